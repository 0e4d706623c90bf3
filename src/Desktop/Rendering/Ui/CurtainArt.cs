using Raylib_cs;
using static VoxelSiege.Desktop.Rendering.Ui.ArtPen;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// One half of the transition curtain: a deep blue panel with a faint lattice, and a gold trim along its
/// bottom edge, where the two halves meet (the lower half is the same art mirrored).
/// </summary>
internal static class CurtainArt
{
    public static void Curtain(ArtPen pen)
    {
        pen.GradientRect(0f, 0f, 1f, 1f, Rgb(58, 124, 232), Rgb(26, 66, 170));

        // A lattice of thin diagonal lines, barely lighter than the cloth.
        Color line = Rgb(255, 255, 255, 16);
        const int lines = 14;
        float aspect = pen.Width / (float)pen.Height;
        for (int i = -lines; i <= lines * 2; i++)
        {
            float x = i / (float)lines;
            pen.Line(x, 0f, x + (1f / aspect), 1f, 0.006f, line);
            pen.Line(x, 0f, x - (1f / aspect), 1f, 0.006f, line);
        }

        for (int i = 0; i <= lines; i++)
        {
            for (int j = 0; j <= lines; j++)
            {
                float x = (i + 0.5f) / lines;
                float y = (j + 0.5f) * aspect / lines;
                if (y < 0.9f)
                {
                    GemArt.Sparkle(pen, x, y, 0.012f, Rgb(255, 255, 255, 28));
                }
            }
        }

        // Shade towards the seam, then the trim: dark band, gold band, dark edge.
        pen.GradientRect(0f, 0.80f, 1f, 0.935f, Rgb(10, 20, 70, 0), Rgb(10, 20, 70, 90));
        pen.Rect(0f, 0.935f, 1f, 0.95f, Rgb(20, 34, 96));
        pen.GradientRect(0f, 0.95f, 1f, 0.975f, Rgb(255, 222, 110), Rgb(230, 160, 40));
        pen.Rect(0f, 0.975f, 1f, 1f, Rgb(20, 34, 96));
    }
}
