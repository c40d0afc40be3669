using Hexfront.Game.Tests.Config;
using vrx;
using static vrx.SkillManager;

namespace Hexfront.Game.Tests.Skills;

/// <summary>
/// The target camps of skill frames, one row per registered camp (and per target condition): the targets a frame
/// gathers and the targets its attribute query lets through are the same pieces, and the function query lets the
/// same through for the camps it tests (every piece for the others). Board: the user u (legion 1) at 2002, its
/// friends f (legion 1) at 1002 and g at 2003, the enemies t (the other piece of the event) at 3002 and s at 4004.
/// </summary>
public class TargetCampTests
{
    const int SkillId = 9400;

    public static TheoryData<int, int> Camps()
    {
        var rows = new TheoryData<int, int>();
        foreach (var camp in TargetCamps.All)
            foreach (int cond in new[] { -1000, (int)TargetCondition.TargetCondition_playerChoose, (int)TargetCondition.TargetCondition_range })
                rows.Add((int)camp.Camp, cond);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Camps))]
    public void A_frame_gathers_the_targets_that_its_queries_let_through(int camp, int cond)
    {
        using var b = new SkillBoard();
        int u = b.Place(2002, SkillBoard.Rifles, 0, legion: 1);
        int f = b.Place(1002, SkillBoard.Rifles, 0, legion: 1);
        int g = b.Place(2003, SkillBoard.Rifles, 0);
        int t = b.Place(3002, SkillBoard.Rifles, 1);
        int s = b.Place(4004, SkillBoard.Rifles, 1);
        b.Open();
        var (user, other) = (b.Piece(u), b.Piece(t));
        var all = new[] { u, f, g, t, s }.Select(b.Piece).ToArray();
        var kind = TargetCamps.Find(camp)!;
        const float range = 1;
        var attribute = SkillBoard.Frame(EffectType.EffectType_attribute, 1000 + (int)Effect_Attribute.Attribute_atkValue,
            (SelectCamp)camp, "valueNum=5", targetCondition: cond, range: range);
        var function = SkillBoard.Frame(EffectType.EffectType_function, (int)Effect_Function.E_Function_UnCrit,
            (SelectCamp)camp, targetCondition: cond, range: range);
        b.AddSkill(SkillId, frames: [attribute, function]);

        var gathered = getSkillTarget(user, attribute, other).Select(p => p.GUID).Order().ToArray();
        Assert.Equal(gathered, getSkillTarget(user, function, other).Select(p => p.GUID).Order());
        var byAttribute = all.Where(p => getSkillValByData(p, user, Effect_Attribute.Attribute_atkValue, valueType.valueType_num, attribute, 0, other) > 0);
        var byFunction = all.Where(p => frameGivesFunction(p, user, Effect_Function.E_Function_UnCrit, function, 0, other));
        bool ranged = cond == (int)TargetCondition.TargetCondition_range;

        // Every piece the frame gathers passes its attribute query; without a condition (a range, the chosen piece)
        // that narrows the gathering, the query lets through no other.
        string row = $"{kind.Name} condition {cond}";
        Assert.True(gathered.All(byAttribute.Select(p => p.GUID).Contains), row + ": a gathered target fails the query");
        if (cond == -1000) Assert.Equal(gathered, byAttribute.Select(p => p.GUID).Order());
        if (kind.TestedByFunctions)
            Assert.Equal(byAttribute.Select(p => p.GUID).Order(), byFunction.Select(p => p.GUID).Order());
        else
            Assert.Equal(all.Where(p => !ranged || b.Skills.Distance(p, user) <= range).Select(p => p.GUID).Order(),
                byFunction.Select(p => p.GUID).Order());
    }

    [Fact]
    public void A_frame_without_a_camp_gathers_no_targets_and_its_queries_test_no_camp()
    {
        using var b = new SkillBoard();
        int u = b.Place(2002, SkillBoard.Rifles, 0);
        int t = b.Place(3002, SkillBoard.Rifles, 1);
        b.Open();
        var frame = SkillBoard.Frame(EffectType.EffectType_attribute, 1000, (SelectCamp)TargetCamps.NoCamp, "valueNum=5");
        b.AddSkill(SkillId, frames: frame);
        var (user, enemy) = (b.Piece(u), b.Piece(t));
        Assert.Empty(getSkillTarget(user, frame, enemy));
        Assert.All(new[] { user, enemy }, p => Assert.Equal(5f, getSkillValByData(p, user, Effect_Attribute.Attribute_atkValue, valueType.valueType_num, frame, 0, enemy)));
    }

    /// <summary>An aura frame whose performers stand within 1 of its holder h (at 2002) and give themselves a
    /// function: the performer camp picks the holder's friends (f at 1002) or its enemies (e at 3002); the other camps
    /// name no performers around the holder.</summary>
    [Theory]
    [InlineData(SelectCamp.SelectCamp_self, false, false)]
    [InlineData(SelectCamp.SelectCamp_friend, true, false)]
    [InlineData(SelectCamp.SelectCamp_enemy, false, true)]
    [InlineData(SelectCamp.SelectCamp_BattleEnemy, false, false)]
    [InlineData(SelectCamp.SelectCamp_SelfLegion, false, false)]
    public void An_auras_performer_camp_picks_the_pieces_around_its_holder_that_perform_it(SelectCamp performers, bool friendPerforms, bool enemyPerforms)
    {
        using var b = new SkillBoard(6, 6);
        var frame = SkillBoard.Frame(EffectType.EffectType_function, (int)Effect_Function.E_Function_UnCrit, aura: true, range: 1);
        frame.m_performerCamp = (int)performers;
        b.AddSkill(SkillId, frames: frame);
        b.AddGeneral(9401, SkillId);
        int h = b.Place(2002, SkillBoard.Rifles, 0, general: 9401, legion: 1);
        int f = b.Place(1002, SkillBoard.Rifles, 0, legion: 1);
        int e = b.Place(3002, SkillBoard.Rifles, 1);
        int far = b.Place(5004, SkillBoard.Rifles, 0, legion: 1);
        b.Open();
        Assert.Contains(b.Piece(h), b.Skills.mWithRangeSkillPieces);

        string row = $"performers {performers}";
        Assert.True(friendPerforms == b.Skills.hasSkillFunction(b.Piece(f), null, Effect_Function.E_Function_UnCrit), row + ", the friend");
        Assert.True(enemyPerforms == b.Skills.hasSkillFunction(b.Piece(e), null, Effect_Function.E_Function_UnCrit), row + ", the enemy");
        Assert.False(b.Skills.hasSkillFunction(b.Piece(far), null, Effect_Function.E_Function_UnCrit), row + ", the far friend");
        Assert.Null(TargetCamps.PerformerProblem((int)performers));
    }

    [Fact]
    public void The_skill_table_refuses_a_camp_that_is_not_in_the_table()
    {
        int unknown = Enumerable.Range(0, 20).First(n => TargetCamps.Find(n) is null);
        Assert.Equal($"targetCamp {unknown} names no target camp (0 self, 1 friend, 2 enemy, 4 battle enemy, 5 own legion)", TargetCamps.Problem(unknown));
        Assert.All(TargetCamps.All.Select(k => (int)k.Camp).Append(TargetCamps.NoCamp), n => Assert.Null(TargetCamps.Problem(n)));
        // an aura's performers need a camp: "no camp" is refused there
        Assert.StartsWith($"PerformerCamp {TargetCamps.NoCamp} names no camp (0 self", TargetCamps.PerformerProblem(TargetCamps.NoCamp));
        Assert.StartsWith($"PerformerCamp {unknown} names no camp", TargetCamps.PerformerProblem(unknown));
    }
}
