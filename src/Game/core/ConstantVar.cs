/*
 * Holds the strings and numbers that separate parts of the game must agree on; nothing here runs
 * or keeps state. An event name ties a broadcaster to its listeners, so both sides should take it
 * from here rather than spell it out. A saved key also ties one run to the next: changing its
 * value, unlike renaming its member, makes what players have already stored unreachable, and reads
 * fall back to their defaults. Being constants, the values are built into the code that uses them,
 * so an assembly that refers to them must be rebuilt after a change.
 */
namespace VoxelSiege.Game.core;

/// <summary>The game's named constants: tags, resource paths, pool names, event names, saved keys and numbers.</summary>
public static class ConstantVar
{
    public const string Tag_DefaultBall = "DefaultBall";
    public const string Tag_Bound = "Bound";
    /// <summary>
    /// The final slash is part of the value, so a name can be appended directly: "Ball/" + "A"
    /// gives "Ball/A", where "Ball" would give "BallA".
    /// </summary>
    public const string Path_Ball = "Ball/";
    public const string Path_RandomBoss = "Levels/RandomBoss/";
    public const string Path_RandomNormal = "Levels/RandomNormal/";
    public const string Path_MapLevelMaterial = "Voxel/MapMaterial/";
    /// <summary>
    /// Ends without a slash, so it names one resource and not a folder to append to.
    /// </summary>
    public const string Path_VoxelBlock = "Voxel/Pool/VoxelBlock/VoxelBlock";
    public const string Path_DiamondBlock = "Voxel/Pool/VoxelBlock/Diamond";
    public const string Path_VoxelEntity = "Voxel/Pool/VoxelLevel/";
    /// <summary>
    /// Starts at "_Pool", while the other pooled resources here lie under "Voxel/Pool"; moving one
    /// root does not move the other.
    /// </summary>
    public const string Path_SkinItem = "_Pool/UI/SkinItem";
    public const string Path_CannonSkinItem = "Voxel/Pool/UI/CannonSkinUIItem";
    public const string Path_MapLevelOption = "Voxel/Pool/UI/MapLevelOption";

    /// <summary>Edge of one block, in world units.</summary>
    public const float Voxel_BlockSideLength = 0.8f;
    public const int FlurryRecordLevelCount = 102;
    public const int FlurryRecordLevelCount_Bonus = 116;
    public const int RandomBallCount = 4;
    public const int BallSkinCount = 18;

    /// <summary>
    /// Structure ids from here on make a bonus (diamond) level. No structure takes this id itself: the diamond
    /// structures start one above it (<see cref="data.DataManager.BonusVoxelEntityIDMin"/>).
    /// </summary>
    public const int bonusLevelStartID = 1000;

    /// <summary>
    /// The pool names' values keep the Pool_ prefix, unlike the tags above, whose values drop Tag_.
    /// </summary>
    public const string Pool_Ball = "Pool_Ball";
    public const string Pool_Cluster = "Pool_Cluster";
    public const string Pool_Group = "Pool_Group";
    public const string Pool_Block = "Pool_Block";
    public const string Pool_Platform = "Pool_Platform";
    public const string Pool_Effect = "Pool_Effect";
    public const string Pool_UI = "Pool_UI";
    public const string Pool_Level = "Pool_Level";

