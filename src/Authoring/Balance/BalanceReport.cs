using System.Globalization;
using System.Text.Json.Serialization;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.shooting.autoplay;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.voxel;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Authoring.Balance;

/// <summary>
/// Plays every level of the table headless with the autoplayer and reports, per level, whether it was passed
/// and how many balls it took: the level table's difficulty as a player of the chosen skill meets it.
/// </summary>
public static class BalanceReport
{
    /// <summary>Game seconds a level may take before it counts as stuck.</summary>
    public const float LevelTimeout = 180f;

    /// <summary>One level as a hand played it; <see cref="Level"/> is 0-based.</summary>
    public sealed record LevelResult(int Level, int StructureId, int Blocks, int Balls, int BallsUsed, bool Passed)
    {
        [JsonIgnore]
        public Hardness Hardness =>
            !Passed ? Hardness.Failed : BallsUsed >= Balls ? Hardness.LastBall : BallsUsed * 2 <= Balls ? Hardness.Easy : Hardness.Fair;
    }

    /// <summary>
    /// With only left null the whole table is played, otherwise just the listed levels in that
    /// order. The seed depends on the level and not on its position in the run: with seed 10, level
    /// 4 gets 14 either way, so one level can be replayed alone under the same seed.
    /// </summary>
    public static List<LevelResult> Play(string contentRoot, AutoplaySkill skill, int seed, Action<LevelResult>? onLevel = null, Action<string>? onShot = null, IReadOnlyList<int>? only = null)
    {
        var results = new List<LevelResult>();
        int count = -1;
        // The table's length is known only after the first boot, so a negative count lets the
        // first pass through. With three levels, k = 0 runs on -1, then count becomes 3 and the
        // loop ends at k = 3.
        for (int k = 0; only is null ? count < 0 || k < count : k < only.Count; k++)
        {
            int level = only is null ? k : only[k];
            Engine engine = GameBoot.Boot(new GameBootOptions
            {
                ContentRoot = contentRoot,
                Store = StoreAt(level),
                Seed = seed + level,
                PlayOnStart = true,
                Autoplay = skill,
            });
            var host = new HeadlessHost(engine);
            int balls = -1;
            // Keeps the first count and ignores later ones: announcements of 5, 4 and 3 leave
            // balls at 5. The listener has to be added before the host steps, or that first count
            // could be missed.
            engine.Events.AddListener<int>(ConstantVar.Messenger_UpdateBallCountView, n => balls = balls < 0 ? n : balls);
            host.RunUntil(() => LevelController.HasInstance && LevelController.Instance.GetCurrLevelVoxel() is not null, 30f);
            count = DataManager.GetLevelCount();
            // The wait above may also end by timeout. Such a level gets no result, so the list can
            // be shorter than the number of levels asked for.
            if (!LevelController.HasInstance || LevelController.Instance.GetCurrLevelVoxel() is not { } structure)
            {
                continue;
            }

            int id = structure.GetVoxelEntityID;
            int blocks = structure.GetBlockCount();
            if (onShot is not null)
            {
                TraceShots(engine, structure, level, onShot);
            }

            host.RunUntil(() => Passed(engine, level) || Failed(), LevelTimeout);
            bool passed = Passed(engine, level);
            int left = FireManager.Instance.GetCurrClusterBallCount;
            // Passing with 2 of 5 balls left counts as 3 used. A failed or timed-out level counts
            // all its balls as used, whatever is left.
            var result = new LevelResult(level, id, blocks, balls, passed ? balls - left : balls, passed);
            results.Add(result);
            onLevel?.Invoke(result);
        }

        return results;
    }

    // Each spent ball: where the hand aimed, what the throw hit (the same block as the last throw means a miss),
    // the strength and how many blocks stood before it landed.
    private static void TraceShots(Engine engine, GenerateVoxelEntity structure, int level, Action<string> onShot)
    {
        VoxelBlockEntity? lastHit = null;
        engine.Events.AddListener<int>(ConstantVar.Messenger_UpdateBallCountView, left =>
        {
            Autoplayer? hand = FireManager.Instance.Node.GetComponent<Autoplayer>();
            ThreeDimensionalArrayIndex? aimed = hand is null ? null : structure.GetCell(hand.LastTargetBlock);
            bool miss = structure.selectedBlock is null || structure.selectedBlock == lastHit;
            // Updated only after the comparison above, since a block stored earlier would equal
            // itself and turn every throw into a miss. Before the first throw it is null, so any
            // selected block counts as a hit.
            lastHit = structure.selectedBlock;
            ThreeDimensionalArrayIndex? hit = miss ? null : structure.selectedBlockThreeIndex;
            onShot(string.Create(
                CultureInfo.InvariantCulture,
                $"  level {level + 1,3} ball left {left}  aimed {Cell(aimed)}  hit {(miss ? "miss" : Cell(hit))}  strength {LevelController.Instance.GetCurrStrength()} (meant {hand?.LastTargetStrength})  standing {structure.voxelBlockCount}/{structure.GetBlockCount()}  grid {structure.CountX}x{structure.CountY}x{structure.CountZ}"));
        });

        static string Cell(ThreeDimensionalArrayIndex? c) => c is null ? "-" : $"({c.x},{c.y},{c.z})";
    }

    public static string Format(LevelResult r) =>
        string.Create(CultureInfo.InvariantCulture, $"level {r.Level + 1,3}  structure {r.StructureId,4}  {r.Blocks,5} blocks  {(r.Passed ? "passed" : "FAILED"),-6}  balls {r.BallsUsed}/{r.Balls}");

    /// <summary>A fresh store that starts at the level.</summary>
    private static IKeyValueStore StoreAt(int level)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_Level, level);
        store.SetInt(ConstantVar.PlayerPrefs_CurrAchieveLevel, level);
        return store;
    }

    /// <summary>
    /// The store starts at the level being played, so a higher number means the game has moved on:
    /// for level 4, a stored 4 is still in play and 5 is passed.
    /// </summary>
    private static bool Passed(Engine engine, int level) => engine.Store.GetInt(ConstantVar.PlayerPrefs_Level) > level;

    /// <summary>
    /// This is polled from the first steps on, so a UI manager that does not exist yet reads as not
    /// failed.
    /// </summary>
    private static bool Failed() => UIManager.HasInstance && UIManager.Instance.IsOpen(UIType.FailUI);
}
