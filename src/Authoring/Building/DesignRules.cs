/*
 * Tests a finished design before its cells are turned into an asset and throws
 * InvalidOperationException at the first breach. The checks run from id and palette through block
 * count to the flood fill of FindFloating, and later ones lean on earlier ones. Code that
 * afterwards indexes Colours by a cell's slot relies on the range check made here.
 */
using VoxelSiege.Authoring.Validation;
using VoxelSiege.Game.core;

namespace VoxelSiege.Authoring.Building;

/// <summary>What every generated structure must satisfy before it is stored; a breach stops the build with its name.</summary>
public static class DesignRules
{
    public static void Check(int id, StructureDesign design)
    {
        string name = $"structure {id} ({design.Name})";
        bool diamondId = id > ConstantVar.bonusLevelStartID;
        // The start id itself lies between the two ranges and belongs to neither.
        if (id <= 0 || id == ConstantVar.bonusLevelStartID)
        {
            throw new InvalidOperationException($"{name}: ids are 1 to 999 for normal and 1001 and above for diamond structures");
        }

        if (design.IsDiamond != diamondId)
        {
            throw new InvalidOperationException($"{name}: diamond structures, and only they, take ids from 1001");
        }

        if (design.Colours.Count is < 3 or > 6)
        {
            throw new InvalidOperationException($"{name}: it has {design.Colours.Count} colours; a palette has 3 to 6");
        }

        var used = new HashSet<int>(design.Shape.Cells.Select(c => c.Value));
        if (used.Any(c => c < 0 || c >= design.Colours.Count))
        {
            throw new InvalidOperationException($"{name}: a cell uses a colour slot beyond its {design.Colours.Count} colours");
        }

        // With every slot known to be in range, a smaller count means a gap: four colours with
        // cells using 0, 1 and 3 give 3 < 4, and slot 2 is named.
        if (used.Count < design.Colours.Count)
        {
            throw new InvalidOperationException($"{name}: colour slots {string.Join(", ", Enumerable.Range(0, design.Colours.Count).Where(c => !used.Contains(c)))} are never used");
        }

        int count = design.Shape.Count;
        if (count is < AssetChecks.MinBlocks or > AssetChecks.MaxBlocks)
        {
            throw new InvalidOperationException($"{name}: it has {count} blocks; a structure has {AssetChecks.MinBlocks} to {AssetChecks.MaxBlocks}");
        }

        // Only face contact counts, so a block touching others at an edge or corner is reported.
        List<Cell> floating = design.Shape.FindFloating();
        if (floating.Count > 0)
        {
            throw new InvalidOperationException($"{name}: {floating.Count} blocks do not reach the base layer, first at {floating[0]}");
        }
    }
}
