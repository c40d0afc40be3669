using System.Globalization;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>How the battle screen writes its numbers: invariant culture, a "+" for zero and above.</summary>
public static class HudText
{
    public static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    public static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A count toward a goal, capped at the goal: "1/4".</summary>
    public static string Ratio(int have, int need) => Num(Math.Min(have, need)) + "/" + Num(need);

    /// <summary>"+12", "+0", "-5".</summary>
    public static string Signed(float v) => (v >= 0 ? "+" : "") + Num(v);

    /// <summary>A value against its base: the base alone when equal, else the base and the green "+d" or red "-d".</summary>
    public static string AgainstBase(float value, float whiteValue)
    {
        float d = value - whiteValue;
        if (d == 0) return Num(whiteValue);
        return Num(whiteValue) + (d > 0 ? " <color=#009c1a>+" : " <color=#F11634>") + Num(d) + "</color>";
    }

    /// <summary>Attack or defence: the base, then the difference to the actual value when it is at least 1 or negative.</summary>
    public static string BaseAndBonus(int baseValue, int actual)
    {
        int d = actual - baseValue;
        if (d >= 1) return Num(baseValue) + " <color=#009c1a>+" + Num(d) + "</color>";
        if (d < 0) return Num(baseValue) + " <color=#F11634>" + Num(d) + "</color>";
        return Num(baseValue);
    }

    /// <summary>The round counter: the round with at least two digits, "/", the turn limit ("01/20").</summary>
    public static string Round(int round, int limit) => round.ToString("00", CultureInfo.InvariantCulture) + "/" + Num(limit);

    /// <summary>One row of the terrain bonus strip: attack word, signed attack %, a blank, defence word, signed defence %.</summary>
    public static string TerrainRow(string atkWord, float a, string defWord, float d) =>
        atkWord + " " + Signed(a) + "%  " + defWord + " " + Signed(d) + "%";
}

/// <summary>The rules of the battle screen that depend on no scene object, kept apart so they can be tested alone.</summary>
public static class HudRules
{
    /// <summary>The x of the first of <paramref name="n"/> command buttons <paramref name="spacing"/> apart, so that the
    /// row is centred on x = 0 (integer halves, as the bar lays them out).</summary>
    public static float FirstButtonX(int n, float spacing) =>
        n % 2 == 1 ? -(spacing * (n / 2)) : -(spacing * (n / 2 - 1) + spacing * 0.5f);

    /// <summary>How many buttons the bar shows: commands and skills when both are given, commands alone when only
    /// they are, none without a command array (skills are then not shown either).</summary>
    public static int ButtonCount(int commandCount, int skillCount, bool hasCommands, bool hasSkills)
    {
        if (!hasCommands) return 0;
        return hasSkills ? commandCount + skillCount : commandCount;
    }

    /// <summary>The main-task message: the first level task (in the level's order) whose values are exactly [99];
    /// without one, the level's first task; none when the level lists no known task.</summary>
    public static string? MainTaskMessage(IReadOnlyList<int> taskIds, IReadOnlyDictionary<int, levelStarTask> tasks)
    {
        foreach (int id in taskIds)
            if (tasks.TryGetValue(id, out var t) && t.mValue is { Length: 1 } v && v[0] == 99) return t.mDescription;
        if (taskIds.Count > 0 && tasks.TryGetValue(taskIds[0], out var first)) return first.mDescription;
        return null;
    }

    /// <summary>The id of the first level task whose values contain branch index + 1; -1 when none.</summary>
    public static int TaskBoundToBranch(IReadOnlyList<int> taskIds, IReadOnlyDictionary<int, levelStarTask> tasks, int branchIndex)
    {
        foreach (int id in taskIds)
            if (tasks.TryGetValue(id, out var t) && t.mValue != null && Array.IndexOf(t.mValue, branchIndex + 1) >= 0) return t.mId;
        return -1;
    }

    /// <summary>
    /// The line a side goal reads in the battle's goal list: the text of the level task bound to it (the star the
    /// mission screen shows), or the text of its type when none is bound or it keeps one unit alive.
    /// </summary>
    public static string? BranchGoalText(IReadOnlyList<int> taskIds, IReadOnlyDictionary<int, levelStarTask> tasks, int branchIndex, BranchTaskData t)
    {
        int bound = TaskBoundToBranch(taskIds, tasks, branchIndex);
        if (bound == -1 || BranchTaskKinds.Find(t.m_taskType) is { KeepsOwnText: true })
        {
            var (key, args) = (BranchTaskText(t).key, BranchTaskText(t).args);
            return key == null ? null : Msg.getMsgByKey(key, args);
        }
        return tasks.TryGetValue(bound, out var lt) ? lt.mDescription : null;
    }

