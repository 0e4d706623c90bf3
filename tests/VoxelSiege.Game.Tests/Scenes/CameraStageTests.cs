using System.Numerics;
using VoxelSiege.Game.camera;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Runtime.Animation;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.Tests.Scenes;

public sealed class CameraStageTests
{
    /// <summary>Height of the platform's top, where structures stand.</summary>
    private const float Floor = 1f;

    /// <summary>Structures of the shipped kinds (width, height, depth): small, median, tall, wide, tall and thin.</summary>
    public static TheoryData<float, float, float> Structures => new()
    {
        { 5.6f, 12f, 5.6f },
        { 12f, 12f, 12f },
        { 10.4f, 20f, 10.4f },
        { 21.6f, 10.4f, 4f },
        { 13.6f, 19.2f, 4f },
    };

    [Theory]
    [MemberData(nameof(Structures))]
    public void TheAimingViewFramesAStructureBetweenTheTopBarAndTheBottomButtons(float width, float height, float depth)
    {
        using GameHarness game = GameHarness.BootToLevel();
        Camera camera = AimingCamera(ViewIndexOf(width, height, depth));
        ScreenInfo screen = game.Engine.Screen;

        float left = float.MaxValue, right = float.MinValue;
        foreach (Vector3 corner in Corners(width, height, depth))
        {
            Vector3 p = camera.WorldToScreenPoint(corner);
            Assert.True(p.Z > 0f);
            Assert.InRange(p.X / screen.Width, 0.02f, 0.98f);

            // Clear of the top bar (140 of 1280) and of the bottom buttons (the lowest 260).
            Assert.InRange(p.Y / screen.Height, 140f / 1280f, 1f - (260f / 1280f));
            left = Math.Min(left, p.X);
            right = Math.Max(right, p.X);
        }

        // Not lost in the distance: even the smallest spans a fifth of the width.
        Assert.True((right - left) / screen.Width > 0.2f, $"only {(right - left) / screen.Width:P0} of the width");
    }

    [Fact]
    public void TheAimingViewLooksOverTheLauncherAndAMedianStructureFillsTheMiddle()
    {
        using GameHarness game = GameHarness.BootToLevel();
        Camera camera = AimingCamera(ViewIndexOf(12f, 12f, 12f));
        ScreenInfo screen = game.Engine.Screen;

        // A launcher on the near side shows low in the picture, under the structure.
        float launcherTop = camera.WorldToScreenPoint(new Vector3(0f, 3f, -22f)).Y / screen.Height;
        float structureFoot = camera.WorldToScreenPoint(new Vector3(0f, Floor, -6f)).Y / screen.Height;
        Assert.InRange(launcherTop, structureFoot + 0.05f, 0.95f);

        float[] xs = Corners(12f, 12f, 12f).Select(c => camera.WorldToScreenPoint(c).X / screen.Width).ToArray();
        Assert.InRange(xs.Max() - xs.Min(), 0.45f, 0.8f);
        Assert.InRange((xs.Max() + xs.Min()) * 0.5f, 0.49f, 0.51f);
    }

    [Fact]
    public void EveryProgressCurveRunsFrom0To1WithoutTurningBackAndTheViewpointsAreComplete()
    {
        using GameHarness game = GameHarness.BootToLevel();
        CameraMove cam = CameraMove.Instance;
        foreach (AnimationCurve curve in new[] { cam.ballMoveCur, cam.lookBallCurve, cam.rotateCurve, cam.moveBackCurve, cam.loadLevelCurve, cam.loadLevel0Curve })
        {
            Assert.Equal(0f, curve.Evaluate(0f), 5);
            Assert.Equal(1f, curve.Evaluate(1f), 5);
            Assert.Equal(1f, curve.Evaluate(1.5f), 5);
            float last = 0f;
            for (int i = 1; i <= 100; i++)
            {
                float v = curve.Evaluate(i / 100f);
                Assert.True(v >= last - 1e-5f && v <= 1f + 1e-5f, $"curve turns back or overshoots at {i / 100f}: {v}");
                last = v;
            }
        }

        CameraTransData data = cam.cameraTransformData;
        Assert.Equal(CameraStage.ViewExtents.Length, data.cameraTransDataArr_SelectCoor.Length);
        Assert.Equal(data.cameraTransDataArr_SelectCoor.Length, data.cameraTransDataArr_LookAtLevel.Length);
        Assert.Equal(data.cameraTransDataArr_SelectCoor.Length, data.cameraTransDataArr_Prepare.Length);
        Assert.NotEmpty(data.cameraTransDataArr_LoadLevel);
        Assert.True(cam.loadLevelTime > 0f && cam.loadLevel0Time > 0f);
        Assert.Equal(0.1f, cam.followBallDelay);
        Assert.Equal(40f, cam.MoveBackAwayDistance);
    }

    /// <summary>The view index the content tool gives a structure of this size (world units, blocks of 0.8).</summary>
    private static int ViewIndexOf(float width, float height, float depth)
    {
        float extent = MathF.Max(width, MathF.Max(height, depth * 0.75f)) / 0.8f;
        return extent <= 10.01f ? 0 : extent <= 16.01f ? 1 : extent <= 22.01f ? 2 : 3;
    }

    /// <summary>A camera at the aiming viewpoint of a view index, with the theme cameras' field of view.</summary>
    private static Camera AimingCamera(int viewIndex)
    {
        Node viewpoint = CameraMove.Instance.cameraTransformData.cameraTransDataArr_Prepare[viewIndex];
        var node = new Node("Probe", Engine.Current.Scenes.ActiveScene) { Position = viewpoint.Position, LocalRotation = viewpoint.Rotation };
        Camera camera = node.AddComponent<Camera>();
        camera.FieldOfView = Camera.Main!.FieldOfView;
        return camera;
    }

    /// <summary>The corners of a structure standing on the platform at the origin.</summary>
    private static IEnumerable<Vector3> Corners(float width, float height, float depth)
    {
        foreach (float x in new[] { -width / 2f, width / 2f })
        {
            foreach (float y in new[] { Floor, Floor + height })
            {
                foreach (float z in new[] { -depth / 2f, depth / 2f })
                {
                    yield return new Vector3(x, y, z);
                }
            }
        }
    }
}
