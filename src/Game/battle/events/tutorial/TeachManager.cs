using System.Collections;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.Common;

namespace vrx;

/// <summary>
/// The in-battle tutorial. One instance per tutorial battle runs the steps of the level's tutorial records one at a
/// time: it points at a tile, a piece or a control of the battle screen, shows a hint, and waits for the one action
/// that completes the step (or for an animation that ends by itself). While a step runs the board lets only the
/// step's tile be selected and the battle screen refuses its other controls; the camera cannot be dragged until the
/// last step is done.
/// </summary>
public sealed class TeachManager : IPieceEventHandler
{
    /// <summary>The training ground's board ("Level_Tutorial.assets").</summary>
    public const string TutorialBoardName = "Level_Tutorial";

    /// <summary>Starts the training ground: chooses it (<see cref="ChooseTutorialLevel"/>) and opens the loading
    /// screen, as the mission screen's start does for a level. The new-player prompt's briefing and the Field
    /// Manual's training button call it.</summary>
    public static void SelectTutorialLevel()
    {
        ChooseTutorialLevel();
        Scenes.Load(BattleEntry.LoadingSceneName);
    }

    /// <summary>Chooses the training ground for a new battle: the training country on the board of the first level
    /// of the first chapter, whose board file the training country replaces with the training ground's.</summary>
    public static void ChooseTutorialLevel()
    {
        Global.mCurGameMode = GameMode.GAME_MODE_MISSION;
        Global.m_curSelectChapter = game_ChapterState.game_ChapterOne;
        Global.m_curFightLevel = 0;
        Global.m_curSelectCountry = CountryType.type_teach;
        Battle.Begin(BattleSetup.Tutorial);
    }

    public const string TextPanelTemplate = "Prefabs/uiPrefab/ui_teachTextPanel";
    public const string HandTemplate = "Prefabs/game_teach_hand";

    /// <summary>How long a step waits for its target piece once that piece has died elsewhere than in the step's own
    /// attack, before the step is skipped (the attack's own end normally completes it first).</summary>
    public const float GoneTargetGrace = 2f;

    public BoardLogic mBoardLogic;
    public GameTeachData[] mGameTeachDataList;
    public int mCurGameTeachIndex;
    public int mTeachIndex = -1;
    public TeachData[]? mTeachDatas;
    /// <summary>The battle screen the tutorial points into (none without one); what the tutorial shows on it is
    /// told through the board's screen events.</summary>
    public IBattleScreen? mGameView;
    public Node? mHandGuid;
    public Node? mTextPanel;
    public List<Node>? mTileTipObject;
    public bool mWaitToNext;
    public BoardTileLogic? mTargetTile;

    /// <summary>Told each analytics event the tutorial of a battle of this game context sends (tests).</summary>
    public static event Action<string>? AnalyticsSent { add => GameContext.Of<ContextState>().AnalyticsSent += value; remove => GameContext.Of<ContextState>().AnalyticsSent -= value; }

    TeachManager(BoardLogic board, IBattleScreen? ui)
    {
        mBoardLogic = board;
        mGameView = ui;
        mGameTeachDataList = board.Node.GetAll<GameTeachData>().ToArray();
        // the kinds it implements of the handler interface, each first choosing the record that runs
        board.mBattle.PieceEvents.addHandler(this, onPiecesEvent);
    }

    // ---------------------------------------------------------------- the board's and the screen's calls

    public static void init(BoardLogic board, IBattleScreen? ui)
    {
        if (board.mBattle.Tutorial != null)
        {
            Log.Warn("Already initialised");
            return;
        }
        board.mBattle.Tutorial = new TeachManager(board, ui);
    }

    /// <summary>Whether the battle runs a tutorial that may show (see <see cref="BattleSetup.TeachMayShow"/>).</summary>
    static bool Eligible(Battle battle) => battle.Tutorial is { } t && t.mBoardLogic.mBattle.Setup.TeachMayShow;

