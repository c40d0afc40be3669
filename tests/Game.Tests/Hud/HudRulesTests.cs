/*
 * Calls the static rule methods of HudRules, HudText and BuildView with plain values and compares
 * what they return, so no battle or screen is built. Simple cases pass numbers or small hand-made
 * task lists. Cases that depend on game text or unit tables first open a TableScope on the shipped
 * tables and then run GameLoader.parserConfig, in that order, before calling the rule. The scope
 * is held by a using declaration, so it ends with the test method. The expected strings are exact,
 * colour tags and spaces included, so a change of wording or format in a rule or in the shipped
 * text shows up here.
 */
using Hexfront.Game.Tests.Config;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Hud;

/// <summary>The battle screen's rules that need no scene: the command row, the numbers it writes, the loss row,
/// the task texts, and the build menu's pages and checks on the shipped tables.</summary>
public class HudRulesTests
{
    /// <summary>
    /// The first button stands half the row's width left of zero: -(n - 1) * spacing / 2. With
    /// three buttons 152 apart they stand at -152, 0 and 152; a single button stands at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, -76f)]
    [InlineData(3, -152f)]
    [InlineData(4, -228f)]
    [InlineData(5, -304f)]
    [InlineData(6, -380f)]
    public void The_command_row_is_centred_on_zero(int n, float first)
    {
        const float spacing = 152;
        Assert.Equal(first, HudRules.FirstButtonX(n, spacing));
        // The last button mirrors the first, so the row is centred.
        Assert.Equal(-first, HudRules.FirstButtonX(n, spacing) + spacing * (n - 1), 3);
    }

    /// <summary>
    /// An empty command array and a missing one differ. With zero commands but an array present the
    /// two skills still count, giving 2; with no command array the result is 0 even though skills
    /// exist. A missing skill array only drops the skills, so 3 commands stay 3.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true, true, 5)]
    [InlineData(3, 2, true, false, 3)]
    [InlineData(0, 2, true, true, 2)]
    [InlineData(0, 2, false, true, 0)]
    public void The_bar_counts_commands_then_skills_and_nothing_without_a_command_array(int c, int s, bool hasC, bool hasS, int n) =>
        Assert.Equal(n, HudRules.ButtonCount(c, s, hasC, hasS));

    /// <summary>
    /// The number written first is the second argument, the base; the coloured part is the value
    /// minus that base. A value of 4 on a base of 3 reads "3" then a green "+1", and 2 on 3 reads
    /// "3" then a red "-1". Equal numbers give no tag, and a fraction such as 12.5 is kept.
    /// </summary>
    [Theory]
    [InlineData(4f, 3f, "3 <color=#009c1a>+1</color>")]
    [InlineData(3f, 3f, "3")]
    [InlineData(2f, 3f, "3 <color=#F11634>-1</color>")]
    [InlineData(12.5f, 12.5f, "12.5")]
    public void A_value_reads_against_its_base(float value, float white, string text) => Assert.Equal(text, HudText.AgainstBase(value, white));

    /// <summary>
    /// Here the base is the first argument, the reverse of AgainstBase. The bonus is the second
    /// minus the first, so 12 and 15 give "+3".
    /// </summary>
    [Theory]
    [InlineData(12, 15, "12 <color=#009c1a>+3</color>")]
    [InlineData(12, 12, "12")]
    [InlineData(12, 9, "12 <color=#F11634>-3</color>")]
    public void Attack_and_defence_show_the_base_and_the_bonus_in_force(int b, int actual, string text) =>
        Assert.Equal(text, HudText.BaseAndBonus(b, actual));

    /// <summary>
    /// Two digits is a minimum width: 1 is padded to "01", while 105 keeps its three digits.
    /// </summary>
    [Theory]
    [InlineData(1, 20, "01/20")]
    [InlineData(12, 20, "12/20")]
    [InlineData(105, 120, "105/120")]
    public void The_round_counter_has_two_digits_and_the_turn_limit(int round, int limit, string text) => Assert.Equal(text, HudText.Round(round, limit));

