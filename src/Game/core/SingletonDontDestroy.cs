namespace VoxelSiege.Game.core;

/// <summary>As <see cref="Singleton{T}"/>, but the object survives scene loads and runs <see cref="Init"/>.</summary>
public abstract class SingletonDontDestroy<T> : Singleton<T>
    where T : SingletonDontDestroy<T>
{
    protected override void AfterRegister()
    {
        Engine.Scenes.DontDestroyOnLoad(Node);
        Init();
    }

    protected virtual void Init()
    {
    }
}
