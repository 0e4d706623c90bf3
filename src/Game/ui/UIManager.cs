using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Input;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui;

/// <summary>
/// Opens and closes every screen by its type, keeps the set of open screens, decides which screens an
/// opening one pushes away, and answers the back key. The screens are made one a frame from its first update
/// (the loading bar's second hides it), or at once when one is asked for first, and keep the order of their
/// types among its children, so the ones later in the list draw over the earlier ones.
/// </summary>
public sealed class UIManager : MSingleton<UIManager>
{
    /// <summary>Seconds of the fade in from black.</summary>
    public const float BlackMaskFadeTime = 0.2f;

    /// <summary>Screen templates by type; an entry may be empty. Set by the scene.</summary>
    public Func<Node, BaseUI>?[] baseUIPrefab = new Func<Node, BaseUI>?[Enum.GetValues<UIType>().Length];

    public BaseUI?[] baseUIArr = Array.Empty<BaseUI?>();

    public List<BaseUI> currBaseUI = new();

    public Dictionary<UIType, BaseUI> currUIDic = new();

    /// <summary>Full-screen black panel that fades the picture in.</summary>
    public Panel? blackMask;

    public Runtime.Animation.AnimationCurve? bounceCurve;

    public Runtime.Animation.AnimationCurve? buttonLightCurve;

    public float buttonLightTime;

    public float buttonLightMoveDelay1;

    public float buttonLightMoveDelay2;

    public bool IsOpen(UIType type) => currUIDic.ContainsKey(type);

    public bool IsOpenLevelUI_3D() => IsOpen(UIType.LevelUI_3D);

    /// <summary>The first slot that may still wait for its screen to be made.</summary>
    private int nextToMake;

    /// <summary>The screen of a type, made now if it was not yet; null when its slot is empty.</summary>
    public BaseUI? GetUI(UIType type) => (int)type < baseUIArr.Length ? baseUIArr[(int)type] ?? MakeScreen((int)type) : null;

    public void OpenUI(UIType type)
    {
        BaseUI? screen = GetUI(type);
        if (screen is null)
        {
            // Opening a screen that was never made would break the open list; refuse it plainly instead.
            Log.Error("cannot open " + type + ": no screen template in its slot");
            return;
        }

        if (currUIDic.ContainsKey(type))
        {
            return;
        }

        if (IsOpen(UIType.PauseUI))
        {
            CloseUI(UIType.PauseUI);
        }
        else if (IsOpen(UIType.NoAdsUI))
        {
            CloseUI(UIType.NoAdsUI);
        }

        if (screen.CloseOther())
        {
            foreach (BaseUI open in currBaseUI.ToArray())
            {
                open.Close();
            }

            currBaseUI.Clear();
            currUIDic.Clear();
        }

        screen.Open();
        currBaseUI.Add(screen);
        currUIDic[type] = screen;
    }

    public void CloseUI(UIType type)
    {
        BaseUI? screen = GetUI(type);
        if (screen is null)
        {
            Log.Error("cannot close " + type + ": no screen template in its slot");
            return;
        }

        screen.Close();
        if (currUIDic.Remove(type))
        {
            currBaseUI.Remove(screen);
        }
        else
        {
            Log.Error("currBaseUI don't contain : " + screen.Node + " " + type);
        }
    }

    /// <summary>Shows the black panel at full opacity and fades it out, so the picture fades in from black.</summary>
    public void ShowBlackMask()
    {
        if (blackMask is null)
        {
            return;
        }

        blackMask.Node.SetActive(true);
        blackMask.Alpha = 1f;
        blackMask.TweenAlpha(0f, BlackMaskFadeTime)
            .SetEase(Ease.OutCubic)
            .OnComplete(() => blackMask.Node.SetActive(false));
    }

    public void StartGame() => Messenger.Broadcast(ConstantVar.Messenger_StartGameUI);

    public void SelectLevel(int level) => Messenger.Broadcast(ConstantVar.Messenger_StartGameUI);

