namespace VoxelSiege.Game.shooting;

/// <summary>Effects shown over the level list and the weak spot, placed through the UI effect camera.</summary>
public enum UIEffectType
{
    PassLevelUIEffect = 0,
    UnlockLevelUIEffect = 1,
    WeaknessEffect = 2,
}
