using System.Numerics;
using VoxelSiege.Runtime.Input;

namespace VoxelSiege.Runtime.UI;

/// <summary>
/// The keyboard's and the pad's focus among the buttons a player can press now: those shown, interactable, seen
/// and not covered at their middle by a widget above (a dialog's blocker), in reading order (rows top to bottom,
/// each left to right). When the focused button goes away the focus goes to the screen's default button
/// (<see cref="Button.IsDefault"/>), or to none where the screen has none (the level's play field). It also finds
/// the button under the pointer. <see cref="UiInputSystem"/> refreshes it once a frame; it allocates nothing once its
/// lists have grown.
/// </summary>
public sealed class UiFocus
{
    /// <summary>Buttons whose middles lie this close in height share a row.</summary>
    public const float RowTolerance = 40f;

    private readonly List<Entry> _targets = new();
    private readonly List<Candidate> _candidates = new();
    private Vector2 _uiSize;

    /// <summary>The focused button; null when no button is focused.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The interactable button under the pointer, as a press there would find it; null over anything else.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>The buttons the focus can move to, in reading order. Read it in the frame it was refreshed.</summary>
    public int CandidateCount => _candidates.Count;

    public Button CandidateAt(int index) => _candidates[index].Button;

    /// <summary>Whether the point (screen UI units) has no widget that takes touches: a tap there is the play field's.</summary>
    public bool IsFree(Vector2 uiPoint) => TopTargetAt(uiPoint, 0) is null;

    /// <summary>Looks again at what can be pressed, keeps the focus where it still can be, and finds the hovered button.</summary>
    public void Refresh(UiRegistry registry, Vector2 pointerUi, Vector2 uiSize)
    {
        _targets.Clear();
        _uiSize = uiSize;
        IReadOnlyList<UiCanvas> canvases = registry.Canvases;
        var visitor = new TargetVisitor(_targets);
        for (int i = 0; i < canvases.Count; i++)
        {
            UiLayout.Walk(canvases[i], ref visitor);
        }

        CollectCandidates(uiSize);
        SetHovered(TopTargetAt(pointerUi, 0) as Button is { Interactable: true } hovered ? hovered : null);
        if (Focused is null || IndexOf(Focused) < 0)
        {
            SetFocused(DefaultCandidate());
        }
    }

    /// <summary>
    /// Moves the focus one step; from no focus, any step goes to the first button. Where the screen has no default
    /// and the play field lies open (the level's HUD), stepping on past the last button or back past the first
    /// gives the focus back to the play field, so Enter is the tap again.
    /// </summary>
    public void Move(FocusStep step)
    {
        int count = _candidates.Count;
        if (step == FocusStep.None || count == 0)
        {
            return;
        }

        int at = Focused is null ? -1 : IndexOf(Focused);
        if (at < 0)
        {
            SetFocused(_candidates[0].Button);
            return;
        }

        bool wrapsToField = DefaultCandidate() is null && IsFree(_uiSize * 0.5f);
        if (wrapsToField && ((step == FocusStep.Next && at == count - 1) || (step == FocusStep.Previous && at == 0)))
        {
            SetFocused(null);
            return;
        }

        int to = step switch
        {
            FocusStep.Next => (at + 1) % count,
            FocusStep.Previous => (at + count - 1) % count,
            FocusStep.Up => NearestInRow(at, -1),
            _ => NearestInRow(at, 1),
        };
        SetFocused(_candidates[to].Button);
    }

    /// <summary>Puts the focus on a button the player can press now; false (and no change) for any other.</summary>
    public bool TryFocus(Button button)
    {
        if (IndexOf(button) < 0)
        {
            return false;
        }

        SetFocused(button);
        return true;
    }

    /// <summary>Drops the focus and the hover, as when input goes away.</summary>
    public void Clear()
    {
        SetFocused(null);
        SetHovered(null);
        _targets.Clear();
        _candidates.Clear();
    }

    private void CollectCandidates(Vector2 uiSize)
    {
        _candidates.Clear();
        for (int i = 0; i < _targets.Count; i++)
        {
            Entry entry = _targets[i];
            if (entry.Widget is not Button { Interactable: true } button || entry.Placement.Alpha <= 0.5f)
            {
                continue;
            }

            UiRect rect = entry.Placement.Rect;
            Vector2 middle = Vector2.Transform(new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f)), entry.Placement.Transform);
            Vector2 corner = Vector2.Transform(new Vector2(rect.X + rect.Width, rect.Y + rect.Height), entry.Placement.Transform);
            Vector2 size = Vector2.Abs(corner - middle) * 2f;

