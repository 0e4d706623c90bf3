using System.Numerics;
using VoxelSiege.Game.shooting.aiming;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.ui.fit;
using VoxelSiege.Game.ui.hud;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;
using VoxelSiege.Runtime.UI.Tweeners;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>
/// The HUD's layout: level label and progress bar at the top centre, diamonds top right with the video skip
/// under them, retry, back and map at the top left, the aiming panel, and the shot picture over the middle. The
/// middle of the screen stays clear for the structure and the aim. Every panel of the HUD takes the taps that land
/// on it; only the play field aims.
/// </summary>
public static class GameUITemplate
{
    private const float Margin = 24f;
    private const float TopRowY = 70f;

    /// <summary>
    /// The shot pictures' size at scale 1, in their 16:7 shape: their word reads at once, and grown 2.5 times
    /// while they fade the word still fits across the screen.
    /// </summary>
    private static readonly Vector2 TipSize = new(300f, 131.25f);

    public static BaseUI Create(Node parent)
    {
        var root = new Node("GameUI", parent);
        root.AddComponent<UiWidget>().StretchToParent();
        var screen = new GameUI();

        // The aim is drawn first, so the buttons stay on top of it.
        CoordinateCon coorCon = AimPanelLayout.Build(root);

        // The top controls in one band, fitted to the screen's width.
        Node top = ScreenBands.Top(root, "TopObj", 220f);

        // Level label and progress.
        var processBg = HudWidgets.Pinned<Panel>(top, "LevelProcessBg", HudWidgets.TopCentre, new Vector2(0f, 78f), new Vector2(216f, 112f));
        processBg.Color = new Color4(0.06f, 0.09f, 0.2f, 0.32f);
        processBg.CornerRadius = 28f;
        processBg.RaycastTarget = true;
        Label levelLabel = HudWidgets.Text(processBg.Node, "LevelLabel", new Vector2(0f, -20f), new Vector2(208f, 56f), 44f, GameUI.LevelLabelPrefix + "1");

        // The panel has the back and map buttons on one side and the diamonds on the other: a long level number draws smaller.
        levelLabel.ShrinkToFit = true;
        var processNode = new Node("LevelProcess", processBg.Node);
        processNode.LocalPosition = new Vector3(0f, 28f, 0f);
        var slider = processNode.AddComponent<ProgressBar>();
        slider.Size = new Vector2(184f, 24f);
        slider.CornerRadius = 13f;
        slider.TrackColor = new Color4(0.04f, 0.06f, 0.16f, 0.7f);
        slider.FillColor = UiPalette.Gold;
        UiTweenAlpha levelProcessTA = FadeIn(processBg.Node);

        // Retry, back and map, top left.
        // Three buttons of one size on one line, clear of the level panel.
        const float small = 64f;
        const float gap = 10f;
        // Retry sits in its own holder: the holder is hidden on bonus levels, the button by the diamond view, and either hides it.
        var retryHolder = new Node("RetryBtn", top);
        retryHolder.AddComponent<UiWidget>().StretchToParent();
        Button retry = HudWidgets.IconButton(retryHolder, "RetryBtn_Diamond", HudWidgets.TopLeft, new Vector2(Margin + (small / 2f), TopRowY), small, UiPalette.GreyBlue, "Retry", screen.ClickRetryBtn);
        Button back = HudWidgets.IconButton(top, "BackBtn", HudWidgets.TopLeft, new Vector2(Margin + (small * 1.5f) + gap, TopRowY), small, UiPalette.GreyBlue, "Back", screen.ClickBackBtn);
        HudWidgets.IconButton(top, "MapBtn", HudWidgets.TopLeft, new Vector2(Margin + (small * 2.5f) + (gap * 2f), TopRowY), small, UiPalette.GreyBlue, "Map", screen.ClickMapBtn);
        UiTweenAlpha retryBtnTA = FadeIn(retry.Node);

        // Diamonds, top right, and the video skip under them.
        var diamondObj = HudWidgets.Pinned<Panel>(top, "DiamondObj", HudWidgets.TopRight, new Vector2(-Margin - 88f, TopRowY), new Vector2(176f, 64f));
        diamondObj.Color = new Color4(0.06f, 0.09f, 0.2f, 0.45f);
        diamondObj.CornerRadius = 32f;
        diamondObj.RaycastTarget = true;
        HudWidgets.Icon(diamondObj.Node, "Diamond", 64f, new Vector2(-62f, 0f));
        Label diamondCount = HudWidgets.Text(diamondObj.Node, "DiamondCount", new Vector2(22f, 0f), new Vector2(120f, 50f), 36f, "0");
        diamondCount.Color = Color4.FromBytes(210, 248, 255);
        diamondCount.ShrinkToFit = true;

        var skipButton = new Node("SkipButton", top);
        skipButton.AddComponent<UiWidget>().StretchToParent();
        var skip = HudWidgets.Pinned<Button>(skipButton, "SkipBtn_Diamond", HudWidgets.TopRight, new Vector2(-Margin - 70f, 168f), new Vector2(140f, 76f));
        skip.Color = UiPalette.Orange;
        skip.CornerRadius = 22f;
        skip.EdgeHeight = 7f;
        skip.Clicked += screen.ClickSkip;
        HudWidgets.Icon(skip.Node, "Skip", 46f, new Vector2(-28f, 0f));
        HudWidgets.Text(skip.Node, "SkipLabel", new Vector2(22f, 0f), new Vector2(80f, 40f), 28f, "Skip");
        var badge = HudWidgets.Pinned<Panel>(skip.Node, "VideoMark", new Vector2(0.5f, 0.5f), new Vector2(62f, -34f), new Vector2(44f, 44f));
        badge.Color = UiPalette.Red;
        badge.CornerRadius = 22f;
        badge.OutlineWidth = 3f;
        badge.OutlineColor = Color4.White;
        HudWidgets.Icon(badge.Node, "Video", 30f);
        UiTweenAlpha skipAdsTA = FadeIn(skip.Node);

        // The power-ups (triple, rapid, bomb) only swap the ball in the cup, which a player cannot see do anything,
        // so the HUD does not offer them; their operations stay for a layout that shows them.

        // The ball counter on a soft dark pill, kept beside the launcher by the HUD as the camera moves.
        var ballCountNode = new Node("BallCount", root);
        var ballCount = ballCountNode.AddComponent<UiWidget>();
        ballCount.StretchToParent();
        var ballCountTrans = HudWidgets.Frame(ballCountNode, "BallCountTrans", new Vector2(0f, 470f), new Vector2(150f, 64f));
        var pill = HudWidgets.Pinned<Panel>(ballCountTrans.Node, "BallCountBg", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 64f));
        pill.Color = new Color4(0.06f, 0.09f, 0.2f, 0.45f);
        pill.CornerRadius = 32f;
        pill.RaycastTarget = true;
        Sprite ballIcon = HudWidgets.Icon(ballCountTrans.Node, "Ball", 52f, new Vector2(-40f, 0f));
        Label remaining = HudWidgets.Text(ballCountTrans.Node, "RemainingCount", new Vector2(24f, 0f), new Vector2(90f, 50f), 40f, "x0");
        var ballCountTween = ballCountTrans.Node.AddComponent<UiTweenScale>();
        ballCountTween.From = new Vector3(1.3f);
        ballCountTween.To = Vector3.One;
        ballCountTween.Duration = 0.25f;
        ballCountTween.Enabled = false;

