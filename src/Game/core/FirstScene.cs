using System.Collections;
using VoxelSiege.Game.services;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Scenes;
using VoxelSiege.Runtime.Timing;

namespace VoxelSiege.Game.core;

/// <summary>
/// The first scene's one job: half a second after start "Preload" replaces it and the native splash is hidden.
/// "Preload" is built from the first frame on, a few parts a frame, and only shown at the half second, so the wait hides
/// its building instead of adding to it. The half second is on the clock, not in capped game time, so the slow
/// first frames of a run (the window, the first pictures) count in full instead of stretching it.
/// </summary>
public sealed class FirstScene : Behaviour
{
    /// <summary>Seconds from creation to the load of the start-up scene.</summary>
    public const float LoadDelay = 0.5f;

    private SceneLoadOperation? preload;

    protected override void Awake()
    {
        preload = Engine.Scenes.LoadSceneAsync("Preload");
        if (preload is not null)
        {
            preload.AllowSceneActivation = false;
        }

        StartRoutine(HandOver());
    }

    private IEnumerator HandOver()
    {
        yield return Wait.WallSeconds(LoadDelay);
        if (preload is not null)
        {
            preload.AllowSceneActivation = true;
        }
        else
        {
            Engine.Scenes.LoadScene("Preload");
        }

        Platform.HideFakeLoading();
    }
}
