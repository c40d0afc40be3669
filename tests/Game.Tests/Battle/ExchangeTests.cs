/*
 * Plays attack exchanges between two pieces on a small fixture board and checks when hit points
 * change, which piece events come in which order and how the result reads at the end. A test
 * builds an Exchange, which puts the pieces down, opens the battle, fixes the random draws and
 * starts recording. It then changes hit points, functions or limits, calls Attack and moves the
 * manual clock with Step or Run. No strike lands until the clock moves, and Info is read after the
 * end event has filled it.
 */
using Hexfront.Game.Tests.Core;
using Hexfront.Engine.Services;
using Hexfront.Engine.World;
using vrx;
using vrx.Common;

namespace Hexfront.Game.Tests.Battle;

/// <summary>
/// The attack exchange played on the figures' clips on the manual clock: the attack clip of the shipped unit
/// figures fires "damage" at 0.45 s, so a strike's damage lands then and not before; the counter-attack follows
/// in the defender's own clip, or comes first when the defender strikes first.
/// </summary>
public class ExchangeTests
{
    /// <summary>
    /// Each string is a column, and a tile id is column * 1000 + row: 2001 is row 1 of column 2,
    /// next to 2002 and two steps from 2003.
    /// </summary>
    static readonly string[] Field = [".....", "....", ".....", "....", "....."];
    const int A = 2001, D = 2002;

    sealed class Exchange : IDisposable
    {
        public readonly BattleFixture F;
        public readonly PiecesLogic Attacker, Defender;
        public readonly List<string> Events = new();
        public int Completions;
        public atkInfo Info;
        /// <summary>
        /// Kept in a field because removeListener must get the same delegate that addListener got;
        /// a second lambda with the same body would not be equal to it.
        /// </summary>
        readonly PEventDelegate _listen;

        public Exchange(int attacker = BattleFixture.Rifles, int defender = BattleFixture.EnemyRifles, int defenderTile = D)
        {
            F = new BattleFixture(Field, open: false);
            F.Put(attacker, A, 1).m_morale = 50;
            F.Put(defender, defenderTile, 2).m_morale = 50;
            F.Open();
            // A draw of 99 keeps the ordinary strikes from being dodged; a test that wants a dodge
            // sets a rate of 30 and installs a draw of 30.
            GameRandom.Use(new Draws(99));
            Attacker = F.PieceOn(A);
            Defender = F.PieceOn(defenderTile);
            _listen = ev =>
            {
                var e = ev.Kind;
                // A hurt entry carries its victim, as in "hurt:defender". A piece that is not the
                // attacker counts as the defender, which holds while these two are the pieces that
                // fight.
                string who = ev is HurtEvent hurt ? (hurt.Pieces == Attacker ? ":attacker" : ":defender") : "";
                if (ev is AttackEndEvent end) Info = end.Info;
                if (e is PEvent.PEvent_readyAttack or PEvent.PEvent_readyAttackTarget or PEvent.PEvent_AttackTargetEnd or PEvent.PEvent_attackReadyFightBack
                    or PEvent.PEvent_attackFightBackEnd or PEvent.PEvent_attackEnd or PEvent.PEvent_hurt or PEvent.PEvent_piecesDie)
                    Events.Add(e.ToString().Replace("PEvent_", "") + who);
            };
            vrx.Battle.Current.PieceEvents.addListener(_listen);
        }

        /// <summary>
        /// The completion callback writes into the same list as the events, so a test can see that
        /// it runs before attackEnd.
        /// </summary>
        public void Attack() => Attacker.triggerAttack(Defender, () =>
        {
            Completions++;
            Events.Add("complete");
        }, false);

        /// <summary>
        /// The listener comes off first, because it is reached through Battle.Current, which must
        /// still be this fixture's battle.
        /// </summary>
        public void Dispose()
        {
            vrx.Battle.Current.PieceEvents.removeListener(_listen);
            F.Dispose();
        }
    }

