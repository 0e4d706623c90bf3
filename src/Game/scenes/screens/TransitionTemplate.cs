using System.Numerics;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.ui.fit;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Scenes;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>The curtain: two halves resting off screen above and below, and the touch blocker.</summary>
public static class TransitionTemplate
{
    public static TransitionUI Create(Scene scene)
    {
        var root = new Node("TransitionUI", scene);
        root.AddComponent<UiCanvas>().SortOrder = PreloadSceneBuilder.CurtainSortOrder;

        // The curtain is drawn 720 units wide and stretched by its fitting to the screen's width.
        var maskTrans = new Node("Mask", root);
        maskTrans.AddComponent<UiWidget>().Size = new Vector2(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);
        maskTrans.AddComponent<FitScaleBg>();

        float half = ScreenInfo.ReferenceHeight / 2f;
        Node mask01 = CurtainHalf(maskTrans, "Mask01", top: true);
        Node mask02 = CurtainHalf(maskTrans, "Mask02", top: false);
        var start01 = new Vector3(0f, -half - 40f, 0f);
        var start02 = new Vector3(0f, half + 40f, 0f);
        mask01.LocalPosition = start01;
        mask02.LocalPosition = start02;

        var blockerNode = new Node("MaskCollider", root);
        var blocker = blockerNode.AddComponent<TouchBlocker>();
        blocker.StretchToParent();

        var transition = new TransitionUI
        {
            maskTrans = maskTrans,
            mask01 = mask01,
            mask02 = mask02,
            mask01StartPos = start01,
            mask02StartPos = start02,
            maskCollider = blocker,
        };
        root.AddComponent(transition);
        return transition;
    }

    /// <summary>One half of the curtain: covers its half of the screen when its node sits at the centre.</summary>
    private static Node CurtainHalf(Node parent, string name, bool top)
    {
        var node = new Node(name, parent);
        var frame = node.AddComponent<UiWidget>();
        frame.StretchToParent();

        var art = new Node("Art", node);
        var sprite = art.AddComponent<Sprite>();
        sprite.SpriteName = "Curtain";
        sprite.AnchorMin = new Vector2(-0.1f, top ? -0.02f : 0.5f);
        sprite.AnchorMax = new Vector2(1.1f, top ? 0.5f : 1.02f);
        sprite.Size = Vector2.Zero;
        sprite.Node.LocalScale = new Vector3(1f, top ? 1f : -1f, 1f);
        return node;
    }
}
