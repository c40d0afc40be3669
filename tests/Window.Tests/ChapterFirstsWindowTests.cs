/*
 * Runs the chapter-firsts visit for a range of chapters and checks the printed level and five
 * shots for each one. The chapters are split over three theory rows, each with its own game
 * process and its own profile data. A shot must exist, measure 1280 by 720 and hold more than 20
 * distinct colours in its middle area.
 */
namespace Hexfront.Window.Tests;

/// <summary>The first level of each chapter played from the map to its settlement in a hidden window (the run checks
/// each step itself): here every chapter's shots are there, drawn, and the board is the chapter's own level.</summary>
public class ChapterFirstsWindowTests
{
    static int Colours(Png img, int x0, int y0, int x1, int y1)
    {
        var colours = new HashSet<int>();
        for (int y = y0; y < y1; y += 4)
        for (int x = x0; x < x1; x += 4) { var p = img[x, y]; colours.Add((p.R >> 3) << 10 | (p.G >> 3) << 5 | p.B >> 3); }
        return colours.Count;
    }

    [DisplayTheory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(5, 6)]
    public void The_first_level_of_every_chapter_is_played_from_the_map_to_its_settlement(int first, int last)
    {
        string? kept = Environment.GetEnvironmentVariable("HEXFRONT_FIRSTS_SHOTS");
        // With the variable set, all three rows write to one folder; the chapter number in the
        // file names keeps their shots apart.
        var dir = kept ?? Path.Combine(Path.GetTempPath(), "hexfront-firsts-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(Path.GetTempPath(), "hexfront-firsts-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Visits.Run(null, "chapter-firsts", dir, "--data", data, "--chapters", $"{first}-{last}");
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            // Both ends are included, so the row (3, 4) checks chapters 3 and 4, ten shots in all.
            for (int c = first; c <= last; c++)
            {
                // The closing comma ends the level name, so level_1_1 cannot be satisfied by a
                // name such as level_1_10.
                Assert.Contains($"firsts: chapter {c}: Prefabs/Level/level_{c}_1,", output);
                foreach (var screen in new[] { "map", "mission", "battle", "settlement", "map-after" })
                {
                    var file = Path.Combine(dir, $"chapter{c}-{screen}.png");
                    Assert.True(File.Exists(file), $"no shot {Path.GetFileName(file)}\n{output}");
                    var img = Png.Read(file);
                    Assert.Equal((1280, 720), (img.Width, img.Height));
                    Assert.True(Colours(img, 200, 40, 1080, 680) > 20, $"chapter {c} {screen}: hardly anything drawn");
                }
            }
        }
        finally
        {
            if (kept == null && Directory.Exists(dir)) Directory.Delete(dir, true);
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
