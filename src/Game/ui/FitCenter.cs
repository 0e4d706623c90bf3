using System.Numerics;
using VoxelSiege.Game.ui.fit;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui;

/// <summary>
/// Fits a centred block with one or two grids (the shop's pages) to the screen's shape: on a screen as wide as 9:16
/// or wider the block, its grids' cells, its page view and its background widen by k; on a taller one the block
/// scales down by q and the grids' cells, the page view and the background grow in height by 1/q, so the block keeps
/// its height on screen. It fits once when made and again from the same starting values whenever the screen changes
/// size; the page view then centres its page again at once.
/// </summary>
public sealed class FitCenter : ScreenFitBehaviour
{
    public UiWidget? widget;
    public UiGrid? uiGrid;
    public UiGrid? uiGrid1;
    public UiPageView? uiScrollView;

    /// <summary>The grid that places the pages of <see cref="uiScrollView"/>.</summary>
    public UiGrid? scrollViewGrid;
    public UiWidget? bg;
    public bool isInit;

    private UiWidget? _view;
    private Vector2 _size;
    private Vector3 _scale;
    private Vector2 _cells;
    private Vector2 _cells1;
    private Vector2 _viewSize;
    private Vector2 _pageCells;
    private Vector2 _bgSize;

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
        _view = uiScrollView?.Node.GetComponent<UiWidget>();
        FitNow();
    }

    protected override void Awake() => Init();

    protected override void Capture()
    {
        _size = widget?.Size ?? Vector2.Zero;
        _scale = Node.LocalScale;
        _cells = uiGrid?.CellSize ?? Vector2.Zero;
        _cells1 = uiGrid1?.CellSize ?? Vector2.Zero;
        _viewSize = _view?.Size ?? Vector2.Zero;
        _pageCells = scrollViewGrid?.CellSize ?? Vector2.Zero;
        _bgSize = bg?.Size ?? Vector2.Zero;
    }

    protected override void Restore()
    {
        Node.LocalScale = _scale;
        Resize(widget, _size);
        if (uiGrid is not null)
        {
            uiGrid.CellSize = _cells;
            SetCells(uiGrid1, _cells1);
            Resize(_view, _viewSize);
            SetCells(scrollViewGrid, _pageCells);
            Resize(bg, _bgSize);
        }
    }

    protected override void Apply(int width, int height)
    {
        if (ScreenShape.IsReferenceOrWider(width, height))
        {
            float k = ScreenShape.K(width, height);
            Widen(widget, k);
            if (uiGrid is not null)
            {
                WidenCells(uiGrid, k);
                WidenCells(uiGrid1, k);
                Widen(_view, k);
                WidenCells(scrollViewGrid, k);
                Widen(bg, k);
            }
        }
        else
        {
            float q = ScreenShape.Q(width, height);
            Node.LocalScale = new Vector3(q, q, q);
            if (uiGrid is not null)
            {
                HeightenCells(uiGrid, 1f / q);
                HeightenCells(uiGrid1, 1f / q);
                Heighten(_view, 1f / q);
                Heighten(bg, 1f / q);
            }

            // The pages may have been widened for the screen before.
            Reposition(scrollViewGrid);
        }

        // The pages stand elsewhere now: the page in view comes back to the middle.
        uiScrollView?.Recentre();
    }

    private static void Resize(UiWidget? w, Vector2 size)
    {
        if (w is not null)
        {
            w.Size = size;
        }
    }

    private static void SetCells(UiGrid? grid, Vector2 cells)
    {
        if (grid is not null)
        {
            grid.CellSize = cells;
        }
    }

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
            Reposition(grid);
        }
    }

    private static void HeightenCells(UiGrid? grid, float f)
    {
        if (grid is not null)
        {
            grid.CellSize = new Vector2(grid.CellSize.X, grid.CellSize.Y * f);
            Reposition(grid);
        }
    }

    private static void Reposition(UiGrid? grid)
    {
        if (grid is not null)
        {
            grid.Enabled = true;
            grid.Reposition();
        }
    }
}
