using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Timing;

namespace VoxelSiege.Runtime.Scenes;

/// <summary>
/// A scene loading in the background. <see cref="Progress"/> stops at 0.9 while
/// <see cref="AllowSceneActivation"/> is false; once allowed, the scene activates and the load is done.
/// </summary>
public sealed class SceneLoadOperation : IWaitInstruction
{
    internal SceneLoadOperation(ISceneBuilder builder, LoadSceneMode mode, Scene scene)
    {
        Builder = builder;
        Mode = mode;
        Scene = scene;
        Steps = builder.Build(scene).GetEnumerator();
    }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    public Scene Scene { get; }

    internal ISceneBuilder Builder { get; }

    internal LoadSceneMode Mode { get; }

    internal IEnumerator<float> Steps { get; }

    internal bool Built { get; set; }

    /// <summary>A plain load builds and activates in one go.</summary>
    internal bool RunToEnd { get; set; }

    void IWaitInstruction.Begin(GameTime time)
    {
    }

    bool IWaitInstruction.KeepWaiting(GameTime time) => !IsDone;
}
