/*
 * Supplies the game's particle effects as node trees built on demand. Register ties the paths held
 * by EffectController to the Create methods, which can also be called directly. Each of these
 * passes a fill action to Build, which makes an inactive root, lets the action add one child node
 * per emitter through Add or the shared helpers for flashes, chunks, dust and confetti, and then
 * switches the root on. No state changes here between calls, so effects built from the same
 * arguments have the same settings. Only the weak spot's marker loops; the others are bursts that
 * fade to zero alpha.
 */
using System.Numerics;
using VoxelSiege.Game.shooting;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Pooling;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Rendering.Particles;

namespace VoxelSiege.Game.scenes.prefabs;

/// <summary>
/// The particle effects, made by code from their resource paths. Each is a root with a few emitters that
/// play when it is spawned: short and bright, with few small particles, since drawing is fill-bound. Sizes
/// are world units; blocks are 0.8 across.
/// </summary>
public static class EffectPrefabs
{
    /// <summary>
    /// The shared pull for debris. Sparks take 0.6 of it (-9.6) so they hang longer than chunks and
    /// shards, which take all of it.
    /// </summary>
    private static readonly Vector3 _gravity = new(0f, -16f, 0f);

    /// <summary>
    /// Only stores callbacks; nodes are made when the registry invokes one. Several paths share a
    /// builder and differ in name, scale or colour, so a change to CreateBombBurst, for example,
    /// alters both the bomb ball's hit (scale 1) and the TNT blast (scale 1.4).
    /// </summary>
    public static void Register(PrefabRegistry registry)
    {
        registry.Register(EffectController.HitEffect, (_, parent) => CreateHitBurst(parent, "HitEffect"));
        registry.Register(EffectController.HitEffectPath, (_, parent) => CreateHitBurst(parent, "HitEffect_Default"));
        registry.Register(EffectController.BombBallHitEffectPath, (_, parent) => CreateBombBurst(parent, "HitEffect_Bomb", 1f));
        registry.Register(EffectController.TNTBombEffectPath, (_, parent) => CreateBombBurst(parent, "Bomb_TNT", 1.4f));
        registry.Register(EffectController.GlassBrokenEffectPath, (_, parent) => CreateGlassBroken(parent));
        registry.Register(EffectController.fireEffect_Default, (_, parent) => CreateMuzzleFlash(parent, "FX_putongmiaozhun", 1f, bomb: false));
        registry.Register(EffectController.fireEffect_Bomb, (_, parent) => CreateMuzzleFlash(parent, "FX_teshumiaozhun", 1.4f, bomb: true));
        // Matched by index with EffectController.newFireEffectPaths, which must have an entry for
        // each scale here, or the loop fails with an index error during registration.
        float[] flashScales = { 0.7f, 1f, 1.4f };
        for (int i = 0; i < flashScales.Length; i++)
        {
            // Copied into a local because the callback runs long after the loop. A lambda reading
            // flashScales[i] would see i at its final value of 3 and index past the end of the
            // array.
            float scale = flashScales[i];
            string path = EffectController.newFireEffectPaths[i];
            registry.Register(path, (p, parent) => CreateMuzzleFlash(parent, PoolNameOf(p), scale, bomb: false));
        }

        registry.Register(EffectController.groundSmokeEffect, (_, parent) => CreateGroundSmoke(parent));
        registry.Register(EffectController.weaknessEffectPath, (_, parent) => CreateWeakness(parent));
        registry.Register(EffectController.levelUISuccessEffect, (_, parent) => CreateLevelSuccess(parent));
        registry.Register(EffectController.mapFlagSuccessEffect, (_, parent) => CreateMapFlag(parent));
        registry.Register(EffectController.PassLevelUIEffect, (_, parent) => CreateListSparkle(parent, "PassLevelUIEffect", Gold, White));
        registry.Register(EffectController.UnlockLevelUIEffect, (_, parent) => CreateListSparkle(parent, "UnlockLevelUIEffect", Cyan, White));
    }

    private static Color4 White => new(1f, 1f, 1f);

    private static Color4 Gold => new(1f, 0.82f, 0.25f);

    private static Color4 Cyan => new(0.35f, 0.9f, 1f);

