namespace VoxelSiege.Runtime.UI;

/// <summary>An invisible widget that takes every touch on it, so nothing under it hears the touch.</summary>
public sealed class TouchBlocker : UiWidget
{
    public TouchBlocker() => RaycastTarget = true;
}
