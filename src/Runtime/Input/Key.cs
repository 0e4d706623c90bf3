namespace VoxelSiege.Runtime.Input;

/// <summary>The keys the game listens to. Escape stands for the phone's back key.</summary>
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
}
