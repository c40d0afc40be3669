/*
 * Checks the verdicts of the skill engine on frame conditions, where -1 means failed and zero or
 * more means passed with a count. ConditionBoard sets up one opened battle, which xUnit builds
 * once and hands to every test of the class as a fixture. The theory builds a frame for each table
 * row and asks isSkillTriggerCmpt about it, with u as the owner. Because the board is shared, a
 * test that alters a piece must put it back before it ends.
 */
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Config;
using vrx;
using static vrx.SkillTrigger;

namespace Hexfront.Game.Tests.Skills;

/// <summary>
/// The owner u (rifles, 100 of 100, morale 60) stands at 2002 between two friends, f1 (rifles, morale 70, with a
/// general) at 1002 and f2 (light tank, morale 40) at 2003; the enemy t (rifles, 50 of 100, morale 30, with a
/// general) is adjacent at 3002 and the enemy e2 two hexes away at 4002, next to t.
/// </summary>
public sealed class ConditionBoard : IDisposable
{
    public readonly SkillBoard B = new();
    public readonly int U, F1, F2, T, E2;

    public ConditionBoard()
    {
        // The morale values differ from piece to piece, and the table's thresholds sit right on
        // them: u at 60 passes a threshold of 60 and fails at 61. Changing a number here flips
        // expected results in the rows.
        U = B.Place(2002, SkillBoard.Rifles, 0, morale: 60);
        F1 = B.Place(1002, SkillBoard.Rifles, 0, morale: 70, general: 102);
        F2 = B.Place(2003, SkillBoard.LightTank, 0, morale: 40);
        T = B.Place(3002, SkillBoard.Rifles, 1, hp: 100, morale: 30, general: 101);
        E2 = B.Place(4002, SkillBoard.Rifles, 1, morale: 55);
        B.Open();
        // Lowered only once the battle is open, and only the current hit points, so t stands at 50
        // percent: a limit of 60 passes and a limit of 50 fails, as the comparison is strict.
        B.Piece(T).PiecesData.m_curHp = 50;
    }

    public void Dispose() => B.Dispose();
}

public class SkillConditionTests : IClassFixture<ConditionBoard>
{
    readonly ConditionBoard _f;

    public SkillConditionTests(ConditionBoard f) => _f = f;

