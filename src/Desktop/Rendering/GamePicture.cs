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
    private bool _finishWarmUp;

    /// <summary>More than the programs times their states: the bound of one frame's finishing warm-up.</summary>
    private const int MostWarmUpDraws = 64;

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
    /// interface's pictures are baked: those frames are long already. After <see cref="FinishWarmUp"/>, readies all
    /// that is left at once. Call right after BeginDrawing, before the clear.
    /// </summary>
    public void WarmUp()
    {
        if (_scene.ProgramsWarmedUp || (!_finishWarmUp && _ui.HasPicturesToBake))
        {
            return;
        }

        // Each draw is one program in one state; a draw that finds its mesh not yet on the GPU readies nothing.
        int draws = _finishWarmUp ? MostWarmUpDraws : 1;
        for (int i = 0; i < draws && !_scene.ProgramsWarmedUp; i++)
        {
            _scene.WarmUpNextProgram();
        }

        if (_scene.ProgramsWarmedUp)
        {
            Log.Info(ProgramsReadyLine);
        }
    }

    /// <summary>
    /// Has the next <see cref="WarmUp"/> ready every program left: the game is about to show its scene, and on a
    /// slow machine the loading bar may not have lasted enough frames for one program a frame.
    /// </summary>
    public void FinishWarmUp() => _finishWarmUp = true;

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
