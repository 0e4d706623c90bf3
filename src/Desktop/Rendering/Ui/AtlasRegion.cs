using Raylib_cs;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>A picture inside a texture: the texture and the picture's corners in texture coordinates.</summary>
internal readonly struct AtlasRegion
{
    public AtlasRegion(Texture2D texture, float u0, float v0, float u1, float v1)
    {
        Texture = texture;
        U0 = u0;
        V0 = v0;
        U1 = u1;
        V1 = v1;
    }

    public Texture2D Texture { get; }

    public float U0 { get; }

    public float V0 { get; }

    public float U1 { get; }

    public float V1 { get; }

    /// <summary>Texture coordinate across the picture, <paramref name="t"/> 0 at its left edge and 1 at its right.</summary>
    public float U(float t) => U0 + ((U1 - U0) * t);

    /// <summary>Texture coordinate down the picture, <paramref name="t"/> 0 at its top edge and 1 at its bottom.</summary>
    public float V(float t) => V0 + ((V1 - V0) * t);

    /// <summary>The whole of a texture of its own.</summary>
    public static AtlasRegion Whole(Texture2D texture) => new(texture, 0f, 0f, 1f, 1f);
}
