using System.Globalization;

namespace vrx;

/// <summary>
/// One field of a tutorial step a step kind reads: which field of the record ("int", "str", "tips", "next",
/// "marker" in the level source), what it names and what makes it misshapen. A kind reads it only through this
/// object, so what the load check tests is exactly what the kind reads.
/// </summary>
public abstract class TeachParam(string field, string meaning)
{
    /// <summary>The record's field ("int", "str", ...), as the level source writes it.</summary>
    public string Field { get; } = field;

    /// <summary>How messages call what it holds ("tile").</summary>
    public string Meaning { get; } = meaning;

    /// <summary>What is wrong with the field in a step of a board, or null. The message follows the step's name.</summary>
    public abstract string? Problem(TeachData step, BoardData board);

    /// <summary>Whether a loaded table lacks the id. A table that is empty is not loaded yet (the content builder
    /// builds boards without the game's tables) and is not asked; the content check and the game ask it loaded.</summary>
    protected static bool Lacks<T>(IReadOnlyDictionary<int, T> table, int id) => table.Count > 0 && !table.ContainsKey(id);
}

/// <summary>A tile of the board, by its id in "int".</summary>
public sealed class TeachTileParam() : TeachParam("int", "tile")
{
    public int Id(TeachData s) => s.mIntVal;
    public BoardTileLogic? Tile(TeachData s, BoardLogic board) => board.getTileDataByIdx(s.mIntVal);

    public override string? Problem(TeachData s, BoardData board) =>
        board.mTiles.ContainsKey(s.mIntVal) ? null : $"names the tile {s.mIntVal}, which the board lacks";
}

/// <summary>A piece by its guid in "int" (it may have left the board in a saved battle: only the guid is checked).</summary>
public sealed class TeachPieceParam() : TeachParam("int", "piece")
{
    public int Guid(TeachData s) => s.mIntVal;
    public PiecesLogic? Piece(TeachData s, BoardLogic board) => board.mBattle.Pieces?.getPieceLogicByGuid(s.mIntVal);

    public override string? Problem(TeachData s, BoardData board) =>
        s.mIntVal is >= 0 and <= BattleStateCheck.MaxGuid ? null : $"names the piece {s.mIntVal}, which is no piece guid";
}

/// <summary>A command button of the battle by its tag in "str".</summary>
public sealed class TeachCommandParam() : TeachParam("str", "command")
{
    public string Tag(TeachData s) => s.mStrVal ?? "";

    public override string? Problem(TeachData s, BoardData board) =>
        GameCmd.mDicCmd.ContainsKey(Tag(s)) ? null : $"names the command \"{Tag(s)}\", which the battle lacks";
}

/// <summary>A cinematic by its id in "int".</summary>
public sealed class TeachCinemaParam() : TeachParam("int", "cinematic")
{
    public int Id(TeachData s) => s.mIntVal;

    public override string? Problem(TeachData s, BoardData board) =>
        !Lacks(GameConfigData.mCinema, s.mIntVal) ? null : $"names the cinematic {s.mIntVal}, which the cinematics table lacks";
}

/// <summary>A tile of the board written as its id in "str", or nothing.</summary>
public sealed class TeachTileTextParam() : TeachParam("str", "tile")
{
    public BoardTileLogic? Tile(TeachData s, BoardLogic board) =>
        Id(s) is { } id ? board.getTileDataByIdx(id) : null;

    static int? Id(TeachData s) =>
        !string.IsNullOrEmpty(s.mStrVal) && int.TryParse(s.mStrVal, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : null;

    public override string? Problem(TeachData s, BoardData board)
    {
        if (string.IsNullOrEmpty(s.mStrVal)) return null;
        if (Id(s) is not { } id) return $"gives \"{s.mStrVal}\" as a tile, which is no tile id";
        return board.mTiles.ContainsKey(id) ? null : $"names the tile {id}, which the board lacks";
    }
}

/// <summary>A page of the instruction dialog by its name in "str".</summary>
public sealed class TeachPageParam() : TeachParam("str", "instruction page")
{
    public string Name(TeachData s) => s.mStrVal ?? "";

