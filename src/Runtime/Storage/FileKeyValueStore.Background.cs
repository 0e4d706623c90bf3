namespace VoxelSiege.Runtime.Storage;

/// <summary>
/// Writing in the background: a set changes the values in memory and wakes the writer, which serialises the
/// newest values under the gate and writes them outside it, so the game thread never waits for the disk.
/// Sets made while a write is under way are coalesced into the next write.
/// </summary>
public sealed partial class FileKeyValueStore
{
    private Thread? _writerThread;
    private bool _closing;

    // Changes made and changes on disk (or failed to get there), counted so a flush knows what to wait for.
    private long _changes;
    private long _written;

    /// <summary>Called each time the writer goes to wait, under the store's lock; a test tells with it that nothing more is written yet.</summary>
    internal Action? WriterWaits { get; set; }

    /// <summary>
    /// Waits until every value set before the call has been written (or has failed to be). Returns at once when
    /// writing at once, and inside a group, whose values are written only when it ends.
    /// </summary>
    public void Flush()
    {
        lock (_gate)
        {
            long target = _changes;
            while (_written < target && _writerThread is not null && _batchDepth == 0)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>Writes what is still waiting and stops the writer; any later set is written at once.</summary>
    public void Dispose()
    {
        Thread? writer;
        lock (_gate)
        {
            writer = _writerThread;
            if (writer is null)
            {
                return;
            }

            _closing = true;
            Monitor.PulseAll(_gate);
        }

        writer.Join();
        lock (_gate)
        {
            // Sets made while the writer was ending are written here, as any later set is.
            _writerThread = null;
            if (_written < _changes)
            {
                Save();
                _written = _changes;
            }

            Monitor.PulseAll(_gate);
        }
    }

    private void StartWriter()
    {
        // A background thread, so a host that forgot to dispose still exits; the hosts dispose the store at exit.
        _writerThread = new Thread(WriteInOrder) { IsBackground = true, Name = "save writer" };
        _writerThread.Start();
    }

    /// <summary>The values changed: written now, or by the writer soon. The caller holds the gate.</summary>
    private void Changed()
    {
        if (_writerThread is null)
        {
            Save();
            return;
        }

        _changes++;
        Monitor.PulseAll(_gate);
    }

    /// <summary>A group ended: a writer that waited for it may go on. The caller holds the gate.</summary>
    private void GroupEnded()
    {
        if (_writerThread is not null)
        {
            Monitor.PulseAll(_gate);
        }
    }

    private void WriteInOrder()
    {
        while (true)
        {
            long version;
            bool encoded;
            ReadOnlyMemory<byte> bytes;
            lock (_gate)
            {
                // Never inside a group: the values in memory hold half of it until it ends.
                while ((_written == _changes || _batchDepth > 0) && !_closing)
                {
                    WriterWaits?.Invoke();
                    Monitor.Wait(_gate);
                }

                if (_written == _changes)
                {
                    return;
                }

                // Only this thread serialises once it runs, so the buffer stays ours while the disk is written.
                version = _changes;
                encoded = TrySerialize(out bytes);
            }

            if (encoded)
            {
                Write(bytes.Span);
            }

            lock (_gate)
            {
                _written = version;
                Monitor.PulseAll(_gate);
            }
        }
    }
}
