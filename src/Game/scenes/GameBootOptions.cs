using VoxelSiege.Game.services;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.scenes;

/// <summary>How one run of the game starts: where content and saves live, the seed, the native layer.</summary>
public sealed class GameBootOptions
{
    public string ContentRoot { get; init; } = "content";

    /// <summary>Saved progress; in memory when not given.</summary>
    public IKeyValueStore? Store { get; init; }

    public int Seed { get; init; } = 12345;

    /// <summary>The host's native layer; none leaves every native call at its default.</summary>
    public INativeBridge? Native { get; init; }

    public DeviceInfo Device { get; init; } = new();

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>A level to play instead of the saved one (the level controller's test level); null keeps the saved one.</summary>
    public int? TestLevel { get; init; }

    /// <summary>Goes straight into the level once the game has started, as the map's play button does.</summary>
    public bool PlayOnStart { get; init; }

    /// <summary>An autoplayer of this skill aims and shoots by itself; null leaves the taps to the player.</summary>
    public shooting.autoplay.AutoplaySkill? Autoplay { get; init; }

    /// <summary>No sound at all.</summary>
    public bool Mute { get; init; }

    /// <summary>The answers of the game's variants for this run; the shipped ones unless changed.</summary>
    public core.VariantAnswers Variants { get; init; } = core.VariantAnswers.Default;
}
