using Raylib_cs;
using VoxelSiege.Desktop.Rendering.Ui;
using VoxelSiege.Game.ui;

namespace VoxelSiege.Window.Tests;

/// <summary>
/// The shot callouts as the interface bakes them in a real GL context: big, on a clear ground, and with every
/// letter of their word on its face, which a too small glyph atlas once silently lost.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class ShotCalloutArtTests
{
    [SkippableFact]
    public void ThePerfectAndBoomCalloutsAreBakedLargeOnAClearGroundWithTheirWholeWord()
    {
        InProcessWindow.Run(() =>
        {
            var font = new UiFont(null);
            var atlas = new UiAtlas();
            var library = new SpriteLibrary(font, font.Path, atlas);
            library.BakeAll();
            atlas.Build();
            try
            {
                // The face of PERFECT! runs yellow to orange: its orange lower half is looked for across the word,
                // below the star at the left and above the one at the right.
                Callout perfect = Read(library, GameUI.PerfectSprite);
                Word perfectWord = perfect.FaceColumns(0.45, 0.62, c => c.R > 230 && c.G > 120 && c.G < 215 && c.B < 120);

                // BOOM!'s face is near white at the top of each letter, lighter than anything in the blast.
                Callout boom = Read(library, GameUI.BoomSprite);
                Word boomWord = boom.FaceColumns(0.3, 0.7, c => c.R > 245 && c.G > 245 && c.B > 215);

                // Each word is centred, its last letter the narrow "!": without it the face stops short of `right`,
                // and a letter lost in the middle leaves a gap several times the rim between two letters.
                foreach ((string name, Callout callout, Word word, double right) in new[] { (GameUI.PerfectSprite, perfect, perfectWord, 0.865), (GameUI.BoomSprite, boom, boomWord, 0.755) })
                {
                    Assert.True(callout.Width >= 1024, $"{name} is baked {callout.Width} wide, too small to stay crisp at 2.5 times");
                    Assert.True(callout.ClearCorners(), $"{name} has no clear ground around it");
                    Assert.True(word.First < 0.25 && word.Last > right, $"{name}: face from {word.First:F3} to {word.Last:F3} of the width");
                    Assert.True(word.WidestGap < 0.08, $"{name}: a gap of {word.WidestGap:F3} of the width in the face, as wide as a missing letter");
                }
            }
            finally
            {
                library.Unload();
                font.Unload();
                atlas.Unload();
            }
        });
    }

    private static unsafe Callout Read(SpriteLibrary library, string name)
    {
        Assert.True(library.TryGet(name, out AtlasRegion region), $"no art for \"{name}\"");
        Image image = Raylib.LoadImageFromTexture(region.Texture);
        try
        {
            Color* colors = Raylib.LoadImageColors(image);
            var pixels = new Color[image.Width * image.Height];
            new ReadOnlySpan<Color>(colors, pixels.Length).CopyTo(pixels);
            Raylib.UnloadImageColors(colors);
            return new Callout(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Where a word's face shows across a picture, in fractions of its width.</summary>
    private readonly record struct Word(double First, double Last, double WidestGap);

    /// <summary>A baked callout's premultiplied pixels.</summary>
    private sealed class Callout(int width, int height, Color[] pixels)
    {
        public int Width => width;

        public bool ClearCorners() =>
            new[] { pixels[0], pixels[width - 1], pixels[(height - 1) * width], pixels[^1] }.All(c => c.A == 0);

        /// <summary>The columns where an opaque pixel of the face shows between two rows (fractions of the height).</summary>
        public Word FaceColumns(double top, double bottom, Func<Color, bool> isFace)
        {
            int first = -1;
            int last = -1;
            int widestGap = 0;
            for (int x = 0; x < width; x++)
            {
                bool face = false;
                for (int y = (int)(top * height); y < (int)(bottom * height) && !face; y++)
                {
                    Color c = pixels[(y * width) + x];
                    face = c.A > 250 && isFace(c);
                }

                if (face)
                {
                    if (last >= 0)
                    {
                        widestGap = Math.Max(widestGap, x - last - 1);
                    }

                    first = first < 0 ? x : first;
                    last = x;
                }
            }

            return new Word(first / (double)width, last / (double)width, widestGap / (double)width);
        }
    }
}
