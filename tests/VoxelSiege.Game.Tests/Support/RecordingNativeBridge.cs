using VoxelSiege.Game.services;

namespace VoxelSiege.Game.Tests.Support;

/// <summary>A native layer that records every call, answers queries from a table, and calls back when told to.</summary>
public sealed class RecordingNativeBridge : INativeBridge
{
    private INativeCallbacks? _callbacks;

    public List<(string Method, object[] Args)> Calls { get; } = new();

    public Dictionary<string, object> Answers { get; } = new();

    /// <summary>The analytics events sent, as (event, key, value).</summary>
    public IEnumerable<(string Event, string Key, string Value)> Analytics =>
        Calls.Where(c => c.Method == "flurryLogEventMap").Select(c => ((string)c.Args[0], (string)c.Args[1], (string)c.Args[2]));

    /// <summary>Whether the platform door has given this layer its way back.</summary>
    public bool IsAttached => _callbacks is not null;

    /// <summary>How often a native method was called.</summary>
    public int CountOf(string method) => Calls.Count(c => c.Method == method);

    /// <summary>Calls back into the game as a native layer does; it arrives at the start of the next frame.</summary>
    public void CallBack(string method) =>
        (_callbacks ?? throw new InvalidOperationException("no platform door is attached")).SendMessage(method, "");

    public void Attach(INativeCallbacks? callbacks) => _callbacks = callbacks;

    /// <summary>Off, the calls are taken and forgotten, as a platform does: a test of the game's own garbage.</summary>
    public bool Records { get; init; } = true;

    public bool Call(string method, params object[] args)
    {
        // Copied: the game reuses its argument arrays once a call returns.
        if (Records)
        {
            Calls.Add((method, (object[])args.Clone()));
        }

        return true;
    }

    public bool TryQuery<T>(string method, out T result)
    {
        if (Answers.TryGetValue(method, out object? answer) && answer is T typed)
        {
            result = typed;
            return true;
        }

        result = default!;
        return false;
    }
}
