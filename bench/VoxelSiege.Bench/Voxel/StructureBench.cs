/*
 * Times one level through repeated build, stand, shoot and fall cycles on a single headless
 * engine, then prints the collected figures. The public entry point settles which content folder
 * to use and removes any temporary copy; the private overload does the measuring. Its six rounds
 * share the engine, so round 0 pays for filling the pools and later rounds reuse them. Within a
 * round the order matters: the structure must finish building before it is timed standing, and
 * must still stand when the shot is aimed.
 */
using System.Numerics;
using VoxelSiege.Bench.Physics;
using VoxelSiege.Bench.Play;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Bench.Voxel;

/// <summary>
/// The structure's costs on the largest shipped level, headless: the build-up frame by frame, marking and
/// sweeping a perfect shot, the connectivity search after a large normal shot, and the whole frame
/// (game logic plus physics) while the released blocks fall, after a perfect shot (the whole structure at once)
/// and after a strength-90 shot. Frame figures are also given as ratios to <see cref="SpherePilePeer"/>, measured
/// before and after in the same run. <c>structure [content] [--blocks N] [--single-threaded]</c>; <c>--blocks N</c>
/// swaps the largest structure for a solid keep of N blocks.
/// </summary>
public static class StructureBench
{
    public static void Run(string[] args)
    {
        // The content folder is recognised only as the first argument; when an option comes first,
        // the repository's own folder is used.
        string content = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : Paths.Content();
        // A missing number gives 0, which means the shipped content, while text that is not an
        // integer throws. With "--blocks 3000" at index 0, args[1] is parsed and the keep gets
        // 3000 blocks.
        int blocksOption = Array.IndexOf(args, "--blocks") is int at and >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture) : 0;
        string? stress = blocksOption > 0 ? StressContent.Make(content, blocksOption) : null;
        try
        {
            Run(stress ?? content, args);
        }
        finally
        {
            // Only the temporary copy is deleted, even after a failed run; a folder named by the
            // caller stays.
            if (stress is not null)
            {
                Directory.Delete(stress, recursive: true);
            }
        }
    }

    private static void Run(string content, string[] args)
    {
        // Taken before the engine exists and averaged with a second reading after the rounds, so a
        // drift in machine speed weighs less on the ratios.
        double peerBefore = SpherePilePeer.MedianStepMs();

        // As the shipped game runs: its code compiled ahead on a background thread while it loads.
        Thread warmup = Desktop.Hosting.CodeWarmup.Start(typeof(Jitter2.World).Assembly, typeof(Engine).Assembly, typeof(GameBoot).Assembly);
        Engine engine = GameBoot.Boot(new GameBootOptions { ContentRoot = content, Store = new MemoryKeyValueStore(), Seed = 1 });
        var host = new HeadlessHost(engine);
        if (args.Contains("--single-threaded"))
        {
            engine.GetService<Runtime.Physics.PhysicsWorld>().MultiThreaded = false;
        }

        bool started = false;
        engine.Events.AddListener(ConstantVar.Messenger_StartScene, () => started = true);
        host.RunUntil(() => started, 30f);

        // The map shows until the warm-up is done, as a player reading it would give it time.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Blocks until the background compilation ends, so it does not compete with the measured
        // frames for processor time.
        warmup.Join();
        Console.WriteLine($"code warm-up went on {waited.ElapsedMilliseconds} ms past the start scene");

        // Leave the map for the game scene, as the map's play button does, and build levels directly.
        Game.ui.UIManager.Instance.CloseUI(Game.ui.UIType.LevelUI_3D);

        LevelController level = LevelController.Instance;
        // The stress keep is reached only through this search, so with an N below another
        // structure's block count that other level is measured instead.
        int largest = LevelSizes.Largest(level);
        Console.WriteLine($"largest level: {largest} (structure {level.GetLevelEntityID(largest)})");

        var firstBuild = new FrameTimer();
        var layerFrames = new FrameTimer();
        var idleFrames = new FrameTimer();
        var build = new FrameTimer();
        var perfect = new FrameTimer();
        var rebuild = new FrameTimer();
        var standing = new FrameTimer();
        var normal = new FrameTimer();
        var wholeFall = new FrameTimer();
        var shotFall = new FrameTimer();
        int blocks = 0;
        for (int round = 0; round < 6; round++)
        {
            level.currLevel = largest;
            bool built = false;
            // A named function rather than a lambda, so that the same listener can be removed at
            // the end of the build; each round has its own flag.
            void Built() => built = true;
            engine.Events.AddListener(ConstantVar.Messenger_ShowCoor, Built);
            level.PlayGame();
            FrameTimer buildTimer = round == 0 ? firstBuild : build;
            GenerateVoxelEntity building = level.GetCurrLevelVoxel()!;
            while (!built)
            {
                int before = building.voxelBlockEntityDic.Count;
                buildTimer.Measure(() => host.Step());
                // Round 0 went into the other timer, so build.Last belongs to this frame only from
                // round 1 on.
                if (round > 0)
                {
                    // A changed block count across the step marks a frame that built a layer. Add
                    // stores 0 bytes, so the allocation column of these two reports reads 0.
                    FrameTimer target = building.voxelBlockEntityDic.Count != before ? layerFrames : idleFrames;
                    target.Add(build.Last);
                }
            }

            engine.Events.RemoveListener(ConstantVar.Messenger_ShowCoor, Built);
            GenerateVoxelEntity structure = level.GetCurrLevelVoxel()!;
            blocks = structure.GetBlockCount();
            VoxelStructureView view = structure.Node.GetComponent<VoxelStructureView>()!;
            for (int i = 0; i < 60; i++)
            {
                standing.Measure(() => host.Step());
            }

            for (int i = 0; i < 10; i++)
            {
                rebuild.Measure(() => view.Rebuild(structure));
            }

            // A point so far along the structure's forward axis that one call sweeps every slice,
            // instead of spreading the sweep over frames.
            Vector3 far = structure.Node.Position + (structure.Node.Forward * 999f);

            // Rounds 0, 2 and 4 fire at strength 100, rounds 1, 3 and 5 at 90, giving three
            // samples each.
            if (round % 2 == 0)
            {
                VoxelBlockEntity target = FrontMiddle(structure);
                perfect.Measure(() =>
                {
                    level.SetStrength(target.GetIndex(), 100f, target.Node.Position);
                    level.UpdateTriggerPosOblique(far);
                });
            }
            else
            {
                VoxelBlockEntity target = FrontMiddle(structure);
                // Set outside the timer, unlike in the perfect shot, so the sample covers only the
                // sweep and what it triggers.
                level.SetStrength(target.GetIndex(), 90f, target.Node.Position);
                normal.Measure(() => level.UpdateTriggerPosOblique(far));
            }

            // Round 4 fills wholeFall and round 5 shotFall, 180 frames each; earlier rounds just
            // let the blocks drop for half a second.
            if (round >= 4)
            {
                FrameTimer falling = round % 2 == 0 ? wholeFall : shotFall;
                for (int frame = 0; frame < 180; frame++)
                {
                    falling.Measure(() => host.Step());
                }
            }
            else
            {
                host.Advance(0.5f);
            }
        }

        Console.WriteLine($"blocks in the structure: {blocks}");
        Console.WriteLine(firstBuild.Report("first build-up frame, pools filling"));
        Console.WriteLine(build.Report("build-up frame, pools warm"));
        Console.WriteLine(layerFrames.Report("  of which frames that build a layer"));
        Console.WriteLine(idleFrames.Report("  of which frames that wait for the curve"));
        Console.WriteLine(standing.Report("frame with the structure standing"));
        Console.WriteLine(rebuild.Report("standing mesh rebuilt from every standing block"));
        Console.WriteLine(perfect.Report("perfect shot: mark and sweep all slices"));
        Console.WriteLine(normal.Report("strength-90 shot: sweep slices + connectivity"));
        Console.WriteLine(wholeFall.Report("frame while the whole structure falls (3 s)"));
        Console.WriteLine(shotFall.Report("frame while a shot's blocks fall (3 s)"));
        // Readings of 2.0 and 2.4 ms give 2.2, so a median frame of 4.4 ms prints as 2.000.
        double peer = (peerBefore + SpherePilePeer.MedianStepMs()) / 2;
        Console.WriteLine($"peer: Jitter2 stepping 1500 touching spheres, one thread: {peer:F3} ms a step");
        Console.WriteLine($"ratios to the peer: whole fall median {wholeFall.Median / peer:F3} max {wholeFall.Max / peer:F3}; " +
            $"shot fall median {shotFall.Median / peer:F3} max {shotFall.Max / peer:F3}; build-up max {build.Max / peer:F3}, first build-up max {firstBuild.Max / peer:F3}");
    }


    /// <summary>
    /// Picks the active block with the lowest z, then the one nearest the middle column, then the
    /// lowest. A CountX of 15 gives column 7. Throws when no block is active.
    /// </summary>
    private static VoxelBlockEntity FrontMiddle(GenerateVoxelEntity structure)
    {
        int middle = structure.CountX / 2;
        int best = structure.allActiveBlocksList
            .OrderBy(i => structure.GetCell(i)!.z)
            .ThenBy(i => Math.Abs(structure.GetCell(i)!.x - middle))
            .ThenBy(i => structure.GetCell(i)!.y)
            .First();
        return structure.voxelBlockEntityDic[best];
    }
}
