/*
 * Exercises MeshBuilder by adding shapes to it, turning the result into a Mesh and reading back
 * positions, normals, colours, indices, bounds and counts. One theory runs over the names in
 * Primitives, and Build maps each name to a shape call, so list and switch must agree. The
 * lighting test reads brightness off the finished mesh through BrightnessFacing. Every test
 * creates its own builder, so no state passes between them and their order does not matter.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Runtime.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Each name picks a case in Build and also a reference point in the theory below. A new name
    /// needs both: without a case nothing is added and the triangle count check fails.
    /// </summary>
    public static TheoryData<string> Primitives => new() { "box", "sphere", "cylinder", "cone", "inverted cone", "disc" };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void EveryTriangleWindsAroundItsOutwardNormal(string primitive)
    {
        // The renderer culls by winding, so a face wound the wrong way would vanish from view.
        var builder = new MeshBuilder();
        // Off the origin and different on each axis, so a shape that ignored its centre would be
        // measured from the wrong point.
        Vector3 center = new(1f, 2f, 3f);
        Build(builder, primitive, center);
        Mesh mesh = builder.ToMesh(primitive);

        // Without this an empty mesh would skip the loop and pass with nothing checked.
        Assert.True(mesh.TriangleCount > 0);
        ReadOnlySpan<Vector3> p = mesh.Positions;
        ReadOnlySpan<Vector3> n = mesh.Normals;
        ReadOnlySpan<ushort> idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = p[idx[t]];
            Vector3 b = p[idx[t + 1]];
            Vector3 c = p[idx[t + 2]];
            // The corner order decides the sign: for corners 0, Y, X the product Y × X points to
            // -Z. A triangle with no area normalizes to NaN, and the comparison below then fails
            // as well.
            Vector3 winding = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Only the first corner's normal is read. The 0.99 limit allows about 8 degrees
            // between it and the flat face.
            Vector3 normal = n[idx[t]];
            Assert.True(Vector3.Dot(winding, normal) > 0.99f, $"{primitive} triangle {t / 3} winds against its normal");

            Vector3 centroid = (a + b + c) / 3f;
            // A disc is flat, so an offset from its centre lies in its own plane and gives a dot
            // product of 0; it is compared with straight up instead. Cylinders and cones are
            // measured from one unit above the centre, half their height of 2: a bottom cap at y =
            // 2 seen from y = 3 has an offset of -1, which agrees with a normal pointing down.
            Vector3 reference = primitive == "disc" ? Vector3.UnitY : centroid - (center + new Vector3(0f, primitive is "box" or "sphere" ? 0f : 1f, 0f));
            Assert.True(Vector3.Dot(normal, reference) > 0f, $"{primitive} triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void ABoxHasSixFlatFacesWithTheirOwnVertices()
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, new Vector3(2f, 4f, 6f), Color4.White);
        Mesh mesh = builder.ToMesh("box");

        // A vertex holds one normal, so flat faces cannot share the 8 corners: 6 faces × 4 corners
        // make 24, and 6 × 2 triangles make 12.
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(12, mesh.TriangleCount);
        // The second argument is the full size, so the bounds reach half of it to either side of
        // the centre.
        Assert.Equal(new Vector3(-1f, -2f, -3f), mesh.BoundsMin);
        Assert.Equal(new Vector3(1f, 2f, 3f), mesh.BoundsMax);
    }

    [Fact]
    public void BakedLightMakesTheTopBrightestAndTheBottomDarkest()
    {
        var builder = new MeshBuilder();
        // White makes the stored colour equal to the light factor. BakeLighting is left at its
        // default, which this test needs to be on.
        builder.AddBox(Vector3.Zero, Vector3.One, Color4.White);
        Mesh mesh = builder.ToMesh("box");

        float top = BrightnessFacing(mesh, Vector3.UnitY);
        float bottom = BrightnessFacing(mesh, -Vector3.UnitY);
        float towardsCamera = BrightnessFacing(mesh, -Vector3.UnitZ);
        float away = BrightnessFacing(mesh, Vector3.UnitZ);
        float right = BrightnessFacing(mesh, Vector3.UnitX);
        float left = BrightnessFacing(mesh, -Vector3.UnitX);

        Assert.Equal(1f, top, 3);
        Assert.True(towardsCamera > right && right > left, $"lit sides first: front {towardsCamera}, right {right}, left {left}");
        // Left and away may be equally bright; the other steps from top down to bottom must be
        // strict.
        Assert.True(top > towardsCamera && left >= away && away > bottom);
    }

    [Fact]
    public void UnlitGeometryKeepsItsColour()
    {
        var builder = new MeshBuilder { BakeLighting = false };
        // The alpha of 0.5 differs from the opaque case, so losing the transparency would show up
        // too.
        var colour = new Color4(0.2f, 0.4f, 0.6f, 0.5f);
        builder.AddBox(Vector3.Zero, Vector3.One, colour);

        foreach (Color4 c in builder.ToMesh("box").Colors)
        {
            Assert.Equal(colour, c);
        }
    }

    [Fact]
    public void TheTransformPlacesLaterGeometryAndTurnsItsNormals()
    {
        // System.Numerics applies the left matrix first: the disc turns, then moves to x = 10. In
        // the reverse order the offset itself would turn to y = 10 and the disc would stand at x =
        // 0. The transform is set before AddDisc because it acts on geometry added afterwards.
        var builder = new MeshBuilder
        {
            Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f),
        };
        builder.AddDisc(Vector3.Zero, 1f, 6, Color4.White);
        Mesh mesh = builder.ToMesh("turned disc");

        foreach (Vector3 n in mesh.Normals)
        {
            Assert.True(Vector3.Distance(n, -Vector3.UnitX) < 1e-4f, $"a disc facing up turned a quarter round Z faces -X, got {n}");
        }

        foreach (Vector3 p in mesh.Positions)
        {
            Assert.Equal(10f, p.X, 4);
        }
    }

    [Fact]
    public void AGridSharesItsCorners()
    {
        var builder = new MeshBuilder();
        builder.AddGrid(Vector3.Zero, new Vector2(10f, 20f), 4, 8, Color4.White);
        Mesh mesh = builder.ToMesh("grid");

        // 4 × 8 cells need 5 × 9 = 45 shared corners; with four corners per cell it would be 128.
        Assert.Equal(5 * 9, mesh.VertexCount);
        Assert.Equal(4 * 8 * 2, mesh.TriangleCount);
        // The second component of the size runs along Z, and the grid is centred: 10 / 2 = 5 and
        // 20 / 2 = 10.
        Assert.Equal(new Vector3(-5f, 0f, -10f), mesh.BoundsMin);
    }

    [Fact]
    public void GeometryBeyondSixteenBitIndicesIsRefused()
    {
        var builder = new MeshBuilder();
        builder.AddGrid(Vector3.Zero, Vector2.One, 254, 256, Color4.White); // 255 × 257 = 65,535 vertices, the most that fit

        Assert.Throws<InvalidOperationException>(() => builder.AddTriangle(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Color4.White));
        // The refusal must come before anything is stored, so the count is unchanged and the full
        // builder can still produce its mesh.
        Assert.Equal(Mesh.MaxVertices, builder.VertexCount);
        Assert.Equal(Mesh.MaxVertices, builder.ToMesh("full").VertexCount);
    }

    [Fact]
    public void RebuildingIntoAMeshBumpsItsVersion()
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One, Color4.White);
        Mesh mesh = builder.ToMesh("box");
        int version = mesh.Version;

        // Without the clear the box would stay in the builder and the mesh would get 24 + 3 = 27
        // vertices.
        builder.Clear();
        builder.AddTriangle(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Color4.White);
        builder.Build(mesh);

        Assert.Equal(version + 1, mesh.Version);
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(1, mesh.TriangleCount);
    }

    private static void Build(MeshBuilder builder, string primitive, Vector3 center)
    {
        switch (primitive)
        {
            case "box":
                builder.AddBox(center, new Vector3(1f, 2f, 3f), Color4.White);
                break;
            case "sphere":
                builder.AddSphere(center, 2f, 7, 5, Color4.White);
                break;
            case "cylinder":
                builder.AddCylinder(center, 1f, 1f, 2f, 8, Color4.White);
                break;
            case "cone":
                // A radius of 0 closes one end to a point. A zero-area triangle left there would
                // fail the winding check as NaN.
                builder.AddCylinder(center, 1.5f, 0f, 2f, 6, Color4.White);
                break;
            case "inverted cone":
                builder.AddCylinder(center, 0f, 1.5f, 2f, 5, Color4.White);
                break;
            case "disc":
                builder.AddDisc(center, 2f, 9, Color4.White);
                break;
        }
    }

    /// <summary>
    /// Takes the red of the first vertex whose normal lies within about 8 degrees of the direction,
    /// which must have length 1. Red stands for the whole brightness because the caller uses white.
    /// A missing face throws, since a returned 0 could pass for the darkest side.
    /// </summary>
    private static float BrightnessFacing(Mesh mesh, Vector3 direction)
    {
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            if (Vector3.Dot(mesh.Normals[i], direction) > 0.99f)
            {
                return mesh.Colors[i].R;
            }
        }

        throw new InvalidOperationException($"no face towards {direction}");
    }
}
