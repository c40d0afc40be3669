using System.Collections;
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// A scripted visit of the board as a player reads it, by taps at what is drawn: every unit chosen by a tap on the
/// top edge and on the bottom edge of its counter, the mission goal's check button and the tap after it, a building
/// taken and its colours, a recruit from the depot, the marked hex reached, an enemy depot taken and its Produce
/// command, the grid switched on in the pause panel, the computer's turn and the view given back. Where a unit must
/// first come near a far target the script walks it there (the taps that order the last move are taps). A
/// screenshot of each step goes to the folder; what failed is in <see cref="Problems"/>.
/// </summary>
public sealed class BoardTour : Behaviour, Hexfront.IBattleTour
{
    ScriptedInputSource m_input = null!;
    Action<string> m_shot = null!;
    string m_dir = "";
    int m_shots;

    public List<string> Problems { get; } = new();
    public List<string> Notes { get; } = new();
    public bool Done { get; private set; }

    static readonly Wait Frame = Wait.Frames(1);

    public static BoardTour Start(string dir, ScriptedInputSource input, Action<string> shot)
    {
        var node = new Node("BoardTour");
        Scenes.Keep(node);
        var t = node.Add<BoardTour>();
        t.m_dir = dir;
        t.m_input = input;
        t.m_shot = shot;
        return t;
    }

    protected override void OnStart() => StartRoutine(Run());

    static BoardLogic Board => Battle.Current.Board!;
    static GameUI? Hud => Battle.Current.Board?.mGameUI;
    static string HudPath(string path) => (Hud?.Node.Name ?? "GameUI(Clone)") + "/" + path;
    static bool Shown(string hudPath) => Hud?.Node.Find(hudPath) is { ActiveInHierarchy: true };
    static string Level => Board.Node.Name.Replace("(Clone)", "");

    void Check(bool ok, string what)
    {
        if (!ok) Problems.Add(Level + ": " + what);
    }

    IEnumerator Shot(string name)
    {
        yield return Wait.Frames(3);
        m_shot(Path.Combine(m_dir, $"board-{++m_shots:00}-{Level}-{name}.png"));
        yield return Wait.Frames(2);
    }

    IEnumerator Until(Func<bool> cond, float seconds, string what)
    {
        float end = GameTime.Time + seconds;
        while (!cond())
        {
            if (GameTime.Time > end)
            {
                Problems.Add(Level + ": timed out: " + what);
                yield break;
            }
            yield return Frame;
        }
    }

    IEnumerator TapControl(string hudPath, float wait = 0.5f)
    {
        if (!Shown(hudPath))
        {
            Problems.Add(Level + ": no control to press at " + hudPath);
            yield break;
        }
        m_input.Tap(HudPath(hudPath));
        yield return Wait.Seconds(wait);
    }

    /// <summary>Lets go of what is chosen with the back button, as a player does.</summary>
    IEnumerator LetGo()
    {
        for (int i = 0; i < 4 && Board.mCurSelectedTile is not null && Hud?.mBtnBack is { Node.ActiveInHierarchy: true } back; i++)
        {
            m_input.Tap(UIRects.ScreenRectOf(back.Node, UISystem.Current.ScreenSize).Center);
            yield return Wait.Seconds(0.4f);
        }
    }

    /// <summary>Brings a point to the middle of the view (a drag a player would make).</summary>
    IEnumerator Look(Vector3 at)
    {
        if (BoardLogic.MainCamera is { } cam)
        {
            Tweens.Kill(cam.Node);
            cam.setCameraPos(at);
        }
        yield return Wait.Frames(6);
    }

    /// <summary>The screen box of a piece's counter as it is drawn (engine pixels, y up).</summary>
    static bool CounterBox(PiecesLogic p, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        var f = p.Node.Get<Figure>() ?? p.Node.GetInChildren<Figure>();
        return f is not null && WorldCamera.Main is { } cam && WorldSystem.FigureBox(f, cam.Projection, out min, out max);
    }

    void TapAt(Vector2 p) => m_input.Tap(p);

