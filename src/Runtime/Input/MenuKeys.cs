namespace VoxelSiege.Runtime.Input;

/// <summary>Where a key moves the focus among a screen's buttons.</summary>
public enum FocusStep
{
    None,

    /// <summary>The next button in reading order (Tab, right).</summary>
    Next,

    /// <summary>The previous button in reading order (Shift+Tab, left).</summary>
    Previous,

    /// <summary>The nearest button in the row above.</summary>
    Up,

    /// <summary>The nearest button in the row below.</summary>
    Down,
}

/// <summary>
/// What the keyboard and the pad mean on the screens: one place, so every screen answers the same keys and a
/// pad plays like the keyboard.
/// </summary>
public static class MenuKeys
{
    /// <summary>Enter, Space or the pad's A went down this frame: the focused button, or else the play field's tap.</summary>
    public static bool ConfirmPressed(InputState input) =>
        input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Space) || input.IsKeyPressed(Key.PadA);

    /// <summary>Escape or the pad's B came up this frame: the back key.</summary>
    public static bool BackReleased(InputState input) => input.IsKeyReleased(Key.Escape) || input.IsKeyReleased(Key.PadB);

    /// <summary>The pad's Start came up this frame.</summary>
    public static bool StartReleased(InputState input) => input.IsKeyReleased(Key.PadStart);

    /// <summary>Page Down or the right shoulder went down this frame: the next page.</summary>
    public static bool NextPagePressed(InputState input) => input.IsKeyPressed(Key.PageDown) || input.IsKeyPressed(Key.PadRightShoulder);

    /// <summary>Page Up or the left shoulder went down this frame: the previous page.</summary>
    public static bool PreviousPagePressed(InputState input) => input.IsKeyPressed(Key.PageUp) || input.IsKeyPressed(Key.PadLeftShoulder);

    /// <summary>The focus step the keys and the pad ask for this frame.</summary>
    public static FocusStep Step(InputState input)
    {
        if (input.IsKeyPressed(Key.Tab))
        {
            return input.IsKeyDown(Key.Shift) ? FocusStep.Previous : FocusStep.Next;
        }

        if (input.IsKeyPressed(Key.Right) || input.IsKeyPressed(Key.PadRight))
        {
            return FocusStep.Next;
        }

        if (input.IsKeyPressed(Key.Left) || input.IsKeyPressed(Key.PadLeft))
        {
            return FocusStep.Previous;
        }

        if (input.IsKeyPressed(Key.Up) || input.IsKeyPressed(Key.PadUp))
        {
            return FocusStep.Up;
        }

        return input.IsKeyPressed(Key.Down) || input.IsKeyPressed(Key.PadDown) ? FocusStep.Down : FocusStep.None;
    }
}
