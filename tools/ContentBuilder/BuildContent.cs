/*
 * Turns the readable level and AI sources into the binary files the game loads, and holds the
 * readers for the configuration tables used to check them. Run builds the complete set in memory
 * through BuildAll, then either writes it or compares it with what is on disk. BuildContentFolder
 * loads the AI sources first, because the boards and the piece table refer to graphs by name, and
 * then loads, checks and serialises one level after another. Comparing bytes only works if equal
 * sources give equal output, so files are taken in ordinal order.
 */
using System.Xml.Linq;
using vrx;
using vrx.ai;

namespace Hexfront.ContentBuilder;

/// <summary>
/// Builds every board file and the AI file from their readable sources with the game's own writers, writes them
/// into content/StreamingAssets (build), or compares them with the committed binaries (check).
/// </summary>
public static class ContentBuild
{
    public static string FindRoot()
    {
        // The working directory is searched upwards first and the program's own folder second, so
        // a tool started inside another checkout works on that one.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Hexfront.slnx"))) return d.FullName;
        }
        throw new InvalidOperationException("cannot find the repository root (Hexfront.slnx)");
    }

    /// <summary>The built files by name (board files and ai_data.assets), from the sources under the root.</summary>
    public static SortedDictionary<string, byte[]> BuildAll(string root, List<string> notes) =>
        BuildContentFolder(Path.Combine(root, "content"), notes);

    /// <summary>The built files from the sources under a content folder (holding levels, ai and Resources).</summary>
    public static SortedDictionary<string, byte[]> BuildContentFolder(string content, List<string> notes)
    {
        // The file system promises no order, and culture-aware sorting can differ between
        // machines; ordinal order keeps the input sequence fixed. A missing ai folder counts as no
        // sources.
        var aiFiles = Directory.Exists(Path.Combine(content, "ai"))
            ? Directory.GetFiles(Path.Combine(content, "ai"), "*.xml").OrderBy(f => f, StringComparer.Ordinal).ToArray()
            : Array.Empty<string>();
        var (units, products) = AiSource.Load(aiFiles);
        var output = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            [AIManager.FileName] = AIManager.write(units, products),
        };
        // The game reads the file back: a build that its own reader refuses is no build.
        AIManager.parse(output[AIManager.FileName]);
        var aiNames = units.Select(u => u.mName).ToHashSet();

        string levels = Path.Combine(content, "levels");
        // With no levels folder the AI file is the whole result, and neither the legend nor the
        // configuration is read.
        if (!Directory.Exists(levels)) return output;
        var legend = Legend.Load(Path.Combine(levels, "legend.xml"));
        var config = PieceTable.TryLoad(content);
        if (config is not null)
        {
            // Both the attack and the defence graph of a piece must exist among the unit graphs.
            // An empty name means that the piece has none, and passes.
            foreach (var row in config.Rows.Values)
                foreach (var graph in new[] { row.AtkAi, row.DefAi })
                    if (graph.Length > 0 && !aiNames.Contains(graph))
                        throw new BuildError(config.File, $"piece {row.Id} names the AI graph \"{graph}\", which the AI sources lack");
            string productFile = Path.Combine(content, "Resources", "xmlData", "product.xml");
            if (File.Exists(productFile))
            {
                // Production plans are held against the names of the production graphs, a separate
                // list from the unit graphs in aiNames. This runs only when the piece table was
                // found too.
                var productions = products.Select(p => p.mName).ToHashSet();
                foreach (var e in XDocument.Load(productFile).Root!.Elements())
                {
                    string graph = (string?)e.Attribute("aiPrefabs") ?? "";
                    if (graph.Length > 0 && !productions.Contains(graph))
                        throw new BuildError(productFile, $"production plan {(string?)e.Attribute("id")} names the graph \"{graph}\", which the AI sources lack");
                }
            }
        }
        // Null when product.xml is missing; CheckProducers then still demands a plan for each of
        // the user's producers but cannot look inside it.
        var plans = ProductionPlans.TryLoad(Path.Combine(content, "Resources", "xmlData", "product.xml"));
        foreach (var file in Directory.GetFiles(levels, "*.xml").OrderBy(f => f, StringComparer.Ordinal))
        {
            // The legend lies in the same folder as the levels but describes no board.
            if (Path.GetFileName(file) == "legend.xml") continue;
            var src = BoardSource.Load(file, legend, aiNames);
            BoardChecks.Check(file, src, legend, config, products.Select(p => p.mName).ToHashSet(), notes);
            BoardChecks.CheckProducers(file, src, legend, config, plans);
            BoardChecks.CheckDeployTiles(file, src);
            byte[] bytes = src.Board.ToBytes();
            BoardData.FromBytes(bytes, src.Name + ".assets"); // must read back with the game's reader
            // Stored only after the checks and the read-back went through, under the name the
            // source gives, not the file's own.
            output[src.Name + ".assets"] = bytes;
        }
        return output;
    }

    /// <summary>
    /// Returns the process exit code: 0 for success, 1 for a source error or a failed comparison.
    /// Any command other than "build" compares and writes nothing.
    /// </summary>
    public static int Run(string command, string[] args)
    {
        string root = args.Length > 0 ? Path.GetFullPath(args[0]) : FindRoot();
        string outDir = Path.Combine(root, "content", "StreamingAssets");
        var notes = new List<string>();
        SortedDictionary<string, byte[]> built;
        try
        {
            // Everything is built before the output folder is touched, so a source error leaves
            // the files there as they were.
            built = BuildAll(root, notes);
        }
        catch (Exception e) when (e is BuildError or DataFormatException or System.Xml.XmlException)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
        foreach (var n in notes) Console.WriteLine("note: " + n);

        if (command == "build")
        {
            Directory.CreateDirectory(outDir);
            foreach (var (name, bytes) in built) BlockWriter.WriteFileAtomic(Path.Combine(outDir, name), bytes);
            // The build owns the .assets files in this folder: one that no source produced is
            // deleted, including any put there by hand. GetFiles returns a finished array, so
            // deleting inside the loop does not disturb it.
            foreach (var stale in Directory.GetFiles(outDir, "*.assets"))
            {
                if (!built.ContainsKey(Path.GetFileName(stale)))
                {
                    File.Delete(stale);
                    Console.WriteLine("removed " + Path.GetFileName(stale));
                }
            }
            Console.WriteLine($"built {built.Count} files into {Path.GetRelativePath(root, outDir)}");
            return 0;
        }

        // Missing, differing and sourceless files are counted together: one missing and one
        // sourceless file give 2 problems and exit code 1.
        int bad = 0;
        foreach (var (name, bytes) in built)
        {
            string path = Path.Combine(outDir, name);
            if (!File.Exists(path)) { Console.Error.WriteLine($"check: {name} is missing; run build"); bad++; }
            else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) { Console.Error.WriteLine($"check: {name} differs from a fresh build; run build"); bad++; }
        }
        // Listing a folder that does not exist would throw; in that case the loop above has
        // already reported each built file as missing.
        if (Directory.Exists(outDir))
        {
            foreach (var f in Directory.GetFiles(outDir, "*.assets"))
                if (!built.ContainsKey(Path.GetFileName(f))) { Console.Error.WriteLine($"check: {Path.GetFileName(f)} has no source"); bad++; }
        }
        Console.WriteLine(bad == 0 ? $"check: {built.Count} board and AI files match their sources" : $"check: {bad} problems");
        return bad == 0 ? 0 : 1;
    }
}

