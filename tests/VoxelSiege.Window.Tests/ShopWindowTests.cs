using Raylib_cs;
using Xunit.Abstractions;

namespace VoxelSiege.Window.Tests;

/// <summary>The ball shop in a real window, opened over the map, with an empty purse and with diamonds to spend.</summary>
public sealed class ShopWindowTests
{
    private static readonly TimeSpan _timeout = GameWindow.Timeout;

    private readonly Expect _expect;

    public ShopWindowTests(ITestOutputHelper output) => _expect = new Expect(output);

    [SkippableFact]
    public void TheShopShowsNineBallCardsOnItsBoardTheBuyButtonGreyWithoutDiamondsAndGreenWithThem()
    {
        if (!GameProcess.HasDisplay)
        {
            Assert.False(GameProcess.IsCi, "CI must run the window test under a display (xvfb-run)");
            Skip.If(true, "no display to open a window on");
        }

        using var data = new TempFolder();
        Screenshot poor = Run(data, "poor", null);
        Screenshot rich = Run(data, "rich", 1250);

        foreach ((string name, Screenshot shot) in new[] { ("poor", poor), ("rich", rich) })
        {
            // The deep blue board fills the middle, the cards on it in three rows.
            double board = shot.ShareIn(0.04, 0.2, 0.96, 0.8, IsBoardOrCard);
            Assert.True(board > 0.9, $"{name}: the board and its cards cover only {board:P0} of the middle");
            foreach (double row in new[] { 0.31, 0.47, 0.63 })
            {
                double cards = shot.ShareIn(0.1, row - 0.05, 0.9, row + 0.05, IsCardGreyOrPale);
                Assert.True(cards > 0.45, $"{name}: the card row at {row:P0} is only {cards:P0} cards");
            }

            // The first ball is owned: its card is pale, not grey, and shows the ball.
            double pale = shot.ShareIn(0.1, 0.25, 0.33, 0.37, c => c.R > 225 && c.G > 225 && c.B > 235);
            Assert.True(pale > 0.15, $"{name}: the owned ball's card is only {pale:P0} pale");

            // The video button pulses when the purse is short, and its white words cover much of it: at the small end
            // of a pulse about a third of this box is orange.
            double orange = shot.ShareIn(0.56, 0.86, 0.9, 0.93, IsOrange);
            Assert.True(orange > 0.25, $"{name}: the video button is only {orange:P0} orange");
        }

        double greyBuy = poor.ShareIn(0.08, 0.86, 0.45, 0.93, IsGreen);
        double greenBuy = rich.ShareIn(0.08, 0.86, 0.45, 0.93, IsGreen);
        Assert.True(greyBuy < 0.05, $"without diamonds the buy button is still {greyBuy:P0} green");
        Assert.True(greenBuy > 0.4, $"with diamonds the buy button is only {greenBuy:P0} green");
    }

    /// <summary>
    /// The shop opened at 540 × 960, then the window turns taller (412 × 960) or wider (720 × 960): the board and its
    /// buttons fit the new width, leaving the window's sides to the shop's backdrop, and no card of the second page
    /// shows beside the board. The backdrop covers the map: neither its play button (under the board's foot on the
    /// taller shape) nor its corner buttons show through.
    /// </summary>
    [SkippableFact]
    public void AfterTheWindowChangesShapeTheShopsBoardAndButtonsStayInsideItOverABackdropThatHidesTheMap()
    {
        if (!GameProcess.HasDisplay)
        {
            Assert.False(GameProcess.IsCi, "CI must run the window test under a display (xvfb-run)");
            Skip.If(true, "no display to open a window on");
        }

        using var data = new TempFolder();
        // The rows between the board's foot and the two buttons differ with the shape.
        foreach ((int width, int height, double gapTop, double gapBottom) in new[] { (412, 960, 0.815, 0.845), (720, 960, 0.823, 0.834) })
        {
            string name = $"{width}x{height}";
            Screenshot shot = Run(data, name, null, "--window", "540x960", "--input", $"open:CatapultSkinUI@1,window:{width}:{height}@open:CatapultSkinUI+1", "--screenshot-delay", "2.5");
            Assert.Equal((width, height), (shot.Width, shot.Height));

            double board = shot.ShareIn(0.1, 0.25, 0.9, 0.75, IsBoardOrCard);
            _expect.Above(board, 0.9, $"{name}: board and cards in the middle");

            // Outside the board's rounded sides, in the card rows, only the dimmed map shows.
            foreach ((double left, double right, string side) in new[] { (0.0, 0.015, "left"), (0.985, 1.0, "right") })
            {
                double edge = shot.ShareIn(left, 0.25, right, 0.75, c => IsBoardOrCard(c) || IsCardGreyOrPale(c));
                _expect.Below(edge, 0.1, $"{name}: board or cards at the {side} side");
            }

            // The two buttons end short of the window's sides too.
            double green = shot.ShareIn(0.0, 0.84, 0.015, 0.95, c => IsGreen(c) || IsCardGreyOrPale(c));
            double orange = shot.ShareIn(0.985, 0.84, 1.0, 0.95, IsOrange);
            _expect.Below(green, 0.1, $"{name}: the buy button at the left side");
            _expect.Below(orange, 0.1, $"{name}: the video button at the right side");

            double gap = shot.ShareIn(0.3, gapTop, 0.7, gapBottom, IsBackdrop);
            double foot = shot.ShareIn(0.0, 0.96, 1.0, 1.0, IsBackdrop);
            _expect.Above(gap, 0.9, $"{name}: backdrop between the board and the buttons");
            _expect.Above(foot, 0.9, $"{name}: backdrop under the buttons");
        }
    }

