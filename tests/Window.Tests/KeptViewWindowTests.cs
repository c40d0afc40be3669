namespace Hexfront.Window.Tests;

/// <summary>The board drawn with its still pieces, texts and widgets kept in the view with the ground puts the same
/// pixels on the screen as the board whose every item is drawn in order every frame: a view kept after something
/// in it changed, or a still item laid under a moving one it is drawn over (a counter on a waving flag), shows.</summary>
public class KeptViewWindowTests
{
    [DisplayFact]
    public void The_board_read_by_taps_looks_the_same_with_the_still_items_kept_in_the_view_and_drawn_every_frame()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hexfront-kept-view-" + Guid.NewGuid().ToString("N"));
        try
        {
            string Shots(string kept)
            {
                var sub = Path.Combine(dir, "kept-" + kept);
                var (code, output, err) = Visits.Run(new Dictionary<string, string?> { ["HEXFRONT_ITEMS_IN_VIEW"] = kept },
                                                   "board-shots", Path.Combine(sub, "shots"), "--data", Path.Combine(sub, "data"));
                Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
                return Path.Combine(sub, "shots");
            }
            var runs = new[] { "0", "1" }.AsParallel().Select(Shots).ToArray();
            var drawn = Directory.GetFiles(runs[0], "*.png").Select(Path.GetFileName).Order().ToArray();
            var kept = Directory.GetFiles(runs[1], "*.png").Select(Path.GetFileName).Order().ToArray();
            Assert.NotEmpty(drawn);
            Assert.Equal(drawn, kept);
            var faults = new List<string>();
            foreach (var name in drawn)
            {
                var a = Png.Read(Path.Combine(runs[0], name!));
                var b = Png.Read(Path.Combine(runs[1], name!));
                Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
                int differing = 0;
                for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                {
                    var p = a[x, y]; var q = b[x, y];
                    if (Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))) > 2) differing++;
                }
                // Blending into the view's texture rounds a blended edge by a shade at most; a stale or misplaced
                // item moves hundreds of pixels by many.
                if (differing > 0) faults.Add($"{name}: {differing} pixels");
            }
            Assert.True(faults.Count == 0, "differ with the items kept in the view: " + string.Join(", ", faults));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
