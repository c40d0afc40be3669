namespace Hexfront.Window.Tests;

/// <summary>A fight in the real window (the tool's "combat-shots" on level_1_1): an attack by taps with its damage digits, a
/// kill, a depot taken, the level won to the end of the game (the settlement's stand-in notice) and back to the
/// campaign map.</summary>
public class CombatWindowTests
{
    static int Count(Png p, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int y = 0; y < 720; y += 3)
        for (int x = 0; x < 1280; x += 3)
        {
            var c = p[x, y];
            if (match((c.R, c.G, c.B))) n++;
        }
        return n;
    }

    static int CountNew(Png before, Png after, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int y = 0; y < 720; y += 3)
        for (int x = 0; x < 1280; x += 3)
        {
            var a = after[x, y];
            var b = before[x, y];
            if (match((a.R, a.G, a.B)) && !match((b.R, b.G, b.B))) n++;
        }
        return n;
    }

    /// <summary>A pixel of the damage digits: white for a plain hit, gold for a critical one.</summary>
    static bool Digit((byte R, byte G, byte B) c) =>
        (c.R > 225 && c.G > 225 && c.B > 225) || (c.R > 220 && c.G > 170 && c.G < 225 && c.B < 110);

    [DisplayFact]
    public void An_attack_shows_its_digits_a_kill_a_capture_and_a_won_level_end_the_game()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hexfront-combat-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Visits.Run(null, "combat-shots", Path.Combine(dir, "shots"), "--data", Path.Combine(dir, "data"), "--level", "level_1_1");
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            Assert.Contains("combat shots: Velanor Rifles hit Korvath Rifles", output);
            Png shot(string name) => Png.Read(Path.Combine(dir, "shots", name));
            var before = shot("01-target-marked.png");
            var digits = shot("02-attack-damage-digits.png");
            // the digits are what turned white or gold since the target was marked (the move marks' pale rims go then)
            Assert.True(CountNew(before, digits, Digit) > 40, "no damage digits rose over the target");
            Assert.True(File.Exists(Path.Combine(dir, "shots", "05-killed-removed.png")));
            Assert.True(File.Exists(Path.Combine(dir, "shots", "06-depot-captured.png")));
            Assert.True(File.Exists(Path.Combine(dir, "shots", "07-end-cinematic.png")), "the level's end cinematic did not play");
            var over = shot("08-game-over.png");
            Assert.True(Count(over, c => c.R > 200 && c.G > 140 && c.G < 190 && c.B < 90) > 200, "no notice button at the end of the game");
            var map = shot("09-back-on-the-map.png");
            Assert.True(Count(map, c => c.R > 150 && c.G > 130 && c.B > 80 && c.B < 160) > 5000, "the campaign map is not shown");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
