/*
 * Checks that a camera's conversions between world and screen agree with each other and with its
 * matrices, and that the right camera is chosen as active or main. The constructor starts an
 * engine with a 540 × 960 screen, which the tests and cameras then reach through Engine.Current.
 * NewCamera places cameras at the same eye, looking at the same target, so expected pixels such as
 * the centre (270, 480) follow from the screen size alone.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Runtime.Tests.Rendering;

public sealed class CameraTests
{
    private static readonly Vector3 _eye = new(0f, 9f, -22f);
    private static readonly Vector3 _target = new(0f, 4f, 0f);

    public CameraTests()
    {
        // The result is discarded because creating the engine also makes it Engine.Current.
        _ = new Engine(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
    }

    /// <summary>
    /// The points all lie in front of the camera, from 7 to 82 units along z from the eye, as the
    /// clip depth check needs.
    /// </summary>
    public static TheoryData<float, float, float> WorldPoints => new()
    {
        { 0f, 4f, 0f },
        { 3f, 7f, 2f },
        { -6f, 0f, 10f },
        { 12f, 20f, 60f },
        { -1.5f, 2.2f, -15f },
    };

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void ScreenPointAndWorldPointAreInverse(float x, float y, float z)
    {
        Camera camera = NewCamera();
        var world = new Vector3(x, y, z);

        Vector3 screen = camera.WorldToScreenPoint(world);
        // The round trip works because the screen point's Z carries the depth; x and y alone would
        // only fix a ray.
        Vector3 back = camera.ScreenToWorldPoint(screen);

        AssertNear(world, back, 1e-3f);
    }

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void RayThroughAProjectedPointPassesThroughIt(float x, float y, float z)
    {
        Camera camera = NewCamera();
        var world = new Vector3(x, y, z);

        Ray ray = camera.ScreenPointToRay(ToVector2(camera.WorldToScreenPoint(world)));
        // The projection onto the ray equals a distance along it only while the direction has
        // length 1, which the last assertion checks.
        float along = Vector3.Dot(world - ray.Origin, ray.Direction);

        AssertNear(world, ray.GetPoint(along), 1e-3f);
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void ProjectionMatrixAgreesWithTheScreenHelpers(float x, float y, float z)
    {
        // The GPU draws with the matrices and the game aims with the helpers; both must see the same picture.
        Camera camera = NewCamera();
        var world = new Vector3(x, y, z);
        ScreenInfo screen = Engine.Current.Screen;

        // Vectors are rows in System.Numerics, so the view matrix comes first and the projection
        // second.
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewMatrix * camera.GetProjectionMatrix(screen.Width / (float)screen.Height));
        // Maps −1..1 to pixels after the division by W. Y is flipped because clip space grows
        // upwards and the screen downwards: a clip y of 1 becomes pixel row 0.
        var fromMatrix = new Vector2(
            ((clip.X / clip.W) + 1f) * 0.5f * screen.Width,
            (1f - (clip.Y / clip.W)) * 0.5f * screen.Height);

        Vector3 fromHelper = camera.WorldToScreenPoint(world);
        Assert.Equal(fromHelper.X, fromMatrix.X, 2);
        Assert.Equal(fromHelper.Y, fromMatrix.Y, 2);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Fact]
    public void TheTargetIsInTheMiddleAndTheCameraRightIsOnTheRight()
    {
        Camera camera = NewCamera();

        Vector3 middle = camera.WorldToScreenPoint(_target);
        Vector3 right = camera.WorldToScreenPoint(_target + new Vector3(2f, 0f, 0f));
        Vector3 above = camera.WorldToScreenPoint(_target + new Vector3(0f, 2f, 0f));

        Assert.Equal(270f, middle.X, 2);
        Assert.Equal(480f, middle.Y, 2);
        // The depth at the middle of the picture is the plain distance to the target, √(22² + 5²)
        // ≈ 22.56.
        Assert.Equal(Vector3.Distance(_eye, _target), middle.Z, 3);
        Assert.True(right.X > middle.X, "+X of a camera looking along +Z is on the right of the picture");
        Assert.True(above.Y < middle.Y, "screen y grows downwards");
    }

    [Fact]
    public void ThePictureEdgeIsHalfTheFieldOfViewAway()
    {
        Camera camera = NewCamera();
        camera.FieldOfView = 50f;

        // This is the middle of the top edge, so the angle to the forward axis is purely vertical
        // and the field of view is the one over the picture's height.
        Ray top = camera.ScreenPointToRay(new Vector2(270f, 0f));
        float angle = MathF.Acos(Vector3.Dot(top.Direction, camera.Node.Forward)) * MathUtil.Rad2Deg;

        Assert.Equal(25f, angle, 2);
    }

    [Fact]
    public void PointsBehindTheCameraHaveNegativeDepth()
    {
        Camera camera = NewCamera();

        Assert.True(camera.WorldToScreenPoint(_eye - (camera.Node.Forward * 5f)).Z < 0f);
    }

    [Fact]
    public void TheLiveCameraWithTheHighestDepthIsActive()
    {
        Camera low = NewCamera();
        Camera high = NewCamera();
        high.Depth = 5f;
        // The hidden and disabled cameras both have a greater depth than the expected one, so a
        // choice by depth alone would fail. One is ruled out by its inactive node, the other by
        // its own flag.
        Camera hidden = NewCamera();
        hidden.Depth = 9f;
        hidden.Node.SetActive(false);
        Camera disabled = NewCamera();
        disabled.Depth = 8f;
        disabled.Enabled = false;
        RenderWorld world = Engine.Current.GetService<RenderWorld>();

        Assert.Same(high, world.ActiveCamera);

        high.Node.Destroy();
        // Destroying the node must take effect at once, and the choice falls to the low camera,
        // not to the two higher ones that are not live.
        Assert.Same(low, world.ActiveCamera);
        Assert.DoesNotContain(high, world.Cameras);
    }

    [Fact]
    public void TheMainCameraIsTheTaggedOne()
    {
        // An untagged camera is made first, so taking simply the first one would fail.
        NewCamera();
        Camera main = NewCamera();
        main.Node.Tag = RenderWorld.MainCameraTag;

        Assert.Same(main, Camera.Main);
    }

    private static Camera NewCamera()
    {
        var node = new Node("Camera") { Position = _eye };
        // The position is set before this because the viewing direction runs from it to the
        // target.
        node.LookAt(_target, Vector3.UnitY);
        return node.AddComponent<Camera>();
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// The tolerance grows with the size of the expected vector, as float rounding does: for (12,
    /// 20, 60), about 64 long, 1e-3 allows 0.064.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
