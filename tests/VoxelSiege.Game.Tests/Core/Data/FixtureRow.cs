namespace VoxelSiege.Game.Tests.Core.Data;

/// <summary>A table row with one field of every kind a table cell can fill, and one field with its own start value.</summary>
public sealed class FixtureRow
{
    public enum Kind
    {
        Plain = 0,
        Fancy = 1,
    }

    public int id;
    public float ratio;
    public string name = string.Empty;
    public bool isOn;
    public Kind kind;
    public int ballCount = 4;
}
