using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui;

/// <summary>
/// Keeps the success screen's little 3D stage in the world just in front of the camera that draws the scene, under
/// a point of the screen, facing the camera, at a size given in UI units. The screens draw over the 3D scene, so
/// the stage shows through wherever the screen leaves its place open.
/// </summary>
public sealed class SuccessStage : Behaviour
{
    /// <summary>Where on the screen the stage stands: this widget's pivot.</summary>
    public UiWidget? anchor;

    /// <summary>World units in front of the camera: nearer than the launcher and the structure, beyond the near plane.</summary>
    public float depth = 3f;

    /// <summary>UI units one unit of the stage measures on the screen.</summary>
    public float uiPerUnit = 80f;

    /// <summary>The light behind the prize, which faces the camera with the holder, and the stage it belongs to.</summary>
    public Node? halo;
    public Node? platform;

    protected override void LateUpdate()
    {
        Camera? camera = Engine.GetService<RenderWorld>().ActiveCamera;
        if (camera is null || anchor is null)
        {
            return;
        }

        ScreenInfo screen = Engine.Screen;
        Vector2 pixels = screen.UiToScreen(anchor.LocalToUi(Vector2.Zero));
        Node.Position = camera.ScreenToWorldPoint(new Vector3(pixels, depth));
        Node.Rotation = camera.Node.Rotation;
        float uiHeight = screen.ScreenToUi(new Vector2(0f, screen.Height)).Y;
        float worldPerUi = 2f * depth * MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f) / uiHeight;

        // The anchor's own scale on screen (its frame shrinks on a tall screen) sizes the stage with it.
        Matrix3x2 toUi = anchor.GetUiTransform();
        float anchorScale = new Vector2(toUi.M11, toUi.M12).Length();
        Node.LocalScale = new Vector3(worldPerUi * uiPerUnit * anchorScale);

        // The halo does not turn with the turntable, so it follows the stage's size and goes with it.
        if (halo is not null && platform is not null)
        {
            halo.LocalScale = platform.LocalScale;
            if (!platform.ActiveSelf)
            {
                halo.SetActive(false);
            }
        }
    }
}
