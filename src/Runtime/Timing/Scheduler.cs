using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Timing;

/// <summary>
/// Delayed calls by name, per owner, in scaled time. Scheduling a name that is pending cancels it first.
/// Due calls are collected before any runs, so a call may schedule or cancel others safely. A call that throws is
/// handed to the fault policy; a repeating call that keeps failing is cancelled.
/// </summary>
public sealed class Scheduler
{
    private readonly GameTime _time;
    private readonly FaultPolicy _faults;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private readonly Stack<Entry> _free = new();
    private readonly List<Entry> _freedWhileTicking = new();
    private bool _ticking;
    private long _scheduledCount;

    public Scheduler(GameTime time, FaultPolicy? faults = null)
    {
        _time = time;
        _faults = faults ?? new FaultPolicy();
    }

    public int PendingCount => _entries.Count;

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds; with
    /// <paramref name="interval"/> above zero it repeats every <paramref name="interval"/> seconds until cancelled.
    /// </summary>
    public void Schedule(object owner, string name, float delay, Action action, float interval = 0f)
    {
        Cancel(owner, name);
        Entry entry = _free.Count > 0 ? _free.Pop() : new Entry();
        entry.Owner = owner;
        entry.Name = name;
        entry.Action = action;
        entry.DueTime = _time.Time + Math.Max(0f, delay);
        entry.Interval = interval;
        entry.Cancelled = false;
        entry.Order = _scheduledCount++;
        _entries.Add(entry);
        KeepRoomForEveryEntry();
    }

    /// <summary>
    /// The due list and the free lists can each come to hold every entry: they grow with the entries, when a call is
    /// scheduled, so the tick that first finds several calls due allocates nothing in the middle of play.
    /// </summary>
    private void KeepRoomForEveryEntry()
    {
        int room = _entries.Capacity;
        if (_due.Capacity < room)
        {
            _due.Capacity = room;
            _freedWhileTicking.Capacity = room;
            _free.EnsureCapacity(room);
        }
    }

    public void Cancel(object owner, string name)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            Entry e = _entries[i];
            if (ReferenceEquals(e.Owner, owner) && e.Name == name)
            {
                Remove(i);
            }
        }
    }

    public void CancelAll(object owner)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_entries[i].Owner, owner))
            {
                Remove(i);
            }
        }
    }

    public bool IsPending(object owner, string name)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            if (ReferenceEquals(e.Owner, owner) && e.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs the calls that are due, in the order of their due time; calls due together in the order they were scheduled.</summary>
    public void Tick()
    {
        double now = _time.Time;
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].DueTime <= now + 1e-6)
            {
                _due.Add(_entries[i]);
            }
        }

        if (_due.Count == 0)
        {
            return;
        }

        SortDue();
        _ticking = true;
        for (int i = 0; i < _due.Count; i++)
        {
            Entry e = _due[i];
            if (e.Cancelled)
            {
                continue;
            }

            Action action = e.Action!;
            object owner = e.Owner!;
            string name = e.Name;
            if (e.Interval > 0f)
            {
                e.DueTime += e.Interval;
            }
            else
            {
                int index = IndexOf(e);
                if (index >= 0)
                {
                    Remove(index);
                }
            }

            try
            {
                action();
            }
            catch (Exception ex)
            {
                ContainFault(owner, name, ex);
            }
        }

        EndTick();
    }

    /// <summary>
    /// Orders the due calls by due time, equal times by the scheduling order. An insertion sort by hand: few calls fall
    /// due together, and the library's sort with its comparison allocates on its first use, in the middle of play.
    /// </summary>
    private void SortDue()
    {
        for (int i = 1; i < _due.Count; i++)
        {
            Entry e = _due[i];
            int j = i - 1;
            while (j >= 0 && IsLater(_due[j], e))
            {
                _due[j + 1] = _due[j];
                j--;
            }

            _due[j + 1] = e;
        }
    }

    /// <summary>The entry's place, by reference: List.IndexOf makes the default equality comparer on its first use.</summary>
    private int IndexOf(Entry entry)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (ReferenceEquals(_entries[i], entry))
            {
                return i;
            }
        }

        return -1;
    }

    private static bool IsLater(Entry a, Entry b) => a.DueTime != b.DueTime ? a.DueTime > b.DueTime : a.Order > b.Order;

    private void EndTick()
    {
        _ticking = false;
        _due.Clear();

        // Entries freed during the tick may still have been in the due list; recycle them only now.
        for (int i = 0; i < _freedWhileTicking.Count; i++)
        {
            _free.Push(_freedWhileTicking[i]);
        }

        _freedWhileTicking.Clear();
    }

    private void ContainFault(object owner, string name, Exception ex)
    {
        string ownerName = owner is Component c ? FaultPolicy.NameOf(c) : owner.GetType().Name;
        try
        {
            if (_faults.Contain((owner, name), "a delayed call", $"delayed call \"{name}\" of {ownerName}", ex))
            {
                Cancel(owner, name);
            }
        }
        catch
        {
            // Thrown on by the policy (tests): leave the scheduler as a finished tick would.
            EndTick();
            throw;
        }
    }

    private void Remove(int index)
    {
        Entry e = _entries[index];
        _entries.RemoveAt(index);
        e.Cancelled = true;
        e.Owner = null;
        e.Action = null;
        if (_ticking)
        {
            _freedWhileTicking.Add(e);
        }
        else
        {
            _free.Push(e);
        }
    }

    private sealed class Entry
    {
        public object? Owner;
        public string Name = "";
        public Action? Action;
        public double DueTime;
        public float Interval;
        public long Order;
        public bool Cancelled;
    }
}
