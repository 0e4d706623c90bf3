namespace VoxelSiege.Authoring.Drawing;

/// <summary>
/// One level of the sheet: its 0-based number, structure, balls, the picture of its blocks and the other levels
/// (0-based, of the whole table) that show the same structure.
/// </summary>
public sealed record SheetLevel(int Level, int StructureId, string Name, int Balls, IsometricDrawing Picture, IReadOnlyList<int> SameStructureAt);
