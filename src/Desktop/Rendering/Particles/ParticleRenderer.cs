using System.Numerics;
using Raylib_cs;
using VoxelSiege.Desktop.Rendering.Scene3D;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Rendering.Particles;
using RuntimeBlend = VoxelSiege.Runtime.Rendering.BlendMode;

namespace VoxelSiege.Desktop.Rendering.Particles;

/// <summary>
/// Draws the live particles of every emitter as camera-facing quads: all alpha-blended ones in one
/// instanced draw, then all additive ones in another, with the scene's fog. Runs inside the 3D pass, after
/// the opaque meshes, with the caller's camera matrices, depth test on and depth writes off. Drawing is
/// fill-bound here, so effects keep their particles small and few. A steady frame allocates nothing.
/// </summary>
internal sealed unsafe class ParticleRenderer : IDisposable
{
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _additive;
    private Raylib_cs.Material _material;
    private Raylib_cs.Mesh _quad;
    private Matrix4x4[] _blended = new Matrix4x4[1024];
    private Matrix4x4[] _added = new Matrix4x4[1024];

    public ParticleRenderer()
    {
        Raylib_cs.Shader shader = Raylib.LoadShaderFromMemory(ParticleShaderSources.Vertex, ParticleShaderSources.Fragment);
        if (shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("the particle program did not compile; particles are not drawn");
        }
        else
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        Valid = shader.Id != Rlgl.GetShaderIdDefault();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _additive = Raylib.GetShaderLocation(shader, "additive");

        // A unit square in the XZ plane; the vertex shader reads its x and z as the quad's corner.
        _quad = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    private bool Valid { get; }

    /// <summary>Particles drawn in the last frame.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>Draws every live particle; returns the number of draw calls made.</summary>
    public int Draw(ParticleWorld world, in SceneLook look)
    {
        ParticleCount = 0;
        if (!Valid)
        {
            return 0;
        }

        int blended = 0;
        int added = 0;
        IReadOnlyList<ParticleEmitter> emitters = world.Emitters;
        for (int i = 0; i < emitters.Count; i++)
        {
            ParticleEmitter emitter = emitters[i];
            if (emitter.ParticleCount == 0 || !emitter.IsActiveAndEnabled)
            {
                continue;
            }

            if (emitter.Blend == RuntimeBlend.Additive)
            {
                Fill(emitter, ref _added, ref added);
            }
            else
            {
                Fill(emitter, ref _blended, ref blended);
            }
        }

        ParticleCount = blended + added;
        if (ParticleCount == 0)
        {
            return 0;
        }

        Raylib_cs.Shader shader = _material.Shader;
        Raylib.SetShaderValue(shader, _fogColor, look.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogRange, look.FogRange, ShaderUniformDataType.Vec2);
        Rlgl.DisableBackfaceCulling();
        int calls = 0;
        if (blended > 0)
        {
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
            calls += DrawAll(shader, _blended, blended, additive: false);
        }

        if (added > 0)
        {
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive);
            calls += DrawAll(shader, _added, added, additive: true);
        }

        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        return calls;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_quad);
        Raylib.UnloadMaterial(_material);
        _quad = default;
        _material = default;
    }

    private int DrawAll(Raylib_cs.Shader shader, Matrix4x4[] instances, int count, bool additive)
    {
        Raylib.SetShaderValue(shader, _additive, additive ? 1f : 0f, ShaderUniformDataType.Float);
        fixed (Matrix4x4* pointer = instances)
        {
            Raylib.DrawMeshInstanced(_quad, _material, pointer, count);
        }

        return 1;
    }

    /// <summary>
    /// One instance per particle in Raylib's (transposed) layout: the centre in the translation column, the
    /// size and roundness on the diagonal, the colour in the bottom row, as the vertex shader reads them.
    /// </summary>
    private static void Fill(ParticleEmitter emitter, ref Matrix4x4[] instances, ref int count)
    {
        int needed = count + emitter.ParticleCount;
        if (instances.Length < needed)
        {
            Array.Resize(ref instances, Math.Max(needed, instances.Length * 2));
        }

        ReadOnlySpan<Vector3> positions = emitter.WorldPositions;
        ReadOnlySpan<float> sizes = emitter.Sizes;
        ReadOnlySpan<Color4> colors = emitter.Colors;
        float round = emitter.Round ? 1f : 0f;
        for (int k = 0; k < positions.Length; k++)
        {
            Vector3 p = positions[k];
            Color4 c = colors[k];
            instances[count++] = new Matrix4x4(
                sizes[k], 0f, 0f, p.X,
                0f, round, 0f, p.Y,
                0f, 0f, 0f, p.Z,
                c.R, c.G, c.B, c.A);
        }
    }
}
