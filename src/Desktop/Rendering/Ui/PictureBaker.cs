using Raylib_cs;
using VoxelSiege.Desktop.Hosting;
using VoxelSiege.Runtime.Resources;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// Bakes every picture of the interface's art into a folder of the content, as the game would paint it: one PNG
/// per picture and the list (<see cref="BakedPictureList"/>) with each file's size, font and hash. The game then
/// loads them at start-up instead of painting them. Painting needs a GL context: run it under a display.
/// </summary>
internal static class PictureBaker
{
    public static int Bake(string folder, string? fontPath)
    {
        if (DisplayProbe.Check(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine("error: " + noDisplay);
            return ExitCodes.NoDisplay;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "baking pictures");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: no window could be opened to paint the pictures in; run under xvfb-run");
            return ExitCodes.NoDisplay;
        }

        var font = new UiFont(fontPath);
        try
        {
            Directory.CreateDirectory(folder);
            var rows = new List<BakedPicture>();
            foreach (SpritePicture picture in SpritePictures.All)
            {
                if (SpriteLibrary.Paint(picture, font, font.Path) is not Image image)
                {
                    Console.Error.WriteLine($"error: \"{picture.Name}\" could not be painted");
                    return ExitCodes.NoDisplay;
                }

                string fontStamp = picture.UsesFont ? BakedPictureList.FontStamp(font.Path) : BakedPictureList.NoFont;
                Image? mips = picture.InAtlas ? null : MipChain.Bake(image);
                bool written = Write(folder, picture.Name, image, fontStamp, rows);
                if (mips is Image strip)
                {
                    written &= Write(folder, BakedPictures.MipsName(picture.Name), strip, fontStamp, rows);
                }

                if (!written)
                {
                    return ExitCodes.DataFolderUnusable;
                }
            }

            // A picture the art no longer has would otherwise stay in the content unlisted.
            var names = rows.Select(r => r.Name + ".png").ToHashSet(StringComparer.Ordinal);
            foreach (string old in Directory.GetFiles(folder, "*.png").Where(f => !names.Contains(Path.GetFileName(f))))
            {
                File.Delete(old);
            }

            File.WriteAllText(Path.Combine(folder, BakedPictureList.FileName), BakedPictureList.Write(rows));
            Console.WriteLine($"{rows.Count} pictures baked into {Path.GetFullPath(folder)}");
            return ExitCodes.Ok;
        }
        finally
        {
            font.Unload();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Writes one PNG (the image is freed) and lists it.</summary>
    private static bool Write(string folder, string name, Image image, string fontStamp, List<BakedPicture> rows)
    {
        string file = Path.Combine(folder, name + ".png");
        bool written = Raylib.ExportImage(image, file);
        rows.Add(new BakedPicture(name, image.Width, image.Height, fontStamp, written ? BakedPictureList.HashOf(File.ReadAllBytes(file)) : ""));
        Raylib.UnloadImage(image);
        if (!written)
        {
            Console.Error.WriteLine($"error: {file} could not be written");
        }

        return written;
    }
}
