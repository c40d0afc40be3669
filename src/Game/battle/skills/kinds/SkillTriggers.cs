namespace vrx;

/// <summary>
/// A trigger ("effectTrigger") of a frame: whether the event being handled is the one the frame waits for, for its
/// owner against the other piece; its type lists come from "TriggerValue".
/// </summary>
public abstract class SkillTriggerKind : SkillKind
{
    protected SkillTriggerKind(effectTrigger id) => Id = id;

    public effectTrigger Id { get; }

    public override string Name => Id.ToString();

    /// <summary>The trigger for the owner <paramref name="u"/> against <paramref name="t"/> in the current event.</summary>
    public abstract bool Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t);

    /// <summary>The trigger made on piece types instead of pieces; false for triggers that need pieces.</summary>
    public virtual bool TestTypes(SkillManager sm, SkillFrameConfig f, pieces_type plType, pieces_type targetType) => false;

    // ---- parameters ----

    static SkillParam Types(string key) => new(key, SkillParamSource.TriggerValue, SkillParamShape.IntList)
    {
        Required = true, Ref = SkillParamRef.PieceTypes, Noun = "type list",
    };

    static readonly SkillParam UnitType = Types("unitType");
    static readonly SkillParam FriendType = Types("friendType");
    static readonly SkillParam BuildingType = Types("buildingType");
    static readonly SkillParam Range = new("range", SkillParamSource.TriggerValue);

    /// <summary>The piece matches the type list: a list of -1 only matches anything, even no piece.</summary>
    static bool UnitCheck(SkillParam list, SkillFrameConfig f, PiecesLogic? x)
    {
        var l = list.List(f);
        if (l == null) return false;
        if (SkillManager.AnyOnly(l)) return true;
        if (x == null) return false;
        return SkillManager.TypeMatches(x.getPieceType(), l);
    }

    /// <summary>The type matches the type list (a list of -1 only matches anything).</summary>
    static bool TypeCheck(SkillParam list, SkillFrameConfig f, pieces_type t)
        => list.List(f) is { } l && (SkillManager.AnyOnly(l) || SkillManager.TypeMatches(t, l));

    /// <summary>The piece is of the type or one of its subtypes.</summary>
    static bool Is(PiecesLogic? p, pieces_type type)
        => p != null && (p.getPieceType() == type || GameConfigData.isPieceTypeOf(p.getPieceType(), type));

    internal static SkillKindRegistry<effectTrigger, SkillTriggerKind> Registry()
    {
        var r = new SkillKindRegistry<effectTrigger, SkillTriggerKind>("trigger");
        SkillTriggerKind[] all =
        [
            new None(), new AttackTargetType(), new FightbackTargetType(), new AttackTargetTypeEnd(), new AttackedByTargetType(),
            new SelfAttackCrit(), new MissAtk(), new KillTargetType(), new Attacked(),
            new SurroundFriend(effectTrigger.effectTrigger_surroundFriendAttacked), new SurroundFriend(effectTrigger.effectTrigger_surroundFriendTriggerAtk),
            new OccupyTargetType(), new NewSurroundFriendProduct(), new UseMainSkill(), new MyTurnEnd(), new FightbackByType(),
            new AttackEventComplete(), new MyTurnStart(), new SelfStartMove(),
        ];
        foreach (var k in all) r.Add(k.Id, k);
        return r;
    }

    /// <summary>-1 (none): always.</summary>
    sealed class None() : SkillTriggerKind(effectTrigger.effectTrigger_none)
    {
        public override bool Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t) => true;
        public override bool TestTypes(SkillManager sm, SkillFrameConfig f, pieces_type plType, pieces_type targetType) => true;
    }

    /// <summary>1: the owner is getting ready to strike a piece of "unitType".</summary>
    sealed class AttackTargetType() : SkillTriggerKind(effectTrigger.effectTrigger_attackTargetType)
    {
        public override SkillParam[] Params { get; } = [UnitType];

        public override bool Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t)
            => sm.mCurAttacker == u && u.State == pieces_state.pieces_state_attacking
                && (sm.mCurAtkEvent == PEvent.PEvent_readyAttack || sm.mCurAtkEvent == PEvent.PEvent_readyAttackTarget)
                && UnitCheck(UnitType, f, t);

        public override bool TestTypes(SkillManager sm, SkillFrameConfig f, pieces_type plType, pieces_type targetType)
            => Is(sm.mCurAttacker, plType) && (sm.mCurAtkEvent == PEvent.PEvent_readyAttack || sm.mCurAtkEvent == PEvent.PEvent_readyAttackTarget)
                && TypeCheck(UnitType, f, targetType);
    }

    /// <summary>2: the owner is getting ready to fight back against a piece of "unitType".</summary>
    sealed class FightbackTargetType() : SkillTriggerKind(effectTrigger.effectTrigger_fightbackTargetType)
    {
        public override SkillParam[] Params { get; } = [UnitType];

        public override bool Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t)
            => sm.mCurDefender == u && u.State == pieces_state.pieces_state_attack_locked
                && sm.mCurAtkEvent == PEvent.PEvent_attackReadyFightBack && UnitCheck(UnitType, f, t);

        public override bool TestTypes(SkillManager sm, SkillFrameConfig f, pieces_type plType, pieces_type targetType)
            => Is(sm.mCurDefender, plType) && sm.mCurAtkEvent == PEvent.PEvent_attackReadyFightBack && TypeCheck(UnitType, f, targetType);
    }

    /// <summary>3: the owner's strike on a piece of "unitType" has ended.</summary>
    sealed class AttackTargetTypeEnd() : SkillTriggerKind(effectTrigger.effectTrigger_attackTargetTypeEnd)
    {
        public override SkillParam[] Params { get; } = [UnitType];

        public override bool Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t)
            => sm.mCurAtkEvent == PEvent.PEvent_AttackTargetEnd && sm.mCurAttacker == u
                && u.State == pieces_state.pieces_state_free && UnitCheck(UnitType, f, t);

        public override bool TestTypes(SkillManager sm, SkillFrameConfig f, pieces_type plType, pieces_type targetType)
            => Is(sm.mCurAttacker, plType) && sm.mCurAtkEvent == PEvent.PEvent_AttackTargetEnd && TypeCheck(UnitType, f, plType);
    }

    /// <summary>4: a piece of "unitType" is getting ready to strike the owner.</summary>
    sealed class AttackedByTargetType() : SkillTriggerKind(effectTrigger.effectTrigger_attackedByTargetType)
    {
        public override SkillParam[] Params { get; } = [UnitType];

        public override bool Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t)
            => sm.mCurDefender == u && sm.mCurAttacker != null && sm.mCurAttacker.State == pieces_state.pieces_state_attacking
                && sm.mCurAtkEvent == PEvent.PEvent_readyAttackTarget && UnitCheck(UnitType, f, t);

        public override bool TestTypes(SkillManager sm, SkillFrameConfig f, pieces_type plType, pieces_type targetType)
            => Is(sm.mCurDefender, plType) && sm.mCurAtkEvent == PEvent.PEvent_readyAttackTarget && TypeCheck(UnitType, f, targetType);
    }

    /// <summary>5: the owner's strike is critical.</summary>
    sealed class SelfAttackCrit() : SkillTriggerKind(effectTrigger.effectTrigger_SelfAttackCrit)
    {
        public override bool Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t) => u.damageContinuesCritical;
    }

    /// <summary>6: the owner dodged a strike.</summary>
    sealed class MissAtk() : SkillTriggerKind(effectTrigger.effectTrigger_MissAtk)
    {
        public override bool Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t)
            => sm.mCurPiecesEvent == PEvent.PEvent_PiecesDodge && sm.mCurMiss == u;
    }

    /// <summary>7: a piece of "unitType" died in a fight of the owner.</summary>
    sealed class KillTargetType() : SkillTriggerKind(effectTrigger.effectTrigger_killTargetType)
    {
        public override SkillParam[] Params { get; } = [UnitType];

        public override bool Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t)
        {
            if (!sm.OnStack(PEvent.PEvent_piecesDie) || u.State == pieces_state.pieces_state_die) return false;
            if (u != sm.mCurAttacker && u != sm.mCurDefender) return false;
            if (sm.Params<PiecesDieEvent>() is not { } died) return false;
            var list = UnitType.List(f);
            if (list == null) return false;
            if (SkillManager.AnyOnly(list) || t == null) return true;
            return SkillManager.TypeMatches(died.Die.getPieceType(), list);
        }
    }

    /// <summary>8: the owner took damage.</summary>
    sealed class Attacked() : SkillTriggerKind(effectTrigger.effectTrigger_attacked)
    {
        public override bool Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t)
        {
            if (sm.mCurPiecesEvent != PEvent.PEvent_hurt || sm.Params<HurtEvent>() is not { } hurt) return false;
            return hurt.Pieces == u && hurt.Damage > 0;
        }
    }

    /// <summary>9 (a friend was struck), 10 (a friend struck): the friend of "friendType" stands next to the owner.</summary>
    sealed class SurroundFriend(effectTrigger id) : SkillTriggerKind(id)
    {
        readonly bool _struck = id == effectTrigger.effectTrigger_surroundFriendAttacked;
        public override SkillParam[] Params { get; } = [FriendType];

        public override bool Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t)
        {
            if (sm.mCurAtkEvent != PEvent.PEvent_attackEnd || !sm.OnStack(PEvent.PEvent_attackEnd)) return false;
            var who = _struck ? sm.mCurDefender : sm.mCurAttacker;
            if (who == null || who.PieceCampId != u.PieceCampId || sm.Distance(who, u) != 1) return false;
            return UnitCheck(FriendType, f, who);
        }
    }

    /// <summary>11: the owner occupied a building of "buildingType".</summary>
    sealed class OccupyTargetType() : SkillTriggerKind(effectTrigger.effectTrigger_occupyTargetType)
    {
        public override SkillParam[] Params { get; } = [BuildingType];

        public override bool Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t)
        {
            if (!sm.OnStack(PEvent.PEvent_occupy) || sm.Params<OccupyEvent>() is not { } occupy) return false;
            if (occupy.Occupier != u) return false;
            return UnitCheck(BuildingType, f, occupy.Occupied);
        }
    }

    /// <summary>12: a friend joined the battle within "range" (1 when absent) of the owner, outside a level event.</summary>
    sealed class NewSurroundFriendProduct() : SkillTriggerKind(effectTrigger.effectTrigger_newSurroundFriendProduct)
    {
        public override SkillParam[] Params { get; } = [Range];

        public override bool Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t)
        {
            if (GameEventManager.isEventActive(u.mBattle)) return false;
            var board = sm.mBoardLogic;
            if (!sm.OnStack(PEvent.PEvent_PiecesStart) || board == null || board.mCurrentState != gameState.gameState_running) return false;
            if (sm.Params<PiecesStartEvent>() is not { Pieces: var started }) return false;
            if (started.PieceCampId != u.PieceCampId) return false;
            int range = Range.TryInt(f, out int r) ? r : 1;
            int d = sm.Distance(started, u);
            return d > 0 && d <= range;
        }
    }

    /// <summary>13: never (a main skill's release applies its frames itself).</summary>
    sealed class UseMainSkill() : SkillTriggerKind(effectTrigger.effectTrigger_useMainSkill)
    {
        public override bool Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t) => false;
    }

    /// <summary>14: the owner's turn ends.</summary>
    sealed class MyTurnEnd() : SkillTriggerKind(effectTrigger.effectTrigger_myTurnEnd)
    {
        public override bool Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t)
            => sm.mCurPiecesEvents.Count > 0 && sm.mCurPiecesEvents.Peek() == PEvent.PEvent_TurnEnd
                && sm.Params<TurnEndEvent>()?.Pieces == u;

        public override bool TestTypes(SkillManager sm, SkillFrameConfig f, pieces_type plType, pieces_type targetType)
            => sm.mCurPiecesEvent == PEvent.PEvent_TurnEnd && Is(sm.Params<TurnEndEvent>()?.Pieces, plType);
    }

    /// <summary>15: the owner's strike on a piece of "unitType" is about to be answered.</summary>
    sealed class FightbackByType() : SkillTriggerKind(effectTrigger.effectTrigger_fightbackByType)
    {
        public override SkillParam[] Params { get; } = [UnitType];

        public override bool Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t)
            => sm.mCurAtkEvent == PEvent.PEvent_attackReadyFightBack && sm.Params<ReadyFightBackEvent>() is { } fightBack
                && fightBack.Attacker == u && UnitCheck(UnitType, f, fightBack.Target);
    }

    /// <summary>16: an attack has ended.</summary>
    sealed class AttackEventComplete() : SkillTriggerKind(effectTrigger.effectTrigger_AttackEventComplete)
    {
        public override bool Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t)
            => sm.OnStack(PEvent.PEvent_attackEnd) && sm.mCurAtkEvent == PEvent.PEvent_attackEnd;
    }

    /// <summary>17: the owner's turn starts.</summary>
    sealed class MyTurnStart() : SkillTriggerKind(effectTrigger.effectTrigger_myTurnStart)
    {
        public override bool Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t)
            => sm.mCurPiecesEvent == PEvent.PEvent_TurnStart && sm.Params<TurnStartEvent>()?.Pieces == u;

        public override bool TestTypes(SkillManager sm, SkillFrameConfig f, pieces_type plType, pieces_type targetType)
            => sm.mCurPiecesEvent == PEvent.PEvent_TurnStart && Is(sm.Params<TurnStartEvent>()?.Pieces, plType);
    }

    /// <summary>18: the owner starts to move.</summary>
    sealed class SelfStartMove() : SkillTriggerKind(effectTrigger.effectTrigger_selfStartMove)
    {
        public override bool Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t)
            => sm.mCurPiecesEvent == PEvent.PEvent_readyMove && sm.Params<ReadyMoveEvent>()?.Pieces == u;
    }
}
