using Hexfront.Engine.Services;

namespace vrx;

/// <summary>
/// The skill engine's intake: the piece events it hears, the state of the events being handled (nested events
/// included) and the skills of each piece that the events hand to the trigger tests.
/// </summary>
public sealed partial class SkillManager : IPieceEventHandler
{
    /// <summary>Camps a frame's targets are chosen from.</summary>
    public enum SelectCamp
    {
        SelectCamp_self = 0,
        SelectCamp_friend = 1,
        SelectCamp_enemy = 2,
        SelectCamp_BattleEnemy = 4,
        SelectCamp_SelfLegion = 5,
    }

    /// <summary>Who may carry an aura frame's effect.</summary>
    public enum PerformerCondition
    {
        PerformerCondition_none = -1,
        PerformerCondition_range = 1,
        PerformerCondition_max = 2,
    }

    /// <summary>How a frame's targets are narrowed.</summary>
    public enum TargetCondition
    {
        TargetCondition_none = -1,
        TargetCondition_playerChoose = 0,
        TargetCondition_range = 1,
        TargetCondition_targetRange = 2,
        TargetCondition_max = 3,
    }

    // The skill state of the battle is kept by the battle object (Battle.SkillState), the engine by Battle.Skills.
    public static readonly effectTrigger[] mNeedRecordTrigger =
    [
        effectTrigger.effectTrigger_surroundFriendAttacked,
        effectTrigger.effectTrigger_newSurroundFriendProduct,
        effectTrigger.effectTrigger_surroundFriendTriggerAtk,
    ];

    /// <summary>The battle the engine serves.</summary>
    public readonly Battle mBattle;

    SkillManager(Battle battle) => mBattle = battle;

    // The battle's skill state as the engine's event handling reads it.
    OrderedDictionary<PiecesLogic, List<SkillConfig>> mCurUsedMainSkill => mBattle.SkillState.UsedMainSkills;
    SkillConfig? mCurReadyMainSkill { get => mBattle.SkillState.ReadyMainSkill; set => mBattle.SkillState.ReadyMainSkill = value; }
    PiecesLogic? mCurReadyMainSkillPiece { get => mBattle.SkillState.ReadyMainSkillPiece; set => mBattle.SkillState.ReadyMainSkillPiece = value; }
    public BoardLogic? mBoardLogic;
    public PiecesLogic? mCurAttacker;
    public PiecesLogic? mCurDefender;
    public PiecesLogic? mCurMiss;
    public readonly List<atkInfo> mAtkInfos = new();
    public SkillFrameConfig? mCurActiveSkill;
    public readonly List<PiecesLogic> mCurHandleSkillPieces = new();
    public PEvent mCurPiecesEvent = PEvent.PEvent_none;
    public readonly Stack<PEvent> mCurPiecesEvents = new();
    public PEvent mCurAtkEvent = PEvent.PEvent_none;
    public SkillConfig? mCurUsedStrategySkill;
    public int mCurStrategySkillLevel;
    public PiecesLogic? mCurStrategyPieces;
    public int mCurStrategyPiecesGuid = -1;
    /// <summary>The event of each kind being handled, the nested ones included; the outermost one stays until the
    /// next event from outside. The trigger tests read them.</summary>
    public readonly OrderedDictionary<PEvent, PieceEvent> mCurEventParams = new();
    public PiecesLogic? mCurProducedPieces;
    public int mCurRoundPlayer = -1;
    public readonly OrderedDictionary<effectTrigger, List<PiecesLogic>> mRecordEffectTriggerPieces = new();
    public readonly List<PiecesLogic> plsusedExtraAtk = new();
    public readonly List<PiecesLogic> mWithRangeSkillPieces = new();
    public int curEventCount;
    public readonly OrderedDictionary<PiecesLogic, List<PiecesLogic>> auraDic = new();

    PEventDelegate? mListener;

