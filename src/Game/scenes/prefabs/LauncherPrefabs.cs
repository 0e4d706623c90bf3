/*
 * Builds catapult node trees on demand for three resource folders. Register stores a factory per
 * folder; each calls Create, which picks a LauncherLook by the last path segment, bakes frame, arm
 * and crate meshes from it and draws them with one shared material. Working launchers also get a
 * muzzle, a count sign, a Cannon and a mover for the arm, either CannonTween or the states from
 * AddAnimator. Pivot, CupOnArm and ReleaseAngle tie the meshes, the cup node and the muzzle
 * together. The root stays inactive until everything is attached.
 */
using System.Numerics;
using VoxelSiege.Game.shooting.launchers;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Pooling;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Game.scenes.prefabs;

/// <summary>
/// The launchers, made by code from their resource paths: toy catapults of boxes and cylinders, facing +Z, standing
/// on y = 0. Each has a throwing arm with a cup at its end, a muzzle point, a crate with four slots for spare balls
/// and a floating count sign. Some throw with a tweened arm, the others with their animator.
/// </summary>
public static class LauncherPrefabs
{
    /// <summary>Where the arm turns, in launcher space.</summary>
    public static readonly Vector3 Pivot = new(0f, 1.05f, 0.35f);

    /// <summary>The cup's ball seat on the arm, relative to the pivot, with the arm at rest (lying back).</summary>
    public static readonly Vector3 CupOnArm = new(0f, 0.62f, -2.2f);

    /// <summary>The arm's angle at the release: 0.12 s into the 0.2 s OutQuad swing of 115°.</summary>
    public const float ReleaseAngle = 96.6f;

    /// <summary>
    /// Selects the extra shapes AddTrim puts on the frame; None has no case there, so it adds
    /// nothing.
    /// </summary>
    private enum Trim
    {
        None,
        Rivets,
        Shields,
        Horns,
        Flag,
        Crown,
    }

    /// <summary>
    /// Animated decides how a working launcher's arm moves: true gives it the states of
    /// AddAnimator, false a CannonTween on the arm node. Display launchers ignore it.
    /// </summary>
    private readonly record struct LauncherLook(Color4 Frame, Color4 Arm, Color4 Accent, Color4 Wheel, bool Animated, Trim Trim);

    /// <summary>
    /// Keys must equal the last segment of the resource path, case included, because Create looks
    /// them up unchanged. One entry here serves all three folders and also appears in LookNames.
    /// </summary>
    private static readonly Dictionary<string, LauncherLook> Looks = new()
    {
        ["Catapult_Wood"] = new(new Color4(0.66f, 0.45f, 0.25f), new Color4(0.8f, 0.58f, 0.33f), new Color4(0.35f, 0.3f, 0.28f), new Color4(0.45f, 0.3f, 0.16f), false, Trim.None),
        ["Catapult_Stone"] = new(new Color4(0.58f, 0.58f, 0.6f), new Color4(0.7f, 0.52f, 0.32f), new Color4(0.42f, 0.42f, 0.45f), new Color4(0.5f, 0.5f, 0.52f), true, Trim.None),
        ["Catapult_Iron"] = new(new Color4(0.3f, 0.33f, 0.38f), new Color4(0.45f, 0.48f, 0.55f), new Color4(0.85f, 0.85f, 0.9f), new Color4(0.2f, 0.2f, 0.24f), false, Trim.Rivets),
        ["Catapult_Viking"] = new(new Color4(0.55f, 0.35f, 0.2f), new Color4(0.72f, 0.5f, 0.3f), new Color4(0.85f, 0.2f, 0.18f), new Color4(0.4f, 0.26f, 0.14f), true, Trim.Shields),
        ["Catapult_Dragon"] = new(new Color4(0.6f, 0.15f, 0.12f), new Color4(0.35f, 0.1f, 0.1f), new Color4(1f, 0.72f, 0.2f), new Color4(0.25f, 0.08f, 0.08f), true, Trim.Horns),
        ["Catapult_Pirate"] = new(new Color4(0.2f, 0.18f, 0.2f), new Color4(0.55f, 0.38f, 0.22f), new Color4(0.95f, 0.95f, 0.95f), new Color4(0.3f, 0.22f, 0.15f), false, Trim.Flag),
        ["Catapult_Royal"] = new(new Color4(0.42f, 0.2f, 0.62f), new Color4(0.85f, 0.7f, 0.35f), new Color4(1f, 0.82f, 0.2f), new Color4(0.3f, 0.15f, 0.45f), true, Trim.Crown),
        ["Catapult_Golden"] = new(new Color4(1f, 0.78f, 0.2f), new Color4(1f, 0.88f, 0.45f), new Color4(1f, 0.98f, 0.8f), new Color4(0.85f, 0.6f, 0.12f), false, Trim.Rivets),
    };

