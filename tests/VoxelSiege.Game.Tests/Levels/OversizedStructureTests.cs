using VoxelSiege.Game.levels;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.voxel;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.Tests.Levels;

/// <summary>A structure of more blocks than play can afford is refused with a warning; its level shows the bare platform.</summary>
public sealed class OversizedStructureTests
{
    [Theory]
    [InlineData(15, 10, 10, false)] // 1500 blocks: the most a structure may have
    [InlineData(15, 10, 11, true)] // 1650
    public void AStructureOverTheLimitIsNotBuilt(int x, int y, int z, bool refused)
    {
        using var content = new FixtureContent();
        content.AddStructure(1, "Big", FixtureContent.Grid(x, y, z, (_, _, _) => true)).AddLevel(1, 3).Write();
        using GameHarness game = GameHarness.BootToLevel(contentRoot: content.Root);

        game.PlayFromMap();
        game.Host.Advance(1f);

        GenerateVoxelEntity? built = LevelController.Instance.GetCurrLevelVoxel();
        bool warned = game.Logs.Contains(LogLevel.Warning, $"structure asset Big has {x * y * z} blocks, more than the {VoxelEntityAssetFile.MaxBlocks}");
        Assert.Equal(refused, warned);
        Assert.Equal(refused, built is null);
    }
}
