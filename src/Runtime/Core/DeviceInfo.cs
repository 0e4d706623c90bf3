namespace VoxelSiege.Runtime.Core;

/// <summary>What the host reports of the machine; the game logs it and uses it to spot weak devices.</summary>
public sealed class DeviceInfo
{
    /// <summary>System memory, in megabytes.</summary>
    public int SystemMemoryMB { get; init; } = 8192;

    /// <summary>Graphics memory, in megabytes.</summary>
    public int GraphicsMemoryMB { get; init; } = 2048;

    /// <summary>Shader capability level, in the usual tens (30, 45, 50).</summary>
    public int GraphicsShaderLevel { get; init; } = 45;
}
