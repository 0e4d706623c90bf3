using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.map;
using VoxelSiege.Game.voxel;
using VoxelSiege.Game.ui.fit;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Game.scenes.themes;

/// <summary>
/// What every theme scene holds: the look (sky, fog, light), the main camera on the aiming side, the
/// platform the structure stands on, and the invisible "Ground" and "Bounds" volumes.
/// Volumes are unit cubes scaled by their node: the node's position is the centre, its scale the size.
/// </summary>
public static class ThemeStage
{
    /// <summary>The platform's physics floor, beside the children named in <see cref="ThemeScenes"/>.</summary>
    public const string PlatformFloorName = "PlatformFloor";

    public const string GroundName = "Ground";
    public const string BoundsName = "Bounds";
    public const string CameraName = "Main Camera";
    public const string EnvironmentName = "Environment";
    public const string DecorName = "Decor";

    /// <summary>
    /// Height of the platform's top face, where a structure's lowest blocks stand, in world units: the y of the
    /// structure table's positions ("0:1:0").
    /// </summary>
    public const float PlatformTop = 1f;

    /// <summary>
    /// The platform's size until a level sets it from its structure's row: the platform meshes are one unit
    /// across, so the node's x and z scale are its footprint in world units, as the table's platformScale gives it.
    /// </summary>
    public const float DefaultPlatformSize = 11.2f;

    /// <summary>The aiming viewpoint: from the launcher's side (−Z) onto the platform.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 11f, -28f);
    public static readonly Vector3 CameraTarget = new(0f, 6.5f, 0f);

    public const float CameraFieldOfView = 60f;

    /// <summary>The day look with the game scene's fog.</summary>
    public static SceneEnvironment CreateEnvironment(Scene scene)
    {
        var node = new Node(EnvironmentName, scene);
        SceneEnvironment environment = node.AddComponent<SceneEnvironment>();
        environment.SkyTopColor = DayLook.SkyTopColor;
        environment.SkyBottomColor = DayLook.SkyBottomColor;
        environment.FogEnabled = true;
        environment.FogColor = DayLook.FogColor;
        environment.FogStart = DayLook.FogStart;
        environment.FogEnd = DayLook.FogEnd;
        return environment;
    }

    public static Camera CreateMainCamera(Scene scene)
    {
        var node = new Node(CameraName, scene) { Tag = RenderWorld.MainCameraTag, Position = CameraPosition };
        node.LookAt(CameraTarget, Vector3.UnitY);
        Camera camera = node.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 1000f;
        node.AddComponent<ScreenUnit>();
        return camera;
    }

    /// <summary>
    /// A stage on land, step by step: the look, the camera and the volumes; then, nearest first (the renderer
    /// draws in creation order, and what is drawn first hides what lies behind it before it is shaded, which
    /// matters when filling pixels is the cost), the platform, the decor and the terrain with its clouds.
    /// </summary>
    public static IEnumerable<float> BuildLandStage(
        Scene scene, Action<MeshBuilder[]> platform, float platformHeight, Func<MeshBuilder> decor, Func<MeshBuilder> terrain, Vector4[] clouds)
    {
        CreateEnvironment(scene);
        CreateMainCamera(scene);
        CreateVolumes(scene, 0f, new Vector3(0f, 20f, 0f), new Vector3(90f, 70f, 90f));
        yield return 0.25f;

        CreatePlatform(scene, platform, platformHeight);
        yield return 0.5f;

        CreateDrawn(scene, DecorName, decor());
        yield return 0.75f;

        CreateDrawn(scene, "Terrain", terrain());
        CreateClouds(scene, clouds);
        yield return 1f;
    }