    /// <summary>Taps the dialogue's box where it is drawn (at the top or the bottom of the screen), as a player
    /// taps to read on; the lower middle of the screen when no box is shown.</summary>
    void TapDialogue(CinemaView cinema)
    {
        var box = new[] { "Panel/Image_up", "Panel/Image_down" }
            .Select(n => cinema.Node.FindDeep(n.Split('/')[^1]))
            .FirstOrDefault(n => n is { ActiveInHierarchy: true });
        var at = box is null ? new Vector2(640, 150) : UIRects.ScreenRectOf(box, UISystem.Current.ScreenSize).Center;
        m_input.Tap(at);
    }

    /// <summary>Taps the middle of what a tile shows on the ground (its hex's centre).</summary>
    void TapGround(BoardTileLogic tile)
    {
        var s = WorldCamera.Main!.WorldToScreen(tile.Node.Position);
        m_input.Tap(new Vector2(s.X, s.Y));
    }

    static IEnumerable<PiecesLogic> UserUnits() =>
        (vrx.Battle.Current.Pieces?.getPiecesByPlayerId(Board.getUserPlayerId()) ?? new List<PiecesLogic>())
        .Where(p => !p.IsDestroyed && p.mBoardTileLogic is not null && !p.isBuildPiece()).ToList();

    static int[] Materials() => (int[])Board.getUserMaterials().Clone();

    IEnumerator Run()
    {
        yield return Until(() => Battle.Current.Board is { CurrentGameState: gameState.gameState_running } && Hud != null, 60, "the battle starts");
        if (Battle.Current.Board is null) { Done = true; yield break; }
        // The level's opening: its dialogue lines are tapped through (a line may open over the turn summary) and the
        // turn summary is continued from, until the board takes taps.
        for (int i = 0, quiet = 0; i < 120 && quiet < 3; i++)
        {
            yield return Wait.Seconds(0.4f);
            if (Scenes.FindBehaviour<CinemaView>() is { } cinema) { TapDialogue(cinema); quiet = 0; }
            else if (Shown("Canvas/Panel/turnpanel")) { yield return TapControl("Canvas/Panel/turnpanel/bg/btn_close", 1.2f); quiet = 0; }
            else if (GameEventManager.isEventActive(vrx.Battle.Current) || !Board.isTouchEnable()) quiet = 0;
            else quiet++;
        }
        yield return Shot("board");

        yield return CheckButtonLeavesTheNextTap();
        yield return ChooseEveryUnitByItsEdges();
        yield return TheRiverBesideTheSea();
        yield return FlyOverTheSea();
        yield return TakeABuilding();
        yield return RecruitFromTheDepot();
        if (Board.mBoardData?.getBranchTaskNum() > 0) yield return ReachTheMarkedHex();
        yield return TakeTheEnemyDepot();
        yield return GridWithoutShade();
        yield return ComputerTurnAndTheViewBack();
        Done = true;
    }

    /// <summary>The mission goal's check button shows the targets; the tap after it chooses a unit.</summary>
    IEnumerator CheckButtonLeavesTheNextTap()
    {
        var unit = UserUnits().FirstOrDefault();
        if (unit is null || !Shown("Canvas/Panel/UI_LeftTop/btn_mission")) yield break;
        yield return TapControl("Canvas/Panel/UI_LeftTop/btn_mission", 0.9f);
        yield return Shot("mission-goal");
        yield return TapControl("Canvas/Panel/UI_leftPart/UI_missionWindows/UI_MissionGoal/btn_check", 0.3f);
        yield return Until(() => Hud!.mMainTaskCheckBtn is { Interactable: true }, 15, "the check button's tour of the targets ends");
        yield return Wait.Seconds(0.6f);
        yield return Look(unit.Node.Position);
        if (CounterBox(unit, out var min, out var max)) TapAt((min + max) / 2);
        yield return Wait.Seconds(0.5f);
        Check(ReferenceEquals(Board.mCurSelectedTile, unit.mBoardTileLogic), "the first tap after the mission goal's check chooses the unit tapped");
        yield return LetGo();
    }

