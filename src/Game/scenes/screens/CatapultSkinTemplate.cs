using System.Numerics;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.ui.fit;
using VoxelSiege.Game.ui.hud;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>
/// The ball shop's layout: the title and the back button at the top with the diamond counter; in the middle a deep
/// blue board with two pages of nine ball cards (3 × 3) that slide sideways; under it the page arrows and dots; low
/// on the screen the green buy button with the price and, beside it, the orange video button for 100 diamonds.
/// </summary>
public static class CatapultSkinTemplate
{
    public const float PageWidth = 720f;
    public const float PageHeight = 640f;
    public const float CellSize = 204f;

    /// <summary>y of the board's centre, of the arrows and dots, and of the two buttons, from the screen's centre.</summary>
    public const float BoardY = -40f;
    public const float PagerY = 362f;
    public const float ButtonY = 502f;
    public const float ButtonX = 168f;

    private const float Margin = 24f;
    private const float BoardBorder = 4f;

    /// <summary>How far the board's centre lies below the pages' centre.</summary>
    private const float BoardDrop = 45f;
    private const float TopRowY = 70f;
    private static readonly Vector2 ButtonSize = new(300f, 136f);

    public static BaseUI Create(Node parent)
    {
        Node root = ResultLayout.Root(parent, "CatapultSkinUI", 1f);

        // The shop is a page of its own: nothing of the map or of a result screen under it shows through.
        Panel backdrop = root.GetComponent<Panel>()!;
        backdrop.Color = Color4.FromBytes(26, 34, 60);
        backdrop.BottomColor = Color4.FromBytes(12, 16, 32);
        var screen = new CatapultSkinUI();

        // The top row fits the screen as the map's does, so the counter lies over the map's own on any shape.
        Node top = ScreenBands.Top(root, "TopObj", 140f);
        HudWidgets.IconButton(top, "BackBtn", HudWidgets.TopLeft, new Vector2(Margin + 52f, TopRowY), 104f, UiPalette.GreyBlue, "Back", screen.ClickBackBtn);
        (_, Sprite counterGem, Label balance) = ResultLayout.DiamondCounter(top);
        Label title = ResultLayout.Title(root, "Title", -476f, "Ball Shop", 80f);
        title.Size = new Vector2(420f, 104f);

        // The board and the pages on it.
        // The entrance grows a holder of the board, so it never undoes the scale the board takes to fit the screen.
        var entrance = HudWidgets.Frame(root, "ShopEntrance", new Vector2(0f, BoardY), new Vector2(PageWidth, PageHeight + 80f));
        var block = HudWidgets.Frame(entrance.Node, "Shop", Vector2.Zero, new Vector2(PageWidth, PageHeight + 80f));
        // The board reaches down under the arrows and dots.
        var bg = Widgets.Add<Panel>(block.Node, "Bg", new Vector2(0f, BoardDrop), new Vector2(680f, PageHeight + 170f));
        bg.Color = Color4.FromBytes(52, 70, 118, 240);
        bg.BottomColor = Color4.FromBytes(36, 48, 86, 240);
        bg.CornerRadius = 44f;
        bg.OutlineWidth = BoardBorder;
        bg.OutlineColor = Color4.FromBytes(120, 150, 210, 200);
        bg.RaycastTarget = true;

        // The pages are drawn and touched only inside the board's border, so a dragged page slides out under it
        // and the page beside the one in view never shows on a wide screen.
        var window = HudWidgets.Frame(bg.Node, "PageWindow", Vector2.Zero, new Vector2(-2f * BoardBorder, -2f * BoardBorder));
        window.AnchorMin = Vector2.Zero;
        window.AnchorMax = Vector2.One;
        window.ClipsChildren = true;

        var viewPanel = HudWidgets.Frame(window.Node, "SkinScrollView", new Vector2(0f, -BoardDrop), new Vector2(PageWidth, PageHeight));
        var dragArea = Widgets.Add<Panel>(viewPanel.Node, "DragArea", Vector2.Zero, new Vector2(PageWidth, PageHeight));
        dragArea.Color = Color4.Clear;
        dragArea.RaycastTarget = true;
        var pages = Widgets.Add<UiGrid>(dragArea.Node, "Pages", Vector2.Zero, new Vector2(PageWidth, PageHeight));
        pages.CellSize = new Vector2(PageWidth, PageHeight);
        pages.MaxPerLine = 2;
        var page0 = HudWidgets.Frame(pages.Node, "LeftContainer", Vector2.Zero, new Vector2(PageWidth, PageHeight));
        var page1 = HudWidgets.Frame(pages.Node, "RightContainer", Vector2.Zero, new Vector2(PageWidth, PageHeight));
        UiGrid grid0 = ItemGrid(page0.Node, "Grid0");
        UiGrid grid1 = ItemGrid(page1.Node, "Grid1");
        pages.Reposition();

        var pageView = new UiPageView { Content = pages.Node };
        pageView.Pages.Add(page0.Node);
        pageView.Pages.Add(page1.Node);
        viewPanel.Node.AddComponent(pageView);
        pageView.SnapTo(0);
        dragArea.Node.AddComponent(new UIDragScrollViewVerHor { scrollView = pageView });

        // Arrows and dots under the board: ◀ • • ▶
        var view = new SkinScrollView { leftContainer = page0.Node, rightContainer = page1.Node, centerOnChild = pageView };
        Button left = Arrow(root, "LeftBtn", -128f, SkinScrollView.LeftButtonId, view);
        Button right = Arrow(root, "RightBtn", 128f, SkinScrollView.RightButtonId, view);
        view.leftBtnGmo = left.Node;
        view.rightBtnGmo = right.Node;
        view.leftTip = Dot(root, "LeftTip", -26f, view.selectSpriteName);
        view.rightTip = Dot(root, "RightTip", 26f, view.unselectSpriteName);
        viewPanel.Node.AddComponent(view);

        // A tap on a locked card: a toast over the board's foot, scaled with the board, says how its ball is won.
        var lockedTip = Widgets.Add<Panel>(block.Node, "LockedTip", new Vector2(0f, 300f), new Vector2(660f, 84f));
        lockedTip.Color = Color4.FromBytes(16, 22, 44, 235);
        lockedTip.CornerRadius = 42f;
        lockedTip.OutlineWidth = 3f;
        lockedTip.OutlineColor = UiPalette.Gold;
        Label lockedLine = HudWidgets.Text(lockedTip.Node, "LockedLine", Vector2.Zero, new Vector2(620f, 60f), 30f);
        lockedLine.Color = Color4.FromBytes(255, 236, 170);
        lockedLine.ShrinkToFit = true;
        lockedTip.Node.SetActive(false);

        block.Node.AddComponent(new FitCenter { widget = block, uiGrid = grid0, uiGrid1 = grid1, uiScrollView = pageView, scrollViewGrid = pages, bg = bg });
        // The block's fitting owns the view and the page spacing; this one widens the pages and the drag area with them.
        block.Node.AddComponent(new FitSkinScrollView
        {
            scrollViewUIPanelArr = new UiWidget[] { page0, page1 },
            colliderUIPanel = dragArea,
        });

        // The buy button with the price, in a holder that pops in only while the page in view has a locked ball.
        // The two buttons sit on one bar that a screen taller than 9:16 scales down with the board, so both fit its width.
        var bar = HudWidgets.Frame(root, "ButtonBar", new Vector2(0f, ButtonY), new Vector2(PageWidth, ButtonSize.Y));
        var holder = HudWidgets.Frame(bar.Node, "UnLockBtnParent", new Vector2(-ButtonX, 0f), ButtonSize);
        var buy = Widgets.Add<Button>(holder.Node, "UnlockBtn", Vector2.Zero, ButtonSize);
        buy.IsDefault = true;
        buy.Color = UiPalette.Green;
        buy.CornerRadius = 30f;
        buy.EdgeHeight = 10f;
        buy.Clicked += screen.ClickDiamondBtn;
        Caption(buy.Node, "Random ball");
        HudWidgets.Icon(buy.Node, "Diamond", 58f, new Vector2(-62f, 20f));
        Label price = HudWidgets.Text(buy.Node, "CostDiamondCount", new Vector2(30f, 20f), new Vector2(140f, 60f), 50f, "200");
        price.ShrinkToFit = true;
        UIFlowLightCtl buyLight = Shine(buy.Node, ButtonSize);
        var mask = Widgets.Add<Panel>(buy.Node, "RandomBtnMask", Vector2.Zero, ButtonSize);
        mask.Color = new Color4(0.25f, 0.27f, 0.32f, 0.4f);
        mask.CornerRadius = 30f;
        holder.Node.LocalScale = Vector3.Zero;

        // The video for diamonds.
        var adHolder = HudWidgets.Frame(bar.Node, "AdBtnHolder", new Vector2(ButtonX, 0f), ButtonSize);
        var ad = Widgets.Add<Button>(adHolder.Node, "AdBtn", Vector2.Zero, ButtonSize);
        ad.IsDefault = true;
        ad.Color = UiPalette.Orange;
        ad.CornerRadius = 30f;
        ad.EdgeHeight = 10f;
        ad.Clicked += screen.ClickAdBtn;
        Caption(ad.Node, "Free diamonds");
        HudWidgets.Icon(ad.Node, "Video", 56f, new Vector2(-84f, 20f));
        HudWidgets.Text(ad.Node, "Reward", new Vector2(12f, 20f), new Vector2(124f, 60f), 48f, "+100").ShrinkToFit = true;
        HudWidgets.Icon(ad.Node, "Diamond", 46f, new Vector2(98f, 20f));
        UIFlowLightCtl adLight = Shine(ad.Node, ButtonSize);
        ResultLayout.VideoMark(ad);
        bar.Node.AddComponent(new FitCenter { widget = bar });

        // The tip that announces the won diamonds, over the board.
        var tip = HudWidgets.Frame(root, "GetDiamondTip", new Vector2(0f, 120f), new Vector2(360f, 300f));
        Sprite rays = HudWidgets.Icon(tip.Node, "Rays", 420f, new Vector2(0f, -30f));
        rays.Color = new Color4(0.55f, 0.9f, 1f, 0.85f);
        Sprite tipGem = HudWidgets.Icon(tip.Node, "Diamond", 170f, new Vector2(0f, -30f));
        Label tipText = HudWidgets.Text(tip.Node, "TipCount", new Vector2(0f, 100f), new Vector2(320f, 90f), 76f, "+100");
        tipText.Color = Color4.FromBytes(210, 248, 255);
        tipText.OutlineWidth = 5f;
        tip.Node.LocalScale = Vector3.Zero;

        ResultLayout.Entrance(entrance.Node, screen.startTweeners);

        screen.fitCenter = block.Node.GetComponent<FitCenter>();
        screen.skinScrollView = view;
        screen.diamondCount = balance;
        screen.costDiamondCount = price;
        screen.costDiamondBtnCollider = buy;
        screen.randomBtnMask = mask.Node;
        screen.unlockBtnTrans = buy.Node;
        screen.adBtnTrans = ad.Node;
        screen.unLockBtnParent = holder.Node;
        screen.unlockBtnFlow = buyLight;
        screen.adBtnFlow = adLight;
        screen.getDiamondTip = tip.Node;
        screen.lockedTip = lockedLine;
        screen.diamondAnimaFrom = tipGem;
        screen.diamondAnimaTo = counterGem;
        root.AddComponent(screen);
        return screen;
    }

