using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using vrx;
using vrx.Common;
using vrx.UI;

using static Hexfront.ScriptedPlay;

namespace Hexfront;

/// <summary>How a battle played by <see cref="PlainPlayer"/> ended.</summary>
public enum PlainOutcome
{
    /// <summary>Still being played.</summary>
    Playing,
    Won,
    Lost,
    /// <summary>The round limit was reached with the battle undecided.</summary>
    RoundLimit,
    /// <summary>The battle stopped answering (no turn came back, or the board never came free).</summary>
    Stuck,
}

/// <summary>
/// A first-time player's plain way of fighting, played by taps at what the board draws and by the end-turn key: on
/// each of the player's turns every unit is tapped in turn (the one nearest the enemy first), attacks a target its
/// attack markers show, else taps the hex of its move markers nearest the enemy or the level's objective (a building
/// the goal asks for, a building to capture), confirms the move with a second tap and attacks what is then in reach;
/// then Enter ends the turn (and confirms the notice about units that have not acted). Dialogue and the turn summary
/// are tapped or keyed through as a player does; a hex off the screen or under a panel is first brought into the open
/// by dragging the board. Nothing is granted or moved by the script.
/// </summary>
/// <remarks>
/// Use: start it once the level's loading screen has been tapped and any deployment confirmed (it waits up to a minute
/// for the battle to run), and drive <see cref="Play"/> as a coroutine, waiting the number of frames each step
/// yields; guides, dialogue and the turn summary on the way are tapped or keyed through. It ends when the battle is
/// decided (<see cref="Outcome"/> Won or Lost; the end cinematic and the settlement are the caller's), at the round
/// limit or when the battle stops answering. <see cref="Rounds"/> is the round the battle ended in.
/// <code>
/// var player = new PlainPlayer(script, name => presenter.RequestScreenshot(Path.Combine(dir, name + ".png")));
/// foreach (int wait in player.Play()) yield return wait;
/// Console.WriteLine($"{player.Outcome} in {player.Rounds} rounds");
/// </code>
/// </remarks>
public sealed class PlainPlayer
{
    readonly ScriptedInputSource _script;
    readonly Action<string>? _shot;
    readonly int _maxRounds;

    /// <param name="script">The scripted input the window reads.</param>
    /// <param name="shot">Asked for a screenshot by name (no extension): "round-NN" as each of the player's turns
    /// begins, "end" when the battle is decided.</param>
    /// <param name="maxRounds">The round limit of the plain player.</param>
    public PlainPlayer(ScriptedInputSource script, Action<string>? shot = null, int maxRounds = 40)
    {
        _script = script;
        _shot = shot;
        _maxRounds = maxRounds;
    }

    /// <summary>The battle's round when it ended (or when the player gave up).</summary>
    public int Rounds { get; private set; }

    public PlainOutcome Outcome { get; private set; } = PlainOutcome.Playing;

    /// <summary>True once <see cref="Play"/> has ended.</summary>
    public bool Done => Outcome != PlainOutcome.Playing;

    /// <summary>A line a round: what the player did and the units on each side; and why it stopped, if stuck.</summary>
    public List<string> Log { get; } = new();

    /// <summary>Taps and keys the battle to its end; yields the frames to wait before the next step.</summary>
    public IEnumerable<int> Play()
    {
        bool? endedWin = null;
        void ended(bool win) => endedWin = win;
        BoardLogic.GameEnded += ended;
        try
        {
            for (int i = 0; i < 3600 && Battle.Current.Board is not { CurrentGameState: gameState.gameState_running }; i++) yield return 1;
            if (Battle.Current.Board is not { } board) { stuck("the battle did not start"); yield break; }
            int lastRound = -1;
            while (!Done)
            {
                // until the player's turn is free to play, or the battle is decided
                foreach (var w in untilFree(board)) yield return w;
                if (Done) yield break;
                if (decided(board, endedWin)) break;
                int round = board.RoundCount;
                if (round > _maxRounds) { Rounds = round; Outcome = PlainOutcome.RoundLimit; break; }
                if (round == lastRound) { stuck($"round {round} came back to the player without a computer turn"); yield break; }
                lastRound = round;
                _shot?.Invoke($"round-{round:00}");
                yield return 3;
                int acted = 0;
                _attacks = 0;
                var tried = new HashSet<PiecesLogic>();
                while (!Done && !board.IsGameEnding)
                {
                    var unit = nextUnit(board, tried);
                    if (unit is null) break;
                    tried.Add(unit);
                    foreach (var w in playUnit(board, unit)) yield return w;
                    if (unit.IsMoved || unit.IsAttacked) acted++;
                    foreach (var w in untilFree(board)) yield return w;
                }
                if (Done) yield break;
                Log.Add(string.Create(CultureInfo.InvariantCulture,
                    $"round {round}: {acted} units acted, {_attacks} attacks; the player's units {UserUnits(board).Count()}, enemy units {Enemies(board).Count(p => !p.isBuildPiece())}"));
                if (decided(board, endedWin)) break;
                foreach (var w in endTurn(board, round)) yield return w;
            }
            if (Outcome is PlainOutcome.Won or PlainOutcome.Lost)
            {
                yield return 30;
                _shot?.Invoke("end");
                yield return 3;
            }
        }
        finally
        {
            BoardLogic.GameEnded -= ended;
        }
    }

