namespace VoxelSiege.Game.services;

/// <summary>
/// The host's native layer, called by method name as the game's platform door expects.
/// A method the host does not answer leaves the caller with its default.
/// </summary>
public interface INativeBridge
{
    /// <summary>Calls a native method that returns nothing; false when the host has no such method.</summary>
    bool Call(string method, params object[] args);

    /// <summary>Calls a native query; false (and the caller keeps its default) when the host has no such method.</summary>
    bool TryQuery<T>(string method, out T result);
}