    /// <summary>
    /// "Ground": a flat slab whose top is at <paramref name="groundTop"/>, under everything; falling blocks land on it.
    /// "Bounds": the box that encloses the play area, with a catch volume under the ground that clears every block
    /// falling through it; and two watch volumes above the stage that only a block lifted out of its structure would
    /// reach. None is drawn.
    /// </summary>
    public static void CreateVolumes(Scene scene, float groundTop, Vector3 boundsCenter, Vector3 boundsSize)
    {
        const float groundThickness = 2f;
        var ground = new Node(GroundName, scene)
        {
            Position = new Vector3(0f, groundTop - (groundThickness * 0.5f), 0f),
            LocalScale = new Vector3(400f, groundThickness, 400f),
            Layer = PhysicsLayers.NameToLayer(GamePhysics.GroundLayer),
        };
        ground.AddComponent<BoxCollider>();
        ground.AddComponent<GroundCollider>();

        var bounds = new Node(BoundsName, scene) { Position = boundsCenter, LocalScale = boundsSize };
        float below = boundsCenter.Y - (boundsSize.Y * 0.5f);
        var catcher = new Node("BoundBelow", scene)
        {
            Position = new Vector3(boundsCenter.X, below - 10f, boundsCenter.Z),
            LocalScale = new Vector3(600f, 20f, 600f),
            Layer = PhysicsLayers.NameToLayer(GamePhysics.BoundsLayer),
            Tag = ConstantVar.Tag_Bound,
        };
        catcher.AddComponent<BoxCollider>().IsTrigger = true;
        catcher.AddComponent<BoundTrigger>();
        catcher.SetParent(bounds, keepWorld: true);

        int triggerLayer = PhysicsLayers.NameToLayer(GamePhysics.TriggerLayer);
        var dropWatch = new Node("ObjectTriggerUp", scene) { Position = new Vector3(0f, boundsCenter.Y + (boundsSize.Y * 0.45f), 0f), LocalScale = new Vector3(30f, 2f, 30f), Layer = triggerLayer };
        dropWatch.AddComponent<BoxCollider>().IsTrigger = true;
        dropWatch.AddComponent<ObjectTriggerUp>();
        var breakWatch = new Node("ObjectTestTrigger", scene) { Position = new Vector3(0f, boundsCenter.Y + (boundsSize.Y * 0.4f), 0f), LocalScale = new Vector3(30f, 2f, 30f), Layer = triggerLayer };
        breakWatch.AddComponent<BoxCollider>().IsTrigger = true;
        breakWatch.AddComponent<ObjectTestTrigger>();
    }

    /// <summary>
    /// The platform's top is ground too: blocks that fall on it land there. The floor is the unit box under the
    /// platform's pivot, so it takes the platform's footprint whatever a level scales it to.
    /// </summary>
    public static void AddPlatformFloor(Node platform)
    {
        var floor = new Node(PlatformFloorName, platform)
        {
            LocalPosition = new Vector3(0f, -0.5f, 0f),
            LocalScale = Vector3.One,
            Layer = PhysicsLayers.NameToLayer(GamePhysics.GroundLayer),
        };
        floor.AddComponent<BoxCollider>();
        floor.AddComponent<GroundCollider>();
    }

    /// <summary>
    /// The platform: a node named "Platform" whose pivot is the centre of its top face, at the structure's position.
    /// Its child "PlatformNormal" holds five parts, "PlatformPart0" to "PlatformPart4", each drawn with its own
    /// material ("platformMat0" to "platformMat4") in the day colours; "PlatformFloor" is a direct child, so it
    /// stays solid whichever look of the platform shows. The parts are built one unit across with their top at 0,
    /// so scaling the node by a structure's platformScale sizes it in world units. Their meshes are white with
    /// baked light, so the materials' colours show as given.
    /// </summary>
    public static Node CreatePlatform(Scene scene, Action<MeshBuilder[]> shape, float heightScale = 1f)
    {
        var platform = new Node(ThemeScenes.PlatformName, scene)
        {
            Position = new Vector3(0f, PlatformTop, 0f),
            LocalScale = new Vector3(DefaultPlatformSize, heightScale, DefaultPlatformSize),
        };
        var materials = new Material[DayLook.PlatformColors.Length];
        for (int i = 0; i < materials.Length; i++)
        {
            materials[i] = new Material(DayLook.PlatformColors[i], "platformMat" + i);
        }

        AddParts(new Node(ThemeScenes.PlatformNormalName, platform), ThemeScenes.PlatformPartName, shape, materials);
        AddPlatformFloor(platform);
        return platform;
    }