    void stuck(string why)
    {
        Log.Add("stuck: " + why);
        Rounds = Battle.Current.Board?.RoundCount ?? 0;
        Outcome = PlainOutcome.Stuck;
    }

    bool decided(BoardLogic board, bool? endedWin)
    {
        if (!board.IsGameEnding && board.CurrentGameState != gameState.gameState_over) return false;
        Rounds = board.RoundCount;
        var state = board.checkGameEnd();
        Outcome = endedWin switch
        {
            true => PlainOutcome.Won,
            false => PlainOutcome.Lost,
            _ => state == GameState.type_lose ? PlainOutcome.Lost : PlainOutcome.Won,
        };
        return true;
    }

    /// <summary>Until the board takes the player's taps: dialogue tapped through, the turn summary closed by Enter,
    /// the computer players' turns waited out. Ends at once when the battle is decided.</summary>
    IEnumerable<int> untilFree(BoardLogic board)
    {
        int quiet = 0, guideTap = -1000;
        for (int i = 0; i < 9000; i++)
        {
            if (board.IsDestroyed || board.IsGameEnding || board.CurrentGameState == gameState.gameState_over) yield break;
            var ui = board.mGameUI;
            if (TapThroughGuide(_script, ref guideTap, i)) quiet = 0;
            else if (Scenes.FindBehaviour<CinemaView>() is not null)
            {
                quiet = 0;
                if (i % 25 == 24) _script.Tap(new Vector2(640, 600));
            }
            else if (ui?.mTurnPanel is { ActiveSelf: true } && !board.isAiControl())
            {
                quiet = 0;
                if (i % 30 == 29) _script.KeyPress(Key.Enter);
            }
            else if (board.isAiControl() || GameEventManager.isEventActive(vrx.Battle.Current) || !board.isTouchEnable() || busy(board)
                     || UIManager.getCurActiveDialog() is not null)
            {
                quiet = 0;
                if (UIManager.getCurActiveDialog() is MsgDialog d && i % 30 == 29 && BaseUI.Find(d.Node, "btnok", true) is { ActiveInHierarchy: true } ok)
                    TapRect(_script, ok);
            }
            else if (++quiet >= 20) yield break;
            yield return 1;
        }
        stuck("the board never came free for the player");
    }

    static bool busy(BoardLogic board)
    {
        foreach (var p in UserUnits(board))
            if (p.mState is pieces_state.pieces_state_move or pieces_state.pieces_state_attacking or pieces_state.pieces_state_attackback)
                return true;
        foreach (var p in Enemies(board))
            if (p.mState is pieces_state.pieces_state_move or pieces_state.pieces_state_attacking or pieces_state.pieces_state_attackback)
                return true;
        return false;
    }

    /// <summary>The next unit still to act this turn: the nearest to an objective first.</summary>
    PiecesLogic? nextUnit(BoardLogic board, HashSet<PiecesLogic> tried)
    {
        var goals = Objectives(board);
        return UserUnits(board)
            .Where(p => !tried.Contains(p) && p.mState != pieces_state.pieces_state_die && (!p.IsMoved || !p.IsAttacked))
            .Where(p => p.getMoveDistance() > 0 || p.getAttackDistance() > 0)
            .OrderBy(p => nearest(p.mBoardTileLogic!, goals))
            .FirstOrDefault();
    }

    static int nearest(BoardTileLogic from, List<BoardTileLogic> goals) =>
        goals.Count == 0 ? 0 : goals.Min(g => BoardHex.Distance(from.mTile.mIdx, g.mTile.mIdx));

