using System.Collections;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.World;
using vrx.Common;

namespace vrx;

/// <summary>State of one main task.</summary>
public enum TaskState
{
    type_none = -1,
    type_incomplete = 0,
    type_complete = 1,
    type_doing = 2,
    type_max = 3,
}

/// <summary>State of the battle as the main tasks judge it.</summary>
public enum GameState
{
    type_none = -1,
    type_lose = 0,
    type_win = 1,
    type_doing = 2,
    type_max = 3,
}

/// <summary>What the main-task judgement reads of a running battle: the board answers it from the live pieces.</summary>
public interface ITaskWorld
{
    int RoundCount { get; }
    int UserPlayerId { get; }
    int UserCampId { get; }

    /// <summary>The pieces the registry lists, in registry order.</summary>
    IEnumerable<IPieceRef> AllPieces { get; }

    /// <summary>The registry still lists the piece.</summary>
    bool IsPresent(IPieceRef piece);

    int PlayerOf(IPieceRef piece);

    /// <summary>The piece can be captured (it produces units or resources).</summary>
    bool IsOccupiable(IPieceRef piece);

    /// <summary>The configured hit points of the piece's record.</summary>
    float ConfigHp(IPieceRef piece);

    /// <summary>The tile the piece stands on, or null.</summary>
    ITileRef? TileOf(IPieceRef piece);

    /// <summary>The user's amount of a material.</summary>
    int Material(materials type);

    int CurKillNum { get; }
    int CurProductOrBuildNum { get; }

    /// <summary>Pieces of the user's own player in the user's camp whose type is <paramref name="type"/> or lies below it.</summary>
    int CountUserPiecesOfType(int type);

    /// <summary>Gives a piece the tile a computer player should walk it to.</summary>
    void SetMoveDestination(IPieceRef piece, int tileId);
}

/// <summary>The judgement of the level's main tasks: one task's state, and the battle's state from all of them.</summary>
public static class TaskJudge
{
    /// <summary>A turn limit has passed when it is set and the rounds played reach it.</summary>
    public static bool LimitPassed(GameTaskData t, int round) => t.m_TurnNum >= 0 && round - 1 >= t.m_TurnNum;

    /// <summary>The state of one main task, by its kind (<see cref="TaskKinds"/>); a task of no kind is never done
    /// (a board file with one does not load).</summary>
    public static TaskState MainTaskState(ITaskWorld w, GameTaskData t) =>
        TaskKinds.Find(t.m_taskType)?.State(w, t, LimitPassed(t, w.RoundCount)) ?? TaskState.type_doing;

    /// <summary>
    /// The battle's state: a fail condition not met loses at once; any OR task complete, or every AND task
    /// complete, wins; both groups lost loses; otherwise the battle goes on while the user has pieces.
    /// </summary>
    public static GameState GameEnd(ITaskWorld w, GameTaskData[]? tasks)
    {
        var fail = new List<GameTaskData>();
        var and = new List<GameTaskData>();
        var or = new List<GameTaskData>();
        foreach (var t in tasks ?? Array.Empty<GameTaskData>())
        {
            if (t.m_isFailCondition) fail.Add(t);
            else if (t.m_operateType is OperateType.type_none or OperateType.type_and) and.Add(t);
            else if (t.m_operateType == OperateType.type_or) or.Add(t);
        }
        foreach (var t in fail)
            if (MainTaskState(w, t) == TaskState.type_incomplete) return GameState.type_lose;

        bool orWon = false, orLost = true;
        foreach (var t in or)
        {
            var s = MainTaskState(w, t);
            if (s == TaskState.type_complete) orWon = true;
            if (s != TaskState.type_incomplete) orLost = false;
        }

        bool andAll = and.Count > 0, andLost = true;
        foreach (var t in and)
        {
            var s = MainTaskState(w, t);
            if (s != TaskState.type_complete) andAll = false;
            if (s != TaskState.type_incomplete) andLost = false;
        }
        if (andAll) return GameState.type_win;
        if (orWon) return GameState.type_win;
        if (orLost && andLost) return GameState.type_lose;

        foreach (var p in w.AllPieces)
            if (w.PlayerOf(p) == w.UserPlayerId) return GameState.type_doing;
        return GameState.type_lose;
    }

