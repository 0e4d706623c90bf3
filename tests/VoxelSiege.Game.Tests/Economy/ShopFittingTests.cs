using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Storage;
using VoxelSiege.Runtime.UI;
using VoxelSiege.Runtime.UI.Tweeners;

namespace VoxelSiege.Game.Tests.Economy;

/// <summary>The ball shop on a window that changes shape while it is open, and while a page is dragged.</summary>
public sealed class ShopFittingTests
{
    /// <summary>
    /// Opened at 540 × 960, the window turns taller (412 × 960) or wider (720 × 960): the shop fits again at once, so
    /// everything it shows lies on the screen and only the page in view shows, in the middle; turned to the second
    /// page and back to 540 × 960, it is that page that stays in the middle.
    /// </summary>
    [Theory]
    [InlineData(412, 960)]
    [InlineData(720, 960)]
    public void AfterTheWindowChangesShapeTheShopFitsAgainWithThePageInViewAloneInTheMiddle(int width, int height)
    {
        using GameHarness game = OpenShop(out CatapultSkinUI shop, out UiPageView view);

        game.Engine.Screen.Resize(width, height);
        game.Host.Step();
        AssertFitted(game, shop, page: 0, $"{width} x {height}");

        shop.skinScrollView!.ClickRight();
        Assert.True(game.RunUntil(() => view.CenteredIndex == 1 && !view.IsGliding, 3f));
        game.Engine.Screen.Resize(540, 960);
        game.Host.Step();
        AssertFitted(game, shop, page: 1, $"540 x 960 after {width} x {height}");
    }

    /// <summary>
    /// Half-way through a drag both pages stand on the board, each cut by its border: no card shows past the board,
    /// and the part of a card cut away takes no touch.
    /// </summary>
    [Fact]
    public void WhileAPageIsDraggedTheCardsOfBothPagesShowAndAnswerOnlyInsideTheBoard()
    {
        using GameHarness game = OpenShop(out CatapultSkinUI shop, out UiPageView view);
        ScreenInfo screen = game.Engine.Screen;
        UiRect board = shop.fitCenter!.bg!.GetUiBounds();

        Vector2 from = screen.UiToScreen(Card(shop, 4).GetUiBounds().Center);
        Vector2 to = from - screen.UiToScreen(new Vector2(300f, 0f));
        game.Engine.Input.PressPointer(from);
        game.Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            game.Engine.Input.MovePointer(Vector2.Lerp(from, to, i / 10f));
            game.Host.Step();
        }

        Assert.True(view.IsDragging);
        bool firstPageCut = false;
        bool secondPageCut = false;
        (UiWidget Card, Vector2 At)? outside = null;
        for (int id = 0; id < ConstantVar.BallSkinCount; id++)
        {
            UiWidget card = Card(shop, id);
            UiRect whole = card.GetUiBounds();
            UiRect shown = card.GetVisibleBounds();
            if (shown.Width > 0f)
            {
                Assert.True(
                    shown.X >= board.X - 0.5f && shown.Right <= board.Right + 0.5f && shown.Y >= board.Y - 0.5f && shown.Bottom <= board.Bottom + 0.5f,
                    $"card {id} shows at {shown}, past the board at {board}");
            }

            bool cut = shown.Width < whole.Width - 1f;
            firstPageCut |= cut && id < CatapultSkinUI.eachContainItemCount;
            secondPageCut |= cut && id >= CatapultSkinUI.eachContainItemCount;
            if (cut && outside is null && whole.Right > board.Right + 4f && board.Right + 2f < screen.UiWidth)
            {
                outside = (card, new Vector2(board.Right + 2f, whole.Center.Y));
            }
        }

        Assert.True(firstPageCut && secondPageCut, "the drag leaves a card of each page across the board's border");
        Assert.NotNull(outside);
        UiWidget? hit = game.Engine.GetService<UiRegistry>().HitTest(outside.Value.At);
        Assert.False(hit is not null && IsUnder(hit.Node, outside.Value.Card.Node), $"the cut-away part of card {outside.Value.Card.Node.Name} took a touch");

