using System.Numerics;

namespace VoxelSiege.Game.voxel;

/// <summary>The geometry of one block: a cube centred on its origin, four vertices and two triangles per face.</summary>
public static class BlockCube
{
    /// <summary>Face directions in the order the cube's vertices use: +x, −x, +y, −y, +z, −z.</summary>
    public static readonly Vector3[] FaceNormals =
    {
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    };

    public static (Vector3[] Vertices, Vector3[] Normals, ushort[] Triangles) Create(float edge)
    {
        float h = edge / 2f;
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var triangles = new ushort[36];
        for (int face = 0; face < 6; face++)
        {
            Vector3 n = FaceNormals[face];

            // Two axes across the face, chosen so the corners wind counter-clockwise seen from outside.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            for (int c = 0; c < 4; c++)
            {
                float su = c is 0 or 3 ? -1f : 1f;
                float sv = c is 0 or 1 ? -1f : 1f;
                vertices[(face * 4) + c] = (n + (u * su) + (v * sv)) * h;
                normals[(face * 4) + c] = n;
            }

            int b = face * 4;
            int t = face * 6;
            triangles[t] = (ushort)b;
            triangles[t + 1] = (ushort)(b + 1);
            triangles[t + 2] = (ushort)(b + 2);
            triangles[t + 3] = (ushort)b;
            triangles[t + 4] = (ushort)(b + 2);
            triangles[t + 5] = (ushort)(b + 3);
        }

        return (vertices, normals, triangles);
    }
}
