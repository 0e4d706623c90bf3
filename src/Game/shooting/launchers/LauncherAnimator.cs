using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.shooting.launchers;

/// <summary>
/// A small animation state machine for launchers: named states that pose the launcher over their normalised
/// time, triggers that jump to a state, and events at set moments of a state that call named handlers.
/// A state that does not loop moves on to its next state when it ends.
/// </summary>
public sealed class LauncherAnimator : Behaviour
{
    private readonly Dictionary<string, LauncherAnimationState> states = new();
    private readonly Dictionary<string, string> triggers = new();
    private readonly Dictionary<string, Action> eventHandlers = new();
    private LauncherAnimationState? current;
    private float stateTime;

    /// <summary>The state entered when the animator first runs.</summary>
    public string defaultState = "idle";

    public string CurrentStateName => current?.name ?? string.Empty;

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime => stateTime;

    public void AddState(LauncherAnimationState state) => states[state.name] = state;

    /// <summary>Setting <paramref name="trigger"/> plays <paramref name="stateName"/> from its start.</summary>
    public void AddTrigger(string trigger, string stateName) => triggers[trigger] = stateName;

    /// <summary>The handler that an event of this name calls; one per name.</summary>
    public void SetEventHandler(string eventName, Action? handler)
    {
        if (handler is null)
        {
            eventHandlers.Remove(eventName);
        }
        else
        {
            eventHandlers[eventName] = handler;
        }
    }

    public void SetTrigger(string trigger)
    {
        if (triggers.TryGetValue(trigger, out string? stateName))
        {
            Play(stateName);
        }
    }

    /// <summary>Enters a state at its start and poses it there.</summary>
    public void Play(string stateName)
    {
        if (!states.TryGetValue(stateName, out LauncherAnimationState? state))
        {
            return;
        }

        current = state;
        stateTime = 0f;
        state.pose?.Invoke(0f);
    }

    protected override void Start()
    {
        if (current is null)
        {
            Play(defaultState);
        }
    }

    protected override void Update()
    {
        if (current is null)
        {
            return;
        }

        // Pose first, so an event (the release) reads the launcher where this frame shows it.
        LauncherAnimationState state = current;
        float before = stateTime;
        stateTime += Time.DeltaTime;
        bool ended = state.duration > 0f && stateTime >= state.duration;
        state.pose?.Invoke(state.duration <= 0f ? 1f : Math.Min(1f, stateTime / state.duration));
        foreach ((float at, string name) in state.events)
        {
            if (at >= before && (at > before || before == 0f) && at <= stateTime && eventHandlers.TryGetValue(name, out Action? handler))
            {
                handler();
                if (current != state)
                {
                    return;
                }
            }
        }

        if (!ended)
        {
            return;
        }

        if (state.loop)
        {
            stateTime %= state.duration;
        }
        else if (state.next is not null)
        {
            Play(state.next);
        }
    }
}
