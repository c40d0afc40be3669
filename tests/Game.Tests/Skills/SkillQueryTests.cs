/*
 * Checks how skills that a piece carries show up in the formula chain, its criticals, its
 * functions and its damage. A Scene opens a battle, Give puts a skill on a piece, and Chain or
 * Damage then reads the result afresh. Here the skill is usually not fired: the chain looks it up
 * among the skills of the piece at the time of the question. Functions and one-strike values are
 * instead fired through handleSkillDataByEvent and read from the piece.
 */
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Config;
using vrx;
using static vrx.SkillManager.SelectCamp;

namespace Hexfront.Game.Tests.Skills;

/// <summary>
/// Attribute and function effects as the combat formulas see them, on a board with the user u (rifles at 2002),
/// friends at 1002 and 2003 and the enemy t at 3002.
/// </summary>
public class SkillQueryTests
{
    const int SkillId = 9300, OtherSkill = 9301;

    sealed class Scene : IDisposable
    {
        public readonly SkillBoard B = new();
        public PiecesLogic U = null!, T = null!;

        /// <summary>
        /// The user's morale can be chosen, while both friends have 70, so that a threshold of 60
        /// counts the two of them.
        /// </summary>
        public Scene(int uMorale = 50)
        {
            int u = B.Place(2002, SkillBoard.Rifles, 0, morale: uMorale);
            B.Place(1002, SkillBoard.Rifles, 0, morale: 70);
            B.Place(2003, SkillBoard.Rifles, 0, morale: 70);
            int t = B.Place(3002, SkillBoard.Rifles, 1);
            B.Open();
            U = B.Piece(u);
            T = B.Piece(t);
        }

        public void Give(PiecesLogic p, int id, params SkillFrameConfig[] frames)
        {
            // A skill id is registered once. Giving the same id again, to this or another piece,
            // keeps the first frames and ignores the ones passed in.
            if (!GameConfigData.mSkillConfig.ContainsKey(id)) B.AddSkill(id, frames: frames);
            // The value is the skill's level, and 0 adds no increments.
            p.PiecesData.addSkillDic[id] = 0;
        }

        public float Chain(FormulaType ft, PiecesLogic p, PiecesLogic? other) => p.getFormulaChainValue(ft, other);

        /// <summary>
        /// Worked out anew at each call, so a test can compare the damage before and after giving a
        /// skill.
        /// </summary>
        public float Damage() => PiecesExtendWarValueCalc.getFinalDamage(U, T, estimate: true);

        public void Dispose() => B.Dispose();
    }

    /// <summary>
    /// Attribute effects have ids of 1000 plus the enum value, unlike function effects, which use
    /// the enum value as it is.
    /// </summary>
    static SkillFrameConfig Attr(Effect_Attribute a, string param, SkillTrigger cond = SkillTrigger.skillTrigger_none, string? condValue = null,
        effectTrigger trigger = effectTrigger.effectTrigger_none, string? triggerValue = null, SkillManager.SelectCamp camp = SelectCamp_self)
        => SkillBoard.Frame(EffectType.EffectType_attribute, 1000 + (int)a, camp, param, condition: cond, conditionValue: condValue,
            trigger: trigger, triggerValue: triggerValue);

    [Fact]
    public void An_attack_percent_skill_enters_the_chain_and_raises_the_damage()
    {
        using var s = new Scene();
        float plain = s.Damage();
        s.Give(s.U, SkillId, Attr(Effect_Attribute.Attribute_atkPercent, "valueNum=20"));
        Assert.Equal(0.2f, s.Chain(FormulaType.Formula_atkPercent, s.U, s.T), 3);
        Assert.True(s.Damage() > plain, $"damage {s.Damage()} not above {plain}");
        // The skill acts for its bearer alone: with the roles swapped, t gets nothing from it.
        Assert.Equal(0f, s.Chain(FormulaType.Formula_atkPercent, s.T, s.U));
    }

