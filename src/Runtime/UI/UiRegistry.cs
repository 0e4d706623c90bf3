using VoxelSiege.Runtime.Core;
using System.Numerics;

namespace VoxelSiege.Runtime.UI;

/// <summary>
/// The live canvases of one engine, in drawing order (<see cref="UiCanvas.SortOrder"/>, then the order they went
/// live), and hit-testing over them. Reach it as <c>engine.GetService&lt;UiRegistry&gt;()</c>.
/// </summary>
public sealed class UiRegistry : IEngineService<UiRegistry>
{
    public static UiRegistry Create(Engine engine) => new();

    private readonly List<UiCanvas> _canvases = new();
    private long _nextSequence;
    private bool _orderDirty;

    /// <summary>Live canvases, bottom first. Do not keep the list across frames' changes; read it when needed.</summary>
    public IReadOnlyList<UiCanvas> Canvases
    {
        get
        {
            if (_orderDirty)
            {
                SortCanvases();
            }

            return _canvases;
        }
    }

    /// <summary>The input system that routes touches to buttons, once one is live.</summary>
    public UiInputSystem? Input { get; internal set; }

    /// <summary>
    /// The topmost widget that takes touches at <paramref name="uiPoint"/> (screen UI units): canvases with a higher
    /// sort order first, then later siblings before earlier ones, children before their parents. Null when none does.
    /// </summary>
    public UiWidget? HitTest(Vector2 uiPoint)
    {
        IReadOnlyList<UiCanvas> canvases = Canvases;
        var visitor = new HitVisitor(uiPoint);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            UiLayout.Walk(canvases[i], ref visitor);
            if (visitor.Hit is not null)
            {
                return visitor.Hit;
            }
        }

        return null;
    }

    internal void Register(UiCanvas canvas)
    {
        canvas.LiveSequence = _nextSequence++;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Unregister(UiCanvas canvas) => _canvases.Remove(canvas);

    internal void MarkOrderDirty() => _orderDirty = true;

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < _canvases.Count; i++)
        {
            UiCanvas item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], item) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = item;
        }

        _orderDirty = false;
    }

    private static int Compare(UiCanvas a, UiCanvas b)
    {
        int bySort = a.SortOrder.CompareTo(b.SortOrder);
        return bySort != 0 ? bySort : a.LiveSequence.CompareTo(b.LiveSequence);
    }

    /// <summary>Keeps the last touch target under the point: the walk visits in drawing order, so the last is on top.</summary>
    private struct HitVisitor : IUiVisitor
    {
        private readonly Vector2 _point;

        public HitVisitor(Vector2 point)
        {
            _point = point;
            Hit = null;
        }

        public UiWidget? Hit { get; private set; }

        public void Visit(UiWidget widget, in UiPlacement placement)
        {
            if (widget.RaycastTarget
                && placement.ClipContains(_point)
                && placement.TryToLocal(_point, out Vector2 local)
                && widget.GetHitRect(placement.Rect).Contains(local))
            {
                Hit = widget;
            }
        }
    }
}
