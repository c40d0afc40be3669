/*
 * Compares the goal texts a player reads with what the levels really ask for. Boards come from the
 * level sources through campaignBoards, and texts and tasks come from the shipped tables, which
 * parserConfig loads into GameConfigData after the TableScope has chosen the language. The two
 * sides meet by name: the file name of a level must equal the last part of its mPrefab. HudRules
 * then builds the lines, and the tests check their wording, numbers and piece names against the
 * tasks on the board.
 */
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
public class CampaignGoalTests
{
    /// <summary>
    /// Builds every board anew from the level sources, paired with the file name that serves as the
    /// key into the level table. Ordinal order keeps the levels, and so the reported problems, in
    /// the same sequence on every machine.
    /// </summary>
    static List<(string Name, BoardData Board)> campaignBoards()
    {
        string root = ContentBuild.FindRoot();
        var legend = Legend.Load(Path.Combine(root, "content", "levels", "legend.xml"));
        var (units, _) = AiSource.Load(Directory.GetFiles(Path.Combine(root, "content", "ai"), "*.xml").ToList());
        // The set of AI unit names goes into BoardSource.Load along with the legend, so both have
        // to be read before the first level.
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
        // Keys each level by the last part of its prefab path, so "a/level_1_1" is found as
        // "level_1_1". Two levels with the same last part make ToDictionary throw, and a level
        // source without a table entry throws at the lookup below.
        var levels = GameConfigData.mLevelDatas.Values.SelectMany(l => l).ToDictionary(l => l.mPrefab.Split('/')[^1]);
        var tasks = GameConfigData.mLevelTasks;
        foreach (var (name, board) in campaignBoards())
        {
            var ids = levels[name].mTaskIds;
            // the battle's goal line is the real goal, and names the way the battle is lost when a task can lose it
            string goal = HudRules.MainTaskMessage(ids, tasks)!;
            // The vague phrase is the opening that a line must not have, because it would tell the
            // player nothing about the real task.
            Assert.False(goal.StartsWith(vague, StringComparison.Ordinal), $"{name}: {goal}");
            // Either of two phrasings per language satisfies the check, and one fail condition
            // among the main tasks is enough to require it.
            if (board.m_GameTask!.Any(t => t.m_isFailCondition))
                Assert.True(goal.Contains(language == "en" ? "must not fall" : "不能失守") || goal.Contains(language == "en" ? "may fall" : "都不能"), $"{name}: {goal}");
            // Only tasks with a turn limit above 0 are checked here, and fail conditions are left
            // to the check above.
            foreach (var t in board.m_GameTask!.Where(t => t.m_TurnNum > 0 && !t.m_isFailCondition))
                Assert.Contains(t.m_TurnNum.ToString(System.Globalization.CultureInfo.InvariantCulture), goal);

            // each side goal reads one line of its own, with its turn limit; stars 2 and 3 read as side goals 1 and 2
            var lines = new List<string>();
            // The index i ties three things together: the branch task on the board, the line built
            // for it and the star in the task ids. Reordering one of them alone would compare the
            // wrong pair.
            for (int i = 0; i < board.mBranchTask!.Length; i++)
            {
                var b = board.mBranchTask[i];
                string line = HudRules.BranchGoalText(ids, tasks, i, b)!;
                Assert.False(string.IsNullOrEmpty(line), $"{name} side goal {i + 1}");
                Assert.DoesNotContain("{", line);
                // The lookarounds demand the number on its own: a limit of 8 turns is not
                // satisfied by a line that says 18.
                if (b.m_TurnNum > 0)
                    Assert.True(Regex.IsMatch(line, $@"(?<!\d){b.m_TurnNum}(?!\d)"), $"{name}: \"{line}\" hides its limit of {b.m_TurnNum} turns");
                lines.Add(line);
                // The first id is the win star, so side goal i has its star at i + 1: the first
                // side goal reads the text of ids[1]. Where the level has no such id the
                // comparison is skipped.
                if (i + 1 < ids.Count) Assert.Equal(tasks[ids[i + 1]].mDescription, line);
            }
            // Two side goals with the same text would leave the player unable to tell them apart.
            Assert.Equal(lines.Count, lines.Distinct().Count());
        }
    }

