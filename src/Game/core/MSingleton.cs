using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.core;

/// <summary>
/// A scene singleton: the first instance registers itself when it wakes; a later one stays, unregistered.
/// Asking before any registered logs a warning and gives none. The game's managers derive from it.
/// </summary>
public abstract class MSingleton<T> : Behaviour
    where T : MSingleton<T>
{
    private static T? instance;
    private static Engine? owner;

    /// <summary>The registered instance of this run, or null (with a warning) before it registered.</summary>
    public static T Instance
    {
        get
        {
            if (instance is null || owner != Engine.Current)
            {
                Log.Warning(typeof(T).Name + " was asked for before it registered");
                return null!;
            }

            return instance;
        }
    }

    /// <summary>Whether an instance of this run has registered; asks without a warning.</summary>
    public static bool HasInstance => instance is not null && owner == Engine.Current;

    protected override void Awake()
    {
        if (!HasInstance)
        {
            instance = (T)this;
            owner = Engine.Current;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            owner = null;
        }
    }
}
