namespace Hexfront.Window.Tests;

/// <summary>The battle screen in the real window on "--level level_1_1", played with scripted mouse and keys
/// (the tool's <c>hud-shots</c>): the turn summary, a unit's command bar and information, a building's information, the
/// terrain strip, the build menu of the town's depot and a recruit, the general choice and a deploy, a main skill and its refusal, the legion skill list and banner,
/// the pause panel and its switches from Esc, end turn from Enter with its question, the computer's turn with the
/// skip button and the next summary; in English and in Chinese. The visit checks
/// each step itself (exit 9 and a "problem:" line when one fails); the test also looks at the pictures.</summary>
public class HudWindowTests
{
    static readonly string[] Shots =
    [
        "turn-summary", "top-bar", "unit-commands", "unit-info", "building-info", "terrain-strip", "build-menu", "recruited",
        "general-choice",
        "general-detail", "skill-button", "skill-released", "skill-refused", "legion-skills", "strategy-banner",
        "legion-skill-used", "pause", "pause-switched", "end-turn-question", "computer-turn", "turn-summary-next",
    ];

    static int Count(Png img, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
        for (int x = x0; x < x1; x += 2) if (test(img[x, y])) n++;
        return n;
    }

    static int Differing(Png a, Png b)
    {
        int n = 0;
        for (int y = 0; y < 720; y += 6)
        for (int x = 0; x < 1280; x += 6)
            if (a[x, y] != b[x, y]) n++;
        return n;
    }

    [DisplayTheory]
    [InlineData("en", "")]
    [InlineData("zh", "-zh")]
    public void Every_panel_of_the_battle_screen_is_reached_with_mouse_and_keys(string lang, string suffix)
    {
        var keep = Environment.GetEnvironmentVariable("HEXFRONT_KEEP_HUD_SHOTS");
        var dir = keep != null ? Path.Combine(keep, lang) : Path.Combine(Path.GetTempPath(), "hexfront-hud-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Visits.Run(null, "hud-shots", dir, "--level", "level_1_1", "--lang", lang);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            Assert.Contains("battle screen visited", output);
            // The visit numbers its shots in order ("hud-07-general-choice.png"): each is found by its name.
            var shots = Shots.ToDictionary(s => s, s => Png.Read(Directory.GetFiles(dir, "hud-*-" + s + suffix + ".png").Single()));
            foreach (var (name, img) in shots) Assert.True((img.Width, img.Height) == (1280, 720), name);
            // The top bar: a dark band across the top with light numbers in it.
            var bar = shots["top-bar"];
            Assert.True(Count(bar, 200, 8, 960, 48, p => p.R < 50 && p.G < 60 && p.B < 60) > 2000, "the top bar's band");
            Assert.True(Count(bar, 200, 8, 960, 48, p => p.R > 200 && p.G > 200) > 60, "the top bar's numbers");
            // The command bar: brass-framed buttons along the bottom middle once a unit is chosen.
            var commands = shots["unit-commands"];
            Assert.True(Count(commands, 300, 560, 980, 700, p => p.R > 170 && p.G > 120 && p.G < 190 && p.B < 110) > 100, "the command buttons' frames");
            Assert.True(Differing(bar, commands) > 200, "choosing a unit changed nothing");
            // Panels: a slate box in the middle with a brass title over the dimmed board.
            foreach (var panel in new[] { "unit-info", "building-info", "build-menu", "pause", "turn-summary", "legion-skills" })
            {
                var img = shots[panel];
                Assert.True(Count(img, 400, 200, 880, 520, p => p.R is > 30 and < 70 && p.G is > 40 and < 80 && p.B is > 40 and < 85) > 2000, panel + ": the slate box");
                Assert.True(Count(img, 300, 80, 980, 200, p => p.R > 200 && p.G > 160 && p.B < 150) > 40, panel + ": the brass title");
            }
            // The recruit (the visit checks that it spent materials) closed the menu over the board.
            Assert.True(Differing(shots["build-menu"], shots["recruited"]) > 200, "the recruit left the menu open");
            // The grid switch changed the pause panel; the computer's turn shows the skip button in place of end turn.
            Assert.True(Differing(shots["pause"], shots["pause-switched"]) > 20, "the switches changed nothing");
            var skip = shots["computer-turn"];
            Assert.True(Count(skip, 1080, 630, 1260, 700, p => p.B > 110 && p.B > p.R + 20) > 300, "the blue skip button");
        }
        finally
        {
            if (keep == null) try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

/// <summary>A theory that is skipped, with the reason, when no display can be had.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: the window tests need an X display (run them under xvfb-run, as test.sh does)";
    }
}