    [Theory]
    [InlineData(Effect_Attribute.Attribute_atkValue, FormulaType.Formula_atkValue, 7f)]
    [InlineData(Effect_Attribute.Attribute_defPercent, FormulaType.Formula_defPercent, 0.07f)]
    [InlineData(Effect_Attribute.Attribute_damageRate, FormulaType.Formula_damageRate, 0.07f)] // (x + 100) / 100 over 1 without
    [InlineData(Effect_Attribute.Attribute_CriticalRate, FormulaType.Formula_CriticalRate, 7f)]
    [InlineData(Effect_Attribute.Attribute_moveValue, FormulaType.Formula_moveValue, 7f)]
    [InlineData(Effect_Attribute.Attribute_addMaxHP, FormulaType.Formula_maxHpPercent, 1f)]
    public void Each_attribute_reaches_its_chain_in_its_own_unit(Effect_Attribute a, FormulaType ft, float expected)
    {
        using var s = new Scene();
        // Some chains do not start from zero, so the skill's share is the difference from this
        // reading; only the maximum hit points are compared as the chain's whole value.
        float before = s.Chain(ft, s.U, s.T);
        s.Give(s.U, SkillId, Attr(a, "valueNum=7"));
        Assert.Equal(expected, s.Chain(ft, s.U, s.T) - (ft == FormulaType.Formula_maxHpPercent ? 0 : before), 3);
    }

    [Fact]
    public void A_counting_condition_multiplies_the_value_and_the_level_adds_its_increment()
    {
        using var s = new Scene(uMorale: 80);
        // Two friends match, so the condition passes with 1 and the value is taken 1 + 1 times.
        // The user's own morale of 80 is also above 60 but is not counted, or the result would be
        // 12 instead of 8.
        var frame = Attr(Effect_Attribute.Attribute_atkValue, "valueNum=4", SkillTrigger.skillTrigger_surroundMorale, "range=1|moraleThreshold=60");
        frame.m_effectParamUp = new OrderedDictionary<string, object> { ["valueNum"] = 1f };
        s.Give(s.U, SkillId, frame);
        Assert.Equal(8f, s.Chain(FormulaType.Formula_atkValue, s.U, s.T)); // two friends at or above 60: x (1 + 1)
        // Writing the level directly is enough, because the next chain call reads it again.
        s.U.PiecesData.addSkillDic[SkillId] = 2;
        Assert.Equal(12f, s.Chain(FormulaType.Formula_atkValue, s.U, s.T)); // (4 + 1 x 2) x 2
    }

    [Fact]
    public void A_trigger_bound_attribute_counts_only_in_its_attack_phase()
    {
        using var s = new Scene();
        // The value waits for an attack on a unit of the listed type, and the rifles t are one.
        s.Give(s.U, SkillId, Attr(Effect_Attribute.Attribute_damageAddPercent, "valueNum=30",
            trigger: effectTrigger.effectTrigger_attackTargetType, triggerValue: "unitType=[1]"));
        Assert.Equal(0f, s.Chain(FormulaType.Formula_damageAddPercent, s.U, s.T));
        // Two things put u into the attack phase here: its state and the event that names attacker
        // and target. Before them the chain gives 0, after them 30 percent, or 0.3.
        s.U.State = pieces_state.pieces_state_attacking;
        s.B.Send(new ReadyAttackEvent(s.U, s.T, false));
        Assert.Equal(0.3f, s.Chain(FormulaType.Formula_damageAddPercent, s.U, s.T), 3);
    }

    [Fact]
    public void Certain_and_forbidden_criticals_are_answered_through_the_critical_rate()
    {
        using var s = new Scene();
        s.Give(s.U, SkillId, SkillBoard.Frame(EffectType.EffectType_function, (int)Effect_Function.E_Function_absolutelyCrit));
        // A certain critical is expressed as a rate far above any roll rather than as a separate
        // answer, and the attack chain beside it stays untouched.
        Assert.Equal(100000f, s.Chain(FormulaType.Formula_CriticalRate, s.U, s.T));
        Assert.Equal(0f, s.Chain(FormulaType.Formula_atkValue, s.U, s.T));

        // The opponent's general forbids criticals against it.
        s.B.AddSkill(OtherSkill, frames: SkillBoard.Frame(EffectType.EffectType_function, (int)Effect_Function.E_Function_UnCrit));
        s.B.AddGeneral(9400, OtherSkill);
        // Through the general t now bears the skill, without any entry in its own skill
        // dictionary.
        s.T.PiecesData.m_GeneralId = 9400;
        Assert.True(s.B.Skills.hasSkillFunction(s.T, s.U, Effect_Function.E_Function_UnCrit));
        // u still has its certain critical, so this also shows that the ban of the opponent wins
        // over it.
        Assert.Equal(-1000f, s.Chain(FormulaType.Formula_CriticalRate, s.U, s.T));
    }

