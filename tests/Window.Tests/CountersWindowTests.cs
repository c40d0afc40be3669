namespace Hexfront.Window.Tests;

/// <summary>The unit types a player must tell apart, drawn side by side in the real window (the tool's counters
/// gallery): at the board's 1x size, field gun and howitzer, destroyer and cruiser draw visibly different counters.</summary>
[Collection("dialog window")]
public class CountersWindowTests
{
    /// <summary>Pixels of the player's 1x counter of gallery column <paramref name="column"/> that differ from another's.</summary>
    static int Differences(Png img, int a, int b)
    {
        const float col = 1280f / 8;
        int ax = (int)(col * (a + 0.5f)) - 26, bx = (int)(col * (b + 0.5f)) - 26, cy = 360 - 250;
        int n = 0;
        for (int dy = -18; dy <= 18; dy++)
        for (int dx = -18; dx <= 18; dx++)
        {
            var p = img[ax + dx, cy + dy];
            var q = img[bx + dx, cy + dy];
            if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 90) n++;
        }
        return n;
    }

    [DisplayFact]
    public void Field_gun_and_howitzer_destroyer_and_cruiser_have_counters_of_their_own_at_1x()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hexfront-counters-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Visits.Run(new Dictionary<string, string?> { ["HEXFRONT_GALLERY"] = "counters" }, "dialog-shots", dir);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            var img = Png.Read(Path.Combine(dir, vrx.UI.CounterGallery.Shots[0]));
            // Columns: 0 field gun, 1 howitzer, 3 destroyer, 4 cruiser; a whole mark of its own differs in many pixels.
            Assert.True(Differences(img, 0, 1) > 40, $"field gun and howitzer differ in {Differences(img, 0, 1)} pixels, destroyer and cruiser in {Differences(img, 3, 4)}");
            Assert.True(Differences(img, 3, 4) > 40, $"destroyer and cruiser differ in {Differences(img, 3, 4)} pixels");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