    /// <summary>What the plain player heads for: the enemy units in sight, the buildings the level's goal names or
    /// counts, the buildings not the player's that can be captured; all enemy pieces when none of these is known.</summary>
    public static List<BoardTileLogic> Objectives(BoardLogic board)
    {
        var tiles = new List<BoardTileLogic>();
        int camp = board.getUserCamp();
        foreach (var e in Enemies(board))
            if (!e.isBuildPiece() && !e.isHiddenInFog()) tiles.Add(e.mBoardTileLogic!);
        if (board.mBoardData?.m_GameTask is { } tasks)
            foreach (var t in tasks)
            {
                if (t.m_isFailCondition) continue;
                if (t.m_objList is { } list)
                    foreach (var r in list)
                        if (r is PiecesLogic p && !((IPieceRef)p).IsGone && p.mBoardTileLogic is { } at && p.PieceCampId != camp) tiles.Add(at);
                if (t.m_taskType is GameMainTask.GameMainTask_clearEnemy or GameMainTask.GameMainTask_occupyAllCity)
                    foreach (var p in vrx.Battle.Current.Pieces!.getEnemy(board.getUserPlayerId()))
                        if (p.isBuildPiece() && p.mBoardTileLogic is { } at2 && p.canOccupied() && p.ConfigData.mHp > 0) tiles.Add(at2);
            }
        foreach (var p in vrx.Battle.Current.Pieces!.getEnemy(board.getUserPlayerId()))
            if (p.isBuildPiece() && p.canOccupied() && p.mBoardTileLogic is { } at3) tiles.Add(at3);
        if (tiles.Count == 0)
            foreach (var e in Enemies(board)) tiles.Add(e.mBoardTileLogic!);
        return tiles.Distinct().ToList();
    }

    /// <summary>One unit: tapped, then an attack, a move (planned and confirmed) and an attack from where it stopped,
    /// as far as its markers offer them.</summary>
    IEnumerable<int> playUnit(BoardLogic board, PiecesLogic unit)
    {
        foreach (var w in tapTile(board, unit.mBoardTileLogic!)) yield return w;
        yield return 15;
        if (unit.mState != pieces_state.pieces_state_selected) { Log.Add($"a tap on {unit.ConfigData.mName} did not select it ({unit.mState})"); yield break; }
        if (!unit.IsAttacked && target(unit) is { } first)
        {
            foreach (var w in attack(board, unit, first)) yield return w;
            yield break;
        }
        if (unit.IsMoved || unit.moveAblePath.Count == 0) yield break;
        var dest = destination(board, unit);
        if (dest is null) yield break;
        foreach (var w in tapTile(board, dest)) yield return w;
        yield return 12;
        if (unit.mState != pieces_state.pieces_state_decisionMove) { Log.Add($"a tap on a marked hex planned no route for {unit.ConfigData.mName}"); yield break; }
        // from the planned hex the markers show what it could attack after the move: the tap moves and attacks
        if (!unit.IsAttacked && unit.hasFunction(Pfunction.Pfunction_attackAbleAfterMove) && target(unit) is { } onArrival)
        {
            foreach (var w in attack(board, unit, onArrival)) yield return w;
            yield break;
        }
        foreach (var w in tapTile(board, dest)) yield return w;
        for (int i = 0; i < 600 && unit.mState is pieces_state.pieces_state_decisionMove or pieces_state.pieces_state_move; i++) yield return 1;
        foreach (var w in untilFree(board)) yield return w;
        if (Done || board.IsGameEnding || unit.mState == pieces_state.pieces_state_die || unit.IsAttacked) yield break;
        if (unit.mState != pieces_state.pieces_state_selected)
        {
            foreach (var w in tapTile(board, unit.mBoardTileLogic!)) yield return w;
            yield return 15;
        }
        if (unit.mState == pieces_state.pieces_state_selected && target(unit) is { } after)
            foreach (var w in attack(board, unit, after)) yield return w;
    }

    /// <summary>The hex of the attack markers to strike: an enemy unit before a building, the weakest first.</summary>
    static BoardTileLogic? target(PiecesLogic unit) => unit.attackAbleTile
        .Where(t => t.getTopPieces() is { } top && !top.mPiecesData.m_ishide)
        .OrderBy(t => t.getTopPieces()!.isBuildPiece() ? 1 : 0)
        .ThenBy(t => t.getTopPieces()!.getCurHp())
        .FirstOrDefault();

    int _attacks;

