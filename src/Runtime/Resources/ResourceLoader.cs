using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Resources;

/// <summary>
/// Resources by path under the content folder. A path has no extension ("DataTable/KnockRange");
/// the first file found with one of the known extensions is used. Paths are kept inside the content folder.
/// </summary>
public sealed class ResourceLoader
{
    private static readonly string[] _textExtensions = { ".csv", ".txt", ".json", "" };

    public ResourceLoader(string contentRoot) => ContentRoot = Path.GetFullPath(contentRoot);

    public string ContentRoot { get; }

    /// <summary>The text of a resource, or null when there is none.</summary>
    public string? LoadText(string path)
    {
        string? file = Resolve(path, _textExtensions);
        return file is null ? null : File.ReadAllText(file);
    }

    /// <summary>The bytes of a resource with the given extension (".vox"), or null.</summary>
    public byte[]? LoadBytes(string path, string extension)
    {
        string? file = Resolve(path, new[] { extension });
        return file is null ? null : File.ReadAllBytes(file);
    }

    /// <summary>The full file path of a resource with one of the extensions, or null; never outside the content folder.</summary>
    public string? Resolve(string path, IReadOnlyList<string> extensions)
    {
        string combined = Path.GetFullPath(Path.Combine(ContentRoot, path));
        string rootWithSlash = ContentRoot.EndsWith(Path.DirectorySeparatorChar) ? ContentRoot : ContentRoot + Path.DirectorySeparatorChar;
        if (!combined.StartsWith(rootWithSlash, StringComparison.Ordinal))
        {
            Log.Error($"resource path \"{path}\" leaves the content folder");
            return null;
        }

        foreach (string extension in extensions)
        {
            string candidate = combined + extension;
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
