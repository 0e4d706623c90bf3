using Raylib_cs;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Resources;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// The interface's pictures as baked at build time into the content (<see cref="BakedPictureList"/>): loading one
/// costs a fraction of painting it. A picture that is not listed, not of the size the art paints, lettered with
/// another font, missing, changed since it was baked or unreadable is not used; the log says which and why, and the
/// library paints it instead.
/// </summary>
internal sealed class BakedPictures
{
    private readonly string _folder;
    private readonly Dictionary<string, BakedPicture> _list;
    private readonly string _fontStamp;

    private BakedPictures(string folder, Dictionary<string, BakedPicture> list, string fontStamp)
    {
        _folder = folder;
        _list = list;
        _fontStamp = fontStamp;
    }

    /// <summary>The pictures baked in <paramref name="folder"/>; null (and a log line) when it holds no list.</summary>
    public static BakedPictures? Open(string folder, string? fontPath)
    {
        string listPath = Path.Combine(folder, BakedPictureList.FileName);
        string text;
        try
        {
            text = File.ReadAllText(listPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"ui: no baked pictures ({listPath}: {e.Message}); the interface's pictures are painted");
            return null;
        }

        var problems = new List<string>();
        Dictionary<string, BakedPicture> list = BakedPictureList.Parse(text, problems);
        foreach (string problem in problems)
        {
            Log.Warning($"ui: {listPath} {problem}");
        }

        return new BakedPictures(folder, list, BakedPictureList.FontStamp(fontPath));
    }

    /// <summary>The baked picture as premultiplied RGBA, or null (with the reason logged) when it must be painted.</summary>
    public Image? TryLoad(SpritePicture picture)
    {
        string name = picture.Name;
        if (!_list.TryGetValue(name, out BakedPicture? row))
        {
            Log.Warning($"ui: picture \"{name}\" is not baked; painting it");
            return null;
        }

        if (row.Width != picture.Width || row.Height != picture.Height)
        {
            Log.Warning($"ui: baked picture \"{name}\" is {row.Width}x{row.Height}, not the {picture.Width}x{picture.Height} its art paints; painting it");
            return null;
        }

        if (picture.UsesFont && row.Font != _fontStamp)
        {
            Log.Info($"ui: picture \"{name}\" was baked with the font {row.Font}, not {_fontStamp}; painting it");
            return null;
        }

        string path = Path.Combine(_folder, name + ".png");
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"ui: baked picture \"{name}\" cannot be read ({e.Message}); painting it");
            return null;
        }

        if (BakedPictureList.HashOf(bytes) != row.Sha256)
        {
            Log.Warning($"ui: baked picture {path} has changed since it was baked; painting it");
            return null;
        }

        Image image = Raylib.LoadImageFromMemory(".png", bytes);
        if (!Raylib.IsImageValid(image) || image.Width != picture.Width || image.Height != picture.Height)
        {
            if (Raylib.IsImageValid(image))
            {
                Raylib.UnloadImage(image);
            }

            Log.Warning($"ui: baked picture {path} is not a {picture.Width}x{picture.Height} PNG; painting it");
            return null;
        }

        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }

        return image;
    }
}
