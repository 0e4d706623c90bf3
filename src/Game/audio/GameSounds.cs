using VoxelSiege.Runtime.Audio;

namespace VoxelSiege.Game.audio;

/// <summary>
/// The game's sound effects, made by code: thumps are falling sine sweeps with a filtered noise crack,
/// throws are swept band-passed noise, the blip and the fanfare soft harmonic tones. Every sound starts
/// from silence and fades out at its end (no clicks), and peaks below full scale (no harshness).
/// Made once per process; the clips never change.
/// </summary>
public static class GameSounds
{
    public const int SampleRate = 44100;

    private static readonly Lazy<AudioClip[]> clips = new(Synthesise);

    /// <summary>One clip per <see cref="SoundsType"/>, in the order of the values.</summary>
    public static AudioClip[] CreateClips() => (AudioClip[])clips.Value.Clone();

    /// <summary>Synthesises the sounds now, so a host can do it on a worker while its window opens; later calls find them made.</summary>
    public static void Prepare() => _ = clips.Value;

    private static AudioClip[] Synthesise()
    {
        var made = new AudioClip[Enum.GetValues<SoundsType>().Length];
        made[(int)SoundsType.Boom] = Make(SoundsType.Boom, Boom());
        made[(int)SoundsType.Celebrate] = Make(SoundsType.Celebrate, Celebrate());
        made[(int)SoundsType.Hit] = Make(SoundsType.Hit, Thump(0.45f, 60f, 110f, 0.04f, 0.14f, 2500f, 0.05f, 0.7f, 11u, 0.9f));
        made[(int)SoundsType.SelectCoor] = Make(SoundsType.SelectCoor, Blip());
        made[(int)SoundsType.Throw] = Make(SoundsType.Throw, Whoosh(0.34f, 350f, 1400f, 21u, 0.7f));
        made[(int)SoundsType.Hit_Middle] = Make(SoundsType.Hit_Middle, Thump(0.3f, 95f, 140f, 0.03f, 0.09f, 3500f, 0.04f, 0.6f, 12u, 0.8f));
        made[(int)SoundsType.Hit_Low] = Make(SoundsType.Hit_Low, Thump(0.18f, 180f, 200f, 0.02f, 0.05f, 5000f, 0.02f, 0.5f, 13u, 0.65f));
        made[(int)SoundsType.Throw_Perfect] = Make(SoundsType.Throw_Perfect, ThrowPerfect());
        return made;
    }

    private static AudioClip Make(SoundsType type, float[] samples) => new(type.ToString(), samples, SampleRate);

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>A big explosion: a deep falling sine, a noise crack that darkens fast, a low rumble after.</summary>
    private static float[] Boom()
    {
        float[] s = Buffer(1.1f);
        var noise = new NoiseSource(1u);
        var crack = new LowPass();
        var rumble = new LowPass();
        var rumble2 = new LowPass();
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float attack = 1f - MathF.Exp(-t / 0.002f);
            phase += 2f * MathF.PI * (42f + (90f * MathF.Exp(-t / 0.09f))) / SampleRate;
            float body = MathF.Sin(phase) * attack * MathF.Exp(-t / 0.38f);
            float n = noise.Next();
            float crackPart = crack.Process(n, 200f + (3200f * MathF.Exp(-t / 0.07f)), SampleRate) * attack * MathF.Exp(-t / 0.13f);
            float rumblePart = rumble2.Process(rumble.Process(n, 160f, SampleRate), 160f, SampleRate) * MathF.Exp(-t / 0.45f);
            s[i] = body + (0.9f * crackPart) + (3f * rumblePart);
        }

