using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.core;

/// <summary>
/// As <see cref="SingletonDontDestroy{T}"/>; asked for when none is registered, it looks through the loaded
/// scenes for one and, finding none, creates an object named "_AutoCreate" with the component.
/// </summary>
public abstract class SingletonAutoCreate<T> : SingletonDontDestroy<T>
    where T : SingletonAutoCreate<T>, new()
{
    /// <summary>The instance of the calling thread's current engine, found or made.</summary>
    public static T Get()
    {
        if (Instance is { } registered)
        {
            return registered;
        }

        Engine engine = Engine.Current;
        foreach (var scene in engine.Scenes.LoadedScenes.Append(engine.Scenes.Persistent))
        {
            foreach (Node root in scene.Roots)
            {
                if (root.GetComponentInChildren<T>() is { } found)
                {
                    Register(found);
                    return found;
                }
            }
        }

        var node = new Node("_AutoCreate", engine.Scenes.Persistent);
        return node.AddComponent<T>();
    }
}
