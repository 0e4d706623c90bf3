/*
 * Plays stopped tweens on a panel in a headless engine and checks the values they leave after
 * simulated time: a fade that waits, follows the time scale and restarts half way, and a fade and
 * a pop replayed without allocating.
 */
using System.Numerics;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;
using VoxelSiege.Runtime.UI.Tweeners;

namespace VoxelSiege.Runtime.Tests.UI;

/// <summary>Fades and pops that play every shot: one tween component, replayed.</summary>
public sealed class UiReplayedTweenTests
{
    [Fact]
    public void AFaderAddedStoppedWaitsThenFadesOnGameTimeAndCanBeReplayedMidWay()
    {
        var scene = new UiTestScene();
        Panel panel = UiTestScene.Add<Panel>(scene.Canvas("Hud").Node, "Panel", Vector2.Zero, new Vector2(100f, 100f));
        panel.Alpha = 0.5f;
        UiTweenAlpha fader = UiTweenAlpha.AddStopped(panel, 0.5f, Ease.Linear);
        scene.Host.Advance(0.2f);
        Assert.Equal(0.5f, panel.Alpha);

        fader.Play(0f, 1f);
        // At half speed 0.5 s of host time is 0.25 s of game time, half of the fade's 0.5 s, so a
        // linear fade from 0 stands near 0.5.
        scene.Engine.Time.TimeScale = 0.5f;
        scene.Host.Advance(0.5f);
        Assert.InRange(panel.Alpha, 0.45f, 0.55f);

        // Replayed before the end: it starts again from the new start, the old fade forgotten.
        fader.Play(1f, 0f);
        scene.Engine.Time.TimeScale = 1f;
        // Longer than the whole 0.5 s fade, so the end value is reached exactly and the component
        // has switched itself off.
        scene.Host.Advance(0.6f);
        Assert.Equal(0f, panel.Alpha);
        Assert.False(fader.Enabled);
    }

    [Fact]
    public void ReplayingAFadeAndAPopMakesNoGarbage()
    {
        var scene = new UiTestScene();
        Panel panel = UiTestScene.Add<Panel>(scene.Canvas("Hud").Node, "Panel", Vector2.Zero, new Vector2(100f, 100f));
        UiTweenAlpha fader = UiTweenAlpha.AddStopped(panel, 0.1f, Ease.Linear);
        UiTweenScale pop = UiTweener.AddStopped<UiTweenScale>(panel.Node, 0.1f, Ease.InBack);
        // Two rounds run uncounted, so what is allocated once on first use falls before the
        // baseline.
        for (int i = 0; i < 2; i++)
        {
            fader.Play(0f, 1f);
            pop.Play(new Vector3(3.6f), new Vector3(4f));
            scene.Host.Advance(0.2f);
        }

        // This counter sees the current thread alone; work moved to another thread would escape
        // the check.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            fader.Play(1f, 0f);
            pop.Play(new Vector3(3.6f), new Vector3(4f));
            scene.Host.Advance(0.2f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0f, panel.Alpha);
        Assert.Equal(new Vector3(4f), panel.Node.LocalScale);
    }
}
