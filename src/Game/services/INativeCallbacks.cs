namespace VoxelSiege.Game.services;

/// <summary>The way back from the native layer into the game: a method of the "Platform" object, by name.</summary>
public interface INativeCallbacks
{
    /// <summary>
    /// Asks for the platform object's callback <paramref name="method"/> (such as "VideoAdsClosedCallBack") with a
    /// text the game ignores. Safe from any thread: the call runs on the game's thread at the start of the next frame.
    /// </summary>
    void SendMessage(string method, string message);
}
