using static Hexfront.CampaignArt.Synth;

namespace Hexfront.CampaignArt;

/// <summary>
/// The battle music and the opening's, synthesised: "bgm_level1" (a snare-driven march in D minor),
/// "bgm_level2" (a faster, darker drive in E with toms and brass stabs) and "open_bgm" (a timpani roll under a
/// brass call for the title card). Each is a loop: notes ringing past the end carry on at the start, and the
/// filters and echoes run round the loop, so it repeats without a click.
/// </summary>
static class BattleMusic
{
    public static void WriteAll(string root)
    {
        Write(Path.Combine(root, "audios", "bgm_level1.wav"), LevelOne());
        Write(Path.Combine(root, "audios", "bgm_level2.wav"), LevelTwo());
        Write(Path.Combine(root, "audios", "open_bgm.wav"), Opening());
        Console.WriteLine("battle music written");
    }

    /// <summary>A loop of <paramref name="beats"/> beats at <paramref name="bpm"/>, written with room for the
    /// tails of its last notes.</summary>
    sealed class Score(int beats, float bpm)
    {
        public readonly float Beat = 60f / bpm;
        public readonly int Length = (int)MathF.Round(beats * 60f / bpm * Rate);
        public readonly float[] Buf = new float[(int)MathF.Round(beats * 60f / bpm * Rate) + 3 * Rate];

        public float At(float beat) => MathF.Round(beat * Beat * Rate) / Rate;

        public float[] Loop(float lowPass, float peak)
        {
            var loop = Fold(Buf, Length);
            FilterLoop(loop, lowPass, 0.7f, Pass.Low);
            EchoLoop(loop, 0.137f, 0.22f, 3);
            return Normalize(loop, peak);
        }
    }

    /// <summary>One bar of a snare part in sixteenths: X accent, x soft, r a roll of thirty-seconds, . rest.</summary>
    static void SnareBar(Score s, int bar, string pattern, float gain, Random rnd)
    {
        for (int i = 0; i < pattern.Length; i++)
        {
            float beat = bar * 4 + i / 4f;
            switch (pattern[i])
            {
                case 'X': Snare(s.Buf, s.At(beat), gain, rnd); break;
                case 'x': Snare(s.Buf, s.At(beat), gain * 0.45f, rnd, 0.06f); break;
                case 'r':
                    float lift = 0.3f + 0.5f * i / pattern.Length;
                    Snare(s.Buf, s.At(beat), gain * lift, rnd, 0.05f);
                    Snare(s.Buf, s.At(beat + 0.125f), gain * lift * 0.8f, rnd, 0.05f);
                    break;
            }
        }
    }

