using Raylib_cs;
using VoxelSiege.Runtime.Input;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// Reports the pads' buttons to the engine's input as the game's pad keys, any pad counting: A, B, Start, the
/// shoulders and the d-pad, with the left stick pushed past half way standing for the d-pad. Every frame asks
/// Raylib which pads are there, so a pad plugged in while the game runs works at once.
/// </summary>
internal sealed class GamepadPoller
{
    /// <summary>Raylib's pad slots the game looks at.</summary>
    public const int Slots = 4;

    /// <summary>The stick counts as pushed past this share of its travel, and as back once under <see cref="StickRelease"/>.</summary>
    public const float StickPush = 0.5f;
    public const float StickRelease = 0.3f;

    private static readonly (GamepadButton Raylib, Key Game)[] _buttons =
    {
        (GamepadButton.RightFaceDown, Key.PadA),
        (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.MiddleRight, Key.PadStart),
        (GamepadButton.LeftFaceUp, Key.PadUp),
        (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft),
        (GamepadButton.LeftFaceRight, Key.PadRight),
        (GamepadButton.LeftTrigger1, Key.PadLeftShoulder),
        (GamepadButton.RightTrigger1, Key.PadRightShoulder),
    };

    private readonly bool[] _down = new bool[_buttons.Length];
    private bool _stickUp;
    private bool _stickDown;
    private bool _stickLeft;
    private bool _stickRight;

    public void Poll(InputState input)
    {
        Array.Clear(_down);
        float x = 0f;
        float y = 0f;
        for (int pad = 0; pad < Slots; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            for (int i = 0; i < _buttons.Length; i++)
            {
                _down[i] |= Raylib.IsGamepadButtonDown(pad, _buttons[i].Raylib);
            }

            float padX = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            float padY = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            x = MathF.Abs(padX) > MathF.Abs(x) ? padX : x;
            y = MathF.Abs(padY) > MathF.Abs(y) ? padY : y;
        }

        _stickUp = Pushed(_stickUp, -y);
        _stickDown = Pushed(_stickDown, y);
        _stickLeft = Pushed(_stickLeft, -x);
        _stickRight = Pushed(_stickRight, x);

        for (int i = 0; i < _buttons.Length; i++)
        {
            Key key = _buttons[i].Game;
            bool down = _down[i] || key switch
            {
                Key.PadUp => _stickUp,
                Key.PadDown => _stickDown,
                Key.PadLeft => _stickLeft,
                Key.PadRight => _stickRight,
                _ => false,
            };

            if (down)
            {
                input.PressKey(key);
            }
            else
            {
                input.ReleaseKey(key);
            }
        }
    }

    /// <summary>B came up on any pad this frame: the back key while an ad card keeps the game from hearing input.</summary>
    public static bool BackReleased()
    {
        for (int pad = 0; pad < Slots; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad) && Raylib.IsGamepadButtonReleased(pad, GamepadButton.RightFaceRight))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A stick direction with a gap between pushing and letting go, so a stick held near the mark does not flicker.</summary>
    private static bool Pushed(bool wasPushed, float amount) => wasPushed ? amount > StickRelease : amount > StickPush;
}
