using System.Diagnostics;
using Raylib_cs;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// Draws the live canvases of an engine over the 3D picture: panels, buttons, progress bars, sprites from the
/// built-in art and TrueType labels, each placed, turned, scaled and faded as the widget tree says.
/// Make it after the window is open (it bakes its art then); call <see cref="Draw"/> between BeginDrawing and
/// EndDrawing after the 3D scene. A steady frame allocates nothing, and with no canvas it does nothing.
/// </summary>
public sealed partial class UiRenderer
{
    private readonly UiQuadBatch _batch = new();
    private readonly UiAtlas _atlas = new();
    private readonly string? _fontPath;
    private readonly string? _bakedPictures;
    private ArtSet? _art;
    private readonly HashSet<string> _warnedSprites = new(StringComparer.Ordinal);
    private readonly List<float> _lineWidths = new();
    private AtlasRegion _round;
    private AtlasRegion _shadow;
    private bool _atlasBuilt;
    private Engine? _ratesFor;
    private bool _unloaded;
    private bool _drawing;
    private Rectangle _viewport;

    /// <summary>The clip the scissor is set to now (screen UI units); none while it is the viewport.</summary>
    private bool _clipped;
    private UiRect _clip;

    /// <param name="fontPath">A TrueType file for all text; null finds a bold sans on the system, else the built-in font is used with a warning.</param>
    /// <param name="bakedPictures">The content's folder of pictures baked at build time, loaded instead of painted; null paints them all.</param>
    /// <remarks>
    /// The font is rasterised and the pictures listed at the first call that needs them (the first frame's baking):
    /// the window's first frame then does not wait for them, and the hand-over's half second, counting by then, hides them.
    /// </remarks>
    public UiRenderer(string? fontPath, string? bakedPictures = null)
    {
        _fontPath = fontPath;
        _bakedPictures = bakedPictures;
    }

    private UiFont Font => Art.Font;

    private SpriteLibrary Sprites => Art.Sprites;

    private ArtSet Art => _art ??= MakeArt();

    private ArtSet MakeArt()
    {
        var font = new UiFont(_fontPath);
        BakedPictures? baked = _bakedPictures is null ? null : BakedPictures.Open(_bakedPictures, font.Path);
        return new ArtSet(font, new SpriteLibrary(font, font.Path, _atlas, baked));
    }

    /// <summary>
    /// Time the early pictures may take a frame while no screen is up. Kept short: a frame still running when the
    /// hand-over's half second ends holds back the start-up scene's waking until it is over.
    /// </summary>
    private static readonly TimeSpan _bakeBudget = TimeSpan.FromMilliseconds(12);

    /// <summary>
    /// Frames a screen is up before the big pictures no early screen shows are made: the frame the start-up scene
    /// wakes in and the loading screen's first ones are long already, the bar's second hides the frames after.
    /// </summary>
    private const int FramesBeforeLatePictures = 6;

    private int _framesWithScreens;

    /// <summary>
    /// Makes the interface's pictures a little at a time (loaded as baked, else painted); call once a frame before
    /// drawing. While no screen is up (the hand-over) the pictures the screens need are made for a short budget a
    /// frame and the atlas is built in a frame of its own after the last of them: one atlas, one mip pass. Should a
    /// screen come up before, everything it needs is made at once, before anything draws. The big pictures no early
    /// screen shows follow one a frame once a screen has been up a few frames, hidden by the loading bar's second.
    /// </summary>
    public void BakeDeferred(Engine engine)
    {
        if (!HasPicturesToBake)
        {
            return;
        }

        bool screens = engine.GetService<UiRegistry>().Canvases.Count > 0;
        if (!_atlasBuilt)
        {
            if (Sprites.HasEarly)
            {
                BakeEarlyForBudget(urgent: screens);
                if (!screens)
                {
                    return;
                }
            }

            BuildAtlas();
        }
        else if (Sprites.LateWanted)
        {
            // A screen already wants one of the big pictures: all of them now, rather than a frame without it.
            while (Sprites.HasLate)
            {
                Sprites.BakeNextLate();
            }
        }
        else if (screens && ++_framesWithScreens > FramesBeforeLatePictures)
        {
            Sprites.BakeNextLate();
        }
    }

