namespace Hexfront.Window.Tests;

/// <summary>What a shot of a gallery must hold: the view on top (its type name) and texts it shows, each a part of
/// one of the texts the screen shows.</summary>
sealed record Holds(string View, params string[] Texts);

/// <summary>Runs one gallery of the game's screenshot mode and checks what every shot shows.</summary>
static class GalleryShots
{
    /// <summary>
    /// Runs <c>--dialog-shots</c> with <c>HEXFRONT_GALLERY</c> set to <paramref name="gallery"/> and asserts for each
    /// shot named in the gallery's list (<paramref name="names"/>): a full window with many distinct colours in its
    /// middle band, and, from what the gallery wrote beside the shot (its open views and the texts shown), the view
    /// on top and the texts <paramref name="expected"/> gives for it, with no text key shown in place of its text.
    /// When the variable <paramref name="keepVariable"/> names a folder, the shots are written there and kept for a
    /// person to look at.
    /// </summary>
    public static void AssertDrawn(string gallery, IReadOnlyList<string> names, IReadOnlyDictionary<string, Holds> expected,
        string? keepVariable = null, string? dataDir = null, Action<string>? checkOutput = null)
    {
        // Every shot of the gallery has its expectation, and nothing is expected of a shot the gallery does not take.
        Assert.Equal(names.Order(StringComparer.Ordinal), expected.Keys.Order(StringComparer.Ordinal));
        string? kept = keepVariable == null ? null : Environment.GetEnvironmentVariable(keepVariable);
        var dir = kept ?? Path.Combine(Path.GetTempPath(), $"hexfront-{gallery}-" + Guid.NewGuid().ToString("N"));
        try
        {
            var args = dataDir == null ? new[] { "dialog-shots", dir } : new[] { "dialog-shots", dir, "--data", dataDir };
            var (code, output, err) = Visits.Run(new Dictionary<string, string?> { ["HEXFRONT_GALLERY"] = gallery }, args);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            checkOutput?.Invoke(output);
            foreach (var name in names)
            {
                var img = Png.Read(Path.Combine(dir, name));
                Assert.Equal((1280, 720), (img.Width, img.Height));
                var colours = new HashSet<int>();
                for (int y = 40; y < 680; y += 4)
                for (int x = 200; x < 1080; x += 4) { var p = img[x, y]; colours.Add((p.R >> 3) << 10 | (p.G >> 3) << 5 | p.B >> 3); }
                Assert.True(colours.Count > 20, $"{name}: only {colours.Count} colours");
                AssertHolds(name, File.ReadAllLines(Path.Combine(dir, Path.ChangeExtension(name, ".txt"))), expected[name]);
            }
        }
        finally
        {
            if (kept == null && Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>Checks a shot's description ("view TYPE" lines bottom first, "text VALUE" lines, "raw key KEY" lines)
    /// against what it must hold.</summary>
    public static void AssertHolds(string name, IReadOnlyList<string> description, Holds holds)
    {
        var views = description.Where(l => l.StartsWith("view ", StringComparison.Ordinal)).Select(l => l[5..]).ToList();
        var texts = description.Where(l => l.StartsWith("text ", StringComparison.Ordinal)).Select(l => l[5..]).ToList();
        Assert.True(views.Count > 0 && views[^1] == holds.View,
            $"{name}: the view on top is {(views.Count == 0 ? "none" : views[^1])}, not {holds.View}");
        foreach (var t in holds.Texts)
            Assert.True(texts.Any(s => s.Contains(t, StringComparison.Ordinal)), $"{name}: no text shows \"{t}\"; shown: {string.Join(" | ", texts)}");
        var raw = description.Where(l => l.StartsWith("raw key ", StringComparison.Ordinal)).ToList();
        Assert.True(raw.Count == 0, $"{name}: a text key is shown in place of its text: {string.Join(", ", raw)}");
    }
}
