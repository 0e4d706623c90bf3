using System.Numerics;
using VoxelSiege.Game.voxel.data;

namespace VoxelSiege.Bench.Play;

/// <summary>
/// A copy of the shipped content in which the largest structure is swapped for a solid keep of a chosen number
/// of blocks, in the same palette and spacing, so the game can be measured with more blocks than any level has.
/// </summary>
public static class StressContent
{
    private const string Largest = "Castle";
    private const string StressName = "StressKeep";
    private const float Spacing = 0.8f;
    private const int Width = 15;
    private const int Depth = 10;

    /// <summary>Writes the copy into a new temporary folder and returns it; the caller deletes it.</summary>
    public static string Make(string content, int blocks)
    {
        string root = Directory.CreateTempSubdirectory("voxelsiege-stress").FullName;
        foreach (string file in Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(root, Path.GetRelativePath(content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        string levels = Path.Combine(root, "Voxel", "Pool", "VoxelLevel");
        VoxelEntityAsset castle = VoxelEntityAssetFile.Parse(File.ReadAllText(Path.Combine(levels, Largest + ".json")), Largest)
            ?? throw new InvalidOperationException("the largest structure cannot be read");
        File.WriteAllText(Path.Combine(levels, StressName + ".json"), VoxelEntityAssetFile.ToJson(Keep(castle, blocks)));

        string table = Path.Combine(root, "DataTable", "VoxelEntityData.csv");
        File.WriteAllText(table, File.ReadAllText(table).Replace("," + Largest + ",", "," + StressName + ",", StringComparison.Ordinal));
        return root;
    }

    // Layers of Width × Depth blocks, the last one partly filled, each layer in the next colour of the palette.
    private static VoxelEntityAsset Keep(VoxelEntityAsset like, int blocks)
    {
        int height = (blocks + (Width * Depth) - 1) / (Width * Depth);
        var asset = new VoxelEntityAsset { material = like.material, uvList = like.uvList, viewIndex = like.viewIndex, supportScale = like.supportScale };
        var grid = new int[Width, height, Depth];
        var list = new List<VoxelBlockData>(blocks);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                for (int z = 0; z < Depth; z++)
                {
                    grid[x, y, z] = -1;
                    if (list.Count >= blocks)
                    {
                        continue;
                    }

                    grid[x, y, z] = list.Count;
                    if (y == 0)
                    {
                        asset.baseVoxelBlockIndexList.Add(list.Count);
                    }

                    Vector3 position = new((x - ((Width - 1) * 0.5f)) * Spacing, (y + 0.5f) * Spacing, (z - ((Depth - 1) * 0.5f)) * Spacing);
                    list.Add(new VoxelBlockData { localPos = position, uvIndex = y % like.uvList.Count });
                }
            }
        }

        asset.voxelBlocksDataArr = list.ToArray();
        for (int x = 0; x < Width; x++)
        {
            var column = new MultiDimensionalIntX();
            for (int y = 0; y < height; y++)
            {
                var layer = new MultiDimensionalIntY();
                for (int z = 0; z < Depth; z++)
                {
                    layer.intArray.Add(grid[x, y, z]);
                }

                column.multiDimensionalIntYArr.Add(layer);
            }

            asset.generateBlocksXYZArr.Add(column);
        }

        return asset;
    }
}
