/*
 * Checks how the shop's widgets adapt to the screen's shape and how a button's light sweep keeps
 * time and shares its material. The two fitting tests build an engine with a chosen screen size,
 * then a Block of widgets, and attach a fitting component whose effect can be read at once,
 * without stepping a frame. The engine has to come first, because the component is not handed one
 * and still has to know the screen. Expected sizes are the Block's own numbers multiplied or
 * divided by k and q, the ratios of the screen to a 720 × 1280 reference. The light tests drive
 * UIFlowLightCtl either frame by frame through a HeadlessHost or just by attaching and destroying
 * nodes.
 */
using System.Numerics;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.Tests.UI;

public sealed class ShopWidgetTests
{
    /// <summary>
    /// The shop's block on screens of three shapes: 9:16 leaves it alone, a wider 480 × 800 widens it by k ≈ 1.067,
    /// a taller 1080 × 2340 scales it by q ≈ 0.82 and stretches the grids' rows by 1/q.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1f, 1f)]
    [InlineData(480, 800, 1.0666667f, 1f)]
    [InlineData(1080, 2340, 1f, 0.8205128f)]
    public void FitCenterWidensByKOnWideScreensAndScalesByQOnTallOnes(int width, int height, float k, float q)
    {
        // The ratios in the rows come from the screen size: k = 480 / (800 × 9/16) = 480 / 450 ≈
        // 1.067, and q = (1280 × 1080) / (720 × 2340) ≈ 0.8205.
        var engine = new Engine(new EngineOptions { ScreenWidth = width, ScreenHeight = height, ContentRoot = RepoPaths.Content });
        Block block = Block.Make();
        var fit = new FitCenter { widget = block.Widget, uiGrid = block.Grid0, uiGrid1 = block.Grid1, uiScrollView = block.View, scrollViewGrid = block.Pages, bg = block.Bg };
        // Attaching the component does the fitting, so its widget references must be filled in
        // before this call.
        block.Widget.Node.AddComponent(fit);

        // Only the width follows k (720 becomes 768 on 480 × 800); the block's own height stays
        // 600 and is shrunk by the node's scale alone.
        Assert.Equal(720f * k, block.Widget.Size.X, 3);
        Assert.Equal(600f, block.Widget.Size.Y, 3);
        // Dividing the height by q cancels the node's scale: 200 / 0.8205 = 243.75, which scaled
        // by q is 200 again, so rows keep their height while the columns narrow.
        Near(new Vector2(200f * k, 200f / q), block.Grid0.CellSize);
        Near(new Vector2(200f * k, 200f / q), block.Grid1.CellSize);
        Near(new Vector2(720f * k, 500f / q), block.View.Node.GetComponent<UiWidget>()!.Size);
        Assert.Equal(720f * k, block.Pages.CellSize.X, 3);
        Near(new Vector2(680f * k, 560f / q), block.Bg.Size);
        Assert.Equal(q, block.Widget.Node.LocalScale.X, 4);
        Assert.Equal(q, block.Widget.Node.LocalScale.Y, 4);
        Assert.Same(block.Grid0, fit.GetUIGrid());
        Assert.Same(block.Grid1, fit.GetUIGrid1());

        // Acting once: asking again changes nothing.
        fit.Init();
        // The wide row is the one that can catch a second fitting here: multiplying 768 by k again
        // would give about 819.
        Assert.Equal(720f * k, block.Widget.Size.X, 3);
        // The local is not used after construction, so this keeps the engine reachable until the
        // last assertion has run.
        GC.KeepAlive(engine);
    }

