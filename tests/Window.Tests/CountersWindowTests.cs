namespace Hexfront.Window.Tests;

/// <summary>The unit types a player must tell apart, drawn side by side in the real window (the tool's counters
/// gallery): at the board's 1x size, field gun and howitzer, destroyer and cruiser, a fighter and a destroyer draw
/// visibly different counters.</summary>
[Collection("dialog window")]
public class CountersWindowTests
{
    /// <summary>Pixels of the player's 1x counter of gallery column <paramref name="column"/> that differ from another's.</summary>
    static int Differences(Png img, int a, int b)
    {
        float col = 1280f / vrx.UI.CounterGallery.Columns;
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
    public void Field_gun_and_howitzer_destroyer_and_cruiser_a_fighter_and_a_destroyer_have_counters_of_their_own_at_1x()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hexfront-counters-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Visits.Run(new Dictionary<string, string?> { ["HEXFRONT_GALLERY"] = "counters" }, "dialog-shots", dir);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            var img = Png.Read(Path.Combine(dir, vrx.UI.CounterGallery.Shots[0]));
            // A whole mark of its own differs in many pixels; an aircraft is no square card at all.
            int gun = vrx.UI.CounterGallery.Column("Field Gun"), howitzer = vrx.UI.CounterGallery.Column("Howitzer");
            int destroyer = vrx.UI.CounterGallery.Column("Destroyer"), cruiser = vrx.UI.CounterGallery.Column("Cruiser");
            int fighter = vrx.UI.CounterGallery.Column("Fighter");
            Assert.True(Differences(img, gun, howitzer) > 40, $"field gun and howitzer differ in {Differences(img, gun, howitzer)} pixels");
            Assert.True(Differences(img, destroyer, cruiser) > 40, $"destroyer and cruiser differ in {Differences(img, destroyer, cruiser)} pixels");
            Assert.True(Differences(img, fighter, destroyer) > 300, $"a fighter and a destroyer differ in {Differences(img, fighter, destroyer)} pixels");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
