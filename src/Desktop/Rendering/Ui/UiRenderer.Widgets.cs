/*
 * Turns each kind of widget into textured quads in the shared batch, in the widget's local UI
 * units. DrawWidget picks the method for the widget's kind once the batch has its frame and
 * transform, so nothing here sets either. Shapes are layered from back to front, because a later
 * quad covers an earlier one: shadow, edge, face and gloss for a button; shadow, outline and text
 * for a label. Panels, buttons and bars are slices of the round and shadow masks, sprites come
 * from the picture library, and text goes through the font. DrawLabel leaves its measured line
 * widths in a shared list that DrawLines reads.
 */
using System.Numerics;
using Raylib_cs;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>How each kind of widget looks.</summary>
public sealed partial class UiRenderer
{
    /// <summary>
    /// The gloss fades from this colour at its top to the next one at its foot.
    /// </summary>
    private static readonly Color4 _gloss = new(1f, 1f, 1f, 0.24f);
    private static readonly Color4 _glossFade = new(1f, 1f, 1f, 0.04f);
    /// <summary>
    /// The widest the focus ring gets, in UI units; low buttons get a thinner one.
    /// </summary>
    private const float FocusRingWidth = 7f;
    private static readonly Color4 _focusRing = UiPalette.Gold;
    private static readonly Color4 _focusGlow = UiPalette.Gold.WithAlpha(0.75f);
    private static readonly Color4 _disabledGrey = new(0.62f, 0.64f, 0.68f);
    private const string UiFlowLightPower = "_FlowLightPower";
    private const string UiFlowLightOffset = "_FlowLightOffset";
    /// <summary>
    /// Unit offsets built once and scaled by the outline width when drawn, so an outlined label
    /// allocates no ring per frame.
    /// </summary>
    private static readonly Vector2[] _ring8 = Ring(8);
    private static readonly Vector2[] _ring16 = Ring(16);

    private void DrawPanel(Panel panel, UiRect rect, float alpha)
    {
        float radius = panel.CornerRadius;
        float outline = panel.OutlineWidth;
        if (outline > 0f && panel.OutlineColor.A > 0f)
        {
            // The outline is the panel's full shape; the fill sits inside it.
            _batch.NineSlice(_round, rect, radius, panel.OutlineColor, panel.OutlineColor, alpha);
            rect = rect.Expand(-outline, -outline, -outline, -outline);
            // The corner radius shrinks by the same amount as the sides, so the border keeps its
            // thickness round the corners: radius 20 with an outline of 4 leaves a fill of radius
            // 16.
            radius = Math.Max(0f, radius - outline);
        }

        Color4 top = panel.Color;
        Color4 bottom = panel.BottomColor ?? top;
        if (top.A > 0f || bottom.A > 0f)
        {
            _batch.NineSlice(_round, rect, radius, top, bottom, alpha);
        }
    }

    private void DrawButton(Button button, UiRect face, float alpha)
    {
        // A disabled button goes 70% of the way to grey. The grey takes the button's own alpha
        // first, so a see-through button stays as see-through as it was.
        Color4 color = button.Interactable ? button.Color : Color4.Lerp(button.Color, _disabledGrey.WithAlpha(button.Color.A), 0.7f);
        if (face.Width <= 0f || face.Height <= 0f)
        {
            return;
        }

        // The walk already sank the face by the dip; the edge's foot stays where it was.
        float edge = Math.Max(0f, button.EdgeHeight);
        float dip = button.PressDip;
        float radius = button.CornerRadius;
        // The body is the face plus what still shows of the edge below it. With an edge of 12 and
        // a dip of 4 it reaches 8 units under the sunken face, which is where the foot was before
        // the press.
        var body = new UiRect(face.X, face.Y, face.Width, face.Height + edge - dip);
        if (color.A <= 0f)
        {
            // An icon-only button shows the focus as a soft gold light behind its icon.
            if (button.HasFocus)
            {
                _batch.NineSlice(_shadow, body, radius, _focusGlow, _focusGlow, alpha);
            }

            return;
        }

        // Hover is applied before the edge colour is worked out, so an edge without a colour of
        // its own brightens along with the face.
        if (button.IsHovered && button.Interactable && !button.IsPressed)
        {
            color = Lighten(color, 0.2f);
        }

        if (button.ShadowColor.A > 0f)
        {
            float blur = Math.Max(10f, face.Height * 0.14f);
            // The shadow drops less as the button sinks: an edge of 12 gives 10.2 units at rest
            // and 3 when the dip equals the edge.
            float drop = 3f + ((edge - dip) * 0.6f);
            UiRect shadow = body.Expand(blur * 0.7f, blur * 0.4f - drop, blur * 0.7f, blur + drop);
            _batch.NineSlice(_shadow, shadow, radius + blur, button.ShadowColor, button.ShadowColor, alpha);
        }

        // For a button, BottomColor is the colour of the edge, not the foot of a gradient as it is
        // for a panel.
        Color4 edgeColor = button.BottomColor ?? Shade(color, 0.66f);
        if (edge > 0f)
        {
            // The whole body is painted in the edge colour; the face drawn later covers all but
            // the strip at the foot.
            _batch.NineSlice(_round, body, radius, edgeColor, Shade(edgeColor, 0.85f), alpha);
        }

        if (button.HasFocus)
        {
            // The focus is a gold ring just inside the face's border: it stays within the button, so it covers
            // nothing the screen lays out around it.
            _batch.NineSlice(_round, face, radius, _focusRing, Shade(_focusRing, 0.85f), alpha);
            float ring = Math.Min(FocusRingWidth, face.Height * 0.12f);
            // The gold was laid over the full face; shrinking the face here lets a rim of it show.
            // A face 40 high gets a ring of 4.8, and the gloss below follows the smaller face too.
            face = face.Expand(-ring, -ring, -ring, -ring);
            radius = Math.Max(0f, radius - ring);
        }

        _batch.NineSlice(_round, face, radius, Lighten(color, 0.22f), color, alpha);

        float inset = Math.Min(8f, face.Height * 0.08f);
        var gloss = new UiRect(face.X + inset, face.Y + (inset * 0.6f), face.Width - (2f * inset), face.Height * 0.46f);
        _batch.NineSlice(_round, gloss, Math.Max(0f, radius - inset), _gloss, _glossFade, alpha);
    }

