/*
 * Fires single skill frames and checks what they do to the pieces, the resources and the event
 * log. Each test opens its own Scene, builds a frame with Action and passes it to Fire, which
 * hands it straight to the skill engine with u as the user and t as the other piece. Some effects
 * can be read as soon as Fire returns; attacks, built units and extra moves need the board to be
 * run or stepped first. The frame's camp decides which piece is affected.
 */
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Config;
using vrx;
using static vrx.SkillManager.SelectCamp;

namespace Hexfront.Game.Tests.Skills;

/// <summary>
/// The effects of fired frames on a fixture board: the user u (rifles at 2002, 50 of 100 hit points, morale 50),
/// its friend f1 at 1002 and the enemy t at 3002 (100 of 100).
/// </summary>
public class SkillEffectTests
{
    const int SkillId = 9200, BuffId = 9201;

    sealed class Scene : IDisposable
    {
        public readonly SkillBoard B = new();
        /// <summary>
        /// Filled in by Open, so they are null until it has run; Fire relies on U and T.
        /// </summary>
        public PiecesLogic U = null!, F1 = null!, T = null!;

        /// <summary>
        /// Returns the scene itself, so that a test can create, open and dispose of it in one using
        /// declaration.
        /// </summary>
        public Scene Open()
        {
            int u = B.Place(2002, SkillBoard.Rifles, 0);
            int f = B.Place(1002, SkillBoard.Rifles, 0);
            int t = B.Place(3002, SkillBoard.Rifles, 1);
            B.Open();
            U = B.Piece(u);
            F1 = B.Piece(f);
            T = B.Piece(t);
            // Half of the hit points are missing, which leaves healing effects room to show: at
            // full health a gain could not be told from none.
            U.PiecesData.m_curHp = 50;
            return this;
        }

        /// <summary>Fires the frame as a passive skill of u against t.</summary>
        public void Fire(SkillFrameConfig frame, int level = 0, int count = 0)
        {
            // The skill is registered before the frame is handled, so that the frame belongs to a
            // known skill. The frame is then handled directly, without waiting for a battle event
            // or having its condition tested here.
            B.AddSkill(SkillId, frames: frame);
            B.Skills.handleSkillDataByEvent(count, frame, level, U, T);
        }

        public int Gold => B.Board.getMaterialNum(materials.materials_gold);
        /// <summary>
        /// Also the amount that the oilNum parameter of a resource frame adds to.
        /// </summary>
        public int Wood => B.Board.getMaterialNum(materials.materials_wood);

        public void Dispose() => B.Dispose();
    }

    /// <summary>
    /// Covers the frames that trigger an action; the enum value itself serves as the effect id. The
    /// defaults of -1000 and 0 leave the choice of target to the camp, and only the target test
    /// below passes other values.
    /// </summary>
    static SkillFrameConfig Action(Effect_ActionTrigger id, SkillManager.SelectCamp camp, string? param = null, string? paramUp = null,
        int targetCondition = -1000, float range = 0)
        => SkillBoard.Frame(EffectType.EffectType_triggerAction, (int)id, camp, param, paramUp, targetCondition: targetCondition, range: range);

    [Fact]
    public void Attack_strikes_the_target_as_a_skill_attack_with_the_frames_damage_rate()
    {
        using var s = new Scene().Open();
        s.Fire(Action(Effect_ActionTrigger.Effect_ActionTrigger_Attack, SelectCamp_BattleEnemy, "damageRate=60"));
        // The strike plays out over time, so the board has to run before the damage can be read.
        s.B.Run(3);
        // The rate is a percentage and is stored on the attacker as a factor: 60 becomes 0.6.
        Assert.Equal(0.6f, s.U.mExtraDamageScale, 3);
        Assert.Contains(s.B.Events, e => e.e == PEvent.PEvent_readyAttack);
        Assert.True(s.T.PiecesData.m_curHp < 100, "the skill attack did no damage");
        // The computer player must not be left paused after the attack; the pattern also accepts a
        // battle that has no computer player.
        Assert.False(vrx.Battle.Current.Computer is { pause: true });
    }

