/*
 * Checks the island's flock of gulls: how it flies and beats its wings, how it is hidden and shown
 * across scene loads, and that flying allocates no memory. The flight test steps a fully booted
 * game, records every frame and judges the samples afterwards. The other two tests build a bare
 * engine, register scene builders, bring in the island through Load and step a HeadlessHost. Show
 * and Hide are static and reach the flock of the loaded scene, so the second test follows them
 * through an unload and a fresh load.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.map;
using VoxelSiege.Game.scenes.themes;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Physics;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Game.Tests.Map;

public sealed class SeagullControllerTests
{
    [Fact]
    public void GullsCircleOverTheSeaFlappingAndNowAndThenGliding()
    {
        using GameHarness game = GameHarness.BootToStart();
        Assert.True(SeagullController.IsShown, "the gulls show by default");
        Node flock = game.Engine.Scenes.ActiveScene.Find(SeagullController.NodeName)!;
        Node[] gulls = flock.Children.ToArray();
        Assert.InRange(gulls.Length, 4, 6);

        // Fourteen seconds, a sample every frame: where each gull flies and how its left wing stands.
        const int frames = 14 * 60;
        var positions = new Vector3[gulls.Length, frames];
        var wings = new float[gulls.Length, frames];
        for (int f = 0; f < frames; f++)
        {
            game.Host.Step();
            for (int g = 0; g < gulls.Length; g++)
            {
                positions[g, f] = gulls[g].Position;
                Quaternion wing = gulls[g].Find("WingL")!.LocalRotation;
                // For a turn about Z alone, the quaternion holds z = sin(a/2) and w = cos(a/2), so
                // twice the arctangent gives the angle: z = 0.5 and w = 0.866 give 30°, doubled to
                // 60°.
                wings[g, f] = 2f * MathF.Atan2(wing.Z, wing.W) * MathUtil.Rad2Deg;
            }
        }

        var heights = new List<float>();
        for (int g = 0; g < gulls.Length; g++)
        {
            float travelled = 0f;
            // Starts at the second sample, because each distance needs the one before it.
            for (int f = 1; f < frames; f++)
            {
                Vector3 p = positions[g, f];
                Assert.True(p.Y > ThemeStage.PlatformTop + 12f, $"gull {g} flies above a tall structure, not at {p.Y:F1}");
                Assert.True(MathF.Abs(p.X) < 45f && p.Z > 0f && p.Z < 90f, $"gull {g} stays over the sea beyond the platform, not at {p}");
                travelled += Vector3.Distance(p, positions[g, f - 1]);
            }

            // Lazily: a few world units a second, and round in a circle rather than away.
            Assert.InRange(travelled / 14f, 2.5f, 8f);
            // Compares the straight line from start to end with the path flown. At 4 units a
            // second a gull covers 56 units and must end less than 28 from where it began, which a
            // gull flying straight off would not.
            Assert.True(Vector3.Distance(positions[g, 0], positions[g, frames - 1]) < travelled * 0.5f, $"gull {g} circles");
            heights.Add(positions[g, 0].Y);

            float lowest = float.MaxValue;
            float highest = float.MinValue;
            int stillest = 0;
            int still = 0;
            for (int f = 0; f < frames; f++)
            {
                lowest = MathF.Min(lowest, wings[g, f]);
                highest = MathF.Max(highest, wings[g, f]);
                // Counts frames in a row in which the wing turned by less than 0.05°, or 3° a
                // second at 60 frames a second. A larger change sets the count back to 0, and so
                // does frame 0, which has no earlier sample to compare with.
                still = f > 0 && MathF.Abs(wings[g, f] - wings[g, f - 1]) < 0.05f ? still + 1 : 0;
                stillest = Math.Max(stillest, still);
            }

            Assert.True(highest - lowest > 50f, $"gull {g} beats its wings ({lowest:F0}° to {highest:F0}°)");
            Assert.True(stillest > 60, $"gull {g} glides on still wings for a second at least (at most {stillest} frames)");
        }

        // No two gulls may start at the same height when rounded to whole units: 20.2 and 20.4
        // would both become 20 and fail.
        Assert.Equal(heights.Count, heights.Select(h => MathF.Round(h)).Distinct().Count());
    }

    [Fact]
    public void ShowAndHideActOnTheLoadedIslandsFlockAndOnNothingWithoutOne()
    {
        var engine = new Engine();
        var log = new MemoryLogSink();
        // Attached before the scenes load, so the check for warnings at the end covers the loads
        // too. It is removed in the finally block, so a failed assertion does not leave it on the
        // thread.
        Log.AddThreadSink(log);
        try
        {
            GamePhysics.Configure(engine);
            foreach (ISceneBuilder builder in ThemeSceneBuilders.All())
            {
                engine.Scenes.Register(builder);
            }

            var host = new HeadlessHost(engine);
            Load(engine, ThemeScenes.Island);
            SeagullController first = SeagullController.Instance;

            SeagullController.Hide();
            Assert.False(SeagullController.IsShown);
            Assert.All(Renderers(first.Node), r => Assert.False(r.IsActiveAndEnabled));
            // Read after Hide. The exact comparison 30 frames later holds only if hiding stops the
            // flight as well as the drawing.
            Vector3 parked = first.Node.Children[0].Position;
            host.Step(30);
            Assert.Equal(parked, first.Node.Children[0].Position);

            SeagullController.Show();
            Assert.True(SeagullController.IsShown);
            Assert.All(Renderers(first.Node), r => Assert.True(r.IsActiveAndEnabled));
            host.Step(2);
            Assert.NotEqual(parked, first.Node.Children[0].Position);

            // Another theme has no gulls: the calls do nothing and ask for nothing.
            Load(engine, ThemeScenes.Desert);
            Assert.False(SeagullController.HasInstance);
            SeagullController.Hide();
            SeagullController.Show();
            // Show was the last call, so false here comes from the missing flock and not from the
            // Hide before it.
            Assert.False(SeagullController.IsShown);

            // The island's next load brings its own flock, which the calls reach.
            Load(engine, ThemeScenes.Island);
            Assert.True(SeagullController.HasInstance);
            // The controller from the first load must not linger as the instance, or the Hide
            // below would act on a flock that is gone.
            Assert.NotSame(first, SeagullController.Instance);
            SeagullController.Hide();
            Assert.False(SeagullController.Instance.Node.ActiveSelf);
            Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        }
        finally
        {
            Log.RemoveThreadSink(log);
        }
    }

    [Fact]
    public void FlyingMakesNoGarbage()
    {
        var engine = new Engine();
        GamePhysics.Configure(engine);
        engine.Scenes.Register(new IslandSceneBuilder());
        Load(engine, ThemeScenes.Island);
        var host = new HeadlessHost(engine);

        // Past the first frames, whose one-off costs (compiling, first calls) are not flying's.
        host.Step(200);

        // What the physics engine allocates inside its own steps (the stage's ground and watchers) is not flying's; its
        // multithreaded steps share one worker pool with the other worlds of the process, which tests run beside this one.
        PhysicsWorld physics = engine.GetService<PhysicsWorld>();
        // This counter covers the current thread alone, so tests running on other threads do not
        // add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long physicsBefore = physics.EngineAllocatedBytes;
        host.Step(120);

        // Takes the physics engine's share off the thread's total. If both grew by 640 bytes the
        // result is 0; a single 32-byte object made by the gulls would leave 32 and fail.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before - (physics.EngineAllocatedBytes - physicsBefore));
    }

    /// <summary>
    /// Inactive nodes are included because Hide switches the flock off. The count of three
    /// renderers per gull also keeps the callers' Assert.All from passing on an empty list.
    /// </summary>
    private static List<MeshRenderer> Renderers(Node node)
    {
        var renderers = new List<MeshRenderer>();
        node.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.Equal(SeagullController.GullCount * 3, renderers.Count);
        return renderers;
    }

    /// <summary>
    /// Drives the engine directly and not through a host, so it can be called before a HeadlessHost
    /// exists.
    /// </summary>
    private static void Load(Engine engine, string name)
    {
        engine.Scenes.LoadScene(name);
        engine.Frame(1f / 60f);
    }
}