    /// <summary>An ordinary hit: a short white-hot flash over a warm glow, sparks, chips of the broken blocks and a puff of their dust.</summary>
    public static Node CreateHitBurst(Node parent, string name) => Build(parent, name, root =>
    {
        // Two flashes make the fade: the white one grows from 2.8 to 4.2 and is gone after 0.08
        // seconds, uncovering the warm glow that grows from 2.2 to 3.3 over 0.2 seconds.
        AddFlash(root, 2.8f, new Color4(1f, 1f, 0.95f), new Color4(1f, 0.9f, 0.6f, 0f), 0.08f);
        AddFlash(root, 2.2f, new Color4(1f, 0.85f, 0.5f, 0.8f), new Color4(1f, 0.6f, 0.25f, 0f), 0.2f);
        // The number given to an emitter is kept a little above what it emits, here 18 for a burst
        // of 16. Raise both together when adding particles.
        Add(root, "Sparks", new ParticleEmitter(18)
        {
            Bursts = { new ParticleBurst(0f, 16) },
            LifetimeMin = 0.22f, LifetimeMax = 0.4f,
            SpeedMin = 6f, SpeedMax = 11f, ConeAngle = 180f,
            Gravity = _gravity * 0.6f, Drag = 2.5f,
            StartSizeMin = 0.12f, StartSizeMax = 0.2f, EndSizeScale = 0.4f,
            StartColor = new Color4(1f, 0.95f, 0.6f), StartColorAlt = new Color4(1f, 0.7f, 0.25f),
            EndColor = new Color4(1f, 0.45f, 0.1f, 0f),
        });
        // Chunks and dust come from helpers because their nodes carry names from EffectController.
        // With them an ordinary hit emits 44 particles in all: 2 flashes, 16 sparks, 18 chunks and
        // 8 dust puffs.
        AddChunks(root, 18, 1f);
        AddDust(root, 1f);
    });

    /// <summary>A powerful or weak-spot hit: a bigger orange blast, fireballs, chunks and smoke that rises.</summary>
    public static Node CreateBombBurst(Node parent, string name, float scale) => Build(parent, name, root =>
    {
        // Scale stretches sizes, speeds and radii but leaves the counts alone, so the TNT blast at
        // 1.4 has the same 70 particles as the bomb ball's and only covers more of the screen.
        AddFlash(root, 4f * scale, new Color4(1f, 1f, 0.9f), new Color4(1f, 0.85f, 0.5f, 0f), 0.09f);
        AddFlash(root, 3f * scale, new Color4(1f, 0.8f, 0.45f), new Color4(1f, 0.4f, 0.05f, 0f), 0.22f);

        // Blended, not added: an added orange turns white over the bright sky and pale blocks.
        Add(root, "Fire", new ParticleEmitter(16)
        {
            Bursts = { new ParticleBurst(0f, 14) },
            Shape = ParticleShape.Sphere, Radius = 0.4f * scale,
            LifetimeMin = 0.3f, LifetimeMax = 0.5f,
            SpeedMin = 3f * scale, SpeedMax = 6f * scale, Drag = 4f,
            StartSizeMin = 0.65f * scale, StartSizeMax = 1f * scale, EndSizeScale = 1.5f,
            StartColor = new Color4(1f, 0.85f, 0.2f, 0.95f), StartColorAlt = new Color4(1f, 0.45f, 0.05f, 0.95f),
            EndColor = new Color4(0.75f, 0.15f, 0.02f, 0f),
            Blend = BlendMode.Transparent,
        });
        // Starts 0.05 seconds late and outlives the fire (up to 1.4 seconds against 0.5), so the
        // blast seems to turn into smoke. The upward gravity of 1.5 makes it rise while drag takes
        // away the outward speed.
        Add(root, "Smoke", new ParticleEmitter(10)
        {
            Bursts = { new ParticleBurst(0.05f, 8) },
            Shape = ParticleShape.Sphere, Radius = 0.5f * scale,
            LifetimeMin = 0.9f, LifetimeMax = 1.4f,
            SpeedMin = 1f, SpeedMax = 2.2f * scale, Drag = 2f, Gravity = new Vector3(0f, 1.5f, 0f),
            StartSizeMin = 0.7f * scale, StartSizeMax = 1f * scale, EndSizeScale = 2f,
            StartColor = new Color4(0.38f, 0.35f, 0.33f, 0.75f), StartColorAlt = new Color4(0.55f, 0.52f, 0.5f, 0.7f),
            EndColor = new Color4(0.7f, 0.7f, 0.7f, 0f),
            Blend = BlendMode.Transparent,
        });
        Add(root, "Sparks", new ParticleEmitter(18)
        {
            Bursts = { new ParticleBurst(0f, 16) },
            LifetimeMin = 0.3f, LifetimeMax = 0.55f,
            SpeedMin = 7f * scale, SpeedMax = 12f * scale, ConeAngle = 180f,
            Gravity = _gravity * 0.6f, Drag = 2f,
            StartSizeMin = 0.14f, StartSizeMax = 0.22f, EndSizeScale = 0.4f,
            StartColor = new Color4(1f, 0.95f, 0.55f), StartColorAlt = new Color4(1f, 0.6f, 0.15f),
            EndColor = new Color4(1f, 0.35f, 0.05f, 0f),
        });
        // The factors multiply the effect's own scale: TNT gets chunks at 1.3 * 1.4 = 1.82 and
        // dust at 1.4 * 1.4 = 1.96.
        AddChunks(root, 22, 1.3f * scale);
        AddDust(root, 1.4f * scale);
    });