        game.Engine.Input.ReleasePointer(to);
        game.Host.Step();
        Assert.True(game.RunUntil(() => !view.IsGliding, 3f));
        Assert.Equal(1, view.CenteredIndex);
    }

    /// <summary>Boots at 540 × 960, opens the shop and waits until its entrance has grown and the first page rests.</summary>
    /// <summary>
    /// The open shop is a page of its own, on every shape, so the island and the map under it need not be drawn; once
    /// it has closed, the map leaves the island to show and nothing covers it.
    /// </summary>
    [Fact]
    public void TheOpenShopCoversTheMapAndTheIslandAndTheClosedOneDoesNot()
    {
        using GameHarness game = OpenShop(out CatapultSkinUI shop, out _);
        IReadOnlyList<UiCanvas> canvases = game.Engine.GetService<UiRegistry>().Canvases;
        foreach ((int width, int height) in new[] { (540, 960), (412, 960), (720, 960) })
        {
            game.Engine.Screen.Resize(width, height);
            game.Host.Step();
            UiCover cover = UiCover.Find(canvases);
            Assert.True(cover.Found, $"{width} x {height}: the open shop covers nothing");
            Assert.Same(shop.Node, canvases[cover.Canvas].Node.Children[cover.Child]);
        }

        UIManager.Instance.CloseUI(UIType.CatapultSkinUI);
        Assert.True(game.RunUntil(() => !shop.Node.ActiveInHierarchy, 3f));
        Assert.True(UIManager.Instance.GetUI(UIType.LevelUI_3D)!.Node.ActiveInHierarchy);

        // Closing fades through the black mask, which covers everything while it is opaque; then the map shows the island.
        Assert.True(game.RunUntil(() => !UiCover.Find(canvases).Found, 3f), "the map covers the island");
    }

    private static GameHarness OpenShop(out CatapultSkinUI shop, out UiPageView view)
    {
        var options = new GameBootOptions { ScreenWidth = 540, ScreenHeight = 960, Store = new MemoryKeyValueStore() };
        GameHarness game = GameHarness.Boot(options);
        game.Listen(ConstantVar.Messenger_StartScene);
        Assert.True(game.RunUntilHeard(ConstantVar.Messenger_StartScene, 20f));
        UIManager.Instance.OpenUI(UIType.CatapultSkinUI);
        CatapultSkinUI opened = (CatapultSkinUI)UIManager.Instance.GetUI(UIType.CatapultSkinUI)!;
        UiPageView pages = opened.skinScrollView!.centerOnChild!;
        UiTweenScale entrance = opened.fitCenter!.Node.Parent!.GetComponent<UiTweenScale>()!;
        Assert.True(game.RunUntil(() => !entrance.Enabled && !pages.IsGliding, 3f));
        shop = opened;
        view = pages;
        return game;
    }

    private static void AssertFitted(GameHarness game, CatapultSkinUI shop, int page, string shape)
    {
        ScreenInfo screen = game.Engine.Screen;
        var widgets = new List<UiWidget>();
        shop.Node.GetComponentsInChildren(widgets);
        foreach (UiWidget widget in widgets.Where(w => w.IsShown && w is Button or Label or Sprite or Panel))
        {
            UiRect shown = widget.GetVisibleBounds();
            Assert.True(
                shown.Width <= 0f || (shown.X >= -0.5f && shown.Right <= screen.UiWidth + 0.5f && shown.Y >= -0.5f && shown.Bottom <= screen.UiHeight + 0.5f),
                $"{shape}: {widget.Node.Name} at {shown} leaves the {screen.UiWidth:F0} x {screen.UiHeight:F0} screen");
        }

        // The nine cards of the page in view show whole, around the middle; those of the other page not at all.
        int first = page * CatapultSkinUI.eachContainItemCount;
        var inView = Enumerable.Range(first, CatapultSkinUI.eachContainItemCount).Select(id => Card(shop, id)).ToList();
        Assert.All(inView, card => Assert.Equal(card.GetUiBounds(), card.GetVisibleBounds()));
        Assert.InRange(inView.Average(card => card.GetUiBounds().Center.X), (screen.UiWidth / 2f) - 2f, (screen.UiWidth / 2f) + 2f);
        int other = (1 - page) * CatapultSkinUI.eachContainItemCount;
        Assert.All(Enumerable.Range(other, CatapultSkinUI.eachContainItemCount), id => Assert.True(Card(shop, id).GetVisibleBounds().Width <= 0f, $"{shape}: card {id} of the page out of view shows"));
    }

    private static UiWidget Card(CatapultSkinUI shop, int id) => shop.itemsDic[id].Node.GetComponent<UiWidget>()!;

    private static bool IsUnder(Node node, Node ancestor)
    {
        for (Node? n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
