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
}
