using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Rendering;

/// <summary>
/// The look of a scene: the sky gradient behind everything, linear fog by distance from the camera, and the
/// light that adds a little shading on top of the light baked into the meshes.
/// </summary>
public sealed class SceneEnvironment : Component
{
    private RenderWorld? _world;
    private Vector3 _lightDirection = FaceLighting.DefaultLightDirection;

    /// <summary>Colour at the top of the picture.</summary>
    public Color4 SkyTopColor { get; set; } = new(0.85f, 0.95f, 1f);

    /// <summary>Colour at the bottom of the picture.</summary>
    public Color4 SkyBottomColor { get; set; } = new(0.55f, 0.85f, 0.98f);

    public bool FogEnabled { get; set; }

    public Color4 FogColor { get; set; } = new(0.7f, 0.9f, 1f);

    /// <summary>Distance from the camera where the fog begins, in world units.</summary>
    public float FogStart { get; set; } = 100f;

    /// <summary>Distance from the camera where the fog hides everything, in world units.</summary>
    public float FogEnd { get; set; } = 150f;

    /// <summary>Unit direction towards the light (set values are normalised).</summary>
    public Vector3 LightDirection
    {
        get => _lightDirection;
        set => _lightDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : FaceLighting.DefaultLightDirection;
    }

    /// <summary>Light a face receives whatever way it points; with the baked shading, close to white.</summary>
    public Color4 AmbientColor { get; set; } = new(0.86f, 0.86f, 0.86f);

    /// <summary>Light added to a face in proportion to how squarely it faces <see cref="LightDirection"/>.</summary>
    public Color4 LightColor { get; set; } = new(0.18f, 0.18f, 0.17f);

    protected override void OnAttached()
    {
        _world = Engine.GetService<RenderWorld>();
        _world.Add(this);
    }

    internal override void Destroyed()
    {
        _world?.Remove(this);
        _world = null;
    }
}
