using Xunit.Abstractions;
using static VoxelSiege.Window.Tests.Looks;

namespace VoxelSiege.Window.Tests;

/// <summary>Levels in a real window: the structure on its platform, by day and by night, and a throw from aim to fall.</summary>
public sealed class LevelWindowTests
{
    private readonly Expect _expect;

    public LevelWindowTests(ITestOutputHelper output) => _expect = new Expect(output);

    [SkippableFact]
    public void PlayingALevelShowsItsStructureBuiltOnThePlatform()
    {
        GameWindow.SkipWithoutDisplay();
        using var data = new TempFolder();
        Screenshot level = GameWindow.Shot(data, "level", GameWindow.Aiming, 0.5, "--level", "3", "--play");

        // The structure stands in the middle of the picture, in front of the sky and sea; the sky between the HUD's
        // top bar and the structure is untouched.
        _expect.Below(level.ShareIn(0.4, 0.48, 0.6, 0.62, c => IsSky(c) || IsSea(c)), 0.3, "sky or sea in the middle, where the structure stands");
        _expect.Above(level.ShareInRows(0.18, 0.25, IsSky), 0.6, "sky in the band above the structure");

        // A bonus level with one theme is played at night: a deep blue sky with stars over a dark sea.
        Screenshot night = GameWindow.Shot(data, "night", GameWindow.Aiming, 0.5, "--level", "5", "--play");
        _expect.Above(night.ShareInRows(0.18, 0.3, c => c.B > c.R + 60 && c.R < 140 && c.G < 200), 0.6, "deep blue in the night sky");
        _expect.Above(night.ShareInRows(0.1, 0.35, c => c.R > 235 && c.G > 235 && c.B > 235), 0.0005, "stars in the night sky");

        // The sea shows beside the structure, beyond the island: the aiming view frames a small treasure closely.
        double sea = (night.ShareIn(0.0, 0.42, 0.3, 0.47, IsNightSea) + night.ShareIn(0.7, 0.42, 1.0, 0.47, IsNightSea)) / 2;
        _expect.Above(sea, 0.3, "the night's dark blue sea beside the structure");
    }

    [SkippableFact]
    public void TheFirstLevelPlayedByTheAutoplayerShowsTheAimTheBallInFlightAndTheBlocksFalling()
    {
        GameWindow.SkipWithoutDisplay();

        // However long the aim takes, each picture is taken at its moment: the aim under way, the ball half way,
        // the blocks coming down after the landing.
        using var data = new TempFolder();
        Screenshot aim = Autoplayed(data, "aim", GameWindow.Aiming, 0.8);
        Screenshot flight = Autoplayed(data, "flight", GameWindow.Thrown, 0.6);
        Screenshot fall = Autoplayed(data, "fall", GameWindow.Thrown, 1.6);

        foreach ((string name, Screenshot shot) in new[] { ("aim", aim), ("flight", flight), ("fall", fall) })
        {
            _expect.Above(shot.ShareInRows(0.0, 0.1, c => c.R < 200 && Math.Abs(c.R - c.B) < 90 && c.B > 60), 0.05, $"the HUD at the top ({name})");
            Assert.True(shot.DistinctColors() > 300, $"the {name} picture is a drawn scene");
        }

        // The wooden catapult stands below the structure while the player aims.
        _expect.Above(aim.ShareIn(0.40, 0.68, 0.60, 0.82, c => c.R > c.G && c.G > c.B && c.R >= 90 && c.R <= 210 && c.R - c.B > 50), 0.15, "wood in the launcher's place");

        // In flight the camera has closed in behind the ball: the middle of the picture is a different view.
        _expect.Above(flight.ShareChangedIn(aim, 0.2, 0.3, 0.8, 0.7), 0.4, "the middle changed while the ball flies");

        // Once blocks are down the HUD's progress bar has begun to fill; before the throw it is empty.
        _expect.Below(aim.ShareIn(0.37, 0.076, 0.63, 0.089, IsProgressFill), 0.05, "the progress bar filled while aiming");
        _expect.Above(fall.ShareIn(0.37, 0.076, 0.63, 0.089, IsProgressFill), 0.1, "the progress bar filled after the landing");
    }

    [SkippableFact]
    public void AHalfTurnedStructureStandsWholeWhileTheBallFlies()
    {
        GameWindow.SkipWithoutDisplay();
        using var data = new TempFolder();

        // Level 15 shows a structure turned to face the other way; the ball is half way when the picture is taken.
        Screenshot flight = GameWindow.Shot(data, "turned", GameWindow.Thrown, 0.6, "--level", "14", "--play", "--autoplay");

        // Nothing has broken before the ball arrives: the HUD's progress bar is still empty.
        _expect.Below(flight.ShareIn(0.37, 0.076, 0.63, 0.089, IsProgressFill), 0.05, "the progress bar filled before the ball arrived");
        Assert.True(flight.DistinctColors() > 300, "the picture is a drawn scene");
    }

    private static Screenshot Autoplayed(TempFolder data, string name, string moment, double seconds) =>
        GameWindow.Shot(data, name, moment, seconds, "--play", "--autoplay");
}
