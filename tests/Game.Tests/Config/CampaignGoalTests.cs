using System.Text.RegularExpressions;
using Hexfront.ContentBuilder;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Config;

/// <summary>
/// What each campaign level tells the player to do: the battle's goal line, the side goals in the battle and the
/// stars of the mission screen, read from the shipped tables and level sources in both languages.
/// </summary>
[Collection(ConfigStoreCollection.Name)]
public class CampaignGoalTests
{
    static List<(string Name, BoardData Board)> campaignBoards()
    {
        string root = ContentBuild.FindRoot();
        var legend = Legend.Load(Path.Combine(root, "content", "levels", "legend.xml"));
        var (units, _) = AiSource.Load(Directory.GetFiles(Path.Combine(root, "content", "ai"), "*.xml").ToList());
        var names = units.Select(u => u.mName).ToHashSet();
        return Directory.GetFiles(Path.Combine(root, "content", "levels"), "level_*.xml").Order(StringComparer.Ordinal)
            .Select(f => (Path.GetFileNameWithoutExtension(f), BoardSource.Load(f, legend, names).Board)).ToList();
    }

    [Theory]
    [InlineData("en", "Win the battle")]
    [InlineData("zh_CN", "赢得战斗")]
    public void Every_level_says_what_to_do_and_its_side_goals_read_as_its_stars(string language, string vague)
    {
        using var scope = new TableScope(language).UseShipped();
        GameLoader.parserConfig();
        var levels = GameConfigData.mLevelDatas.Values.SelectMany(l => l).ToDictionary(l => l.mPrefab.Split('/')[^1]);
        var tasks = GameConfigData.mLevelTasks;
        foreach (var (name, board) in campaignBoards())
        {
            var ids = levels[name].mTaskIds;
            // the battle's goal line is the real goal, and names the way the battle is lost when a task can lose it
            string goal = HudRules.MainTaskMessage(ids, tasks)!;
            Assert.False(goal.StartsWith(vague, StringComparison.Ordinal), $"{name}: {goal}");
            if (board.m_GameTask!.Any(t => t.m_isFailCondition))
                Assert.True(goal.Contains(language == "en" ? "must not fall" : "不能失守") || goal.Contains(language == "en" ? "may fall" : "都不能"), $"{name}: {goal}");
            foreach (var t in board.m_GameTask!.Where(t => t.m_TurnNum > 0 && !t.m_isFailCondition))
                Assert.Contains(t.m_TurnNum.ToString(System.Globalization.CultureInfo.InvariantCulture), goal);

            // each side goal reads one line of its own, with its turn limit; stars 2 and 3 read as side goals 1 and 2
            var lines = new List<string>();
            for (int i = 0; i < board.mBranchTask!.Length; i++)
            {
                var b = board.mBranchTask[i];
                string line = HudRules.BranchGoalText(ids, tasks, i, b)!;
                Assert.False(string.IsNullOrEmpty(line), $"{name} side goal {i + 1}");
                Assert.DoesNotContain("{", line);
                if (b.m_TurnNum > 0)
                    Assert.True(Regex.IsMatch(line, $@"(?<!\d){b.m_TurnNum}(?!\d)"), $"{name}: \"{line}\" hides its limit of {b.m_TurnNum} turns");
                lines.Add(line);
                if (i + 1 < ids.Count) Assert.Equal(tasks[ids[i + 1]].mDescrib, line);
            }
            Assert.Equal(lines.Count, lines.Distinct().Count());
        }
    }

    [Fact]
    public void The_win_star_is_gold_only_once_the_battle_is_won()
    {
        using var scope = new TableScope("en").UseShipped();
        GameLoader.parserConfig();
        // the first star of every level is the win: a round limit of 99, which the battle never counts as met
        // while it runs; the settlement counts it, and gives stars only for a victory
        foreach (var level in GameConfigData.mLevelDatas.Values.SelectMany(l => l))
        {
            if (level.mTaskIds.Count == 0) continue;
            var win = GameConfigData.mLevelTasks[level.mTaskIds[0]];
            Assert.Equal(level_task.level_task_round, win.mType);
            Assert.Equal(new[] { 99 }, win.mValue);
        }
    }
}
