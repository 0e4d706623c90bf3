namespace VoxelSiege.Game.ui;

/// <summary>The screens of the game; the value is also the screen's slot in the screen manager.</summary>
public enum UIType
{
    MainMenuUI = 0,
    GameUI = 1,
    FailUI = 2,
    SuccessUI = 3,
    PauseUI = 4,
    SkinUI = 5,
    NoAdsUI = 6,
    LevelUI = 7,
    AllPassUI = 8,
    FakeLoadingUI = 9,
    LevelUI_3D = 10,
    RateUI = 11,
    QuitUI = 12,
    CatapultSkinUI = 13,
    RewardBoxUI = 14,
    BonusLevelUI = 15,
}
