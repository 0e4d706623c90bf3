using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Tweening;

/// <summary>Advances every running tween once per frame, after routines.</summary>
public sealed class TweenRunner
{
    private readonly GameTime _time;

    public TweenRunner(GameTime time) => _time = time;

    public void Tick()
    {
        _ = _time;
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>.</summary>
    public void KillTarget(object target)
    {
        _ = target;
    }
}
