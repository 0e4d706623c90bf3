namespace VoxelSiege.Runtime.Storage;

/// <summary>
/// Saved progress and settings: integer, float and string values under string keys.
/// A value written is kept at once; reading a key of another type gives the default.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>
    /// Why values set now would not outlive the run, in a few words for the player (for example "the disk is
    /// full"); null while every set is kept. A store that only lives in memory has nothing to report.
    /// </summary>
    string? SaveProblem => null;

    /// <summary>
    /// Groups the sets made until the returned scope is disposed into one write, so values that belong together
    /// (a price paid and the ball it bought) are saved together or not at all. Groups may nest; the outermost
    /// one writes. Reads inside a group already see the new values.
    /// </summary>
    StoreBatch Batch()
    {
        BeginBatch();
        return new StoreBatch(this);
    }

    /// <summary>Starts a group of sets; <see cref="Batch"/> is the way to call it. A store in memory has nothing to group.</summary>
    void BeginBatch()
    {
    }

    /// <summary>Ends the group <see cref="BeginBatch"/> started; the outermost end writes what the group set.</summary>
    void EndBatch()
    {
    }
}
