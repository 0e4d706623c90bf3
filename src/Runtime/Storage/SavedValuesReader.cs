using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace VoxelSiege.Runtime.Storage;

/// <summary>
/// Collects what a save file holds, member by member, from a whole file or from what is left of a damaged one.
/// A value of the wrong kind is taken when its meaning is plain (an integer written as text, a whole number past
/// the integer range held at the range's end); anything else is left out. A key already found in another section,
/// and a section that is none of the game's, are kept aside to be written back as they were.
/// </summary>
internal sealed class SavedValuesReader
{
    public const string IntSection = "int";
    public const string FloatSection = "float";
    public const string StringSection = "string";

    /// <summary>Where a key met in a second section is kept ("set-aside.int" and so on); older games ignore these.</summary>
    public const string AsidePrefix = "set-aside.";

    private const int MaxLinesTold = 20;

    private int _untold;

    public Dictionary<string, StoredValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>What was changed or left out, one line each; a file with any is copied before it is written again.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>What is kept aside and why, for the log; these change nothing that was read.</summary>
    public List<string> KeptAside { get; } = new();

    /// <summary>Members of the file that are none of the game's sections, with their JSON text, in file order.</summary>
    public Dictionary<string, string> OtherMembers { get; } = new(StringComparer.Ordinal);

    /// <summary>Values of keys that were also found in another section, by section and key, as JSON text.</summary>
    public Dictionary<(string Section, string Key), string> AsideValues { get; } = new();

    public static bool TryKindOf(string section, out StoredKind kind)
    {
        switch (section)
        {
            case IntSection:
                kind = StoredKind.Int;
                return true;
            case FloatSection:
                kind = StoredKind.Float;
                return true;
            case StringSection:
                kind = StoredKind.String;
                return true;
            default:
                kind = default;
                return false;
        }
    }

    /// <summary>Reads the members of a file's root object.</summary>
    public void ReadRoot(JsonElement root)
    {
        foreach (JsonProperty member in root.EnumerateObject())
        {
            ReadMember(member.Name, member.Value);
        }
    }

    public void ReadMember(string name, JsonElement value)
    {
        if (!TryKindOf(name, out StoredKind kind))
        {
            if (name.StartsWith(AsidePrefix, StringComparison.Ordinal) && value.ValueKind == JsonValueKind.Object
                && TryKindOf(name[AsidePrefix.Length..], out _))
            {
                foreach (JsonProperty entry in value.EnumerateObject())
                {
                    KeepAside(name[AsidePrefix.Length..], entry.Name, entry.Value.GetRawText());
                }

                return;
            }

            // A section of a later version of the game, or ours under another name: nothing is read from it,
            // and it is written back as it was.
            KeepMember(name, value.GetRawText());
            return;
        }

        if (value.ValueKind != JsonValueKind.Object)
        {
            Problems.Add($"section \"{name}\" holds {Shorten(value)}, not a list of values; left out");
            return;
        }

        foreach (JsonProperty entry in value.EnumerateObject())
        {
            ReadEntry(kind, name, entry.Name, entry.Value);
        }
    }

    public void ReadEntry(StoredKind kind, string section, string key, JsonElement e)
    {
        StoredValue? value = kind switch
        {
            StoredKind.Int => ReadInt(key, e),
            StoredKind.Float => ReadFloat(key, e),
            _ => ReadString(key, e),
        };

        if (value is null)
        {
            return;
        }

        // The same key twice in one section: the later wins, as it always did. In two sections: the later
        // is read and the earlier kept aside, so that neither is lost by the next save.
        if (Values.TryGetValue(key, out StoredValue? earlier) && earlier.Kind != kind)
        {
            string earlierSection = SectionOf(earlier.Kind);
            KeepAside(earlierSection, key, JsonText(earlier));
            Tell($"\"{key}\" is in both \"{earlierSection}\" and \"{section}\"; the one in \"{section}\" is read, the other kept in \"{AsidePrefix}{earlierSection}\"");
        }

        Values[key] = value;
    }

    public void KeepMember(string name, string json)
    {
        OtherMembers[name] = json;
        Tell($"section \"{name}\" is none of the game's; it is kept as it is");
    }