    /// <summary>
    /// Three engines are built in one test, each right before its own Block, so that every
    /// component is fitted to the screen of the engine made last.
    /// </summary>
    [Fact]
    public void FitSkinScrollViewGivesWidePagesTheirWidthAndTallOnesTheTopBarsOffset()
    {
        var wide = new Engine(new EngineOptions { ScreenWidth = 480, ScreenHeight = 800, ContentRoot = RepoPaths.Content });
        Block a = Block.Make();
        a.Widget.Node.AddComponent(new FitSkinScrollView { gridArr = new[] { a.Grid0, a.Grid1 }, scrollViewUIPanelArr = a.PagePanels, scrollViewUIGrid = a.Pages, colliderUIPanel = a.Drag, scrollViewParentPanel = a.ViewPanel });
        // 0.5625 is 9/16, so k compares the real width with the width a 9:16 screen of this height
        // would have: 480 / 450, which takes the pages from 720 to 768.
        float k = 480f / (800f * 0.5625f);
        Assert.All(a.PagePanels, p => Assert.Equal(720f * k, p.Size.X, 3));
        Assert.Equal(720f * k, a.Pages.CellSize.X, 3);
        Assert.Equal(720f * k, a.Drag.Size.X, 3);
        Assert.Equal(720f * k, a.ViewPanel.Size.X, 3);
        Assert.Equal(Vector3.One, a.Grid0.Node.LocalScale);

        var tall = new Engine(new EngineOptions { ScreenWidth = 1080, ScreenHeight = 2340, ContentRoot = RepoPaths.Content });
        Block b = Block.Make();
        // Read before the component is attached, since attaching it moves the grid.
        Vector3 gridAt = b.Grid1.Node.LocalPosition;
        b.Widget.Node.AddComponent(new FitSkinScrollView { gridArr = new[] { b.Grid0, b.Grid1 }, scrollViewUIPanelArr = b.PagePanels, scrollViewUIGrid = b.Pages, colliderUIPanel = b.Drag, scrollViewParentPanel = b.ViewPanel, topWidget = () => 25f });
        float q = 1280f * 1080f / (720f * 2340f);
        Assert.Equal(q, b.Grid1.Node.LocalScale.X, 4);
        Assert.Equal(q, b.Grid1.Node.LocalScale.Y, 4);
        // The offset of 25 returned by topWidget is taken off the grid's starting Y, so 10 becomes
        // -15.
        Assert.Equal(gridAt.Y - 25f, b.Grid1.Node.LocalPosition.Y, 3);
        // On a tall screen the panels keep their width of 720 and grow from 500 to 550, which is
        // twice the 25 of topWidget; the grids carry the scale q instead.
        Assert.All(b.PagePanels, p => Assert.Equal(new Vector2(720f, 550f), p.Size));
        Assert.Equal(new Vector2(720f, 550f), b.Drag.Size);
        Assert.Equal(new Vector2(720f, 550f), b.ViewPanel.Size);

        // 9:16 is the reference: nothing moves.
        var reference = new Engine(new EngineOptions { ScreenWidth = 720, ScreenHeight = 1280, ContentRoot = RepoPaths.Content });
        Block c = Block.Make();
        c.Widget.Node.AddComponent(new FitSkinScrollView { gridArr = new[] { c.Grid0 }, scrollViewUIPanelArr = c.PagePanels, scrollViewUIGrid = c.Pages, colliderUIPanel = c.Drag, scrollViewParentPanel = c.ViewPanel });
        Assert.Equal(Vector3.One, c.Grid0.Node.LocalScale);
        Assert.Equal(new Vector2(720f, 500f), c.Drag.Size);
        Assert.Equal(720f, c.Pages.CellSize.X);
        GC.KeepAlive(wide);
        GC.KeepAlive(tall);
        GC.KeepAlive(reference);
    }

    [Fact]
    public void AButtonLightWithPausesOfOneAndThreeSecondsSweepsPausesOneSweepsPausesThreeAndRepeats()
    {
        var engine = new Engine(new EngineOptions { ContentRoot = RepoPaths.Content });
        // A fixed step of 1/50 s makes frame numbers and seconds interchangeable below: second t
        // is frame t × 50.
        var host = new HeadlessHost(engine, 1f / 50f);
        var node = new Node("Button");
        var sprite = node.AddComponent<Sprite>();
        sprite.SpriteName = "ButtonShine";
        // With these values one cycle lasts 8 s: sweep 0–2, pause 2–3, sweep 3–5, pause 5–8. The
        // 16 s recorded below therefore hold two full cycles, which is what proves the repeat.
        UIFlowLightCtl light = node.AddComponent(new UIFlowLightCtl { sp = sprite, moveDuration = 2f, moveDelay1 = 1f, moveDelay2 = 3f });
        Assert.Same(light.picMat, sprite.Material);
        Assert.Equal(ShaderLibrary.UiFlowLight, sprite.Material!.Shader.Name);
        Assert.Equal(1f, sprite.Material.GetFloat(UIFlowLightCtl.WidthRateProperty));

        // 16 s at 50 frames a second: which frames sweep, and the band's place while they do.
        var sweeping = new bool[800];
        float lowest = float.MaxValue;
        float highest = float.MinValue;
        for (int frame = 0; frame < sweeping.Length; frame++)
        {
            host.Step();
            // Either sign counts as sweeping, so a frame passes as a pause only when the shader's
            // power is zero and the component also says it is idle.
            sweeping[frame] = sprite.Material.GetFloat(UIFlowLightCtl.FlowLightPowerProperty) > 0f || light.IsSweeping;
            if (light.IsSweeping)
            {
                lowest = MathF.Min(lowest, light.mUvAdd);
                highest = MathF.Max(highest, light.mUvAdd);
            }
        }

        // The sampled times keep at least 0.1 s, or five frames, away from each change between
        // sweep and pause, so rounding in the index cannot flip a result.
        bool At(float seconds) => sweeping[(int)(seconds * 50f)];
        float[] sweeps = { 0.5f, 1.9f, 3.2f, 4.8f, 8.2f, 9.8f, 11.2f, 12.8f };
        float[] pauses = { 2.2f, 2.8f, 5.3f, 6.5f, 7.8f, 10.3f, 10.8f, 13.3f, 15.8f };
        Assert.All(sweeps, t => Assert.True(At(t), $"sweeping at {t} s"));
        Assert.All(pauses, t => Assert.False(At(t), $"paused at {t} s"));
        // Frames sample the sweep at intervals and may miss its exact ends, hence the 0.05 of
        // slack on the inner side; overshooting either end still fails.
        Assert.InRange(lowest, light.startUV, light.startUV + 0.05f);
        Assert.InRange(highest, light.endUV - 0.05f, light.endUV);

        light.StopFlow();
        // Ten more frames show that a stopped light stays stopped and does not pick up its cycle
        // again.
        host.Step(10);
        Assert.False(light.mIsPlaying);
        Assert.Equal(light.startUV, sprite.Material.GetFloat(UIFlowLightCtl.FlowLightOffsetProperty));
        Assert.Equal(0f, sprite.Material.GetFloat(UIFlowLightCtl.FlowLightPowerProperty));
        light.PlayFlow();
        // Half a second lies well inside the 2 s sweep that PlayFlow starts, so the power must be
        // above zero.
        host.Step(25);
        Assert.True(sprite.Material.GetFloat(UIFlowLightCtl.FlowLightPowerProperty) > 0f);
    }