    private void DrawProgressBar(ProgressBar bar, UiRect rect, float alpha)
    {
        // Held to half the height here, because the fill's radius is derived from it and must
        // follow the radius really drawn.
        float radius = Math.Min(bar.CornerRadius, rect.Height * 0.5f);
        Color4 track = bar.TrackColor;
        _batch.NineSlice(_round, rect, radius, new Color4(track.R * 0.6f, track.G * 0.6f, track.B * 0.6f, Math.Min(1f, track.A * 1.3f)), track, alpha);

        float inset = Math.Max(2f, rect.Height * 0.14f);
        UiRect inner = rect.Expand(-inset, -inset, -inset, -inset);
        float width = inner.Width * bar.Value;
        // A fill of half a unit or less is left out, so an empty bar shows its track alone.
        if (width <= 0.5f || inner.Height <= 0f)
        {
            return;
        }

        var fill = new UiRect(inner.X, inner.Y, width, inner.Height);
        float fillRadius = Math.Max(0f, radius - inset);
        Color4 color = bar.FillColor;
        _batch.NineSlice(_round, fill, fillRadius, Lighten(color, 0.28f), Shade(color, 0.88f), alpha);

        float shine = Math.Min(fillRadius, fill.Height * 0.5f);
        // The highlight is skipped while the fill is no wider than its two rounded ends, as there
        // is no straight stretch for it to lie on.
        if (fill.Width > 2f * shine)
        {
            var highlight = new UiRect(fill.X + (shine * 0.5f), fill.Y + (fill.Height * 0.1f), fill.Width - shine, fill.Height * 0.34f);
            _batch.NineSlice(_round, highlight, highlight.Height * 0.5f, new Color4(1f, 1f, 1f, 0.5f), new Color4(1f, 1f, 1f, 0.16f), alpha);
        }
    }

    private void DrawSprite(Sprite sprite, UiRect rect, float alpha)
    {
        if (sprite.Material is { } material && material.Shader.Name == Runtime.Rendering.ShaderLibrary.UiFlowLight)
        {
            // The light alone is drawn, in the batch like the rest, on the rounded face of the button it lies on.
            float power = material.GetFloat(UiFlowLightPower) * Math.Clamp(sprite.Color.A * alpha, 0f, 1f);
            float radius = sprite.Node.Parent?.GetComponent<Button>()?.CornerRadius ?? (Math.Min(rect.Width, rect.Height) * 0.24f);
            FlowLightBand.Draw(_batch, _round, rect, radius, material.GetFloat(UiFlowLightOffset), power);
            return;
        }

        DrawSpritePicture(sprite, rect, alpha);
    }