    /// <summary>
    /// For surrounding pieces the result is the number of matches less one. With range 1, a morale
    /// threshold of 40 finds f1 (70) and f2 (40) and gives 1; 50 finds f1 alone and gives 0; 80
    /// finds nobody and gives -1. Distance is counted the same way: the adjacent t gives 0, e2 at
    /// two hexes gives 1. Conditions about another piece fail when there is none, as the "-" rows
    /// show. The last row passes an enum value of 0, which fails, while skillTrigger_none passes.
    /// </summary>
    public static TheoryData<SkillTrigger, string?, string, int> Cases => new()
    {
        // condition, condition values, other piece ("t", "e2" or "-"), expected result (-1 fails, else the count)
        { skillTrigger_none, null, "-", 0 },
        { skillTrigger_targetTerrainType, "terrain=[11]", "-", 0 },
        { skillTrigger_targetTerrainType, "terrain=[18]", "-", -1 },
        { skillTrigger_targetTerrainType, "terrain=[-1]", "-", 0 },
        { skillTrigger_moraleHigherThan, "moraleThreshold=60", "-", 0 },
        { skillTrigger_moraleHigherThan, "moraleThreshold=61", "-", -1 },
        { skillTrigger_moraleHigherThan, null, "-", -1 },
        { skillTrigger_friendType, "friendType=[2]", "-", 0 },
        { skillTrigger_friendType, "friendType=[5]", "-", -1 },
        { skillTrigger_surroundMorale, "range=1|moraleThreshold=40", "-", 1 },
        { skillTrigger_surroundMorale, "range=1|moraleThreshold=50", "-", 0 },
        { skillTrigger_surroundMorale, "range=1|moraleThreshold=80", "-", -1 },
        { skillTrigger_surroundEnemyHaveFunction, "range=2|functionID=0", "-", 1 },
        { skillTrigger_surroundEnemyHaveFunction, "range=1|functionID=35", "-", -1 },
        { skillTrigger_NotAttackInTurn, null, "-", 0 },
        { skillTrigger_moveDistanceInTurn, null, "-", -1 },
        { skillTrigger_unMoveInTurn, null, "-", 0 },
        { skillTrigger_selfIsAppointPieceId, "unitID=[1001]", "-", 0 },
        { skillTrigger_selfIsAppointPieceId, "unitID=[1501]", "-", -1 },
        { skillTrigger_tHaveAppointFunction, "functionID=0", "t", 0 },
        { skillTrigger_tHaveAppointFunction, "functionID=0", "-", -1 },
        { skillTrigger_targetHaveAppointFunction, "functionID=35", "t", -1 },
        { skillTrigger_moraleThanMe, null, "t", 0 },
        { skillTrigger_moraleThanMe, "range=2", "e2", 0 },
        { skillTrigger_moraleThanMe, "range=1", "e2", -1 },
        { skillTrigger_moraleThanMe, "range=1", "-", -1 },
        { skillTrigger_surroundMoreThanTwoPiece, "friendType=[-1]", "-", 0 },
        { skillTrigger_surroundMoreThanTwoPiece, "friendType=[2]", "-", -1 },
        { skillTrigger_targetOverBuilding, null, "t", -1 },
        { skillTrigger_HPMoreThanTarget, null, "t", 0 },
        { skillTrigger_HPLessThanTarget, null, "t", -1 },
        { skillTrigger_HPLessThanVal, "hpThreshold=101", "-", 0 },
        { skillTrigger_HPLessThanVal, "hpThreshold=50|valueType=1", "-", -1 },
        { skillTrigger_targetHasGeneral, null, "t", 0 },
        { skillTrigger_targetHasGeneral, null, "e2", -1 },
        { skillTrigger_surroundTargetPiece, "friendType=[-1]", "-", 1 },
        { skillTrigger_surroundEnemyPiece, null, "t", 0 },
        { skillTrigger_calculateWithDis, null, "t", 0 },
        { skillTrigger_calculateWithDis, null, "e2", 1 },
        { skillTrigger_targetMoraleLessThanVal, "moraleThreshold=31", "t", 0 },
        { skillTrigger_targetMoraleLessThanVal, "moraleThreshold=30", "t", -1 },
        { skillTrigger_InBuild, null, "-", -1 },
        { skillTrigger_targetIsAppointPieceId, "unitID=[1001]", "t", 0 },
        { skillTrigger_enemyHpPercentLessThanVal, "hpThreshold=60", "t", 0 },
        { skillTrigger_enemyHpPercentLessThanVal, "hpThreshold=50", "t", -1 },
        { skillTrigger_selfHpPercentOvertopValue, null, "t", 0 },
        { skillTrigger_selfRangefriendHaveGeneral, "range=1", "-", 0 },
        { skillTrigger_selfAndTargetHpPercentLessThanValue, "hpThreshold=100", "t", 0 },
        { skillTrigger_selfAndTargetHpPercentLessThanValue, "hpThreshold=60", "t", -1 },
        { skillTrigger_selfNearWithTarget, null, "t", 0 },
        { skillTrigger_selfNearWithTarget, null, "e2", -1 },
        { (SkillTrigger)0, null, "-", -1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_condition_passes_with_its_count_or_fails(SkillTrigger condition, string? values, string other, int expected)
    {
        var b = _f.B;
        // The effect is the same for every row, so only the condition and its values can change
        // the verdict.
        var frame = SkillBoard.Frame(EffectType.EffectType_triggerAction, 113, condition: condition, conditionValue: values);
        // The "-" rows end in the default arm and hand the engine a null target.
        var target = other switch { "t" => b.Piece(_f.T), "e2" => b.Piece(_f.E2), _ => null };
        Assert.Equal(expected, b.Skills.isSkillTriggerCmpt(frame, b.Piece(_f.U), target, 0));
    }

    /// <summary>
    /// Runs on the shared board too, so it works with u's morale of 60 as placed and undoes its own
    /// changes to the movement state.
    /// </summary>
    [Fact]
    public void Condition_values_grow_with_the_level_and_a_moved_piece_counts_its_distance()
    {
        var b = _f.B;
        var u = b.Piece(_f.U);
        var frame = SkillBoard.Frame(EffectType.EffectType_triggerAction, 113, condition: skillTrigger_moraleHigherThan,
            conditionValue: "moraleThreshold=50");
        // The increment is multiplied by the level and added to the base value: level 2 asks for
        // 50 + 5 x 2 = 60, level 3 for 50 + 5 x 3 = 65.
        frame.m_conditionValueUp = new OrderedDictionary<string, object> { ["moraleThreshold"] = 5 };
        Assert.Equal(0, b.Skills.isSkillTriggerCmpt(frame, u, null, 2));  // 60 >= 60
        Assert.Equal(-1, b.Skills.isSkillTriggerCmpt(frame, u, null, 3)); // 60 < 65

        var moved = SkillBoard.Frame(EffectType.EffectType_triggerAction, 113, condition: skillTrigger_moveDistanceInTurn);
        var unmoved = SkillBoard.Frame(EffectType.EffectType_triggerAction, 113, condition: skillTrigger_unMoveInTurn);
        u.IsMoved = true;
        u.PreTileId = 2000;
        u.m_movedDistance = 3;
        try
        {
            // A distance of 3 gives 2, again one less than the number counted, so that a single
            // hex would still pass with 0.
            Assert.Equal(2, b.Skills.isSkillTriggerCmpt(moved, u, null, 0));
            Assert.Equal(-1, b.Skills.isSkillTriggerCmpt(unmoved, u, null, 0));
        }
        finally
        {
            // Restored even when an assertion throws; otherwise the table rows that expect an
            // unmoved u would fail or pass depending on the order of the tests.
            u.IsMoved = false;
            u.PreTileId = -1;
            u.m_movedDistance = 0;
        }
    }
}
