using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.camera;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.services;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI.Tweeners;

namespace VoxelSiege.Game.levels;

/// <summary>
/// Decides which level is played, with which structure and how many balls; builds and tears the structure
/// down; turns a shot's strength into the size of what it breaks; and moves the player on when a level is
/// finished or skipped.
/// </summary>
public sealed partial class LevelController : MSingleton<LevelController>
{
    /// <summary>The game's themes, in the order of the theme scene table.</summary>
    public enum ThemeType
    {
        Desert = 0,
        Food = 1,
        Island = 2,
        Forniture = 3,
    }

    /// <summary>
    /// With several themes, each theme holds this many levels in turn, in the order of <see cref="ThemeType"/>;
    /// a page of the theme map shows one theme's levels.
    /// </summary>
    public const int LevelsPerTheme = 7;

    public const int ThemeCount = (int)ThemeType.Forniture + 1;

    /// <summary>Share of the blocks that may remain for a pass.</summary>
    public const float passLevelRemainningPercent = 0.1f;

    /// <summary>Reach of a shot that matches no knock range: the whole structure.</summary>
    public const int PowerfulReach = 999;

    /// <summary>
    /// The last level (0-based; the game shows 10000): a saved level is held within 0 and this, and passing it
    /// keeps the player there rather than counting on past what an integer holds.
    /// </summary>
    public const int MaxLevel = 9999;

    /// <summary>
    /// Strength in percent from which a shot is of the middle class (<see cref="shootLevel"/> 1), and from which it is
    /// strong (2): the meter in thirds. The launcher's flash and the hit sound both follow these classes, so a shot
    /// looks and sounds as strong as it is; the knock-range table's bands meet at the same strengths.
    /// </summary>
    public const float MiddleShotStrength = 34f;

    /// <inheritdoc cref="MiddleShotStrength"/>
    public const float StrongShotStrength = 67f;

    /// <summary>
    /// Height scale of the food and furniture platforms under a level: those themes' platform meshes are built
    /// taller by its inverse, so their top stays where the structure stands.
    /// </summary>
    public const float LowSupportHeight = 0.65f;

    public const char separator = ':';
    public const string separatorStr = ":";

    /// <summary>Test start level; when non-zero it replaces both saved level numbers at start-up.</summary>
    public int tempLevel;

    public int currLevel;
    public int currAchieveLevel;
    public int currClusterNum;
    public GenerateVoxelEntity? currLevelVoxel;
    public bool isPowerfulShoot;
    public int shootLevel;
    public bool isWeaknessShoot;
    public float currStrength;
    public List<int> offsetList = new() { 0, 0, 0 };
    public float maxLength;

    public Node? marker;

    private UiTweenScale? markerPop;
    public Node? weakness;
    public Collider? weaknessCollider;
    public Node? levelSupport;
    public Node? supportDesert;
    public Node? supportFood;
    public Node? supportIsLand;
    public Node? supportForniture;

    public bool isHiding;
    public bool isShowing;
    public bool isRevive;
    public bool isRandomVoxelEntity;
    public Dictionary<int, List<int>> randomLevelDic = new();
    public string allRandomLevelStr = "";
    public int maxRandomLevel;
    public List<int> currRandomLevelVoxelEntityIDList = new();
    public int destroyCount;

    /// <summary>Strength override from a test panel; when non-zero aiming uses it instead of the meter.</summary>
    public float percent;

    public bool isBombEnable = true;
    public bool isBombShow = true;
    public float weaknessRadius = 1f;
    public float normalRadius = 1f;
    public bool isDelayBomb;

    /// <summary>The scene whose platform holds the current structure.</summary>
    private Runtime.Scenes.Scene? supportScene;

    private readonly KeptStructures keptStructures = new();

    public int GetCurrLevel() => currLevel;

    public int GetCurrAchieveLevel() => currAchieveLevel;

    public GenerateVoxelEntity? GetCurrLevelVoxel() => currLevelVoxel;