    private void DrawSpritePicture(Sprite sprite, UiRect rect, float alpha)
    {
        // A sprite without a fill method counts as full, whatever its FillAmount says.
        float amount = sprite.FillMethod == FillMethod.None ? 1f : Math.Clamp(sprite.FillAmount, 0f, 1f);
        // An empty rectangle must stop here: UvAt divides by its width and height.
        if (amount <= 0f || rect.Width == 0f || rect.Height == 0f)
        {
            return;
        }

        string name = sprite.SpriteName;
        float u0;
        float v0;
        float u1;
        float v1;
        if (Sprites.TryGet(name, out AtlasRegion art))
        {
            (u0, v0, u1, v1) = (art.U0, art.V0, art.U1, art.V1);
        }
        else if (Sprites.WaitsToBeBaked(name))
        {
            // Asked for before its turn to be baked: it is baked before the next frame and shows from then on.
            return;
        }
        else
        {
            // Add returns false for a name already in the set, so each missing picture is logged
            // once and not every frame. "White" is meant to be plain and is not logged.
            if (name != "White" && _warnedSprites.Add(name))
            {
                Log.Warning($"ui: no art for sprite \"{name}\"; drawing a plain rectangle");
            }

            // The solid centre of the round mask.
            art = _round;
            // All four corners read the same point of the mask, so the quad comes out in one flat
            // colour.
            u0 = u1 = _round.U(0.5f);
            v0 = v1 = _round.V(0.5f);
        }

        Texture2D texture = art.Texture;

        Color color = UiQuadBatch.Premultiply(sprite.Color, alpha);
        // Room for the largest case below: a radial fill has at most five slices of four vertices,
        // 20 in all.
        UiQuadBatch.Reserve(24);
        float x0 = rect.X;
        float y0 = rect.Y;
        float x1 = rect.Right;
        float y1 = rect.Bottom;
        if (amount >= 1f)
        {
            _batch.Rect(texture, x0, y0, x1, y1, u0, v0, u1, v1, color, color);
            return;
        }

        switch (sprite.FillMethod)
        {
            case FillMethod.Horizontal:
                // The texture is cut by the same fraction as the rectangle, so the picture is
                // uncovered rather than squeezed.
                _batch.Rect(texture, x0, y0, x0 + (rect.Width * amount), y1, u0, v0, u0 + ((u1 - u0) * amount), v1, color, color);
                break;
            case FillMethod.Vertical:
                // Fills from the bottom up: at 0.3 of a height of 100, the quad starts 70 units
                // below the top.
                _batch.Rect(texture, x0, y1 - (rect.Height * amount), x1, y1, u0, v1 - ((v1 - v0) * amount), u1, v1, color, color);
                break;
            case FillMethod.Radial360:
                DrawRadial(texture, rect, new Vector4(u0, v0, u1, v1), amount, color);
                break;
        }
    }

    /// <summary>A sweep from straight up, clockwise, cut at the rectangle's corners so every slice is a flat triangle.</summary>
    private void DrawRadial(Texture2D texture, UiRect rect, Vector4 uv, float amount, Color color)
    {
        Vector2 centre = rect.Center;
        float hw = rect.Width * 0.5f;
        float hh = rect.Height * 0.5f;
        // The angle from straight up to the top right corner; the other corners follow by
        // symmetry. In a square it is an eighth of a turn. At an amount of 0.3 the sweep ends at
        // 1.88 radians, giving two slices: 0 to 0.79 and 0.79 to 1.88.
        float corner = MathF.Atan2(MathF.Abs(hw), MathF.Abs(hh));
        float end = amount * MathF.Tau;
        Span<float> breaks = stackalloc float[] { 0f, corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner, MathF.Tau };
        Vector2 centreUv = UvAt(rect, uv, centre);
        for (int i = 0; i < breaks.Length - 1 && breaks[i] < end; i++)
        {
            Vector2 a = EdgePoint(centre, hw, hh, breaks[i]);
            Vector2 b = EdgePoint(centre, hw, hh, Math.Min(breaks[i + 1], end));

            // Clockwise on screen is the wrong winding for a front face, so the slice goes centre, b, a.
            _batch.Quad(texture, centre, b, a, a, centreUv, UvAt(rect, uv, b), UvAt(rect, uv, a), UvAt(rect, uv, a), color, color, color, color);
        }
    }