    public override string? Problem(TeachData s, BoardData board) =>
        Name(s).Length > 0 ? null : "names no instruction page";
}

/// <summary>A main skill by its id in "int".</summary>
public sealed class TeachSkillParam() : TeachParam("int", "skill")
{
    public int Id(TeachData s) => s.mIntVal;

    public override string? Problem(TeachData s, BoardData board) =>
        !Lacks(GameConfigData.mSkillConfig, s.mIntVal) ? null : $"names the skill {s.mIntVal}, which the skill table lacks";
}

/// <summary>The battle's outcome in "int": 1 won, 0 lost.</summary>
public sealed class TeachOutcomeParam() : TeachParam("int", "outcome")
{
    public bool Won(TeachData s) => s.mIntVal == 1;

    public override string? Problem(TeachData s, BoardData board) =>
        s.mIntVal is 0 or 1 ? null : $"ends the battle with {s.mIntVal}, which is neither 1 (won) nor 0 (lost)";
}

/// <summary>The hint's text key in "tips"; none shows no hint.</summary>
public sealed class TeachTipsParam() : TeachParam("tips", "hint")
{
    public string Key(TeachData s) => s.mTips ?? "";

    public override string? Problem(TeachData s, BoardData board) => null;
}

/// <summary>The marks on the tiles around the step's tile: a template in "marker", a radius in "range" (below 0
/// none).</summary>
public sealed class TeachMarkerParam() : TeachParam("marker", "tile marks")
{
    public string Template(TeachData s) => s.mTileTipsPrefab ?? "";
    public int Range(TeachData s) => s.mTileTipsRange;
    public bool Shown(TeachData s) => !string.IsNullOrEmpty(s.mTileTipsPrefab);

    public override string? Problem(TeachData s, BoardData board) =>
        Shown(s) && s.mTileTipsRange > MaxRange ? $"marks {s.mTileTipsRange} rings of tiles (at most {MaxRange})" : null;

    /// <summary>The widest ring of marks; a board is never wider.</summary>
    public const int MaxRange = 50;
}

/// <summary>The pause after the step in "next", in seconds (0 or less: none).</summary>
public sealed class TeachDelayParam() : TeachParam("next", "pause")
{
    public float Seconds(TeachData s) => s.mNextDelta;

    public override string? Problem(TeachData s, BoardData board) =>
        float.IsFinite(s.mNextDelta) && s.mNextDelta <= BattleStateCheck.MaxEventWaitSeconds ? null
            : $"pauses {s.mNextDelta.ToString("R", CultureInfo.InvariantCulture)} s after it (at most {BattleStateCheck.MaxEventWaitSeconds} s)";
}

/// <summary>
/// One kind of tutorial step: what it points at or shows when it begins, and the fields it reads. The completions
/// (a tap, a move, an attack, a build) are the tutorial's event handlers; a kind that ends by itself calls the
/// tutorial's advance. Kinds hold no state; <see cref="TeachSteps"/> finds them by their <see cref="teach_step"/>.
/// </summary>
public abstract class TeachStepKind(teach_step kind)
{
    public teach_step Kind { get; } = kind;

    /// <summary>The kind's name as the level sources write it ("selectTile").</summary>
    public string Name => Kind.ToString().Replace("teach_", "");

    /// <summary>Every field the kind reads (the pause after a step, read for every kind, is not listed).</summary>
    public virtual TeachParam[] Params => [];

    /// <summary>Begins the step; a step that cannot run is skipped through <see cref="TeachManager.Skip"/>.</summary>
    public abstract void Begin(TeachManager t, TeachData step);

    /// <summary>Shows the step's hint, when it has one, without a tap to go on.</summary>
    protected static void HintIfAny(TeachManager t, TeachData step)
    {
        string tips = TeachSteps.Tips.Key(step);
        if (tips.Length > 0) t.showTips(tips, null);
    }
}

/// <summary>The step kinds by their <see cref="teach_step"/> number. A board file, a saved battle or a level source
/// whose tutorial names a number that is not here, or gives a kind a field it cannot use, is refused.</summary>
public static class TeachSteps
{
    public static readonly TeachTileParam TargetTile = new();
    public static readonly TeachPieceParam TargetPiece = new();
    public static readonly TeachCommandParam Command = new();
    public static readonly TeachCinemaParam Cinema = new();
    public static readonly TeachTileTextParam CinemaTile = new();
    public static readonly TeachPageParam Page = new();
    public static readonly TeachSkillParam Skill = new();
    public static readonly TeachOutcomeParam Outcome = new();
    public static readonly TeachTipsParam Tips = new();
    public static readonly TeachMarkerParam Marker = new();
    public static readonly TeachDelayParam Delay = new();

