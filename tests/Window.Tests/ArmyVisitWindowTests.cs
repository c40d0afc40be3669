namespace Hexfront.Window.Tests;

/// <summary>The army visit played on a fresh profile in a hidden window (the visit checks each step itself): a new
/// player's legion deployed by drag and by auto deploy in level 3, a troop hurt in the fight, the victory written to
/// the troop's record and the cure paid on the mission screen; here its report and its shots are checked.</summary>
public class ArmyVisitWindowTests
{
    static int Colours(Png img, int x0, int y0, int x1, int y1)
    {
        var colours = new HashSet<int>();
        for (int y = y0; y < y1; y += 4)
        for (int x = x0; x < x1; x += 4) { var p = img[x, y]; colours.Add((p.R >> 3) << 10 | (p.G >> 3) << 5 | p.B >> 3); }
        return colours.Count;
    }

    [DisplayFact]
    public void A_new_players_legion_is_deployed_fights_is_hurt_and_is_cured_after_the_victory()
    {
        string? kept = Environment.GetEnvironmentVariable("HEXFRONT_ARMY_SHOTS");
        var dir = kept ?? Path.Combine(Path.GetTempPath(), "hexfront-army-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(Path.GetTempPath(), "hexfront-army-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Visits.Run(null, "army-visit", dir, "--data", data);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            Assert.Contains("army: deployment: 3 deploy tiles", output);
            Assert.Matches(@"army: after the battle: troop \d+ at 0\.\d+ health", output);
            Assert.Matches(@"army: cure: [1-9]\d* money paid .*, troop \d+ at 1 health", output);
            Assert.DoesNotContain("not found the textKey", output + err);

            var shots = Directory.GetFiles(dir, "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
            foreach (var screen in new[] { "settlement-troop-recruited", "legion-formed", "mission-level3-slot-filled", "deployment",
                                           "deployment-dragging", "deployment-dragged", "deployment-auto", "battle-level3-troop-attacks",
                                           "battle-level3-troop-hurt", "settlement-level3", "mission-cure-offered", "mission-cured" })
                Assert.Contains(shots, n => n!.EndsWith("-" + screen + ".png", StringComparison.Ordinal));
            foreach (var name in shots)
            {
                var img = Png.Read(Path.Combine(dir, name!));
                Assert.Equal((1280, 720), (img.Width, img.Height));
                Assert.True(Colours(img, 200, 40, 1080, 680) > 20, $"{name}: hardly anything drawn");
            }

            // A new start of the game on that profile finds the cure paid, and what the daily screens count.
            var cure = System.Text.RegularExpressions.Regex.Match(output, @"army: cure: \d+ money paid \(\d+ -> (\d+)\), troop (\d+) at 1 health");
            var counts = Path.Combine(dir, "counts");
            var (code2, output2, err2) = Visits.Run(null, "counts-visit", counts, "--data", data);
            Assert.True(code2 == 0, $"exit {code2}\n{output2}\n{err2}");
            Assert.Contains($"counts: read at this start: money {cure.Groups[1].Value},", output2);
            var hurt = SpecialTroopName(output, int.Parse(cure.Groups[2].Value));
            Assert.Contains($"{hurt} 1", System.Text.RegularExpressions.Regex.Match(output2, "counts: read at this start: .*").Value);
            Assert.Contains("Own 2 special troops  [Collect]", output2);
            Assert.Matches(@"plan day 1 after a claim: .*Claim another reward of day one  \[Collect\]; bar 0\.\d*[1-9]", output2);
            Assert.Contains("(TYPE_MEDAL): purchase task 0 -> 0, first gift claimable False", output2);
            Assert.Contains("(TYPE_MONEY): purchase task 0 -> 0, first gift claimable False", output2);
            Assert.Contains("(TYPE_DOLLAR): purchase task 0 -> 1, first gift claimable True", output2);
        }
        finally
        {
            if (kept == null && Directory.Exists(dir)) Directory.Delete(dir, true);
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>The name the army visit's board line gives the troop with that index.</summary>
    static string SpecialTroopName(string output, int troop)
    {
        var line = System.Text.RegularExpressions.Regex.Match(output, "army: on the board: (.*)").Groups[1].Value;
        return System.Text.RegularExpressions.Regex.Match(line, @"(?:^|, )([^,(]+) \(troop " + troop + ",").Groups[1].Value.Trim();
    }
}
