/*
 * Tests the sound manager inside a booted game, without a sound device. Most tests start through
 * BootWithSounds, act on SoundsManager.Instance and then look at its sources, its clips or the
 * volumes kept in the key-value store. Where it matters what would reach the device, a PlayedClips
 * backend takes the place of the current one and notes each play. Time moves only when a test
 * advances the host, so whether a source is still playing can be checked exactly.
 */
using VoxelSiege.Game.audio;
using VoxelSiege.Game.core;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Runtime.Audio;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.Audio;

public sealed class SoundsManagerTests
{
    /// <summary>
    /// The manager appears only after the game has run for a while, so this steps the game until it
    /// exists. Passing a store lets a test set volumes before boot and read them back later.
    /// </summary>
    private static GameHarness BootWithSounds(IKeyValueStore? store = null)
    {
        GameHarness harness = GameHarness.Boot(store);
        Assert.True(harness.RunUntil(() => SoundsManager.HasInstance, 5f), "the sound manager never came up");
        return harness;
    }

    [Fact]
    public void FreshStoreGivesFullVolumesAndStoredVolumesAreReadBack()
    {
        // The block ends the first game before the second boots, because SoundsManager.Instance is
        // static and must refer to one game at a time.
        using (GameHarness fresh = BootWithSounds())
        {
            SoundsManager sounds = SoundsManager.Instance;
            Assert.Equal((1f, 1f), (sounds.volumeBg, sounds.volumeEffect));
            Assert.True(sounds.IsSoundOn());
        }

        var store = new MemoryKeyValueStore();
        store.SetFloat(ConstantVar.PlayerPrefs_VolumeBg, 0f);
        store.SetFloat(ConstantVar.PlayerPrefs_VolumeEffect, 0.4f);
        using GameHarness saved = BootWithSounds(store);
        Assert.Equal((0f, 0.4f), (SoundsManager.Instance.volumeBg, SoundsManager.Instance.volumeEffect));
        // Sound counts as off here although the effect volume is 0.4: a background volume of 0 is
        // enough.
        Assert.False(SoundsManager.Instance.IsSoundOn());
    }

    /// <summary>
    /// Starts from an effect volume of 0.4 to show that the switch does not remember it: off sets
    /// both volumes to 0, and on sets both to 1.
    /// </summary>
    [Fact]
    public void SwitchSilencesEverythingAtOnceAndTogglesBackToFullVolume()
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat(ConstantVar.PlayerPrefs_VolumeEffect, 0.4f);
        using GameHarness harness = BootWithSounds(store);
        SoundsManager sounds = SoundsManager.Instance;
        sounds.PlayEffect(SoundsType.Boom, false, 1f);
        // The source is kept to check that the switch reaches a sound that is already playing, not
        // just later ones.
        AudioSource playing = sounds.audioSourceEffectList[0];
        Assert.Equal(0.4f, playing.Volume);

        sounds.ClickSoundOnOffBtn();
        Assert.False(sounds.IsSoundOn());
        Assert.Equal(0f, playing.Volume);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal((0f, 0f), (store.GetFloat(ConstantVar.PlayerPrefs_VolumeBg, -1f), store.GetFloat(ConstantVar.PlayerPrefs_VolumeEffect, -1f)));

        // Sound off: new effects still play, at the effect volume the switch set.
        sounds.PlayEffect(SoundsType.Hit, false, 1f);
        Assert.Equal(0f, sounds.audioSourceEffectList[1].Volume);
        Assert.True(sounds.audioSourceEffectList[1].IsPlaying);

