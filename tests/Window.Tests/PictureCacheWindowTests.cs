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

    [DisplayFact]
    public void A_large_picture_unloaded_while_nothing_drew_it_comes_back_with_the_same_pixels()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hexfront-picture-reload-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Visits.Run(null, "picture-reload-check", Path.Combine(dir, "shots"), "--data", Path.Combine(dir, "data"));
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            // The cover and the title's logo are the title screen's two large pictures.
            Assert.Contains("unloaded while the title was hidden: 2, loaded again when it was shown: 2", output);
            var before = Png.Read(Path.Combine(dir, "shots", "before.png"));
            var after = Png.Read(Path.Combine(dir, "shots", "after.png"));
            Assert.Equal((before.Width, before.Height), (after.Width, after.Height));
            // The logo over the cover, and the cover's hills left of the button: drawn from the two reloaded textures,
            // away from the birds, the sun's rings and the blinking hint.
            int differing = 0;
            foreach (var (x0, y0, x1, y1) in new[] { (250, 60, 1030, 205), (20, 450, 470, 500) })
            for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (before[x, y] != after[x, y]) differing++;
            Assert.True(differing == 0, $"{differing} pixels differ after the pictures were loaded again");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
