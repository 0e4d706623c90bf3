using System.Collections;

namespace VoxelSiege.Runtime.Timing;

/// <summary>A running resumable routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Routine : IWaitInstruction
{
    internal Routine(object owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public bool IsRunning { get; internal set; } = true;

    internal object Owner { get; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal IWaitInstruction? Waiting { get; set; }

    void IWaitInstruction.Begin(Core.GameTime time)
    {
    }

    bool IWaitInstruction.KeepWaiting(Core.GameTime time) => IsRunning;
}
