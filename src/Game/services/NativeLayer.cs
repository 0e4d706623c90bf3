using VoxelSiege.Runtime.Core;
namespace VoxelSiege.Game.services;

/// <summary>Holds the host's native layer for this run; the platform door binds to it when it is created.</summary>
public sealed class NativeLayer : IEngineService<NativeLayer>
{
    public static NativeLayer Create(Engine engine) => new();

    public INativeBridge? Bridge { get; set; }
}