        return Finish(s, 0.9f, drive: 1.6f);
    }

    /// <summary>
    /// A hit on the structure: a sine that falls from <paramref name="baseHz"/> + <paramref name="dropHz"/> to
    /// <paramref name="baseHz"/>, under a short crack of low-passed noise. Lighter hits are higher and shorter.
    /// </summary>
    private static float[] Thump(float seconds, float baseHz, float dropHz, float dropTime, float bodyDecay, float crackHz, float crackDecay, float crackLevel, uint seed, float peak)
    {
        float[] s = Buffer(seconds);
        var noise = new NoiseSource(seed);
        var crack = new LowPass();
        var crack2 = new LowPass();
        var knock = new BandPass();
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float attack = 1f - MathF.Exp(-t / 0.0015f);
            phase += 2f * MathF.PI * (baseHz + (dropHz * MathF.Exp(-t / dropTime))) / SampleRate;
            float body = MathF.Sin(phase) * MathF.Exp(-t / bodyDecay);
            float n = noise.Next();
            // Two poles keep the crack from hissing.
            float crackCutoff = 300f + (crackHz * MathF.Exp(-t / 0.03f));
            float crackPart = crack2.Process(crack.Process(n, crackCutoff, SampleRate), crackCutoff, SampleRate) * MathF.Exp(-t / crackDecay);

            // The woody knock of blocks: noise ringing a little around a few times the body's pitch.
            float knockPart = knock.Process(n, baseHz * 7f, 0.35f, SampleRate) * MathF.Exp(-t / (crackDecay * 1.4f));
            s[i] = attack * (body + (crackLevel * crackPart) + (0.25f * knockPart));
        }

        return Finish(s, peak, drive: 1.3f);
    }

    /// <summary>The aim blip: a short, slightly rising sine with a soft octave.</summary>
    private static float[] Blip()
    {
        float[] s = Buffer(0.09f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            phase += 2f * MathF.PI * (1100f + (2600f * t)) / SampleRate;
            float envelope = (1f - MathF.Exp(-t / 0.002f)) * MathF.Exp(-t / 0.028f);
            s[i] = envelope * (MathF.Sin(phase) + (0.2f * MathF.Sin(2f * phase)));
        }

        return Finish(s, 0.55f, drive: 0f);
    }

    /// <summary>Air moved by the arm: band-passed noise whose centre rises and falls, swelling then fading.</summary>
    private static float[] Whoosh(float seconds, float lowHz, float highHz, uint seed, float peak)
    {
        float[] s = Buffer(seconds);
        WhooshInto(s, 0, s.Length, lowHz, highHz, seed, 1f);
        return Finish(s, peak, drive: 0f);
    }

    private static void WhooshInto(float[] s, int start, int length, float lowHz, float highHz, uint seed, float level)
    {
        var noise = new NoiseSource(seed);
        var air = new BandPass();
        var air2 = new BandPass();
        for (int i = 0; i < length && start + i < s.Length; i++)
        {
            float x = i / (float)length;
            float centre = lowHz + ((highHz - lowHz) * MathF.Sin(MathF.PI * MathF.Pow(x, 0.7f)));
            float n = noise.Next();
            float band = air2.Process(air.Process(n, centre, 0.5f, SampleRate), centre, 0.5f, SampleRate);

            // Swells fast and dies slowly, like an arm sweeping past.
            float envelope = MathF.Pow(x, 0.6f) * MathF.Pow(1f - x, 1.6f);
            s[start + i] += level * band * envelope;
        }
    }

    /// <summary>The strong throw: a wider whoosh with a bright tone gliding up a fifth over it.</summary>
    private static float[] ThrowPerfect()
    {
        float[] s = Buffer(0.62f);
        WhooshInto(s, 0, (int)(0.45f * SampleRate), 400f, 2400f, 22u, 1f);
        float peakAir = MaxAbs(s);
        float phase = 0f;
        float phase2 = 0f;
        int start = (int)(0.04f * SampleRate);
        for (int i = start; i < s.Length; i++)
        {
            float t = (i - start) / (float)SampleRate;
            float glide = MathF.Min(1f, t / 0.22f);
            float hz = 660f * (1f + (0.5f * glide * glide * (3f - (2f * glide))));
            phase += 2f * MathF.PI * hz / SampleRate;
            phase2 += 2f * MathF.PI * hz * 1.5f / SampleRate;
            float envelope = (1f - MathF.Exp(-t / 0.01f)) * MathF.Exp(-t / 0.2f);
            s[i] += peakAir * 0.55f * envelope * (MathF.Sin(phase) + (0.35f * MathF.Sin(phase2)));
        }

        return Finish(s, 0.8f, drive: 0f);
    }

    /// <summary>The level's fanfare: a major arpeggio of soft bell-like notes, the top one held, and a few sparkles.</summary>
    private static float[] Celebrate()
    {
        float[] s = Buffer(1.4f);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            Note(s, 0.11f * n, notes[n], last ? 0.45f : 0.16f, last ? 1f : 0.8f);
        }

        // A fifth under the held note, for body.
        Note(s, 0.33f, 523.25f, 0.4f, 0.4f);
        // Sparkles on the notes of the chord, two octaves up, at lightly shaken moments.
        float[] sparkles = { 2093f, 2637f, 3136f, 4186f };
        var noise = new NoiseSource(31u);
        for (int k = 0; k < 7; k++)
        {
            float at = 0.36f + (0.1f * k) + (0.03f * noise.Next());
            float hz = sparkles[Math.Min(sparkles.Length - 1, (int)((noise.Next() + 1f) * 0.5f * sparkles.Length))];
            Note(s, at, hz, 0.05f, 0.12f);
        }

        return Finish(s, 0.8f, drive: 0f);
    }

    private static void Note(float[] s, float at, float hz, float decay, float level)
    {
        int start = (int)(at * SampleRate);
        float step = 2f * MathF.PI * hz / SampleRate;
        for (int i = start; i < s.Length; i++)
        {
            float t = (i - start) / (float)SampleRate;
            float envelope = (1f - MathF.Exp(-t / 0.004f)) * MathF.Exp(-t / decay);
            if (envelope < 1e-4f && t > 0.01f)
            {
                break;
            }

            // A light vibrato: the phase swings so the pitch wavers by 0.4 % five and a half times a second.
            float phase = (step * (i - start)) + (0.004f * hz / 5.5f * MathF.Sin(2f * MathF.PI * 5.5f * t));
            s[i] += level * envelope * (MathF.Sin(phase) + (0.3f * MathF.Sin(2f * phase)) + (0.1f * MathF.Sin(3f * phase)));
        }
    }

    /// <summary>
    /// Rounds the peaks (a gentle tanh saturation when <paramref name="drive"/> is above 0, for punch), scales
    /// the loudest sample to <paramref name="peak"/>, and fades the first and last milliseconds to silence.
    /// </summary>
    private static float[] Finish(float[] s, float peak, float drive)
    {
        if (drive > 0f)
        {
            float scale = 1f / MathF.Max(MaxAbs(s), 1e-6f);
            float norm = MathF.Tanh(drive);
            for (int i = 0; i < s.Length; i++)
            {
                s[i] = MathF.Tanh(drive * s[i] * scale) / norm;
            }
        }

        float gain = peak / MathF.Max(MaxAbs(s), 1e-6f);
        int fadeIn = SampleRate / 1000;
        int fadeOut = Math.Min(s.Length / 4, SampleRate / 100);
        for (int i = 0; i < s.Length; i++)
        {
            float edge = 1f;
            if (i < fadeIn)
            {
                edge = i / (float)fadeIn;
            }
            else if (i >= s.Length - fadeOut)
            {
                edge = (s.Length - 1 - i) / (float)fadeOut;
            }

            s[i] *= gain * edge;
        }

        return s;
    }

    private static float MaxAbs(float[] s)
    {
        float max = 0f;
        foreach (float v in s)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        return max;
    }
}
