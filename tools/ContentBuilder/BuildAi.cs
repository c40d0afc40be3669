/*
 * Turns AI graph sources into the game's AI and ProductAIData objects and stops with a BuildError
 * at the first mistake. Load opens each file and passes Graph elements to readGraph and Production
 * elements to readProduction. Both number the node names through ids before building any node, so
 * that link can turn pass and fail names into numbers even when they point forward. Both finish
 * with checkWalk, which follows those numbers from the first node.
 */
using System.Xml.Linq;
using vrx.ai;

namespace Hexfront.ContentBuilder;

/// <summary>
/// Reads the readable AI sources (content/ai/*.xml): unit graphs and production graphs as named nodes. Node ids
/// are given in source order, starting at 1; links name nodes.
/// </summary>
public static class AiSource
{
    public static (List<AI> Units, List<ProductAIData> Products) Load(IEnumerable<string> files)
    {
        var units = new List<AI>();
        var products = new List<ProductAIData>();
        // One set for both kinds and for all files of the call, so a production graph cannot take
        // the name of a unit graph either.
        var names = new HashSet<string>();
        foreach (var file in files)
        {
            // SetLineInfo keeps source positions on the elements, which are handed to BuildError
            // with each message.
            var root = XDocument.Load(file, LoadOptions.SetLineInfo).Root ?? throw new BuildError(file, "empty AI source");
            foreach (var g in root.Elements("Graph"))
            {
                var ai = readGraph(file, g);
                if (!names.Add(ai.mName)) throw new BuildError(file, g, $"the graph \"{ai.mName}\" is defined twice");
                units.Add(ai);
            }
            foreach (var g in root.Elements("Production"))
            {
                var p = readProduction(file, g);
                if (!names.Add(p.mName)) throw new BuildError(file, g, $"the graph \"{p.mName}\" is defined twice");
                products.Add(p);
            }
        }
        return (units, products);
    }

    /// <summary>
    /// Maps names to 1, 2, 3 and so on in source order; the count is read before the entry is
    /// added, hence the plus one. Numbers start above 0, so -1 stays free to mean no link.
    /// </summary>
    private static Dictionary<string, int> ids(string file, IEnumerable<XElement> nodes)
    {
        var map = new Dictionary<string, int>();
        foreach (var n in nodes)
        {
            string name = Xml.Str(file, n, "name");
            if (!map.TryAdd(name, map.Count + 1)) throw new BuildError(file, n, $"the node \"{name}\" is defined twice");
        }
        return map;
    }

    /// <summary>
    /// A missing attribute gives -1, the end of the walk. An attribute that names no node of this
    /// graph is an error, so a typing mistake cannot quietly end a branch.
    /// </summary>
    private static int link(string file, XElement n, string attr, Dictionary<string, int> ids)
    {
        if (n.Attribute(attr) is not { } a) return -1;
        return ids.TryGetValue(a.Value, out int id) ? id : throw new BuildError(file, n, $"no node is named \"{a.Value}\"");
    }

    /// <summary>Every node is reachable from the first one and no walk can run in a circle.</summary>
    private static void checkWalk(string file, XElement g, string name, int first, Func<int, (int, int)> links,
        IEnumerable<int> all)
    {
        // Depth-first walk. With 1 leading to 2 and 2 back to 1, the second visit to 1 finds it
        // still on the path and throws. Two branches that meet in node 3 are fine: the second
        // arrival finds it done and returns.
        var state = new Dictionary<int, int>(); // 1 on the current path, 2 done
        void visit(int id)
        {
            if (id == -1) return;
            if (state.TryGetValue(id, out int s))
            {
                if (s == 1) throw new BuildError(file, g, $"the graph \"{name}\" can walk in a circle through node {id}");
                return;
            }
            // Must be set before the links are followed, or a circle would recurse without end.
            state[id] = 1;
            var (pass, fail) = links(id);
            visit(pass);
            visit(fail);
            // Only after both branches return is the node off the current path, so later arrivals
            // are no circle.
            state[id] = 2;
        }
        visit(first);
        // A node that still has no state was not touched by the walk from the first node.
        foreach (int id in all)
            if (!state.ContainsKey(id)) throw new BuildError(file, g, $"node {id} of the graph \"{name}\" cannot be reached");
    }

