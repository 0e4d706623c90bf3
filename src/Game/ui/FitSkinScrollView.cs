using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.ui.fit;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui;

/// <summary>
/// Fits the shop's pages to the screen's shape. On a screen wider than 9:16 every page widens by k and the page
/// spacing, the drag area and the view take the first page's width, so a page still fills the view. On a 9:16 or
/// taller screen the grids scale by q, and the pages, the drag area and the view grow in height by twice the top
/// bar's offset d (what the top bar gave up when it scaled down), the grids moving up by d. It fits once when made
/// and again from the same starting values whenever the screen changes size.
/// </summary>
public sealed class FitSkinScrollView : ScreenFitBehaviour
{
    public UiGrid[] gridArr = Array.Empty<UiGrid>();
    public UiWidget[] scrollViewUIPanelArr = Array.Empty<UiWidget>();

    /// <summary>The grid that places the pages side by side.</summary>
    public UiGrid? scrollViewUIGrid;
    public UiWidget? colliderUIPanel;
    public UiWidget? scrollViewParentPanel;

    /// <summary>
    /// The top bar's vertical offset after it fitted itself (its fitting widget's GetOffsetY); none means the top
    /// bar keeps its size and d is 0.
    /// </summary>
    public Func<float>? topWidget;

    private bool isInit;

    private Vector3[] _gridScales = Array.Empty<Vector3>();
    private Vector3[] _gridPositions = Array.Empty<Vector3>();
    private Vector2[] _panelSizes = Array.Empty<Vector2>();
    private Vector2 _pageCells;
    private Vector2 _colliderSize;
    private Vector2 _parentSize;

    public void Init()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        FitNow();
    }

    protected override void Awake() => Init();

    protected override void Capture()
    {
        _gridScales = new Vector3[gridArr.Length];
        _gridPositions = new Vector3[gridArr.Length];
        for (int i = 0; i < gridArr.Length; i++)
        {
            _gridScales[i] = gridArr[i].Node.LocalScale;
            _gridPositions[i] = gridArr[i].Node.LocalPosition;
        }

        _panelSizes = new Vector2[scrollViewUIPanelArr.Length];
        for (int i = 0; i < scrollViewUIPanelArr.Length; i++)
        {
            _panelSizes[i] = scrollViewUIPanelArr[i].Size;
        }

        _pageCells = scrollViewUIGrid?.CellSize ?? Vector2.Zero;
        _colliderSize = colliderUIPanel?.Size ?? Vector2.Zero;
        _parentSize = scrollViewParentPanel?.Size ?? Vector2.Zero;
    }

    protected override void Restore()
    {
        for (int i = 0; i < gridArr.Length; i++)
        {
            gridArr[i].Node.LocalScale = _gridScales[i];
            gridArr[i].Node.LocalPosition = _gridPositions[i];
        }

        for (int i = 0; i < scrollViewUIPanelArr.Length; i++)
        {
            scrollViewUIPanelArr[i].Size = _panelSizes[i];
        }

        if (scrollViewUIGrid is not null)
        {
            scrollViewUIGrid.CellSize = _pageCells;
            scrollViewUIGrid.Reposition();
        }

        SetSize(colliderUIPanel, _colliderSize);
        SetSize(scrollViewParentPanel, _parentSize);
    }

    protected override void Apply(int width, int height)
    {
        if (width / (float)Math.Max(1, height) > ScreenShape.ReferenceAspect)
        {
            float k = ScreenShape.K(width, height);
            foreach (UiWidget panel in scrollViewUIPanelArr)
            {
                panel.Size = new Vector2(panel.Size.X * k, panel.Size.Y);
            }

            if (scrollViewUIPanelArr.Length > 0)
            {
                float pageWidth = scrollViewUIPanelArr[0].Size.X;
                if (scrollViewUIGrid is not null)
                {
                    scrollViewUIGrid.CellSize = new Vector2(pageWidth, scrollViewUIGrid.CellSize.Y);
                    scrollViewUIGrid.Reposition();
                }

                SetWidth(colliderUIPanel, pageWidth);
                SetWidth(scrollViewParentPanel, pageWidth);
            }
        }
        else
        {
            float q = ScreenShape.Q(width, height);
            float d = topWidget?.Invoke() ?? 0f;
            Log.Info("FitSkinScrollView offsetY=" + d.ToString(CultureInfo.InvariantCulture));
            foreach (UiGrid grid in gridArr)
            {
                grid.Node.LocalScale = new Vector3(q, q, q);
                Vector3 p = grid.Node.LocalPosition;

                // Up on screen is towards smaller y in the UI's y-down space.
                grid.Node.LocalPosition = new Vector3(p.X, p.Y - d, p.Z);
            }

            foreach (UiWidget panel in scrollViewUIPanelArr)
            {
                Grow(panel, 2f * d);
            }

            Grow(colliderUIPanel, 2f * d);
            Grow(scrollViewParentPanel, 2f * d);
        }
    }

    private static void SetSize(UiWidget? w, Vector2 size)
    {
        if (w is not null)
        {
            w.Size = size;
        }
    }

    private static void SetWidth(UiWidget? w, float width)
    {
        if (w is not null)
        {
            w.Size = new Vector2(width, w.Size.Y);
        }
    }

    private static void Grow(UiWidget? w, float extra)
    {
        if (w is not null)
        {
            w.Size = new Vector2(w.Size.X, w.Size.Y + extra);
        }
    }
}
