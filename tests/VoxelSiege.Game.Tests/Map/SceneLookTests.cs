/*
 * Checks that MapController.ApplySceneLook turns a theme scene to night and back to day, and that
 * it acts on whichever theme is active when it is called. One test boots the whole game on the
 * island and applies night, then day. The other builds a bare engine and loads island, desert and
 * island again, while one MapController lives on in the persistent scene. AssertLook compares a
 * complete scene with the NightLook or DayLook values, and AssertFloorStands checks that the floor
 * under the blocks stays solid in either look.
 */
using VoxelSiege.Game.core;
using VoxelSiege.Game.map;
using VoxelSiege.Game.scenes.themes;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Game.Tests.Map;

public sealed class SceneLookTests
{
    [Fact]
    public void ABonusNightDressesTheIslandAndTheNextDayTakesEveryChangeBack()
    {
        using GameHarness game = GameHarness.BootToStart();
        Scene island = game.Engine.Scenes.ActiveScene;
        Assert.Equal(ThemeScenes.Island, island.Name);
        MapController map = AddMap(game.Engine);
        Node platform = island.Find(ThemeScenes.PlatformName)!;
        // Taken before any look is applied, so the later checks on this same reference show that
        // the look tints the existing material and does not swap in another.
        Material launcher = LauncherMaterial(island);

        map.ApplySceneLook(night: true);

        AssertLook(island, map, night: true);

        // The references are the island's own: what the look tints is what is drawn.
        Assert.Same(game.Engine.GetService<RenderWorld>().FindEnvironment(island), map.bgMaterial);
        Assert.Same(island.Find("Water")!.GetComponent<MeshRenderer>()!.Material, map.sceneWaterMaterial);
        Assert.Contains(launcher, map.catapultMaterialArr);
        Assert.Equal(NightLook.MainColor, launcher.DrawColor);
        Assert.Empty(map.boxMaterialArr);

        // The treasure variant wears the same five materials, so it takes the night's platform colours.
        Material?[] mats = { map.platformMat0, map.platformMat1, map.platformMat2, map.platformMat3, map.platformMat4 };
        // The index ties three things together: field platformMat{i}, normal part i and bonus part
        // i. AssertLook pairs the same i with PlatformColors[i], so a shifted order would colour
        // the wrong part.
        for (int i = 0; i < mats.Length; i++)
        {
            Assert.Same(platform.Find($"{ThemeScenes.PlatformNormalName}/{ThemeScenes.PlatformPartName}{i}")!.GetComponent<MeshRenderer>()!.Material, mats[i]);
            Assert.Same(mats[i], platform.Find($"{ThemeScenes.PlatformBonusName}/PlatformBonusPart{i}")!.GetComponent<MeshRenderer>()!.Material);
        }

        // The ?. lets a missing node arrive as null, which IsType reports as a failed assertion.
        // This has to run while night is on, because the bonus variant is inactive by day and its
        // renderer would not count as enabled.
        MeshRenderer crystals = Assert.IsType<MeshRenderer>(platform.Find(ThemeScenes.PlatformBonusName + "/PlatformCrystals")?.GetComponent<MeshRenderer>());
        Assert.True(crystals.IsActiveAndEnabled);
        Assert.Same(Shader.Find(ShaderLibrary.Unlit), crystals.Material!.Shader);

        map.ApplySceneLook(night: false);

        AssertLook(island, map, night: false);
        // AssertLook has already compared the tint property with DayLook.MainColor; this pins the
        // colour actually drawn to plain white, so no trace of the night is left.
        Assert.Equal(Color4.White, launcher.DrawColor);
    }

    [Fact]
    public void AStageWithoutTheNightPiecesKeepsItsPlatformAndTheLookFollowsTheLoadedTheme()
    {
        var engine = new Engine();
        GamePhysics.Configure(engine);
        // LoadScene is given only a name, so each theme's builder is registered before the first
        // load.
        foreach (ISceneBuilder builder in ThemeSceneBuilders.All())
        {
            engine.Scenes.Register(builder);
        }

        // Added once, before any theme is loaded, so the same controller goes through all three
        // loads and any reference it wrongly kept would show.
        MapController map = AddMap(engine);
        Load(engine, ThemeScenes.Island);
        map.ApplySceneLook(night: true);
        // Kept so that, after the reload, the test can tell the destroyed node from the one newly
        // found.
        Node islandBonus = map.platformBonus!;

        Load(engine, ThemeScenes.Desert);
        Scene desert = engine.Scenes.ActiveScene;
        map.ApplySceneLook(night: true);

        // The call on the island had filled these fields. They must become null here, or the
        // controller would go on holding nodes of an unloaded scene.
        Assert.Null(map.platformBonus);
        Assert.Null(map.starGmo);
        // On the island, night hides the normal platform in favour of the bonus one. With no bonus
        // variant to take its place, it has to stay visible.
        Assert.True(desert.Find(ThemeScenes.PlatformName + "/" + ThemeScenes.PlatformNormalName)!.ActiveInHierarchy, "the desert keeps its only platform");
        Assert.Equal(NightLook.FogColor, engine.GetService<RenderWorld>().FindEnvironment(desert)!.FogColor);
        Assert.Equal(NightLook.PlatformColors[2], map.platformMat2!.Color);
        AssertFloorStands(desert);

        // A fresh island is found anew, not the unloaded one's nodes.
        Load(engine, ThemeScenes.Island);
        map.ApplySceneLook(night: false);
        Assert.True(islandBonus.IsDestroyed);
        Assert.NotSame(islandBonus, map.platformBonus);
        AssertLook(engine.Scenes.ActiveScene, map, night: false);
    }

