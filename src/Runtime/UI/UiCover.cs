using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.UI;

/// <summary>
/// The topmost screen that hides everything drawn before it: a top-level node of a canvas whose first widget is a
/// plain, fully opaque panel over the whole screen (a shop that is a page of its own, the black mask). Nothing under
/// it can show, so the 3D scene and the widgets walked before it need not be drawn.
/// </summary>
public readonly struct UiCover
{
    /// <summary>Below this alpha a panel lets what is under it show (a byte of colour still moves at 254/255).</summary>
    private const float OpaqueAlpha = 0.999f;

    /// <summary>How far a covering panel may fall short of an edge of the screen, in UI units (rounding of the layout).</summary>
    private const float EdgeSlack = 0.01f;

    private UiCover(int canvas, int child)
    {
        Canvas = canvas;
        Child = child;
        Found = true;
    }

    /// <summary>Whether anything covers the screen; without a cover everything is drawn.</summary>
    public bool Found { get; }

    /// <summary>The index of the covering canvas in the list searched; the ones before it are hidden.</summary>
    public int Canvas { get; }

    /// <summary>The index of the covering node among its canvas's children; those before it and the canvas's own widgets are hidden.</summary>
    public int Child { get; }

    /// <summary>Finds the last covering screen of <paramref name="canvases"/>, listed in drawing order.</summary>
    public static UiCover Find(IReadOnlyList<UiCanvas> canvases)
    {
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            UiCanvas canvas = canvases[c];
            if (!canvas.Node.ActiveInHierarchy || !canvas.Enabled || canvas.Alpha < OpaqueAlpha)
            {
                continue;
            }

            IReadOnlyList<Node> children = canvas.Node.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                if (Covers(children[i], canvas.Engine.Screen))
                {
                    return new UiCover(c, i);
                }
            }
        }

        return default;
    }

    private static bool Covers(Node node, ScreenInfo screen)
    {
        if (!node.ActiveInHierarchy || node.GetComponent<UiCanvas>() is not null || node.GetComponent<UiWidget>() is not Panel panel)
        {
            return false;
        }

        // Only a plain panel: a button or a sprite is drawn with shapes of its own.
        if (panel.GetType() != typeof(Panel) || !panel.Enabled || panel.CornerRadius > 0f || !IsOpaque(panel))
        {
            return false;
        }

        UiPlacement placement = UiLayout.GetPlacement(panel);
        Matrix3x2 t = placement.Transform;
        if (placement.Alpha < OpaqueAlpha || placement.HasClip || MathF.Abs(t.M12) > 1e-5f || MathF.Abs(t.M21) > 1e-5f)
        {
            return false;
        }

        UiRect box = UiRect.Bounds(placement.Rect, t);
        return box.X <= EdgeSlack && box.Y <= EdgeSlack
            && box.Right >= screen.UiWidth - EdgeSlack && box.Bottom >= screen.UiHeight - EdgeSlack;
    }

    private static bool IsOpaque(Panel panel)
    {
        bool outline = panel.OutlineWidth > 0f && panel.OutlineColor.A > 0f;
        return panel.Color.A >= OpaqueAlpha
            && (panel.BottomColor?.A ?? 1f) >= OpaqueAlpha
            && (!outline || panel.OutlineColor.A >= OpaqueAlpha);
    }
}
