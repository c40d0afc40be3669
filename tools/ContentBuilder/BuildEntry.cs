using vrx;

namespace Hexfront.ContentBuilder;

public static partial class Program
{
    static partial void RunBuild(string[] args, ref int exitCode) => exitCode = ContentBuild.Run("build", args);
}

public static partial class ContentCheck
{
    /// <summary>Every board file and the AI file must equal a fresh build of their sources, and every board must pass
    /// the battle state check.</summary>
    static partial void CheckBoardFiles(CheckContext ctx)
    {
        string content = ctx.ContentFolder;
        string streaming = Path.Combine(content, "StreamingAssets");
        var notes = new List<string>();
        SortedDictionary<string, byte[]> built;
        try
        {
            built = ContentBuild.BuildContentFolder(content, notes);
        }
        catch (Exception e) when (e is BuildError or DataFormatException or System.Xml.XmlException)
        {
            ctx.Fault("content/levels", "build", e.Message);
            return;
        }
        foreach (var n in notes) ctx.Output.WriteLine("note: " + n);
        foreach (var (name, bytes) in built)
        {
            string path = Path.Combine(streaming, name);
            if (!File.Exists(path)) ctx.Fault("StreamingAssets/" + name, "board", "missing; run build");
            else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
                ctx.Fault("StreamingAssets/" + name, "board", "differs from a fresh build of its source; run build");
            // the check every battle makes before it is built from the file
            if (name != vrx.ai.AIManager.FileName && BattleStateCheck.problem(BoardData.FromBytes(bytes, name)) is { } problem)
                ctx.Fault("StreamingAssets/" + name, "board", "no battle can be built from it: " + problem);
        }
        if (Directory.Exists(streaming))
        {
            foreach (var f in Directory.GetFiles(streaming, "*.assets"))
                if (!built.ContainsKey(Path.GetFileName(f)))
                    ctx.Fault("StreamingAssets/" + Path.GetFileName(f), "board", "has no source in content/levels or content/ai");
        }
        var deployTiles = new Dictionary<string, int>();
        var sideGoals = new Dictionary<string, int>();
        foreach (var lang in Languages)
        {
            string levels = Path.Combine(ctx.ResourcesFolder, "xmlData", lang, "level.xml");
            if (!File.Exists(levels)) continue;
            var stars = StarTasks(Path.Combine(ctx.ResourcesFolder, "xmlData", lang, "levelTask.xml"));
            foreach (var e in System.Xml.Linq.XDocument.Load(levels).Root!.Elements())
            {
                string prefab = (string?)e.Attribute("prefab") ?? "";
                string board = prefab[(prefab.LastIndexOf('/') + 1)..] + ".assets";
                string id = (string?)e.Attribute("id") ?? "?";
                if (!built.TryGetValue(board, out var bytes))
                {
                    ctx.Fault($"xmlData/{lang}/level", id, $"no board file {board} is built");
                    continue;
                }
                // Each legion slot brings up to three troops (main, first and second vice army): the board needs a
                // deploy tile for each of them.
                int slots = int.TryParse((string?)e.Attribute("legionNum"), out int n) ? n : 0;
                if (!deployTiles.TryGetValue(board, out int tiles)) deployTiles[board] = tiles = CountDeployTiles(content, bytes, board);
                if (slots * TroopsPerLegion > tiles)
                    ctx.Fault($"xmlData/{lang}/level", id,
                        $"{slots} legion slot(s) can bring {slots * TroopsPerLegion} troops, but {board} has {tiles} deploy tile(s)");
                // A star that names side goals names the board's own (the kind declares the goals it reads).
                if (!sideGoals.TryGetValue(board, out int goals)) sideGoals[board] = goals = BoardData.FromBytes(bytes, board).getBranchTaskNum();
                foreach (var part in ((string?)e.Attribute("taskIds") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
                    if (int.TryParse(part, out int task) && stars.TryGetValue(task, out var star)
                        && StarTaskKinds.Find(star.mType)?.SideGoals(star).FirstOrDefault(g => g > goals) is > 0 and var missing)
                        ctx.Fault($"xmlData/{lang}/level", id,
                            $"{StarTaskKinds.RecordOf(star)} names side goal {missing}, but {board} has {goals}");
            }
        }
        if (!built.ContainsKey("Level_Tutorial.assets")) ctx.Fault("StreamingAssets/Level_Tutorial.assets", "board", "missing");
        ctx.Output.WriteLine($"checked {built.Count} board and AI files against their sources");
    }

    /// <summary>The star tasks of a level-task table by id (those whose type and value read as numbers).</summary>
    static Dictionary<int, levelStarTask> StarTasks(string path)
    {
        var stars = new Dictionary<int, levelStarTask>();
        if (!File.Exists(path)) return stars;
        foreach (var e in System.Xml.Linq.XDocument.Load(path).Root!.Elements("Item"))
        {
            if (!int.TryParse((string?)e.Attribute("id"), out int id) || !int.TryParse((string?)e.Attribute("type"), out int type)) continue;
            var value = ((string?)e.Attribute("value") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
            if (!value.All(v => int.TryParse(v, out _))) continue;
            stars[id] = new levelStarTask { mId = id, mType = (level_task)type, mValue = value.Select(int.Parse).ToArray() };
        }
        return stars;
    }

    /// <summary>The troops one legion takes into a battle: one for each of its armies.</summary>
    public const int TroopsPerLegion = (int)LegionPosition.Max;

    /// <summary>The deploy markers of a built board: pieces that the legend names as markers.</summary>
    public static int CountDeployTiles(string content, byte[] bytes, string name)
    {
        var legend = Legend.Load(Path.Combine(content, "levels", "legend.xml"));
        var markers = legend.Pieces.Where(p => p.Kind == "marker").Select(p => p.PieceId).ToHashSet();
        var bd = BoardData.FromBytes(bytes, name);
        return bd.mTiles.Values.Count(t => t.mPieces.Any(p => markers.Contains(p.mPiecesIdx)));
    }
}
