namespace VoxelSiege.Authoring.Drawing;

/// <summary>One level of the sheet: its 0-based number, structure, balls and the picture of its blocks.</summary>
public sealed record SheetLevel(int Level, int StructureId, string Name, int Balls, IsometricDrawing Picture);
