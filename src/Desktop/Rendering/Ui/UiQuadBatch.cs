using System.Numerics;
using Raylib_cs;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// Emits the interface's textured quads through rlgl, each vertex moved by the current widget transform to window
/// pixels on the CPU, so any turn or scale of a widget shows. Colours are premultiplied by their alpha and
/// everything draws in premultiplied blending, which keeps mip-mapped edges free of dark fringes.
/// </summary>
internal sealed class UiQuadBatch
{
    private Matrix3x2 _uiToPixels = Matrix3x2.Identity;
    private Matrix3x2 _toPixels = Matrix3x2.Identity;
    private bool _mirrored;
    private uint _texture;
    private bool _open;
    private Color _color;

    /// <summary>Runs of quads begun since the frame began: each is a draw call of its own.</summary>
    public int Runs { get; private set; }

    /// <summary>Window pixels per UI unit of the current frame.</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    /// <summary>Maps screen UI units to window pixels for this frame.</summary>
    public void BeginFrame(Rectangle viewport)
    {
        PixelsPerUnit = viewport.Height / ScreenInfo.ReferenceHeight;
        _uiToPixels = Matrix3x2.CreateScale(PixelsPerUnit) * Matrix3x2.CreateTranslation(viewport.X, viewport.Y);
        _toPixels = _uiToPixels;
        _mirrored = false;
        Runs = 0;
    }

    /// <summary>Sets the transform from the next quads' local UI units to screen UI units.</summary>
    public void SetTransform(in Matrix3x2 localToUi)
    {
        _toPixels = localToUi * _uiToPixels;

        // A mirrored widget flips the winding; the quads are then emitted the other way round so culling keeps them.
        _mirrored = (_toPixels.M11 * _toPixels.M22) - (_toPixels.M12 * _toPixels.M21) < 0f;
    }

    /// <summary>Ends the current run of quads; call before anything else draws.</summary>
    public void Flush()
    {
        if (_open)
        {
            Rlgl.End();
            _open = false;
        }

        if (_texture != 0)
        {
            Rlgl.SetTexture(0);
            _texture = 0;
        }
    }

    /// <summary>A premultiplied colour from a widget colour and the widget's alpha.</summary>
    public static Color Premultiply(Color4 color, float alpha)
    {
        float a = Math.Clamp(color.A * alpha, 0f, 1f);
        return new Color(ToByte(color.R * a), ToByte(color.G * a), ToByte(color.B * a), ToByte(a));
    }

    /// <summary>An axis-aligned local rectangle with texture coordinates and a colour at its top and bottom.</summary>
    public void Rect(Texture2D texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color top, Color bottom)
    {
        Quad(
            texture,
            new Vector2(x0, y0),
            new Vector2(x0, y1),
            new Vector2(x1, y1),
            new Vector2(x1, y0),
            new Vector2(u0, v0),
            new Vector2(u0, v1),
            new Vector2(u1, v1),
            new Vector2(u1, v0),
            top,
            bottom,
            bottom,
            top);
    }

    /// <summary>
    /// A rounded rectangle drawn as nine slices of a round mask (see <see cref="UiMasks"/>): the corners take the
    /// mask's quarters, the edges its middle line. The colour runs linearly from <paramref name="top"/> to
    /// <paramref name="bottom"/>. <paramref name="radius"/> is in local units and is held to half the shorter side.
    /// </summary>
    public void NineSlice(in AtlasRegion mask, UiRect rect, float radius, Color4 top, Color4 bottom, float alpha)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        Reserve(36);
        radius = Math.Clamp(radius, 0f, Math.Min(rect.Width, rect.Height) * 0.5f);
        float x0 = rect.X;
        float x3 = rect.Right;
        float y0 = rect.Y;
        float y3 = rect.Bottom;
        if (radius <= 0f)
        {
            float uc = mask.U(0.5f);
            float vc = mask.V(0.5f);
            Rect(mask.Texture, x0, y0, x3, y3, uc, vc, uc, vc, Premultiply(top, alpha), Premultiply(bottom, alpha));
            return;
        }

        float x1 = x0 + radius;
        float x2 = x3 - radius;
        float y1 = y0 + radius;
        float y2 = y3 - radius;
        Color c0 = Premultiply(top, alpha);
        Color c1 = Premultiply(Color4.Lerp(top, bottom, radius / rect.Height), alpha);
        Color c2 = Premultiply(Color4.Lerp(top, bottom, 1f - (radius / rect.Height)), alpha);
        Color c3 = Premultiply(bottom, alpha);

        Row(mask, x0, x1, x2, x3, y0, y1, mask.V0, mask.V(0.5f), c0, c1);
        if (y2 > y1)
        {
            Row(mask, x0, x1, x2, x3, y1, y2, mask.V(0.5f), mask.V(0.5f), c1, c2);
        }

        Row(mask, x0, x1, x2, x3, y2, y3, mask.V(0.5f), mask.V1, c2, c3);
    }

    /// <summary>Four local points (anticlockwise on screen when not mirrored) with their texture coordinates and colours.</summary>
    public void Quad(
        Texture2D texture,
        Vector2 p0,
        Vector2 p1,
        Vector2 p2,
        Vector2 p3,
        Vector2 t0,
        Vector2 t1,
        Vector2 t2,
        Vector2 t3,
        Color c0,
        Color c1,
        Color c2,
        Color c3)
    {
        if (_texture != texture.Id || !_open)
        {
            if (_open)
            {
                Rlgl.End();
            }

            Rlgl.SetTexture(texture.Id);
            _texture = texture.Id;
            Rlgl.Begin((int)DrawMode.Quads);
            _open = true;
            Runs++;
            SetColor(c0, force: true);
        }

        if (_mirrored)
        {
            Vertex(p0, t0, c0);
            Vertex(p3, t3, c3);
            Vertex(p2, t2, c2);
            Vertex(p1, t1, c1);
        }
        else
        {
            Vertex(p0, t0, c0);
            Vertex(p1, t1, c1);
            Vertex(p2, t2, c2);
            Vertex(p3, t3, c3);
        }
    }

    private void Row(in AtlasRegion mask, float x0, float x1, float x2, float x3, float ya, float yb, float va, float vb, Color top, Color bottom)
    {
        float uc = mask.U(0.5f);
        Rect(mask.Texture, x0, ya, x1, yb, mask.U0, va, uc, vb, top, bottom);
        if (x2 > x1)
        {
            Rect(mask.Texture, x1, ya, x2, yb, uc, va, uc, vb, top, bottom);
        }

        Rect(mask.Texture, x2, ya, x3, yb, uc, va, mask.U1, vb, top, bottom);
    }

    /// <summary>Makes room for <paramref name="vertices"/> more vertices in raylib's batch, drawing it out first if full.</summary>
    public static void Reserve(int vertices) => Rlgl.CheckRenderBatchLimit(vertices);

    private void Vertex(Vector2 local, Vector2 uv, Color color)
    {
        Vector2 p = Vector2.Transform(local, _toPixels);
        SetColor(color, force: false);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>rlgl keeps the colour until it is set again, so it is only sent when it changes.</summary>
    private void SetColor(Color color, bool force)
    {
        if (force || color.R != _color.R || color.G != _color.G || color.B != _color.B || color.A != _color.A)
        {
            _color = color;
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
