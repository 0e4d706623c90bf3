/*
 * Classifies one pixel at a time by fixed thresholds on red, green and blue, never reading alpha,
 * so that tests can pass these predicates to a picture's share measurements.
 */
using Raylib_cs;

namespace VoxelSiege.Window.Tests;

/// <summary>The colours the window tests look for in the game's pictures.</summary>
internal static class Looks
{
    public static bool IsGreenButton(Color c) => c.G > 160 && c.R < 160 && c.B < 120;

    public static bool IsOrange(Color c) => c.R > 200 && c.G is > 100 and < 190 && c.B < 90;

    /// <summary>
    /// The byte channels widen to int before the 40 is added, so the sum cannot wrap: (100, 130,
    /// 160) passes because 160 exceeds 140.
    /// </summary>
    public static bool IsGreyBlue(Color c) => c.B > c.R + 40 && c.B > 120 && c.B < 215 && c.R > 60;

    public static bool IsWhite(Color c) => c.R > 225 && c.G > 225 && c.B > 225;

    public static bool IsSky(Color c) => c.B >= 230 && c.G >= 200 && c.R >= 110 && c.R <= 240;

    /// <summary>
    /// Not exclusive with the sky test: (115, 205, 235) satisfies both.
    /// </summary>
    public static bool IsSea(Color c) => c.R < 120 && c.B >= 150 && c.B > c.G;

    public static bool IsNightSea(Color c) => c.B > 120 && c.R < 60 && c.G < 90;

    public static bool IsWarmLight(Color c) => c.R > 180 && c.G > 60 && c.B < 110 && c.R > c.G;

    public static bool IsLockedGrey(Color c) => Math.Abs(c.R - c.G) < 18 && Math.Abs(c.G - c.B) < 22 && c.R > 90 && c.R < 215;

    /// <summary>The HUD's progress bar filling.</summary>
    public static bool IsProgressFill(Color c) => c.R > 200 && c.G > 150 && c.B < 120;

    /// <summary>The ad cards' countdown bar.</summary>
    public static bool IsCountdownOrange(Color c) => c.R > 200 && c.G > 90 && c.G < 200 && c.B < 100;
}
