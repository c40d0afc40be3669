namespace Hexfront.Window.Tests;

/// <summary>Runs one gallery of the game's screenshot mode and checks that every shot shows a drawn screen.</summary>
static class GalleryShots
{
    /// <summary>
    /// Runs <c>--dialog-shots</c> with <c>HEXFRONT_GALLERY</c> set to <paramref name="gallery"/> and asserts that each
    /// shot is a full window with many distinct colours in its middle band. When the variable
    /// <paramref name="keepVariable"/> names a folder, the shots are written there and kept for a person to look at.
    /// </summary>
    public static void AssertDrawn(string gallery, IEnumerable<string> shots, string? keepVariable = null, string? dataDir = null,
        Action<string>? checkOutput = null)
    {
        string? kept = keepVariable == null ? null : Environment.GetEnvironmentVariable(keepVariable);
        var dir = kept ?? Path.Combine(Path.GetTempPath(), $"hexfront-{gallery}-" + Guid.NewGuid().ToString("N"));
        try
        {
            var args = dataDir == null ? new[] { "dialog-shots", dir } : new[] { "dialog-shots", dir, "--data", dataDir };
            var (code, output, err) = Visits.Run(new Dictionary<string, string?> { ["HEXFRONT_GALLERY"] = gallery }, args);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            checkOutput?.Invoke(output);
            foreach (var name in shots)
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
            if (kept == null && Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
