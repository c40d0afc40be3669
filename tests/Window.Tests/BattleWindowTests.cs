namespace Hexfront.Window.Tests;

/// <summary>A battle in the real window, opened through the loading screen as "--level level_1_1" opens it: the
/// board with terrain, fog and counters; a tap selects a unit and shows its range; two taps move it; the turn goes
/// to the other camp and comes back.</summary>
public class BattleWindowTests
{
    static int Differing(Png a, Png b, int step = 6)
    {
        int n = 0;
        for (int y = 0; y < 720; y += step)
        for (int x = 0; x < 1280; x += step)
            if (a[x, y] != b[x, y]) n++;
        return n;
    }

    [DisplayFact]
    public void A_level_opens_a_tapped_unit_shows_its_range_moves_and_the_turn_goes_round()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hexfront-battle-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Visits.Run(null, "battle-shots", Path.Combine(dir, "shots"), "--data", Path.Combine(dir, "data"), "--level", "level_1_1");
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            Assert.Contains("battle shots: level_1_1", output);
            var board = Png.Read(Path.Combine(dir, "shots", "01-board.png"));
            var range = Png.Read(Path.Combine(dir, "shots", "02-selected-range.png"));
            var moved = Png.Read(Path.Combine(dir, "shots", "04-moved.png"));
            var back = Png.Read(Path.Combine(dir, "shots", "06-next-turn.png"));
            // Terrain in view: many greenish-yellow plains samples; fog: many dark samples; counters: nation blue.
            int plains = 0, dark = 0, blue = 0;
            for (int y = 0; y < 720; y += 4)
            for (int x = 0; x < 1280; x += 4)
            {
                var p = board[x, y];
                if (p.G > 150 && p.R > 140 && p.B < 140) plains++;
                if (p.R < 50 && p.G < 60 && p.B < 60) dark++;
                if (p.B > 110 && p.R < 90 && p.B > p.R + 40) blue++;
            }
            Assert.True(plains > 2000, $"plains samples {plains}");
            Assert.True(dark > 2000, $"fog samples {dark}");
            Assert.True(blue > 100, $"counter samples {blue}");
            Assert.True(Differing(board, range) > 200, "the selection showed no range");
            Assert.True(Differing(range, moved) > 200, "the move changed nothing on the screen");
            Assert.True(Differing(moved, back) > 50, "the turn's return changed nothing on the screen");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