    public int GetShootLevel() => shootLevel;

    /// <summary>The theme of a level with several themes: seven levels each, cycling desert, food, island, furniture.</summary>
    public static ThemeType GetThemeOfLevel(int level) => (ThemeType)(Math.Max(0, level) / LevelsPerTheme % ThemeCount);

    /// <summary>The strength class of a shot of <paramref name="strength"/> percent: 0 weak, 1 middle, 2 strong.</summary>
    public static int GetShootLevel(float strength) => strength < MiddleShotStrength ? 0 : strength < StrongShotStrength ? 1 : 2;

    public bool GetIsPowerfulShoot() => isPowerfulShoot;

    public bool GetIsWeaknessShoot() => isWeaknessShoot;

    public float GetCurrStrength() => currStrength;

    public bool IsRevive() => isRevive;

    public float GetMaxLength() => maxLength;

    public int GetLevelCount() => DataManager.GetLevelCount();

    /// <summary>True while there is no structure or it is still being built.</summary>
    public bool IsCurrClusterGenerate() => currLevelVoxel is null || currLevelVoxel.IsGenerate;

    public Vector3 GetCurrClusterEuler() =>
        currLevelVoxel is not null && DataManager.GetVoxelEntityData(currLevelVoxel.GetVoxelEntityID) is { } row ? row.GetEulerAngle() : Vector3.Zero;

    protected override void Awake()
    {
        base.Awake();
        currLevel = ReadSavedLevel(ConstantVar.PlayerPrefs_Level);
        currAchieveLevel = ReadSavedLevel(ConstantVar.PlayerPrefs_CurrAchieveLevel);
        currClusterNum = 0;
        if (tempLevel != 0)
        {
            currLevel = Math.Clamp(tempLevel, 0, MaxLevel);
            currAchieveLevel = currLevel;
        }

        LoadRandomLevels();
        Listeners.Add(ConstantVar.Messenger_ClickQuitBtn, ClickQuitBtn);
        Listeners.Add(ConstantVar.Messenger_Restart, Restart);
        Listeners.Add(ConstantVar.Messenger_ClickRetryBtn, ClickRetryBtn);
        Listeners.Add(ConstantVar.Messenger_SkipLevel, SkipCluster);
        Listeners.Add(ConstantVar.Messenger_Revive, Revive);
    }

    protected override void Start()
    {
        PoolController.Instance.PreLoad(ConstantVar.Path_VoxelBlock, ConstantVar.Pool_Block, 1);
        PrepareFirstStructure();
        MarkerPop();
        isBombEnable = false;
        isBombShow = false;
    }

    protected override void Update()
    {
        RebindSupportsAfterSceneChange();
        if (isShowing && !isHiding)
        {
            isShowing = false;
        }

        if (isHiding)
        {
            isHiding = false;
            isShowing = true;
            TearDown();
            CreateLevelEntity();
            if (currLevelVoxel is not null)
            {
                currLevelVoxel.Node.Position = currLevelVoxel.GetPosition;
            }
        }
    }

    /// <summary>
    /// Makes the structure object of the level the map offers first while the game loads (at the level controller's
    /// start, in a frame of the loading screen: its file read, its
    /// lookups worked out), so the frame the player presses play in makes none: 7 ms for a 1500-block structure. A
    /// level drawn at random is not known yet and is made when played.
    /// </summary>
    private void PrepareFirstStructure()
    {
        if (KnownStructurePath(currLevel) is { } path)
        {
            PoolController.Instance.PreLoad(path, ConstantVar.Pool_Level, 1);
        }
    }