    [Fact]
    public void The_strike_lands_at_the_damage_event_and_the_counter_follows_in_the_defenders_clip()
    {
        using var x = new Exchange();
        // The step counts below rest on this time. At 60 steps a second, 26 steps are 0.433 s and
        // 28 are 0.467 s; step 27 would fall on 0.45 itself, where rounding could decide the
        // result.
        Assert.Equal(0.45f, x.Attacker.getEventTriggerTime("attack3", "damage"), 3);
        float dHp = x.Defender.getCurHp(), aHp = x.Attacker.getCurHp();
        x.Attack();
        Assert.Equal(pieces_state.pieces_state_attacking, x.Attacker.mState);
        Assert.Equal(pieces_state.pieces_state_attack_locked, x.Defender.mState);
        x.F.Step(26); // 0.433 s: the clip has not reached its damage event
        Assert.Equal(dHp, x.Defender.getCurHp());
        x.F.Step(2); // 0.467 s
        Assert.Equal(dHp - 35.9223f, x.Defender.getCurHp(), 3);
        Assert.Equal(aHp, x.Attacker.getCurHp());
        Assert.Equal(0, x.Completions);
        // The counter waits for the damage event of its own clip, so the clock needs a further
        // half second, to about 0.967 s.
        x.F.Run(0.5f);
        Assert.True(x.Attacker.getCurHp() < aHp);
        Assert.Equal(new[]
        {
            "readyAttack", "readyAttackTarget", "hurt:defender", "AttackTargetEnd", "attackReadyFightBack", "hurt:attacker",
            "attackFightBackEnd", "complete", "attackEnd",
        }, x.Events);
        Assert.True(x.Info.atksuccess && x.Info.fightbackSuccess);
        // -1 means that both live; the tests below get 1 when the defender dies and 0 when the
        // attacker does.
        Assert.Equal(-1, x.Info.mDieState);
        Assert.Equal(35.9223f, x.Info.atkDamage, 3);
        Assert.True(x.Attacker.IsAttacked);
        Assert.Equal(pieces_state.pieces_state_free, x.Attacker.mState);
        Assert.Equal(pieces_state.pieces_state_free, x.Defender.mState);
        // the damage digits rose over the defender
        Assert.NotNull(x.Defender.Node.Children.FirstOrDefault(n => n.Name.StartsWith("damage") && !n.IsDestroyed));
    }

    [Fact]
    public void A_defender_that_strikes_first_hits_before_the_attacker()
    {
        using var x = new Exchange();
        PiecesExtendMethod.addDynamicFunction(x.Defender, Pfunction.Pfunction_firstPlaceFightBack);
        float dHp = x.Defender.getCurHp(), aHp = x.Attacker.getCurHp();
        x.Attack();
        x.F.Step(26);
        Assert.Equal(aHp, x.Attacker.getCurHp());
        x.F.Step(2);
        Assert.True(x.Attacker.getCurHp() < aHp);
        Assert.Equal(dHp, x.Defender.getCurHp());
        x.F.Run(0.5f);
        Assert.True(x.Defender.getCurHp() < dHp);
        Assert.Equal(new[]
        {
            "readyAttack", "attackReadyFightBack", "hurt:attacker", "attackFightBackEnd", "readyAttackTarget", "hurt:defender",
            "AttackTargetEnd", "complete", "attackEnd",
        }, x.Events);
    }

    [Fact]
    public void A_defender_killed_by_the_first_strike_does_not_strike_back_and_leaves_after_its_death_clip()
    {
        using var x = new Exchange();
        // 10 is below the 35.9223 that a strike takes, so the first hit kills.
        x.Defender.PiecesData.m_curHp = 10;
        float aHp = x.Attacker.getCurHp();
        x.Attack();
        // 1.6 s covers the strike at 0.45 s and the 0.9 s death clip after it, which together end
        // at about 1.35 s.
        x.F.Run(1.6f);
        Assert.Equal(new[] { "readyAttack", "readyAttackTarget", "hurt:defender", "piecesDie", "AttackTargetEnd", "complete", "attackEnd" }, x.Events);
        Assert.Equal(1, x.Info.mDieState);
        Assert.Equal(aHp, x.Attacker.getCurHp());
        Assert.Equal(1, x.Attacker.getKillNum());
        Assert.False(vrx.Battle.Current.Pieces!.isPiecesExist(x.Defender));
        Assert.Null(x.F.Tile(D).getTopPieces());
        Assert.True(x.Defender.IsDestroyed); // the 0.9 s death clip has run
    }

    [Fact]
    public void A_first_striking_defender_that_kills_the_attacker_ends_the_exchange()
    {
        using var x = new Exchange();
        PiecesExtendMethod.addDynamicFunction(x.Defender, Pfunction.Pfunction_firstPlaceFightBack);
        // 5 hit points are too few to survive the counter, which comes first here, so the
        // attacker's own strike never begins.
        x.Attacker.PiecesData.m_curHp = 5;
        float dHp = x.Defender.getCurHp();
        x.Attack();
        x.F.Run(1.5f);
        Assert.Equal(0, x.Info.mDieState);
        Assert.Equal(dHp, x.Defender.getCurHp());
        Assert.Equal(1, x.Completions);
        Assert.Single(x.Events, "attackEnd");
        Assert.DoesNotContain("readyAttackTarget", x.Events);
    }