    private static readonly Dictionary<teach_step, TeachStepKind> s_kinds = byKind(
        new HintStep(), new SelectTileStep(), new AttackTargetStep(), new MoveToTargetStep(), new SelectCommandStep(),
        new ShowCinemaStep(), new MoveCameraStep(), new ShowGoalStep(), new OpenBlackEdgeStep(), new CloseBlackEdgeStep(),
        new ChangeTurnStep(), new HelpBuildStep(), new ShowTerrainStep(), new BuildPieceStep(), new ShowDialogStep(),
        new GameEndStep(), new UseSkillStep(), new UseLegionSkillStep());

    private static Dictionary<teach_step, TeachStepKind> byKind(params TeachStepKind[] kinds)
    {
        var map = new Dictionary<teach_step, TeachStepKind>();
        foreach (var k in kinds) map.Add(k.Kind, k);
        return map;
    }

    /// <summary>The kind of a step number; null when there is none.</summary>
    public static TeachStepKind? get(teach_step step) => s_kinds.GetValueOrDefault(step);

    /// <summary>Every kind (tests).</summary>
    public static IEnumerable<TeachStepKind> All => s_kinds.Values;

    /// <summary>What is wrong with a step of a board: an unknown kind, or a field its kind reads that is misshapen;
    /// null when the step can run.</summary>
    public static string? problem(TeachData step, BoardData board)
    {
        if (get(step.mStep) is not { } kind) return $"unknown tutorial step {(int)step.mStep}";
        foreach (var p in kind.Params)
            if (p.Problem(step, board) is { } fault) return $"{kind.Name} {fault}";
        return Delay.Problem(step, board) is { } pause ? $"{kind.Name} {pause}" : null;
    }

    /// <summary>The first fault of the board's tutorial records, with the record and the step named; null when every
    /// step can run.</summary>
    public static string? problem(BoardData board)
    {
        foreach (var r in board.mGameTeaches ?? [])
            for (int i = 0; i < r.mTeachDatas.Length; i++)
                if (problem(r.mTeachDatas[i], board) is { } p) return $"tutorial record {r.mIdx}, step {i + 1}: {p}";
        return null;
    }
}

// ---------------------------------------------------------------- the step kinds

/// <summary>A hint to read: tapped to go on; without a text it goes on at once.</summary>
sealed class HintStep() : TeachStepKind(teach_step.teach_none)
{
    public override TeachParam[] Params { get; } = [TeachSteps.Tips];

    public override void Begin(TeachManager t, TeachData step)
    {
        string tips = TeachSteps.Tips.Key(step);
        if (tips.Length == 0) t.nextTeach();
        else t.showTips(tips, t.Advance());
    }
}

/// <summary>The hand points at a tile the player must act on; the tutorial's handlers complete the step.</summary>
abstract class TileStep(teach_step kind) : TeachStepKind(kind)
{
    public override TeachParam[] Params { get; } = [TeachSteps.TargetTile, TeachSteps.Tips, TeachSteps.Marker];

    public sealed override void Begin(TeachManager t, TeachData step)
    {
        HintIfAny(t, step);
        var tile = TeachSteps.TargetTile.Tile(step, t.mBoardLogic);
        if (tile == null)
        {
            t.Skip($"the board has no tile {TeachSteps.TargetTile.Id(step)}");
            return;
        }
        t.PointAt(tile, step, true);
    }
}

/// <summary>Select the tile.</summary>
sealed class SelectTileStep() : TileStep(teach_step.teach_selectTile);

/// <summary>March a unit onto the tile.</summary>
sealed class MoveToTargetStep() : TileStep(teach_step.teach_moveToTarget);

/// <summary>Help build on the tile.</summary>
sealed class HelpBuildStep() : TileStep(teach_step.teach_help_build);

/// <summary>Build on the tile.</summary>
sealed class BuildPieceStep() : TileStep(teach_step.teach_build_piece);

/// <summary>Attack a piece: the hand points at it.</summary>
sealed class AttackTargetStep() : TeachStepKind(teach_step.teach_attackTarget)
{
    public override TeachParam[] Params { get; } = [TeachSteps.TargetPiece, TeachSteps.Tips, TeachSteps.Marker];