    /// <summary>This tutorial is its battle's and may show.</summary>
    bool MayRun => ReferenceEquals(mBoardLogic.mBattle.Tutorial, this) && mBoardLogic.mBattle.Setup.TeachMayShow;

    public static bool isActive(Battle battle) => Eligible(battle) && getCurrentStep(battle) != -1;

    /// <summary>The kind of the battle's current tutorial step (a <c>teach_step</c> value); -1 without one, before
    /// the first and after the last step, and for a hint step.</summary>
    public static int getCurrentStep(Battle battle)
    {
        var t = battle.Tutorial?.Current;
        return t == null ? -1 : (int)t.mStep;
    }

    public static int getTeachIndex(Battle battle) => battle.Tutorial?.mTeachIndex ?? -1;

    public int TeachIndex => mTeachIndex;

    /// <summary>The step at the current index, or none.</summary>
    public TeachData? Current => mTeachDatas != null && mTeachIndex >= 0 && mTeachIndex < mTeachDatas.Length ? mTeachDatas[mTeachIndex] : null;

    /// <summary>The step kind at the current index, -1 without one.</summary>
    int CurrentKind => Current is { } c ? (int)c.mStep : -1;

    public static bool canSelectedTile(BoardTileLogic tile)
    {
        var t = tile.mBoardLogic?.mBattle.Tutorial;
        if (t == null) return true;
        if (t.mWaitToNext) return false;
        if (t.CurrentKind != -1 && !ReferenceEquals(tile, t.mTargetTile)) return false;
        if (t.CurrentKind == (int)teach_step.teach_attackTarget) t.hideHand();
        return true;
    }

    public static void onTileSelected(BoardTileLogic tile)
    {
        var t = tile.mBoardLogic?.mBattle.Tutorial;
        if (t == null) return;
        t.hideHand();
        if (t.mWaitToNext || t.Current is not { mStep: teach_step.teach_selectTile } step) return;
        if (tile.mTile.mIdx == TeachSteps.TargetTile.Id(step)) t.nextTeach();
    }

    /// <summary>The route to a tile was drawn (the first tap of a move): during a move step whose tile it is, the
    /// hint says that a second tap on it marches.</summary>
    public static void onRouteShown(BoardTileLogic tile)
    {
        var t = tile.mBoardLogic?.mBattle.Tutorial;
        if (t == null || !t.MayRun || t.mWaitToNext || t.Current is not { mStep: teach_step.teach_moveToTarget } step) return;
        if (tile.mTile.mIdx == TeachSteps.TargetTile.Id(step)) t.showTips(MoveAgainTips, null);
    }

    /// <summary>The hint of a move step once the route to its tile is drawn.</summary>
    public const string MoveAgainTips = "key_tutorial_move_again";

    public static void toNextTeach(Battle battle)
    {
        var t = battle.Tutorial;
        if (t?.mTeachDatas == null) return;
        t.nextTeach();
    }

    public static void onPieceHelpBuild(Battle battle) => CmdDone(battle, GameCmd.CMD_TAG_HELP_BUILD);

    public static void onGeneralAdd(Battle battle) => CmdDone(battle, GameCmd.CMD_TAG_GENERAL);

    public static void onPieceBuild(Battle battle) => CmdDone(battle, GameCmd.CMD_TAG_BUILD);

    public static void onPiecesProduct(Battle battle, BoardTileLogic? tile) => CmdDone(battle, GameCmd.CMD_TAG_PRODUCT);

    static void CmdDone(Battle battle, string tag)
    {
        if (isInCmdTeach(battle, tag)) battle.Tutorial!.nextTeach();
    }

    public static bool isInCmdTeach(Battle battle, string tag) =>
        battle.Tutorial is { mWaitToNext: false } t && t.Current is { mStep: teach_step.teach_selectCMD } s && TeachSteps.Command.Tag(s) == tag;

