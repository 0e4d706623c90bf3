using SkiaSharp;

namespace VoxelSiege.Authoring.Drawing;

/// <summary>Writes a drawn surface as a PNG file, making its folder when needed.</summary>
public static class PngFile
{
    public static void Save(SKSurface surface, string file)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        using SKImage image = surface.Snapshot();
        using SKData data = image.Encode(SKEncodedImageFormat.Png, 100);
        using FileStream stream = File.Create(file);
        data.SaveTo(stream);
    }
}
