using Hexfront.Engine.Services;

namespace vrx;

/// <summary>
/// The skill engine's intake: the piece events it hears, the state of the events being handled (nested events
/// included) and the skills of each piece that the events hand to the trigger tests.
/// </summary>
public sealed partial class SkillManager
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

    // The skill state of the battle, kept by the battle object (see Battle).
    public static bool IsStrategySkillUsed { get => Battle.Current.SkillState.StrategySkillUsed; set => Battle.Current.SkillState.StrategySkillUsed = value; }
    public static OrderedDictionary<PiecesLogic, List<SkillConfig>> mCurUsedMianSkill => Battle.Current.SkillState.UsedMainSkills;
    public static OrderedDictionary<int, List<int>>? mCurUsedMianSkillId { get => Battle.Current.SkillState.UsedMainSkillIds; set => Battle.Current.SkillState.UsedMainSkillIds = value; }
    public static SkillManager? mInstance { get => Battle.Current.Skills; private set => Battle.Current.Skills = value; }
    public static readonly effectTrigger[] mNeedRecodeTrigger =
    [
        effectTrigger.effectTrigger_surroundFriendAttacked,
        effectTrigger.effectTrigger_newSurroundFriendProduct,
        effectTrigger.effectTrigger_surroundFriendTriggerAtk,
    ];
    public static SkillConfig? mCurReadyMainSkill { get => Battle.Current.SkillState.ReadyMainSkill; set => Battle.Current.SkillState.ReadyMainSkill = value; }
    public static PiecesLogic? mCurReadyMianSkillPiece { get => Battle.Current.SkillState.ReadyMainSkillPiece; set => Battle.Current.SkillState.ReadyMainSkillPiece = value; }

    public BoardLogic? mBoardLogic;
    public PiecesLogic? mCurAttacker;
    public PiecesLogic? mCurDefender;
    public PiecesLogic? mCurMiss;
    public readonly List<atkInfo> mAtkInfos = new();
    public SkillFramConfig? mCurActiveSkill;
    public readonly List<PiecesLogic> mCurHandleSkillPieces = new();
    public PEvent mCurPiecesEvent = PEvent.PEvent_none;
    public readonly Stack<PEvent> mCurPiecesEvents = new();
    public PEvent mCurAtkEvent = PEvent.PEvent_none;
    public SkillConfig? mCurUsedStrategySkill;
    public int mCurStrategySkillLevel;
    public PiecesLogic? mCurStrategyPieces;
    public int mCurStrategyPiecesGuid = -1;
    public readonly Stack<Dictionary<string, object?>> mCurEventParamsPools = new();
    public readonly OrderedDictionary<PEvent, Dictionary<string, object?>> mCurEventParams = new();
    public PiecesLogic? mCurProductedPieces;
    public int mCurRoundPlayer = -1;
    public readonly OrderedDictionary<effectTrigger, List<PiecesLogic>> mRecodeEffectTriggerPieces = new();
    public readonly List<PiecesLogic> plsusedExtraAtk = new();
    public readonly List<PiecesLogic> mWithRangeSkillPieces = new();
    public int curEventCount;
    public readonly OrderedDictionary<PiecesLogic, List<PiecesLogic>> auraDic = new();

    PEventDelegate? mListener;

    /// <summary>Creates the battle's skill engine: the attribute query joins every formula chain, the buffs start.</summary>
    public static SkillManager init(BoardLogic board)
    {
        var sm = new SkillManager { mBoardLogic = board };
        mInstance = sm;
        for (int ft = 0; ft <= 30; ft++)
            PiecesLogic.addFormulaInterface((FormulaType)ft, sm.piecesAttributeValue);
        BuffLogic.init();
        sm.mListener = sm.onPiecesEvent;
        PiecesEventManager.addListener(sm.mListener);
        BoardData.SkillStateProvider = captureState;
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

    Dictionary<string, object?>? Params(PEvent e) => mCurEventParams.TryGetValue(e, out var m) ? m : null;

    T? Param<T>(PEvent e, string key) where T : class
        => Params(e) is { } m && m.TryGetValue(key, out object? v) ? v as T : null;

    static T? Bundle<T>(DataBundle? db, string key) where T : class
        => db != null && db.haskey(key) ? db.getValue<object?>(key, null) as T : null;

    /// <summary>The listener of the piece event bus.</summary>
    public void onPiecesEvent(PEvent e, DataBundle? data)
    {
        mCurPiecesEvent = e;
        mCurPiecesEvents.Push(e);
        if (curEventCount == 0)
        {
            foreach (var m in mCurEventParams.Values) { m.Clear(); mCurEventParamsPools.Push(m); }
            mCurEventParams.Clear();
        }
        if (!mCurEventParams.TryGetValue(e, out var map))
        {
            map = mCurEventParamsPools.Count > 0 ? mCurEventParamsPools.Pop() : new Dictionary<string, object?>();
            mCurEventParams[e] = map;
        }
        map.Clear();
        data?.copyData(map);
        curEventCount++;
        try
        {
            handleEvent(e, data);
        }
        finally
        {
            if (curEventCount-- > 1)
            {
                if (mCurEventParams.Remove(e, out var nested)) { nested.Clear(); mCurEventParamsPools.Push(nested); }
            }
            mCurPiecesEvents.Pop();
        }
    }

    void handleEvent(PEvent e, DataBundle? data)
    {
        switch (e)
        {
            case PEvent.PEvent_readyMove:
            {
                mCurAtkEvent = PEvent.PEvent_readyMove;
                var a = Bundle<PiecesLogic>(data, "attacker") ?? Bundle<PiecesLogic>(data, "Pieces");
                var b = Bundle<PiecesLogic>(data, "target");
                handlePiecesSkill(a, b);
                handlePiecesSkill(b, a);
                break;
            }
            case PEvent.PEvent_moveEnd:
            {
                var p = Bundle<PiecesLogic>(data, "pieces");
                if (p != null && p == mCurReadyMianSkillPiece && mCurReadyMainSkill is { } ready
                    && ready.mActionType == (int)MainSkillActionType.MainSkillActionType_extraMove)
                {
                    p.PiecesData.addUsedMainSkill(ready.m_id, CurrentRound);
                    p.IsAttacked = true;
                    mCurReadyMainSkill = null;
                    mCurReadyMianSkillPiece = null;
                }
                if (p != null) auraRefresh(p, e);
                handlePiecesSkill(p, null);
                break;
            }
            case PEvent.PEvent_piecesDie:
            {
                if (mCurStrategyPieces == null || !PieceExists(mCurStrategyPieces))
                {
                    mCurUsedStrategySkill = null;
                    mCurStrategyPieces = null;
                }
                var d = Bundle<PiecesLogic>(data, "die");
                var k = Bundle<PiecesLogic>(data, "killer");
                if (d != null)
                {
                    mWithRangeSkillPieces.Remove(d);
                    foreach (var list in mRecodeEffectTriggerPieces.Values) list.Remove(d);
                }
                handlePiecesSkill(k, d);
                if (d != null)
                {
                    if (auraDic.TryGetValue(d, out var given))
                        foreach (var q in given.ToList()) q.bufflogic?.clearAuraBuffDIc(q);
                    auraDic.Remove(d);
                    auraRefresh(d, e);
                    mCurUsedMianSkill.Remove(d);
                }
                break;
            }
            case PEvent.PEvent_readyAttack:
            {
                mCurAtkEvent = PEvent.PEvent_readyAttack;
                mCurAttacker = Bundle<PiecesLogic>(data, "attacker");
                mCurDefender = Bundle<PiecesLogic>(data, "target");
                if (mCurReadyMainSkill != null && mCurReadyMianSkillPiece != null)
                {
                    if (mCurReadyMianSkillPiece == mCurAttacker)
                    {
                        mCurAttacker.PiecesData.addUsedMainSkill(mCurReadyMainSkill.m_id, CurrentRound);
                        addUsedMainSkill(mCurAttacker, mCurReadyMainSkill);
                    }
                }
                mCurReadyMainSkill = null;
                mCurReadyMianSkillPiece = null;
                mCurAttacker?.removeCustomData("Pfunction_canSecondAttack");
                handlePiecesSkill(mCurAttacker, mCurDefender);
                handlePiecesSkill(mCurDefender, mCurAttacker);
                break;
            }
            case PEvent.PEvent_readyAttackTaregt:
            {
                mCurAtkEvent = e;
                var a = Bundle<PiecesLogic>(data, "attacker");
                var t = Bundle<PiecesLogic>(data, "target");
                handlePiecesSkill(a, t);
                handlePiecesSkill(t, a);
                break;
            }
            case PEvent.PEvent_AttackTaregtEnd:
            case PEvent.PEvent_attackReadyFightBack:
            case PEvent.PEvent_attackFightBackEnd:
            case PEvent.PEvent_attackEnd:
            {
                mCurAtkEvent = e;
                if (e == PEvent.PEvent_attackEnd && data != null && data.haskey("info"))
                    mAtkInfos.Add(data.getValue("info", atkInfo.getDefault()));
                var a = Bundle<PiecesLogic>(data, "attacker");
                var t = Bundle<PiecesLogic>(data, "target");
                handlePiecesSkill(t, a);
                handlePiecesSkill(a, t);
                if (e == PEvent.PEvent_attackEnd)
                {
                    // The owners of the neighbour triggers are neither attacker nor defender: they are handled here,
                    // else those triggers could never fire.
                    handleRegistered(a, t, effectTrigger.effectTrigger_surroundFriendAttacked, effectTrigger.effectTrigger_surroundFriendTriggerAtk);
                }
                break;
            }
            case PEvent.PEvent_occupy:
                handlePiecesSkill(Bundle<PiecesLogic>(data, "occupier"), Bundle<PiecesLogic>(data, "occupied"));
                break;
            case PEvent.PEvent_hurt:
            case PEvent.PEvent_AttributeChanged:
                handlePiecesSkill(Bundle<PiecesLogic>(data, "pieces"), null);
                break;
            case PEvent.PEvent_PiecesRemove:
            {
                var p = Bundle<PiecesLogic>(data, "pieces");
                if (p == null) break;
                mWithRangeSkillPieces.Remove(p);
                foreach (var list in mRecodeEffectTriggerPieces.Values) list.Remove(p);
                mCurUsedMianSkill.Remove(p);
                break;
            }
            case PEvent.PEvent_PiecesLoad:
                if (Bundle<PiecesLogic>(data, "pieces") is { } loaded) mWithRangeSkillPieces.Remove(loaded);
                break;
            case PEvent.PEvent_PiecesUnload:
                if (Bundle<PiecesLogic>(data, "pieces") is { } unloaded) checkAddRangeSkillPieces(unloaded);
                break;
            case PEvent.PEvent_PiecesDodge:
            {
                mCurMiss = Bundle<PiecesLogic>(data, "target");
                var a = Bundle<PiecesLogic>(data, "attacker");
                handlePiecesSkill(a, mCurMiss);
                handlePiecesSkill(mCurMiss, a);
                break;
            }
            case PEvent.PEvent_PiecesStart:
            {
                var p = Bundle<PiecesLogic>(data, "pieces");
                if (p == null) break;
                mCurProductedPieces = p;
                checkAddRangeSkillPieces(p);
                checkAddRecodeEffectTriggerPieces(p);
                handlePiecesSkill(p, null);
                handleRegistered(p, null, effectTrigger.effectTrigger_newSurroundFriendProduct);
                auraRefresh(p, e);
                mCurProductedPieces = null;
                break;
            }
            case PEvent.PEvent_TurnStart:
            {
                var p = Bundle<PiecesLogic>(data, "pieces");
                handlePiecesSkill(p, null);
                var board = mBoardLogic;
                if (board != null && board.CurRoundPlayerId != mCurRoundPlayer)
                {
                    mCurRoundPlayer = board.CurRoundPlayerId;
                    if (mCurRoundPlayer == board.getUserPlayerId()) onNewTurnStart();
                }
                if (p != null)
                {
                    p.bufflogic?.HandleBuffEffect(p, PEvent.PEvent_TurnStart);
                    p.bufflogic?.TurnPass(p);
                    p.flushShiyeAddVal();
                }
                break;
            }
            case PEvent.PEvent_TurnEnd:
            {
                var p = Bundle<PiecesLogic>(data, "pieces");
                handlePiecesSkill(p, null);
                if (p != null)
                {
                    p.bufflogic?.TurnPass(p);
                    p.PiecesData.curMainSKillDic.Clear();
                }
                break;
            }
            case PEvent.PEvent_AddGeneral:
                if (Bundle<PiecesLogic>(data, "pieces") is { } withGeneral)
                {
                    checkAddRangeSkillPieces(withGeneral);
                    checkAddRecodeEffectTriggerPieces(withGeneral);
                }
                break;
        }
    }

    /// <summary>
    /// Handles, once each, the registered owners of the triggers other than the event's own pieces; the other
    /// piece of an owner is the one of the two that is not of its camp.
    /// </summary>
    void handleRegistered(PiecesLogic? a, PiecesLogic? b, params effectTrigger[] triggers)
    {
        var owners = new List<PiecesLogic>();
        foreach (var trigger in triggers)
            if (mRecodeEffectTriggerPieces.TryGetValue(trigger, out var list))
                foreach (var o in list) if (o != a && o != b && !owners.Contains(o)) owners.Add(o);
        foreach (var owner in owners)
        {
            var other = a != null && a.PieceCampId != owner.PieceCampId ? a : b != null && b.PieceCampId != owner.PieceCampId ? b : a;
            handlePiecesSkill(owner, other);
        }
    }

    static bool PieceExists(PiecesLogic p) => PieceManager.mInstance?.getPieceLogicByGuid(p.GUID) == p;

    /// <summary>The aura buffs held by <paramref name="p"/> are cleared and every aura owner applies its auras again.</summary>
    void auraRefresh(PiecesLogic p, PEvent e)
    {
        p.bufflogic?.clearAuraBuffDIc(p);
        foreach (var r in mWithRangeSkillPieces.ToList())
        {
            if (r == p) handleWhohaveAura(p);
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
        var aceLv = pl.getPiecesSKillLV();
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
            foreach (var (id, lv) in pl.PiecesData.curMainSKillDic.ToList())
            {
                if (Skill(id) is not { } sc) continue;
                foreach (var frame in sc.m_frameList)
                {
                    if (frame.m_effectId == (int)Effect_AtionTrigger.Effect_AtionTrigger_Attack) continue;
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

    void TestAndFire(SkillFramConfig frame, PiecesLogic pl, PiecesLogic? target, int lv)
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

    public void checkAddRecodeEffectTriggerPieces(PiecesLogic pl)
    {
        foreach (var sc in generalAndTroopSkills(pl))
            foreach (var t in mNeedRecodeTrigger)
            {
                if (!sc.hasTaregtTriggerSkill(t)) continue;
                if (!mRecodeEffectTriggerPieces.TryGetValue(t, out var list))
                    mRecodeEffectTriggerPieces[t] = list = new List<PiecesLogic>();
                if (!list.Contains(pl)) list.Add(pl);
            }
    }

    public void checkRemoveRecodeEffectTriggerPieces(PiecesLogic pl)
    {
        foreach (var list in mRecodeEffectTriggerPieces.Values) list.Remove(pl);
    }

    public List<PiecesLogic>? getSkillUserWitTargetTrigger(effectTrigger t)
        => mRecodeEffectTriggerPieces.TryGetValue(t, out var list) ? list : null;

    public List<PiecesLogic> getSkillUserWitTargetTrigger(SkillTrigger st)
    {
        var result = new List<PiecesLogic>();
        var pm = PieceManager.mInstance;
        if (pm == null) return result;
        foreach (var pl in pm.mPieces.Where(kv => kv.Key >= 0).SelectMany(kv => kv.Value).ToList())
        {
            foreach (var sc in generalAndTroopSkills(pl))
                if (sc.hasTaregtTriggerSkill(st)) { result.Add(pl); break; }
        }
        return result;
    }
}
