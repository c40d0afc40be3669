namespace vrx;

/// <summary>The condition test and the trigger test of a skill frame.</summary>
public sealed partial class SkillManager
{
    // ---- parameter helpers ----

    static bool TryInt(OrderedDictionary<string, object>? map, string key, out int v)
    {
        v = 0;
        if (map == null || !map.TryGetValue(key, out object? o)) return false;
        switch (o)
        {
            case int i: v = i; return true;
            case float f: v = (int)f; return true;
            default: return false;
        }
    }

    static int[]? IntList(OrderedDictionary<string, object>? map, string key)
        => map != null && map.TryGetValue(key, out object? o) ? o as int[] : null;

    /// <summary>A type matches a list when it is the listed type or one of its subtypes; a list holding -1 matches any type.</summary>
    public static bool TypeMatches(pieces_type type, IEnumerable<int>? list)
    {
        if (list == null) return false;
        foreach (int t in list)
        {
            if (t == -1) return true;
            if ((int)type == t || GameConfigData.isPieceTypeOf(type, (pieces_type)t)) return true;
        }
        return false;
    }

    static bool AnyOnly(int[] list) => list.Length > 0 && Array.TrueForAll(list, t => t == -1);

    internal int Distance(PiecesLogic a, PiecesLogic b)
    {
        var ta = a.BoardTileLogic;
        var tb = b.BoardTileLogic;
        if (ta == null || tb == null || mBoardLogic == null) return int.MaxValue;
        return mBoardLogic.getDistanceByTile(ta.mTile, tb.mTile);
    }

    internal static float HpFraction(PiecesLogic p) => p.getMaxHp() <= 0 ? 0f : p.PiecesData.m_curHp / p.getMaxHp();

    internal static int CountFriends(PiecesLogic pl, int[]? types, int range = 1)
    {
        if (types == null) return 0;
        int n = 0;
        foreach (var f in pl.getSurroundFriend(range, false))
            if (AnyOnly(types) || TypeMatches(f.getPieceType(), types)) n++;
        return n;
    }

    /// <summary>The condition of a frame for its owner against the other piece: -1 fails, else the trigger count.
    /// The condition kind its "effectCondition" names (<see cref="SkillKinds.Conditions"/>) answers.</summary>
    public int isSkillTriggerCmpt(SkillFramConfig sfc, PiecesLogic pluser, PiecesLogic? target, int skillLeve)
        => SkillKinds.Conditions.Find(sfc.m_effectCondition)?.Evaluate(this, sfc, pluser, target, skillLeve) ?? -1;

    internal static bool TileHasBuilding(BoardTileLogic? tile)
    {
        if (tile == null) return false;
        for (int i = 0; i < tile.PiecesCount; i++)
            if (tile.getPiecesLogic(i) is { } p && p.typeOf(pieces_type.pieces_type_building)) return true;
        return false;
    }

    /// <summary>The unit check of a trigger's type list on a piece.</summary>
    static bool UnitCheck(SkillFramConfig sfc, string key, PiecesLogic? x)
    {
        var list = IntList(sfc.m_effectTriggerParam, key);
        if (list == null) return false;
        if (AnyOnly(list)) return true;
        if (x == null) return false;
        return TypeMatches(x.getPieceType(), list);
    }

    bool OnStack(PEvent e) => mCurPiecesEvents.Contains(e);

