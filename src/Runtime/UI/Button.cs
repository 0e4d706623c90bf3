using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.UI;

/// <summary>
/// A widget that takes touches and raises <see cref="Clicked"/> when a press and its release both land on it
/// (routed by <see cref="UiInputSystem"/>). It draws as a rounded, pressable block: the face fills the widget's
/// rectangle, a darker edge <see cref="EdgeHeight"/> deep shows below it, with a soft drop shadow; while pressed,
/// the face and everything on it sink. A transparent <see cref="Color"/> draws nothing, for icon-only buttons.
/// Its label or icon is a child widget the screen creates.
/// </summary>
public class Button : UiWidget
{
    public Button()
    {
        RaycastTarget = true;
        Size = new System.Numerics.Vector2(240f, 96f);
    }

    /// <summary>Raised once per click, after the release.</summary>
    public event Action? Clicked;

    /// <summary>A button that is not interactable still takes touches (nothing under it hears them) but never clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Held down by a press that began on it and is still over it; the renderer sinks it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>
    /// The button Enter (or the pad's A) presses when a screen opens: the focus goes to it whenever the focused
    /// button goes away. A screen has one; where several are pressable, the first in reading order wins.
    /// </summary>
    public bool IsDefault { get; set; }

    /// <summary>Holds the keyboard's and the pad's focus; the renderer rings it.</summary>
    public bool HasFocus { get; internal set; }

    /// <summary>Under the pointer, so a press there would take it; the renderer lights it.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Extra touch area around the rectangle on every side, in UI units, for small buttons.</summary>
    public float HitPadding { get; set; }

    /// <summary>Colour of the face; its top is drawn a little lighter.</summary>
    public Color4 Color { get; set; } = UiPalette.GreyBlue;

    /// <summary>Colour of the edge under the face; null takes a darker shade of <see cref="Color"/>.</summary>
    public Color4? BottomColor { get; set; }

    /// <summary>Colour of the soft drop shadow; a clear colour draws none.</summary>
    public Color4 ShadowColor { get; set; } = new(0f, 0f, 0f, 0.3f);

    /// <summary>Corner radius in UI units.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Depth of the darker edge drawn below the rectangle, in UI units.</summary>
    public float EdgeHeight { get; set; } = 8f;

    /// <summary>How far the face sinks now, in UI units: part of the edge while pressed, else 0.</summary>
    public float PressDip => IsPressed && Interactable ? EdgeHeight * UiLayout.PressDipShare : 0f;

    /// <summary>Raises <see cref="Clicked"/> as a touch would, if the button is interactable and shown.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            Clicked?.Invoke();
        }
    }

    /// <summary>The rectangle with its edge below and <see cref="HitPadding"/> all round.</summary>
    public override UiRect GetHitRect(UiRect rect) =>
        rect.Expand(HitPadding, HitPadding, HitPadding, HitPadding + Math.Max(0f, EdgeHeight));
}
