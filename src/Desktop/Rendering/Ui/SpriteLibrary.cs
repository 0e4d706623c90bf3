using Raylib_cs;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// The built-in sprite art, keyed by sprite name (<see cref="SpritePictures"/>). Each picture is painted with raylib
/// shapes into an off-screen texture at twice or more the size it is shown at and kept premultiplied and
/// mip-mapped, so it is anti-aliased when drawn smaller; the content holds each as baked by the same painting at
/// build time, which the game loads instead where it can. Icons and gems go into the interface atlas; the logo, the
/// curtain and the shot callouts, big and shown alone, keep textures of their own. Making them needs the window and
/// is done a picture at a time in the first frames, which show nothing yet, so the window opens without waiting.
/// </summary>
internal sealed class SpriteLibrary
{
    // Blend factors of OpenGL, for baking straight colours into a premultiplied texture.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<string, AtlasRegion> _regions = new(StringComparer.Ordinal);
    private readonly List<string> _inAtlas = new();
    private readonly List<Texture2D> _own = new();
    private readonly Queue<SpritePicture> _early = new();
    private readonly Queue<SpritePicture> _late = new();
    private readonly BakedPictures? _baked;
    private readonly UiAtlas _atlas;
    private readonly UiFont _font;
    private readonly string? _fontPath;

    /// <summary>
    /// Lists every picture to make; nothing is made yet. <see cref="BakeNext"/> makes the ones the interface needs
    /// from its first screen (the small ones go into <paramref name="atlas"/>, to be read back by <see cref="Bind"/>),
    /// <see cref="BakeNextLate"/> the big ones no early screen shows. Each is loaded from <paramref name="baked"/>
    /// where it was baked at build time, else painted.
    /// </summary>
    public SpriteLibrary(UiFont font, string? fontPath, UiAtlas atlas, BakedPictures? baked = null)
    {
        _font = font;
        _fontPath = fontPath;
        _atlas = atlas;
        _baked = baked;
        foreach (SpritePicture picture in SpritePictures.All)
        {
            (picture.Late ? _late : _early).Enqueue(picture);
        }
    }

    /// <summary>The names of the pictures, baked or waiting to be.</summary>
    public IEnumerable<string> Names =>
        _regions.Keys.Concat(_inAtlas).Concat(_early.Select(j => j.Name)).Concat(_late.Select(j => j.Name)).Distinct(StringComparer.Ordinal);

    /// <summary>Whether pictures the first screens need still wait to be baked (the atlas is built after them).</summary>
    public bool HasEarly => _early.Count > 0;

    /// <summary>Whether big pictures no early screen shows still wait to be baked.</summary>
    public bool HasLate => _late.Count > 0;

    /// <summary>Whether a screen asked to draw a big picture that waits to be baked; it is baked before the next frame.</summary>
    public bool LateWanted { get; private set; }

    /// <summary>
    /// Whether <paramref name="name"/> is a big picture still waiting to be baked; asking marks it wanted, so it is
    /// baked before the next frame instead of when its turn comes.
    /// </summary>
    public bool WaitsToBeBaked(string name)
    {
        foreach (SpritePicture job in _late)
        {
            if (job.Name == name)
            {
                LateWanted = true;
                return true;
            }
        }

        return false;
    }

    /// <summary>Bakes the next picture the first screens need; call outside drawing, since baking draws into a texture of its own.</summary>
    public void BakeNext()
    {
        if (_early.TryDequeue(out SpritePicture? job))
        {
            Bake(job);
        }
    }

    /// <summary>Bakes the next big picture; call outside drawing.</summary>
    public void BakeNextLate()
    {
        if (_late.TryDequeue(out SpritePicture? job))
        {
            Bake(job);
        }

        LateWanted &= _late.Count > 0;
    }

    /// <summary>Bakes every picture still waiting, early ones first (the atlas must then be built).</summary>
    public void BakeAll()
    {
        while (HasEarly)
        {
            BakeNext();
        }

        while (HasLate)
        {
            BakeNextLate();
        }
    }

    /// <summary>Reads where the queued pictures landed once the atlas is built.</summary>
    public void Bind(UiAtlas atlas)
    {
        foreach (string name in _inAtlas)
        {
            if (atlas.TryGet(name, out AtlasRegion region))
            {
                _regions[name] = region;
            }
        }
    }

    public bool TryGet(string name, out AtlasRegion region) => _regions.TryGetValue(name, out region);

    public void Unload()
    {
        foreach (Texture2D texture in _own)
        {
            Raylib.UnloadTexture(texture);
        }

        _own.Clear();
        _regions.Clear();
    }

    private void Bake(SpritePicture picture)
    {
        Image? baked = _baked?.TryLoad(picture);
        if ((baked ?? Paint(picture, _font, _fontPath)) is not Image image)
        {
            return;
        }

        if (picture.InAtlas)
        {
            _atlas.Add(picture.Name, image);
            _inAtlas.Add(picture.Name);
            return;
        }

        if (baked is not null)
        {
            image = _baked!.WithMips(picture, image);
        }

        Texture2D texture = UiTextures.Finish(Raylib.LoadTextureFromImage(image));
        Raylib.UnloadImage(image);
        _own.Add(texture);
        _regions[picture.Name] = AtlasRegion.Whole(texture);
    }

    /// <summary>Paints a picture into premultiplied RGBA; null (and a log line) when no texture to paint into can be made.</summary>
    public static Image? Paint(SpritePicture picture, UiFont font, string? fontPath)
    {
        int width = picture.Width;
        int height = picture.Height;
        RenderTexture2D target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0)
        {
            Log.Warning($"ui: could not bake sprite \"{picture.Name}\"");
            return null;
        }

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.DisableBackfaceCulling();

        // Colour blends as usual; alpha accumulates coverage, which leaves the texture premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        picture.Paint(new ArtPen(width, height, font, fontPath));
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();

        Image image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }
}