    /// <summary>The text key of a branch task's type with its parameters, and whether the type hides the check
    /// button, by its kind (<see cref="BranchTaskKinds"/>); no key for a type of no kind.</summary>
    public static (string? key, object[] args, bool hidesCheck) BranchTaskText(BranchTaskData t)
    {
        if (BranchTaskKinds.Find(t.m_taskType) is not { } kind) return (null, [], false);
        var (key, args) = kind.Text(t);
        return (key, args, kind.HidesCheck);
    }

    /// <summary>What the battle has counted so far toward a goal, as the goal lines show it.</summary>
    public readonly record struct GoalCounts(int Round, int Kills, int Lost, int Produced, int Built);

    /// <summary>The counts of a running battle's record.</summary>
    public static GoalCounts CountsOf(BoardData bd) =>
        new(bd.RoundCount, bd.mCurKillNum, bd.mAllLost, bd.mCurProductCount, bd.m_curProductOrBuildNum);

    /// <summary>"3 turns left", "last turn" (the turn under way counts), or none once the limit has passed.</summary>
    static string? turnsLeft(int limit, int round)
    {
        int left = limit - round + 1;
        if (limit <= 0 || left <= 0) return null;
        return left == 1 ? Msg.getMsgByKey("key_goal_lastTurn") : Msg.getMsgByKey("key_goal_turnsLeft", left);
    }

    static string? both(string? a, string? b) =>
        a is null ? b : b is null ? a : Msg.getMsgByKey("key_goal_both", a, b);

    /// <summary>A goal line with its progress after it ("Destroy 4 enemy units within 8 turns: 1/4, 3 turns left"),
    /// or the line alone when there is none.</summary>
    public static string WithProgress(string line, string? progress)
    {
        if (string.IsNullOrEmpty(progress)) return line;
        // after a whole sentence the progress stands in brackets ("... must not fall. (3/14)")
        bool sentence = line.TrimEnd() is { Length: > 0 } l && l[^1] is '.' or '。' or '!' or '！';
        return Msg.getMsgByKey(sentence ? "key_goal_progressAfterSentence" : "key_goal_progress", line.TrimEnd(), progress);
    }

    /// <summary>
    /// The progress of an open side goal: the count of a count goal ("1/4", or the losses so far of a loss limit)
    /// and the turns it has left; "missed" once it can no longer be met; none once it is done.
    /// </summary>
    public static string? BranchGoalProgress(BranchTaskData t, GoalCounts c)
    {
        if (t.iscomplete) return null;
        int T = t.m_TurnNum;
        bool timeUp = T > 0 && c.Round > T;
        var kind = BranchTaskKinds.Find(t.m_taskType);
        string? count = kind?.Count(t, c);
        bool missed = kind?.Missed(t, c) ?? false;
        if (timeUp || missed) return both(count, Msg.getMsgByKey("key_goal_missed"));
        return both(count, turnsLeft(T, c.Round));
    }

    /// <summary>
    /// The progress of the battle's goals (the tasks that win it): the count of each count goal ("3/14", "12 to
    /// destroy, 4 to take") and the turns left of a goal with a turn limit; none when no goal counts anything. The
    /// goals that must all be met make one way to win, each goal of the either-or group another; the ways are told
    /// in the order of their first task and joined by "or" ("0/2; or 12 to destroy, 4 to take"), a way with
    /// nothing to show leaving only its "or" ("or 12 to destroy").
    /// <paramref name="world"/>: the running battle, for the counts that read the board (null: those are left out).
    /// </summary>
    public static string? MainGoalProgress(IEnumerable<GameTaskData>? tasks, GoalCounts c, ITaskWorld? world = null)
    {
        // each way to win: the AND group (at the place of its first task) or one task of the OR group
        var ways = new List<string?>();
        int andWay = -1;
        foreach (var t in tasks ?? [])
        {
            if (t.m_isFailCondition) continue;
            string? count = TaskKinds.Find(t.m_taskType)?.Count(t, c, world);
            // a limit has passed once the rounds played reach it: round T is the last turn
            string? part = both(count, turnsLeft(t.m_TurnNum, c.Round));
            if (t.m_operateType == OperateType.type_or) ways.Add(part);
            else if (andWay < 0) { andWay = ways.Count; ways.Add(part); }
            else ways[andWay] = both(ways[andWay], part);
        }
        string? all = null;
        for (int i = 0; i < ways.Count; i++)
        {
            if (ways[i] is not { } w) continue;
            all = i == 0 ? w : all is null ? Msg.getMsgByKey("key_goal_orOnly", w) : Msg.getMsgByKey("key_goal_or", all, w);
        }
        return all;
    }

