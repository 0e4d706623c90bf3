using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using VoxelSiege.Runtime.Core;
using RuntimeMesh = VoxelSiege.Runtime.Rendering.Mesh;

namespace VoxelSiege.Desktop.Rendering.Scene3D;

/// <summary>
/// Uploads runtime meshes to the GPU once and again only when their version changes. Shrinking data (blocks
/// leaving a merged structure mesh) is written into the existing buffers; growing data gets new buffers.
/// Meshes not drawn for a while are freed, so scenes that go away take their GPU memory with them. The vertices
/// pass through one staging area shared by every mesh and are not kept on the CPU once uploaded (the runtime mesh
/// has them); only the indices stay, which raylib needs to see to draw a mesh indexed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its buffers are freed (about ten seconds at 60 frames per second).</summary>
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<RuntimeMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<RuntimeMesh> _evicted = new();
    private readonly VertexStaging _staging = new();

    public int Count => _meshes.Count;

    /// <summary>The uploaded form of <paramref name="mesh"/>, or null when it has no triangles.</summary>
    public GpuMesh? Get(RuntimeMesh mesh, int frame)
    {
        if (mesh.IndexCount == 0)
        {
            return null;
        }

        if (!_meshes.TryGetValue(mesh, out GpuMesh? gpu))
        {
            gpu = new GpuMesh();
            _meshes.Add(mesh, gpu);
        }

        if (gpu.Version != mesh.Version)
        {
            Upload(mesh, gpu);
        }

        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Frees the buffers of meshes that were not drawn recently.</summary>
    public void Evict(int frame)
    {
        foreach (KeyValuePair<RuntimeMesh, GpuMesh> pair in _meshes)
        {
            if (frame - pair.Value.LastUsedFrame > EvictAfterFrames)
            {
                _evicted.Add(pair.Key);
            }
        }

        for (int i = 0; i < _evicted.Count; i++)
        {
            if (_meshes.Remove(_evicted[i], out GpuMesh? gpu))
            {
                Free(gpu);
            }
        }

        _evicted.Clear();
    }

    public void Dispose()
    {
        foreach (GpuMesh gpu in _meshes.Values)
        {
            Free(gpu);
        }

        _meshes.Clear();
        _staging.Dispose();
    }

    /// <summary>Bytes the cached meshes hold on the CPU besides their buffers: their indices and the shared staging area.</summary>
    public long CpuBytes
    {
        get
        {
            long bytes = _staging.Bytes;
            foreach (GpuMesh gpu in _meshes.Values)
            {
                bytes += gpu.Mesh.Indices != null ? gpu.IndexCapacity * sizeof(ushort) : 0;
                bytes += gpu.Mesh.Vertices != null ? gpu.VertexCapacity * 28L : 0;
            }

            return bytes;
        }
    }

    private void Upload(RuntimeMesh mesh, GpuMesh gpu)
    {
        int vertices = mesh.VertexCount;
        int indices = mesh.IndexCount;
        bool fits = gpu.Mesh.VaoId != 0 && vertices <= gpu.VertexCapacity && indices <= gpu.IndexCapacity;
        if (!fits)
        {
            // A mesh that grows as it is rebuilt (a structure losing blocks shows more faces) gets room to grow
            // by half again, so it is not made anew at every rebuild.
            int vertexRoom = Math.Min(RuntimeMesh.MaxVertices, Math.Max(vertices, gpu.VertexCapacity + (gpu.VertexCapacity / 2)));
            int indexRoom = Math.Max(indices, gpu.IndexCapacity + (gpu.IndexCapacity / 2) / 3 * 3);
            Free(gpu);
            gpu.Mesh = new Raylib_cs.Mesh(vertexRoom, indexRoom / 3);
            gpu.Mesh.AllocIndices();
            gpu.VertexCapacity = vertexRoom;
            gpu.IndexCapacity = indexRoom;
        }

        _staging.Reserve(gpu.VertexCapacity);
        mesh.Positions.CopyTo(new Span<Vector3>(_staging.Positions, vertices));
        mesh.Normals.CopyTo(new Span<Vector3>(_staging.Normals, vertices));
        mesh.Indices.CopyTo(new Span<ushort>(gpu.Mesh.Indices, indices));
        ReadOnlySpan<Color4> colors = mesh.Colors;
        byte* bytes = _staging.Colors;
        for (int i = 0; i < vertices; i++)
        {
            Color4 c = colors[i];
            bytes[(i * 4) + 0] = ToByte(c.R);
            bytes[(i * 4) + 1] = ToByte(c.G);
            bytes[(i * 4) + 2] = ToByte(c.B);
            bytes[(i * 4) + 3] = ToByte(c.A);
        }

        if (fits)
        {
            Raylib.UpdateMeshBuffer(gpu.Mesh, Raylib_cs.Mesh.VboIdIndexVertices, _staging.Positions, vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(gpu.Mesh, Raylib_cs.Mesh.VboIdIndexNormals, _staging.Normals, vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(gpu.Mesh, Raylib_cs.Mesh.VboIdIndexColors, _staging.Colors, vertices * 4, 0);
            Raylib.UpdateMeshBuffer(gpu.Mesh, Raylib_cs.Mesh.VboIdIndexIndices, gpu.Mesh.Indices, indices * sizeof(ushort), 0);
        }
        else
        {
            // Raylib uploads the whole room from the arrays it is given, and would free them with the mesh: it
            // borrows the staging area for the upload only.
            gpu.Mesh.Vertices = (float*)_staging.Positions;
            gpu.Mesh.Normals = (float*)_staging.Normals;
            gpu.Mesh.Colors = _staging.Colors;
            Raylib.UploadMesh(ref gpu.Mesh, false);
            gpu.Mesh.Vertices = null;
            gpu.Mesh.Normals = null;
            gpu.Mesh.Colors = null;
        }

        // Draw only what the current data holds; the buffers may be larger.
        gpu.Mesh.VertexCount = vertices;
        gpu.Mesh.TriangleCount = indices / 3;
        gpu.Version = mesh.Version;
    }

    private static void Free(GpuMesh gpu)
    {
        if (gpu.Mesh.VaoId != 0 || gpu.Mesh.Vertices != null)
        {
            Raylib.UnloadMesh(gpu.Mesh);
        }

        gpu.Mesh = default;
        gpu.VertexCapacity = 0;
        gpu.IndexCapacity = 0;
        gpu.Version = -1;
    }

    /// <summary>
    /// Native room for one mesh's vertices on their way to the GPU, as large as the largest mesh uploaded so far
    /// (at most <see cref="RuntimeMesh.MaxVertices"/>).
    /// </summary>
    private sealed class VertexStaging : IDisposable
    {
        private int _capacity;

        public Vector3* Positions { get; private set; }

        public Vector3* Normals { get; private set; }

        public byte* Colors { get; private set; }

        public long Bytes => _capacity * ((2L * sizeof(Vector3)) + 4L);

        public void Reserve(int vertices)
        {
            if (vertices <= _capacity)
            {
                return;
            }

            Dispose();
            _capacity = vertices;
            Positions = (Vector3*)NativeMemory.Alloc((nuint)vertices, (nuint)sizeof(Vector3));
            Normals = (Vector3*)NativeMemory.Alloc((nuint)vertices, (nuint)sizeof(Vector3));
            Colors = (byte*)NativeMemory.Alloc((nuint)vertices, 4);
        }

        public void Dispose()
        {
            NativeMemory.Free(Positions);
            NativeMemory.Free(Normals);
            NativeMemory.Free(Colors);
            Positions = null;
            Normals = null;
            Colors = null;
            _capacity = 0;
        }
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)((value * 255f) + 0.5f), 0, 255);
}
