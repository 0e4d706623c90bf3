namespace VoxelSiege.Authoring.Content;

/// <summary>The names an import may give a structure and its palette: ones the tables can hold, not yet taken.</summary>
internal static class ImportNames
{
    /// <summary>Longer names run off the shop's and the tools' lines, and near the file system's limits.</summary>
    public const int MaxLength = 64;

    /// <summary>Why the tables cannot hold <paramref name="name"/> (a cell separator, a line end), or null when they can.</summary>
    public static string? TableProblem(string name)
    {
        if (name.Contains(',', StringComparison.Ordinal))
        {
            return $"\"{name}\" has a comma, which would split its table cell";
        }

        if (name.Any(char.IsControl))
        {
            return $"\"{name.ReplaceLineEndings(" ")}\" has a line break or another control character, which would break its table row";
        }

        return name.Length > MaxLength ? $"\"{name[..16]}...\" has {name.Length} characters; at most {MaxLength}" : null;
    }

    /// <summary>What already bears the structure's or the palette's name in the content, or null when neither is taken.</summary>
    public static string? Taken(string root, string name, string palette)
    {
        if (File.Exists(ContentLayout.AssetFile(root, name)))
        {
            return $"a structure named {name} is already in the content ({ContentLayout.AssetFile(root, name)})";
        }

        return File.Exists(ContentLayout.PaletteFile(root, palette))
            ? $"a palette named {palette} is already in the content ({ContentLayout.PaletteFile(root, palette)}), and other structures may use it"
            : null;
    }
}
