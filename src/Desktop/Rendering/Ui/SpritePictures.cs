using Raylib_cs;
using VoxelSiege.Game.scenes.prefabs;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>One picture of the interface's built-in art: its name, the size it is painted at and how.</summary>
/// <param name="InAtlas">Small pictures go into the interface atlas; big ones keep a texture of their own.</param>
/// <param name="Late">Big pictures no early screen shows, made once the interface is up.</param>
/// <param name="UsesFont">Lettered with the interface's TrueType font, so a picture baked with another font is painted again.</param>
internal sealed record SpritePicture(string Name, int Width, int Height, Action<ArtPen> Paint, bool InAtlas, bool Late = false, bool UsesFont = false);

/// <summary>Every picture of the built-in art, in the order they are made: what the first screens need first.</summary>
internal static class SpritePictures
{
    public static IReadOnlyList<SpritePicture> All { get; } = List();

    private static List<SpritePicture> List()
    {
        var list = new List<SpritePicture>();
        void InAtlas(string name, int size, Action<ArtPen> paint) => list.Add(new SpritePicture(name, size, size, paint, InAtlas: true));

        InAtlas("Diamond", 384, GemArt.Diamond);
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

        // The slowest of the early pictures to paint last: the small ones fill the hand-over's short frames. The
        // curtain is drawn from the loading screen on (open, at the picture's edges), so it is early too.
        list.Add(new SpritePicture("Curtain", 768, 592, CurtainArt.Curtain, InAtlas: false));
        list.Add(new SpritePicture("Logo", 1024, 564, LogoArt.Logo, InAtlas: false, UsesFont: true));

        // Slow to paint or upload and never on the first screens: made once the interface is up.
        list.Add(new SpritePicture(GameUI.PerfectSprite, TipArt.Width, TipArt.Height, TipArt.Perfect, InAtlas: false, Late: true, UsesFont: true));
        list.Add(new SpritePicture(GameUI.BoomSprite, TipArt.Width, TipArt.Height, TipArt.Boom, InAtlas: false, Late: true, UsesFont: true));
        return list;
    }
}
