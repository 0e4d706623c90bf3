/*
 * Tests one structure asset in stages and collects readable messages. Check is the entry: a shape
 * problem or a block out of range ends it early, because later stages index the arrays and rebuild
 * the grid from the positions. The palette, grid and standing checks then run in turn and add to
 * the same list through a shared report delegate. CheckGridAndBase rebuilds grid and base on a
 * copy and compares them with the stored ones, while CheckStanding walks the stored grid from the
 * stored base.
 */
using System.Numerics;
using VoxelSiege.Game.voxel.data;

namespace VoxelSiege.Authoring.Validation;

/// <summary>Checks of one structure asset against the authoring rules and the needs of play.</summary>
public static class AssetChecks
{
    public const int MinBlocks = 100;
    public const int MaxBlocks = VoxelEntityAssetFile.MaxBlocks;
    public const int ViewCount = 4;

    /// <summary>No block lies farther than this from a structure's origin, in world units (125 blocks).</summary>
    public const float MaxExtent = 100f;

    /// <summary>Every problem of an asset, each starting with its name; empty when it is sound.</summary>
    public static List<string> Check(VoxelEntityAsset asset, string name, PaletteMaterial? palette)
    {
        var problems = new List<string>();
        void Report(string message) => problems.Add($"{name}: {message}");

        // Everything below indexes the block, grid and palette data without testing it first, so a
        // shape problem must end the checks here.
        if (VoxelEntityAssetFile.FindShapeProblem(asset) is { } shape)
        {
            Report(shape);
            return problems;
        }

        int n = asset.voxelBlocksDataArr.Length;
        if (n is < MinBlocks or > MaxBlocks)
        {
            Report($"it has {n} blocks; a structure has {MinBlocks} to {MaxBlocks}");
        }

        if (asset.viewIndex is < 0 or >= ViewCount)
        {
            Report($"view index {asset.viewIndex} is not 0 to {ViewCount - 1}");
        }

        for (int i = 0; i < n; i++)
        {
            Vector3 p = asset.voxelBlocksDataArr[i].localPos;
            // The limit holds per axis, not for the straight distance: (90, 90, 0) passes, (0,
            // 101, 0) fails. The sum is a short test for bad numbers, since a NaN or infinite
            // component leaves it NaN or infinite. It must stay beside the size test, because a
            // NaN compares false with MaxExtent.
            if (!float.IsFinite(p.X + p.Y + p.Z) || MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))) > MaxExtent)
            {
                // The grid cannot be made again from such a block; the checks below would only fail on it.
                Report($"block {i} at {VoxelEntityAuthoring.FormatVector(p)} lies more than {MaxExtent} units from the structure's origin");
                return problems;
            }
        }

        for (int i = 0; i < n; i++)
        {
            Vector3 p = asset.voxelBlocksDataArr[i].localPos;
            // The comparison is exact, so a stored position must equal its own rounded value to
            // the last bit. Only the first offender is named; the loop stops there, but the later
            // checks still run.
            if (VoxelEntityAuthoring.RoundPos(p) != p)
            {
                Report($"block {i} at {VoxelEntityAuthoring.FormatVector(p)} is not rounded to one decimal");
                break;
            }
        }

        CheckPalette(asset, palette, Report);
        CheckGridAndBase(asset, Report);
        CheckStanding(asset, Report);
        return problems;
    }

    /// <summary>
    /// The rounding, repeat and range tests are independent, so one entry can give several
    /// messages. The texel test needs an entry inside the texture and the palette's size, so a null
    /// palette skips it and is reported once at the end.
    /// </summary>
    private static void CheckPalette(VoxelEntityAsset asset, PaletteMaterial? palette, Action<string> report)
    {
        var seen = new HashSet<Vector2>();
        for (int i = 0; i < asset.uvList.Count; i++)
        {
            Vector2 uv = asset.uvList[i];
            if (VoxelEntityAuthoring.RoundUV(uv) != uv)
            {
                report($"palette entry {i} ({uv.X}, {uv.Y}) is not rounded to 3 decimals");
            }

            // Add returns false when the value is already in the set, so the message names the
            // later of two equal entries.
            if (!seen.Add(uv))
            {
                report($"palette entry {i} ({uv.X}, {uv.Y}) repeats an earlier entry");
            }

            if (uv.X is < 0f or >= 1f || uv.Y is < 0f or >= 1f)
            {
                report($"palette entry {i} ({uv.X}, {uv.Y}) lies outside the palette texture");
            }
            else if (palette is not null && (OnTexelEdge(uv.X, palette.width) || OnTexelEdge(uv.Y, palette.height)))
            {
                report($"palette entry {i} ({uv.X}, {uv.Y}) lies on a texel edge of {asset.material}, so its colour is ambiguous");
            }
        }

        if (palette is null)
        {
            report($"its palette material \"{asset.material}\" is missing or unreadable");
        }
    }

    /// <summary>
    /// Scales the coordinate to texels and measures how far it is from a whole number, where two
    /// texels meet. With 16 texels, 0.25 gives 4.0 and is on an edge; 0.281 gives 4.496, nearly
    /// mid-texel, and passes. The 0.01 margin is in texels, not in texture coordinates.
    /// </summary>
    private static bool OnTexelEdge(float coordinate, int texels)
    {
        float t = coordinate * texels;
        return MathF.Abs(t - MathF.Round(t)) < 0.01f;
    }

    // The stored grid and base must be exactly what the editor's operations make of the stored blocks.
    private static void CheckGridAndBase(VoxelEntityAsset asset, Action<string> report)
    {
        // The rebuild works on a new asset holding just positions and palette indexes, so the
        // stored grid and base stay as they were for the comparison.
        var copy = new VoxelEntityAsset
        {
            voxelBlocksDataArr = asset.voxelBlocksDataArr.Select(b => new VoxelBlockData { localPos = b.localPos, uvIndex = b.uvIndex }).ToArray(),
        };
        var authoring = new VoxelEntityAuthoring(copy);
        authoring.SetBlocksArrAndList();
        // The copy's grid counts, cells and base list are read only after both calls have run.
        authoring.SetNeighborAndBase();

        int sx = copy.GetGridCountX(), sy = copy.GetGridCountY(), sz = copy.GetGridCountZ();
        // Cells are compared only when all three sizes agree, because the loops below use one set
        // of bounds for both grids.
        if (sx != asset.GetGridCountX() || sy != asset.GetGridCountY() || sz != asset.GetGridCountZ())
        {
            report($"its grid is {asset.GetGridCountX()} x {asset.GetGridCountY()} x {asset.GetGridCountZ()} but its blocks make {sx} x {sy} x {sz}");
        }
        else
        {
            int wrong = 0;
            string? first = null;
            for (int x = 0; x < sx; x++)
            {
                for (int y = 0; y < sy; y++)
                {
                    for (int z = 0; z < sz; z++)
                    {
                        if (copy.GetGridCell(x, y, z) != asset.GetGridCell(x, y, z))
                        {
                            wrong++;
                            first ??= $"({x}, {y}, {z}) holds {asset.GetGridCell(x, y, z)}, not {copy.GetGridCell(x, y, z)}";
                        }
                    }
                }
            }

            if (wrong > 0)
            {
                report($"{wrong} grid cells differ from what its blocks make; first {first}");
            }
        }

        // SequenceEqual compares order as well as content, so the same base blocks listed in
        // another order are reported too.
        if (!copy.baseVoxelBlockIndexList.SequenceEqual(asset.baseVoxelBlockIndexList))
        {
            report($"its base list has {asset.baseVoxelBlockIndexList.Count} blocks but its lowest layer has {copy.baseVoxelBlockIndexList.Count}");
        }

        // Blocks the stored grid has lost to another block in the same cell (what the editor's repeat check logs).
        var inGrid = new HashSet<int>();
        for (int x = 0; x < asset.GetGridCountX(); x++)
        {
            for (int y = 0; y < asset.GetGridCountY(); y++)
            {
                inGrid.UnionWith(asset.generateBlocksXYZArr[x].multiDimensionalIntYArr[y].intArray.Where(i => i >= 0));
            }
        }

        // A cell holds one block index, with negatives for empty. If blocks 3 and 7 fall in one
        // cell that keeps 7, index 3 appears nowhere in the grid and is listed here.
        var repeats = Enumerable.Range(0, asset.voxelBlocksDataArr.Length).Where(i => !inGrid.Contains(i)).ToList();
        if (repeats.Count > 0)
        {
            report($"{repeats.Count} blocks share a grid cell with another block, first block {repeats[0]}");
        }
    }

    // Play drops every block that no chain of grid neighbours joins to a base block, so none may start that way.
    private static void CheckStanding(VoxelEntityAsset asset, Action<string> report)
    {
        int sx = asset.GetGridCountX(), sy = asset.GetGridCountY(), sz = asset.GetGridCountZ();
        // Maps each block index back to its cell. A block absent from the grid keeps the default
        // (0, 0, 0), which may belong to another block, so readers of this array must confirm that
        // the cell really holds the block.
        var cellOf = new (int X, int Y, int Z)[asset.voxelBlocksDataArr.Length];
        var seen = new bool[sx, sy, sz];
        for (int x = 0; x < sx; x++)
        {
            for (int y = 0; y < sy; y++)
            {
                for (int z = 0; z < sz; z++)
                {
                    int i = asset.GetGridCell(x, y, z);
                    if (i >= 0)
                    {
                        cellOf[i] = (x, y, z);
                    }
                }
            }
        }

        var queue = new Queue<(int X, int Y, int Z)>();
        foreach (int b in asset.baseVoxelBlockIndexList)
        {
            (int x, int y, int z) = cellOf[b];
            if (asset.GetGridCell(x, y, z) == b && !seen[x, y, z])
            {
                // Marking a cell when it is queued, not when it is taken out, keeps it from being
                // queued twice.
                seen[x, y, z] = true;
                queue.Enqueue(cellOf[b]);
            }
        }

        while (queue.Count > 0)
        {
            (int x, int y, int z) = queue.Dequeue();
            foreach ((int dx, int dy, int dz) in new[] { (1, 0, 0), (-1, 0, 0), (0, 1, 0), (0, -1, 0), (0, 0, 1), (0, 0, -1) })
            {
                int nx = x + dx, ny = y + dy, nz = z + dz;
                // The bounds tests come first so that short-circuiting guards both array reads.
                // Only the six face neighbours are tried, so blocks touching just at an edge or
                // corner do not hold each other up.
                if (nx >= 0 && ny >= 0 && nz >= 0 && nx < sx && ny < sy && nz < sz && !seen[nx, ny, nz] && asset.GetGridCell(nx, ny, nz) >= 0)
                {
                    seen[nx, ny, nz] = true;
                    queue.Enqueue((nx, ny, nz));
                }
            }
        }

        int floating = 0;
        int firstFloating = -1;
        for (int i = 0; i < cellOf.Length; i++)
        {
            (int x, int y, int z) = cellOf[i];
            // Blocks that lost their cell to another are passed over here; CheckGridAndBase
            // reports those.
            if (asset.GetGridCell(x, y, z) == i && !seen[x, y, z])
            {
                floating++;
                firstFloating = firstFloating < 0 ? i : firstFloating;
            }
        }

        if (floating > 0)
        {
            report($"{floating} blocks are not joined to the base layer and would fall at the first shot, first block {firstFloating} at {VoxelEntityAuthoring.FormatVector(asset.voxelBlocksDataArr[firstFloating].localPos)}");
        }
    }
}
