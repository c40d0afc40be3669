/*
 * Checks that skill state survives the save and load of a battle: main skills in effect, cooldowns
 * and the strategy skill. Battle builds the same board either fresh or from saved data, and Future
 * plays rounds 6 to 9 on it and notes what the skill engine answers, so two boards can be compared
 * through their lists. The other tests work on the state block itself, captured from the running
 * battle or written by hand, and hand it to loadData or restoreState. Where they then look for
 * skills on a piece, they call onGameStart first.
 */
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Config;
using vrx;
using static vrx.MainSkillCheckResult;
using static vrx.SkillManager.SelectCamp;

namespace Hexfront.Game.Tests.Skills;

/// <summary>The skill state in the battle save: what is in effect and what is cooling down reads back the same.</summary>
public class SkillSaveTests
{
    const int General = 9800, Cooling = 9801, Lasting = 9802;

    /// <summary>
    /// Skills and general are added on both paths, since the saved state names skills by id. Pieces
    /// are placed only on a fresh board; a loaded one brings its own, which is why Piece(0) works
    /// on both. The caller disposes the board.
    /// </summary>
    static SkillBoard Battle(BoardData? saved, out SkillConfig cooling, out SkillConfig lasting)
    {
        var b = saved == null ? new SkillBoard() : new SkillBoard(saved);
        cooling = b.AddSkill(Cooling, 2, (int)MainSkillActionType.MainSkillActionType_recovery, -1, 3,
            frames: SkillBoard.Frame(EffectType.EffectType_triggerAction, 113, SelectCamp_self, "valueNum=1|valueType=0"));
        lasting = b.AddSkill(Lasting, 2, (int)MainSkillActionType.MainSkillActionType_product, -1, 4,
            frames: SkillBoard.Frame(EffectType.EffectType_attribute, 1000, SelectCamp_self, "valueNum=6", turn: "2"));
        b.AddGeneral(General, Cooling, Lasting);
        if (saved == null)
        {
            b.Place(2002, SkillBoard.Rifles, 0, general: General);
            b.Place(3002, SkillBoard.Rifles, 1);
        }
        return b.Open();
    }

    /// <summary>From round 6 to 9, each user's turn start: may the cooling skill be used, is the lasting one in effect.</summary>
    static List<string> Future(SkillBoard b, SkillConfig cooling, SkillConfig lasting, PiecesLogic u)
    {
        var seen = new List<string>();
        for (int round = 6; round <= 9; round++)
        {
            // The round is set by hand before onNewTurnStart, so the handler already runs in the
            // new round.
            b.Data.m_turnData!.m_RoundCount = round;
            b.Skills.onNewTurnStart();
            // An entry reads round, cooldown answer, in effect, attack value:
            // "6:MainSkillCheckResult_failedAsInCd:True:6" ends in the 6 that the lasting skill's
            // valueNum adds, and falls to 0 once that skill runs out.
            seen.Add($"{round}:{SkillManager.readyUseMainSkill(u, cooling)}:{SkillManager.existUsedMainSkill(u, lasting)}:{u.getFormulaChainValue(FormulaType.Formula_atkValue, null)}");
        }
        return seen;
    }

    [Fact]
    public void A_battle_saved_with_a_skill_in_effect_and_one_cooling_down_resumes_with_the_same_future()
    {
        BoardData saved;
        List<string> expected;
        using (var b = Battle(null, out var cooling, out var lasting))
        {
            var u = b.Piece(0);
            // Both skills are used in round 5, so the cooling one is refused in rounds 6 and 7 and
            // ready in 8, while the lasting one covers 6 and 7.
            b.Data.m_turnData!.m_RoundCount = 5;
            Assert.Equal(MainSkillCheckResult_success, SkillManager.handlerMainSkillSelected(u, cooling, 0, null));
            Assert.Equal(MainSkillCheckResult_success, SkillManager.handlerMainSkillSelected(u, lasting, 0, null));
            // The save must come before Future, which moves this board on to round 9 and lets the
            // effect run out.
            saved = b.SaveAndRead();
            expected = Future(b, cooling, lasting, u);
        }
        // The list is also compared with literal values, so two boards that are wrong in the same
        // way cannot pass.
        Assert.Equal(
            ["6:MainSkillCheckResult_failedAsInCd:True:6", "7:MainSkillCheckResult_failedAsInCd:True:6",
             "8:MainSkillCheckResult_success:False:0", "9:MainSkillCheckResult_success:False:0"], expected);
        Assert.NotNull(saved.mSkillState?.mCurUsedMainSkillId);

        using (var b = Battle(saved, out var cooling, out var lasting))
        {
            var u = b.Piece(0);
            Assert.True(SkillManager.existUsedMainSkill(u, lasting));
            // The saved ids have become skills on pieces by now, and the id form is gone.
            Assert.Null(vrx.Battle.Current.SkillState.UsedMainSkillIds);
            Assert.Equal(5, u.PiecesData.getMainSkillUsedTurn(Cooling));
            Assert.Equal(expected, Future(b, cooling, lasting, u));
        }
    }