    /// <summary>
    /// The platform's night treasure variant, "PlatformBonus", hidden until a bonus level shows it: bands drawn
    /// with the day parts' own five materials, so whatever colours the look gives them both variants wear, and
    /// glowing crystals of its own (unlit, so the night neither darkens nor fogs them).
    /// </summary>
    public static Node AddBonusPlatform(Node platform, Action<MeshBuilder[]> bands, Action<MeshBuilder> glow)
    {
        var materials = new Material[DayLook.PlatformColors.Length];
        for (int i = 0; i < materials.Length; i++)
        {
            Node? part = platform.Find(ThemeScenes.PlatformNormalName + "/" + ThemeScenes.PlatformPartName + i);
            materials[i] = part?.GetComponent<MeshRenderer>()?.Material
                ?? throw new InvalidOperationException($"the platform has no day part {i} to share its material");
        }

        var bonus = new Node(ThemeScenes.PlatformBonusName, platform);
        AddParts(bonus, "PlatformBonusPart", bands, materials);
        var crystals = new MeshBuilder();
        glow(crystals);
        AddRenderer(new Node("PlatformCrystals", bonus), crystals.ToMesh("PlatformCrystals"), new Material(Shader.Find(ShaderLibrary.Unlit), "platformGlow"));
        bonus.SetActive(false);
        return bonus;
    }

    /// <summary>
    /// The five bands of a platform one unit across (a disc of <paramref name="radius"/>, or a square when
    /// <paramref name="square"/>), from the top at 0 down to −<paramref name="height"/>: the top (part 3) over a thin
    /// lip (part 1), an earth band (part 2), a stone band (part 0) and a dark foot (part 4).
    /// </summary>
    public static void AddBandedPlatform(MeshBuilder[] parts, bool square, float radius, float height)
    {
        float lip = radius * 1.03f;
        float Band(float fraction) => -height * fraction;
        AddBand(parts[3], square, radius, radius, 0f, Band(0.06f), top: true);
        AddBand(parts[1], square, lip, lip, Band(0.06f), Band(0.16f), top: false);
        AddBand(parts[2], square, radius * 0.985f, radius * 0.975f, Band(0.16f), Band(0.38f), top: false);
        AddBand(parts[0], square, radius * 0.975f, radius * 0.995f, Band(0.38f), Band(0.72f), top: false);
        AddBand(parts[4], square, radius * 1.02f, radius * 1.07f, Band(0.72f), -height, top: false);
    }