    [Theory]
    // the combo from the unit's table or from a skill (the run-time function); a defender that answers after the
    // strike or one that strikes first
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_combo_ends_after_its_second_exchange_and_the_defender_answers_once(bool fromTable, bool strikesFirst)
    {
        using var x = new Exchange();
        int combo = (int)Pfunction.Pfunction_canSecondAttack;
        // The mask belongs to the unit's config and not to this piece, and setBit changes it in
        // place. The enum value serves as the bit number.
        var table = x.Attacker.ConfigData.mFunction;
        if (fromTable) Global.setBit(combo, table);
        else PiecesExtendMethod.addDynamicFunction(x.Attacker, Pfunction.Pfunction_canSecondAttack);
        try
        {
            if (strikesFirst) PiecesExtendMethod.addDynamicFunction(x.Defender, Pfunction.Pfunction_firstPlaceFightBack);
            // Both sides strong enough to last many exchanges.
            x.Attacker.PiecesData.m_allHp = x.Attacker.PiecesData.m_curHp = 5000;
            x.Defender.PiecesData.m_allHp = x.Defender.PiecesData.m_curHp = 5000;
            x.Attack();
            x.F.Run(10f);
            Assert.Equal(2, x.Events.Count(e => e == "attackEnd"));
            Assert.Equal(2, x.Events.Count(e => e == "hurt:defender"));
            // Answered after the second strike only, or before the first strike only.
            Assert.Equal(1, x.Events.Count(e => e == "attackFightBackEnd"));
            Assert.Equal(1, x.Completions);
            Assert.False(x.Defender.mFightBackLimit); // as it was before the combo
            Assert.False(PiecesExtendFuncBehavior.inComboSecondExchange(x.Attacker));
        }
        finally
        {
            // Runs also when an assertion fails, so that the changed table does not reach later
            // tests.
            Global.clearBit(combo, table);
        }
    }

    [Theory]
    [InlineData(false)] // a strike of no damage
    [InlineData(true)]  // a dodged strike
    public void A_strike_that_does_no_damage_uses_up_the_immediate_kill_mark(bool dodged)
    {
        using var x = new Exchange();
        x.Defender.isImmediatelyKill = true;
        float hp = x.Defender.getCurHp();
        if (dodged)
        {
            x.Defender.PiecesData.m_dodgeRate = 30;
            // A draw equal to the dodge rate counts as a dodge: 30 against 30.
            GameRandom.Use(new Draws(30));
        }
        Assert.Equal(0f, x.Defender.executeDamage(dodged ? 20f : 0f, x.Attacker, false));
        Assert.False(x.Defender.isImmediatelyKill);
        Assert.Equal(hp, x.Defender.getCurHp());
        // The next damage, from any source, is only its damage.
        GameRandom.Use(new Draws(99));
        x.Defender.executeDamage(5f, null, false);
        Assert.Equal(hp - 5f, x.Defender.getCurHp(), 3);
    }

    /// <summary>
    /// The strings are also the keys of the test's switch, so they have to match it letter for
    /// letter; an unmatched one falls through to rifles.
    /// </summary>
    public static TheoryData<string> NoCounter => new() { "counter-attacks forbidden", "an attacker that cannot be answered", "a rifleman shelled from two hexes" };

    [Theory]
    [MemberData(nameof(NoCounter))]
    public void A_piece_that_cannot_counter_does_not(string why)
    {
        int attacker = why switch
        {
            "an attacker that cannot be answered" => BattleFixture.Howitzer,
            "a rifleman shelled from two hexes" => BattleFixture.FieldGun,
            _ => BattleFixture.Rifles,
        };
        // The forbidden case fights on adjacent tiles, where rifles could answer, so the limit
        // alone stops the counter. The other two put the defender on 2003, two hexes from 2001.
        using var x = new Exchange(attacker, BattleFixture.EnemyRifles, why == "counter-attacks forbidden" ? D : 2003);
        if (why == "counter-attacks forbidden") x.Defender.mFightBackLimit = true;
        float aHp = x.Attacker.getCurHp();
        x.Attack();
        x.F.Run(1.5f);
        Assert.DoesNotContain("attackReadyFightBack", x.Events);
        Assert.Equal(aHp, x.Attacker.getCurHp());
        Assert.False(x.Info.fightbackSuccess);
        Assert.Equal(1, x.Completions);
    }

    [Fact]
    public void A_dodged_strike_does_no_harm_and_an_attack_on_an_empty_tile_still_completes()
    {
        using var x = new Exchange();
        x.Defender.PiecesData.m_dodgeRate = 30;
        GameRandom.Use(new Draws(30));
        float dHp = x.Defender.getCurHp();
        x.Defender.mFightBackLimit = true;
        x.Attack();
        x.F.Run(1f);
        Assert.Equal(dHp, x.Defender.getCurHp());
        Assert.False(x.Info.atksuccess);

        int done = 0;
        x.Attacker.IsAttacked = false;
        // No clock step follows, so the callback must run inside the call itself when the tile has
        // no piece to strike.
        x.Attacker.triggerAttack(x.F.Tile(4002), () => done++, false);
        Assert.Equal(1, done);
    }
}
