using System.Numerics;
using VoxelSiege.Game.camera;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.voxel;

namespace VoxelSiege.Game.Tests.EndToEnd;

public sealed class ShotsBreakLevelTests
{
    [Fact]
    public void Strong_shots_at_the_first_level_bring_it_down_and_the_debris_falls()
    {
        using GameHarness game = GameHarness.BootToLevel();
        game.Listen(ConstantVar.Messenger_ShowCoor);
        var toasts = new List<string>();
        game.Engine.Events.AddListener<string>(ConstantVar.Messenger_ShowGameUIToast, toasts.Add);
        float progress = 0f;
        game.Engine.Events.AddListener<float>(ConstantVar.Messenger_UpdateLevelProcess, p => progress = p);

        LevelController.Instance.PlayGame();
        Assert.True(game.RunUntilHeard(ConstantVar.Messenger_ShowCoor, 10f));
        GenerateVoxelEntity structure = LevelController.Instance.GetCurrLevelVoxel()!;
        Vector3 far = structure.Node.Position + (structure.Node.Forward * 999f);

        int shots = 0;
        while (!structure.isLevelPass && shots < 12)
        {
            VoxelBlockEntity target = FrontMiddleBlock(structure);
            LevelController.Instance.SetStrength(target.GetIndex(), 90f, target.Node.Position);
            LevelController.Instance.UpdateTriggerPosOblique(far);
            shots++;
            game.Host.Advance(0.5f);
        }

        Assert.True(structure.isLevelPass, "still standing after " + shots + " shots: " + structure.voxelBlockCount + " of " + structure.GetBlockCount());
        Assert.Contains("Success!", toasts);
        Assert.Equal(1f, progress);
        Assert.True(CameraMove.Instance.isSuccess);

        // Released blocks fall under physics: after a few seconds they are well below where they stood, or cleared away.
        game.Host.Advance(4f);
        VoxelBlockEntity[] released = structure.voxelBlockEntityDic.Values.Where(b => b.GetIsBroken()).ToArray();
        int fallen = released.Count(b => b.GetIsDespawn() || b.Node.Position.Y < structure.Node.Position.Y + 0.5f);
        Assert.True(fallen > released.Length * 0.8, fallen + " of " + released.Length + " released blocks came down");
    }

    /// <summary>The standing block nearest the launcher in the middle column, low down.</summary>
    private static VoxelBlockEntity FrontMiddleBlock(GenerateVoxelEntity structure)
    {
        int middle = structure.CountX / 2;
        return structure.allActiveBlocksList
            .Select(i => (Index: i, Cell: structure.GetCell(i)!))
            .OrderBy(b => b.Cell.z)
            .ThenBy(b => Math.Abs(b.Cell.x - middle))
            .ThenBy(b => b.Cell.y)
            .Select(b => structure.voxelBlockEntityDic[b.Index])
            .First();
    }
}