    /// <summary>The structure a level of the table shows, without drawing one for a level played at random.</summary>
    private string? KnownStructurePath(int level)
    {
        int n = DataManager.GetLevelCount();
        bool multiTheme = ABTest.IsMulTheme();
        int row = multiTheme && n > 0 ? level % n : level;
        if (row >= n || (!multiTheme && randomLevelDic.ContainsKey(level)))
        {
            return null;
        }

        int id = DataManager.GetlevelInfo(row)?.part01_ID ?? 0;
        return DataManager.GetVoxelEntityData(id) is { } data ? ConstantVar.Path_VoxelEntity + data.prefabPath : null;
    }

    /// <summary>Play on the map: tear down, first structure, build the current level.</summary>
    public void PlayGame()
    {
        TearDown();
        currClusterNum = 0;
        CreateLevelEntity();
    }

    /// <summary>Retry on the success screen: the level just won is played again.</summary>
    public void SuccessRestart()
    {
        currLevel = Math.Max(0, currLevel - 1);
        Engine.Store.SetInt(ConstantVar.PlayerPrefs_Level, currLevel);
        currClusterNum = 0;
        TearDown();
        CreateLevelEntity();
    }

    public void Restart()
    {
        currClusterNum = 0;
        Messenger.Broadcast(ConstantVar.Messenger_CloseUI, UIType.FailUI);
        UIManager.Instance.OpenUI(UIType.LevelUI_3D);
    }

    public void ClickRetryBtn()
    {
        BrokenTrigger.Instance.StopMove();
        TearDown();
        CreateLevelEntity();
        HideMarker();
    }

    public void ClickQuitBtn()
    {
        TearDown();
        currClusterNum = 0;
        HideMarker();
        FireManager.Instance.DespawnAllBall();
        BrokenTrigger.Instance.StopMove();
    }

    public void Revive() => isRevive = true;

    /// <summary>Hands a released shot to the live structure.</summary>
    public void SetStrength(int blockIndex, float _strength, Vector3 hitPoint)
    {
        currLevelVoxel?.SetBrokenInfoReverse(blockIndex, _strength, hitPoint);
        currStrength = _strength;
    }

    /// <summary>The break reach of a shot (side, height, depth) from the knock-range table; reach 999 for a perfect shot.</summary>
    public List<int> GetBrokenArea(float strength)
    {
        shootLevel = GetShootLevel(strength);
        KnockRange? range = null;
        Dictionary<int, KnockRange> table = DataManager.GetKnockRangeDic();
        for (int id = 0; id < table.Count; id++)
        {
            if (table.TryGetValue(id, out KnockRange? row) && row.percentMin <= strength && strength < row.percentMax)
            {
                range = row;
                break;
            }
        }

        isWeaknessShoot = strength > 100f;
        if (range is not null)
        {
            isPowerfulShoot = false;
            offsetList[0] = range.left;
            offsetList[1] = range.up;
            offsetList[2] = range.forward;
        }
        else
        {
            isPowerfulShoot = true;
            offsetList[0] = PowerfulReach;
            offsetList[1] = PowerfulReach;
            offsetList[2] = PowerfulReach;
            Messenger.Broadcast(ConstantVar.Messenger_ShowGameUIToast, "Perfect!!!");
        }

        maxLength = Math.Max(offsetList[0], Math.Max(offsetList[1], offsetList[2]));
        return offsetList;
    }

    public void UpdateTriggerPos(float posZ)
    {
        if (currLevelVoxel is not null)
        {
            Vector3 p = currLevelVoxel.Node.Position;
            currLevelVoxel.UpdateTriggerPosOblique(new Vector3(p.X, p.Y, posZ));
        }
    }

    public void UpdateTriggerPosOblique(Vector3 pos) => currLevelVoxel?.UpdateTriggerPosOblique(pos);

    public void BallCrash() => currLevelVoxel?.BallCrash();