    [Theory]
    [InlineData(Effect_ActionTrigger.Effect_ActionTrigger_supportFightback)]
    [InlineData(Effect_ActionTrigger.Effect_ActionTrigger_helpAtk)]
    public void Support_attacks_forbid_the_counter_and_restore_it_afterwards(Effect_ActionTrigger id)
    {
        using var s = new Scene().Open();
        s.Fire(Action(id, SelectCamp_BattleEnemy));
        s.B.Run(3);
        // Shows that the attack ran to its end, without which the missing counter event below
        // would prove nothing.
        Assert.Contains(s.B.Events, e => e.e == PEvent.PEvent_attackEnd);
        Assert.DoesNotContain(s.B.Events, e => e.e == PEvent.PEvent_attackReadyFightBack);
        // The limit on t is only for this one attack; if it stayed set, t could not strike back
        // later either.
        Assert.False(s.T.mFightBackLimit);
    }

    [Theory]
    [InlineData(Effect_ActionTrigger.Effect_ActionTrigger_AttackRound)]
    [InlineData(Effect_ActionTrigger.Effect_ActionTrigger_RefreshMainSkillCanUse)]
    public void Actions_without_an_effect_change_nothing(Effect_ActionTrigger id)
    {
        using var s = new Scene().Open();
        // Taken after the opening, whose events are already in the log, so that only events caused
        // by the frame would change the count.
        int events = s.B.Events.Count;
        s.Fire(Action(id, SelectCamp_BattleEnemy, "isAll=1"));
        s.B.Run(1);
        Assert.Equal(events, s.B.Events.Count);
        Assert.Equal(100, s.T.PiecesData.m_curHp);
        Assert.Equal(50, s.U.PiecesData.m_curHp);
    }

    [Theory]
    [InlineData("unitID=1001|rate=100", 1)]
    [InlineData("unitID=1001|rate=0", 0)]
    [InlineData("unitID=424242|rate=100", 0)]
    public void Product_builds_the_unit_beside_the_target_when_the_roll_allows(string param, int built)
    {
        using var s = new Scene().Open();
        // Kept as a number rather than as the list, so the later comparison does not depend on
        // whether the battle hands out a live list.
        int before = vrx.Battle.Current.Pieces!.getPiecesByPlayerId(0).Count;
        s.Fire(Action(Effect_ActionTrigger.Effect_ActionTrigger_product, SelectCamp_self, param));
        // The unit is looked for only after a step of the board, not directly after firing.
        s.B.Step();
        var mine = vrx.Battle.Current.Pieces!.getPiecesByPlayerId(0);
        Assert.Equal(before + built, mine.Count);
        // The new unit is taken to be the last in the player's list. The camp is self, so it must
        // stand one hex from u.
        if (built > 0) Assert.Equal(1, s.B.Board.getDistanceByTile(mine[^1].BoardTileLogic!.mTile, s.U.BoardTileLogic!.mTile));
    }

    /// <summary>
    /// The battle starts with 1000 gold and 500 wood. In the first row 10 percent of 1000 adds 100
    /// gold. In the second, gold has no increment and adds 5, while the other amount is 3 + 2 x 2 =
    /// 7, giving 507 wood. The last row has a value type of 2, which adds nothing.
    /// </summary>
    [Theory]
    [InlineData("goldNum=10|valueType=1", null, 0, 1100, 500)] // a tenth of the current gold
    [InlineData("goldNum=5|oilNum=3|valueType=0", "oilNum=2", 2, 1005, 507)]
    [InlineData("goldNum=5|valueType=2", null, 0, 1000, 500)]
    public void AddResources_adds_plain_or_percent_amounts(string param, string? up, int level, int gold, int wood)
    {
        using var s = new Scene().Open();
        s.Fire(Action(Effect_ActionTrigger.Effect_ActionTrigger_AddResources, SelectCamp_self, param, up), level);
        Assert.Equal(gold, s.Gold);
        Assert.Equal(wood, s.Wood);
    }