    /// <summary>The cells of the turn summary's loss row, in the board's order: one per special troop (value 10000 or
    /// more), value-many of every other kind; then empty cells (id -1) until there are at least three.</summary>
    public static List<(int key, bool special)> LostCells(IEnumerable<KeyValuePair<int, int>> losses)
    {
        var cells = new List<(int, bool)>();
        foreach (var (key, value) in losses)
        {
            if (value >= 10000) cells.Add((key, true));
            else for (int i = 0; i < value; i++) cells.Add((key, false));
        }
        while (cells.Count < 3) cells.Add((-1, false));
        return cells;
    }

    /// <summary>
    /// How far the board must rise on the screen (pixels, down when negative) so that boxes stand clear of the
    /// controls laid over it (screen rects, y up): a box under which a control in the lower half lies must come above
    /// it, a box over which a control in the upper half lies must come below it, where the two meet in x. The boxes
    /// count in their order: a later one that cannot be cleared together with the earlier ones is let go. The
    /// smallest move that clears what can be cleared; 0 when all are clear.
    /// </summary>
    public static float ClearShift(IReadOnlyList<ScreenRect> boxes, IReadOnlyList<ScreenRect> controls, float screenHeight, float margin = 6)
    {
        float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
        foreach (var b in boxes)
        {
            float bl = float.NegativeInfinity, bh = float.PositiveInfinity;
            foreach (var c in controls)
            {
                if (c.W <= 0 || c.H <= 0 || c.X >= b.XMax || c.XMax <= b.X) continue;
                if (c.Center.Y < screenHeight / 2) bl = MathF.Max(bl, c.YMax + margin - b.Y);
                else bh = MathF.Min(bh, c.Y - margin - b.YMax);
            }
            float nl = MathF.Max(lo, bl), nh = MathF.Min(hi, bh);
            if (nl > nh)
            {
                // The first box cannot fit between the controls at all: its lower edge is kept clear.
                if (float.IsNegativeInfinity(lo) && float.IsPositiveInfinity(hi)) lo = hi = bl;
                continue;
            }
            lo = nl;
            hi = nh;
        }
        if (lo > 0) return lo;
        if (hi < 0) return hi;
        return 0;
    }

    /// <summary>The sprite frame of a cooldown of <paramref name="turnsLeft"/> whole turns.</summary>
    public static string CooldownSprite(int turnsLeft) => "UI/common/battle_c/effect_4/" + HudText.Num(turnsLeft);

    /// <summary>The analytics event of leaving a battle in a round.</summary>
    public static string LeaveEvent(int round) => round < 4 ? "level_break_1_3" : round <= 6 ? "level_break_4_6" : "level_break_7_add";

    /// <summary>Whether the end-turn arrow may show: rounds 1 and 2 of levels 0 and 1 of chapter one.</summary>
    public static bool EndTurnHintShows(int round, int level, game_ChapterState chapter) =>
        round <= 2 && level <= 1 && chapter == game_ChapterState.game_ChapterOne;

    /// <summary>The terrain grid of an effect entry: rows infantry, mounted, ranged, siege, navy; columns attack,
    /// defence; a kind the entry lacks reads 0.</summary>
    public static int[,] TerrainGrid(IReadOnlyDictionary<pieces_type, List<int>> entry)
    {
        var grid = new int[5, 2];
        pieces_type[] rows =
        [
            pieces_type.pieces_type_infantry, pieces_type.pieces_type_mountedUnit, pieces_type.pieces_type_rangedUnit,
            pieces_type.pieces_type_siegeMachine, pieces_type.pieces_type_navy,
        ];
        for (int r = 0; r < rows.Length; r++)
            if (entry.TryGetValue(rows[r], out var v))
                for (int c = 0; c < 2; c++) grid[r, c] = c < v.Count ? v[c] : 0;
        return grid;
    }
}
