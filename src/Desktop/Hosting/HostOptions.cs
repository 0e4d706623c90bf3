namespace VoxelSiege.Desktop.Hosting;

/// <summary>How this run of the game was asked to start, from the command line.</summary>
internal sealed record HostOptions
{
    /// <summary>Frames a headless run lasts when no count is given (ten seconds of game time).</summary>
    public const int DefaultHeadlessFrames = 600;

    public string? DataDirectory { get; init; }

    public string? ContentDirectory { get; init; }

    /// <summary>A TrueType font file for the interface instead of the one found on the system.</summary>
    public string? Font { get; init; }

    /// <summary>A level (0-based) to start at instead of the saved one; 0 keeps the saved one.</summary>
    public int? Level { get; init; }

    /// <summary>Go straight into the level once the game has started.</summary>
    public bool Play { get; init; }

    /// <summary>The autoplayer's skill, or null when the player taps.</summary>
    public Game.shooting.autoplay.AutoplaySkill? Autoplay { get; init; }

    public int Seed { get; init; } = 12345;

    public bool Mute { get; init; }

    public bool Headless { get; init; }

    /// <summary>Several themes: a theme scene per group of levels and the map of themes.</summary>
    public bool Themes { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG file the last frame is saved to.</summary>
    public string? Screenshot { get; init; }

    /// <summary>A moment of the game (an event, a screen opening): the screenshot is taken <see cref="ScreenshotDelay"/> seconds after it, and the run ends.</summary>
    public GameMoment? ScreenshotOn { get; init; }

    /// <summary>Unscaled seconds from <see cref="ScreenshotOn"/> to the screenshot.</summary>
    public float ScreenshotDelay { get; init; }

    /// <summary>Input steps carried out as the game runs (escape@S, tap:X:Y@S, open:SCREEN@S); empty for none.</summary>
    public IReadOnlyList<ScriptedInput.Step> Input { get; init; } = Array.Empty<ScriptedInput.Step>();

    /// <summary>Print frame times and managed allocation at the end, and do not cap the frame rate.</summary>
    public bool FrameStats { get; init; }

    /// <summary>Where to write every frame's times, allocation and phase as CSV at the end of a windowed run.</summary>
    public string? FrameLog { get; init; }

    /// <summary>Multisampling (4×) for smoother edges, at a cost in fill rate.</summary>
    public bool Msaa { get; init; }

    /// <summary>The window's size in pixels for this run, in place of the remembered one; null keeps that.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>The answers of the game's variants, the shipped ones changed by <c>--variant NAME=on|off</c>.</summary>
    public Game.core.VariantAnswers Variants { get; init; } = Game.core.VariantAnswers.Default;

    /// <summary>Which ads the stand-in for the ad network has ready.</summary>
    public Platform.AdsMode Ads { get; init; } = Platform.AdsMode.Rewards;
}
