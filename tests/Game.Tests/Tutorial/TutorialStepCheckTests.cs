/*
 * Feeds BattleStateCheck.problem small hand-built boards that differ only in one tutorial step.
 * Steps gives rows of a good step, a bad step and the fault text expected; the theory wraps each
 * step in a board through board(), wants no problem for the good one and a message naming the
 * place and the fault for the bad one. The record number and step position fixed in board() and
 * the prefix At must change together. The tables have to be loaded before a check, since the
 * cinematic and skill rows are judged against them.
 */
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Config;
using Hexfront.Game.Tests.Battle;
using vrx;

namespace Hexfront.Game.Tests.Tutorial;

/// <summary>The load check of a board's tutorial records: for each step kind a well-formed step passes and a step
/// with a misshapen field is refused with its record, its step and its kind named; a number of no kind is refused.</summary>
public sealed class TutorialStepCheckTests
{
    /// <summary>Tiles 0-2 and 1000-1001; camps 1 and 2, one player each.</summary>
    static BoardData board(TeachData step)
    {
        var bd = new BoardData { m_tileNum_W = 3, m_tileNum_H = 2, m_tileW = 1, m_tileH = 0.866f, m_UserPlayerId = 1 };
        // The 3 by 2 grid has room for six tiles, but only five are added: 1002 is left out on
        // purpose of the rows that name it. Adding it, or 3 or 2000, would make a step that must
        // be refused pass.
        foreach (int id in new[] { 0, 1, 2, 1000, 1001 })
        {
            var t = new BoardTile(id);
            // The ground piece has the guid -1, the same number the attackTarget row expects to be
            // refused as no piece guid.
            t.mPieces.Add(new PiecesData { mPiecesIdx = BattleFixture.Plains, m_guid = -1, mTileId = id });
            bd.mTiles.Add(id, t);
        }
        // Camp, player and country share one number, so m_UserPlayerId = 1 above is the player of
        // camp 1.
        for (int c = 1; c <= 2; c++)
        {
            var camp = new CampData(c);
            camp.m_controllers.Add(new Player { m_id = c, m_campId = c, m_countryId = c });
            bd.addCampData(camp);
        }
        bd.createTurnData(100, 100, 100);
        // The step under test comes second, behind a plain teach_none that is well formed, so a
        // fault found at step 2 can only come from the argument. Steps are counted from 1 in the
        // message, and mIdx = 3 gives its record number.
        bd.mGameTeaches =
        [
            new GameTeachData
            {
                m_TriggerType = gameTeachTrigger_type.gameTeachTrigger_type_roundNum, mIdx = 3, mTurn = 1,
                mTeachDatas = [new TeachData { mStep = teach_step.teach_none, mTips = "key_a" }, step],
            },
        ];
        return bd;
    }

    /// <summary>
    /// Builds a step from its kind and the few fields a row cares about. The defaults must
    /// themselves pass the check, or the good rows would fail: S(teach_step.teach_none) has a pause
    /// of -1 and is accepted, while the same call with next: 61 would go over the 60 s limit.
    /// </summary>
    static TeachData S(teach_step kind, int i = 0, string? str = null, float next = -1, string marker = "", int range = -1) =>
        new() { mStep = kind, mIntVal = i, mStrVal = str, mNextDelta = next, mTileTipsPrefab = marker, mTileTipsRange = range };

    const string At = "tutorial record 3, step 2: ";