    /// <summary>The word each goal line uses for a piece its task lists, by level and the piece's name in the level's
    /// source, in English and Chinese.</summary>
    static readonly Dictionary<(string Level, string Piece), (string En, string Zh)> Names = new()
    {
        [("level_1_1", "millbrook")] = ("Millbrook", "米尔布鲁克"),
        [("level_1_2", "harrowgate")] = ("Harrowgate", "哈罗盖特"), [("level_1_2", "depot_east")] = ("eastern depot", "东部补给站"),
        [("level_1_3", "gun_west")] = ("guns", "火炮"), [("level_1_3", "gun_centre")] = ("guns", "火炮"),
        [("level_1_3", "gun_east")] = ("guns", "火炮"), [("level_1_3", "dunmore")] = ("Dunmore", "敦莫尔"),
        [("level_1_4", "dunmore")] = ("Dunmore", "敦莫尔"), [("level_1_4", "steelworks")] = ("steelworks", "钢铁厂"),
        [("level_1_5", "varn")] = ("Varn", "瓦恩"), [("level_1_5", "aldrin")] = ("Aldrin", "奥尔德林"), [("level_1_5", "airfield")] = ("airfield", "机场"),
        [("level_1_6", "varn")] = ("Varn", "瓦恩"), [("level_1_6", "depot_varn")] = ("depot", "补给站"), [("level_1_6", "airfield")] = ("airfield", "机场"),
        [("level_2_1", "sealmouth")] = ("Sealmouth", "海豹湾"), [("level_2_1", "brennhold")] = ("Brennhold", "布伦霍尔德"),
        [("level_2_1", "kessel")] = ("Kessel", "凯瑟尔"),
        [("level_2_2", "gun_n")] = ("guns", "火炮"), [("level_2_2", "gun_s")] = ("guns", "火炮"),
        [("level_2_2", "hale_camp")] = ("camp at Hale", "黑尔营地"), [("level_2_2", "hale")] = ("Hale", "黑尔"),
        [("level_2_3", "convoy_a")] = ("supply cars", "补给车"), [("level_2_3", "convoy_b")] = ("supply cars", "补给车"),
        [("level_2_3", "lorn")] = ("Lorn", "洛恩"), [("level_2_3", "weir")] = ("weir", "水坝"),
        [("level_2_4", "base")] = ("base", "基地"), [("level_2_4", "kessel")] = ("Kessel", "凯瑟尔"),
        [("level_3_1", "grey_port")] = ("port", "港口"),
        [("level_3_2", "harbour_n")] = ("harbours", "港口"), [("level_3_2", "harbour_s")] = ("harbours", "港口"),
        [("level_3_3", "lead_tank")] = ("lead tank", "先头坦克"), [("level_3_3", "battery_gun")] = ("gun", "火炮"),
        [("level_3_4", "anchorage")] = ("anchorage", "锚地"), [("level_3_4", "flagship")] = ("flagship", "旗舰"),
        [("level_3_4", "kor_yard")] = ("shipyard", "船厂"),
        [("level_4_1", "base")] = ("camp", "营地"), [("level_4_1", "well_w")] = ("steelworks", "钢铁厂"), [("level_4_1", "well_e")] = ("sawmill", "锯木厂"),
        [("level_4_2", "orsk")] = ("Orsk", "奥尔斯克"), [("level_4_2", "ford_post")] = ("bunker", "碉堡"),
        [("level_4_3", "camp_town")] = ("camp town", "营地城镇"),
        [("level_4_4", "tal_foundry")] = ("foundry", "铸造厂"), [("level_4_4", "tal_works")] = ("motor works", "汽车厂"),
        [("level_4_4", "base")] = ("camp", "营地"), [("level_4_4", "tal_city")] = ("city of Tal", "塔尔城"),
        [("level_5_1", "fort_w_gun")] = ("gun", "火炮"), [("level_5_1", "fort_e_gun")] = ("gun", "火炮"),
        [("level_5_1", "base")] = ("camp", "营地"), [("level_5_1", "outer_town")] = ("outer town", "外围城镇"),
        [("level_5_2", "siege_camp")] = ("siege camp", "围城营地"), [("level_5_2", "ald_post")] = ("Aldmere post", "哨所"),
        [("level_5_3", "north_gate")] = ("gate", "门"), [("level_5_3", "south_gate")] = ("gate", "门"), [("level_5_3", "base")] = ("camp", "营地"),
        [("level_5_4", "north_gate")] = ("gate", "城门"), [("level_5_4", "south_gate")] = ("gate", "城门"), [("level_5_4", "karsk")] = ("Karsk", "卡尔斯克"),
        [("level_6_1", "base")] = ("camp", "营地"), [("level_6_1", "vel_crossing")] = ("crossing town", "渡口城镇"),
        [("level_6_2", "vanguard")] = ("vanguard tanks", "先锋坦克"), [("level_6_2", "vanguard2")] = ("vanguard tanks", "先锋坦克"),
        [("level_6_2", "kolm")] = ("Kolm", "科尔姆"), [("level_6_2", "base")] = ("camp", "营地"),
        [("level_6_3", "drakov")] = ("Drakov", "德拉科夫"), [("level_6_3", "hq")] = ("headquarters", "司令部"),
        [("level_6_3", "east_town")] = ("eastern town", "东部城镇"), [("level_6_3", "west_town")] = ("western town", "西部城镇"),
        [("level_6_4", "drakov")] = ("Drakov", "德拉科夫"), [("level_6_4", "east_town")] = ("eastern", "东部"), [("level_6_4", "west_town")] = ("western", "西部"),
    };

