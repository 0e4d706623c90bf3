/*
 * Selects which pooled effect resource EffectController spawns, through GetEffectPath.
 */
namespace VoxelSiege.Game.shooting;

public enum EffectType
{
    HitEffect_Default = 0,
    HitEffect_Bomb = 1,
    Bomb_TNT = 2,
    /// <summary>
    /// Spawns the same resource as Bomb_TNT.
    /// </summary>
    BombEffect_BossBomb = 3,
    GlassBroken = 4,
    HitEffect = 5,
    CannonFireEffect_Default = 6,
    CannonFireEffect_Bomb = 7,
    LevelUISuccess = 8,
    mapFlagSuccess = 9,
    GroundSmoke = 10,
}
