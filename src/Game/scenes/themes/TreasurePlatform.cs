using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.scenes.themes;

/// <summary>
/// The island platform's night variant for bonus levels: the same round banded rock, ribbed round its stone band,
/// with clusters of glowing cyan crystal shards growing out of its rim and a ring of lit gem studs below them,
/// so the platform reads as treasure under the night sky.
/// </summary>
public static class TreasurePlatform
{
    /// <summary>The rock's radius in the platform's unit space, as the day platform's.</summary>
    public const float Radius = 0.62f;

    public const int CrystalClusters = 12;
    public const int Studs = 24;
    private const int Ribs = 18;

    private static readonly Color4 crystal = Color4.FromBytes(96, 226, 255);
    private static readonly Color4 crystalTip = Color4.FromBytes(206, 250, 255);
    private static readonly Color4 stud = Color4.FromBytes(150, 240, 255);

    /// <summary>The five bands of the day platform, with ribs of the dark foot's material up the stone band.</summary>
    public static void Bands(MeshBuilder[] parts)
    {
        ThemeStage.AddBandedPlatform(parts, square: false, Radius, ThemeStage.PlatformTop);
        float h = ThemeStage.PlatformTop;
        for (int i = 0; i < Ribs; i++)
        {
            float yaw = (i + 0.5f) * 2f * MathF.PI / Ribs;
            parts[4].Transform = Matrix4x4.CreateTranslation(0f, 0f, Radius * 0.985f) * Matrix4x4.CreateRotationY(yaw);
            parts[4].AddBox(new Vector3(0f, -h * 0.55f, 0f), new Vector3(0.028f, h * 0.36f, 0.03f), Color4.White);
        }

        parts[4].Transform = Matrix4x4.Identity;
    }

    /// <summary>
    /// The glowing parts: shards leaning out of the rim and gem studs round the earth band. They are shaped in
    /// world units at the platform's default footprint and squeezed into its unit space, so they keep their
    /// proportions there (a level's footprint stretches them only by how far it differs from the default).
    /// </summary>
    public static void Crystals(MeshBuilder builder)
    {
        Matrix4x4 toUnit = Matrix4x4.CreateScale(1f / ThemeStage.DefaultPlatformSize, 1f, 1f / ThemeStage.DefaultPlatformSize);
        float rim = Radius * 1.02f * ThemeStage.DefaultPlatformSize;
        for (int i = 0; i < CrystalClusters; i++)
        {
            float yaw = i * 2f * MathF.PI / CrystalClusters;

            // Each cluster differs a little, so the ring does not look stamped.
            float tall = 1.1f + (0.35f * (((i * 7) % 5) / 4f));
            AddShard(builder, yaw, rim, tall, 0.3f, lean: 18f, turn: 0f, toUnit);
            AddShard(builder, yaw - 0.05f, rim - 0.1f, tall * 0.6f, 0.2f, lean: 38f, turn: -35f, toUnit);
            AddShard(builder, yaw + 0.05f, rim - 0.1f, tall * 0.5f, 0.18f, lean: 42f, turn: 40f, toUnit);
        }

        float studRadius = Radius * 0.99f * ThemeStage.DefaultPlatformSize;
        for (int i = 0; i < Studs; i++)
        {
            float yaw = (i + 0.5f) * 2f * MathF.PI / Studs;
            builder.Transform = Matrix4x4.CreateScale(0.16f, 0.1f, 0.1f)
                * Matrix4x4.CreateTranslation(0f, -ThemeStage.PlatformTop * 0.27f, studRadius)
                * Matrix4x4.CreateRotationY(yaw)
                * toUnit;

            // Four slices and two bands: an octahedron, a cut gem.
            builder.AddSphere(Vector3.Zero, 1f, 4, 2, stud);
        }

        builder.Transform = Matrix4x4.Identity;
    }

    /// <summary>
    /// One hexagonal shard on the rim at <paramref name="yaw"/>: a prism with a pointed tip, leaning out by
    /// <paramref name="lean"/> degrees and turned sideways by <paramref name="turn"/>, its foot sunk in the lip.
    /// </summary>
    private static void AddShard(MeshBuilder builder, float yaw, float radius, float height, float width, float lean, float turn, Matrix4x4 toUnit)
    {
        builder.Transform = Matrix4x4.CreateRotationX(lean * MathUtil.Deg2Rad)
            * Matrix4x4.CreateRotationY(turn * MathUtil.Deg2Rad)
            * Matrix4x4.CreateTranslation(0f, -0.2f, radius)
            * Matrix4x4.CreateRotationY(yaw)
            * toUnit;
        float body = height * 0.72f;
        builder.AddCylinder(Vector3.Zero, width * 0.85f, width, body, 6, crystal, caps: false);
        builder.AddCylinder(new Vector3(0f, body, 0f), width, 0f, height - body, 6, crystalTip);
    }
}