    /// <summary>The trigger of a frame for the owner <paramref name="pluser"/> in the current event.</summary>
    public bool isSkillEffectTriggerCmpt(SkillFramConfig sfc, PiecesLogic pluser, effectTrigger successTrigger, PiecesLogic? target)
    {
        var u = pluser;
        var t = target;
        switch (sfc.m_effectTrigger)
        {
            case effectTrigger.effectTrigger_none:
                return true;
            case effectTrigger.effectTrigger_attackTargetType:
                return mCurAttacker == u && u.State == pieces_state.pieces_state_attacking
                    && (mCurAtkEvent == PEvent.PEvent_readyAttack || mCurAtkEvent == PEvent.PEvent_readyAttackTaregt)
                    && UnitCheck(sfc, "unitType", t);
            case effectTrigger.effectTrigger_fightbackTargetType:
                return mCurDefender == u && u.State == pieces_state.pieces_state_attack_locked
                    && mCurAtkEvent == PEvent.PEvent_attackReadyFightBack && UnitCheck(sfc, "unitType", t);
            case effectTrigger.effectTrigger_attackTargetTypeEnd:
                return mCurAtkEvent == PEvent.PEvent_AttackTaregtEnd && mCurAttacker == u
                    && u.State == pieces_state.pieces_state_free && UnitCheck(sfc, "unitType", t);
            case effectTrigger.effectTrigger_attackedByTargetType:
                return mCurDefender == u && mCurAttacker != null && mCurAttacker.State == pieces_state.pieces_state_attacking
                    && mCurAtkEvent == PEvent.PEvent_readyAttackTaregt && UnitCheck(sfc, "unitType", t);
            case effectTrigger.effectTrigger_SelfAttackCrit:
                return u.damgeContinesCritical;
            case effectTrigger.effectTrigger_MissAtk:
                return mCurPiecesEvent == PEvent.PEvent_PiecesDodge && mCurMiss == u;
            case effectTrigger.effectTrigger_killTaregtType:
            {
                if (!OnStack(PEvent.PEvent_piecesDie) || u.State == pieces_state.pieces_state_die) return false;
                if (u != mCurAttacker && u != mCurDefender) return false;
                if (Params<PiecesDieEvent>() is not { } died) return false;
                var list = IntList(sfc.m_effectTriggerParam, "unitType");
                if (list == null) return false;
                if (AnyOnly(list) || t == null) return true;
                return TypeMatches(died.Die.getPieceType(), list);
            }
            case effectTrigger.effectTrigger_attacked:
            {
                if (mCurPiecesEvent != PEvent.PEvent_hurt || Params<HurtEvent>() is not { } hurt) return false;
                return hurt.Pieces == u && hurt.Damage > 0;
            }
            case effectTrigger.effectTrigger_surroundFriendAttacked:
            case effectTrigger.effectTrigger_surroundFriendTriggerAtk:
            {
                if (mCurAtkEvent != PEvent.PEvent_attackEnd || !OnStack(PEvent.PEvent_attackEnd)) return false;
                var who = sfc.m_effectTrigger == effectTrigger.effectTrigger_surroundFriendAttacked ? mCurDefender : mCurAttacker;
                if (who == null || who.PieceCampId != u.PieceCampId || Distance(who, u) != 1) return false;
                if (IntList(sfc.m_effectTriggerParam, "friendType") == null) return false;
                return UnitCheck(sfc, "friendType", who);
            }
            case effectTrigger.effectTrigger_occupyTargetType:
            {
                if (!OnStack(PEvent.PEvent_occupy) || Params<OccupyEvent>() is not { } occupy) return false;
                if (occupy.Occupier != u) return false;
                return UnitCheck(sfc, "buildingType", occupy.Occupied);
            }
            case effectTrigger.effectTrigger_newSurroundFriendProduct:
            {
                if (GameEventManager.isEventActive()) return false;
                if (!OnStack(PEvent.PEvent_PiecesStart) || mBoardLogic == null || mBoardLogic.mCurrentState != gameState.gameState_runing) return false;
                if (Params<PiecesStartEvent>() is not { Pieces: var started }) return false;
                if (started.PieceCampId != u.PieceCampId) return false;
                int range = TryInt(sfc.m_effectTriggerParam, "range", out int r) ? r : 1;
                int d = Distance(started, u);
                return d > 0 && d <= range;
            }
            case effectTrigger.effectTrigger_useMainSkill:
                return false;
            case effectTrigger.effectTrigger_myTurnEnd:
                return mCurPiecesEvents.Count > 0 && mCurPiecesEvents.Peek() == PEvent.PEvent_TurnEnd
                    && Params<TurnEndEvent>()?.Pieces == u;
            case effectTrigger.effectTrigger_fightbackByType:
                return mCurAtkEvent == PEvent.PEvent_attackReadyFightBack && Params<ReadyFightBackEvent>() is { } fightBack
                    && fightBack.Attacker == u && UnitCheck(sfc, "unitType", fightBack.Target);
            case effectTrigger.effectTrigger_AttackEventComplete:
                return OnStack(PEvent.PEvent_attackEnd) && mCurAtkEvent == PEvent.PEvent_attackEnd;
            case effectTrigger.effectTrigger_myTurnStart:
                return mCurPiecesEvent == PEvent.PEvent_TurnStart && Params<TurnStartEvent>()?.Pieces == u;
            case effectTrigger.effectTrigger_selfStartMove:
                return mCurPiecesEvent == PEvent.PEvent_readyMove && Params<ReadyMoveEvent>()?.Pieces == u;
            default:
                return false;
        }
    }

    /// <summary>The trigger test made on piece types instead of pieces.</summary>
    public bool isSkillTrigger(pieces_type plType, pieces_type targetType, SkillFramConfig sfc)
    {
        bool Is(PiecesLogic? p) => p != null && (p.getPieceType() == plType || GameConfigData.isPieceTypeOf(p.getPieceType(), plType));
        bool Types(string key, pieces_type t)
        {
            var list = IntList(sfc.m_effectTriggerParam, key);
            return list != null && (AnyOnly(list) || TypeMatches(t, list));
        }
        switch (sfc.m_effectTrigger)
        {
            case effectTrigger.effectTrigger_none: return true;
            case effectTrigger.effectTrigger_attackTargetType:
                return Is(mCurAttacker) && (mCurAtkEvent == PEvent.PEvent_readyAttack || mCurAtkEvent == PEvent.PEvent_readyAttackTaregt) && Types("unitType", targetType);
            case effectTrigger.effectTrigger_fightbackTargetType:
                return Is(mCurDefender) && mCurAtkEvent == PEvent.PEvent_attackReadyFightBack && Types("unitType", targetType);
            case effectTrigger.effectTrigger_attackTargetTypeEnd:
                return Is(mCurAttacker) && mCurAtkEvent == PEvent.PEvent_AttackTaregtEnd && Types("unitType", plType);
            case effectTrigger.effectTrigger_attackedByTargetType:
                return Is(mCurDefender) && mCurAtkEvent == PEvent.PEvent_readyAttackTaregt && Types("unitType", targetType);
            case effectTrigger.effectTrigger_myTurnStart:
                return mCurPiecesEvent == PEvent.PEvent_TurnStart && Is(Params<TurnStartEvent>()?.Pieces);
            case effectTrigger.effectTrigger_myTurnEnd:
                return mCurPiecesEvent == PEvent.PEvent_TurnEnd && Is(Params<TurnEndEvent>()?.Pieces);
            default: return false;
        }
    }
}
