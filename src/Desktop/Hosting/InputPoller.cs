using System.Numerics;
using Raylib_cs;
using VoxelSiege.Runtime.Input;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>Reports the mouse (as the touch) and the game's keys to the engine's input, in viewport pixels.</summary>
internal static class InputPoller
{
    private static readonly (KeyboardKey Raylib, Key Game)[] _keys =
    {
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.LeftAlt, Key.LeftAlt),
        (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.L, Key.L),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.X, Key.X),
        (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.LeftShift, Key.Shift),
        (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.PageUp, Key.PageUp),
        (KeyboardKey.PageDown, Key.PageDown),
    };

    private static readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];

    public static void Poll(InputState input, Rectangle viewport)
    {
        Vector2 pointer = Letterbox.ToViewport(Raylib.GetMousePosition(), viewport);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PressPointer(pointer);
        }
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.ReleasePointer(pointer);
        }
        else
        {
            input.MovePointer(pointer);
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.TurnWheel(wheel);
        }

        // Each key is reported as held or not, and the engine's input finds the presses and releases: an edge that
        // fell in a frame the host did not poll (a long load, a card) is then never lost, and no key sticks down.
        // Alt+Enter turns fullscreen on or off; it presses no button.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        Array.Clear(_held);
        for (int i = 0; i < _keys.Length; i++)
        {
            (KeyboardKey raylibKey, Key gameKey) = _keys[i];
            _held[(int)gameKey] |= (Raylib.IsKeyDown(raylibKey) || Raylib.IsKeyPressed(raylibKey)) && !(alt && gameKey == Key.Enter);
        }

        for (int i = 0; i < _keys.Length; i++)
        {
            Key gameKey = _keys[i].Game;
            if (_held[(int)gameKey])
            {
                input.PressKey(gameKey);
            }
            else
            {
                input.ReleaseKey(gameKey);
            }
        }
    }

    /// <summary>F11 or Alt+Enter, pressed this frame.</summary>
    public static bool FullscreenToggleRequested()
    {
        // Alt counts while held, but Enter must go down this frame, so holding both does not
        // toggle again every frame.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)));
    }
}
