using System.Numerics;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.ui.fit;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>The loading screen's layout: a sky backdrop, the logo in the middle, the spinning diamond and the bar low down.</summary>
public static class FakeLoadingTemplate
{
    public static BaseUI Create(Node parent)
    {
        var root = new Node("FakeLoadingUI", parent);
        root.AddComponent<UiWidget>().StretchToParent();

        // The sky is a full legacy screen picture, laid over whatever shape the screen has.
        var backdrop = new Node("Bg", root).AddComponent<Panel>();
        backdrop.Node.AddComponent<PicFitScreen>();
        backdrop.RaycastTarget = true;
        backdrop.Color = Color4.FromBytes(96, 206, 255);
        backdrop.BottomColor = Color4.FromBytes(22, 118, 214);

        var logo = Widgets.Add<Sprite>(root, "Logo", new Vector2(0f, -170f), new Vector2(600f, 330f));
        logo.SpriteName = "Logo";
        logo.Node.AddComponent(new FitLogo { uiWidget = logo });

        // The diamond and the bar are laid out on 720 × 1280 and scale with the width of a taller screen.
        Node content = ScreenBands.Middle(root, "Content");
        var diamondNode = new Node("Diamond", content);
        var diamond = diamondNode.AddComponent<Sprite>();
        diamond.SpriteName = "Diamond";
        diamond.Size = new Vector2(120f, 120f);
        diamondNode.LocalPosition = new Vector3(0f, 150f, 0f);

        var bar = Widgets.Add<ProgressBar>(content, "LoadingSlider", new Vector2(0f, 470f), new Vector2(520f, 36f));
        bar.CornerRadius = 18f;
        bar.TrackColor = new Color4(0.05f, 0.16f, 0.35f, 0.55f);
        bar.FillColor = Color4.FromBytes(255, 214, 64);

        var label = Widgets.Add<Label>(content, "LoadingLabel", new Vector2(0f, 530f), new Vector2(520f, 50f));
        label.Text = "Loading...";
        label.FontSize = 36f;

        var screen = new FakeLoadingUI
        {
            loadingSlider = bar,
            diamond = diamondNode,
            figLogo = logo,
        };
        root.AddComponent(screen);
        return screen;
    }
}
