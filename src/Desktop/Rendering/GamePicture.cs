using System.Numerics;
using Raylib_cs;
using VoxelSiege.Desktop.Rendering.Scene3D;
using VoxelSiege.Desktop.Rendering.Ui;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Desktop.Rendering;

/// <summary>
/// The game's picture of a frame: the 3D scene, then the interface over it. The scene is left out while a screen
/// covers the whole picture with an opaque page (the shop), since nothing of it would show.
/// </summary>
internal sealed class GamePicture
{
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;

    public GamePicture(SceneRenderer scene, UiRenderer ui)
    {
        _scene = scene;
        _ui = ui;
    }

    /// <summary>Whether the last frame drew the 3D scene.</summary>
    public bool DrewScene { get; private set; }

    /// <summary>Draws between BeginDrawing and EndDrawing, into <paramref name="viewport"/> (window pixels).</summary>
    public void Draw(Engine engine, Rectangle viewport, Vector2 renderScale)
    {
        DrewScene = !_ui.HidesScene(engine);
        if (DrewScene)
        {
            _scene.Draw(engine, viewport, renderScale);
        }

        _ui.Draw(engine, viewport);
    }
}
