/*
 * Tests the parts of the desktop host that need no open window: fitting the picture and ad cards,
 * loading and saving window settings, choosing the data and content folders, and drawing the icon.
 * The layout and folder functions take all they depend on as arguments, including the environment
 * lookup, so the tests pass made-up values. File tests work in a TempFolder of their own.
 */
using System.Numerics;
using Raylib_cs;
using VoxelSiege.Desktop.Hosting;

namespace VoxelSiege.Window.Tests;

/// <summary>The host's window-independent choices: the letterboxed picture and where data and content live.</summary>
public sealed class HostSetupTests
{
    /// <summary>
    /// The picture fills the window while its width to height lies between 3:7 and 3:4. Wider
    /// windows get side bars: 1280x1024 gives 1024 * 3 / 4 = 768 and (1280 - 768) / 2 = 256. Taller
    /// ones get bars above and below: 300 wide allows 300 * 7 / 3 = 700 rows, leaving 250 at each
    /// end. 411x960 is just past the limit and loses one row; 1x1 must not shrink to nothing.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(443, 960, 0, 0, 443, 960)]
    [InlineData(412, 960, 0, 0, 412, 960)]
    [InlineData(411, 960, 0, 0, 411, 959)]
    [InlineData(720, 960, 0, 0, 720, 960)]
    [InlineData(1280, 1024, 256, 0, 768, 1024)]
    [InlineData(300, 1200, 0, 250, 300, 700)]
    [InlineData(1920, 1080, 555, 0, 810, 1080)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void ThePictureTakesAPortraitWindowsShapeAndBarsOnlyBeyondIt(int width, int height, float x, float y, float w, float h)
    {
        Rectangle viewport = Letterbox.Fit(width, height);

        Assert.Equal(new Rectangle(x, y, w, h), viewport);
        // Viewport coordinates start at the picture's corner, so the bars' offset must be taken
        // off again.
        Assert.Equal(new Vector2(10f, 20f), Letterbox.ToViewport(new Vector2(x + 10f, y + 20f), viewport));
    }

    /// <summary>
    /// In a picture 412 wide the card is 412 * 16 / 9 = 732 high, with 114 above it. In one of
    /// 720x960 the height decides: 540 wide, with 90 at each side.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 540, 960, 0, 0, 540, 960)]
    [InlineData(0, 0, 412, 960, 0, 114, 412, 732)]
    [InlineData(10, 0, 720, 960, 90, 0, 540, 960)]
    public void TheAdCardsKeepNineBySixteenInsideAnyPicture(float px, float py, float pw, float ph, float x, float y, float w, float h)
    {
        // The table gives places within the picture; the frame itself must include the picture's
        // own offset.
        Assert.Equal(new Rectangle(x + px, y + py, w, h), AdCardLayout.CardFrame(new Rectangle(px, py, pw, ph)));
    }

    [Fact]
    public void WindowSettingsComeBackAsSavedAndADamagedFileIsIgnoredWithAWarning()
    {
        using var folder = new TempFolder();
        // A missing file gives the defaults. Settings are compared by value here and below.
        Assert.Equal(new WindowSettings(), WindowSettings.Load(folder.Path));

        var saved = new WindowSettings { Width = 600, Height = 1300, X = 40, Y = 12, Fullscreen = true };
        saved.Save(folder.Path);
        Assert.Equal(saved, WindowSettings.Load(folder.Path));
        // A finished save leaves no temporary file beside the real one.
        Assert.False(File.Exists(Path.Combine(folder.Path, WindowSettings.FileName + ".tmp")));

        var logs = new VoxelSiege.Runtime.Logging.MemoryLogSink();
        // Sinks are shared by the whole process, so this one is taken out again in the finally
        // block even when a check fails.
        VoxelSiege.Runtime.Logging.Log.AddSink(logs);
        try
        {
            // Cut-off JSON, a wrong root, a wrong type, a negative size, a number for a flag and
            // an empty file. One bad value discards the whole file, and each gives one warning,
            // hence six.
            foreach (string damaged in new[] { "{\"width\": 600, \"hei", "[1, 2]", "{\"width\": \"wide\"}", "{\"width\": -5}", "{\"fullscreen\": 3}", "" })
            {
                File.WriteAllText(Path.Combine(folder.Path, WindowSettings.FileName), damaged);
                Assert.Equal(new WindowSettings(), WindowSettings.Load(folder.Path));
            }

            Assert.Equal(6, logs.Entries.Count(e => e.Level == VoxelSiege.Runtime.Logging.LogLevel.Warning && e.Message.Contains("window settings")));
        }
        finally
        {
            VoxelSiege.Runtime.Logging.Log.RemoveSink(logs);
        }

        // A size below the smallest window is raised to it; a position alone, without its other half, is dropped.
        File.WriteAllText(Path.Combine(folder.Path, WindowSettings.FileName), "{\"width\": 1, \"height\": 1, \"x\": 5}");
        Assert.Equal(new WindowSettings { Width = WindowSettings.MinWidth, Height = WindowSettings.MinHeight }, WindowSettings.Load(folder.Path));
    }

    /// <summary>
    /// A width of 0 in the table means that no size is expected. Either case of the x is accepted,
    /// and the smallest window size is not applied here: 1x1 is read as it stands.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("411X960", 411, 960)]
    [InlineData("1x1", 1, 1)]
    [InlineData("540", 0, 0)]
    [InlineData("0x960", 0, 0)]
    [InlineData("-5x960", 0, 0)]
    [InlineData("540x960x2", 0, 0)]
    public void TheWindowSizeOptionReadsWidthByHeight(string text, int width, int height)
    {
        (int, int)? expected = width == 0 ? null : (width, height);
        Assert.Equal(expected, WindowSettings.ParseSize(text));
    }

    [Fact]
    public void TheDataFolderIsTheOneAskedForElseXdgElseHome()
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/xdg", ["HOME"] = "/home/player" };
        // Looks variables up in the dictionary at each call, so the changes between the checks
        // take effect and the real environment plays no part.
        string? Resolve(string? asked) => DataFolders.ResolveDataDirectory(asked, n => env.GetValueOrDefault(n), out _);

        Assert.Equal(Path.GetFullPath("saves"), Resolve("saves"));
        Assert.Equal("/xdg/voxelsiege", Resolve(null));
        env["XDG_DATA_HOME"] = "relative/is/ignored";
        Assert.Equal("/home/player/.local/share/voxelsiege", Resolve(null));
        env.Remove("XDG_DATA_HOME");
        // An empty option counts as none given.
        Assert.Equal("/home/player/.local/share/voxelsiege", Resolve(""));
    }

