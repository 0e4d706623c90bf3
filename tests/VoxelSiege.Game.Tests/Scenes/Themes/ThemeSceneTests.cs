/*
 * Checks the theme scenes in two ways: as builders whose progress steps are run by hand, and as
 * loaded scenes whose nodes, components, materials and camera are inspected. Load is the usual way
 * in: it makes a fresh engine, registers the builders, loads one scene by name and runs a frame
 * before the tree is read. The engine is shared state, since constructing one makes it
 * Engine.Current, so an engine has to exist before NewScene is called, and a later Load replaces
 * the engine that earlier results came from.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.map;
using VoxelSiege.Game.scenes.themes;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Game.Tests.Scenes.Themes;

public sealed class ThemeSceneTests
{
    /// <summary>
    /// The map scene is left out because these theories demand a platform, ground, bounds and day
    /// look; it has its own test further down.
    /// </summary>
    public static TheoryData<string> Stages => new() { ThemeScenes.Island, ThemeScenes.Desert, ThemeScenes.Food, ThemeScenes.Furniture };

    [Fact]
    public void EverySceneHasABuilderUnderItsName()
    {
        string[] names = ThemeSceneBuilders.All().Select(b => b.Name).ToArray();

        // Both sides are sorted, so the order in which All lists the builders is free, while a
        // missing, extra or repeated name still fails the element-by-element comparison.
        Assert.Equal(
            new[] { ThemeScenes.Desert, ThemeScenes.Food, ThemeScenes.Island, ThemeScenes.Furniture, ThemeScenes.Map }.Order(),
            names.Order());
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void AStageBuildsInStepsUpToOne(string name)
    {
        // Constructed first because NewScene works on Engine.Current. No real builder is
        // registered with this engine, which leaves the stage's name free for the empty scene.
        var engine = new Engine();
        GamePhysics.Configure(engine);
        ISceneBuilder builder = ThemeSceneBuilders.All().Single(b => b.Name == name);

        // ToArray drives the sequence to its end. Steps that are yielded run only while they are
        // enumerated, so without this the build would not be carried through.
        float[] steps = builder.Build(NewScene(name)).ToArray();

        Assert.True(steps.Length >= 3, $"{name} builds in {steps.Length} steps");
        // Comparing the steps with their own sorted copy proves that progress never falls. Equal
        // neighbours pass: 0.2, 0.5, 0.5, 1 is accepted, while 0.5, 0.2, 1 is not.
        Assert.Equal(steps.Order(), steps);
        Assert.Equal(1f, steps[^1]);
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void AStageHasThePlatformItsVolumesAndTheDayLook(string name)
    {
        Scene scene = Load(name);

        foreach (string unique in new[] { ThemeScenes.PlatformName, ThemeStage.GroundName, ThemeStage.BoundsName })
        {
            // Only the scene's roots are counted, so a second root of the same name fails here
            // even though a lookup by name would still find one of them.
            Assert.Single(scene.Roots, r => r.Name == unique);
        }

        // The platform's pivot is where a structure's origin stands, and its scale is its footprint in world units.
        Node platform = Assert.IsType<Node>(scene.Find(ThemeScenes.PlatformName));
        Assert.Equal(new Vector3(0f, ThemeStage.PlatformTop, 0f), platform.Position);
        // The limits start inverted, so the first part replaces both and the box ends up as the
        // union of the parts' bounds.
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        for (int i = 0; i < DayLook.PlatformColors.Length; i++)
        {
            // There is one platform part per colour, and the same index picks the node, the
            // material name and the colour. A missing node turns the null-conditional chain into
            // null, which IsType reports as a failure.
            MeshRenderer part = Assert.IsType<MeshRenderer>(platform.Find(ThemeScenes.PlatformNormalName + "/" + ThemeScenes.PlatformPartName + i)?.GetComponent<MeshRenderer>());
            Assert.Equal("platformMat" + i, part.Material!.Name);
            Assert.Equal(DayLook.PlatformColors[i], part.Material.Color);
            Assert.True(part.Mesh!.TriangleCount > 0);
            // Mesh bounds are in the part's own space, so both corners go through the node's
            // transform before they can be compared with world heights and the platform's scale.
            min = Vector3.Min(min, part.Node.TransformPoint(part.Mesh.BoundsMin));
            max = Vector3.Max(max, part.Node.TransformPoint(part.Mesh.BoundsMax));
        }

        Assert.Equal(ThemeStage.PlatformTop, max.Y, 3);
        Assert.Equal(0f, min.Y, 2);
        // The mesh must cover the footprint and may overhang it by up to 35 percent in total: a
        // scale of 10 accepts widths from 10 to 13.5.
        Assert.InRange(max.X - min.X, platform.LossyScale.X, platform.LossyScale.X * 1.35f);
        Assert.InRange(max.Z - min.Z, platform.LossyScale.Z, platform.LossyScale.Z * 1.35f);

        Node ground = Assert.IsType<Node>(scene.Find(ThemeStage.GroundName));
        Node bounds = Assert.IsType<Node>(scene.Find(ThemeStage.BoundsName));
        Assert.NotNull(ground.GetComponent<BoxCollider>());
        Assert.NotNull(ground.GetComponent<GroundCollider>());
        Assert.Equal(PhysicsLayers.NameToLayer(GamePhysics.GroundLayer), ground.Layer);
        Node catcher = Assert.IsType<Node>(bounds.Find("BoundBelow"));
        Assert.True(catcher.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(catcher.GetComponent<BoundTrigger>());
        Assert.True(catcher.Position.Y < ground.Position.Y, "the catch volume lies under the ground");
        Assert.NotNull(platform.Find(ThemeStage.PlatformFloorName)?.GetComponent<GroundCollider>());
        // The node's position is the centre of its box, so half the height is added to reach the
        // top face, which must lie at height 0. A ground 2 units high would have to stand at -1.
        Assert.Equal(0f, ground.Position.Y + (ground.LossyScale.Y * 0.5f), 3);
        Assert.True(Contains(bounds, new Vector3(0f, ThemeStage.PlatformTop + 15f, 0f)), "the play area holds a tall structure");
        Assert.True(Contains(bounds, ThemeStage.CameraPosition), "the play area holds the camera");

        // The environment is asked for through the render world rather than searched for in the
        // tree, so this also proves that the world picks the one belonging to this scene.
        SceneEnvironment look = Engine.Current.GetService<RenderWorld>().FindEnvironment(scene)!;
        Assert.Same(scene, look.Node.Scene);
        Assert.True(look.FogEnabled);
        Assert.Equal(DayLook.FogColor, look.FogColor);
        Assert.Equal(DayLook.SkyTopColor, look.SkyTopColor);
        Assert.Equal(DayLook.SkyBottomColor, look.SkyBottomColor);
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void TheMainCameraFramesATallStructureBetweenTheTopBarAndTheBottomButtons(string name)
    {
        Scene scene = Load(name);
        RenderWorld world = Engine.Current.GetService<RenderWorld>();
        Camera camera = Assert.IsType<Camera>(world.ActiveCamera);
        Assert.Same(camera, Camera.Main);
        Assert.Same(scene, camera.Node.Scene);
        ScreenInfo screen = Engine.Current.Screen;

        // A 15-unit structure, 10 wide, standing on the platform: its corners must clear the top bar
        // (140 of 1280 UI units) and the bottom buttons (the lowest 260) and stay inside the sides.
        foreach (Vector3 corner in new[]
        {
            new Vector3(-5f, ThemeStage.PlatformTop, -5f), new Vector3(5f, ThemeStage.PlatformTop, -5f),
            new Vector3(-5f, ThemeStage.PlatformTop + 15f, 5f), new Vector3(5f, ThemeStage.PlatformTop + 15f, -5f),
        })
        {
            // UI Y grows downward, so 140 is the lower edge of the top bar and 1280 - 260 = 1020
            // the upper edge of the buttons. The sides keep a margin of 24 units.
            Vector2 ui = screen.ScreenToUi(Flat(camera.WorldToScreenPoint(corner)));
            Assert.InRange(ui.Y, 140f, 1280f - 260f);
            Assert.InRange(ui.X, 24f, screen.UiWidth - 24f);
        }

        // And a 10-unit one fills a good part of the height, not a speck.
        float low = camera.WorldToScreenPoint(new Vector3(0f, ThemeStage.PlatformTop, -5f)).Y;
        float high = camera.WorldToScreenPoint(new Vector3(0f, ThemeStage.PlatformTop + 10f, -5f)).Y;
        // Screen Y grows downward too, so the foot has the larger value and the difference is
        // positive. On the 960-pixel screen that Load sets, 0.3 means more than 288 pixels.
        Assert.True((low - high) / screen.Height > 0.3f, $"a 10-unit structure covers {(low - high) / screen.Height:P0} of the height");
    }

    [Fact]
    public void TheIslandSitsInTheDaySeaDrawnByTheWaterShader()
    {
        Scene scene = Load(ThemeScenes.Island);

        MeshRenderer water = Assert.IsType<MeshRenderer>(scene.Find("Water")?.GetComponent<MeshRenderer>());
        Assert.Same(Shader.Find(ShaderLibrary.Water), water.Material!.Shader);
        Assert.Equal(DayLook.WaterColor, water.Material.Color);
        Assert.True(water.Mesh!.BoundsMax.Y < 0f, "the sea lies below the island's top");
    }

    [Fact]
    public void TheIslandsNightPiecesWaitHiddenAndItsStarsFillTheSkyThePlayerFaces()
    {
        Scene scene = Load(ThemeScenes.Island);
        Node bonus = Assert.IsType<Node>(scene.Find(ThemeScenes.PlatformName + "/" + ThemeScenes.PlatformBonusName));
        Node stars = Assert.IsType<Node>(scene.Find(ThemeScenes.StarsName));
        // Both nodes are found although they are inactive, so the assertions above prove that they
        // are built and these prove that they are switched off.
        Assert.False(bonus.ActiveInHierarchy);
        Assert.False(stars.ActiveInHierarchy);
        // One unlit mesh, far out and above the horizon, every face turned to the stage so none is culled away.
        Mesh sky = Assert.Single(stars.Components.OfType<MeshRenderer>()).Mesh!;
        Assert.Same(Shader.Find(ShaderLibrary.Unlit), stars.GetComponent<MeshRenderer>()!.Material!.Shader);
        // A star is a quad of two triangles, hence the factor of 2. This is a lower bound, so
        // extra geometry is allowed.
        Assert.True(sky.TriangleCount >= 2 * (StarDome.FacingStars + StarDome.OtherStars));
        for (int i = 0; i < sky.VertexCount; i++)
        {
            Vector3 p = sky.Positions[i];
            Assert.InRange(p.Length(), 300f, 450f);
            Assert.True(p.Y > 10f, $"a star below the horizon at {p}");
            // A vertex position is also the direction from the origin to it, so a negative dot
            // product means that the face looks back inward. With p = (0, 100, 300) and a normal
            // of (0, 0, -1) the result is -300.
            Assert.True(Vector3.Dot(sky.Normals[i], p) < 0f, $"a face at {p} turns away from the stage");
        }

        // Seen from the aiming viewpoint, between the top bar and the horizon, there are dozens of them.
        var camera = new Node("Probe", scene) { Position = ThemeStage.CameraPosition };
        camera.LookAt(ThemeStage.CameraTarget, Vector3.UnitY);
        Camera lens = camera.AddComponent<Camera>();
        lens.FieldOfView = ThemeStage.CameraFieldOfView;
        ScreenInfo screen = Engine.Current.Screen;
        int seen = 0;
        // Steps by the four vertices of a quad, so each star is counted once, by its first corner.
        // This relies on the stars' vertices being stored one quad after another.
        for (int i = 0; i < sky.VertexCount; i += 4)
        {
            Vector3 at = lens.WorldToScreenPoint(sky.Positions[i]);
            Vector2 ui = screen.ScreenToUi(Flat(at));
            // The depth test drops points behind the camera, which could otherwise project onto
            // the screen. The height band runs from the top bar at 140 to the middle of the
            // 1280-unit screen.
            if (at.Z > 0f && ui.X >= 0f && ui.X <= screen.UiWidth && ui.Y >= 140f && ui.Y <= 640f)
            {
                seen++;
            }
        }

        Assert.True(seen >= 40, $"only {seen} stars in view");

        // The other stages have no night.
        foreach (string other in new[] { ThemeScenes.Desert, ThemeScenes.Food, ThemeScenes.Furniture })
        {
            // Each call builds a new engine, so the island's scene and camera must not be used
            // after this point.
            Scene stage = Load(other);
            Assert.Null(stage.Find(ThemeScenes.PlatformName + "/" + ThemeScenes.PlatformBonusName));
            Assert.Null(stage.Find(ThemeScenes.StarsName));
        }
    }

    [Fact]
    public void TheMapRootLiesFarFromTheStageAndOutlivesThemeChanges()
    {
        _ = new Engine();
        foreach (ISceneBuilder builder in ThemeSceneBuilders.All())
        {
            Engine.Current.Scenes.Register(builder);
        }

        // The map goes in first and additively, then two ordinary loads follow. Its root therefore
        // has to survive a scene change twice, with a frame after each load before anything is
        // read.
        Engine.Current.Scenes.LoadScene(ThemeScenes.Map, LoadSceneMode.Additive);
        Engine.Current.Scenes.LoadScene(ThemeScenes.Island);
        Engine.Current.Frame(1f / 60f);
        Engine.Current.Scenes.LoadScene(ThemeScenes.Desert);
        Engine.Current.Frame(1f / 60f);
        Node bounds = Engine.Current.Scenes.ActiveScene.Find(ThemeStage.BoundsName)!;

        // The persistent scene is searched along with the loaded ones, so the test does not depend
        // on which of them holds the root. Single fails both when the root is lost and when a copy
        // is left behind.
        Node root = Assert.Single(
            Engine.Current.Scenes.LoadedScenes.Append(Engine.Current.Scenes.Persistent).SelectMany(s => s.Roots),
            r => r.Name == MapSceneBuilder.RootName);
        Assert.False(root.IsDestroyed);
        Assert.NotNull(root.GetComponent<Game.map.ThemeMapController>());
        Assert.False(Contains(bounds, root.Position));
        Assert.Equal(ThemeScenes.Desert, Engine.Current.Scenes.ActiveScene.Name);
    }

    private static Scene Load(string name)
    {
        // A portrait screen of fixed size, on which the framing tests base their projections.
        // Builders have to be registered before LoadScene, which finds them by name.
        var engine = new Engine(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        GamePhysics.Configure(engine);
        foreach (ISceneBuilder builder in ThemeSceneBuilders.All())
        {
            engine.Scenes.Register(builder);
        }

        engine.Scenes.LoadScene(name);
        engine.Frame(1f / 60f);
        return engine.Scenes.ActiveScene;
    }

    /// <summary>A scene to build into without loading it, through the same path a load takes.</summary>
    private static Scene NewScene(string name)
    {
        // Registers a builder that adds nothing under the wanted name and loads it, so the caller
        // gets a bare scene with the right name. An engine must already be current.
        Engine.Current.Scenes.Register(new Empty(name));
        Engine.Current.Scenes.LoadScene(name);
        Engine.Current.Frame(1f / 60f);
        return Engine.Current.Scenes.ActiveScene;
    }

    private static bool Contains(Node box, Vector3 point)
    {
        // Treats the node as a unit box scaled to size, with its faces counted as inside: a scale
        // of 40 around 0 accepts -20 to 20. Rotation is ignored and Position is used as it stands,
        // which suits unrotated root nodes.
        Vector3 half = box.LossyScale * 0.5f;
        Vector3 d = Vector3.Abs(point - box.Position);
        return d.X <= half.X && d.Y <= half.Y && d.Z <= half.Z;
    }

    /// <summary>
    /// Drops the depth that WorldToScreenPoint returns in Z, since ScreenToUi takes a flat point.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private sealed class Empty : ISceneBuilder
    {
        public Empty(string name) => Name = name;

        public string Name { get; }

        public IEnumerable<float> Build(Scene scene)
        {
            yield return 1f;
        }
    }
}
