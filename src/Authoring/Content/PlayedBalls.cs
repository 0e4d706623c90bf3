using System.Globalization;
using System.Reflection;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Authoring.Content;

/// <summary>
/// Balls the autoplayer's hands took on each structure, played with balls to spare over several seeds (the
/// <c>measure</c> command writes it): what the level planner orders the levels by and gives balls for, since the
/// shot estimate cannot foresee the good hand's misplaced throws. A structure it does not hold (one imported
/// since) falls back to the estimate.
/// </summary>
public sealed class PlayedBalls
{
    /// <summary>The file, beside this class in the repository, that the tool carries built in.</summary>
    public const string FileName = "PlayedBalls.csv";

    public const string Header = "structureId,goodMost,goodMean,perfectMost,plays";

    private readonly Dictionary<int, Entry> _byId;

    public PlayedBalls(IEnumerable<Entry> entries) => _byId = entries.ToDictionary(e => e.StructureId);

    /// <summary>No measurements: every structure is planned from the shot estimate.</summary>
    public static PlayedBalls None { get; } = new(Array.Empty<Entry>());

    /// <summary>The measurements the tool was built with.</summary>
    public static PlayedBalls Shipped { get; } = LoadShipped();

    public int Count => _byId.Count;

    public Entry? Of(int structureId) => _byId.TryGetValue(structureId, out Entry? e) ? e : null;

    /// <summary>Reads the file's text; a line it cannot read is logged and left out, so that structure falls back to the estimate.</summary>
    public static PlayedBalls Parse(string text, string source)
    {
        var entries = new List<Entry>();
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#') || line == Header)
            {
                continue;
            }

            string[] cells = line.Split(',');
            if (cells.Length == 5
                && int.TryParse(cells[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                && int.TryParse(cells[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int goodMost)
                && double.TryParse(cells[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double goodMean)
                && int.TryParse(cells[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int perfectMost)
                && int.TryParse(cells[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out int plays)
                && goodMost > 0 && perfectMost > 0 && plays > 0 && goodMean > 0 && goodMean <= goodMost)
            {
                entries.Add(new Entry(id, goodMost, goodMean, perfectMost, plays));
            }
            else
            {
                Log.Warning($"{source} line {n + 1}: \"{line}\" is not {Header}; that structure's balls come from the shot estimate");
            }
        }

        return new PlayedBalls(entries);
    }

    public string ToText()
    {
        var text = new System.Text.StringBuilder();
        text.Append("# Balls the autoplayer's hands took per structure with balls to spare; written by the content tool's measure command.\n");
        text.Append(Header).Append('\n');
        foreach (Entry e in _byId.Values.OrderBy(e => e.StructureId))
        {
            text.Append(string.Create(CultureInfo.InvariantCulture, $"{e.StructureId},{e.GoodMost},{e.GoodMean:F2},{e.PerfectMost},{e.Plays}\n"));
        }

        return text.ToString();
    }

    private static PlayedBalls LoadShipped()
    {
        using Stream? stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(FileName);
        if (stream is null)
        {
            Log.Warning(FileName + " is not built into the content tool; every level's balls come from the shot estimate");
            return None;
        }

        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), FileName);
    }

    /// <summary>One structure: the most and the mean balls of the good hand over its plays, and the most of the perfect hand.</summary>
    public sealed record Entry(int StructureId, int GoodMost, double GoodMean, int PerfectMost, int Plays);
}
