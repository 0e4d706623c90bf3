using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.scenes.prefabs;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.shooting.launchers;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Game.scenes;

/// <summary>
/// The launcher root with its waiting-ball displays. It stands on the ground on the near side of the platform,
/// facing the structure (+Z), so the camera over it looks past the catapult onto the structure.
/// </summary>
public static class LauncherStage
{
    public static readonly Vector3 RootPosition = new(0f, 0f, -15.5f);

    /// <summary>The catapults are built a little small for this distance; scaled up they read at a glance.</summary>
    public const float RootScale = 1.3f;

    public static CannonRoot Build(Scene scene)
    {
        var rootNode = new Node("CannonRoot", scene) { Position = RootPosition, LocalScale = new Vector3(RootScale) };
        rootNode.AddComponent<DontDestroy>();

        // The displays wait under the root until the first launcher takes them into its cup.
        var staticBallRoot = new Node("StaticBallRoot", rootNode);
        staticBallRoot.SetActive(false);
        var balls = new StaticBallCon
        {
            continueBall = Hidden(BallPrefabs.CreateTrioDisplay("ContinueBall", new Color4(0.3f, 0.75f, 1f), staticBallRoot)),
            shotBalls = Hidden(BallPrefabs.CreateTrioDisplay("ShotBalls", new Color4(0.95f, 0.35f, 0.3f), staticBallRoot)),
        };
        staticBallRoot.AddComponent(balls);

        var mapCatapultRoot = new Node("MapCatapultRoot", rootNode);
        mapCatapultRoot.SetActive(false);
        var root = new CannonRoot { staticBallRoot = staticBallRoot, mapCatapultRoot = mapCatapultRoot };
        rootNode.AddComponent(root);
        staticBallRoot.SetActive(true);
        return root;
    }

    private static Node Hidden(Node node)
    {
        node.SetActive(false);
        return node;
    }
}
