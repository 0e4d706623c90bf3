namespace VoxelSiege.Runtime.Storage;

/// <summary>
/// A store that lives only as long as the process; for tests and for runs that must not touch saved progress.
/// A value keeps its kind: read as another kind it gives the default. Setting a value that is already stored makes
/// no garbage, as the game sets some (the play time) every few seconds.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out StoredValue v) && v.Kind == Kind.Int ? v.Int : defaultValue;

    public void SetInt(string key, int value) => _values[key] = new StoredValue(Kind.Int, value, 0f, null);

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out StoredValue v) && v.Kind == Kind.Float ? v.Float : defaultValue;

    public void SetFloat(string key, float value) => _values[key] = new StoredValue(Kind.Float, 0, value, null);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out StoredValue v) && v.Kind == Kind.String ? v.Text ?? defaultValue : defaultValue;

    public void SetString(string key, string value) => _values[key] = new StoredValue(Kind.String, 0, 0f, value);

    private readonly record struct StoredValue(Kind Kind, int Int, float Float, string? Text);
}
