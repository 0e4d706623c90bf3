using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.core;

/// <summary>
/// A scene singleton: the first instance registers itself in its engine when it wakes; a later one stays,
/// unregistered. Asking before any registered logs a warning and gives none. The game's managers derive from it.
/// </summary>
public abstract class MSingleton<T> : Behaviour
    where T : MSingleton<T>
{
    /// <summary>
    /// The instance registered in the calling thread's current engine, or null (with a warning) before one registered.
    /// </summary>
    public static T Instance
    {
        get
        {
            if (Engine.CurrentOrNull?.Registry.Find<T>() is not { } instance)
            {
                Log.Warning(typeof(T).Name + " was asked for before it registered");
                return null!;
            }

            return instance;
        }
    }

    /// <summary>Whether an instance has registered in the calling thread's current engine; asks without a warning.</summary>
    public static bool HasInstance => Engine.CurrentOrNull?.Registry.Find<T>() is not null;

    protected override void Awake() => Engine.Registry.TryRegister((T)this);

    protected override void OnDestroy() => Engine.Registry.Unregister((T)this);
}