    protected override void Awake()
    {
        base.Awake();
        Listeners.Add(ConstantVar.Messenger_StartScene, StartScene);
        Listeners.Add(ConstantVar.Messenger_LevelSuccess, LevelSuccess);
        Listeners.Add(ConstantVar.Messenger_OpenQuitUI, OpenQuitUI);
        Listeners.Add<UIType>(ConstantVar.Messenger_CloseUI, CloseUI);
        Listeners.Add(ConstantVar.Messenger_StartNextLevel, StartNextLevel);
        Listeners.Add(ConstantVar.Messenger_Revive, Revive);

        // Making every screen here took a long frame at the start-up's hand-over; they are made as they are needed.
        baseUIArr = new BaseUI?[baseUIPrefab.Length];
    }

    protected override void Update()
    {
        if (MenuKeys.BackReleased(Engine.Input))
        {
            HandleBackKey();
        }
        else if (MenuKeys.StartReleased(Engine.Input))
        {
            HandleStartButton();
        }

        MakeNextScreen();
    }

    /// <summary>The pad's Start opens the pause dialog over a level being played and closes it again.</summary>
    private void HandleStartButton()
    {
        if (IsOpen(UIType.PauseUI))
        {
            CloseUI(UIType.PauseUI);
        }
        else if (IsOpen(UIType.GameUI) && currBaseUI.Count == 1 && !(TransitionUI.HasInstance && TransitionUI.Instance.IsDoAnimation))
        {
            OpenUI(UIType.PauseUI);
        }
    }

    /// <summary>Makes the first screen not yet made, if any.</summary>
    private void MakeNextScreen()
    {
        for (; nextToMake < baseUIArr.Length; nextToMake++)
        {
            if (baseUIArr[nextToMake] is null && MakeScreen(nextToMake) is not null)
            {
                nextToMake++;
                return;
            }
        }
    }

    private BaseUI? MakeScreen(int slot)
    {
        Func<Node, BaseUI>? template = baseUIPrefab[slot];
        if (template is null)
        {
            return null;
        }

        BaseUI screen = template(Node);
        Node root = screen.Node;
        root.SetActive(false);
        if (root.Parent != Node)
        {
            root.SetParent(Node, keepWorld: false);
        }

        root.LocalPosition = System.Numerics.Vector3.Zero;
        root.LocalRotation = System.Numerics.Quaternion.Identity;
        root.LocalScale = System.Numerics.Vector3.One;
        (root.GetComponent<UiWidget>() ?? root.AddComponent<UiWidget>()).StretchToParent();
        baseUIArr[slot] = screen;

        // Made out of turn: the screens of later slots move after it again, so the draw order stays the slots' order.
        for (int later = slot + 1; later < baseUIArr.Length; later++)
        {
            baseUIArr[later]?.Node.SetAsLastSibling();
        }

        return screen;
    }

    private void HandleBackKey()
    {
        if (IsOpen(UIType.FakeLoadingUI) || (TransitionUI.HasInstance && TransitionUI.Instance.IsDoAnimation))
        {
            return;
        }

        if (IsOpen(UIType.RateUI))
        {
            CloseUI(UIType.RateUI);
        }
        else if (IsOpen(UIType.NoAdsUI))
        {
            CloseUI(UIType.NoAdsUI);
        }
        else if (IsOpen(UIType.CatapultSkinUI))
        {
            currUIDic[UIType.CatapultSkinUI].ClickEscapeBtn();
        }
        else if (IsOpen(UIType.FailUI) || IsOpen(UIType.SuccessUI) || IsOpen(UIType.BonusLevelUI) || IsOpen(UIType.RewardBoxUI))
        {
            // Result and reward screens keep the player until they choose.
        }
        else if (IsOpen(UIType.PauseUI))
        {
            CloseUI(UIType.PauseUI);
        }
        else if (IsOpen(UIType.GameUI))
        {
            OpenUI(UIType.PauseUI);
        }
        else if (!IsOpen(UIType.QuitUI))
        {
            OpenUI(UIType.QuitUI);
        }
        else
        {
            CloseUI(UIType.QuitUI);
        }
    }

    private void StartScene() => OpenUI(UIType.LevelUI_3D);

    private void LevelSuccess() => OpenUI(UIType.SuccessUI);

    private void OpenQuitUI() => OpenUI(UIType.PauseUI);

    private void StartNextLevel() => CloseUI(UIType.SuccessUI);

    private void Revive()
    {
        // A revive reported twice, or after the fail screen was left, must not start a second aim.
        if (!IsOpen(UIType.FailUI))
        {
            return;
        }

        CloseUI(UIType.FailUI);
        Messenger.Broadcast(ConstantVar.Messenger_ShowCoor);
    }
}
