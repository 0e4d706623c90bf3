using System.Text.Json;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.voxel.data;

/// <summary>
/// Reads and writes structure assets: one compact JSON file per structure under "Voxel/Pool/VoxelLevel/".
/// A missing or malformed asset is reported as a warning and read as null, so a content error never stops play.
/// </summary>
public static class VoxelEntityAssetFile
{
    /// <summary>Resource folder of the structure assets.</summary>
    public const string AssetPath = "Voxel/Pool/VoxelLevel/";

    /// <summary>
    /// The most blocks a structure may have. Building, breaking and drawing cost grows with the blocks; far past this
    /// one frame takes seconds, so a larger structure is refused rather than played.
    /// </summary>
    public const int MaxBlocks = 1500;

    /// <summary>The structure asset "Voxel/Pool/VoxelLevel/" + name, or null with a warning (also for one over <see cref="MaxBlocks"/> blocks).</summary>
    public static VoxelEntityAsset? Load(string name)
    {
        string? text = Engine.Current.Resources.LoadText(AssetPath + name);
        if (text is null)
        {
            Log.Warning("structure asset missing : " + AssetPath + name);
            return null;
        }

        VoxelEntityAsset? asset = Parse(text, name);
        if (asset is not null && asset.voxelBlocksDataArr.Length > MaxBlocks)
        {
            Log.Warning($"structure asset {name} has {asset.voxelBlocksDataArr.Length} blocks, more than the {MaxBlocks} a structure may have; it is not built");
            return null;
        }

        return asset;
    }

    /// <summary>Reads an asset from its stored text; null (with a warning naming <paramref name="name"/>) when it is malformed.</summary>
    public static VoxelEntityAsset? Parse(string json, string name)
    {
        VoxelEntityAsset? asset;
        try
        {
            asset = JsonSerializer.Deserialize(json, VoxelDataJsonContext.Default.VoxelEntityAsset);
        }
        catch (JsonException e)
        {
            Log.Warning($"structure asset {name} is malformed: {e.Message}");
            return null;
        }

        string? problem = asset is null ? "it is empty" : FindShapeProblem(asset);
        if (problem is not null)
        {
            Log.Warning($"structure asset {name} is malformed: {problem}");
            return null;
        }

        return asset;
    }

    public static string ToJson(VoxelEntityAsset asset) => JsonSerializer.Serialize(asset, VoxelDataJsonContext.Default.VoxelEntityAsset);

    /// <summary>
    /// What would make building the asset fail: missing lists, a ragged grid, an index that points nowhere.
    /// Null when the asset can be built. (Whether the grid matches the blocks is the authoring tool's check.)
    /// </summary>
    public static string? FindShapeProblem(VoxelEntityAsset asset)
    {
        if (asset.voxelBlocksDataArr is null || asset.uvList is null || asset.generateBlocksXYZArr is null || asset.baseVoxelBlockIndexList is null)
        {
            return "a stored list is missing";
        }

        int n = asset.voxelBlocksDataArr.Length;
        if (n == 0)
        {
            return "it has no blocks";
        }

        for (int i = 0; i < n; i++)
        {
            VoxelBlockData? block = asset.voxelBlocksDataArr[i];
            if (block is null)
            {
                return $"block {i} is missing";
            }

            if (block.uvIndex < 0 || block.uvIndex >= asset.uvList.Count)
            {
                return $"block {i} has palette index {block.uvIndex}, outside the {asset.uvList.Count} palette entries";
            }
        }

        int layers = -1;
        int depth = -1;
        for (int x = 0; x < asset.generateBlocksXYZArr.Count; x++)
        {
            List<MultiDimensionalIntY>? column = asset.generateBlocksXYZArr[x]?.multiDimensionalIntYArr;
            if (column is null)
            {
                return $"grid column {x} is missing";
            }

            layers = layers < 0 ? column.Count : layers;
            if (column.Count != layers)
            {
                return $"grid column {x} has {column.Count} layers, not {layers}";
            }

            for (int y = 0; y < column.Count; y++)
            {
                List<int>? row = column[y]?.intArray;
                if (row is null)
                {
                    return $"grid row ({x}, {y}) is missing";
                }

                depth = depth < 0 ? row.Count : depth;
                if (row.Count != depth)
                {
                    return $"grid row ({x}, {y}) has {row.Count} cells, not {depth}";
                }

                foreach (int cell in row)
                {
                    if (cell < -1 || cell >= n)
                    {
                        return $"grid row ({x}, {y}) holds {cell}, which is no block index";
                    }
                }
            }
        }

        if (layers <= 0 || depth <= 0)
        {
            return "the grid is empty";
        }

        foreach (int b in asset.baseVoxelBlockIndexList)
        {
            if (b < 0 || b >= n)
            {
                return $"base list holds {b}, which is no block index";
            }
        }

        return null;
    }
}
