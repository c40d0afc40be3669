using Hexfront.ContentBuilder;
using Hexfront.Game.Tests.Config;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>
/// The load check of the main tasks, derived from the task kinds: a task of every registered kind with what it
/// reads passes; without a list its kind needs, with fewer tiles than the pieces they pair with, with a piece type
/// the type tree lacks, with an operation or a kind number that is none, it is refused with the task named; a level
/// source giving a task an attribute its kind does not read is refused at that line.
/// </summary>
public sealed class TaskKindCheckTests
{
    static BoardData board() => LevelScriptCheckTests.board();

    /// <summary>A task of the kind with everything it reads: two pieces, two tiles, numbers (a piece type where the
    /// kind names one).</summary>
    static GameTaskData task(TaskKind kind, BoardData bd)
    {
        var t = new GameTaskData { m_taskType = kind.Type, m_TurnNum = 5, m_operateType = OperateType.type_and };
        foreach (var p in kind.Params)
            switch (p.Shape)
            {
                case TaskParamShape.Pieces: t.m_objList = [new PiecesData { m_guid = 5 }, new PiecesData { m_guid = 6 }]; break;
                case TaskParamShape.Tiles: t.m_tileList = [bd.mTiles[1001], bd.mTiles[2002]]; break;
                default: p.Set(t, p.IsPieceType ? (int)pieces_type.pieces_type_infantry : 3); break;
            }
        return t;
    }

    /// <summary>(kind, the break, the fault's words or null for a task that passes).</summary>
    public static TheoryData<string, string, string?> Tasks()
    {
        var rows = new TheoryData<string, string, string?>
        {
            { "", "kind 99", "main task 1: task kind 99 is no main-task kind" },
            { "clearEnemy", "operation 5", "main task 1 (clearEnemy): operation 5 is none of -1, 0 and, 2 or" },
        };
        foreach (var type in TaskKinds.Kinds.Keys)
        {
            var kind = TaskKinds.Find(type)!;
            string rec = $"main task 1 ({kind.Name}): ";
            rows.Add(kind.Name, "", null);
            foreach (var p in kind.Params)
            {
                if (p.Shape == TaskParamShape.Pieces && p.Required) rows.Add(kind.Name, "no pieces", rec + "names no pieces (\"pieces\")");
                if (p.Shape == TaskParamShape.Tiles && p.Required) rows.Add(kind.Name, "no tiles", rec + "names no tiles (\"tiles\")");
                if (p.IsPieceType) rows.Add(kind.Name, "type 9999", rec + $"\"{p.Key}\" 9999 is not a piece type");
            }
            if (kind.Params.Any(p => p.Shape == TaskParamShape.Tiles))
                rows.Add(kind.Name, "one tile", rec + "names 2 piece(s) but only 1 tile(s) for them");
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Tasks))]
    public void A_task_of_each_kind_loads_and_a_broken_one_is_refused_with_its_record(string kindName, string broken, string? fault)
    {
        using var tables = new TableScope().UseShipped();
        GameLoader.parserConfig();
        var bd = board();
        var kind = TaskKinds.Kinds.Keys.Select(TaskKinds.Find).FirstOrDefault(k => k!.Name == kindName);
        var t = kind is null ? new GameTaskData { m_taskType = (GameMainTask)99 } : task(kind, bd);
        switch (broken)
        {
            case "operation 5": t.m_operateType = (OperateType)5; break;
            case "no pieces": t.m_objList = null; break;
            case "no tiles": t.m_tileList = null; break;
            case "one tile": t.m_tileList = [bd.mTiles[1001]]; break;
            case "type 9999": kind!.Params.First(p => p.IsPieceType).Set(t, 9999); break;
        }
        bd.m_GameTask = [t];
        // through the board file: the record as the game reads it
        var back = BoardData.FromBytes(bd.ToBytes());
        string? problem = BattleStateCheck.problem(back);
        if (fault is null) Assert.True(problem is null, $"{kindName} {broken}: {problem}");
        else Assert.True(problem is not null && problem.Contains(fault, StringComparison.Ordinal), $"{kindName} {broken}: {problem ?? "passed"}");
    }

    /// <summary>(the task element, on a line of its own; the words of the fault).</summary>
    public static TheoryData<string, string> BrokenSources() => new()
    {
        { """<Main type="clearEnemy" op="and" gold="5"/>""", "main task 1 (clearEnemy): the kind clearEnemy does not read \"gold\"" },
        { """<Main type="occupyTargets" op="and"/>""", "main task 1 (occupyTargets): names no pieces (\"pieces\")" },
        { """<Main type="moveToDestination" op="and" pieces="a,b" tiles="1,1"/>""", "main task 1 (moveToDestination): names 2 piece(s) but only 1 tile(s) for them" },
        { """<Main type="KillReachToNum" op="and" target="3"/>""", "main task 1 (KillReachToNum): names no pieces (\"pieces\")" },
        { """<Main type="resourceReachToNum" op="and" gold="5" kills="2"/>""", "main task 1 (resourceReachToNum): the kind resourceReachToNum does not read \"kills\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void A_level_source_with_a_broken_task_is_refused_at_its_line(string main, string fault)
    {
        LevelSourceFixture.AssertRefused($"<Tasks>\n{main}\n</Tasks>", 11, fault);
    }
}
