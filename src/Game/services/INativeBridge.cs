namespace VoxelSiege.Game.services;

/// <summary>
/// The host's native layer, called by method name as the game's platform door expects.
/// A method the host does not answer leaves the caller with its default.
/// </summary>
public interface INativeBridge
{
    /// <summary>
    /// Calls a native method that returns nothing; false when the host has no such method. The arguments are read
    /// during the call only: the caller may reuse <paramref name="args"/> afterwards.
    /// </summary>
    bool Call(string method, params object[] args);

    /// <summary>Calls a native query; false (and the caller keeps its default) when the host has no such method.</summary>
    bool TryQuery<T>(string method, out T result);

    /// <summary>
    /// Gives the native layer the door its callbacks go through (an ad closed, a video ready), or takes it away
    /// with null. The platform door attaches when it binds; the layer may call back at any time from any thread.
    /// </summary>
    void Attach(INativeCallbacks? callbacks);
}
