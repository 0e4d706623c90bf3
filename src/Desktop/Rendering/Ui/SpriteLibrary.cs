using Raylib_cs;
using VoxelSiege.Game.scenes.prefabs;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// The built-in sprite art, keyed by sprite name. Each picture is painted once with raylib shapes into an
/// off-screen texture at twice or more the size it is shown at and kept premultiplied and mip-mapped, so it is
/// anti-aliased when drawn smaller. Icons and gems go into the interface atlas; the logo, the curtain and the shot
/// callouts, big and shown alone, keep textures of their own. Baking needs the window and is done a picture at a
/// time in the first frames, which show nothing yet, so the window opens without waiting for it.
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
    private readonly Queue<Job> _early = new();
    private readonly Queue<Job> _late = new();
    private readonly UiAtlas _atlas;
    private readonly UiFont _font;
    private readonly string? _fontPath;

    /// <summary>
    /// Lists every picture to bake; nothing is painted yet. <see cref="BakeNext"/> paints the ones the interface needs
    /// from its first screen (the small ones go into <paramref name="atlas"/>, to be read back by <see cref="Bind"/>),
    /// <see cref="BakeNextLate"/> the big ones no early screen shows.
    /// </summary>
    public SpriteLibrary(UiFont font, string? fontPath, UiAtlas atlas)
    {
        _font = font;
        _fontPath = fontPath;
        _atlas = atlas;
        _early.Enqueue(new Job("Diamond", 384, 384, GemArt.Diamond, InAtlas: true));
        InAtlas("Star", 256, GemArt.Star);
        InAtlas("Ball", 256, GemArt.Ball);
        InAtlas("Glow", 256, GlowArt.Glow);

        InAtlas("Rays", 384, GlowArt.Rays);
        InAtlas("Play", 192, IconArt.Play);
        InAtlas("Retry", 192, IconArt.Retry);
        InAtlas("Back", 192, IconArt.Back);
        InAtlas("Map", 192, IconArt.Map);
        InAtlas("Skip", 192, IconArt.Skip);
        InAtlas("Cart", 192, IconArt.Cart);
        InAtlas("SoundOn", 192, IconArt.SoundOn);
        InAtlas("SoundOff", 192, IconArt.SoundOff);
        InAtlas("Video", 192, IconArt.Video);
        InAtlas("Close", 192, IconArt.Close);
        InAtlas("Pause", 192, IconArt.Pause);
        InAtlas("Lock", 192, IconArt.Lock);
        InAtlas("Tick", 128, IconArt.Tick);
        InAtlas("UI_shop_fanye01", 64, pen => IconArt.PageDot(pen, current: true));
        InAtlas("UI_shop_fanye02", 64, pen => IconArt.PageDot(pen, current: false));
        foreach ((string name, Color frame, Color arm, Color accent, Color wheel) in CatapultArt.Looks)
        {
            InAtlas(name + "_Bg", 320, CatapultArt.Outline);
            InAtlas(name + "_Fg", 320, pen => CatapultArt.Filled(pen, frame, arm, accent, wheel));
        }

        foreach ((string look, Color4 main, Color4 accent) in BallPrefabs.SkinColors)
        {
            // The ball table names each skin's picture "UI_" and its look.
            InAtlas("UI_" + look, 192, GemArt.SkinBall(main, accent));
        }

        // The slowest of the early pictures last: the small ones fill the hand-over's short frames, and this one is
        // baked with the rest once the loading screen is up and its bar's second hides it.
        _early.Enqueue(new Job("Logo", 1024, 564, LogoArt.Logo, InAtlas: false));

        // Slow to paint or upload and never on the first screens: baked once the interface is up.
        _late.Enqueue(new Job("Curtain", 768, 592, CurtainArt.Curtain, InAtlas: false));
        _late.Enqueue(new Job(GameUI.PerfectSprite, TipArt.Width, TipArt.Height, TipArt.Perfect, InAtlas: false));
        _late.Enqueue(new Job(GameUI.BoomSprite, TipArt.Width, TipArt.Height, TipArt.Boom, InAtlas: false));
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
        foreach (Job job in _late)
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
        if (_early.TryDequeue(out Job job))
        {
            Bake(job);
        }
    }

    /// <summary>Bakes the next big picture; call outside drawing.</summary>
    public void BakeNextLate()
    {
        if (_late.TryDequeue(out Job job))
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

    private void InAtlas(string name, int size, Action<ArtPen> paint) => _early.Enqueue(new Job(name, size, size, paint, InAtlas: true));

    private void Bake(Job job)
    {
        if (!job.InAtlas)
        {
            OwnTexture(job.Name, job.Width, job.Height, job.Paint);
        }
        else if (Bake(job.Name, job.Width, job.Height, job.Paint) is Image image)
        {
            _atlas.Add(job.Name, image);
            _inAtlas.Add(job.Name);
        }
    }

    private void OwnTexture(string name, int width, int height, Action<ArtPen> paint)
    {
        if (Bake(name, width, height, paint) is Image image)
        {
            Texture2D texture = UiTextures.Finish(Raylib.LoadTextureFromImage(image));
            Raylib.UnloadImage(image);
            _own.Add(texture);
            _regions[name] = AtlasRegion.Whole(texture);
        }
    }

    private Image? Bake(string name, int width, int height, Action<ArtPen> paint)
    {
        RenderTexture2D target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0)
        {
            Log.Warning($"ui: could not bake sprite \"{name}\"");
            return null;
        }

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.DisableBackfaceCulling();

        // Colour blends as usual; alpha accumulates coverage, which leaves the texture premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        paint(new ArtPen(width, height, _font, _fontPath));
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();

        Image image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    private readonly record struct Job(string Name, int Width, int Height, Action<ArtPen> Paint, bool InAtlas);
}