    // Each kind: a step it can run, and one of its fields made misshapen (or the pause after it, which every kind
    // reads), with the fault expected.
    public static TheoryData<TeachData, TeachData, string> Steps => new()
    {
        { S(teach_step.teach_none), S(teach_step.teach_none, next: float.NaN), "none pauses NaN s after it (at most 60 s)" },
        { S(teach_step.teach_selectTile, 1001), S(teach_step.teach_selectTile, 1002), "selectTile names the tile 1002, which the board lacks" },
        { S(teach_step.teach_attackTarget, 12), S(teach_step.teach_attackTarget, -1), "attackTarget names the piece -1, which is no piece guid" },
        { S(teach_step.teach_moveToTarget, 2), S(teach_step.teach_moveToTarget, 3), "moveToTarget names the tile 3, which the board lacks" },
        { S(teach_step.teach_selectCMD, str: GameCmd.CMD_TAG_PRODUCT), S(teach_step.teach_selectCMD, str: "PRODUKT"),
            "selectCMD names the command \"PRODUKT\", which the battle lacks" },
        { S(teach_step.teach_showCinema, 1, "1000"), S(teach_step.teach_showCinema, 4242), "showCinema names the cinematic 4242, which the cinematics table lacks" },
        { S(teach_step.teach_showCinema, 1), S(teach_step.teach_showCinema, 1, "1,0"), "showCinema gives \"1,0\" as a tile, which is no tile id" },
        { S(teach_step.teach_moveCamera, 0, marker: "Prefabs/teachTileMark", range: 2),
            S(teach_step.teach_moveCamera, 0, marker: "Prefabs/teachTileMark", range: 5000), "moveCamera marks 5000 rings of tiles (at most 50)" },
        { S(teach_step.teach_showGameTarget, next: 0.3f), S(teach_step.teach_showGameTarget, next: 600), "showGameTarget pauses 600 s after it (at most 60 s)" },
        { S(teach_step.teach_openBlackEdge), S(teach_step.teach_openBlackEdge, next: float.PositiveInfinity), "openBlackEdge pauses Infinity s after it" },
        { S(teach_step.teach_closeBlackEdge), S(teach_step.teach_closeBlackEdge, next: 61), "closeBlackEdge pauses 61 s after it" },
        { S(teach_step.teach_changeTurn), S(teach_step.teach_changeTurn, next: 100), "changeTurn pauses 100 s after it" },
        { S(teach_step.teach_help_build, 1000), S(teach_step.teach_help_build, -1), "help_build names the tile -1, which the board lacks" },
        { S(teach_step.teach_show_terrain), S(teach_step.teach_show_terrain, next: 99), "show_terrain pauses 99 s after it" },
        { S(teach_step.teach_build_piece, 1000), S(teach_step.teach_build_piece, 2000), "build_piece names the tile 2000, which the board lacks" },
        { S(teach_step.teach_show_dialog, str: "teach_basic"), S(teach_step.teach_show_dialog), "show_dialog names no instruction page" },
        { S(teach_step.teach_gameEnd, 0), S(teach_step.teach_gameEnd, 2), "gameEnd ends the battle with 2, which is neither 1 (won) nor 0 (lost)" },
        { S(teach_step.teach_useSkill, 109), S(teach_step.teach_useSkill, 4242), "useSkill names the skill 4242, which the skill table lacks" },
        { S(teach_step.teach_useLegionSkill), S(teach_step.teach_useLegionSkill, next: 1e9f), "useLegionSkill pauses 1E+09 s after it" },
        // numbers of no kind: the unused 10 and 11, one past the last, and a byte read back as 200
        { S(teach_step.teach_none), S((teach_step)10), "unknown tutorial step 10" },
        { S(teach_step.teach_none), S((teach_step)11), "unknown tutorial step 11" },
        { S(teach_step.teach_none), S((teach_step)19), "unknown tutorial step 19" },
        { S(teach_step.teach_none), S((teach_step)200), "unknown tutorial step 200" },
    };

    /// <summary>
    /// Each row is checked twice, on a fresh board each time, so nothing from the good step can
    /// reach the bad one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_of_each_kind_passes_and_a_misshapen_one_is_refused_with_its_record_named(TeachData good, TeachData bad, string fault)
    {
        // The shipped tables are chosen before parserConfig reads the configuration, and the scope
        // lasts until the test ends. The good rows rely on their content: cinematic 1 and skill
        // 109 have to exist there, and 4242 must be in neither table.
        using var tables = new TableScope().UseShipped();
        GameLoader.parserConfig();
        // This also proves that the board around the step is sound; otherwise a refusal below
        // might have nothing to do with the misshapen field.
        Assert.Null(BattleStateCheck.problem(board(good)));
        string? problem = BattleStateCheck.problem(board(bad));
        Assert.StartsWith(At, problem);
        // The fault is sought anywhere in the message because some rows give only part of it, such
        // as "changeTurn pauses 100 s after it" without the limit that follows.
        Assert.Contains(fault, problem);
    }
}
