using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.shooting.launchers;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.ui.fit;
using VoxelSiege.Game.ui.hud;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>
/// The success screen's layout, over a light dim of the won level: the title ribbon at the top; the next catapult's
/// outline filling with its percentage beside it; the 50-diamond notice, the wide green collect button and the
/// shop offer low on the screen; the diamond counter at the top right. For the new-catapult offer the title turns
/// orange, the outline gives way to the 3D model on its stage and the orange video button with a small "no thanks".
/// </summary>
public static class SuccessTemplate
{
    private const float Margin = 24f;
    private const float TitleY = -390f;
    private const float PictureSize = 380f;
    private static readonly Vector2 PicturePos = new(-70f, -150f);
    private static readonly Vector2 StagePos = new(0f, -110f);
    private static readonly Vector2 WideButton = new(460f, 124f);

    public static BaseUI Create(Node parent)
    {
        var root = new Node("SuccessUI", parent);
        var backdrop = root.AddComponent<Panel>();
        backdrop.StretchToParent();
        backdrop.Color = new Color4(0.03f, 0.05f, 0.14f, 0.5f);
        backdrop.BottomColor = new Color4(0.03f, 0.05f, 0.14f, 0.2f);
        backdrop.RaycastTarget = true;
        var screen = new SuccessUI();

        // The screen is laid out on 720 × 1280 around its centre; the counter has its own band at the top.
        Node content = ScreenBands.Middle(root, "Content");
        Node top = ScreenBands.Top(root, "TopObj", 140f);

        // Behind the title and the picture: the glow of a win.
        Sprite successParticle = Glow(content, "SuccessParticle", new Vector2(0f, TitleY), 640f, "Rays", Color4.FromBytes(255, 236, 150), 0.55f);
        var collectParticle = new Node("CollectParticle", content);
        collectParticle.AddComponent<UiWidget>().StretchToParent();
        Glow(collectParticle, "Glow", PicturePos, 520f, "Glow", Color4.FromBytes(255, 240, 190), 0.6f);
        Spin(Glow(collectParticle, "Rays", PicturePos, 600f, "Rays", Color4.FromBytes(255, 250, 220), 0.3f).Node, 24f);

        // The confetti of a win, thrown from behind the title.
        var confetti = HudWidgets.Frame(content, "WinConfetti", new Vector2(0f, TitleY), new Vector2(10f, 10f)).Node.AddComponent<WinConfetti>();

        Node levelComplete = ResultLayout.Ribbon(content, "LevelComplete", TitleY, UiPalette.Green, "Level complete!");
        Node newCatapult = ResultLayout.Ribbon(content, "NewCatapult", TitleY, UiPalette.Orange, "New catapult!");

        // The outline of the catapult being earned, the coloured picture rising in it as the bar.
        var catapultBg = Widgets.Add<Sprite>(content, "CatapultBg", PicturePos, new Vector2(PictureSize, PictureSize));
        var catapultFg = Widgets.Add<Sprite>(catapultBg.Node, "CatapultFg", Vector2.Zero, new Vector2(PictureSize, PictureSize));
        catapultFg.FillMethod = FillMethod.Vertical;
        Label percent = HudWidgets.Text(content, "Percent", new Vector2(215f, -150f), new Vector2(230f, 110f), 96f, "0%");
        percent.Color = Color4.FromBytes(255, 230, 120);
        percent.ShrinkToFit = true;

        // The stage's place on the screen, where the model shows through once the outline has gone.
        UiWidget stageAnchor = Widgets.Add<UiWidget>(content, "StageAnchor", StagePos, Vector2.One);
        var getCatapultEffect = new Node("GetCatapultEffect", content);
        getCatapultEffect.AddComponent<UiWidget>().StretchToParent();
        foreach ((Vector2 at, float size, float delay) in new[] { (new Vector2(-230f, -260f), 54f, 0f), (new Vector2(220f, -300f), 42f, 0.3f), (new Vector2(250f, 20f), 58f, 0.6f), (new Vector2(-250f, 40f), 40f, 0.9f) })
        {
            Twinkle(HudWidgets.Icon(getCatapultEffect, "Star", size, StagePos + at).Node, delay);
        }

        // Under the stage once the catapult is claimed: what was won stays in the middle of the screen.
        Label wonCaption = ResultLayout.Subtitle(content, "WonCaption", 20f, "Your new catapult!");
        wonCaption.FontSize = 48f;

        // The 50-diamond notice; its gem is where the flight starts.
        var getDiamondTip = Widgets.Add<Panel>(content, "GetDiamondTip", new Vector2(0f, 130f), new Vector2(360f, 104f));
        getDiamondTip.Color = new Color4(0.05f, 0.08f, 0.2f, 0.55f);
        getDiamondTip.CornerRadius = 52f;
        Sprite fromGem = HudWidgets.Icon(getDiamondTip.Node, "Diamond", 88f, new Vector2(-92f, 0f));
        Label reward = HudWidgets.Text(getDiamondTip.Node, "Reward", new Vector2(48f, 0f), new Vector2(180f, 80f), 64f, "+" + SuccessUI.RewardDiamonds);
        reward.Color = Color4.FromBytes(210, 248, 255);
        reward.ShrinkToFit = true;

        Button collect = WordButton(content, "CollectBtn", new Vector2(0f, 290f), WideButton, UiPalette.Green, "COLLECT", "Diamond", screen.ClickCollectBtn);
        Button newBalls = WordButton(content, "GetNewBallsBtn", new Vector2(0f, 440f), new Vector2(400f, 100f), UiPalette.GreyBlue, "NEW BALLS", "Cart", screen.ClickGetNewBalls);
        Button getCatapult = WordButton(content, "GetCatapultBtn", new Vector2(0f, 250f), WideButton, UiPalette.Orange, "GET IT", "Play", screen.ClickGetCatapult);
        ResultLayout.VideoMark(getCatapult);
        Button giveUp = WordButton(content, "GiveUpBtn", new Vector2(0f, 390f), new Vector2(250f, 76f), UiPalette.GreyBlue, "NO THANKS", null, screen.ClickGiveUpBtn);
        Button claim = WordButton(content, "ClaimBtn", new Vector2(0f, 250f), WideButton, UiPalette.Green, "CLAIM", "Star", screen.ClickClimBtn);

        // The plain layout of a game without diamonds: retry and next.
        Button retry = WordButton(content, "RetryBtn", new Vector2(-170f, 300f), new Vector2(220f, 116f), UiPalette.GreyBlue, "AGAIN", "Retry", screen.ClickRetryBtn);
        Button next = WordButton(content, "NextBtn", new Vector2(120f, 300f), new Vector2(300f, 116f), UiPalette.Green, "NEXT", "Play", screen.ClickContinue);
        collect.IsDefault = true;
        getCatapult.IsDefault = true;
        claim.IsDefault = true;
        next.IsDefault = true;

        // The diamond counter, top right as on the map; its gem is where the flight lands.
        (Panel diamondObj, Sprite toGem, Label diamondCount) = ResultLayout.DiamondCounter(top);

        (Node platform, Node catapultParent, Node halo) = BuildStage(parent, stageAnchor);

        screen.successParticle = successParticle.Node;
        screen.collectParticle = collectParticle;
        screen.levelComplete = levelComplete;
        screen.newCatapult = newCatapult;
        screen.catapultBg = catapultBg;
        screen.catapultFg = catapultFg;
        screen.percent = percent;
        screen.getCatapultEffect = getCatapultEffect;
        screen.getDiamondTip = getDiamondTip.Node;
        screen.collectBtn = collect.Node;
        screen.getNewBallsBtn = newBalls.Node;
        screen.getCatapultBtn = getCatapult.Node;
        screen.giveUpBtn = giveUp.Node;
        screen.claimBtn = claim.Node;
        screen.retryBtnTrans = retry.Node;
        screen.nextBtnTrans = next.Node;
        screen.diamondObj = diamondObj.Node;
        screen.diamondCount = diamondCount;
        screen.diamondAnimaFrom = fromGem;
        screen.diamondAnimaTo = toGem;
        screen.platform_3D = platform;
        screen.catapultParent = catapultParent;
        screen.prizeHalo = halo;
        screen.confetti = confetti;
        screen.backdrop = backdrop;
        screen.wonCaption = wonCaption.Node;
        root.AddComponent(screen);
        return screen;
    }