    /// <summary>Each unit, by a tap just inside the top edge and just inside the bottom edge of its counter.</summary>
    IEnumerator ChooseEveryUnitByItsEdges()
    {
        int units = 0, overNeighbour = 0;
        bool shotTaken = false;
        foreach (var unit in UserUnits())
        {
            if (unit.isHiddenInFog() || !unit.isShow()) continue;
            units++;
            foreach (bool top in new[] { true, false })
            {
                yield return LetGo();
                yield return Look(unit.mBoardTileLogic!.Node.Position);
                if (!CounterBox(unit, out var min, out var max)) { Problems.Add(Level + ": a unit has no counter drawn"); break; }
                var at = new Vector2((min.X + max.X) / 2, top ? max.Y - 3 : min.Y + 3);
                // The ground under the top edge belongs to the hex above: the tap must still choose this unit.
                if (top && Board.rayTile(at, out var ground) && !ReferenceEquals(ground.Node, unit.mBoardTileLogic!.Node)) overNeighbour++;
                TapAt(at);
                yield return Wait.Seconds(0.45f);
                Check(ReferenceEquals(Board.mCurSelectedTile, unit.mBoardTileLogic),
                      $"a tap on the {(top ? "top" : "bottom")} edge of the counter on hex {unit.mBoardTileLogic!.mTile.mIdx} chose "
                      + (Board.mCurSelectedTile?.mTile.mIdx.ToString(CultureInfo.InvariantCulture) ?? "nothing"));
                if (top && !shotTaken)
                {
                    shotTaken = true;
                    yield return Shot("unit-chosen-by-its-top-edge");
                }
            }
        }
        yield return LetGo();
        Notes.Add($"{Level}: {units} units chosen by the top and bottom edges of their counters ({overNeighbour} top edges lie over the hex above)");
        Check(units > 0, "the player has units to choose");
    }

    static IEnumerable<BoardTileLogic> Tiles() =>
        Board.mBoardData!.mTiles.Keys.Select(id => Board.getTileDataByIdx(id)).Where(t => t is not null)!;

    static bool Beside(BoardTileLogic a, Func<BoardTileLogic, bool> what)
    {
        Span<int> ids = stackalloc int[6];
        BoardHex.Ring(a.mTile.mIdx, ids);
        foreach (int id in ids)
            if (Board.getTileDataByIdx(id) is { } t && what(t)) return true;
        return false;
    }

    /// <summary>The view dragged to a river where it meets the sea: the water ships sail and the river they cannot
    /// enter, side by side.</summary>
    IEnumerator TheRiverBesideTheSea()
    {
        var mouth = Tiles().FirstOrDefault(t => t.TerrainType == pieces_type.pieces_type_river && Beside(t, n => n.IsSea) && !t.isInFog());
        if (mouth is null) { Notes.Add(Level + ": no river beside the sea in sight"); yield break; }
        yield return LetGo();
        yield return Look(mouth.Node.Position);
        yield return Shot("river-beside-the-sea");
        Notes.Add($"{Level}: the river meets the sea at hex {mouth.mTile.mIdx}");
    }

    /// <summary>An aircraft of the player's chosen by a tap and flown by taps to a hex over the sea, beside the ships
    /// when there are any: its counter stands apart from theirs.</summary>
    IEnumerator FlyOverTheSea()
    {
        var plane = UserUnits().FirstOrDefault(u => u.ConfigData.mType == (pieces_type)350 && !u.IsMoved && !u.isHiddenInFog());
        if (plane is null) { Notes.Add(Level + ": the player has no aircraft"); yield break; }
        yield return LetGo();
        yield return Look(plane.mBoardTileLogic!.Node.Position);
        if (CounterBox(plane, out var min, out var max)) TapAt((min + max) / 2);
        yield return Wait.Seconds(0.5f);
        Check(plane.mState == pieces_state.pieces_state_selected, $"a tap on the {plane.ConfigData.mName}'s counter chose it ({plane.mState})");
        var ships = UserUnits().Where(u => u.mBoardTileLogic!.IsSea).ToList();
        int far(BoardTileLogic t) => ships.Count == 0 ? 0 : ships.Min(sh => BoardHex.Distance(sh.mBoardTileLogic!.mTile.mIdx, t.mTile.mIdx));
        var over = plane.moveAblePath.Where(t => t.IsSea && t.PiecesCount == 0).OrderBy(far).FirstOrDefault();
        if (over is null) { Notes.Add(Level + ": no sea hex in the aircraft's reach"); yield return LetGo(); yield break; }
        yield return Look(over.Node.Position);
        TapGround(over);
        yield return Wait.Seconds(0.5f);
        TapGround(over);
        yield return Until(() => plane.mBoardTileLogic == over && plane.mState != pieces_state.pieces_state_move, 8, "the aircraft flies over the sea");
        yield return Wait.Seconds(0.6f);
        yield return Look(over.Node.Position);
        yield return Shot("aircraft-over-the-sea");
        Notes.Add($"{Level}: the {plane.ConfigData.mName} flown to hex {over.mTile.mIdx} over the sea, {far(over)} hex(es) from the nearest ship");
        yield return LetGo();
    }

