using static Hexfront.CampaignArt.Synth;

namespace Hexfront.CampaignArt;

/// <summary>
/// Two short music loops for the menus, synthesised: "cover" (a slow chorale under the title) and "bgmhomepage"
/// (a light march for the campaign map). 16-bit mono WAV at 22050 Hz.
/// </summary>
static class Music
{
    public static void WriteAll(string root)
    {
        Write(Path.Combine(root, "audios", "cover.wav"), Cover());
        Write(Path.Combine(root, "audios", "bgmhomepage.wav"), March());
        Console.WriteLine("music written");
    }

    /// <summary>A soft organ-like voice: a few harmonics with a gentle swell and release.</summary>
    static void Organ(float[] buf, float start, float length, int midi, float gain)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        float f = Freq(midi);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1, t / 0.25f) * MathF.Min(1, (length - t) / 0.35f);
            float v = MathF.Sin(MathF.Tau * f * t) + 0.4f * MathF.Sin(MathF.Tau * 2 * f * t) + 0.15f * MathF.Sin(MathF.Tau * 3 * f * t);
            v *= 1 + 0.02f * MathF.Sin(MathF.Tau * 5 * t);
            buf[s0 + i] += v * env * gain;
        }
    }

    /// <summary>A bugle-like voice: brighter, with a quick attack and a short decay.</summary>
    static void Horn(float[] buf, float start, float length, int midi, float gain)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        float f = Freq(midi);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1, t / 0.03f) * MathF.Exp(-t * 2.2f) * MathF.Min(1, (length - t) / 0.05f);
            float v = 0;
            for (int h = 1; h <= 5; h++) v += MathF.Sin(MathF.Tau * h * f * t) / (h * 1.3f);
            buf[s0 + i] += v * env * gain;
        }
    }

    static void Drum(float[] buf, float start, float gain, float tone, Random rnd)
    {
        int s0 = (int)(start * Rate), n = (int)(0.18f * Rate);
        float last = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            float noise = (float)(rnd.NextDouble() * 2 - 1);
            last = last * 0.6f + noise * 0.4f;
            float v = last * 0.8f + 0.5f * MathF.Sin(MathF.Tau * tone * t);
            buf[s0 + i] += v * MathF.Exp(-t * 28) * gain;
        }
    }

    static float[] Cover()
    {
        const float bar = 2.4f;
        var buf = new float[(int)(bar * 4 * Rate)];
        // D major: I - vi - IV - V, voiced close.
        int[][] chords = [[50, 57, 62, 66], [47, 54, 59, 62], [43, 55, 59, 62], [45, 52, 57, 61]];
        for (int b = 0; b < 4; b++)
            foreach (int m in chords[b]) Organ(buf, b * bar, bar + 0.3f, m, 0.11f);
        int[] tune = [74, 73, 71, 69, 71, 69, 67, 66, 67, 69, 71, 74, 73, 71, 69, 69];
        for (int k = 0; k < tune.Length; k++) Organ(buf, k * bar / 4, bar / 4 + 0.15f, tune[k], 0.07f);
        return Smooth(buf);
    }

    static float[] March()
    {
        const float beat = 0.6f;
        var buf = new float[(int)(beat * 16 * Rate)];
        var rnd = new Random(3);
        int[] bass = [38, 45, 38, 45, 43, 50, 45, 40];
        for (int k = 0; k < 16; k++)
        {
            Organ(buf, k * beat, beat * 0.9f, bass[k / 2 % bass.Length] + (k % 2 == 1 ? 7 : 0) - 12 + 12, 0.09f);
            if (k % 2 == 1) Drum(buf, k * beat, 0.35f, 180, rnd);
            Drum(buf, k * beat + beat / 2, 0.12f, 240, rnd);
        }
        int[] call = [62, 66, 69, 74, 69, 66, 69, 0, 64, 67, 71, 76, 74, 71, 69, 0];
        for (int k = 0; k < call.Length; k++)
            if (call[k] > 0) Horn(buf, k * beat, beat * 0.95f, call[k], 0.12f);
        // As loud as the battle marches, so that the music does not jump going from the map into a battle.
        return Normalize(Smooth(buf), 0.8f);
    }

    /// <summary>A gentle low-pass and a fade at the loop ends so the loop point does not click.</summary>
    static float[] Smooth(float[] buf)
    {
        float y = 0;
        for (int i = 0; i < buf.Length; i++) { y += (buf[i] - y) * 0.35f; buf[i] = y; }
        int fade = Rate / 50;
        for (int i = 0; i < fade; i++) { float g = i / (float)fade; buf[i] *= g; buf[^(i + 1)] *= g; }
        float peak = buf.Max(MathF.Abs);
        if (peak > 0.95f) for (int i = 0; i < buf.Length; i++) buf[i] *= 0.95f / peak;
        return buf;
    }
}
