/*
 * Runs AudioSource on a headless host and checks how long it plays, where it stands in its clip
 * and what it tells its backend. A recording backend replaces sound output, so calls can be
 * compared as text. Playing ends only as frames are stepped, which makes every duration a whole
 * number of 1/64 s frames. Each test builds its sources on the shared Speaker node, then
 * alternates property changes with host steps.
 */
using VoxelSiege.Runtime.Audio;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;

namespace VoxelSiege.Runtime.Tests.Audio;

public sealed class AudioSourceTests
{
    // Frames of 1/64 s add up exactly, so playing times land on frame edges.
    private const float Frame = 1f / 64f;

    /// <summary>
    /// Built before the constructor body runs, because a parentless Node joins whichever engine is
    /// current, and the newest engine is.
    /// </summary>
    private readonly Engine _engine = new(new EngineOptions());
    private readonly HeadlessHost _host;
    private readonly Node _node;
    private readonly RecordingAudioBackend _backend = new();

    public AudioSourceTests()
    {
        _host = new HeadlessHost(_engine, Frame);
        _node = new Node("Speaker");
        AudioSystem.Current.Backend = _backend;
    }

    /// <summary>A silent clip of the given length at 1000 Hz.</summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// Each call adds one more source to the same node, so two sources in a test share its active
    /// state.
    /// </summary>
    private AudioSource Source(AudioClip clip, float pitch = 1f, bool loop = false)
    {
        var source = _node.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Pitch = pitch;
        source.Loop = loop;
        return source;
    }

    [Theory]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(1f, 2f, 1f, 0.5f)]
    [InlineData(0.25f, 0.5f, 0f, 0.5f)]
    public void PlaysForTheClipLengthOverThePitchOnTheUnscaledClock(float clipSeconds, float pitch, float timeScale, float expectedSeconds)
    {
        // Clip seconds divided by pitch give the playing time: 0.25 s at pitch 0.5 lasts 0.5 s, or
        // 32 frames. That case also sets the time scale to 0, so a source on the scaled clock
        // would never finish.
        AudioSource source = Source(Clip("hit", clipSeconds), pitch);
        _engine.Time.TimeScale = timeScale;
        source.Play();

        double startedAt = _engine.Time.UnscaledTime;
        while (source.IsPlaying)
        {
            _host.Step();
        }

        Assert.Equal(expectedSeconds, _engine.Time.UnscaledTime - startedAt, 4);
        Assert.Equal(0, AudioSystem.Current.PlayingCount);
    }

    [Fact]
    public void TimeAdvancesWithPitchAndWrapsWhenLooping()
    {
        AudioSource looping = Source(Clip("wind", 0.5f), loop: true);
        looping.Play();
        // 48 frames are 0.75 s; less one full pass of 0.5 s, that leaves the position at 0.25.
        _host.Step(48);
        Assert.True(looping.IsPlaying);
        Assert.Equal(0.25f, looping.Time, 4);

        // A pitch change keeps the position reached and goes on faster from there.
        looping.Pitch = 2f;
        // 4 frames at pitch 2 cover 4/64 * 2 = 0.125 clip seconds, taking 0.25 to 0.375.
        _host.Step(4);
        Assert.Equal(0.375f, looping.Time, 4);

        // Turned off mid-pass, the loop plays its current pass to the end (0.125 clip seconds at pitch 2) and stops.
        looping.Loop = false;
        _host.Step(3);
        Assert.True(looping.IsPlaying);
        _host.Step(1);
        Assert.False(looping.IsPlaying);
        Assert.Equal(0f, looping.Time);
    }

    [Fact]
    public void BackendHearsPlayStopAndChangesOnlyWhilePlaying()
    {
        AudioSource source = Source(Clip("boom", 1f));
        source.Volume = 0.5f;
        source.Play();
        source.Volume = 2f;
        source.Pitch = 1.5f;
        source.Stop();
        source.Stop();
        source.Volume = 0.3f;

        // The volume set before Play shows up only inside the play line, 2 reaches the backend as
        // 1, and the second Stop and the later volume leave no trace.
        Assert.Equal(new[] { "play boom 0.5 1", "volume boom 1", "pitch boom 1.5", "stop boom" }, _backend.Calls);
    }

    [Fact]
    public void SourcesStopWithTheirNodeOrWhenTheirClipChanges()
    {
        AudioSource a = Source(Clip("a", 1f));
        var other = new Node("Other", _node);
        var b = other.AddComponent<AudioSource>();
        b.Clip = Clip("b", 1f);
        a.Play();
        b.Play();
        Assert.Equal(2, AudioSystem.Current.PlayingCount);

        other.SetActive(false);
        Assert.False(b.IsPlaying);
        // The backend reads the clip's name when it is called, so "stop a" below also proves that
        // the stop comes before the new clip is in place.
        a.Clip = Clip("c", 1f);
        Assert.False(a.IsPlaying);
        Assert.Equal(0, AudioSystem.Current.PlayingCount);
        Assert.Contains("stop b", _backend.Calls);
        Assert.Contains("stop a", _backend.Calls);

        // Inactive sources and sources without a clip do not start.
        b.Play();
        a.Clip = null;
        a.Play();
        Assert.Equal(0, AudioSystem.Current.PlayingCount);
    }

    [Fact]
    public void MutedSystemTellsTheBackendNothingButKeepsTime()
    {
        AudioSource early = Source(Clip("early", 1f));
        early.Play();
        AudioSystem.Current.Muted = true;
        AudioSource late = Source(Clip("late", 0.25f));
        late.Play();
        late.Volume = 0.2f;

        // Muting stops what the backend was already playing, while the late source, started under
        // mute, never reaches it.
        Assert.Equal(new[] { "play early 1 1", "stop early" }, _backend.Calls);
        Assert.True(late.IsPlaying);
        // 16 frames are 0.25 s, exactly the late clip's length and a quarter of the early one's.
        _host.Step(16);
        Assert.False(late.IsPlaying);
        Assert.True(early.IsPlaying);
    }
}
