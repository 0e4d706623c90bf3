namespace VoxelSiege.Game.core.data;

/// <summary>One row of the "Cannon" table: a launcher skin, its place in the skin list and how it is unlocked.</summary>
public sealed class CannonBallSkin
{
    /// <summary>How a launcher skin is unlocked; written in the table as the member name.</summary>
    public enum Condition
    {
        BestScore = 0,
        PassLevel = 1,
        ContinuousLogin = 2,
        Diamond = 3,
    }

    public int id;

    /// <summary>Position in the launcher skin list; 0 is the default skin. The rows hold 0 to n − 1, each once.</summary>
    public int posIndex;

    public Condition condition;

    /// <summary>The amount the condition needs (a level, a score, days, diamonds).</summary>
    public int conditionValue;

    /// <summary>Text shown to the player for this skin.</summary>
    public string describe = string.Empty;

    /// <summary>Key of the skin's row in the "CannonArtResource" table.</summary>
    public int resourceID;
}
