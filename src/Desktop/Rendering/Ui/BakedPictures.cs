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

    /// <summary>The name of the strip of a big picture's mip levels (<see cref="MipChain"/>) in the list.</summary>
    public static string MipsName(string picture) => picture + ".mips";

    /// <summary>The baked picture as premultiplied RGBA, or null (with the reason logged) when it must be painted.</summary>
    public Image? TryLoad(SpritePicture picture) =>
        TryLoad(picture.Name, picture.Width, picture.Height, picture.UsesFont, "painting it");

    /// <summary>
    /// The whole mip chain of a big picture loaded as baked: <paramref name="loaded"/> (freed) joined with its baked
    /// levels, or <paramref name="loaded"/> alone (its levels then generated, with the reason logged).
    /// </summary>
    public Image WithMips(SpritePicture picture, Image loaded)
    {
        (int width, int height) = MipChain.StripSize(picture.Width, picture.Height);
        if (TryLoad(MipsName(picture.Name), width, height, picture.UsesFont, "generating them") is not Image strip)
        {
            return loaded;
        }

        if (MipChain.Join(loaded, strip) is Image chain)
        {
            return chain;
        }

        Raylib.UnloadImage(strip);
        return loaded;
    }

    private Image? TryLoad(string name, int width, int height, bool usesFont, string instead)
    {
        if (!_list.TryGetValue(name, out BakedPicture? row))
        {
            Log.Warning($"ui: picture \"{name}\" is not baked; {instead}");
            return null;
        }

        if (row.Width != width || row.Height != height)
        {
            Log.Warning($"ui: baked picture \"{name}\" is {row.Width}x{row.Height}, not the {width}x{height} its art paints; {instead}");
            return null;
        }

        if (usesFont && row.Font != _fontStamp)
        {
            Log.Info($"ui: picture \"{name}\" was baked with the font {row.Font}, not {_fontStamp}; {instead}");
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
            Log.Warning($"ui: baked picture \"{name}\" cannot be read ({e.Message}); {instead}");
            return null;
        }

        if (BakedPictureList.HashOf(bytes) != row.Sha256)
        {
            Log.Warning($"ui: baked picture {path} has changed since it was baked; {instead}");
            return null;
        }

        Image image = Raylib.LoadImageFromMemory(".png", bytes);
        if (!Raylib.IsImageValid(image) || image.Width != width || image.Height != height)
        {
            if (Raylib.IsImageValid(image))
            {
                Raylib.UnloadImage(image);
            }

            Log.Warning($"ui: baked picture {path} is not a {width}x{height} PNG; {instead}");
            return null;
        }

        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }

        return image;
    }
}
