using System.Numerics;

namespace VoxelSiege.Desktop.Rendering.Scene3D;

/// <summary>What every program of the 3D pass needs to know once per frame: fog, light, camera, time.</summary>
internal struct SceneLook
{
    public Vector3 FogColor;

    /// <summary>Fog start and end distance from the camera, world units; far away when fog is off.</summary>
    public Vector2 FogRange;

    public Vector3 LightDirection;

    public Vector3 AmbientColor;

    public Vector3 LightColor;

    public Vector3 CameraPosition;

    /// <summary>Unscaled seconds since the start, for moving surfaces.</summary>
    public float Time;
}
