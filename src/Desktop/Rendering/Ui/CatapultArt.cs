using System.Numerics;
using Raylib_cs;
using static VoxelSiege.Desktop.Rendering.Ui.ArtPen;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// The success screen's pictures of the catapults to be won, seen from the side with the arm raised: for each
/// launcher skin an outline (a dark silhouette with a white rim) and the coloured picture that fills it as the bar.
/// The names are the launcher table's sprite names with "_Bg" and "_Fg".
/// </summary>
internal static class CatapultArt
{
    /// <summary>
    /// Frame, arm, trim and wheel colours of each skin, after the launcher models; the stone one's grey is a cool blue
    /// stone with warm wood and gold trim, so its filling picture never reads as a greyed-out one.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Color Frame, Color Arm, Color Accent, Color Wheel)> Looks = new[]
    {
        ("UI_Catapult_Wood", Rgb(168, 115, 64), Rgb(204, 148, 84), Rgb(90, 77, 71), Rgb(115, 77, 41)),
        ("UI_Catapult_Stone", Rgb(150, 164, 188), Rgb(214, 146, 72), Rgb(255, 204, 72), Rgb(118, 86, 58)),
        ("UI_Catapult_Iron", Rgb(77, 84, 97), Rgb(115, 122, 140), Rgb(217, 217, 230), Rgb(51, 51, 61)),
        ("UI_Catapult_Viking", Rgb(140, 89, 51), Rgb(184, 128, 77), Rgb(217, 51, 46), Rgb(102, 66, 36)),
        ("UI_Catapult_Dragon", Rgb(153, 38, 31), Rgb(89, 26, 26), Rgb(255, 184, 51), Rgb(64, 20, 20)),
        ("UI_Catapult_Pirate", Rgb(51, 46, 51), Rgb(140, 97, 56), Rgb(242, 242, 242), Rgb(77, 56, 38)),
        ("UI_Catapult_Royal", Rgb(107, 51, 158), Rgb(217, 179, 89), Rgb(255, 209, 51), Rgb(77, 38, 115)),
        ("UI_Catapult_Golden", Rgb(255, 199, 51), Rgb(255, 224, 115), Rgb(255, 250, 204), Rgb(217, 153, 31)),
    };

    private static readonly Color _rim = Rgb(255, 255, 255);
    private static readonly Color _silhouette = Rgb(38, 48, 86);

    public static void Outline(ArtPen pen)
    {
        Shape(pen, 0.03f, _rim, _rim, _rim, _rim);
        Shape(pen, 0f, _silhouette, _silhouette, _silhouette, _silhouette);
    }

    public static void Filled(ArtPen pen, Color frame, Color arm, Color accent, Color wheel)
    {
        Shape(pen, 0f, frame, arm, accent, wheel);

        // The lit top edge of the beam and a glint on the ball, for the toy look.
        pen.RoundRect(0.14f, 0.665f, 0.86f, 0.69f, 0.01f, Mix(frame, _rim, 0.35f));
        pen.Disc(0.205f, 0.205f, 0.025f, Mix(accent, _rim, 0.7f));
    }

    /// <summary>The catapult's parts, each grown by <paramref name="grow"/> (fraction of the picture) for the rim.</summary>
    private static void Shape(ArtPen p, float grow, Color frame, Color arm, Color accent, Color wheel)
    {
        // The arm first, so the A-frame stands in front of it.
        p.Line(0.80f, 0.60f, 0.26f, 0.26f, 0.075f + (2f * grow), arm);
        p.Disc(0.23f, 0.23f, 0.095f + grow, accent);
        p.Disc(0.23f, 0.23f, 0.06f + (grow * 0.5f), grow > 0f ? accent : Mix(accent, wheel, 0.5f));
        p.RoundPoly(stackalloc[] { new Vector2(0.40f, 0.70f), new Vector2(0.52f, 0.40f), new Vector2(0.64f, 0.70f) }, 0.02f + grow, frame);
        p.RoundRect(0.14f - grow, 0.66f - grow, 0.86f + grow, 0.77f + grow, 0.03f + grow, frame);
        p.Disc(0.52f, 0.44f, 0.045f + grow, accent);
        foreach (float x in new[] { 0.27f, 0.73f })
        {
            p.Disc(x, 0.80f, 0.105f + grow, wheel);
            if (grow == 0f)
            {
                p.Disc(x, 0.80f, 0.04f, accent);
            }
        }
    }
}