    /// <summary>
    /// Needs a scene with every piece, including the bonus platform and the stars, so it is used on
    /// the island only; the desert is checked piece by piece in its own test.
    /// </summary>
    private static void AssertLook(Scene scene, MapController map, bool night)
    {
        SceneEnvironment sky = scene.Find(ThemeStage.EnvironmentName)!.GetComponent<SceneEnvironment>()!;
        Assert.Equal(night ? NightLook.FogColor : DayLook.FogColor, sky.FogColor);
        Assert.Equal(night ? NightLook.SkyTopColor : DayLook.SkyTopColor, sky.SkyTopColor);
        Assert.Equal(night ? NightLook.SkyBottomColor : DayLook.SkyBottomColor, sky.SkyBottomColor);

        // The night is lit as night: a dimmer, bluer light on every face than the day's near white.
        Color4 light = sky.AmbientColor;
        // Night needs both halves true, and day needs at least one false. The first asks for an
        // average channel below 80% of the day's red: a day red of 0.5 would put the limit for the
        // sum at 1.2. The second asks for blue to exceed red by more than 0.1.
        Assert.Equal(night, light.R + light.G + light.B < 0.8f * 3f * DayLook.AmbientColor.R && light.B > light.R + 0.1f);
        Assert.Equal(night ? NightLook.LightColor : DayLook.LightColor, sky.LightColor);
        Assert.Equal(night ? NightLook.WaterColor : DayLook.WaterColor, scene.Find("Water")!.GetComponent<MeshRenderer>()!.Material!.GetColor(Material.ColorProperty));

        // One of the two variants is hidden in either look, so the lookups below rely on Find
        // returning inactive nodes as well.
        Node platform = scene.Find(ThemeScenes.PlatformName)!;
        Assert.Equal(!night, platform.Find(ThemeScenes.PlatformNormalName)!.ActiveInHierarchy);
        Assert.Equal(night, platform.Find(ThemeScenes.PlatformBonusName)!.ActiveInHierarchy);
        Assert.Equal(night, scene.Find(ThemeScenes.StarsName)!.ActiveInHierarchy);
        Color4[] colors = night ? NightLook.PlatformColors : DayLook.PlatformColors;
        for (int i = 0; i < colors.Length; i++)
        {
            Assert.Equal(colors[i], platform.Find($"{ThemeScenes.PlatformNormalName}/{ThemeScenes.PlatformPartName}{i}")!.GetComponent<MeshRenderer>()!.Material!.Color);
        }

        Color4 tint = night ? NightLook.MainColor : DayLook.MainColor;
        // Assert.All passes on an empty collection, so without this line a controller that
        // gathered no launcher materials would go unnoticed.
        Assert.NotEmpty(map.catapultMaterialArr);
        Assert.All(map.catapultMaterialArr, m => Assert.Equal(tint, m.GetColor(Material.MainColorProperty)));
        AssertFloorStands(scene);
    }

    /// <summary>Whatever look shows, blocks still land on the platform.</summary>
    private static void AssertFloorStands(Scene scene)
    {
        // The floor hangs directly under the platform, beside the two variants and not inside
        // either, so hiding one of them leaves its colliders working.
        Node floor = scene.Find(ThemeScenes.PlatformName + "/" + ThemeStage.PlatformFloorName)!;
        Assert.True(floor.ActiveInHierarchy);
        Assert.True(floor.GetComponent<BoxCollider>()!.IsActiveAndEnabled);
        Assert.True(floor.GetComponent<GroundCollider>()!.IsActiveAndEnabled);
    }

    /// <summary>The map's controller in the scene that outlives theme changes, as the game keeps it.</summary>
    private static MapController AddMap(Engine engine) =>
        new Node("LevelMap", engine.Scenes.Persistent).AddComponent<MapController>();

    /// <summary>The material a live launcher in the scene is drawn with.</summary>
    private static Material LauncherMaterial(Scene scene)
    {
        // One list is passed for every root of both scenes, which counts on
        // GetComponentsInChildren adding to it.
        var renderers = new List<MeshRenderer>();
        foreach (Scene loaded in new[] { scene, Engine.Current.Scenes.Persistent })
        {
            foreach (Node root in loaded.Roots)
            {
                root.GetComponentsInChildren(renderers);
            }
        }

        // Several renderers may share the material, hence Distinct before Single. The check fails
        // if no material has this name or if two different ones do.
        return Assert.Single(renderers.Select(r => r.Material).Where(m => m?.Name == "Launcher").Distinct())!;
    }

    /// <summary>
    /// Runs one frame of 1/60 s after the load, so callers look at a scene that has been through a
    /// frame.
    /// </summary>
    private static void Load(Engine engine, string name)
    {
        engine.Scenes.LoadScene(name);
        engine.Frame(1f / 60f);
    }
}