    public override void Begin(TeachManager t, TeachData step)
    {
        HintIfAny(t, step);
        var piece = TeachSteps.TargetPiece.Piece(step, t.mBoardLogic);
        if (piece == null || piece.IsDestroyed || piece.mBoardTileLogic == null)
        {
            t.Skip($"the target piece {TeachSteps.TargetPiece.Guid(step)} is not on the board");
            return;
        }
        t.PointAt(piece.mBoardTileLogic, step, false);
    }
}

/// <summary>Tap a command of the selected piece: its button is highlighted.</summary>
sealed class SelectCommandStep() : TeachStepKind(teach_step.teach_selectCMD)
{
    public override TeachParam[] Params { get; } = [TeachSteps.Command, TeachSteps.Tips];

    public override void Begin(TeachManager t, TeachData step)
    {
        if (t.mGameView == null) { t.Skip("no battle screen"); return; }
        var board = t.mBoardLogic;
        var sel = board.mCurSelectedTile;
        var cmds = sel != null ? board.getPiecesCmdList(sel) : null;
        board.mScreenEvents.commandsShown(null, null, cmds ?? new List<string>());
        string tag = TeachSteps.Command.Tag(step);
        var btn = t.mGameView.getCmdObj(tag);
        if (btn == null)
        {
            t.Skip($"the command {tag} is not offered");
            return;
        }
        if (!btn.ActiveSelf) btn.SetActive(true);
        board.mScreenEvents.teachPointed(btn, TeachSteps.Tips.Key(step));
    }
}

/// <summary>A cinematic, watched to its end; a tile may be marked meanwhile.</summary>
sealed class ShowCinemaStep() : TeachStepKind(teach_step.teach_showCinema)
{
    public override TeachParam[] Params { get; } = [TeachSteps.Cinema, TeachSteps.CinemaTile, TeachSteps.Marker];

    public override void Begin(TeachManager t, TeachData step)
    {
        if (TeachSteps.CinemaTile.Tile(step, t.mBoardLogic) is { } tile)
        {
            t.mTargetTile = tile;
            if (TeachSteps.Marker.Shown(step)) t.showTileTips(tile, TeachSteps.Marker.Template(step), TeachSteps.Marker.Range(step));
        }
        int id = TeachSteps.Cinema.Id(step);
        if (!GameConfigData.mCinema.ContainsKey(id))
        {
            t.Skip($"no cinematic {id}");
            return;
        }
        // The step's completion is taken once the cinematic has opened, as the step then stands.
        Action? next = null;
        if (!BattleShell.Current.showCinema(id, () => next?.Invoke())) { t.Skip("the cinematic could not open"); return; }
        next = t.Advance();
    }
}

/// <summary>The camera glides to a tile; the step ends when it arrives.</summary>
sealed class MoveCameraStep() : TeachStepKind(teach_step.teach_moveCamera)
{
    public override TeachParam[] Params { get; } = [TeachSteps.TargetTile, TeachSteps.Tips, TeachSteps.Marker];

