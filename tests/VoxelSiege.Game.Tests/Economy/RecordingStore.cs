using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.Economy;

/// <summary>
/// An in-memory store that also records every key written, so a test can tell a refused change from a rewrite,
/// and which keys reached the disk together: a set outside a group is a write of its own, a group is one write.
/// </summary>
public sealed class RecordingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new();
    private List<string>? _group;
    private int _groupDepth;

    public List<string> Writes { get; } = new();

    /// <summary>The keys of each write the file store would make, in order.</summary>
    public List<List<string>> DiskWrites { get; } = new();

    public bool HasKey(string key) => _inner.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Record(key);
        _inner.SetInt(key, value);
    }

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value)
    {
        Record(key);
        _inner.SetFloat(key, value);
    }

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        Record(key);
        _inner.SetString(key, value);
    }

    public void BeginBatch()
    {
        if (_groupDepth++ == 0)
        {
            _group = new List<string>();
        }
    }

    public void EndBatch()
    {
        if (--_groupDepth == 0)
        {
            if (_group!.Count > 0)
            {
                DiskWrites.Add(_group);
            }

            _group = null;
        }
    }

    /// <summary>The one write that saved <paramref name="key"/> last; fails when it was never written.</summary>
    public List<string> LastWriteOf(string key) => DiskWrites.FindLast(w => w.Contains(key)) ?? throw new Xunit.Sdk.XunitException(key + " was never written");

    private void Record(string key)
    {
        Writes.Add(key);
        if (_group is not null)
        {
            _group.Add(key);
        }
        else
        {
            DiskWrites.Add(new List<string> { key });
        }
    }
}
