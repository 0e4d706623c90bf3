namespace VoxelSiege.Game.core.data;

/// <summary>One row of the "BallSkin" table: the looks of one ball skin.</summary>
public sealed class BallSkin
{
    public int id;

    /// <summary>Position in the ball-skin list; 0 marks the ball owned from the start. Shown with two digits as the shop item's name.</summary>
    public int posIndex;

    /// <summary>The ball waiting in the launcher, under "Ball/BallStatic/Normal/".</summary>
    public string staticBallPrefabName = string.Empty;

    /// <summary>The ball in flight, under "Ball/BallThrow/Normal/".</summary>
    public string throwBallPrefabName = string.Empty;

    /// <summary>Icon sprite (shop, HUD ball counter, reward box).</summary>
    public string spriteName = string.Empty;

    /// <summary>The ball among the spare balls and in the reward box, under "Ball/BallBox/".</summary>
    public string boxBallPrefabName = string.Empty;

    /// <summary>The name a player reads, "Lava" for "Ball_Lava": the ball prefab's name without its prefix.</summary>
    public string DisplayName =>
        staticBallPrefabName.StartsWith("Ball_", StringComparison.Ordinal) ? staticBallPrefabName["Ball_".Length..].Replace('_', ' ') : staticBallPrefabName;
}