    /// <summary>Whether pictures still wait to be baked; once all are, <see cref="BakeDeferred"/> does nothing.</summary>
    public bool HasPicturesToBake => !_unloaded && (!_atlasBuilt || Sprites.HasLate);

    /// <summary>Bakes the early pictures for the frame's budget, or all of them when a screen needs them now.</summary>
    private void BakeEarlyForBudget(bool urgent)
    {
        long start = Stopwatch.GetTimestamp();
        while (Sprites.HasEarly && (urgent || Stopwatch.GetElapsedTime(start) < _bakeBudget))
        {
            Sprites.BakeNext();
        }
    }

    /// <summary>Bakes every picture at once, for callers that draw from their first frame (benchmarks, tests).</summary>
    public void BakeAllDeferred()
    {
        if (_unloaded)
        {
            return;
        }

        Sprites.BakeAll();
        if (!_atlasBuilt)
        {
            BuildAtlas();
        }
    }

    /// <summary>Packs the masks, the glyphs and every early picture into the one atlas; called once, after all are baked.</summary>
    private void BuildAtlas()
    {
        UiMasks.AddTo(_atlas);
        Font.AddTo(_atlas);
        _atlas.Build();
        Font.Bind(_atlas);
        Sprites.Bind(_atlas);
        _round = _atlas.Get(UiMasks.RoundName);
        _shadow = _atlas.Get(UiMasks.ShadowName);
        _atlasBuilt = true;

        // The pictures have their places now: the shaders that read a picture's place in its texture hear it.
        _ratesFor = null;
    }

    /// <summary>Sprite names that have built-in art, besides "White".</summary>
    public IEnumerable<string> SpriteNames => Sprites.Names;

    /// <summary>
    /// Draws every live canvas of <paramref name="engine"/>, lowest sort order first, into <paramref name="viewport"/>
    /// (the game's picture in window pixels; 1280 UI units span its height). Nothing is drawn outside it.
    /// </summary>
    public void Draw(Engine engine, Rectangle viewport)
    {
        IReadOnlyList<UiCanvas> canvases = engine.GetService<UiRegistry>().Canvases;
        if (canvases.Count == 0 || _unloaded || !_atlasBuilt || viewport.Height <= 0f)
        {
            return;
        }

        if (!ReferenceEquals(_ratesFor, engine))
        {
            PublishSpriteRects(engine);
        }

        _batch.BeginFrame(viewport);
        _viewport = viewport;
        WidgetsDrawn = 0;

        // What a screen covers from edge to edge is never seen: drawing starts at the topmost cover.
        UiCover cover = UiCover.Find(canvases);
        var visitor = new Visitor(this);
        for (int i = cover.Found ? cover.Canvas : 0; i < canvases.Count; i++)
        {
            UiLayout.WalkFrom(canvases[i], cover.Found && i == cover.Canvas ? cover.Child : 0, ref visitor, pressLook: true);
        }

        if (_drawing)
        {
            _batch.Flush();
            Raylib.EndBlendMode();
            Raylib.EndScissorMode();
            _drawing = false;
        }
    }

    /// <summary>
    /// Whether a screen of <paramref name="engine"/> covers the whole picture with an opaque page, so the 3D scene
    /// under it would not show; ask before drawing the scene.
    /// </summary>
    public bool HidesScene(Engine engine) => !_unloaded && _atlasBuilt && UiCover.Find(engine.GetService<UiRegistry>().Canvases).Found;

    /// <summary>Widgets drawn in the last frame.</summary>
    public int WidgetsDrawn { get; private set; }

    /// <summary>Runs of quads the last frame handed to the GPU: one for each change of texture, program or clip.</summary>
    public int DrawRuns => _batch.Runs;