    /// <summary>The light band that sweeps over a button's face.</summary>
    public static UIFlowLightCtl Shine(Node button, Vector2 size)
    {
        var node = new Node("FlowLight", button);
        var sprite = node.AddComponent<Sprite>();
        sprite.SpriteName = "ButtonShine";
        sprite.Size = size;
        return node.AddComponent(new UIFlowLightCtl { sp = sprite });
    }

    private static UiGrid ItemGrid(Node page, string name)
    {
        var grid = Widgets.Add<UiGrid>(page, name, Vector2.Zero, new Vector2(CellSize * 3f, CellSize * 3f));
        grid.CellSize = new Vector2(CellSize, CellSize);
        grid.MaxPerLine = 3;
        return grid;
    }

    private static Button Arrow(Node root, string name, float x, int id, SkinScrollView view)
    {
        var button = Widgets.Add<Button>(root, name, new Vector2(x, PagerY), new Vector2(84f, 76f));
        button.Color = UiPalette.GreyBlue;
        button.CornerRadius = 26f;
        button.EdgeHeight = 7f;
        button.HitPadding = 8f;
        Sprite icon = HudWidgets.Icon(button.Node, "Play", 44f);
        if (x < 0f)
        {
            // The play triangle points right; mirrored it points left.
            icon.Node.LocalScale = new Vector3(-1f, 1f, 1f);
        }

        button.Node.AddComponent(new ButtonClickListener { button = button, buttonId = id, listener = view });
        return button;
    }

    private static Sprite Dot(Node root, string name, float x, string sprite)
    {
        Sprite dot = HudWidgets.Icon(root, sprite, 28f, new Vector2(x, PagerY));
        dot.Node.Name = name;
        return dot;
    }

    private static void Caption(Node button, string text)
    {
        Label caption = HudWidgets.Text(button, "Caption", new Vector2(0f, -34f), new Vector2(260f, 40f), 30f, text);
        caption.ShrinkToFit = true;
    }
}