    [Fact]
    public void A_terrain_row_signs_both_values_and_zero_is_plus() =>
        Assert.Equal("Atk +10%  Def -5%", HudText.TerrainRow("Atk", 10, "Def", -5));

    /// <summary>
    /// The array is a flat list of pairs, a unit id followed by its value, so its length must be
    /// even. Each unit lost takes a cell of its own, and empty cells pad the row up to three. The
    /// pair 1001, 0 adds no cell, so with one 1401 the row has three cells and one filled.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 3, 0)]
    [InlineData(new[] { 7, 10000, 1001, 2 }, 3, 3)]
    [InlineData(new[] { 1001, 5 }, 5, 5)]
    [InlineData(new[] { 1001, 0, 1401, 1 }, 3, 1)]
    public void The_loss_row_has_a_cell_per_unit_and_at_least_three(int[] pairs, int cells, int filled)
    {
        var losses = new List<KeyValuePair<int, int>>();
        for (int i = 0; i < pairs.Length; i += 2) losses.Add(new(pairs[i], pairs[i + 1]));
        var row = HudRules.LostCells(losses);
        Assert.Equal(cells, row.Count);
        // A padding cell is known by its negative key, so counting keys from zero up counts the
        // filled cells.
        Assert.Equal(filled, row.Count(c => c.key >= 0));
        // A special troop (value 10000) takes one cell however large the value.
        Assert.Equal(pairs.Length >= 2 && pairs[1] >= 10000 ? 1 : 0, row.Count(c => c.special));
    }

    static levelStarTask Task(int id, string text, params int[] values) => new() { mId = id, mDescribe = text, mValue = values };

    [Fact]
    public void The_main_message_is_the_first_task_of_exactly_ninety_nine_else_the_first_task()
    {
        // Task 2 holds 99 beside another value, which must not count as a match. Tasks 3 and 4
        // both match, so the order of the id list decides between them.
        var tasks = new Dictionary<int, levelStarTask>
        {
            [1] = Task(1, "first", 1), [2] = Task(2, "ninety-nine and one", 99, 1), [3] = Task(3, "main", 99), [4] = Task(4, "later main", 99),
        };
        Assert.Equal("main", HudRules.MainTaskMessage([1, 2, 3, 4], tasks));
        // Neither task here holds 99 alone, so the first id's text is used; an empty list has no
        // first task and gives null.
        Assert.Equal("first", HudRules.MainTaskMessage([1, 2], tasks));
        Assert.Null(HudRules.MainTaskMessage([], tasks));
    }

    [Fact]
    public void A_branch_task_takes_the_text_of_the_first_level_task_naming_it()
    {
        var tasks = new Dictionary<int, levelStarTask> { [5] = Task(5, "a", 2, 3), [6] = Task(6, "b", 3) };
        // The branch argument counts from zero while the task values count from one, so 2 looks
        // for the value 3. Both tasks hold it, and swapping the ids swaps the answer.
        Assert.Equal(5, HudRules.TaskBoundToBranch([5, 6], tasks, 2));
        Assert.Equal(6, HudRules.TaskBoundToBranch([6, 5], tasks, 2));
        // Index 0 looks for the value 1, which neither task holds, so the result is -1.
        Assert.Equal(-1, HudRules.TaskBoundToBranch([5, 6], tasks, 0));
    }