    /// <summary>
    /// A finger drags the first page 300 units to the left and holds it there: the second page's cards slide in
    /// under the board's border, and no card of either page shows past the board's sides at 9:16, 9:19.5 or 3:4.
    /// </summary>
    [SkippableFact]
    public void WhileAPageIsDraggedItsCardsShowOnlyInsideTheBoard()
    {
        GameWindow.SkipWithoutDisplay();
        using var data = new TempFolder();
        foreach (string size in new[] { "540x960", "443x960", "720x960" })
        {
            Screenshot still = Run(data, "still" + size, null, "--window", size, "--input", "open:CatapultSkinUI@1", "--screenshot-delay", "1.6");
            Screenshot dragged = Run(data, "dragged" + size, null, "--window", size, "--input", "open:CatapultSkinUI@1,drag:560:640:260:640:0.4@open:CatapultSkinUI+1", "--screenshot-delay", "1.6");

            // The pages moved under the finger, and the board itself stays whole.
            _expect.Above(dragged.ShareChangedIn(still, 0.1, 0.25, 0.9, 0.7), 0.2, $"{size}: the cards moved under the drag");
            _expect.Above(dragged.ShareIn(0.1, 0.25, 0.9, 0.75, IsBoardOrCard), 0.9, $"{size}: board and cards in the middle");
            foreach ((double left, double right, string side) in new[] { (0.0, 0.015, "left"), (0.985, 1.0, "right") })
            {
                _expect.Below(dragged.ShareIn(left, 0.25, right, 0.75, c => IsBoardOrCard(c) || IsCardGreyOrPale(c)), 0.1, $"{size}: board or cards past the {side} side");
            }
        }
    }

    private static bool IsGreen(Color c) => c.G > 150 && c.R < 150 && c.B < 120;

    /// <summary>The shop's deep navy backdrop; the map dimmed under a translucent one is greyer, greener or warmer.</summary>
    private static bool IsBackdrop(Color c) => c.R < 40 && c.G < 48 && c.B < 72 && c.B >= c.G + 12;

    private static bool IsOrange(Color c) => c.R > 200 && c.G is > 90 and < 190 && c.B < 110;

    private static bool IsBoardOrCard(Color c) => (c.B > c.R + 30 && c.B > 60) || IsCardGreyOrPale(c);

    private static bool IsCardGreyOrPale(Color c) => c.R > 150 && c.G > 150 && c.B > 150;

    /// <summary>
    /// Runs the game into its own data folder, with <paramref name="diamonds"/> saved first when given, opens the shop
    /// a second after the map shows and takes the picture one and a half seconds after the shop opened; options with
    /// their own input steps take the place of those steps.
    /// </summary>
    private static Screenshot Run(TempFolder data, string name, int? diamonds, params string[] options)
    {
        string folder = Path.Combine(data.Path, name);
        Directory.CreateDirectory(folder);
        if (diamonds is int count)
        {
            File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"int\": {\"PlayerPrefs_DiamondCount\": " + count + "}, \"float\": {}, \"string\": {}}");
        }

        string png = Path.Combine(data.Path, name + ".png");
        var args = new List<string> { "--data-dir", folder, "--mute", "--screenshot", png, "--screenshot-on", "open:CatapultSkinUI" };
        args.AddRange(options);
        if (!options.Contains("--input"))
        {
            args.AddRange(new[] { "--input", "open:CatapultSkinUI@1", "--screenshot-delay", "1.5" });
        }

        GameProcess.Result run = GameProcess.Run(args, _timeout);
        Assert.True(run.ExitCode == 0, $"{name}: exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.DoesNotContain("did not happen in time", File.ReadAllText(Path.Combine(folder, "voxelsiege.log")), StringComparison.Ordinal);
        return Screenshot.Load(png);
    }
}
