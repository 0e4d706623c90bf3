using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.map;
using VoxelSiege.Game.scenes.themes;
using VoxelSiege.Game.ui.fit;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Game.scenes.map;

/// <summary>
/// The level map's small world, built with the game's managers so it lives for the whole run: two groups of
/// eight platforms on a winding path over the sea, each with a miniature, a diamond and a flag; the stones at
/// the path's ends, the sea, the light over the current level and the map camera. It lies far from every stage,
/// so neither is ever seen from the other's camera.
/// </summary>
public static class LevelMapStage
{
    public const int GroupCount = 2;
    public const int LevelsPerGroup = 8;

    /// <summary>Where the map lies in the world.</summary>
    public static readonly Vector3 Origin = new(0f, 0f, -6000f);

    /// <summary>The map camera, in the controller's space: high above the path's near end, looking along it.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 58f, -112f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, -30f);
    public const float CameraFieldOfView = 36f;

    /// <summary>Above every game camera: while the map is shown, it draws.</summary>
    public const float CameraDepth = 10f;

    /// <summary>Where the flag stands on its platform, and the cloth's low and high places on the pole.</summary>
    public static readonly Vector3 FlagPlace = new(3.3f, 0f, 2.4f);
    public static readonly Vector3 ClothLow = new(0.12f, 2.2f, 0f);
    public static readonly Vector3 ClothHigh = new(0.12f, 6.0f, 0f);

    /// <summary>Distance along the path between two levels of a group, world units.</summary>
    public const float ItemSpacing = 16f;

    /// <summary>
    /// z of a group's first level in the group: the path's first level stands on the map's centre line when the path
    /// is scrolled to its start, so level 1 is seen where every current level is.
    /// </summary>
    public const float FirstItemZ = -35f;

    /// <summary>
    /// Where item <paramref name="i"/> of a group stands, relative to the group. The path swings left and right once
    /// per group; the wider crossing from one group to the next leaves room for the end stones of the path, which
    /// stand just after the last level shown.
    /// </summary>
    public static Vector3 ItemPosition(int i)
    {
        float x = 6f * MathF.Sin(2f * MathF.PI * i / LevelsPerGroup);
        return new Vector3(x, 0f, FirstItemZ + (i * ItemSpacing));
    }

    public static MapController Build(Scene scene, Camera? cannonCamera)
    {
        var root = new Node("MapController", scene) { Position = Origin };
        root.AddComponent<DontDestroy>();
        var map = new MapController { cannonCamera = cannonCamera };
        var world = new Node("MapWorld", root);
        var groups = new Node("Groups", world);

        var platformMesh = MapArt.Platform();
        var diamondMesh = MapArt.Diamond();
        var poleMesh = MapArt.FlagPole();
        var clothMesh = MapArt.FlagCloth();
        var iconShader = Shader.Find(ShaderLibrary.MapIcon);
        var clothShader = Shader.Find(ShaderLibrary.Cloth);

        map.normalPlatformMat = new Material(Color4.FromBytes(142, 142, 142), "normalPlatformMat");
        map.currLevelPlatformMat = new Material(Color4.FromBytes(166, 81, 32), "currLevelPlatformMat");
        var groupArr = new MapGroup[GroupCount];
        for (int g = 0; g < GroupCount; g++)
        {
            groupArr[g] = BuildGroup(groups, g, map.offset, platformMesh, diamondMesh, poleMesh, clothMesh, iconShader, clothShader);
        }

        map.mapWorld = world;
        map.groupsTrans = groups;
        map.mapGroups = groupArr;
        map.startStone = Drawn(groups, "StartStone", MapArt.StartStone(), new Material(Color4.White, "MapStones"));
        map.endStone = Drawn(groups, "EndStone", MapArt.EndStone(), new Material(Color4.White, "MapStones"));

        var seaMaterial = new Material(Shader.Find(ShaderLibrary.Water), "MapWater") { Color = Color4.FromBytes(0, 168, 255) };
        seaMaterial.SetFloat("_WaveHeight", 0.2f);
        seaMaterial.SetFloat("_WaveLength", 9f);
        seaMaterial.SetFloat("_WaveSpeed", 1f);
        map.water = Drawn(world, "Water", MapArt.Sea(new Vector2(260f, 440f), new Vector3(0f, MapArt.SeaLevel, 40f)), seaMaterial);

        var glow = new Material(Shader.Find(ShaderLibrary.Unlit), "CurrLevelLight") { BlendMode = BlendMode.Additive };
        map.currLevelLight = Drawn(world, "CurrLevelLight", MapArt.CurrentLevelGlow(), glow);

        map.mapCatapultRoot = Drawn(world, "MapCatapultRoot", MapArt.Catapult(), new Material(Color4.White, "MapCatapult"));
        map.mapCatapultRoot.SetActive(false);

        Camera camera = MapViewCamera(root, "MapCamera", CameraPosition, CameraTarget);
        map.mapCamera = camera;
        map.mapCameraScript = root.AddComponent<MapCamera>();
        root.AddComponent<MiniatureWarmup>();

        world.SetActive(false);
        root.AddComponent(map);
        return map;
    }

