using SkiaSharp;

namespace VoxelSiege.Authoring.Drawing;

/// <summary>The colours of the level sheet and the pictures that share its look.</summary>
public static class SheetColours
{
    public static readonly SKColor Background = new(0x26, 0x2B, 0x36);
    public static readonly SKColor Cell = new(0xEE, 0xEB, 0xE4);
    public static readonly SKColor Frame = new(0x6B, 0x77, 0x8F);
    public static readonly SKColor Text = new(0x22, 0x22, 0x28);
    public static readonly SKColor BadgeText = new(0xFF, 0xFF, 0xFF);
}