    /// <summary>Creates the battle's skill engine: the attribute query joins every formula chain, the buffs start.</summary>
    public static SkillManager init(BoardLogic board)
    {
        var sm = new SkillManager(board.mBattle) { mBoardLogic = board };
        board.mBattle.Skills = sm;
        for (int ft = 0; ft <= 30; ft++)
            board.mBattle.addFormulaInterface((FormulaType)ft, sm.piecesAttributeValue);
        BuffLogic.init(board.mBattle);
        sm.mListener = sm.onPiecesEvent;
        board.mBattle.PieceEvents.addListener(sm.mListener);
        SkillDevKeys.attach(board);
        return sm;
    }

    internal static SkillConfig? Skill(int id)
    {
        if (GameConfigData.mSkillConfig.TryGetValue(id, out SkillConfig? sc)) return sc;
        Log.Error("skillId:" + id + " is not exist");
        return null;
    }

    int CurrentRound => mBoardLogic?.RoundCount ?? 0;

    // ---- event parameters ----

    /// <summary>The event of kind <typeparamref name="T"/> being handled (or the last one from outside), if any.</summary>
    internal T? Params<T>() where T : PieceEvent, IPieceEventKind => mCurEventParams.TryGetValue(T.Id, out var ev) ? ev as T : null;

    /// <summary>The listener of the piece event bus: records the event, then hands it to the handler of its kind.</summary>
    public void onPiecesEvent(PieceEvent ev)
    {
        var e = ev.Kind;
        mCurPiecesEvent = e;
        mCurPiecesEvents.Push(e);
        if (curEventCount == 0) mCurEventParams.Clear();
        mCurEventParams[e] = ev;
        curEventCount++;
        try
        {
            ev.dispatchTo(this);
        }
        finally
        {
            if (curEventCount-- > 1) mCurEventParams.Remove(e);
            mCurPiecesEvents.Pop();
        }
    }

    void IPieceEventHandler.onReadyMove(ReadyMoveEvent e)
    {
        mCurAtkEvent = PEvent.PEvent_readyMove;
        // A move has no other piece: the mover's skills are handled alone.
        handlePiecesSkill(e.Pieces, null);
    }

    void IPieceEventHandler.onMoveEnd(MoveEndEvent e)
    {
        var p = e.Pieces;
        if (p == mCurReadyMainSkillPiece && mCurReadyMainSkill is { } ready
            && ready.mActionType == (int)MainSkillActionType.MainSkillActionType_extraMove)
        {
            p.PiecesData.addUsedMainSkill(ready.m_id, CurrentRound);
            p.IsAttacked = true;
            mCurReadyMainSkill = null;
            mCurReadyMainSkillPiece = null;
        }
        auraRefresh(p, e.Kind);
        handlePiecesSkill(p, null);
    }

    void IPieceEventHandler.onPiecesDie(PiecesDieEvent e)
    {
        if (mCurStrategyPieces == null || !PieceExists(mCurStrategyPieces))
        {
            mCurUsedStrategySkill = null;
            mCurStrategyPieces = null;
        }
        var d = e.Die;
        mWithRangeSkillPieces.Remove(d);
        foreach (var list in mRecordEffectTriggerPieces.Values) list.Remove(d);
        handlePiecesSkill(e.Killer, d);
        if (auraDic.TryGetValue(d, out var given))
            foreach (var q in given.ToList()) q.bufflogic?.clearAuraBuffDic(q);
        auraDic.Remove(d);
        auraRefresh(d, e.Kind);
        mCurUsedMainSkill.Remove(d);
    }

    void IPieceEventHandler.onReadyAttack(ReadyAttackEvent e)
    {
        mCurAtkEvent = PEvent.PEvent_readyAttack;
        var attacker = e.Attacker;
        mCurAttacker = attacker;
        mCurDefender = e.Target;
        if (mCurReadyMainSkill != null && mCurReadyMainSkillPiece != null && mCurReadyMainSkillPiece == attacker)
        {
            attacker.PiecesData.addUsedMainSkill(mCurReadyMainSkill.m_id, CurrentRound);
            addUsedMainSkill(attacker, mCurReadyMainSkill);
        }
        mCurReadyMainSkill = null;
        mCurReadyMainSkillPiece = null;
        attacker.removeCustomData("Pfunction_canSecondAttack");
        // The fields are read again for the second call: the first one may run a nested attack that sets them.
        handlePiecesSkill(mCurAttacker, mCurDefender);
        handlePiecesSkill(mCurDefender, mCurAttacker);
    }

