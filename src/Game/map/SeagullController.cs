using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Game.map;

/// <summary>
/// The island's sea birds: a few gulls circling lazily over the sea beyond the platform, each at its own height,
/// radius and pace, flapping and now and then gliding on still wings. Decor owned by the island scene: each load
/// of the scene brings its own flock, which registers when it wakes and goes with the scene, so
/// <see cref="Show"/> and <see cref="Hide"/> act on the flock of the island now loaded, and do nothing without one.
/// </summary>
public sealed class SeagullController : MSingleton<SeagullController>
{
    public const string NodeName = "Seagulls";

    /// <summary>Wing beat: degrees either side of a slight lift.</summary>
    private const float FlapAmplitude = 34f;
    private const float FlapLift = 6f;

    /// <summary>Wings held a little raised while gliding, degrees.</summary>
    private const float GlideAngle = 9f;

    /// <summary>Seconds to pass between flapping and gliding.</summary>
    private const float GlideBlend = 0.5f;

    /// <summary>The gulls' size against their meshes: big enough to read as birds from the aiming camera.</summary>
    private const float Size = 1.25f;

    /// <summary>Banking into the turn, degrees.</summary>
    private const float Bank = 14f;

    // Where each gull circles: centre x and z, radius, height (world units), speed along the circle (units per
    // second, negative turns the other way), wing beats per second, then its glide cycle and glide length (seconds).
    private static readonly Flight[] flights =
    {
        new(-5f, 30f, 8f, 24f, 4.4f, 2.9f, 8.5f, 2.6f),
        new(7f, 40f, 10f, 29f, -5f, 2.6f, 10f, 3.2f),
        new(-2f, 58f, 14f, 35f, 5.6f, 2.4f, 11.5f, 3.6f),
        new(12f, 22f, 6f, 19f, -4f, 3.2f, 7f, 2.2f),
        new(-13f, 44f, 9f, 27f, -4.8f, 2.7f, 9.2f, 2.8f),
    };

    private Gull[] gulls = Array.Empty<Gull>();

    public static int GullCount => flights.Length;

    /// <summary>Whether the loaded island's gulls are showing; false without an island.</summary>
    public static bool IsShown => HasInstance && Instance.Node.ActiveInHierarchy;

    /// <summary>Builds the flock as a root of <paramref name="scene"/>, visible, its meshes and material shared by every gull.</summary>
    public static SeagullController Create(Scene scene)
    {
        var root = new Node(NodeName, scene);
        Mesh body = SeagullMeshes.Body();
        Mesh leftWing = SeagullMeshes.Wing(1f);
        Mesh rightWing = SeagullMeshes.Wing(-1f);
        var material = new Material(Color4.White, "Seagull");
        var gulls = new Gull[flights.Length];
        for (int i = 0; i < gulls.Length; i++)
        {
            var gull = new Node("Gull" + i, root) { LocalScale = new Vector3(Size) };
            AddRenderer(gull, body, material);
            var left = new Node("WingL", gull) { LocalPosition = SeagullMeshes.LeftShoulder };
            AddRenderer(left, leftWing, material);
            var right = new Node("WingR", gull) { LocalPosition = SeagullMeshes.LeftShoulder with { X = -SeagullMeshes.LeftShoulder.X } };
            AddRenderer(right, rightWing, material);

            // Spread round their circles and out of step, so no two beat together.
            gulls[i] = new Gull(gull, left, right, flights[i], phase: i * 2.4f);
        }

        SeagullController controller = root.AddComponent<SeagullController>();
        controller.gulls = gulls;
        controller.Pose(0f);
        return controller;
    }

    private static void AddRenderer(Node node, Mesh mesh, Material material)
    {
        MeshRenderer renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    /// <summary>Shows the loaded island's gulls, if there is an island.</summary>
    public static void Show()
    {
        if (HasInstance)
        {
            Instance.Node.SetActive(true);
        }
    }

    /// <summary>Hides the loaded island's gulls, if there is an island; hidden, they cost nothing.</summary>
    public static void Hide()
    {
        if (HasInstance)
        {
            Instance.Node.SetActive(false);
        }
    }

    protected override void Update() => Pose(Time.Time);

    private void Pose(double time)
    {
        for (int i = 0; i < gulls.Length; i++)
        {
            gulls[i].Pose(time);
        }
    }

    private readonly record struct Flight(float X, float Z, float Radius, float Height, float Speed, float Beats, float Cycle, float Glide);

    /// <summary>One gull's nodes and path; posed from the time alone, so it keeps no state between frames.</summary>
    private readonly struct Gull
    {
        private readonly Node body;
        private readonly Node leftWing;
        private readonly Node rightWing;
        private readonly Flight flight;
        private readonly float phase;

        public Gull(Node body, Node leftWing, Node rightWing, Flight flight, float phase)
        {
            this.body = body;
            this.leftWing = leftWing;
            this.rightWing = rightWing;
            this.flight = flight;
            this.phase = phase;
        }

        public void Pose(double time)
        {
            float turn = MathF.Sign(flight.Speed);
            float angle = (float)(phase + (time * flight.Speed / flight.Radius));
            (float sin, float cos) = MathF.SinCos(angle);

            // A slow rise and fall on the circle, a little nose up while rising.
            float bob = (float)Math.Sin((time * 0.7) + phase);
            body.LocalPosition = new Vector3(flight.X + (cos * flight.Radius), flight.Height + (0.8f * bob), flight.Z + (sin * flight.Radius));

            // Heading along the circle: +Z of the gull turned to the direction of travel, banked towards the centre.
            float yaw = MathF.Atan2(-sin * turn, cos * turn);
            float pitch = -0.08f * (float)Math.Cos((time * 0.7) + phase);
            body.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, turn * Bank * MathUtil.Deg2Rad);

            float wing = WingAngle(time) * MathUtil.Deg2Rad;
            leftWing.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, wing);
            rightWing.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -wing);
        }

        /// <summary>The wings' lift above level, degrees: beating, or held still in the glide at the end of each cycle.</summary>
        private float WingAngle(double time)
        {
            float inCycle = (float)((time + (phase * 3f)) % flight.Cycle) - (flight.Cycle - flight.Glide);

            // 0 while flapping, 1 while gliding, eased in and out at both ends of the glide.
            float glide = Math.Clamp(MathF.Min(inCycle, flight.Glide - inCycle) / GlideBlend, 0f, 1f);
            glide = glide * glide * (3f - (2f * glide));
            float beat = FlapLift + (FlapAmplitude * (float)Math.Sin((time * flight.Beats * 2.0 * Math.PI) + phase));
            return beat + ((GlideAngle - beat) * glide);
        }
    }
}
