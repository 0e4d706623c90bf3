/*
 * Picks where a label's text sits horizontally; the zero value is Left, yet Label starts at
 * Center.
 */
namespace VoxelSiege.Runtime.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
