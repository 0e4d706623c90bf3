namespace VoxelSiege.Authoring.Content;

/// <summary>One planned level: its number, its structure and its balls.</summary>
public readonly record struct LevelRow(int Level, int StructureId, int BallCount);
