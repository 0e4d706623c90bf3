using System.Numerics;

namespace VoxelSiege.Runtime.Core;

/// <summary>
/// The picture the game draws into, in pixels (the letterboxed 9:16 area of the window, not the window).
/// UI works in a 720 × 1280 reference space scaled to fit it.
/// </summary>
public sealed class ScreenInfo
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    public ScreenInfo(int width, int height) => Resize(width, height);

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Pixels per UI unit.</summary>
    public float UiScale => Height / ReferenceHeight;

    /// <summary>Width of the screen in UI units; 720 on a 9:16 picture, more on a wider one.</summary>
    public float UiWidth => Width / UiScale;

    public float UiHeight => ReferenceHeight;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>Converts a point in screen pixels (y down) to UI units (y down).</summary>
    public Vector2 ScreenToUi(Vector2 pixels) => pixels / UiScale;

    public Vector2 UiToScreen(Vector2 ui) => ui * UiScale;
}