    /// <summary>Chooses the record of the round and begins the step after the given index (-1: the first step).</summary>
    public static void start(Battle battle, int index) => battle.Tutorial?.Start(index);

    // ---------------------------------------------------------------- choosing the record

    public void Start(int index)
    {
        if (mBoardLogic.mBattle.Setup.Mode == GameMode.GAME_MODE_CONQUER || mGameTeachDataList.Length == 0) return;
        ChooseRecord();
        if (mTeachDatas is not { Length: > 0 }) return;
        if (index >= 0) mTeachIndex = index;
        nextTeach();
    }

    /// <summary>The last round-triggered record whose first round has come becomes the current one.</summary>
    void ChooseRecord()
    {
        int round = mBoardLogic.RoundCount;
        for (int i = 0; i < mGameTeachDataList.Length; i++)
        {
            var r = mGameTeachDataList[i];
            if (r.m_TriggerType != gameTeachTrigger_type.gameTeachTrigger_type_roundNum || round < r.mTurn) continue;
            mCurGameTeachIndex = i;
            mTeachDatas = r.mTeachDatas;
        }
    }

    // ---------------------------------------------------------------- completions from the piece events

    void onPiecesEvent(PieceEvent ev)
    {
        if (!MayRun) return;
        ChooseRecord();
        if (mWaitToNext || Current is null) return;
        ev.dispatchTo(this);
    }

    void IPieceEventHandler.onMoveEnd(MoveEndEvent e)
    {
        if (Current is not { mStep: teach_step.teach_moveToTarget } step) return;
        var pl = e.Pieces;
        var target = TeachSteps.TargetTile.Tile(step, mBoardLogic);
        if (target == null) return;
        bool done = pl.mBoardTileLogic == null
            ? target.getTopPieces()?.mPiecesData.m_carriedGuids.Contains(pl.m_guid) == true
            : ReferenceEquals(pl.mBoardTileLogic, target);
        if (done) nextTeach();
    }

    void IPieceEventHandler.onAttackTargetEnd(AttackTargetEndEvent e)
    {
        if (Current is not { mStep: teach_step.teach_attackTarget } step) return;
        var piece = TeachSteps.TargetPiece.Piece(step, mBoardLogic);
        if (piece == null || piece.IsDestroyed || ReferenceEquals(piece, e.Target)) nextTeach();
    }

    void IPieceEventHandler.onHelpBuild(HelpBuildEvent e)
    {
        if (Current is { mStep: teach_step.teach_help_build } step) BuiltOn(step, e.Target);
    }

    void IPieceEventHandler.onBuild(BuildEvent e)
    {
        if (Current is { mStep: teach_step.teach_build_piece } step) BuiltOn(step, e.Target);
    }

    void BuiltOn(TeachData step, PiecesLogic target)
    {
        if (target.mBoardTileLogic?.mTile.mIdx == TeachSteps.TargetTile.Id(step)) nextTeach();
    }

    void IPieceEventHandler.onPiecesDie(PiecesDieEvent e)
    {
        // The target died some other way than in the player's attack: skip the step after a grace time,
        // unless the attack's own end completed it first.
        if (Current is not { mStep: teach_step.teach_attackTarget } step) return;
        var dead = e.Die;
        if (dead.m_guid != TeachSteps.TargetPiece.Guid(step)) return;
        int at = mTeachIndex;
        mBoardLogic.ProcessWork(SkipIfStill(at, GoneTargetGrace, $"the target piece {TeachSteps.TargetPiece.Guid(step)} died before it was attacked"));
    }

    IEnumerator SkipIfStill(int at, float seconds, string why)
    {
        yield return Wait.Seconds(seconds);
        if (!ReferenceEquals(mBoardLogic.mBattle.Tutorial, this) || mTeachIndex != at || mWaitToNext) yield break;
        Skip(why);
    }

