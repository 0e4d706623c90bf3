using System.Numerics;
using System.Runtime.InteropServices;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Rendering;

/// <summary>
/// Collects flat-shaded faces into a <see cref="Mesh"/>: every face has its own vertices and normal, and the
/// light of <see cref="FaceLighting"/> is baked into its colour. Sizes are in world units; angles of the
/// primitives go round the local Y axis. <see cref="Transform"/> places everything added after it is set.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color4> _colors = new();
    private readonly List<ushort> _indices = new();

    /// <summary>Applied to every point added from now on (System.Numerics row-vector convention).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>Direction towards the light used for the baked face shading.</summary>
    public Vector3 LightDirection { get; set; } = FaceLighting.DefaultLightDirection;

    /// <summary>When false, faces keep their colour as given (water, glows, effects).</summary>
    public bool BakeLighting { get; set; } = true;

    public int VertexCount => _positions.Count;

    public int IndexCount => _indices.Count;

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    /// <summary>
    /// Adds one flat convex face whose corners go counter-clockwise seen from its front
    /// (cross(b − a, c − a) points out of the front).
    /// </summary>
    public void AddFace(ReadOnlySpan<Vector3> corners, Color4 color)
    {
        if (corners.Length < 3)
        {
            throw new ArgumentException("a face needs at least three corners", nameof(corners));
        }

        ReserveVertices(corners.Length);
        Span<Vector3> placed = corners.Length <= 64 ? stackalloc Vector3[corners.Length] : new Vector3[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            placed[i] = Vector3.Transform(corners[i], Transform);
        }

        Vector3 normal = NewellNormal(placed);
        Color4 shaded = BakeLighting ? Shade(color, normal) : color;
        int first = _positions.Count;
        for (int i = 0; i < placed.Length; i++)
        {
            _positions.Add(placed[i]);
            _normals.Add(normal);
            _colors.Add(shaded);
        }

        for (int i = 1; i < placed.Length - 1; i++)
        {
            _indices.Add((ushort)first);
            _indices.Add((ushort)(first + i));
            _indices.Add((ushort)(first + i + 1));
        }
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color4 color)
    {
        Span<Vector3> corners = stackalloc Vector3[] { a, b, c };
        AddFace(corners, color);
    }

    /// <summary>Adds a quad with corners a, b, c, d in counter-clockwise order seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color4 color)
    {
        Span<Vector3> corners = stackalloc Vector3[] { a, b, c, d };
        AddFace(corners, color);
    }

    /// <summary>
    /// A quad with a colour per corner (a glow that fades along it), corners counter-clockwise seen from its front;
    /// the baked light, when on, shades all four alike.
    /// </summary>
    public void AddQuadColored(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color4 ca, Color4 cb, Color4 cc, Color4 cd)
    {
        ReserveVertices(4);
        Vector3 pa = Vector3.Transform(a, Transform);
        Vector3 pb = Vector3.Transform(b, Transform);
        Vector3 pc = Vector3.Transform(c, Transform);
        Vector3 pd = Vector3.Transform(d, Transform);
        Span<Vector3> placed = stackalloc Vector3[] { pa, pb, pc, pd };
        Vector3 normal = NewellNormal(placed);
        int first = _positions.Count;
        ReadOnlySpan<Color4> colors = stackalloc Color4[] { ca, cb, cc, cd };
        for (int i = 0; i < 4; i++)
        {
            _positions.Add(placed[i]);
            _normals.Add(normal);
            _colors.Add(BakeLighting ? Shade(colors[i], normal) : colors[i]);
        }

        AddIndexTriangle(first, first + 1, first + 2);
        AddIndexTriangle(first, first + 2, first + 3);
    }

    /// <summary>An axis-aligned box (before <see cref="Transform"/>) of the given size around its centre.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color4 color) => AddBox(center, size, color, color);

    /// <summary>A box whose top face has its own colour (grass on earth, icing on a cake).</summary>
    public void AddBox(Vector3 center, Vector3 size, Color4 top, Color4 sides)
    {
        Vector3 h = size * 0.5f;
        Vector3 p000 = center + new Vector3(-h.X, -h.Y, -h.Z);
        Vector3 p100 = center + new Vector3(h.X, -h.Y, -h.Z);
        Vector3 p010 = center + new Vector3(-h.X, h.Y, -h.Z);
        Vector3 p110 = center + new Vector3(h.X, h.Y, -h.Z);
        Vector3 p001 = center + new Vector3(-h.X, -h.Y, h.Z);
        Vector3 p101 = center + new Vector3(h.X, -h.Y, h.Z);
        Vector3 p011 = center + new Vector3(-h.X, h.Y, h.Z);
        Vector3 p111 = center + new Vector3(h.X, h.Y, h.Z);

        AddQuad(p010, p011, p111, p110, top); // +Y
        AddQuad(p000, p100, p101, p001, sides); // -Y
        AddQuad(p100, p110, p111, p101, sides); // +X
        AddQuad(p000, p001, p011, p010, sides); // -X
        AddQuad(p001, p101, p111, p011, sides); // +Z
        AddQuad(p000, p010, p110, p100, sides); // -Z
    }

    /// <summary>
    /// A faceted sphere of <paramref name="segments"/> slices round Y and <paramref name="rings"/> bands
    /// from pole to pole (at least 3 and 2).
    /// </summary>
    public void AddSphere(Vector3 center, float radius, int segments, int rings, Color4 color)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        for (int r = 0; r < rings; r++)
        {
            float phi0 = MathF.PI * r / rings;
            float phi1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float theta0 = 2f * MathF.PI * s / segments;
                float theta1 = 2f * MathF.PI * (s + 1) / segments;
                Vector3 a = center + (SpherePoint(phi0, theta0) * radius);
                Vector3 b = center + (SpherePoint(phi0, theta1) * radius);
                Vector3 c = center + (SpherePoint(phi1, theta1) * radius);
                Vector3 d = center + (SpherePoint(phi1, theta0) * radius);
                if (r == 0)
                {
                    AddTriangle(a, c, d, color);
                }
                else if (r == rings - 1)
                {
                    AddTriangle(a, b, d, color);
                }
                else
                {
                    AddQuad(a, b, c, d, color);
                }
            }
        }
    }

    /// <summary>
    /// A cylinder, cone or frustum standing on <paramref name="baseCenter"/>, <paramref name="height"/> tall,
    /// with flat sides. A radius of 0 makes a point (no cap there).
    /// </summary>
    public void AddCylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments, Color4 color, bool caps = true) =>
        AddCylinder(baseCenter, bottomRadius, topRadius, height, segments, color, color, caps);

    /// <summary>A cylinder whose top cap has its own colour.</summary>
    public void AddCylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments, Color4 top, Color4 sides, bool caps = true)
    {
        segments = Math.Max(3, segments);
        Vector3 up = new(0f, height, 0f);
        for (int s = 0; s < segments; s++)
        {
            Vector3 d0 = Ring(s, segments);
            Vector3 d1 = Ring(s + 1, segments);
            Vector3 b0 = baseCenter + (d0 * bottomRadius);
            Vector3 b1 = baseCenter + (d1 * bottomRadius);
            Vector3 t0 = baseCenter + up + (d0 * topRadius);
            Vector3 t1 = baseCenter + up + (d1 * topRadius);
            if (topRadius <= 0f)
            {
                AddTriangle(b0, t0, b1, sides);
            }
            else if (bottomRadius <= 0f)
            {
                AddTriangle(b0, t0, t1, sides);
            }
            else
            {
                AddQuad(b0, t0, t1, b1, sides);
            }
        }

        if (!caps)
        {
            return;
        }

        if (topRadius > 0f)
        {
            AddDisc(baseCenter + up, topRadius, segments, top);
        }

        if (bottomRadius > 0f)
        {
            Span<Vector3> corners = segments <= 64 ? stackalloc Vector3[segments] : new Vector3[segments];
            for (int s = 0; s < segments; s++)
            {
                corners[s] = baseCenter + (Ring(s, segments) * bottomRadius);
            }

            AddFace(corners, sides);
        }
    }

    /// <summary>A flat disc facing up (+Y) with <paramref name="segments"/> corners.</summary>
    public void AddDisc(Vector3 center, float radius, int segments, Color4 color)
    {
        segments = Math.Max(3, segments);
        Span<Vector3> corners = segments <= 64 ? stackalloc Vector3[segments] : new Vector3[segments];
        for (int s = 0; s < segments; s++)
        {
            corners[segments - 1 - s] = center + (Ring(s, segments) * radius);
        }

        AddFace(corners, color);
    }

    /// <summary>
    /// A flat grid facing up (+Y) of <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells that share their
    /// corners, for surfaces a shader moves (the sea). No light is baked into it.
    /// </summary>
    public void AddGrid(Vector3 center, Vector2 size, int cellsX, int cellsZ, Color4 color)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        ReserveVertices((cellsX + 1) * (cellsZ + 1));
        int first = _positions.Count;
        Vector3 normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, Transform));
        for (int z = 0; z <= cellsZ; z++)
        {
            for (int x = 0; x <= cellsX; x++)
            {
                var local = new Vector3(
                    center.X + (size.X * ((x / (float)cellsX) - 0.5f)),
                    center.Y,
                    center.Z + (size.Y * ((z / (float)cellsZ) - 0.5f)));
                _positions.Add(Vector3.Transform(local, Transform));
                _normals.Add(normal);
                _colors.Add(color);
            }
        }

        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                int a = first + (z * row) + x;
                int b = a + 1;
                int c = a + row + 1;
                int d = a + row;
                // Alternating diagonals keep a moving surface from showing stripes.
                if (((x + z) & 1) == 0)
                {
                    AddIndexTriangle(a, d, c);
                    AddIndexTriangle(a, c, b);
                }
                else
                {
                    AddIndexTriangle(a, d, b);
                    AddIndexTriangle(b, d, c);
                }
            }
        }
    }

    /// <summary>Writes what was collected into <paramref name="target"/>, reusing its storage.</summary>
    public void Build(Mesh target) =>
        target.SetData(
            CollectionsMarshal.AsSpan(_positions),
            CollectionsMarshal.AsSpan(_normals),
            CollectionsMarshal.AsSpan(_colors),
            CollectionsMarshal.AsSpan(_indices));

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        Build(mesh);
        return mesh;
    }

    private static Vector3 SpherePoint(float phi, float theta) =>
        new(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));

    /// <summary>A unit direction round +Y; successive corners run clockwise seen from above, so sides face out.</summary>
    private static Vector3 Ring(int s, int segments)
    {
        float theta = 2f * MathF.PI * s / segments;
        return new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
    }

    private static Vector3 NewellNormal(ReadOnlySpan<Vector3> p)
    {
        Vector3 n = Vector3.Zero;
        for (int i = 0; i < p.Length; i++)
        {
            Vector3 a = p[i];
            Vector3 b = p[(i + 1) % p.Length];
            n.X += (a.Y - b.Y) * (a.Z + b.Z);
            n.Y += (a.Z - b.Z) * (a.X + b.X);
            n.Z += (a.X - b.X) * (a.Y + b.Y);
        }

        float length = n.Length();
        return length > 1e-12f ? n / length : Vector3.UnitY;
    }

    private Color4 Shade(Color4 color, Vector3 normal)
    {
        float k = FaceLighting.Shade(normal, LightDirection);
        return new Color4(color.R * k, color.G * k, color.B * k, color.A);
    }

    private void ReserveVertices(int count)
    {
        if (_positions.Count + count > Mesh.MaxVertices)
        {
            throw new InvalidOperationException($"a mesh holds at most {Mesh.MaxVertices} vertices; split the geometry over several meshes");
        }
    }

    private void AddIndexTriangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }
}
