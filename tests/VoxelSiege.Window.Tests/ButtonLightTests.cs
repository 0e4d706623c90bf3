using System.Numerics;
using Raylib_cs;
using VoxelSiege.Desktop.Rendering.Ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.UI;
using Color = Raylib_cs.Color;
using Material = VoxelSiege.Runtime.Rendering.Material;
using Shader = VoxelSiege.Runtime.Rendering.Shader;

namespace VoxelSiege.Window.Tests;

/// <summary>
/// The button light as the interface draws it in a real GL context: its band lands where and as bright as the sweep
/// says, only on the button's rounded face, under what lies over it, and in the same run of quads as the rest.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class ButtonLightTests
{
    private const int Width = InProcessWindow.Width;
    private const int Height = InProcessWindow.Height;

    [SkippableFact]
    public void TheLightAddsItsBandOnTheRoundedFaceInTheSameRunOfQuadsAsTheButtons()
    {
        InProcessWindow.Run(() =>
        {
            var ui = new UiRenderer(fontPath: null);
            try
            {
                ui.BakeAllDeferred();
                var engine = new Engine(new EngineOptions { ScreenWidth = Width, ScreenHeight = Height });
                _ = new HeadlessHost(engine);
                Material light = Scene(engine);

                // 720 × 1280 UI units on 360 × 640 pixels: the 400 × 200 face spans pixels 80..280 across and 270..370 down.
                light.SetFloat("_FlowLightPower", 0f);
                (Color[] dark, int darkRuns) = Frame(engine, ui);
                const float offset = 0.085f;
                const float power = 0.5f;
                light.SetFloat("_FlowLightOffset", offset);
                light.SetFloat("_FlowLightPower", power);
                (Color[] lit, int litRuns) = Frame(engine, ui);

                Assert.Equal(darkRuns, litRuns);
                foreach ((float across, float down) in new[] { (0.5f, 0.5f), (0.45f, 0.3f), (0.58f, 0.75f), (0.62f, 0.5f), (0.2f, 0.5f), (0.9f, 0.2f) })
                {
                    int x = 80 + (int)(across * 200f);
                    int y = 270 + (int)(down * 100f);
                    float expected = FlowLightBand.LightAt((x + 0.5f - 80f) / 200f, (y + 0.5f - 270f) / 100f, offset, power) * 255f;
                    float added = lit[(y * Width) + x].G - dark[(y * Width) + x].G;
                    Assert.True(MathF.Abs(added - MathF.Min(expected, 255f - dark[(y * Width) + x].G)) <= 4f, $"at {across}, {down} of the face the light added {added}, not {expected:F1}");
                }

                // The band's centre is bright, but the panel drawn after the light stays over it.
                Assert.True(lit[(320 * Width) + 180].G - dark[(320 * Width) + 180].G > 150, "the band's centre is not lit");
                Assert.True(lit[(362 * Width) + 194].G - dark[(362 * Width) + 194].G > 60, "the band's foot beside the panel is not lit");
                Assert.Equal(dark[(362 * Width) + 212], lit[(362 * Width) + 212]);

                // With the band on the top-left corner, the corner's inside is lit and its rounded-off tip is not.
                light.SetFloat("_FlowLightOffset", -0.0467f);
                (Color[] corner, _) = Frame(engine, ui);
                Assert.True(corner[(285 * Width) + 95].G - dark[(285 * Width) + 95].G > 100, "the inside of the corner is not lit");
                Assert.Equal(dark[(272 * Width) + 82], corner[(272 * Width) + 82]);
            }
            finally
            {
                ui.Unload();
            }
        });
    }

    /// <summary>A dark page with a grey button of rounded corners, its light, and a strip of panel over the light's foot.</summary>
    private static Material Scene(Engine engine)
    {
        var canvas = new Node("UIRoot").AddComponent<UiCanvas>();
        var page = new Node("Page", canvas.Node).AddComponent<Panel>();
        page.StretchToParent();
        page.Color = Color4.FromBytes(20, 24, 40);

        var button = new Node("Button", page.Node).AddComponent<Button>();
        button.Size = new Vector2(400f, 200f);
        button.Color = Color4.FromBytes(60, 60, 60);
        button.CornerRadius = 40f;
        var sprite = new Node("FlowLight", button.Node).AddComponent<Sprite>();
        sprite.Size = button.Size;
        var material = new Material(Shader.Find(ShaderLibrary.UiFlowLight), "FlowLight") { BlendMode = Runtime.Rendering.BlendMode.Additive };
        sprite.Material = material;

        // Drawn after the light, over the band's foot (pixels 197..227 across, 357..367 down).
        var over = new Node("Over", button.Node).AddComponent<Panel>();
        over.Size = new Vector2(60f, 20f);
        over.Node.LocalPosition = new Vector3(64f, 84f, 0f);
        over.Color = Color4.FromBytes(200, 40, 40);
        return material;
    }

    private static unsafe (Color[] Pixels, int Runs) Frame(Engine engine, UiRenderer ui)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        ui.Draw(engine, new Rectangle(0, 0, Width, Height));
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            Color* colors = Raylib.LoadImageColors(image);
            var pixels = new Color[image.Width * image.Height];
            new ReadOnlySpan<Color>(colors, pixels.Length).CopyTo(pixels);
            Raylib.UnloadImageColors(colors);
            return (pixels, ui.DrawRuns);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
