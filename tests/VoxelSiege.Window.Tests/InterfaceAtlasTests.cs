using System.Text.RegularExpressions;

namespace VoxelSiege.Window.Tests;

/// <summary>The interface's atlas is packed once a run: each pass uploads the whole texture and builds its mip chain.</summary>
public sealed class InterfaceAtlasTests
{
    [SkippableFact]
    public void TheAtlasIsPackedOnceFromStartToTheMapWithEveryPictureTheScreensNeed()
    {
        GameWindow.SkipWithoutDisplay();
        using var data = new TempFolder();

        GameWindow.Shot(data, "map", GameWindow.Started, 0.5);

        string[] packs = GameWindow.LogOf(data, "map").Split('\n').Where(line => line.Contains("ui: atlas of ", StringComparison.Ordinal)).ToArray();
        Assert.True(packs.Length == 1, "the atlas was packed " + packs.Length + " times:\n" + string.Join('\n', packs));

        // The one pack holds the masks and the glyphs beside the small pictures, not just the loading screen's few.
        int pictures = int.Parse(Regex.Match(packs[0], @"atlas of (\d+) pictures").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(pictures > 40, packs[0]);
    }
}
