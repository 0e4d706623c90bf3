using VoxelSiege.Game.core;
using VoxelSiege.Game.voxel;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;
using VoxelSiege.Runtime.Pooling;

namespace VoxelSiege.Game.scenes.prefabs;

/// <summary>The block objects and the structure objects, made by code from their resource paths.</summary>
public static class VoxelPrefabs
{
    public static void Register(PrefabRegistry registry)
    {
        registry.Register(ConstantVar.Path_VoxelBlock, (_, parent) => CreateBlock(parent, diamond: false));
        registry.Register(ConstantVar.Path_DiamondBlock, (_, parent) => CreateBlock(parent, diamond: true));
        registry.Register(ConstantVar.Path_VoxelEntity, CreateStructure);
    }

    /// <summary>A block: a body frozen until released, with a sphere hit volume.</summary>
    public static Node CreateBlock(Node parent, bool diamond)
    {
        var node = new Node(diamond ? "Diamond" : "VoxelBlock", parent);
        node.SetActive(false);

        // Born in the layer of a standing block, so its first build-up hands the physics engine no layer change.
        node.Layer = BlockLayers.Block;
        var block = new VoxelBlockEntity { isDiamondBlock = diamond };
        block.rigid = node.AddComponent<RigidBody>();
        block.rigid.IsKinematic = true;
        block.sphereCollider = node.AddComponent<SphereCollider>();
        block.sphereCollider.Radius = VoxelBlockEntity.SphereRadius;
        node.AddComponent(block);
        node.SetActive(true);
        return node;
    }

    /// <summary>A structure object from its asset file; none when the asset is missing or damaged.</summary>
    private static Node? CreateStructure(string path, Node parent)
    {
        string name = path[ConstantVar.Path_VoxelEntity.Length..];
        VoxelEntityAsset? asset = VoxelEntityAssetFile.Load(name);
        if (asset is null)
        {
            return null;
        }

        // Built inactive so every component is on the node before any of them wakes.
        var node = new Node(name, parent);
        node.SetActive(false);
        node.AddComponent<GenerateVoxelEntity>().SetAsset(asset);
        node.AddComponent<VoxelStructureView>();
        node.SetActive(true);
        return node;
    }
}
