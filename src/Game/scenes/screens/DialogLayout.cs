using System.Numerics;
using VoxelSiege.Game.ui.fit;
using VoxelSiege.Game.ui.hud;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>
/// The pieces every dialog is built from, so they all look alike: the dimmed backdrop that takes every tap, the
/// pale rounded card with a round badge on its top edge, dark text on the card, and pressable word buttons.
/// </summary>
public static class DialogLayout
{
    public const float CardWidth = 600f;
    public const float TitleSize = 52f;
    public const float BodySize = 34f;
    public const float ButtonTextSize = 40f;

    public static readonly Vector2 ButtonSize = new(240f, 96f);

    /// <summary>x of the left and right button of a pair.</summary>
    public const float PairOffset = 135f;

    private const float BadgeSize = 124f;
    private const float TextWidth = 530f;

    /// <summary>The dialog's root: a black panel at half opacity over the whole screen, so nothing under it is hit.</summary>
    public static Node Root(Node parent, string name)
    {
        var root = new Node(name, parent);
        var backdrop = root.AddComponent<Panel>();
        backdrop.StretchToParent();
        backdrop.Color = UiPalette.Backdrop;
        backdrop.RaycastTarget = true;
        return root;
    }

    /// <summary>
    /// The card in the middle of the screen, <paramref name="height"/> UI units tall, with its badge. A badge is a sign
    /// of what the dialog is about; given <paramref name="onBadgeClick"/> it is a round button as well, for a sign a
    /// player taps (the closing cross).
    /// </summary>
    public static Panel Card(Node root, float height, Color4 badgeColor, string badgeIcon, Action? onBadgeClick = null)
    {
        // The card is drawn for a 720-unit-wide screen; its frame scales it down to a taller one.
        Node frame = root.Find("CardFit") ?? ScreenBands.Middle(root, "CardFit");
        var card = Widgets.Add<Panel>(frame, "CenterUI", Vector2.Zero, new Vector2(CardWidth, height));
        card.Color = UiPalette.Card;
        card.BottomColor = Color4.FromBytes(228, 234, 248);
        card.CornerRadius = 40f;
        card.OutlineWidth = 5f;
        card.OutlineColor = Color4.FromBytes(186, 198, 226);
        card.RaycastTarget = true;

        var badge = Widgets.Add<Panel>(card.Node, "Badge", new Vector2(0f, -height / 2f), new Vector2(BadgeSize, BadgeSize));
        badge.Color = badgeColor;
        badge.CornerRadius = BadgeSize / 2f;
        badge.OutlineWidth = 7f;
        badge.OutlineColor = UiPalette.Card;
        if (onBadgeClick is null)
        {
            HudWidgets.Icon(badge.Node, badgeIcon, BadgeSize * 0.58f);
            return card;
        }

        // The card's colour rings a pressable disc.
        badge.Color = UiPalette.Card;
        const float face = BadgeSize - 20f;
        var button = Widgets.Add<Button>(badge.Node, "BadgeBtn", new Vector2(0f, -3f), new Vector2(face, face));
        button.Color = badgeColor;
        button.CornerRadius = face / 2f;
        button.EdgeHeight = 6f;
        button.Clicked += onBadgeClick;
        HudWidgets.Icon(button.Node, badgeIcon, face * 0.6f);
        return card;
    }

    /// <summary>The dialog's question, big and dark on the card.</summary>
    public static Label Title(Node parent, float y, string text) => CardText(parent, "Title", y, 68f, TitleSize, text, UiPalette.CardText);

    /// <summary>A line or two of explanation under the title, lighter than it.</summary>
    public static Label Body(Node parent, float y, string text)
    {
        int lines = text.Count(c => c == '\n') + 1;
        return CardText(parent, "Body", y, (lines * BodySize * 1.25f) + 8f, BodySize, text, Color4.FromBytes(104, 116, 148));
    }

    /// <summary>A pressable rounded button with a white word, and an icon before it when one is named.</summary>
    public static Button WordButton(Node parent, string name, Vector2 offset, Color4 color, string word, Action onClick, string? icon = null)
    {
        var button = Widgets.Add<Button>(parent, name, offset, ButtonSize);
        button.Color = color;
        button.CornerRadius = 24f;
        button.EdgeHeight = 8f;
        button.Clicked += onClick;

        float textX = 0f;
        float textWidth = ButtonSize.X - 28f;
        if (icon is not null)
        {
            const float iconSize = 50f;
            HudWidgets.Icon(button.Node, icon, iconSize, new Vector2(-(ButtonSize.X / 2f) + 18f + (iconSize / 2f), 0f));
            textX = (18f + iconSize) / 2f;
            textWidth -= 18f + iconSize;
        }

        HudWidgets.Text(button.Node, "Word", new Vector2(textX, 0f), new Vector2(textWidth, 56f), ButtonTextSize, word).ShrinkToFit = true;
        return button;
    }

    /// <summary>A plain frame filling the card, for a step of a dialog that shows one step at a time.</summary>
    public static Node Step(Panel card, string name)
    {
        var step = new Node(name, card.Node);
        step.AddComponent<UiWidget>().StretchToParent();
        return step;
    }

    private static Label CardText(Node parent, string name, float y, float height, float size, string text, Color4 color)
    {
        var label = Widgets.Add<Label>(parent, name, new Vector2(0f, y), new Vector2(TextWidth, height));
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.OutlineColor = null;
        label.ShrinkToFit = true;
        return label;
    }
}
