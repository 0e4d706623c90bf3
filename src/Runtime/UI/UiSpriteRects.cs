using VoxelSiege.Runtime.Core;
using System.Numerics;

namespace VoxelSiege.Runtime.UI;

/// <summary>
/// Where each sprite's picture lies in the texture the host draws it from, as fractions of that texture
/// (x, y from the top-left, width, height), for shaders that need to know a picture's own 0-to-1 space.
/// The host fills it; headless it stays empty. Reach it as <c>engine.GetService&lt;UiSpriteRects&gt;()</c>.
/// </summary>
public sealed class UiSpriteRects : IEngineService<UiSpriteRects>
{
    public static UiSpriteRects Create(Engine engine) => new();

    private readonly Dictionary<string, Vector4> _rects = new(StringComparer.Ordinal);

    public void Set(string spriteName, Vector4 rect) => _rects[spriteName] = rect;

    /// <summary>The picture's rectangle as fractions of its texture; false when the host did not say.</summary>
    public bool TryGet(string spriteName, out Vector4 rect) => _rects.TryGetValue(spriteName, out rect);
}
