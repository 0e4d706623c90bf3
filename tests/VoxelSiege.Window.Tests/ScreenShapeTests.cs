using Raylib_cs;

namespace VoxelSiege.Window.Tests;

/// <summary>
/// The game in windows of phone and tablet shapes, 9:16, 9:19.5, 9:21 and 3:4: the picture fills the window, and the
/// map, the HUD while aiming, the success screen and a dialog keep their buttons and cards whole, inside the window and in their shape.
/// </summary>
public sealed class ScreenShapeTests
{
    private static readonly TimeSpan _timeout = GameWindow.Timeout;

    /// <summary>
    /// Passed unchanged to --window and split at the x for the expected width. The height must stay
    /// 960, which the checks hold as a literal; the widths follow from it, as 960 × 9 / 19.5 = 443.
    /// </summary>
    private static readonly string[] _sizes = { "540x960", "443x960", "412x960", "720x960" };

    [SkippableFact]
    public void EveryScreenStaysWholeAtEachPortraitShape()
    {
        if (!GameProcess.HasDisplay)
        {
            Assert.False(GameProcess.IsCi, "CI must run the window test under a display (xvfb-run)");
            Skip.If(true, "no display; run under xvfb-run");
        }

        using var data = new TempFolder();
        var runs = new List<(string Size, string Screen, string[] Args)>();
        foreach (string size in _sizes)
        {
            // The map once it takes input; the aim under way; the success screen once its collect button shows;
            // the pause dialog once its card has popped in.
            runs.Add((size, "map", new[] { "--screenshot-on", GameWindow.Started, "--screenshot-delay", "2" }));
            runs.Add((size, "aim", new[] { "--level", "3", "--play", "--screenshot-on", GameWindow.Aiming, "--screenshot-delay", "1.2" }));
            runs.Add((size, "success", new[] { "--level", "8", "--play", "--input", "open:SuccessUI@" + GameWindow.Aiming, "--screenshot-on", "open:SuccessUI", "--screenshot-delay", "6.5" }));
            runs.Add((size, "pause", new[] { "--level", "3", "--play", "--input", "open:PauseUI@" + GameWindow.Aiming, "--screenshot-on", "open:PauseUI", "--screenshot-delay", "1.5" }));
        }

        var shots = new Dictionary<string, Screenshot>();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = 4 }, run =>
        {
            string name = run.Screen + "_" + run.Size;
            string png = Path.Combine(data.Path, name + ".png");
            var args = new List<string> { "--data-dir", Path.Combine(data.Path, name), "--mute", "--window", run.Size, "--screenshot", png };
            args.AddRange(run.Args);
            GameProcess.Result result = GameProcess.Run(args, _timeout);
            Assert.True(result.ExitCode == 0, $"{name}: exit code {result.ExitCode}\n{result.Error}");
            Assert.DoesNotContain("did not happen in time", File.ReadAllText(Path.Combine(data.Path, name, "voxelsiege.log")), StringComparison.Ordinal);
            Screenshot shot = Screenshot.Load(png);
            lock (shots)
            {
                shots[name] = shot;
            }
        });

        foreach (string size in _sizes)
        {
            int width = int.Parse(size.Split('x')[0], System.Globalization.CultureInfo.InvariantCulture);
            foreach (string screen in new[] { "map", "aim", "success", "pause" })
            {
                Screenshot shot = shots[screen + "_" + size];
                Assert.Equal(width, shot.Width);
                Assert.Equal(960, shot.Height);

                // No bars: the window's corners show the game, not the dark bar colour.
                foreach ((int x, int y) in new[] { (1, 480), (width - 2, 480), (width / 2, 1), (width / 2, 958) })
                {
                    Color c = shot[x, y];
                    Assert.False(c.R < 12 && c.G < 30 && c.B < 45, $"{screen} at {size}: a bar at ({x}, {y})");
                }
            }

            // The play button: whole, inside the window, as wide for its height as at 9:16 (330 × 132).
            AssertButton(shots["map_" + size], size, "play button", 0.6, 0.95, IsButtonGreen, 330f / 132f);

            // The HUD's video skip at the top right: whole and in its shape (140 × 76).
            AssertButton(shots["aim_" + size], size, "skip button", 0.0, 0.2, IsSkipOrange, 140f / 76f);

            // The success screen's collect button (460 × 124).
            AssertButton(shots["success_" + size], size, "collect button", 0.55, 0.85, IsButtonGreen, 460f / 124f);

            // A dialog's pale card: whole inside the window's sides.
            AssertButton(shots["pause_" + size], size, "dialog card", 0.35, 0.65, IsCardWhite, null);
        }
    }

    /// <summary>
    /// The three runs share the folder "player" and depend on their order: the first is given a
    /// size and saves it, the second gets no --window and must take the size from window.json, the
    /// third meets a broken file.
    /// </summary>
    [SkippableFact]
    public void TheWindowOpensAtTheSizeOfTheLastRunAndADamagedSettingsFileGivesTheDefault()
    {
        if (!GameProcess.HasDisplay)
        {
            Assert.False(GameProcess.IsCi, "CI must run the window test under a display (xvfb-run)");
            Skip.If(true, "no display; run under xvfb-run");
        }

        using var data = new TempFolder();
        Screenshot first = Shot(data, "first", "player", "--window", "443x960");
        Assert.Equal(443, first.Width);
        Assert.Contains("\"width\": 443", File.ReadAllText(Path.Combine(data.Path, "player", "window.json")), StringComparison.Ordinal);

        Screenshot again = Shot(data, "again", "player");
        Assert.Equal((443, 960), (again.Width, again.Height));

        // The JSON breaks off after the height key. The width of 443 is still legible, yet the run
        // must open at the full default of 540 × 960, not at a mix of both.
        File.WriteAllText(Path.Combine(data.Path, "player", "window.json"), "{\"width\": 443, \"height\"");
        Screenshot damaged = Shot(data, "damaged", "player");
        Assert.Equal((540, 960), (damaged.Width, damaged.Height));
        Assert.Contains("window settings in", File.ReadAllText(Path.Combine(data.Path, "player", "voxelsiege.log")), StringComparison.Ordinal);
        Assert.True(File.ReadAllText(Path.Combine(data.Path, "player", "prefs.json")).Length > 0, "the saved progress is its own file, untouched by the window's");
    }

    [SkippableFact]
    public void AWindowResizedWhilePlayingFitsItsScreensAgainEvenAfterShrinkingToAPixel()
    {
        if (!GameProcess.HasDisplay)
        {
            Assert.False(GameProcess.IsCi, "CI must run the window test under a display (xvfb-run)");
            Skip.If(true, "no display; run under xvfb-run");
        }

        using var data = new TempFolder();
        Screenshot tall = Shot(data, "tall", "tall", "--window", "540x960", "--input", "window:412:960@1", "--screenshot-on", GameWindow.Started, "--screenshot-delay", "2.5");
        Assert.Equal((412, 960), (tall.Width, tall.Height));
        AssertButton(tall, "412x960 after a resize", "play button", 0.6, 0.95, IsButtonGreen, 330f / 132f);

        Screenshot restored = Shot(data, "restored", "restored", "--window", "540x960", "--input", "window:1:1@1,window:720:960@2", "--screenshot-on", GameWindow.Started, "--screenshot-delay", "3.5");
        Assert.Equal((720, 960), (restored.Width, restored.Height));
        AssertButton(restored, "720x960 after 1 x 1", "play button", 0.6, 0.95, IsButtonGreen, 330f / 132f);
    }

    /// <summary>A run with its own data folder under <paramref name="data"/>, named <paramref name="folder"/>.</summary>
    private static Screenshot Shot(TempFolder data, string name, string folder, params string[] options)
    {
        string png = Path.Combine(data.Path, name + ".png");
        var args = new List<string> { "--data-dir", Path.Combine(data.Path, folder), "--mute", "--screenshot", png };
        args.AddRange(options);
        if (!options.Contains("--screenshot-on"))
        {
            // The window's size is all these look at: the first frame after the loading screen serves.
            args.AddRange(new[] { "--screenshot-on", GameWindow.Started });
        }

        GameProcess.Result result = GameProcess.Run(args, _timeout);
        Assert.True(result.ExitCode == 0, $"{name}: exit code {result.ExitCode}\n{result.Error}");
        return Screenshot.Load(png);
    }

    /// <summary>
    /// The last condition keeps yellowish greens out: (120, 200, 60) passes with a difference of
    /// 80, (165, 200, 60) fails with 35.
    /// </summary>
    private static bool IsButtonGreen(Color c) => c.G > 170 && c.R < 170 && c.B < 130 && c.G - c.R > 50;

    private static bool IsCardWhite(Color c) => c.R > 228 && c.G > 228 && c.B > 228;

    /// <summary>
    /// The range for green separates orange from red below it and yellow above it.
    /// </summary>
    private static bool IsSkipOrange(Color c) => c.R > 220 && c.G > 90 && c.G < 190 && c.B < 90;

    /// <summary>The bounding box of the colour in the rows given: clear of the window's sides and of the shape asked.</summary>
    private static void AssertButton(Screenshot shot, string size, string what, double top, double bottom, Func<Color, bool> test, float? aspect)
    {
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        int[] inColumn = new int[shot.Width];
        for (int y = (int)(top * shot.Height); y < (int)(bottom * shot.Height); y++)
        {
            int inRow = 0;
            for (int x = 0; x < shot.Width; x++)
            {
                if (test(shot[x, y]))
                {
                    inRow++;
                }
            }

            // A row counts when a real share of it is the button, so stray pixels of the scene do not.
            if (inRow < 12)
            {
                continue;
            }

            for (int x = 0; x < shot.Width; x++)
            {
                if (test(shot[x, y]))
                {
                    inColumn[x]++;
                }
            }

            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
        }

        // Likewise a column counts only when a share of the button's rows holds the colour there: a gull's beak
        // flying past beside the button is a few pixels of the same orange in its rows.
        int rows = maxY - minY + 1;
        for (int x = 0; x < shot.Width; x++)
        {
            if (inColumn[x] >= Math.Max(4, rows / 10))
            {
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
            }
        }

        Assert.True(maxX >= 0, $"{what} at {size}: not found");
        Assert.True(minX > 2 && maxX < shot.Width - 3, $"{what} at {size}: reaches the window's side ({minX}..{maxX} of {shot.Width})");
        if (aspect is not float expected)
        {
            return;
        }

        float found = (maxX - minX + 1) / (float)(maxY - minY + 1);

        // The face alone is a little shorter than the whole button with its edge, so allow for that.
        Assert.True(found > expected * 0.8f && found < expected * 1.35f, $"{what} at {size}: {maxX - minX + 1} × {maxY - minY + 1} is not in its shape ({expected:F2})");
    }
}
