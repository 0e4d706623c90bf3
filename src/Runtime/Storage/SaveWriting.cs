namespace VoxelSiege.Runtime.Storage;

/// <summary>When a <see cref="FileKeyValueStore"/> writes its file.</summary>
public enum SaveWriting
{
    /// <summary>Each set (or group of sets) is on disk before it returns.</summary>
    AtOnce,

    /// <summary>
    /// A set returns at once and a writer thread saves behind it, in order, the newest values in each write;
    /// <see cref="FileKeyValueStore.Flush"/> and <see cref="FileKeyValueStore.Dispose"/> wait for it.
    /// </summary>
    InBackground,
}
