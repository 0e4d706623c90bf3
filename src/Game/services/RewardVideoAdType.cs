namespace VoxelSiege.Game.services;

/// <summary>What a rewarded video is being shown for.</summary>
public enum RewardVideoAdType
{
    None = 0,
    Revive = 1,
    Prop_ShotGun = 2,
    Prop_Bomb = 3,
    Prop_ContinuousFire = 4,
    Skip = 5,
    SkinUI_Diamond = 6,
    RewardBox = 7,
    NonusLevel = 8,
    GetNewCatapult = 9,
}
