using System.Text.RegularExpressions;

namespace VoxelSiege.Window.Tests;

/// <summary>A plain windowed start and a first level played to its end write no warning and no error to the log.</summary>
public sealed class CleanLogTests
{
    [SkippableFact]
    public void AWindowedStartAndAFirstLevelLogNoWarningOrError()
    {
        GameWindow.SkipWithoutDisplay();
        using var data = new TempFolder();

        // The autoplayer taps play on the map and throws as a person would; the perfect hand wins the level.
        GameWindow.Shot(data, "first", "open:SuccessUI", 1, "--autoplay", "--autoplay-skill", "perfect");

        string[] bad = GameWindow.LogOf(data, "first").Split('\n').Where(line => Regex.IsMatch(line, @"^\S+ (Warning|Error)\b")).ToArray();
        Assert.True(bad.Length == 0, "the log holds:\n" + string.Join('\n', bad));
    }
}
