/*
 * Sends battle events to the skill engine and reads the outcome from hit points, since the skills
 * used here do nothing but heal. The first test gives one piece a frame with the trigger under
 * test, lets Run play a named scenario, and compares the hit points with the expected number of
 * firings. The second gives attacker and defender the same conditional heal and sends a single
 * event of the attack phase; the final hit points tell which of the two was handled first. Both
 * open the board before they add the skill and set hit points, and send events only after that.
 */
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Config;
using vrx;
using static vrx.effectTrigger;

namespace Hexfront.Game.Tests.Skills;

/// <summary>
/// Each trigger fires exactly in its own event: the owner u (rifles at 2002, 50 of 100 hit points) carries a
/// passive skill whose one frame heals it by 1 when the frame fires, so the hit points count the firings. Its
/// friend f1 stands at 1002, the enemy t at 3002.
/// </summary>
public class SkillTriggerTests
{
    const int SkillId = 9100;

    /// <summary>
    /// The scenario must name a case of Run. In the type lists [-1] accepts the pieces used here
    /// whatever their type and [1] accepts the rifles, while [5] or [2] does not. Rows expecting 0
    /// pair a trigger with a neighbouring event, such as being attacked for a trigger on attacking,
    /// so a frame that fires too widely is caught.
    /// </summary>
    public static TheoryData<effectTrigger, string?, string, int> Cases => new()
    {
        // trigger, trigger values, scenario, times the frame fires
        { effectTrigger_none, null, "hurt", 1 },
        { effectTrigger_attackTargetType, "unitType=[-1]", "attack", 1 },
        { effectTrigger_attackTargetType, "unitType=[1]", "attack", 1 },
        { effectTrigger_attackTargetType, "unitType=[5]", "attack", 0 },
        { effectTrigger_attackTargetType, "unitType=[-1]", "attacked", 0 },
        { effectTrigger_fightbackTargetType, "unitType=[-1]", "fightback", 1 },
        { effectTrigger_attackTargetTypeEnd, "unitType=[-1]", "strikeEnd", 1 },
        { effectTrigger_attackedByTargetType, "unitType=[-1]", "attacked", 1 },
        { effectTrigger_attackedByTargetType, "unitType=[-1]", "attack", 0 },
        { effectTrigger_SelfAttackCrit, null, "crit", 1 },
        { effectTrigger_SelfAttackCrit, null, "hurt", 0 },
        { effectTrigger_MissAtk, null, "dodge", 1 },
        { effectTrigger_MissAtk, null, "hurt", 0 },
        { effectTrigger_killTargetType, "unitType=[-1]", "kill", 1 },
        { effectTrigger_killTargetType, "unitType=[1]", "kill", 1 },
        { effectTrigger_killTargetType, "unitType=[2]", "kill", 0 },
        { effectTrigger_killTargetType, "unitType=[-1]", "killWhileDead", 0 },
        { effectTrigger_attacked, null, "hurt", 1 },
        { effectTrigger_attacked, null, "hurtNoDamage", 0 },
        { effectTrigger_surroundFriendAttacked, "friendType=[-1]", "friendAttacked", 1 },
        { effectTrigger_surroundFriendAttacked, "friendType=[2]", "friendAttacked", 0 },
        { effectTrigger_surroundFriendTriggerAtk, "friendType=[-1]", "friendAttacks", 1 },
        { effectTrigger_surroundFriendTriggerAtk, "friendType=[-1]", "friendAttacked", 0 },
        { effectTrigger_occupyTargetType, "buildingType=[-1]", "occupy", 1 },
        { effectTrigger_newSurroundFriendProduct, "range=1", "friendArrives", 1 },
        { effectTrigger_newSurroundFriendProduct, "range=1", "enemyArrives", 0 },
        { effectTrigger_useMainSkill, null, "complete", 0 },
        { effectTrigger_myTurnEnd, null, "turnEnd", 1 },
        { effectTrigger_myTurnEnd, null, "turnStart", 0 },
        { effectTrigger_fightbackByType, "unitType=[-1]", "fightbackBy", 1 },
        { effectTrigger_AttackEventComplete, null, "complete", 1 },
        { effectTrigger_myTurnStart, null, "turnStart", 1 },
        { effectTrigger_myTurnStart, null, "turnEnd", 0 },
        { effectTrigger_selfStartMove, null, "move", 1 },
        { effectTrigger_selfStartMove, null, "otherMoves", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_trigger_fires_only_in_its_event(effectTrigger trigger, string? values, string scenario, int fires)
    {
        using var b = new SkillBoard();
        int gu = b.Place(2002, SkillBoard.Rifles, 0);
        int gf = b.Place(1002, SkillBoard.Rifles, 0);
        int gt = b.Place(3002, SkillBoard.Rifles, 1);
        b.Open();
        var u = b.Piece(gu);
        var f1 = b.Piece(gf);
        var t = b.Piece(gt);
        b.AddSkill(SkillId, frames: SkillBoard.Frame(EffectType.EffectType_triggerAction, 113,
            param: "valueNum=1|valueType=0", trigger: trigger, triggerValue: values));
        // The skill is written straight into the piece's dictionary after Open, so u is also
        // entered by hand in the engine's piece lists for the triggers in mNeedRecordTrigger.
        u.PiecesData.addSkillDic[SkillId] = 0;
        foreach (var rt in SkillManager.mNeedRecordTrigger) b.Skills.mRecordEffectTriggerPieces[rt] = [u];
        // Half of the full 100 leaves room for the heal to show.
        u.PiecesData.m_curHp = 50;
        // All three start from the same state, so a state that matters to a trigger is set by the
        // scenario itself.
        foreach (var p in new[] { u, f1, t }) p.State = pieces_state.pieces_state_free;

        Run(b, scenario, u, f1, t);

        // One firing heals 1 point, so firing twice would give 52 and fail a row that expects 1.
        Assert.Equal(50 + fires, u.PiecesData.m_curHp);
    }

    /// <summary>
    /// Plays one scenario by sending its events in battle order. In the attack events the attacker
    /// is the first argument and the defender the second, also when the defender strikes back.
    /// Scenarios that need a running attack open it with ReadyAttackEvent, during which a frame
    /// waiting for a later event must stay quiet.
    /// </summary>
    static void Run(SkillBoard b, string scenario, PiecesLogic u, PiecesLogic f1, PiecesLogic t)
    {
        switch (scenario)
        {
            case "attack":
                u.State = pieces_state.pieces_state_attacking;
                b.Send(new ReadyAttackEvent(u, t, false));
                break;
            case "attacked":
                b.Send(new ReadyAttackEvent(t, u, false));
                // The attacker changes to attacking between the two events: the attack is
                // announced first, then the strike on its target.
                t.State = pieces_state.pieces_state_attacking;
                b.Send(new ReadyAttackTargetEvent(t, u, false, false));
                break;
            case "fightback":
                b.Send(new ReadyAttackEvent(t, u, false));
                // u is the one attacked here and strikes back, so it is locked by the attack and
                // stays the second argument. In "fightbackBy" the roles are swapped: u attacks and
                // t strikes back.
                u.State = pieces_state.pieces_state_attack_locked;
                b.Send(new ReadyFightBackEvent(t, u));
                break;
            case "fightbackBy":
                b.Send(new ReadyAttackEvent(u, t, false));
                b.Send(new ReadyFightBackEvent(u, t));
                break;
            case "strikeEnd":
                b.Send(new ReadyAttackEvent(u, t, false));
                b.Send(new AttackTargetEndEvent(u, t, 5f, false));
                break;
            case "crit":
                // No attack is played: the critical flag on u, followed by a change of its morale
                // attribute, is what fires the trigger.
                u.damageContinuesCritical = true;
                b.Send(new AttributeChangedEvent(u, FormulaType.Formula_MoraleValue));
                break;
            case "hurt":
                b.Send(new HurtEvent(u, 5f, "attack"));
                break;
            // Same event as "hurt" but with 0 damage, on which the attacked trigger must not fire.
            case "hurtNoDamage":
                b.Send(new HurtEvent(u, 0f, "attack"));
                break;
            case "dodge":
                // u is the defender, and the trigger fires for it, not for the attacker t.
                b.Send(new DodgeEvent(t, u));
                break;
            case "kill":
                b.Send(new ReadyAttackEvent(u, t, false));
                // The piece that dies comes first and its killer second. "killWhileDead" sends the
                // same events, but u has died before t does, and a dead killer's frame must not
                // fire.
                b.Send(new PiecesDieEvent(t, u, 0f));
                break;
            case "killWhileDead":
                b.Send(new ReadyAttackEvent(u, t, false));
                u.State = pieces_state.pieces_state_die;
                b.Send(new PiecesDieEvent(t, u, 0f));
                break;
            case "friendAttacked":
                // The fight is between t and f1 only; u stands next to f1 and should notice it as
                // a bystander. "friendAttacks" turns the two around.
                b.Send(new ReadyAttackEvent(t, f1, false));
                b.Send(new AttackEndEvent(t, f1, atkInfo.getDefault(), false));
                break;
            case "friendAttacks":
                b.Send(new ReadyAttackEvent(f1, t, false));
                b.Send(new AttackEndEvent(f1, t, atkInfo.getDefault(), false));
                break;
            case "occupy":
                b.Send(new OccupyEvent(u, t, -1, -1, -1, 3002));
                break;
            case "friendArrives":
                // No event is sent by hand: a new piece is built at 2003, next to u, and Step lets
                // the board carry on so that the arrival reaches the skills. "enemyArrives" uses
                // the same tile with a piece of the other side, so only the side can make the
                // difference.
                b.Board.BuildPieces(SkillBoard.Rifles, 1, 0, b.Tile(2003), -1);
                b.Step();
                break;
            case "enemyArrives":
                b.Board.BuildPieces(SkillBoard.Rifles, 2, 1, b.Tile(2003), -1);
                b.Step();
                break;
            case "complete":
                b.Send(new ReadyAttackEvent(u, t, false));
                b.Send(new AttackEndEvent(u, t, atkInfo.getDefault(), false));
                break;
            case "turnEnd":
                b.Send(new TurnEndEvent(u));
                break;
            case "turnStart":
                b.Send(new TurnStartEvent(u, true));
                break;
            case "move":
                b.Send(new ReadyMoveEvent(u, b.Tile(2001)));
                break;
            case "otherMoves":
                // f1 moves while u stays, so a trigger on one's own move must not answer to a
                // friend's.
                b.Send(new ReadyMoveEvent(f1, b.Tile(1001)));
                break;
            // A misspelt scenario has to fail loudly; otherwise a row expecting 0 firings would
            // pass without any event sent.
            default:
                throw new ArgumentException(scenario);
        }
    }

    [Theory]
    [InlineData(PEvent.PEvent_readyAttack, 60, 65)]      // attacker first: u heals, then t is below u and heals
    [InlineData(PEvent.PEvent_readyAttackTarget, 60, 65)]
    [InlineData(PEvent.PEvent_PiecesDodge, 60, 65)]
    [InlineData(PEvent.PEvent_AttackTargetEnd, 60, 55)]  // defender first: t is above u, then u heals
    [InlineData(PEvent.PEvent_attackFightBackEnd, 60, 55)]
    [InlineData(PEvent.PEvent_attackEnd, 60, 55)]
    public void Attacker_and_defender_are_handled_in_the_order_of_the_attack_phase(PEvent e, float uHp, float tHp)
    {
        using var b = new SkillBoard();
        int gu = b.Place(2002, SkillBoard.Rifles, 0);
        int gt = b.Place(3002, SkillBoard.Rifles, 1);
        b.Open();
        var u = b.Piece(gu);
        var t = b.Piece(gt);
        // Heals its owner by 10 while the owner has fewer hit points than the other piece.
        b.AddSkill(SkillId, frames: SkillBoard.Frame(EffectType.EffectType_triggerAction, 113, param: "valueNum=10|valueType=0",
            condition: SkillTrigger.skillTrigger_HPLessThanTarget));
        u.PiecesData.addSkillDic[SkillId] = 0;
        t.PiecesData.addSkillDic[SkillId] = 0;
        // With u at 50 and t at 55 the order shows in the result. Attacker first: u is below 55
        // and rises to 60, then t is below 60 and rises to 65. Defender first: t is above 50 and
        // stays at 55, then u rises to 60.
        u.PiecesData.m_curHp = 50;
        t.PiecesData.m_curHp = 55;
        b.Send(e switch
        {
            PEvent.PEvent_readyAttack => new ReadyAttackEvent(u, t, false),
            PEvent.PEvent_readyAttackTarget => new ReadyAttackTargetEvent(u, t, false, false),
            PEvent.PEvent_PiecesDodge => new DodgeEvent(u, t),
            PEvent.PEvent_AttackTargetEnd => new AttackTargetEndEvent(u, t, 0f, false),
            PEvent.PEvent_attackFightBackEnd => new FightBackEndEvent(u, t, false),
            PEvent.PEvent_attackEnd => new AttackEndEvent(u, t, atkInfo.getDefault(), false),
            _ => throw new ArgumentException(e.ToString()),
        });
        Assert.Equal(uHp, u.PiecesData.m_curHp);
        Assert.Equal(tHp, t.PiecesData.m_curHp);
        // Once Send returns, the engine must hold no open event, neither in its counter nor in its
        // per-piece records.
        Assert.Equal(0, b.Skills.curEventCount);
        Assert.Empty(b.Skills.mCurPiecesEvents);
    }
}
