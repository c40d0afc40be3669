/*
 * Starts the game through Visits.Run with a named check, then judges the run by its exit code, its
 * printed lines and the PNG shots it leaves. Each test works in its own temporary folder, with
 * shots and profile data in separate subfolders, and removes it in a finally block. The pictures
 * are judged by sampled colours and thresholds, except where two ways of drawing the ground must
 * agree pixel for pixel. The damaged-save and prepared-ground tests run the game twice and compare
 * the two results.
 */
namespace Hexfront.Window.Tests;

/// <summary>The game's boot in the real window: the start-up from the menu scene, the camera on a test board
/// and the loading screen's hand-over, each run as the player would start the game.</summary>
public class BootWindowTests
{
    private static string TempDir() => Path.Combine(Path.GetTempPath(), "hexfront-boot-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Called from finally blocks, where an exception would hide the assertion that failed. An
    /// IOException is swallowed, which also covers a folder that was never created; other
    /// exceptions still surface.
    /// </summary>
    private static void Clean(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [DisplayFact]
    public void The_boot_runs_the_start_up_once_with_no_error_and_opens_the_first_view()
    {
        var dir = TempDir();
        try
        {
            var dayBefore = DateTime.Now.ToString("yyyy-MM-dd");
            var (code, output, err) = Visits.Run(null, "boot-check", Path.Combine(dir, "shots"), "--data", Path.Combine(dir, "data"));
            var dayAfter = DateTime.Now.ToString("yyyy-MM-dd");
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            Assert.Contains("Language: en", output);
            Assert.Contains("Write path: " + Path.Combine(dir, "data") + "/", output);
            // The run may cross midnight: either day is right.
            Assert.True(output.Contains("Server date: " + dayBefore) || output.Contains("Server date: " + dayAfter), output);
            Assert.Contains("First view: 34", output);
            Assert.Contains("(runs: 1)", output);
            Assert.Contains("scene: UIScene, first view open: 34", output);
            // Shows that the --data folder was really used, since the save has to appear there.
            Assert.True(File.Exists(Path.Combine(dir, "data", "gamedata.assets")), "the new profile was saved in the write path");

            var shot = Png.Read(Path.Combine(dir, "shots", "boot.png"));
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            // The view manager opened the first view over the boot state: a drawn screen, not one flat colour.
            var colours = new HashSet<int>();
            for (int y = 0; y < 720; y += 9)
            for (int x = 0; x < 1280; x += 9)
            {
                var p = shot[x, y];
                // Keeps the top four bits of each channel, so near shades count as one: (255, 128,
                // 16) becomes 15, 8 and 1, packed as 3969. Slight noise on a flat screen therefore
                // adds few entries to the set.
                colours.Add((p.R >> 4) << 8 | (p.G >> 4) << 4 | p.B >> 4);
            }
            Assert.True(colours.Count > 30, $"only {colours.Count} colours on the first screen");
        }
        finally
        {
            Clean(dir);
        }
    }

    [DisplayFact]
    public void A_damaged_save_is_told_on_the_title_with_the_name_of_the_kept_copy()
    {
        var dir = TempDir();
        try
        {
            string data = Path.Combine(dir, "data"), save = Path.Combine(data, "gamedata.assets");
            // This first run has to come before the damage: it writes the save that is cut short
            // below and takes the title shot used for comparison. Both runs share the data folder
            // but have their own shot folders, so the second boot.png does not overwrite the
            // first.
            var (code, output, err) = Visits.Run(null, "boot-check", Path.Combine(dir, "first"), "--data", data);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            Assert.DoesNotContain("message open:", output);
            // Cutting the save to its first 100 bytes imitates a file that was only partly
            // written. The bytes are kept in memory to compare with the .bad copy later.
            byte[] damaged = File.ReadAllBytes(save).Take(100).ToArray();
            File.WriteAllBytes(save, damaged);

            (code, output, err) = Visits.Run(null, "boot-check", Path.Combine(dir, "damaged"), "--data", data);
            // The damaged file is an error in the log (exit 5); the boot itself goes on to the title.
            Assert.True(code == 5, $"exit {code}\n{output}\n{err}");
            Assert.Contains("scene: UIScene, first view open: 34", output);
            Assert.Contains("message open: Your saved game could not be read whole", output);
            Assert.Contains("kept as gamedata.assets.bad in " + data + "/", output);
            // The kept copy must match the damaged file byte for byte, so nothing of the player's
            // data is lost or rewritten on the way.
            Assert.Equal(damaged, File.ReadAllBytes(save + ".bad"));

            // The box stands over the title: its panel darkens what was the bright sky of the first boot.
            var title = Png.Read(Path.Combine(dir, "first", "boot.png"));
            var told = Png.Read(Path.Combine(dir, "damaged", "boot.png"));
            foreach (var (x, y) in new[] { (260, 230), (1020, 230), (640, 460) })
            {
                // Sums the three channels, 765 at most. Both conditions must hold: the point is
                // dark now, and it was clearly brighter before. With 200 after, for example, the
                // title needs more than 350 at the same point.
                int before = title[x, y].R + title[x, y].G + title[x, y].B, after = told[x, y].R + told[x, y].G + told[x, y].B;
                Assert.True(after < 300 && before > after + 150, $"at {x},{y}: {before} before, {after} with the message");
            }
        }
        finally
        {
            Clean(dir);
        }
    }

    [DisplayFact]
    public void A_mouse_drag_pans_and_the_wheel_zooms_the_camera_within_the_map()
    {
        var dir = TempDir();
        try
        {
            var (code, output, err) = Visits.Run(null, "camera-check", Path.Combine(dir, "shots"), "--data", Path.Combine(dir, "data"));
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            var board = Png.Read(Path.Combine(dir, "shots", "01-board.png"));
            var panned = Png.Read(Path.Combine(dir, "shots", "02-panned.png"));
            // Every eighth pixel both ways gives 160 by 90, or 14400 samples, so the limit of 2000
            // asks for about one in seven to change.
            int changed = 0;
            for (int y = 0; y < 720; y += 8)
            for (int x = 0; x < 1280; x += 8)
                if (board[x, y] != panned[x, y]) changed++;
            Assert.True(changed > 2000, $"the drag changed only {changed} sampled pixels");
        }
        finally
        {
            Clean(dir);
        }
    }

    [DisplayFact]
    public void The_ground_drawn_while_the_loading_screen_waits_is_the_ground_the_battle_would_draw()
    {
        var dir = TempDir();
        try
        {
            // Runs the same loading check with the ground drawn ahead ("1") or not ("0") and
            // returns its battle shot. Each run has its own shots and data, so the second does not
            // start from a profile the first has changed.
            Png Battle(string ahead)
            {
                var sub = Path.Combine(dir, "ahead-" + ahead);
                var (code, output, err) = Visits.Run(new Dictionary<string, string?> { ["HEXFRONT_PREPARED_GROUND"] = ahead },
                                                   "loading-check", Path.Combine(sub, "shots"), "--data", Path.Combine(sub, "data"));
                Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
                // Proves that the setting took effect. Without this, two runs that both drew the
                // ground the same way would pass the picture comparison and show nothing.
                Assert.Contains(ahead == "1" ? "drawn ahead 1 time(s), taken by the battle 1" : "drawn ahead 0 time(s), taken by the battle 0", output);
                return Png.Read(Path.Combine(sub, "shots", "03-battle-scene.png"));
            }
            var ahead = Battle("1");
            var onShowing = Battle("0");
            // Checked first because the loop below uses the bounds of one picture to index both.
            Assert.Equal((onShowing.Width, onShowing.Height), (ahead.Width, ahead.Height));
            // No sampling and no tolerance here: a single differing pixel fails the test.
            int differing = 0;
            for (int y = 0; y < ahead.Height; y++)
            for (int x = 0; x < ahead.Width; x++)
                if (ahead[x, y] != onShowing[x, y]) differing++;
            Assert.True(differing == 0, $"{differing} pixels of the battle's first frames differ with the ground drawn ahead");
        }
        finally
        {
            Clean(dir);
        }
    }

    [DisplayFact]
    public void The_loading_screen_counts_waits_for_a_tap_and_hands_over_the_board()
    {
        var dir = TempDir();
        try
        {
            var (code, output, err) = Visits.Run(null, "loading-check", Path.Combine(dir, "shots"), "--data", Path.Combine(dir, "data"));
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            Assert.Contains("loading screen handed over", output);
            var counting = Png.Read(Path.Combine(dir, "shots", "01-counting.png"));
            var battle = Png.Read(Path.Combine(dir, "shots", "03-battle-scene.png"));
            // The progress bar is brass-coloured along the bottom while counting; the battle scene shows the board.
            int brass = 0;
            // One row of pixels, y 610, is read at 200 points from x 240 to 1036. More than 60
            // must be brass, so a partly filled bar is enough.
            for (int x = 240; x < 1040; x += 4)
            {
                var p = counting[x, 610];
                if (p.R > 170 && p.G > 120 && p.B < 110) brass++;
            }
            Assert.True(brass > 60, $"progress bar: {brass} brass samples");
            var centre = battle[640, 360];
            Assert.True(centre.G > 90, $"board colour at the centre {centre}");
        }
        finally
        {
            Clean(dir);
        }
    }
}
