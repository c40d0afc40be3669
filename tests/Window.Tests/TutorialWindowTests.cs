namespace Hexfront.Window.Tests;

/// <summary>The training ground in the real window (<c>--tutorial-shots</c>): followed from its first step to
/// victory by taps at the highlighted tile or control, with a screenshot of each kind of step; during the first
/// selection a tap on another unit, and during the end-turn step a tap beside the highlight, do nothing (the run
/// checks both and every step itself: exit 10 and a "problem:" line when one fails). The test also looks at the
/// pictures: the hint strip, the darkened board around a highlighted control, the pointing hand and the manual.</summary>
public class TutorialWindowTests
{
    static readonly string[] Shots =
    [
        "tutorial-01-hint", "tutorial-02-game-target", "tutorial-03-game-target-check", "tutorial-04-select-tile",
        "tutorial-05-move-to-target", "tutorial-06-attack-target", "tutorial-07-terrain", "tutorial-08-select-command",
        "tutorial-09-recruit", "tutorial-10-use-skill", "tutorial-11-end-turn", "tutorial-12-move-camera",
        "tutorial-13-capture", "tutorial-14-field-manual", "tutorial-15-done", "tutorial-16-victory",
    ];

    static int Count(Png img, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
        for (int x = x0; x < x1; x += 2) if (test(img[x, y])) n++;
        return n;
    }

    static bool Paper((byte R, byte G, byte B) p) => p.R > 220 && p.G > 210 && p.B > 180 && p.B < 230;

    static bool Dark((byte R, byte G, byte B) p) => p.R < 40 && p.G < 45 && p.B < 45;

