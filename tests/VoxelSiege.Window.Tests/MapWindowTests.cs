using Xunit.Abstractions;
using static VoxelSiege.Window.Tests.Looks;

namespace VoxelSiege.Window.Tests;

/// <summary>The real game opens a window on the level map: the current level lit, the later ones greyed, flags on the passed ones.</summary>
public sealed class MapWindowTests
{
    private readonly Expect _expect;

    public MapWindowTests(ITestOutputHelper output) => _expect = new Expect(output);

    [SkippableFact]
    public void TheGameOpensAWindowOnTheMapWithTheCurrentLevelLitAndAPlayButton()
    {
        GameWindow.SkipWithoutDisplay();
        using var data = new TempFolder();
        string shot = Path.Combine(data.Path, "shots", "map.png");
        GameProcess.Result run = GameProcess.Run(
            new[] { "--data-dir", data.Path, "--mute", "--screenshot", shot, "--screenshot-on", GameWindow.Started, "--screenshot-delay", "2" },
            GameWindow.Timeout);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.True(File.Exists(shot), "the screenshot was written where asked, its folder created");
        Assert.True(File.Exists(Path.Combine(data.Path, "voxelsiege.log")), "the log goes to the data folder");

        Screenshot map = Screenshot.Load(shot);
        Assert.Equal(540, map.Width);
        Assert.Equal(960, map.Height);
        Assert.True(map.DistinctColors() > 300, $"a drawn scene has many colours, this has {map.DistinctColors()}");
        AssertMapScreen(_expect, map);

        // Level 1 stands lit and warm in the middle, with the later levels greyed on the path above it.
        _expect.Above(map.ShareIn(0.3, 0.42, 0.7, 0.66, IsWarmLight), 0.05, "the current level's place lit warm");
        _expect.Above(map.ShareIn(0.3, 0.12, 0.75, 0.42, IsLockedGrey), 0.03, "the path above it in greyed miniatures");
    }

    [SkippableFact]
    public void FurtherOnTheMapThePassedLevelsCarryFlagsAndWithSeveralThemesEachPageWearsItsTheme()
    {
        GameWindow.SkipWithoutDisplay();
        using var data = new TempFolder();
        Screenshot level21 = GameWindow.Shot(data, "level21", GameWindow.Started, 2, "--level", "20");
        Screenshot themes = GameWindow.Shot(data, "themes", GameWindow.Started, 2, "--level", "9", "--themes");

        AssertMapScreen(_expect, level21);
        _expect.Above(level21.ShareIn(0.0, 0.66, 1.0, 1.0, c => c.R > 190 && c.G < 100 && c.B < 100), 0.001, "flag cloth below the current level");

        // Level 10 lies on the second page, the cake: frosting on both sides of the path.
        AssertMapScreen(_expect, themes);
        _expect.Above(themes.ShareIn(0.0, 0.2, 0.25, 0.6, c => c.R > 220 && c.G > 170 && c.B > 180 && c.R > c.G), 0.3, "frosting on the left side");
    }

    /// <summary>The map screen: the big green play button low in the middle, the level label's pill at the top.</summary>
    internal static void AssertMapScreen(Expect expect, Screenshot map)
    {
        // The button pulses; at the small end of its pulse it still fills about two fifths of this box.
        expect.Above(map.ShareIn(0.32, 0.72, 0.68, 0.8, IsGreenButton), 0.25, "the play button in its place");
        // The pill is a dim veil over the ground: blue-grey over the sea, a warm grey over the cake's pink.
        expect.Above(map.ShareIn(0.33, 0.03, 0.67, 0.08, c => c.R < 175 && c.B < 195 && c.B + 15 >= c.R), 0.4, "the level label's pill");
    }
}
