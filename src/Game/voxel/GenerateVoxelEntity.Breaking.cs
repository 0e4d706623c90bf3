using System.Numerics;
using VoxelSiege.Game.camera;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Game.voxel;

/// <summary>What one shot does to the structure: the break box, the slices the sweep releases, what falls, and the count.</summary>
public sealed partial class GenerateVoxelEntity
{
    /// <summary>No slice is marked.</summary>
    public const int NoSlice = 99999999;

    /// <summary>Seconds between two ground-smoke puffs.</summary>
    public const float GroundSmokeInterval = 3f;

    // The box and the slices are counted as the launcher sees the structure: side from its left, depth away
    // from it (see StructureTurn), so a turned structure breaks from its near face like any other.
    public VoxelBlockEntity? selectedBlock;
    public ThreeDimensionalArrayIndex? selectedBlockThreeIndex;
    public int beBrokenMaxZ;
    public int beBrokenDepthCount;
    public Dictionary<int, List<int>> beBrokenLayerBlockDic = new();
    public Dictionary<int, List<int>> dropLayerBlockDic = new();
    public int firstBeBrokenIndexZ = NoSlice;
    public bool isBallCrash;
    public Queue<int> baseQueue = new();
    public Dictionary<int, int> tempBaseDic = new();
    public double lastPlaySmokeEffectTime = double.NegativeInfinity;

    private readonly Stack<List<int>> spareSliceLists = new();
    private readonly BlockReleasePacer releasePacer = new();
    private PhysicsWorld? physics;

    private PhysicsWorld Physics => physics ??= Engine.GetService<PhysicsWorld>();

    /// <summary>Blocks let go by a shot that wait for their turn to start falling.</summary>
    public int GetReleaseWaitingCount() => releasePacer.WaitingCount;

    protected override void FixedUpdate() => releasePacer.Step(Physics.StepCount, GameTime.FixedStep);

    /// <summary>Marks the blocks a shot at block <paramref name="_blockIndex"/> breaks and drops, by depth slice.</summary>
    public void SetBrokenInfoReverse(int _blockIndex, float _strength, Vector3 hitPoint)
    {
        isBallCrash = false;
        List<int> offsets = LevelController.Instance.GetBrokenArea(_strength);
        if (LevelController.Instance.GetIsWeaknessShoot())
        {
            return;
        }

        firstBeBrokenIndexZ = NoSlice;
        RecycleSlices(beBrokenLayerBlockDic);
        RecycleSlices(dropLayerBlockDic);

        ThreeDimensionalArrayIndex? hitCell = GetCell(_blockIndex);
        if (hitCell is null || !voxelBlockEntityDic.TryGetValue(_blockIndex, out VoxelBlockEntity? hitBlock))
        {
            return;
        }

        selectedBlock = hitBlock;
        selectedBlockThreeIndex = hitCell;
        int side = offsets[0];
        int height = offsets[1];
        int depth = offsets[2];
        int hitSide = SideOf(hitCell);
        int hitDepth = DepthOf(hitCell);
        int minSide = Math.Max(hitSide - side, 0);
        int maxSide = Math.Min(hitSide + side, turn.CountSide - 1);
        int minY = Math.Max(hitCell.y - height, 0);
        int maxY = Math.Min(hitCell.y + height, CountY - 1);
        beBrokenMaxZ = Math.Min(hitDepth + depth - 1, turn.CountDepth - 1);
        beBrokenDepthCount = beBrokenMaxZ - hitDepth + 1;

        for (int k = allActiveBlocksList.Count - 1; k >= 0; k--)
        {
            int i = allActiveBlocksList[k];
            ThreeDimensionalArrayIndex? cell = GetCell(i);
            if (cell is null)
            {
                continue;
            }

            int d = DepthOf(cell);
            int s = SideOf(cell);
            if (d > beBrokenMaxZ || s < minSide || s > maxSide || cell.y < minY)
            {
                continue;
            }

            AddToSlice(cell.y > maxY ? dropLayerBlockDic : beBrokenLayerBlockDic, d, i);
            allAliveBlocks.Remove(i);
            allActiveBlocksList.RemoveAt(k);
            firstBeBrokenIndexZ = Math.Min(firstBeBrokenIndexZ, d);
        }

        BrokenTrigger.Instance.SetAutoMoveDistance(beBrokenDepthCount, hitPoint);
    }

