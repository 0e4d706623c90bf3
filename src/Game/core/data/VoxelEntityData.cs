using System.Numerics;

namespace VoxelSiege.Game.core.data;

/// <summary>One row of the structure table: where a structure stands, what it looks like on the map, its weak spot.</summary>
public sealed class VoxelEntityData
{
    /// <summary>Structure id: up to <see cref="DataManager.NormalVoxelEntityIDMax"/> normal structures, from <see cref="DataManager.BonusVoxelEntityIDMin"/> bonus structures.</summary>
    public int voxelEntityID;

    /// <summary>Scale of the platform under the structure, as vector text.</summary>
    public string platformScale = string.Empty;

    /// <summary>World position of the structure, as vector text.</summary>
    public string position = string.Empty;

    /// <summary>Index of the block that carries the weak spot.</summary>
    public int weakness;

    /// <summary>Resource name of the structure under "Voxel/Pool/VoxelLevel/".</summary>
    public string prefabPath = string.Empty;

    /// <summary>Rotation of the structure in degrees about x, y, z, as vector text.</summary>
    public string eulerAngle = string.Empty;

    /// <summary>Resource name under "Voxel/MapMaterial/" of the map icon's material.</summary>
    public string materialName = string.Empty;

    /// <summary>The map material's "_H" value.</summary>
    public float brightness;

    /// <summary>The map material's "_S" value.</summary>
    public float contrast;

    /// <summary>Uniform scale of the weak-spot marker.</summary>
    public float weaknessScale;

    private Vector3 platformScaleVector;
    private Vector3 positionVector;
    private Vector3 eulerAngleVector;

    // A zero vector counts as not parsed yet, so 0:0:0 is simply parsed again on each request.
    public Vector3 GetPlatformScale() => Parsed(ref platformScaleVector, platformScale);

    public Vector3 GetPosition() => Parsed(ref positionVector, position);

    public Vector3 GetEulerAngle() => Parsed(ref eulerAngleVector, eulerAngle);

    private static Vector3 Parsed(ref Vector3 cache, string text)
    {
        if (cache == Vector3.Zero)
        {
            cache = VectorText.Parse(text);
        }

        return cache;
    }
}
