using Hexfront.ContentBuilder;
using Hexfront.Game.Tests.Config;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>
/// The load check of the branch tasks, derived from the branch-task kinds: a task of every registered kind with
/// what it reads passes; without a list its kind needs, with more tiles than the one its kind reads, with a turn
/// limit or a target below the least its kind takes, or with a kind number that is none, it is refused with the
/// task named; a level source giving a task an attribute its kind does not read is refused at that line.
/// </summary>
public sealed class BranchTaskCheckTests
{
    /// <summary>A task of the kind with everything it reads: pieces, a tile, numbers at their least and above.</summary>
    static BranchTaskData task(BranchKind kind, BoardData bd)
    {
        var t = new BranchTaskData { mIdx = 1, m_taskType = kind.Type };
        foreach (var p in kind.Params)
            switch (p.Shape)
            {
                case BranchParamShape.Pieces: t.m_objList = [new PiecesData { m_guid = 5 }, new PiecesData { m_guid = 6 }]; break;
                case BranchParamShape.Tiles: t.m_tileList = [bd.mTiles[1001]]; break;
                default: p.Set(t, (p.Least ?? 0) + 4); break;
            }
        return t;
    }

    /// <summary>(kind, the break, the fault's words or null for a task that passes).</summary>
    public static TheoryData<string, string, string?> Tasks()
    {
        var rows = new TheoryData<string, string, string?>
        {
            { "", "kind 99", "branch task 1: task kind 99 is no branch-task kind" },
        };
        foreach (var type in BranchTaskKinds.Kinds.Keys)
        {
            var kind = BranchTaskKinds.Find(type)!;
            string rec = $"branch task 1 ({kind.Name}): ";
            rows.Add(kind.Name, "", null);
            foreach (var p in kind.Params)
            {
                if (p.Shape == BranchParamShape.Pieces && p.Required) rows.Add(kind.Name, "no pieces", rec + "names no pieces (\"pieces\")");
                if (p.Shape == BranchParamShape.Tiles && p.Required) rows.Add(kind.Name, "no tiles", rec + "names no tiles (\"tiles\")");
                if (p.Shape == BranchParamShape.Tiles && p.Single) rows.Add(kind.Name, "two tiles", rec + "names 2 tiles (\"tiles\"); the kind reads one");
                if (p.IsNumber && p.Least is { } least)
                    rows.Add(kind.Name, p.Key + " too low", rec + $"\"{p.Key}\" is {least - 1}; the kind needs at least {least}");
            }
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Tasks))]
    public void A_task_of_each_kind_loads_and_a_broken_one_is_refused_with_its_record(string kindName, string broken, string? fault)
    {
        using var tables = new TableScope().UseShipped();
        GameLoader.parserConfig();
        var bd = LevelScriptCheckTests.board();
        var kind = BranchTaskKinds.Kinds.Keys.Select(BranchTaskKinds.Find).FirstOrDefault(k => k!.Name == kindName);
        var t = kind is null ? new BranchTaskData { m_taskType = (BranchTask)99 } : task(kind, bd);
        switch (broken)
        {
            case "no pieces": t.m_objList = null; break;
            case "no tiles": t.m_tileList = null; break;
            case "two tiles": t.m_tileList = [bd.mTiles[1001], bd.mTiles[2002]]; break;
            case var b when b.EndsWith(" too low", StringComparison.Ordinal):
                var p = kind!.Params.First(q => q.Key == b[..^" too low".Length]);
                p.Set(t, p.Least!.Value - 1);
                break;
        }
        bd.m_GameTask = [new GameTaskData { m_taskType = GameMainTask.GameMainTask_clearEnemy, m_operateType = OperateType.type_and }];
        bd.mBranchTask = [t];
        // through the board file: the record as the game reads it
        var back = BoardData.FromBytes(bd.ToBytes());
        string? problem = BattleStateCheck.problem(back);
        if (fault is null) Assert.True(problem is null, $"{kindName} {broken}: {problem}");
        else Assert.True(problem is not null && problem.Contains(fault, StringComparison.Ordinal), $"{kindName} {broken}: {problem ?? "passed"}");
    }

    /// <summary>(the branch element, on a line of its own; the words of the fault).</summary>
    public static TheoryData<string, string> BrokenSources() => new()
    {
        { """<Branch idx="1" type="StandOn" tiles="1,1" target="3"/>""", "branch task 1 (StandOn): the kind StandOn does not read \"target\"" },
        { """<Branch idx="1" type="StandOn" tiles="1,1;2,2"/>""", "branch task 1 (StandOn): names 2 tiles (\"tiles\"); the kind reads one" },
        { """<Branch idx="1" type="Occupy" turn="5"/>""", "branch task 1 (Occupy): names no pieces (\"pieces\")" },
        { """<Branch idx="1" type="KillNumInTurn" target="6"/>""", "branch task 1 (KillNumInTurn): \"turn\" is 0; the kind needs at least 1" },
        { """<Branch idx="1" type="lostLimitInTurn" turn="8"/>""", "branch task 1 (lostLimitInTurn): \"target\" is 0; the kind needs at least 1" },
        { """<Branch idx="1" type="SaveOneInTurn" pieces="a" turn="8" tiles="1,1"/>""", "branch task 1 (SaveOneInTurn): the kind SaveOneInTurn does not read \"tiles\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void A_level_source_with_a_broken_branch_task_is_refused_at_its_line(string branch, string fault)
    {
        LevelSourceFixture.AssertRefused($"<Tasks>\n<Main type=\"clearEnemy\" op=\"and\"/>\n{branch}\n</Tasks>", 12, fault);
    }
}