    /// <summary>
    /// What is left to do of a goal that the player takes or destroys: the pieces the task still counts (every enemy
    /// piece it counts for a task without a list, the listed pieces not yet taken or destroyed for one with a list),
    /// in registry or list order; none for the other tasks, whose targets are shown as listed.
    /// </summary>
    public static List<IPieceRef>? RemainingTargets(ITaskWorld w, GameTaskData t) => TaskKinds.Find(t.m_taskType)?.Remaining(w, t);

    /// <summary>Whether a star task of the level is met, by its kind (<see cref="StarTaskKinds"/>); the round task only
    /// when the settlement asks; a task of no kind never is (a table with one does not load).</summary>
    public static bool StarTaskComplete(ITaskWorld w, BoardData bd, levelStarTask t, bool isSettle) =>
        StarTaskKinds.Find(t.mType)?.Met(w, bd, t, isSettle) ?? false;
}

/// <summary>
/// Level tasks, victory and defeat: the main tasks judged on the live pieces, branch tasks marked along the way,
/// the end of the game, the camera tours of a task's targets, the star tasks and the best pieces.
/// </summary>
public partial class BoardLogic
{
    public const string TargetMarkTemplate = "Prefabs/targetMark_r";
    private static readonly Wait s_tourPause = Wait.Seconds(1.5f);

    /// <summary>The live battle as the judgement reads it.</summary>
    private sealed class TaskWorld(BoardLogic board) : ITaskWorld
    {
        BoardData bd => board.mBoardData!;
        public int RoundCount => board.RoundCount;
        public int UserPlayerId => board.getUserPlayerId();
        public int UserCampId => board.getUserCamp();

        public IEnumerable<IPieceRef> AllPieces
        {
            get
            {
                if (board.mBattle.Pieces is not { } pm) yield break;
                foreach (var list in pm.mPieces.Values)
                    foreach (var p in list)
                        if (!p.IsDestroyed) yield return p;
            }
        }

        public bool IsPresent(IPieceRef piece) => piece is PiecesLogic p && (board.mBattle.Pieces?.isPiecesExist(p) ?? false);
        public int PlayerOf(IPieceRef piece) => piece is PiecesLogic p ? p.PlayerId : -1;
        public bool IsOccupiable(IPieceRef piece) => piece is PiecesLogic p && p.canOccupied();
        public float ConfigHp(IPieceRef piece) => piece is PiecesLogic p ? p.ConfigData.mHp : 0;
        public ITileRef? TileOf(IPieceRef piece) => (piece as PiecesLogic)?.mBoardTileLogic?.mTile;
        public int Material(materials type) => bd.getMaterialNum(type);
        public int CurKillNum => bd.mCurKillNum;
        public int CurProductOrBuildNum => bd.m_curProductOrBuildNum;

        public int CountUserPiecesOfType(int type)
        {
            int n = 0;
            foreach (var p in board.mBattle.Pieces?.getPieceDatasWithType(type, UserCampId) ?? Array.Empty<PiecesLogic>())
                if (p.PlayerId == UserPlayerId && p.mBoardTileLogic is not null) n++;
            return n;
        }

        public void SetMoveDestination(IPieceRef piece, int tileId) => (piece as PiecesLogic)?.setMoveToTargetAIDestination(tileId);
    }

    private TaskWorld? _taskWorld;
    private ITaskWorld taskWorld => _taskWorld ??= new TaskWorld(this);

    /// <summary>The battle as the goals read it (what the goals panel counts).</summary>
    public ITaskWorld GoalWorld => taskWorld;

    /// <summary>Decides the battle: a win or a loss ends the game; true when it has ended.</summary>
    public bool checkWin()
    {
        var r = checkGameEnd();
        if (r == GameState.type_lose)
        {
            GameOver(false);
            return true;
        }
        if (r == GameState.type_win)
        {
            GameOver(true);
            return true;
        }
        return false;
    }

