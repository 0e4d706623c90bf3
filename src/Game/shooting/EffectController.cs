using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Pooling;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Rendering.Particles;

namespace VoxelSiege.Game.shooting;

/// <summary>
/// Shows the game's particle effects: every effect is a pooled object from "Pool_Effect", shown for a given
/// number of seconds and then handed back. World effects are also remembered until the next forced clear,
/// which removes them all at once when a level is restarted, skipped or started from the level list.
/// </summary>
public sealed class EffectController : MSingleton<EffectController>
{
    public const string HitEffectPath = "Effect/HitEffect_Default";
    public const string BombBallHitEffectPath = "Effect/HitEffect_Bomb";
    public const string TNTBombEffectPath = "Effect/Bomb_TNT";
    public const string GlassBrokenEffectPath = "Effect/GlassBrokenEffect";
    public const string PassLevelUIEffect = "Effect/PassLevelUIEffect";
    public const string UnlockLevelUIEffect = "Effect/UnlockLevelUIEffect";
    public const string HitEffect = "Effect/HitEffect";
    public const string fireEffect_Default = "Effect/FX_putongmiaozhun";
    public const string fireEffect_Bomb = "Effect/FX_teshumiaozhun";
    public const string levelUISuccessEffect = "Effect/FX_guoGuanLiZi";
    public const string weaknessEffectPath = "Effect/WeaknessEffect";
    public const string mapFlagSuccessEffect = "Effect/Effect_MapFlag";
    public const string groundSmokeEffect = "Effect/Smoke";

    /// <summary>Name of a burst's child whose chunks take the colour of the blocks hit.</summary>
    public const string DebrisNodeName = "Chunks";

    /// <summary>The hit bursts' dust puff, tinted like the chips.</summary>
    public const string DustNodeName = "BlockDust";

    /// <summary>The last glass effect shown.</summary>
    public Node? currentGlassEffect;

    /// <summary>The camera that UI effects are placed in front of; the main camera when none is set.</summary>
    public Camera? uiEffectCamera;

    /// <summary>Effects waiting for their return time.</summary>
    public List<DespawnEffect> despawnList = new();

    /// <summary>World effects shown since the last forced clear.</summary>
    public List<DespawnEffect> forceDespawnList = new();

    /// <summary>Resources of the new muzzle flashes: small, medium and large.</summary>
    public static readonly IReadOnlyList<string> newFireEffectPaths = new[]
    {
        "Effect/NewFireEffect/FX_putongmiaozhun(Clone)001_S",
        "Effect/NewFireEffect/FX_putongmiaozhun(Clone)001_M",
        "Effect/NewFireEffect/FX_putongmiaozhun(Clone)001_L",
    };

    /// <summary>The new muzzle flashes, small, medium and large, picked by the shot's strength level.</summary>
    public List<string> fireEffect = new(newFireEffectPaths);

    /// <summary>The resource an effect type spawns; the muzzle flash depends on the current shot.</summary>
    public string GetEffectPath(EffectType type) => type switch
    {
        EffectType.HitEffect_Default => HitEffectPath,
        EffectType.HitEffect_Bomb => BombBallHitEffectPath,
        EffectType.Bomb_TNT => TNTBombEffectPath,
        EffectType.BombEffect_BossBomb => TNTBombEffectPath,
        EffectType.GlassBroken => GlassBrokenEffectPath,
        EffectType.HitEffect => HitEffect,
        EffectType.CannonFireEffect_Default => GetFireEffectPath(),
        EffectType.CannonFireEffect_Bomb => fireEffect_Bomb,
        EffectType.LevelUISuccess => levelUISuccessEffect,
        EffectType.mapFlagSuccess => mapFlagSuccessEffect,
        EffectType.GroundSmoke => groundSmokeEffect,
        _ => HitEffectPath,
    };

    public static string GetUIEffectPath(UIEffectType type) => type switch
    {
        UIEffectType.PassLevelUIEffect => PassLevelUIEffect,
        UIEffectType.UnlockLevelUIEffect => UnlockLevelUIEffect,
        _ => weaknessEffectPath,
    };

