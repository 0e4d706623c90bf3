using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Timing;

/// <summary>Something a routine can yield to wait on. <see cref="KeepWaiting"/> is asked once per frame.</summary>
public interface IWaitInstruction
{
    /// <summary>Called when the routine yields this instruction.</summary>
    void Begin(GameTime time);

    bool KeepWaiting(GameTime time);
}
