/*
 * Checks how a mesh takes in, refuses, clears and reserves its data. Version counts the accepted
 * changes, so tests compare it before and after to see whether the mesh was touched. The last two
 * tests measure the bytes allocated on the current thread, because their point is that repeated
 * rebuilds reuse the mesh's arrays.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Runtime.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Serves as both positions and normals, since these tests need only matching lengths, not
    /// correct lighting.
    /// </summary>
    private static readonly Vector3[] _three = { Vector3.Zero, Vector3.UnitY, Vector3.UnitX };
    private static readonly Color4[] _white3 = { Color4.White, Color4.White, Color4.White };

    [Fact]
    public void BadDataIsRefusedAndLeavesTheMeshAsItWas()
    {
        var mesh = new Mesh("tri");
        mesh.SetData(_three, _three, _white3, new ushort[] { 0, 1, 2 });
        int version = mesh.Version;

        // Each call breaks one rule: two normals for three vertices, an index count that is no
        // multiple of 3, an index equal to the vertex count, and one vertex too many.
        Assert.Throws<ArgumentException>(() => mesh.SetData(_three, _three[..2], _white3, new ushort[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => mesh.SetData(_three, _three, _white3, new ushort[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => mesh.SetData(_three, _three, _white3, new ushort[] { 0, 1, 3 }));
        var tooMany = new Vector3[Mesh.MaxVertices + 1];
        Assert.Throws<ArgumentException>(() => mesh.SetData(tooMany, tooMany, new Color4[tooMany.Length], ReadOnlySpan<ushort>.Empty));

        // Checking has to finish before anything is stored; otherwise a refused call could leave a
        // changed version or half-new contents.
        Assert.Equal(version, mesh.Version);
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(1, mesh.TriangleCount);
    }

    [Fact]
    public void ClearingEmptiesTheMeshAndCountsAsAChange()
    {
        var mesh = new Mesh("tri");
        mesh.SetData(_three, _three, _white3, new ushort[] { 0, 1, 2 });
        int version = mesh.Version;

        mesh.Clear();

        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(0, mesh.IndexCount);
        Assert.True(mesh.Positions.IsEmpty);
        Assert.Equal(version + 1, mesh.Version);
    }

    [Fact]
    public void AMeshRebuiltALittleBiggerEachTimeSettlesInsteadOfReallocatingAtEveryRebuild()
    {
        // As the standing part of a structure does while it loses blocks and shows more faces.
        var mesh = new Mesh("standing");
        var points = new Vector3[3000];
        var colors = new Color4[3000];
        var indices = new ushort[3000];
        // The indices are all 0, which is valid for a mesh that has a vertex, so only the sizes
        // matter here.
        mesh.SetData(points.AsSpan(0, 1000), points.AsSpan(0, 1000), colors.AsSpan(0, 1000), indices.AsSpan(0, 999));

        int reallocations = 0;
        for (int count = 1002; count <= 3000; count += 3)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            mesh.SetData(points.AsSpan(0, count), points.AsSpan(0, count), colors.AsSpan(0, count), indices.AsSpan(0, count - (count % 3)));
            // Counts rebuilds that allocated, not arrays: several arrays growing in one call add
            // 1. Growth by half from 1000 goes through 1500 and 2250 to 3375, so the vertex arrays
            // need three rounds.
            if (GC.GetAllocatedBytesForCurrentThread() > before)
            {
                reallocations++;
            }
        }

        Assert.Equal(3000, mesh.VertexCount);
        // Each array grows by half when it must: a handful of times over 666 rebuilds, not at every one.
        Assert.InRange(reallocations, 1, 6);
    }

    [Fact]
    public void RoomMadeAnArrayAtATimeKeepsWhatTheMeshShowsAndTakesAWholeMeshWithoutAllocating()
    {
        // As a structure's standing mesh makes its room over the frames of a build-up, already showing its first layer.
        var mesh = new Mesh("standing");
        var points = new Vector3[3000];
        // A non-zero marker: if growing an array lost its contents, position 1 would read as zero.
        points[1] = Vector3.UnitY;
        var colors = new Color4[3000];
        var indices = new ushort[3000];
        mesh.SetData(points.AsSpan(0, 3), points.AsSpan(0, 3), colors.AsSpan(0, 3), indices.AsSpan(0, 3));

        int steps = 0;
        // ReserveNext enlarges one array per call and returns false once nothing is left to do, so
        // a caller can spread the cost over frames. The marker is checked after each call,
        // including the one that replaces the positions.
        while (mesh.ReserveNext(3000, 3000))
        {
            steps++;
            Assert.Equal(Vector3.UnitY, mesh.Positions[1]);
        }

        // Positions, normals, colours and indices, one each; once all fit, asking again does nothing.
        Assert.Equal(4, steps);
        Assert.False(mesh.ReserveNext(3000, 3000));
        long before = GC.GetAllocatedBytesForCurrentThread();
        mesh.SetData(points, points, colors, indices);
        // The byte counts must match exactly, so even one small allocation inside SetData fails
        // the test.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(3000, mesh.VertexCount);
    }
}
