using Hexfront.Game.Tests.Config;
using vrx;
using static vrx.effectTrigger;

namespace Hexfront.Game.Tests.Skills;

/// <summary>
/// Each trigger fires exactly in its own event: the owner u (rifles at 2002, 50 of 100 hit points) carries a
/// passive skill whose one frame heals it by 1 when the frame fires, so the hit points count the firings. Its
/// friend f1 stands at 1002, the enemy t at 3002.
/// </summary>
[Collection(ConfigStoreCollection.Name)]
public class SkillTriggerTests
{
    const int SkillId = 9100;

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
        { effectTrigger_killTaregtType, "unitType=[-1]", "kill", 1 },
        { effectTrigger_killTaregtType, "unitType=[1]", "kill", 1 },
        { effectTrigger_killTaregtType, "unitType=[2]", "kill", 0 },
        { effectTrigger_killTaregtType, "unitType=[-1]", "killWhileDead", 0 },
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
        u.PiecesData.addSkillDic[SkillId] = 0;
        foreach (var rt in SkillManager.mNeedRecodeTrigger) b.Skills.mRecodeEffectTriggerPieces[rt] = [u];
        u.PiecesData.m_curHp = 50;
        foreach (var p in new[] { u, f1, t }) p.State = pieces_state.pieces_state_free;

        Run(b, scenario, u, f1, t);

        Assert.Equal(50 + fires, u.PiecesData.m_curHp);
    }

    static void Run(SkillBoard b, string scenario, PiecesLogic u, PiecesLogic f1, PiecesLogic t)
    {
        switch (scenario)
        {
            case "attack":
                u.State = pieces_state.pieces_state_attacking;
                b.Send(PEvent.PEvent_readyAttack, ("attacker", u), ("target", t), ("isskill", false));
                break;
            case "attacked":
                b.Send(PEvent.PEvent_readyAttack, ("attacker", t), ("target", u), ("isskill", false));
                t.State = pieces_state.pieces_state_attacking;
                b.Send(PEvent.PEvent_readyAttackTaregt, ("attacker", t), ("target", u), ("hasMove", false), ("isskill", false));
                break;
            case "fightback":
                b.Send(PEvent.PEvent_readyAttack, ("attacker", t), ("target", u), ("isskill", false));
                u.State = pieces_state.pieces_state_attack_locked;
                b.Send(PEvent.PEvent_attackReadyFightBack, ("attacker", t), ("target", u));
                break;
            case "fightbackBy":
                b.Send(PEvent.PEvent_readyAttack, ("attacker", u), ("target", t), ("isskill", false));
                b.Send(PEvent.PEvent_attackReadyFightBack, ("attacker", u), ("target", t));
                break;
            case "strikeEnd":
                b.Send(PEvent.PEvent_readyAttack, ("attacker", u), ("target", t), ("isskill", false));
                b.Send(PEvent.PEvent_AttackTaregtEnd, ("attacker", u), ("target", t), ("damage", 5f), ("isskill", false));
                break;
            case "crit":
                u.damgeContinesCritical = true;
                b.Send(PEvent.PEvent_AttributeChanged, ("pieces", u), ("attribute", FormulaType.Formula_MorleValue));
                break;
            case "hurt":
                b.Send(PEvent.PEvent_hurt, ("pieces", u), ("damage", 5f), ("reason", "attack"));
                break;
            case "hurtNoDamage":
                b.Send(PEvent.PEvent_hurt, ("pieces", u), ("damage", 0f), ("reason", "attack"));
                break;
            case "dodge":
                b.Send(PEvent.PEvent_PiecesDodge, ("attacker", t), ("target", u));
                break;
            case "kill":
                b.Send(PEvent.PEvent_readyAttack, ("attacker", u), ("target", t), ("isskill", false));
                b.Send(PEvent.PEvent_piecesDie, ("die", t), ("killer", u), ("destorydelay", 0f));
                break;
            case "killWhileDead":
                b.Send(PEvent.PEvent_readyAttack, ("attacker", u), ("target", t), ("isskill", false));
                u.State = pieces_state.pieces_state_die;
                b.Send(PEvent.PEvent_piecesDie, ("die", t), ("killer", u), ("destorydelay", 0f));
                break;
            case "friendAttacked":
                b.Send(PEvent.PEvent_readyAttack, ("attacker", t), ("target", f1), ("isskill", false));
                b.Send(PEvent.PEvent_attackEnd, ("attacker", t), ("target", f1), ("info", atkInfo.getDefault()), ("isskill", false));
                break;
            case "friendAttacks":
                b.Send(PEvent.PEvent_readyAttack, ("attacker", f1), ("target", t), ("isskill", false));
                b.Send(PEvent.PEvent_attackEnd, ("attacker", f1), ("target", t), ("info", atkInfo.getDefault()), ("isskill", false));
                break;
            case "occupy":
                b.Send(PEvent.PEvent_occupy, ("occupier", u), ("occupied", t), ("pieces", t), ("PreTileId", 3002));
                break;
            case "friendArrives":
                b.Board.BuildPieces(SkillBoard.Rifles, 1, 0, b.Tile(2003), -1);
                b.Step();
                break;
            case "enemyArrives":
                b.Board.BuildPieces(SkillBoard.Rifles, 2, 1, b.Tile(2003), -1);
                b.Step();
                break;
            case "complete":
                b.Send(PEvent.PEvent_readyAttack, ("attacker", u), ("target", t), ("isskill", false));
                b.Send(PEvent.PEvent_attackEnd, ("attacker", u), ("target", t), ("info", atkInfo.getDefault()), ("isskill", false));
                break;
            case "turnEnd":
                b.Send(PEvent.PEvent_TurnEnd, ("pieces", u));
                break;
            case "turnStart":
                b.Send(PEvent.PEvent_TurnStart, ("pieces", u), ("canAddRes", true));
                break;
            case "move":
                b.Send(PEvent.PEvent_readyMove, ("Pieces", u), ("destination", b.Tile(2001)));
                break;
            case "otherMoves":
                b.Send(PEvent.PEvent_readyMove, ("Pieces", f1), ("destination", b.Tile(1001)));
                break;
            default:
                throw new ArgumentException(scenario);
        }
    }

    [Theory]
    [InlineData(PEvent.PEvent_readyAttack, 60, 65)]      // attacker first: u heals, then t is below u and heals
    [InlineData(PEvent.PEvent_readyAttackTaregt, 60, 65)]
    [InlineData(PEvent.PEvent_PiecesDodge, 60, 65)]
    [InlineData(PEvent.PEvent_AttackTaregtEnd, 60, 55)]  // defender first: t is above u, then u heals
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
            condition: SkillTrigger.skillTrigger_HPLessThenTaregt));
        u.PiecesData.addSkillDic[SkillId] = 0;
        t.PiecesData.addSkillDic[SkillId] = 0;
        u.PiecesData.m_curHp = 50;
        t.PiecesData.m_curHp = 55;
        if (e == PEvent.PEvent_PiecesDodge) b.Send(e, ("attacker", u), ("target", t));
        else b.Send(e, ("attacker", u), ("target", t), ("isskill", false), ("info", atkInfo.getDefault()));
        Assert.Equal(uHp, u.PiecesData.m_curHp);
        Assert.Equal(tHp, t.PiecesData.m_curHp);
        Assert.Equal(0, b.Skills.curEventCount);
        Assert.Empty(b.Skills.mCurPiecesEvents);
    }
}