    /// <summary>A unit moves onto a building of someone else: the building takes the player's flag and colour.</summary>
    IEnumerator TakeABuilding()
    {
        var board = Board;
        int user = board.getUserPlayerId();
        var building = (vrx.Battle.Current.Pieces?.getPiecesWithOutPlayerId(user) ?? new List<PiecesLogic>())
            .Where(p => !p.IsDestroyed && p.isBuildPiece() && p.canOccupied() && p.mBoardTileLogic is { } t && t.mPiecesLogic.Count == 1
                        && !p.isHiddenInFog() && (p.PlayerId < 0 || p.getCurHp() <= 0.001f))
            .OrderBy(p => UserUnits().Select(u => BoardHex.Distance(u.mBoardTileLogic!.mTile.mIdx, p.mBoardTileLogic!.mTile.mIdx)).DefaultIfEmpty(99).Min())
            .FirstOrDefault();
        if (building is null) { Notes.Add(Level + ": no building free to take by a move"); yield break; }
        var taker = UserUnits().Where(u => u.occupyAble() && u.getMoveDistance() > 0 && !u.IsMoved)
            .OrderBy(u => BoardHex.Distance(u.mBoardTileLogic!.mTile.mIdx, building.mBoardTileLogic!.mTile.mIdx)).FirstOrDefault();
        if (taker is null) { Problems.Add(Level + ": no unit can take a building"); yield break; }
        yield return MoveByTaps(taker, building.mBoardTileLogic!, "the building");
        var before = ColoursOf(building);
        yield return Look(building.mBoardTileLogic!.Node.Position);
        yield return Shot("before-the-building-is-taken");
        TapGround(building.mBoardTileLogic!);
        yield return Until(() => building.PlayerId == user, 8, "the unit takes the " + building.ConfigData.mName);
        yield return Wait.Seconds(0.6f);
        var after = ColoursOf(building);
        var want = PiecesLogic.ownerColour(building.CountryIdx);
        Check(after.flag is { } f && Near(f, want), $"the taken {building.ConfigData.mName} flies the player's flag (flag {after.flag}, player {want})");
        Check(after.ground is { } g && before.ground is { } g0 && !Near(g, g0), "the taken building's hex changes colour at once");
        yield return Shot("building-taken");
        Notes.Add($"{Level}: {building.ConfigData.mName} on hex {building.mBoardTileLogic!.mTile.mIdx} taken by taps; flag {before.flag} -> {after.flag}, hex {before.ground} -> {after.ground}");
        yield return LetGo();
    }

    static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.03f;

    static (Color? flag, Color? ground) ColoursOf(PiecesLogic building)
    {
        var flag = building.Node.Find("flag")?.Get<Figure>()?.Tint;
        var ground = building.Node.Find("base")?.Get<Sprite>()?.Color;
        return (flag, ground);
    }