    /// <summary>The same as <see cref="SetBrokenInfoReverse"/>.</summary>
    public void SetBrokenInfo(int _blockIndex, float _strength, Vector3 hitPoint) => SetBrokenInfoReverse(_blockIndex, _strength, hitPoint);

    /// <summary>The sweep's front point moved: releases every marked slice it has passed, in depth order.</summary>
    public void UpdateTriggerPosOblique(Vector3 pos)
    {
        LevelController level = LevelController.Instance;
        if (level.GetIsWeaknessShoot() || (level.isDelayBomb && !isBallCrash))
        {
            return;
        }

        for (int z = firstBeBrokenIndexZ; z < eachDepthDirList.Count; z++)
        {
            Vector3 r = eachDepthDirList[z];
            Vector3 toFront = new Vector3(pos.X, r.Y, pos.Z) - r;
            if (toFront.LengthSquared() < 1e-12f)
            {
                break;
            }

            Vector3 v = Vector3.Normalize(toFront);
            if (Vector3.Cross(right, v).Y >= 0f)
            {
                break;
            }

            bool finished = BeBroken1(z);
            firstBeBrokenIndexZ = z;
            if (finished)
            {
                break;
            }
        }
    }

    /// <summary>Breaks the depth slice of a block (the test trigger's way in).</summary>
    public bool BeBroken(int blockIndex) => GetCell(blockIndex) is { } cell && BeBroken1(DepthOf(cell));

    /// <summary>Releases one marked slice (a depth from the launcher's side); true when the shot has nothing left to release.</summary>
    public bool BeBroken1(int indexZ)
    {
        if (beBrokenLayerBlockDic.Remove(indexZ, out List<int>? broken))
        {
            Vector3 center = selectedBlock?.Node.Position ?? Node.Position;
            foreach (int i in broken)
            {
                Release(voxelBlockEntityDic[i], BlockRelease.Broken, center);
            }

            Recycle(broken);
        }

        if (dropLayerBlockDic.Remove(indexZ, out List<int>? dropped))
        {
            foreach (int i in dropped)
            {
                Release(voxelBlockEntityDic[i], BlockRelease.Drop, default);
            }

            Recycle(dropped);
        }

        if (beBrokenLayerBlockDic.Count == 0 && dropLayerBlockDic.Count == 0)
        {
            OneShotOver();
            return true;
        }

        return false;
    }

    public void BallCrash() => isBallCrash = true;

    /// <summary>The weak spot was hit: every standing block is blown away.</summary>
    public void BeHitWeakness()
    {
        Vector3 center = Node.Position;
        for (int k = 0; k < allActiveBlocksList.Count; k++)
        {
            Release(voxelBlockEntityDic[allActiveBlocksList[k]], BlockRelease.Bomb, center);
        }

        BrokenTrigger.Instance.StopMove();
    }

    /// <summary>Counts one released block towards the level's progress, and passes the level when little is left.</summary>
    public void VoxelBolckBroken(int index)
    {
        // The block left the standing mesh; it is drawn with the debris from now on.
        view?.MarkDirty();
        LevelController level = LevelController.Instance;
        if (index == weaknessBlockIndex)
        {
            level.InvalidWeakness();
        }

        if (isLevelPass)
        {
            return;
        }

        voxelBlockCount--;
        level.destroyCount++;
        int n = GetBlockCount();
        Messenger.Broadcast(ConstantVar.Messenger_UpdateLevelProcess, Math.Clamp((n - voxelBlockCount) / (n * 0.9f), 0f, 1f));
        if (n * LevelController.passLevelRemainningPercent > voxelBlockCount)
        {
            isLevelPass = true;
            Messenger.Broadcast(ConstantVar.Messenger_ShowGameUIToast, "Success!");
            Messenger.Broadcast(ConstantVar.Messenger_HideCoor);
            CameraMove.Instance.Success();
        }
    }

