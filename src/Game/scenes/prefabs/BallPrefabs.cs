/*
 * Turns ball resource paths into nodes: a flying ball with physics and a trail, or a plain display
 * with just a mesh. Register hands the registry one callback per path or folder, and these share
 * one LookCache. A callback cuts the look name out of the path, the cache builds or reuses the
 * mesh for that name and radius, and CreateThrowBall or CreateDisplay puts the node together, or
 * returns null for an unknown name. CreateTrioDisplay stands apart: it is called directly and
 * builds its own mesh and material each time.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.shooting;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;
using VoxelSiege.Runtime.Pooling;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Rendering.Particles;

namespace VoxelSiege.Game.scenes.prefabs;

/// <summary>
/// The balls, made by code from their resource paths: the flying ball, the ball resting in the launcher's cup and
/// the small spare ball of the ball box, for each of the 18 ball skins, and the bomb ball. All share one material;
/// colour lives in the vertices, so every look is a handful of triangles.
/// </summary>
public static class BallPrefabs
{
    /// <summary>Radius of a ball's look before the flight scales it (1.2, or 1.9 for the bomb).</summary>
    public const float ThrowRadius = 0.35f;
    /// <summary>
    /// Equals ThrowRadius times the flight scale of 1.2, so a skin has the same size in the cup as
    /// in the air. BoxRadius is half of it.
    /// </summary>
    public const float StaticRadius = 0.42f;
    public const float BoxRadius = 0.21f;

    /// <summary>
    /// Cube, Ring and Facets replace the round body with a shape of their own; the other patterns
    /// are laid over a common sphere. BuildLook handles the two groups in separate switches, so a
    /// new value must go into the right one.
    /// </summary>
    private enum Pattern
    {
        Plain,
        Band,
        Cross,
        Spots,
        Stripes,
        Cube,
        Ring,
        Facets,
    }

    private readonly record struct BallLook(Color4 Main, Color4 Accent, Pattern Pattern);

    /// <summary>Looks by the ball's base name (the table's names without "_Throw" or "_Box").</summary>
    private static readonly Dictionary<string, BallLook> Looks = new()
    {
        ["Ball_Stone"] = new(new Color4(0.6f, 0.6f, 0.62f), new Color4(0.45f, 0.45f, 0.48f), Pattern.Spots),
        ["Ball_Wood"] = new(new Color4(0.7f, 0.48f, 0.26f), new Color4(0.45f, 0.28f, 0.12f), Pattern.Stripes),
        ["Ball_Iron"] = new(new Color4(0.32f, 0.34f, 0.4f), new Color4(0.7f, 0.72f, 0.78f), Pattern.Cross),
        ["Ball_Brick"] = new(new Color4(0.78f, 0.3f, 0.2f), new Color4(0.9f, 0.85f, 0.78f), Pattern.Cube),
        ["Ball_Gold"] = new(new Color4(1f, 0.8f, 0.2f), new Color4(1f, 0.95f, 0.6f), Pattern.Band),
        ["Ball_Football"] = new(new Color4(0.97f, 0.97f, 0.97f), new Color4(0.1f, 0.1f, 0.12f), Pattern.Spots),
        ["Ball_Basketball"] = new(new Color4(0.95f, 0.5f, 0.12f), new Color4(0.2f, 0.1f, 0.05f), Pattern.Cross),
        ["Ball_Tennis"] = new(new Color4(0.8f, 0.95f, 0.2f), new Color4(1f, 1f, 1f), Pattern.Band),
        ["Ball_Bowling"] = new(new Color4(0.2f, 0.25f, 0.7f), new Color4(0.05f, 0.05f, 0.1f), Pattern.Spots),
        ["Ball_Watermelon"] = new(new Color4(0.3f, 0.7f, 0.25f), new Color4(0.1f, 0.35f, 0.12f), Pattern.Stripes),
        ["Ball_Orange"] = new(new Color4(1f, 0.6f, 0.1f), new Color4(0.35f, 0.6f, 0.2f), Pattern.Plain),
        ["Ball_Donut"] = new(new Color4(0.85f, 0.6f, 0.35f), new Color4(1f, 0.55f, 0.75f), Pattern.Ring),
        ["Ball_Snow"] = new(new Color4(0.95f, 0.98f, 1f), new Color4(0.75f, 0.85f, 0.95f), Pattern.Spots),
        ["Ball_Ice"] = new(new Color4(0.6f, 0.88f, 1f), new Color4(0.9f, 0.98f, 1f), Pattern.Facets),
        ["Ball_Lava"] = new(new Color4(0.3f, 0.1f, 0.08f), new Color4(1f, 0.45f, 0.05f), Pattern.Cross),
        ["Ball_Crystal"] = new(new Color4(0.75f, 0.4f, 1f), new Color4(0.95f, 0.8f, 1f), Pattern.Facets),
        ["Ball_Moon"] = new(new Color4(0.85f, 0.85f, 0.78f), new Color4(0.6f, 0.6f, 0.55f), Pattern.Spots),
        ["Ball_Earth"] = new(new Color4(0.15f, 0.45f, 0.9f), new Color4(0.25f, 0.7f, 0.3f), Pattern.Spots),
    };

    /// <summary>The colours of every ball skin by its look name, for the interface's ball pictures.</summary>
    public static IEnumerable<(string Name, Color4 Main, Color4 Accent)> SkinColors =>
        Looks.Select(look => (look.Key, look.Value.Main, look.Value.Accent));

    /// <summary>
    /// The cache lives as long as the callbacks that capture it, and a second Register call starts
    /// with an empty one. The folder entries read the skin from the path they are given; the two
    /// bomb entries ignore it. A skin ends up with at most three meshes (radius 0.35, 0.42 and
    /// 0.21) and the bomb with two (0.35 and 0.504).
    /// </summary>
    public static void Register(PrefabRegistry registry)
    {
        var cache = new LookCache();
        registry.Register(FireManager.ThrowBallFolder, (path, parent) => CreateThrowBall(cache, LookName(path, "_Throw"), parent, isBomb: false));
        registry.Register(FireManager.BombBallPath, (_, parent) => CreateThrowBall(cache, BombName, parent, isBomb: true));
        registry.Register(StaticBallCon.StaticBallFolder, (path, parent) => CreateDisplay(cache, LookName(path, ""), StaticRadius, parent));
        registry.Register(StaticBallCon.StaticBombBallPath, (_, parent) => CreateDisplay(cache, BombName, StaticRadius * 1.2f, parent));
        registry.Register(StaticBallCon.BoxBallFolder, (path, parent) => CreateDisplay(cache, LookName(path, "_Box"), BoxRadius, parent));
    }

    /// <summary>The special displays of the continuous and shotgun modes: three small balls in the cup.</summary>
    public static Node CreateTrioDisplay(string name, Color4 color, Node parent)
    {
        var node = new Node(name, parent);
        var builder = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            // Places the balls 120 degrees apart on a circle of 0.2, the first one raised: (0.2,
            // 0.12, 0), (-0.1, 0, 0.17) and (-0.1, 0, -0.17). Their centres are less than 0.4
            // apart, so the balls overlap a little and read as one cluster.
            float a = i * MathF.Tau / 3f;
            builder.AddSphere(new Vector3(MathF.Cos(a) * 0.2f, (i == 0 ? 0.12f : 0f), MathF.Sin(a) * 0.2f), 0.2f, 8, 5, color);
        }

        node.AddComponent<MeshRenderer>().Mesh = builder.ToMesh(name);
        node.GetComponent<MeshRenderer>()!.Material = new Material(Shader.Find(ShaderLibrary.Standard), "Ball");
        return node;
    }

    /// <summary>
    /// Serves as the look name in the cache and as the node's name. It is no key of Looks, which is
    /// why LookCache.Get tests for it separately.
    /// </summary>
    private const string BombName = "BombBall";

    /// <summary>
    /// Takes the last path segment and drops the suffix if it is there: "a/Ball_Gold_Throw" with
    /// "_Throw" gives "Ball_Gold". A path without a slash is used whole, since LastIndexOf then
    /// gives -1 and the slice starts at 0.
    /// </summary>
    private static string LookName(string path, string suffix)
    {
        string name = path[(path.LastIndexOf('/') + 1)..];
        return suffix.Length > 0 && name.EndsWith(suffix, StringComparison.Ordinal) ? name[..^suffix.Length] : name;
    }

    private static Node? CreateThrowBall(LookCache cache, string lookName, Node parent, bool isBomb)
    {
        // Looked up before any node exists, so an unknown name leaves nothing behind under the
        // parent.
        Mesh? mesh = cache.Get(lookName, ThrowRadius);
        if (mesh is null)
        {
            return null;
        }

        // Built inactive so the body, the collider and the ball are all on the node before any of them wakes.
        var node = new Node(isBomb ? BombName : lookName + "_Throw", parent) { Layer = PhysicsLayers.NameToLayer(GamePhysics.BallLayer) };
        node.SetActive(false);
        var render = new Node(Ball.RenderName, node) { Layer = node.Layer };
        var view = render.AddComponent<MeshRenderer>();
        view.Mesh = mesh;
        view.Material = cache.Material;
        // Soft white puffs left behind in the air, so the flight reads as a throw.
        var trail = new Node("Trail", node);
        // World space leaves the puffs where they were born while the ball flies on. At 45 a
        // second and at most 0.4 seconds of life about 18 are alive at once, within the 24 given
        // here; raise that number along with the rate or lifetime. With PlayOnEnable off,
        // activating the node below does not start the trail.
        trail.AddComponent(new ParticleEmitter(24)
        {
            Looping = true,
            PlayOnEnable = false,
            RateOverTime = 45f,
            LifetimeMin = 0.3f,
            LifetimeMax = 0.4f,
            SpeedMin = 0f,
            SpeedMax = 0.3f,
            Space = ParticleSpace.World,
            StartSizeMin = isBomb ? 0.9f : Ball.TrailStartSize,
            StartSizeMax = isBomb ? 0.9f : Ball.TrailStartSize,
            EndSizeScale = 0.2f,
            StartColor = isBomb ? new Color4(1f, 0.7f, 0.3f, 0.7f) : new Color4(1f, 1f, 1f, 0.55f),
            StartColorAlt = isBomb ? new Color4(1f, 0.5f, 0.2f, 0.7f) : new Color4(0.9f, 0.95f, 1f, 0.55f),
            EndColor = new Color4(1f, 1f, 1f, 0f),
            Blend = BlendMode.Transparent,
        });
        RigidBody body = node.AddComponent<RigidBody>();
        body.Mass = isBomb ? 3f : 1f;
        // The ball starts out held: kinematic and without gravity, it stays where it is put until
        // other code releases the body.
        body.IsKinematic = true;
        body.UseGravity = false;
        body.ContinuousCollision = true;
        SphereCollider collider = node.AddComponent<SphereCollider>();
        // Already includes the flight scale: 0.35 * 1.2 = 0.42, or 0.35 * 1.9 = 0.665 for the
        // bomb. The mesh is built at the bare ThrowRadius, so these factors must stay in step with
        // the scale applied to the look.
        collider.Radius = ThrowRadius * (isBomb ? 1.9f : 1.2f);
        node.AddComponent<Ball>();
        node.AddComponent<CheckBelow>();
        node.SetActive(true);
        return node;
    }

    /// <summary>
    /// The size is baked into the mesh, so the node keeps its normal scale. It has no body or
    /// collider and takes no part in collisions.
    /// </summary>
    private static Node? CreateDisplay(LookCache cache, string lookName, float radius, Node parent)
    {
        Mesh? mesh = cache.Get(lookName, radius);
        if (mesh is null)
        {
            return null;
        }

        var node = new Node(lookName, parent);
        var view = node.AddComponent<MeshRenderer>();
        view.Mesh = mesh;
        view.Material = cache.Material;
        return node;
    }

    private static void BuildLook(MeshBuilder b, BallLook look, float r)
    {
        switch (look.Pattern)
        {
            case Pattern.Cube:
                b.AddBox(Vector3.Zero, new Vector3(r * 1.6f), look.Main);
                // The bands are a touch wider than the cube (1.64 against 1.6), so their sides
                // stand clear of its faces and do not flicker against them.
                b.AddBox(new Vector3(0f, r * 0.2f, 0f), new Vector3(r * 1.64f, r * 0.12f, r * 1.64f), look.Accent);
                b.AddBox(new Vector3(0f, -r * 0.35f, 0f), new Vector3(r * 1.64f, r * 0.12f, r * 1.64f), look.Accent);
                return;
            case Pattern.Facets:
                b.AddSphere(Vector3.Zero, r, 6, 3, look.Main);
                // The centre lies 0.55r out and the radius is 0.5r, so the accent reaches 1.05r
                // and breaks the surface on one side as a glint.
                b.AddSphere(new Vector3(r * 0.3f, r * 0.35f, -r * 0.3f), r * 0.5f, 4, 2, look.Accent);
                return;
            case Pattern.Ring:
                b.AddCylinder(new Vector3(0f, -r * 0.35f, 0f), r * 1.05f, r * 1.05f, r * 0.7f, 14, look.Accent, look.Main);
                // The hole is painted, not cut: a brown plug from -0.36r to 0.38r pokes through
                // both faces of the body, which runs from -0.35r to 0.35r.
                b.AddCylinder(new Vector3(0f, -r * 0.36f, 0f), r * 0.38f, r * 0.38f, r * 0.74f, 10, new Color4(0.45f, 0.28f, 0.15f), new Color4(0.45f, 0.28f, 0.15f));
                return;
        }

        b.AddSphere(Vector3.Zero, r, 12, 7, look.Main);
        switch (look.Pattern)
        {
            case Pattern.Band:
                // An open tube centred on the equator, from -0.12r to 0.12r. Its radius of 1.02r
                // keeps it just outside the sphere, and caps would only be hidden inside.
                b.AddCylinder(new Vector3(0f, -r * 0.12f, 0f), r * 1.02f, r * 1.02f, r * 0.24f, 14, look.Accent, caps: false);
                break;
            case Pattern.Cross:
                b.AddCylinder(new Vector3(0f, -r * 0.06f, 0f), r * 1.02f, r * 1.02f, r * 0.12f, 14, look.Accent, caps: false);
                b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
                b.AddCylinder(new Vector3(0f, -r * 0.06f, 0f), r * 1.02f, r * 1.02f, r * 0.12f, 14, look.Accent, caps: false);
                b.Transform = Matrix4x4.Identity;
                break;
            case Pattern.Stripes:
                for (int i = -1; i <= 1; i++)
                {
                    // The Z turn has to come first: it lays the tube's axis flat, and the Y turn
                    // then fans the three axes out by -0.6, 0 and 0.6 radians. In the other order
                    // the Y turn would spin the tube about its own axis and the stripes would
                    // coincide. They all cross at the top and bottom of the ball.
                    b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationY(i * 0.6f);
                    b.AddCylinder(new Vector3(0f, -r * 0.05f, 0f), r * 1.02f, r * 1.02f, r * 0.1f, 14, look.Accent, caps: false);
                }

                b.Transform = Matrix4x4.Identity;
                break;
            case Pattern.Spots:
                for (int i = 0; i < 6; i++)
                {
                    // Six patches spread over the ball, on the golden angle so they never line up.
                    float y = 1f - ((i + 0.5f) / 3f);
                    float ring = MathF.Sqrt(Math.Max(0f, 1f - (y * y)));
                    float a = i * 2.4f;
                    // Heights run evenly from 0.83 down to -0.83. The first patch has ring 0.55
                    // and angle 0, so it sits at (0.51r, 0.77r, 0). Centres at 0.92r sink the
                    // patches, leaving only flat bumps outside.
                    Vector3 at = new Vector3(MathF.Cos(a) * ring, y, MathF.Sin(a) * ring) * r * 0.92f;
                    b.AddSphere(at, r * 0.26f, 6, 3, look.Accent);
                }

                break;
            case Pattern.Plain:
                b.AddCylinder(new Vector3(0f, r * 0.9f, 0f), r * 0.08f, r * 0.05f, r * 0.3f, 5, look.Accent);
                break;
        }
    }

    private static void BuildBomb(MeshBuilder b, float r)
    {
        // The parts are stacked along y with overlaps so no gap shows: the collar spans 0.85r to
        // 1.1r, the fuse 1.08r to 1.43r, and the spark is centred at 1.48r. The last sphere is a
        // highlight that reaches only about 1.01r.
        b.AddSphere(Vector3.Zero, r, 12, 7, new Color4(0.12f, 0.12f, 0.15f));
        b.AddCylinder(new Vector3(0f, r * 0.85f, 0f), r * 0.32f, r * 0.32f, r * 0.25f, 8, new Color4(0.5f, 0.5f, 0.55f));
        b.AddCylinder(new Vector3(0f, r * 1.08f, 0f), r * 0.07f, r * 0.07f, r * 0.35f, 5, new Color4(0.85f, 0.75f, 0.55f));
        b.AddSphere(new Vector3(0f, r * 1.48f, 0f), r * 0.14f, 6, 3, new Color4(1f, 0.55f, 0.1f));
        b.AddSphere(new Vector3(-r * 0.4f, r * 0.45f, -r * 0.6f), r * 0.16f, 5, 3, new Color4(0.55f, 0.55f, 0.6f));
    }

    /// <summary>One mesh per look and size, and the material every ball shares, for one run of the game.</summary>
    private sealed class LookCache
    {
        /// <summary>
        /// The radius is part of the key because it is baked into the vertices. Floats are compared
        /// exactly, so callers should pass the same constants each time to get a hit.
        /// </summary>
        private readonly Dictionary<(string, float), Mesh> meshes = new();
        private Material? material;

        public Material Material => material ??= new Material(Shader.Find(ShaderLibrary.Standard), "Ball");

        public Mesh? Get(string lookName, float radius)
        {
            if (meshes.TryGetValue((lookName, radius), out Mesh? mesh))
            {
                return mesh;
            }

            var builder = new MeshBuilder();
            if (lookName == BombName)
            {
                BuildBomb(builder, radius);
            }
            else if (Looks.TryGetValue(lookName, out BallLook look))
            {
                BuildLook(builder, look, radius);
            }
            else
            {
                // Misses are not stored, so an unknown name is looked up again on the next request
                // and again gives null.
                return null;
            }

            mesh = builder.ToMesh(lookName);
            meshes[(lookName, radius)] = mesh;
            return mesh;
        }
    }
}
