/*
 * Checks that work posted from another thread waits for the next frame, runs there ahead of every
 * Update, and that work posted by such a callback waits one frame more.
 */
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Tests.Core;

public sealed class FrameStartQueueTests
{
    [Fact]
    public void CallsFromOutsideRunAtTheStartOfTheNextFrameBeforeAnyUpdateAndOneQueuedMeanwhileWaits()
    {
        var engine = new Engine(new EngineOptions());
        var log = new List<string>();
        var node = new Node("Recorder");
        node.AddComponent(new LifecycleRecorder(log));
        // This frame uses up Awake, OnEnable and Start, so after the clear a plain frame logs
        // Update first.
        engine.Frame(1f / 60f);
        log.Clear();

        // Posted from another thread, as a native layer may.
        var native = new Thread(() => engine.FrameStart.Post(() =>
        {
            log.Add("callback");
            engine.FrameStart.Post(() => log.Add("posted by the callback"));
        }));
        native.Start();
        native.Join();
        // Posting must only queue; nothing may run on the posting thread.
        Assert.Empty(log);

        engine.Frame(1f / 60f);
        Assert.Equal("callback", log[0]);
        Assert.Equal("Recorder.Update", log[1]);
        Assert.DoesNotContain("posted by the callback", log);

        log.Clear();
        engine.Frame(1f / 60f);
        Assert.Equal("posted by the callback", log[0]);
        Assert.Equal(0, engine.FrameStart.PendingCount);
    }
}
