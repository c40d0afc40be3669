using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Hexfront.CampaignArt;

/// <summary>
/// Writes the campaign pictures (the six chapter maps, the level-node pieces, chapter badges and the title cover)
/// and the sounds (the menu, battle and opening music, and every sound effect).
/// Usage: CampaignArt [content/Resources folder] [only: maps|icons|title|template|portraits|music|sounds]. Level spots come from the level table
/// when it is there (so every level stands on land), else from the default layout.
/// </summary>
static class Program
{
    static int Main(string[] args)
    {
        string root = args.Length > 0 ? args[0] : FindResources();
        string only = args.Length > 1 ? args[1] : "all";
        var spots = ReadSpots(root);
        if (only is "all" or "icons") Icons.WriteAll(root);
        if (only is "all" or "title") Title.WriteAll(root);
        if (only is "all" or "template") Templates.WriteAll(root);
        if (only is "all" or "portraits") Portraits.WriteAll(root);
        if (only is "all" or "music")
        {
            Music.WriteAll(root);
            BattleMusic.WriteAll(root);
        }
        if (only is "all" or "sounds") Sounds.WriteAll(root);
        if (only is "all" or "maps")
        {
            foreach (var theme in Themes())
            {
                var s = spots.TryGetValue(theme.Chapter, out var list) && list.Count > 0 ? list : DefaultSpots(theme.Chapter);
                var img = ChapterMap.Draw(theme, s);
                string path = Path.Combine(root, "UI", "common", "bigmap", "map_chapter" + theme.Chapter + ".png");
                img.SavePng(path);
                Console.WriteLine($"{path}: {new FileInfo(path).Length / 1024} KB, {s.Count} level spots");
            }
        }
        return 0;
    }

    static string FindResources()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Hexfront.slnx"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("run from inside the repository or give the content/Resources folder");
        return Path.Combine(dir.FullName, "content", "Resources");
    }

    /// <summary>The default level spots of a chapter: a winding road across the sheet.</summary>
    public static List<Vector2> DefaultSpots(int chapter)
    {
        int n = chapter == 1 ? 6 : 10;
        var list = new List<Vector2>();
        for (int i = 0; i < n; i++)
        {
            float x = -480 + i * 960f / (n - 1);
            float y = 190 * MathF.Sin(i * 1.05f + chapter * 0.7f) - 30 * MathF.Cos(i * 2.1f);
            list.Add(new Vector2(MathF.Round(x), MathF.Round(y)));
        }
        return list;
    }

    /// <summary>Spots of the mission levels per chapter from any level table under xmlData (attribute "iconPosition").</summary>
    static Dictionary<int, List<Vector2>> ReadSpots(string root)
    {
        var result = new Dictionary<int, List<Vector2>>();
        string xml = Path.Combine(root, "xmlData");
        if (!Directory.Exists(Path.Combine(xml, "en"))) return result;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(xml, "en"), "level.xml"))
        {
            var doc = new XmlDocument { XmlResolver = null };
            try
            {
                using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit });
                doc.Load(reader);
            }
            catch (XmlException) { continue; }
            if (doc.DocumentElement?.Name != "Levels") continue;
            foreach (XmlElement e in doc.DocumentElement.GetElementsByTagName("Item"))
            {
                if (e.GetAttribute("preLevel") != "-1") continue;
                if (!int.TryParse(e.GetAttribute("chapter"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int c)) continue;
                var parts = e.GetAttribute("iconPosition").Split(',');
                if (parts.Length < 2) continue;
                if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)) continue;
                if (!float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)) continue;
                if (!result.TryGetValue(c, out var list)) result[c] = list = new List<Vector2>();
                list.Add(new Vector2(x, y));
            }
            if (result.Count > 0) Console.WriteLine($"level spots from {file}");
        }
        return result;
    }

    static IEnumerable<ChapterTheme> Themes()
    {
        // The Northern Frontier: the border country under the Iron Hills, the sea to the west.
        yield return new ChapterTheme(1, 1101, (u, v) => (u - 0.22f) * 1.5f + 0.08f * MathF.Sin(v * 7),
            ["IRON HILLS", "VELANOR MARCHES"], ["GULF OF ORVENNE", "GREY SOUND"],
            ["MILLBROOK", "DUNMORE", "VARN", "ASHFORD", "KELLSBY", "OLDHAVEN", "TIRN"], 0.46f, 0.05f, "temperate", false);
        // The Aldmere Coast: a long southern shore with the port of Sealmouth, woods inland.
        yield return new ChapterTheme(2, 2207, (u, v) => (0.72f - v) * 1.6f + 0.12f * MathF.Sin(u * 8),
            ["ALDMERE", "HOLT FOREST"], ["ALDMERE STRAIT", "SEALMOUTH ROADS"],
            ["SEALMOUTH", "BRENNA", "HOLTZ", "FERRIMONT", "STAVE", "CORBY", "WENDEL"], 0.5f, 0.05f, "temperate", false);
        // Operation Bluewater: islands and open water.
        yield return new ChapterTheme(3, 3313, (u, v) => -0.05f - 0.25f * MathF.Abs(v - 0.5f),
            ["THE STEPPING ISLES"], ["BLUEWATER", "STRAIT OF CAVELL", "MARLIN DEEP"],
            ["CAVELL", "SKERRY", "PORT ANSE", "HALM", "LOWE"], 0.44f, 0.0f, "temperate", false);
        // The Tervane Steppe: open dry grassland, a few low ridges, hardly a wood.
        yield return new ChapterTheme(4, 4421, (u, v) => 0.5f - 1.8f * MathF.Max(0, u - 0.9f),
            ["TERVANE STEPPE", "KOR PLATEAU"], [],
            ["TERVANE", "KESTREL WELLS", "VARNE", "HIGHGATE", "SULLEN", "ROOK"], 0.62f, -0.45f, "steppe", false);
        // Siege of Karsk: the fortress city on its river among fens and low hills.
        yield return new ChapterTheme(5, 5531, (u, v) => (0.8f - v) * 1.25f + 0.1f * MathF.Sin(u * 9),
            ["KARSK", "GREY FENS"], ["BAY OF MOURNE"],
            ["KARSK", "FENWICK", "SALLOW", "REEDHAM", "BARROW", "MOURNE"], 0.5f, 0.0f, "temperate", true);
        // The Last Winter: snowbound hills and frozen woods.
        yield return new ChapterTheme(6, 6643, (u, v) => 0.36f - 2.2f * MathF.Max(0, (u - 0.7f) + (0.3f - v) - 0.1f),
            ["THE WHITE MARCH", "KORVATH"], ["ICE BIGHT"],
            ["KORVA", "HOLMWICK", "SNOWGATE", "FROST HOLLOW", "TARN", "LAST FORD"], 0.44f, 0.05f, "winter", false);
    }
}