            // Shrunk away, off the screen, clipped out of its page or under another widget: not pressable now.
            if (size.X < 20f || size.Y < 20f
                || middle.X < 0f || middle.Y < 0f || middle.X > uiSize.X || middle.Y > uiSize.Y
                || !entry.Placement.ClipContains(middle)
                || TopTargetAt(middle, i + 1) is not null)
            {
                continue;
            }

            InsertInReadingOrder(new Candidate(button, middle));
        }

        GroupRows();
    }

    /// <summary>Keeps the list sorted by height as it grows (insertion: short lists, no allocation).</summary>
    private void InsertInReadingOrder(Candidate candidate)
    {
        int at = _candidates.Count;
        while (at > 0 && _candidates[at - 1].Middle.Y > candidate.Middle.Y)
        {
            at--;
        }

        _candidates.Insert(at, candidate);
    }

    /// <summary>Numbers the rows down the sorted list, then orders each row left to right.</summary>
    private void GroupRows()
    {
        int row = 0;
        int rowStart = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (i > 0 && _candidates[i].Middle.Y - _candidates[rowStart].Middle.Y > RowTolerance)
            {
                row++;
                rowStart = i;
            }

            _candidates[i] = _candidates[i] with { Row = row };
        }

        for (int i = 1; i < _candidates.Count; i++)
        {
            Candidate item = _candidates[i];
            int j = i - 1;
            while (j >= 0 && _candidates[j].Row == item.Row && _candidates[j].Middle.X > item.Middle.X)
            {
                _candidates[j + 1] = _candidates[j];
                j--;
            }

            _candidates[j + 1] = item;
        }
    }

    /// <summary>The nearest button across in the next row up or down; the same button at the top or bottom row.</summary>
    private int NearestInRow(int from, int direction)
    {
        Candidate start = _candidates[from];
        int best = from;
        int bestRow = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            Candidate c = _candidates[i];
            bool beyond = direction < 0 ? c.Row < start.Row : c.Row > start.Row;
            if (!beyond)
            {
                continue;
            }

            bool nearerRow = bestRow < 0 || (direction < 0 ? c.Row > bestRow : c.Row < bestRow);
            float distance = MathF.Abs(c.Middle.X - start.Middle.X);
            if (nearerRow || (c.Row == bestRow && distance < bestDistance))
            {
                best = i;
                bestRow = c.Row;
                bestDistance = distance;
            }
        }

        return best;
    }

    private Button? DefaultCandidate()
    {
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i].Button.IsDefault)
            {
                return _candidates[i].Button;
            }
        }

        return null;
    }

    private int IndexOf(Button button)
    {
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i].Button == button)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The topmost widget taking touches at the point among the targets from <paramref name="first"/> on, as <see cref="UiRegistry.HitTest"/> finds it.</summary>
    private UiWidget? TopTargetAt(Vector2 uiPoint, int first)
    {
        for (int i = _targets.Count - 1; i >= first; i--)
        {
            Entry entry = _targets[i];
            if (entry.Placement.ClipContains(uiPoint)
                && entry.Placement.TryToLocal(uiPoint, out Vector2 local)
                && entry.Widget.GetHitRect(entry.Placement.Rect).Contains(local))
            {
                return entry.Widget;
            }
        }

        return null;
    }

    private void SetFocused(Button? button)
    {
        if (Focused == button)
        {
            return;
        }

        if (Focused is not null)
        {
            Focused.HasFocus = false;
        }

        Focused = button;
        if (button is not null)
        {
            button.HasFocus = true;
        }
    }

    private void SetHovered(Button? button)
    {
        if (Hovered == button)
        {
            return;
        }

        if (Hovered is not null)
        {
            Hovered.IsHovered = false;
        }

        Hovered = button;
        if (button is not null)
        {
            button.IsHovered = true;
        }
    }

    private readonly record struct Entry(UiWidget Widget, UiPlacement Placement);

    private readonly record struct Candidate(Button Button, Vector2 Middle, int Row = 0);

    /// <summary>Lists the widgets that take touches in drawing order, bottom first, so the last one at a point is on top.</summary>
    private readonly struct TargetVisitor : IUiVisitor
    {
        private readonly List<Entry> _list;

        public TargetVisitor(List<Entry> list) => _list = list;

        public void Visit(UiWidget widget, in UiPlacement placement)
        {
            if (widget.RaycastTarget)
            {
                _list.Add(new Entry(widget, placement));
            }
        }
    }
}
