using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui.fit;

/// <summary>
/// A picture placed in the pixels of a legacy 800 × 480 screen (<see cref="pixelInset"/>, y down from the top-left):
/// on its first frame the rectangle is scaled by <see cref="GlobalDefine.GetScreenScale"/>, x and width by W / 800,
/// y and height by H / 480, and the widget is put there. A full 800 × 480 rectangle thus covers any screen.
/// </summary>
public sealed class PicFitScreen : ScreenFitBehaviour
{
    /// <summary>The picture's rectangle in legacy screen pixels.</summary>
    public UiRect pixelInset = new(0f, 0f, 800f, 480f);

    private UiWidget? _widget;
    private Vector2 _anchorMin;
    private Vector2 _anchorMax;
    private Vector2 _pivot;
    private Vector2 _size;
    private Vector3 _position;

    protected override void Start() => FitNow();

    protected override void Capture()
    {
        _widget = Node.GetComponent<UiWidget>();
        if (_widget is not null)
        {
            _anchorMin = _widget.AnchorMin;
            _anchorMax = _widget.AnchorMax;
            _pivot = _widget.Pivot;
            _size = _widget.Size;
        }

        _position = Node.LocalPosition;
    }

    protected override void Restore()
    {
        if (_widget is not null)
        {
            _widget.AnchorMin = _anchorMin;
            _widget.AnchorMax = _anchorMax;
            _widget.Pivot = _pivot;
            _widget.Size = _size;
        }

        Node.LocalPosition = _position;
    }

    protected override void Apply(int width, int height)
    {
        if (_widget is null)
        {
            return;
        }

        Vector2 scale = GlobalDefine.GetScreenScale();
        float pixelsPerUnit = height / ScreenInfo.ReferenceHeight;
        var topLeft = new Vector2(pixelInset.X * scale.X, pixelInset.Y * scale.Y) / pixelsPerUnit;
        var size = new Vector2(pixelInset.Width * scale.X, pixelInset.Height * scale.Y) / pixelsPerUnit;
        _widget.AnchorMin = Vector2.Zero;
        _widget.AnchorMax = Vector2.Zero;
        _widget.Pivot = Vector2.Zero;
        _widget.Size = size;
        Node.LocalPosition = new Vector3(topLeft, 0f);
    }
}