    void IPieceEventHandler.onReadyAttackTarget(ReadyAttackTargetEvent e)
    {
        mCurAtkEvent = e.Kind;
        handlePiecesSkill(e.Attacker, e.Target);
        handlePiecesSkill(e.Target, e.Attacker);
    }

    // From the strike's end on, the defender's skills are handled before the attacker's.

    void IPieceEventHandler.onAttackTargetEnd(AttackTargetEndEvent e) => attackStep(e.Kind, e.Attacker, e.Target);

    void IPieceEventHandler.onReadyFightBack(ReadyFightBackEvent e) => attackStep(e.Kind, e.Attacker, e.Target);

    void IPieceEventHandler.onFightBackEnd(FightBackEndEvent e) => attackStep(e.Kind, e.Attacker, e.Target);

    void IPieceEventHandler.onAttackEnd(AttackEndEvent e)
    {
        mAtkInfos.Add(e.Info);
        attackStep(e.Kind, e.Attacker, e.Target);
        // The owners of the neighbour triggers are neither attacker nor defender: they are handled here,
        // else those triggers could never fire.
        handleRegistered(e.Attacker, e.Target, effectTrigger.effectTrigger_surroundFriendAttacked, effectTrigger.effectTrigger_surroundFriendTriggerAtk);
    }

    void attackStep(PEvent kind, PiecesLogic attacker, PiecesLogic target)
    {
        mCurAtkEvent = kind;
        handlePiecesSkill(target, attacker);
        handlePiecesSkill(attacker, target);
    }

    void IPieceEventHandler.onOccupy(OccupyEvent e) => handlePiecesSkill(e.Occupier, e.Occupied);

    void IPieceEventHandler.onHurt(HurtEvent e) => handlePiecesSkill(e.Pieces, null);

    void IPieceEventHandler.onAttributeChanged(AttributeChangedEvent e) => handlePiecesSkill(e.Pieces, null);

    void IPieceEventHandler.onPiecesRemove(PiecesRemoveEvent e)
    {
        var p = e.Pieces;
        mWithRangeSkillPieces.Remove(p);
        foreach (var list in mRecordEffectTriggerPieces.Values) list.Remove(p);
        mCurUsedMainSkill.Remove(p);
    }

    void IPieceEventHandler.onPiecesLoad(PiecesLoadEvent e) => mWithRangeSkillPieces.Remove(e.Pieces);

    void IPieceEventHandler.onPiecesUnload(PiecesUnloadEvent e) => checkAddRangeSkillPieces(e.Pieces);

    void IPieceEventHandler.onDodge(DodgeEvent e)
    {
        mCurMiss = e.Target;
        handlePiecesSkill(e.Attacker, mCurMiss);
        handlePiecesSkill(mCurMiss, e.Attacker);
    }

    void IPieceEventHandler.onPiecesStart(PiecesStartEvent e)
    {
        var p = e.Pieces;
        mCurProducedPieces = p;
        checkAddRangeSkillPieces(p);
        checkAddRecordEffectTriggerPieces(p);
        handlePiecesSkill(p, null);
        handleRegistered(p, null, effectTrigger.effectTrigger_newSurroundFriendProduct);
        auraRefresh(p, e.Kind);
        mCurProducedPieces = null;
    }

    void IPieceEventHandler.onTurnStart(TurnStartEvent e)
    {
        var p = e.Pieces;
        handlePiecesSkill(p, null);
        var board = mBoardLogic;
        if (board != null && board.CurRoundPlayerId != mCurRoundPlayer)
        {
            mCurRoundPlayer = board.CurRoundPlayerId;
            if (mCurRoundPlayer == board.getUserPlayerId()) onNewTurnStart();
        }
        p.bufflogic?.HandleBuffEffect(p, PEvent.PEvent_TurnStart);
        p.bufflogic?.TurnPass(p);
        p.flushSightAddVal();
    }