    static float[] LevelOne()
    {
        var s = new Score(32, 128);
        var rnd = new Random(1101);
        // i i VI V | i iv VI-V V, D minor; roots as MIDI notes in the bass octave.
        int[] roots = [38, 38, 34, 33, 38, 43, 34, 33];
        int[] thirds = [3, 3, 4, 4, 3, 3, 4, 4];
        for (int bar = 0; bar < 8; bar++)
        {
            int r = roots[bar];
            if (bar == 6)
            {
                // two chords in the bar: VI then V
                for (int e = 0; e < 8; e++) Saw(s.Buf, s.At(bar * 4 + e / 2f), s.Beat * 0.42f, (e < 4 ? 34 : 33) + Ostinato1[e], 0.16f, 0.15f);
            }
            else
                for (int e = 0; e < 8; e++) Saw(s.Buf, s.At(bar * 4 + e / 2f), s.Beat * 0.42f, r + Ostinato1[e], 0.16f, 0.15f);
            // low brass chord held through the bar: root, fifth and the third above
            Brass(s.Buf, s.At(bar * 4), s.Beat * 3.8f, r + 12, 0.05f, 0.4f);
            Brass(s.Buf, s.At(bar * 4), s.Beat * 3.8f, r + 19, 0.04f, 0.4f);
            Brass(s.Buf, s.At(bar * 4), s.Beat * 3.8f, r + 12 + thirds[bar], 0.035f, 0.4f);
            // timpani on one and three
            Thump(s.Buf, s.At(bar * 4), Freq(r) * 2.2f, Freq(r) * 2, 0.45f, 0.38f, rnd);
            Thump(s.Buf, s.At(bar * 4 + 2), Freq(r + 7) * 2.2f, Freq(r + 7) * 2, 0.35f, 0.26f, rnd);
            string snare = bar is 3 or 7 ? "X..xX.x.rrrrrrrr" : "X..xX.x.X.xxX.x.";
            SnareBar(s, bar, snare, 0.34f, rnd);
        }
        Cymbal(s.Buf, s.At(0), 0.9f, 0.12f, rnd);
        Cymbal(s.Buf, s.At(16), 0.9f, 0.1f, rnd);
        (float beat, float len, int midi)[] tune =
        [
            (0, 1.5f, 62), (1.5f, 0.5f, 65), (2, 2, 69),
            (4, 1, 70), (5, 1, 69), (6, 1, 67), (7, 1, 65),
            (8, 1.5f, 70), (9.5f, 0.5f, 69), (10, 2, 65),
            (12, 3, 64), (15, 1, 61),
            (16, 1.5f, 62), (17.5f, 0.5f, 65), (18, 2, 74),
            (20, 1, 72), (21, 1, 70), (22, 2, 67),
            (24, 1, 70), (25, 1, 69), (26, 1, 67), (27, 1, 64),
            (28, 3, 62), (31, 1, 57),
        ];
        foreach (var (beat, len, midi) in tune) Brass(s.Buf, s.At(beat), s.Beat * len * 0.92f, midi, 0.13f);
        // a second horn a sixth below in the second half
        foreach (var (beat, len, midi) in tune)
            if (beat >= 16 && beat < 31) Brass(s.Buf, s.At(beat), s.Beat * len * 0.92f, midi - (midi % 12 is 2 or 7 ? 8 : 9), 0.07f);
        return s.Loop(5200, 0.82f);
    }

    static readonly int[] Ostinato1 = [0, 0, 0, 3, 0, 0, 7, 5];

