/*
 * Drives a live battle as one coroutine: OnStart starts Run, which waits for the battle, gets past
 * the opening panel and plays the scenarios in a fixed order. A scenario picks pieces from the
 * board, arranges them with Relocate, Fresh or direct strength writes, sends taps to the scripted
 * input, waits on game time and compares the result with what it expects. Failures gather in
 * Problems and readings in Notes, both complete once Done is true. The scenarios share one board,
 * so pieces moved, hurt or lost stay so for later ones, and the leave words are read on both sides
 * of the turn's end.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// What the battle tells the player, visited by taps at what is drawn: the command bar beside a unit at the bottom
/// edge of the board, a building's strength bar and its panel, the damage digits of a strike read over the struck
/// piece, the word of a unit that cannot attack after its move, a capture that names what was taken, a tap out of
/// reach, a strike on a building that keeps strength, a unit of the player's lost to a counter and one lost on the
/// computer's turn, the turn summary with more losses than its row shows, and the words of leaving the battle. Where a step
/// needs a state a few turns of play would bring (a unit beside an enemy, a building worn down, a round of losses)
/// the script sets it and says so in its notes. A screenshot of each step goes to the folder.
/// </summary>
public sealed class FeedbackTour : Behaviour, Hexfront.IBattleTour
{
    ScriptedInputSource m_input = null!;
    Action<string> m_shot = null!;
    string m_dir = "";
    /// <summary>
    /// Raised before it is used, so the first picture is numbered 01, and the numbers run on across
    /// all scenarios.
    /// </summary>
    int m_shots;

    public List<string> Problems { get; } = new();
    public List<string> Notes { get; } = new();
    /// <summary>
    /// Says only that the tour has ended, not that it went well; the outcome is in Problems.
    /// </summary>
    public bool Done { get; private set; }

    static readonly Wait Frame = Wait.Frames(1);

    /// <summary>
    /// The three values are filled in after Add has returned, so OnStart and the part of Run ahead
    /// of its first wait must not depend on them.
    /// </summary>
    public static FeedbackTour Start(string dir, ScriptedInputSource input, Action<string> shot)
    {
        var node = new Node("FeedbackTour");
        Scenes.Keep(node);
        var t = node.Add<FeedbackTour>();
        t.m_dir = dir;
        t.m_input = input;
        t.m_shot = shot;
        return t;
    }

    protected override void OnStart() => StartRoutine(Run());

    /// <summary>
    /// Looked up anew at each use and throws when there is no board, so Level and the helpers that
    /// read it need a battle in place. Hud gives null instead.
    /// </summary>
    static BoardLogic Board => Battle.Current.Board!;
    static GameUI? Hud => Battle.Current.Board?.mGameUI;
    /// <summary>
    /// Taps by name need the path from the HUD's own root, while Find starts below it.
    /// "Canvas/Panel/btn_next" becomes "GameUI(Clone)/Canvas/Panel/btn_next" when the root bears
    /// that name.
    /// </summary>
    static string HudPath(string path) => (Hud?.Node.Name ?? "GameUI(Clone)") + "/" + path;
    /// <summary>
    /// False alike for a missing HUD, a missing node and a node switched off by itself or by a
    /// parent, so callers need no null check of their own.
    /// </summary>
    static bool Shown(string hudPath) => Hud?.Node.Find(hudPath) is { ActiveInHierarchy: true };
    static string Level => Board.Node.Name.Replace("(Clone)", "");
    static Vector2 ScreenSize => UISystem.Current.ScreenSize;

    /// <summary>
    /// A failed check is recorded and the scenario goes on, so one fault can bring further problems
    /// after it.
    /// </summary>
    void Check(bool ok, string what)
    {
        if (!ok) Problems.Add(Level + ": " + what);
    }

    /// <summary>
    /// The settle frames let the last change be drawn before the picture. Timed shots pass 0,
    /// because there the moment counts more than a settled screen.
    /// </summary>
    IEnumerator Shot(string name, int settle = 3)
    {
        yield return Wait.Frames(settle);
        m_shot(Path.Combine(m_dir, $"feedback-{++m_shots:00}-{name}.png"));
        yield return Wait.Frames(2);
    }

    /// <summary>
    /// The condition is tested before the clock, so one that already holds costs no frame. A
    /// timeout records a problem and ends only this wait: the caller carries on and must cope with
    /// the condition not being met. Calls with an empty description use it as a timer.
    /// </summary>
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

    /// <summary>
    /// A control that is not shown is recorded as a problem and neither tapped nor waited for.
    /// Where a control may rightly be absent, callers test Shown first.
    /// </summary>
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

    /// <summary>
    /// Clears the choice through the back button, since a choice left over would change what the
    /// next tap means. It stops when no tile is chosen or the button is gone, and after four taps
    /// at the latest, about 1.6 s, so a button that does nothing cannot hold up the tour.
    /// </summary>
    IEnumerator LetGo()
    {
        for (int i = 0; i < 4 && Board.mCurSelectedTile is not null && Hud?.mBtnBack is { Node.ActiveInHierarchy: true } back; i++)
        {
            m_input.Tap(UIRects.ScreenRectOf(back.Node, ScreenSize).Center);
            yield return Wait.Seconds(0.4f);
        }
    }

    IEnumerator Look(Vector3 at)
    {
        if (BoardLogic.MainCamera is { } cam)
        {
            // A camera tween still running would pull the view off the new position, and taps
            // computed from the projection would then miss.
            Tweens.Kill(cam.Node);
            cam.setCameraPos(at);
        }
        yield return Wait.Frames(6);
    }

    /// <summary>
    /// On false the box is left at its default, so the result has to be tested before the box is
    /// used.
    /// </summary>
    static bool Box(PiecesLogic p, out ScreenRect box)
    {
        box = default;
        return WorldCamera.Main is { } cam && Board.pieceScreenBox(p, cam.Projection, out box);
    }

    /// <summary>
    /// Sends nothing when the piece has no box on the screen; the miss then shows up in the wait or
    /// check that follows the tap.
    /// </summary>
    void TapPiece(PiecesLogic p)
    {
        if (Box(p, out var b)) m_input.Tap(b.Center);
    }

    /// <summary>
    /// Aims at the projected position of the tile's node, so the hex must already be in view; call
    /// Look beforehand.
    /// </summary>
    void TapGround(BoardTileLogic tile)
    {
        var s = WorldCamera.Main!.WorldToScreen(tile.Node.Position);
        m_input.Tap(new Vector2(s.X, s.Y));
    }

    /// <summary>
    /// Null when the HUD, the node or its text component is missing, which is why the checks test
    /// for null before they search the words.
    /// </summary>
    static string? Toast() => Hud is { } h ? BaseUI.Find(h.Node, "toastText", true)?.Get<Text>()?.Value : null;

    /// <summary>
    /// Buttons are recognised by tag among the bar's active children, because the bar's content
    /// depends on what is chosen. The result is a path from the HUD that TapControl accepts, or
    /// null when the bar or the command is absent.
    /// </summary>
    static string? CommandPath(string tag)
    {
        var bar = Hud?.Node.Find("Canvas/Panel/UI_UnderPart");
        if (bar == null) return null;
        foreach (var c in bar.Children)
            if (c.ActiveSelf && c.Tag == tag) return "Canvas/Panel/UI_UnderPart/" + c.Name;
        return null;
    }

    /// <summary>
    /// ToList takes a snapshot, so a scenario can move or strike down units while it goes through
    /// the result. The filter guarantees a tile, which the callers' null-forgiving reads of
    /// mBoardTileLogic lean on.
    /// </summary>
    static IEnumerable<PiecesLogic> UserUnits() =>
        (vrx.Battle.Current.Pieces?.getPiecesByPlayerId(Board.getUserPlayerId()) ?? new List<PiecesLogic>())
        .Where(p => !p.IsDestroyed && p.mBoardTileLogic is not null && !p.isBuildPiece() && p.mState != pieces_state.pieces_state_die).ToList();

    /// <summary>
    /// Unlike UserUnits this keeps buildings in, so each caller sorts them out with isBuildPiece.
    /// </summary>
    static IEnumerable<PiecesLogic> Enemies() =>
        (vrx.Battle.Current.Pieces?.getEnemy(Board.getUserPlayerId()) ?? new List<PiecesLogic>())
        .Where(p => !p.IsDestroyed && p.mBoardTileLogic is not null && p.mState != pieces_state.pieces_state_die).ToList();

    /// <summary>
    /// Returns the first fitting neighbour in ring order, or null. With the board unchanged a
    /// second call gives the same hex, and the scenarios rely on this: they test for null while
    /// choosing a piece and then call again without a test. Do not put a wait or a board change
    /// between those two calls.
    /// </summary>
    BoardTileLogic? FreeBeside(BoardTileLogic of, Func<BoardTileLogic, bool>? also = null)
    {
        Span<int> ids = stackalloc int[6];
        BoardHex.Ring(of.mTile.mIdx, ids);
        foreach (int id in ids)
        {
            var t = Board.getTileDataByIdx(id);
            // A null tile is a ring position with no board tile, as happens at the board's edge.
            if (t is null || t.PiecesCount > 0 || t.IsSea || t.TerrainType == pieces_type.piece_type_mountain) continue;
            if (t.mTile.mPieces.Count != 1 || (also != null && !also(t))) continue;
            return t;
        }
        return null;
    }

    /// <summary>
    /// Puts a piece on another hex at once, with no move played and without touching its moved
    /// flag. The old hex is read first because the fog update needs both ends. A piece of another
    /// camp gets no fog update; it is made visible instead, so that it can be drawn and tapped. The
    /// piece must stand on a tile.
    /// </summary>
    void Relocate(PiecesLogic p, BoardTileLogic to)
    {
        var from = p.mBoardTileLogic!;
        from.removePieces(p, true);
        to.addTopPieces(p);
        p.CurBoardTileLogic = to;
        to.flushRender();
        if (p.PieceCampId == Board.getUserCamp()) Board.updateMoveFog(to, from);
        else if (!p.isShow()) p.show();
    }

    /// <summary>
    /// Lets a unit act again this turn whatever an earlier scenario did with it. Both flags and the
    /// drawn marker are set together so that they agree.
    /// </summary>
    static void Fresh(PiecesLogic u)
    {
        u.IsMoved = false;
        u.IsAttacked = false;
        u.m_moveflag?.SetActive(true);
    }

    /// <summary>Whether a box stands clear of the controls laid over the board.</summary>
    static bool Clear(ScreenRect box, out string under)
    {
        under = "";
        foreach (var r in Hud!.CoveringRects(ScreenSize))
            if (r.Overlaps(box))
            {
                // Describes only the first rectangle that overlaps; the search ends there.
                under = $"({r.X:0},{r.Y:0} {r.W:0}x{r.H:0})";
                return false;
            }
        return true;
    }

    IEnumerator Run()
    {
        yield return Until(() => Battle.Current.Board is { CurrentGameState: gameState.gameState_running } && Hud != null, 60, "the battle starts");
        if (Battle.Current.Board is null) { Done = true; yield break; }
        // Gives the first panel about 24 s to appear, 60 rounds of 0.4 s. The fixed point is
        // tapped only while a cinema view exists, so that the tap does not land on the board.
        for (int i = 0; i < 60 && !Shown("Canvas/Panel/turnpanel"); i++)
        {
            if (Scenes.FindBehaviour<CinemaView>() is not null) m_input.Tap(new Vector2(640, 150));
            yield return Wait.Seconds(0.4f);
        }
        yield return Wait.Seconds(0.5f);
        if (Shown("Canvas/Panel/turnpanel")) yield return TapControl("Canvas/Panel/turnpanel/bg/btn_close", 1.2f);

        yield return UnitAtTheBottomEdge();
        yield return StrengthBar();
        yield return DamageDigits();
        yield return CannotAttackAfterMoving();
        yield return Capture();
        yield return TapOutOfReach();
        yield return BuildingStrike();
        yield return CounterLoss();
        // Has to come before TurnSummaryLosses ends the turn: this reading expects no save file
        // and the later one expects one. A file already on disk under the battle's save name makes
        // this first check fail.
        yield return LeaveBattleWords("unsaved");
        yield return TurnSummaryLosses();
        // round 2 began with the battle's save: leaving says that Continue takes it up
        if (Shown("Canvas/Panel/turnpanel")) yield return TapControl("Canvas/Panel/turnpanel/bg/btn_close", 1.2f);
        yield return LeaveBattleWords("saved");
        Done = true;
    }

    /// <summary>A unit dragged to the bottom of the screen, and a unit on the board's bottom row with the view as low
    /// as it goes: chosen by a tap, each stands clear of the command bar.</summary>
    IEnumerator UnitAtTheBottomEdge()
    {
        // The smallest Z counts as the bottom of the board, here and in the search for the lowest
        // hex.
        var unit = UserUnits().Where(u => !u.isHiddenInFog() && u.isShow()).OrderBy(u => u.Node.Position.Z).FirstOrDefault();
        if (unit is null) { Problems.Add(Level + ": no unit to choose"); yield break; }
        yield return LetGo();
        // the view dragged so that the unit stands at the bottom of the screen, where the command bar will show
        yield return Look(unit.Node.Position);
        if (BoardLogic.MainCamera is { } cam && WorldCamera.Main is { } wc)
        {
            // Shifts by the difference between height 70 and the unit's present screen height: a
            // unit drawn at y 400 gives a shift of -330.
            cam.shiftView(unit.Node.Position, 70 - wc.WorldToScreen(unit.Node.Position).Y, 0.05f);
            yield return Wait.Seconds(0.2f);
        }
        yield return ChooseClear(unit, "unit-at-the-bottom-of-the-screen");

        // a unit on the lowest row of the board that the player can see, the view as low as it goes
        var low = Board.mDicBoard.Values.OfType<BoardTileLogic>()
            .Where(t => t.PiecesCount == 0 && t.FogCount > 0 && !t.IsSea && t.TerrainType != pieces_type.piece_type_mountain && t.mTile.mPieces.Count == 1)
            .OrderBy(t => t.Node.Position.Z).FirstOrDefault();
        if (low is null) { Notes.Add(Level + ": no free hex on the bottom row in sight"); yield break; }
        // The choice is dropped before the unit changes hex, because Board.mCurSelectedTile refers
        // to a tile and would stay with the old one.
        yield return LetGo();
        Relocate(unit, low);
        Notes.Add($"{Level}: the script walked the {unit.ConfigData.mName} to hex {low.mTile.mIdx}, the lowest free hex in sight");
        yield return Look(unit.Node.Position - new Vector3(0, 0, 30));
        yield return ChooseClear(unit, "unit-on-the-bottom-row");
    }

    /// <summary>
    /// Measures the unit's box before and after the tap, since choosing a unit may move the view.
    /// The view must already be placed, and nothing should be chosen on entry; it ends by letting
    /// go again.
    /// </summary>
    IEnumerator ChooseClear(PiecesLogic unit, string name)
    {
        yield return Shot(name);
        Check(Box(unit, out var before), "the unit is drawn");
        TapPiece(unit);
        yield return Wait.Seconds(0.8f);
        Check(ReferenceEquals(Board.mCurSelectedTile, unit.mBoardTileLogic), "a tap on the unit chooses it (" + name + ")");
        // Having no box at all counts as not clear, and the message then shows the default box.
        bool clear = Box(unit, out var after) && Clear(after, out _);
        Check(clear, $"the chosen unit stands clear of the controls ({name}: box {after.X:0},{after.Y:0} {after.W:0}x{after.H:0})");
        // Targets are read only after the unit was chosen. Tiles without a top piece or a box on
        // the screen are passed over, not reported.
        foreach (var t in unit.attackAbleTile)
            if (t.getTopPieces() is { } target && Box(target, out var tb))
                Check(Clear(tb, out _), $"the unit's target on hex {t.mTile.mIdx} stands clear of the controls ({name})");
        Notes.Add($"{Level}: {name}: the counter's lower edge from y {before.Y:0} to {after.Y:0} when chosen");
        yield return Shot(name + "-chosen");
        yield return LetGo();
    }

    /// <summary>An enemy building worn down to about a third of its strength: its bar and its panel read alike.</summary>
    IEnumerator StrengthBar()
    {
        // The building must be the top piece of its hex, or the tap would meet whatever stands on
        // it.
        var building = Enemies().Where(p => p.isBuildPiece() && p.getMaxHp() > 0 && p.mBoardTileLogic!.getTopPieces() == p)
            .OrderByDescending(p => p.getMaxHp()).FirstOrDefault();
        if (building is null) { Notes.Add(Level + ": no enemy building with a strength"); yield break; }
        float max = building.getMaxHp();
        // Keeps 49 parts of 150, rounded to a whole number: a maximum of 150 gives 49, and 100
        // gives 32.67, so 33.
        building.PiecesData.m_curHp = MathF.Round(max * 49f / 150f);
        Notes.Add($"{Level}: the script wore the {building.ConfigData.mName} down to {building.getCurHp():0}/{max:0}");
        // A building in fog could not be tapped as a visible one, so a unit is walked beside it.
        // The unit whose tile is chosen is passed over, so that the choice does not lose its
        // piece.
        if (building.mBoardTileLogic!.FogCount <= 0 && UserUnits().FirstOrDefault(u => !ReferenceEquals(u, Battle.Current.Board?.mCurSelectedTile?.getTopPieces())) is { } scout
            && FreeBeside(building.mBoardTileLogic) is { } beside)
        {
            Relocate(scout, beside);
            Notes.Add($"{Level}: the script walked the {scout.ConfigData.mName} beside it, so that it is in sight");
        }
        // m_curHp was written directly, so the drawn strength has to be refreshed by hand before
        // the picture.
        building.flushHpState();
        yield return Look(building.Node.Position);
        yield return Shot("strength-bar");
        TapPiece(building);
        yield return Wait.Seconds(0.5f);
        // The panel's figure goes to Notes, to be read against the pictures; only a missing Info
        // command counts as a problem.
        if (CommandPath(GameCmd.CMD_TAG_INFO) is { } info)
        {
            yield return TapControl(info, 0.6f);
            var txt = Hud!.Node.Find("Canvas/Panel/buildinfopanel/bg/center/img_HP_bg/txt_HP_bar")?.Get<Text>()?.Value;
            Notes.Add($"{Level}: the building's panel reads {txt}");
            yield return Shot("strength-panel");
            if (Shown("Canvas/Panel/buildinfopanel/bg/btn_close")) yield return TapControl("Canvas/Panel/buildinfopanel/bg/btn_close", 0.5f);
        }
        else Problems.Add(Level + ": the enemy building offers no Info");
        yield return LetGo();
    }

    /// <summary>A strike by taps: the digits over the struck piece, then over the striker for its counter.</summary>
    IEnumerator DamageDigits()
    {
        // The room beside the unit is part of the choice, because the enemy is brought to the unit
        // and the strike then needs no move.
        var unit = UserUnits().FirstOrDefault(u => u.canBattleAble() && !u.isHiddenInFog() && FreeBeside(u.mBoardTileLogic!) is not null);
        // An enemy alone on its hex can be taken away without uncovering another piece.
        var enemy = Enemies().FirstOrDefault(p => !p.isBuildPiece() && p.mBoardTileLogic!.mPiecesLogic.Count == 1);
        if (unit is null || enemy is null) { Problems.Add(Level + ": no unit and enemy for a strike"); yield break; }
        Relocate(enemy, FreeBeside(unit.mBoardTileLogic!)!);
        Fresh(unit);
        Notes.Add($"{Level}: the script brought the {enemy.ConfigData.mName} beside the {unit.ConfigData.mName}");
        yield return LetGo();
        yield return Look(unit.Node.Position);
        TapPiece(unit);
        yield return Wait.Seconds(0.5f);
        // Read before the tap, as the hit is recognised by the strength falling below this value.
        float hp = enemy.getCurHp();
        TapPiece(enemy);
        yield return Until(() => enemy.getCurHp() < hp || enemy.IsDestroyed, 4, "the strike hits");
        float hitAt = GameTime.Time;
        // Both moments are counted from the hit itself, so the frames spent on the first picture
        // do not push the second one back.
        yield return Until(() => GameTime.Time >= hitAt + 0.2f, 2, "");
        yield return Shot("damage-digits-0.2s", 0);
        Check(DigitsOver(enemy) is not null, "the damage digits stand over the struck piece 0.2 s after the strike");
        yield return Until(() => GameTime.Time >= hitAt + 0.8f, 2, "");
        yield return Shot("damage-digits-0.8s", 0);
        Notes.Add($"{Level}: damage digits over the struck piece at 0.8 s: {DigitsOver(enemy) ?? "none"}; over the striker: {DigitsOver(unit) ?? "none"}");
        yield return Wait.Seconds(1.5f);
        yield return LetGo();
    }

    /// <summary>
    /// The destroyed test comes first so that the node of a piece that is gone is not read. Only
    /// direct children are searched by name, and the first match supplies the text.
    /// </summary>
    static string? DigitsOver(PiecesLogic p) =>
        p.IsDestroyed ? null : p.Node.Children.FirstOrDefault(c => c.Name.StartsWith("damage", StringComparison.Ordinal) && !c.IsDestroyed)
            ?.GetInChildren<WorldText>()?.Value;

    /// <summary>The texts of the marks named so under the board, within a hex of a point.</summary>
    static List<string> MarksNear(string name, Vector3 at)
    {
        // Walks the whole tree under the board and skips inactive branches. Distance is taken over
        // X and Z only, so a mark floating high above its hex still counts. The walk goes on below
        // a match, so a nested node with the same prefix can add the same text again.
        var found = new List<string>();
        void walk(Node n)
        {
            if (!n.ActiveInHierarchy) return;
            if (n.Name.StartsWith(name, StringComparison.Ordinal) && n.GetInChildren<WorldText>() is { } t
                && Vector2.Distance(new Vector2(n.Position.X, n.Position.Z), new Vector2(at.X, at.Z)) < 1f) found.Add(t.Value);
            foreach (var c in n.Children) walk(c);
        }
        walk(Board.Node);
        return found;
    }

    /// <summary>A hurt unit of the player's attacks and falls to the counter: the counter's digits, the unit's fade
    /// and the mark of its loss where it stood, each read in turn.</summary>
    IEnumerator CounterLoss()
    {
        var unit = UserUnits().FirstOrDefault(u => u.canBattleAble() && !u.isHiddenInFog() && !u.IsAttacked && FreeBeside(u.mBoardTileLogic!) is not null);
        var enemy = Enemies().FirstOrDefault(p => !p.isBuildPiece() && p.mBoardTileLogic!.mPiecesLogic.Count == 1);
        if (unit is null || enemy is null) { Problems.Add(Level + ": no unit and enemy for a loss to a counter"); yield break; }
        Relocate(enemy, FreeBeside(unit.mBoardTileLogic!)!);
        Fresh(unit);
        // A strength of 3 is meant to fall to one counter, and the enemy is restored to full so
        // that it outlives the first blow and can strike back.
        unit.PiecesData.m_curHp = 3;
        unit.flushHpState();
        enemy.PiecesData.m_curHp = enemy.getMaxHp();
        enemy.flushHpState();
        Notes.Add($"{Level}: the script wore the {unit.ConfigData.mName} down to 3 and brought the {enemy.ConfigData.mName} beside it");
        yield return LetGo();
        yield return Look(unit.Node.Position);
        // Kept now because the unit, and its position with it, is gone by the time the later marks
        // are read.
        var where = unit.Node.Position;
        TapPiece(unit);
        yield return Wait.Seconds(0.5f);
        TapPiece(enemy);
        // Either sign will do, since the piece may pass from dying to destroyed between two polls.
        yield return Until(() => unit.mState == pieces_state.pieces_state_die || unit.IsDestroyed, 5, "the counter strikes the unit down");
        float at = GameTime.Time;
        foreach (var t in new[] { 0.15f, 0.6f, 1.1f, 1.6f })
        {
            yield return Until(() => GameTime.Time >= at + t, 3, "");
            yield return Shot($"counter-loss-{t:0.00}s", 0);
            // Only the first moment, 0.15 s, passes this test; the later ones leave a picture
            // alone.
            if (t < 0.2f) Notes.Add($"{Level}: {t:0.00} s after the counter: digits near the unit's hex {string.Join(" ", MarksNear("damage", where))}; loss marks {string.Join(" | ", MarksNear(PiecesLogic.LostMarkName, where))}");
        }
        // At least 1.6 s after the fall the dying state is no longer enough: the piece must be
        // destroyed.
        Check(unit.IsDestroyed, "the unit lost to the counter has left the board");
        yield return Wait.Seconds(1f);
        yield return LetGo();
    }

    /// <summary>A unit beside an enemy building that keeps strength taps it: an attack, which says so with the
    /// strength left.</summary>
    IEnumerator BuildingStrike()
    {
        // Strength above zero is what makes the tap an attack; Capture looks for the opposite
        // case.
        var building = Enemies().Where(p => p.isBuildPiece() && p.canOccupied() && p.getCurHp() > 0 && p.mBoardTileLogic!.mPiecesLogic.Count == 1 && FreeBeside(p.mBoardTileLogic) is not null)
            .OrderByDescending(p => p.getMaxHp()).FirstOrDefault();
        var unit = UserUnits().FirstOrDefault(u => u.canBattleAble() && !u.isHiddenInFog() && u.occupyAble());
        if (building is null || unit is null) { Notes.Add(Level + ": no enemy building with strength, or no unit, for a strike"); yield break; }
        Relocate(unit, FreeBeside(building.mBoardTileLogic!)!);
        Fresh(unit);
        Notes.Add($"{Level}: the script walked the {unit.ConfigData.mName} beside the {building.ConfigData.mName}");
        yield return LetGo();
        yield return Look(building.Node.Position);
        TapPiece(unit);
        yield return Wait.Seconds(0.5f);
        float hp = building.getCurHp();
        TapPiece(building);
        yield return Until(() => building.getCurHp() < hp || building.IsDestroyed, 4, "the strike on the building");
        yield return Wait.Seconds(1.2f);
        var toast = Toast();
        Check(toast is not null && toast.Contains(building.displayName(), StringComparison.Ordinal), $"the strike on the building says what it did (toast \"{toast}\")");
        // Covers both halves: the unit is still the top piece of its own hex, and that hex is not
        // the building's. A unit without a tile fails too.
        Check(ReferenceEquals(unit.mBoardTileLogic?.getTopPieces(), unit) && !ReferenceEquals(unit.mBoardTileLogic, building.mBoardTileLogic), "the tap on the building attacked it and did not march in");
        Notes.Add($"{Level}: a tap on the {building.ConfigData.mName}: \"{toast}\"");
        yield return Shot("building-strike-words");
        // Lets the words pass, so that the next scenario does not read this toast as its own.
        yield return Wait.Seconds(2.5f);
        yield return LetGo();
    }

    /// <summary>A unit that cannot attack after moving moves beside an enemy: its move's end says so.</summary>
    IEnumerator CannotAttackAfterMoving()
    {
        // Not every such unit has room around it, so units are tried in turn. The first that fits
        // plays the scenario and ends the method; a problem is recorded only when none did.
        foreach (var unit in UserUnits().Where(u => !u.canAttackAfterMove() && u.canBattleAble() && u.getMoveDistance() > 0 && !u.isHiddenInFog()))
        {
            var here = unit.mBoardTileLogic!;
            var step = FreeBeside(here);
            if (step is null) continue;
            // The enemy's hex touches the step but lies two hexes from the start. At distance 1
            // the enemy would already be beside the unit before the move, and nothing would be
            // shown about attacking afterwards.
            var post = FreeBeside(step, t => BoardHex.Distance(t.mTile.mIdx, here.mTile.mIdx) == 2);
            var enemy = Enemies().FirstOrDefault(p => !p.isBuildPiece() && p.mBoardTileLogic!.mPiecesLogic.Count == 1);
            if (post is null || enemy is null) continue;
            Relocate(enemy, post);
            Fresh(unit);
            Notes.Add($"{Level}: the script brought the {enemy.ConfigData.mName} two hexes from the {unit.ConfigData.mName}");
            yield return LetGo();
            yield return Look(unit.Node.Position);
            TapPiece(unit);
            yield return Wait.Seconds(0.5f);
            TapGround(step);
            yield return Wait.Seconds(0.4f);
            // The same hex is tapped twice for a move, 0.4 s apart; Capture does likewise.
            TapGround(step);
            // Arrival on the hex is not enough: the state must have left moving too, as the words
            // belong to the move's end.
            yield return Until(() => ReferenceEquals(unit.mBoardTileLogic, step) && unit.mState != pieces_state.pieces_state_move, 6, "the unit moves beside the enemy");
            yield return Wait.Seconds(0.3f);
            var toast = Toast();
            // The expected text is fetched through the unit's own key, and Contains lets the toast
            // say more than that.
            Check(toast is not null && toast.Contains(Msg.getMsgByKey(BoardLogic.noAttackAfterMoveKey(unit), unit.ConfigData.mName), StringComparison.Ordinal),
                  $"the move's end says the {unit.ConfigData.mName} cannot attack after moving (toast \"{toast}\")");
            Notes.Add($"{Level}: after the move: \"{toast}\"");
            yield return Shot("cannot-attack-after-moving");
            yield return Wait.Seconds(2.5f);
            yield return LetGo();
            yield break;
        }
        Problems.Add(Level + ": no unit that cannot attack after moving found room beside an enemy");
    }

    /// <summary>A unit moves onto a building that is not the player's: the capture says what was taken.</summary>
    IEnumerator Capture()
    {
        int user = Board.getUserPlayerId();
        // Takes buildings with a negative PlayerId at any strength, and others only when worn down
        // to nothing, with 0.001 allowed for float remainders. Anything stronger would be attacked
        // instead of entered.
        var building = (vrx.Battle.Current.Pieces?.getPiecesWithOutPlayerId(user) ?? new List<PiecesLogic>())
            .Where(p => !p.IsDestroyed && p.isBuildPiece() && p.canOccupied() && p.mBoardTileLogic is { } t && t.mPiecesLogic.Count == 1
                        && (p.PlayerId < 0 || p.getCurHp() <= 0.001f) && FreeBeside(t) is not null)
            .FirstOrDefault();
        var taker = UserUnits().FirstOrDefault(u => u.occupyAble() && u.getMoveDistance() > 0);
        if (building is null || taker is null) { Problems.Add(Level + ": no building free to take, or no unit to take it"); yield break; }
        var near = FreeBeside(building.mBoardTileLogic!)!;
        Relocate(taker, near);
        Fresh(taker);
        Notes.Add($"{Level}: the script walked the {taker.ConfigData.mName} beside the {building.displayName()}");
        yield return LetGo();
        yield return Look(building.Node.Position);
        TapPiece(taker);
        yield return Wait.Seconds(0.5f);
        TapGround(building.mBoardTileLogic!);
        yield return Wait.Seconds(0.4f);
        TapGround(building.mBoardTileLogic!);
        // The change of owner is the proof of the capture; the words are read only after it.
        yield return Until(() => building.PlayerId == user, 8, "the unit takes the " + building.ConfigData.mName);
        yield return Wait.Seconds(0.4f);
        var toast = Toast();
        Check(toast == Msg.getMsgByKey("key_occupyTips", building.displayName()), $"the capture names what was taken (toast \"{toast}\")");
        Notes.Add($"{Level}: capture: \"{toast}\"");
        yield return Shot("capture-text");
        yield return Wait.Seconds(2.5f);
        yield return LetGo();
    }

    /// <summary>With a unit chosen, a tap on a hex beyond its reach: the unit lets go and the tap says why.</summary>
    IEnumerator TapOutOfReach()
    {
        // Fresh is not called here, so the unit must still have its move this turn.
        var unit = UserUnits().FirstOrDefault(u => !u.IsMoved && u.getMoveDistance() > 0 && !u.isHiddenInFog());
        if (unit is null) { Notes.Add(Level + ": no fresh unit for a tap out of reach"); yield break; }
        yield return LetGo();
        yield return Look(unit.Node.Position);
        // The unit is chosen first because the search for a far hex reads its moveAblePath. Of the
        // hexes outside that path the nearest is taken.
        TapPiece(unit);
        yield return Wait.Seconds(0.5f);
        // an empty hex on the screen beyond the unit's reach
        var far = Board.mDicBoard.Values.OfType<BoardTileLogic>()
            .Where(t => t.PiecesCount == 0 && !unit.moveAblePath.Contains(t) && t.FogCount > 0 && OnScreen(t))
            .OrderBy(t => BoardHex.Distance(t.mTile.mIdx, unit.mBoardTileLogic!.mTile.mIdx)).FirstOrDefault();
        if (far is null) { Notes.Add(Level + ": no hex out of reach on the screen"); yield break; }
        TapGround(far);
        yield return Wait.Seconds(0.4f);
        var toast = Toast();
        Notes.Add($"{Level}: a tap on hex {far.mTile.mIdx} out of the {unit.ConfigData.mName}'s reach: \"{toast}\", chosen {Board.mCurSelectedTile?.mTile.mIdx}");
        yield return Shot("tap-out-of-reach");
        yield return Wait.Seconds(2.5f);
        yield return LetGo();
    }

    /// <summary>
    /// Keeps to the middle of the screen, away from the controls at its edges: (640, 300) passes
    /// and (640, 150) does not. The limits are fixed pixels, not parts of ScreenSize, so another
    /// screen size needs other numbers.
    /// </summary>
    static bool OnScreen(BoardTileLogic t)
    {
        var s = WorldCamera.Main!.WorldToScreen(t.Node.Position);
        return s.X > 300 && s.X < 1000 && s.Y > 220 && s.Y < 560;
    }

    /// <summary>The pause panel's Leave battle: its dialogue says what leaving does.</summary>
    IEnumerator LeaveBattleWords(string which)
    {
        // Counts as saved only when a name is given and the file exists. The expected words follow
        // this real state and not the argument, so a wrong save state fails its own check without
        // spoiling the one on the words.
        bool saved = Board.getSaveFileName() is { } path && File.Exists(path);
        Check(saved == (which == "saved"), $"the battle is {(saved ? "" : "not ")}saved when its leave words are read ({which})");
        yield return LetGo();
        yield return TapControl("Canvas/Panel/UI_TopPart/btn_stop", 0.6f);
        yield return TapControl("Canvas/Panel/pausePanel/bg/btn_exit", 0.8f);
        var dialog = UIManager.getCurActiveDialog();
        Check(dialog is not null, "Leave battle asks first");
        // All visible texts are joined, so the check does not depend on which label carries the
        // message.
        string words = dialog is null ? "" : string.Join(" ", dialog.Node.GetAllInChildren<Text>(true).Where(t => t.Node.ActiveInHierarchy).Select(t => t.Value));
        Check(words.Contains(Msg.getMsgByKey(GameUI.LeaveBattleTextKey(saved)), StringComparison.Ordinal), $"Leave battle says what leaving does ({which}): \"{words}\"");
        Notes.Add($"{Level}: leave battle ({which}): \"{words}\"");
        yield return Shot("leave-battle-words-" + which);
        // The dialogue is cancelled and the pause ended, because later scenarios need the battle
        // to go on.
        if (dialog is not null && BaseUI.Find(dialog.Node, "btncancle", true) is { ActiveInHierarchy: true } back)
        {
            m_input.Tap(UIRects.ScreenRectOf(back, ScreenSize).Center);
            yield return Wait.Seconds(0.8f);
        }
        // The pause panel may already have closed, in which case there is nothing to press.
        if (Shown("Canvas/Panel/pausePanel/bg/btn_continue")) yield return TapControl("Canvas/Panel/pausePanel/bg/btn_continue", 0.6f);
    }

    /// <summary>A round in which the player lost more units than the summary's row shows at once: the row scrolls.</summary>
    IEnumerator TurnSummaryLosses()
    {
        var enemy = Enemies().FirstOrDefault(p => !p.isBuildPiece());
        // one unit, hurt, is left beside an enemy unit for the computer's turn
        var bait = UserUnits().FirstOrDefault(u => !u.isHiddenInFog() && FreeBeside(u.mBoardTileLogic!) is not null);
        var striker = Enemies().FirstOrDefault(p => !p.isBuildPiece() && p.mBoardTileLogic!.mPiecesLogic.Count == 1 && p.getMoveDistance() > 0);
        if (bait is not null && striker is not null)
        {
            Relocate(striker, FreeBeside(bait.mBoardTileLogic!)!);
            bait.PiecesData.m_curHp = 2;
            bait.flushHpState();
            Notes.Add($"{Level}: the script wore the {bait.ConfigData.mName} down to 2 beside the {striker.ConfigData.mName} for the computer's turn");
        }
        var lost = UserUnits().Where(u => !ReferenceEquals(u, bait)).Take(6).ToList();
        // One more than the strength left, so each blow exceeds what the unit has.
        foreach (var u in lost) u.executeDamage(u.getCurHp() + 1, enemy, false);
        Notes.Add($"{Level}: the script struck down {lost.Count} of the player's units");
        yield return Wait.Seconds(2f);
        yield return TapControl("Canvas/Panel/btn_next", 0.8f);
        // Ending the turn may ask for confirmation; without a dialogue the script simply goes on.
        if (UIManager.getCurActiveDialog() is { } ask && BaseUI.Find(ask.Node, "btnok", true) is { ActiveInHierarchy: true } yes)
        {
            m_input.Tap(UIRects.ScreenRectOf(yes, ScreenSize).Center);
        }
        if (bait is not null)
        {
            // Position and name are copied before the computer's turn, since the unit may not
            // outlast it.
            var where = bait.Node.Position;
            string baitName = bait.ConfigData.mName;
            // Polled by hand and not through Until, because an untouched unit is no problem, only
            // a note. The loop ends at the unit's death, at the summary or after 60 s.
            float end = GameTime.Time + 60;
            while (GameTime.Time < end && bait.mState != pieces_state.pieces_state_die && !Shown("Canvas/Panel/turnpanel")) yield return Frame;
            if (bait.mState == pieces_state.pieces_state_die)
            {
                float at = GameTime.Time;
                yield return Shot("computer-turn-loss-0.1s", 6);
                Notes.Add($"{Level}: the computer struck the {baitName} down: marks over its hex {string.Join(" | ", MarksNear(PiecesLogic.LostMarkName, where))}");
                Check(MarksNear(PiecesLogic.LostMarkName, where).Count > 0, "the unit lost on the computer's turn is marked where it fell");
                yield return Until(() => GameTime.Time >= at + 0.9f, 3, "");
                yield return Shot("computer-turn-loss-0.9s", 0);
            }
            else Notes.Add($"{Level}: the computer did not strike the {baitName}");
        }
        yield return Until(() => Shown("Canvas/Panel/turnpanel"), 90, "the next turn summary");
        yield return Wait.Seconds(1f);
        yield return Shot("turn-summary-losses");
        var view = Hud!.Node.Find("Canvas/Panel/turnpanel/bg/boxOther/box_unitLost/ScrollView");
        var content = view?.Find("Viewport/Content");
        if (view is null || content is null) { Problems.Add(Level + ": the summary has no loss row"); yield break; }
        var vr = UIRects.ScreenRectOf(view, ScreenSize);
        var before = UIRects.ScreenRectOf(content, ScreenSize);
        Notes.Add($"{Level}: the loss row holds {content.ChildCount} cells, {before.W:0} px in a view of {vr.W:0} px");
        // One pixel is allowed for rounding: in a view of 300 px a row of 301 still fits, and one
        // of 302 overflows.
        bool overflows = before.W > vr.W + 1;
        // Written as "fits, or else": a row that fits passes this and the later overflow checks
        // without proving anything, so the noted widths tell whether scrolling was really tried.
        Check(!overflows || Shown("Canvas/Panel/turnpanel/bg/boxOther/box_unitLost/btn_lostNext"), "the loss row that holds more than it shows has an arrow to step on");
        Check(!Shown("Canvas/Panel/turnpanel/bg/boxOther/box_unitLost/btn_lostPrev"), "the loss row starts at its first cell, with no arrow back");
        if (overflows) yield return TapControl("Canvas/Panel/turnpanel/bg/boxOther/box_unitLost/btn_lostNext", 0.4f);
        var stepped = UIRects.ScreenRectOf(content, ScreenSize);
        Check(!overflows || stepped.X < before.X - 100, $"the arrow steps the loss row on by a cell ({before.X:0} -> {stepped.X:0})");
        yield return Shot("turn-summary-losses-stepped");
        // Pulls leftwards inside the view: with edges at 200 and 600 the drag runs from 510 to
        // 260.
        m_input.Drag(new Vector2(vr.XMax - 90, vr.Center.Y), new Vector2(vr.X + 60, vr.Center.Y), frames: 12);
        yield return Wait.Seconds(0.8f);
        var after = UIRects.ScreenRectOf(content, ScreenSize);
        // Reaching the row's end also passes, because the arrow's step may have left less than 20
        // px to scroll.
        Check(!overflows || after.X < stepped.X - 20 || after.XMax <= vr.XMax + 1, $"a drag scrolls the loss row ({stepped.X:0} -> {after.X:0})");
        Check(!overflows || Shown("Canvas/Panel/turnpanel/bg/boxOther/box_unitLost/btn_lostPrev"), "the scrolled loss row has an arrow back");
        yield return Shot("turn-summary-losses-scrolled");
    }
}