    /// <summary>Orders a unit's move to a target tile by taps: a tap on its counter, a tap on the target (the route
    /// shows); the caller's next tap on the target sends it. A target beyond the unit's reach this turn is first
    /// brought near by the script (a walk of several turns that the visit leaves out).</summary>
    IEnumerator MoveByTaps(PiecesLogic unit, BoardTileLogic target, string what)
    {
        unit.IsMoved = false;
        unit.IsAttacked = false;
        unit.m_moveflag?.SetActive(true);
        for (int attempt = 0; attempt < 2; attempt++)
        {
            yield return LetGo();
            yield return Look(unit.mBoardTileLogic!.Node.Position);
            if (CounterBox(unit, out var min, out var max)) TapAt((min + max) / 2);
            yield return Wait.Seconds(0.5f);
            Check(unit.mState == pieces_state.pieces_state_selected, $"a tap on the {unit.ConfigData.mName}'s counter chose it ({unit.mState})");
            if (unit.moveAblePath.Contains(target) || attempt == 1) break;
            // Out of reach this turn: the script walks the unit near, then the taps order the last move.
            var near = FreeBeside(target, unit);
            if (near is null) { Problems.Add(Level + ": no free hex near " + what); yield break; }
            yield return LetGo();
            Relocate(unit, near);
            unit.IsMoved = false;
            unit.m_moveflag?.SetActive(true);
            Notes.Add($"{Level}: {what} lies beyond the {unit.ConfigData.mName}'s reach: the script walked it to hex {near.mTile.mIdx} beside it");
        }
        yield return Look(target.Node.Position);
        TapGround(target);
        yield return Wait.Seconds(0.5f);
        Check(unit.mState == pieces_state.pieces_state_decisionMove, $"a tap on {what} plans the move there ({unit.mState})");
    }

    BoardTileLogic? FreeBeside(BoardTileLogic of, PiecesLogic mover)
    {
        Span<int> ids = stackalloc int[6];
        BoardHex.Ring(of.mTile.mIdx, ids);
        foreach (int id in ids)
        {
            var t = Board.getTileDataByIdx(id);
            if (t is null || t.PiecesCount > 0 || t.IsSea || t.TerrainType == pieces_type.piece_type_mountain) continue;
            if (t.mTile.mPieces.Count != 1) continue;
            return t;
        }
        return null;
    }

    void Relocate(PiecesLogic p, BoardTileLogic to)
    {
        var from = p.mBoardTileLogic!;
        from.removePieces(p, true);
        to.addTopPieces(p);
        p.CurBoardTileLogic = to;
        to.flushRender();
        Board.updateMoveFog(to, from);
    }

    /// <summary>Each free producer of the player's (depot, works, foundry, airfield, shipyard), one after another:
    /// chosen by a tap, PRODUCT, the build menu, a recruit that spends materials.</summary>
    IEnumerator RecruitFromTheDepot()
    {
        var producers = (vrx.Battle.Current.Pieces?.getPiecesByPlayerId(Board.getUserPlayerId()) ?? new List<PiecesLogic>())
            .Where(p => p.isBuildPiece() && p.canProductAble() && p.mBoardTileLogic is not null).ToList();
        if (producers.Count == 0) { Notes.Add(Level + ": the player has no depot"); yield break; }
        foreach (var producer in producers)
        {
            string what = producer.ConfigData.mName;
            yield return LetGo();
            // A unit of the player's standing on it steps off first (a move ordered by taps).
            if (producer.mBoardTileLogic!.getTopPieces() is { } standing && standing != producer)
            {
                if (standing.PlayerId != Board.getUserPlayerId() || FreeBeside(producer.mBoardTileLogic!, standing) is not { } off)
                {
                    Notes.Add($"{Level}: the {what} is held by {standing.ConfigData.mName}, which cannot step off");
                    continue;
                }
                yield return MoveByTaps(standing, off, $"the hex beside the {what}");
                TapGround(off);
                yield return Until(() => ReferenceEquals(standing.mBoardTileLogic, off) && standing.mState != pieces_state.pieces_state_move, 8, $"the {standing.ConfigData.mName} steps off the {what}");
                yield return Wait.Seconds(0.4f);
                yield return LetGo();
            }
            yield return Look(producer.mBoardTileLogic!.Node.Position);
            TapGround(producer.mBoardTileLogic!);
            yield return Wait.Seconds(0.5f);
            Check(ReferenceEquals(Board.mCurSelectedTile, producer.mBoardTileLogic), $"a tap on the {what}'s picture chooses it");
            yield return Shot("producer-chosen");
            yield return Recruit("the " + what);
            yield return LetGo();
        }
    }