    public override void Begin(TeachManager t, TeachData step)
    {
        HintIfAny(t, step);
        var tile = TeachSteps.TargetTile.Tile(step, t.mBoardLogic);
        if (tile == null) { t.Skip($"the board has no tile {TeachSteps.TargetTile.Id(step)}"); return; }
        if (TeachSteps.Marker.Shown(step)) t.showTileTips(tile, TeachSteps.Marker.Template(step), TeachSteps.Marker.Range(step));
        var next = t.Advance();
        if (BoardLogic.MainCamera is { } cam) cam.CameraMove(tile.Node.Position).OnComplete(next);
        else next();
    }
}

/// <summary>The battle's goals are shown; the screen completes the step when they close.</summary>
sealed class ShowGoalStep() : TeachStepKind(teach_step.teach_showGameTarget)
{
    public override void Begin(TeachManager t, TeachData step)
    {
        if (t.mGameView == null) { t.Skip("no battle screen"); return; }
        t.mBoardLogic.mScreenEvents.teachGoalShown();
    }
}

/// <summary>The black bars of a cinematic open; the step ends when they have.</summary>
sealed class OpenBlackEdgeStep() : TeachStepKind(teach_step.teach_openBlackEdge)
{
    public override void Begin(TeachManager t, TeachData step)
    {
        if (t.mGameView == null) { t.Skip("no battle screen"); return; }
        t.mBoardLogic.openBlackEdge(t.Advance());
    }
}

/// <summary>The black bars close; the step ends when they have.</summary>
sealed class CloseBlackEdgeStep() : TeachStepKind(teach_step.teach_closeBlackEdge)
{
    public override void Begin(TeachManager t, TeachData step)
    {
        if (t.mGameView == null) { t.Skip("no battle screen"); return; }
        t.mBoardLogic.closeBlackEdge(t.Advance());
    }
}

/// <summary>End the turn: the end-turn button is highlighted.</summary>
sealed class ChangeTurnStep() : TeachStepKind(teach_step.teach_changeTurn)
{
    public override TeachParam[] Params { get; } = [TeachSteps.Tips];

    public override void Begin(TeachManager t, TeachData step)
    {
        var btn = t.mGameView?.getChangeTurnObj();
        if (btn == null) { t.Skip("no end-turn button"); return; }
        t.mBoardLogic.mScreenEvents.teachPointed(btn, TeachSteps.Tips.Key(step));
    }
}

/// <summary>The terrain panel is shown; the screen completes the step.</summary>
sealed class ShowTerrainStep() : TeachStepKind(teach_step.teach_show_terrain)
{
    public override void Begin(TeachManager t, TeachData step)
    {
        if (t.mGameView == null) { t.Skip("no battle screen"); return; }
        t.mBoardLogic.mScreenEvents.teachTerrainShown();
    }
}

/// <summary>A page of the instruction dialog; closing it completes the step.</summary>
sealed class ShowDialogStep() : TeachStepKind(teach_step.teach_show_dialog)
{
    public override TeachParam[] Params { get; } = [TeachSteps.Page];

    public override void Begin(TeachManager t, TeachData step)
    {
        if (!BattleShell.Current.showInstructionPage(TeachSteps.Page.Name(step))) t.Skip("the instruction page could not open");
    }
}

/// <summary>The battle ends, won or lost.</summary>
sealed class GameEndStep() : TeachStepKind(teach_step.teach_gameEnd)
{
    public override TeachParam[] Params { get; } = [TeachSteps.Outcome];

    public override void Begin(TeachManager t, TeachData step) => t.mBoardLogic.GameOver(TeachSteps.Outcome.Won(step));
}

/// <summary>Use a main skill of the selected piece: its button is highlighted, the hint above the mask.</summary>
sealed class UseSkillStep() : TeachStepKind(teach_step.teach_useSkill)
{
    public override TeachParam[] Params { get; } = [TeachSteps.Skill, TeachSteps.Tips];

    public override void Begin(TeachManager t, TeachData step)
    {
        if (t.mGameView == null) { t.Skip("no battle screen"); return; }
        int at = t.mTeachIndex;
        t.mBoardLogic.mScreenEvents.teachSkillShown(TeachSteps.Skill.Id(step));
        // The highlight has no text of its own: the step's hint, when it has one, stands above its mask.
        if (t.mTeachIndex == at) HintIfAny(t, step);
    }
}

/// <summary>Use the legion skill: its button is highlighted.</summary>
sealed class UseLegionSkillStep() : TeachStepKind(teach_step.teach_useLegionSkill)
{
    public override TeachParam[] Params { get; } = [TeachSteps.Tips];

    public override void Begin(TeachManager t, TeachData step)
    {
        var btn = t.mGameView?.getLegionSkillBtnObj();
        if (btn == null) { t.Skip("no legion skill button"); return; }
        t.mBoardLogic.mScreenEvents.teachPointed(btn, TeachSteps.Tips.Key(step));
    }
}
