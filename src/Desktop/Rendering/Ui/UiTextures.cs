using Raylib_cs;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>Shared steps for the interface's own textures.</summary>
internal static class UiTextures
{
    /// <summary>
    /// Builds the mip chain (unless the texture was made with one) and sets smooth, clamped sampling, so art drawn
    /// small stays anti-aliased.
    /// </summary>
    public static Texture2D Finish(Texture2D texture)
    {
        if (texture.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref texture);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// Turns a straight-alpha grey-and-alpha image (the glyphs) into premultiplied RGBA in one pass, to the byte
    /// what <see cref="Premultiply"/> makes of it (the same float steps), at a fraction of its time: that goes
    /// through a float colour per pixel twice, about 70 ms for the glyphs at start-up.
    /// </summary>
    public static unsafe void PremultiplyGreyAlpha(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Premultiply(ref image);
            return;
        }

        int pixels = image.Width * image.Height;
        Image rgba = Raylib.GenImageColor(image.Width, image.Height, new Color(0, 0, 0, 0));
        byte* source = (byte*)image.Data;
        byte* target = (byte*)rgba.Data;
        for (int i = 0; i < pixels; i++)
        {
            byte grey = (byte)(source[i * 2] / 255f * 255f);
            byte alpha = (byte)(source[(i * 2) + 1] / 255f * 255f);
            if (alpha == 0)
            {
                grey = 0;
            }
            else if (alpha < 255)
            {
                grey = (byte)(grey * (alpha / 255f));
            }

            target[i * 4] = grey;
            target[(i * 4) + 1] = grey;
            target[(i * 4) + 2] = grey;
            target[(i * 4) + 3] = alpha;
        }

        Raylib.UnloadImage(image);
        image = rgba;
    }

    /// <summary>Turns a straight-alpha image into premultiplied RGBA in place.</summary>
    public static void Premultiply(ref Image image)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
    }
}
