/*
 * Checks the effects shown for shots and UI events: which template is chosen, how it is coloured,
 * and when it returns to the pool. Showing an effect appends an entry to despawnList, so the tests
 * take the last entry to get the node just spawned. Each entry is returned once its time is up, or
 * at once by ForceDespawnEffect for world effects. The size of the flash and the kind of burst
 * depend on the strength last given to LevelController.GetBrokenArea, which must therefore be
 * called before the effect is shown.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Pooling;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Rendering.Particles;

namespace VoxelSiege.Game.Tests.Shooting;

public sealed class EffectControllerTests
{
    /// <summary>
    /// Goes through every value of both enums, so a newly added effect type is tested without
    /// changing this code.
    /// </summary>
    [Fact]
    public void EveryEffectSpawnsItsParticlesAndGoesBackToThePoolAfterItsTime()
    {
        using GameHarness game = GameHarness.BootToLevel();
        EffectController effects = EffectController.Instance;
        var shown = new List<(string What, Node Node)>();
        foreach (EffectType type in Enum.GetValues<EffectType>())
        {
            // The enum value is used as x, which gives each world effect its own position to check
            // later.
            effects.ShowEffect(type, new Vector3((int)type, 1f, 2f), null, 1f);
            shown.Add((type.ToString(), effects.despawnList[^1].trans));
        }

        foreach (UIEffectType type in Enum.GetValues<UIEffectType>())
        {
            effects.ShowUIEffect(type, new Vector3(200f, 300f, 0f), 5f, 1f);
            shown.Add((type.ToString(), effects.despawnList[^1].trans));
        }

        // One frame lets the emitters produce particles before they are counted.
        game.Host.Step();
        Assert.All(shown, s =>
        {
            Assert.True(IsOut(s.Node), s.What + " is out");
            Assert.True(LiveParticles(s.Node) > 0, s.What + " shows particles");
        });
        // The fourth effect shown has enum value 3, so it must stand at x 3.
        Assert.Equal(new Vector3(3f, 1f, 2f), shown[3].Node.Position);

        // Stops just short of the one-second lifetime; the 0.2 s further on goes past it.
        game.Host.Advance(0.9f);
        Assert.All(shown, s => Assert.True(IsOut(s.Node), s.What + " is still out before its time"));

        game.Host.Advance(0.2f);
        Assert.All(shown, s => Assert.False(IsOut(s.Node), s.What + " went back"));
        Assert.All(shown, s => Assert.Equal(0, LiveParticles(s.Node)));
        Assert.Empty(effects.despawnList);
        // Neither spawning nor returning may log a warning that mentions an effect, such as one
        // about a template that fails to load.
        Assert.DoesNotContain(game.Logs.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("Effect", StringComparison.Ordinal));
    }

    [Fact]
    public void EffectsDueAtTheSameMomentGoBackInTheSameFrameAndAreReused()
    {
        using GameHarness game = GameHarness.BootToLevel();
        EffectController effects = EffectController.Instance;
        effects.ShowEffect(EffectType.HitEffect, Vector3.Zero, null, 0.5f);
        effects.ShowEffect(EffectType.HitEffect, Vector3.One, null, 0.5f);
        Node first = effects.despawnList[0].trans;
        Node second = effects.despawnList[1].trans;
        Assert.NotSame(first, second);

        // Stops on the first frame in which either effect is gone. Both must be gone in that same
        // frame, which fails if removing one entry makes the loop over the list skip the next.
        Assert.True(game.RunUntil(() => !IsOut(first) || !IsOut(second), 2f));
        Assert.False(IsOut(first));
        Assert.False(IsOut(second));

        // With both instances back in the pool, a third request has to reuse one of them.
        effects.ShowEffect(EffectType.HitEffect, Vector3.Zero, null, 0.5f);
        Node again = effects.despawnList[^1].trans;
        Assert.True(again == first || again == second, "a returned burst is spawned again instead of a new one");
    }

    [Fact]
    public void AForcedClearRemovesEveryWorldEffectAtOnceAndLeavesUiEffectsToTheirTime()
    {
        using GameHarness game = GameHarness.BootToLevel();
        EffectController effects = EffectController.Instance;
        var parent = new Node("ball");
        parent.Position = new Vector3(0f, 3f, 0f);
        // Parented to the ball but placed in world space: the position checked below is still (0,
        // 3, 1), without the parent's offset added.
        effects.ShowEffect(EffectType.HitEffect_Bomb, new Vector3(0f, 3f, 1f), parent, 3f);
        Node hit = effects.despawnList[^1].trans;
        effects.ShowEffect(EffectType.GroundSmoke, new Vector3(2f, 0f, 0f), 3f);
        Node smoke = effects.despawnList[^1].trans;
        effects.ShowUIEffect(UIEffectType.PassLevelUIEffect, new Vector3(100f, 100f, 0f), 5f, 3f);
        Node ui = effects.despawnList[^1].trans;
        game.Host.Step();

        Assert.Same(parent, hit.Parent);
        Assert.Equal(new Vector3(0f, 3f, 1f), hit.Position);
        effects.ForceDespawnEffect();

        Assert.False(IsOut(hit));
        Assert.False(IsOut(smoke));
        Assert.True(IsOut(ui));
        // The returned effect must leave the ball, otherwise it would share the fate of that node
        // while lying in the pool.
        Assert.NotSame(parent, hit.Parent);
        Assert.Empty(effects.forceDespawnList);
        // Only the UI effect may stay on the timed list. An entry left behind for a cleared effect
        // would return it a second time when its time came.
        Assert.Equal(new[] { ui }, effects.despawnList.Select(d => d.trans));

        // Runs past the original three seconds, when a second return would show up as a despawn
        // warning.
        game.Host.Advance(3.1f);
        Assert.False(IsOut(ui));
        Assert.DoesNotContain(game.Logs.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("despawn", StringComparison.Ordinal));
    }

    /// <summary>
    /// The flash has three sizes, changing between 33 and 34 and between 66 and 67; strengths above
    /// 100 keep the largest.
    /// </summary>
    [Theory]
    [InlineData(10f, 0)]
    [InlineData(33f, 0)]
    [InlineData(34f, 1)]
    [InlineData(66f, 1)]
    [InlineData(67f, 2)]
    [InlineData(200f, 2)]
    public void TheMuzzleFlashGrowsWithTheShotStrength(float strength, int size)
    {
        using GameHarness game = GameHarness.BootToLevel();
        EffectController effects = EffectController.Instance;
        // Called for its side effect, since the effect path is chosen from the strength it stores.
        // The returned area is not needed.
        LevelController.Instance.GetBrokenArea(strength);

        effects.ShowEffect(EffectType.CannonFireEffect_Default, Vector3.Zero, null, 5f);

        string expected = EffectController.newFireEffectPaths[size];
        Assert.Equal(expected, effects.GetFireEffectPath());
        // Spawned nodes carry their template's name, so the name shows that the sized flash was
        // spawned and not just that its path was computed.
        Assert.Equal(PoolController.GetTemplateName(expected), effects.despawnList[^1].trans.Name);
    }

    /// <summary>
    /// 80 still gives the plain burst and 100 already gives the bomb burst.
    /// </summary>
    [Theory]
    [InlineData(20f, EffectType.HitEffect)]
    [InlineData(80f, EffectType.HitEffect)]
    [InlineData(100f, EffectType.HitEffect_Bomb)]
    [InlineData(200f, EffectType.HitEffect_Bomb)]
    public void PowerfulAndWeakSpotShotsGetTheBombBurst(float strength, EffectType expected)
    {
        using GameHarness game = GameHarness.BootToLevel();
        LevelController.Instance.GetBrokenArea(strength);

        Assert.Equal(expected, EffectController.GetHitEffectType());
    }

    [Fact]
    public void TheGlassEffectBecomesCurrentAndTakesTheGlassMaterial()
    {
        using GameHarness game = GameHarness.BootToLevel();
        EffectController effects = EffectController.Instance;
        // Showing the glass effect makes it the current one, and SetGlassBrokenMat works on the
        // current one, so this order is required.
        effects.ShowEffect(EffectType.GlassBroken, Vector3.Zero, null, 1f);
        Node glass = effects.despawnList[^1].trans;
        var material = new Material(new Color4(0.2f, 0.9f, 1f, 0.5f), "Glass");

        effects.SetGlassBrokenMat(material);
        game.Host.Step();

        Assert.Same(glass, effects.currentGlassEffect);
        var emitters = new List<ParticleEmitter>();
        glass.GetComponentsInChildren(emitters);
        Assert.NotEmpty(emitters);
        Assert.All(emitters, e => Assert.Same(material, e.Material));
        // Only emitters with live particles have a first colour to read. The material's alpha of
        // 0.5 is an upper limit, so a particle may be fainter.
        Assert.All(emitters.Where(e => e.ParticleCount > 0), e => Assert.True(e.Colors[0].A <= 0.5f + 1e-4f, "tinted by the material's alpha"));
    }

    [Fact]
    public void ChunksAndDustOfAHitTakeTheColourOfTheBlockHit()
    {
        using GameHarness game = GameHarness.BootToLevel(testLevel: 3);
        LevelController level = LevelController.Instance;
        level.PlayGame();
        // Blocks exist only once the structure has been generated, so their colours cannot be read
        // before this.
        Assert.True(game.RunUntil(() => !level.IsCurrClusterGenerate(), 10f));
        GenerateVoxelEntity structure = level.GetCurrLevelVoxel()!;
        int first = structure.allActiveBlocksList[0];
        // A block of another colour is needed, as two equal ones could not show that the dust
        // follows the block.
        int other = structure.allActiveBlocksList.First(i => structure.GetBlockColor(i) != structure.GetBlockColor(first));
        int[] picked = { first, other };

        var dusts = new List<Color4>();
        foreach (EffectType hit in new[] { EffectType.HitEffect, EffectType.HitEffect_Bomb })
        {
            foreach (int index in picked)
            {
                Color4 color = structure.GetBlockColor(index);
                // Only the position is passed, so the effect has to find the block's colour from
                // where it is shown.
                EffectController.Instance.ShowEffect(hit, structure.voxelBlockEntityDic[index].Node.Position, null, 1f);
                Node burst = EffectController.Instance.despawnList[^1].trans;
                ParticleEmitter chunks = burst.Find(EffectController.DebrisNodeName)!.GetComponent<ParticleEmitter>()!;
                Assert.Equal(color, chunks.StartColor);

                // The dust is paler than the chips but follows them: two blocks of different colours raise different dust.
                ParticleEmitter dust = burst.Find(EffectController.DustNodeName)!.GetComponent<ParticleEmitter>()!;
                Assert.NotEqual(color, dust.StartColor);
                dusts.Add(dust.StartColor);
            }
        }

        Assert.NotEqual(dusts[0], dusts[1]);
        // The list holds plain burst on first and other block, then bomb burst on the same two.
        // Entries 0 and 2 are thus the same block under different bursts and must match.
        Assert.Equal(dusts[0], dusts[2]);
    }

    /// <summary>
    /// A node without a PooledInstance fails the pattern and counts as not out.
    /// </summary>
    private static bool IsOut(Node effect) => effect.GetComponent<PooledInstance>() is { IsSpawned: true } && effect.ActiveInHierarchy;

    /// <summary>
    /// Inactive children are searched too, so an effect already back in the pool can be asked; its
    /// disabled emitters count as zero.
    /// </summary>
    private static int LiveParticles(Node effect)
    {
        var emitters = new List<ParticleEmitter>();
        effect.GetComponentsInChildren(emitters, includeInactive: true);
        return emitters.Sum(e => e.IsActiveAndEnabled ? e.ParticleCount : 0);
    }
}
