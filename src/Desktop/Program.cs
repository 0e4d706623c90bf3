/*
 * Turns the command line into HostOptions, claims the data folder and hands control to a headless
 * or a windowed host, whose result becomes the exit code. Main declares the options and parses
 * them, and its action converts the texts that need more than a type check before it calls Run.
 * Run rejects bad combinations, then resolves both folders, takes the folder lock and opens the
 * log, in that order, because each step relies on the one before it. Start-up problems go to
 * standard error as one line, since no log sink is attached until those checks have passed.
 */
using System.CommandLine;
using VoxelSiege.Desktop.Hosting;
using VoxelSiege.Desktop.Platform;
using VoxelSiege.Game.core;
using VoxelSiege.Game.shooting.autoplay;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Desktop;

/// <summary>The desktop game: reads the command line, sets up the data folder and the log, runs a host.</summary>
public static class Program
{
    /// <summary>
    /// Nothing runs while the options are declared: the action is only stored by SetAction, and it
    /// starts from the Invoke at the end, after the parse errors have been looked at. The int that
    /// the action returns is what Invoke gives back as the exit code.
    /// </summary>
    public static int Main(string[] args)
    {
        // Options of a nullable type with no default stay null when left out, so later code can
        // tell "not given" from a value such as 0. Those with a DefaultValueFactory have a value
        // even when they are left out.
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves, the log and analytics (default: $XDG_DATA_HOME/voxelsiege or ~/.local/share/voxelsiege)" };
        var contentDir = new Option<string?>("--content-dir") { Description = "Folder of the game's content (default: content beside the program, else found upwards from here)" };
        var font = new Option<string?>("--font") { Description = "A TrueType font file for the interface (default: a bold sans found on the system, else the built-in font)" };
        var level = new Option<int?>("--level") { Description = "Start at this level, counted from 0 (the game shows it as N + 1); 0 keeps the saved level" };
        // The default is a constant, so runs without --seed all start from the same seed.
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random numbers", DefaultValueFactory = _ => 12345 };
        var mute = new Option<bool>("--mute") { Description = "No sound" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window at a fixed 1/60 s frame (for tests)" };
        var play = new Option<bool>("--play") { Description = "Go straight into the level once the game has started, as the map's play button does" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the autoplayer aim and shoot, through taps as a person would" };
        var skill = new Option<string>("--autoplay-skill") { Description = "The autoplayer's hand: perfect, good or erratic", DefaultValueFactory = _ => "good" };
        var themes = new Option<bool>("--themes") { Description = "Several themes: a theme scene per group of seven levels and the map of themes" };
        var frames = new Option<int?>("--frames") { Description = $"Quit after this many frames (headless default {HostOptions.DefaultHeadlessFrames})" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG file here (needs a window)" };
        var screenshotOn = new Option<string?>("--screenshot-on") { Description = "Take the screenshot at this moment of the game, then quit: when it first broadcasts an event (a name such as Messenger_PlayFireAnima) or first shows a screen (open:SuccessUI)" };
        var screenshotDelay = new Option<float>("--screenshot-delay") { Description = "Seconds after that event to take the screenshot", DefaultValueFactory = _ => 0f };
        var input = new Option<string?>("--input") { Description = "Input to carry out as the game runs, in the order given, comma-separated: escape@S, key:NAME@S (a key or pad button such as Enter, Space, Tab, Down, PadA), tap:X:Y@S (interface units of 720 x 1280), open:SCREEN@S, window:W:H@S (resize the window to W x H pixels), drag:X1:Y1:X2:Y2:T@S (a finger slid over T seconds and held); S is seconds from the start of the game, or MOMENT+S from a moment as --screenshot-on names it (e.g. tap:360:929@open:SuccessUI+5)" };
        var frameStats = new Option<bool>("--frame-stats") { Description = "Uncap the frame rate and print frame times and allocation at the end" };
        var frameLog = new Option<string?>("--frame-log") { Description = "Write every frame's times, allocation and phase to this CSV file at the end (window only)" };
        var msaa = new Option<bool>("--msaa") { Description = "Smooth edges with 4x multisampling (costs fill rate)" };
        var window = new Option<string?>("--window") { Description = "Open the window at this size in pixels, WIDTHxHEIGHT (e.g. 540x1170), in place of the remembered one" };
        // Each setting needs its own --variant: with two settings after a single --variant, the
        // second is not taken as a value of this option. The collected array goes through
        // ParseVariants, which checks the names and the on or off.
        var variant = new Option<string[]>("--variant")
        {
            Description = $"Answer a game variant for this run, NAME=on or NAME=off (repeatable); NAME is one of {string.Join(", ", VariantAnswers.Names)}",
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = false,
        };
        var bakePictures = new Option<string?>("--bake-pictures") { Description = "Paint every picture of the interface into this folder (the content's UI/Pictures) and quit; needs a display" };
        var ads = new Option<string>("--ads") { Description = "The stand-in for the ad network: rewards (rewarded videos ready), all (interstitials and the banner too) or off (no video ever ready)", DefaultValueFactory = _ => "rewards" };

        // An option is recognised only if it is listed here. A new one therefore needs its
        // declaration, a place in this list and a line in the HostOptions below that reads it.
        var root = new RootCommand("VoxelSiege: knock down block structures with a catapult.")
        {
            dataDir, contentDir, font, level, play, autoplay, skill, seed, mute, headless, themes, frames, screenshot, screenshotOn, screenshotDelay, input, frameStats, frameLog, msaa, ads, window, variant, bakePictures,
        };

        CommandLineChecks.RequireFolderName(dataDir);
        // The action later turns these two texts into enum values with Named, which throws on an
        // unknown name. Checking them here lets a bad name end as a command-line error instead.
        CommandLineChecks.RequireNameOf<AutoplaySkill>(skill);
        CommandLineChecks.RequireNameOf<AdsMode>(ads);

        root.SetAction(parse =>
        {
            // Comes before everything else in the action, so baking never reaches Run: it takes no
            // folder lock and opens no log file. Of the other options only --font has an effect
            // here.
            if (parse.GetValue(bakePictures) is { } pictureFolder)
            {
                return Rendering.Ui.PictureBaker.Bake(pictureFolder, parse.GetValue(font));
            }

            IReadOnlyList<ScriptedInput.Step> steps = Array.Empty<ScriptedInput.Step>();
            // The assignment inside the condition does two jobs: without --input the right side is
            // not evaluated and steps stays the empty list, while a script that cannot be parsed
            // sets it to null and ends the run with the parser's reason.
            if (parse.GetValue(input) is { } script && (steps = ScriptedInput.Parse(script, out string problem)!) is null)
            {
                Console.Error.WriteLine("error: " + problem);
                return ExitCodes.BadCommandLine;
            }

            GameMoment? shotMoment = null;
            // Same pattern as for --input: shotMoment is still null afterwards only if the option
            // was left out, because a text that does not parse returns here.
            if (parse.GetValue(screenshotOn) is { } momentText && (shotMoment = GameMoment.Parse(momentText, out string noMoment)) is null)
            {
                Console.Error.WriteLine("error: --screenshot-on: " + noMoment);
                return ExitCodes.BadCommandLine;
            }

            // Without any --variant the empty array passes through the loop untouched and gives
            // the default answers, so variants is not null from here on.
            if (ParseVariants(parse.GetValue(variant) ?? Array.Empty<string>(), out string badVariant) is not { } variants)
            {
                Console.Error.WriteLine("error: " + badVariant);
                return ExitCodes.BadCommandLine;
            }

            (int, int)? windowSize = null;
            // A null windowSize after this means that no size was asked for; a malformed size has
            // already returned.
            if (parse.GetValue(window) is { } sizeText && (windowSize = WindowSettings.ParseSize(sizeText)) is null)
            {
                Console.Error.WriteLine($"error: --window is WIDTHxHEIGHT in pixels, such as 540x960, not \"{sizeText}\"");
                return ExitCodes.BadCommandLine;
            }

            // The skill counts only together with --autoplay: without that flag Autoplay is null,
            // whatever --autoplay-skill says.
            var options = new HostOptions
            {
                DataDirectory = parse.GetValue(dataDir),
                ContentDirectory = parse.GetValue(contentDir),
                Font = parse.GetValue(font),
                Level = parse.GetValue(level),
                Play = parse.GetValue(play),
                Autoplay = parse.GetValue(autoplay) ? Named<AutoplaySkill>(parse.GetValue(skill)) : null,
                Seed = parse.GetValue(seed),
                Mute = parse.GetValue(mute),
                Headless = parse.GetValue(headless),
                Themes = parse.GetValue(themes),
                Frames = parse.GetValue(frames),
                Screenshot = parse.GetValue(screenshot),
                ScreenshotOn = shotMoment,
                ScreenshotDelay = parse.GetValue(screenshotDelay),
                Input = steps,
                FrameStats = parse.GetValue(frameStats),
                FrameLog = parse.GetValue(frameLog),
                Msaa = parse.GetValue(msaa),
                Ads = Named<AdsMode>(parse.GetValue(ads)),
                WindowSize = windowSize,
                Variants = variants,
            };
            return Run(options);
        });

        // A command line that cannot be run is one line and its own exit code, not the parser's whole help.
        ParseResult parsed = root.Parse(args);
        // Has to come before Invoke, which would otherwise answer a parse error in the parser's
        // own way. Only the first fault is reported.
        if (CommandLineChecks.FirstError(parsed) is { } fault)
        {
            return Fail(ExitCodes.BadCommandLine, fault);
        }

        return parsed.Invoke();
    }

    /// <summary>
    /// Returns an exit code on every path that does not throw. The checks that need only the
    /// options come first, as they cost nothing and touch no folder.
    /// </summary>
    private static int Run(HostOptions options)
    {
        if (options.Headless && options.Screenshot is not null)
        {
            Console.Error.WriteLine("error: --screenshot needs a window; leave out --headless");
            return ExitCodes.BadCommandLine;
        }

        if (options.ScreenshotOn is not null && options.Screenshot is null)
        {
            Console.Error.WriteLine("error: --screenshot-on needs --screenshot FILE");
            return ExitCodes.BadCommandLine;
        }

        // Written as a negated comparison so that NaN is refused too: every comparison with NaN is
        // false, so a plain "less than 0" test would let it through.
        if (!(options.ScreenshotDelay >= 0f))
        {
            Console.Error.WriteLine("error: --screenshot-delay cannot be negative");
            return ExitCodes.BadCommandLine;
        }

        // The pattern does not match null, so leaving --frames out passes and the choice of a
        // default is left to the host. The --level check below works the same way, but lets 0
        // through.
        if (options.Frames is <= 0)
        {
            Console.Error.WriteLine("error: --frames must be at least 1");
            return ExitCodes.BadCommandLine;
        }

        if (options.Level is < 0)
        {
            Console.Error.WriteLine("error: --level cannot be negative");
            return ExitCodes.BadCommandLine;
        }

        // Every check before the data folder is touched: a copy that cannot run changes nothing there.
        string? dataDirectory = DataFolders.ResolveDataDirectory(options.DataDirectory, Environment.GetEnvironmentVariable, out string noData);
        if (dataDirectory is null)
        {
            return Fail(ExitCodes.DataFolderUnusable, noData);
        }

        string? contentDirectory = DataFolders.ResolveContentDirectory(options.ContentDirectory, AppContext.BaseDirectory, Environment.CurrentDirectory);
        if (contentDirectory is null)
        {
            return Fail(ExitCodes.ContentMissing, $"no content folder found beside the program ({Path.Combine(AppContext.BaseDirectory, "content")}) or above {Environment.CurrentDirectory}; pass --content-dir");
        }

        if (DataFolders.CheckContentDirectory(contentDirectory) is { } badContent)
        {
            return Fail(ExitCodes.ContentMissing, badContent);
        }

        if (DataFolders.PrepareDataDirectory(dataDirectory) is { } badFolder)
        {
            return Fail(ExitCodes.DataFolderUnusable, badFolder);
        }

        using DataFolderLock? folderLock = DataFolderLock.TryTake(dataDirectory, out string locked, out int lockCode);
        // The lock is a using variable of the whole method, so the folder stays claimed until the
        // host has returned. When it cannot be taken, TryTake supplies both the message and the
        // exit code.
        if (folderLock is null)
        {
            return Fail(lockCode, locked);
        }

        // Runs only while the lock is held. The log file is checked only if the folder itself
        // passed, and the first problem found is the one reported.
        if ((DataFolders.CheckWritable(dataDirectory) ?? DataFolders.CheckLogFile(dataDirectory)) is { } unwritable)
        {
            return Fail(ExitCodes.DataFolderUnusable, unwritable);
        }

        var console = new ConsoleLogSink(verbose: false);
        // Declared after the lock and therefore disposed before it: the log file is closed before
        // the folder is released.
        using var file = new FileLogSink(Path.Combine(dataDirectory, DataFolders.LogFileName));
        Log.AddSink(console);
        Log.AddSink(file);
        try
        {
            Log.Info($"data folder {dataDirectory}, content folder {contentDirectory}");
            var adStandIn = new AdStandIn(options.Ads);
            Engine Boot(int width, int height) => GameLauncher.Boot(options, dataDirectory, contentDirectory, width, height, adStandIn);
            if (options.Headless)
            {
                // Boot is passed as a delegate, so the host decides when the engine is created and
                // at what size. This return also skips the code warm-up and the sound preparation
                // below, which are started only for a window.
                return HeadlessRunner.Run(options, Boot, adStandIn);
            }

            CodeWarmup.Start(typeof(Jitter2.World).Assembly, typeof(Engine).Assembly, typeof(Game.scenes.GameBoot).Assembly, typeof(Program).Assembly);

            // The sounds are made by code: on a worker while the window opens, not in the loading screen's frames.
            Task.Run(Game.audio.GameSounds.Prepare);
            return WindowHost.Run(options, dataDirectory, Boot, adStandIn);
        }
        finally
        {
            // Detaches the sinks even when the host throws. It must happen before the using
            // variable closes the file, or a later log line would go to a disposed sink.
            Log.RemoveSink(file);
            Log.RemoveSink(console);
        }
    }

    /// <summary>A start-up failure: one line naming what and why, and the exit code that says which.</summary>
    private static int Fail(int exitCode, string message)
    {
        Console.Error.WriteLine("error: " + message);
        return exitCode;
    }

    /// <summary>The shipped variant answers changed by each NAME=on|off in turn; null, with the reason, at the first bad one.</summary>
    private static VariantAnswers? ParseVariants(IEnumerable<string> settings, out string problem)
    {
        VariantAnswers answers = VariantAnswers.Default;
        foreach (string setting in settings)
        {
            // Splits at the first equals sign. An index of -1 (no sign) or 0 (nothing before it)
            // leaves name null and is refused below; "NAME=a=on" gives the value "a=on", which
            // fails the on or off test.
            int equals = setting.IndexOf('=', StringComparison.Ordinal);
            string? name = equals > 0 ? VariantAnswers.FindName(setting[..equals]) : null;
            string value = equals > 0 ? setting[(equals + 1)..] : "";
            if (name is null)
            {
                problem = $"--variant is NAME=on or NAME=off with NAME one of {string.Join(", ", VariantAnswers.Names)}, not \"{setting}\""
                    + (setting.StartsWith("MulTheme", StringComparison.OrdinalIgnoreCase) ? " (several themes are asked for with --themes)" : "");
                return null;
            }

            // The match is exact and case-sensitive, so "On" is refused, and so is the empty value
            // of "NAME=".
            if (value is not ("on" or "off"))
            {
                problem = $"--variant {name} is on or off, not \"{value}\"";
                return null;
            }

            // Uses the name that FindName returned, not the typed text. The result is assigned
            // back, so each setting builds on the ones before it.
            answers = answers.With(name, value == "on");
        }

        problem = "";
        return answers;
    }

    /// <summary>A name the option's check has already accepted.</summary>
    private static T Named<T>(string? name)
        where T : struct, Enum =>
        CommandLineChecks.TryParseName(name, out T value) ? value : throw new ArgumentException($"\"{name}\" is no {typeof(T).Name}", nameof(name));
}
