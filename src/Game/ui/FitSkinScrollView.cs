using System.Globalization;
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui;

/// <summary>
/// Fits the shop's pages to the screen's shape, once. On a screen wider than 9:16 every page widens by k and the
/// page spacing, the drag area and the view take the first page's width, so a page still fills the view. On a
/// 9:16 or taller screen the grids scale by q, and the pages, the drag area and the view grow in height by twice
/// the top bar's offset d (what the top bar gave up when it scaled down), the grids moving up by d.
/// </summary>
public sealed class FitSkinScrollView : Behaviour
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

    public void Init()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        ScreenInfo screen = Engine.Screen;
        if ((float)screen.Width / screen.Height > FitRatio.ReferenceAspect)
        {
            float k = FitRatio.K(screen);
            foreach (UiWidget panel in scrollViewUIPanelArr)
            {
                panel.Size = new Vector2(panel.Size.X * k, panel.Size.Y);
            }

            if (scrollViewUIPanelArr.Length > 0)
            {
                float width = scrollViewUIPanelArr[0].Size.X;
                if (scrollViewUIGrid is not null)
                {
                    scrollViewUIGrid.CellSize = new Vector2(width, scrollViewUIGrid.CellSize.Y);
                    scrollViewUIGrid.Reposition();
                }

                SetWidth(colliderUIPanel, width);
                SetWidth(scrollViewParentPanel, width);
            }
        }
        else
        {
            float q = FitRatio.Q(screen);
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

    protected override void Awake() => Init();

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
