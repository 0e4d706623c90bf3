using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Input;

namespace VoxelSiege.Game.map;

/// <summary>
/// Drags a map up and down as a finger would: the vertical movement of the held pointer, as a share of the
/// screen's height, scrolls the path. On the desktop the mouse wheel scrolls it too.
/// </summary>
public sealed class MapCamera : Behaviour
{
    /// <summary>Largest pointer movement taken in one frame, in screen pixels, so a jump of the pointer does not fling the path.</summary>
    public float maxOffset = 80f;

    /// <summary>World units the path moves when the pointer crosses the whole screen height.</summary>
    public float moveSpeed = 160f;

    /// <summary>World units the path moves per notch of the mouse wheel.</summary>
    public float wheelStep = 9f;

    public Vector3 lastMousePos;

    public bool isActive;

    /// <summary>This camera drags the theme map rather than the level map.</summary>
    public bool isThemeMap;

    /// <summary>Dragging on; with several themes only the theme map's camera drags.</summary>
    public void Init() => isActive = !(ABTest.IsMulTheme() && !isThemeMap);

    public void Hide() => isActive = false;

    protected override void Update()
    {
        if (!isActive)
        {
            return;
        }

        InputState input = Engine.Input;
        Vector2 pointer = input.PointerPosition;
        if (input.PointerPressed)
        {
            lastMousePos = new Vector3(pointer, 0f);
        }
        else if (input.PointerHeld)
        {
            // Screen y grows downwards: a finger moving up gives a positive offset.
            float moved = Math.Clamp(lastMousePos.Y - pointer.Y, -maxOffset, maxOffset);
            lastMousePos = new Vector3(pointer, 0f);
            if (moved != 0f)
            {
                Move(moved / Engine.Screen.Height * moveSpeed);
            }
        }
        else if (input.PointerReleased)
        {
            lastMousePos = new Vector3(pointer, 0f);
        }

        // The wheel turned away from the player shows what lies further along the path, as a finger drawn down does.
        if (input.WheelDelta != 0f)
        {
            Move(-input.WheelDelta * wheelStep);
        }
    }

    private void Move(float offset)
    {
        if (isThemeMap)
        {
            if (ThemeMapController.HasInstance)
            {
                ThemeMapController.Instance.MoveMap(offset);
            }
        }
        else if (MapController.HasInstance)
        {
            MapController.Instance.MoveMap(offset);
        }
    }
}
