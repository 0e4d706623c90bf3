using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.UI;

/// <summary>
/// A horizontal view of pages side by side that always comes to rest with one page centred. <see cref="Content"/>
/// holds the <see cref="Pages"/> (left to right, placed by the caller, a grid for instance); page i is centred when
/// the content's x is minus that page's x. A drag moves the content with the finger (with a little resistance past the first and last page);
/// on release the view glides, on the unscaled clock, to the page nearest the content, or to the neighbour the
/// finger swiped towards once it moved more than <see cref="SwipeShare"/> of a page. Each centring, by a call or by
/// a release, raises <see cref="Centered"/> with the page index on the view's next frame, as the glide begins
/// (so a listener added in the same frame as the call still hears it).
/// </summary>
public sealed class UiPageView : Behaviour
{
    private const float OverscrollShare = 0.35f;

    private float _target;
    private float _dragStartX;
    private bool _reportPending;

    /// <summary>The node that carries the pages; moved horizontally.</summary>
    public Node? Content { get; set; }

    /// <summary>The pages, children of <see cref="Content"/>, left to right.</summary>
    public List<Node> Pages { get; } = new();

    /// <summary>Distance between the centres of the first two pages, in UI units (1 with fewer pages).</summary>
    public float PageSpacing => Pages.Count < 2 ? 1f : MathF.Max(1f, Pages[1].LocalPosition.X - Pages[0].LocalPosition.X);

    /// <summary>Share of a page a swipe must cover to turn the page, 0 to 1.</summary>
    public float SwipeShare { get; set; } = 0.12f;

    /// <summary>How fast the glide closes the gap: the share left after one second is e^−strength.</summary>
    public float GlideStrength { get; set; } = 12f;

    /// <summary>The page centred last, or being glided to.</summary>
    public int CenteredIndex { get; private set; }

    /// <summary>A finger drags the pages now.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>The pages still glide towards the centred one.</summary>
    public bool IsGliding => !IsDragging && Content is not null && MathF.Abs(Content.LocalPosition.X - _target) > 0.01f;

    /// <summary>Raised with the page index whenever a page is centred.</summary>
    public event Action<int>? Centered;

    /// <summary>Glides to page <paramref name="index"/> (held to the pages there are) and reports it on the next frame.</summary>
    public void CenterOn(int index)
    {
        index = Math.Clamp(index, 0, Math.Max(0, Pages.Count - 1));
        CenteredIndex = index;
        _target = CentreOf(index);
        IsDragging = false;
        _reportPending = true;
    }

    /// <summary>Puts page <paramref name="index"/> in the centre at once, without a glide, and reports it on the next frame.</summary>
    public void SnapTo(int index)
    {
        CenterOn(index);
        SetContentX(_target);
    }

    /// <summary>
    /// The pages were laid out again (the screen changed size): the centred page takes the middle at once, with no
    /// glide and no report. A drag in progress is left to the finger; its release finds the pages where they are now.
    /// </summary>
    public void Recentre()
    {
        _target = CentreOf(CenteredIndex);
        if (!IsDragging)
        {
            SetContentX(_target);
        }
    }

    /// <summary>A finger starts dragging the pages: the glide stops where it is.</summary>
    public void BeginDrag()
    {
        IsDragging = true;
        _dragStartX = Content?.LocalPosition.X ?? 0f;
    }

    /// <summary>The finger moved <paramref name="dx"/> UI units to the right (negative to the left).</summary>
    public void Drag(float dx)
    {
        if (!IsDragging || Content is null)
        {
            return;
        }

        // The part of a movement that goes past the first or last page counts a third.
        float x = Content.LocalPosition.X;
        float max = CentreOf(0);
        float min = CentreOf(Pages.Count - 1);
        float next = x + dx;
        if (dx > 0f && next > max)
        {
            float edge = Math.Max(x, max);
            next = edge + ((next - edge) * OverscrollShare);
        }
        else if (dx < 0f && next < min)
        {
            float edge = Math.Min(x, min);
            next = edge + ((next - edge) * OverscrollShare);
        }

        SetContentX(next);
    }

    /// <summary>The finger lifted: on to the page the drag points at.</summary>
    public void EndDrag()
    {
        if (!IsDragging || Content is null)
        {
            IsDragging = false;
            return;
        }

        float x = Content.LocalPosition.X;
        float moved = x - _dragStartX;
        int from = Nearest(_dragStartX);
        int page = Nearest(x);
        if (MathF.Abs(moved) > SwipeShare * PageSpacing)
        {
            page = moved < 0f ? Math.Max(page, from + 1) : Math.Min(page, from - 1);
        }

        CenterOn(page);
    }

    protected internal override void Update()
    {
        if (_reportPending)
        {
            _reportPending = false;
            Centered?.Invoke(CenteredIndex);
        }

        if (IsDragging || Content is null)
        {
            return;
        }

        float x = Content.LocalPosition.X;
        if (x == _target)
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        float next = x + ((_target - x) * (1f - MathF.Exp(-GlideStrength * dt)));
        SetContentX(MathF.Abs(next - _target) < 0.5f ? _target : next);
    }

    /// <summary>The content's x that centres page <paramref name="index"/>; 0 without pages.</summary>
    private float CentreOf(int index) => index >= 0 && index < Pages.Count ? -Pages[index].LocalPosition.X : 0f;

    private int Nearest(float contentX)
    {
        int best = 0;
        for (int i = 1; i < Pages.Count; i++)
        {
            if (MathF.Abs(CentreOf(i) - contentX) < MathF.Abs(CentreOf(best) - contentX))
            {
                best = i;
            }
        }

        return best;
    }

    private void SetContentX(float x)
    {
        if (Content is not null)
        {
            Vector3 p = Content.LocalPosition;
            Content.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
    }
}
