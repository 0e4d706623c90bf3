namespace VoxelSiege.Game.shooting;

/// <summary>The continuous fire's tuning: how many balls a salvo throws and the seconds between them.</summary>
public sealed class ContinuousFirePara
{
    public int continuousFireCount = 3;

    public float continuousFireDelay = 0.2f;
}