    /// <summary>Glass breaking: pale see-through shards falling and a cold glint.</summary>
    public static Node CreateGlassBroken(Node parent) => Build(parent, "GlassBrokenEffect", root =>
    {
        AddFlash(root, 1.2f, new Color4(0.85f, 0.97f, 1f), new Color4(0.5f, 0.85f, 1f, 0f), 0.14f);
        // Glass brings its own shards and leaves out AddChunks and AddDust, so this effect has no
        // nodes under the debris and dust names. Square particles with alpha below 1, drawn with
        // the transparent blend, give the see-through look.
        Add(root, "Shards", new ParticleEmitter(18)
        {
            Bursts = { new ParticleBurst(0f, 16) },
            LifetimeMin = 0.55f, LifetimeMax = 0.9f,
            SpeedMin = 2.5f, SpeedMax = 5.5f, ConeAngle = 100f,
            Gravity = _gravity, Drag = 0.5f,
            StartSizeMin = 0.1f, StartSizeMax = 0.24f, EndSizeScale = 0.7f,
            StartColor = new Color4(0.8f, 0.96f, 1f, 0.85f), StartColorAlt = new Color4(0.55f, 0.85f, 0.95f, 0.7f),
            EndColor = new Color4(0.8f, 0.95f, 1f, 0f),
            Blend = BlendMode.Transparent, Round = false,
        });
    });

    /// <summary>The launcher's muzzle flash: a bright pop, a few sparks forward and a little smoke; <paramref name="scale"/> by strength.</summary>
    public static Node CreateMuzzleFlash(Node parent, string name, float scale, bool bomb) => Build(parent, name, root =>
    {
        // The bomb flag changes nothing but this flash colour; strength comes from the scale
        // alone.
        Color4 hot = bomb ? new Color4(1f, 0.75f, 0.3f) : new Color4(1f, 0.97f, 0.8f);
        AddFlash(root, 1.1f * scale, hot, new Color4(1f, 0.55f, 0.15f, 0f), 0.12f);
        // The count grows with the square of the scale: 0.7 gives 3 + 2 = 5 sparks, 1 gives 8 and
        // 1.4 gives 12 + 2 = 14. At 1.6 it would be 17, more than the 16 given to the emitter, so
        // that number must grow before larger scales are used. The direction points along +z and
        // partly up, so the flash relies on how its parent is turned.
        Add(root, "Sparks", new ParticleEmitter(16)
        {
            Bursts = { new ParticleBurst(0f, (int)MathF.Round(6f * scale * scale) + 2) },
            LifetimeMin = 0.15f, LifetimeMax = 0.3f,
            SpeedMin = 3f * scale, SpeedMax = 6f * scale, Direction = new Vector3(0f, 0.6f, 1f), ConeAngle = 40f,
            Drag = 3f,
            StartSizeMin = 0.08f * scale, StartSizeMax = 0.14f * scale, EndSizeScale = 0.4f,
            StartColor = new Color4(1f, 0.95f, 0.6f), StartColorAlt = new Color4(1f, 0.65f, 0.2f),
            EndColor = new Color4(1f, 0.4f, 0.1f, 0f),
        });
        // Grows in step with the scale, more slowly than the sparks: 3, 4 and 5 puffs for scales
        // 0.7, 1 and 1.4. The added 1 keeps some smoke at even the smallest scale.
        Add(root, "Smoke", new ParticleEmitter(8)
        {
            Bursts = { new ParticleBurst(0.03f, (int)MathF.Round(3f * scale) + 1) },
            Shape = ParticleShape.Sphere, Radius = 0.15f * scale,
            LifetimeMin = 0.5f, LifetimeMax = 0.8f,
            SpeedMin = 0.4f, SpeedMax = 1f, Drag = 2f, Gravity = new Vector3(0f, 1f, 0f),
            StartSizeMin = 0.3f * scale, StartSizeMax = 0.45f * scale, EndSizeScale = 2f,
            StartColor = new Color4(0.85f, 0.85f, 0.85f, 0.55f), StartColorAlt = new Color4(0.7f, 0.7f, 0.7f, 0.5f),
            EndColor = new Color4(0.9f, 0.9f, 0.9f, 0f),
            Blend = BlendMode.Transparent,
        });
    });

