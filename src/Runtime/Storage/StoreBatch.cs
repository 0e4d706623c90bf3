namespace VoxelSiege.Runtime.Storage;

/// <summary>
/// A group of sets that reach the disk as one write when the group ends (<see cref="IKeyValueStore.Batch"/>).
/// A struct, so opening a group on the game thread makes no garbage; disposing it twice ends it once.
/// </summary>
public struct StoreBatch : IDisposable
{
    private IKeyValueStore? _store;

    internal StoreBatch(IKeyValueStore store) => _store = store;

    public void Dispose()
    {
        IKeyValueStore? store = _store;
        _store = null;
        store?.EndBatch();
    }
}
