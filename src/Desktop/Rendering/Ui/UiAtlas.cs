using Raylib_cs;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// One texture holding the masks, the glyphs and the small sprite art, so a whole screen of buttons, labels and
/// icons goes to the GPU as one draw call: under a software rasteriser each extra call costs about as much as
/// the quads in it. Pictures are packed on shelves with transparent gutters wide enough that the mip levels
/// used for interface sizes never bleed into a neighbour.
/// </summary>
internal sealed class UiAtlas
{
    private const int Width = 2048;
    private const int Gutter = 16;

    private readonly List<(string Name, Image Image)> _pending = new();
    private readonly Dictionary<string, AtlasRegion> _regions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int X, int Y)> _origins = new(StringComparer.Ordinal);

    public Texture2D Texture { get; private set; }

    /// <summary>Queues a premultiplied RGBA picture; the atlas takes ownership of the image.</summary>
    public void Add(string name, Image image) => _pending.Add((name, image));

    /// <summary>
    /// Packs and uploads every queued picture, then frees the images. Build it once, with everything: the mip pass
    /// over the whole texture is the slow part (tens of milliseconds under a software rasteriser).
    /// </summary>
    public unsafe void Build()
    {
        Texture2D previous = Texture;
        _pending.Sort((a, b) => b.Image.Height.CompareTo(a.Image.Height));
        int x = Gutter;
        int y = Gutter;
        int shelf = 0;
        foreach ((string name, Image image) in _pending)
        {
            if (x + image.Width + Gutter > Width)
            {
                x = Gutter;
                y += shelf + Gutter;
                shelf = 0;
            }

            _origins[name] = (x, y);
            x += image.Width + Gutter;
            shelf = Math.Max(shelf, image.Height);
        }

        int height = y + shelf + Gutter;
        Image atlas = Raylib.GenImageColor(Width, height, new Color(0, 0, 0, 0));
        byte* target = (byte*)atlas.Data;
        foreach ((string name, Image image) in _pending)
        {
            (int ox, int oy) = _origins[name];
            byte* source = (byte*)image.Data;
            int row = image.Width * 4;
            for (int r = 0; r < image.Height; r++)
            {
                Buffer.MemoryCopy(source + (r * row), target + ((((oy + r) * Width) + ox) * 4), row, row);
            }
        }

        Texture = UiTextures.Finish(Raylib.LoadTextureFromImage(atlas));
        Log.Info($"ui: atlas of {_pending.Count} pictures, {Width}×{height} pixels");
        Raylib.UnloadImage(atlas);
        if (previous.Id != 0)
        {
            Raylib.UnloadTexture(previous);
        }

        foreach ((string name, Image image) in _pending)
        {
            (int ox, int oy) = _origins[name];
            _regions[name] = new AtlasRegion(
                Texture,
                ox / (float)Width,
                oy / (float)height,
                (ox + image.Width) / (float)Width,
                (oy + image.Height) / (float)height);
            Raylib.UnloadImage(image);
        }

        _pending.Clear();
    }

    public bool TryGet(string name, out AtlasRegion region) => _regions.TryGetValue(name, out region);

    public AtlasRegion Get(string name) => _regions[name];

    /// <summary>Where a picture's top-left pixel landed in the atlas.</summary>
    public (int X, int Y) Origin(string name) => _origins[name];

    public void Unload() => Raylib.UnloadTexture(Texture);
}