    /// <summary>
    /// Puts the aim marker on the structure at the hit point, popping in. <paramref name="posZOffset"/> is the marker's
    /// depth in the hit block's frame, in world units away from the launcher: negative stands it out in front.
    /// </summary>
    public void ShowMarker(Vector3 hitPoint, Node hitNode, float posZOffset)
    {
        if (marker is null)
        {
            return;
        }

        // Worked out in the hit block's frame without parenting the marker to the block: a block given a child
        // keeps room for children from then on, a little garbage at every shot.
        if (marker.Parent != Node)
        {
            marker.SetParent(Node, keepWorld: true);
        }

        Vector3 local = hitNode.InverseTransformPoint(hitPoint);

        // The block's own depth axis may face the launcher on a turned structure; depth is always taken away from it.
        Vector3 away = StructureTurn.Of(hitNode.Rotation).LocalAway;
        marker.Position = hitNode.TransformPoint(local + (away * (posZOffset - Vector3.Dot(local, away))));
        marker.Rotation = hitNode.Rotation;
        marker.SetActive(true);
        MarkerPop()?.Play(new Vector3(3.6f), new Vector3(4f));
    }

    // Every shot pops the marker: one tween, made when the level controller starts and replayed.
    private UiTweenScale? MarkerPop() =>
        marker is null ? null : markerPop ??= UiTweener.AddStopped<UiTweenScale>(marker, 0.2f, Ease.InBack);

    public void HideMarker() => marker?.SetActive(false);

    /// <summary>Shows the weak spot on its block, when weak spots are shown at all.</summary>
    public void ShowWeakness(VoxelBlockEntity weaknessBlock)
    {
        if (!isBombShow || weakness is null)
        {
            return;
        }

        weakness.SetActive(true);
        weakness.SetParent(weaknessBlock.Node, keepWorld: false);
        weakness.LocalPosition = new Vector3(0f, 0f, -0.5f);
        weakness.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        if (weaknessCollider is not null)
        {
            weaknessCollider.Enabled = true;
        }

        float scale = currLevelVoxel is not null && DataManager.GetVoxelEntityData(currLevelVoxel.GetVoxelEntityID) is { } row ? row.weaknessScale : 1f;
        weakness.LocalScale = Vector3.Zero;
        weakness.TweenLocalScale(scale, 0.5f).SetDelay(0.1f);
    }

    public void InvalidWeakness()
    {
        if (weaknessCollider is not null)
        {
            weaknessCollider.Enabled = false;
        }
    }

    public void HideWeakness()
    {
        InvalidWeakness();
        if (weakness is not null)
        {
            weakness.SetActive(false);
            weakness.SetParent(Node, keepWorld: false);
        }
    }

    /// <summary>Shows only the platform of one theme.</summary>
    public void SetSupport(ThemeType type)
    {
        supportDesert?.SetActive(type == ThemeType.Desert);
        supportFood?.SetActive(type == ThemeType.Food);
        supportIsLand?.SetActive(type == ThemeType.Island);
        supportForniture?.SetActive(type == ThemeType.Forniture);
    }

    /// <summary>Builds the current level's structure, layer by layer.</summary>
    private void CreateLevelEntity()
    {
        destroyCount = 0;
        FlurryManager.RecordLevel(FlurryManager.Level.level_begin, currLevel + 1);
        GameController.isPauseQuitGame = false;
        isRevive = false;

        int id = GetLevelEntityID(currLevel);
        VoxelEntityData? row = DataManager.GetVoxelEntityData(id);
        if (row is null)
        {
            Runtime.Logging.Log.Error("level " + currLevel.ToString(CultureInfo.InvariantCulture) + " names structure " + id.ToString(CultureInfo.InvariantCulture) + ", which has no row in the structure table");
            return;
        }

        string path = ConstantVar.Path_VoxelEntity + row.prefabPath;
        Node? node = PoolController.Instance.SpawnItem(path, ConstantVar.Pool_Level);
        keptStructures.Played(path);
        GenerateVoxelEntity? entity = node?.GetComponent<GenerateVoxelEntity>();
        if (entity is null)
        {
            Runtime.Logging.Log.Error("structure " + row.prefabPath + " could not be made");
            return;
        }

        currLevelVoxel = entity;
        entity.Init(id, isGenerateByLayer: true);

        FireManager.Instance.SetCurrClusterBallCount(entity.GetBallCount());
        FireManager.Instance.ReserveBalls(entity.GetBallCount());

        // A new structure comes with new balls: the launcher's cup shows the waiting ball again.
        if (shooting.launchers.CannonRoot.HasInstance)
        {
            shooting.launchers.CannonRoot.Instance.ShowBall();
        }

        PlaceSupports(entity, row);

        CameraMove.Instance.ResetSkipSuccess();
        CameraMove.Instance.ResetCheckBallCount();
    }