    /// <summary>A drawn node: the mesh with the material at the node.</summary>
    public static MeshRenderer AddRenderer(Node node, Mesh mesh, Material material)
    {
        MeshRenderer renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>A root node drawing the builder's geometry in its vertex colours.</summary>
    public static Node CreateDrawn(Scene scene, string name, MeshBuilder builder, Material? material = null)
    {
        var node = new Node(name, scene);
        AddRenderer(node, builder.ToMesh(name), material ?? new Material(Color4.White, name));
        return node;
    }

    /// <summary>The sea: a large grid the water shader waves, in the day water colour.</summary>
    public static Node CreateSea(Scene scene, float height)
    {
        var builder = new MeshBuilder();
        builder.AddGrid(new Vector3(0f, height, 40f), new Vector2(360f, 360f), 72, 72, Color4.White);
        var material = new Material(Shader.Find(ShaderLibrary.Water), "sceneWaterMaterial") { Color = DayLook.WaterColor };
        material.SetFloat("_WaveHeight", 0.3f);
        material.SetFloat("_WaveLength", 9f);
        material.SetFloat("_WaveSpeed", 1.1f);
        return CreateDrawn(scene, "Water", builder, material);
    }

    /// <summary>Soft white clouds far out, unlit so the fog does not grey them.</summary>
    public static Node CreateClouds(Scene scene, ReadOnlySpan<Vector4> clouds)
    {
        var builder = new MeshBuilder { BakeLighting = false };
        Color4 white = Color4.FromBytes(255, 255, 255);
        Color4 shade = Color4.FromBytes(236, 248, 255);
        foreach (Vector4 cloud in clouds)
        {
            var center = new Vector3(cloud.X, cloud.Y, cloud.Z);
            float size = cloud.W;
            builder.Transform = Matrix4x4.CreateScale(1f, 0.45f, 0.6f) * Matrix4x4.CreateTranslation(center);
            builder.AddSphere(Vector3.Zero, size, 8, 5, white);
            builder.AddSphere(new Vector3(size * 0.9f, -size * 0.25f, 0f), size * 0.7f, 7, 4, shade);
            builder.AddSphere(new Vector3(-size * 0.95f, -size * 0.3f, 0.2f), size * 0.6f, 7, 4, shade);
        }

        builder.Transform = Matrix4x4.Identity;
        return CreateDrawn(scene, "Clouds", builder, new Material(Shader.Find(ShaderLibrary.Unlit), "Clouds"));
    }

    /// <summary>An irregular low-poly slab: a star-shaped top at <paramref name="top"/> with sides sloping out to <paramref name="bottom"/>.</summary>
    public static void AddSlab(MeshBuilder builder, Vector3 center, ReadOnlySpan<float> radii, float top, float bottom, float spread, Color4 topColor, Color4 sideColor)
    {
        int n = radii.Length;
        Vector3 middle = new(center.X, top, center.Z);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vector3 a = RingPoint(center, radii[i], i, n, top);
            Vector3 b = RingPoint(center, radii[j], j, n, top);
            Vector3 a2 = RingPoint(center, radii[i] * spread, i, n, bottom);
            Vector3 b2 = RingPoint(center, radii[j] * spread, j, n, bottom);
            builder.AddTriangle(middle, b, a, topColor);
            builder.AddQuad(a2, a, b, b2, sideColor);
        }
    }

