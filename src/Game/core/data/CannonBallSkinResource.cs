namespace VoxelSiege.Game.core.data;

/// <summary>One row of the "CannonArtResource" table: the objects and icon of a launcher skin.</summary>
public sealed class CannonBallSkinResource
{
    public int id;

    /// <summary>Icon sprite name.</summary>
    public string spriteName = string.Empty;

    /// <summary>Launcher object under "Catapult/Catapult/".</summary>
    public string cannonPrefabName = string.Empty;

    /// <summary>Resting ball object under "Ball/BallStatic/Normal/".</summary>
    public string staticBallPrefabName = string.Empty;

    /// <summary>Flying ball object under "Ball/BallThrow/Normal/".</summary>
    public string throwBallPrefabName = string.Empty;
}