    /// <summary>Dust where a falling block lands: a low ring that rolls out along the ground and a puff that rises.</summary>
    public static Node CreateGroundSmoke(Node parent) => Build(parent, "Smoke", root =>
    {
        // The wide 88 degree cone about straight up sends particles out low, and no gravity is
        // set. Drag of 3.5 brakes the ring soon after it starts while the particles swell to 2.2
        // times their size.
        Add(root, "Ring", new ParticleEmitter(16)
        {
            Bursts = { new ParticleBurst(0f, 14) },
            Shape = ParticleShape.Sphere, Radius = 0.3f,
            LifetimeMin = 0.7f, LifetimeMax = 1.1f,
            SpeedMin = 2.5f, SpeedMax = 4f, Direction = Vector3.UnitY, ConeAngle = 88f, Drag = 3.5f,
            StartSizeMin = 0.6f, StartSizeMax = 0.9f, EndSizeScale = 2.2f,
            StartColor = new Color4(0.86f, 0.8f, 0.68f, 0.7f), StartColorAlt = new Color4(0.95f, 0.91f, 0.84f, 0.65f),
            EndColor = new Color4(0.95f, 0.93f, 0.88f, 0f),
            Blend = BlendMode.Transparent,
        });
        // The slower half of the effect: it begins 0.05 seconds after the ring, and a gentle
        // upward gravity of 0.8 lifts it while the ring spreads below.
        Add(root, "Dust", new ParticleEmitter(10)
        {
            Bursts = { new ParticleBurst(0.05f, 8) },
            Shape = ParticleShape.Sphere, Radius = 0.45f,
            LifetimeMin = 0.9f, LifetimeMax = 1.4f,
            SpeedMin = 0.6f, SpeedMax = 1.6f, Drag = 2.5f, Gravity = new Vector3(0f, 0.8f, 0f),
            StartSizeMin = 0.7f, StartSizeMax = 1.1f, EndSizeScale = 2.4f,
            StartColor = new Color4(0.88f, 0.82f, 0.7f, 0.6f), StartColorAlt = new Color4(0.95f, 0.92f, 0.85f, 0.55f),
            EndColor = new Color4(0.95f, 0.93f, 0.88f, 0f),
            Blend = BlendMode.Transparent,
        });
    });

    /// <summary>The weak spot's marker: red-orange sparks that keep rising while it shows.</summary>
    public static Node CreateWeakness(Node parent) => Build(parent, "WeaknessEffect", root =>
    {
        // Duration and lifetime are both 0.5 seconds, so each glow fades out just as the next is
        // born and the marker pulses from 0.5 to 0.8 in size. Changing only one of them would
        // leave gaps or stack glows.
        Add(root, "Glow", new ParticleEmitter(4)
        {
            Looping = true, Duration = 0.5f, Bursts = { new ParticleBurst(0f, 1) },
            LifetimeMin = 0.5f, LifetimeMax = 0.5f, SpeedMin = 0f, SpeedMax = 0f,
            StartSizeMin = 0.5f, StartSizeMax = 0.5f, EndSizeScale = 1.6f,
            StartColor = new Color4(1f, 0.3f, 0.1f, 0.45f), StartColorAlt = new Color4(1f, 0.3f, 0.1f, 0.45f),
            EndColor = new Color4(1f, 0.2f, 0.1f, 0f),
        });
        // Emits without end, as does the glow, so the marker lasts until its node is switched off
        // or removed. At 14 a second and at most 0.8 seconds of life about 11 sparks are alive,
        // just within the 12 given here.
        Add(root, "Sparks", new ParticleEmitter(12)
        {
            Looping = true, RateOverTime = 14f,
            Shape = ParticleShape.Sphere, Radius = 0.35f,
            LifetimeMin = 0.5f, LifetimeMax = 0.8f,
            SpeedMin = 0.5f, SpeedMax = 1f, Gravity = new Vector3(0f, 2f, 0f),
            StartSizeMin = 0.1f, StartSizeMax = 0.16f, EndSizeScale = 0.3f,
            StartColor = new Color4(1f, 0.85f, 0.3f), StartColorAlt = new Color4(1f, 0.35f, 0.15f),
            EndColor = new Color4(1f, 0.2f, 0.1f, 0f),
        });
    });

