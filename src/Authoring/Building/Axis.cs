namespace VoxelSiege.Authoring.Building;

/// <summary>The axis a round shape is drawn around.</summary>
public enum Axis
{
    X,
    Y,
    Z,
}
