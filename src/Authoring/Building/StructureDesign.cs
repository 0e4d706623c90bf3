using System.Numerics;

namespace VoxelSiege.Authoring.Building;

/// <summary>What a generator hands to the builder: the shape with its colour slots and how the structure is shown.</summary>
public sealed class StructureDesign
{
    public StructureDesign(string name, string paletteGroup, IReadOnlyList<string> colours, VoxelShape shape)
    {
        Name = name;
        PaletteGroup = paletteGroup;
        Colours = colours;
        Shape = shape;
    }

    /// <summary>The structure's resource name (its prefabPath).</summary>
    public string Name { get; }

    /// <summary>The palette material the structure's colours go into; structures of one group share it.</summary>
    public string PaletteGroup { get; }

    /// <summary>Colour of each slot the shape uses, as "#RRGGBB": 3 to 6 harmonious colours, one of them the accent.</summary>
    public IReadOnlyList<string> Colours { get; }

    public VoxelShape Shape { get; }

    public bool IsDiamond { get; init; }

    public StructureTheme Themes { get; init; }

    /// <summary>Rotation in degrees the structure stands with, for the table row.</summary>
    public Vector3 EulerAngle { get; init; }
}