    /// <summary>A level passed on the map: a fountain of bright confetti in the game's gem and gold colours.</summary>
    public static Node CreateLevelSuccess(Node parent) => Build(parent, "FX_guoGuanLiZi", root =>
    {
        AddFlash(root, 2.4f, new Color4(1f, 0.95f, 0.7f), new Color4(1f, 0.8f, 0.3f, 0f), 0.3f);
        // Two fountains with different colour pairs mix into one shower. Each emits 15 pieces,
        // which with the flash makes 31 particles.
        AddConfetti(root, "Gold", Gold, new Color4(1f, 0.5f, 0.3f));
        AddConfetti(root, "Gems", Cyan, new Color4(0.6f, 0.45f, 1f));
    });

    /// <summary>The map's flag going up: a gold ring of stars and a glow.</summary>
    public static Node CreateMapFlag(Node parent) => Build(parent, "Effect_MapFlag", root =>
    {
        AddFlash(root, 1.8f, new Color4(1f, 0.95f, 0.75f), new Color4(1f, 0.8f, 0.3f, 0f), 0.35f);
        // A weak downward gravity of 2 against a drag of 2.5 lets the stars burst out, slow down
        // and then sink slightly as they shrink to 0.3 of their size.
        Add(root, "Stars", new ParticleEmitter(16)
        {
            Bursts = { new ParticleBurst(0f, 14) },
            LifetimeMin = 0.6f, LifetimeMax = 0.9f,
            SpeedMin = 2.5f, SpeedMax = 4f, ConeAngle = 70f, Drag = 2.5f, Gravity = new Vector3(0f, -2f, 0f),
            StartSizeMin = 0.18f, StartSizeMax = 0.28f, EndSizeScale = 0.3f,
            StartColor = Gold, StartColorAlt = White,
            EndColor = new Color4(1f, 0.7f, 0.2f, 0f),
        });
    });

    /// <summary>A level list entry passed or unlocked: a small ring of sparkles in front of the UI camera.</summary>
    public static Node CreateListSparkle(Node parent, string name, Color4 main, Color4 glint) => Build(parent, name, root =>
    {
        // The flash starts in the glint colour and fades towards the main one. Its end keeps the
        // main colour's red, green and blue with zero alpha, so it vanishes in that tint and not
        // through black. Sizes are far below those of the world effects (0.7 here against 2.8 for
        // a hit) to suit the interface view.
        AddFlash(root, 0.7f, glint, main.WithAlpha(0f), 0.25f);
        Add(root, "Sparkles", new ParticleEmitter(14)
        {
            Bursts = { new ParticleBurst(0f, 12) },
            Shape = ParticleShape.Sphere, Radius = 0.05f,
            LifetimeMin = 0.45f, LifetimeMax = 0.75f,
            SpeedMin = 1.2f, SpeedMax = 2.2f, Drag = 3f,
            StartSizeMin = 0.07f, StartSizeMax = 0.12f, EndSizeScale = 0.3f,
            StartColor = main, StartColorAlt = glint,
            EndColor = main.WithAlpha(0f),
        });
    });

    /// <summary>
    /// A single still particle: no speed, and equal minimum and maximum for size and lifetime, so
    /// each flash looks the same. It swells to 1.5 times its size while going from the start to the
    /// end colour; callers pass an end colour with zero alpha, or the flash would pop out of view.
    /// </summary>
    private static void AddFlash(Node root, float size, Color4 start, Color4 end, float lifetime) =>
        Add(root, "Flash", new ParticleEmitter(2)
        {
            Bursts = { new ParticleBurst(0f, 1) },
            LifetimeMin = lifetime, LifetimeMax = lifetime, SpeedMin = 0f, SpeedMax = 0f,
            StartSizeMin = size, StartSizeMax = size, EndSizeScale = 1.5f,
            StartColor = start, StartColorAlt = start, EndColor = end,
        });

