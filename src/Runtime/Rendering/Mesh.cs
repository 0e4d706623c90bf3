using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Rendering;

/// <summary>
/// Triangles with a position, a normal and a colour per vertex, indexed by 16-bit indices.
/// Front faces wind so that cross(b − a, c − a) points out of the front side.
/// Every change bumps <see cref="Version"/>, so a renderer knows when to upload it again.
/// </summary>
public sealed class Mesh
{
    /// <summary>Most vertices one mesh may hold: its indices are 16-bit.</summary>
    public const int MaxVertices = 65535;

    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color4[] _colors = Array.Empty<Color4>();
    private ushort[] _indices = Array.Empty<ushort>();

    public Mesh(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int TriangleCount => IndexCount / 3;

    /// <summary>Counts changes of the data; starts at 0 for an empty mesh.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, VertexCount);

    public ReadOnlySpan<Color4> Colors => _colors.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Smallest corner of the box around all vertices, in the mesh's own space (world units).</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Largest corner of the box around all vertices, in the mesh's own space (world units).</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>
    /// Makes room for this many vertices and indices up front, so a mesh that will grow as it changes (a structure
    /// losing blocks shows more faces) allocates while loading rather than in the middle of play.
    /// </summary>
    public void Reserve(int vertices, int indices)
    {
        vertices = Math.Min(vertices, MaxVertices);
        ReserveExactly(ref _positions, vertices);
        ReserveExactly(ref _normals, vertices);
        ReserveExactly(ref _colors, vertices);
        ReserveExactly(ref _indices, indices);
    }

    /// <summary>
    /// Replaces the data. Positions, normals and colours must have the same length (at most
    /// <see cref="MaxVertices"/>); indices come in threes and point at existing vertices.
    /// Storage is kept and reused when the new data fits, so rebuilding a mesh does not allocate.
    /// </summary>
    public void SetData(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Color4> colors, ReadOnlySpan<ushort> indices)
    {
        int count = positions.Length;
        if (normals.Length != count || colors.Length != count)
        {
            throw new ArgumentException($"mesh '{Name}': {count} positions, {normals.Length} normals and {colors.Length} colours must match");
        }

        if (count > MaxVertices)
        {
            throw new ArgumentException($"mesh '{Name}': {count} vertices, at most {MaxVertices} fit 16-bit indices");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{Name}': {indices.Length} indices do not make whole triangles");
        }

        for (int i = 0; i < indices.Length; i++)
        {
            if (indices[i] >= count)
            {
                throw new ArgumentException($"mesh '{Name}': index {indices[i]} at {i} points past the {count} vertices");
            }
        }

        EnsureCapacity(ref _positions, count);
        EnsureCapacity(ref _normals, count);
        EnsureCapacity(ref _colors, count);
        EnsureCapacity(ref _indices, indices.Length);
        positions.CopyTo(_positions);
        normals.CopyTo(_normals);
        colors.CopyTo(_colors);
        indices.CopyTo(_indices);
        VertexCount = count;
        IndexCount = indices.Length;

        Vector3 min = count == 0 ? Vector3.Zero : positions[0];
        Vector3 max = min;
        for (int i = 1; i < count; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }

        BoundsMin = min;
        BoundsMax = max;
        Version++;
    }

    /// <summary>
    /// <see cref="Reserve"/> one array at a time, so a large mesh's room can be made over several frames: grows the
    /// first of its arrays still short of the room asked for and returns true, or returns false once all fit.
    /// </summary>
    public bool ReserveNext(int vertices, int indices)
    {
        vertices = Math.Min(vertices, MaxVertices);
        return ReserveIfShort(ref _positions, vertices) || ReserveIfShort(ref _normals, vertices) ||
            ReserveIfShort(ref _colors, vertices) || ReserveIfShort(ref _indices, indices);
    }

    /// <summary>Removes every vertex and triangle; the storage is kept for the next <see cref="SetData"/>.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        BoundsMin = Vector3.Zero;
        BoundsMax = Vector3.Zero;
        Version++;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private static void ReserveExactly<T>(ref T[] array, int count)
    {
        if (array.Length < count)
        {
            T[] larger = new T[count];
            array.AsSpan().CopyTo(larger);
            array = larger;
        }
    }

    private static bool ReserveIfShort<T>(ref T[] array, int count)
    {
        if (array.Length >= count)
        {
            return false;
        }

        ReserveExactly(ref array, count);
        return true;
    }

    private static void EnsureCapacity<T>(ref T[] array, int count)
    {
        if (array.Length < count)
        {
            // A mesh rebuilt as it changes (a structure losing blocks shows more faces) grows by half at a time,
            // not to the exact count, so it settles after a few rebuilds instead of allocating at each one.
            array = new T[Math.Max(count, array.Length + (array.Length / 2))];
        }
    }
}
