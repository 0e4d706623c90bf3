using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Scenes;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>
/// The diamond flight's canvas, above the screens and under the black fade and the curtain: ten gems and ten
/// landing flashes, all pinned to the screen's top-left corner so their positions are UI units.
/// </summary>
public static class DiamondAnimaTemplate
{
    private const float DiamondSize = 72f;
    private const float TipSize = 84f;

    public static DiamondAnima Create(Scene scene)
    {
        var root = new Node("DiamondAnimaCanvas", scene);
        root.AddComponent<DontDestroy>();
        root.AddComponent<UiCanvas>().SortOrder = PreloadSceneBuilder.DiamondAnimaSortOrder;

        var anima = new Node("DiamondAnima", root);
        anima.AddComponent<UiWidget>().StretchToParent();
        for (int i = 0; i < DiamondAnima.DiamondCount; i++)
        {
            Corner<Sprite>(anima, "Diamond" + i, DiamondSize).SpriteName = "Diamond";
        }

        var getItem = new Node(DiamondAnima.GetItemName, anima);
        getItem.AddComponent<UiWidget>().StretchToParent();
        for (int i = 0; i < DiamondAnima.DiamondCount; i++)
        {
            Sprite tip = Corner<Sprite>(getItem, "Tip" + i, TipSize);
            tip.SpriteName = "Glow";
            tip.Color = Color4.FromBytes(190, 246, 255);
        }

        // The pictures are collected from the children when it wakes.
        return anima.AddComponent(new DiamondAnima { getDiamond = getItem });
    }

    private static T Corner<T>(Node parent, string name, float size)
        where T : UiWidget, new()
    {
        var node = new Node(name, parent);
        var widget = node.AddComponent<T>();
        widget.AnchorMin = Vector2.Zero;
        widget.AnchorMax = Vector2.Zero;
        widget.Size = new Vector2(size, size);
        return widget;
    }
}