    /// <summary>The muzzle flash for the current shot: small, medium or large by its strength level with the new flashes.</summary>
    public string GetFireEffectPath()
    {
        if (!ABTest.IsNewFireEffect2())
        {
            return fireEffect_Default;
        }

        int level = LevelController.HasInstance ? LevelController.Instance.GetShootLevel() : 0;
        return fireEffect[Math.Clamp(level, 0, fireEffect.Count - 1)];
    }

    /// <summary>The burst for the ball's arrival: the bomb burst for a powerful or weak-spot shot, the ordinary one otherwise.</summary>
    public static EffectType GetHitEffectType()
    {
        if (!LevelController.HasInstance)
        {
            return EffectType.HitEffect;
        }

        LevelController level = LevelController.Instance;
        return level.GetIsPowerfulShoot() || level.GetIsWeaknessShoot() ? EffectType.HitEffect_Bomb : EffectType.HitEffect;
    }

    /// <summary>Shows a world effect at <paramref name="position"/> (world units), under <paramref name="parent"/> when given, for <paramref name="activeTime"/> seconds.</summary>
    public void ShowEffect(EffectType type, Vector3 position, Node? parent, float activeTime)
    {
        Node? effect = PoolController.Instance.SpawnItem(GetEffectPath(type), ConstantVar.Pool_Effect);
        if (effect is null)
        {
            return;
        }

        if (type == EffectType.GlassBroken)
        {
            currentGlassEffect = effect;
        }

        if (parent is not null)
        {
            effect.SetParent(parent, keepWorld: false);
        }

        effect.Position = position;
        if (type is EffectType.HitEffect or EffectType.HitEffect_Default or EffectType.HitEffect_Bomb or EffectType.Bomb_TNT or EffectType.BombEffect_BossBomb)
        {
            TintDebris(effect, position);
        }

        var entry = new DespawnEffect(effect, Time.Time + activeTime);
        despawnList.Add(entry);
        forceDespawnList.Add(entry);
    }

    /// <summary>Shows a world effect with no parent.</summary>
    public void ShowEffect(EffectType type, Vector3 position, float activeTime) => ShowEffect(type, position, null, activeTime);

    /// <summary>
    /// Shows a UI effect in front of the UI effect camera, at the screen point <paramref name="screenPos"/>
    /// (pixels) and <paramref name="distance"/> world units away, for <paramref name="activeTime"/> seconds.
    /// A forced clear leaves it alone.
    /// </summary>
    public void ShowUIEffect(UIEffectType type, Vector3 screenPos, float distance, float activeTime)
    {
        Camera? camera = uiEffectCamera ?? Camera.Main;
        if (camera is null)
        {
            Log.Warning("no camera for the UI effect " + type);
            return;
        }

        Node? effect = PoolController.Instance.SpawnItem(GetUIEffectPath(type), ConstantVar.Pool_Effect);
        if (effect is null)
        {
            return;
        }

        effect.SetParent(camera.Node, keepWorld: false);
        ScreenInfo screen = Engine.Screen;
        var viewport = new Vector2(screenPos.X / screen.Width, screenPos.Y / screen.Height);
        effect.Position = camera.ScreenToWorldPoint(new Vector3(viewport.X * screen.Width, viewport.Y * screen.Height, distance));
        despawnList.Add(new DespawnEffect(effect, Time.Time + activeTime));
    }

    /// <summary>Gives the current glass effect's particles <paramref name="material"/>.</summary>
    public void SetGlassBrokenMat(Material material)
    {
        if (currentGlassEffect is null)
        {
            return;
        }

        var emitters = new List<ParticleEmitter>();
        currentGlassEffect.GetComponentsInChildren(emitters, includeInactive: true);
        foreach (ParticleEmitter emitter in emitters)
        {
            emitter.Material = material;
        }
    }

