using System.Numerics;

namespace VoxelSiege.Runtime.Rendering;

/// <summary>
/// The light baked into the faces of the game's flat-shaded meshes: tops brightest, the sides that face the
/// light next, the other sides darker, bottoms darkest. Only the horizontal part of the light direction
/// decides which sides count as lit.
/// </summary>
public static class FaceLighting
{
    /// <summary>Brightness of a face that points straight up.</summary>
    public const float Top = 1f;

    /// <summary>Brightness of a vertical face that points straight at the light.</summary>
    public const float LitSide = 0.86f;

    /// <summary>Brightness of a vertical face that points away from the light or across it.</summary>
    public const float ShadedSide = 0.68f;

    /// <summary>Brightness of a face that points straight down.</summary>
    public const float Bottom = 0.52f;

    /// <summary>
    /// Direction towards the light: from above, over the right shoulder of a camera that looks along +Z,
    /// so the faces turned to the player are the lit ones.
    /// </summary>
    public static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.45f, 1f, -0.75f));

    /// <summary>Brightness factor (0 to 1) of a face with the unit normal <paramref name="normal"/>.</summary>
    public static float Shade(Vector3 normal, Vector3 towardsLight)
    {
        float side = ShadedSide;
        var horizontal = new Vector2(normal.X, normal.Z);
        var light = new Vector2(towardsLight.X, towardsLight.Z);
        if (horizontal.LengthSquared() > 1e-8f && light.LengthSquared() > 1e-8f)
        {
            float facing = Vector2.Dot(Vector2.Normalize(horizontal), Vector2.Normalize(light));
            side += (LitSide - ShadedSide) * MathF.Max(0f, facing);
        }

        float up = Math.Clamp(normal.Y, -1f, 1f);
        return up >= 0f ? side + ((Top - side) * up) : side + ((Bottom - side) * -up);
    }
}
