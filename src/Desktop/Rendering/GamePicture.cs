using System.Numerics;
using Raylib_cs;
using VoxelSiege.Desktop.Rendering.Scene3D;
using VoxelSiege.Desktop.Rendering.Ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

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

    /// <summary>The log line of the frame the scene's programs are ready in.</summary>
    public const string ProgramsReadyLine = "the scene's programs are drawn in each of their states";

    /// <summary>Whether the scene's programs are ready for every state the scene draws them in.</summary>
    public bool IsWarmedUp => _scene.ProgramsWarmedUp;

    /// <summary>
    /// Readies one more program of the scene for one of its states (see <see cref="ProgramWarmUp"/>), once the
    /// interface's pictures are baked: those frames are long already. Call right after BeginDrawing, before the clear.
    /// </summary>
    public void WarmUp()
    {
        if (!_scene.ProgramsWarmedUp && !_ui.HasPicturesToBake)
        {
            _scene.WarmUpNextProgram();
            if (_scene.ProgramsWarmedUp)
            {
                Log.Info(ProgramsReadyLine);
            }
        }
    }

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
