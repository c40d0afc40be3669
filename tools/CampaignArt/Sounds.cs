/*
 * Renders the game's sound effects as sample buffers and writes them out as WAV files. All pairs
 * each clip name with a delegate, and WriteAll runs the delegates one by one, trims the result and
 * saves it. Each recipe follows the same path: allocate a buffer for a length in seconds, mix
 * layers into it at given start times, apply filter, echo or drive where wanted, then Normalize to
 * a peak and shape the Edges. Recipes share only read-only timbre arrays; randomness comes from a
 * generator seeded inside each call, so clips can be made in any order. Within a recipe, layers
 * handed the same Random depend on call order, so moving one can change the noise of those after
 * it.
 */
using static Hexfront.CampaignArt.Synth;

namespace Hexfront.CampaignArt;

/// <summary>
/// Every sound effect the game plays, synthesised: the buttons of the menus, the weapons, engines and marching
/// of the pieces, explosions, the fanfares of victory, defeat and promotion, and the radio acknowledgement a
/// unit gives when it is built. Each has its own fixed seed, so a run always writes the same files.
/// </summary>
static class Sounds
{
    /// <summary>Each effect by its clip name (the file is audios/NAME.wav).</summary>
    public static readonly (string Name, Func<float[]> Make)[] All =
    [
        // menus and buttons
        ("click_button", () => Click(1850, 0.3f)),
        ("Click_normal", () => Click(1500, 0.28f)),
        ("click_off", ClickOff),
        ("click_select", ClickSelect),
        ("Click_buy", Buy),
        ("Click_negative", Negative),
        ("switch_on", () => Switch(true)),
        ("switch_off", () => Switch(false)),
        ("ui_msg", Message),
        // rewards and progress
        ("get_item", GetItem),
        ("get_coin", Coin),
        ("get_medal", Medal),
        ("skill_get", SkillGet),
        ("skill_levelup", () => Arpeggio([72, 76, 79, 84], 0.07f, 0.5f, 4401)),
        ("unit_levelup", () => Arpeggio([67, 71, 74, 79, 83], 0.08f, 0.6f, 4402)),
        ("levelup_star", () => Star(88, 4403)),
        ("result_star", () => Star(84, 4404)),
        ("general_levelup", GeneralLevelUp),
        ("tech_unlock", TechUnlock),
        ("add_hp", AddHp),
        ("unit_rec", UnitRecruited),
        ("spinact_roll", SpinRoll),
        ("spinact_getnum", SpinResult),
        ("chapter_change", ChapterChange),
        ("battle_start", BattleStart),
        ("result_turn", NewTurn),
        ("result_victory", Victory),
        ("result_defeat", Defeat),
        // battle events
        ("morale_up", () => Call([(0, 0.14f, 67), (0.15f, 0.4f, 74)], 0.7f, 4501)),
        ("morale_down", MoraleDown),
        ("ww2_rise", () => Call([(0, 0.1f, 72), (0.11f, 0.1f, 76), (0.22f, 0.35f, 79)], 0.75f, 4502)),
        ("ww2_down", () => Call([(0, 0.16f, 69), (0.17f, 0.16f, 65), (0.34f, 0.4f, 62)], 0.7f, 4503, true)),
        ("general_deploy", GeneralDeploy),
        ("general_use", () => Call([(0, 0.1f, 62), (0.11f, 0.35f, 69)], 0.7f, 4504)),
        ("general_skillrelease", GeneralSkill),
        ("skill_on", SkillOn),
        ("skill_release", () => SkillRelease(0.55f, 4505)),
        ("skill_release2", () => SkillRelease(0.8f, 4506)),
        ("building_produce", BuildingProduce),
        ("product_unit", ProductUnit),
        ("building_occupy", BuildingOccupy),
        ("unit_ambushed", Ambushed),
        ("normal_attackBuild", HitBuilding),
        // weapons
        ("rifle_fire", () => Shots(1, 0, 0.9f, 0.28f, 3000, 4601)),
        ("smg_fire", () => Shots(7, 0.06f, 0.55f, 0.12f, 3400, 4602)),
        ("mg_fire", () => Shots(6, 0.085f, 0.8f, 0.16f, 2600, 4603)),
        ("gun_fire", () => Cannon(1.0f, 70, 0.5f, false, 4604)),
        ("tank_fire", () => Cannon(1.0f, 60, 0.6f, true, 4605)),
        ("howitzer_fire", () => Cannon(1.35f, 45, 0.9f, false, 4606)),
        ("naval_gun", () => Cannon(1.6f, 36, 1.1f, false, 4607)),
        ("rocket_fire", RocketFire),
        ("plane_attack", PlaneAttack),
        ("explosion", Explosion),
        // movement
        ("engine", Engine),
        ("march", March),
        ("ship_move", ShipMove),
        ("plane_fly", PlaneFly),
        // the radio acknowledgement of a unit built, a chirp pair per arm
        ("voice_infantry_select1", () => Radio(1050, 1400, 0, 4701)),
        ("voice_armoredforces_select1", () => Radio(880, 1180, 0, 4702)),
        ("voice_artillery_select1", () => Radio(1200, 950, 0, 4703)),
        ("voice_airforce_select1", () => Radio(1500, 2000, 0, 4704)),
        ("voice_navy_select1", () => Radio(800, 1070, 1340, 4705)),
    ];

    /// <summary>
    /// Clips are rendered as the loop reaches them, so an exception that escapes leaves the earlier
    /// files on disk and the closing count unprinted. Names are not checked for duplicates: a
    /// repeated name would be written to the same path twice.
    /// </summary>
    public static void WriteAll(string root)
    {
        foreach (var (name, make) in All) Write(Path.Combine(root, "audios", name + ".wav"), Trim(make()));
        Console.WriteLine($"{All.Length} sound effects written");
    }

    /// <summary>
    /// Levels of successive harmonics for Tone, the fundamental first. Static fields initialise in
    /// textual order, so these are still null while All is being built; that works because All
    /// stores delegates and calls none of them. Rendering a clip directly inside All would pass a
    /// null timbre.
    /// </summary>
    static readonly float[] Pure = [1f];
    static readonly float[] Soft = [1f, 0.3f, 0.08f];
    static readonly float[] Bright = [1f, 0.5f, 0.35f, 0.2f, 0.12f];

