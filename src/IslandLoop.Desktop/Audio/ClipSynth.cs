/*
 * Builds each sound as an array of float samples by pure arithmetic, then packs it into WAV bytes.
 * Make picks a recipe by clip name; the recipes shape the waves from Osc with decays and the
 * Attack ramp, and those that layer voices pass the sum through Normalise to keep headroom.
 * RaylibAudio calls Make and then ToWav, for effects and music alike. The only shared state is
 * constants and a name list, and the noise seeds are fixed, so output depends on the arguments
 * alone.
 */
namespace IslandLoop.Desktop.Audio;

/// <summary>
/// Makes the game's sounds from a few oscillators, so the game has a voice before any
/// recorded clips exist. Mono floats in -1..1 at <see cref="SampleRate"/>; the same name
/// always gives the same samples.
/// </summary>
public static class ClipSynth
{
    /// <summary>
    /// Pitches must stay below half this rate, 11025 Hz, or they fold back as false lower tones.
    /// </summary>
    public const int SampleRate = 22050;
    public const string Music = "YX_Bgm";

    /// <summary>
    /// Make does not consult this list: a name added here without its own arm there gets the
    /// fallback beep.
    /// </summary>
    public static readonly string[] KnownClips =
    {
        "YX_button", "YX_UIAppear", "YX_appear", "YX_LevelUp", "YX_UnlockBuilding", "YX_CollectCoin",
        "YX_CollectDiamond", "YX_luosi", "YX_cuowu", "YX_xiuli", "YX_TrainSpeedUp", "YX_TrainRankUp", Music,
    };

    /// <summary>
    /// Names match exactly, case included. An unknown name gets a short beep of 600 to 1199 Hz
    /// instead of an error: "a" hashes to 17 * 31 + 97 = 624, and 600 + 624 % 600 gives 624 Hz.
    /// Each call synthesises a new array.
    /// </summary>
    public static float[] Make(string name) => name switch
    {
        "YX_button" => Tone(1320, 0.06f, Wave.Sine, decay: 60),
        "YX_UIAppear" or "YX_appear" => Chirp(420, 980, 0.16f),
        "YX_LevelUp" => Notes(new[] { 523.3f, 659.3f, 784f, 1046.5f }, 0.09f, Wave.Triangle, tail: 0.25f),
        "YX_UnlockBuilding" => Mix(Notes(new[] { 784f, 1174.7f }, 0.14f, Wave.Sine, tail: 0.4f), Sparkle(0.5f, 7)),
        "YX_CollectCoin" => Notes(new[] { 987.8f, 1318.5f }, 0.07f, Wave.Square, tail: 0.12f, gain: 0.35f),
        "YX_CollectDiamond" => Mix(Notes(new[] { 1318.5f, 1568f, 2093f }, 0.06f, Wave.Sine, tail: 0.2f), Sparkle(0.35f, 11)),
        "YX_luosi" => Metal(0.25f),
        "YX_cuowu" => Notes(new[] { 311f, 233f }, 0.12f, Wave.Square, tail: 0.08f, gain: 0.3f),
        "YX_xiuli" => Ratchet(0.6f),
        "YX_TrainSpeedUp" => Mix(Chirp(180, 720, 0.5f, Wave.Saw, 0.25f), Noise(0.5f, 0.15f, 3)),
        "YX_TrainRankUp" => Notes(new[] { 392f, 523.3f, 659.3f, 784f, 659.3f, 784f }, 0.1f, Wave.Triangle, tail: 0.35f),
        Music => Bgm(),
        _ => Tone(600 + Math.Abs(StableHash(name)) % 600, 0.08f, Wave.Sine, decay: 40),
    };

    private enum Wave { Sine, Triangle, Square, Saw }

    /// <summary>
    /// Phase counts cycles, not radians, and only its fraction matters. The triangle starts at its
    /// peak of 1 and the saw at -1, so callers need Attack to avoid a click.
    /// </summary>
    private static float Osc(Wave w, double phase)
    {
        var p = phase - Math.Floor(phase);
        return w switch
        {
            Wave.Sine => (float)Math.Sin(p * Math.Tau),
            Wave.Triangle => (float)(4 * Math.Abs(p - 0.5) - 1),
            Wave.Square => p < 0.5 ? 1f : -1f,
            _ => (float)(2 * p - 1),
        };
    }

