using Raylib_cs;

namespace VoxelSiege.Window.Tests;

/// <summary>The ball shop in a real window, opened over the map, with an empty purse and with diamonds to spend.</summary>
public sealed class ShopWindowTests
{
    private static readonly TimeSpan _timeout = GameWindow.Timeout;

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
            double orange = shot.ShareIn(0.56, 0.86, 0.9, 0.93, c => c.R > 200 && c.G is > 90 and < 190 && c.B < 110);
            Assert.True(orange > 0.25, $"{name}: the video button is only {orange:P0} orange");
        }

        double greyBuy = poor.ShareIn(0.08, 0.86, 0.45, 0.93, IsGreen);
        double greenBuy = rich.ShareIn(0.08, 0.86, 0.45, 0.93, IsGreen);
        Assert.True(greyBuy < 0.05, $"without diamonds the buy button is still {greyBuy:P0} green");
        Assert.True(greenBuy > 0.4, $"with diamonds the buy button is only {greenBuy:P0} green");
    }

    private static bool IsGreen(Color c) => c.G > 150 && c.R < 150 && c.B < 120;

    private static bool IsBoardOrCard(Color c) => (c.B > c.R + 30 && c.B > 60) || IsCardGreyOrPale(c);

    private static bool IsCardGreyOrPale(Color c) => c.R > 150 && c.G > 150 && c.B > 150;

    /// <summary>
    /// Runs the game into its own data folder, with <paramref name="diamonds"/> saved first when given, opens the shop
    /// a second after the map shows and takes the picture one and a half seconds after the shop opened.
    /// </summary>
    private static Screenshot Run(TempFolder data, string name, int? diamonds)
    {
        string folder = Path.Combine(data.Path, name);
        Directory.CreateDirectory(folder);
        if (diamonds is int count)
        {
            File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"int\": {\"PlayerPrefs_DiamondCount\": " + count + "}, \"float\": {}, \"string\": {}}");
        }

        string png = Path.Combine(data.Path, name + ".png");
        var args = new List<string> { "--data-dir", folder, "--mute", "--screenshot", png, "--input", "open:CatapultSkinUI@1", "--screenshot-on", "open:CatapultSkinUI", "--screenshot-delay", "1.5" };
        GameProcess.Result run = GameProcess.Run(args, _timeout);
        Assert.True(run.ExitCode == 0, $"{name}: exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.DoesNotContain("did not happen in time", File.ReadAllText(Path.Combine(folder, "voxelsiege.log")), StringComparison.Ordinal);
        return Screenshot.Load(png);
    }
}
