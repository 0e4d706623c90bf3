using System.Numerics;

namespace VoxelSiege.Runtime.Core;

/// <summary>
/// The picture the game draws into, in pixels (the part of the window the host gives the game, not the window).
/// UI works in a reference space 1280 units high, as wide as the picture's shape makes it (720 on a 9:16 one).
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

    /// <summary>Counts the changes of size; whatever was fitted to the screen fits itself again when it moves on.</summary>
    public int Version { get; private set; }

    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>Converts a point in screen pixels (y down) to UI units (y down).</summary>
    public Vector2 ScreenToUi(Vector2 pixels) => pixels / UiScale;

    public Vector2 UiToScreen(Vector2 ui) => ui * UiScale;
}
