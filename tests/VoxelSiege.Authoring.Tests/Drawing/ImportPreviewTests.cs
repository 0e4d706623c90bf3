using System.Numerics;
using SkiaSharp;
using VoxelSiege.Authoring.Building;
using VoxelSiege.Authoring.Drawing;
using VoxelSiege.Authoring.Vox;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Authoring.Tests.Drawing;

/// <summary>The import preview: the structure the import would make, drawn isometrically, and nothing written.</summary>
public sealed class ImportPreviewTests : IDisposable
{
    // Looking at the picture means looking along (1, 1, −1): the view runs from the front (−z), the right and above.
    private static readonly Vector3 _towardViewer = new(1, 1, -1);

    private readonly string _folder = Directory.CreateTempSubdirectory("voxelsiege-preview").FullName;

    [Theory]
    [InlineData("chr_knight.vox", null)]
    [InlineData("ff1.vox", 1500)]
    public void EveryFaceInSightShowsItsBlocksShadedColourAndNothingIsWritten(string sample, int? fit)
    {
        string vox = Path.Combine(RepoPaths.Root, "tests", "VoxelSiege.Authoring.Tests", "Vox", "Samples", sample);
        string content = Directory.CreateDirectory(Path.Combine(_folder, "content")).FullName;
        string preview = Path.Combine(_folder, "preview.png");

        int code = Program.Import(new FileInfo(vox), new Program.ImportRequest("Sample", null, null, fit, AddLevel: true, Balls: 3), new DirectoryInfo(content), preview);

        Assert.Equal(0, code);
        Assert.Empty(Directory.GetFileSystemEntries(content));
        VoxImporter.Result made = VoxImporter.Import(VoxReader.ReadFile(vox), "Palette_Sample", null, fit ?? 0);
        var drawing = IsometricDrawing.Of(made.Asset, made.Palette);
        Assert.Equal(made.Asset.voxelBlocksDataArr.Length, drawing.BlockCount);
        IsometricView view = drawing.Fit(IsometricDrawing.PictureArea(ImportPreview.Width, ImportPreview.Height));
        Picture picture = Picture.Load(preview);

        // A point of a face is in sight when the ray from it toward the viewer crosses no block; the points are
        // off the faces' centres so that no ray runs along a cube's edge.
        int inSight = 0, shown = 0;
        foreach ((Cell cell, Color4 colour) in drawing.Blocks)
        {
            var faces = new (Vector3 Point, float Shade)[]
            {
                (new Vector3(cell.X + 0.3f, cell.Y + 1f, cell.Z + 0.6f), IsometricDrawing.TopShade),
                (new Vector3(cell.X + 0.3f, cell.Y + 0.6f, cell.Z), IsometricDrawing.FrontShade),
                (new Vector3(cell.X + 1f, cell.Y + 0.6f, cell.Z + 0.3f), IsometricDrawing.RightShade),
            };
            foreach ((Vector3 point, float shade) in faces)
            {
                if (!InSight(drawing.Blocks, point))
                {
                    continue;
                }

                inSight++;
                SKPoint pixel = view.ToScreen(point);
                if (picture.At((int)pixel.X, (int)pixel.Y) == IsometricDrawing.Shaded(colour, shade))
                {
                    shown++;
                }
            }
        }

        Assert.True(inSight > drawing.BlockCount / 2, $"only {inSight} faces in sight of {drawing.BlockCount} blocks");
        // A point a pixel from a nearer cube's outline may take the outline's blend.
        Assert.True(shown >= inSight * 0.99, $"{shown} of {inSight} faces in sight show their colour");
        Assert.Equal(SheetColours.Background, picture.At(1, 1));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static bool InSight(IReadOnlyDictionary<Cell, Color4> blocks, Vector3 point)
    {
        for (float t = 0.01f; t < 200f; t += 0.02f)
        {
            Vector3 p = point + (_towardViewer * t);
            if (blocks.ContainsKey(new Cell((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z))))
            {
                return false;
            }
        }

        return true;
    }
}
