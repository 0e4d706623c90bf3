/*
 * Checks that a Subscriptions set keeps its own record of the handlers it put on an
 * EventBroadcaster and takes back just those. Most tests add handlers through a set, or directly
 * on the broadcaster, and then compare the set's Count with the broadcaster's ListenerCount. The
 * last test goes through a whole engine, where a Behaviour registers in Awake and its listeners
 * must go when its node is destroyed.
 */
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Events;
using VoxelSiege.Runtime.Hosting;

namespace VoxelSiege.Runtime.Tests.Events;

public sealed class SubscriptionsTests
{
    private readonly EventBroadcaster _events = new();
    private readonly List<string> _calls = new();

    [Fact]
    public void ClearRemovesExactlyWhatTheSetAddedAndLeavesOthersEqualHandlers()
    {
        var screen = new Subscriptions(_events);
        var other = new Subscriptions(_events);
        screen.Add("Messenger_UpdateDiamondCount", Count);
        screen.Add<int>("Messenger_UpdateBallCountView", Balls);
        other.Add("Messenger_UpdateDiamondCount", Count);
        // The same method is now registered three times as equal delegates: by screen, by other
        // and directly. Clearing screen must take one of them and leave two.
        _events.AddListener("Messenger_UpdateDiamondCount", Count);

        screen.Clear();

        Assert.Equal(0, screen.Count);
        Assert.Equal(2, _events.ListenerCount("Messenger_UpdateDiamondCount"));
        Assert.Equal(0, _events.ListenerCount("Messenger_UpdateBallCountView"));
        _events.Broadcast("Messenger_UpdateDiamondCount");
        Assert.Equal(["count", "count"], _calls);
    }

    [Fact]
    public void RemovingAHandlerTheSetNeverAddedTakesNothingFromTheBroadcaster()
    {
        var screen = new Subscriptions(_events);
        _events.AddListener("Messenger_ShowCoor", Count);

        // An equal handler is on the broadcaster, but this set did not add it, so the call must
        // not reach through and remove it.
        screen.Remove("Messenger_ShowCoor", (Action)Count);
        screen.Clear();

        Assert.Equal(1, _events.ListenerCount("Messenger_ShowCoor"));
    }

    [Fact]
    public void AddingTheSameHandlerAgainListensOnce()
    {
        var screen = new Subscriptions(_events);
        for (int i = 0; i < 3; i++)
        {
            screen.Add("Messenger_ShowCoor", Count);
        }

        _events.Broadcast("Messenger_ShowCoor");
        Assert.Equal(["count"], _calls);
        Assert.Equal(1, screen.Count);
    }

    [Fact]
    public void AHandlerTheBroadcasterRefusesIsNotRemembered()
    {
        var screen = new Subscriptions(_events);
        _events.AddListener<int>("Messenger_UpdateBallCountView", Balls);

        // The int listener already fixed the event's signature, so this one without arguments is
        // refused. Were it still counted, the set would claim a registration that does not exist.
        screen.Add("Messenger_UpdateBallCountView", Count);

        Assert.Equal(0, screen.Count);
        screen.Clear();
        Assert.Equal(1, _events.ListenerCount("Messenger_UpdateBallCountView"));
    }

    [Fact]
    public void ABehavioursLifelongListenersGoWhenItIsDestroyed()
    {
        var engine = new Engine(new EngineOptions());
        var listener = new Node("Manager").AddComponent<LifelongListener>();
        new HeadlessHost(engine).Step();
        engine.Events.Broadcast("Messenger_Revive");
        // A count of 1 shows that Awake had registered the listener by the end of the step;
        // without this the zero below would prove nothing.
        Assert.Equal(1, listener.Heard);

        listener.Node.Destroy();

        Assert.Equal(0, engine.Events.TotalListenerCount);
        engine.Events.Broadcast("Messenger_Revive");
        Assert.Equal(1, listener.Heard);
    }

    private void Count() => _calls.Add("count");

    private void Balls(int n) => _calls.Add("balls " + n);

    private sealed class LifelongListener : Behaviour
    {
        public int Heard { get; private set; }

        /// <summary>
        /// Nothing here removes the listener; the test relies on the node's destruction to do it.
        /// </summary>
        protected override void Awake() => Listeners.Add("Messenger_Revive", () => Heard++);
    }
}