    /// <summary>
    /// The 3D stage lives in the world, kept by <see cref="SuccessStage"/> a little in front of the camera under its
    /// place on the screen: the turntable, the round stage on it and the point the model stands on.
    /// </summary>
    private static (Node Platform, Node CatapultParent, Node Halo) BuildStage(Node parent, UiWidget anchor)
    {
        var holder = new Node("SuccessStage", parent.Scene);
        holder.AddComponent<DontDestroy>();
        var stage = holder.AddComponent(new SuccessStage { anchor = anchor });
        var turntable = new Node("Turntable", holder) { LocalEulerAngles = SuccessUI.TurntableRest };
        var platform = new Node("Platform_3D", turntable);
        var disc = new MeshBuilder();
        // A warm, light stage: the prize stands on gold over a cream rim, never on a dark base under the dim.
        disc.AddCylinder(new Vector3(0f, -0.45f, 0f), 2.7f, 2.5f, 0.3f, 40, Color4.FromBytes(255, 244, 214), Color4.FromBytes(236, 196, 120));
        disc.AddCylinder(new Vector3(0f, -0.15f, 0f), 2.4f, 2.4f, 0.15f, 40, Color4.FromBytes(255, 222, 120), Color4.FromBytes(230, 176, 70));
        var discNode = new Node("Stage", platform);
        var view = discNode.AddComponent<MeshRenderer>();
        view.Mesh = disc.ToMesh("SuccessStage");
        view.Material = parent.Engine.GetService<LauncherMaterials>().Launcher;

        // A soft warm light behind the prize, facing the camera as the holder does: the thing on offer is the
        // brightest on the screen. It is added light, so where it fades to black it adds nothing.
        var halo = new Node("Halo", holder) { LocalPosition = new Vector3(0f, 1.2f, -HaloDepth) };
        var haloView = halo.AddComponent<MeshRenderer>();
        haloView.Mesh = Halo(3.6f).ToMesh("SuccessHalo");
        haloView.Material = new Material(Shader.Find(ShaderLibrary.Unlit), "SuccessHalo") { BlendMode = BlendMode.Additive };
        halo.SetActive(false);
        stage.halo = halo;
        stage.platform = platform;

        // The launcher models stand on their origin and reach about 2 units behind it: centre them on the stage.
        var catapultParent = new Node("CatapultParent", platform) { LocalPosition = new Vector3(0.6f, 0f, 0.9f), LocalScale = new Vector3(0.8f) };
        platform.SetActive(false);
        return (platform, catapultParent, halo);
    }

