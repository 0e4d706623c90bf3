using System.Numerics;
using Raylib_cs;
using VoxelSiege.Runtime.Core;
using RuntimeMesh = VoxelSiege.Runtime.Rendering.Mesh;

namespace VoxelSiege.Desktop.Rendering.Scene3D;

/// <summary>
/// Draws each of the scene's programs once in every blend and depth state the scene draws it in, into one pixel
/// that is cleared afterwards. The software GL driver builds a program's machine code for each such state the first
/// time it is drawn with it (5–7 ms each under load): done here, one program in one state a frame during the loading
/// bar, the map's first drawn frame builds none.
/// </summary>
internal sealed unsafe class ProgramWarmUp
{
    /// <summary>Blend and depth states the scene draws a program in.</summary>
    private const int States = 3;

    private readonly GpuProgram[] _programs;
    private readonly GpuProgram _instanced;
    private readonly GpuMeshCache _meshes;
    private readonly RuntimeMesh _quad = CreateQuad();
    private readonly Matrix4x4[] _oneInstance = { Matrix4x4.Identity };

    /// <summary>Draws done so far, each one program in one state.</summary>
    private int _next;

    /// <param name="programs">Programs drawn one mesh at a time.</param>
    /// <param name="instanced">The program drawing instanced batches.</param>
    public ProgramWarmUp(GpuProgram[] programs, GpuProgram instanced, GpuMeshCache meshes)
    {
        _programs = programs;
        _instanced = instanced;
        _meshes = meshes;
    }

    /// <summary>Whether every program has been drawn in every state.</summary>
    public bool IsDone => _next >= (_programs.Length + 1) * States;

    /// <summary>
    /// Draws the next program (the instanced one last) in its next state into the framebuffer pixel at
    /// (<paramref name="x"/>, <paramref name="y"/>), counted from the bottom left; call between BeginDrawing and EndDrawing.
    /// </summary>
    public void DrawNext(int frame, int x, int y)
    {
        if (IsDone || _meshes.Get(_quad, frame) is not { } gpu)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(x, y, 1, 1);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();

        // The states the scene draws in: opaque, then see-through blended and added, both without depth writes.
        int state = _next % States;
        if (state > 0)
        {
            Rlgl.DisableDepthMask();
        }

        Rlgl.SetBlendMode(state == 2 ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        int index = _next / States;
        Draw(index < _programs.Length ? _programs[index] : null, gpu);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();

        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _next++;
    }

    private void Draw(GpuProgram? program, GpuMesh gpu)
    {
        if (program is null)
        {
            fixed (Matrix4x4* pointer = _oneInstance)
            {
                _instanced.DrawInstanced(gpu.Mesh, Color.White, pointer, 1);
            }
        }
        else
        {
            program.Draw(gpu.Mesh, Color.White, Matrix4x4.Identity);
        }
    }

    /// <summary>Two triangles over the whole clip square, laid out as every scene mesh is.</summary>
    private static RuntimeMesh CreateQuad()
    {
        var mesh = new RuntimeMesh("ProgramWarmUp");
        Vector3[] corners = { new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f) };
        Vector3[] normals = { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        Color4[] colors = { Color4.White, Color4.White, Color4.White, Color4.White };
        mesh.SetData(corners, normals, colors, new ushort[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }
}
