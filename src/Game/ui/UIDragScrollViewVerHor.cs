using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Input;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui;

/// <summary>
/// Turns a finger dragging over the shop's pages (over the page area or any card on it) into a sideways drag of
/// the nearest page view above it. The drag is decided on the first movement longer than 3 pixels: from then on the
/// press no longer clicks the card under it, the pages follow the finger, and the drag is announced by
/// "Messenger_SkinUIStartDragHorizontal", "Messenger_SkinUIDragHorizontal" (the movement in UI units) and, on
/// release, "Messenger_SkinUIStopDragHorizontal". A wheel notch turns one page.
/// </summary>
public sealed class UIDragScrollViewVerHor : Behaviour
{
    /// <summary>Squared pixels a press must move before it counts as a drag.</summary>
    public const float DragStartSquared = 9f;

    /// <summary>The view driven; found among the parents when not set.</summary>
    public UiPageView? scrollView;

    public bool isPressed;
    public bool isDragging;

    private Vector2 pressPosition;
    private Vector2 lastPosition;

    protected override void Start()
    {
        if (scrollView is null)
        {
            for (Node? n = Node.Parent; n is not null && scrollView is null; n = n.Parent)
            {
                scrollView = n.GetComponent<UiPageView>();
            }
        }
    }

    protected override void Update()
    {
        InputState input = Engine.Input;
        if (input.PointerPressed && PressLandsOnMe())
        {
            isPressed = true;
            isDragging = false;
            pressPosition = input.PointerPosition;
            lastPosition = pressPosition;
        }

        if (isPressed && input.PointerHeld && !input.PointerPressed)
        {
            Vector2 position = input.PointerPosition;
            if (!isDragging && (position - pressPosition).LengthSquared() > DragStartSquared)
            {
                isDragging = true;
                Engine.GetService<UiRegistry>().Input?.CancelPress();
                scrollView?.BeginDrag();
                Messenger.Broadcast(ConstantVar.Messenger_SkinUIStartDragHorizontal);
            }

            if (isDragging && position != lastPosition)
            {
                Vector2 moved = (position - lastPosition) / Engine.Screen.UiScale;
                scrollView?.Drag(moved.X);
                Messenger.Broadcast(ConstantVar.Messenger_SkinUIDragHorizontal, moved);
            }

            lastPosition = position;
        }

        if (isPressed && (input.PointerReleased || !input.PointerHeld))
        {
            Release();
        }

        if (input.WheelDelta != 0f && scrollView is not null && !isPressed && IsPointerOverMe(input.PointerPosition))
        {
            scrollView.CenterOn(scrollView.CenteredIndex + (input.WheelDelta < 0f ? 1 : -1));
        }
    }

    protected override void OnDisable()
    {
        if (isPressed)
        {
            Release();
        }
    }

    private void Release()
    {
        bool dragged = isDragging;
        isPressed = false;
        isDragging = false;
        if (dragged)
        {
            scrollView?.EndDrag();
        }

        Messenger.Broadcast(ConstantVar.Messenger_SkinUIStopDragHorizontal);
    }

    /// <summary>The press went to this object's widget or to a widget somewhere under it.</summary>
    private bool PressLandsOnMe()
    {
        UiInputSystem? system = Engine.GetService<UiRegistry>().Input;
        UiWidget? target = system is null ? null : (system.IsPointerOverUi ? system.LastPressTarget : null);
        for (Node? n = target?.Node; n is not null; n = n.Parent)
        {
            if (n == Node)
            {
                return true;
            }
        }

        return false;
    }

    private bool IsPointerOverMe(Vector2 pixels) =>
        Node.GetComponent<UiWidget>() is { } widget && widget.HitTest(Engine.Screen.ScreenToUi(pixels));
}
