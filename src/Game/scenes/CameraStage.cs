using System.Numerics;
using VoxelSiege.Game.camera;
using VoxelSiege.Game.ui.fit;
using VoxelSiege.Runtime.Animation;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Game.scenes.themes;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.scenes;

/// <summary>
/// The camera controller with its authored viewpoints and curves. Structures stand on the platform at the
/// origin, their front towards −Z, up to 25 units tall and 31 wide; the launcher stands on the near side at
/// about z = −20 to −28. Viewpoints are nodes under the controller's object, which outlives theme scenes.
/// </summary>
public static class CameraStage
{
    /// <summary>
    /// The aiming viewpoints, one per view index: behind and above the launcher, looking level enough that a
    /// structure's front face reads and high enough to see over the launcher. Each is as near as lets a structure
    /// of that size fill the play field between the top bar and the horizontal aim track of a 9:16 portrait
    /// picture, so a small structure is not lost under a band of empty sky.
    /// </summary>
    private static readonly Vector3[] AimPositions =
    {
        new(0f, 10.6f, -33f),
        new(0f, 11.4f, -35.5f),
        new(0f, 12.5f, -38.5f),
        new(0f, 13.5f, -42f),
    };

    private static readonly Vector3[] AimTargets =
    {
        new(0f, 4.8f, 0f),
        new(0f, 5.6f, 0f),
        new(0f, 6.6f, 0f),
        new(0f, 7.5f, 0f),
    };

    /// <summary>The aiming viewpoint of the largest structures, and where the others' glides and returns are measured from.</summary>
    public static Vector3 AimPosition => AimPositions[^1];

    public static Vector3 AimTarget => AimTargets[^1];

    /// <summary>The aiming viewpoint for structures of a view index (the largest view's when out of range).</summary>
    public static Vector3 AimPositionFor(int viewIndex) => AimPositions[(uint)viewIndex < AimPositions.Length ? viewIndex : ^1];

    /// <summary>The overview the load glide starts from: high and off to the left, so the glide swings in.</summary>
    public static readonly Vector3 OverviewPosition = new(-21f, 31f, -52f);
    public static readonly Vector3 OverviewTarget = new(0f, 6f, 0f);

    /// <summary>Largest extent (width, height or most of the depth) of the structures of each view index, in world units.</summary>
    public static readonly float[] ViewExtents = { 8f, 12.8f, 17.6f, 25f };

    /// <summary>Seconds of the load glide and of the structure's build-up.</summary>
    public const float LoadLevelTime = 1.6f;

    /// <summary>Seconds of the build-up in the near view.</summary>
    public const float LoadLevel0Time = 1.2f;

    /// <summary>Height of the platform's top, where structures stand.</summary>
    private const float Floor = 1f;

    // Below the scene camera's depth: of the two, the scene camera draws the world.
    private const float LauncherCameraDepth = -1f;

    /// <summary>Half the vertical field of view of the theme cameras (60°), as its tangent.</summary>
    private static readonly float TanHalfFov = MathF.Tan(30f * MathUtil.Deg2Rad);

    /// <summary>Width over height of the portrait picture.</summary>
    private const float PortraitAspect = 9f / 16f;

    public static CameraMove Build(Node managers)
    {
        var root = new Node("CameraTransData", managers);
        int views = ViewExtents.Length;
        var data = new CameraTransData
        {
            cameraTransDataArr_SelectCoor = new Node[views],
            cameraTransDataArr_LookAtLevel = new Node[views],
            cameraTransDataArr_Prepare = new Node[views],
            cameraTransDataArr_LoadLevel = new[] { Viewpoint(root, "LoadLevel0", OverviewPosition, OverviewTarget) },
            cameraTransDataArr_LoadLevel0 = new[] { Viewpoint(root, "LoadLevel0_0", new Vector3(-9f, 21f, -34f), new Vector3(0f, 5f, 0f)) },
            middlePos_loadLevel = Viewpoint(root, "MiddlePos_LoadLevel", Vector3.Lerp(OverviewPosition, AimPosition, 0.5f) + new Vector3(0f, 4f, 0f), AimTarget),
        };

        for (int i = 0; i < views; i++)
        {
            // The view that frames a structure of this size from the launcher's side, and a raised three-quarter view of it.
            data.cameraTransDataArr_Prepare[i] = Viewpoint(root, "Prepare" + i, AimPositions[i], AimTargets[i]);
            float extent = ViewExtents[i];
            float distance = extent * 0.5f / (TanHalfFov * PortraitAspect * 0.8f);
            float middle = Floor + (extent * 0.45f);
            data.cameraTransDataArr_SelectCoor[i] = Viewpoint(root, "SelectCoor" + i, new Vector3(0f, middle + (distance * 0.12f), -distance), new Vector3(0f, middle, 0f));
            data.cameraTransDataArr_LookAtLevel[i] = Viewpoint(root, "LookAtLevel" + i, new Vector3(distance * 0.45f, middle + (distance * 0.5f), -distance * 0.85f), new Vector3(0f, middle, 0f));
        }

        var camera = new CameraMove
        {
            cameraTransformData = data,
            cannonCameraTrans = LauncherCamera(managers),

            // The pull-back rushes away from the hit, so its kick must be large to read: most across the view, less along it.
            shakeDir = new Vector3(2.2f, 2.2f, 1.2f),

            // Slightly quicker into the hit than out of the launcher, so the impact lands hard.
            ballMoveCur = new AnimationCurve(new Keyframe(0f, 0f, 0.8f, 0.8f), new Keyframe(1f, 1f, 1.2f, 1.2f)),

            // The chase closes in fast and settles behind the ball; the turn follows the same way.
            lookBallCurve = new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 1f, 0f, 0f)),
            rotateCurve = new AnimationCurve(new Keyframe(0f, 0f, 1.8f, 1.8f), new Keyframe(1f, 1f, 0f, 0f)),

            // The return and the load glide ease in and out, so the camera never jerks at either end.
            moveBackCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f)),
            loadLevelCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f)),
            loadLevelTime = LoadLevelTime,
            loadLevel0Curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f)),
            loadLevel0Time = LoadLevel0Time,
        };
        managers.AddComponent(camera);
        return camera;
    }

    /// <summary>
    /// The launcher's camera rides on the scene camera with the same lens, so what the HUD places through it lines
    /// up with the picture; it stays below the scene camera, which draws.
    /// </summary>
    private static Node LauncherCamera(Node managers)
    {
        var node = new Node("CannonCamera", managers);
        Camera camera = node.AddComponent<Camera>();
        camera.FieldOfView = ThemeStage.CameraFieldOfView;
        node.AddComponent<ScreenUnit>();
        camera.Depth = LauncherCameraDepth;
        return node;
    }

    private static Node Viewpoint(Node parent, string name, Vector3 position, Vector3 target)
    {
        var node = new Node(name, parent) { Position = position };
        node.LookAt(target, Vector3.UnitY);
        return node;
    }
}