    /// <summary>PRODUCT on the chosen building and the first piece it can recruit; false when the building offers
    /// no PRODUCT.</summary>
    IEnumerator Recruit(string what, bool mayRefuse = false)
    {
        var path = CommandPath(GameCmd.CMD_TAG_PRODUCT);
        if (path is null)
        {
            if (mayRefuse) Notes.Add($"{Level}: {what} offers no Produce command ({string.Join(",", Hud!.ShownCommands)})");
            else Problems.Add($"{Level}: {what} offers no Produce command");
            yield break;
        }
        yield return TapControl(path, 0.7f);
        var menu = Hud!.BuildMenu!;
        var toast = Toast();
        if (!menu.IsOpen)
        {
            Check(mayRefuse && toast is not null, $"Produce on {what} opens the build menu or says why not");
            if (toast is not null) Notes.Add($"{Level}: Produce on {what}: \"{toast}\"");
            yield return Shot("produce-refused");
            yield break;
        }
        yield return Shot("build-menu");
        var cell = menu.m_listCell.Values.SelectMany(l => l).FirstOrDefault(c => !c.IsDestroyed && c.Get<cellData>() is { } d && menu.mUnlockPieces.Contains(d.m_piecesIdx));
        if (cell is null)
        {
            Check(mayRefuse, $"the build menu of {what} offers a piece to recruit");
            Notes.Add($"{Level}: the build menu of {what} lists nothing to recruit");
            if (menu.IsOpen) yield return TapControl("Canvas/Panel/buildPanel/bg/btn_exit");
            yield break;
        }
        var before = Materials();
        int pieces = UserUnits().Count();
        m_input.Tap(UIRects.ScreenRectOf(cell, UISystem.Current.ScreenSize).Center);
        yield return Wait.Seconds(0.3f);
        yield return TapControl("Canvas/Panel/buildPanel/bg/btn_recruit", 0.9f);
        var after = Materials();
        bool spent = after[0] < before[0] || after[1] < before[1] || after[2] < before[2];
        toast = Toast();
        Check(spent || (mayRefuse && toast is not null), $"a recruit from {what} spends materials or says why not");
        string chosen = cell.Get<cellData>() is { } cd && GameConfigData.mPiecesConfig.TryGetValue(cd.m_piecesIdx, out var made) ? made.mName : "?";
        Notes.Add(spent ? $"{Level}: recruited a {chosen} from {what} ({pieces} -> {UserUnits().Count()} units)" : $"{Level}: recruit from {what}: \"{toast}\"");
        yield return Shot(spent ? "recruited" : "recruit-refused");
        if (menu.IsOpen) yield return TapControl("Canvas/Panel/buildPanel/bg/btn_exit");
    }

    static string? Toast() => Hud is { } h ? BaseUI.Find(h.Node, "toastText", true)?.Get<Text>()?.Value : null;

    static string? CommandPath(string tag)
    {
        var bar = Hud?.Node.Find("Canvas/Panel/UI_UnderPart");
        if (bar == null) return null;
        foreach (var c in bar.Children)
            if (c.ActiveSelf && c.Tag == tag) return "Canvas/Panel/UI_UnderPart/" + c.Name;
        return null;
    }

    /// <summary>The side goal's marked hex reached by a move ordered with taps, before its turn limit.</summary>
    IEnumerator ReachTheMarkedHex()
    {
        var bd = Board.mBoardData!;
        BranchTaskData? task = null;
        for (int i = 0; i < bd.getBranchTaskNum(); i++)
            if (bd.getBranchTaskData(i) is { m_taskType: BranchTask.BranchTask_StandOn } t) { task = t; break; }
        if (task?.m_tileList is not { Length: > 0 } tiles || tiles[0] is not BoardTile bt || Board.getTileDataByIdx(bt.mIdx) is not { } mark)
        {
            Notes.Add(Level + ": no marked hex to reach");
            yield break;
        }
        if (mark.PiecesCount > 0) { Notes.Add(Level + ": the marked hex is taken"); yield break; }
        var unit = UserUnits().Where(u => u.getMoveDistance() > 0 && !u.IsMoved)
            .OrderBy(u => BoardHex.Distance(u.mBoardTileLogic!.mTile.mIdx, mark.mTile.mIdx)).FirstOrDefault();
        if (unit is null) { Problems.Add(Level + ": no unit to send to the marked hex"); yield break; }
        yield return MoveByTaps(unit, mark, "the marked hex");
        yield return Shot("route-to-the-marked-hex");
        yield return Look(mark.Node.Position);
        TapGround(mark);
        yield return Until(() => ReferenceEquals(unit.mBoardTileLogic, mark) && unit.mState != pieces_state.pieces_state_move, 8, "the unit reaches the marked hex");
        // The level's event on the hex may open a dialogue: its lines are tapped through.
        for (int i = 0; i < 30; i++)
        {
            yield return Wait.Seconds(0.4f);
            if (Scenes.FindBehaviour<CinemaView>() is null) break;
            if (i == 1) yield return Shot("marked-hex-dialogue");
            if (Scenes.FindBehaviour<CinemaView>() is { } cinema) TapDialogue(cinema);
        }
        yield return Wait.Seconds(0.5f);
        Check(ReferenceEquals(unit.mBoardTileLogic, mark), "the unit stands on the marked hex");
        Check(task.m_TurnNum < 0 || Board.RoundCount <= task.m_TurnNum, $"the marked hex is reached in round {Board.RoundCount}, within its limit of {task.m_TurnNum}");
        Notes.Add($"{Level}: the marked hex {mark.mTile.mIdx} reached in round {Board.RoundCount} (limit {task.m_TurnNum})");
        m_markTask = task;
        yield return Shot("marked-hex-reached");
        yield return LetGo();
    }

