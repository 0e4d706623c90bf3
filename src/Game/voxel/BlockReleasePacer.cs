using System.Numerics;

namespace VoxelSiege.Game.voxel;

/// <summary>
/// Spreads a big release over a few physics steps. The physics engine pays for every block in the step it starts
/// to move, so a whole structure let go at once makes one long frame. Past <see cref="PerStep"/> blocks a step, the
/// rest wait their turn where they stand, in the order they were let go, and each is then caught up with the free
/// flight it missed (<see cref="Runtime.Physics.RigidBody.CatchUp"/>), so the structure still falls as one piece.
/// </summary>
public sealed class BlockReleasePacer
{
    /// <summary>Blocks that start to move in one physics step at most; fifteen steps let a 1500-block structure go.</summary>
    public const int PerStep = 100;

    private readonly Queue<Waiting> waiting = new();
    private long step = -1;
    private int released;

    /// <summary>Blocks waiting for their turn.</summary>
    public int WaitingCount => waiting.Count;

    /// <summary>Lets <paramref name="block"/> go now, or in a coming step when this one is full.</summary>
    /// <param name="physicsStep">The physics steps run so far: releases between two steps share one budget.</param>
    public void Release(VoxelBlockEntity block, BlockRelease how, Vector3 center, long physicsStep)
    {
        if (waiting.Count == 0 && TakeRoom(physicsStep))
        {
            LetGo(block, how, center);
            return;
        }

        block.isReleaseDue = true;
        waiting.Enqueue(new Waiting(block, how, center, physicsStep));
    }

    /// <summary>Before a physics step: the blocks whose turn it is go, caught up by the steps they waited.</summary>
    public void Step(long physicsStep, float stepSeconds)
    {
        while (waiting.Count > 0 && TakeRoom(physicsStep))
        {
            Waiting next = waiting.Dequeue();
            next.Block.isReleaseDue = false;
            if (next.Block.GetIsDespawn())
            {
                continue;
            }

            LetGo(next.Block, next.How, next.Center);
            next.Block.rigid?.CatchUp((physicsStep - next.Step) * stepSeconds);
        }
    }

    /// <summary>Room for <paramref name="blocks"/> waiting at once, made while the structure loads rather than in its fall.</summary>
    public void Reserve(int blocks) => waiting.EnsureCapacity(blocks);

    /// <summary>The structure is taken down: nothing waits any more.</summary>
    public void Clear()
    {
        foreach (Waiting w in waiting)
        {
            w.Block.isReleaseDue = false;
        }

        waiting.Clear();
    }

    private bool TakeRoom(long physicsStep)
    {
        if (physicsStep != step)
        {
            step = physicsStep;
            released = 0;
        }

        if (released >= PerStep)
        {
            return false;
        }

        released++;
        return true;
    }

    private static void LetGo(VoxelBlockEntity block, BlockRelease how, Vector3 center)
    {
        switch (how)
        {
            case BlockRelease.Broken:
                block.Broken(center);
                break;
            case BlockRelease.Drop:
                block.Drop();
                break;
            case BlockRelease.Disconnected:
                block.Disconnected();
                break;
            default:
                block.BombMSelf(center);
                break;
        }
    }

    private readonly record struct Waiting(VoxelBlockEntity Block, BlockRelease How, Vector3 Center, long Step);
}