    /// <summary>Returns every world effect still out to the pool at once; UI effects keep their time.</summary>
    public void ForceDespawnEffect()
    {
        for (int i = 0; i < forceDespawnList.Count; i++)
        {
            DespawnEffect entry = forceDespawnList[i];
            if (despawnList.Remove(entry) && IsOut(entry.trans))
            {
                PoolController.Instance.Despawn(entry.trans, ConstantVar.Pool_Effect);
            }
        }

        forceDespawnList.Clear();
    }

    /// <summary>
    /// Spares for the effects of every shot, made while the game loads: a landing's smoke lives as long as the wait
    /// between two puffs, so two can be out at once, and a spawn from an empty pool makes a whole effect in play.
    /// </summary>
    protected override void Start()
    {
        PoolController pools = PoolController.Instance;
        pools.EnsureSpares(HitEffect, ConstantVar.Pool_Effect, 2);
        pools.EnsureSpares(BombBallHitEffectPath, ConstantVar.Pool_Effect, 1);
        pools.EnsureSpares(groundSmokeEffect, ConstantVar.Pool_Effect, 2);
    }

    protected override void Update()
    {
        double now = Time.Time;
        for (int i = despawnList.Count - 1; i >= 0; i--)
        {
            DespawnEffect entry = despawnList[i];
            if (entry.despawnTime < now)
            {
                despawnList.RemoveAt(i);
                if (IsOut(entry.trans))
                {
                    PoolController.Instance.Despawn(entry.trans, ConstantVar.Pool_Effect);
                }
            }
        }
    }

    /// <summary>Chunks of a burst take the colour of the block nearest the hit, so debris looks like what broke.</summary>
    private static void TintDebris(Node effect, Vector3 position)
    {
        GenerateVoxelEntity? structure = LevelController.HasInstance ? LevelController.Instance.GetCurrLevelVoxel() : null;
        if (effect.Find(DebrisNodeName)?.GetComponent<ParticleEmitter>() is not { } chunks || structure is null)
        {
            return;
        }

        int nearest = -1;
        float best = float.MaxValue;
        foreach (int index in structure.allActiveBlocksList)
        {
            if (structure.voxelBlockEntityDic.TryGetValue(index, out VoxelBlockEntity? block))
            {
                float d = Vector3.DistanceSquared(block.Node.Position, position);
                if (d < best)
                {
                    best = d;
                    nearest = index;
                }
            }
        }

        if (nearest < 0)
        {
            return;
        }

        Color4 color = structure.GetBlockColor(nearest);
        chunks.StartColor = color;
        chunks.StartColorAlt = color * 0.7f;
        chunks.EndColor = (color * 0.6f).WithAlpha(0f);

        // The dust is the chips' colour paled towards grey, so a dark structure smokes dark and a pale one light.
        if (effect.Find(DustNodeName)?.GetComponent<ParticleEmitter>() is { } dust)
        {
            Color4 pale = Color4.Lerp(color, new Color4(0.85f, 0.82f, 0.78f), 0.55f);
            dust.StartColor = pale.WithAlpha(0.6f);
            dust.StartColorAlt = (pale * 0.85f).WithAlpha(0.55f);
            dust.EndColor = pale.WithAlpha(0f);
        }
    }

    private static bool IsOut(Node effect) => effect.GetComponent<PooledInstance>() is { IsSpawned: true };

    /// <summary>
    /// A pending return: the effect's object and when it goes back (scaled seconds since the start of play).
    /// A value, so an effect shown in the middle of play makes no garbage.
    /// </summary>
    public readonly struct DespawnEffect : IEquatable<DespawnEffect>
    {
        public readonly Node trans;
        public readonly double despawnTime;

        public DespawnEffect(Node trans, double despawnTime)
        {
            this.trans = trans;
            this.despawnTime = despawnTime;
        }

        public bool Equals(DespawnEffect other) => ReferenceEquals(trans, other.trans) && despawnTime.Equals(other.despawnTime);

        public override bool Equals(object? obj) => obj is DespawnEffect other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(trans, despawnTime);
    }
}