    /// <summary>Completes a step that cannot be done, with a log line instead of a tutorial that waits forever.</summary>
    internal void Skip(string why)
    {
        var step = Current;
        Log.Warn($"tutorial step {mTeachIndex} ({step?.mStep}) skipped: {why}");
        nextTeach();
    }

    // ---------------------------------------------------------------- completing a step

    public void nextTeach()
    {
        if (!MayRun) return;
        float delay = 0;
        int kind = CurrentKind;
        if (ReferenceEquals(mBoardLogic.mBattle.Tutorial, this) && Current != null)
        {
            // The step is done: its hint and the screen's highlight over it go now, not when the next step
            // begins after the delay (a hint that asked for a done action would stay on screen meanwhile).
            hideTips();
            mBoardLogic.mScreenEvents.teachStepDone();
        }
        if (ReferenceEquals(mBoardLogic.mBattle.Tutorial, this) && kind != -1 && Current is { } step)
        {
            delay = TeachSteps.Delay.Seconds(step);
            // The step is done: its hand and tile marks go now, not when the next step begins after the delay.
            hideHand();
            clearTileTips();
            if (kind != (int)teach_step.teach_moveCamera)
            {
                string ev = "guidNew_" + mTeachIndex + "_" + ((teach_step)kind) + "_" + mBoardLogic.mBattle.Setup.Level + "_" + mCurGameTeachIndex;
                Global.OnEventTDU(ev, "param,1");
                GameContext.Of<ContextState>().AnalyticsSent?.Invoke(ev);
            }
        }
        mTeachIndex++;
        if (mTeachDatas != null && mTeachIndex >= 0 && mTeachIndex < mTeachDatas.Length)
        {
            if (delay > 0)
            {
                mWaitToNext = true;
                int at = mTeachIndex;
                mBoardLogic.ProcessWork(StartAfter(at, delay));
            }
            else handleTeach();
        }
        else if (mTeachDatas != null && mTeachIndex == mTeachDatas.Length)
        {
            hideTips();
            hideHand();
            mBoardLogic.mBattle.CameraDrag = true;
            clearTileTips();
            mTileTipObject = null;
            mTargetTile = null;
        }
        mBoardLogic.mScreenEvents.teachTaskPanelChanged();
    }

    IEnumerator StartAfter(int at, float delay)
    {
        yield return Wait.Seconds(delay);
        if (!ReferenceEquals(mBoardLogic.mBattle.Tutorial, this) || mTeachIndex != at) yield break;
        mWaitToNext = false;
        handleTeach();
    }

    /// <summary>A callback that completes the step only while that step is still the current one.</summary>
    internal Action Advance()
    {
        int at = mTeachIndex;
        return () =>
        {
            if (ReferenceEquals(mBoardLogic.mBattle.Tutorial, this) && mTeachIndex == at && !mWaitToNext) nextTeach();
        };
    }

    // ---------------------------------------------------------------- starting a step

    /// <summary>Begins the current step through its kind (<see cref="TeachSteps"/>; a board whose tutorial names a
    /// kind that is not there is refused at load).</summary>
    public void handleTeach()
    {
        if (!MayRun || Current is not { } step) return;
        mBoardLogic.mBattle.CameraDrag = false;
        hideTips();
        hideHand();
        mTargetTile = null;
        clearTileTips();
        TeachSteps.get(step.mStep)?.Begin(this, step);
    }

    /// <summary>The hand points at a tile, the camera goes there when asked, and the step's marks are shown.</summary>
    internal void PointAt(BoardTileLogic tile, TeachData step, bool moveCamera)
    {
        showHandTarget(tile.Node);
        if (moveCamera) BoardLogic.MainCamera?.CameraMove(tile.Node.Position);
        mTargetTile = tile;
        if (TeachSteps.Marker.Shown(step)) showTileTips(tile, TeachSteps.Marker.Template(step), TeachSteps.Marker.Range(step));
    }

    // ---------------------------------------------------------------- hint, hand and markers

