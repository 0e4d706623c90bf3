using System.Globalization;
using System.Numerics;
using Raylib_cs;
using VoxelSiege.Desktop.Platform;
using VoxelSiege.Desktop.Rendering.Ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// Draws the ad stand-in over the game picture and takes the window's input while a card shows: an honest card
/// of our own (the title, a stand-in screen with a play mark, the countdown bar, the seconds left and a close
/// button in the corner) over a dark veil across the whole window, and the banner as a slim neutral strip.
/// </summary>
internal sealed class AdOverlay
{
    private static readonly Color4 _veil = Color4.FromBytes(12, 18, 34, 235);
    private static readonly Color4 _muted = Color4.FromBytes(176, 186, 212);

    private readonly AdStandIn _ads;
    private readonly Panel _veilPanel = new() { Color = _veil };
    private readonly Panel _card = new()
    {
        Color = Color4.FromBytes(48, 62, 104),
        BottomColor = Color4.FromBytes(30, 40, 72),
        CornerRadius = 40f,
        OutlineWidth = 4f,
        OutlineColor = Color4.FromBytes(96, 116, 168),
    };

    private readonly Panel _screen = new() { Color = Color4.FromBytes(14, 20, 38), CornerRadius = 28f };
    private readonly Sprite _play = new() { SpriteName = "Play", Color = UiPalette.Orange };
    private readonly Label _title = new() { FontSize = 54f, ShrinkToFit = true };
    private readonly Label _note = new() { FontSize = 32f, Color = _muted, OutlineColor = null, ShrinkToFit = true };
    private readonly Label _seconds = new() { FontSize = 44f, ShrinkToFit = true };
    private readonly ProgressBar _bar = new() { FillColor = UiPalette.Orange, TrackColor = Color4.FromBytes(8, 12, 26, 230), CornerRadius = 22f };
    private readonly Button _close = new() { Color = UiPalette.GreyBlue, CornerRadius = 38f, EdgeHeight = 6f };
    private readonly Sprite _closeIcon = new() { SpriteName = "Close" };
    private readonly Panel _banner = new() { Color = Color4.FromBytes(58, 62, 72), BottomColor = Color4.FromBytes(46, 50, 58) };
    private readonly Panel _bannerEdge = new() { Color = Color4.FromBytes(92, 98, 112) };
    private readonly Label _bannerText = new() { Text = "Banner ad", Color = Color4.FromBytes(168, 174, 188), OutlineColor = null, ShrinkToFit = true };
    private readonly string[] _secondsTexts = new string[(int)AdStandIn.VideoSeconds + 1];

    public AdOverlay(AdStandIn ads)
    {
        _ads = ads;
        for (int i = 0; i < _secondsTexts.Length; i++)
        {
            _secondsTexts[i] = i.ToString(CultureInfo.InvariantCulture) + " s";
        }
    }

    /// <summary>
    /// The window's input while a card shows (the game hears none of it): a click released on the close button, or
    /// the back key (Escape, or B on any pad), closes the card.
    /// </summary>
    public void HandleInput(Rectangle picture)
    {
        if (_ads.Showing is not { } card)
        {
            return;
        }

        bool back = Raylib.IsKeyReleased(KeyboardKey.Escape) || GamepadPoller.BackReleased();
        bool clicked = Raylib.IsMouseButtonReleased(MouseButton.Left) && AdCardLayout.HitsClose(card, ToUi(Raylib.GetMousePosition(), picture));
        if (back || clicked)
        {
            _ads.Close();
        }
    }

    /// <summary>Draws the banner strip and the card, if any; call after the game's interface, inside the frame.</summary>
    public void Draw(UiRenderer ui, Rectangle picture, int windowWidth, int windowHeight)
    {
        int bannerHeight = AdCardLayout.BannerHeight(windowHeight, _ads.IsBannerShown);
        if (bannerHeight == 0 && !_ads.IsShowing)
        {
            return;
        }

        var window = new Rectangle(0f, 0f, windowWidth, windowHeight);
        ui.BeginOverlay(picture, window);
        if (bannerHeight > 0)
        {
            DrawBanner(ui, picture, windowWidth, windowHeight, bannerHeight);
        }

        if (_ads.Showing is { } card)
        {
            DrawCard(ui, card, picture, window);
        }

        ui.EndOverlay();
    }

    /// <summary>A window point in UI units of the picture.</summary>
    public static Vector2 ToUi(Vector2 windowPoint, Rectangle picture) =>
        Letterbox.ToViewport(windowPoint, picture) * (ScreenInfo.ReferenceHeight / Math.Max(1f, picture.Height));

    private void DrawCard(UiRenderer ui, AdCard card, Rectangle picture, Rectangle window)
    {
        ui.DrawOverlay(_veilPanel, ToUi(window, picture));
        ui.DrawOverlay(_card, AdCardLayout.Card(card));

        _title.Text = card == AdCard.RewardVideo ? "Reward video" : "Ad break";
        ui.DrawOverlay(_title, AdCardLayout.Title(card));
        if (card == AdCard.RewardVideo)
        {
            UiRect area = AdCardLayout.VideoArea;
            ui.DrawOverlay(_screen, area);
            ui.DrawOverlay(_play, new UiRect(area.Center.X - 90f, area.Center.Y - 90f, 180f, 180f));
        }

        _note.Text = card == AdCard.RewardVideo ? "Watch to the end for your reward." : "The game goes on in a moment.";
        ui.DrawOverlay(_note, AdCardLayout.Note(card));

        _bar.Value = _ads.Progress;
        _bar.CornerRadius = AdCardLayout.Bar(card).Height / 2f;
        ui.DrawOverlay(_bar, AdCardLayout.Bar(card));
        _seconds.Text = _secondsTexts[Math.Clamp(_ads.SecondsLeft, 0, _secondsTexts.Length - 1)];
        ui.DrawOverlay(_seconds, AdCardLayout.SecondsLeft(card));

        UiRect close = AdCardLayout.CloseButton(card);
        ui.DrawOverlay(_close, close);
        ui.DrawOverlay(_closeIcon, close.Expand(-18f, -18f, -18f, -18f));
    }

    private void DrawBanner(UiRenderer ui, Rectangle picture, int windowWidth, int windowHeight, int bannerHeight)
    {
        UiRect strip = ToUi(new Rectangle(0f, windowHeight - bannerHeight, windowWidth, bannerHeight), picture);
        ui.DrawOverlay(_banner, strip);
        ui.DrawOverlay(_bannerEdge, strip with { Height = Math.Max(1f, strip.Height * 0.04f) });
        _bannerText.FontSize = strip.Height * 0.42f;
        ui.DrawOverlay(_bannerText, strip);
    }

    private static UiRect ToUi(Rectangle pixels, Rectangle picture)
    {
        Vector2 topLeft = ToUi(new Vector2(pixels.X, pixels.Y), picture);
        Vector2 bottomRight = ToUi(new Vector2(pixels.X + pixels.Width, pixels.Y + pixels.Height), picture);
        return new UiRect(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }
}