    /// <summary>An enemy depot taken (its guard fallen, beaten to 0): its Produce command recruits or says why not.</summary>
    IEnumerator TakeTheEnemyDepot()
    {
        int user = Board.getUserPlayerId();
        var depot = vrx.Battle.Current.Pieces?.getEnemy(user).FirstOrDefault(p => !p.IsDestroyed && p.isBuildPiece() && p.canOccupied() && p.mBoardTileLogic is not null
                                                                              && p.hasFunction(Pfunction.Pfunction_product));
        if (depot is null) { Notes.Add(Level + ": no enemy depot"); yield break; }
        var taker = UserUnits().Where(u => u.occupyAble() && u.getMoveDistance() > 0)
            .OrderBy(u => BoardHex.Distance(u.mBoardTileLogic!.mTile.mIdx, depot.mBoardTileLogic!.mTile.mIdx)).FirstOrDefault();
        if (taker is null) { Problems.Add(Level + ": no unit can take the enemy depot"); yield break; }
        // The fight for it is the combat visit's: here its guard falls and it is beaten down.
        foreach (var guard in depot.mBoardTileLogic!.mPiecesLogic.ToArray())
            if (guard != depot) guard.executeDamage(guard.getCurHp(), taker, false);
        depot.executeDamage(depot.getCurHp(), taker, false);
        yield return Wait.Seconds(1.5f);
        if (depot.IsDestroyed || depot.mBoardTileLogic is null) { Problems.Add(Level + ": the enemy depot fell instead of standing to be taken"); yield break; }
        yield return MoveByTaps(taker, depot.mBoardTileLogic!, "the enemy depot");
        TapGround(depot.mBoardTileLogic!);
        yield return Until(() => depot.PlayerId == user, 8, "the unit takes the enemy depot");
        yield return Wait.Seconds(0.6f);
        var (flag, ground) = ColoursOf(depot);
        Check(flag is { } f && Near(f, PiecesLogic.ownerColour(depot.CountryIdx)), "the taken depot flies the player's flag");
        yield return Shot("enemy-depot-taken");
        // The unit steps off the depot (a move ordered by taps), so the depot itself can be chosen.
        if (FreeBeside(depot.mBoardTileLogic!, taker) is { } off)
        {
            taker.IsMoved = false;
            taker.m_moveflag?.SetActive(true);
            yield return MoveByTaps(taker, off, "the hex beside the depot");
            TapGround(off);
            yield return Until(() => ReferenceEquals(taker.mBoardTileLogic, off) && taker.mState != pieces_state.pieces_state_move, 8, "the unit steps off the depot");
            yield return Wait.Seconds(0.4f);
        }
        yield return LetGo();
        yield return Look(depot.mBoardTileLogic!.Node.Position);
        TapGround(depot.mBoardTileLogic!);
        yield return Wait.Seconds(0.5f);
        Check(ReferenceEquals(Board.mCurSelectedTile, depot.mBoardTileLogic) && depot.mBoardTileLogic!.getTopPieces() == depot, "a tap on the taken depot chooses it");
        Notes.Add($"{Level}: the taken depot offers {string.Join(",", Hud!.ShownCommands)}");
        yield return Shot("taken-depot-chosen");
        yield return Recruit("the taken enemy depot", mayRefuse: true);
        yield return LetGo();
    }