    /// <summary>Shows the hint with the text of a key; with an action the hint panel is tapped to go on.</summary>
    public void showTips(string key, Action? tap)
    {
        if (mTextPanel == null || mTextPanel.IsDestroyed)
        {
            var canvas = mGameView?.TeachCanvas;
            if (canvas == null || !Content.Exists(TextPanelTemplate)) return;
            mTextPanel = Content.Instantiate(TextPanelTemplate, canvas);
            mTextPanel.LocalScale = Vector3.One;
            float ch = canvas.Rect.Size.Y > 0 ? canvas.Rect.Size.Y : 720;
            mTextPanel.Rect.AnchoredPosition = new Vector2(0, (mTextPanel.Rect.Size.Y - ch) / 2 + 8);
        }
        mTextPanel.SetActive(true);
        mTextPanel.SetAsLastSibling();
        if (mTextPanel.Find("Text")?.Get<Hexfront.Engine.UI.Text>() is { } text) text.Value = Msg.getMsgByKey(key);
        mTextPanel.LocalScale = new Vector3(1, 0, 1);
        Tweens.ScaleY(mTextPanel, 1f, 0.4f);
        var panel = mTextPanel.Find("Panel");
        var button = panel?.Get<Hexfront.Engine.UI.Button>();
        var image = panel?.Get<Hexfront.Engine.UI.Image>();
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.Interactable = tap != null;
            button.Enabled = tap != null;
            if (tap != null) button.OnClick.AddListener(() => tap());
        }
        if (image != null)
        {
            image.Enabled = tap != null;
            image.Touch = tap != null;
        }
        mTextPanel.Find("txt_tap")?.SetActive(tap != null);
    }

    public void hideTips() => mTextPanel?.SetActive(false);

    /// <summary>The pointing hand moves to a target in the world.</summary>
    public void showHandTarget(Node target)
    {
        if (mHandGuid == null || mHandGuid.IsDestroyed)
        {
            if (!Content.Exists(HandTemplate)) return;
            mHandGuid = Content.Instantiate(HandTemplate, mBoardLogic.Node);
            mHandGuid.Position = new Vector3(0, Hexfront.Engine.UI.UISystem.Current.ScreenSize.Y / 100f, 0);
            if (mHandGuid.Find("hand") is { } bob)
                Tweens.MoveLocalY(bob, bob.LocalPosition.Y + 0.18f, 0.45f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopKind.Yoyo);
        }
        mHandGuid.SetActive(true);
        Tweens.Kill(mHandGuid);
        Tweens.Move(mHandGuid, target.Position, 0.5f);
    }

    public void hideHand() => mHandGuid?.SetActive(false);

    /// <summary>Marks the tiles within a radius of a tile, ring by ring outward.</summary>
    public void showTileTips(BoardTileLogic tile, string prefab, int range)
    {
        if (range < 0 || !Content.Exists(prefab)) return;
        var tiles = new List<BoardTileLogic>();
        if (range > 0) mBoardLogic.getSurroundTileIdxs(tiles, tile.mTile, range);
        if (!tiles.Contains(tile)) tiles.Add(tile);
        mTileTipObject ??= new List<Node>();
        foreach (var t in tiles)
        {
            var mark = Content.Instantiate(prefab, t.Node);
            mark.LocalScale = Vector3.Zero;
            mark.SetActive(true);
            mark.LocalPosition = Vector3.Zero;
            int d = BoardHex.Distance(tile.mTile.mIdx, t.mTile.mIdx);
            Tweens.Scale(mark, 1f, 0.35f).SetEase(Ease.Linear).SetDelay(Math.Max(0, (d - 1) * 0.05f));
            mTileTipObject.Add(mark);
        }
    }

    void clearTileTips()
    {
        if (mTileTipObject == null) return;
        foreach (var m in mTileTipObject) if (!m.IsDestroyed) m.Destroy();
        mTileTipObject.Clear();
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public Action<string>? AnalyticsSent;
    }
}
