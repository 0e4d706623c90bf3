using System.Text.Json;

namespace VoxelSiege.Authoring.Balance;

/// <summary>The balance report as a file: every hand played and its result per level, as JSON.</summary>
public static class BalanceReportFile
{
    public static void Save(string file, IReadOnlyList<HandReport> hands)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllText(file, JsonSerializer.Serialize(hands.ToList(), BalanceJsonContext.Default.ListHandReport));
    }

    /// <summary>The hands of a report file; throws <see cref="InvalidDataException"/> when it is no report.</summary>
    public static List<HandReport> Load(string file)
    {
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(file), BalanceJsonContext.Default.ListHandReport)
                ?? throw new InvalidDataException($"{file} holds no balance report");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file} is not a balance report: {e.Message}", e);
        }
    }
}
