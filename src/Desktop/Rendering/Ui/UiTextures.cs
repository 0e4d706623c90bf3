using Raylib_cs;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>Shared steps for the interface's own textures.</summary>
internal static class UiTextures
{
    /// <summary>Builds the mip chain and sets smooth, clamped sampling, so art drawn small stays anti-aliased.</summary>
    public static Texture2D Finish(Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Turns a straight-alpha image into premultiplied RGBA in place.</summary>
    public static void Premultiply(ref Image image)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
    }
}
