using vrx;
using static Hexfront.Game.Tests.Config.TableScope;

namespace Hexfront.Game.Tests.Config;

/// <summary>
/// The load check of the level-task table (the stars), derived from the star-task kinds: a star of every registered
/// kind with the value it reads loads; with a first number below the least its kind takes, a side goal below 1 or
/// a kind number that is none, the table is refused with the record and the star named.
/// </summary>
public sealed class StarTaskCheckTests
{
    const string TasksPath = "xmlData/en/levelTask";

    /// <summary>(kind number, value, the fault's words or null for a star that loads).</summary>
    public static TheoryData<int, string, string?> Stars()
    {
        var rows = new TheoryData<int, string, string?>
        {
            { 9, "1", "star task 1012: task kind 9 is no star-task kind" },
            { -1, "1", "star task 1012: task kind -1 is no star-task kind" },
        };
        foreach (var type in StarTaskKinds.Kinds.Keys)
        {
            var kind = StarTaskKinds.Find(type)!;
            string rec = $"star task 1012 ({kind.Name}): ";
            switch (kind.Value)
            {
                case null:
                    rows.Add((int)type, "0", null);
                    break;
                case { Shape: StarParamShape.First } v:
                    rows.Add((int)type, (v.Least + 3).ToString(), null);
                    rows.Add((int)type, (v.Least - 1) + ",5", rec + $"\"value\" is {v.Least - 1}; the kind needs at least {v.Least}");
                    break;
                default:
                    rows.Add((int)type, "1,2", null);
                    rows.Add((int)type, "1,0", rec + "\"value\" names side goal 0; side goals count from 1");
                    break;
            }
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Stars))]
    public void A_star_of_each_kind_loads_and_a_broken_one_is_refused_with_its_record(int type, string value, string? fault)
    {
        using var scope = new TableScope().UseShipped();
        scope.Files[TasksPath] = Doc("Tasks",
            El("Item", ("id", "1011"), ("describ", "Win"), ("type", "0"), ("value", "99")),
            El("Item", ("id", "1012"), ("describ", "Star"), ("type", type.ToString()), ("value", value)));
        if (fault is null)
        {
            GameLoader.parserConfig();
            Assert.Equal((level_task)type, GameConfigData.mLevelTasks[1012].mType);
            return;
        }
        var e = Assert.Throws<ConfigLoadException>(GameLoader.parserConfig);
        Assert.Equal(TasksPath, e.Table);
        Assert.Contains("#2 id=\"1012\": " + fault, e.Message);
    }
}
