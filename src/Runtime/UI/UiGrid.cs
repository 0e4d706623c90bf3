using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.UI;

/// <summary>
/// Lays its active children out in rows of <see cref="MaxPerLine"/> cells of <see cref="CellSize"/> UI units,
/// left to right and top to bottom, the block of cells centred on the grid's pivot. Children are placed when
/// <see cref="Reposition"/> runs and whenever the grid is enabled; a disabled grid leaves them where they are.
/// Children are kept in the order they were parented, so callers add them in reading order.
/// </summary>
public sealed class UiGrid : UiWidget
{
    private Vector2 _cellSize = new(100f, 100f);

    /// <summary>Width and height of one cell in UI units.</summary>
    public Vector2 CellSize
    {
        get => _cellSize;
        set => _cellSize = value;
    }

    /// <summary>Cells per row; at least 1.</summary>
    public int MaxPerLine { get; set; } = 3;

    /// <summary>Puts every active child in its cell, if the grid is enabled.</summary>
    public void Reposition()
    {
        if (!Enabled)
        {
            return;
        }

        int columns = Math.Max(1, MaxPerLine);
        int count = 0;
        foreach (Node child in Node.Children)
        {
            if (child.ActiveSelf)
            {
                count++;
            }
        }

        if (count == 0)
        {
            return;
        }

        int usedColumns = Math.Min(columns, count);
        int rows = (count + columns - 1) / columns;
        var origin = new Vector2(-(usedColumns - 1) * _cellSize.X * 0.5f, -(rows - 1) * _cellSize.Y * 0.5f);
        int index = 0;
        foreach (Node child in Node.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            var cell = new Vector2(index % columns, index / columns);
            Vector2 at = origin + (cell * _cellSize);
            child.LocalPosition = new Vector3(at, child.LocalPosition.Z);
            index++;
        }
    }

    protected override void OnEnabledChanged()
    {
        if (Enabled)
        {
            Reposition();
        }
    }
}