    IEnumerable<int> attack(BoardLogic board, PiecesLogic unit, BoardTileLogic at)
    {
        _attacks++;
        foreach (var w in tapTile(board, at)) yield return w;
        for (int i = 0; i < 60 && !unit.IsAttacked && unit.mState != pieces_state.pieces_state_die; i++) yield return 1;
        foreach (var w in untilFree(board)) yield return w;
    }

    /// <summary>The hex of the move markers to go to: a building to capture when one is marked, else the free hex
    /// nearest an objective (then the farthest from where the unit stands).</summary>
    static BoardTileLogic? destination(BoardLogic board, PiecesLogic unit)
    {
        var here = unit.mBoardTileLogic!;
        int camp = board.getUserCamp();
        // a unit that cannot capture leaves the buildings to capture free for one that can
        bool capturable(BoardTileLogic t) => t.getTopPieces() is { } top && top.isBuildPiece() && top.canOccupied() && top.PieceCampId != camp;
        var open = unit.moveAblePath.Where(t => !ReferenceEquals(t, here) && !t.mPiecesLogic.Any(p => !p.isBuildPiece())
                                                && (unit.occupyAble() || !capturable(t))).ToList();
        if (open.Count == 0) return null;
        if (unit.occupyAble()
            && open.FirstOrDefault(capturable) is { } capture)
            return capture;
        var goals = Objectives(board);
        int now = nearest(here, goals);
        var best = open.MinBy(t => (nearest(t, goals) * 100) - BoardHex.Distance(here.mTile.mIdx, t.mTile.mIdx))!;
        // standing next to a goal already: stay rather than step about
        return nearest(best, goals) >= now && now <= 1 ? null : best;
    }

    // ---------------------------------------------------------------- taps at what is drawn

    /// <summary>Where a tap picks the tile: its hex's middle, or a point near it, that the board (not a panel) takes.</summary>
    static Vector2? tapPoint(BoardLogic board, BoardTileLogic tile)
    {
        var cam = WorldCamera.Main;
        if (cam is null) return null;
        var c = cam.WorldToScreen(tile.Node.Position);
        if (c.Z <= 0) return null;
        var size = cam.ScreenSize;
        foreach (var d in new[] { Vector2.Zero, new(0, 8), new(0, -10), new(-10, 0), new(10, 0), new(0, 14),
                                  new(-20, 0), new(20, 0), new(0, -18), new(0, 20), new(-14, -12), new(14, -12), new(-14, 12), new(14, 12) })
        {
            var p = new Vector2(c.X, c.Y) + d;
            if (p.X < 8 || p.Y < 8 || p.X > size.X - 8 || p.Y > size.Y - 8) continue;
            if (UISystem.Current.HitTest(p) is not null) continue;
            if (board.pickTile(p, out var hit) && ReferenceEquals(hit.Node, tile.Node)) return p;
        }
        return null;
    }

    /// <summary>Taps the tile, first dragging the board (up to four times) to bring it into the open.</summary>
    IEnumerable<int> tapTile(BoardLogic board, BoardTileLogic tile)
    {
        for (int drags = 0; drags < 4; drags++)
        {
            if (tapPoint(board, tile) is { } p && inner(p))
            {
                _script.Tap(p);
                yield return 4;
                yield break;
            }
            var cam = WorldCamera.Main;
            if (cam is null) break;
            var s = cam.WorldToScreen(tile.Node.Position);
            var centre = new Vector2(640, 330);
            var delta = centre - new Vector2(s.X, s.Y);
            if (delta.Length() > 360) delta = Vector2.Normalize(delta) * 360;
            if (delta.Length() < 30) break;
            var from = freeBoardPoint(centre - delta / 2);
            _script.Drag(from, from + delta, frames: 16);
            yield return 60;
        }
        if (tapPoint(board, tile) is { } q)
        {
            _script.Tap(q);
            yield return 4;
        }
        else
        {
            var at = WorldCamera.Main?.WorldToScreen(tile.Node.Position) ?? default;
            var over = UISystem.Current.HitTest(new Vector2(at.X, at.Y))?.Node.Name;
            Log.Add(string.Create(CultureInfo.InvariantCulture,
                $"hex {tile.mTile.mIdx} could not be brought into the open to tap (drawn at {at.X:0},{at.Y:0}{(over is null ? "" : ", under " + over)})"));
        }
    }

    /// <summary>The middle band of the screen, clear of the battle screen's top and bottom panels.</summary>
    static bool inner(Vector2 p) => p.X > 90 && p.X < 1190 && p.Y > 100 && p.Y < 560;

