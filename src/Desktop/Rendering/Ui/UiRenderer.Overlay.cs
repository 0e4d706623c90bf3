using System.Numerics;
using Raylib_cs;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// Loose widgets of the host's own (the ad stand-in's cards, the banner strip), drawn with the same look as the
/// game's, over everything drawn before. They belong to no canvas: each is placed at a rectangle in UI units of the
/// game picture, and may reach past it into the window's bars.
/// </summary>
public sealed partial class UiRenderer
{
    private bool _overlay;

    /// <summary>
    /// Starts an overlay pass: UI units map to <paramref name="viewport"/> as the game's do (1280 span its height),
    /// and drawing is clipped to <paramref name="clip"/> (window pixels). Call between BeginDrawing and EndDrawing,
    /// after <see cref="Draw"/>; end it with <see cref="EndOverlay"/>.
    /// </summary>
    public void BeginOverlay(Rectangle viewport, Rectangle clip)
    {
        if (_unloaded || viewport.Height <= 0f)
        {
            return;
        }

        _batch.BeginFrame(viewport);
        _batch.SetTransform(Matrix3x2.Identity);
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _overlay = true;
    }

    /// <summary>Draws a panel, button, sprite, label or progress bar of no canvas at <paramref name="rect"/> (UI units).</summary>
    public void DrawOverlay(UiWidget widget, UiRect rect, float alpha = 1f)
    {
        if (!_overlay || alpha <= 0.002f)
        {
            return;
        }

        DrawWidget(widget, rect, alpha);
    }

    public void EndOverlay()
    {
        if (!_overlay)
        {
            return;
        }

        _batch.Flush();
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        _overlay = false;
    }
}
