using VoxelSiege.Game.services;

namespace VoxelSiege.Game.core;

/// <summary>The game's variant flags. All answers are fixed but <see cref="IsMulTheme"/>, which the platform decides on every call.</summary>
public static class ABTest
{
    public static bool IsBonusLevel() => true;

    public static bool IsBallSkin() => true;

    public static bool IsRewardBox() => true;

    public static bool IsCollectNewCatapult() => true;

    public static bool IsShowDemond() => true;

    public static bool IsNewFireEffect() => true;

    public static bool IsNewNearView() => false;

    public static bool IsShowCatapultInMap() => false;

    public static bool IsNewCurrencySystemData() => false;

    /// <summary>Several themes: a theme scene per group of seven levels, the additive map scene, the "theme" level table.</summary>
    public static bool IsMulTheme() => !Platform.ABTest_IsTypeA();

    public static bool IsNewFireEffect2() => true;
}