    public GameState checkGameEnd() => mBoardData is null ? GameState.type_doing : TaskJudge.GameEnd(taskWorld, mBoardData.m_GameTask);

    public TaskState checkMainTaskState(GameTaskData task) => TaskJudge.MainTaskState(taskWorld, task);

    /// <summary>The texts of the branch tasks completed at the last judgement (nothing shows them).</summary>
    public readonly List<string> mBranchCompleteTexts = new();

    /// <summary>Judges the branch tasks (the record marks those now complete) and redraws the task panel.</summary>
    public void updateBranchTask()
    {
        if (mBoardData is not { } bd) return;
        mBranchCompleteTexts.Clear();
        foreach (int i in bd.updateBranchTask(false).ToArray())
            mBranchCompleteTexts.Add(branchCompleteText(bd.getBranchTaskData(i)));
        mScreenEvents.taskPanelChanged();
        flushGoalMarks();
    }

    /// <summary>The marks on the hexes a side goal asks the player to reach, by side-goal index.</summary>
    public readonly Dictionary<int, Node> mGoalMarks = new();

    /// <summary>
    /// Every open side goal that asks the player to reach a hex keeps a mark on that hex for the whole battle; the
    /// mark goes when the goal is done or can no longer be done.
    /// </summary>
    public void flushGoalMarks()
    {
        if (mBoardData is not { } bd) return;
        int n = bd.getBranchTaskNum();
        for (int i = 0; i < n; i++)
        {
            var t = bd.getBranchTaskData(i);
            var tile = BranchTaskKinds.Find(t.m_taskType)?.MarkedTile(t, RoundCount) is BoardTile bt ? getTileDataByIdx(bt.mIdx) : null;
            mGoalMarks.TryGetValue(i, out var mark);
            if (tile is null)
            {
                if (mark is not null) { mark.Destroy(); mGoalMarks.Remove(i); }
                continue;
            }
            if (mark is { IsDestroyed: false } || !Content.Exists(TargetMarkTemplate)) continue;
            mark = Content.Instantiate(TargetMarkTemplate, tile.Node);
            mark.Name = "goalMark";
            mark.LocalPosition = System.Numerics.Vector3.Zero;
            foreach (var sp in mark.GetAllInChildren<Sprite>(true)) sp.SortOrder = 10;
            mGoalMarks[i] = mark;
        }
    }

