namespace VoxelSiege.Window.Tests;

/// <summary>
/// The software GL driver builds a program's code the first time it draws in a state; the game readies every scene
/// program while it loads, so the map's first drawn frame builds none.
/// </summary>
public sealed class SceneProgramWarmUpTests
{
    [SkippableFact]
    public void TheProgramsAreReadyInTheFrameTheMapStartsThoughTheLoadingBarHadFewFrames()
    {
        GameWindow.SkipWithoutDisplay();
        using var data = new TempFolder();

        // Run from the build folder, the game's code is compiled as it is first called: the loading bar has fewer
        // frames than one program a frame needs. The run ends in the frame the map starts in.
        GameWindow.Shot(data, "map", GameWindow.Started, 0);

        Assert.Contains("the scene's programs are drawn in each of their states", GameWindow.LogOf(data, "map"), StringComparison.Ordinal);
    }
}
