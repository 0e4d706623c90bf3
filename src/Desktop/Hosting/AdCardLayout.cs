using Raylib_cs;
using VoxelSiege.Desktop.Platform;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// Where the ad stand-in's pieces sit, in UI units of the 720 × 1280 picture (y down), and how much of the window
/// the banner takes. The banner gets its own strip under the picture, which is fitted into the rest of the window,
/// so the strip never covers any of the game's buttons.
/// </summary>
internal static class AdCardLayout
{
    /// <summary>Share of the window's height the banner strip takes.</summary>
    public const float BannerShare = 0.07f;

    /// <summary>The close button also takes taps this many UI units around it.</summary>
    public const float CloseHitPadding = 16f;

    public static UiRect Card(AdCard card) => card == AdCard.RewardVideo ? new(40f, 180f, 640f, 920f) : new(40f, 400f, 640f, 480f);

    public static UiRect Title(AdCard card) => new(120f, Card(card).Y + 56f, 440f, 70f);

    public static UiRect CloseButton(AdCard card) => new(580f, Card(card).Y + 24f, 76f, 76f);

    /// <summary>The stand-in's "video": a dark screen with a play mark.</summary>
    public static UiRect VideoArea => new(80f, 330f, 560f, 420f);

    public static UiRect Note(AdCard card) => card == AdCard.RewardVideo ? new(80f, 770f, 560f, 50f) : new(80f, 560f, 560f, 50f);

    public static UiRect Bar(AdCard card) => card == AdCard.RewardVideo ? new(100f, 870f, 520f, 44f) : new(100f, 680f, 520f, 32f);

    public static UiRect SecondsLeft(AdCard card) => new(100f, Bar(card).Bottom + 24f, 520f, 60f);

    /// <summary>Whether a point (UI units) lands on the close button, with its padding.</summary>
    public static bool HitsClose(AdCard card, System.Numerics.Vector2 ui) =>
        CloseButton(card).Expand(CloseHitPadding, CloseHitPadding, CloseHitPadding, CloseHitPadding).Contains(ui);

    /// <summary>Window pixels of the banner strip's height; none when the banner is not shown.</summary>
    public static int BannerHeight(int windowHeight, bool shown) => shown ? Math.Max(24, (int)MathF.Round(windowHeight * BannerShare)) : 0;

    /// <summary>The game picture: the fit of the window above the banner strip.</summary>
    public static Rectangle Picture(int windowWidth, int windowHeight, bool bannerShown) =>
        Letterbox.Fit(windowWidth, Math.Max(1, windowHeight - BannerHeight(windowHeight, bannerShown)));

    /// <summary>
    /// Where the cards' 720 × 1280 units sit: the largest 9:16 rectangle centred in the picture, so a card stays
    /// whole on a tall or a wide picture.
    /// </summary>
    public static Rectangle CardFrame(Rectangle picture)
    {
        float width = picture.Width;
        float height = picture.Height;
        if (width * 16f > height * 9f)
        {
            width = MathF.Max(1f, MathF.Round(height * 9f / 16f));
        }
        else
        {
            height = MathF.Max(1f, MathF.Round(width * 16f / 9f));
        }

        return new Rectangle(picture.X + MathF.Floor((picture.Width - width) * 0.5f), picture.Y + MathF.Floor((picture.Height - height) * 0.5f), width, height);
    }
}
