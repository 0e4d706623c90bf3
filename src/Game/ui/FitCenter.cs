using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui;

/// <summary>
/// Fits a centred block with one or two grids (the shop's pages) to the screen's shape, once: on a screen as wide
/// as 9:16 or wider the block, its grids' cells, its page view and its background widen by k; on a taller one the
/// block scales down by q and the grids' cells, the page view and the background grow in height by 1/q, so the
/// block keeps its height on screen.
/// </summary>
public sealed class FitCenter : Behaviour
{
    public UiWidget? widget;
    public UiGrid? uiGrid;
    public UiGrid? uiGrid1;
    public UiPageView? uiScrollView;

    /// <summary>The grid that places the pages of <see cref="uiScrollView"/>.</summary>
    public UiGrid? scrollViewGrid;
    public UiWidget? bg;
    public bool isInit;

    public UiGrid? GetUIGrid()
    {
        Init();
        return uiGrid;
    }

    public UiGrid? GetUIGrid1()
    {
        Init();
        return uiGrid1;
    }

    public void Init()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        widget ??= Node.GetComponent<UiWidget>();
        ScreenInfo screen = Engine.Screen;
        if (FitRatio.IsWideOrReference(screen))
        {
            float k = FitRatio.K(screen);
            Widen(widget, k);
            if (uiGrid is not null)
            {
                WidenCells(uiGrid, k);
                WidenCells(uiGrid1, k);
                Widen(uiScrollView?.Node.GetComponent<UiWidget>(), k);
                WidenCells(scrollViewGrid, k);
                Widen(bg, k);
            }
        }
        else
        {
            float q = FitRatio.Q(screen);
            Node.LocalScale = new Vector3(q, q, q);
            if (uiGrid is not null)
            {
                HeightenCells(uiGrid, 1f / q);
                HeightenCells(uiGrid1, 1f / q);
                Heighten(uiScrollView?.Node.GetComponent<UiWidget>(), 1f / q);
                Heighten(bg, 1f / q);
            }
        }
    }

    protected override void Awake() => Init();

    private static void Widen(UiWidget? w, float k)
    {
        if (w is not null)
        {
            w.Size = new Vector2(w.Size.X * k, w.Size.Y);
        }
    }

    private static void Heighten(UiWidget? w, float f)
    {
        if (w is not null)
        {
            w.Size = new Vector2(w.Size.X, w.Size.Y * f);
        }
    }

    private static void WidenCells(UiGrid? grid, float k)
    {
        if (grid is not null)
        {
            grid.CellSize = new Vector2(grid.CellSize.X * k, grid.CellSize.Y);
            grid.Enabled = true;
            grid.Reposition();
        }
    }

    private static void HeightenCells(UiGrid? grid, float f)
    {
        if (grid is null)
        {
            return;
        }

        grid.CellSize = new Vector2(grid.CellSize.X, grid.CellSize.Y * f);
        grid.Enabled = true;
        grid.Reposition();
    }
}
