namespace Hexfront.Window.Tests;

[Collection("dialog window")]
public class GeneralsWindowTests
{
    [DisplayFact]
    public void EachGeneralScreenIsDrawn()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hexfront-generals-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Game.Run(new Dictionary<string, string?> { ["HEXFRONT_GALLERY"] = "generals" }, "--dialog-shots", dir);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            foreach (var name in vrx.UI.GeneralGallery.Shots)
            {
                var img = Png.Read(Path.Combine(dir, name));
                Assert.Equal((1280, 720), (img.Width, img.Height));
                var colours = new HashSet<int>();
                for (int y = 40; y < 680; y += 4)
                for (int x = 200; x < 1080; x += 4) { var p = img[x, y]; colours.Add((p.R >> 3) << 10 | (p.G >> 3) << 5 | p.B >> 3); }
                Assert.True(colours.Count > 20, $"{name}: only {colours.Count} colours");
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