    [Theory]
    // a hex to reach and a building to take name their turn limit; without a limit they name none
    [InlineData(BranchTask.BranchTask_StandOn, "key_branch_StandOnInTurn", false, 1)]
    [InlineData(BranchTask.BranchTask_StandOn, "key_branch_StandOn", false, 0, 0)]
    [InlineData(BranchTask.BranchTask_Occupy, "key_branch_OccupyInTurn", false, 1)]
    [InlineData(BranchTask.BranchTask_Occupy, "key_branch_Occupy", false, 0, -1)]
    [InlineData(BranchTask.BranchTask_KillTargetInTurn, "key_branch_KillTargetInTurn", true, 1)]
    [InlineData(BranchTask.BranchTask_KillNumInTurn, "key_branch_KillNumInTurn", true, 2)]
    [InlineData(BranchTask.BranchTask_SaveOneInTurn, "key_branch_SaveOneInTurn", true, 1)]
    [InlineData(BranchTask.BranchTask_SaveAllBuildInTurn, "key_branch_SaveAllBuildInTurn", false, 1)]
    [InlineData(BranchTask.BranchTask_ProductLimitInTurn, "key_branch_ProductUnitNumInTurn", true, 2)]
    public void Branch_task_types_have_their_key_parameters_and_check_button(BranchTask type, string key, bool hides, int args, int turn = 8)
    {
        // The target of 4 is set for every type, but only the types that count something pass it
        // on. A turn number of 0 or -1 means no limit and, for these two goals, selects the key
        // without a turn.
        var (k, a, h) = HudRules.BranchTaskText(new BranchTaskData { m_taskType = type, m_TurnNum = turn, mTargetNum = 4 });
        Assert.Equal(key, k);
        Assert.Equal(hides, h);
        Assert.Equal(args, a.Length);
        // The order matters to the text's placeholders: the turn limit comes first, the target
        // second.
        if (args > 0) Assert.Equal(8, a[0]);
        if (args > 1) Assert.Equal(4, a[1]);
    }

    /// <summary>
    /// Turns left are limit - round + 1. A limit of 8 in round 6 leaves 3, in round 8 leaves 1,
    /// written "last turn", and in round 9 leaves 0, written "missed".
    /// </summary>
    [Theory]
    // a count goal: its count and the turns it has left, the turn under way counted
    [InlineData(BranchTask.BranchTask_KillNumInTurn, 8, 4, 6, 1, 0, false, "1/4, 3 turns left")]
    [InlineData(BranchTask.BranchTask_KillNumInTurn, 8, 4, 8, 3, 0, false, "3/4, last turn")]
    [InlineData(BranchTask.BranchTask_KillNumInTurn, 8, 4, 9, 3, 0, false, "3/4, missed")]
    [InlineData(BranchTask.BranchTask_KillNumInTurn, 8, 4, 5, 4, 0, true, null)]          // done: its tick says it
    [InlineData(BranchTask.BranchTask_ProductLimitInTurn, 12, 4, 1, 0, 0, false, "0/4, 12 turns left")]
    // a loss limit counts the losses so far, and is missed once they reach it
    [InlineData(BranchTask.BranchTask_lostLimitInTurn, 10, 3, 2, 0, 1, false, "1 lost, 9 turns left")]
    [InlineData(BranchTask.BranchTask_lostLimitInTurn, 10, 3, 2, 0, 3, false, "3 lost, missed")]
    // a goal of taking or reaching says its turns; without a limit there is nothing to count
    [InlineData(BranchTask.BranchTask_Occupy, 14, 0, 1, 0, 0, false, "14 turns left")]
    [InlineData(BranchTask.BranchTask_StandOn, 0, 0, 3, 0, 0, false, null)]
    public void A_side_goal_shows_its_count_and_the_turns_it_has_left(BranchTask type, int turn, int target, int round, int kills,
        int lost, bool done, string? progress)
    {
        using var t = new TableScope().UseShipped();
        GameLoader.parserConfig();
        var task = new BranchTaskData { m_taskType = type, m_TurnNum = turn, mTargetNum = target, iscomplete = done };
        var counts = new HudRules.GoalCounts(round, kills, lost, Produced: 0, Built: 0);
        Assert.Equal(progress, HudRules.BranchGoalProgress(task, counts));
        if (progress == null) return;
        // The joint depends on how the goal's text ends: after a full stop the progress goes in
        // brackets, otherwise it follows a colon.
        Assert.Equal("Goal: " + progress, HudRules.WithProgress("Goal", progress));
        Assert.Equal("Hold the town. (" + progress + ")", HudRules.WithProgress("Hold the town.", progress));
    }

