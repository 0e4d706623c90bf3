/*
 * Turns lifecycle calls into text so a test can compare their exact order. Each override goes
 * through Write, which appends to a list owned by the creator, so recorders sharing one list leave
 * their entries in call order across nodes.
 */
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Tests.Core;

/// <summary>A behaviour that writes "Node.Call" into a shared list for every lifecycle call it gets.</summary>
internal sealed class LifecycleRecorder : Behaviour
{
    private readonly List<string> _log;

    public LifecycleRecorder(List<string> log) => _log = log;

    /// <summary>
    /// Switching this off drops just the two per-frame entries, which keeps the log short over many
    /// frames.
    /// </summary>
    public bool RecordFrames { get; set; } = true;

    protected override void Awake() => Write("Awake");

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start() => Write("Start");

    protected internal override void Update()
    {
        if (RecordFrames)
        {
            Write("Update");
        }
    }

    protected internal override void LateUpdate()
    {
        if (RecordFrames)
        {
            Write("LateUpdate");
        }
    }

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");

    private void Write(string call) => _log.Add(Node.Name + "." + call);
}
