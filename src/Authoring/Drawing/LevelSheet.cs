using SkiaSharp;
using VoxelSiege.Authoring.Balance;

namespace VoxelSiege.Authoring.Drawing;

/// <summary>
/// One picture of many levels: a framed cell per level with its structure drawn isometrically, its number, block
/// count, balls and the other levels of the same structure, and under it one badge per hand of a balance report
/// (passed or failed, balls used) in the colour of how hard the level was for that hand.
/// </summary>
public sealed class LevelSheet
{
    public const int CellWidth = 260, PictureHeight = 200, Gap = 12, FrameWidth = 2;
    private const int NoteHeight = 10, TitleHeight = 30, BadgeHeight = 22, BadgeGap = 4, Padding = 8;

    private readonly IReadOnlyList<SheetLevel> _levels;
    private readonly IReadOnlyList<HandReport> _hands;
    private readonly int _columns;

    public LevelSheet(IReadOnlyList<SheetLevel> levels, IReadOnlyList<HandReport> hands, int columns)
    {
        _levels = levels;
        _hands = hands;
        _columns = Math.Max(1, Math.Min(columns, levels.Count));
    }

    public int CellHeight => FrameWidth + PictureHeight + TitleHeight + (_hands.Count * (BadgeHeight + BadgeGap)) + Padding;

    public int Width => Gap + (_columns * (CellWidth + Gap));

    public int Height => Gap + (((_levels.Count + _columns - 1) / _columns) * (CellHeight + Gap));

    /// <summary>Draws every level and writes the PNG; <paramref name="onLevel"/> is called after each level is drawn.</summary>
    public void Save(string file, Action? onLevel = null)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Math.Max(Height, 1), SKColorType.Rgba8888, SKAlphaType.Premul));
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(SheetColours.Background);
        using var text = new SheetText();
        for (int i = 0; i < _levels.Count; i++)
        {
            float left = Gap + ((i % _columns) * (CellWidth + Gap));
            float top = Gap + ((i / _columns) * (CellHeight + Gap));
            DrawCell(canvas, text, _levels[i], new SKRect(left, top, left + CellWidth, top + CellHeight));
            onLevel?.Invoke();
        }

        PngFile.Save(surface, file);
    }

    private void DrawCell(SKCanvas canvas, SheetText text, SheetLevel level, SKRect cell)
    {
        using var fill = new SKPaint { Color = SheetColours.Cell, Style = SKPaintStyle.Fill };
        canvas.DrawRect(cell, fill);
        using var frame = new SKPaint { Color = SheetColours.Frame, Style = SKPaintStyle.Stroke, StrokeWidth = FrameWidth, IsAntialias = false };
        canvas.DrawRect(cell.Left + (FrameWidth / 2f), cell.Top + (FrameWidth / 2f), cell.Width - FrameWidth, cell.Height - FrameWidth, frame);

        // The picture starts below the corner's note line.
        var picture = new SKRect(cell.Left + Padding, cell.Top + Padding + NoteHeight, cell.Right - Padding, cell.Top + PictureHeight);
        level.Picture.Draw(canvas, picture);

        // A structure met again is named in the corner, so repeats are seen without comparing pictures.
        if (level.SameStructureAt.Count > 0)
        {
            text.Draw(canvas, "also level " + string.Join(", ", level.SameStructureAt.Select(l => l + 1)), cell.Left + Padding, cell.Top + Padding + 12, 12, SheetColours.Frame, bold: false);
        }

        float y = cell.Top + PictureHeight + TitleHeight - 8;
        float after = text.Draw(canvas, (level.Level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), cell.Left + Padding, y, 22, SheetColours.Text, bold: true);
        text.Draw(canvas, $"{level.Picture.BlockCount} blocks · {level.Balls} balls · id {level.StructureId}", after + 8, y, 13, SheetColours.Text, bold: false);

        float badgeTop = cell.Top + PictureHeight + TitleHeight;
        foreach (HandReport hand in _hands)
        {
            BalanceReport.LevelResult? result = hand.Levels.FirstOrDefault(r => r.Level == level.Level);
            if (result is not null)
            {
                var badge = new SKRect(cell.Left + Padding, badgeTop, cell.Right - Padding, badgeTop + BadgeHeight);
                using var badgeFill = new SKPaint { Color = HardnessColours.Of(result.Hardness), Style = SKPaintStyle.Fill, IsAntialias = false };
                canvas.DrawRect(badge, badgeFill);
                string what = result.Passed ? "passed" : "FAILED";
                text.Draw(canvas, $"{hand.Hand}: {what}, {result.BallsUsed} of {result.Balls} balls", badge.Left + 6, badge.Bottom - 6, 13, SheetColours.BadgeText, bold: true);
            }

            badgeTop += BadgeHeight + BadgeGap;
        }
    }
}
