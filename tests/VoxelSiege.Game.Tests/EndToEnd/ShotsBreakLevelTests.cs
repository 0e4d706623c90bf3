/*
 * Lets a perfect hand play the first level from the map and checks what passing it sets off: the
 * toast, the full progress, the camera's success state and the fall of the released blocks. The
 * listeners must be in place before the game is stepped, because the checks read what they
 * gathered. FallenShare then measures the fall while the physics runs on.
 */
using VoxelSiege.Game.camera;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.shooting.autoplay;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.voxel;

namespace VoxelSiege.Game.Tests.EndToEnd;

public sealed class ShotsBreakLevelTests
{
    [Fact]
    public void StrongShotsAtTheFirstLevelBringItDownAndTheDebrisFalls()
    {
        // A perfect hand taps play on the map and aims its three taps as a player would.
        using GameHarness game = GameHarness.Boot(new GameBootOptions { Autoplay = AutoplaySkill.Perfect, Seed = 3 });
        var toasts = new List<string>();
        game.Engine.Events.AddListener<string>(ConstantVar.Messenger_ShowGameUIToast, toasts.Add);
        float progress = 0f;
        // Only the latest value is kept, so the check below sees the last progress sent.
        game.Engine.Events.AddListener<float>(ConstantVar.Messenger_UpdateLevelProcess, p => progress = p);

        Assert.True(
            game.RunUntil(() => LevelController.HasInstance && LevelController.Instance.GetCurrLevelVoxel() is { isLevelPass: true }, 60f),
            "the first level was not brought down");
        GenerateVoxelEntity structure = LevelController.Instance.GetCurrLevelVoxel()!;
        // The pass is caught while the level index is still 0, before the game moves on.
        Assert.Equal(0, LevelController.Instance.GetCurrLevel());
        Assert.Contains("Success!", toasts);
        Assert.Equal(1f, progress);
        Assert.True(CameraMove.Instance.isSuccess);

        // Released blocks fall under physics: soon nearly all are well below where they stood, or cleared away.
        Assert.True(game.RunUntil(() => FallenShare(structure) > 0.8, 4f), $"only {FallenShare(structure):P0} of the released blocks came down");
    }

    private static double FallenShare(GenerateVoxelEntity structure)
    {
        VoxelBlockEntity[] released = structure.voxelBlockEntityDic.Values.Where(b => b.GetIsBroken()).ToArray();
        // A block is down once it is despawned or stands less than 0.5 above the structure's
        // origin.
        int fallen = released.Count(b => b.GetIsDespawn() || b.Node.Position.Y < structure.Node.Position.Y + 0.5f);
        // With nothing released the share is 0, not a division by zero, and the wait goes on. Nine
        // of ten gives 0.9 and ends it; exactly 0.8 does not.
        return released.Length == 0 ? 0 : (double)fallen / released.Length;
    }
}
