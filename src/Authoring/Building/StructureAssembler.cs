using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.voxel.data;

namespace VoxelSiege.Authoring.Building;

/// <summary>
/// Turns designed cells into a structure asset through the editor's own operations, so generated and imported
/// structures are stored exactly as the level editor would store them.
/// </summary>
public static class StructureAssembler
{
    /// <summary>
    /// The asset of a set of cells with their palette coordinates. The local origin is the centre of the footprint at
    /// the bottom of the lowest layer: the lowest blocks sit at y = 0.4, x and z run symmetrically around 0.
    /// Blocks are stored bottom layer first, then by column and depth.
    /// </summary>
    public static VoxelEntityAsset Assemble(IReadOnlyCollection<(Cell Cell, Vector2 Uv)> cells, string material, bool isDiamond)
    {
        if (cells.Count == 0)
        {
            throw new ArgumentException("a structure needs at least one block", nameof(cells));
        }

        const float edge = ConstantVar.Voxel_BlockSideLength;
        int minX = cells.Min(c => c.Cell.X), maxX = cells.Max(c => c.Cell.X);
        int minY = cells.Min(c => c.Cell.Y);
        int minZ = cells.Min(c => c.Cell.Z), maxZ = cells.Max(c => c.Cell.Z);
        float centreX = (minX + maxX) / 2f;
        float centreZ = (minZ + maxZ) / 2f;

        var ordered = cells.OrderBy(c => c.Cell.Y).ThenBy(c => c.Cell.X).ThenBy(c => c.Cell.Z).ToList();
        var blocks = ordered
            .Select(c => new VoxelBlockData
            {
                localPos = new Vector3((c.Cell.X - centreX) * edge, ((c.Cell.Y - minY) * edge) + (edge / 2f), (c.Cell.Z - centreZ) * edge),
            })
            .ToArray();

        var asset = new VoxelEntityAsset { isDiamondEntity = isDiamond };
        var authoring = new VoxelEntityAuthoring(asset);
        authoring.SetProperty(blocks, material, Vector3.Zero);
        for (int i = 0; i < blocks.Length; i++)
        {
            blocks[i].uvIndex = authoring.GetVoxelBlockUVsIndex(ordered[i].Uv);
        }

        authoring.RoundPosAndUV();
        authoring.SetBlocksArrAndList();
        authoring.SetNeighborAndBase();
        List<int> repeats = authoring.CheckRepeat();
        if (repeats.Count > 0)
        {
            throw new InvalidOperationException($"{repeats.Count} blocks share a grid cell with another block (first: block {repeats[0]})");
        }

        asset.viewIndex = StructureFacts.Of(asset).ViewIndex;
        return asset;
    }
}
