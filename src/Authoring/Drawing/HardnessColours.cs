using SkiaSharp;
using VoxelSiege.Authoring.Balance;

namespace VoxelSiege.Authoring.Drawing;

/// <summary>The colour of each hardness, shared by the sheet's badges and the chart's marks.</summary>
public static class HardnessColours
{
    public static SKColor Of(Hardness hardness) => hardness switch
    {
        Hardness.Easy => new SKColor(0x2E, 0x9D, 0x4F),
        Hardness.Fair => new SKColor(0xC9, 0xA2, 0x27),
        Hardness.LastBall => new SKColor(0xE0, 0x6A, 0x1B),
        _ => new SKColor(0xC6, 0x2F, 0x3A),
    };
}
