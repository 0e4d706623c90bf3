namespace VoxelSiege.Runtime.UI.Tweeners;

/// <summary>How a tween component plays: once, looping from the start, or back and forth.</summary>
public enum UiTweenStyle
{
    Once,
    Loop,
    PingPong,
}
