/*
 * Checks how a piece's functions are made up and what they change. A function counts as present
 * when the unit's table or the piece's own run-time mask has it, and adding or clearing works on
 * the run-time mask alone. The tests open a battle on a fixture board, add functions, and read the
 * result through the piece's queries, after a move on the clock or after piece events sent by
 * hand. The last test covers the formula chains behind the move distance.
 */
using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>The piece functions: the table's mask and the run-time mask drive what a piece may do, and the
/// reactions of the function manager to the piece events.</summary>
public class FunctionTests
{
    static readonly string[] Field = [".....", "....", ".....", "....", "....."];

    /// <summary>
    /// Rows with Pfunction_none show the unit's table alone; the others show what one added
    /// function takes or gives. The howitzer cannot capture until occupy is added, and noAction
    /// stops moving and fighting but leaves capturing.
    /// </summary>
    public static TheoryData<int, Pfunction, bool, bool, bool> Masks => new()
    {
        // piece, run-time function added, can move, can fight, can occupy
        { BattleFixture.Rifles, Pfunction.Pfunction_none, true, true, true },
        { BattleFixture.Rifles, Pfunction.Pfunction_noMove, false, true, true },
        { BattleFixture.Rifles, Pfunction.Pfunction_noAttack, true, false, true },
        { BattleFixture.Rifles, Pfunction.Pfunction_noAction, false, false, true },
        { BattleFixture.Howitzer, Pfunction.Pfunction_none, true, true, false },
        { BattleFixture.Howitzer, Pfunction.Pfunction_occupy, true, true, true },
        { BattleFixture.City, Pfunction.Pfunction_none, false, true, false },
        { BattleFixture.Village, Pfunction.Pfunction_none, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void The_table_mask_and_the_run_time_mask_decide_moving_fighting_and_capturing(int config, Pfunction added, bool move, bool fight, bool occupy)
    {
        using var f = new BattleFixture(Field, open: false);
        f.Put(config, 2002, 1);
        f.Open();
        var p = f.PieceOn(2002);
        PiecesExtendMethod.addDynamicFunction(p, added);
        // Compared as one tuple, so a failure shows all three answers together.
        Assert.Equal((move, fight, occupy), (p.getMoveDistance() > 0, p.canBattleAble(), p.occupyAble()));
    }

    [Fact]
    public void A_function_of_the_table_cannot_be_cleared_and_none_changes_nothing()
    {
        using var f = new BattleFixture(Field, open: false);
        f.Put(BattleFixture.Rifles, 2002, 1);
        f.Open();
        var p = f.PieceOn(2002);
        // Moving comes from the table, so clearing it in the run-time mask leaves hasFunction
        // true; the function added next is only in the mask and does go away.
        PiecesExtendMethod.clearDynamicFunction(p, Pfunction.Pfunction_move);
        Assert.True(p.hasFunction(Pfunction.Pfunction_move));
        PiecesExtendMethod.addDynamicFunction(p, Pfunction.Pfunction_cannotRecoverHp);
        Assert.True(p.hasFunction(Pfunction.Pfunction_cannotRecoverHp));
        PiecesExtendMethod.clearDynamicFunction(p, Pfunction.Pfunction_cannotRecoverHp);
        Assert.False(p.hasFunction(Pfunction.Pfunction_cannotRecoverHp));
        // A copy, since comparing the live mask with itself would prove nothing.
        var before = p.mDynamicFunction.ToArray();
        PiecesExtendMethod.addDynamicFunction(p, Pfunction.Pfunction_none);
        PiecesExtendMethod.clearDynamicFunction(p, Pfunction.Pfunction_none);
        Assert.Equal(before, p.mDynamicFunction);
    }

    [Theory]
    [InlineData(BattleFixture.Rifles, true)]   // no attack after moving
    [InlineData(BattleFixture.Scout, false)]   // its table function 15 keeps the attack
    public void The_attack_after_a_move_follows_the_function(int config, bool attackedAfter)
    {
        using var f = new BattleFixture(Field, open: false);
        f.Put(config, 2002, 1);
        f.Open();
        var p = f.PieceOn(2002);
        f.Tap(2002);
        f.Tap(2003);
        f.Tap(2003);
        f.RunUntil(() => p.mState != pieces_state.pieces_state_move, 3f);
        // No attack was made here: after a move, IsAttacked says that the piece may not attack any
        // more.
        Assert.Equal(attackedAfter, p.IsAttacked);
    }

    [Fact]
    public void A_positive_hit_point_change_is_refused_with_the_function_a_negative_one_applies()
    {
        using var f = new BattleFixture(Field, open: false);
        f.Put(BattleFixture.Rifles, 2002, 1).m_curHp = 50;
        f.Open();
        var p = f.PieceOn(2002);
        PiecesExtendMethod.addDynamicFunction(p, Pfunction.Pfunction_cannotRecoverHp);
        // The refusal looks at the sign: 50 stays 50 on +20, and -20 brings it to 30.
        p.addHp(20);
        Assert.Equal(50f, p.getCurHp());
        p.addHp(-20);
        Assert.Equal(30f, p.getCurHp());
    }

    [Fact]
    public void The_combo_reaction_stores_and_sets_the_targets_counter_limit_at_the_first_strike()
    {
        using var f = new BattleFixture(Field, open: false);
        f.Put(BattleFixture.Rifles, 2002, 1);
        f.Put(BattleFixture.EnemyRifles, 2003, 2);
        f.Open();
        var attacker = f.PieceOn(2002);
        var target = f.PieceOn(2003);
        PiecesExtendMethod.addDynamicFunction(attacker, Pfunction.Pfunction_canSecondAttack);
        // Sent by hand, so the reaction runs without a strike, a clip or the clock.
        vrx.Battle.Current.PieceEvents.onPiecesEvent(new AttackTargetEndEvent(attacker, target, 0f, false));
        Assert.True(target.mFightBackLimit);
        // The key holds the limit from before the combo, false; true is passed as the fallback, so
        // a missing key would fail here.
        Assert.False(target.getCustomDataByKey("fightBackLimit_backup", true));
        // The attack end uses the combo up: the run-time flag is cleared.
        vrx.Battle.Current.PieceEvents.onPiecesEvent(new AttackEndEvent(attacker, target, atkInfo.getDefault(), false));
        Assert.False(attacker.hasFunction(Pfunction.Pfunction_canSecondAttack));
        Assert.True(attacker.IsMoved); // no move after attacking
    }

    [Fact]
    public void Move_points_come_from_the_chains_in_single_precision_capped_by_the_limit()
    {
        using var f = new BattleFixture(Field, open: false);
        f.Put(BattleFixture.Rifles, 2002, 1);
        f.Open();
        var p = f.PieceOn(2002);
        f.Board.mBattle.addFormulaInterface(FormulaType.Formula_movePercent, (ft, a, b, s) => 0.5f);
        // Held in a variable so that the repeat is the same delegate; were it taken twice, the
        // result would be 1.5 * (40 + 60) = 150 and not 120.
        FormulaDelegate flat = (ft, a, b, s) => 20f;
        f.Board.mBattle.addFormulaInterface(FormulaType.Formula_moveValue, flat);
        f.Board.mBattle.addFormulaInterface(FormulaType.Formula_moveValue, flat); // a repeat is refused
        Assert.Equal((int)(1.5f * (20 + 60)), p.getMoveDistance());
        // A skill distance takes the place of the computed 120 and is not added to it; the limit
        // still applies, so 1000 comes back as max_movement_limit.
        p.mSkillMoveDistance = 40;
        Assert.Equal(40, p.getMoveDistance());
        p.mSkillMoveDistance = 1000;
        Assert.Equal((int)PiecesLogic.Scatter(ScatterParamType.max_movement_limit, 0), p.getMoveDistance());
        Assert.Contains(f.Log.Lines, l => l.Message.Contains("addFormulaInterface failed cause repeat"));
    }
}
