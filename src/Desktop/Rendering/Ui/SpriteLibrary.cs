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
/// callouts, big and shown alone, keep textures of their own. Baking needs the window; it happens when the
/// renderer is made.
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
    private readonly Queue<(string Name, int Width, int Height, Action<ArtPen> Paint)> _deferred = new();
    private readonly UiFont _font;
    private readonly string? _fontPath;

    /// <summary>Bakes every picture; the small ones are queued into <paramref name="atlas"/>, to be read back by <see cref="Bind"/>.</summary>
    public SpriteLibrary(UiFont font, string? fontPath, UiAtlas atlas)
    {
        _font = font;
        _fontPath = fontPath;
        InAtlas(atlas, "Diamond", 384, GemArt.Diamond);
        InAtlas(atlas, "Star", 256, GemArt.Star);
        InAtlas(atlas, "Ball", 256, GemArt.Ball);
        InAtlas(atlas, "Glow", 256, GlowArt.Glow);

        InAtlas(atlas, "Rays", 384, GlowArt.Rays);
        InAtlas(atlas, "Play", 192, IconArt.Play);
        InAtlas(atlas, "Retry", 192, IconArt.Retry);
        InAtlas(atlas, "Back", 192, IconArt.Back);
        InAtlas(atlas, "Map", 192, IconArt.Map);
        InAtlas(atlas, "Skip", 192, IconArt.Skip);
        InAtlas(atlas, "Cart", 192, IconArt.Cart);
        InAtlas(atlas, "SoundOn", 192, IconArt.SoundOn);
        InAtlas(atlas, "SoundOff", 192, IconArt.SoundOff);
        InAtlas(atlas, "Video", 192, IconArt.Video);
        InAtlas(atlas, "Close", 192, IconArt.Close);
        InAtlas(atlas, "Lock", 192, IconArt.Lock);
        InAtlas(atlas, "Tick", 128, IconArt.Tick);
        InAtlas(atlas, "UI_shop_fanye01", 64, pen => IconArt.PageDot(pen, current: true));
        InAtlas(atlas, "UI_shop_fanye02", 64, pen => IconArt.PageDot(pen, current: false));
        foreach ((string name, Color frame, Color arm, Color accent, Color wheel) in CatapultArt.Looks)
        {
            InAtlas(atlas, name + "_Bg", 320, CatapultArt.Outline);
            InAtlas(atlas, name + "_Fg", 320, pen => CatapultArt.Filled(pen, frame, arm, accent, wheel));
        }

        foreach ((string look, Color4 main, Color4 accent) in BallPrefabs.SkinColors)
        {
            // The ball table names each skin's picture "UI_" and its look.
            InAtlas(atlas, "UI_" + look, 192, GemArt.SkinBall(main, accent));
        }

        OwnTexture("Logo", 1024, 564, LogoArt.Logo);
        OwnTexture("ButtonShine", 384, 160, IconArt.ButtonShine);

        // Slow to paint and never on the loading screen: baked in its first frames instead of before it shows.
        _deferred.Enqueue(("Curtain", 768, 592, CurtainArt.Curtain));
        _deferred.Enqueue((GameUI.PerfectSprite, TipArt.Width, TipArt.Height, TipArt.Perfect));
        _deferred.Enqueue((GameUI.BoomSprite, TipArt.Width, TipArt.Height, TipArt.Boom));
    }

    /// <summary>The names of the pictures, baked or waiting to be.</summary>
    public IEnumerable<string> Names => _regions.Keys.Concat(_inAtlas).Concat(_deferred.Select(d => d.Name)).Distinct(StringComparer.Ordinal);

    /// <summary>Whether pictures still wait to be baked.</summary>
    public bool HasDeferred => _deferred.Count > 0;

    /// <summary>Bakes the next waiting picture; call outside drawing, since baking draws into a texture of its own.</summary>
    public void BakeNextDeferred()
    {
        if (_deferred.TryDequeue(out (string Name, int Width, int Height, Action<ArtPen> Paint) next))
        {
            OwnTexture(next.Name, next.Width, next.Height, next.Paint);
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

    private void InAtlas(UiAtlas atlas, string name, int size, Action<ArtPen> paint)
    {
        if (Bake(name, size, size, paint) is Image image)
        {
            atlas.Add(name, image);
            _inAtlas.Add(name);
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
}
