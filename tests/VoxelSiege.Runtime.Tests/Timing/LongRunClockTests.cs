/*
 * Checks that a half-second timer started after ten hours of simulated play still ends on frame 30
 * or 31. The theory runs once per Timer value: it steps a headless host through the long run,
 * checks the clock, starts one kind of timer on a new Owner, then steps frame by frame until the
 * fires counter moves. After turns a wait into a callback, so routine waits are counted like the
 * calls and the tween.
 */
using System.Collections;
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Timing;
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Runtime.Tests.Timing;

/// <summary>A game left running for a whole evening still keeps its delays to the frame.</summary>
public sealed class LongRunClockTests
{
    private const double TenHours = 10 * 3600;
    private const int FramesPerSecond = 60;

    public enum Timer
    {
        DelayedCall,
        RepeatingCall,
        ScaledWait,
        RealWait,
        Tween,
    }

    [Theory]
    [InlineData(Timer.DelayedCall)]
    [InlineData(Timer.RepeatingCall)]
    [InlineData(Timer.ScaledWait)]
    [InlineData(Timer.RealWait)]
    [InlineData(Timer.Tween)]
    public void AfterTenHoursAHalfSecondTimerStillTakesThirtyFrames(Timer timer)
    {
        var engine = new Engine(new EngineOptions());
        var host = new HeadlessHost(engine, 1f / FramesPerSecond);
        // 36,000 s at 60 frames per second is 2,160,000 frames. Near 36,000 a float moves only in
        // steps of 1/256 s, too coarse to add 1/60 s without drift.
        host.Step((int)(TenHours * FramesPerSecond));

        // The clock itself has not drifted: ten hours of 1/60 s frames read as ten hours.
        Assert.Equal(TenHours, engine.Time.Time, 0.01);
        Assert.Equal(TenHours, engine.Time.UnscaledTime, 0.01);
        Assert.Equal(1f / FramesPerSecond, engine.Time.DeltaTime);

        var owner = new Node("Owner").AddComponent<Owner>();
        int fires = 0;
        switch (timer)
        {
            case Timer.DelayedCall:
                owner.Invoke("Ring", 0.5f, () => fires++);
                break;
            case Timer.RepeatingCall:
                owner.InvokeRepeating("Ring", 0.5f, 0.5f, () => fires++);
                break;
            case Timer.ScaledWait:
                owner.StartRoutine(After(Wait.Seconds(0.5f), () => fires++));
                break;
            case Timer.RealWait:
                owner.StartRoutine(After(Wait.RealSeconds(0.5f), () => fires++));
                break;
            case Timer.Tween:
                owner.Node.TweenLocalPosition(Vector3.One, 0.5f).OnComplete(() => fires++);
                break;
        }

        int frames = 0;
        // The cap of 120 frames ends the loop if the timer never fires; the range check then
        // fails.
        while (fires == 0 && frames < 120)
        {
            host.Step();
            frames++;
        }

        // 0.5 s is 30 frames; one more is allowed because rounding may leave the clock just short
        // of the due time.
        Assert.InRange(frames, 30, 31);
        if (timer == Timer.RepeatingCall)
        {
            host.Step(30);
            Assert.Equal(2, fires);
        }
    }

    private static IEnumerator After(IWaitInstruction wait, Action then)
    {
        yield return wait;
        then();
    }

    private sealed class Owner : Behaviour
    {
    }
}