    void IPieceEventHandler.onTurnEnd(TurnEndEvent e)
    {
        var p = e.Pieces;
        handlePiecesSkill(p, null);
        p.bufflogic?.TurnPass(p);
        p.PiecesData.curMainSkillDic.Clear();
    }

    void IPieceEventHandler.onAddGeneral(AddGeneralEvent e)
    {
        checkAddRangeSkillPieces(e.Pieces);
        checkAddRecordEffectTriggerPieces(e.Pieces);
    }

    /// <summary>
    /// Handles, once each, the registered owners of the triggers other than the event's own pieces; the other
    /// piece of an owner is the one of the two that is not of its camp.
    /// </summary>
    void handleRegistered(PiecesLogic? a, PiecesLogic? b, params effectTrigger[] triggers)
    {
        var owners = new List<PiecesLogic>();
        foreach (var trigger in triggers)
            if (mRecordEffectTriggerPieces.TryGetValue(trigger, out var list))
                foreach (var o in list) if (o != a && o != b && !owners.Contains(o)) owners.Add(o);
        foreach (var owner in owners)
        {
            var other = a != null && a.PieceCampId != owner.PieceCampId ? a : b != null && b.PieceCampId != owner.PieceCampId ? b : a;
            handlePiecesSkill(owner, other);
        }
    }

    static bool PieceExists(PiecesLogic p) => p.mBattle.Pieces?.getPieceLogicByGuid(p.GUID) == p;

    /// <summary>The aura buffs held by <paramref name="p"/> are cleared and every aura owner applies its auras again.</summary>
    void auraRefresh(PiecesLogic p, PEvent e)
    {
        p.bufflogic?.clearAuraBuffDic(p);
        foreach (var r in mWithRangeSkillPieces.ToList())
        {
            if (r == p) handleWhoHasAura(p);
            else handlePiecesAuraSkill(r, e, p);
        }
    }

    // ---- the skills of a piece ----

    /// <summary>(skill id, level) of a piece: its general's, its ace skills, its base troop's, the added ones.</summary>
    public static List<(int id, int level)> getPiecesSkillList(PiecesLogic pl)
    {
        var list = new List<(int, int)>();
        int gid = pl.GeneralIdx;
        if (gid >= 0)
        {
            var gm = GeneralManager.Instance;
            if (gm.hasGeneral(gid) && gm.getGeneralById(gid) is { } g)
            {
                int n = g.getSkillNum();
                for (int i = 0; i < n; i++)
                {
                    int id = g.getSkillIdxBySortIdx(i);
                    if (id >= 0) list.Add((id, g.getSkillLevelBySkillId(id)));
                }
            }
            else if (GameConfigData.mGeneralDatas.TryGetValue(gid, out GeneralData? gd) && gd.m_skillIds != null)
            {
                for (int i = 0; i < gd.m_skillIds.Count; i++)
                {
                    int unlock = gd.m_skillUnlockLevel != null && i < gd.m_skillUnlockLevel.Count ? gd.m_skillUnlockLevel[i] : 0;
                    if (unlock <= pl.GeneralLevel) list.Add((gd.m_skillIds[i], 0));
                }
            }
        }
        var ace = pl.getPiecesAceSkill();
        var aceLv = pl.getPiecesSkillLV();
        for (int i = 0; i < ace.Count; i++) list.Add((ace[i], i < aceLv.Count ? aceLv[i] : 0));
        if ((pl.HasConfig ? pl.ConfigData.skillIdxs : null) is { } baseSkills)
            foreach (int id in baseSkills) if (id >= 0) list.Add((id, 0));
        foreach (var kv in pl.PiecesData.addSkillDic) list.Add((kv.Key, kv.Value));
        return list;
    }