    // Events.
    public const string Messenger_BallBombBombBomb = "Messenger_BallBombBombBomb";
    public const string Messenger_CannonPlayFireMissBallAnima = "Messenger_CannonPlayFireMissBallAnima";
    public const string Messenger_ChangeCurrCannonSkinData = "Messenger_ChangeCurrCannonSkinData";
    public const string Messenger_ChangeFireMode = "Messenger_ChangeFireMode";
    public const string Messenger_ClickQuitBtn = "Messenger_ClickQuitBtn";
    public const string Messenger_ClickRetryBtn = "Messenger_ClickRetryBtn";
    public const string Messenger_ClickScreen = "Messenger_ClickScreen";
    public const string Messenger_CloseUI = "Messenger_CloseUI";
    public const string Messenger_ClusterSuccess = "Messenger_ClusterSuccess";
    public const string Messenger_DiamondAnimaFinish = "Messenger_DiamondAnimaFinish";
    public const string Messenger_DiamondAnimaFinish_Part = "Messenger_DiamondAnimaFinish_Part";
    public const string Messenger_Fail = "Messenger_Fail";
    public const string Messenger_FinishRewardAd = "Messenger_FinishRewardAd";
    public const string Messenger_GetNewBall = "Messenger_GetNewBall";
    public const string Messenger_HideCoor = "Messenger_HideCoor";
    /// <summary>
    /// GameController listens for this from its Awake on and answers it by broadcasting
    /// Messenger_StartScene, so a broadcast made before that Awake does not start the scene.
    /// </summary>
    public const string Messenger_HideLoading = "Messenger_HideLoading";
    public const string Messenger_InitLevelProcess = "Messenger_InitLevelProcess";
    public const string Messenger_LevelSuccess = "Messenger_LevelSuccess";
    public const string Messenger_NoneBall = "Messenger_NoneBall";
    public const string Messenger_OpenQuitUI = "Messenger_OpenQuitUI";
    public const string Messenger_PlayFireAnima = "Messenger_PlayFireAnima";
    public const string Messenger_Restart = "Messenger_Restart";
    public const string Messenger_Revive = "Messenger_Revive";
    public const string Messenger_RewardAdReady = "Messenger_RewardAdReady";
    /// <summary>
    /// Carries a bool. The camera sends true when ChangeState enters SelectCoor, which at the end
    /// of the load glide comes just before Messenger_ShowCoor.
    /// </summary>
    public const string Messenger_SetBallCountActive = "Messenger_SetBallCountActive";
    public const string Messenger_ShowCoor = "Messenger_ShowCoor";
    public const string Messenger_ShowGameUIToast = "Messenger_ShowGameUIToast";
    public const string Messenger_SkinUIDragHorizontal = "Messenger_SkinUIDragHorizontal";
    public const string Messenger_SkinUIStartDragHorizontal = "Messenger_SkinUIStartDragHorizontal";
    public const string Messenger_SkinUIStopDragHorizontal = "Messenger_SkinUIStopDragHorizontal";
    public const string Messenger_SkinUI_Diamond = "Messenger_SkinUI_Diamond";
    public const string Messenger_SkipLevel = "Messenger_SkipLevel";
    public const string Messenger_SkipRewardAd = "Messenger_SkipRewardAd";
    public const string Messenger_StartDoLevelUISuccessAnimation = "Messenger_StartDoLevelUISuccessAnimation";
    public const string Messenger_StartGameUI = "Messenger_StartGameUI";
    public const string Messenger_StartNextLevel = "Messenger_StartNextLevel";
    public const string Messenger_StartScene = "Messenger_StartScene";
    public const string Messenger_StopDoLevelUISuccessAnimation = "Messenger_StopDoLevelUISuccessAnimation";
    public const string Messenger_UpdateBallCountPosition = "Messenger_UpdateBallCountPosition";
    public const string Messenger_UpdateBallCountView = "Messenger_UpdateBallCountView";
    public const string Messenger_UpdateDiamondCount = "Messenger_UpdateDiamondCount";
    public const string Messenger_UpdateLevelProcess = "Messenger_UpdateLevelProcess";

    // Saved keys. Those that end in a number are written with the number in plain decimal.
    public const string PlayerPrefs_AllRandomLevel = "PlayerPrefs_AllRandomLevel";
    public const string PlayerPrefs_BallSkinValue = "PlayerPrefs_BallSkinValue";
    public const string PlayerPrefs_CurrAchieveLevel = "PlayerPrefs_CurrAchieveLevel";
    /// <summary>
    /// The spelling is part of the stored key; altering it would lose the saved selection.
    /// </summary>
    public const string PlayerPrefs_CurrSlectBallSkinId = "PlayerPrefs_CurrSlectBallSkinId";
    public const string PlayerPrefs_CurrentSelectedSkin = "PlayerPrefs_CurrentSelectedSkin";
    public const string PlayerPrefs_DiamondCount = "PlayerPrefs_DiamondCount";
    /// <summary>
    /// An int with three stages. The first run reads 0, writes -1 and reports nothing; the second
    /// reads -1, reports the first level and first play time, and writes 1; later runs read 1 and
    /// report only the last play time.
    /// </summary>
    public const string PlayerPrefs_FirstPlayGame = "PlayerPrefs_FirstPlayGame";
    public const string PlayerPrefs_IsShowRate = "PlayerPrefs_IsShowRate";
    /// <summary>
    /// Seconds, read and then zeroed at start-up, so a run that ends before the first five-second
    /// update leaves 0, reported as "0s - 15s". The limit is checked before the write, so after
    /// 1800 a value such as 1805 is still stored, and that is what reaches the "&gt; 1800s" bucket.
    /// </summary>
    public const string PlayerPrefs_LastPlayTime = "PlayerPrefs_LastPlayTime";
    public const string PlayerPrefs_Level = "PlayerPrefs_Level";
    public const string PlayerPrefs_RandomLevelData = "PlayerPrefs_RandomLevelData";
    public const string PlayerPrefs_RecordedCompleteLevel = "PlayerPrefs_RecordedCompleteLevel";
    public const string PlayerPrefs_RecordedStartLevel = "PlayerPrefs_RecordedStartLevel";
    public const string PlayerPrefs_VolumeBg = "PlayerPrefs_VolumeBg";
    public const string PlayerPrefs_VolumeEffect = "PlayerPrefs_VolumeEffect";
    /// <summary>
    /// The one saved key without the PlayerPrefs_ prefix, so a search by that prefix misses it.
    /// </summary>
    public const string Ads_IsFirstEnterGame = "Ads_IsFirstEnterGame";
}
