using Raylib_cs;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// The white masks every rounded shape of the interface is cut from: a disc with an anti-aliased rim, and a
/// soft disc for drop shadows. Both are premultiplied; in the mip-mapped atlas the corners stay smooth at any size.
/// </summary>
internal static class UiMasks
{
    public const string RoundName = "mask:round";
    public const string ShadowName = "mask:shadow";

    private const int Size = 128;

    public static void AddTo(UiAtlas atlas)
    {
        // Coverage of a pixel by the disc's rim, one pixel wide.
        atlas.Add(RoundName, Bake(static d => Math.Clamp((Size * 0.5f) - d + 0.5f, 0f, 1f)));
        atlas.Add(ShadowName, Bake(static d =>
        {
            float fade = Math.Clamp(((d / (Size * 0.5f)) - 0.3f) / 0.7f, 0f, 1f);
            float s = 1f - (fade * fade * (3f - (2f * fade)));
            return s * s;
        }));
    }

    private static unsafe Image Bake(Func<float, float> coverageAtDistance)
    {
        Image image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        byte* pixels = (byte*)image.Data;
        float centre = Size * 0.5f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - centre;
                float dy = y + 0.5f - centre;
                float coverage = Math.Clamp(coverageAtDistance(MathF.Sqrt((dx * dx) + (dy * dy))), 0f, 1f);
                byte a = (byte)((coverage * 255f) + 0.5f);
                byte* p = pixels + (((y * Size) + x) * 4);
                p[0] = a;
                p[1] = a;
                p[2] = a;
                p[3] = a;
            }
        }

        return image;
    }
}