    /// <summary>Every non-aura frame of every skill of <paramref name="pl"/> is tested against the current event.</summary>
    public void handlePiecesSkill(PiecesLogic? pl, PiecesLogic? target)
    {
        if (pl == null || mCurHandleSkillPieces.Contains(pl)) return;
        mCurHandleSkillPieces.Add(pl);
        try
        {
            var list = getPiecesSkillList(pl);
            foreach (var (id, lv) in pl.PiecesData.curMainSkillDic.ToList())
            {
                if (Skill(id) is not { } sc) continue;
                foreach (var frame in sc.m_frameList)
                {
                    if (SkillKinds.TriggerActions.Find((Effect_ActionTrigger)frame.m_effectId) is { RunsOnlyWhenUsed: true }) continue;
                    TestAndFire(frame, pl, target, lv);
                }
            }
            bool strategy = mCurUsedStrategySkill != null && pl != mCurStrategyPieces;
            if (strategy) list.Add((mCurUsedStrategySkill!.m_id, mCurStrategySkillLevel));
            for (int i = 0; i < list.Count; i++)
            {
                var (id, lv) = list[i];
                if (!GameConfigData.mSkillConfig.TryGetValue(id, out SkillConfig? sc)) continue;
                bool passive = sc.m_useCondition == -1 || (strategy && i == list.Count - 1);
                if (!passive || !sc.canPiecesUseAble(pl.getPieceType())) continue;
                foreach (var frame in sc.m_frameList)
                    if (!frame.isAura()) TestAndFire(frame, pl, target, lv);
            }
        }
        finally
        {
            mCurHandleSkillPieces.Remove(pl);
        }
    }

    void TestAndFire(SkillFrameConfig frame, PiecesLogic pl, PiecesLogic? target, int lv)
    {
        int n = isSkillTriggerCmpt(frame, pl, target, lv);
        if (n >= 0 && isSkillEffectTriggerCmpt(frame, pl, effectTrigger.effectTrigger_none, target))
            handleSkillDataByEvent(n, frame, lv, pl, target);
    }

    /// <summary>The skills of the general and the special troop of a piece (the ones that register auras and triggers).</summary>
    static IEnumerable<SkillConfig> generalAndTroopSkills(PiecesLogic pl)
    {
        foreach (int id in pl.getGeneralSkillIds())
            if (GameConfigData.mSkillConfig.TryGetValue(id, out SkillConfig? sc)) yield return sc;
        foreach (int id in pl.getPiecesSkillIds())
            if (GameConfigData.mSkillConfig.TryGetValue(id, out SkillConfig? sc)) yield return sc;
    }

    public void checkAddRangeSkillPieces(PiecesLogic pl)
    {
        if (mWithRangeSkillPieces.Contains(pl)) return;
        foreach (var sc in generalAndTroopSkills(pl))
            if (sc.hasAuraData()) { mWithRangeSkillPieces.Add(pl); return; }
    }

    public void checkRemoveRangeSkillPieces(PiecesLogic pl) => mWithRangeSkillPieces.Remove(pl);

    public void checkAddRecordEffectTriggerPieces(PiecesLogic pl)
    {
        foreach (var sc in generalAndTroopSkills(pl))
            foreach (var t in mNeedRecordTrigger)
            {
                if (!sc.hasTargetTriggerSkill(t)) continue;
                if (!mRecordEffectTriggerPieces.TryGetValue(t, out var list))
                    mRecordEffectTriggerPieces[t] = list = new List<PiecesLogic>();
                if (!list.Contains(pl)) list.Add(pl);
            }
    }

    public void checkRemoveRecordEffectTriggerPieces(PiecesLogic pl)
    {
        foreach (var list in mRecordEffectTriggerPieces.Values) list.Remove(pl);
    }

    public List<PiecesLogic>? getSkillUserWithTargetTrigger(effectTrigger t)
        => mRecordEffectTriggerPieces.TryGetValue(t, out var list) ? list : null;

    public List<PiecesLogic> getSkillUserWithTargetTrigger(SkillTrigger st)
    {
        var result = new List<PiecesLogic>();
        var pm = mBoardLogic?.mBattle.Pieces;
        if (pm == null) return result;
        foreach (var pl in pm.mPieces.Where(kv => kv.Key >= 0).SelectMany(kv => kv.Value).ToList())
        {
            foreach (var sc in generalAndTroopSkills(pl))
                if (sc.hasTargetTriggerSkill(st)) { result.Add(pl); break; }
        }
        return result;
    }
}