    /// <summary>A released block landed: a puff of smoke, at most one every few seconds.</summary>
    public void BlockTouchGround(Vector3 pos)
    {
        if (Time.Time - lastPlaySmokeEffectTime < GroundSmokeInterval)
        {
            return;
        }

        lastPlaySmokeEffectTime = Time.Time;
        EffectController.Instance.ShowEffect(EffectType.GroundSmoke, pos, 3f);
    }

    private void OneShotOver()
    {
        BrokenTrigger.Instance.AllBlockOver();
        CheckConnectivity();
    }

    /// <summary>Drops every standing block that no chain of standing neighbours holds to the base.</summary>
    private void CheckConnectivity()
    {
        LevelController level = LevelController.Instance;
        if (level.GetIsPowerfulShoot() || level.GetIsWeaknessShoot())
        {
            return;
        }

        foreach (int start in baseVoxelBlockIndexList)
        {
            if (tempBaseDic.ContainsKey(start) || !IsStanding(start))
            {
                continue;
            }

            tempBaseDic[start] = 0;
            baseQueue.Enqueue(start);
            while (baseQueue.Count > 0)
            {
                int current = baseQueue.Dequeue();
                List<int> neighbours = voxelBlockEntityDic[current].GetNeighbors();
                for (int k = 0; k < neighbours.Count; k++)
                {
                    int next = neighbours[k];
                    if (!tempBaseDic.ContainsKey(next) && IsStanding(next))
                    {
                        tempBaseDic[next] = 0;
                        baseQueue.Enqueue(next);
                    }
                }
            }
        }

        for (int k = allActiveBlocksList.Count - 1; k >= 0; k--)
        {
            int i = allActiveBlocksList[k];
            if (tempBaseDic.ContainsKey(i))
            {
                continue;
            }

            Release(voxelBlockEntityDic[i], BlockRelease.Disconnected, default);
            allAliveBlocks.Remove(i);
            allActiveBlocksList.RemoveAt(k);
        }

        tempBaseDic.Clear();
    }

    // A block waiting for its turn to fall holds nothing up.
    private bool IsStanding(int index) =>
        voxelBlockEntityDic.TryGetValue(index, out VoxelBlockEntity? block) && !block.GetIsBroken() && !block.isReleaseDue;

    private void Release(VoxelBlockEntity block, BlockRelease how, Vector3 center) =>
        releasePacer.Release(block, how, center, Physics.StepCount);

    /// <summary>
    /// Slice lists for a shot through the whole structure, each as large as a slice can be, and room for the
    /// hold-to-the-base search over every block, made while the structure loads: otherwise its first shots make
    /// them in the middle of play.
    /// </summary>
    private void ReserveSlices()
    {
        tempBaseDic.EnsureCapacity(GetBlockCount());
        releasePacer.Reserve(GetBlockCount());
        baseQueue.EnsureCapacity(GetBlockCount());
        RecycleSlices(beBrokenLayerBlockDic);
        RecycleSlices(dropLayerBlockDic);
        int depth = turn.CountDepth;
        int perSlice = turn.CountSide * CountY;
        beBrokenLayerBlockDic.EnsureCapacity(depth);
        dropLayerBlockDic.EnsureCapacity(depth);
        while (spareSliceLists.Count < 2 * depth)
        {
            spareSliceLists.Push(new List<int>(perSlice));
        }

        foreach (List<int> list in spareSliceLists)
        {
            list.Capacity = Math.Max(list.Capacity, perSlice);
        }
    }

    private void AddToSlice(Dictionary<int, List<int>> slices, int z, int index)
    {
        if (!slices.TryGetValue(z, out List<int>? list))
        {
            list = spareSliceLists.Count > 0 ? spareSliceLists.Pop() : new List<int>();
            slices.Add(z, list);
        }

        list.Add(index);
    }

    private void RecycleSlices(Dictionary<int, List<int>> slices)
    {
        foreach (List<int> list in slices.Values)
        {
            Recycle(list);
        }

        slices.Clear();
    }

    private void Recycle(List<int> list)
    {
        list.Clear();
        spareSliceLists.Push(list);
    }
}
