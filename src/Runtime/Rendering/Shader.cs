namespace VoxelSiege.Runtime.Rendering;

/// <summary>
/// A named way of drawing a material. The renderer of the host picks its program by <see cref="Name"/>;
/// <see cref="MaximumLod"/> lets weak machines ask for a cheaper variant.
/// </summary>
public sealed class Shader
{
    /// <summary>Detail level of every shader until something lowers it.</summary>
    public const int DefaultMaximumLod = 600;

    internal Shader(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>
    /// Highest detail level the shader may use. The sea's waves need 300 or more; below that it lies flat.
    /// </summary>
    public int MaximumLod { get; set; } = DefaultMaximumLod;

    /// <summary>The shader of that name from the current engine's library.</summary>
    public static Shader Find(string name) => Core.Engine.Current.GetService<ShaderLibrary>().Get(name);

    public override string ToString() => Name;
}