    static float[] LevelTwo()
    {
        var s = new Score(32, 140);
        var rnd = new Random(2207);
        // Em Em F Em | Em C F B, with the flat second pressing on the tonic.
        int[] roots = [40, 40, 41, 40, 40, 36, 41, 35];
        int[] ost = [0, 0, 1, 0, 0, 0, 3, 0, 0, 0, 1, 0, 7, 6, 3, 1];
        for (int bar = 0; bar < 8; bar++)
        {
            int r = roots[bar];
            for (int k = 0; k < 16; k++)
            {
                float accent = k % 4 == 0 ? 1f : 0.65f;
                Saw(s.Buf, s.At(bar * 4 + k / 4f), s.Beat * 0.2f, r + (r == 40 ? ost[k] : (k % 4 == 3 ? 7 : 0)), 0.13f * accent, 0.08f);
            }
            // kick on one, the and of two, and three; toms in triplets at the end of each second bar
            Thump(s.Buf, s.At(bar * 4), 120, 48, 0.3f, 0.5f, rnd);
            Thump(s.Buf, s.At(bar * 4 + 1.5f), 120, 48, 0.25f, 0.35f, rnd);
            Thump(s.Buf, s.At(bar * 4 + 2), 120, 48, 0.3f, 0.45f, rnd);
            if (bar % 2 == 1)
                for (int k = 0; k < 6; k++) Tom(s.Buf, s.At(bar * 4 + 2 + k / 3f), k < 3 ? 130 : 98, 0.3f + 0.04f * k, rnd);
            string snare = bar == 7 ? "x.x.X.x.rrrrrrrr" : "....X..x....X.x.";
            SnareBar(s, bar, snare, 0.3f, rnd);
            // brass stabs on the off-beats: the chord's root, fifth and octave
            foreach (float off in new[] { 0.5f, 2.5f, 3.5f })
            {
                Brass(s.Buf, s.At(bar * 4 + off), s.Beat * 0.3f, r + 24, 0.055f, 1.2f);
                Brass(s.Buf, s.At(bar * 4 + off), s.Beat * 0.3f, r + 31, 0.045f, 1.2f);
                Brass(s.Buf, s.At(bar * 4 + off), s.Beat * 0.3f, r + 36, 0.035f, 1.2f);
            }
        }
        Cymbal(s.Buf, s.At(0), 1.1f, 0.14f, rnd);
        Cymbal(s.Buf, s.At(16), 1.1f, 0.12f, rnd);
        // the trumpet line of the second half
        (float beat, float len, int midi)[] tune =
        [
            (16, 2, 76), (18, 1, 77), (19, 1, 76), (20, 3, 72), (23, 1, 71),
            (24, 1.5f, 72), (25.5f, 0.5f, 71), (26, 2, 69), (28, 3, 71), (31, 1, 64),
        ];
        foreach (var (beat, len, midi) in tune) Brass(s.Buf, s.At(beat), s.Beat * len * 0.9f, midi, 0.12f, 1.1f);
        // and a low horn call in the first half
        (float beat, float len, int midi)[] call = [(0, 1, 52), (1, 0.5f, 52), (1.5f, 0.5f, 53), (2, 2, 55), (8, 1, 52), (9, 0.5f, 52), (9.5f, 0.5f, 53), (10, 2, 50)];
        foreach (var (beat, len, midi) in call) Brass(s.Buf, s.At(beat), s.Beat * len * 0.9f, midi, 0.1f, 0.8f);
        return s.Loop(5600, 0.82f);
    }

    static float[] Opening()
    {
        var s = new Score(12, 90);
        var rnd = new Random(3313);
        // a timpani roll that swells through the first two bars, and strokes under the call
        for (int k = 0; k < 48; k++)
        {
            float swell = 0.08f + 0.25f * k / 48f;
            Thump(s.Buf, s.At(k / 6f), 100, 74, 0.25f, swell, rnd);
        }
        Thump(s.Buf, s.At(8), 110, 74, 0.6f, 0.55f, rnd);
        Thump(s.Buf, s.At(10), 110, 55, 0.6f, 0.45f, rnd);
        Cymbal(s.Buf, s.At(8), 1.4f, 0.16f, rnd);
        // low brass held under the roll: D and A
        Brass(s.Buf, s.At(0), s.Beat * 7.8f, 38, 0.06f, 0.3f);
        Brass(s.Buf, s.At(0), s.Beat * 7.8f, 45, 0.05f, 0.3f);
        Brass(s.Buf, s.At(8), s.Beat * 3.8f, 38, 0.08f, 0.6f);
        Brass(s.Buf, s.At(8), s.Beat * 3.8f, 45, 0.06f, 0.6f);
        Brass(s.Buf, s.At(8), s.Beat * 3.8f, 50, 0.05f, 0.6f);
        // the call: rising fourths and a held fifth, answered a tone lower
        (float beat, float len, int midi)[] call =
        [
            (1, 0.5f, 62), (1.5f, 0.5f, 62), (2, 1, 67), (3, 1, 69), (4, 2, 74),
            (6, 0.5f, 72), (6.5f, 0.5f, 72), (7, 1, 69), (8, 3, 74), (11, 1, 69),
        ];
        foreach (var (beat, len, midi) in call) Brass(s.Buf, s.At(beat), s.Beat * len * 0.9f, midi, 0.14f, 1.1f);
        foreach (var (beat, len, midi) in call) if (beat >= 8) Brass(s.Buf, s.At(beat), s.Beat * len * 0.9f, midi - 5, 0.08f);
        return s.Loop(5000, 0.8f);
    }
}