    [Fact]
    public void The_block_keeps_the_strategy_skill_and_its_piece_even_at_guid_0()
    {
        using var b = Battle(null, out _, out var lasting);
        var u = b.Piece(0);
        SkillManager.addUsedMainSkill(u, lasting);
        vrx.Battle.Current.SkillState.StrategySkillUsed = true;
        b.Skills.mCurUsedStrategySkill = GameConfigData.mSkillConfig[201];
        b.Skills.mCurStrategySkillLevel = 3;
        b.Skills.mCurStrategyPieces = u;
        var block = SkillManager.captureState(vrx.Battle.Current);
        Assert.Equal([Lasting], block.mCurUsedMainSkillId![0]);
        Assert.Equal((201, 3, 0), (block.StrategySkillId, block.StrategySkillLevel, block.mCurStrategyPiecesGuid));

        // Used skills, flag and piece are emptied, so finding them again below shows that they
        // came out of the bytes.
        vrx.Battle.Current.SkillState.UsedMainSkills.Clear();
        vrx.Battle.Current.SkillState.StrategySkillUsed = false;
        b.Skills.mCurUsedStrategySkill = null;
        b.Skills.mCurStrategyPieces = null;
        var ms = new MemoryStream();
        // Disposing the writer flushes it before ToArray copies the bytes; the last argument
        // leaves the stream open.
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, true)) block.saveData(w);
        SkillManager.loadData(vrx.Battle.Current, new BlockReader(ms.ToArray(), "test"));
        SkillManager.onGameStart(vrx.Battle.Current);
        Assert.True(vrx.Battle.Current.SkillState.StrategySkillUsed);
        Assert.True(SkillManager.existUsedMainSkill(u, lasting));
        Assert.Same(u, b.Skills.mCurStrategyPieces); // guid 0 is a piece like any other
        Assert.Equal(3, b.Skills.mCurStrategySkillLevel);
    }

    [Fact]
    public void A_strategy_skill_missing_from_the_table_fails_the_load_with_its_id()
    {
        using var b = Battle(null, out _, out _);
        var block = new SkillStateBlock { StrategySkillId = 424242, StrategySkillLevel = 1, mCurStrategyPiecesGuid = 0 };
        var e = Assert.Throws<DataFormatException>(() => SkillManager.restoreState(vrx.Battle.Current, block));
        Assert.Contains("424242", e.Message);
        // A refused block leaves no half-restored strategy skill: neither the skill nor the flag
        // is set.
        Assert.Null(b.Skills.mCurUsedStrategySkill);
        Assert.False(vrx.Battle.Current.SkillState.StrategySkillUsed);
    }

    [Fact]
    public void A_skill_in_effect_that_the_table_no_longer_has_is_dropped_and_the_rest_kept()
    {
        using var b = Battle(null, out _, out var lasting);
        // Two kinds of stale entry in one block: piece 0 holds an unknown skill id beside a known
        // one, and guid 77 belongs to no piece on the board. Unlike a missing strategy skill,
        // neither makes the load throw.
        var block = new SkillStateBlock { mCurUsedMainSkillId = new() { [0] = [424243, Lasting], [77] = [Lasting] } };
        SkillManager.restoreState(vrx.Battle.Current, block);
        SkillManager.onGameStart(vrx.Battle.Current);
        var u = b.Piece(0);
        Assert.Equal([lasting], vrx.Battle.Current.SkillState.UsedMainSkills[u]);
        Assert.Single(vrx.Battle.Current.SkillState.UsedMainSkills); // no piece 77
    }
}
