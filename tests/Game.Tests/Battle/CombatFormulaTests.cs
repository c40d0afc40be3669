using Hexfront.Game.Tests.Core;
using Hexfront.Engine.Services;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>Random draws given in order; the last one repeats.</summary>
internal sealed class Draws(params int[] values) : IRandomSource
{
    int _i;
    public int Next(int min, int maxExclusive) => values[Math.Min(_i++, values.Length - 1)];
    public double NextDouble() => 0.5;
}

/// <summary>
/// The combat numbers of a few attacker/defender pairs from the shipped tables, worked out by hand and asserted.
/// Tuning values (scatter table): P42 100, P43 10, P25 0.8, P26 10, P27 0.5, P28 0.2, morale 50 neutral, morale
/// factors 0.004 above and 0.006 below, troop level factor 0.1, critical rate 5 + 0.1 × morale, critical damage
/// 1.5, wounds 0.5, rank suppression from 2 ranks at 0.05 a rank. Base damage
///   r × A·P42/(A + P43 + D·P27) × (1 − D·P25/(D + P26 + A·P27)) × (1 + P28·n) × s × k × h × l.
/// Riflemen carry "Entrench" (defence +15 % while they have not moved), so a rifle defender's D is 20 × 1.15 = 23.
/// </summary>
public class CombatFormulaTests
{
    static readonly string[] Field = [".....", "....", "..f..", "....", "....."];
    const int A = 2001, D = 2002, Forest = 2002;

    public static TheoryData<string, int, int, float, float, float> Pairs => new()
    {
        // name, attacker, defender, A, D, damage
        // 30·100/(30+10+11.5) = 58.252; 1 − 18.4/(23+10+15) = 0.61667 → 35.922
        { "rifles on rifles", BattleFixture.Rifles, BattleFixture.EnemyRifles, 30f, 23f, 35.9223f },
        // field guns have no Entrench; riflemen suppress field guns 1.2: 3000/46 × (1 − 9.6/37) × 1.2 = 57.955
        { "rifles on a field gun (suppression)", BattleFixture.Rifles, 2601, 30f, 12f, 57.9553f },
        // forest defence +25 %: D = 20 × 1.15 × 1.25 = 28.75 → 3000/54.375 × (1 − 23/53.75) = 31.564
        { "rifles on rifles in the forest", BattleFixture.Rifles, BattleFixture.EnemyRifles, 30f, 28.75f, 31.5638f },
    };

    static PiecesLogic[] open(BattleFixture f, int attacker, int defender, string? defenderTerrain = null)
    {
        f.Put(attacker, A, 1).m_morale = 50;
        f.Put(defender, D, 2).m_morale = 50;
        f.Open();
        GameRandom.Use(new Draws(99));
        return new[] { f.PieceOn(A), f.PieceOn(D) };
    }

