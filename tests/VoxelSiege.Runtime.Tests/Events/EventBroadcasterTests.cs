/*
 * Checks how EventBroadcaster delivers named events: in which order listeners hear them, what
 * happens when listeners are added or removed while a broadcast is running, and how a mismatched
 * signature is refused. Listeners append to one shared list, so a single assertion covers both who
 * was called and in what order. The constructor attaches a log sink to the current thread and
 * Dispose detaches it. xUnit makes a new instance for each test, so the list, the broadcaster and
 * the sink start empty each time.
 */
using VoxelSiege.Runtime.Events;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Tests.Events;

public sealed class EventBroadcasterTests : IDisposable
{
    private readonly EventBroadcaster _events = new();
    private readonly List<string> _calls = new();
    private readonly MemoryLogSink _log = new();

    public EventBroadcasterTests() => Log.AddThreadSink(_log);

    public void Dispose() => Log.RemoveThreadSink(_log);

    [Fact]
    public void ListenersHearInTheOrderTheyWereAdded()
    {
        _events.AddListener<int>("Messenger_UpdateBallCount", n => _calls.Add("hud " + n));
        _events.AddListener<int>("Messenger_UpdateBallCount", n => _calls.Add("cannon " + n));
        _events.AddListener<string, int>("Messenger_Pair", (s, n) => _calls.Add(s + n));

        _events.Broadcast("Messenger_UpdateBallCount", 3);
        _events.Broadcast("Messenger_Pair", "x", 2);

        Assert.Equal(["hud 3", "cannon 3", "x2"], _calls);
    }

    [Fact]
    public void ListenerRemovedDuringABroadcastIsNotCalledAgain()
    {
        // Kept in a variable so that the first listener can remove this same delegate before its
        // turn comes.
        Action second = () => _calls.Add("second");
        _events.AddListener("Messenger_ClickScreen", () =>
        {
            _calls.Add("first");
            _events.RemoveListener("Messenger_ClickScreen", second);
        });
        _events.AddListener("Messenger_ClickScreen", second);
        _events.AddListener("Messenger_ClickScreen", () => _calls.Add("third"));

        _events.Broadcast("Messenger_ClickScreen");
        _events.Broadcast("Messenger_ClickScreen");

        // "second" is missing even from the first round, because it was removed before the
        // broadcast reached it. In the second round the removal finds nothing to take, and the
        // other two listeners must stay.
        Assert.Equal(["first", "third", "first", "third"], _calls);
        Assert.Equal(2, _events.ListenerCount("Messenger_ClickScreen"));
    }

    [Fact]
    public void ListenerAddedDuringABroadcastHearsFromTheNextOne()
    {
        bool added = false;
        _events.AddListener("Messenger_ShowCoor", () =>
        {
            _calls.Add("first");
            if (!added)
            {
                added = true;
                _events.AddListener("Messenger_ShowCoor", () => _calls.Add("late"));
            }
        });

        _events.Broadcast("Messenger_ShowCoor");
        _events.Broadcast("Messenger_ShowCoor");

        Assert.Equal(["first", "first", "late"], _calls);
    }

    [Fact]
    public void ListenerRemovedAndAddedAgainHearsEachEventOnce()
    {
        // Assigned null first because the lambda refers to itself, and C# demands a definite
        // assignment before the capture.
        Action<float> handler = null!;
        handler = f =>
        {
            // Re-registering inside its own call, as a screen that refreshes itself does.
            _calls.Add("progress " + f);
            _events.RemoveListener("Messenger_UpdateLevelProcess", handler);
            _events.AddListener("Messenger_UpdateLevelProcess", handler);
        };
        Action<float> other = f => _calls.Add("other " + f);
        _events.AddListener("Messenger_UpdateLevelProcess", handler);
        _events.AddListener("Messenger_UpdateLevelProcess", other);
        // Removing and adding before any broadcast leaves one registration at the end of the list,
        // so the order is still handler, then other.
        _events.RemoveListener("Messenger_UpdateLevelProcess", other);
        _events.AddListener("Messenger_UpdateLevelProcess", other);

        _events.Broadcast("Messenger_UpdateLevelProcess", 0.5f);
        _events.Broadcast("Messenger_UpdateLevelProcess", 1f);

        // In the first broadcast handler moves itself behind other but is not called twice. The
        // order is then other, handler, which is why 1 arrives the other way round.
        Assert.Equal(["progress 0.5", "other 0.5", "other 1", "progress 1"], _calls);
        Assert.Equal(2, _events.ListenerCount("Messenger_UpdateLevelProcess"));
    }

    [Fact]
    public void SignatureMismatchIsLoggedAndNotDelivered()
    {
        _events.AddListener<int>("Messenger_SetDiamond", n => _calls.Add("int " + n));

        _events.Broadcast("Messenger_SetDiamond", 2.5f);
        _events.Broadcast("Messenger_SetDiamond");
        _events.AddListener<string>("Messenger_SetDiamond", s => _calls.Add("string " + s));
        _events.Broadcast("Messenger_SetDiamond", 7);

        Assert.Equal(["int 7"], _calls);
        // Three refusals are expected: the float broadcast, the one without arguments and the
        // string listener. The int listener registered first sets the signature, and only the
        // final int broadcast is delivered.
        Assert.Equal(3, _log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("\"Messenger_SetDiamond\"", StringComparison.Ordinal)));
        Assert.True(_log.Contains(LogLevel.Error, "a broadcast of (Single) was refused"));
        Assert.True(_log.Contains(LogLevel.Error, "a listener of (String) was refused"));
    }
}
