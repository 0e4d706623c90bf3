using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Rendering;

/// <summary>
/// How a mesh is drawn: a shader, named float and colour properties ("_Color", "_Alpha", "_MainColor", "_H", ...)
/// and keywords. The renderer multiplies vertex colours by <see cref="DrawColor"/>. A copy made with the copy
/// constructor shares nothing with its source.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string AlphaProperty = "_Alpha";

    /// <summary>A tint on top of "_Color" (a night look over a whole kind of object); none until set.</summary>
    public const string MainColorProperty = "_MainColor";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color4> _colors = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    // "_MainColor" is read for every draw: kept beside the dictionary so reading it costs no lookup.
    private Color4 _mainColor = Color4.White;

    public Material(Shader shader, string name = "")
    {
        Shader = shader;
        Name = name;
    }

    /// <summary>A material of the standard shader with the given colour.</summary>
    public Material(Color4 color, string name = "")
        : this(Shader.Find(ShaderLibrary.Standard), name)
    {
        Color = color;
    }

    /// <summary>An independent copy: changing one leaves the other as it was.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        BlendMode = source.BlendMode;
        Color = source.Color;
        Alpha = source.Alpha;
        foreach (KeyValuePair<string, float> pair in source._floats)
        {
            _floats.Add(pair.Key, pair.Value);
        }

        foreach (KeyValuePair<string, Color4> pair in source._colors)
        {
            _colors.Add(pair.Key, pair.Value);
        }

        _mainColor = source._mainColor;

        _keywords.UnionWith(source._keywords);
    }

    public string Name { get; set; }

    public Shader Shader { get; set; }

    public BlendMode BlendMode { get; set; } = BlendMode.Opaque;

    /// <summary>The "_Color" property: the tint of the whole mesh, white by default.</summary>
    public Color4 Color { get; set; } = Color4.White;

    /// <summary>The "_Alpha" property: opacity 0 to 1 on top of the colour's own alpha, 1 by default.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>
    /// The colour the mesh is drawn with: "_Color" times "_MainColor" (when set), its alpha times "_Alpha".
    /// </summary>
    public Color4 DrawColor =>
        new(Color.R * _mainColor.R, Color.G * _mainColor.G, Color.B * _mainColor.B, Color.A * _mainColor.A * Alpha);

    /// <summary>
    /// True when the material is drawn in the transparent pass: it blends, or its opacity
    /// (the alpha of <see cref="DrawColor"/>) is below 1, as while an opaque object fades out.
    /// </summary>
    public bool IsSeeThrough => BlendMode != BlendMode.Opaque || DrawColor.A < 0.999f;

    public bool HasProperty(string name) =>
        name == ColorProperty || name == AlphaProperty || _floats.ContainsKey(name) || _colors.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        if (name == AlphaProperty)
        {
            Alpha = value;
            return;
        }

        _floats[name] = value;
    }

    /// <summary>The float property of that name; 0 when it was never set ("_Alpha" starts at 1).</summary>
    public float GetFloat(string name, float fallback = 0f)
    {
        if (name == AlphaProperty)
        {
            return Alpha;
        }

        return _floats.TryGetValue(name, out float value) ? value : fallback;
    }

    public void SetColor(string name, Color4 value)
    {
        if (name == ColorProperty)
        {
            Color = value;
            return;
        }

        if (name == MainColorProperty)
        {
            _mainColor = value;
        }

        _colors[name] = value;
    }

    /// <summary>The colour property of that name; clear black when it was never set ("_Color" starts white).</summary>
    public Color4 GetColor(string name)
    {
        if (name == ColorProperty)
        {
            return Color;
        }

        return _colors.TryGetValue(name, out Color4 value) ? value : Color4.Clear;
    }

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public override string ToString() => $"{Name} ({Shader.Name})";
}