    /// <summary>The mean brightness of a part of a picture.</summary>
    static double Brightness(Png img, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y += 2)
        for (int x = x0; x < x1; x += 2)
        {
            var c = img[x, y];
            sum += 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
            n++;
        }
        return sum / n;
    }

    [DisplayTheory]
    [InlineData("en", "")]
    [InlineData("zh", "-zh")]
    public void The_training_ground_is_followed_to_victory_by_doing_what_each_step_asks(string lang, string suffix)
    {
        var keep = Environment.GetEnvironmentVariable("HEXFRONT_KEEP_TUTORIAL_SHOTS");
        var dir = keep != null ? Path.Combine(keep, lang) : Path.Combine(Path.GetTempPath(), "hexfront-tutorial-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Visits.Run(null, "tutorial-shots", dir, "--lang", lang);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            Assert.Contains("tutorial followed to victory", output);
            var shots = Shots.ToDictionary(s => s, s => Png.Read(Path.Combine(dir, s + suffix + ".png")));
            foreach (var (name, img) in shots) Assert.True((img.Width, img.Height) == (1280, 720), name);
            // Board steps: the paper hint strip along the bottom, the board bright above it.
            foreach (var name in new[] { "tutorial-01-hint", "tutorial-04-select-tile", "tutorial-06-attack-target", "tutorial-13-capture" })
            {
                Assert.True(Count(shots[name], 240, 605, 1040, 705, Paper) > 8000, name + ": the hint strip");
                Assert.True(Count(shots[name], 300, 100, 980, 500, Dark) < 20000, name + ": the board is not darkened");
            }
            // Control steps: the board around the highlighted control is darkened by the mask: nearly all dark around
            // the mission window, and at the end-turn step (whose board holds more open plains) less than half as bright
            // as the same part of the board without the mask.
            Assert.True(Count(shots["tutorial-02-game-target"], 300, 420, 980, 560, Dark) > 15000, "tutorial-02-game-target: the mask");
            double masked = Brightness(shots["tutorial-11-end-turn"], 300, 420, 980, 560), open = Brightness(shots["tutorial-01-hint"], 300, 420, 980, 560);
            Assert.True(masked < open * 0.5, $"tutorial-11-end-turn: the mask ({masked:0.0} against {open:0.0} without it)");
            // The end-turn step: the button itself stays bright in the hole, its arrow above it.
            Assert.True(Count(shots["tutorial-11-end-turn"], 1080, 625, 1260, 700, p => p.R > 200 && p.G > 140 && p.B < 110) > 800, "the end-turn button in the hole");
            // The pointing hand (brass) stands above the tile of a selection step.
            Assert.True(Count(shots["tutorial-04-select-tile"], 300, 60, 980, 560, p => p.R > 200 && p.G is > 140 and < 200 && p.B < 90) > 60, "the pointing hand");
            // The field manual's slate box with its brass title, the recruit menu's button.
            Assert.True(Count(shots["tutorial-14-field-manual"], 300, 140, 980, 580, p => p.R is > 30 and < 70 && p.G is > 40 and < 80 && p.B is > 40 and < 85) > 8000, "the field manual");
            Assert.True(Count(shots["tutorial-09-recruit"], 910, 545, 1145, 605, p => p.R > 200 && p.G > 140 && p.B < 110) > 800, "the recruit button");
        }
        finally
        {
            if (keep == null) try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>A new player from a fresh data folder: the title, Enter, the new-player prompt, then the training
    /// ground opened by the prompt's briefing, or (the prompt declined) from the map back to the title and the Field
    /// Manual's training button; either way followed to victory by taps and on to the campaign map with the first
    /// level beckoning and nothing credited; the victory stands without a mask and its first tap on Continue is taken
    /// (the run checks each step: exit 10 and a "problem:" line otherwise).</summary>
    [DisplayTheory]
    [InlineData("briefing")]
    [InlineData("field-manual")]
    public void A_new_player_reaches_the_training_ground_from_the_title_and_ends_on_the_map(string from)
    {
        var keep = Environment.GetEnvironmentVariable("HEXFRONT_KEEP_TUTORIAL_SHOTS");
        var dir = keep != null ? Path.Combine(keep, from) : Path.Combine(Path.GetTempPath(), "hexfront-first-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(Path.GetTempPath(), "hexfront-first-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Visits.Run(null, "tutorial-shots", dir, "--data", data, "--from-title", from);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            Assert.Contains("tutorial followed to victory", output);
            Assert.Contains("the map with the first level ready", output);
            Assert.DoesNotContain("can't start guide", err);
            var title = Png.Read(Path.Combine(dir, "first-01-title.png"));
            var prompt = Png.Read(Path.Combine(dir, "first-02-prompt.png"));
            // The prompt's slate box with its two buttons stands over the darkened title.
            Assert.True(Count(prompt, 360, 200, 920, 520, p => p.R is > 30 and < 70 && p.G is > 40 and < 80 && p.B is > 40 and < 85) > 8000, "the prompt");
            Assert.True(Count(prompt, 660, 450, 860, 505, p => p.R > 200 && p.G > 140 && p.B < 110) > 500, "the briefing button");
            Assert.True(Count(title, 360, 200, 920, 520, p => p.R is > 30 and < 70 && p.G is > 40 and < 80 && p.B is > 40 and < 85) < 4000, "the title alone");
            // The victory stands alone: no guide's paper panel over it, and its Continue button bright, not masked.
            var victory = Png.Read(Path.Combine(dir, "first-17-victory-continue.png"));
            Assert.True(Count(victory, 420, 480, 860, 580, Paper) < 300, "no guide over the victory");
            Assert.True(Count(victory, 530, 632, 750, 688, p => p.R > 185 && p.G > 135 && p.B < 110) > 1500, "the victory's Continue");
            Assert.True(Count(victory, 560, 30, 720, 80, p => p.R > 200 && p.G > 170 && p.B < 160) > 120, "the brass title \"Victory\", not darkened by a mask");
            var map = Png.Read(Path.Combine(dir, "first-18-map-level-1-ready.png"));
            Assert.True(Count(map, 150, 430, 210, 540, p => p.R > 200 && p.G is > 140 and < 200 && p.B < 90) > 40, "the first level's beckoning arrow");
            if (from == "field-manual")
                Assert.True(Count(Png.Read(Path.Combine(dir, "first-04-field-manual.png")), 70, 36, 310, 80, p => p.R > 200 && p.G > 140 && p.B < 110) > 800, "the manual's training button");
        }
        finally
        {
            if (keep == null) try { Directory.Delete(dir, true); } catch (IOException) { }
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
