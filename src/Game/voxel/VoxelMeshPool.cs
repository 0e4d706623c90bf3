using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.voxel;

/// <summary>
/// Spare block meshes, one per live block, so each block carries its own colour. 1500 are made up front, so
/// building a structure of up to 1500 blocks makes no mesh.
/// </summary>
public sealed class VoxelMeshPool : MSingleton<VoxelMeshPool>
{
    public const int PreloadCount = 1500;

    /// <summary>Spare meshes, used as a stack.</summary>
    public List<Mesh> despawnPool = new(PreloadCount);

    /// <summary>Meshes made so far.</summary>
    public int CreatedCount { get; private set; }

    public Mesh GetMesh()
    {
        if (despawnPool.Count == 0)
        {
            despawnPool.Add(NewMesh());
        }

        Mesh mesh = despawnPool[^1];
        despawnPool.RemoveAt(despawnPool.Count - 1);
        return mesh;
    }

    /// <summary>Takes a mesh back; the next user overwrites its colour.</summary>
    public void Despawn(Mesh mesh) => despawnPool.Add(mesh);

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < PreloadCount; i++)
        {
            despawnPool.Add(NewMesh());
        }
    }

    private Mesh NewMesh()
    {
        CreatedCount++;
        return VoxelContantData.Instance.BuildMesh(Color4.White);
    }
}