    [Theory]
    [InlineData(null, true)]      // no rate: always fires
    [InlineData("rate=99", true)]
    [InlineData("rate=0", false)] // a failed roll switches the function off, even when it was on
    public void A_function_frame_switches_the_function_on_or_off(string? param, bool on)
    {
        using var s = new Scene();
        // The function is on beforehand, so that a rate of 0 has something to switch off.
        PiecesExtendMethod.addDynamicFunction(s.T, Pfunction.Pfunction_cannotFightBackAble);
        var frame = SkillBoard.Frame(EffectType.EffectType_function, (int)Pfunction.Pfunction_cannotFightBackAble, SelectCamp_BattleEnemy, param);
        s.B.AddSkill(SkillId, frames: frame);
        s.B.Skills.handleSkillDataByEvent(0, frame, 0, s.U, s.T);
        Assert.Equal(on, PiecesExtendMethod.hasFunction(s.T, Pfunction.Pfunction_cannotFightBackAble));
    }

    [Fact]
    public void A_morale_floor_function_raises_the_floor_that_the_morale_keeps()
    {
        using var s = new Scene();
        var frame = SkillBoard.Frame(EffectType.EffectType_function, (int)Pfunction.Pfunction_haveMoraleFloor, SelectCamp_self, "moraleThreshold=30");
        s.B.AddSkill(SkillId, frames: frame);
        s.B.Skills.handleSkillDataByEvent(0, frame, 0, s.U, null);
        // Starting from 50, a loss of 100 would go far below the floor; the morale stops at 30.
        s.U.addMorale(-100, false);
        Assert.Equal(30, s.U.PiecesData.m_morale);
    }

    [Fact]
    public void A_defence_percent_frame_against_the_battle_enemy_sets_its_one_strike_value()
    {
        using var s = new Scene();
        var frame = Attr(Effect_Attribute.Attribute_defPercent, "valueNum=-20", camp: SelectCamp_BattleEnemy);
        frame.m_effectParamUp = new OrderedDictionary<string, object> { ["valueNum"] = -5f };
        s.B.AddSkill(SkillId, frames: frame);
        // The first argument, not the level, multiplies the increment here: (-20) + (-5) x 2 = -30
        // percent, stored on t as -0.3. The level is 0 and adds nothing.
        s.B.Skills.handleSkillDataByEvent(2, frame, 0, s.U, s.T);
        Assert.Equal(-0.3f, s.T.defPercent, 3);
    }

    [Fact]
    public void A_main_skill_counts_while_it_is_carried_out_or_in_effect_and_not_otherwise()
    {
        using var s = new Scene();
        var sc = s.B.AddSkill(SkillId, useCondition: 2, actionType: 3, coolDown: 3,
            frames: Attr(Effect_Attribute.Attribute_atkValue, "valueNum=9"));
        sc.m_frameList[0].m_turn = [2];
        s.U.PiecesData.addSkillDic[SkillId] = 0;
        // Carrying a main skill is not enough; its attribute stays out of the chain until the
        // skill is used.
        Assert.Equal(0f, s.Chain(FormulaType.Formula_atkValue, s.U, s.T));
        SkillManager.addUsedMainSkill(s.U, sc);
        Assert.Equal(9f, s.Chain(FormulaType.Formula_atkValue, s.U, s.T));
        SkillManager.removeUsedMainSkill(s.U, sc);
        // Taken out of the carried skills as well, so that the next value can come only from the
        // entry among the skills in effect.
        s.U.PiecesData.addSkillDic.Remove(SkillId);
        // The entry of 1 lasts until the next end of turn, after which both it and its bonus are
        // gone.
        s.U.PiecesData.curMainSkillDic[SkillId] = 1;
        Assert.Equal(9f, s.Chain(FormulaType.Formula_atkValue, s.U, s.T));
        s.B.Send(new TurnEndEvent(s.U));
        Assert.Empty(s.U.PiecesData.curMainSkillDic);
        Assert.Equal(0f, s.Chain(FormulaType.Formula_atkValue, s.U, s.T));
    }
}
