using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.audio;
using VoxelSiege.Game.camera;
using VoxelSiege.Game.core;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.map;
using VoxelSiege.Game.shooting;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui;

/// <summary>
/// The map screen, the game's home: over the level map it shows the level number, the diamonds, the sound
/// switch, the shop button with its shaking cart and the big play button that starts the current level.
/// </summary>
public sealed class LevelUI_3D : BaseUI
{
    public const string LevelLabelPrefix = "Level: ";

    /// <summary>Seconds before the cart first shakes after the screen opens, and between two shakes.</summary>
    public const float CartShakeDelay = 1f;
    public const float CartShakeInterval = 2f;

    public Label? levelLabel;
    public Node? playBtn;

    /// <summary>The map's level-passed animation is running: play hidden, shop ignored.</summary>
    public bool isPlaySuccessAnima;

    public Sprite? soundTipSprite;
    public string soundOnSpriteName = "SoundOn";
    public string soundOffSpriteName = "SoundOff";
    public Label? diamondCount;
    public Node? diamondObj;

    /// <summary>The cart picture on the shop button.</summary>
    public Node? shopingCart;

    /// <summary>The shop button.</summary>
    public Node? ballSkinBtn;

    /// <summary>The badge on the shop button, shown when a ball is affordable.</summary>
    public Node? skipBtnTip;

    private readonly TextCache diamondText = new(n => n.ToString(CultureInfo.InvariantCulture));
    private Sequence? cartShake;

    public override void Open()
    {
        base.Open();
        ShowPlayBtn();
        SetShown(true);
        MapController.Instance.Open();
        if (levelLabel is not null)
        {
            levelLabel.Text = LevelLabelPrefix + (LevelController.Instance.GetCurrLevel() + 1).ToString(CultureInfo.InvariantCulture);
        }

        RefreshSoundPicture();
        OpenListeners.Add(ConstantVar.Messenger_StartDoLevelUISuccessAnimation, HidePlayBtn);
        OpenListeners.Add(ConstantVar.Messenger_StopDoLevelUISuccessAnimation, ShowPlayBtn);
        OpenListeners.Add(ConstantVar.Messenger_UpdateDiamondCount, UpdateDiamondCount);
        UpdateDiamondCount();

        if (shopingCart is not null)
        {
            cartShake?.Rewind();
            shopingCart.LocalRotation = Quaternion.Identity;
        }

        CancelInvoke(nameof(Shake));
        InvokeRepeating(nameof(Shake), CartShakeDelay, CartShakeInterval, Shake);

        // The shop opens from here once the game has one; until then its button is left out rather than dead.
        ballSkinBtn?.SetActive(ABTest.IsBallSkin() && UIManager.Instance.GetUI(UIType.CatapultSkinUI) is not null);
        diamondObj?.SetActive(ABTest.IsShowDemond());
    }

    public override void Close()
    {
        SetShown(false);
        MapController.Instance.Close();
        CancelInvoke(nameof(Shake));
        cartShake?.Rewind();
        OpenListeners.Clear();
    }

    /// <summary>Play: through the curtain into the current level.</summary>
    public void ClickPlay()
    {
        if (isPlaySuccessAnima || (TransitionUI.HasInstance && TransitionUI.Instance.IsDoAnimation))
        {
            return;
        }

        TransitionUI.Instance.DoAnimation(ClickPlayMethod, false);
    }

    /// <summary>At the curtain's midpoint: the map gives way to the HUD and the level is built, in its theme's scene.</summary>
    public void ClickPlayMethod()
    {
        Messenger.Broadcast(ConstantVar.Messenger_CloseUI, UIType.LevelUI_3D);
        UIManager.Instance.OpenUI(UIType.GameUI);
        UIManager.Instance.StartGame();
        Messenger.Broadcast(ConstantVar.Messenger_HideCoor);
        LevelController.Instance.PlayGame();
        EffectController.Instance.ForceDespawnEffect();

        GameController game = GameController.Instance;
        string before = game.currThemeSceneName;
        string scene = game.GetSceneName();
        if (before != scene)
        {
            // The launcher camera rides on the scene camera, which goes with the old scene: keep it safe first.
            if (CameraMove.Instance.cannonCameraTrans is { } cannonCamera)
            {
                cannonCamera.SetParent(CameraMove.Instance.Node, keepWorld: true);
            }

            Engine.Scenes.LoadScene(scene);
        }
        else
        {
            MapController.Instance.RestoreGameFog();
        }

        if (game.currThemeSceneName == game.GetLoadSceneName)
        {
            SeagullController.Show();
        }
        else
        {
            SeagullController.Hide();
        }
    }

    public void ClickSkinBtn()
    {
        if (!isPlaySuccessAnima)
        {
            UIManager.Instance.OpenUI(UIType.CatapultSkinUI);
        }
    }

    public void ClickSoundBtn()
    {
        SoundsManager.Instance.ClickSoundOnOffBtn();
        RefreshSoundPicture();
    }

    public void HidePlayBtn()
    {
        isPlaySuccessAnima = true;
        playBtn?.SetActive(false);
    }

    public void ShowPlayBtn()
    {
        isPlaySuccessAnima = false;
        playBtn?.SetActive(true);
    }

    /// <summary>The balance, and the badge exactly when a locked ball can be bought.</summary>
    public void UpdateDiamondCount()
    {
        int balance = DiamondManager.Instance.GetDiamondCount;
        if (diamondCount is not null)
        {
            diamondCount.Text = diamondText.Get(balance);
        }

        BallSkinManager skins = BallSkinManager.Instance;
        skipBtnTip?.SetActive(skins.GetLockBallIDList.Count > 0 && balance >= skins.GetCostDiamond());
    }

    /// <summary>The cart tips one way, rocks three times and settles.</summary>
    public void Shake()
    {
        if (shopingCart is null || !shopingCart.ActiveInHierarchy)
        {
            return;
        }

        // Made once and played again at every shake, also after the map is opened again: a new sequence every two
        // seconds was most of the map's garbage. The screen rewinds it when it opens or closes.
        if (cartShake is { IsActive: true })
        {
            cartShake.Restart();
            return;
        }

        Node cart = shopingCart;
        cartShake = Tween.Sequence()
            .Append(cart.TweenLocalEulerAngles(new Vector3(0f, 0f, -10f), 0.075f).SetEase(Ease.InOutSine))
            .Append(cart.TweenLocalEulerAngles(new Vector3(0f, 0f, 10f), 0.15f).SetEase(Ease.InOutSine).SetLoops(3, LoopType.Yoyo))
            .Append(cart.TweenLocalEulerAngles(Vector3.Zero, 0.075f).SetEase(Ease.OutSine))
            .SetAutoKill(false);
    }

    private void RefreshSoundPicture()
    {
        if (soundTipSprite is not null)
        {
            soundTipSprite.SpriteName = SoundsManager.Instance.IsSoundOn() ? soundOnSpriteName : soundOffSpriteName;
        }
    }
}