    [Theory]
    [InlineData(Effect_ActionTrigger.Effect_ActionTrigger_AddAnotherMove)]
    [InlineData(Effect_ActionTrigger.Effect_ActionTrigger_AddAnotherAttack)]
    public void Another_move_or_attack_is_given_one_frame_later(Effect_ActionTrigger id)
    {
        using var s = new Scene().Open();
        // Both flags are set so that the test can see one being cleared while the other stays.
        s.U.IsMoved = true;
        s.U.IsAttacked = true;
        s.Fire(Action(id, SelectCamp_self));
        bool move = id == Effect_ActionTrigger.Effect_ActionTrigger_AddAnotherMove;
        Assert.True(move ? s.U.IsMoved : s.U.IsAttacked); // not yet
        s.B.Step(2);
        // For the extra move IsMoved becomes false and IsAttacked stays true; for the extra attack
        // it is the other way round.
        Assert.Equal(!move, s.U.IsMoved);
        Assert.Equal(move, s.U.IsAttacked);
    }

    [Fact]
    public void ImmediatelyKill_marks_the_target()
    {
        using var s = new Scene().Open();
        s.Fire(Action(Effect_ActionTrigger.Effect_ActionTrigger_ImmediatelyKill, SelectCamp_BattleEnemy));
        Assert.True(s.T.isImmediatelyKill);
        Assert.False(s.U.isImmediatelyKill);
    }

    [Theory]
    [InlineData("buffID=9201|rate=100|turn=2", 0.1f)]
    [InlineData("buffID=9201|turn=2", 0f)]          // without a rate the buff is never given (the table check refuses it)
    [InlineData("buffID=424242|rate=100", 0f)]      // an unknown buff gives nothing (the table check refuses it)
    public void AddBuff_gives_the_buff_by_its_rate_and_the_chain_sees_it(string param, float atkPercent)
    {
        using var s = new Scene().Open();
        s.B.AddBuff(BuffId, 1001, "valueNum=10");
        s.Fire(Action(Effect_ActionTrigger.Effect_ActionTrigger_AddBuff, SelectCamp_BattleEnemy, param));
        // The buff's value of 10 is a percentage and reaches the chain as 0.1. It is read on t,
        // the piece that carries it.
        Assert.Equal(atkPercent, s.T.getFormulaChainValue(FormulaType.Formula_atkPercent, s.U), 3);
        // The dictionary is keyed by the effect id 1001, not by the buff id 9201, and holds a list
        // of buffs for each effect.
        if (atkPercent > 0) Assert.Equal(2f, s.T.bufflogic!.buffDic[1001][0].Turn);
    }

    [Theory]
    [InlineData("removeType=0", 0)]
    [InlineData("removeType=2", 0)]  // positive buffs
    [InlineData("removeType=1", 1)]  // negative ones only: the positive buff stays
    [InlineData("removeType=3|buffId=9201", 0)]
    [InlineData("removeType=3", 1)]  // without the buff id nothing is removed (the table check refuses it)
    public void RemoveBuff_clears_by_its_kind(string param, int left)
    {
        using var s = new Scene().Open();
        var buff = s.B.AddBuff(BuffId, 1001, "valueNum=10");
        // Given directly rather than by a frame, so that only the removal is under test.
        s.T.bufflogic!.AddBuff(buff, 0, 3, -1);
        s.Fire(Action(Effect_ActionTrigger.Effect_ActionTrigger_RemoveBuff, SelectCamp_BattleEnemy, param));
        // A missing key and an empty list both count as no buff left, so the test does not care
        // which of them the removal leaves behind.
        int n = s.T.bufflogic.buffDic.TryGetValue(1001, out var list) ? list.Count : 0;
        Assert.Equal(left, n);
    }

    [Fact]
    public void Clearing_the_ordinary_buffs_also_clears_the_flags_they_set()
    {
        using var s = new Scene().Open();
        var pin = s.B.AddBuff(BuffId, (int)Pfunction.Pfunction_noMove, null, positive: "0");
        s.T.bufflogic!.AddBuff(pin, 0, 3, -1);
        // Adding the buff only stores it; the flag is checked once the buffs have been handled,
        // and must be on here for its later absence to mean anything.
        s.T.bufflogic.HandleBuff(s.T);
        Assert.True(PiecesExtendMethod.hasFunction(s.T, Pfunction.Pfunction_noMove));
        s.Fire(Action(Effect_ActionTrigger.Effect_ActionTrigger_RemoveBuff, SelectCamp_BattleEnemy, "removeType=0"));
        Assert.Empty(s.T.bufflogic.buffDic);
        Assert.False(PiecesExtendMethod.hasFunction(s.T, Pfunction.Pfunction_noMove));
    }