    private void DrawLabel(Label label, UiRect rect, float alpha)
    {
        string text = label.Text;
        if (text.Length == 0)
        {
            return;
        }

        // Holds one width per line for a font size of 1, so a change of size needs no new
        // measuring. It must be filled before DrawLines runs, which takes its line count from it.
        _lineWidths.Clear();
        float widest = 0f;
        int lineStart = 0;
        // Runs one step past the last character so that the final line is closed as well; text
        // ending in a line break gets an empty last line.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                float w = i == text.Length && lineStart == 0 ? Font.MeasureLine(text) : Font.MeasureSpan(text, lineStart, i);
                _lineWidths.Add(w);
                widest = Math.Max(widest, w);
                lineStart = i + 1;
            }
        }

        float size = label.FontSize;
        if (label.ShrinkToFit && widest * size > rect.Width && widest > 0f)
        {
            // Only the width is fitted: a widest line of 8 at size 40 needs 320 units, so in a
            // rectangle 200 wide the size becomes 25.
            size = rect.Width / widest;
        }

        if (size <= 0f)
        {
            return;
        }

        if (label.ShadowColor is Color4 shadow && shadow.A > 0f)
        {
            // A soft shadow: five overlapping copies, each faint, so the sum matches the colour's alpha.
            Color tap = UiQuadBatch.Premultiply(shadow.WithAlpha(1f), SplitAlpha(shadow.A * alpha, 4f));
            float soft = size * 0.035f;
            Vector2 offset = label.ShadowOffset;
            DrawLines(label, rect, text, size, offset, tap);
            DrawLines(label, rect, text, size, offset + new Vector2(soft, 0f), tap);
            DrawLines(label, rect, text, size, offset + new Vector2(-soft, 0f), tap);
            DrawLines(label, rect, text, size, offset + new Vector2(0f, soft), tap);
            DrawLines(label, rect, text, size, offset + new Vector2(0f, -soft), tap);
        }

        if (label.OutlineColor is Color4 outline && outline.A > 0f && label.OutlineWidth > 0f)
        {
            float width = label.OutlineWidth;
            // The choice goes by window pixels, not UI units: an outline of 4 units takes 8 copies
            // at half a pixel per unit and 16 at one, since gaps between copies widen with the
            // outline.
            ReadOnlySpan<Vector2> ring = width * _batch.PixelsPerUnit > 2.5f ? _ring16 : _ring8;
            Color tap = UiQuadBatch.Premultiply(outline, SplitAlpha(alpha, 3f));
            for (int i = 0; i < ring.Length; i++)
            {
                DrawLines(label, rect, text, size, ring[i] * width, tap);
            }
        }

        DrawLines(label, rect, text, size, Vector2.Zero, UiQuadBatch.Premultiply(label.Color, alpha));
    }

    private void DrawLines(Label label, UiRect rect, string text, float size, Vector2 offset, Color color)
    {
        int lines = _lineWidths.Count;
        // Lines are one font size apart and centred as a block, so text too tall for the rectangle
        // spills equally above and below. Two lines of 30 in a height of 100 start 20 units down.
        float y = rect.Y + ((rect.Height - (size * lines)) * 0.5f) + offset.Y;
        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            float width = _lineWidths[line] * size;
            float x = label.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.Right - width,
                _ => rect.X + ((rect.Width - width) * 0.5f),
            };
            Font.DrawSpan(_batch, text, start, end, new Vector2(x + offset.X, y), size, color);
            y += size;
            // Steps over the line break. The split matches DrawLabel's, so start goes past the end
            // of the text only after the last line, when it is no longer used.
            start = end + 1;
        }
    }

    private static Vector2[] Ring(int count)
    {
        var ring = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return ring;
    }

    /// <summary>The alpha of each of several overlapping copies so that together they show about <paramref name="alpha"/>.</summary>
    private static float SplitAlpha(float alpha, float overlaps) =>
        alpha >= 1f ? 1f : 1f - MathF.Pow(1f - Math.Clamp(alpha, 0f, 1f), 1f / overlaps);

    /// <summary>
    /// Follows a ray from the centre, with angle 0 pointing up and growing clockwise, to the
    /// rectangle's border. The nearer of the side and the top or bottom is the one hit; a ray
    /// parallel to one pair gets a huge distance there, which also avoids dividing by zero.
    /// </summary>
    private static Vector2 EdgePoint(Vector2 centre, float hw, float hh, float angle)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : MathF.Abs(hw / dir.X);
        float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : MathF.Abs(hh / dir.Y);
        return centre + (dir * Math.Min(tx, ty));
    }

    /// <summary>
    /// Maps a point in the rectangle to the same relative place in the texture region, packed as
    /// u0, v0, u1, v1. Width and height must not be zero.
    /// </summary>
    private static Vector2 UvAt(UiRect rect, Vector4 uv, Vector2 point) => new(
        uv.X + ((uv.Z - uv.X) * (point.X - rect.X) / rect.Width),
        uv.Y + ((uv.W - uv.Y) * (point.Y - rect.Y) / rect.Height));

    /// <summary>
    /// Blends towards a white of the colour's own alpha, so only the brightness changes: at 0.2 a
    /// channel of 0.5 becomes 0.6.
    /// </summary>
    private static Color4 Lighten(Color4 c, float t) => Color4.Lerp(c, Color4.White.WithAlpha(c.A), t);

    private static Color4 Shade(Color4 c, float k) => c * k;
}
