namespace VoxelSiege.Desktop.Hosting;

/// <summary>What the player is looking at in a frame, as the frame log and the picture baking tell them apart.</summary>
internal enum PlayPhase : byte
{
    Loading,
    Map,
    Building,
    Aiming,
    Flying,
    Falling,
    Result,
    Other,
}
