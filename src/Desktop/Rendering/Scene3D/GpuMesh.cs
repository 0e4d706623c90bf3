namespace VoxelSiege.Desktop.Rendering.Scene3D;

/// <summary>The GPU copy of one runtime mesh: Raylib's buffers, how much they hold, and when it was last drawn.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Mesh;

    /// <summary>Vertices and indices the uploaded buffers can hold; smaller data is written into them in place.</summary>
    public int VertexCapacity;

    public int IndexCapacity;

    /// <summary>The runtime mesh's version that the buffers hold.</summary>
    public int Version = -1;

    public int LastUsedFrame;
}
