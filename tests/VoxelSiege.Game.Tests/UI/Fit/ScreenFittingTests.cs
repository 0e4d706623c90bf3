/*
 * Measures how bands, backgrounds, cameras, the logo and full-screen pictures adapt to screens of
 * different shapes. Each test builds a FitWorld, adds widgets with their authored sizes, lets the
 * fitting run and compares the resulting geometry. The expected numbers mostly come from one
 * ratio, the screen's width over height divided by 720/1280: it is 0.8205 for 1080 × 2340 and
 * 1.0667 for 480 × 800. Resizing and calling Init again check that fitting starts from the
 * authored values and does not build on an earlier fit.
 */
using System.Numerics;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui.fit;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.Tests.UI.Fit;

/// <summary>The fitting components on a bare canvas, on a 9:16, a tall (1080 × 2340) and a wide (480 × 800) screen.</summary>
public sealed class ScreenFittingTests
{
    /// <summary>
    /// Being a float, it is taken by Assert.Equal as an absolute tolerance; an int there would mean
    /// a number of decimals.
    /// </summary>
    private const float Tol = 0.01f;

    /// <summary>
    /// Per screen: width of a 720 × 140 band after the fitting, its scale, how far the top-kept band moves (UI units,
    /// + down), its offsetY, the 60° lens after <see cref="ScreenUnit"/>, the portrait control's width, and the width
    /// of a 100-unit <see cref="FitWidget.FullScreen"/> widget.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float, float, float, float> Screens => new()
    {
        { 720, 1280, 720f, 1f, 0f, 0f, 60f, 450f, 100f },
        { 1080, 2340, 720f, 0.8205f, -12.564f, 25.128f, 73.125f, 369f, 82.05f },
        { 480, 800, 768f, 1f, 0f, 0f, 60f, 480f, 106.67f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EachComponentFitsItsWidgetToTheScreen(int w, int h, float bandWidth, float scale, float moved, float offsetY, float fov, float portraitWidth, float fullWidth)
    {
        using var world = new FitWorld(w, h);
        FitScaleWidget top = world.Band(0);
        FitScaleWidget bottom = world.Band(1);
        FitScaleWidget centre = world.Band(2);
        Camera camera = world.Camera(60f);
        UiWidget portrait = world.Widget(new Vector2(480f, 800f));
        portrait.Node.AddComponent<UIWidgetControlPortrait>();
        UiWidget full = world.Widget(new Vector2(100f, 50f));
        full.Node.AddComponent<FitWidget.FullScreen>();
        world.Host.Step();

        // A narrow screen shrinks the band by the ratio and keeps its width of 720; a wide one
        // keeps the scale at 1 and widens it, 720 × 1.0667 = 768. The height of 140 is left alone
        // in both cases.
        foreach (FitScaleWidget band in new[] { top, bottom, centre })
        {
            Assert.Equal(bandWidth, band.widget!.Size.X, Tol);
            Assert.Equal(140f, band.widget.Size.Y, Tol);
            Assert.Equal(scale, band.Node.LocalScale.X, 0.001f);
            Assert.Equal(scale, band.Node.LocalScale.Y, 0.001f);
        }

        // Scaling happens about the band's middle, so on the tall screen each edge draws in by 70
        // × (1 - 0.8205) = 12.564. The band moves by that much towards the edge it keeps, while
        // the centred one stays put. GetOffsetY reports twice that for the top band, 25.128, the
        // whole height lost.
        Assert.Equal(100f + moved, top.Node.LocalPosition.Y, Tol);
        Assert.Equal(100f - moved, bottom.Node.LocalPosition.Y, Tol);
        Assert.Equal(100f, centre.Node.LocalPosition.Y, Tol);
        Assert.Equal(offsetY, top.GetOffsetY(), Tol);
        Assert.Equal(0f, bottom.GetOffsetY(), Tol);

        // A top-kept band's top edge stays where it was on the screen; a bottom-kept band's bottom edge likewise.
        Assert.Equal(100f - 70f, top.widget!.GetUiBounds().Y - world.CanvasCentreY, 0.05f);
        // Traced for the tall screen: the middle is at 112.564 and the scaled half height is
        // 57.436, which add up to the authored 170.
        Assert.Equal(100f + 70f, bottom.widget!.GetUiBounds().Bottom - world.CanvasCentreY, 0.05f);

        // The lens opens as the screen narrows, 60 / 0.8205 = 73.125, but does not close on the
        // wide screen.
        Assert.Equal(fov, camera.FieldOfView, Tol);
        // Height times the screen's own ratio: 800 × 720 / 1280 = 450. On the tall screen 369.23
        // comes out as a whole 369.
        Assert.Equal(portraitWidth, portrait.Size.X, Tol);
        Assert.Equal(800f, portrait.Size.Y, Tol);
        Assert.Equal(fullWidth, full.Size.X, 0.05f);
        Assert.Equal(50f, full.Size.Y, Tol);
    }

    [Fact]
    public void AResizedScreenFitsAgainFromTheAuthoredValuesEvenOnAHiddenScreen()
    {
        using var world = new FitWorld(1080, 2340);
        FitScaleWidget top = world.Band(0);
        Camera camera = world.Camera(60f);
        var curtain = new Node("Curtain", world.Canvas);
        curtain.AddComponent<UiWidget>().Size = new Vector2(720f, 1280f);
        curtain.AddComponent<FitScaleBg>();
        world.Host.Step();
        Assert.Equal(0.8205f, top.Node.LocalScale.X, 0.001f);
        Assert.Equal(0.8205f, curtain.LocalScale.X, 0.001f);

        // The band's screen is hidden while the window changes twice; it catches up the moment it shows again.
        top.Node.SetActive(false);
        world.Engine.Screen.Resize(600, 800);
        world.Host.Step();
        world.Engine.Screen.Resize(720, 1280);
        world.Host.Step();
        Assert.Equal(1f, curtain.LocalScale.X, 0.001f);
        Assert.Equal(1f, curtain.LocalScale.Z);
        Assert.Equal(60f, camera.FieldOfView, Tol);
        top.Node.SetActive(true);
        // Read without a step in between, so showing the node must itself bring the fit up to
        // date. The comparison is exact because the position has to return to the authored one
        // without any leftover shift.
        Assert.Equal(Vector3.One, top.Node.LocalScale);
        Assert.Equal(new Vector3(0f, 100f, 0f), top.Node.LocalPosition);
        Assert.Equal(720f, top.widget!.Size.X, Tol);
        Assert.Equal(0f, top.offsetY);

        world.Engine.Screen.Resize(960, 1280);
        world.Host.Step();
        // The ratio is now 0.75 / 0.5625 = 4/3. The band answers by growing wider, 720 × 4/3 =
        // 960, and the curtain by scaling up.
        Assert.Equal(960f, top.widget.Size.X, Tol);
        Assert.Equal(Vector3.One, top.Node.LocalScale);
        Assert.Equal(4f / 3f, curtain.LocalScale.X, 0.001f);
    }

    [Theory]
    [InlineData(720, 1280, 0, 0, 600f, 330f)]
    [InlineData(450, 1050, 0, 0, 457.14f, 251.43f)]
    [InlineData(960, 1280, 0, 0, 600f, 330f)]
    [InlineData(1080, 1920, 540, 300, 360f, 200f)]
    public void TheLogoMatchesTheNativeSplashElseShrinksOnANarrowScreen(int w, int h, int logoW, int logoH, float width, float height)
    {
        using var world = new FitWorld(w, h);
        UiWidget logo = world.Widget(new Vector2(600f, 330f));
        world.Native.Answers["GetLogoWidth"] = logoW;
        world.Native.Answers["GetLogoHeight"] = logoH;
        var fit = new FitLogo();
        // The native logo size is set before this because adding the component already fits the
        // logo; the check that follows runs no frame.
        logo.Node.AddComponent(fit);

        // A native size is turned from pixels into UI units, 540 × 720 / 1080 = 360. Without one,
        // the authored size shrinks by the ratio on a narrow screen, 600 × 0.7619 = 457.14 for 450
        // × 1050, and does not grow on a wide one.
        Assert.Equal(new Vector2(width, height), logo.Size, new Vector2Comparer(0.05f));

        // Opening the loading screen again fits from the authored size, not from the fitted one.
        fit.Init();
        Assert.Equal(new Vector2(width, height), logo.Size, new Vector2Comparer(0.05f));
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(450, 1050)]
    [InlineData(960, 1280)]
    public void AFullLegacyPictureCoversTheWholeScreen(int w, int h)
    {
        using var world = new FitWorld(w, h);
        UiWidget picture = world.Widget(new Vector2(10f, 10f));
        picture.Node.AddComponent<PicFitScreen>();
        world.Host.Step();

        UiRect bounds = picture.GetUiBounds();
        ScreenInfo screen = world.Engine.Screen;
        Assert.Equal(new Vector2(0f, 0f), bounds.Position, new Vector2Comparer(0.05f));
        Assert.Equal(new Vector2(screen.UiWidth, screen.UiHeight), bounds.Size, new Vector2Comparer(0.05f));
        // This scale is relative to 800 × 480 and separate for each axis: 720 × 1280 gives 0.9 and
        // about 2.667.
        Assert.Equal(new Vector2(w / 800f, h / 480f), GlobalDefine.GetScreenScale());
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal within the tolerance must share a hash code, and a constant
        /// is the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>A bare engine with one canvas and a bound native layer, at a chosen screen size.</summary>
    private sealed class FitWorld : IDisposable
    {
        public FitWorld(int width, int height)
        {
            Engine = new Engine(new EngineOptions { ContentRoot = RepoPaths.Content, ScreenWidth = width, ScreenHeight = height });
            Host = new HeadlessHost(Engine);
            Canvas = new Node("UIRoot");
            Canvas.AddComponent<UiCanvas>();
            // Native is already set here, because property initialisers run before the
            // constructor's body.
            Engine.GetService<VoxelSiege.Game.services.NativeLayer>().Bridge = Native;
            VoxelSiege.Game.services.Platform.Create();
        }

        public Engine Engine { get; }

        public HeadlessHost Host { get; }

        public Node Canvas { get; }

        public RecordingNativeBridge Native { get; } = new();

        public float CanvasCentreY => Engine.Screen.UiHeight / 2f;

        /// <summary>A 720 × 140 band 100 units below the screen's centre, with a fitting of the type.</summary>
        public FitScaleWidget Band(int type)
        {
            var node = new Node("Band" + type, Canvas);
            var widget = node.AddComponent<UiWidget>();
            widget.Size = new Vector2(720f, 140f);
            node.LocalPosition = new Vector3(0f, 100f, 0f);
            // The widget and type are assigned before the component is added, so they are there
            // when it first runs. Type 0 keeps the top edge, 1 the bottom edge and 2 the centre.
            var fit = new FitScaleWidget { widget = widget, type = type };
            node.AddComponent(fit);
            return fit;
        }

        public UiWidget Widget(Vector2 size)
        {
            var widget = new Node("Widget", Canvas).AddComponent<UiWidget>();
            widget.Size = size;
            return widget;
        }

        public Camera Camera(float fieldOfView)
        {
            var node = new Node("Camera");
            Camera camera = node.AddComponent<Camera>();
            // The lens is set before ScreenUnit is added, so that the component finds the authored
            // angle to fit from.
            camera.FieldOfView = fieldOfView;
            node.AddComponent<ScreenUnit>();
            return camera;
        }

        public void Dispose()
        {
        }
    }
}
