/*
 * Plays the campaign-loop visit through Visits.Run and checks what it prints and draws. The first
 * test goes through a whole session, then looks for the expected screens and measures how much is
 * drawn in every shot. The second runs the game twice on one data folder: the first run is killed
 * at the settlement, and the next reads back what reached the profile.
 */
namespace Hexfront.Window.Tests;

/// <summary>The campaign loop played on a fresh profile in a hidden window (the loop checks each step itself):
/// here its shots are checked for drawn content and for the screens they should show.</summary>
public class CampaignLoopWindowTests
{
    /// <summary>
    /// Counts distinct colours on a four-pixel grid, leaving out the x1 and y1 edges. Five bits are
    /// kept per channel, so values 0 to 7 fall together and (255, 128, 16) is stored as 32258. The
    /// area used below gives 220 by 160 samples.
    /// </summary>
    static int Colours(Png img, int x0, int y0, int x1, int y1)
    {
        var colours = new HashSet<int>();
        for (int y = y0; y < y1; y += 4)
        for (int x = x0; x < x1; x += 4) { var p = img[x, y]; colours.Add((p.R >> 3) << 10 | (p.G >> 3) << 5 | p.B >> 3); }
        return colours.Count;
    }

    [DisplayFact]
    public void A_new_player_wins_level_one_is_credited_and_continues_and_restarts_level_two_from_the_mission_screen()
    {
        // When this variable is set, the shots go to that folder and stay there after the test;
        // the profile data is still temporary and is deleted.
        string? kept = Environment.GetEnvironmentVariable("HEXFRONT_LOOP_SHOTS");
        var dir = kept ?? Path.Combine(Path.GetTempPath(), "hexfront-loop-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(Path.GetTempPath(), "hexfront-loop-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Visits.Run(null, "campaign-loop", dir, "--data", data);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            Assert.Contains("credit: 3 stars, 400 money, 45 medals, next level opened True, saved True", output);
            Assert.Matches(@"loop: deployed on tiles: troop \d+ on \d+", output);
            // The skill choice is opened from the mission screen's skills button and offers the battle slot's skills.
            Assert.Matches(@"skill choice: \d+ skills on 3 pages, page 0, skill 301", output);

            var shots = Directory.GetFiles(dir, "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
            // The names are matched by their ending, because the visit puts a prefix before the
            // screen's name.
            foreach (var screen in new[] { "map-new-profile", "mission-level1", "battle-level1", "settlement-rewards", "map-level2-open",
                                           "mission-level2-slot-filled", "deployment", "battle-level2-round2", "mission-continue-restart",
                                           "battle-continued", "restart-question", "mission-restarted" })
                Assert.Contains(shots, n => n!.EndsWith("-" + screen + ".png", StringComparison.Ordinal));
            // Covers every PNG in the folder, not just the screens named above, so an extra shot
            // that is nearly blank also fails.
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

    [DisplayFact]
    public void A_game_killed_with_the_settlement_open_keeps_the_whole_win()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hexfront-loop-kill-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(Path.GetTempPath(), "hexfront-loop-kill-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (killed, output, err) = Visits.Run(null, "campaign-loop", dir, "--data", data, "--kill-at-settlement");
            // A killed process must not report success. The printed line checked next shows that
            // it ended at the settlement and not through some earlier failure.
            Assert.True(killed != 0, $"the game was not killed\n{output}\n{err}");
            Assert.Contains("killed with the settlement open", output);

            // Has to use the same data folder: this new process can only know of the win from what
            // was saved before the kill.
            var (code, after, err2) = Visits.Run(null, "campaign-loop", dir, "--data", data, "--check-credit");
            Assert.True(code == 0, $"exit {code}\n{after}\n{err2}");
            // the stars, the open level, the win and the medals of the first-time stars: all of the credit, or none
            Assert.Contains("profile: chapter 1 open level 1, level 1 stars 3, wins 1, medals 45", after);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
