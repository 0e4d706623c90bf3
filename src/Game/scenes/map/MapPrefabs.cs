/*
 * Builds one level slot of the theme map in code and gives the recipe to the prefab registry under
 * ThemeMapController.MapItemPath. Register only stores a callback; when that runs, it makes sure
 * the shared meshes exist and calls CreateItem, which assembles the nodes and wires them into a
 * MapItem. Meshes come from MapArt and the flag's places from LevelMapStage, so a change there
 * alters both maps.
 */
using System.Numerics;
using VoxelSiege.Game.map;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Pooling;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.scenes.map;

/// <summary>The theme map's level slot: the miniature, the bonus diamond and the flag, made on each platform.</summary>
public static class MapPrefabs
{
    public static void Register(PrefabRegistry registry)
    {
        // The callback captures these three, so the first slot made builds each mesh and later
        // slots reuse it, while CreateItem makes new materials for every slot.
        Mesh? diamond = null;
        Mesh? pole = null;
        Mesh? cloth = null;
        registry.Register(ThemeMapController.MapItemPath, (_, parent) =>
            CreateItem(parent, diamond ??= MapArt.Diamond(), pole ??= MapArt.FlagPole(), cloth ??= MapArt.FlagCloth()));
    }

    private static Node CreateItem(Node parent, Mesh diamondMesh, Mesh poleMesh, Mesh clothMesh)
    {
        var node = new Node("MapItem", parent);
        Shader iconShader = Shader.Find(ShaderLibrary.MapIcon);
        // The icon's renderer is left without a mesh or material here.
        var icon = new Node("Icon", node).AddComponent<MeshRenderer>();

        var diamondNode = new Node("Diamond", node) { LocalPosition = new Vector3(0f, 0.6f, 0f) };
        var diamond = diamondNode.AddComponent<MeshRenderer>();
        diamond.Mesh = diamondMesh;
        diamond.Material = new Material(iconShader, "ThemeMapDiamond");
        diamond.Material.SetFloat(MapGroup.ChangeColorProperty, 0f);
        diamondNode.SetActive(false);

        Vector3 flagAt = LevelMapStage.FlagPlace;
        var flagBase = new Node("FlagBase", node) { LocalPosition = flagAt };
        var poleRenderer = flagBase.AddComponent<MeshRenderer>();
        poleRenderer.Mesh = poleMesh;
        poleRenderer.Material = new Material(Color4.White, "ThemeMapFlagPole");
        var flag = new Node("Flag", node) { LocalPosition = flagAt + LevelMapStage.ClothHigh };
        var clothMaterial = new Material(Shader.Find(ShaderLibrary.Cloth), "ThemeMapFlagCloth");
        clothMaterial.SetFloat(FlagWave.WaveAmountProperty, 0f);
        var clothRenderer = flag.AddComponent<MeshRenderer>();
        clothRenderer.Mesh = clothMesh;
        clothRenderer.Material = clothMaterial;
        var wave = flag.AddComponent(new FlagWave { clothMaterial = clothMaterial });
        flagBase.SetActive(false);
        flag.SetActive(false);

        var item = node.AddComponent<MapItem>();
        item.itemRenderer = icon;
        item.diamond = diamond;
        item.flag = flag;
        item.flagBase = flagBase;
        item.flagAnima = wave;
        // Pole and cloth are siblings under the item, so these places must include flagAt: the
        // cloth goes from (3.42, 2.2, 2.4) to (3.42, 6, 2.4), and the base has the same place at
        // both ends.
        item.flagFromPos = flagAt + LevelMapStage.ClothLow;
        item.flagToPos = flagAt + LevelMapStage.ClothHigh;
        item.baseFromPos = flagAt;
        item.baseToPos = flagAt;
        item.diamondFadeShader = iconShader;
        item.diamondNormalShader = iconShader;
        return node;
    }
}
