using System.Numerics;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui.fit;

/// <summary>
/// A band of a screen laid out 720 units wide (a top bar, a row of buttons). On a 9:16 or wider screen its width
/// grows by k, so what is pinned to its sides reaches the screen's sides; on a taller screen, narrower than 720 units,
/// the whole band scales by q so it fits the width, and keeps its top edge (<see cref="type"/> 0), its bottom edge
/// (1) or its centre (any other).
/// </summary>
public sealed class FitScaleWidget : ScreenFitBehaviour
{
    public UiWidget? widget;

    /// <summary>0: the top edge stays; 1: the bottom edge stays; other: scaled about the centre.</summary>
    public int type = 2;

    public bool isInit;

    /// <summary>How much shorter the band became on a tall screen, h − q × h in UI units (type 0 only): the room it leaves below itself.</summary>
    public float offsetY;

    private Vector2 _size;
    private Vector3 _scale;
    private Vector3 _position;

    protected override void Awake()
    {
        widget ??= Node.GetComponent<UiWidget>();
        Init();
    }

    public void Init()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        FitNow();
    }

    public float GetOffsetY()
    {
        Init();
        return offsetY;
    }

    protected override void Capture()
    {
        _size = widget?.Size ?? Vector2.Zero;
        _scale = Node.LocalScale;
        _position = Node.LocalPosition;
    }

    protected override void Restore()
    {
        if (widget is not null)
        {
            widget.Size = _size;
        }

        Node.LocalScale = _scale;
        Node.LocalPosition = _position;
        offsetY = 0f;
    }

    protected override void Apply(int width, int height)
    {
        if (ScreenShape.IsReferenceOrWider(width, height))
        {
            if (widget is not null)
            {
                widget.Size = new Vector2(_size.X * ScreenShape.K(width, height), _size.Y);
            }

            return;
        }

        float q = ScreenShape.Q(width, height);
        Node.LocalScale = new Vector3(q, q, q);
        float h = widget?.Size.Y ?? 0f;
        float shift = (h / 2f) - (q * h / 2f);

        // UI space points down: up is −y.
        if (type == 0)
        {
            Node.LocalPosition = _position - new Vector3(0f, shift, 0f);
            offsetY = h - (q * h);
        }
        else if (type == 1)
        {
            Node.LocalPosition = _position + new Vector3(0f, shift, 0f);
        }
    }
}
