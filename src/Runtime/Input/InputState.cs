using System.Numerics;

namespace VoxelSiege.Runtime.Input;

/// <summary>
/// Pointer and keys as seen this frame. The host fills it before each frame; the mouse stands for touch.
/// Positions are in screen pixels of the game picture, y down.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly Queue<Vector2> _scriptedTaps = new();
    private Vector2? _scriptedRelease;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Mouse wheel movement this frame, in notches; positive when the wheel turns away from the player.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Fingers on the screen; more than one means a second finger joined.</summary>
    public int TouchCount { get; private set; }

    public bool IsKeyDown(Key key) => _down.Contains(key);

    public bool IsKeyPressed(Key key) => _pressed.Contains(key);

    public bool IsKeyReleased(Key key) => _released.Contains(key);

    /// <summary>
    /// Queues a tap made by code (an autoplayer, a demo): the engine presses the pointer there at the start of a
    /// frame and releases it at the start of the next, whatever the real pointer does.
    /// </summary>
    public void QueueTap(Vector2 screenPixels) => _scriptedTaps.Enqueue(screenPixels);

    /// <summary>Taps queued by code and not yet made.</summary>
    public int QueuedTapCount => _scriptedTaps.Count;

    /// <summary>Carries out the next step of the queued taps; the engine calls it at the start of each frame.</summary>
    public void ApplyScriptedTaps()
    {
        if (_scriptedRelease is { } release)
        {
            ReleasePointer(release);
            _scriptedRelease = null;
            return;
        }

        if (_scriptedTaps.Count > 0)
        {
            Vector2 press = _scriptedTaps.Dequeue();
            PressPointer(press);
            _scriptedRelease = press;
        }
    }

    /// <summary>Clears what happened last frame; the host calls it before reporting this frame's input.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        WheelDelta = 0f;
        _pressed.Clear();
        _released.Clear();
    }

    public void MovePointer(Vector2 position) => PointerPosition = position;

    /// <summary>Adds wheel movement for this frame, in notches (positive away from the player).</summary>
    public void TurnWheel(float notches) => WheelDelta += notches;

    public void PressPointer(Vector2 position, int touchCount = 1)
    {
        PointerPosition = position;
        PointerPressed = true;
        PointerHeld = true;
        TouchCount = Math.Max(1, touchCount);
    }

    /// <summary>Keeps a finger that is already down on the screen at <paramref name="position"/>: no new press.</summary>
    public void HoldPointer(Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = true;
        TouchCount = Math.Max(1, TouchCount);
    }

    public void ReleasePointer(Vector2 position)
    {
        PointerPosition = position;
        PointerReleased = true;
        PointerHeld = false;
        TouchCount = 0;
    }

    public void PressKey(Key key)
    {
        if (_down.Add(key))
        {
            _pressed.Add(key);
        }
    }

    public void ReleaseKey(Key key)
    {
        if (_down.Remove(key))
        {
            _released.Add(key);
        }
    }
}