    /// <summary>World units the halo stands behind the stage's centre, away from the camera.</summary>
    private const float HaloDepth = 2.5f;

    /// <summary>A disc facing the holder's +Z, warm in the middle and fading to nothing at <paramref name="radius"/>, seen from both sides.</summary>
    private static MeshBuilder Halo(float radius)
    {
        var builder = new MeshBuilder();
        const int segments = 48;
        (float At, Color4 Color)[] rings =
        {
            (0f, Color4.FromBytes(150, 120, 70)),
            (0.45f, Color4.FromBytes(110, 86, 46)),
            (1f, Color4.FromBytes(0, 0, 0)),
        };
        for (int r = 0; r + 1 < rings.Length; r++)
        {
            for (int i = 0; i < segments; i++)
            {
                Vector3 Corner(float at, int k) => new Vector3(MathF.Cos(k * MathF.Tau / segments), MathF.Sin(k * MathF.Tau / segments), 0f) * (at * radius);
                Vector3 a = Corner(rings[r].At, i), b = Corner(rings[r + 1].At, i), c = Corner(rings[r + 1].At, i + 1), d = Corner(rings[r].At, i + 1);
                builder.AddQuadColored(a, b, c, d, rings[r].Color, rings[r + 1].Color, rings[r + 1].Color, rings[r].Color);
                builder.AddQuadColored(d, c, b, a, rings[r].Color, rings[r + 1].Color, rings[r + 1].Color, rings[r].Color);
            }
        }

        return builder;
    }

    private static Button WordButton(Node root, string name, Vector2 at, Vector2 size, Color4 color, string word, string? icon, Action onClick)
    {
        var button = Widgets.Add<Button>(root, name, at, size);
        button.Color = color;
        button.CornerRadius = 24f;
        button.EdgeHeight = size.Y > 90f ? 10f : 6f;
        button.Clicked += onClick;
        float fontSize = size.Y > 90f ? 48f : 34f;
        float textX = 0f;
        float textWidth = size.X - 36f;
        if (icon is not null)
        {
            float iconSize = size.Y * 0.56f;
            HudWidgets.Icon(button.Node, icon, iconSize, new Vector2(-(size.X / 2f) + 26f + (iconSize / 2f), 0f));
            textX = (26f + iconSize) / 2f;
            textWidth -= 26f + iconSize;
        }

        HudWidgets.Text(button.Node, "Word", new Vector2(textX, 0f), new Vector2(textWidth, fontSize * 1.3f), fontSize, word.ToUpperInvariant()).ShrinkToFit = true;
        return button;
    }

    private static Sprite Glow(Node parent, string name, Vector2 at, float size, string sprite, Color4 color, float alpha)
    {
        Sprite glow = Widgets.Add<Sprite>(parent, name, at, new Vector2(size, size));
        glow.SpriteName = sprite;
        glow.Color = color;
        glow.Alpha = alpha;
        return glow;
    }

    /// <summary>A slow endless turn, <paramref name="seconds"/> per round.</summary>
    private static void Spin(Node node, float seconds) =>
        node.TweenLocalEulerAngles(new Vector3(0f, 0f, 360f), seconds, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);

    /// <summary>A star that swells and shrinks for ever, each a little after the last.</summary>
    private static void Twinkle(Node star, float delay) =>
        star.TweenLocalScale(0.55f, 0.6f).SetEase(Ease.InOutSine).SetDelay(delay).SetLoops(-1, LoopType.Yoyo);
}