    [Fact]
    public void LightsOfOneGroupShareAMaterialUntilTheLastIsGone()
    {
        var engine = new Engine(new EngineOptions { ContentRoot = RepoPaths.Content });
        // Each call gives the light a sprite of its own, so two lights can hold the same material
        // only through their group.
        UIFlowLightCtl Light(int group)
        {
            var node = new Node("Light" + group);
            var sprite = node.AddComponent<Sprite>();
            return node.AddComponent(new UIFlowLightCtl { sp = sprite, ShareGroup = group });
        }

        UIFlowLightCtl a = Light(7);
        UIFlowLightCtl b = Light(7);
        UIFlowLightCtl own = Light(-1);
        Assert.Same(a.picMat, b.picMat);
        Assert.NotSame(a.picMat, own.picMat);

        // One light of group 7 is still alive after this, so a third one joining the group must
        // receive that same material and not a new one.
        a.Node.Destroy();
        Assert.Same(b.picMat, Light(7).picMat);
        GC.KeepAlive(engine);
    }

    /// <summary>
    /// Compares each axis to two decimals, because sizes divided by q are not exact in floating
    /// point.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    /// <summary>A small copy of the shop's centre: a block with a board, a two-page view and a grid on each page.</summary>
    private sealed record Block(UiWidget Widget, UiGrid Grid0, UiGrid Grid1, UiPageView View, UiWidget ViewPanel, UiWidget Drag, UiGrid Pages, UiWidget[] PagePanels, Panel Bg)
    {
        /// <summary>
        /// Nests the nodes as root &gt; View &gt; Drag &gt; Pages &gt; Page &gt; Grid, with Bg
        /// beside View. A scale set on the root thus reaches the whole block, while one set on a
        /// grid touches that grid alone.
        /// </summary>
        public static Block Make()
        {
            var root = new Node("Block");
            var widget = root.AddComponent<UiWidget>();
            widget.Size = new Vector2(720f, 600f);
            var bgNode = new Node("Bg", root);
            var bg = bgNode.AddComponent<Panel>();
            bg.Size = new Vector2(680f, 560f);
            var viewNode = new Node("View", root);
            var viewPanel = viewNode.AddComponent<UiWidget>();
            viewPanel.Size = new Vector2(720f, 500f);
            var dragNode = new Node("Drag", viewNode);
            var drag = dragNode.AddComponent<Panel>();
            drag.Size = new Vector2(720f, 500f);
            var pagesNode = new Node("Pages", dragNode);
            var pages = pagesNode.AddComponent<UiGrid>();
            pages.CellSize = new Vector2(720f, 500f);
            // Two cells to a line put both pages in a single line.
            pages.MaxPerLine = 2;
            var panels = new UiWidget[2];
            var grids = new UiGrid[2];
            for (int i = 0; i < 2; i++)
            {
                var page = new Node("Page" + i, pagesNode);
                panels[i] = page.AddComponent<UiWidget>();
                panels[i].Size = new Vector2(720f, 500f);
                var gridNode = new Node("Grid" + i, page);
                // A starting Y other than zero lets the tests tell a grid that was shifted from
                // one that was put at an absolute place.
                gridNode.LocalPosition = new Vector3(0f, 10f, 0f);
                grids[i] = gridNode.AddComponent<UiGrid>();
                grids[i].CellSize = new Vector2(200f, 200f);
            }

            // Laid out only now, when both pages are children of the grid; the view likewise gets
            // its content and pages before it is attached.
            pages.Reposition();
            var view = new UiPageView { Content = pagesNode };
            view.Pages.AddRange(panels.Select(p => p.Node));
            viewNode.AddComponent(view);
            return new Block(widget, grids[0], grids[1], view, viewPanel, drag, pages, panels, bg);
        }
    }
}