    /// <summary>Frees the textures and the font. The renderer draws nothing afterwards.</summary>
    public void Unload()
    {
        if (_unloaded)
        {
            return;
        }

        _unloaded = true;
        _art?.Sprites.Unload();
        _art?.Font.Unload();
        _atlas.Unload();
    }

    /// <summary>Tells the game where each picture lies in its texture, for the shaders that need a picture's own space.</summary>
    private void PublishSpriteRects(Engine engine)
    {
        _ratesFor = engine;
        UiSpriteRects rects = engine.GetService<UiSpriteRects>();
        foreach (string name in Sprites.Names)
        {
            if (Sprites.TryGet(name, out AtlasRegion region))
            {
                rects.Set(name, new System.Numerics.Vector4(region.U0, region.V0, region.U1 - region.U0, region.V1 - region.V0));
            }
        }
    }

    private void DrawWidget(UiWidget widget, in UiPlacement placement)
    {
        float alpha = placement.Alpha;
        if (alpha <= 0.002f || widget is not (Button or Panel or Sprite or Label or ProgressBar))
        {
            return;
        }

        if (!_drawing)
        {
            // Set up only once something shows, so canvases whose screens are all hidden cost nothing.
            _drawing = true;
            _clipped = false;
            Raylib.BeginScissorMode((int)_viewport.X, (int)_viewport.Y, (int)_viewport.Width, (int)_viewport.Height);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        }

        if (placement.HasClip != _clipped || (_clipped && placement.Clip != _clip))
        {
            SetScissor(placement);
        }

        _batch.SetTransform(placement.Transform);
        WidgetsDrawn++;
        DrawWidget(widget, placement.Rect, alpha);
    }

    /// <summary>
    /// Narrows the scissor to the placement's clip (inside the viewport), or widens it back to the viewport. The quads
    /// batched so far are drawn first, under the scissor they were meant for.
    /// </summary>
    private void SetScissor(in UiPlacement placement)
    {
        _batch.Flush();
        _clipped = placement.HasClip;
        _clip = placement.Clip;
        float left = _viewport.X;
        float top = _viewport.Y;
        float right = _viewport.X + _viewport.Width;
        float bottom = _viewport.Y + _viewport.Height;
        if (_clipped)
        {
            float ppu = _batch.PixelsPerUnit;
            left = MathF.Max(left, MathF.Floor(_viewport.X + (_clip.X * ppu)));
            top = MathF.Max(top, MathF.Floor(_viewport.Y + (_clip.Y * ppu)));
            right = MathF.Min(right, MathF.Ceiling(_viewport.X + (_clip.Right * ppu)));
            bottom = MathF.Min(bottom, MathF.Ceiling(_viewport.Y + (_clip.Bottom * ppu)));
        }

        // Raylib draws what is batched before it moves the scissor.
        Raylib.BeginScissorMode((int)left, (int)top, (int)MathF.Max(0f, right - left), (int)MathF.Max(0f, bottom - top));
    }

    /// <summary>Draws one widget of any kind in <paramref name="rect"/> (its local UI units) with the batch's transform.</summary>
    private void DrawWidget(UiWidget widget, UiRect rect, float alpha)
    {
        switch (widget)
        {
            case Button button:
                DrawButton(button, rect, alpha);
                break;
            case Panel panel:
                DrawPanel(panel, rect, alpha);
                break;
            case Sprite sprite:
                DrawSprite(sprite, rect, alpha);
                break;
            case Label label:
                DrawLabel(label, rect, alpha);
                break;
            case ProgressBar bar:
                DrawProgressBar(bar, rect, alpha);
                break;
        }
    }

    /// <summary>Hands each shown widget to the renderer; a struct so the walk stays allocation-free.</summary>
    private readonly struct Visitor : IUiVisitor
    {
        private readonly UiRenderer _renderer;

        public Visitor(UiRenderer renderer) => _renderer = renderer;

        public void Visit(UiWidget widget, in UiPlacement placement) => _renderer.DrawWidget(widget, placement);
    }

    /// <summary>The font and the pictures, made together at first use.</summary>
    private sealed record ArtSet(UiFont Font, SpriteLibrary Sprites);
}
