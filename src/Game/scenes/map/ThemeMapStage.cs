/*
 * Assembles the map's node tree in one call and returns the controller that is handed all of it.
 * Build hangs the pages and the path's start under MapRoot, puts the light and the camera under
 * the given root, then passes them on through the controller's fields. PlatformPosition is the
 * single formula for the path: Build places the platforms with it and also gives it to
 * ThemeMapArt.Grounds, so a change reaches both. Nothing is remembered between calls, so a second
 * Build on the same root adds a second set.
 */
using System.Numerics;
using VoxelSiege.Game.map;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.scenes.map;

/// <summary>
/// The theme map, built under the map scene's root: four page objects of seven platforms, each page with its
/// ground in every theme, the light over the current level, the camera and its drag input.
/// </summary>
public static class ThemeMapStage
{
    /// <summary>Four pages keep the ring steady: the recycling distances leave every page a place of its own.</summary>
    public const int PageCount = 4;

    /// <summary>
    /// Read together with CameraTarget: the view drops 66 while going 88 forward, a distance of 110
    /// and a tilt of about 37 degrees below the horizon. Moving only one of the two changes that
    /// tilt.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 66f, -128f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, -40f);

    /// <summary>Where platform <paramref name="i"/> of a page stands, relative to the page.</summary>
    public static Vector3 PlatformPosition(int i)
    {
        // Half a step of margin at both ends keeps the stride even across the seam: platform 0
        // stands at 0.5 steps, platform 6 at 6.5 and the next page's platform 0 at 7.5. The sine
        // makes one full turn per page, so x is back at 0 there too.
        float spacing = MapThemeItem.PageLength / MapThemeItem.LevelsPerPage;
        float x = 6.5f * MathF.Sin(2f * MathF.PI * i / MapThemeItem.LevelsPerPage);
        return new Vector3(x, 0f, (spacing * 0.5f) + (i * spacing));
    }

    public static ThemeMapController Build(Node root)
    {
        var controller = new ThemeMapController();
        var mapRoot = new Node("MapRoot", root);
        Mesh platformMesh = MapArt.Platform();
        (Mesh Mesh, Material Material)[] grounds = ThemeMapArt.Grounds(PlatformPosition);
        Mesh sea = ThemeMapArt.IslandSea();
        var seaMaterial = new Material(Shader.Find(ShaderLibrary.Water), "ThemeMapWater") { Color = Color4.FromBytes(0, 168, 255) };
        seaMaterial.SetFloat("_WaveHeight", 0.2f);
        seaMaterial.SetFloat("_WaveLength", 9f);
        var pages = new MapThemeItem[PageCount];
        for (int p = 0; p < PageCount; p++)
        {
            var pageNode = new Node("Page" + p, mapRoot) { LocalPosition = new Vector3(0f, 0f, MapThemeItem.PageLength * p) };
            var group = pageNode.AddComponent<MapItemGroup>();
            group.mapPlatformRenderer = new MeshRenderer[MapThemeItem.LevelsPerPage];
            for (int i = 0; i < MapThemeItem.LevelsPerPage; i++)
            {
                var platform = new Node("Platform" + i, pageNode) { LocalPosition = PlatformPosition(i) };
                var renderer = platform.AddComponent<MeshRenderer>();
                renderer.Mesh = platformMesh;
                // One material per platform, while the mesh is shared, so a platform can be
                // recoloured through its renderer without touching its neighbours.
                renderer.Material = new Material(Color4.FromBytes(173, 171, 176), "ThemeMapPlatform");
                group.mapPlatformRenderer[i] = renderer;
            }

            var looks = new Node[MapThemeItem.ThemeCount];
            for (int t = 0; t < looks.Length; t++)
            {
                looks[t] = new Node("Look" + t, pageNode);
                var ground = looks[t].AddComponent<MeshRenderer>();
                ground.Mesh = grounds[t].Mesh;
                ground.Material = grounds[t].Material;
                // Only look 2 has a sea. The pages share its mesh and material, so a change to
                // seaMaterial shows on all of them.
                if (t == 2)
                {
                    var water = new Node("Sea", looks[t]).AddComponent<MeshRenderer>();
                    water.Mesh = sea;
                    water.Material = seaMaterial;
                }
            }

            var page = pageNode.AddComponent<MapThemeItem>();
            page.mapItemGroup = group;
            page.themeLooks = looks;
            pages[p] = page;
        }

        // The ground before page 0 moves with the pages but is never recycled: the path's start.
        var start = new Node("PathStart", mapRoot) { LocalPosition = new Vector3(0f, 0f, -MapThemeItem.PageLength) };
        var startGround = start.AddComponent<MeshRenderer>();
        startGround.Mesh = ThemeMapArt.Start();
        startGround.Material = grounds[0].Material;

        var light = new Node("CurrLevelLight", root);
        light.AddComponent<MeshRenderer>().Mesh = MapArt.CurrentLevelGlow();
        light.GetComponent<MeshRenderer>()!.Material = new Material(Shader.Find(ShaderLibrary.Unlit), "ThemeCurrLevelLight") { BlendMode = BlendMode.Additive };
        light.SetActive(false);

        Camera camera = LevelMapStage.MapViewCamera(root, "ThemeMapCamera", CameraPosition, CameraTarget);

        var drag = root.AddComponent<MapCamera>();
        drag.isThemeMap = true;

        controller.mapThemeItems = pages;
        controller.mapRoot = mapRoot;
        controller.currLevelLight = light;
        controller.themeCamera = camera;
        controller.mapCamera = drag;
        // Attached last, so whatever the controller does on joining the node finds its fields
        // already filled.
        root.AddComponent(controller);
        return controller;
    }
}
