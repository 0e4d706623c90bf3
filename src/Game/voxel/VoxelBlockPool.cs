using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Pooling;

namespace VoxelSiege.Game.voxel;

/// <summary>Spare block objects for the normal blocks of a structure, used as a stack.</summary>
public sealed class VoxelBlockPool : MSingleton<VoxelBlockPool>
{
    /// <summary>Spare blocks; the last is handed out first.</summary>
    public List<Node> despawnPool = new();

    /// <summary>Where spare blocks wait.</summary>
    public Node? despawnBlockParent;

    /// <summary>
    /// Room for every block of the largest structure to come back at once, so a collapse bigger than any before
    /// grows neither the spare list nor the parking place's children.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        despawnPool.EnsureCapacity(VoxelMeshPool.PreloadCount);
        (despawnBlockParent ?? Node).ReserveChildren(VoxelMeshPool.PreloadCount);
    }

    /// <summary>Blocks made so far.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>
    /// Makes at most <paramref name="atMost"/> more spare blocks towards <paramref name="count"/> made in all, for the
    /// loading screen to fill the pool a share a frame, so that the first structure of a run makes none.
    /// </summary>
    /// <returns>True while more are still to make.</returns>
    public bool Fill(int count, int atMost)
    {
        for (int i = 0; i < atMost && CreatedCount < count; i++)
        {
            Node made = Make();
            made.SetActive(false);
        }

        return CreatedCount < count;
    }

    public Node Spawn()
    {
        if (despawnPool.Count == 0)
        {
            Make();
        }

        Node block = despawnPool[^1];
        despawnPool.RemoveAt(despawnPool.Count - 1);
        block.SetActive(true);
        return block;
    }

    private Node Make()
    {
        Node made = Engine.GetService<PrefabRegistry>().Instantiate(ConstantVar.Path_VoxelBlock, despawnBlockParent ?? Node)
            ?? throw new InvalidOperationException("the block template at " + ConstantVar.Path_VoxelBlock + " made nothing");
        CreatedCount++;
        despawnPool.Add(made);
        return made;
    }

    public void Despawn(Node item)
    {
        item.SetParent(despawnBlockParent ?? Node, keepWorld: false);
        despawnPool.Add(item);
        item.SetActive(false);

        // Back in a standing block's layer while out of the world, so the next build-up changes no layer in it.
        item.Layer = BlockLayers.Block;
    }
}
