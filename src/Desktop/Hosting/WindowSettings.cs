using System.Globalization;
using System.Text.Json;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// The window's size, position and fullscreen state, kept between runs in "window.json" in the data folder,
/// apart from the saved progress. A missing file gives the defaults; a damaged one is ignored with a warning.
/// Size and position are those of the window when not fullscreen, so leaving fullscreen returns to them.
/// </summary>
internal sealed record WindowSettings
{
    public const string FileName = "window.json";

    /// <summary>The settings are a few dozen bytes; anything much larger is not a file the game wrote.</summary>
    private const long MaxFileBytes = 64 << 10;

    /// <summary>The smallest window kept; smaller sizes read from the file are raised to it.</summary>
    public const int MinWidth = 180;

    public const int MinHeight = 320;

    /// <summary>The largest size read from the file; anything larger is taken for damage.</summary>
    public const int MaxSide = 16384;

    public int Width { get; init; } = WindowHost.DefaultWidth;

    public int Height { get; init; } = WindowHost.DefaultHeight;

    /// <summary>Top-left corner of the window on the desktop, in screen pixels; null lets the system place it.</summary>
    public int? X { get; init; }

    public int? Y { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Reads the settings of <paramref name="dataDirectory"/>; defaults when there are none or they are damaged.</summary>
    public static WindowSettings Load(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
        {
            return new WindowSettings();
        }

        if (RegularFile.Problem(path, MaxFileBytes) is { } notAFile)
        {
            Log.Warning($"window settings in {path} cannot be read ({notAFile}); the window opens at its default size");
            return new WindowSettings();
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path));
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("not an object");
            }

            int width = ReadSide(root, "width", WindowHost.DefaultWidth, MinWidth);
            int height = ReadSide(root, "height", WindowHost.DefaultHeight, MinHeight);
            int? x = ReadPosition(root, "x");
            int? y = ReadPosition(root, "y");
            bool fullscreen = root.TryGetProperty("fullscreen", out JsonElement full) && full.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new FormatException("fullscreen is not true or false"),
            };
            return new WindowSettings { Width = width, Height = height, X = x is null || y is null ? null : x, Y = x is null || y is null ? null : y, Fullscreen = fullscreen };
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"window settings in {path} are damaged ({e.Message}); the window opens at its default size");
            return new WindowSettings();
        }
    }

    /// <summary>Writes the settings to <paramref name="dataDirectory"/> through a temporary file, so a crash never leaves half a file.</summary>
    public void Save(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FileName);
        string temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteNumber("width", Width);
                writer.WriteNumber("height", Height);
                if (X is int x && Y is int y)
                {
                    writer.WriteNumber("x", x);
                    writer.WriteNumber("y", y);
                }

                writer.WriteBoolean("fullscreen", Fullscreen);
                writer.WriteEndObject();
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window settings could not be written to {path}: {e.Message}");
        }
    }

    /// <summary>Reads "WIDTHxHEIGHT" (as --window takes it); null when it is not two whole numbers of at least 1.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        string[] parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width >= 1 && height >= 1 && width <= MaxSide && height <= MaxSide)
        {
            return (width, height);
        }

        return null;
    }

    private static int ReadSide(JsonElement root, string name, int fallback, int min)
    {
        if (!root.TryGetProperty(name, out JsonElement value))
        {
            return fallback;
        }

        if (!value.TryGetInt32(out int side) || side <= 0 || side > MaxSide)
        {
            throw new FormatException($"{name} is not a size in pixels");
        }

        return Math.Max(min, side);
    }

    private static int? ReadPosition(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out JsonElement value))
        {
            return null;
        }

        if (!value.TryGetInt32(out int position) || Math.Abs(position) > MaxSide)
        {
            throw new FormatException($"{name} is not a position in pixels");
        }

        return position;
    }
}