/// <summary>The piece table of the configuration, when it exists: ids, types and hit points for the checks.</summary>
public sealed class PieceTable
{
    /// <summary>
    /// The default rank of -1 makes a piece recruitable without research, and the default "null"
    /// for Products is plain text that yields no piece id.
    /// </summary>
    public sealed record Row(int Id, int Type, float Hp, string Country, string AtkAi, string DefAi, string Products = "null", int Rank = -1);

    /// <summary>The (type, rank) pairs a player owns without research: the unlocks of the sciences a new profile is
    /// given (those whose first prerequisite is -1). First-rank pieces (rank 0 or below) need no unlock at all.</summary>
    public HashSet<(int Type, int Rank)> FreeUnlocks { get; } = new();

    /// <summary>Whether a player who has researched nothing may recruit the piece.</summary>
    public bool RecruitableWithoutResearch(Row r) => r.Rank <= 0 || FreeUnlocks.Contains((r.Type, r.Rank));

    public Dictionary<int, Row> Rows { get; } = new();
    /// <summary>
    /// Path of the loaded table, for error messages. The name hides System.IO.File inside this
    /// class, which is why the calls below spell out the namespace.
    /// </summary>
    public string File { get; private set; } = "";

    public static PieceTable? TryLoad(string content)
    {
        string path = Path.Combine(content, "Resources", "xmlData", "en", "pieces.xml");
        if (!System.IO.File.Exists(path)) return null;
        var t = new PieceTable { File = path };
        foreach (var e in XDocument.Load(path).Root!.Elements())
        {
            // An absent attribute takes its default, while one that is present but not a number
            // throws. A repeated id replaces the earlier row.
            int id = int.Parse((string?)e.Attribute("id") ?? "-1", System.Globalization.CultureInfo.InvariantCulture);
            t.Rows[id] = new Row(id,
                int.Parse((string?)e.Attribute("Type") ?? "-1", System.Globalization.CultureInfo.InvariantCulture),
                float.Parse((string?)e.Attribute("HP") ?? "0", System.Globalization.CultureInfo.InvariantCulture),
                (string?)e.Attribute("countryId") ?? "null",
                (string?)e.Attribute("atk_ai") ?? "", (string?)e.Attribute("def_ai") ?? "",
                (string?)e.Attribute("product") ?? "null",
                int.Parse((string?)e.Attribute("rank") ?? "-1", System.Globalization.CultureInfo.InvariantCulture));
        }
        // Without this file FreeUnlocks stays empty, and only pieces of rank 0 or below count as
        // recruitable.
        string sciences = Path.Combine(content, "Resources", "xmlData", "en", "Science.xml");
        if (System.IO.File.Exists(sciences))
            foreach (var e in XDocument.Load(sciences).Root!.Elements())
            {
                // Reads the first number of a comma-separated list, or -1 if the attribute is
                // absent: "-1,5" gives -1 and "12,-1" gives 12.
                int Int(string name) => int.Parse(((string?)e.Attribute(name) ?? "-1").Split(',')[0], System.Globalization.CultureInfo.InvariantCulture);
                // A science with techType 0, needTech -1, troopType 2 and troopRank 1 adds the
                // pair (2, 1). An absent needTech counts as -1 too, but an absent techType does
                // not pass as 0.
                if (Int("techType") == 0 && Int("needTech") == -1) t.FreeUnlocks.Add((Int("troopType"), Int("troopRank")));
            }
        return t;
    }
}

/// <summary>The production plans of product.xml: plan id to the piece ids it lists per producing building type.</summary>
public static class ProductionPlans
{
    public static Dictionary<int, Dictionary<int, List<int>>>? TryLoad(string path)
    {
        if (!File.Exists(path)) return null;
        var plans = new Dictionary<int, Dictionary<int, List<int>>>();
        foreach (var e in XDocument.Load(path).Root!.Elements("item"))
        {
            // Maps a building type to its piece ids: type 4 with the list "7, 9," becomes 4 to [7,
            // 9], as blanks and empty parts are dropped. A type without a list gets an empty one,
            // and a repeated type keeps the last.
            var byType = new Dictionary<int, List<int>>();
            foreach (var c in e.Elements("productType"))
                byType[int.Parse((string?)c.Attribute("type") ?? "-1", System.Globalization.CultureInfo.InvariantCulture)] =
                    ((string?)c.Attribute("productList") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                        .Select(x => int.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToList();
            // A plan without an id lands under -1, which CheckProducers never looks up because it
            // takes -1 to mean no plan.
            plans[int.Parse((string?)e.Attribute("id") ?? "-1", System.Globalization.CultureInfo.InvariantCulture)] = byType;
        }
        return plans;
    }
}
