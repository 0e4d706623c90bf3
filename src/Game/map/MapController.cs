using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.map;

/// <summary>
/// The level map behind the map screen: a path of platforms, one per level, built from two groups of eight
/// that leapfrog each other as the player scrolls, with the miniature of each level's structure, flags on the
/// passed levels and a light over the current one. With several themes it hands the path to the theme map and
/// keeps the camera and fog. Leaving the map for a level it also sets the game scene's day or night look.
/// </summary>
public sealed partial class MapController : MSingleton<MapController>
{
    public MapGroup[] mapGroups = Array.Empty<MapGroup>();

    /// <summary>Everything of the map that is drawn; hidden while a level is played, so the map costs nothing then.</summary>
    public Node? mapWorld;

    /// <summary>Parent of the groups; scrolling moves it along its local z axis.</summary>
    public Node? groupsTrans;

    /// <summary>Distance between two group positions along z, world units.</summary>
    public float offset = 147.8f;

    /// <summary>Recycling limits, z in the controller's space.</summary>
    public float maxZ = 120f;
    public float minZ = -170f;

    /// <summary>z (controller's space) at which the current level stands.</summary>
    public float centerPosZ = -35f;

    public int totalParts;

    /// <summary>Scroll limit: the groups' z stays within [−totalMoveDis, 0].</summary>
    public float totalMoveDis;

    public MapGroup? upGroup;
    public MapGroup? downGroup;
    public MapGroup? currGroup;

    public Node? startStone;
    public Node? endStone;
    public Vector3 startStonePos = new(-1.5f, 0f, -88.6f);
    public Vector3 endStonePos = new(-1.5f, 0f, 69f);

    /// <summary>The look of every level's platform and of the current level's; each platform keeps a copy of its own to tween.</summary>
    public Material? normalPlatformMat;
    public Material? currLevelPlatformMat;

    /// <summary>Miniature materials by structure id, made on first use; null where the icon could not be made.</summary>
    public Dictionary<int, Material?> mapMaterialDic = new();

    public Camera? mapCamera;
    public MapCamera? mapCameraScript;

    /// <summary>The game scene's cameras, switched off while the map is shown.</summary>
    public Camera? mainCamera;
    public Camera? cannonCamera;

    public Node? water;
    public Node? currLevelLight;

    public SuccessAnimationTimePara successAnimationTimePara = new();
    public SuccessAnimationTimePara_WithCatapult successAnimationTimePara_withCatapult = new();

    /// <summary>World position of the passed level, where the delayed pass effect shows.</summary>
    public Vector3 levelUISuccessPos;

    /// <summary>The catapult that walks to the next level in the catapult variant.</summary>
    public Node? mapCatapultRoot;

    /// <summary>Map camera position before the catapult variant moved it; zero when it did not.</summary>
    public Vector3 cameraOriPos;

    /// <summary>A level-passed animation is running.</summary>
    public bool isPlaySuccessAnima;

    /// <summary>The game scene's fog switch, remembered when the map opens.</summary>
    public bool isFog;

    /// <summary>Read by the dialogs and the shop to decide whether dragging may resume.</summary>
    public bool IsPlaySuccessAnima => isPlaySuccessAnima;
}