    BranchTaskData? m_markTask;

    static PiecesLogic? SelectedPiece() => Board.mCurSelectedTile?.mPiecesLogic.FirstOrDefault(p => p.mState == pieces_state.pieces_state_selected);

    /// <summary>The grid switched on from the pause panel (the window test compares the board's brightness on the
    /// shots before and after: the grid outlines the hexes and must not shade the board).</summary>
    IEnumerator GridWithoutShade()
    {
        yield return LetGo();
        yield return Shot("before-grid");
        m_input.KeyPress(Key.Escape);
        yield return Wait.Seconds(0.5f);
        if (!Shown("Canvas/Panel/pausePanel")) { Problems.Add(Level + ": Esc opens no pause panel"); yield break; }
        yield return TapControl("Canvas/Panel/pausePanel/bg/btn_grid", 0.3f);
        m_input.KeyPress(Key.Escape);
        yield return Wait.Seconds(0.6f);
        Check(!Shown("Canvas/Panel/pausePanel"), "Esc closes the pause panel");
        yield return Shot("grid-on");
        // The grid goes off again.
        m_input.KeyPress(Key.Escape);
        yield return Wait.Seconds(0.5f);
        if (Shown("Canvas/Panel/pausePanel")) yield return TapControl("Canvas/Panel/pausePanel/bg/btn_grid", 0.3f);
        m_input.KeyPress(Key.Escape);
        yield return Wait.Seconds(0.5f);
    }

    /// <summary>End turn: "Next unit" hides in the computer's turn, and the view the player left comes back.</summary>
    IEnumerator ComputerTurnAndTheViewBack()
    {
        yield return LetGo();
        var cam = BoardLogic.MainCamera;
        if (cam is null) yield break;
        var unit = UserUnits().FirstOrDefault();
        if (unit is not null) yield return Look(unit.Node.Position);
        var view = cam.Node.Position;
        int round = Board.RoundCount;
        yield return TapControl("Canvas/Panel/btn_next", 0.6f);
        if (Scenes.FindGlobal("MsgDialog(Clone)") is not null)
        {
            m_input.Tap("MsgDialog(Clone)/Canvas/Bg/btnok");
            yield return Wait.Seconds(0.4f);
        }
        bool nextShown = false;
        float end = GameTime.Time + 90;
        while (!(Board.RoundCount > round && !Board.isAiControl()) && GameTime.Time < end)
        {
            if (Board.isAiControl() && Shown("Canvas/Panel/btn_selectUncontrol")) nextShown = true;
            if (Scenes.FindBehaviour<CinemaView>() is { } cinema) TapDialogue(cinema);
            yield return Wait.Seconds(0.2f);
        }
        Check(Board.RoundCount > round, "the computer's turn ends");
        Check(!nextShown, "\"Next unit\" stays hidden during the computer's turn");
        // Whether the side goal counts is the goals' own rule (their texts and marker belong to the goals' work).
        if (m_markTask is { } mark)
            Notes.Add($"{Level}: after the computer's turn the side goal of the marked hex reads complete: {mark.iscomplete} (the hex holds {(mark.m_tileList?[0] is BoardTile t && Board.getTileDataByIdx(t.mIdx)?.getTopPieces() is { } p ? p.ConfigData.mName + " of player " + p.PlayerId : "nothing")})");
        yield return Wait.Seconds(1.2f);
        float moved = Vector2.Distance(new Vector2(cam.Node.Position.X, cam.Node.Position.Z), new Vector2(view.X, view.Z));
        Check(moved < 0.2f, string.Create(CultureInfo.InvariantCulture, $"the player's view comes back after the computer's turn (off by {moved:0.00})"));
        yield return Shot("view-back-after-the-computer-turn");
        if (Shown("Canvas/Panel/turnpanel")) yield return TapControl("Canvas/Panel/turnpanel/bg/btn_close", 1f);
    }
}
