namespace Hexfront.Window.Tests;

/// <summary>The game played as a new player from a fresh data folder: the title and its cover buttons, the new-player
/// prompt declined, the campaign map and every screen its bars open, each closed again by its close control and once
/// more by Esc (the tour itself checks that the title or the map with both bars comes back); here the shots are
/// checked for drawn content.</summary>
public class MapTourWindowTests
{
    static int Colours(Png img, int x0, int y0, int x1, int y1)
    {
        var colours = new HashSet<int>();
        for (int y = y0; y < y1; y += 4)
        for (int x = x0; x < x1; x += 4) { var p = img[x, y]; colours.Add((p.R >> 3) << 10 | (p.G >> 3) << 5 | p.B >> 3); }
        return colours.Count;
    }

    static bool Differs(Png a, Png b)
    {
        int changed = 0;
        for (int y = 0; y < 720; y += 8)
        for (int x = 0; x < 1280; x += 8)
            if (a[x, y] != b[x, y]) changed++;
        return changed > 500;
    }

    [DisplayFact]
    public void A_new_player_reaches_every_built_screen_from_the_title_and_the_map_and_always_gets_back()
    {
        string? kept = Environment.GetEnvironmentVariable("HEXFRONT_TOUR_SHOTS");
        var dir = kept ?? Path.Combine(Path.GetTempPath(), "hexfront-tour-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(Path.GetTempPath(), "hexfront-tour-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Visits.Run(null, "map-tour", dir, "--data", data);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            Assert.DoesNotContain("Msg is not init yet!", err);
            Assert.Contains("texts read before loading: 0", output);
            foreach (var screen in new[] { "ui_help", "ui_backupView", "ui_changeLanguage", "ui_general", "ui_troopPage", "UI_Legion",
                                           "ui_daily", "ui_shop", "ui_giftDialog", "ui_starGift", "ui_doubleGift", "UI_PlayerInfoPanel" })
                Assert.Contains($"({screen})", output);
            // The day's first visit signs in; the mission screen's skills button, the troop page's add slot and a
            // research price are reached as a player reaches them.
            Assert.Contains("signed in on day 1: money 550", output);
            Assert.Contains("(ui_missionDetail)", output);
            Assert.Matches(@"skill choice: \d+ skills on 3 pages", output);
            // unlocked without research: the first-rank troops (rifles, engineers, armoured car, field gun, fighter-bomber, destroyer)
            Assert.Contains("troop purchase panel: 13 troops, 6 unlocked", output);
            Assert.Contains("technology panel: a science priced in money and medals", output);
            Assert.Contains("general 101 granted and shown", output);
            // Enter offers a new player the training ground first; the tour declines it.
            Assert.Contains("tour: new-player prompt", output);
            // Each screen of the bars is opened a second time and closed with Esc, which gives the map back.
            int escaped = System.Text.RegularExpressions.Regex.Matches(output, "tour: closed with Esc, the map with both bars back").Count;
            Assert.True(escaped >= 10, $"{escaped} screens closed with Esc\n{output}");
            Assert.Contains("guide 0 running", output);
            // The scripted run's wall clock follows its game time: the minute's cool-down has just begun.
            Assert.Contains("advertisement cool-down 00:5", output);

            var shots = Directory.GetFiles(dir, "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
            Assert.True(shots.Count >= 25, string.Join(", ", shots));
            foreach (var name in shots)
            {
                var img = Png.Read(Path.Combine(dir, name!));
                Assert.Equal((1280, 720), (img.Width, img.Height));
                Assert.True(Colours(img, 200, 40, 1080, 680) > 20, $"{name}: hardly anything drawn");
            }
            // Each screen opened over the title or the map changes the picture; the map comes back with its bars.
            var title = Png.Read(Path.Combine(dir, "01-title.png"));
            foreach (var cover in shots.Where(n => n!.StartsWith("02-cover", StringComparison.Ordinal)))
                Assert.True(Differs(title, Png.Read(Path.Combine(dir, cover!))), cover + " looks like the title");
            var map = Png.Read(Path.Combine(dir, "11-map-all-open.png"));
            foreach (var bar in shots.Where(n => n!.StartsWith("12-bar", StringComparison.Ordinal) && !n.Contains("countdown")))
                Assert.True(Differs(map, Png.Read(Path.Combine(dir, bar!))), bar + " looks like the map");
            // The bottom bar stands along the bottom of the map after the notice closed and at the end.
            foreach (var end in new[] { "06-map-after-notice.png", "13-map-end.png" })
                Assert.True(Colours(Png.Read(Path.Combine(dir, end)), 270, 600, 1010, 690) > 30, end + ": no bottom bar");
        }
        finally
        {
            if (kept == null && Directory.Exists(dir)) Directory.Delete(dir, true);
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