    /// <summary>A puff of the broken blocks' dust (tinted with the chips) that spreads and settles around the hit.</summary>
    private static void AddDust(Node root, float scale) =>
        Add(root, EffectController.DustNodeName, new ParticleEmitter(10)
        {
            Bursts = { new ParticleBurst(0.03f, 8) },
            Shape = ParticleShape.Sphere, Radius = 0.4f * scale,
            LifetimeMin = 0.6f, LifetimeMax = 1f,
            SpeedMin = 1.2f * scale, SpeedMax = 2.6f * scale, Drag = 3f, Gravity = new Vector3(0f, -0.6f, 0f),
            StartSizeMin = 0.6f * scale, StartSizeMax = 0.95f * scale, EndSizeScale = 2f,
            StartColor = new Color4(0.85f, 0.8f, 0.72f, 0.6f), StartColorAlt = new Color4(0.75f, 0.7f, 0.64f, 0.55f),
            EndColor = new Color4(0.9f, 0.88f, 0.84f, 0f),
            Blend = BlendMode.Transparent,
        });

    /// <summary>Square chunks in block colours (warm stone and wood) that tumble down under gravity.</summary>
    private static void AddChunks(Node root, int count, float scale) =>
        Add(root, EffectController.DebrisNodeName, new ParticleEmitter(count + 2)
        {
            Bursts = { new ParticleBurst(0f, count) },
            Shape = ParticleShape.Sphere, Radius = 0.3f * scale,
            LifetimeMin = 0.6f, LifetimeMax = 0.95f,
            SpeedMin = 3f * scale, SpeedMax = 6f * scale,
            Gravity = _gravity, Drag = 0.4f,
            StartSizeMin = 0.24f * scale, StartSizeMax = 0.4f * scale, EndSizeScale = 0.6f,
            StartColor = new Color4(0.82f, 0.7f, 0.55f), StartColorAlt = new Color4(0.55f, 0.48f, 0.42f),
            EndColor = new Color4(0.5f, 0.45f, 0.4f, 0f),
            Blend = BlendMode.Transparent, Round = false,
        });

    /// <summary>
    /// Two bursts, 10 pieces at once and 5 more after 0.15 seconds, make it look like a fountain
    /// and not one pop; the 16 given to the emitter covers both. Pieces start between the two
    /// colours given but all fade out in the second one.
    /// </summary>
    private static void AddConfetti(Node root, string name, Color4 a, Color4 b) =>
        Add(root, name, new ParticleEmitter(16)
        {
            Bursts = { new ParticleBurst(0f, 10), new ParticleBurst(0.15f, 5) },
            LifetimeMin = 0.9f, LifetimeMax = 1.5f,
            SpeedMin = 5f, SpeedMax = 9f, ConeAngle = 35f,
            Gravity = new Vector3(0f, -9f, 0f), Drag = 1.2f,
            StartSizeMin = 0.18f, StartSizeMax = 0.3f, EndSizeScale = 0.6f,
            StartColor = a, StartColorAlt = b, EndColor = b.WithAlpha(0f),
            Blend = BlendMode.Transparent, Round = false,
        });

    /// <summary>
    /// The node joins the tree through its constructor, so no reference has to be kept. The emitter
    /// must be fully configured by the caller, which the object initialisers take care of.
    /// </summary>
    private static void Add(Node root, string name, ParticleEmitter emitter) => new Node(name, root).AddComponent(emitter);

    /// <summary>Built inactive so every emitter is set up before any of them plays.</summary>
    private static Node Build(Node parent, string name, Action<Node> fill)
    {
        var root = new Node(name, parent);
        root.SetActive(false);
        fill(root);
        // Has to stay after the fill, because switching the root on is what sets its emitters
        // going, all from the same moment. Delays such as a burst at 0.05 seconds are therefore
        // measured from one common start. If the fill throws, the root stays inactive under its
        // parent.
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Returns the text after the last slash, or the whole path when there is none, so each of the
    /// new muzzle flashes is named after the path it was requested by.
    /// </summary>
    private static string PoolNameOf(string path) => path[(path.LastIndexOf('/') + 1)..];
}
