using System.Runtime.InteropServices;
using Raylib_cs;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// A big picture's mip levels below its own, kept as one strip (level 1 at the top, each smaller one under it,
/// half the picture's width). Baked from the levels the GL driver generated, and given back with the picture as one
/// image of the whole chain, a texture made from it needs no mip pass at start-up: under a software rasteriser a
/// pass over a texture of a new shape costs about 100 ms of shader compiling.
/// </summary>
internal static class MipChain
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlRgba = 0x1908;
    private const int GlUnsignedByte = 0x1401;

    /// <summary>Levels of a full chain as the driver and raylib count them, down to 1 × 1.</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    public static (int Width, int Height) StripSize(int width, int height)
    {
        int stripHeight = 0;
        for (int level = 1; level < Levels(width, height); level++)
        {
            stripHeight += Math.Max(1, height >> level);
        }

        return (Math.Max(1, width >> 1), Math.Max(1, stripHeight));
    }

    /// <summary>Has the driver generate the levels of <paramref name="picture"/> and reads them back as a strip.</summary>
    public static unsafe Image Bake(Image picture)
    {
        Texture2D texture = Raylib.LoadTextureFromImage(picture);
        Raylib.GenTextureMipmaps(ref texture);
        (int stripWidth, int stripHeight) = StripSize(picture.Width, picture.Height);
        Image strip = Raylib.GenImageColor(stripWidth, stripHeight, new Color(0, 0, 0, 0));
        byte* target = (byte*)strip.Data;
        int y = 0;
        Rlgl.EnableTexture(texture.Id);
        for (int level = 1; level < Levels(picture.Width, picture.Height); level++)
        {
            int width = Math.Max(1, picture.Width >> level);
            int height = Math.Max(1, picture.Height >> level);
            var pixels = new byte[width * height * 4];
            fixed (byte* data = pixels)
            {
                GetTexImage(GlTexture2D, level, GlRgba, GlUnsignedByte, data);
            }

            for (int row = 0; row < height; row++)
            {
                Marshal.Copy(pixels, row * width * 4, (nint)(target + (((y + row) * stripWidth) * 4)), width * 4);
            }

            y += height;
        }

        Rlgl.DisableTexture();
        Raylib.UnloadTexture(texture);
        return strip;
    }

    /// <summary>
    /// One image of the whole chain, <paramref name="picture"/> first and the strip's levels after it, as raylib
    /// uploads a chain; both inputs are freed. Null (inputs kept) when the strip does not fit the picture.
    /// </summary>
    public static unsafe Image? Join(Image picture, Image strip)
    {
        if ((strip.Width, strip.Height) != StripSize(picture.Width, picture.Height) || strip.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            return null;
        }

        int levels = Levels(picture.Width, picture.Height);
        long bytes = 0;
        for (int level = 0; level < levels; level++)
        {
            bytes += Math.Max(1, picture.Width >> level) * (long)Math.Max(1, picture.Height >> level) * 4;
        }

        byte* chain = (byte*)Raylib.MemAlloc((uint)bytes);
        long baseBytes = picture.Width * (long)picture.Height * 4;
        Buffer.MemoryCopy(picture.Data, chain, baseBytes, baseBytes);
        byte* at = chain + baseBytes;
        byte* source = (byte*)strip.Data;
        int y = 0;
        for (int level = 1; level < levels; level++)
        {
            int width = Math.Max(1, picture.Width >> level);
            int height = Math.Max(1, picture.Height >> level);
            for (int row = 0; row < height; row++)
            {
                Buffer.MemoryCopy(source + (((y + row) * strip.Width) * 4), at, width * 4, width * 4);
                at += width * 4;
            }

            y += height;
        }

        var whole = new Image { Data = chain, Width = picture.Width, Height = picture.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.UnloadImage(picture);
        Raylib.UnloadImage(strip);
        return whole;
    }

    [DllImport("libGL.so.1", EntryPoint = "glGetTexImage")]
    private static extern unsafe void GetTexImage(int target, int level, int format, int type, byte* pixels);
}
