using VoxelSiege.Game.services;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.core;

/// <summary>The first scene's one job: half a second after start it loads "Preload" and hides the native splash.</summary>
public sealed class FirstScene : Behaviour
{
    /// <summary>Seconds from creation to the load of the start-up scene.</summary>
    public const float LoadDelay = 0.5f;

    protected override void Awake()
    {
        Invoke(nameof(LoadPreload), LoadDelay);
    }

    private void LoadPreload()
    {
        Engine.Scenes.LoadScene("Preload");
        Platform.HideFakeLoading();
    }
}
