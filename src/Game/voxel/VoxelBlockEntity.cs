using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.voxel;

/// <summary>
/// One cube of a structure. Standing, it is a frozen body on the "Block" layer; when the breaking logic
/// reaches it, it turns into a free body and flies in one of five ways, reporting to its structure exactly once.
/// </summary>
public sealed partial class VoxelBlockEntity : Behaviour
{
    public const float SphereRadius = 0.399f;

    public bool isDiamondBlock;
    public RigidBody? rigid;
    public Mesh? meshFilter;
    public SphereCollider? sphereCollider;
    public GenerateVoxelEntity? generateVoxelEntity;
    public int index;
    public List<int> neighbors = new();
    public bool isBroken;
    public bool isBeBroken;
    public bool isDrop;
    public bool isDisconnect;
    public bool isRealDropBlock;
    public bool isTouchGround;
    public bool isDespawn;

    /// <summary>Let go by a shot, waiting for its turn to start falling (see <see cref="BlockReleasePacer"/>).</summary>
    public bool isReleaseDue;
    public int realDropBlockpercent = 10;
    public int unTouchGroundDropBlockPercent = 70;

    public List<int> GetNeighbors() => neighbors;

    public bool GetIsBroken() => isBroken;

    public int GetIndex() => index;

    public bool GetIsDespawn() => isDespawn;

    /// <summary>Resets the block and freezes it into its structure.</summary>
    public void Init(GenerateVoxelEntity gve, int _index)
    {
        generateVoxelEntity = gve;
        index = _index;
        isDespawn = false;
        isReleaseDue = false;
        if (sphereCollider is not null)
        {
            sphereCollider.Enabled = true;
            sphereCollider.IsTrigger = false;
            sphereCollider.Radius = SphereRadius;
        }

        if (rigid is not null)
        {
            rigid.Mass = 3f;
            rigid.Drag = 1f;
            rigid.AngularDrag = 0.05f;
            rigid.UseGravity = true;
            rigid.ContinuousCollision = true;
            rigid.IsKinematic = true;
            rigid.Sleep();
        }

        Node.Layer = BlockLayers.Block;
        isBroken = false;
        isBeBroken = false;
        isDrop = false;
        isDisconnect = false;
        isRealDropBlock = false;
        isTouchGround = false;
        neighbors.Clear();
    }

    public void SetNeighbor(int other) => neighbors.Add(other);

    /// <summary>Returns the block to its pool, once.</summary>
    public void DespawnMSelf()
    {
        if (isDespawn)
        {
            return;
        }

        isDespawn = true;
        CancelAllInvokes();
        StopAllRoutines();

        // A spare keeps no structure alive: the next one it joins sets its own.
        generateVoxelEntity = null;
        if (isDiamondBlock)
        {
            PoolController.Instance.Despawn(Node, ConstantVar.Pool_Block);
            return;
        }

        if (meshFilter is not null)
        {
            VoxelMeshPool.Instance.Despawn(meshFilter);
            meshFilter = null;
        }

        VoxelBlockPool.Instance.Despawn(Node);
    }

    public void TouchBound() => DespawnMSelf();

    public void TouchBoundTrigger() => DespawnMSelf();

    /// <summary>The test trigger asks the structure to break this block's slice.</summary>
    public bool TouchTrigger() => generateVoxelEntity?.BeBroken(index) ?? false;

    /// <summary>A released block landed: it calms down and, unless it falls through for good, stops meeting other debris.</summary>
    public void TouchGround()
    {
        if (isTouchGround || !isBroken)
        {
            return;
        }

        generateVoxelEntity?.BlockTouchGround(Node.Position);
        isTouchGround = true;
        if (rigid is not null)
        {
            rigid.Drag = 1f;
            rigid.AngularDrag = 1f;
        }

        if (!isRealDropBlock)
        {
            Node.Layer = BlockLayers.Landed;
        }
    }

    private GameRandom Random => Engine.Random;

    private static LevelController Level => LevelController.Instance;
}
