using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.voxel;

/// <summary>The block cube's mesh data: 24 vertices, four per face, with the block edge of 0.8.</summary>
public sealed class VoxelContantData : MSingleton<VoxelContantData>
{
    public Vector3[] voxelBlockVertices = Array.Empty<Vector3>();
    public Vector3[] voxelBlockNormals = Array.Empty<Vector3>();
    public ushort[] voxelBlockTriangles = Array.Empty<ushort>();

    /// <summary>Meshes made ahead of time by count; nothing fills it in play.</summary>
    public Dictionary<int, Mesh> preLoadMesh = new();

    private Mesh? voxelBlockMesh;

    /// <summary>A ready block mesh: one made ahead of time while there are any, else the shared cube.</summary>
    public Mesh GetMesh()
    {
        if (preLoadMesh.Count > 0)
        {
            int key = preLoadMesh.Count - 1;
            if (preLoadMesh.Remove(key, out Mesh? mesh))
            {
                return mesh;
            }
        }

        if (voxelBlockMesh is null)
        {
            EnsureCube();
            voxelBlockMesh = BuildMesh(Color4.White);
        }

        return voxelBlockMesh;
    }

    /// <summary>A new block mesh with every vertex in one colour.</summary>
    public Mesh BuildMesh(Color4 color)
    {
        EnsureCube();
        var mesh = new Mesh("VoxelBlock");
        Span<Color4> colors = stackalloc Color4[voxelBlockVertices.Length];
        colors.Fill(color);
        mesh.SetData(voxelBlockVertices, voxelBlockNormals, colors, voxelBlockTriangles);
        return mesh;
    }

    /// <summary>Replaces the cube data (authoring).</summary>
    public void ResetContantData(Vector3[] vertices, Vector3[] normals, ushort[] triangles)
    {
        voxelBlockVertices = vertices;
        voxelBlockNormals = normals;
        voxelBlockTriangles = triangles;
        voxelBlockMesh = null;
    }

    private void EnsureCube()
    {
        if (voxelBlockVertices.Length == 24)
        {
            return;
        }

        (voxelBlockVertices, voxelBlockNormals, voxelBlockTriangles) = BlockCube.Create(ConstantVar.Voxel_BlockSideLength);
    }
}