    /// <summary>
    /// Healing starts from 50. The fraction 0.1 of 100 gives 60; the plain amount at level 2 is 7 +
    /// 2 x 2 = 11 and gives 61.
    /// </summary>
    [Theory]
    [InlineData("valueNum=0.1|valueType=1", null, 0, 60f)]   // a tenth of the maximum
    [InlineData("valueNum=7|valueType=0", "valueNum=2", 2, 61f)]
    [InlineData("valueNum=7", null, 0, 50f)]                 // no value type: no healing (the table check refuses it)
    public void RecoverHp_heals_plain_or_by_fraction(string param, string? up, int level, float hp)
    {
        using var s = new Scene().Open();
        s.Fire(Action(Effect_ActionTrigger.Effect_ActionTrigger_RecoverHp, SelectCamp_self, param, up), level);
        Assert.Equal(hp, s.U.PiecesData.m_curHp);
    }

    /// <summary>
    /// Morale starts at the board's default of 50, so the level 2 row gives 50 + 5 + 3 x 2 = 61.
    /// </summary>
    [Theory]
    [InlineData("valueNum=0.1|valueType=1", null, 0, 60)]    // 0.1 x max_morale_limit 100
    [InlineData("valueNum=5|valueType=0", "valueNum=3", 2, 61)]
    [InlineData("valueType=0", null, 0, 50)]                 // no value: nothing changes (the table check refuses it)
    public void ChangeMorale_adds_plain_or_by_fraction_of_the_limit(string param, string? up, int level, int morale)
    {
        using var s = new Scene().Open();
        s.Fire(Action(Effect_ActionTrigger.Effect_ActionTrigger_ChangeMorale, SelectCamp_self, param, up), level);
        Assert.Equal(morale, s.U.PiecesData.m_morale);
    }

    [Fact]
    public void Targets_come_from_the_frames_camp_condition_and_types()
    {
        using var s = new Scene().Open();
        // By default no type is excluded, as "-1" admits every unit type; "5" does not admit
        // rifles and so empties the result.
        SkillFrameConfig F(SkillManager.SelectCamp camp, int cond = -1000, float range = 0, string types = "-1") =>
            SkillBoard.Frame(EffectType.EffectType_triggerAction, 113, camp, targetCondition: cond, range: range, targetType: types);
        List<PiecesLogic> T(SkillFrameConfig f, PiecesLogic? other) => SkillManager.getSkillTarget(s.U, f, other);

        Assert.Equal([s.U], T(F(SelectCamp_self), null));
        Assert.Empty(T(F(SelectCamp_self, types: "5"), null));
        // A friend selection includes the user itself. The lists are sorted by GUID because the
        // order of the targets is not part of what is checked.
        Assert.Equal(new[] { s.U, s.F1 }.OrderBy(p => p.GUID), T(F(SelectCamp_friend), null).OrderBy(p => p.GUID));
        // With a target condition of 0 the piece passed in is taken, provided that it is an enemy:
        // t is returned and the friend f1 is refused.
        Assert.Equal([s.T], T(F(SelectCamp_enemy, 0), s.T));
        Assert.Empty(T(F(SelectCamp_enemy, 0), s.F1));
        // With a target condition of 1 nobody is passed in, and t is found because it stands
        // within range 1 of u.
        Assert.Equal([s.T], T(F(SelectCamp_enemy, 1, 1), null));
        Assert.Empty(T(F(SelectCamp_enemy, 1, 1, "5"), null));
        Assert.Equal([s.T], T(F(SelectCamp_BattleEnemy), s.T));
        Assert.Empty(T(F(SelectCamp_BattleEnemy), s.F1));
        Assert.Equal(new[] { s.U, s.F1 }.OrderBy(p => p.GUID), T(F(SelectCamp_SelfLegion), null).OrderBy(p => p.GUID));
    }
}
