using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.voxel.data;

/// <summary>
/// The level editor's operations on a structure asset: they turn a voxelised model (blocks with positions and
/// texture coordinates) into the stored grid, base layer and palette. They run in the authoring tool, never in play.
/// </summary>
public sealed class VoxelEntityAuthoring
{
    /// <summary>Base blocks may differ in height by this much (world units) and still count as one layer.</summary>
    public const float BaseLayerTolerance = 0.04f;

    public readonly VoxelEntityAsset asset;

    /// <summary>Where the structure stood in the editor when its blocks were set.</summary>
    public Vector3 position;

    public VoxelEntityAuthoring(VoxelEntityAsset asset) => this.asset = asset;

    /// <summary>Stores the block array, the palette material's name and the structure's position.</summary>
    public void SetProperty(VoxelBlockData[] arr, string mat, Vector3 pos)
    {
        asset.voxelBlocksDataArr = arr;
        asset.material = mat;
        position = pos;
    }

    /// <summary>The palette index of a texture coordinate, rounded to 3 decimals; a new coordinate is appended to the palette.</summary>
    public int GetVoxelBlockUVsIndex(Vector2 uv)
    {
        Vector2 rounded = RoundUV(uv);
        int index = asset.uvList.IndexOf(rounded);
        if (index >= 0)
        {
            return index;
        }

        asset.uvList.Add(rounded);
        return asset.uvList.Count - 1;
    }

    /// <summary>Rounds every block position to one decimal and every palette entry to 3 decimals.</summary>
    public void RoundPosAndUV()
    {
        foreach (VoxelBlockData block in asset.voxelBlocksDataArr)
        {
            block.localPos = RoundPos(block.localPos);
        }

        for (int i = 0; i < asset.uvList.Count; i++)
        {
            asset.uvList[i] = RoundUV(asset.uvList[i]);
        }
    }

    public static Vector3 RoundPos(Vector3 v) => new(Round(v.X, "#0.0"), Round(v.Y, "#0.0"), Round(v.Z, "#0.0"));

    public static Vector2 RoundUV(Vector2 v) => new(Round(v.X, "#0.000"), Round(v.Y, "#0.000"));

    /// <summary>
    /// Builds the grid from the block positions: one cell per 0.8 along each axis from the lowest position,
    /// every cell −1 except those that hold a block. A later block in an occupied cell replaces the earlier one.
    /// </summary>
    public void SetBlocksArrAndList()
    {
        VoxelBlockData[] blocks = asset.voxelBlocksDataArr;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (VoxelBlockData block in blocks)
        {
            min = Vector3.Min(min, block.localPos);
            max = Vector3.Max(max, block.localPos);
        }

        Vector3 origin = min;
        int countX = GetCount(min.X, max.X);
        int countY = GetCount(min.Y, max.Y);
        int countZ = GetCount(min.Z, max.Z);

        var grid = new List<MultiDimensionalIntX>(countX);
        for (int x = 0; x < countX; x++)
        {
            var column = new MultiDimensionalIntX();
            for (int y = 0; y < countY; y++)
            {
                var row = new MultiDimensionalIntY();
                row.intArray.AddRange(Enumerable.Repeat(-1, countZ));
                column.multiDimensionalIntYArr.Add(row);
            }

            grid.Add(column);
        }

        asset.generateBlocksXYZArr = grid;
        Log.Info("array length : " + countX + " " + countY + " " + countZ + " origin position : " + FormatVector(origin));

        for (int j = 0; j < blocks.Length; j++)
        {
            Vector3 d = (blocks[j].localPos - origin) / ConstantVar.Voxel_BlockSideLength;
            grid[GetCell(d.X)].multiDimensionalIntYArr[GetCell(d.Y)].intArray[GetCell(d.Z)] = j;
        }
    }

    /// <summary>
    /// Finds the base: walking the blocks in index order, the list keeps the blocks level (within 0.04) with its
    /// first entry; a lower block starts the list again; a higher one is passed over. It ends as the lowest layer.
    /// </summary>
    public void SetNeighborAndBase()
    {
        var list = new List<int>();
        VoxelBlockData[] blocks = asset.voxelBlocksDataArr;
        for (int j = 0; j < blocks.Length; j++)
        {
            if (list.Count == 0)
            {
                list.Add(j);
                continue;
            }

            float first = blocks[list[0]].localPos.Y;
            float height = blocks[j].localPos.Y;
            if (MathF.Abs(height - first) <= BaseLayerTolerance)
            {
                list.Add(j);
            }
            else if (height < first)
            {
                list.Clear();
                list.Add(j);
            }
        }

        asset.baseVoxelBlockIndexList = list;
    }

    /// <summary>Logs every block that lost its grid cell to another block; returns their indices (empty when none).</summary>
    public List<int> CheckRepeat()
    {
        var inGrid = new HashSet<int>();
        foreach (MultiDimensionalIntX column in asset.generateBlocksXYZArr)
        {
            foreach (MultiDimensionalIntY row in column.multiDimensionalIntYArr)
            {
                foreach (int cell in row.intArray)
                {
                    if (cell >= 0)
                    {
                        inGrid.Add(cell);
                    }
                }
            }
        }

        var missing = new List<int>();
        VoxelBlockData[] blocks = asset.voxelBlocksDataArr;
        if (inGrid.Count < blocks.Length)
        {
            for (int i = 0; i < blocks.Length; i++)
            {
                if (!inGrid.Contains(i))
                {
                    missing.Add(i);
                    Log.Warning("there is repeat position block : " + i + " " + FormatVector(blocks[i].localPos));
                }
            }
        }

        return missing;
    }

    /// <summary>A vector as the editor prints it: "(x, y, z)" with one decimal.</summary>
    public static string FormatVector(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F1}, {v.Y:F1}, {v.Z:F1})");

    // Cells along an axis: the span in block edges, a fraction above one half counting as one more edge, plus the first cell.
    private static int GetCount(float min, float max)
    {
        float g = MathF.Abs(min - max) / ConstantVar.Voxel_BlockSideLength;
        int whole = (int)g;
        return whole + (g - whole > 0.5f ? 1 : 0) + 1;
    }

    private static int GetCell(float d)
    {
        int whole = (int)d;
        return whole + (d - whole > 0.5f ? 1 : 0);
    }

    private static float Round(float value, string format) =>
        float.Parse(value.ToString(format, CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
}