        sounds.ClickSoundOnOffBtn();
        Assert.True(sounds.IsSoundOn());
        // The effect volume comes back as 1, not as the 0.4 it had before the switch.
        Assert.Equal((1f, 1f), (sounds.volumeBg, sounds.volumeEffect));
        Assert.Equal((1f, 1f), (store.GetFloat(ConstantVar.PlayerPrefs_VolumeBg, -1f), store.GetFloat(ConstantVar.PlayerPrefs_VolumeEffect, -1f)));
        Assert.Equal(1f, playing.Volume);
    }

    /// <summary>
    /// Ten effects start without time passing, so none can reuse a source and the list grows to
    /// ten: one boom and nine blips.
    /// </summary>
    [Fact]
    public void EffectsStartedTogetherGetTheirOwnSourcesAndALaterOneReusesTheFirstFinished()
    {
        using GameHarness harness = BootWithSounds();
        SoundsManager sounds = SoundsManager.Instance;
        sounds.PlayEffect(SoundsType.Boom, false, 1f);
        for (int i = 0; i < 9; i++)
        {
            sounds.PlayEffect(SoundsType.SelectCoor, false, 1f);
        }

        List<AudioSource> list = sounds.audioSourceEffectList;
        // Distinct compares the sources by reference, so ten entries mean ten separate objects.
        Assert.Equal(10, list.Distinct().Count());
        Assert.All(list, s => Assert.True(s.IsPlaying));

        // The blips end long before the boom: the first free source is the second one.
        harness.Host.Advance(0.2f);
        Assert.True(list[0].IsPlaying);
        sounds.PlayEffect(SoundsType.Hit, false, 1f);
        // The list has not grown, so the hit took over a source that had finished.
        Assert.Equal(10, list.Count);
        // The reused source must have swapped its old clip for the new one, while the boom in the
        // first source stays untouched.
        Assert.Same(sounds.audioDic[SoundsType.Hit], list[1].Clip);
        Assert.True(list[1].IsPlaying);
        Assert.Same(sounds.audioDic[SoundsType.Boom], list[0].Clip);

        // Stopping one kind leaves the others sounding.
        sounds.StopEffect(SoundsType.Hit);
        Assert.False(list[1].IsPlaying);
        Assert.True(list[0].IsPlaying);
    }

    [Fact]
    public void EveryKindPlaysItsOwnCleanClip()
    {
        using GameHarness harness = BootWithSounds();
        SoundsManager sounds = SoundsManager.Instance;
        var backend = new PlayedClips();
        // Set after boot, so only what the test plays is noted.
        AudioSystem.Current.Backend = backend;
        SoundsType[] kinds = Enum.GetValues<SoundsType>();
        // One clip for each enum value; a kind added without a clip fails here.
        Assert.Equal(kinds.Length, sounds.audioClipArray.Length);
        foreach (SoundsType kind in kinds)
        {
            sounds.PlayEffect(kind, false, 1f);
            AudioClip clip = sounds.audioDic[kind];
            Assert.Equal(kind.ToString(), clip.Name);
            // Looks for the clip in any source, since earlier kinds may still be playing or may
            // have freed theirs.
            Assert.Contains(sounds.audioSourceEffectList, s => s.IsPlaying && s.Clip == clip);

            // Short, loud enough, below full scale, and silent at both ends so it starts and stops without a click.
            ReadOnlySpan<float> samples = clip.Samples;
            float peak = 0f;
            double energy = 0;
            foreach (float v in samples)
            {
                peak = MathF.Max(peak, MathF.Abs(v));
                // Sums the squares as a double, so adding many small values loses little. Divided
                // by the sample count and rooted, this gives the average loudness checked below.
                energy += v * v;
            }

            Assert.InRange(clip.Length, 0.05f, 2f);
            Assert.InRange(peak, 0.5f, 0.95f);
            Assert.True(Math.Sqrt(energy / samples.Length) > 0.03, $"{kind} is nearly silent");
            Assert.True(MathF.Abs(samples[0]) < 1e-3f && MathF.Abs(samples[^1]) < 1e-3f, $"{kind} clicks at an edge");
        }

        // Each kind reached the backend once and in order. The 1 is the full volume of a fresh
        // store, so an entry reads "Boom 1".
        Assert.Equal(kinds.Select(k => k + " 1"), backend.Played);
        // No two kinds may share a clip object.
        Assert.Equal(kinds.Length, sounds.audioClipArray.Distinct().Count());
    }

    [Fact]
    public void BackgroundVolumeIsStoredWithOrWithoutABackgroundSource()
    {
        using GameHarness harness = BootWithSounds();
        SoundsManager sounds = SoundsManager.Instance;
        // No background source has been set at this point, so the volume must be stored without
        // one to apply it to.
        sounds.AdjustBg(0.3f);
        Assert.Equal(0.3f, harness.Store.GetFloat(ConstantVar.PlayerPrefs_VolumeBg, -1f));

        var bg = sounds.Node.AddComponent<AudioSource>();
        bg.Clip = sounds.audioDic[SoundsType.Celebrate];
        bg.Loop = true;
        sounds.audioSourceBg = bg;
        bg.Play();
        // With a source in place, the same call has to change both the playing source and the
        // stored value.
        sounds.AdjustBg(0.6f);
        Assert.Equal(0.6f, bg.Volume);
        Assert.Equal(0.6f, harness.Store.GetFloat(ConstantVar.PlayerPrefs_VolumeBg, -1f), 5);
        sounds.StopBg();
        Assert.False(bg.IsPlaying);
    }

    /// <summary>
    /// Boots the engine directly to set Mute. Muting must stop only the output: the source still
    /// counts as playing and still ends in time, so game code that waits for a sound behaves as
    /// usual.
    /// </summary>
    [Fact]
    public void MutedGamePlaysItsSoundsOnTheClockButSendsNothingToTheDevice()
    {
        Engine engine = GameBoot.Boot(new GameBootOptions
        {
            ContentRoot = RepoPaths.Content,
            Native = new RecordingNativeBridge(),
            Mute = true,
        });
        var backend = new PlayedClips();
        AudioSystem.Current.Backend = backend;
        var host = new HeadlessHost(engine);
        Assert.True(host.RunUntil(() => SoundsManager.HasInstance, 5f));

        SoundsManager.Instance.PlayEffect(SoundsType.Throw, false, 1f);
        AudioSource source = SoundsManager.Instance.audioSourceEffectList[0];
        Assert.True(AudioSystem.Current.Muted);
        Assert.True(source.IsPlaying);
        Assert.Empty(backend.Played);
        // The clip runs out as the host advances, although the backend never received it.
        Assert.True(host.RunUntil(() => !source.IsPlaying, 1f));
    }
}
