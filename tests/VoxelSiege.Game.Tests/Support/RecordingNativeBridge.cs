using VoxelSiege.Game.services;

namespace VoxelSiege.Game.Tests.Support;

/// <summary>A native layer that records every call and answers queries from a table.</summary>
public sealed class RecordingNativeBridge : INativeBridge
{
    public List<(string Method, object[] Args)> Calls { get; } = new();

    public Dictionary<string, object> Answers { get; } = new();

    /// <summary>The analytics events sent, as (event, key, value).</summary>
    public IEnumerable<(string Event, string Key, string Value)> Analytics =>
        Calls.Where(c => c.Method == "flurryLogEventMap").Select(c => ((string)c.Args[0], (string)c.Args[1], (string)c.Args[2]));

    public bool Call(string method, params object[] args)
    {
        Calls.Add((method, args));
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
