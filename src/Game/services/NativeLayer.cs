namespace VoxelSiege.Game.services;

/// <summary>Holds the host's native layer for this run; the platform door binds to it when it is created.</summary>
public sealed class NativeLayer
{
    public INativeBridge? Bridge { get; set; }
}
