using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using VoxelSiege.Runtime.Events;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Timing;

namespace VoxelSiege.Runtime.Core;

/// <summary>
/// A component with the frame lifecycle: Awake when it first becomes live, OnEnable/OnDisable as it
/// goes live or not, Start before its first Update, then Update, LateUpdate and FixedUpdate each frame,
/// OnDestroy when its node is destroyed. Delayed calls and routines started here die with it. Its methods are
/// found by name (delayed calls by method name, which frame methods a type overrides), so a trimmed build keeps
/// every method of every behaviour type.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component
{
    internal int UpdateSlot = -1;
    internal bool NeedsStart = true;
    private bool _awoken;
    private bool _live;
    private Dictionary<string, Action>? _boundMethods;
    private Subscriptions? _listeners;

    protected GameTime Time => Engine.Time;

    /// <summary>
    /// The event listeners this behaviour keeps for its whole life: added here, they are removed, exactly those,
    /// when it is destroyed.
    /// </summary>
    protected Subscriptions Listeners => _listeners ??= new Subscriptions(Engine.Events);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called on every live behaviour when the window gains (true) or loses (false) the focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    /// <summary>Called once on every live behaviour when the application quits.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    private Action? BoundMethod(string methodName)
    {
        _boundMethods ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (_boundMethods.TryGetValue(methodName, out Action? action))
        {
            return action;
        }

        MethodInfo? method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null || method.ReturnType != typeof(void))
        {
            Log.Error($"{GetType().Name} has no method \"{methodName}\" without parameters to call later");
            return null;
        }

        action = method.CreateDelegate<Action>(this);
        _boundMethods.Add(methodName, action);
        return action;
    }

    /// <summary>Whether this behaviour overrides Update, LateUpdate or FixedUpdate; decided once per type.</summary>
    internal FrameHooks Hooks { get; private set; }

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds. Scheduling a name
    /// that is already pending cancels the pending call first.
    /// </summary>
    public void Invoke(string name, float delay, Action action) =>
        Engine.Scheduler.Schedule(this, name, delay, action);

    /// <summary>
    /// Calls this behaviour's parameterless method named <paramref name="methodName"/> after <paramref name="delay"/>
    /// scaled seconds. The method is bound once per behaviour, so a call that recurs every shot makes no garbage.
    /// A name that is not such a method is logged and nothing is scheduled.
    /// </summary>
    public void Invoke(string methodName, float delay)
    {
        if (BoundMethod(methodName) is { } action)
        {
            Engine.Scheduler.Schedule(this, methodName, delay, action);
        }
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds and then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(string name, float delay, float interval, Action action) =>
        Engine.Scheduler.Schedule(this, name, delay, action, interval);

    public void CancelInvoke(string name) => Engine.Scheduler.Cancel(this, name);

    public void CancelAllInvokes() => Engine.Scheduler.CancelAll(this);

    public bool IsInvoking(string name) => Engine.Scheduler.IsPending(this, name);

    /// <summary>Starts a resumable routine; it runs until its first yield at once. It stops when this behaviour goes dead.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => Engine.Routines.Stop(routine);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    internal void RunStart()
    {
        NeedsStart = false;
        Start();
    }

    internal override void HierarchyActivated()
    {
        if (!_awoken)
        {
            _awoken = true;
            Hooks = FrameHooksCache.Of(GetType());
            Awake();
        }

        if (Enabled && Node.ActiveInHierarchy)
        {
            GoLive();
        }
    }

    internal override void HierarchyDeactivated()
    {
        if (_live)
        {
            GoDead();
        }
    }

    protected override void OnEnabledChanged()
    {
        // Not on a node yet: adding it to one decides whether it goes live.
        if (Node is null)
        {
            return;
        }

        if (Enabled && Node.ActiveInHierarchy && !_live)
        {
            if (!_awoken)
            {
                HierarchyActivated();
                return;
            }

            GoLive();
        }
        else if (!Enabled && _live)
        {
            GoDead();
        }
    }

    internal override void Destroyed()
    {
        if (_live)
        {
            GoDead();
        }

        Engine.Scheduler.CancelAll(this);
        if (_awoken)
        {
            OnDestroy();
        }

        _listeners?.Clear();
    }

    private void GoLive()
    {
        _live = true;
        Engine.Register(this);
        OnEnable();
    }

    private void GoDead()
    {
        _live = false;
        Engine.Unregister(this);
        Engine.Routines.StopAll(this);
        OnDisable();
    }
}