    private static AI readGraph(string file, XElement g)
    {
        var ai = new AI { mName = Xml.Str(file, g, "name") };
        var nodes = g.Elements("Node").ToList();
        var map = ids(file, nodes);
        // The numbers in map are complete before this loop, so a node may link to one further down
        // the source.
        foreach (var n in nodes)
        {
            string kind = Xml.Str(n, "kind", "plain");
            // The kind picks the class and the child elements it reads; the id, action and links
            // below are filled in the same way for all three.
            AiData node = kind switch
            {
                "plain" => new AiData(),
                "state" => new AiStateData
                {
                    m_curState = n.Elements("If").Select(c => readCondition(file, c)).ToArray(),
                    mStateType = Xml.Enum<ai_stateType>(file, n, Xml.Str(n, "combine", "and"), "ai_stateType_"),
                },
                "filter" => new AiFilterData
                {
                    m_curFilter = n.Elements("Filter").Select(f => readFilter(file, f)).ToArray(),
                    mExtraAction = Xml.Enum<ExtraAction>(file, n, Xml.Str(n, "pick", "none"), "extraAction_"),
                },
                _ => throw new BuildError(file, n, $"unknown node kind \"{kind}\""),
            };
            node.mId = map[Xml.Str(file, n, "name")];
            node.isFirst = Xml.Bool(file, n, "first", false);
            node.m_curaction = Xml.Enum<ai_action>(file, n, Xml.Str(n, "action", "none"), "ai_action_");
            node.mNextDataId = link(file, n, "pass", map);
            node.mOtherDataId = link(file, n, "fail", map);
            // Runs after all fields are set, because it judges the whole node, and before the node
            // joins the graph.
            if (AiActions.problem(node) is { } problem) throw new BuildError(file, n, $"the node \"{Xml.Str(file, n, "name")}\": {problem}");
            ai.add(node);
        }
        // checkWalk starts from this node, so its absence has to be refused first.
        if (ai.mFirstData is null) throw new BuildError(file, g, $"the graph \"{ai.mName}\" has no first node");
        // An id the graph does not know is treated as a node without links.
        checkWalk(file, g, ai.mName, ai.mFirstData.mId, id => ai.getAiDataById(id) is { } n ? (n.mNextDataId, n.mOtherDataId) : (-1, -1),
            ai.mAiDatas.Keys);
        // mFirstData holds a single node and cannot show that a second one was marked, so the
        // marks are counted in the source.
        if (nodes.Count(n => Xml.Bool(file, n, "first", false)) != 1)
            throw new BuildError(file, g, $"the graph \"{ai.mName}\" must have exactly one first node");
        return ai;
    }

    /// <summary>A condition of a known kind with a parameter the kind can use; a kind that reads none is given none.</summary>
    private static AiCondition readCondition(string file, XElement c)
    {
        var condition = new AiCondition
        {
            mCondition = Xml.Enum<ai_state>(file, c, Xml.Str(file, c, "state"), "ai_state_"),
            mParam = Xml.Int(file, c, "param", 0),
        };
        string state = Xml.Str(file, c, "state");
        // Tests whether the attribute is there, not its value, so even param="0" is refused for a
        // kind that reads none. A kind that get does not know fails this pattern and is left to
        // the check below.
        if (AiConditions.get(condition.mCondition) is { ReadsParam: false } && c.Attribute("param") is not null)
            throw new BuildError(file, c, $"the condition \"{state}\" does not read \"param\"");
        if (AiConditions.problem(condition.mCondition, condition.mParam) is { } problem)
            throw new BuildError(file, c, $"the condition \"{state}\": {problem}");
        return condition;
    }

    /// <summary>A filter of a known kind with a parameter the kind can use.</summary>
    private static AiFilter readFilter(string file, XElement f)
    {
        // A missing param counts as 0, and the problem check decides whether this kind can work
        // with 0.
        var filter = new AiFilter
        {
            mFilter = Xml.Enum<ai_filter>(file, f, Xml.Str(file, f, "type"), "ai_filter_"),
            mParam = Xml.Int(file, f, "param", 0),
        };
        if (AiFilters.problem(filter.mFilter, filter.mParam) is { } problem)
            throw new BuildError(file, f, $"the filter \"{Xml.Str(file, f, "type")}\": {problem}");
        return filter;
    }

    /// <summary>
    /// Same order of work as readGraph, on PAIData nodes: number the names, build the nodes,
    /// require a first node, check the walk.
    /// </summary>
    private static ProductAIData readProduction(string file, XElement g)
    {
        var p = new ProductAIData { mName = Xml.Str(file, g, "name") };
        var nodes = g.Elements("Node").ToList();
        var map = ids(file, nodes);
        foreach (var n in nodes)
        {
            // Action names exist under two enum prefixes, so both are passed along. A missing
            // condition or action reads as "none", a missing value as 0.
            p.add(new PAIData
            {
                mId = map[Xml.Str(file, n, "name")],
                mIsFirst = Xml.Bool(file, n, "first", false),
                mCondition = Xml.Enum<pai_condition>(file, n, Xml.Str(n, "condition", "none"), "pai_"),
                mCurAction = Xml.Enum<pai_action>(file, n, Xml.Str(n, "action", "none"), "pai_product_", "pai_action_"),
                mIntvalue = Xml.Int(file, n, "value", 0),
                mNextDataId = link(file, n, "pass", map),
                mOtherId = link(file, n, "fail", map),
            });
        }
        // As in readGraph, the walk below needs a node to start from.
        if (p.mFirstData is null) throw new BuildError(file, g, $"the production graph \"{p.mName}\" has no first node");
        checkWalk(file, g, p.mName, p.mFirstData.mId, id => p.getAiDataById(id) is { } n ? (n.mNextDataId, n.mOtherId) : (-1, -1),
            p.mAiDatas.Keys);
        return p;
    }
}