    /// <summary>The launcher looks by name ("Catapult_Wood", ...); the interface's launcher pictures are "UI_" and the name.</summary>
    public static IEnumerable<string> LookNames => Looks.Keys;

    public static void Register(PrefabRegistry registry)
    {
        // Looked up once and captured by the three factories, so launchers made later all draw
        // with this instance's material.
        LauncherMaterials materials = Engine.Current.GetService<LauncherMaterials>();
        registry.Register(CannonRoot.CatapultFolder, (path, parent) => Create(materials, path, parent, working: true, 1f));
        registry.Register(CannonRoot.StaticCatapultFolder, (path, parent) => Create(materials, path, parent, working: false, 1f));
        // Half size comes from the root's scale, so the positions and meshes below it keep their
        // full-size numbers.
        registry.Register(CannonRoot.MapCatapultFolder, (path, parent) => Create(materials, path, parent, working: false, 0.5f));
    }

    /// <summary>Where the cup's seat is, in launcher space, with the arm turned by <paramref name="angle"/> degrees.</summary>
    public static Vector3 CupAt(float angle) =>
        Pivot + Vector3.Transform(CupOnArm, Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathUtil.Deg2Rad));

    private static Node? Create(LauncherMaterials materials, string path, Node parent, bool working, float scale)
    {
        // With no slash LastIndexOf gives -1, so the slice starts at 0 and the whole path is the
        // name.
        string name = path[(path.LastIndexOf('/') + 1)..];
        if (!Looks.TryGetValue(name, out LauncherLook look))
        {
            // Returned before any node is made, so an unknown name leaves nothing behind under the
            // parent.
            return null;
        }

        var root = new Node(name, parent) { LocalScale = new Vector3(scale) };
        // Kept inactive while children and components are added, so the Cannon and the animator
        // have their references before the launcher goes live. Both exits below must switch it on
        // again.
        root.SetActive(false);
        // Holds only the frame and arm. The "appear" state scales this node, so the crate, muzzle
        // and sign, which hang on the root, keep their size and place.
        var body = new Node("Body", root);
        AddDrawn(body, "Frame", BuildFrame(look), materials.Launcher);

        var arm = new Node("Arm", body) { LocalPosition = Pivot };
        AddDrawn(arm, "ArmMesh", BuildArm(look), materials.Launcher);
        var cup = new Node("Cup", arm) { LocalPosition = CupOnArm };

        var crate = new Node("BallBox", root) { LocalPosition = new Vector3(-2.1f, 0f, -1.4f) };
        AddDrawn(crate, "Crate", BuildCrate(look), materials.Launcher);
        var slots = new List<Node>();
        for (int i = 0; i < 4; i++)
        {
            // The low bit of i picks the side and i < 2 the row: slot 0 is at (-0.24, -0.24) in x
            // and z, 1 at (0.24, -0.24), 2 at (-0.24, 0.24), 3 at (0.24, 0.24). Height 0.62 clears
            // the crate's rim, which ends at 0.5.
            slots.Add(new Node("Slot" + i, crate) { LocalPosition = new Vector3(i % 2 == 0 ? -0.24f : 0.24f, 0.62f, i < 2 ? -0.24f : 0.24f) });
        }

        // A display launcher ends here with its arm at rest and without muzzle, sign, Cannon or
        // mover.
        if (!working)
        {
            root.SetActive(true);
            return root;
        }

        // A fixed point on the root, not a child of the arm, so it stays put while the arm swings.
        // Turning the cup by 96.6° about Pivot puts it near (0, 3.16, 1.22).
        var muzzle = new Node("FireOrigin", root) { LocalPosition = CupAt(ReleaseAngle) };
        // Where the ball count shows: to the left of the launcher, above its ball box and clear of the bucket.
        var signNode = new Node("CountSign", root) { LocalPosition = new Vector3(-3.4f, 3.4f, -1.4f) };
        CountSign sign = signNode.AddComponent<CountSign>();
        // Auto-kill is off so the Cannon can replay this one tween for later count changes; the
        // pause below keeps it from running on creation.
        Tween pop = signNode.TweenLocalScale(Vector3.One, 0.35f).From(new Vector3(1.5f)).SetEase(Ease.OutBack).SetAutoKill(false);
        pop.Pause();

        var cannon = new Cannon
        {
            staticBallRoot = cup,
            boxBallTrans = slots,
            textMesh = sign,
            ballCountTween = pop,
            startFireTrans = muzzle,
        };

        if (look.Animated)
        {
            AddAnimator(root, body, arm);
        }
        else
        {
            arm.AddComponent<CannonTween>();
        }

        root.AddComponent(cannon);
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// The animated launcher's states: "appear" pops it in, "idle" rocks the arm a little, and the throw (trigger
    /// "prepare") winds the arm back, swings it over and brings it home, calling the sound at the start of the swing,
    /// the release at <see cref="ReleaseAngle"/> and the next ball at the end.
    /// </summary>
    private static void AddAnimator(Node root, Node body, Node arm)
    {
        LauncherAnimator animator = root.AddComponent<LauncherAnimator>();
        // Sets the whole rotation from an absolute angle, so poses never accumulate. Positive
        // degrees lift the cup up and over towards +Z, negative ones press it down behind.
        void SetArm(float degrees) => arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);

        const float windUp = 0.25f;
        const float swing = 0.2f;
        const float back = 0.3f;
        // The phases add up to 0.75 s: wind-up until 0.25, swing until 0.45, return until 0.75.
        // Event times are in these same seconds, while pose receives a 0 to 1 fraction.
        const float total = windUp + swing + back;

        // The swing eases out like the tweened arm, so the release comes 0.12 s into it.
        float releaseTime = windUp + 0.12f;
        animator.AddState(new LauncherAnimationState
        {
            name = "throw",
            duration = total,
            next = CannonAnimator.IdleState,
            pose = t =>
            {
                float s = t * total;
                if (s < windUp)
                {
                    SetArm(-14f * Easing.Evaluate(Ease.InOutQuad, s / windUp));
                }
                else if (s < windUp + swing)
                {
                    // 129 is the span from -14° to 115°, so this phase starts where the wind-up
                    // ends and finishes where the return begins. Halfway through, OutQuad gives
                    // 0.75 and the arm stands at 82.75°. Changing either end angle means changing
                    // the neighbouring phase too.
                    SetArm(-14f + (129f * Easing.Evaluate(Ease.OutQuad, (s - windUp) / swing)));
                }
                else
                {
                    // Runs from 115° down to 0°, the angle at which idle starts, so the change of
                    // state shows no jump. The Min stops rounding from pushing the easing input
                    // past 1.
                    SetArm(115f * (1f - Easing.Evaluate(Ease.InOutQuad, Math.Min(1f, (s - windUp - swing) / back))));
                }
            },
            events = { (windUp, nameof(CannonAnimator.PlaySound)), (releaseTime, nameof(CannonAnimator.FireBall)), (total, nameof(CannonAnimator.ShowBall)) },
        });
        // The sine is zero at both ends of the 2 s loop, so it repeats without a jump; the arm
        // sways 2° to either side of rest.
        animator.AddState(new LauncherAnimationState
        {
            name = CannonAnimator.IdleState,
            duration = 2f,
            loop = true,
            pose = t => SetArm(-2f * MathF.Sin(t * MathF.Tau)),
        });
        // Scales the body from 0.6 to 1; OutBack overshoots 1 shortly before settling, which gives
        // the pop.
        animator.AddState(new LauncherAnimationState
        {
            name = "appear",
            duration = 0.35f,
            next = CannonAnimator.IdleState,
            pose = t => body.LocalScale = new Vector3(0.6f + (0.4f * Easing.Evaluate(Ease.OutBack, t))),
        });
        // The second argument must match a state name given above.
        animator.AddTrigger(CannonAnimator.PrepareTrigger, "throw");
        animator.AddTrigger(CannonAnimator.AppearTrigger, "appear");
        root.AddComponent<CannonAnimator>().animator = animator;
    }

    /// <summary>
    /// Gives the part its own child node and mesh. Since the material is shared, the look's colours
    /// have to be in the mesh itself.
    /// </summary>
    private static void AddDrawn(Node parent, string name, MeshBuilder builder, Material material)
    {
        var node = new Node(name, parent);
        var view = node.AddComponent<MeshRenderer>();
        view.Mesh = builder.ToMesh(name);
        view.Material = material;
    }

    private static MeshBuilder BuildFrame(LauncherLook look)
    {
        var b = new MeshBuilder();
        Color4 dark = Shade(look.Frame, 0.75f);
        foreach (float x in new[] { -0.85f, 0.85f })
        {
            b.AddBox(new Vector3(x, 0.55f, -0.4f), new Vector3(0.26f, 0.3f, 3.4f), look.Frame, dark);
            b.AddBox(new Vector3(x, 1.55f, 0.75f), new Vector3(0.24f, 2.2f, 0.24f), look.Frame, dark);
            b.AddBox(new Vector3(x, 1.05f, 0.05f), new Vector3(0.2f, 0.2f, 1.6f), look.Frame, dark);

            // Wheels turn about the x axis.
            foreach (float z in new[] { -1.6f, 0.8f })
            {
                // Row-vector order: the turn comes first, laying the cylinder's y axis along x,
                // then the move. Centre height equals the radius, 0.48, so the wheel just touches
                // y = 0.
                b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x + (x < 0f ? -0.18f : 0.18f), 0.48f, z);
                b.AddCylinder(new Vector3(0f, -0.12f, 0f), 0.48f, 0.48f, 0.24f, 12, Shade(look.Wheel, 1.15f), look.Wheel);
                // The hub is 0.32 long against the wheel's 0.24, so it shows 0.04 on each side.
                b.AddCylinder(new Vector3(0f, -0.16f, 0f), 0.14f, 0.14f, 0.32f, 6, look.Accent);
                // The transform stays on the builder, so without this reset the shapes added next
                // would be turned and moved as well.
                b.Transform = Matrix4x4.Identity;
            }
        }

        b.AddBox(new Vector3(0f, 0.55f, -2.0f), new Vector3(1.96f, 0.26f, 0.26f), look.Frame, dark);
        b.AddBox(new Vector3(0f, 0.55f, 1.15f), new Vector3(1.96f, 0.26f, 0.26f), look.Frame, dark);
        b.AddBox(new Vector3(0f, 2.6f, 0.75f), new Vector3(1.96f, 0.3f, 0.3f), look.Frame, dark);

        // The padded stop bar the arm hits at the top of the swing.
        b.AddBox(new Vector3(0f, 2.6f, 0.55f), new Vector3(1.1f, 0.26f, 0.14f), look.Accent);
        // The axle is placed from Pivot and so follows it, but the posts and stop bar use their
        // own numbers and would need moving by hand.
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, Pivot.Y, Pivot.Z);
        b.AddCylinder(new Vector3(0f, -0.95f, 0f), 0.1f, 0.1f, 1.9f, 8, look.Accent);
        b.Transform = Matrix4x4.Identity;
        AddTrim(b, look);
        return b;
    }

    /// <summary>
    /// Positions are literals fitted to BuildFrame: rivets sit on the rails' outer faces at x =
    /// ±0.98, and horns and crown spikes start at 2.75, the top of the crossbar. Resizing the frame
    /// means adjusting them here.
    /// </summary>
    private static void AddTrim(MeshBuilder b, LauncherLook look)
    {
        switch (look.Trim)
        {
            case Trim.Rivets:
                foreach (float x in new[] { -0.99f, 0.99f })
                {
                    for (int i = 0; i < 4; i++)
                    {
                        b.AddBox(new Vector3(x, 0.55f, -1.8f + (i * 0.9f)), new Vector3(0.05f, 0.1f, 0.1f), look.Accent);
                    }
                }

                break;
            case Trim.Shields:
                foreach (float x in new[] { -1.0f, 1.0f })
                {
                    for (int i = 0; i < 2; i++)
                    {
                        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.7f, -1.3f + (i * 1.1f));
                        b.AddCylinder(new Vector3(0f, -0.04f, 0f), 0.34f, 0.34f, 0.08f, 10, i == 0 ? look.Accent : new Color4(0.95f, 0.9f, 0.7f));
                        b.Transform = Matrix4x4.Identity;
                    }
                }

                break;
            case Trim.Horns:
                foreach (float x in new[] { -0.85f, 0.85f })
                {
                    b.AddCylinder(new Vector3(x, 2.75f, 0.75f), 0.13f, 0f, 0.6f, 6, look.Accent);
                }

                b.AddBox(new Vector3(0f, 0.75f, 1.35f), new Vector3(0.9f, 0.4f, 0.3f), Shade(look.Frame, 0.8f));
                b.AddBox(new Vector3(-0.25f, 0.85f, 1.52f), new Vector3(0.14f, 0.1f, 0.05f), look.Accent);
                b.AddBox(new Vector3(0.25f, 0.85f, 1.52f), new Vector3(0.14f, 0.1f, 0.05f), look.Accent);
                break;
            case Trim.Flag:
                b.AddCylinder(new Vector3(0.85f, 2.7f, 0.75f), 0.05f, 0.05f, 1.3f, 5, new Color4(0.4f, 0.3f, 0.2f));
                b.AddBox(new Vector3(0.85f, 3.7f, 0.45f), new Vector3(0.04f, 0.5f, 0.6f), new Color4(0.1f, 0.1f, 0.1f));
                // Set slightly to the -x side of the cloth, so the emblem stands out on that face
                // only.
                b.AddBox(new Vector3(0.83f, 3.72f, 0.45f), new Vector3(0.05f, 0.16f, 0.16f), look.Accent);
                break;
            case Trim.Crown:
                for (int i = 0; i < 5; i++)
                {
                    b.AddCylinder(new Vector3(-0.8f + (i * 0.4f), 2.75f, 0.75f), 0.09f, 0f, 0.32f, 4, look.Accent);
                }

                b.AddBox(new Vector3(0f, 2.6f, 0.92f), new Vector3(0.4f, 0.2f, 0.05f), new Color4(0.2f, 0.5f, 1f));
                break;
        }
    }

    /// <summary>
    /// Built relative to the pivot with the arm lying back, since the mesh node sits under the arm
    /// node and turns with it. The bowl is measured from CupOnArm, so it moves with the ball seat;
    /// its rim at 0.48 lies 0.14 below the seat.
    /// </summary>
    private static MeshBuilder BuildArm(LauncherLook look)
    {
        var b = new MeshBuilder();
        Color4 dark = Shade(look.Arm, 0.75f);
        b.AddBox(new Vector3(0f, 0.12f, -1.0f), new Vector3(0.24f, 0.2f, 2.3f), look.Arm, dark);

        // A bowl at the far end: a wide ring round a shallow base, open at the top so the waiting ball shows.
        Vector3 seat = CupOnArm;
        b.AddCylinder(new Vector3(0f, seat.Y - 0.5f, seat.Z), 0.34f, 0.5f, 0.36f, 12, look.Accent, Shade(look.Accent, 0.8f), caps: false);
        b.AddCylinder(new Vector3(0f, seat.Y - 0.56f, seat.Z), 0.36f, 0.36f, 0.08f, 12, Shade(look.Accent, 0.7f));
        b.AddCylinder(new Vector3(0f, seat.Y - 0.64f, seat.Z), 0.14f, 0.14f, 0.34f, 6, look.Arm);
        return b;
    }

    /// <summary>
    /// A solid box with a raised rim, standing on y = 0 in the crate's own space. Planks look the
    /// same for every launcher; only the strip on the -z face takes the look's accent.
    /// </summary>
    private static MeshBuilder BuildCrate(LauncherLook look)
    {
        var b = new MeshBuilder();
        Color4 plank = new(0.72f, 0.52f, 0.3f);
        Color4 edge = Shade(plank, 0.7f);
        b.AddBox(new Vector3(0f, 0.22f, 0f), new Vector3(1.05f, 0.44f, 1.05f), plank, edge);
        b.AddBox(new Vector3(0f, 0.44f, -0.5f), new Vector3(1.1f, 0.12f, 0.1f), edge);
        b.AddBox(new Vector3(0f, 0.44f, 0.5f), new Vector3(1.1f, 0.12f, 0.1f), edge);
        b.AddBox(new Vector3(-0.5f, 0.44f, 0f), new Vector3(0.1f, 0.12f, 1.1f), edge);
        b.AddBox(new Vector3(0.5f, 0.44f, 0f), new Vector3(0.1f, 0.12f, 1.1f), edge);
        b.AddBox(new Vector3(0f, 0.23f, -0.53f), new Vector3(0.7f, 0.08f, 0.02f), look.Accent);
        return b;
    }

    /// <summary>
    /// Scales brightness per channel; the clamp matters for factors above 1, where 0.9 × 1.15 =
    /// 1.035 becomes 1. The alpha of c is not carried over.
    /// </summary>
    private static Color4 Shade(Color4 c, float f) => new(Math.Clamp(c.R * f, 0f, 1f), Math.Clamp(c.G * f, 0f, 1f), Math.Clamp(c.B * f, 0f, 1f));
}
