using VoxelSiege.Game.audio;
using VoxelSiege.Game.core;
using VoxelSiege.Game.camera;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.scenes.map;
using VoxelSiege.Game.scenes.prefabs;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.shooting.autoplay;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Physics;
using VoxelSiege.Runtime.Pooling;
using VoxelSiege.Game.scenes.screens;
using VoxelSiege.Game.services;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Scenes;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.scenes;

/// <summary>
/// The start-up scene: the game's managers and every screen. Its objects carry the survive-loads marker,
/// so they live for the whole run while theme scenes come and go.
/// </summary>
public sealed class PreloadSceneBuilder : ISceneBuilder
{
    public const string SceneName = "Preload";

    /// <summary>Draw order of the canvases: screens, the diamond flight, then the black fade, then the curtain.</summary>
    public const int ScreensSortOrder = 0;

    /// <summary>The diamond flight crosses every screen, under the black fade and the curtain.</summary>
    public const int DiamondAnimaSortOrder = 20;
    public const int BlackMaskSortOrder = 50;
    public const int CurtainSortOrder = 100;

    /// <summary>The notice that progress cannot be saved shows over everything, the curtain too.</summary>
    public const int NoticeSortOrder = 110;

    /// <summary>The light over the inviting buttons: seconds of one sweep, then the pause after the first and the second sweep.</summary>
    public const float ButtonLightTime = 1.2f;
    public const float ButtonLightDelay1 = 1f;
    public const float ButtonLightDelay2 = 3f;

    /// <summary>Spare blocks made in one build step; the scene's build budget fits one or more steps in a frame.</summary>
    private const int BlocksPerStep = 500;

    private readonly GameBootOptions options;

    public PreloadSceneBuilder(GameBootOptions options) => this.options = options;

    public string Name => SceneName;

    public IEnumerable<float> Build(Scene scene)
    {
        scene.Engine.GetService<PrefabRegistry>().RegisterGamePrefabs();
        GamePhysics.Configure(scene.Engine);

        var managers = new Node("GameManager", scene);
        managers.AddComponent<DontDestroy>();
        managers.AddComponent<VoxelContantData>();
        managers.AddComponent<PoolController>();
        managers.AddComponent<VoxelMeshPool>();
        var spareBlocks = new Node("SpareBlocks", managers);
        VoxelBlockPool blockPool = managers.AddComponent(new VoxelBlockPool { despawnBlockParent = spareBlocks });
        CameraMove cameraMove = CameraStage.Build(managers);
        managers.AddComponent<FireManager>();
        new Node("BrokenTrigger", managers).AddComponent<BrokenTrigger>();
        managers.AddComponent<EffectController>();
        yield return 0.1f;

        LauncherStage.Build(scene);
        LevelController level = LevelStage.Build(managers);
        level.tempLevel = options.TestLevel ?? 0;
        if (options.PlayOnStart)
        {
            managers.AddComponent<PlayOnStart>();
        }

        if (options.Autoplay is { } skill)
        {
            managers.AddComponent(new Autoplayer { Skill = skill });
            managers.AddComponent<ScreenPilot>();
        }
        var mapMaterial = new Material(Shader.Find(ShaderLibrary.Standard), "MapMaterial");
        mapMaterial.EnableKeyword(GameController.EdgeBlendKeyword);
        var controller = new GameController
        {
            waterShader = Shader.Find(ShaderLibrary.Water),
            mapMaterial = mapMaterial,
            cannonCamera = cameraMove.cannonCameraTrans?.GetComponent<Camera>(),
        };
        managers.AddComponent(controller);
        yield return 0.15f;

        LevelMapStage.Build(scene, controller.cannonCamera);
        yield return 0.2f;

        managers.AddComponent<DiamondManager>();
        managers.AddComponent<SkinManager>();
        managers.AddComponent<BallSkinManager>();
        managers.AddComponent(new SoundsManager { audioClipArray = GameSounds.CreateClips() });
        managers.AddComponent<AdsController>();
        yield return 0.3f;

        // While the game loads, so the first collapse of a run is not the physics engine's first large burst of contacts.
        // Its bookkeeping is sized for the largest structure falling at once, so no collapse grows it in play.
        PhysicsWorld physics = scene.Engine.GetService<PhysicsWorld>();
        physics.Reserve(VoxelMeshPool.PreloadCount + 200);
        physics.WarmUpContacts();
        yield return 0.5f;

        // The blocks of the largest structure, a share a frame: the first build-up of a run then makes none.
        while (blockPool.Fill(VoxelMeshPool.PreloadCount, BlocksPerStep))
        {
            yield return 0.5f + (0.2f * blockPool.CreatedCount / VoxelMeshPool.PreloadCount);
        }

        BuildScreens(scene);
        yield return 0.7f;

        TransitionTemplate.Create(scene).Node.AddComponent<DontDestroy>();
        SaveProblemNoticeTemplate.Create(scene);
        yield return 1f;
    }

    private static void BuildScreens(Scene scene)
    {
        var uiRoot = new Node("UIRoot", scene);
        uiRoot.AddComponent<DontDestroy>();
        uiRoot.AddComponent<UiCanvas>().SortOrder = ScreensSortOrder;
        uiRoot.AddComponent<UiInputSystem>();

        var maskRoot = new Node("BlackMaskCanvas", scene);
        maskRoot.AddComponent<DontDestroy>();
        maskRoot.AddComponent<UiCanvas>().SortOrder = BlackMaskSortOrder;
        var maskNode = new Node("BlackMask", maskRoot);
        var blackMask = maskNode.AddComponent<Panel>();
        blackMask.Color = Color4.Black;
        blackMask.StretchToParent();
        maskNode.SetActive(false);

        var manager = new UIManager();
        manager.baseUIPrefab[(int)UIType.FailUI] = FailTemplate.Create;
        manager.baseUIPrefab[(int)UIType.RewardBoxUI] = RewardBoxTemplate.Create;
        manager.baseUIPrefab[(int)UIType.BonusLevelUI] = BonusLevelTemplate.Create;
        manager.baseUIPrefab[(int)UIType.FakeLoadingUI] = FakeLoadingTemplate.Create;
        manager.baseUIPrefab[(int)UIType.GameUI] = GameUITemplate.Create;
        manager.baseUIPrefab[(int)UIType.LevelUI_3D] = LevelUI_3DTemplate.Create;
        manager.baseUIPrefab[(int)UIType.PauseUI] = PauseTemplate.Create;
        manager.baseUIPrefab[(int)UIType.RateUI] = RateTemplate.Create;
        manager.baseUIPrefab[(int)UIType.QuitUI] = QuitTemplate.Create;
        manager.baseUIPrefab[(int)UIType.NoAdsUI] = NoAdsTemplate.Create;
        manager.baseUIPrefab[(int)UIType.SuccessUI] = SuccessTemplate.Create;
        manager.baseUIPrefab[(int)UIType.CatapultSkinUI] = CatapultSkinTemplate.Create;
        manager.buttonLightTime = ButtonLightTime;
        manager.buttonLightMoveDelay1 = ButtonLightDelay1;
        manager.buttonLightMoveDelay2 = ButtonLightDelay2;
        manager.buttonLightCurve = Runtime.Animation.AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        DiamondAnimaTemplate.Create(scene);
        manager.blackMask = blackMask;
        uiRoot.AddComponent(manager);
    }
}
