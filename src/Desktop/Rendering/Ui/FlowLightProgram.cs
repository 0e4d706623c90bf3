/*
 * Compiles a shader that adds a moving band of light over a picture and brackets the drawing that
 * uses it. The constructor needs a live graphics context; it builds the program and looks up its
 * uniforms once. Each draw then runs Begin, which copies one material's values into the shader,
 * the caller's quads, and End, which flushes them. Unload releases the program.
 */
using Raylib_cs;
using VoxelSiege.Runtime.Logging;
using Material = VoxelSiege.Runtime.Rendering.Material;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// The button light: a slanted white band, soft at its edges, added over a picture only where the picture covers,
/// so it takes the button's rounded shape. Drawn in the interface's premultiplied blending with an alpha of 0, which
/// adds the light to what is already there.
/// </summary>
internal sealed class FlowLightProgram
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Across the picture, along runs from -0.175 to 1.175 and the band reaches 0.16 either side of
    /// its centre, so at offsets -0.3 and 0.47 (centres -0.45 and 1.45) no light shows; 0.085
    /// centres it at 0.5.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _WidthRate;
        uniform float _HeightRate;
        uniform float _XOffset;
        uniform float _YOffset;
        uniform float _FlowLightOffset;
        uniform float _FlowLightPower;
        out vec4 finalColor;
        void main()
        {
            float cover = texture(texture0, fragTexCoord).a * fragColor.a;
            // The picture's own 0..1 space, y up, whatever part of the texture it lies in.
            vec2 uv = vec2((fragTexCoord.x - _XOffset) / max(_WidthRate, 1e-5),
                           ((1.0 - fragTexCoord.y) - _YOffset) / max(_HeightRate, 1e-5));
            // -0.3..0.47 carries the band from just off the left edge to just off the right one.
            float centre = mix(-0.45, 1.45, (_FlowLightOffset + 0.3) / 0.77);
            float along = uv.x + (uv.y - 0.5) * 0.35;
            float band = 1.0 - smoothstep(0.0, 0.16, abs(along - centre));
            float light = band * _FlowLightPower * 1.6 * cover;
            finalColor = vec4(light, light, light * 0.92, 0.0);
        }
        """;

    private readonly Raylib_cs.Shader _shader;
    private readonly int[] _locations = new int[6];
    /// <summary>
    /// The order matters: _locations shares these indices, and Begin treats the first two as the
    /// rates.
    /// </summary>
    private static readonly string[] _names =
    {
        "_WidthRate", "_HeightRate", "_XOffset", "_YOffset", "_FlowLightOffset", "_FlowLightPower",
    };

    public FlowLightProgram()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // When compiling fails, raylib can hand back its default shader, so a non-zero id alone
        // does not prove success.
        IsValid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            Log.Error("the button light program did not compile; buttons are drawn without their light");
            return;
        }

        for (int i = 0; i < _names.Length; i++)
        {
            _locations[i] = Raylib.GetShaderLocation(_shader, _names[i]);
        }
    }

    public bool IsValid { get; }

    /// <summary>Starts drawing with the light as <paramref name="material"/> sets it; end with <see cref="End"/>.</summary>
    public void Begin(Material material)
    {
        Raylib.BeginShaderMode(_shader);
        for (int i = 0; i < _names.Length; i++)
        {
            // A location is -1 when the linked program has no such uniform.
            if (_locations[i] >= 0)
            {
                // Unset rates of 1 and offsets of 0 map the whole texture as the picture; an unset
                // power of 0 gives no light.
                float fallback = i < 2 ? 1f : 0f;
                Raylib.SetShaderValue(_shader, _locations[i], material.GetFloat(_names[i], fallback), ShaderUniformDataType.Float);
            }
        }
    }

    public void End()
    {
        // Quads are batched but uniforms change at once, so the batch must be drawn while this
        // material's values still hold.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    public void Unload()
    {
        // The default shader belongs to raylib and must not be unloaded here.
        if (IsValid)
        {
            Raylib.UnloadShader(_shader);
        }
    }
}
