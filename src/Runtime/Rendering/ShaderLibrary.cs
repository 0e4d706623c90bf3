using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Rendering;

/// <summary>
/// The shaders of one run, by name, each created once so that a change (a lowered detail level) is seen by
/// every material that uses it. An engine service: <c>engine.GetService&lt;ShaderLibrary&gt;()</c>.
/// </summary>
public sealed class ShaderLibrary : IEngineService<ShaderLibrary>
{
    public static ShaderLibrary Create(Engine engine) => new();

    /// <summary>Vertex colour × material colour, lit a little by the scene's light, fogged.</summary>
    public const string Standard = "VoxelSiege/Standard";

    /// <summary>The sea: the mesh waves with time and its facets catch the light. Floats "_WaveHeight" (world units), "_WaveLength" (world units), "_WaveSpeed" (1/s).</summary>
    public const string Water = "VoxelSiege/Water";

    /// <summary>Vertex colour × material colour without light or fog (glows, markers).</summary>
    public const string Unlit = "VoxelSiege/Unlit";

    /// <summary>
    /// A map miniature: vertex colour × material colour, with floats "_H" (brightness factor, 1 = as is),
    /// "_S" (contrast factor around mid grey, 1 = as is), "_ChangeColor" (0 = full colour, 1 = the pale grey of
    /// a level still locked) and "_Alpha" (opacity), lit and fogged as the standard shader.
    /// </summary>
    public const string MapIcon = "VoxelSiege/MapIcon";

    /// <summary>A flag's cloth: the standard look, bent in waves travelling away from the pole (local x = 0) by "_WaveAmount" (0 still, 1 full swing).</summary>
    public const string Cloth = "VoxelSiege/Cloth";

    /// <summary>
    /// A band of light sweeping over a button's rounded face, added on top of what is behind:
    /// "_FlowLightOffset" (the band's place, −0.3 at the left edge's outside to 0.47 past the right) and
    /// "_FlowLightPower" (its brightness, 0 for none). The desktop draws it as quads in the interface's batch; the
    /// picture's place in its texture ("_WidthRate", "_HeightRate", "_XOffset", "_YOffset") is kept for hosts that
    /// draw it with a program of its own.
    /// </summary>
    public const string UiFlowLight = "UI/FlowLight";

    private readonly Dictionary<string, Shader> _shaders = new(StringComparer.Ordinal);

    public ShaderLibrary()
    {
        Add(Standard);
        Add(Water);
        Add(Unlit);
        Add(MapIcon);
        Add(Cloth);
        Add(UiFlowLight);
    }

    public IEnumerable<Shader> All => _shaders.Values;

    public bool Contains(string name) => _shaders.ContainsKey(name);

    /// <summary>The shader of that name; an unknown name is logged and answered with the standard shader.</summary>
    public Shader Get(string name)
    {
        if (_shaders.TryGetValue(name, out Shader? shader))
        {
            return shader;
        }

        Log.Error($"shader \"{name}\" is not known; drawing with {Standard}");
        return _shaders[Standard];
    }

    private void Add(string name) => _shaders.Add(name, new Shader(name));
}
