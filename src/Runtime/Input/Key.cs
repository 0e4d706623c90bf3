namespace VoxelSiege.Runtime.Input;

/// <summary>
/// The keys and gamepad buttons the game listens to. Escape stands for the phone's back key. The pad's entries
/// stand for any plugged-in pad; its left stick counts as the d-pad.
/// </summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    LeftAlt,
    RightAlt,
    F11,
    F12,
    L,
    R,
    X,
    Z,
    Tab,
    Shift,
    Up,
    Down,
    Left,
    Right,
    PageUp,
    PageDown,
    PadA,
    PadB,
    PadStart,
    PadUp,
    PadDown,
    PadLeft,
    PadRight,
    PadLeftShoulder,
    PadRightShoulder,
}
