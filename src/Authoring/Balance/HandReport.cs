namespace VoxelSiege.Authoring.Balance;

/// <summary>What one autoplayer hand did on each level it played.</summary>
public sealed record HandReport(string Hand, List<BalanceReport.LevelResult> Levels);