    /// <summary>The loaded theme's platform takes the structure's place and footprint.</summary>
    private void PlaceSupports(GenerateVoxelEntity entity, VoxelEntityData row)
    {
        supportScene = Engine.Scenes.ActiveScene;
        BindSupports();
        Vector3 platformScale = row.GetPlatformScale();
        PlaceSupport(levelSupport, entity.GetPosition, platformScale);
        PlaceSupport(supportDesert, entity.GetPosition, platformScale);
        PlaceSupport(supportFood, entity.GetPosition, new Vector3(platformScale.X, LowSupportHeight, platformScale.Z));
        PlaceSupport(supportForniture, entity.GetPosition, new Vector3(platformScale.X, LowSupportHeight, platformScale.Z));
    }

    /// <summary>
    /// A level started from the map may change the theme scene right after it was built: once the new scene is
    /// in, its platform takes the structure.
    /// </summary>
    private void RebindSupportsAfterSceneChange()
    {
        if (currLevelVoxel is null || supportScene == Engine.Scenes.ActiveScene)
        {
            return;
        }

        if (DataManager.GetVoxelEntityData(currLevelVoxel.GetVoxelEntityID) is { } row)
        {
            PlaceSupports(currLevelVoxel, row);
        }
    }

    /// <summary>
    /// The platforms belong to the theme scenes, which come and go: the one of the loaded theme is taken as that
    /// theme's support, the others are gone. The island's platform stays in place but, like the others, takes the
    /// structure's footprint, so a wide structure never overhangs it.
    /// </summary>
    private void BindSupports()
    {
        Node? platform = Engine.Scenes.ActiveScene.Find(ThemeScenes.PlatformName);
        ThemeType theme = GetThemeOfScene(GameController.Instance.currThemeSceneName);
        supportDesert = theme == ThemeType.Desert ? platform : null;
        supportFood = theme == ThemeType.Food ? platform : null;
        supportIsLand = theme == ThemeType.Island ? platform : null;
        supportForniture = theme == ThemeType.Forniture ? platform : null;
        if (supportIsLand is not null && currLevelVoxel is not null
            && DataManager.GetVoxelEntityData(currLevelVoxel.GetVoxelEntityID) is { } row)
        {
            Vector3 footprint = row.GetPlatformScale();
            supportIsLand.LocalScale = new Vector3(footprint.X, supportIsLand.LocalScale.Y, footprint.Z);
        }
    }

    /// <summary>The theme a theme scene shows.</summary>
    public static ThemeType GetThemeOfScene(string sceneName) => sceneName switch
    {
        ThemeScenes.Desert => ThemeType.Desert,
        ThemeScenes.Food => ThemeType.Food,
        ThemeScenes.Furniture => ThemeType.Forniture,
        _ => ThemeType.Island,
    };

    private static void PlaceSupport(Node? support, Vector3 position, Vector3 scale)
    {
        if (support is not null)
        {
            support.Position = position;
            support.LocalScale = scale;
        }
    }

    /// <summary>Takes the live structure down and clears the balls.</summary>
    private void TearDown()
    {
        if (currLevelVoxel is not null)
        {
            currLevelVoxel.DespawnMSelf();
            currLevelVoxel = null;
        }

        FireManager.Instance.DespawnAllBall();
    }
}