    /// <summary>
    /// A map's camera under <paramref name="root"/>, at <paramref name="position"/> looking at <paramref name="target"/>
    /// (the root's space), above every game camera and off until the map opens.
    /// </summary>
    public static Camera MapViewCamera(Node root, string name, Vector3 position, Vector3 target)
    {
        var node = new Node(name, root) { LocalPosition = position };
        node.LookAt(Vector3.Transform(target, root.WorldMatrix), Vector3.UnitY);
        Camera camera = node.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 400f;
        camera.Depth = CameraDepth;
        camera.Enabled = false;
        node.AddComponent<ScreenUnit>();
        return camera;
    }

    private static MapGroup BuildGroup(Node groups, int index, float groupOffset, Mesh platformMesh, Mesh diamondMesh, Mesh poleMesh, Mesh clothMesh, Shader iconShader, Shader clothShader)
    {
        var node = new Node("MapGroup" + index, groups);
        var icons = new MeshRenderer[LevelsPerGroup];
        var diamonds = new MeshRenderer[LevelsPerGroup];
        var platforms = new MeshRenderer[LevelsPerGroup];
        var flagObjs = new Node[LevelsPerGroup];
        var flags = new Flag[LevelsPerGroup];
        var path = new MeshBuilder();
        for (int i = 0; i < LevelsPerGroup; i++)
        {
            Vector3 at = ItemPosition(i);
            var item = new Node("Level" + i, node) { LocalPosition = at };
            platforms[i] = Renderer(new Node("Platform", item), platformMesh, new Material(Color4.FromBytes(142, 142, 142), "MapPlatform"));
            icons[i] = Renderer(new Node("Icon", item), null, null);
            var diamond = new Node("Diamond", item) { LocalPosition = new Vector3(0f, 0.6f, 0f) };
            var diamondMaterial = new Material(iconShader, "MapDiamond");
            diamondMaterial.SetFloat(MapGroup.BrightnessProperty, 1f);
            diamondMaterial.SetFloat(MapGroup.ContrastProperty, 1f);
            diamondMaterial.SetFloat(MapGroup.ChangeColorProperty, 0f);
            diamonds[i] = Renderer(diamond, diamondMesh, diamondMaterial);
            (flagObjs[i], flags[i]) = BuildFlag(item, poleMesh, clothMesh, clothShader);

            MapArt.AddIslet(path, at, (index * LevelsPerGroup) + i);
            Vector3 next = i + 1 < LevelsPerGroup
                ? ItemPosition(i + 1)
                : ItemPosition(0) + new Vector3(0f, 0f, groupOffset);
            MapArt.AddSteppingStones(path, at, next, (index * 31) + i);
            if ((i % 3) == 1)
            {
                float side = at.X > 0f ? -1f : 1f;
                MapArt.AddPalmIslet(path, at + new Vector3(side * 17f, 0f, 3f), (index * 17) + i);
            }
        }

        Drawn(node, "Path", path.ToMesh("MapPath" + index), new Material(Color4.White, "MapPath"));
        var group = node.AddComponent<MapGroup>();
        group.meshRenderers = icons;
        group.meshRenderers_Diamond = diamonds;
        group.meshRenderers_Platform = platforms;
        group.flagObjs = flagObjs;
        group.falgArr = flags;
        group.diamondFadeShader = iconShader;
        group.diamondNormalShader = iconShader;
        return group;
    }

    private static (Node Root, Flag Flag) BuildFlag(Node item, Mesh poleMesh, Mesh clothMesh, Shader clothShader)
    {
        var root = new Node("Flag", item) { LocalPosition = FlagPlace };
        var pole = new Node("Base", root);
        Renderer(pole, poleMesh, new Material(Color4.White, "MapFlagPole"));
        var cloth = new Node("Cloth", root) { LocalPosition = ClothHigh };
        // Every property the map changes is set once here, so changing it during play makes no garbage.
        var clothMaterial = new Material(clothShader, "MapFlagCloth");
        clothMaterial.SetFloat(FlagWave.WaveAmountProperty, 0f);
        Renderer(cloth, clothMesh, clothMaterial);
        FlagWave wave = cloth.AddComponent(new FlagWave { clothMaterial = clothMaterial });
        var flag = root.AddComponent<Flag>();
        flag.flagAnima = wave;
        flag.flagTrans = cloth;
        flag.baseTrans = pole;
        flag.flagFromPos = ClothLow;
        flag.flagToPos = ClothHigh;
        flag.baseFromPos = Vector3.Zero;
        flag.baseToPos = Vector3.Zero;
        root.SetActive(false);
        return (root, flag);
    }

    private static MeshRenderer Renderer(Node node, Mesh? mesh, Material? material)
    {
        MeshRenderer renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    private static Node Drawn(Node parent, string name, Mesh mesh, Material material)
    {
        var node = new Node(name, parent);
        Renderer(node, mesh, material);
        return node;
    }
}