    private static string branchCompleteText(BranchTaskData t)
    {
        string key = vrx.UI.HudRules.BranchTaskText(t).key ?? "";
        if (key.Length == 0 || !Msg.hasKey(key)) return "";
        string text = Msg.getMsgByKey(key, t.m_TurnNum.ToString(System.Globalization.CultureInfo.InvariantCulture),
            t.mTargetNum.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return text + " " + Msg.getMsgByKey("key_hasComplete");
    }

    /// <summary>Ends the game once: troop health written back on victory, the result sent to the analytics as soon
    /// as it is decided (a player who quits during the end cinematic loses nothing), the end cinematic if any, then
    /// the settlement.</summary>
    public void GameOver(bool win)
    {
        if (mCurrentState == gameState.gameState_over || mGameEnding) return;
        mGameEnding = true;
        var bd = mBoardData;
        if (win && bd is not null)
        {
            bd.updateBranchTask(true);
            foreach (var tmp in troopTmpDic.Values)
            {
                if (SpecialTroopManager.Instance.getTroopData(tmp.m_id) is not { } troop) continue;
                troop.setHpPercent(tmp.m_hpPercent);
                // The experience of the last turn too: turn starts write it, and the winning turn has no successor.
                troop.setLevel(tmp.m_level);
                troop.setExp(tmp.m_exp);
            }
            SpecialTroopManager.Instance.setLeftTroopUsedHp(troopTmpDic, 0);
        }
        var level = currentLevel();
        sendResultAnalytics(win, level, mBattle);
        // A level's closing scene tells of its victory: a defeat goes straight to the settlement.
        bool closing = win && level is { mEndCinema: >= 0 };
        var shell = BattleShell.Current;
        if (closing) shell.readyDialogues();
        // The training ground borrows the first level's board; the first level's closing scene is not its own.
        if (!(closing && level is { } lv2 && !mBattle.Setup.IsTutorial && shell.showCinema(lv2.mEndCinema, () => finishGame(win))))
            finishGame(win);
    }

    private bool mGameEnding;

    /// <summary>The game has been decided (the end cinematic may still play).</summary>
    public bool IsGameEnding => mGameEnding;

    /// <summary>The settlement opened by the end of the game; the not-built notice stands in for it.</summary>
    public static event Action<bool>? GameEnded { add => GameContext.Of<ContextState>().GameEnded += value; remove => GameContext.Of<ContextState>().GameEnded -= value; }

    private void finishGame(bool win)
    {
        setGameState(gameState.gameState_over);
        mScreenEvents.gameEnded(win);
        setTouchFunction(false);
        deleteRecord();
        GameContext.Of<ContextState>().GameEnded?.Invoke(win);
        openSettlement(win);
    }

    /// <summary>The battle's result for the analytics: the mission, the first chapter's production count, the level,
    /// the first levels' guide points.</summary>
    private static void sendResultAnalytics(bool win, LevelData? level, Battle battle)
    {
        int L = level?.mId ?? -1;
        string code = Language.getLanguageCode();
        if (win) Global.onMissionSuccessTDU("level_" + L + "_" + code);
        else Global.onMissionFailedTDU("level_" + L + "_" + code, "default");
        int index = battle.Setup.Level;
        var chapter = battle.Setup.Chapter;
        if (chapter == game_ChapterState.game_ChapterOne && index is >= 3 and <= 5)
            Global.OnEventTDU((win ? "tropro_win1v" : "tropro_lose1v") + (index + 1), "count," + battle.ProducedPieces);
        Global.OnEventTDU(win ? "level_win" : "level_lose", "levelId," + L);
        if (chapter == game_ChapterState.game_ChapterOne && index is >= 0 and <= 2
            && index == PlayerData.getOpenLevel((int)game_ChapterState.game_ChapterOne))
        {
            string[] won = { "gui_1_28", "gui_2_11", "gui_3_6" }, lost = { "gui_1_29", "gui_2_12", "gui_3_7" };
            Global.OnEventTDU((win ? won : lost)[index], "param,1");
        }
    }

    /// <summary>
    /// Opens the settlement screen through the battle's shell. Until it is built, the view table opens the not-built
    /// notice instead, and closing that notice leaves the battle for the campaign map.
    /// </summary>
    public void openSettlement(bool win) => BattleShell.Current.openSettlement(this, win);

    /// <summary>Back to the campaign map; the board goes with the battle scene.</summary>
    public void leaveBattle()
    {
        BattleShell.Current.openMap();
        if (!Node.IsDestroyed) Node.Destroy();
    }

    /// <summary>Leaves the battle when the stand-in settlement notice closes.</summary>
    public sealed class LeaveBattleOnClose : Behaviour
    {
        public BoardLogic? mBoard;

        protected override void OnDestroyed()
        {
            if (mBoard is { IsDestroyed: false } b) b.leaveBattle();
        }
    }

    /// <summary>Test command: every branch task complete, then victory.</summary>
    public void PressWin()
    {
        if (mBoardData is { } bd)
            for (int i = 0; i < bd.getBranchTaskNum(); i++) bd.setBranchTaskComplete(i);
        GameOver(true);
    }

    public void PressFail() => GameOver(false);

    public bool isHaveTheMainTask(int index) => mBoardData is { } bd && index >= 0 && index < bd.getGameTaskNum();

    public bool isHaveTheMainTask() => isHaveTheMainTask(0);

    // ---- camera tours --------------------------------------------------------------------------------------

    /// <summary>Counts the goal tours the player cut short: a step of a tour started before the count changed does
    /// nothing more.</summary>
    private int mTourRun;

    /// <summary>A goal tour the player may cut short is under way (the goals panel's Check).</summary>
    public bool GoalTourActive { get; private set; }

    /// <summary>Raised when the player's press on the board cut the goal tour short: the camera stays where it is.</summary>
    public event Action? GoalTourStopped;

    /// <summary>The goal tour starts: a press on the board until <see cref="endGoalTour"/> stops it.</summary>
    public void beginGoalTour() => GoalTourActive = true;

    public void endGoalTour() => GoalTourActive = false;

    /// <summary>The player pressed on the board during the goal tour: the tour's next steps and its way back are
    /// dropped and the camera stops where it is, so the board stays under the player's hand.</summary>
    public void stopGoalTour()
    {
        if (!GoalTourActive) return;
        GoalTourActive = false;
        mTourRun++;
        if (MainCamera is { } cam) Tweens.Kill(cam.Node);
        GoalTourStopped?.Invoke();
    }

    private void tourStep(Vector3Ref at, Action next)
    {
        int run = mTourRun;
        if (MainCamera is { } cam) cam.CameraMove(at.Value).OnComplete(() => { if (run == mTourRun) StartRoutine(pauseThen(next)); });
        else StartRoutine(pauseThen(next));
    }

    private readonly record struct Vector3Ref(System.Numerics.Vector3 Value);

    private IEnumerator pauseThen(Action next)
    {
        int run = mTourRun;
        yield return s_tourPause;
        if (run == mTourRun) next();
    }

    /// <summary>Shows the targets of a branch task one by one, then calls back (at once when there is nothing to show:
    /// whatever waits on the tour must not wait forever).</summary>
    public void checkBranchTask(int task, int target, Action? checkComplete)
    {
        if (mBoardData is not { } bd || task < 0 || task >= bd.getBranchTaskNum())
        {
            checkComplete?.Invoke();
            return;
        }
        var t = bd.getBranchTaskData(task);
        tour(t.m_objList, t.m_tileList, target, checkComplete, false, i => checkBranchTask(task, i, checkComplete));
    }

    public void checkBranchTask(int task, int target) => checkBranchTask(task, target, null);

    private void tour(IPieceRef?[]? pieces, ITileRef?[]? tiles, int i, Action? done, bool waitOnNone, Action<int> again)
    {
        int count;
        bool usePieces = pieces is { Length: > 0 };
        if (usePieces) count = pieces!.Length;
        else if (tiles is { Length: > 0 }) count = tiles.Length;
        else count = 0;
        if (i >= count)
        {
            done?.Invoke();
            return;
        }
        BoardTileLogic? tile = null;
        Node? focus = null;
        if (usePieces)
        {
            if (pieces![i] is PiecesLogic { IsDestroyed: false } p)
            {
                tile = p.mBoardTileLogic;
                focus = p.Node;
            }
        }
        else if (tiles![i] is BoardTile bt && getTileDataByIdx(bt.mIdx) is { } btl)
        {
            tile = btl;
            focus = btl.Node;
        }
        if (focus is null)
        {
            if (waitOnNone) StartRoutine(pauseThen(() => again(i + 1)));
            else again(i + 1);
            return;
        }
        if (tile is not null) showTargetTileTip(tile.Node);
        tourStep(new Vector3Ref(focus.Position), () => again(i + 1));
    }

    /// <summary>Shows the targets of a main task one by one (a move task alternates piece and destination), then
    /// calls back; at once when there is nothing to show.</summary>
    public void CameraMoveMainTaskPoint(int task, int target, Action? checkComplete)
    {
        if (mBoardData is not { } bd || task < 0 || task >= bd.getGameTaskNum())
        {
            checkComplete?.Invoke();
            return;
        }
        var t = bd.getGameTaskData(task);
        if (t.m_taskType == GameMainTask.GameMainTask_moveToDestination)
        {
            int k = target / 2;
            bool piece = target % 2 == 0;
            int len = (piece ? t.m_objList?.Length : t.m_tileList?.Length) ?? 0;
            if (k >= len)
            {
                checkComplete?.Invoke();
                return;
            }
            if (piece)
            {
                if (t.m_objList![k] is PiecesLogic { IsDestroyed: false } p)
                {
                    if (p.mBoardTileLogic is { } pt) showTargetTileTip(pt.Node);
                    tourStep(new Vector3Ref(p.Node.Position), () => CameraMoveMainTaskPoint(task, target + 1, checkComplete));
                }
                else StartRoutine(pauseThen(() => CameraMoveMainTaskPoint(task, target + 2, checkComplete)));
            }
            else if (t.m_tileList![k] is BoardTile bt && getTileDataByIdx(bt.mIdx) is { } btl)
            {
                tourStep(new Vector3Ref(btl.Node.Position), () => CameraMoveMainTaskPoint(task, target + 1, checkComplete));
                showTargetTileTip(btl.Node);
            }
            else StartRoutine(pauseThen(() => CameraMoveMainTaskPoint(task, target + 1, checkComplete)));
            return;
        }
        if (t.m_taskType == GameMainTask.GameMainTask_occupyAllCity && t.m_objList is not { Length: > 0 })
        {
            var towns = mBattle.Pieces?.getPieceDatasWithTypeByMismatchCamp((int)pieces_type.pieces_type_productBuilding, getUserCamp());
            if (towns is { Length: > 0 })
            {
                bd.setGameTaskData(task, towns.Cast<IPieceRef?>().ToArray(), null);
                CameraMoveMainTaskPoint(task, target, checkComplete);
                return;
            }
        }
        // A goal of taking or destroying shows what is left of it, nearest first: every listed target not yet taken
        // or destroyed, or the one nearest piece it still counts when it lists none. The tour is fixed when it starts.
        if (!t.m_isFailCondition && TaskJudge.RemainingTargets(taskWorld, t) is { } left)
        {
            bool listed = t.m_objList is { Length: > 0 } && t.m_taskType != GameMainTask.GameMainTask_occupyAllCity;
            if (target == 0) mTourTargets[task] = nearestFirst(left, listed);
            var pieces = mTourTargets.TryGetValue(task, out var fixedList) ? fixedList : Array.Empty<IPieceRef?>();
            tour(pieces, null, target, checkComplete, true, i => CameraMoveMainTaskPoint(task, i, checkComplete));
            return;
        }
        tour(t.m_objList, t.m_tileList, target, checkComplete, true, i => CameraMoveMainTaskPoint(task, i, checkComplete));
    }

    /// <summary>The targets of each main task's tour under way, fixed when it starts.</summary>
    private readonly Dictionary<int, IPieceRef?[]> mTourTargets = new();

    /// <summary>The pieces by their distance from the middle of the view, those the player sees first (a unit in
    /// the fog is shown only when nothing else is left): all of them, or only the nearest.</summary>
    private IPieceRef?[] nearestFirst(List<IPieceRef> pieces, bool all)
    {
        var from = MainCamera is { IsDestroyed: false } cam ? cam.viewCentre() : System.Numerics.Vector3.Zero;
        static float far(IPieceRef p, System.Numerics.Vector3 at) =>
            p is PiecesLogic { IsDestroyed: false } pl ? System.Numerics.Vector2.DistanceSquared(new(pl.Node.Position.X, pl.Node.Position.Z), new(at.X, at.Z)) : float.MaxValue;
        static bool hidden(IPieceRef p) => p is PiecesLogic pl && !pl.isBuildPiece() && pl.isHiddenInFog();
        var sorted = pieces.OrderBy(hidden).ThenBy(p => far(p, from)).ToList();
        return (all ? sorted : sorted.Take(1)).Cast<IPieceRef?>().ToArray();
    }

    /// <summary>The user's pieces of a type (or of a type below it) standing on the board.</summary>
    public int countUserPiecesOfType(int type) => taskWorld.CountUserPiecesOfType(type);

    public void CameraMoveMainTaskPoint(int task, int target) => CameraMoveMainTaskPoint(task, target, null);

    /// <summary>Marks a target tile for 2.5 s.</summary>
    public void showTargetTileTip(Node tile)
    {
        if (!Content.Exists(TargetMarkTemplate)) return;
        var mark = Content.Instantiate(TargetMarkTemplate, tile);
        mark.LocalPosition = System.Numerics.Vector3.Zero;
        foreach (var s in mark.GetAllInChildren<Sprite>(true)) s.SortOrder = 10;
        mark.Destroy(2.5f);
    }

    // ---- star tasks and the best pieces ---------------------------------------------------------------------

    /// <summary>Whether the star task is met; the round task only when the settlement asks.</summary>
    public bool checkTaskComplete(int id, bool isSettle)
    {
        if (mBoardData is not { } bd || !GameConfigData.mLevelTasks.TryGetValue(id, out var t)) return false;
        return TaskJudge.StarTaskComplete(taskWorld, bd, t, isSettle);
    }

    /// <summary>
    /// Whether a task asks the player to take this piece: a main task to occupy it (or to occupy every enemy
    /// building, for a piece outside the user's camp) or a side goal to occupy it.
    /// </summary>
    public bool isCaptureObjective(PiecesLogic p)
    {
        if (mBoardData is not { } bd) return false;
        foreach (var t in bd.m_GameTask ?? Array.Empty<GameTaskData>())
        {
            if (t.m_isFailCondition) continue;
            if (t.m_taskType == GameMainTask.GameMainTask_occupyTargets && t.m_objList is { } list && Array.IndexOf(list, p) >= 0) return true;
            if (t.m_taskType == GameMainTask.GameMainTask_occupyAllCity && p.PieceCampId != getUserCamp()) return true;
        }
        foreach (var t in bd.mBranchTask ?? Array.Empty<BranchTaskData>())
            if (t.m_taskType == BranchTask.BranchTask_Occupy && t.m_objList is { } list && Array.IndexOf(list, p) >= 0) return true;
        return false;
    }

    /// <summary>Every entry of the old piece in the main and branch tasks becomes the new one.</summary>
    public void replaceTaskObj(PiecesLogic plNew, PiecesLogic plOld)
    {
        if (mBoardData is not { } bd) return;
        foreach (var t in bd.m_GameTask ?? Array.Empty<GameTaskData>()) replaceIn(t.m_objList, plNew, plOld);
        foreach (var t in bd.mBranchTask ?? Array.Empty<BranchTaskData>()) replaceIn(t.m_objList, plNew, plOld);
    }

    private static void replaceIn(IPieceRef?[]? list, PiecesLogic plNew, PiecesLogic plOld)
    {
        if (list is null) return;
        for (int i = 0; i < list.Length; i++)
            if (ReferenceEquals(list[i], plOld)) list[i] = plNew;
    }

    /// <summary>The user's two best plain units by kills: their configuration ids and experience.</summary>
    public int[] getMaxKillPieces()
    {
        PiecesLogic? best = null, second = null;
        foreach (var p in mBattle.Pieces?.getPiecesByPlayerId(getUserPlayerId()) ?? new List<PiecesLogic>())
        {
            if (!IsEliteCandidate(p)) continue;
            if (best is null || p.getKillNum() > best.getKillNum())
            {
                if (best is not null) second = best;
                best = p;
            }
            else if (second is null || p.getKillNum() > second.getKillNum()) second = p;
        }
        return new[] { best?.PiecesIdx ?? -1, second?.PiecesIdx ?? -1, best?.Exp ?? 0, second?.Exp ?? 0 };
    }

    /// <summary>A piece the settlement may offer as an elite troop: an ordinary unit of the user's that moves, fights
    /// and is listed among troops.</summary>
    bool IsEliteCandidate(PiecesLogic p) =>
        p.TroopId == -1 && !p.canOccupied() && !p.IsPlayerAi && p.getMoveDistance() > 0 && p.canBattleAble()
        && p.ConfigData.m_canShowInTroop;

    /// <summary>The configuration id and experience of the user's best killer (the earlier piece on a tie) of another
    /// unit type than <paramref name="configId"/>; -1 and 0 when there is none.</summary>
    public (int id, int exp) getBestKillerExcept(int configId)
    {
        PiecesLogic? best = null;
        foreach (var p in mBattle.Pieces?.getPiecesByPlayerId(getUserPlayerId()) ?? new List<PiecesLogic>())
            if (IsEliteCandidate(p) && p.PiecesIdx != configId && (best is null || p.getKillNum() > best.getKillNum())) best = p;
        return (best?.PiecesIdx ?? -1, best?.Exp ?? 0);
    }
}
