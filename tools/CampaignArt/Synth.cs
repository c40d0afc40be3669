namespace Hexfront.CampaignArt;

/// <summary>
/// The small sound kit the music and the effects are made with: tones built from harmonics, filtered noise,
/// envelopes, echoes and the WAV writer (16-bit mono, 22050 Hz). Everything is computed, nothing is sampled;
/// noise comes from seeded generators so every run writes the same files.
/// </summary>
static class Synth
{
    public const int Rate = 22050;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * Rate)];

    public static float Freq(float midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    public static float Seconds(float[] buf) => buf.Length / (float)Rate;

    // ---- envelopes ----------------------------------------------------------------------------------------------

    /// <summary>A struck envelope: a linear rise over <paramref name="attack"/> seconds, then an exponential fall
    /// with time constant <paramref name="decay"/>.</summary>
    public static Func<float, float> Perc(float attack, float decay) =>
        t => (attack > 0 ? MathF.Min(1, t / attack) : 1) * MathF.Exp(-MathF.Max(0, t - attack) / decay);

    /// <summary>A held envelope over <paramref name="length"/> seconds: rise, hold, and a release at the end.</summary>
    public static Func<float, float> Hold(float attack, float length, float release) =>
        t => MathF.Max(0, MathF.Min(1, MathF.Min(attack > 0 ? t / attack : 1, release > 0 ? (length - t) / release : 1)));

    // ---- tones --------------------------------------------------------------------------------------------------

    /// <summary>Adds a tone from <paramref name="at"/> for <paramref name="length"/> seconds whose pitch may glide
    /// (<paramref name="freq"/> of the time into the note) and whose harmonics have the given weights.</summary>
    public static void Tone(float[] buf, float at, float length, Func<float, float> freq, Func<float, float> env,
        float[] harmonics, float gain)
    {
        int s0 = (int)MathF.Round(at * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            int k = s0 + i;
            if (k >= buf.Length) break;
            float t = i / (float)Rate;
            float f = freq(t);
            phase += f / Rate;
            if (k < 0) continue;
            float v = 0;
            for (int h = 0; h < harmonics.Length; h++)
            {
                if (harmonics[h] == 0 || f * (h + 1) > Rate * 0.45f) continue;
                v += harmonics[h] * MathF.Sin((float)(Math.Tau * (h + 1) * (phase % 1.0)));
            }
            buf[k] += v * env(t) * gain * EndFade(n - i);
        }
    }

    /// <summary>The last few milliseconds of every tone and noise fade out, so none stops with a click.</summary>
    static float EndFade(int left) => MathF.Min(1, left / (0.006f * Rate));

    public static void Tone(float[] buf, float at, float length, float freq, Func<float, float> env, float[] harmonics, float gain) =>
        Tone(buf, at, length, _ => freq, env, harmonics, gain);

    /// <summary>A struck metal or bell: partials at inharmonic ratios, the higher ones dying faster.</summary>
    public static void Bell(float[] buf, float at, float freq, float decay, float gain, float[]? ratios = null)
    {
        ratios ??= [1f, 2.01f, 2.76f, 4.07f, 5.43f];
        for (int p = 0; p < ratios.Length; p++)
        {
            float d = decay / (1 + p * 0.8f);
            Tone(buf, at, d * 6, freq * ratios[p], Perc(0.002f, d), [1f], gain / (1 + p * 0.7f));
        }
    }

    /// <summary>A brass voice: the harmonics brighten with the attack, the pitch scoops up into the note and a slow
    /// vibrato comes in when it is held.</summary>
    public static void Brass(float[] buf, float at, float length, float midi, float gain, float bright = 1f)
    {
        float f0 = Freq(midi);
        int s0 = (int)MathF.Round(at * Rate), n = (int)((length + 0.08f) * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            int k = s0 + i;
            if (k >= buf.Length) break;
            float t = i / (float)Rate;
            float scoop = 1 - 0.02f * MathF.Exp(-t / 0.03f);
            float vib = 1 + 0.004f * MathF.Min(1, MathF.Max(0, t - 0.25f) / 0.3f) * MathF.Sin(MathF.Tau * 5.2f * t);
            float f = f0 * scoop * vib;
            phase += f / Rate;
            if (k < 0) continue;
            float env = MathF.Min(1, t / 0.025f) * (0.75f + 0.25f * MathF.Exp(-t / 0.12f)) * MathF.Max(0, MathF.Min(1, (length + 0.08f - t) / 0.08f));
            float roll = 1.25f - 0.75f * bright * (0.6f + 0.4f * MathF.Exp(-t / 0.15f));
            float v = 0;
            float p = (float)(phase % 1.0);
            for (int h = 1; h <= 12; h++)
            {
                if (f * h > Rate * 0.45f) break;
                v += MathF.Exp(-(h - 1) * roll) / MathF.Sqrt(h) * MathF.Sin(MathF.Tau * h * p);
            }
            buf[k] += v * env * gain;
        }
    }

    /// <summary>A bowed or reed-like low voice (a soft saw), short for ostinatos.</summary>
    public static void Saw(float[] buf, float at, float length, float midi, float gain, float decay = 10f)
    {
        float[] h = new float[14];
        for (int i = 0; i < h.Length; i++) h[i] = MathF.Pow(0.78f, i) / (i + 1) * 1.6f;
        Tone(buf, at, length + 0.05f, Freq(midi), t => MathF.Min(1, t / 0.012f) * MathF.Exp(-t / decay) * MathF.Max(0, MathF.Min(1, (length + 0.05f - t) / 0.05f)), h, gain);
    }

    // ---- noise and drums ----------------------------------------------------------------------------------------

    /// <summary>Adds filtered noise: a band around <paramref name="centre"/> (a function of time, so it can sweep)
    /// with quality <paramref name="q"/>; mode picks the low, band or high output.</summary>
    public static void Noise(float[] buf, float at, float length, Random rnd, Func<float, float> env, Func<float, float> centre,
        float q, float gain, Pass mode = Pass.Band)
    {
        int s0 = (int)MathF.Round(at * Rate), n = (int)(length * Rate);
        var f = new Svf();
        for (int i = 0; i < n; i++)
        {
            int k = s0 + i;
            if (k >= buf.Length) break;
            float t = i / (float)Rate;
            float x = (float)(rnd.NextDouble() * 2 - 1);
            float y = f.Step(x, centre(t), q, mode);
            if (k >= 0) buf[k] += y * env(t) * gain * EndFade(n - i);
        }
    }

    public static void Noise(float[] buf, float at, float length, Random rnd, Func<float, float> env, float centre, float q, float gain, Pass mode = Pass.Band) =>
        Noise(buf, at, length, rnd, env, _ => centre, q, gain, mode);

    /// <summary>A kick or timpani-like thump: a sine whose pitch falls from <paramref name="from"/> to
    /// <paramref name="to"/> Hz, with a little noise at the strike.</summary>
    public static void Thump(float[] buf, float at, float from, float to, float decay, float gain, Random rnd)
    {
        Tone(buf, at, decay * 6, t => to + (from - to) * MathF.Exp(-t / 0.04f), Perc(0.002f, decay), [1f, 0.15f], gain);
        Noise(buf, at, 0.05f, rnd, Perc(0.001f, 0.012f), 900, 0.8f, gain * 0.5f, Pass.Low);
    }

    /// <summary>A snare: a short tone and a band of noise with a rattle above it.</summary>
    public static void Snare(float[] buf, float at, float gain, Random rnd, float decay = 0.09f)
    {
        Tone(buf, at, 0.12f, t => 200 - 20 * MathF.Min(1, t / 0.05f), Perc(0.001f, 0.035f), [1f, 0.3f], gain * 0.55f);
        Noise(buf, at, decay * 5, rnd, Perc(0.001f, decay), 2600, 0.6f, gain * 1.1f);
        Noise(buf, at, decay * 4, rnd, Perc(0.001f, decay * 0.8f), 6000, 0.7f, gain * 0.5f, Pass.High);
    }

    /// <summary>A low tom.</summary>
    public static void Tom(float[] buf, float at, float hz, float gain, Random rnd)
    {
        Tone(buf, at, 0.6f, t => hz * (1 + 0.3f * MathF.Exp(-t / 0.03f)), Perc(0.002f, 0.16f), [1f, 0.25f, 0.1f], gain);
        Noise(buf, at, 0.1f, rnd, Perc(0.001f, 0.02f), 1200, 0.7f, gain * 0.35f);
    }

    /// <summary>A soft cymbal wash.</summary>
    public static void Cymbal(float[] buf, float at, float decay, float gain, Random rnd)
    {
        Noise(buf, at, decay * 5, rnd, Perc(0.003f, decay), 7000, 0.5f, gain, Pass.High);
        Noise(buf, at, decay * 3, rnd, Perc(0.003f, decay * 0.6f), 4200, 1.5f, gain * 0.5f);
    }

    // ---- processing ---------------------------------------------------------------------------------------------

    public enum Pass { Low, Band, High }

    /// <summary>A state-variable filter (stable at every cutoff), low, band and high outputs.</summary>
    public struct Svf
    {
        float ic1, ic2;

        public float Step(float x, float hz, float q, Pass mode)
        {
            float g = MathF.Tan(MathF.PI * Math.Clamp(hz, 10, Rate * 0.49f) / Rate);
            float k = 1 / MathF.Max(0.1f, q);
            float a1 = 1 / (1 + g * (g + k)), a2 = g * a1, a3 = g * a2;
            float v3 = x - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;
            return mode switch { Pass.Low => v2, Pass.Band => v1, _ => x - k * v1 - v2 };
        }
    }

    /// <summary>Filters the whole buffer in place.</summary>
    public static void Filter(float[] buf, float hz, float q, Pass mode)
    {
        var f = new Svf();
        for (int i = 0; i < buf.Length; i++) buf[i] = f.Step(buf[i], hz, q, mode);
    }

    /// <summary>Filters a loop in place as a circle: the filter is run in over the loop's end first, so the last
    /// sample flows into the first without a step.</summary>
    public static void FilterLoop(float[] buf, float hz, float q, Pass mode)
    {
        var f = new Svf();
        int warm = Math.Min(buf.Length, Rate);
        for (int i = buf.Length - warm; i < buf.Length; i++) f.Step(buf[i], hz, q, mode);
        var copy = (float[])buf.Clone();
        for (int i = 0; i < buf.Length; i++) buf[i] = f.Step(copy[i], hz, q, mode);
    }

    /// <summary>Adds decaying copies of the sound (a room or a valley); the copies past the end are dropped. With
    /// <paramref name="dull"/> the copies lose their highs above that many Hz, as a far echo does.</summary>
    public static void Echo(float[] buf, float delay, float feedback, int taps, float dull = 0)
    {
        int d = (int)(delay * Rate);
        var dry = (float[])buf.Clone();
        if (dull > 0) Filter(dry, dull, 0.6f, Pass.Low);
        float g = feedback;
        for (int t = 1; t <= taps; t++, g *= feedback)
            for (int i = t * d; i < buf.Length; i++) buf[i] += dry[i - t * d] * g;
    }

    /// <summary>Like <see cref="Echo"/> on a loop: the copies wrap round to the start.</summary>
    public static void EchoLoop(float[] buf, float delay, float feedback, int taps)
    {
        int d = (int)(delay * Rate), n = buf.Length;
        var dry = (float[])buf.Clone();
        float g = feedback;
        for (int t = 1; t <= taps; t++, g *= feedback)
            for (int i = 0; i < n; i++) buf[i] += dry[((i - t * d) % n + n) % n] * g;
    }

    /// <summary>Folds what was written past the loop's length back onto its start, so notes ringing over the loop
    /// point carry on at the beginning; gives the loop.</summary>
    public static float[] Fold(float[] buf, int length)
    {
        var loop = new float[length];
        for (int i = 0; i < buf.Length; i++) loop[i % length] += buf[i];
        return loop;
    }

    /// <summary>Scales the sound to the given peak.</summary>
    public static float[] Normalize(float[] buf, float peak)
    {
        float max = 0;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0) for (int i = 0; i < buf.Length; i++) buf[i] *= peak / max;
        return buf;
    }

    /// <summary>Short fades at both ends so an effect neither starts nor stops with a click.</summary>
    public static float[] Edges(float[] buf, float fadeIn = 0.002f, float fadeOut = 0.02f)
    {
        int a = Math.Min(buf.Length / 2, (int)(fadeIn * Rate)), b = Math.Min(buf.Length / 2, (int)(fadeOut * Rate));
        for (int i = 0; i < a; i++) buf[i] *= i / (float)a;
        for (int i = 0; i < b; i++) buf[^(i + 1)] *= i / (float)b;
        return buf;
    }

    /// <summary>Cuts the silence after the sound has died away (below <paramref name="floor"/>), with a short fade.</summary>
    public static float[] Trim(float[] buf, float floor = 0.003f)
    {
        int last = buf.Length - 1;
        while (last > 0 && MathF.Abs(buf[last]) < floor) last--;
        int keep = Math.Min(buf.Length, last + 1 + Rate / 100);
        if (keep >= buf.Length) return buf;
        var cut = buf[..keep];
        return Edges(cut, 0, 0.01f);
    }

    /// <summary>Soft saturation, for the crack of a shot.</summary>
    public static void Drive(float[] buf, float amount)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * amount) / MathF.Tanh(amount);
    }

    public static void Write(string path, float[] samples)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        int bytes = samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (var s in samples) w.Write((short)Math.Clamp((int)MathF.Round(s * 32767), -32768, 32767));
    }
}
