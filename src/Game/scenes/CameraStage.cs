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
    /// The aiming viewpoint, the same for every structure: behind and above the launcher, looking level enough
    /// that a structure's front face reads, high enough to see over the launcher, and far enough that a tall
    /// structure fits between the top bar and the aim tracks of a 9:16 portrait picture.
    /// </summary>
    public static readonly Vector3 AimPosition = new(0f, 13.5f, -42f);
    public static readonly Vector3 AimTarget = new(0f, 7.5f, 0f);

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
            cameraTransDataArr_Prepare = new[] { Viewpoint(root, "Prepare0", AimPosition, AimTarget) },
            cameraTransDataArr_LoadLevel = new[] { Viewpoint(root, "LoadLevel0", OverviewPosition, OverviewTarget) },
            cameraTransDataArr_LoadLevel0 = new[] { Viewpoint(root, "LoadLevel0_0", new Vector3(-9f, 21f, -34f), new Vector3(0f, 5f, 0f)) },
            middlePos_loadLevel = Viewpoint(root, "MiddlePos_LoadLevel", Vector3.Lerp(OverviewPosition, AimPosition, 0.5f) + new Vector3(0f, 4f, 0f), AimTarget),
        };

        for (int i = 0; i < views; i++)
        {
            // The view that frames a structure of this size from the launcher's side, and a raised three-quarter view of it.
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
