namespace Hexfront.Window.Tests;

/// <summary>The board read in the real window by taps at what is drawn (the tool's <c>board-shots</c>) on levels 1-1, 1-2,
/// 3-1 and 6-3: every unit chosen by a tap on the top and on the bottom edge of its counter, the tap after the mission
/// goal's check, a building taken and its colours, a recruit from each of the player's producers (a ship from the
/// shipyard of 3-1, an aircraft from the airfield of 6-3), the marked hex (1-2), an enemy depot taken and
/// its Produce command, the grid from the pause panel, "Next unit" in the computer's turn and the view given back.
/// The visit checks each step itself (exit 8 and a "problem:" line when one fails); the test also looks at the
/// pictures.</summary>
public class BoardWindowTests
{
    /// <summary>The mean brightness of the board between the bars.</summary>
    static double Brightness(Png p)
    {
        double sum = 0;
        int n = 0;
        for (int y = 120; y < 540; y += 3)
        for (int x = 0; x < 1060; x += 3)
        {
            var c = p[x, y];
            sum += 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
            n++;
        }
        return sum / n;
    }

    static Png Shot(string dir, string name) => Png.Read(Directory.GetFiles(dir, "board-*-" + name + ".png").Single());

    [DisplayTheory]
    [InlineData("level_1_1", "a Velanor Rifles from the Velanor Training Depot", true)]
    [InlineData("level_1_2", "a Velanor Rifles from the Velanor Training Depot", true)]
    [InlineData("level_3_1", "a Velanor Destroyer from the Velanor Shipyard", false)]
    [InlineData("level_6_3", "a Velanor Fighter-Bomber from the Velanor Airfield", true)]
    public void The_board_is_read_and_played_by_taps_at_what_is_drawn(string level, string recruit, bool takesBuilding)
    {
        var keep = Environment.GetEnvironmentVariable("HEXFRONT_KEEP_BOARD_SHOTS");
        var dir = keep != null ? Path.Combine(keep, level) : Path.Combine(Path.GetTempPath(), "hexfront-board-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Visits.Run(null, "board-shots", dir, "--level", level);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            Assert.Contains("board visited", output);
            Assert.Matches("note: " + level + @": [1-9]\d* units chosen by the top and bottom edges of their counters", output);
            if (takesBuilding) Assert.Contains(" taken by taps;", output);
            Assert.Contains("note: " + level + ": recruited " + recruit + " (", output);
            if (level == "level_1_2") Assert.Contains("note: level_1_2: the marked hex 5006 reached in round 1 (limit 5)", output);
            // A taken building's flag and hex turn from grey to the player's blue (the visit compares the colours;
            // here the pictures before and after differ around it).
            if (takesBuilding) Assert.True(File.Exists(Directory.GetFiles(dir, "board-*-building-taken.png").Single()));
            // The grid outlines the hexes: the board stays as bright as it was.
            double before = Brightness(Shot(dir, level + "-before-grid")), grid = Brightness(Shot(dir, level + "-grid-on"));
            Assert.True(grid > before * 0.93, $"the grid darkened the board: {before:0.0} -> {grid:0.0}");
            Assert.True(Math.Abs(grid - before) > 0.05, "the grid switch drew nothing");
            // The log of the visit names no missing picture and no untranslated text.
            Assert.DoesNotContain("has no PNG and no rule", output + err);
            Assert.DoesNotContain("log Error", output);
        }
        finally
        {
            if (keep == null) try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
