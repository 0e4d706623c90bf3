using System.Numerics;
using Raylib_cs;
using VoxelSiege.Desktop.Rendering.Scene3D;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using Color = Raylib_cs.Color;
using Material = VoxelSiege.Runtime.Rendering.Material;
using Mesh = VoxelSiege.Runtime.Rendering.Mesh;
using Shader = VoxelSiege.Runtime.Rendering.Shader;

namespace VoxelSiege.Window.Tests;

/// <summary>
/// Meshes on their way to the GPU in a real GL context: once uploaded their vertices are not held on the CPU a
/// second time, and they still draw, after a change written in place and after one that needs larger buffers.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class MeshUploadTests
{
    private const int Size = 200;

    [SkippableFact]
    public void UploadedMeshesKeepOnlyTheirIndicesOnTheCpuAndStillDrawAfterEveryChange()
    {
        InProcessWindow.Run(() =>
        {
            var engine = new Engine(new EngineOptions { ScreenWidth = Size, ScreenHeight = Size });
            new Node("Camera").AddComponent<Camera>();
            Mesh front = Grid("Front", 24, new Color4(1f, 0f, 0f, 1f));
            Mesh behind = Grid("Behind", 24, new Color4(0f, 0f, 1f, 1f));
            Place(front, 5f);
            Place(behind, 8f);
            using var renderer = new SceneRenderer();

            Assert.True(IsNear(Draw(engine, renderer), new Color(255, 0, 0, 255)), "the uploaded mesh does not show");

            // Each grid has 2304 vertices and 6912 indices: what stays on the CPU is both meshes' indices and one
            // staging area for the larger, never a copy of each mesh's vertices.
            long indices = 2L * 6912 * sizeof(ushort);
            long oneStaging = 2304L * 28;
            Assert.True(renderer.MeshCpuBytes <= indices + oneStaging + 4096, $"{renderer.MeshCpuBytes} bytes held on the CPU");

            // The same size, another colour: written into the buffers in place.
            SetGrid(front, 24, new Color4(0f, 1f, 0f, 1f));
            Assert.True(IsNear(Draw(engine, renderer), new Color(0, 255, 0, 255)), "the mesh changed in place does not show");

            // Larger than its buffers' room: uploaded anew.
            SetGrid(front, 30, new Color4(1f, 1f, 0f, 1f));
            Assert.True(IsNear(Draw(engine, renderer), new Color(255, 255, 0, 255)), "the mesh uploaded anew does not show");
        });
    }

    private static void Place(Mesh mesh, float distance)
    {
        var node = new Node(mesh.Name) { LocalPosition = new Vector3(0f, 0f, distance) };
        MeshRenderer renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Shader.Find(ShaderLibrary.Unlit));
    }

    private static Mesh Grid(string name, int cells, Color4 color)
    {
        var mesh = new Mesh(name);
        SetGrid(mesh, cells, color);
        return mesh;
    }

    /// <summary>A flat square of 4 × 4 across the view, <paramref name="cells"/> to a side, each cell a quad facing both ways.</summary>
    private static void SetGrid(Mesh mesh, int cells, Color4 color)
    {
        var positions = new List<Vector3>();
        var indices = new List<ushort>();
        float step = 4f / cells;
        for (int y = 0; y < cells; y++)
        {
            for (int x = 0; x < cells; x++)
            {
                var first = (ushort)positions.Count;
                float x0 = -2f + (x * step);
                float y0 = -2f + (y * step);
                positions.Add(new Vector3(x0, y0, 0f));
                positions.Add(new Vector3(x0 + step, y0, 0f));
                positions.Add(new Vector3(x0 + step, y0 + step, 0f));
                positions.Add(new Vector3(x0, y0 + step, 0f));
                foreach (int corner in new[] { 0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2 })
                {
                    indices.Add((ushort)(first + corner));
                }
            }
        }

        Vector3[] normals = Enumerable.Repeat(-Vector3.UnitZ, positions.Count).ToArray();
        Color4[] colors = Enumerable.Repeat(color, positions.Count).ToArray();
        mesh.SetData(positions.ToArray(), normals, colors, indices.ToArray());
    }

    private static Color Draw(Engine engine, SceneRenderer renderer)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        renderer.Draw(engine, new Rectangle(0, 0, Size, Size), Vector2.One);
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            return Raylib.GetImageColor(image, Size / 2, Size / 2);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool IsNear(Color a, Color b) =>
        Math.Abs(a.R - b.R) <= 40 && Math.Abs(a.G - b.G) <= 40 && Math.Abs(a.B - b.B) <= 40;
}