    // ---- menus --------------------------------------------------------------------------------------------------

    /// <summary>A soft, brief tick: a short sine with a breath of noise.</summary>
    static float[] Click(float hz, float peak)
    {
        // The pitch sags by 15 percent over the clip, so the 1850 Hz click ends near 1570 Hz.
        var b = Buffer(0.07f);
        Tone(b, 0, 0.07f, t => hz * (1 - 0.15f * t / 0.07f), Perc(0.001f, 0.012f), Soft, 1f);
        // The seed is the pitch itself, so clicks of different pitch get different noise, while
        // each one repeats exactly from run to run.
        Noise(b, 0, 0.01f, new Random((int)hz), Perc(0.0005f, 0.002f), 4000, 0.8f, 0.3f);
        return Edges(Normalize(b, peak), 0.0005f, 0.01f);
    }

    static float[] ClickOff()
    {
        // The second, lower tone enters at 0.045 s, just before the first runs out at 0.05 s, so
        // the two join into one falling gesture.
        var b = Buffer(0.12f);
        Tone(b, 0, 0.05f, 1250, Perc(0.001f, 0.012f), Soft, 1f);
        Tone(b, 0.045f, 0.07f, 830, Perc(0.001f, 0.016f), Soft, 0.9f);
        return Edges(Normalize(b, 0.28f), 0.0005f, 0.01f);
    }

    static float[] ClickSelect()
    {
        var b = Buffer(0.09f);
        // The pitch climbs with time in seconds: 1100 Hz at the start and 1100 + 9000 * 0.09 =
        // 1910 Hz at the end. Changing the clip length therefore changes the top pitch too.
        Tone(b, 0, 0.09f, t => 1100 + 9000 * t, Perc(0.002f, 0.02f), Soft, 1f);
        return Edges(Normalize(b, 0.3f), 0.0005f, 0.01f);
    }

    static float[] Buy()
    {
        var b = Buffer(0.45f);
        var rnd = new Random(4101);
        Noise(b, 0, 0.03f, rnd, Perc(0.0005f, 0.006f), 3000, 1f, 0.5f);
        // The array given to Bell holds frequency ratios to the base note, not levels as in Tone.
        // Ratios that are not whole numbers, such as 2.4 and 3.9, give the metallic ring.
        Bell(b, 0.02f, Freq(84), 0.08f, 0.6f, [1f, 2.4f, 3.9f]);
        Bell(b, 0.09f, Freq(91), 0.12f, 0.7f, [1f, 2.4f, 3.9f]);
        return Edges(Normalize(b, 0.5f));
    }

    static float[] Negative()
    {
        var b = Buffer(0.3f);
        // Only odd harmonics, at about one over their number, which approximates a square wave and
        // gives the harsh buzz.
        float[] buzz = [1f, 0f, 0.33f, 0f, 0.2f];
        Tone(b, 0, 0.11f, Freq(55), Hold(0.004f, 0.11f, 0.02f), buzz, 1f);
        Tone(b, 0.13f, 0.15f, Freq(50), Hold(0.004f, 0.15f, 0.04f), buzz, 1f);
        // The filter works on the whole buffer, so it has to come after both tones; a layer added
        // below it would keep its full brightness.
        Filter(b, 1800, 0.7f, Pass.Low);
        return Edges(Normalize(b, 0.4f));
    }

    static float[] Switch(bool on)
    {
        var b = Buffer(0.12f);
        // The same two pitches serve both directions: on rises from 1200 to 1700 Hz, off falls
        // from 1700 to 1200 Hz.
        float a = on ? 1200 : 1700, c = on ? 1700 : 1200;
        Tone(b, 0, 0.04f, a, Perc(0.0005f, 0.008f), Soft, 1f);
        Tone(b, 0.05f, 0.06f, c, Perc(0.0005f, 0.012f), Soft, 1f);
        return Edges(Normalize(b, 0.3f), 0.0005f, 0.01f);
    }

    static float[] Message()
    {
        var b = Buffer(0.45f);
        Tone(b, 0, 0.4f, Freq(81), Perc(0.003f, 0.1f), Soft, 0.8f);
        // Note 88 lies seven semitones above 81, a fifth, and enters while the first still rings.
        // It ends at 0.1 + 0.35 = 0.45 s, exactly the buffer length, so a later start needs a
        // longer buffer.
        Tone(b, 0.1f, 0.35f, Freq(88), Perc(0.003f, 0.12f), Soft, 0.8f);
        return Edges(Normalize(b, 0.35f));
    }

    // ---- rewards ------------------------------------------------------------------------------------------------

    static float[] GetItem()
    {
        var b = Buffer(0.45f);
        Tone(b, 0, 0.2f, Freq(76), Perc(0.002f, 0.06f), Bright, 0.8f);
        Tone(b, 0.08f, 0.36f, Freq(83), Perc(0.002f, 0.1f), Bright, 0.9f);
        return Edges(Normalize(b, 0.5f));
    }

    static float[] Coin()
    {
        var b = Buffer(0.4f);
        Bell(b, 0, Freq(88), 0.04f, 0.6f, [1f, 2.76f]);
        Bell(b, 0.06f, Freq(93), 0.1f, 0.8f, [1f, 2.76f, 5.4f]);
        return Edges(Normalize(b, 0.5f));
    }

    static float[] Medal()
    {
        var b = Buffer(0.8f);
        var rnd = new Random(4103);
        Noise(b, 0, 0.02f, rnd, Perc(0.0005f, 0.005f), 5000, 1f, 0.4f);
        // With no ratios passed, Bell falls back on its own default set. The brass fifth, notes 67
        // and 74, enters 0.08 s later so that the strike is heard first.
        Bell(b, 0, Freq(79), 0.22f, 0.7f);
        Brass(b, 0.08f, 0.5f, 67, 0.25f);
        Brass(b, 0.08f, 0.5f, 74, 0.18f);
        return Edges(Normalize(b, 0.6f));
    }