    [Theory]
    // HOME, XDG_DATA_HOME, --data-dir: without an absolute HOME or XDG folder the game refuses rather than use the current directory
    [InlineData(null, null, null, null)]
    [InlineData("", "", null, null)]
    [InlineData("relative/home", null, null, null)]
    [InlineData(null, "relative/xdg", null, null)]
    [InlineData(null, "/xdg", null, "/xdg/voxelsiege")]
    [InlineData(null, null, "/asked", "/asked")]
    public void WithoutHomeTheDataFolderIsRefusedWithAReason(string? home, string? xdg, string? asked, string? expected)
    {
        // A null entry reads the same as a variable that is not set.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg };

        string? folder = DataFolders.ResolveDataDirectory(asked, n => env.GetValueOrDefault(n), out string problem);

        Assert.Equal(expected, folder);
        // Only a refusal needs a reason, and it must name both ways out: HOME and the option.
        if (expected is null)
        {
            Assert.Contains("HOME", problem, StringComparison.Ordinal);
            Assert.Contains("--data-dir", problem, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ContentIsFoundBesideTheProgramElseUpwards()
    {
        using var root = new TempFolder();
        string program = Directory.CreateDirectory(Path.Combine(root.Path, "bin")).FullName;
        string deep = Directory.CreateDirectory(Path.Combine(root.Path, "a", "b", "c")).FullName;

        // With nothing created yet, neither the program's folder nor any folder above the starting
        // one may give a result.
        Assert.Null(DataFolders.ResolveContentDirectory(null, program, deep));

        // The result is the content folder itself, the parent of DataTable, found one or more
        // levels above the starting folder.
        string upwards = Directory.CreateDirectory(Path.Combine(root.Path, "a", "content", "DataTable")).Parent!.FullName;
        Assert.Equal(upwards, DataFolders.ResolveContentDirectory(null, program, deep));

        // The folder found upwards still exists, so this shows that the one beside the program
        // goes first.
        string beside = Directory.CreateDirectory(Path.Combine(program, "content", "DataTable")).Parent!.FullName;
        Assert.Equal(beside, DataFolders.ResolveContentDirectory(null, program, deep));
        // A folder asked for wins over both and comes back as a full path, though the test never
        // creates it.
        Assert.Equal(Path.GetFullPath("elsewhere"), DataFolders.ResolveContentDirectory("elsewhere", program, deep));
    }

    [Fact]
    public unsafe void TheWindowIconIsAPictureOnARoundedTile()
    {
        // The image is in native memory that the garbage collector does not free, hence the
        // finally block.
        Image icon = WindowIcon.Make();
        try
        {
            Assert.Equal(WindowIcon.Size, icon.Width);
            Assert.Equal(WindowIcon.Size, icon.Height);
            Color* colors = Raylib.LoadImageColors(icon);
            // Copied into a managed array so that the native colours can be freed before the
            // checks.
            var pixels = new ReadOnlySpan<Color>(colors, icon.Width * icon.Height).ToArray();
            Raylib.UnloadImageColors(colors);

            // The rounded corners are see-through, the tile is not, and blocks and ball give it many colours.
            Assert.Equal(0, pixels[0].A);
            Assert.Equal(0, pixels[(icon.Width * icon.Height) - 1].A);
            // Points are (x, y), and rows follow one another, so the index is y * width + x. They
            // are the middle and three spots just inside the left, right and top edges, clear of
            // the rounded corners.
            Assert.All(new[] { (32, 32), (4, 32), (59, 32), (32, 4) }, p => Assert.Equal(255, pixels[(p.Item2 * icon.Width) + p.Item1].A));
            // Packs red, green and blue into one number and leaves alpha out, so differing
            // transparency does not count as another colour.
            Assert.True(pixels.Select(c => (c.R << 16) | (c.G << 8) | c.B).Distinct().Count() > 20, "the icon is more than a flat square");
        }
        finally
        {
            Raylib.UnloadImage(icon);
        }
    }
}
