using VoxelSiege.Game.core;
using VoxelSiege.Game.shooting.launchers;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Game.map;

/// <summary>
/// The game scene's day and night looks, set when the map is left for a level. What they change belongs to the
/// theme scene, which comes and goes, so it is looked up by name in the loaded one each time; what a theme lacks
/// (the desert, food and furniture stages have no bonus platform and no stars) is left alone.
/// </summary>
public sealed partial class MapController
{
    private static readonly string[] platformPartPaths =
    {
        ThemeScenes.PlatformPartName + "0",
        ThemeScenes.PlatformPartName + "1",
        ThemeScenes.PlatformPartName + "2",
        ThemeScenes.PlatformPartName + "3",
        ThemeScenes.PlatformPartName + "4",
    };

    /// <summary>The game scene's sky, fog and light.</summary>
    public SceneEnvironment? bgMaterial;

    /// <summary>The sea's material; its "_Color" is the water colour.</summary>
    public Material? sceneWaterMaterial;

    /// <summary>The platform's day parts and its night treasure variant (island only).</summary>
    public Node? platformNormal;
    public Node? platformBonus;

    public Material? platformMat0;
    public Material? platformMat1;
    public Material? platformMat2;
    public Material? platformMat3;
    public Material? platformMat4;

    /// <summary>Materials whose "_MainColor" the look tints: the launchers', and the reward boxes' once they register.</summary>
    public List<Material> catapultMaterialArr = new();
    public List<Material> boxMaterialArr = new();

    /// <summary>The night sky's stars (island only).</summary>
    public Node? starGmo;

    /// <summary>The theme scene the references above were found in.</summary>
    private Scene? lookScene;

    /// <summary>Sets the loaded game scene's night look (a bonus level while one theme is in use) or its day look.</summary>
    public void ApplySceneLook(bool night)
    {
        FindSceneLook();
        if (bgMaterial is not null)
        {
            bgMaterial.FogColor = night ? NightLook.FogColor : DayLook.FogColor;
            bgMaterial.SkyTopColor = night ? NightLook.SkyTopColor : DayLook.SkyTopColor;
            bgMaterial.SkyBottomColor = night ? NightLook.SkyBottomColor : DayLook.SkyBottomColor;
            bgMaterial.AmbientColor = night ? NightLook.AmbientColor : DayLook.AmbientColor;
            bgMaterial.LightColor = night ? NightLook.LightColor : DayLook.LightColor;
        }

        sceneWaterMaterial?.SetColor(Material.ColorProperty, night ? NightLook.WaterColor : DayLook.WaterColor);

        // A stage without the treasure variant keeps its day platform rather than showing none.
        bool bonus = night && platformBonus is not null;
        platformNormal?.SetActive(!bonus);
        platformBonus?.SetActive(bonus);

        Color4[] platformColors = night ? NightLook.PlatformColors : DayLook.PlatformColors;
        SetColor(platformMat0, platformColors[0]);
        SetColor(platformMat1, platformColors[1]);
        SetColor(platformMat2, platformColors[2]);
        SetColor(platformMat3, platformColors[3]);
        SetColor(platformMat4, platformColors[4]);

        Color4 tint = night ? NightLook.MainColor : DayLook.MainColor;
        SetMainColor(catapultMaterialArr, tint);
        SetMainColor(boxMaterialArr, tint);
        starGmo?.SetActive(night);
    }

    /// <summary>Finds what the looks change in the loaded game scene, once per scene.</summary>
    private void FindSceneLook()
    {
        Engine.GetService<LauncherMaterials>().RegisterTinted(catapultMaterialArr);
        Scene scene = Engine.Scenes.ActiveScene;
        if (scene == lookScene)
        {
            return;
        }

        lookScene = scene;
        bgMaterial = GameEnvironment();
        sceneWaterMaterial = scene.Find("Water")?.GetComponent<MeshRenderer>()?.Material;
        Node? platform = scene.Find(ThemeScenes.PlatformName);
        platformNormal = platform?.Find(ThemeScenes.PlatformNormalName);
        platformBonus = platform?.Find(ThemeScenes.PlatformBonusName);
        platformMat0 = PartMaterial(0);
        platformMat1 = PartMaterial(1);
        platformMat2 = PartMaterial(2);
        platformMat3 = PartMaterial(3);
        platformMat4 = PartMaterial(4);
        starGmo = scene.Find(ThemeScenes.StarsName);
    }

    private Material? PartMaterial(int index) =>
        platformNormal?.Find(platformPartPaths[index])?.GetComponent<MeshRenderer>()?.Material;

    private static void SetColor(Material? material, Color4 color)
    {
        if (material is not null)
        {
            material.Color = color;
        }
    }

    private static void SetMainColor(List<Material> materials, Color4 tint)
    {
        for (int i = 0; i < materials.Count; i++)
        {
            materials[i].SetColor(Material.MainColorProperty, tint);
        }
    }
}
