using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.shooting.launchers;

/// <summary>
/// The launcher's ball count, "x3", and the place beside the launcher where it shows: the HUD draws it there in its
/// own font with the ball's picture, so the count reads like the rest of the interface.
/// </summary>
public sealed class CountSign : Behaviour
{
    private string text = string.Empty;

    public string Text => text;

    public void SetText(string value) => text = value;
}
