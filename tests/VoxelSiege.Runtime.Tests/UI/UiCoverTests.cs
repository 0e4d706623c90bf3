/*
 * Checks UiCover.Find, which looks through the canvases for the topmost widget that hides
 * everything under it and reports it as a canvas index and a child index. The tests stack
 * full-screen panels with the Screen helpers, vary one property of a page at a time, and compare
 * the result. One test also feeds the cover into UiLayout.WalkFrom, as drawing code would, and
 * records the visited widgets in a NameList.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Runtime.Tests.UI;

/// <summary>Which screen hides the 3D scene and the screens under it, so they are not drawn.</summary>
public sealed class UiCoverTests
{
    /// <summary>
    /// Each text picks a case of the switch in the test below, so the two must be kept in step.
    /// "opaque page" has no case on purpose and leaves the page as built; a misspelt text would do
    /// the same.
    /// </summary>
    public static TheoryData<string, bool> PageCases() => new()
    {
        { "opaque page", true },
        { "opaque page with an opaque outline", true },
        { "fading in", false },
        { "see-through gradient foot", false },
        { "rounded corners", false },
        { "short of the bottom edge", false },
        { "scaled in by its entrance", false },
        { "turned", false },
        { "hidden", false },
    };

    [Theory]
    [MemberData(nameof(PageCases))]
    public void OnlyAPlainOpaquePageOverTheWholeScreenCoversIt(string page, bool covers)
    {
        var scene = new UiTestScene(1000, 1280);
        UiCanvas canvas = scene.Canvas("UIRoot");
        // A see-through screen at child 0, so that the page under test is child 1 and a found
        // index cannot be right by mere default.
        Screen(canvas, "Map", new Color4(0f, 0f, 0f, 0.5f));
        Panel shop = Screen(canvas, "Shop", Color4.White);
        switch (page)
        {
            case "opaque page with an opaque outline":
                shop.OutlineWidth = 4f;
                shop.OutlineColor = Color4.Black;
                break;
            case "fading in":
                shop.Alpha = 0.6f;
                break;
            case "see-through gradient foot":
                shop.BottomColor = new Color4(0f, 0f, 0f, 0.9f);
                break;
            case "rounded corners":
                shop.CornerRadius = 20f;
                break;
            case "short of the bottom edge":
                // On a stretched widget the size is added to the parent's, so 0 keeps the full
                // width and -40 leaves a strip uncovered.
                shop.Size = new Vector2(0f, -40f);
                break;
            case "scaled in by its entrance":
                shop.Node.LocalScale = new Vector3(0.9f, 0.9f, 1f);
                break;
            case "turned":
                // About 3 degrees, enough to bring the corners of the screen into view.
                shop.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f);
                break;
            case "hidden":
                shop.Node.SetActive(false);
                break;
        }

        UiCover cover = UiCover.Find(scene.Registry.Canvases);

        Assert.Equal(covers, cover.Found);
        // Indices are compared only when a cover was found.
        if (covers)
        {
            Assert.Equal((0, 1), (cover.Canvas, cover.Child));
        }
    }

    [Fact]
    public void TheTopmostCoverWinsAndScreensAboveItStillDraw()
    {
        var scene = new UiTestScene();
        UiCanvas screens = scene.Canvas("UIRoot");
        // Loading is opaque as well, but Shop is opaque and lies higher, so Shop at child 2 must
        // win over child 0.
        Screen(screens, "Loading", Color4.Black);
        Screen(screens, "Map", Color4.Clear);
        Screen(screens, "Shop", Color4.White);
        Screen(screens, "Toast", new Color4(0f, 0f, 0f, 0.4f));
        UiCanvas curtain = scene.Canvas("Curtain", sortOrder: 100);
        Screen(curtain, "Half", new Color4(0f, 0f, 0f, 0.5f));

        UiCover cover = UiCover.Find(scene.Registry.Canvases);
        Assert.Equal((true, 0, 2), (cover.Found, cover.Canvas, cover.Child));

        // The walk from the cover visits the shop and what lies over it, on every canvas above, and nothing under it.
        var names = new NameList();
        for (int i = cover.Canvas; i < scene.Registry.Canvases.Count; i++)
        {
            // Only the cover's own canvas starts partway; the canvases above it are walked from
            // their first child.
            UiLayout.WalkFrom(scene.Registry.Canvases[i], i == cover.Canvas ? cover.Child : 0, ref names);
        }

        Assert.Equal(new[] { "Shop", "Toast", "Half" }, names.Names);

        // An opaque black mask on a canvas above covers the shop in turn.
        Screen(scene.Canvas("BlackMask", sortOrder: 50), "Mask", Color4.Black);
        cover = UiCover.Find(scene.Registry.Canvases);
        Assert.Equal((true, 1, 0), (cover.Found, cover.Canvas, cover.Child));
    }

    /// <summary>
    /// Children are stacked in the order they are added, so the order of these calls decides the
    /// indices the tests expect.
    /// </summary>
    private static Panel Screen(UiCanvas canvas, string name, Color4 color)
    {
        Panel panel = Screen<Panel>(canvas, name);
        panel.Color = color;
        return panel;
    }

    private static T Screen<T>(UiCanvas canvas, string name)
        where T : UiWidget, new()
    {
        var widget = new Node(name, canvas.Node).AddComponent<T>();
        widget.StretchToParent();
        return widget;
    }

    /// <summary>
    /// A struct passed by reference to the walk. Its list is made in the constructor, so it must be
    /// created with new and not with default.
    /// </summary>
    private readonly struct NameList : IUiVisitor
    {
        public NameList() => Names = new List<string>();

        public List<string> Names { get; }

        public void Visit(UiWidget widget, in UiPlacement placement)
        {
            // The walk visits the canvas too; leaving it out keeps the list to the screens.
            if (widget is not UiCanvas)
            {
                Names.Add(widget.Node.Name);
            }
        }
    }
}
