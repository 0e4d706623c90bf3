using VoxelSiege.Game.voxel.data;

namespace VoxelSiege.Authoring.Building;

/// <summary>Measures of a stored structure that the tables are made from: size, weak spot, camera view, platform.</summary>
public sealed class StructureFacts
{
    private StructureFacts(int blockCount, int sizeX, int sizeY, int sizeZ, int weakness)
    {
        BlockCount = blockCount;
        SizeX = sizeX;
        SizeY = sizeY;
        SizeZ = sizeZ;
        Weakness = weakness;
    }

    public int BlockCount { get; }

    /// <summary>Grid columns (width across the launcher's view).</summary>
    public int SizeX { get; }

    /// <summary>Grid layers (height).</summary>
    public int SizeY { get; }

    /// <summary>Grid depth cells (away from the launcher).</summary>
    public int SizeZ { get; }

    /// <summary>Index of a block low in the middle of the front face, where the weak spot goes.</summary>
    public int Weakness { get; }

    /// <summary>
    /// The largest framing extent the widest far view (index 3) is set for: the widest shipped structures, the
    /// words, are 36 grid cells across. A larger structure runs off the aiming view.
    /// </summary>
    public const double WidestFramed = 36;

    /// <summary>Far-view framing: 0 for small structures up to 3 for the largest.</summary>
    public int ViewIndex
    {
        get
        {
            double extent = FramingExtent(SizeX, SizeY, SizeZ);
            return extent <= 10 ? 0 : extent <= 16 ? 1 : extent <= 22 ? 2 : 3;
        }
    }

    /// <summary>How large a structure of this grid looks in the far view, in grid cells: depth is seen foreshortened.</summary>
    public static double FramingExtent(int sizeX, int sizeY, int sizeZ) => Math.Max(sizeX, Math.Max(sizeY, sizeZ * 0.75));

    /// <param name="facesBack">The structure stands turned half round (0:180:0), so its grid's far side faces the launcher.</param>
    public static StructureFacts Of(VoxelEntityAsset asset, bool facesBack = false)
    {
        int sx = asset.GetGridCountX(), sy = asset.GetGridCountY(), sz = asset.GetGridCountZ();
        double centre = (sx - 1) / 2.0;
        double low = Math.Round((sy - 1) * 0.2);
        int best = -1;
        double bestCost = double.MaxValue;
        for (int x = 0; x < sx; x++)
        {
            for (int y = 0; y < sy; y++)
            {
                // The first block seen from the launcher in this column and layer is on the front face.
                for (int k = 0; k < sz; k++)
                {
                    int z = facesBack ? sz - 1 - k : k;
                    int i = asset.GetGridCell(x, y, z);
                    if (i < 0)
                    {
                        continue;
                    }

                    double cost = Math.Abs(x - centre) + (1.5 * Math.Abs(y - low)) + (0.05 * k);
                    if (cost < bestCost)
                    {
                        bestCost = cost;
                        best = i;
                    }

                    break;
                }
            }
        }

        return new StructureFacts(asset.voxelBlocksDataArr.Length, sx, sy, sz, best);
    }
}
