namespace Hexfront.Window.Tests;

/// <summary>A new player's first hour in a hidden window (<c>new-player</c>), played by keys and taps from a fresh
/// data folder with nothing granted: the visit checks each step by what the screen shows and exits 0 only when it saw
/// them all; here its report and its screenshots are checked.</summary>
public class NewPlayerWindowTests
{
    static readonly string[] Steps =
    [
        "title", "enter-key", "prompt", "training-ground", "map", "level-1-won", "level-2-won", "troops", "legions",
        "legion-formed", "slot", "deployed-by-drag", "level-3-troop-hurt", "cure-paid",
    ];

    static readonly string[] Screens =
    [
        "title", "prompt", "tutorial-16-victory", "map", "level-1-settlement", "level-2-settlement", "troops", "legions",
        "legion-formed", "slot-filled", "deployment-dragging", "deployed", "level-3-settlement", "cure-asked", "cured",
    ];

    static int Colours(Png img, int x0, int y0, int x1, int y1)
    {
        var colours = new HashSet<int>();
        for (int y = y0; y < y1; y += 4)
        for (int x = x0; x < x1; x += 4) { var p = img[x, y]; colours.Add((p.R >> 3) << 10 | (p.G >> 3) << 5 | p.B >> 3); }
        return colours.Count;
    }

    // Three battles played by taps: about 13 minutes on a loaded machine, so the visit gets a wider backstop.
    [DisplayFact]
    public void A_new_player_plays_the_first_hour_from_the_title_to_a_cured_legion_by_keys_and_taps()
    {
        string? kept = Environment.GetEnvironmentVariable("HEXFRONT_NEW_PLAYER_SHOTS");
        var dir = kept ?? Path.Combine(Path.GetTempPath(), "hexfront-new-player-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(Path.GetTempPath(), "hexfront-new-player-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Visits.RunLong(TimeSpan.FromMinutes(35), "new-player", dir, "--data", data);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            foreach (var step in Steps) Assert.Contains("seen: " + step, output);
            Assert.Matches(@"rounds: level 1-1 won in round \d+", output);
            Assert.Matches(@"rounds: level 1-2 won in round \d+", output);
            Assert.Matches(@"rounds: level 1-3 (won|lost) in round \d+", output);
            Assert.DoesNotContain("not found the textKey", output + err);

            var shots = Directory.GetFiles(dir, "*.png").Select(Path.GetFileName).ToList();
            foreach (var screen in Screens)
                Assert.Contains(shots, n => n!.EndsWith("-" + screen + ".png", StringComparison.Ordinal));
            foreach (var name in shots)
            {
                var img = Png.Read(Path.Combine(dir, name!));
                Assert.Equal((1280, 720), (img.Width, img.Height));
                Assert.True(Colours(img, 200, 40, 1080, 680) > 20, $"{name}: hardly anything drawn");
            }
        }
        finally
        {
            if (kept == null && Directory.Exists(dir)) Directory.Delete(dir, true);
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