    /// <summary>Adds what <paramref name="other"/> read for keys this reader does not hold.</summary>
    public int AddMissingFrom(SavedValuesReader other)
    {
        int added = 0;
        foreach (KeyValuePair<string, StoredValue> pair in other.Values)
        {
            if (Values.TryAdd(pair.Key, pair.Value))
            {
                added++;
            }
        }

        foreach (KeyValuePair<string, string> member in other.OtherMembers)
        {
            OtherMembers.TryAdd(member.Key, member.Value);
        }

        foreach (KeyValuePair<(string Section, string Key), string> aside in other.AsideValues)
        {
            AsideValues.TryAdd(aside.Key, aside.Value);
        }

        return added;
    }

    public static string SectionOf(StoredKind kind) => kind switch
    {
        StoredKind.Int => IntSection,
        StoredKind.Float => FloatSection,
        _ => StringSection,
    };

    /// <summary>A value as the log shows it: its JSON text, cut short when long.</summary>
    public static string Shorten(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }

    private void KeepAside(string section, string key, string json) => AsideValues[(section, key)] = json;

    /// <summary>A line for the log; past a few, only their number, so a file of many keeps the log readable.</summary>
    private void Tell(string line)
    {
        if (KeptAside.Count < MaxLinesTold)
        {
            KeptAside.Add(line);
        }
        else
        {
            _untold++;
            string more = $"and {_untold.ToString(CultureInfo.InvariantCulture)} more kept aside";
            if (KeptAside.Count == MaxLinesTold)
            {
                KeptAside.Add(more);
            }
            else
            {
                KeptAside[^1] = more;
            }
        }
    }

    private static string JsonText(StoredValue value) => value.Kind switch
    {
        StoredKind.Int => value.Int.ToString(CultureInfo.InvariantCulture),
        StoredKind.Float => float.IsFinite(value.Float) ? value.Float.ToString("R", CultureInfo.InvariantCulture) : JsonString(FloatName(value.Float)),
        _ => JsonString(value.Text ?? string.Empty),
    };

    /// <summary>A JSON string literal, escaped as the serializer escapes it, without the serializer's reflection.</summary>
    private static string JsonString(string text) => "\"" + JsonEncodedText.Encode(text).Value + "\"";

    public static string FloatName(float value) => float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    private StoredValue? ReadInt(string key, JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i))
        {
            return new StoredValue { Kind = StoredKind.Int, Int = i };
        }

        string? digits = e.ValueKind switch
        {
            JsonValueKind.Number => e.GetRawText(),
            JsonValueKind.String => e.GetString()?.Trim(),
            _ => null,
        };

        // Whole numbers only: "9" and 9 are the same level; 9.5 is no level at all.
        if (digits is not null && BigInteger.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out BigInteger whole))
        {
            int held = whole > int.MaxValue ? int.MaxValue : whole < int.MinValue ? int.MinValue : (int)whole;
            Problems.Add($"\"{key}\" holds {Shorten(e)}, read as {held.ToString(CultureInfo.InvariantCulture)}");
            return new StoredValue { Kind = StoredKind.Int, Int = held };
        }

        Problems.Add($"\"{key}\" holds {Shorten(e)}, which is no whole number; left out");
        return null;
    }

    private StoredValue? ReadFloat(string key, JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f))
        {
            return new StoredValue { Kind = StoredKind.Float, Float = f };
        }

        if (e.ValueKind == JsonValueKind.String)
        {
            string? text = e.GetString();
            switch (text)
            {
                // How the file writes the three values JSON numbers cannot hold.
                case "NaN":
                    return new StoredValue { Kind = StoredKind.Float, Float = float.NaN };
                case "Infinity":
                    return new StoredValue { Kind = StoredKind.Float, Float = float.PositiveInfinity };
                case "-Infinity":
                    return new StoredValue { Kind = StoredKind.Float, Float = float.NegativeInfinity };
            }

            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed))
            {
                Problems.Add($"\"{key}\" holds the text {Shorten(e)}, read as a number");
                return new StoredValue { Kind = StoredKind.Float, Float = parsed };
            }
        }

        Problems.Add($"\"{key}\" holds {Shorten(e)}, which is no number; left out");
        return null;
    }

    private StoredValue? ReadString(string key, JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            return new StoredValue { Kind = StoredKind.String, Text = e.GetString() ?? string.Empty };
        }

        if (e.ValueKind == JsonValueKind.Number)
        {
            // The game keeps some numbers as text ("112", "-1"): a number written bare means the same.
            Problems.Add($"\"{key}\" holds the number {Shorten(e)}, read as text");
            return new StoredValue { Kind = StoredKind.String, Text = e.GetRawText() };
        }

        Problems.Add($"\"{key}\" holds {Shorten(e)}, which is no text; left out");
        return null;
    }
}