    static Vector2 freeBoardPoint(Vector2 near)
    {
        foreach (var d in new[] { Vector2.Zero, new(0, 60), new(0, -60), new(80, 0), new(-80, 0) })
            if (UISystem.Current.HitTest(near + d) is null) return near + d;
        return near;
    }

    /// <summary>Ends the turn by its key (and the notice about units still to act by its confirm) and waits until
    /// the computer players have played.</summary>
    IEnumerable<int> endTurn(BoardLogic board, int round)
    {
        _script.KeyPress(Key.Enter);
        for (int i = 0; i < 90 && !board.isAiControl() && board.RoundCount == round && !board.IsGameEnding; i++)
        {
            if (i % 20 == 10 && UIManager.getCurActiveDialog() is MsgDialog d && BaseUI.Find(d.Node, "btnok", true) is { ActiveInHierarchy: true } ok)
                TapRect(_script, ok);
            yield return 1;
        }
        if (!board.isAiControl() && board.RoundCount == round && !board.IsGameEnding)
        {
            // a panel may have held the key: once more
            _script.KeyPress(Key.Enter);
            yield return 40;
            if (UIManager.getCurActiveDialog() is MsgDialog d && BaseUI.Find(d.Node, "btnok", true) is { ActiveInHierarchy: true } ok) TapRect(_script, ok);
            yield return 40;
        }
    }

    // ---------------------------------------------------------------- play-level

    /// <summary>"play-level LEVEL DIR": boots in a hidden window on the data folder (a throw-away one when none is
    /// given), opens the level through its loading screen, plays it as <see cref="PlainPlayer"/> with a screenshot a
    /// round, taps through the end to the settlement and prints a line a round, the rounds and the result. 0 when the
    /// level was won, 1 when it was lost or not finished in the round limit, 8 when the play got stuck.</summary>
    public static int PlayLevel(string level, string dir, string? data, int maxRounds)
    {
        var run = new VisitRunner(dir);
        foreach (var old in Directory.GetFiles(dir, "*.png")) File.Delete(old);
        string folder = data ?? Directory.CreateTempSubdirectory("hexfront-play-").FullName;
        PlainPlayer? player = null;
        try
        {
            IEnumerable<int> visit()
            {
                while (!Global.m_initRes) yield return 1;
                yield return 5;
                if (!BattleEntry.OpenLevel(level, out var reason)) { run.Fail(reason); yield break; }
                for (int i = 0; i < 1800 && Scenes.FindBehaviour<Loading>() is not { m_canClickToStart: true }; i++) yield return 1;
                if (Scenes.FindBehaviour<Loading>() is not { m_canClickToStart: true }) { run.Fail("the loading screen did not come"); yield break; }
                run.Script.Tap(new Vector2(640, 360));
                player = new PlainPlayer(run.Script, name => run.ShotFile(name + ".png"), maxRounds);
                foreach (int w in player.Play()) yield return w;
                if (player.Outcome is not (PlainOutcome.Won or PlainOutcome.Lost)) yield break;
                // the end cinematic read through to the settlement
                for (int i = 0; i < 1800 && UIManager.getCurActiveDialog() is not ui_settlement; i++)
                {
                    if (Scenes.FindBehaviour<CinemaView>() is not null && i % 25 == 24) run.Script.Tap(new Vector2(640, 600));
                    yield return 1;
                }
                yield return 240;
                run.ShotFile("settlement.png");
                yield return 3;
                if (UIManager.getCurActiveDialog() is not ui_settlement) run.Fail("the battle did not end in a settlement");
            }
            // No time-out: the round limit ends the play.
            int code = run.Run(folder, int.MaxValue, visit);
            if (code != 0) return code;
        }
        finally
        {
            if (data == null) try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        if (player is not null)
        {
            foreach (var l in player.Log) Console.WriteLine(l);
            string result = player.Outcome switch
            {
                PlainOutcome.Won => "won", PlainOutcome.Lost => "lost", PlainOutcome.RoundLimit => "round limit reached", _ => "stuck",
            };
            Console.WriteLine($"play-level {level}: {result} in round {player.Rounds}");
        }
        run.PrintProblems();
        if (player is null || run.Problems.Count > 0 || player.Outcome == PlainOutcome.Stuck) return (int)VisitExit.StepFailed;
        return player.Outcome == PlainOutcome.Won ? 0 : (int)VisitExit.Failed;
    }
}
