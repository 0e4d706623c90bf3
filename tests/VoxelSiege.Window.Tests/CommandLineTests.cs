/*
 * Starts the game's executable as a separate process with no display and judges it by exit code,
 * output and log. The cases expect 0 for a good run, 2 for an argument that cannot be taken and 6
 * for a missing display, so the code tells which check stopped the game. Failures must also be a
 * single line on the error stream with no exception text. Tests that start the game proper give it
 * a temporary data folder of its own, which keeps runs apart.
 */
namespace VoxelSiege.Window.Tests;

/// <summary>The executable without a window: its help, its one line without a display, and a headless run.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void HelpListsTheOptions()
    {
        GameProcess.Result run = GameProcess.Run(new[] { "--help" }, GameWindow.Timeout, withoutDisplay: true);

        Assert.Equal(0, run.ExitCode);
        foreach (string option in new[] { "--data-dir", "--content-dir", "--level", "--play", "--seed", "--mute", "--headless", "--themes", "--frames", "--screenshot", "--screenshot-on", "--frame-stats", "--ads" })
        {
            Assert.Contains(option, run.Output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheOptionsDocumentListsTheSameOptionsAsTheHelp()
    {
        GameProcess.Result run = GameProcess.Run(new[] { "--help" }, GameWindow.Timeout, withoutDisplay: true);
        string document = File.ReadAllText(Path.Combine(PublishedBuildTests.RepoRoot(), "docs", "options.md"));

        // The options as each lists them first on a line: the help's option column, the document's option block.
        static SortedSet<string> Listed(string text) =>
            new(System.Text.RegularExpressions.Regex.Matches(text, @"^\s{2,}(-{1,2}[a-z][a-z-]*)", System.Text.RegularExpressions.RegexOptions.Multiline).Select(m => m.Groups[1].Value).Where(o => o.StartsWith("--", StringComparison.Ordinal)));
        // Only an option that opens an indented line is found, so one mentioned later in a
        // description is ignored. A line opening with a short form such as "-x, --xyz" matches as
        // "-x" and is then filtered out, long form included.
        SortedSet<string> help = Listed(run.Output);
        SortedSet<string> documented = Listed(document);
        // Each removal is one-sided: --version may stand in the help alone and --help in the
        // document alone. Any other option found in just one of them fails the comparison.
        help.Remove("--version");
        documented.Remove("--help");
        // Without this, a change of layout that made the pattern match nothing would leave two
        // empty sets, which are equal.
        Assert.True(help.Count > 20, "the help lists the options:\n" + run.Output);
        // The sets are sorted and free of duplicates, so the order in which the options are
        // written does not matter.
        Assert.Equal(string.Join(' ', help), string.Join(' ', documented));
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndFails()
    {
        using var data = new TempFolder();
        GameProcess.Result run = GameProcess.Run(new[] { "--data-dir", data.Path, "--frames", "10" }, GameWindow.Timeout, withoutDisplay: true);

        Assert.Equal(6, run.ExitCode);
        // Assert.Single both demands exactly one non-blank line and returns it for the checks that
        // follow.
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("error: no display found:", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", run.Output + run.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row is broken in its own way, so the parser has to refuse them separately. For example,
    /// "drag:1:2:3" is one number short, while "drag:1:2:3:4:-1" has its four and fails on the
    /// negative one after them.
    /// </summary>
    [Theory]
    [InlineData("--screenshot-on", "open:NoSuchScreen")]
    [InlineData("--screenshot-on", "two words")]
    [InlineData("--input", "tap:1:2@open:NoSuchScreen+1")]
    [InlineData("--input", "tap:1:2@Messenger_ShowCoor+soon")]
    [InlineData("--input", "open:-1@1")]
    [InlineData("--input", "window:99999:99999@1")]
    [InlineData("--input", "key:NoSuchKey@1")]
    [InlineData("--input", "key:7@1")]
    [InlineData("--input", "drag:1:2:3@1")]
    [InlineData("--input", "drag:1:2:3:4:-1@1")]
    public void AMomentOrStepThatCannotBeReadIsOneLineAndExitCodeTwo(string option, string value)
    {
        using var data = new TempFolder();
        // A screenshot needs a window: without a display, a moment read well would end in the display's code 6.
        var args = new List<string> { "--data-dir", data.Path, "--frames", "5", "--mute", option, value };
        // A moment for a screenshot comes with a file to write, so that the moment is the only
        // thing wrong. The --input rows run headless, where the missing display cannot be what
        // stops the game.
        args.AddRange(option == "--screenshot-on" ? new[] { "--screenshot", Path.Combine(data.Path, "shot.png") } : new[] { "--headless" });

        GameProcess.Result run = GameProcess.Run(args, GameWindow.Timeout, withoutDisplay: true);

        Assert.Equal(2, run.ExitCode);
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("error: ", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", run.Output + run.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second value of a row is the option the error line must name, so that a user can tell
    /// which argument to correct.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames")]
    [InlineData("--level 99999999999", "--level")]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--autoplay --autoplay-skill 99", "--autoplay-skill")]
    [InlineData("--autoplay --autoplay-skill clumsy", "--autoplay-skill")]
    [InlineData("--ads 1", "--ads")]
    [InlineData("--data-dir=", "--data-dir")]
    [InlineData("--data-dir= ", "--data-dir")]
    public void AValueTheGameCannotTakeIsOneLineNamingTheOptionAndExitCodeTwo(string options, string named)
    {
        using var data = new TempFolder();
        // A row's options follow these, so "--frames abc" comes after a valid "--frames 5" and
        // must still be refused. The two "--data-dir=" rows become two arguments, the second empty
        // or a single space; other rows are split at spaces and get the temporary folder in front.
        var args = new List<string> { "--headless", "--frames", "5", "--mute" };
        // "--data-dir=" hands the game an empty folder name, as a script with an unset variable would.
        args.AddRange(options.StartsWith("--data-dir=", StringComparison.Ordinal) ? new[] { "--data-dir", options["--data-dir=".Length..] } : options.Split(' ').Prepend(data.Path).Prepend("--data-dir"));

        GameProcess.Result run = GameProcess.Run(args, GameWindow.Timeout, withoutDisplay: true);

        // Written as a condition with a message, so a failing row shows what the game printed.
        Assert.True(run.ExitCode == 2, $"{options}: exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("error: ", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
        // A wrong value must not bring up the help text, which would bury the one line that
        // matters.
        Assert.DoesNotContain("Usage:", run.Output + run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", run.Output + run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void HeadlessRunsTheGameWithoutADisplay()
    {
        using var data = new TempFolder();
        GameProcess.Result run = GameProcess.Run(new[] { "--data-dir", data.Path, "--headless", "--frames", "240" }, GameWindow.Timeout, withoutDisplay: true);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        // The exit code alone would not show that the game got as far as loading a scene; the log
        // in the data folder does, read once the process has ended.
        Assert.Contains("scene \"Preload\" loaded", File.ReadAllText(Path.Combine(data.Path, "voxelsiege.log")), StringComparison.Ordinal);
    }
}
