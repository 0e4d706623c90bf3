using VoxelSiege.Game.services;

namespace VoxelSiege.Game.core;

/// <summary>
/// The game's variant flags. Every answer but <see cref="IsMulTheme"/> is the running game's
/// <see cref="VariantAnswers"/>, set at start-up (the shipped ones unless a boot option changes them);
/// <see cref="IsMulTheme"/> the platform decides on every call.
/// </summary>
public static class ABTest
{
    public static bool IsBonusLevel() => GameVariants.Current.BonusLevel;

    public static bool IsBallSkin() => GameVariants.Current.BallSkin;

    public static bool IsRewardBox() => GameVariants.Current.RewardBox;

    public static bool IsCollectNewCatapult() => GameVariants.Current.CollectNewCatapult;

    public static bool IsShowDemond() => GameVariants.Current.ShowDemond;

    public static bool IsNewFireEffect() => GameVariants.Current.NewFireEffect;

    public static bool IsNewNearView() => GameVariants.Current.NewNearView;

    public static bool IsShowCatapultInMap() => GameVariants.Current.ShowCatapultInMap;

    public static bool IsNewCurrencySystemData() => GameVariants.Current.NewCurrencySystemData;

    /// <summary>Several themes: a theme scene per group of seven levels, the additive map scene, the "theme" level table.</summary>
    public static bool IsMulTheme() => !Platform.ABTest_IsTypeA();

    public static bool IsNewFireEffect2() => GameVariants.Current.NewFireEffect2;
}