    [Theory]
    [InlineData(GameMainTask.GameMainTask_KillEnemyReachToNum, -1, 1, "3/14")]
    [InlineData(GameMainTask.GameMainTask_protectedTargets, 15, 15, "last turn")]  // held through round 15, won at 16
    [InlineData(GameMainTask.GameMainTask_protectedTargets, 15, 1, "15 turns left")]
    [InlineData(GameMainTask.GameMainTask_clearEnemy, -1, 4, null)]                 // nothing to count
    public void The_battles_goal_shows_its_count_and_turns_and_not_those_of_a_condition_that_loses_it(GameMainTask type, int turn, int round, string? progress)
    {
        using var t = new TableScope().UseShipped();
        GameLoader.parserConfig();
        var goal = new GameTaskData { m_taskType = type, m_TurnNum = turn, m_killEnemyValue = 14 };
        // This losing condition has a limit of 20 turns; were it counted, "20 turns left" would
        // appear in the first round and the clear-the-enemy row would not be null.
        var loses = new GameTaskData { m_taskType = GameMainTask.GameMainTask_protectedTargets, m_TurnNum = 20, m_isFailCondition = true };
        var counts = new HudRules.GoalCounts(round, Kills: 3, Lost: 0, Produced: 0, Built: 0);
        Assert.Equal(progress, HudRules.MainGoalProgress([goal, loses], counts));
    }

    [Theory]
    // two ways to win, each with its own progress, in the goal's order
    [InlineData(OperateType.type_or, 15, OperateType.type_or, "3/14; or 15 turns left")]
    // the first way shows nothing: the second keeps its "or"
    [InlineData(OperateType.type_or, -1, OperateType.type_or, "or 3/14")]
    // both must be met: one way, its parts joined
    [InlineData(OperateType.type_and, 15, OperateType.type_and, "15 turns left, 3/14")]
    public void Each_way_to_win_the_battle_gives_its_own_progress_in_the_goals_order(OperateType holdOp, int holdTurns, OperateType killOp, string progress)
    {
        using var t = new TableScope().UseShipped();
        GameLoader.parserConfig();
        // A limit of -1 leaves the hold with no progress of its own, which is how the second row
        // gets a first way that shows nothing.
        var hold = new GameTaskData { m_taskType = GameMainTask.GameMainTask_protectedTargets, m_TurnNum = holdTurns, m_operateType = holdOp };
        var kills = new GameTaskData { m_taskType = GameMainTask.GameMainTask_KillEnemyReachToNum, m_TurnNum = -1, m_killEnemyValue = 14, m_operateType = killOp };
        // the kills come first when the hold has a turn limit and both are ways of their own
        GameTaskData[] tasks = holdOp == OperateType.type_or && holdTurns > 0 ? [kills, hold] : [hold, kills];
        var counts = new HudRules.GoalCounts(1, Kills: 3, Lost: 0, Produced: 0, Built: 0);
        Assert.Equal(progress, HudRules.MainGoalProgress(tasks, counts));
    }

    /// <summary>
    /// The rows sit on both sides of each boundary: round 3 is still the first stage, 4 opens the
    /// second and 7 the last.
    /// </summary>
    [Theory]
    [InlineData(1, "level_break_1_3")]
    [InlineData(3, "level_break_1_3")]
    [InlineData(4, "level_break_4_6")]
    [InlineData(6, "level_break_4_6")]
    [InlineData(7, "level_break_7_add")]
    public void Leaving_reports_the_stage_of_the_battle(int round, string ev) => Assert.Equal(ev, HudRules.LeaveEvent(round));