    /// <summary>A palm: a leaning trunk of rings and a crown of drooping leaves.</summary>
    public static void AddPalm(MeshBuilder builder, Vector3 root, float height, float leanDegrees, float facingDegrees)
    {
        Color4 barkDark = Color4.FromBytes(134, 90, 52);
        Color4 barkLight = Color4.FromBytes(168, 118, 68);
        Color4 leafDark = Color4.FromBytes(52, 150, 60);
        Color4 leafLight = Color4.FromBytes(96, 196, 72);
        Color4 coconut = Color4.FromBytes(112, 72, 40);

        const int rings = 6;
        float segment = height / rings;
        Quaternion facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, facingDegrees * MathUtil.Deg2Rad);
        Vector3 position = root;
        Quaternion tilt = Quaternion.Identity;
        for (int i = 0; i < rings; i++)
        {
            // The lean grows towards the top, so the trunk curves.
            float lean = leanDegrees * (i + 1) / rings;
            tilt = facing * Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean * MathUtil.Deg2Rad);
            float radius = 0.42f - (0.2f * i / rings);
            builder.Transform = Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(position);
            builder.AddCylinder(Vector3.Zero, radius, radius * 0.82f, segment * 1.02f, 6, (i % 2) == 0 ? barkDark : barkLight);
            position += Vector3.Transform(new Vector3(0f, segment, 0f), tilt);
        }

        const int leaves = 8;
        builder.Transform = Matrix4x4.Identity;
        for (int i = 0; i < leaves; i++)
        {
            float yaw = ((360f * i / leaves) + (facingDegrees * 0.5f)) * MathUtil.Deg2Rad;
            float length = (i % 2) == 0 ? 4.2f : 3.6f;
            AddLeaf(builder, position, yaw, length, (i % 2) == 0 ? leafDark : leafLight);
        }

        builder.Transform = Matrix4x4.CreateTranslation(position);
        builder.AddSphere(new Vector3(0.3f, -0.35f, 0.1f), 0.28f, 6, 4, coconut);
        builder.AddSphere(new Vector3(-0.25f, -0.4f, 0.2f), 0.26f, 6, 4, coconut);
        builder.AddSphere(new Vector3(0f, -0.38f, -0.3f), 0.27f, 6, 4, coconut);
        builder.Transform = Matrix4x4.Identity;
    }

    /// <summary>
    /// A palm leaf from <paramref name="start"/> outwards along <paramref name="yaw"/>: it rises a little, then
    /// droops to its tip. Both sides are drawn, so it shows from above and below.
    /// </summary>
    public static void AddLeaf(MeshBuilder builder, Vector3 start, float yaw, float length, Color4 color)
    {
        var along = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var across = new Vector3(along.Z, 0f, -along.X);
        Vector3 middle = start + (along * (length * 0.45f)) + new Vector3(0f, 0.35f, 0f);
        Vector3 tip = start + (along * length) + new Vector3(0f, -1.4f, 0f);
        float width = length * 0.2f;
        Vector3 left = middle + (across * width) - new Vector3(0f, 0.25f, 0f);
        Vector3 right = middle - (across * width) - new Vector3(0f, 0.25f, 0f);
        AddTwoSided(builder, start, left, middle, color);
        AddTwoSided(builder, start, middle, right, color);
        AddTwoSided(builder, middle, left, tip, color);
        AddTwoSided(builder, middle, tip, right, color);
    }

    /// <summary>A faceted rock squashed by <paramref name="scale"/> and turned round Y.</summary>
    public static void AddRock(MeshBuilder builder, Vector3 center, Vector3 scale, float yawDegrees, Color4 color)
    {
        builder.Transform = Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateRotationY(yawDegrees * MathUtil.Deg2Rad)
            * Matrix4x4.CreateTranslation(center);
        builder.AddSphere(Vector3.Zero, 1f, 6, 4, color);
        builder.Transform = Matrix4x4.Identity;
    }

    /// <summary>A band from <paramref name="topY"/> down to <paramref name="bottomY"/>, square or 24-sided, capped on top when <paramref name="top"/>.</summary>
    private static void AddBand(MeshBuilder builder, bool square, float topRadius, float bottomRadius, float topY, float bottomY, bool top)
    {
        float h = topY - bottomY;
        if (square)
        {
            // A box whose top and bottom differ in size: build it as a four-sided frustum turned to line up with the axes.
            builder.Transform = Matrix4x4.CreateRotationY(MathF.PI / 4f);
            builder.AddCylinder(new Vector3(0f, bottomY, 0f), bottomRadius * MathF.Sqrt(2f), topRadius * MathF.Sqrt(2f), h, 4, Color4.White, caps: top);
            builder.Transform = Matrix4x4.Identity;
        }
        else
        {
            builder.AddCylinder(new Vector3(0f, bottomY, 0f), bottomRadius, topRadius, h, 24, Color4.White, caps: top);
        }
    }

    /// <summary>The five parts a shape fills, "{name}0" to "{name}4" under <paramref name="parent"/>, one per material.</summary>
    private static void AddParts(Node parent, string name, Action<MeshBuilder[]> shape, Material[] materials)
    {
        var builders = new MeshBuilder[materials.Length];
        for (int i = 0; i < builders.Length; i++)
        {
            builders[i] = new MeshBuilder();
        }

        shape(builders);
        for (int i = 0; i < builders.Length; i++)
        {
            AddRenderer(new Node(name + i, parent), builders[i].ToMesh(name + i), materials[i]);
        }
    }

    private static void AddTwoSided(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Color4 color)
    {
        builder.AddTriangle(a, b, c, color);
        builder.AddTriangle(a, c, b, color);
    }

    private static Vector3 RingPoint(Vector3 center, float radius, int i, int n, float y)
    {
        float angle = 2f * MathF.PI * i / n;
        return new Vector3(center.X + (MathF.Cos(angle) * radius), y, center.Z + (MathF.Sin(angle) * radius));
    }
}
