using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.core;

/// <summary>
/// A strict singleton: the first instance registers and runs <see cref="InitOnAwake"/>; a duplicate logs
/// and destroys its own object. On quit the object goes and the registration clears.
/// </summary>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>
{
    /// <summary>The instance registered in the calling thread's current engine, or null.</summary>
    public static T? Instance => Engine.CurrentOrNull?.Registry.Find<T>();

    protected static void Register(T self) => self.Engine.Registry.Register(self);

    protected override void Awake()
    {
        if (Engine.Registry.Find<T>() is { } existing && existing != this && !existing.Node.IsDestroyed)
        {
            Log.Info(existing.Node.Name + " already created, destroy this new one!");
            Node.Destroy();
            return;
        }

        Register((T)this);
        AfterRegister();
    }

    /// <summary>Runs once the instance is registered.</summary>
    protected virtual void AfterRegister() => InitOnAwake();

    protected virtual void InitOnAwake()
    {
    }

    protected override void OnApplicationQuit()
    {
        Node.Destroy();
    }

    protected override void OnDestroy() => Engine.Registry.Unregister((T)this);
}
