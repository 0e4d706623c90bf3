using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.shooting.aiming;

/// <summary>
/// The play field's touch area: a press that no widget takes becomes one "Messenger_ClickScreen". A second
/// finger pressing while the first is held gives nothing, so one tap is one event.
/// </summary>
public sealed class InputReceiver : Behaviour
{
    public const int NoTouch = -100;

    public bool onPressed;

    public int pressedTouchID = NoTouch;

    /// <summary>Screen pixels of the press.</summary>
    public Vector3 pressMousePosition;

    /// <summary>A press (true) or a release (false) of the touch area.</summary>
    public void OnPress(bool pressed)
    {
        // Fingers are counted from 0: the first finger down is touch 0, a second one touch 1.
        int touchID = Math.Max(0, Engine.Input.TouchCount - 1);
        if (pressed && !onPressed)
        {
            onPressed = true;
            pressedTouchID = touchID;
            Vector2 pointer = Engine.Input.PointerPosition;
            pressMousePosition = new Vector3(pointer, 0f);
            StartPress(pressMousePosition);
            Messenger.Broadcast(ConstantVar.Messenger_ClickScreen);
        }
        else if (onPressed && (!pressed || touchID == pressedTouchID))
        {
            onPressed = false;
            pressedTouchID = NoTouch;
        }
    }

    public void StartPress(Vector3 screenPoint) => pressMousePosition = screenPoint;

    protected override void Update()
    {
        UiInputSystem? ui = Engine.GetService<UiRegistry>().Input;
        if (ui is not null && ui.PressedThisFrameOnPlayField)
        {
            OnPress(true);
        }

        if (onPressed && (Engine.Input.PointerReleased || !Engine.Input.PointerHeld))
        {
            OnPress(false);
        }
    }

    protected override void OnDisable()
    {
        onPressed = false;
        pressedTouchID = NoTouch;
    }
}
