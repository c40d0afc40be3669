namespace vrx.ai;

/// <summary>
/// The computer players' decision graphs from "ai_data.assets": unit graphs and production graphs by name.
/// A malformed file is refused whole (the tables keep what they held), never stored in part; so is one whose filter
/// node names a filter of no known kind or gives a filter a parameter it cannot use, or whose node names an action
/// of no known kind or cannot give its action what the action reads (<see cref="AiActions"/>).
/// </summary>
public static class AIManager
{
    public const string FileName = "ai_data.assets";

    // The tables are the battle's (vrx.Battle.AiGraphs and ProductGraphs), read as it opens.

    /// <summary>Reads "ai_data.assets" from the game's streaming-assets folder into the battle's tables.</summary>
    public static void init(Battle battle) => init(battle, Hexfront.Engine.Services.Platform.StreamingAssetsPath);

    /// <summary>Reads "ai_data.assets" from a streaming-assets folder into the battle's tables.</summary>
    public static void init(Battle battle, string streamingAssetsPath)
    {
        string path = Path.Combine(streamingAssetsPath, FileName);
        load(battle, File.ReadAllBytes(path), FileName);
    }

    /// <summary>Parses the file bytes and replaces both tables of the battle.</summary>
    public static void load(Battle battle, byte[] bytes, string source = FileName)
    {
        var (ai, pai) = parse(bytes, source);
        battle.AiGraphs = ai;
        battle.ProductGraphs = pai;
    }

    public static void clear(Battle battle)
    {
        battle.AiGraphs.Clear();
        battle.ProductGraphs.Clear();
    }

    public static AI? getAiByName(Battle battle, string name) => name is not null && battle.AiGraphs.TryGetValue(name, out var a) ? a : null;

    public static ProductAIData? getPAiByName(Battle battle, string name) =>
        name is not null && battle.ProductGraphs.TryGetValue(name, out var a) ? a : null;

    public static (OrderedDictionary<string, AI>, OrderedDictionary<string, ProductAIData>) parse(byte[] bytes,
        string source = FileName)
    {
        var r = new BlockReader(bytes, source);
        var ai = new OrderedDictionary<string, AI>();
        var pai = new OrderedDictionary<string, ProductAIData>();
        int n = r.ReadCount("unit graph count", 5);
        for (int i = 0; i < n; i++)
        {
            int at = r.Position;
            var g = new AI { mName = r.ReadString("unit graph name") };
            int m = r.ReadCount("unit graph node count", 9);
            for (int j = 0; j < m; j++)
            {
                int nodeAt = r.Position;
                var node = AiData.loadData(r);
                if (g.mAiDatas.ContainsKey(node.mId))
                    throw new DataFormatException(source, "AI node id", nodeAt,
                        $"node {node.mId} occurs twice in graph \"{g.mName}\"");
                checkFilters(node, g.mName, source, nodeAt);
                checkConditions(node, g.mName, source, nodeAt);
                if (AiActions.problem(node) is { } action)
                    throw new DataFormatException(source, "AI node action", nodeAt, $"node {node.mId} in graph \"{g.mName}\": {action}");
                g.add(node);
            }
            if (g.mFirstData is null)
                throw new DataFormatException(source, "unit graph", at, $"graph \"{g.mName}\" has no entry node");
            if (!ai.TryAdd(g.mName, g))
                throw new DataFormatException(source, "unit graph name", at, $"graph \"{g.mName}\" occurs twice");
        }
        int k = r.ReadCount("production graph count", 5);
        for (int i = 0; i < k; i++)
        {
            int at = r.Position;
            var g = new ProductAIData { mName = r.ReadString("production graph name") };
            int m = r.ReadCount("production graph node count", 19);
            for (int j = 0; j < m; j++)
            {
                int nodeAt = r.Position;
                var node = PAIData.loadData(r);
                if (g.mAiDatas.ContainsKey(node.mId))
                    throw new DataFormatException(source, "production node id", nodeAt,
                        $"node {node.mId} occurs twice in graph \"{g.mName}\"");
                g.add(node);
            }
            if (!pai.TryAdd(g.mName, g))
                throw new DataFormatException(source, "production graph name", at, $"graph \"{g.mName}\" occurs twice");
        }
        // Nothing after the last production graph is read.
        return (ai, pai);
    }

    /// <summary>Refuses a filter node whose filter is of no known kind or has a parameter its kind cannot use.</summary>
    static void checkFilters(AiData node, string graph, string source, int nodeAt)
    {
        if (node is not AiFilterData f) return;
        for (int i = 0; i < f.FilterCount; i++)
        {
            var filter = f.m_curFilter![i];
            if (AiFilters.problem(filter.mFilter, filter.mParam) is { } problem)
                throw new DataFormatException(source, "AI filter", nodeAt,
                    $"filter {i + 1} of node {node.mId} in graph \"{graph}\": {problem}");
        }
    }

    /// <summary>Refuses a state node whose condition is of no known kind or has a parameter its kind cannot use.</summary>
    static void checkConditions(AiData node, string graph, string source, int nodeAt)
    {
        if (node is not AiStateData s) return;
        for (int i = 0; i < s.StateCount; i++)
        {
            var c = s.m_curState![i];
            if (AiConditions.problem(c.mCondition, c.mParam) is { } problem)
                throw new DataFormatException(source, "AI condition", nodeAt,
                    $"condition {i + 1} of node {node.mId} in graph \"{graph}\": {problem}");
        }
    }

    /// <summary>Writes an AI file (used by the content builder).</summary>
    public static byte[] write(IReadOnlyCollection<AI> units, IReadOnlyCollection<ProductAIData> products) =>
        BlockWriter.ToBytes(w =>
        {
            w.Write(units.Count);
            foreach (var g in units)
            {
                w.Write(g.mName);
                w.Write(g.mAiDatas.Count);
                foreach (var kv in g.mAiDatas) kv.Value.saveData(w);
            }
            w.Write(products.Count);
            foreach (var g in products)
            {
                w.Write(g.mName);
                w.Write(g.mAiDatas.Count);
                foreach (var kv in g.mAiDatas) kv.Value.saveData(w);
            }
        });
}