    /// <summary>What a goal line may call the enemy's units and the buildings still to take, in each language.</summary>
    static readonly Dictionary<string, (string[] Units, string[] Buildings)> Kinds = new()
    {
        ["en"] = (["unit", "ships and troops"], ["building"]),
        ["zh_CN"] = (["部队", "敌军", "单位"], ["建筑"]),
    };

    /// <summary>
    /// Lets a goal line spell out a small count. Any number missing here must appear in digits.
    /// </summary>
    static readonly Dictionary<int, (string En, string Zh)> SmallNumbers = new() { [2] = ("two", "两"), [3] = ("three", "三") };

    [Theory]
    [InlineData("en")]
    [InlineData("zh_CN")]
    public void Every_goal_line_names_what_its_task_counts(string language)
    {
        using var scope = new TableScope(language).UseShipped();
        GameLoader.parserConfig();
        bool en = language == "en";
        var levels = GameConfigData.mLevelDatas.Values.SelectMany(l => l).ToDictionary(l => l.mPrefab.Split('/')[^1]);
        var tasks = GameConfigData.mLevelTasks;
        string root = ContentBuild.FindRoot();
        // Mismatches are collected instead of asserted one by one, so a single run lists them for
        // all the levels of a language.
        var problems = new List<string>();
        foreach (var (name, board) in campaignBoards())
        {
            // The raw XML is read beside the built board because the checks need the piece names
            // in the "pieces" attributes, which are the keys of Names.
            var source = System.Xml.Linq.XDocument.Load(Path.Combine(root, "content", "levels", name + ".xml")).Root!;
            var elements = source.Element("Tasks")!.Elements().ToList();
            // The Main elements are matched by position with m_GameTask, and the Branch elements
            // with mBranchTask. This holds only while the board keeps its tasks in source order.
            var mains = elements.Where(e => e.Name == "Main").ToList();
            var branches = elements.Where(e => e.Name == "Branch").ToList();
            int userCamp = board.getUserCampId();
            // the buildings outside the player's camp at the start, by whether they can be taken
            var held = source.Element("Pieces")!.Elements("Building").Select(b =>
            {
                // A building without a player attribute belongs to nobody: it gets player -1 and
                // camp -1, and its piece is looked up with country -1.
                int player = (int?)b.Attribute("player") ?? -1;
                int camp = player < 0 ? -1 : board.getCampIdByPlayerId(player);
                string code = (string)b.Attribute("piece")!;
                // The same code can be looked up for different countries, so the owner's country
                // goes into the search along with the code.
                var kind = Legend.Load(Path.Combine(root, "content", "levels", "legend.xml")).Find(code, player < 0 ? -1 : board.getPlayerById(player)!.m_countryId)!;
                var pc = GameConfigData.mPiecesConfig[kind.PieceId];
                // A building counts as one to take if it has either of the two production
                // functions; the others must be named as buildings to destroy.
                bool takeable = pc.hasFunction(Pfunction.Pfunction_product) || pc.hasFunction(Pfunction.Pfunction_productRes);
                return (camp, takeable, pc.mName);
            }).Where(b => b.camp != userCamp).ToList();

            // Adds a problem when the word is missing. English ignores case, so a name may open a
            // sentence, while Chinese is compared exactly.
            void expect(string line, string what, string word)
            {
                if (!line.Contains(word, en ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal))
                    problems.Add($"{name}: \"{line}\" does not name {what} (\"{word}\")");
            }
            // One of the words is enough, because a language has several ways to name the same
            // kind of target.
            void expectAny(string line, string what, string[] words)
            {
                if (!words.Any(w => line.Contains(w, StringComparison.OrdinalIgnoreCase))) problems.Add($"{name}: \"{line}\" does not name {what}");
            }
            // A task without a pieces attribute asks for nothing. A piece that Names does not know
            // is reported, not skipped, so a new level needs its entries in that table before this
            // test passes.
            void expectPieces(string line, System.Xml.Linq.XElement e)
            {
                foreach (var piece in ((string?)e.Attribute("pieces") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (!Names.TryGetValue((name, piece), out var word)) { problems.Add($"{name}: no name for {piece} in the test's table"); continue; }
                    expect(line, piece, en ? word.En : word.Zh);
                }
            }
            // Accepts the number in digits standing alone or, for 2 and 3, as a word: a count of 3
            // is met by "3" or "three", but not by "13".
            void expectNumber(string line, string what, int n)
            {
                bool said = Regex.IsMatch(line, $@"(?<!\d){n}(?!\d)")
                            || (SmallNumbers.TryGetValue(n, out var w) && line.Contains(en ? w.En : w.Zh, StringComparison.OrdinalIgnoreCase));
                if (!said) problems.Add($"{name}: \"{line}\" does not say {what} {n}");
            }

            // the battle's goal line: every main task, the ones that lose the battle too
            var ids = levels[name].mTaskIds;
            string goal = HudRules.MainTaskMessage(ids, tasks)!;
            // All main tasks share one goal line, so each is checked against the same text. A task
            // type without a case below has only its pieces checked.
            for (int j = 0; j < board.m_GameTask!.Length; j++)
            {
                var t = board.m_GameTask[j];
                expectPieces(goal, mains[j]);
                switch (t.m_taskType)
                {
                    case GameMainTask.GameMainTask_clearEnemy:
                        // every enemy unit, every building outside our camp with strength, and what cannot be taken
                        expectAny(goal, "the enemy's units", Kinds[language].Units);
                        // The general word for buildings is required only if something outside the
                        // player's camp can be taken at the start.
                        if (held.Any(b => b.takeable)) expectAny(goal, "the buildings still to take", Kinds[language].Buildings);
                        // These are matched by the name in the loaded piece table, so the goal
                        // line must use the same word as that table does in this language.
                        foreach (var b in held.Where(b => !b.takeable)) expect(goal, "a building to destroy", b.mName);
                        break;
                    case GameMainTask.GameMainTask_occupyTargets:
                    {
                        // every listed building must be taken, so the line may not offer them as a choice
                        var words = ((string?)mains[j].Attribute("pieces") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries)
                            .Where(p => Names.ContainsKey((name, p))).Select(p => en ? Names[(name, p)].En : Names[(name, p)].Zh).ToList();
                        // With fewer than two known names there is no choice the line could offer.
                        if (words.Count < 2) break;
                        // Cuts out the text from the first listed name to the last and looks for
                        // "or" in it. The word boundaries keep a name with those letters inside,
                        // such as "north", from counting. If a name is absent or the order is
                        // reversed this check does not apply; absent names are reported by
                        // expectPieces.
                        int from = goal.IndexOf(words[0], StringComparison.Ordinal), to = goal.IndexOf(words[^1], StringComparison.Ordinal);
                        if (from >= 0 && to > from && Regex.IsMatch(goal[from..to], en ? @"\bor\b" : "或"))
                            problems.Add($"{name}: \"{goal}\" offers a choice of buildings that must all be taken");
                        break;
                    }
                    case GameMainTask.GameMainTask_occupyAllCity:
                        expectAny(goal, "the buildings still to take", Kinds[language].Buildings);
                        break;
                    case GameMainTask.GameMainTask_KillEnemyReachToNum:
                        expectNumber(goal, "the kills", t.m_killEnemyValue);
                        break;
                    case GameMainTask.GameMainTask_KillReachToNum:
                        expectNumber(goal, "the kills", t.mTargetValue);
                        break;
                    case GameMainTask.GameMainTask_ProductBuildingReachToNum:
                        expectNumber(goal, "the units to produce", t.m_productOrBuildValue);
                        break;
                    case GameMainTask.GameMainTask_AlivePiecesReachToNum:
                        expectNumber(goal, "the units to keep", t.m_alivevalue);
                        break;
                    case GameMainTask.GameMainTask_resourceReachToNum:
                        // All three amounts must be stated, and mIronResource is the one the
                        // messages call steel.
                        expectNumber(goal, "the gold", t.mGoldResource);
                        expectNumber(goal, "the oil", t.mOilResource);
                        expectNumber(goal, "the steel", t.mIronResource);
                        break;
                }
            }

            // each side goal's line: the pieces it lists and the count it asks for (a goal of keeping one unit alive
            // reads its type's text, which calls them the marked units)
            for (int i = 0; i < board.mBranchTask!.Length; i++)
            {
                var b = board.mBranchTask[i];
                string line = HudRules.BranchGoalText(ids, tasks, i, b)!;
                // Keeping one unit alive is the only side goal excused from naming its pieces.
                if (b.m_taskType != BranchTask.BranchTask_SaveOneInTurn) expectPieces(line, branches[i]);
                // Only these three types have their count checked; for the others the line is
                // checked for its pieces and its star.
                if (b.m_taskType is BranchTask.BranchTask_KillNumInTurn or BranchTask.BranchTask_lostLimitInTurn or BranchTask.BranchTask_ProductLimitInTurn)
                    expectNumber(line, "its count", b.mTargetNum);
                // a side goal without a star of its own would be listed by the goals panel and not by the turn card
                if (HudRules.TaskBoundToBranch(ids, tasks, i) == -1) problems.Add($"{name}: side goal {i + 1} (\"{line}\") earns no star");
            }
        }
        // The collected problems become the failure message, one to a line.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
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
            // A level without tasks has no stars, and reading its first id would throw.
            if (level.mTaskIds.Count == 0) continue;
            var win = GameConfigData.mLevelTasks[level.mTaskIds[0]];
            Assert.Equal(level_task.level_task_round, win.mType);
            // The whole list is compared, so a second value beside 99 would fail as well.
            Assert.Equal(new[] { 99 }, win.mValue);
        }
    }
}