        // The shot picture above the structure, hidden at scale 0 until a shot shows it.
        // Its frame scales it with the width of a taller screen, so the grown word still fits across.
        var tipNode = new Node("TipSprite", ScreenBands.Middle(root, "TipFit"));
        var tip = tipNode.AddComponent<Sprite>();
        tip.SpriteName = GameUI.PerfectSprite;
        tip.Size = TipSize;
        tipNode.LocalPosition = new Vector3(0f, -250f, 0f);
        tipNode.LocalScale = Vector3.Zero;

        screen.coorCon = coorCon;
        screen.levelLabel = levelLabel;
        screen.uiSlider = slider;
        screen.levelProcessObj = new[] { processNode };
        screen.levelProcessBg = processBg;
        screen.remainingCountLabel = remaining;
        screen.ballCountTween = ballCountTween;
        screen.ballCount = ballCount;
        screen.ballCountTrans = ballCountTrans.Node;
        screen.ballCountIcon = ballIcon;
        screen.retryBtn = retryHolder;
        screen.retryBtn_diamond = retry.Node;
        screen.skipButton = skipButton;
        screen.skipBtn_diamond = skip.Node;
        screen.retryBtnTA = retryBtnTA;
        screen.skipAdsTA = skipAdsTA;
        screen.levelProcessTA = levelProcessTA;
        screen.diamondCount = diamondCount;
        screen.diamondObj = diamondObj.Node;
        screen.tipSprite = tip;
        screen.topControls = top;
        coorCon.gameui = screen;
        coorCon.retryBtn = retry;
        // The track rises to just below the lowest of the top controls, the skip button, so it never runs under it.
        coorCon.backBtn = skip;

        root.AddComponent<InputReceiver>();
        root.AddComponent(screen);
        return screen;
    }

    /// <summary>A fade-in played when the play state begins.</summary>
    private static UiTweenAlpha FadeIn(Node node)
    {
        var fade = node.AddComponent<UiTweenAlpha>();
        fade.From = 0f;
        fade.To = 1f;
        fade.Duration = 0.3f;
        fade.Enabled = false;
        return fade;
    }
}
