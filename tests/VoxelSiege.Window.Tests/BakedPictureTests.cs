/*
 * Compares the baked interface pictures with fresh paintings, and checks how the sprite library
 * falls back to painting when a baked one cannot be used. Each test body runs through InWindow,
 * which opens the shared in-process window and lends it a font for the length of the test. Images
 * are unmanaged memory, so the tests unload what they load, paint or copy. CountOfPixelsApart is
 * the common measure, used with a small tolerance for the paintings and with none for the glyphs.
 */
using Raylib_cs;
using VoxelSiege.Desktop.Rendering.Ui;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Resources;

namespace VoxelSiege.Window.Tests;

/// <summary>
/// The interface's pictures baked into the content are what the art paints now (a change to the art without baking
/// again fails here), and a picture the game cannot load as baked is painted instead, with a line in the log.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class BakedPictureTests
{
    /// <summary>
    /// Points at the content beside the test binaries, so this copy is the one being judged.
    /// </summary>
    private static string BakedFolder => Path.Combine(AppContext.BaseDirectory, "content", BakedPictureList.Folder);

    [SkippableFact]
    public void EveryPictureIsBakedAsItsArtPaintsIt()
    {
        InWindow(font =>
        {
            BakedPictures baked = BakedPictures.Open(BakedFolder, font.Path)!;
            string fontStamp = BakedPictureList.FontStamp(font.Path);
            // Stale pictures are collected rather than asserted one by one, so a single run names
            // them all.
            var stale = new List<string>();
            foreach (SpritePicture picture in SpritePictures.All)
            {
                Image? loaded = baked.TryLoad(picture);
                if (loaded is null)
                {
                    // A lettered picture baked with another font than this machine's is painted by the game, not loaded.
                    string listed = File.ReadAllLines(Path.Combine(BakedFolder, BakedPictureList.FileName)).FirstOrDefault(l => l.StartsWith(picture.Name + ",", StringComparison.Ordinal)) ?? "";
                    // Not loading is excused only if the picture has lettering, is in the list,
                    // and its line lacks this machine's font stamp. An unlisted picture gives an
                    // empty line here and so counts as stale.
                    if (!(picture.UsesFont && listed.Length > 0 && !listed.Contains(fontStamp, StringComparison.Ordinal)))
                    {
                        stale.Add(picture.Name + " (not loadable)");
                    }

                    continue;
                }

                Image painted = SpriteLibrary.Paint(picture, font, font.Path)!.Value;
                // Measured before WithMips is given the loaded image, because from there on only
                // its result is used and unloaded. The limit below lets 20 pixels of a 100 × 100
                // picture differ (0.002), but not 21.
                double share = ShareOfPixelsApart(loaded.Value, painted);
                Raylib.UnloadImage(painted);

                // A big picture comes with its whole mip chain, so its texture needs no mip pass at start-up.
                Image chain = picture.InAtlas ? loaded.Value : baked.WithMips(picture, loaded.Value);
                if (!picture.InAtlas && chain.Mipmaps != MipChain.Levels(picture.Width, picture.Height))
                {
                    stale.Add($"{picture.Name} (its mip levels are not baked)");
                }

                // For an atlas picture this is the loaded image itself, for a big one the image
                // with its mips; unloading the loaded image as well would free the atlas picture
                // twice.
                Raylib.UnloadImage(chain);

                // The same painting gives the same pixels; a tolerance only for another driver's rounding at edges.
                if (share > 0.002)
                {
                    stale.Add($"{picture.Name} ({share:P2} of its pixels differ)");
                }
            }

            Assert.True(stale.Count == 0, "bake the pictures again (docs/content.md): " + string.Join(", ", stale));
        });
    }

    [SkippableFact]
    public void APictureMissingChangedOrUnlistedIsPaintedWithALogLine()
    {
        using var folder = new TempFolder();
        // The damage is done to a copy, as the other test reads the real folder.
        foreach (string file in Directory.GetFiles(BakedFolder))
        {
            File.Copy(file, Path.Combine(folder.Path, Path.GetFileName(file)));
        }

        // Three separate kinds of damage: Play is listed but has no file, Star has its file with
        // one byte more than was baked, and Curtain has its file but no line in the list.
        File.Delete(Path.Combine(folder.Path, "Play.png"));
        File.AppendAllText(Path.Combine(folder.Path, "Star.png"), "x");
        string list = Path.Combine(folder.Path, BakedPictureList.FileName);
        File.WriteAllLines(list, File.ReadAllLines(list).Where(l => !l.StartsWith("Curtain,", StringComparison.Ordinal)));

        InWindow(font =>
        {
            // The sink is in place before BakedPictures.Open, so warnings from opening the folder
            // are caught as well as those from baking.
            var sink = new MemoryLogSink();
            Log.AddThreadSink(sink);
            var atlas = new UiAtlas();
            var library = new SpriteLibrary(font, font.Path, atlas, BakedPictures.Open(folder.Path, font.Path));
            try
            {
                // The order matters: pictures and glyphs are put in before the atlas is built, and
                // the library is bound to the built atlas, which gives the regions checked below
                // their texture.
                library.BakeAll();
                font.AddTo(atlas);
                atlas.Build();
                library.Bind(atlas);

                foreach ((string name, string line) in new[]
                {
                    ("Play", "picture \"Play\" cannot be read"),
                    ("Star", "Star.png has changed since it was baked; painting it"),
                    ("Curtain", "picture \"Curtain\" is not baked; painting it"),
                })
                {
                    Assert.True(sink.Contains(LogLevel.Warning, line), $"no warning \"{line}\"");
                    // A warning alone is not enough: the name must also lead to a region on a real
                    // texture, and an id of 0 means none in OpenGL.
                    Assert.True(library.TryGet(name, out AtlasRegion region) && region.Texture.Id != 0, $"\"{name}\" was not painted in its place");
                }

                // Ball was left untouched and serves as the control: it must be there without any
                // log line naming it.
                Assert.True(library.TryGet("Ball", out _));
                Assert.DoesNotContain(sink.Entries, e => e.Message.Contains("\"Ball\"", StringComparison.Ordinal));
            }
            finally
            {
                // Runs on failure too, or the sink would go on collecting this thread's log lines
                // after the test.
                Log.RemoveThreadSink(sink);
                library.Unload();
                atlas.Unload();
            }
        });
    }

    [SkippableFact]
    public void TheGlyphsArePremultipliedInOnePassToTheByteAsRaylibDoesIt()
    {
        InWindow(font =>
        {
            Image quick = Raylib.LoadImageFromTexture(font.Font.Texture);
            // The copy has its own pixels, so both conversions start from the same bytes without
            // touching each other's, and each image needs its own unload.
            Image raylib = Raylib.ImageCopy(quick);
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, quick.Format);
            UiTextures.PremultiplyGreyAlpha(ref quick);
            UiTextures.Premultiply(ref raylib);
            try
            {
                // The comparison reads four bytes per pixel, so the two-byte grey and alpha format
                // must have become RGBA first.
                Assert.Equal(PixelFormat.UncompressedR8G8B8A8, quick.Format);
                Assert.Equal(0, CountOfPixelsApart(quick, raylib, tolerance: 0));
            }
            finally
            {
                Raylib.UnloadImage(quick);
                Raylib.UnloadImage(raylib);
            }
        });
    }

    /// <summary>
    /// The font is created inside the window's run because its texture needs a GL context, and it
    /// is unloaded there even when the test throws.
    /// </summary>
    private static void InWindow(Action<UiFont> test) => InProcessWindow.Run(() =>
    {
        var font = new UiFont(null);
        try
        {
            test(font);
        }
        finally
        {
            font.Unload();
        }
    });

    /// <summary>The share of pixels of which some channel differs by more than a step of rounding.</summary>
    private static double ShareOfPixelsApart(Image a, Image b) => CountOfPixelsApart(a, b, tolerance: 2) / (double)(a.Width * a.Height);

    /// <summary>
    /// Both images must hold four bytes per pixel; only their sizes are checked here. With a
    /// tolerance of 2, channel values 100 and 102 count as equal, 100 and 103 do not.
    /// </summary>
    private static unsafe int CountOfPixelsApart(Image a, Image b, int tolerance)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        byte* pa = (byte*)a.Data;
        byte* pb = (byte*)b.Data;
        // Counts the full-size level only, so smaller mip levels stored after it are not compared.
        int pixels = a.Width * a.Height;
        int apart = 0;
        for (int i = 0; i < pixels; i++)
        {
            for (int c = 0; c < 4; c++)
            {
                if (Math.Abs(pa[(i * 4) + c] - pb[(i * 4) + c]) > tolerance)
                {
                    apart++;
                    // Leaves the channel loop, so a pixel counts once however many of its channels
                    // differ.
                    break;
                }
            }
        }

        return apart;
    }
}
