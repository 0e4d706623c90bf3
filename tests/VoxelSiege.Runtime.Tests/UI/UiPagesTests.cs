/*
 * Checks the grid that lays out child nodes, the page view that drags and glides between pages,
 * and the cancelling of a press. The page tests share TwoPages, which lays two pages out with a
 * UiGrid and hands the view their content node. They then drive BeginDrag, Drag and EndDrag by
 * hand, step the host and compare the content's position with the negated position of the page
 * that should be centred. UiTestScene has to be built before TwoPages, because the view gets its
 * frames from that scene's host although it is never passed in.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Runtime.Tests.UI;

public sealed class UiPagesTests
{
    /// <summary>
    /// The whole block is centred, not each row: 4 children at 3 per line make two rows, so child 3
    /// is at the left end of the second, at (-100, 50). With two cells of 720 the second lies at
    /// 360.
    /// </summary>
    [Theory]
    [InlineData(9, 3, 0, -100f, -100f)]
    [InlineData(9, 3, 4, 0f, 0f)]
    [InlineData(9, 3, 8, 100f, 100f)]
    [InlineData(4, 3, 3, -100f, 50f)]
    [InlineData(2, 2, 1, 360f, 0f)]
    public void AGridPutsItsChildrenInRowsCentredOnItself(int children, int perLine, int probe, float x, float y)
    {
        _ = new UiTestScene();
        var grid = new Node("Grid").AddComponent<UiGrid>();
        grid.CellSize = perLine == 2 ? new Vector2(720f, 500f) : new Vector2(100f, 100f);
        grid.MaxPerLine = perLine;
        var nodes = Enumerable.Range(0, children).Select(i => new Node("Cell" + i, grid.Node)).ToArray();
        grid.Reposition();

        Assert.Equal(new Vector3(x, y, 0f), nodes[probe].LocalPosition);
    }

    [Fact]
    public void ADisabledGridLeavesItsChildrenAndEnablingItLaysThemOut()
    {
        _ = new UiTestScene();
        var grid = new Node("Grid").AddComponent<UiGrid>();
        grid.Enabled = false;
        var a = new Node("A", grid.Node);
        var b = new Node("B", grid.Node);
        grid.Reposition();
        Assert.Equal(Vector3.Zero, b.LocalPosition);

        // Enabling lays the children out without a call to Reposition; the default cell is 100
        // wide, which puts two children at -50 and 50.
        grid.Enabled = true;
        Assert.Equal(new Vector3(-50f, 0f, 0f), a.LocalPosition);
        Assert.Equal(new Vector3(50f, 0f, 0f), b.LocalPosition);
    }

    /// <summary>
    /// An eighth of a 720 wide page is 90, so 60 stays and 120 turns. A drag of 200 from the first
    /// page has no page to turn to and stays as well.
    /// </summary>
    [Theory]
    [InlineData(0, -60f, 0)]
    [InlineData(0, -120f, 1)]
    [InlineData(0, -500f, 1)]
    [InlineData(0, 200f, 0)]
    [InlineData(1, 60f, 1)]
    [InlineData(1, 120f, 0)]
    public void AReleaseTurnsToThePageTheSwipePointsAtOnceItCoversAnEighthOfAPage(int startPage, float dragged, int endPage)
    {
        var scene = new UiTestScene();
        UiPageView view = TwoPages(out Node content);
        view.SnapTo(startPage);
        var heard = new List<int>();
        view.Centered += heard.Add;
        scene.Host.Step();
        // The handler was added after SnapTo and still hears it, because the report comes with the
        // next frame.
        Assert.Equal(new[] { startPage }, heard);

        view.BeginDrag();
        for (int i = 0; i < 4; i++)
        {
            view.Drag(dragged / 4f);
            scene.Host.Step();
        }

        view.EndDrag();
        scene.Host.Step();
        Assert.Equal(endPage, view.CenteredIndex);
        // A release is reported even if the page stays the same: a drag of -60 from page 0 gives 0
        // twice.
        Assert.Equal(new[] { startPage, endPage }, heard);

        // The pages glide on the unscaled clock, even with the game paused.
        scene.Engine.Time.TimeScale = 0f;
        scene.Host.Advance(1f);
        Assert.False(view.IsGliding);
        Assert.Equal(-view.Pages[endPage].LocalPosition.X, content.LocalPosition.X, 3);
    }

    [Fact]
    public void DraggingPastTheLastPageGivesWayOnlyALittle()
    {
        var scene = new UiTestScene();
        UiPageView view = TwoPages(out Node content);
        view.SnapTo(1);
        scene.Host.Step();
        float rest = content.LocalPosition.X;
        view.BeginDrag();
        view.Drag(-100f);
        // Past the end the content moves by 0.35 of the drag, so -100 becomes -35.
        Assert.Equal(rest - 35f, content.LocalPosition.X, 3);
        view.Drag(40f);
        // The way back counts in full from where the content stands: -35 + 40 = 5. Summing the raw
        // drags first would leave it short of the rest position.
        Assert.Equal(rest + 5f, content.LocalPosition.X, 3);
    }

    [Fact]
    public void PagesLaidOutAgainTakeTheMiddleAtOnceWithoutAReportAndADragKeepsItsFinger()
    {
        var scene = new UiTestScene();
        UiPageView view = TwoPages(out Node content);
        var grid = content.GetComponent<UiGrid>()!;
        // This snap is reported in the step below, before the handler is added, so it does not
        // appear in heard.
        view.SnapTo(1);
        scene.Host.Step();
        var heard = new List<int>();
        view.Centered += heard.Add;

        // Wider pages, as on a wider screen: the second page is centred again in the same frame.
        grid.CellSize = new Vector2(960f, 600f);
        grid.Reposition();
        view.Recentre();
        // Two cells of 960 put the second page at 480, so the content goes to -480 without
        // gliding.
        Assert.Equal(-480f, content.LocalPosition.X, 3);
        Assert.False(view.IsGliding);

        // Mid-drag the pages stay under the finger; the release glides from there to the new place.
        view.BeginDrag();
        view.Drag(200f);
        grid.CellSize = new Vector2(720f, 600f);
        grid.Reposition();
        view.Recentre();
        // The drag had brought the content to -480 + 200 = -280. The narrower pages move the
        // target to -360, but the content stays until the release.
        Assert.Equal(-280f, content.LocalPosition.X, 3);
        view.Drag(-200f);
        view.EndDrag();
        scene.Host.Advance(1f);
        Assert.Equal(-360f, content.LocalPosition.X, 3);
        // The one entry comes from the release; neither call to Recentre reported anything.
        Assert.Equal(new[] { 1 }, heard);
    }

    [Fact]
    public void ACancelledPressDoesNotClickTheButtonItBeganOn()
    {
        var scene = new UiTestScene();
        UiInputSystem input = scene.AddInput();
        UiCanvas canvas = scene.Canvas("Canvas");
        Button card = UiTestScene.Add<Button>(canvas.Node, "Card", Vector2.Zero, new Vector2(200f, 200f));
        int clicks = 0;
        card.Clicked += () => clicks++;

        scene.Engine.Input.PressPointer(scene.Engine.Screen.UiToScreen(new Vector2(360f, 640f)));
        scene.Host.Step();
        Assert.True(card.IsPressed);
        // The cancel works at once, with no step before IsPressed is read.
        input.CancelPress();
        Assert.False(card.IsPressed);
        scene.Engine.Input.ReleasePointer(scene.Engine.Screen.UiToScreen(new Vector2(360f, 640f)));
        scene.Host.Step();
        Assert.Equal(0, clicks);

        // The cancel ends that one press; the next tap clicks as usual.
        scene.Host.TapUi(new Vector2(360f, 640f));
        Assert.Equal(1, clicks);
    }

    /// <summary>Two pages 720 apart in a content node laid out by a grid, as the shop has them.</summary>
    private static UiPageView TwoPages(out Node content)
    {
        content = new Node("Content");
        var grid = content.AddComponent<UiGrid>();
        grid.CellSize = new Vector2(720f, 600f);
        grid.MaxPerLine = 2;
        var left = new Node("Left", content);
        var right = new Node("Right", content);
        // Must run before the view goes live, so that it finds the pages at -360 and 360.
        grid.Reposition();
        var view = new UiPageView { Content = content };
        view.Pages.Add(left);
        view.Pages.Add(right);
        // The view is added once Content and Pages are filled, so it never goes live without them.
        new Node("View").AddComponent(view);
        return view;
    }
}
