using System.Runtime.ExceptionServices;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Core;

/// <summary>
/// What the frame does when a piece of game code throws: every phase (fixed updates, physics callbacks, Start,
/// Update, delayed calls, routines, tweens, LateUpdate, event listeners) hands the exception here. The first
/// failure of a source is logged with its name and stack; a source that keeps failing is switched off and
/// said so once; the frame goes on with the next source. With <see cref="Rethrow"/> on (the test suites) the
/// exception is thrown on unchanged instead, so a fault still fails the test that caused it.
/// </summary>
public sealed class FaultPolicy
{
    /// <summary>Failures after which a source is switched off.</summary>
    public const int DisableAfter = 3;

    private readonly Dictionary<object, int> _failures = new();

    /// <summary>The setting each new engine starts with; the test suites turn it on before any engine is made.</summary>
    public static bool RethrowByDefault { get; set; }

    /// <summary>Throws a fault on instead of containing it.</summary>
    public bool Rethrow { get; set; } = RethrowByDefault;

    /// <summary>Faults contained since the start of the run.</summary>
    public int ContainedCount { get; private set; }

    /// <summary>How often <paramref name="source"/> has failed.</summary>
    public int FailuresOf(object source) => _failures.TryGetValue(source, out int n) ? n : 0;

    /// <summary>
    /// Takes a fault of <paramref name="source"/> (compared by value, so a delegate or a tuple key serves),
    /// named <paramref name="name"/> in the log, thrown in <paramref name="phase"/>. Returns true once the source
    /// has failed <see cref="DisableAfter"/> times: the caller must then switch it off. A source that cannot be
    /// switched off (<paramref name="canSwitchOff"/> false: the physics, the renderer) is only logged, once.
    /// </summary>
    public bool Contain(object source, string phase, string name, Exception exception, bool canSwitchOff = true)
    {
        if (Rethrow)
        {
            ExceptionDispatchInfo.Capture(exception).Throw();
        }

        ContainedCount++;
        int failures = FailuresOf(source) + 1;
        _failures[source] = failures;
        if (failures == 1)
        {
            Log.Error($"{name} failed in {phase}; the game goes on without it: {exception}");
        }

        if (!canSwitchOff || failures < DisableAfter)
        {
            return false;
        }

        if (failures == DisableAfter)
        {
            Log.Error($"{name} kept failing in {phase} ({failures} times) and was switched off");
        }

        return true;
    }

    /// <summary>Contains a fault of a component's own method; a behaviour that keeps failing is disabled.</summary>
    public void Contain(Component component, string phase, Exception exception)
    {
        if (Contain((object)component, phase, NameOf(component), exception))
        {
            try
            {
                component.Enabled = false;
            }
            catch (Exception disableFault)
            {
                Log.Error($"{NameOf(component)} failed again while it was switched off: {disableFault}");
            }
        }
    }

    /// <summary>"Type on "node"", as a fault line names a component.</summary>
    public static string NameOf(Component component) =>
        component.Node is null ? component.GetType().Name : $"{component.GetType().Name} on \"{component.Node.Name}\"";

    /// <summary>"Type.Method", as a fault line names a delegate.</summary>
    public static string NameOf(Delegate handler) =>
        (handler.Target?.GetType().Name ?? handler.Method.DeclaringType?.Name ?? "?") + "." + handler.Method.Name;
}