    static float[] SkillGet()
    {
        var b = Buffer(0.7f);
        int[] notes = [74, 78, 81, 86];
        for (int i = 0; i < notes.Length; i++) Bell(b, i * 0.06f, Freq(notes[i]), 0.14f, 0.5f, [1f, 2f, 3.01f]);
        // A slow attack of 0.15 s lets the hiss swell under the bells, while its frequency sweeps
        // from 3000 to 6600 Hz over 0.6 s.
        Noise(b, 0, 0.6f, new Random(4104), Perc(0.15f, 0.12f), t => 3000 + 6000 * t, 2f, 0.12f);
        return Edges(Normalize(b, 0.55f));
    }

    /// <summary>A quick rising arpeggio on a bright bell-like voice, the last note held.</summary>
    static float[] Arpeggio(int[] notes, float step, float peak, int seed)
    {
        // One step per note plus 0.35 s for the held last note. Four notes at 0.07 s give 0.63 s;
        // the last starts at 0.21 s and ends at 0.56 s, leaving one step spare. At least one note
        // is expected, since the cymbal is placed at the last note's start.
        float len = step * notes.Length + 0.35f;
        var b = Buffer(len);
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            // Each note but the last sounds for one and a half steps, overlapping the next by half
            // a step so that the run has no gaps.
            Tone(b, i * step, last ? 0.35f : step * 1.5f, Freq(notes[i]), Perc(0.003f, last ? 0.12f : 0.05f), Bright, 0.7f);
        }
        Cymbal(b, (notes.Length - 1) * step, 0.1f, 0.12f, new Random(seed));
        return Edges(Normalize(b, peak));
    }

    /// <summary>A star: a high bell with a shimmer of glints after it.</summary>
    static float[] Star(int midi, int seed)
    {
        var b = Buffer(0.65f);
        var rnd = new Random(seed);
        Bell(b, 0, Freq(midi), 0.16f, 0.8f, [1f, 2.01f, 3.02f]);
        // The upper bound of Next is exclusive, so glints fall 12 to 18 semitones above the main
        // note: 100 to 106 for note 88. Their level drops from 0.2 to about 0.03, and dividing by
        // 7 rather than 6 keeps the last one audible.
        for (int i = 0; i < 6; i++) Bell(b, 0.05f + i * 0.05f, Freq(midi + 12 + rnd.Next(0, 7)), 0.03f, 0.2f * (1 - i / 7f), [1f]);
        return Edges(Normalize(b, 0.55f));
    }

    static float[] GeneralLevelUp()
    {
        var b = Buffer(1.25f);
        var rnd = new Random(4105);
        (float at, float len, int midi)[] notes = [(0, 0.1f, 67), (0.12f, 0.1f, 72), (0.24f, 0.1f, 76), (0.36f, 0.7f, 79)];
        // Each note is doubled an octave lower at less than half the level, which adds weight
        // without moving the tune.
        foreach (var (at, len, m) in notes) { Brass(b, at, len, m, 0.3f); Brass(b, at, len, m - 12, 0.12f); }
        Brass(b, 0.36f, 0.7f, 76, 0.15f);
        Snare(b, 0.36f, 0.3f, rnd);
        Cymbal(b, 0.36f, 0.35f, 0.15f, rnd);
        return Edges(Normalize(b, 0.7f));
    }

    static float[] TechUnlock()
    {
        var b = Buffer(0.75f);
        var rnd = new Random(4106);
        // The mechanical part comes first, a thump with two noise clicks 0.07 s apart, and the
        // bells follow from 0.14 s, once the clicks are over.
        Thump(b, 0, 300, 120, 0.05f, 0.6f, rnd);
        Noise(b, 0, 0.06f, rnd, Perc(0.001f, 0.01f), 2200, 3f, 0.5f);
        Noise(b, 0.07f, 0.05f, rnd, Perc(0.001f, 0.008f), 3200, 3f, 0.4f);
        Bell(b, 0.14f, Freq(81), 0.14f, 0.5f, [1f, 2f, 3f]);
        Bell(b, 0.22f, Freq(88), 0.18f, 0.5f, [1f, 2f, 3f]);
        return Edges(Normalize(b, 0.55f));
    }

    static float[] AddHp()
    {
        var b = Buffer(0.65f);
        // Both tones are multiplied by the same factor, rising from 1 to 1.3 over 0.6 s, so the
        // fifth between them stays in tune as they glide.
        Tone(b, 0, 0.6f, t => Freq(69) * (1 + 0.5f * t), Hold(0.08f, 0.6f, 0.25f), Soft, 0.4f);
        Tone(b, 0, 0.6f, t => Freq(76) * (1 + 0.5f * t), Hold(0.08f, 0.6f, 0.25f), Soft, 0.3f);
        Noise(b, 0, 0.6f, new Random(4107), Hold(0.1f, 0.6f, 0.3f), t => 2000 + 5000 * t, 3f, 0.15f);
        return Edges(Normalize(b, 0.45f));
    }

    static float[] UnitRecruited()
    {
        var b = Buffer(0.85f);
        var rnd = new Random(4108);
        Snare(b, 0, 0.25f, rnd);
        Snare(b, 0.08f, 0.35f, rnd);
        (float at, float len, int midi)[] call = [(0.1f, 0.09f, 67), (0.2f, 0.09f, 72), (0.3f, 0.45f, 76)];
        foreach (var (at, len, m) in call) Brass(b, at, len, m, 0.3f);
        return Edges(Normalize(b, 0.6f));
    }

    static float[] SpinRoll()
    {
        var b = Buffer(1.6f);
        var rnd = new Random(4109);
        // ticks that speed up, then slow down
        float t = 0;
        // The loop is bounded by time, not by a count. The gap added at the end never falls below
        // 0.05 s, so it always terminates, and a tick that starts just before 1.5 s still fits in
        // the 1.6 s buffer.
        for (int i = 0; t < 1.5f; i++)
        {
            Noise(b, t, 0.02f, rnd, Perc(0.0005f, 0.004f), 3500, 2f, 0.5f);
            Tone(b, t, 0.03f, 2200, Perc(0.0005f, 0.006f), Pure, 0.3f);
            // The gap to the next tick shrinks from 0.12 s at the start towards 0.05 s at 0.7 s,
            // then widens again to about 0.13 s near 1.5 s. Both branches give 0.05 at 0.7, so the
            // rhythm turns without a jump.
            float speed = t < 0.7f ? 0.12f - 0.1f * t : 0.05f + 0.1f * (t - 0.7f);
            t += speed;
        }
        return Edges(Normalize(b, 0.4f));
    }

    static float[] SpinResult()
    {
        var b = Buffer(0.7f);
        Bell(b, 0, Freq(84), 0.12f, 0.6f, [1f, 2f, 3f]);
        Bell(b, 0.12f, Freq(88), 0.12f, 0.6f, [1f, 2f, 3f]);
        Bell(b, 0.24f, Freq(91), 0.22f, 0.7f, [1f, 2f, 3f]);
        return Edges(Normalize(b, 0.55f));
    }

    static float[] ChapterChange()
    {
        var b = Buffer(0.85f);
        var rnd = new Random(4110);
        // The level is half a sine wave, silent at both ends and loudest at 0.35 s. The clamp to 1
        // stops the sine from going negative should t pass 0.7.
        Noise(b, 0, 0.7f, rnd, t => MathF.Sin(MathF.PI * MathF.Min(1, t / 0.7f)), t => 400 + 2400 * t, 1.5f, 0.35f);
        // The last argument sets how bright the brass is; 0.5 keeps this pair dull, beneath the
        // sweep.
        Brass(b, 0.25f, 0.5f, 50, 0.12f, 0.5f);
        Brass(b, 0.25f, 0.5f, 57, 0.1f, 0.5f);
        return Edges(Normalize(b, 0.45f));
    }

    static float[] BattleStart()
    {
        var b = Buffer(1.5f);
        var rnd = new Random(4111);
        // A roll of six strokes whose levels climb from 0.12 to 0.32. The last lands at 0.25 s,
        // which leads into the 0.45 accent at 0.32 s, where the call also begins.
        for (int i = 0; i < 6; i++) Snare(b, i * 0.05f, 0.12f + 0.04f * i, rnd, 0.05f);
        Snare(b, 0.32f, 0.45f, rnd);
        (float at, float len, int midi)[] call = [(0.32f, 0.1f, 67), (0.44f, 0.1f, 67), (0.56f, 0.1f, 72), (0.68f, 0.18f, 76), (0.9f, 0.5f, 79)];
        foreach (var (at, len, m) in call) Brass(b, at, len, m, 0.3f);
        // Drum and cymbal share the 0.9 s start of the call's final note; move all three together.
        Thump(b, 0.9f, 110, 55, 0.4f, 0.6f, rnd);
        Cymbal(b, 0.9f, 0.35f, 0.15f, rnd);
        return Edges(Normalize(b, 0.75f));
    }

    static float[] NewTurn()
    {
        var b = Buffer(1.0f);
        var rnd = new Random(4112);
        // Eight strokes 0.04 s apart grow from 0.08 to 0.29, the last at 0.28 s, ahead of the
        // accent and the brass fifth that land together at 0.33 s.
        for (int i = 0; i < 8; i++) Snare(b, i * 0.04f, 0.08f + 0.03f * i, rnd, 0.04f);
        Snare(b, 0.33f, 0.35f, rnd);
        Brass(b, 0.33f, 0.5f, 62, 0.25f, 0.8f);
        Brass(b, 0.33f, 0.5f, 69, 0.18f, 0.8f);
        return Edges(Normalize(b, 0.6f));
    }

    static float[] Victory()
    {
        var b = Buffer(2.8f);
        var rnd = new Random(4113);
        (float at, float len, int midi)[] tune = [(0, 0.15f, 67), (0.17f, 0.15f, 72), (0.34f, 0.15f, 76), (0.51f, 0.45f, 79), (1.0f, 0.15f, 76), (1.17f, 1.2f, 84)];
        foreach (var (at, len, m) in tune) Brass(b, at, len, m, 0.3f);
        // the held chord under the last note
        foreach (int m in new[] { 60, 64, 67, 72 }) Brass(b, 1.17f, 1.2f, m, 0.12f, 0.7f);
        // The drum strokes fall on the first, fourth and last notes of the tune, so their times
        // must follow any change to its timing. The last one drops lower and lasts longer.
        Thump(b, 0, 110, 60, 0.3f, 0.5f, rnd);
        Thump(b, 0.51f, 110, 60, 0.3f, 0.5f, rnd);
        Thump(b, 1.17f, 110, 48, 0.6f, 0.7f, rnd);
        Cymbal(b, 1.17f, 0.6f, 0.1f, rnd);
        // A pickup roll from 0.85 to 1.10 s, growing from 0.1 to 0.35, that leads into the final
        // chord at 1.17 s.
        for (int i = 0; i < 6; i++) Snare(b, 0.85f + i * 0.05f, 0.1f + 0.05f * i, rnd, 0.05f);
        // Echo comes after the last layer so that it repeats everything, and before Normalize
        // because it adds to the level. The chord ends at 2.37 s, which leaves 0.43 s of buffer
        // for the repeats.
        Echo(b, 0.13f, 0.2f, 3);
        return Edges(Normalize(b, 0.8f), 0.002f, 0.15f);
    }

    static float[] Defeat()
    {
        var b = Buffer(2.8f);
        var rnd = new Random(4114);
        // a slow descending minor figure over a muffled drum, ending low
        (float at, float len, int midi)[] tune = [(0, 0.45f, 69), (0.5f, 0.45f, 67), (1.0f, 0.45f, 65), (1.5f, 1.1f, 62)];
        // The second voice runs nine semitones below in parallel, giving 60, 58, 56 and 53, both
        // quieter and duller than the lead.
        foreach (var (at, len, m) in tune) { Brass(b, at, len, m, 0.26f, 0.55f); Brass(b, at, len, m - 9, 0.12f, 0.4f); }
        foreach (int m in new[] { 38, 45, 50 }) Brass(b, 1.5f, 1.1f, m, 0.1f, 0.4f);
        // One drum stroke per melody note, at the same start times as the tune above.
        foreach (float at in new[] { 0f, 0.5f, 1.0f, 1.5f }) Thump(b, at, 80, 50, 0.35f, 0.45f, rnd);
        Echo(b, 0.16f, 0.2f, 3);
        return Edges(Normalize(b, 0.75f), 0.002f, 0.2f);
    }

    // ---- battle events ------------------------------------------------------------------------------------------

    /// <summary>A short bugle figure; falling calls are sounded darker.</summary>
    static float[] Call((float at, float len, int midi)[] notes, float peak, int seed, bool dark = false)
    {
        // The buffer is sized from the last entry alone, so notes must be non-empty, in time
        // order, and the last must also be the one that ends last. For morale_up that is 0.15 +
        // 0.4 + 0.25 = 0.8 s, where the extra 0.25 s holds the echo.
        var last = notes[^1];
        var b = Buffer(last.at + last.len + 0.25f);
        foreach (var (at, len, m) in notes) Brass(b, at, len, m, 0.3f, dark ? 0.6f : 1.1f);
        Snare(b, 0, 0.2f, new Random(seed));
        Echo(b, 0.11f, 0.18f, 2);
        return Edges(Normalize(b, peak));
    }

    static float[] MoraleDown()
    {
        var b = Buffer(1.0f);
        var rnd = new Random(4502);
        (float at, float len, int midi)[] tune = [(0, 0.2f, 67), (0.22f, 0.2f, 63), (0.44f, 0.45f, 60)];
        // The brass is duller here, at 0.5, than even the dark variant of Call, at 0.6.
        foreach (var (at, len, m) in tune) Brass(b, at, len, m, 0.28f, 0.5f);
        Thump(b, 0.44f, 70, 45, 0.3f, 0.4f, rnd);
        Echo(b, 0.13f, 0.18f, 2);
        return Edges(Normalize(b, 0.65f));
    }

    static float[] GeneralDeploy()
    {
        var b = Buffer(0.7f);
        var rnd = new Random(4508);
        // two heel stamps and a short brass salute
        Noise(b, 0, 0.1f, rnd, Perc(0.001f, 0.025f), 350, 0.9f, 0.9f, Pass.Low);
        // The second stamp is slightly lower and louder than the first, so the pair does not sound
        // like one sample played twice.
        Noise(b, 0.1f, 0.1f, rnd, Perc(0.001f, 0.03f), 320, 0.9f, 1.0f, Pass.Low);
        Brass(b, 0.18f, 0.4f, 67, 0.25f);
        Brass(b, 0.18f, 0.4f, 74, 0.16f);
        return Edges(Normalize(b, 0.6f));
    }

    static float[] GeneralSkill()
    {
        var b = Buffer(1.0f);
        var rnd = new Random(4509);
        Brass(b, 0, 0.12f, 62, 0.3f, 1.2f);
        Brass(b, 0.13f, 0.5f, 69, 0.3f, 1.2f);
        Brass(b, 0.13f, 0.5f, 74, 0.2f, 1.2f);
        // The impact shares the 0.13 s start of the two held notes; the single note before it
        // serves as a pickup.
        Thump(b, 0.13f, 90, 40, 0.4f, 0.7f, rnd);
        Noise(b, 0.13f, 0.8f, rnd, Perc(0.005f, 0.2f), 500, 0.7f, 0.3f, Pass.Low);
        return Edges(Normalize(b, 0.75f));
    }

    static float[] SkillOn()
    {
        var b = Buffer(0.3f);
        // The divisor matches the tone's length, so the sweep runs exactly from 500 to 3000 Hz.
        // Change the two 0.28 values together.
        Tone(b, 0, 0.28f, t => 500 + 2500 * t / 0.28f, Hold(0.01f, 0.28f, 0.08f), Soft, 0.5f);
        Noise(b, 0, 0.28f, new Random(4510), Hold(0.02f, 0.28f, 0.1f), t => 1500 + 8000 * t, 2f, 0.1f);
        return Edges(Normalize(b, 0.4f));
    }

    static float[] SkillRelease(float length, int seed)
    {
        var b = Buffer(length);
        var rnd = new Random(seed);
        // The build-up takes 45 percent of the clip and the impact the rest, so one recipe scales
        // to both lengths: the hit falls at about 0.25 s of 0.55 s, or at 0.36 s of 0.8 s. Length
        // must be above zero because rush is a divisor below.
        float rush = length * 0.45f;
        // The squared ramp starts slowly and surges at the end: halfway through the rush the level
        // is only a quarter. The frequency climbs meanwhile from 600 to 4600 Hz.
        Noise(b, 0, rush, rnd, t => MathF.Min(1, t / rush) * MathF.Min(1, t / rush), t => 600 + 4000 * t / rush, 1.2f, 0.5f);
        Thump(b, rush, 120, 45, length * 0.35f, 0.8f, rnd);
        Noise(b, rush, length - rush, rnd, Perc(0.002f, length * 0.15f), 900, 0.7f, 0.5f, Pass.Low);
        return Edges(Normalize(b, 0.7f));
    }

    static float[] BuildingProduce()
    {
        var b = Buffer(0.6f);
        var rnd = new Random(4511);
        // hammer on steel, twice, and a ratchet
        Bell(b, 0, 620, 0.05f, 0.5f, [1f, 2.3f, 3.7f, 5.1f]);
        Noise(b, 0, 0.03f, rnd, Perc(0.0005f, 0.006f), 2500, 1.5f, 0.6f);
        // The second blow is tuned a little lower, 600 against 620 Hz, and rings slightly longer,
        // so the two hammer strokes differ.
        Bell(b, 0.18f, 600, 0.06f, 0.5f, [1f, 2.3f, 3.7f, 5.1f]);
        Noise(b, 0.18f, 0.03f, rnd, Perc(0.0005f, 0.006f), 2500, 1.5f, 0.6f);
        for (int i = 0; i < 5; i++) Noise(b, 0.32f + i * 0.035f, 0.02f, rnd, Perc(0.0005f, 0.004f), 1800, 2f, 0.35f);
        return Edges(Normalize(b, 0.55f));
    }

    static float[] ProductUnit()
    {
        var b = Buffer(0.55f);
        var rnd = new Random(4512);
        Thump(b, 0, 200, 90, 0.06f, 0.6f, rnd);
        Noise(b, 0, 0.35f, rnd, Perc(0.01f, 0.08f), 250, 1f, 0.4f, Pass.Low);
        Tone(b, 0.15f, 0.3f, Freq(79), Perc(0.002f, 0.08f), Bright, 0.4f);
        return Edges(Normalize(b, 0.55f));
    }

    static float[] BuildingOccupy()
    {
        var b = Buffer(1.1f);
        var rnd = new Random(4513);
        for (int i = 0; i < 5; i++) Snare(b, i * 0.06f, 0.12f + 0.05f * i, rnd, 0.05f);
        (float at, float len, int midi)[] call = [(0.3f, 0.12f, 62), (0.44f, 0.12f, 66), (0.58f, 0.45f, 69)];
        // The call climbs a major chord, 62, 66, 69, with an octave below each note. It starts at
        // 0.3 s, just after the last stroke of the roll at 0.24 s.
        foreach (var (at, len, m) in call) { Brass(b, at, len, m, 0.3f); Brass(b, at, len, m - 12, 0.1f); }
        Thump(b, 0.58f, 110, 55, 0.3f, 0.5f, rnd);
        return Edges(Normalize(b, 0.7f));
    }

    /// <summary>
    /// The dissonance comes from the spacing of the stab's notes: 50 and 56 are a tritone apart,
    /// and 50 and 61 a major seventh. Respacing them as a plain chord would lose the alarm.
    /// </summary>
    static float[] Ambushed()
    {
        var b = Buffer(0.75f);
        var rnd = new Random(4514);
        // a sudden dissonant stab and a hit
        foreach (int m in new[] { 50, 56, 61 }) Brass(b, 0, 0.25f, m, 0.2f, 1.3f);
        Thump(b, 0, 100, 45, 0.3f, 0.7f, rnd);
        Snare(b, 0, 0.5f, rnd);
        Snare(b, 0.3f, 0.3f, rnd);
        Snare(b, 0.38f, 0.35f, rnd);
        return Edges(Normalize(b, 0.7f));
    }

    /// <summary>
    /// The ten grains of grit start at random between 0.06 and 0.46 s and last 0.02 s, so they all
    /// end inside the 0.6 s buffer. Each draws its time and then its pitch from the generator the
    /// blow has already used, so altering the blow can rearrange the grit.
    /// </summary>
    static float[] HitBuilding()
    {
        var b = Buffer(0.6f);
        var rnd = new Random(4515);
        Thump(b, 0, 140, 60, 0.12f, 0.8f, rnd);
        Noise(b, 0, 0.1f, rnd, Perc(0.001f, 0.02f), 1500, 0.8f, 0.5f);
        // falling grit
        for (int i = 0; i < 10; i++) Noise(b, 0.06f + (float)rnd.NextDouble() * 0.4f, 0.02f, rnd, Perc(0.0005f, 0.004f), 2500 + rnd.Next(2000), 2f, 0.15f);
        return Edges(Normalize(b, 0.7f));
    }

    // ---- weapons ------------------------------------------------------------------------------------------------

    /// <summary>One shot into <paramref name="b"/>: the crack (a very short broadband burst), the body, and a
    /// tail that rolls off.</summary>
    static void Shot(float[] b, float at, float gain, float tail, float crackHz, Random rnd)
    {
        // Each layer's level is a fixed multiple of gain, so gain makes a shot louder or softer
        // without changing its balance. The high-pass keeps the crack clear of the body below it.
        Noise(b, at, 0.012f, rnd, Perc(0.0002f, 0.0025f), crackHz, 0.5f, gain * 0.9f, Pass.High);
        Noise(b, at, 0.08f, rnd, Perc(0.0005f, 0.018f), 1300, 0.6f, gain * 1.4f);
        // Here t counts from the start of this shot, not of the buffer, so the pitch falls from
        // 160 to 112 Hz in every shot of a burst.
        Tone(b, at, 0.08f, t => 160 - 600 * t, Perc(0.0005f, 0.02f), Pure, gain * 0.7f);
        // The cutoff falls from 900 to 300 Hz during the first tail seconds and then stays there.
        // The sound runs for four times that long, so without the clamp the cutoff would pass zero
        // at one and a half tails.
        Noise(b, at + 0.005f, tail * 4, rnd, Perc(0.003f, tail), t => 900 - 600 * MathF.Min(1, t / tail), 0.7f, gain * 1.0f, Pass.Low);
    }

    static float[] Shots(int count, float spacing, float gain, float tail, float crackHz, int seed)
    {
        var rnd = new Random(seed);
        // Room for the start of the last shot, its full tail, and 0.1 s to cover the random delay.
        // The smg needs 6 * 0.06 + 0.48 + 0.1 = 0.94 s.
        var b = Buffer((count - 1) * spacing + tail * 4 + 0.1f);
        // The first shot lands exactly at zero so the clip responds at once; later ones come up to
        // 8 ms late and each has 85 to 100 percent of the gain, which keeps a burst from sounding
        // mechanical. The delay is far below the spacing, so shots stay in order.
        for (int i = 0; i < count; i++)
            Shot(b, i * spacing + (i > 0 ? (float)(rnd.NextDouble() * 0.008) : 0), gain * (0.85f + 0.15f * (float)rnd.NextDouble()), tail, crackHz, rnd);
        Echo(b, 0.21f, 0.3f, 2, 1200);
        // Drive acts on shots and echo together, and Normalize must follow it to set the final
        // peak.
        Drive(b, 1.6f);
        return Edges(Normalize(b, 0.85f), 0.0005f, 0.05f);
    }

    /// <summary>A gun: a crack, a low boom at <paramref name="boomHz"/> and a long rolling tail; a tank's has the
    /// clank of the breech after it.</summary>
    static float[] Cannon(float length, float boomHz, float tail, bool breech, int seed)
    {
        var rnd = new Random(seed);
        var b = Buffer(length);
        Noise(b, 0, 0.02f, rnd, Perc(0.0002f, 0.004f), 2500, 0.5f, 1.2f, Pass.High);
        Noise(b, 0, 0.15f, rnd, Perc(0.0005f, 0.03f), 800, 0.6f, 1.0f);
        // The boom starts at two and a half times boomHz and drops within a few hundredths of a
        // second: for 70 Hz it is 175 Hz at first, about 109 Hz after 0.02 s, then settles at 70.
        Tone(b, 0, length, t => boomHz * (1 + 1.5f * MathF.Exp(-t / 0.02f)), Perc(0.001f, tail * 0.3f), [1f, 0.3f], 1.0f);
        Noise(b, 0.01f, length, rnd, Perc(0.01f, tail * 0.5f), t => 600 - 400 * MathF.Min(1, t / tail), 0.6f, 0.8f, Pass.Low);
        if (breech)
        {
            // The two clanks have fixed times, so a gun with a breech needs a length well beyond
            // 0.55 s; the tank's is 1.0 s.
            Bell(b, 0.45f, 420, 0.04f, 0.25f, [1f, 2.3f, 3.9f]);
            Bell(b, 0.55f, 520, 0.035f, 0.2f, [1f, 2.3f, 3.9f]);
        }
        Echo(b, 0.29f, 0.3f, 2, 900);
        Drive(b, 1.8f);
        return Edges(Normalize(b, 0.9f), 0.0005f, 0.1f);
    }

    static float[] RocketFire()
    {
        var rnd = new Random(4608);
        var b = Buffer(1.0f);
        // ignition pop, then a roaring whoosh that goes away
        Noise(b, 0, 0.03f, rnd, Perc(0.0005f, 0.006f), 1800, 0.6f, 0.8f);
        // The level rises over 0.05 s and then dies away exponentially, while the falling
        // frequency, 1800 to 660 Hz, makes the rocket seem to recede.
        Noise(b, 0.01f, 0.95f, rnd, t => MathF.Min(1, t / 0.05f) * MathF.Exp(-t / 0.35f), t => 1800 - 1200 * t, 0.9f, 0.9f);
        Noise(b, 0.01f, 0.9f, rnd, t => MathF.Min(1, t / 0.03f) * MathF.Exp(-t / 0.25f), 300, 0.8f, 0.6f, Pass.Low);
        // Two quieter whooshes follow at 0.14 and 0.28 s, so the clip is heard as a salvo of
        // three.
        for (int r = 1; r < 3; r++)
            Noise(b, r * 0.14f, 0.6f, rnd, t => MathF.Min(1, t / 0.05f) * MathF.Exp(-t / 0.25f), t => 1600 - 1000 * t, 0.9f, 0.5f);
        return Edges(Normalize(b, 0.8f), 0.0005f, 0.1f);
    }

    static float[] PlaneAttack()
    {
        var rnd = new Random(4609);
        var b = Buffer(1.3f);
        // a diving whine over the cannon bursts
        float[] prop = [1f, 0.6f, 0.4f, 0.25f, 0.15f, 0.1f];
        // The drone climbs from 140 to 218 Hz and swells to its loudest halfway, at 0.65 s, in the
        // middle of the burst that runs from 0.2 to 0.69 s.
        Tone(b, 0, 1.3f, t => 140 + 60 * t, t => MathF.Sin(MathF.PI * MathF.Min(1, t / 1.3f)), prop, 0.18f);
        for (int i = 0; i < 8; i++) Shot(b, 0.2f + i * 0.07f, 0.55f, 0.1f, 3000, rnd);
        Filter(b, 6000, 0.7f, Pass.Low);
        return Edges(Normalize(b, 0.8f), 0.005f, 0.1f);
    }

    static float[] Explosion()
    {
        var rnd = new Random(4610);
        var b = Buffer(1.4f);
        // the low boom, the blast and a rumble, then debris
        Tone(b, 0, 1.4f, t => 38 + 60 * MathF.Exp(-t / 0.06f), Perc(0.002f, 0.35f), [1f, 0.4f, 0.15f], 1.0f);
        Noise(b, 0, 0.2f, rnd, Perc(0.0005f, 0.04f), 1200, 0.5f, 1.1f);
        // The rumble darkens from 700 to 250 Hz over 0.8 s and then holds, because the clamp stops
        // the fall.
        Noise(b, 0.005f, 1.35f, rnd, Perc(0.01f, 0.4f), t => 700 - 450 * MathF.Min(1, t / 0.8f), 0.6f, 1.1f, Pass.Low);
        for (int i = 0; i < 14; i++)
        {
            // Debris starts between 0.12 and 0.82 s, and later pieces are quieter, from about 0.18
            // down to 0.04. The start must stay below 1 s, or the level computed from it would
            // turn negative.
            float at = 0.12f + (float)rnd.NextDouble() * 0.7f;
            Noise(b, at, 0.02f, rnd, Perc(0.0005f, 0.004f), 1500 + rnd.Next(3000), 1.5f, 0.2f * (1 - at));
        }
        Echo(b, 0.31f, 0.3f, 2, 900);
        Drive(b, 2f);
        return Edges(Normalize(b, 0.92f), 0.0005f, 0.15f);
    }

    // ---- movement -----------------------------------------------------------------------------------------------

    /// <summary>A short rumble of an engine: firing pulses on a low saw, with tracks' clatter and exhaust noise.</summary>
    static float[] Engine()
    {
        var rnd = new Random(4701);
        var b = Buffer(0.95f);
        float[] saw = [1f, 0.5f, 0.33f, 0.25f, 0.2f, 0.16f, 0.14f, 0.12f];
        // A trapezoid: up over 0.12 s, full until 0.65 s, and down to zero at 0.95 s. The 0.95
        // repeats the buffer length and must change with it.
        Func<float, float> env = t => MathF.Min(1, t / 0.12f) * MathF.Min(1, (0.95f - t) / 0.3f);
        // The engine revs from 52 to 64 Hz in the first 0.3 s. The 19 Hz sine swings the level
        // between 0.3 and 1 to make the firing pulses, and the exhaust noise below uses the same
        // rate and phase so that both beat together.
        Tone(b, 0, 0.95f, t => 52 + 12 * MathF.Min(1, t / 0.3f), t => env(t) * (0.65f + 0.35f * MathF.Sin(MathF.Tau * 19 * t)), saw, 0.5f);
        Noise(b, 0, 0.95f, rnd, t => env(t) * (0.7f + 0.3f * MathF.Sin(MathF.Tau * 19 * t)), 260, 0.9f, 0.8f);
        Noise(b, 0, 0.95f, rnd, env, 120, 0.8f, 0.6f, Pass.Low);
        // Ten ticks of clatter, 0.075 s apart from 0.1 to 0.775 s.
        for (float t = 0.1f; t < 0.8f; t += 0.075f) Noise(b, t, 0.03f, rnd, Perc(0.0005f, 0.006f), 2000, 2f, 0.12f);
        Filter(b, 2500, 0.7f, Pass.Low);
        return Edges(Normalize(b, 0.7f), 0.01f, 0.1f);
    }

    static float[] March()
    {
        var rnd = new Random(4702);
        var b = Buffer(1.0f);
        // boots in step, two files a little apart, and the rattle of kit
        for (int i = 0; i < 4; i++)
        {
            float at = i * 0.22f;
            // The second file of boots falls 18 ms behind the first, close enough to be heard as
            // one thick step rather than two.
            foreach (float d in new[] { 0f, 0.018f })
            {
                Noise(b, at + d, 0.08f, rnd, Perc(0.001f, 0.018f), 450, 0.8f, 0.7f, Pass.Low);
                Noise(b, at + d, 0.05f, rnd, Perc(0.001f, 0.008f), 1800, 1f, 0.3f);
            }
            Noise(b, at + 0.03f, 0.05f, rnd, Perc(0.002f, 0.01f), 5000, 3f, 0.12f);
        }
        return Edges(Normalize(b, 0.55f));
    }

    static float[] ShipMove()
    {
        var rnd = new Random(4703);
        var b = Buffer(1.2f);
        // Rises over 0.2 s, holds, and fades over the last 0.4 s; the 1.2 is the buffer length
        // again.
        Func<float, float> env = t => MathF.Min(1, t / 0.2f) * MathF.Min(1, (1.2f - t) / 0.4f);
        // the engine's throb under the wash of the bow wave
        Tone(b, 0, 1.2f, 48, t => env(t) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 6 * t)), [1f, 0.5f, 0.25f], 0.35f);
        // The wash changes level at 1.3 Hz and frequency at 0.9 Hz, between 400 and 1000 Hz. The
        // unequal rates and the phase offset keep the two swells from lining up with each other.
        Noise(b, 0, 1.2f, rnd, t => env(t) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 1.3f * t + 1)), t => 700 + 300 * MathF.Sin(MathF.Tau * 0.9f * t), 0.7f, 0.6f);
        Noise(b, 0, 1.2f, rnd, env, 200, 0.7f, 0.5f, Pass.Low);
        return Edges(Normalize(b, 0.6f), 0.01f, 0.1f);
    }

    static float[] PlaneFly()
    {
        var rnd = new Random(4704);
        var b = Buffer(1.3f);
        // a propeller drone that passes: louder and higher, then lower as it goes
        float[] prop = [1f, 0.7f, 0.5f, 0.35f, 0.25f, 0.18f, 0.12f];
        // A bell curve that peaks at 0.55 s, the moment of passing, and is down to about 37
        // percent at 0.2 and 0.9 s.
        Func<float, float> pass = t => MathF.Exp(-MathF.Pow((t - 0.55f) / 0.35f, 2));
        // A Doppler shift drawn as a smooth step around the same 0.55 s: about 119 Hz on approach,
        // 110 Hz overhead and 101 Hz going away. Move the centre here and in pass together, or the
        // pitch will drop away from the loudest point.
        Tone(b, 0, 1.3f, t => 110 * (1.08f - 0.16f / (1 + MathF.Exp(-(t - 0.55f) / 0.1f))), t => pass(t) * (0.8f + 0.2f * MathF.Sin(MathF.Tau * 28 * t)), prop, 0.4f);
        Noise(b, 0, 1.3f, rnd, pass, 900, 0.6f, 0.3f);
        return Edges(Normalize(b, 0.6f), 0.01f, 0.1f);
    }

    // ---- radio --------------------------------------------------------------------------------------------------

    /// <summary>A radio acknowledgement: a burst of squelch, a two-tone chirp (three for the navy), a squelch tail.</summary>
    static float[] Radio(float first, float second, float third, int seed)
    {
        var rnd = new Random(seed);
        // A third of zero means no third tone, and the clip is then 0.06 s shorter.
        var b = Buffer(third > 0 ? 0.42f : 0.36f);
        Noise(b, 0, 0.07f, rnd, Hold(0.003f, 0.07f, 0.02f), 1400, 0.5f, 0.5f);
        float[] beep = [1f, 0f, 0.1f];
        Tone(b, 0.075f, 0.07f, first, Hold(0.004f, 0.07f, 0.008f), beep, 0.45f);
        Tone(b, 0.15f, 0.07f, second, Hold(0.004f, 0.07f, 0.008f), beep, 0.45f);
        // Where the closing squelch starts: 0.225 s after two tones, or 0.29 s after three. Its
        // 0.1 s then ends at 0.325 or 0.39 s, inside the buffer either way.
        float end = 0.225f;
        if (third > 0) { Tone(b, end, 0.06f, third, Hold(0.004f, 0.06f, 0.008f), beep, 0.45f); end += 0.065f; }
        Noise(b, end, 0.1f, rnd, t => MathF.Exp(-t / 0.03f), 1400, 0.5f, 0.45f);
        // a radio's narrow band
        Filter(b, 300, 0.7f, Pass.High);
        // Together with the high-pass before it, this leaves roughly 300 to 3200 Hz. Both run
        // after the last layer so that squelch and tones share one band, and before Normalize
        // because filtering changes the peak.
        Filter(b, 3200, 0.7f, Pass.Low);
        return Edges(Normalize(b, 0.45f), 0.002f, 0.01f);
    }
}
