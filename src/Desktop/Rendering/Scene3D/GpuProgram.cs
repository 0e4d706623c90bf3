using System.Numerics;
using Raylib_cs;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Desktop.Rendering.Scene3D;

/// <summary>One compiled GLSL program with the Raylib material that carries it into DrawMesh.</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _lightDir;
    private readonly int _ambientColor;
    private readonly int _lightColor;
    private readonly int _cameraPos;
    private readonly int _time;
    private readonly int _wave;
    private readonly int _skyTop;
    private readonly int _skyBottom;
    private readonly int _iconLook;
    private readonly int _clothWave;
    private Material _material;

    /// <param name="instanced">The program draws copies whose transforms come in the "instanceTransform" attribute.</param>
    public GpuProgram(string name, string vertexSource, string fragmentSource, bool instanced = false)
    {
        Name = name;
        Raylib_cs.Shader shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"the {name} program did not compile; its meshes are drawn with raylib's default shader");
        }
        else if (instanced)
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _cameraPos = Raylib.GetShaderLocation(shader, "cameraPos");
        _time = Raylib.GetShaderLocation(shader, "time");
        _wave = Raylib.GetShaderLocation(shader, "wave");
        _skyTop = Raylib.GetShaderLocation(shader, "skyTop");
        _skyBottom = Raylib.GetShaderLocation(shader, "skyBottom");
        _iconLook = Raylib.GetShaderLocation(shader, "iconLook");
        _clothWave = Raylib.GetShaderLocation(shader, "clothWave");
    }

    public string Name { get; }

    public void SetFrame(in SceneLook look)
    {
        Raylib_cs.Shader shader = _material.Shader;
        SetVector3(shader, _fogColor, look.FogColor);
        SetVector2(shader, _fogRange, look.FogRange);
        SetVector3(shader, _lightDir, look.LightDirection);
        SetVector3(shader, _ambientColor, look.AmbientColor);
        SetVector3(shader, _lightColor, look.LightColor);
        SetVector3(shader, _cameraPos, look.CameraPosition);
        if (_time >= 0)
        {
            Raylib.SetShaderValue(shader, _time, look.Time, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Wave height and length in world units, speed in radians per second; only the water program has them.</summary>
    public void SetWave(float height, float length, float speed) =>
        SetVector3(_material.Shader, _wave, new Vector3(height, length, speed));

    /// <summary>A miniature's brightness and contrast factors and its locked grey (0 to 1); only the map icon program has them.</summary>
    public void SetIconLook(float brightness, float contrast, float locked) =>
        SetVector3(_material.Shader, _iconLook, new Vector3(brightness, contrast, locked));

    /// <summary>How far a cloth swings, 0 (still) to 1; only the cloth program has it.</summary>
    public void SetClothWave(float amount)
    {
        if (_clothWave >= 0)
        {
            Raylib.SetShaderValue(_material.Shader, _clothWave, amount, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Colours at the top and bottom of the picture; only the sky program has them.</summary>
    public void SetSky(Vector3 top, Vector3 bottom)
    {
        SetVector3(_material.Shader, _skyTop, top);
        SetVector3(_material.Shader, _skyBottom, bottom);
    }

    /// <summary>Draws an uploaded mesh with the given colour; <paramref name="model"/> is already in Raylib's (transposed) layout.</summary>
    public void Draw(in Raylib_cs.Mesh mesh, Color color, Matrix4x4 model)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, _material, model);
    }

    /// <summary>Draws <paramref name="count"/> copies; each transform is in Raylib's layout with its tint in the bottom row.</summary>
    public void DrawInstanced(in Raylib_cs.Mesh mesh, Color color, Matrix4x4* transforms, int count)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMeshInstanced(mesh, _material, transforms, count);
    }

    public void Dispose()
    {
        // Unloading the material also unloads its shader.
        Raylib.UnloadMaterial(_material);
        _material = default;
    }

    private static void SetVector3(Raylib_cs.Shader shader, int location, Vector3 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    private static void SetVector2(Raylib_cs.Shader shader, int location, Vector2 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec2);
        }
    }
}
