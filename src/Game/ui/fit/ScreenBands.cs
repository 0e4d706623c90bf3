using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui.fit;

/// <summary>
/// The bands a screen's edges are laid out in: 720 units wide, so what is pinned inside them sits where the 9:16
/// layout puts it; their fitting widens them to a wider screen and scales them down, edge kept, on a taller one.
/// </summary>
public static class ScreenBands
{
    /// <summary>A band along the top of <paramref name="parent"/>, <paramref name="height"/> UI units high; its top edge stays on a tall screen.</summary>
    public static Node Top(Node parent, string name, float height) => Band(parent, name, height, top: true);

    /// <summary>A band along the bottom of <paramref name="parent"/>; its bottom edge stays on a tall screen.</summary>
    public static Node Bottom(Node parent, string name, float height) => Band(parent, name, height, top: false);

    /// <summary>A 720 × 1280 frame centred on the screen, scaled as a whole to fit a taller one and widened on a wider one: for a screen's middle.</summary>
    public static Node Middle(Node parent, string name)
    {
        var node = new Node(name, parent);
        var frame = node.AddComponent<UiWidget>();
        frame.Size = new Vector2(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);
        node.AddComponent(new FitScaleWidget { widget = frame, type = 2 });
        return node;
    }

    private static Node Band(Node parent, string name, float height, bool top)
    {
        var node = new Node(name, parent);
        var band = node.AddComponent<UiWidget>();
        band.AnchorMin = new Vector2(0.5f, top ? 0f : 1f);
        band.AnchorMax = band.AnchorMin;
        band.Size = new Vector2(ScreenInfo.ReferenceWidth, height);
        node.LocalPosition = new Vector3(0f, top ? height / 2f : -height / 2f, 0f);
        node.AddComponent(new FitScaleWidget { widget = band, type = top ? 0 : 1 });
        return node;
    }
}
