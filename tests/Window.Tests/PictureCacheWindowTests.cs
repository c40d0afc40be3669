namespace Hexfront.Window.Tests;

/// <summary>The procedural pictures laid from their cached textures put the same pixels on the screen as the
/// pictures drawn from their shapes every frame.</summary>
public class PictureCacheWindowTests
{
    [DisplayFact]
    public void The_first_screen_looks_the_same_with_the_pictures_cached_and_drawn_from_their_shapes()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hexfront-picture-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            Png Shot(string cache)
            {
                var sub = Path.Combine(dir, "cache-" + cache);
                var (code, output, err) = Visits.Run(new Dictionary<string, string?> { ["HEXFRONT_PICTURE_CACHE"] = cache },
                                                   "boot-check", Path.Combine(sub, "shots"), "--data", Path.Combine(sub, "data"));
                Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
                return Png.Read(Path.Combine(sub, "shots", "boot.png"));
            }
            var drawn = Shot("0");
            var cached = Shot("1");
            Assert.Equal((drawn.Width, drawn.Height), (cached.Width, cached.Height));
            // The campaign button and the round buttons below it: pictures of several layers (a shadow, a lip, a
            // border, a symbol) that stand still, away from the birds, the sun and the blinking hint.
            int differing = 0;
            foreach (var (x0, y0, x1, y1) in new[] { (470, 505, 805, 590), (30, 605, 410, 705) })
            for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var a = drawn[x, y]; var b = cached[x, y];
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                if (d > 6) differing++;
            }
            // Rounding of blended edges may move a few pixels by a shade; a misplaced or mis-blended picture moves thousands.
            Assert.True(differing < 20, $"{differing} pixels differ between the cached and the drawn pictures");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