    /// <summary>
    /// Each false row breaks one condition: round 3, level number 2, or the second chapter.
    /// </summary>
    [Theory]
    [InlineData(2, 1, game_ChapterState.game_ChapterOne, true)]
    [InlineData(3, 1, game_ChapterState.game_ChapterOne, false)]
    [InlineData(1, 2, game_ChapterState.game_ChapterOne, false)]
    [InlineData(1, 0, game_ChapterState.game_ChapterTwo, false)]
    public void The_end_turn_arrow_shows_only_in_the_first_rounds_of_the_first_levels(int round, int level, game_ChapterState chapter, bool shows) =>
        Assert.Equal(shows, HudRules.EndTurnHintShows(round, level, chapter));

    // ---------------------------------------------------------------- the build menu on the shipped tables

    [Theory]
    [InlineData(new[] { 1001, 1101, 1102 }, new[] { BuildView.page.page_infantry })]
    [InlineData(new[] { 1001, 1601, 1002, 1501 }, new[] { BuildView.page.page_infantry, BuildView.page.page_archer, BuildView.page.page_cavalry })]
    [InlineData(new[] { 1801, 1701 }, new[] { BuildView.page.page_siege, BuildView.page.page_air })]
    [InlineData(new[] { 1701, 1601 }, new[] { BuildView.page.page_air, BuildView.page.page_archer })] // aircraft have their own page, not the guns'
    [InlineData(new[] { 2701, 2901 }, new[] { BuildView.page.page_air, BuildView.page.page_navy })]
    [InlineData(new[] { 210, 211 }, new[] { BuildView.page.page_build })]
    [InlineData(new[] { 1901, 1001 }, new[] { BuildView.page.page_navy, BuildView.page.page_infantry })]
    [InlineData(new[] { 9001 }, new BuildView.page[0])] // a transport is of the navy type itself, on no page
    public void Offered_pieces_enable_their_pages_in_order_of_discovery(int[] ids, BuildView.page[] pages)
    {
        using var t = new TableScope().UseShipped();
        GameLoader.parserConfig();
        // The comparison is ordered. For 1001, 1601, 1002, 1501 the infantry page comes first and
        // 1002 does not add it again.
        Assert.Equal(pages, BuildView.EnabledPages(ids));
    }

    [Fact]
    public void A_page_tests_the_ancestors_of_a_type_not_the_type_itself()
    {
        using var t = new TableScope().UseShipped();
        GameLoader.parserConfig();
        var rifles = GameConfigData.mPiecesConfig[1001];
        Assert.True(BuildView.typeOf(rifles, pieces_type.pieces_type_infantry));
        Assert.False(BuildView.typeOf(rifles, pieces_type.pieces_type_mountedUnit));
        // An infantry type chain never reaches the building root.
        Assert.False(BuildView.typeOf(rifles, pieces_type.pieces_type_building));
        // A piece that does reach the building root shows that the false result above comes from
        // the rifles' own chain.
        Assert.True(BuildView.typeOf(GameConfigData.mPiecesConfig[1051], pieces_type.pieces_type_building));
    }

    /// <summary>
    /// The first shortage found is the one reported. With 39 gold against a cost of 40, no wood and
    /// no free population, the answer is still the gold message; null means the recruit is allowed.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 100, true, null)]
    [InlineData(39, 100, 100, true, "key_trs_morefund")]
    [InlineData(39, 0, 0, false, "key_trs_morefund")]
    [InlineData(100, 0, 100, false, "key_trs_morewood")]
    [InlineData(100, 100, 0, false, "key_trs_moresteel")]
    [InlineData(100, 100, 100, false, "key_populationMax")]
    public void A_recruit_checks_gold_then_wood_then_iron_then_population(int gold, int wood, int iron, bool free, string? refusal)
    {
        var pc = new PiecesConfig { mCostMoney = 40, mBuildCostWood = 20, mCostSteel = 5 };
        // The resource enum is cast to an index into this array, so the entries must stand in the
        // enum's order.
        int[] stock = [gold, wood, iron, 0];
        Assert.Equal(refusal, BuildView.RecruitRefusal(pc, m => stock[(int)m], free));
    }
}
