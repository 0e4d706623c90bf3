using Raylib_cs;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>The pointing hand over a button a click would press, the usual arrow elsewhere; Raylib is told only of a change.</summary>
internal sealed class PointerCursor
{
    private bool _overButton;

    public void Show(bool overButton)
    {
        if (overButton == _overButton)
        {
            return;
        }

        _overButton = overButton;
        Raylib.SetMouseCursor(overButton ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
