using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.voxel;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.Support;

/// <summary>The whole game booted on fixture content, with level 0's structure built and ready for shots.</summary>
public sealed class StructureStage : IDisposable
{
    private StructureStage(FixtureContent content, GameHarness game)
    {
        Content = content;
        Game = game;
    }

    public FixtureContent Content { get; }

    public GameHarness Game { get; }

    public GenerateVoxelEntity Structure => LevelController.Instance.GetCurrLevelVoxel()!;

    public static StructureStage Build(VoxelEntityAsset asset, int ballCount = 3, IKeyValueStore? store = null, float turnY = 0f)
    {
        var content = new FixtureContent().AddStructure(1, "Fixture", asset, turnY: turnY).AddLevel(1, ballCount).Write();
        GameHarness game = GameHarness.BootToLevel(store, contentRoot: content.Root);
        game.Listen(ConstantVar.Messenger_ShowCoor);
        LevelController.Instance.PlayGame();
        if (!game.RunUntilHeard(ConstantVar.Messenger_ShowCoor, 10f))
        {
            throw new InvalidOperationException("the fixture structure did not finish building; log:\n" + string.Join("\n", game.Logs.Entries));
        }

        return new StructureStage(content, game);
    }

    /// <summary>The index of the block in a grid cell.</summary>
    public int At(int x, int y, int z) => Structure.generateBlocksXYZArr[x].multiDimensionalIntYArr[y].intArray[z];

    public VoxelBlockEntity Block(int x, int y, int z) => Structure.voxelBlockEntityDic[At(x, y, z)];

    /// <summary>Shoots block (x, y, z) with a strength and lets the sweep pass every slice.</summary>
    public void Shoot(int x, int y, int z, float strength)
    {
        VoxelBlockEntity target = Block(x, y, z);
        LevelController.Instance.SetStrength(target.GetIndex(), strength, target.Node.Position);
        SweepThrough();
    }

    /// <summary>The sweep's front far beyond the structure, away from the launcher: every marked slice counts as passed.</summary>
    public void SweepThrough() => SweepTo(Structure.Node.Position.Z + 999f);

    /// <summary>The sweep's front at world depth <paramref name="z"/>, as the sweep moves along world z.</summary>
    public void SweepTo(float z)
    {
        Vector3 p = Structure.Node.Position;
        LevelController.Instance.UpdateTriggerPosOblique(new Vector3(p.X, p.Y, z));
    }

    public void Dispose()
    {
        Game.Dispose();
        Content.Dispose();
    }
}