    private static float[] Tone(float hz, float seconds, Wave w, float decay, float gain = 0.6f)
    {
        var n = (int)(seconds * SampleRate);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            s[i] = gain * Osc(w, hz * t) * (float)Math.Exp(-decay * t) * Attack(i);
        }
        return s;
    }

    /// <summary>
    /// Rises from 0 to 1 over 4 ms, about 88 samples, so a note does not start with a jump.
    /// </summary>
    private static float Attack(int i) => Math.Min(1f, i / (SampleRate * 0.004f));

    private static float[] Chirp(float from, float to, float seconds, Wave w = Wave.Sine, float gain = 0.5f)
    {
        var n = (int)(seconds * SampleRate);
        var s = new float[n];
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            // Phase is summed step by step because the pitch moves. Multiplying the current pitch
            // by the time would sweep twice as far: 420 to 980 Hz would end near 1540.
            phase += (from + (to - from) * k) / SampleRate;
            s[i] = gain * Osc(w, phase) * (1 - k) * Attack(i);
        }
        return s;
    }

    private static float[] Notes(float[] hz, float step, Wave w, float tail, float gain = 0.5f)
    {
        var total = (int)((hz.Length * step + tail) * SampleRate);
        var s = new float[total];
        for (var k = 0; k < hz.Length; k++)
        {
            var start = (int)(k * step * SampleRate);
            // A note rings for 1.6 steps and so overlaps the next; the last one fills what
            // remains, its own step plus the tail.
            var len = k == hz.Length - 1 ? total - start : (int)(step * 1.6f * SampleRate);
            for (var i = 0; i < len && start + i < total; i++)
            {
                var t = i / (double)SampleRate;
                s[start + i] += gain * Osc(w, hz[k] * t) * (float)Math.Exp(-8 * t) * Attack(i);
            }
        }
        return Normalise(s, 0.8f);
    }

    /// <summary>
    /// Scatters six short pings of 2400 to 4399 Hz over the first half of the clip. The length must
    /// be at least two samples, or the modulo below divides by zero.
    /// </summary>
    private static float[] Sparkle(float seconds, int seed)
    {
        var n = (int)(seconds * SampleRate);
        var s = new float[n];
        var rng = (uint)seed * 2654435761u;
        for (var k = 0; k < 6; k++)
        {
            rng = rng * 1664525 + 1013904223;
            var start = (int)(rng % (uint)(n / 2));
            var hz = 2400 + rng % 2000;
            for (var i = 0; start + i < n && i < SampleRate / 10; i++)
            {
                var t = i / (double)SampleRate;
                s[start + i] += 0.15f * (float)(Math.Sin(Math.Tau * hz * t) * Math.Exp(-40 * t));
            }
        }
        return s;
    }

    private static float[] Noise(float seconds, float gain, int seed)
    {
        var n = (int)(seconds * SampleRate);
        var s = new float[n];
        var rng = (uint)seed * 2246822519u;
        float low = 0;
        for (var i = 0; i < n; i++)
        {
            rng = rng * 1664525 + 1013904223;
            // The top 24 bits are used because the low bits of such a generator repeat quickly;
            // the result lies from -1 up to just under 1.
            var white = (rng >> 8) / (float)(1 << 24) * 2 - 1;
            // A one-pole low-pass: each sample moves a fifth of the way to the new value, which
            // dulls the hiss.
            low += (white - low) * 0.2f;
            s[i] = gain * low * (1 - i / (float)n);
        }
        return s;
    }

    private static float[] Metal(float seconds)
    {
        var n = (int)(seconds * SampleRate);
        var s = new float[n];
        // These pitches are not whole multiples of one another, which makes the ring metallic.
        // Higher ones are weaker and fade faster; the weights add up to at most 0.94, so no
        // normalising is needed.
        float[] partials = { 1870, 2950, 4210, 5630 };
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            double v = 0;
            for (var k = 0; k < partials.Length; k++) v += Math.Sin(Math.Tau * partials[k] * t) * Math.Exp(-(18 + 10 * k) * t) / (k + 1);
            s[i] = (float)(0.45 * v) * Attack(i);
        }
        return s;
    }

    private static float[] Ratchet(float seconds)
    {
        var n = (int)(seconds * SampleRate);
        var s = new float[n];
        var click = Noise(0.03f, 0.6f, 5);
        // Clicks start every 1575 samples and last 661, so they never overlap; 0.6 s holds nine,
        // the last cut slightly short.
        for (var start = 0; start < n; start += SampleRate / 14)
            for (var i = 0; i < click.Length && start + i < n; i++) s[start + i] += click[i];
        return s;
    }

    /// <summary>A calm eight-bar loop: a plucked pentatonic tune over a soft bass, 96 beats a minute.</summary>
    private static float[] Bgm()
    {
        const float bpm = 96;
        var beat = 60f / bpm;
        // Semitone offsets from the base pitch, so 12 doubles 392 Hz to 784. The 32 half-beat
        // notes and the 8 two-beat bass notes both span 16 beats, 10 seconds; change one length
        // and the other must follow.
        int[] tune = { 0, 2, 4, 7, 9, 7, 4, 2, 4, 7, 9, 12, 9, 7, 4, 7, 0, 4, 2, 0, -3, 0, 2, 4, 7, 4, 2, 0, 2, -3, 0, 0 };
        int[] bass = { 0, 0, -3, -3, -5, -5, -7, -5 };
        var total = (int)(tune.Length * beat / 2 * SampleRate);
        var s = new float[total];
        for (var k = 0; k < tune.Length; k++)
            Pluck(s, (int)(k * beat / 2 * SampleRate), 392f * MathF.Pow(2, tune[k] / 12f), beat * 0.9f, 0.22f, Wave.Triangle);
        for (var k = 0; k < bass.Length; k++)
            Pluck(s, (int)(k * beat * 2 * SampleRate), 130.8f * MathF.Pow(2, bass[k] / 12f), beat * 2, 0.18f, Wave.Sine);
        return Normalise(s, 0.5f);
    }

    /// <summary>
    /// Adds one decaying note into the shared buffer, so tune and bass can overlap.
    /// </summary>
    private static void Pluck(float[] s, int start, float hz, float seconds, float gain, Wave w)
    {
        var n = (int)(seconds * SampleRate);
        for (var i = 0; i < n; i++)
        {
            var at = (start + i) % s.Length; // wrap so the loop joins without a gap
            var t = i / (double)SampleRate;
            s[at] += gain * Osc(w, hz * t) * (float)Math.Exp(-3.5 * t) * Attack(i);
        }
    }

    private static float[] Mix(float[] a, float[] b)
    {
        var s = new float[Math.Max(a.Length, b.Length)];
        for (var i = 0; i < a.Length; i++) s[i] += a[i];
        for (var i = 0; i < b.Length; i++) s[i] += b[i];
        return Normalise(s, 0.8f);
    }

    /// <summary>
    /// Scales in place and only downwards: a peak of 1.6 against 0.8 halves everything, while
    /// quieter clips keep their gain. Silence passes untouched, with no division by zero.
    /// </summary>
    private static float[] Normalise(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s) max = Math.Max(max, Math.Abs(v));
        if (max > peak) for (var i = 0; i < s.Length; i++) s[i] *= peak / max;
        return s;
    }

    /// <summary>
    /// String.GetHashCode varies between runs of the program, so it could not keep a name's pitch
    /// fixed.
    /// </summary>
    private static int StableHash(string s)
    {
        var h = 17;
        foreach (var c in s) h = h * 31 + c;
        // Math.Abs in Make would throw on int.MinValue, which has no positive counterpart.
        return h == int.MinValue ? 0 : h;
    }

    /// <summary>16-bit mono PCM in a WAV file, for raylib's loaders.</summary>
    public static byte[] ToWav(float[] samples)
    {
        var data = samples.Length * 2;
        using var ms = new MemoryStream(44 + data);
        using var w = new BinaryWriter(ms);
        // The size field counts everything after itself, 8 bytes less than the file. The casts in
        // the header choose 2-byte fields; a plain int would write 4 and shift all that follows.
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(SampleRate); w.Write(SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        // Clamping comes before the cast, so a sample beyond full scale flattens instead of
        // wrapping to the opposite sign.
        foreach (var v in samples) w.Write((short)Math.Clamp((int)MathF.Round(v * 32767), -32768, 32767));
        w.Flush();
        return ms.ToArray();
    }
}