    static void assertNumbers(PiecesLogic a, PiecesLogic d, float atk, float def, float damage)
    {
        Assert.Equal(atk, PiecesExtendWarValueCalc.getActualCombatAtk(a, d), 3);
        Assert.Equal(def, PiecesExtendWarValueCalc.getActualCombatDef(d, a), 3);
        Assert.Equal(damage, PiecesExtendWarValueCalc.getFinalDamage(a, d, false), 3);
        Assert.False(a.damageContinuesCritical);
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Plain_pairs_give_the_hand_worked_numbers(string name, int attacker, int defender, float atk, float def, float damage)
    {
        using var f = new BattleFixture(name.Contains("forest") ? Field : [".....", "....", ".....", "....", "....."], open: false);
        var p = open(f, attacker, defender);
        assertNumbers(p[0], p[1], atk, def, damage);
        // 5 + 0.1 × 50 = 10 % critical chance; no miss chance of its own
        Assert.Equal(10f, PiecesExtendWarValueCalc.getCriticalRate(p[0], p[1]), 3);
        Assert.Equal(0, p[1].getMissRate(p[0]));
    }

    [Fact]
    public void Rank_morale_and_wounds_enter_attack_defence_and_damage()
    {
        using var f = new BattleFixture([".....", "....", ".....", "....", "....."], open: false);
        var p = open(f, 1502, 2601);
        var (tank, gun) = (p[0], p[1]);
        tank.Rank = 3;
        tank.PiecesData.m_morale = 80;
        tank.PiecesData.m_curHp = tank.PiecesData.m_allHp / 2;
        gun.PiecesData.m_morale = 30;
        // A = 50 × (1 + 0.1 × 3) × (1 + 30 × 0.004) = 72.8; D = 12 × (1 − 20 × 0.006) = 10.56; h = 1 − 0.5 × 0.5 = 0.75
        // 7280/88.08 × (1 − 8.448/56.96) × 0.75 = 52.795
        assertNumbers(tank, gun, 72.8f, 10.56f, 52.7952f);
        Assert.Equal(13f, PiecesExtendWarValueCalc.getCriticalRate(tank, gun), 3);
    }

    [Fact]
    public void A_defender_two_ranks_up_suppresses_the_damage()
    {
        using var f = new BattleFixture([".....", "....", ".....", "....", "....."], open: false);
        var p = open(f, BattleFixture.Rifles, BattleFixture.EnemyRifles);
        p[1].Rank = 4;
        // D = 20 × 1.4 × 1.15 = 32.2; l = 1 − 0.05 × 4 = 0.8 → 3000/56.1 × (1 − 25.76/57.2) × 0.8 = 23.514
        assertNumbers(p[0], p[1], 30f, 32.2f, 23.5145f);
        Assert.Equal(0.8f, PiecesExtendWarValueCalc.getDefenderLevelSuppressAmend(p[0], p[1]), 4);
        p[1].Rank = 1;
        Assert.Equal(1f, PiecesExtendWarValueCalc.getDefenderLevelSuppressAmend(p[0], p[1]));
    }

    [Fact]
    public void Two_friends_beside_both_give_flank_support()
    {
        using var f = new BattleFixture([".....", "....", ".....", "....", "....."], open: false);
        Span<int> ra = stackalloc int[6], rd = stackalloc int[6];
        BoardHex.Ring(A, ra);
        BoardHex.Ring(D, rd);
        var common = ra.ToArray().Intersect(rd.ToArray()).ToArray();
        Assert.Equal(2, common.Length);
        foreach (int t in common) f.Put(BattleFixture.Rifles, t, 1).m_morale = 50;
        var p = open(f, BattleFixture.Rifles, BattleFixture.EnemyRifles);
        Assert.Equal(2, PiecesExtendMethod.assistFriendsCount(p[0], p[1]));
        // × (1 + 0.2 × 2): 35.922 × 1.4 = 50.291
        assertNumbers(p[0], p[1], 30f, 23f, 50.2913f);
    }

    [Fact]
    public void A_general_enters_through_its_chains()
    {
        using var f = new BattleFixture([".....", "....", ".....", "....", "....."], open: false);
        var p = open(f, BattleFixture.Rifles, BattleFixture.EnemyRifles);
        var (a, d) = (p[0], p[1]);
        // general 0 at level 4: infantry ability 1.0 × 4 + 6 = 10 % → A = 30 × 1.1 = 33 → 3300/54.5 × (1 − 18.4/49.5) = 38.043
        a.addGeneral(0, 4);
        Assert.Equal(0.1f, a.getFormulaChainValue(FormulaType.Formula_generalAtkPercent, d), 4);
        assertNumbers(a, d, 33f, 23f, 38.0428f);
    }

    [Fact]
    public void Buffs_enter_through_the_chains()
    {
        using var f = new BattleFixture([".....", "....", ".....", "....", "....."], open: false);
        var p = open(f, BattleFixture.Rifles, BattleFixture.EnemyRifles);
        var (a, d) = (p[0], p[1]);
        // "Attack Up" at level 2, three stacks: (10 + 2 × 2) × 3 / 100 = 0.42; "Dug In" +15 % with Entrench +15 %
        for (int i = 0; i < 3; i++) a.bufflogic!.AddBuff(GameConfigData.mBuffConfig[1], 2, 2, -1);
        d.bufflogic!.AddBuff(GameConfigData.mBuffConfig[5], 0, 2, -1);
        assertNumbers(a, d, 42.6f, 26f, 41.3660f);
    }

    [Fact]
    public void A_critical_draw_within_the_rate_multiplies_and_marks_the_strike()
    {
        using var f = new BattleFixture([".....", "....", ".....", "....", "....."], open: false);
        var p = open(f, BattleFixture.Rifles, BattleFixture.EnemyRifles);
        GameRandom.Use(new Draws(10));
        // the rate is 10: a draw of 10 is critical, × 1.5: 35.922 × 1.5 = 53.884
        Assert.Equal(53.8835f, PiecesExtendWarValueCalc.getFinalDamage(p[0], p[1], false), 3);
        Assert.True(p[0].damageContinuesCritical);
        GameRandom.Use(new Draws(11));
        p[0].damageContinuesCritical = false;
        Assert.Equal(35.9223f, PiecesExtendWarValueCalc.getFinalDamage(p[0], p[1], false), 3);
        Assert.False(p[0].damageContinuesCritical);
        // an estimate (any caller but the strike) never rolls
        GameRandom.Use(new Draws(1));
        Assert.Equal(35.9223f, PiecesExtendWarValueCalc.getFinalDamage(p[0], p[1]), 3);
        Assert.False(p[0].damageContinuesCritical);
    }

    [Fact]
    public void The_miss_rate_is_capped_and_a_reduction_of_minus_one_leaves_the_flat_damage()
    {
        using var f = new BattleFixture([".....", "....", ".....", "....", "....."], open: false);
        var p = open(f, BattleFixture.Rifles, BattleFixture.EnemyRifles);
        p[1].PiecesData.m_dodgeRate = 40;
        Assert.Equal(30, p[1].getMissRate(p[0]));
        float reduce(FormulaType ft, PiecesLogic pl, PiecesLogic? other, float cur) => pl == p[1] ? -1.5f : 0f;
        float flat(FormulaType ft, PiecesLogic pl, PiecesLogic? other, float cur) => pl == p[0] ? 7f : 0f;
        f.Board.mBattle.addFormulaInterface(FormulaType.Formula_damageReducePercent, reduce);
        f.Board.mBattle.addFormulaInterface(FormulaType.Formula_damageValue, flat);
        Assert.Equal(7f, PiecesExtendWarValueCalc.getFinalDamage(p[0], p[1], false), 4);
    }
}

/// <summary>The general chains: the ability of the piece's main kind at the general's level, as a fraction.</summary>
public class GeneralAbilityTests
{
    [Fact]
    public void A_siege_piece_uses_ability_4_a_ship_ability_3_and_a_dead_piece_stops_counting()
    {
        using var f = new BattleFixture([".....", "....", ".....", "....", "....."], open: false);
        f.Put(BattleFixture.Howitzer, 1001, 1);
        f.Put(BattleFixture.Destroyer, 2001, 1);
        f.Open();
        var (gun, ship) = (f.PieceOn(1001), f.PieceOn(2001));
        // general 101: heavy guns 0.7 × 10 + 5 = 12 %, navy 0.4 × 10 + 3 = 7 %
        gun.addGeneral(101, 10);
        ship.addGeneral(101, 10);
        ship.addGeneral(101, 10); // bound twice, registered once
        Assert.Equal(0.12f, gun.getFormulaChainValue(FormulaType.Formula_generalAtkPercent, null), 4);
        Assert.Equal(0.07f, ship.getFormulaChainValue(FormulaType.Formula_generalDefPercent, null), 4);
        Assert.Equal(2, gun.mBattle.Generals!.mRangeAbility.Count);
        gun.piecesDie(null);
        Assert.Equal(0f, gun.getFormulaChainValue(FormulaType.Formula_generalAtkPercent, null));
    }
}
