namespace VoxelSiege.Authoring.Balance;

/// <summary>How hard a level was for a hand: what the sheet and the chart colour a result by.</summary>
public enum Hardness
{
    /// <summary>Passed with at most half the balls.</summary>
    Easy,

    /// <summary>Passed with more than half the balls, one or more to spare.</summary>
    Fair,

    /// <summary>Passed with the last ball.</summary>
    LastBall,

    Failed,
}
