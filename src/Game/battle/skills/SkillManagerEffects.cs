/*
 * Finds the pieces a firing skill frame reaches, applies its effect to them, and answers which
 * attribute bonus or function a piece has from skills right now. On an event,
 * handleSkillDataByEvent gathers targets and handleSkillData passes them to the effect kind. The
 * queries keep no totals: piecesAttributeValue and hasSkillFunction walk the skills on each call
 * and put the frames through FrameApplies. Auras are applied per owner, and auraDic remembers who
 * received them so that they can be cleared. mCurActiveSkill is shared with the rest of the engine
 * and is changed by queries as well as by firing.
 */
using Hexfront.Engine.Services;

namespace vrx;

/// <summary>Targets and effects of the skill frames that fire, the attribute and function queries, auras.</summary>
public sealed partial class SkillManager
{
    // ---- targets ----

    static void TypeFilter(List<PiecesLogic> list, SkillFrameConfig sfc)
    {
        // An absent or empty type list, or one that contains pieces_type_none, sets no limit and
        // leaves the list as it is.
        var types = sfc.m_targetType;
        if (types == null || types.Count == 0 || types.Contains(pieces_type.pieces_type_none)) return;
        // Runs from the end because RemoveAt shifts the later entries down; going forward would
        // skip the piece after each removed one.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var t = list[i].getPieceType();
            bool match = false;
            foreach (var e in types)
                if (t == e || GameConfigData.isPieceTypeOf(t, e)) { match = true; break; }
            if (!match) list.RemoveAt(i);
        }
    }

    /// <summary>
    /// The rule of TypeFilter for a single piece, used by FrameApplies. Keep the two in step, or a
    /// frame would fire on pieces for which its attribute and function queries refuse to answer.
    /// </summary>
    internal static bool TargetTypeMatches(PiecesLogic p, SkillFrameConfig sfc)
    {
        var types = sfc.m_targetType;
        if (types == null || types.Count == 0) return true;
        if (types.Contains(pieces_type.pieces_type_none)) return true;
        var t = p.getPieceType();
        foreach (var e in types)
            if (t == e || GameConfigData.isPieceTypeOf(t, e)) return true;
        return false;
    }

    /// <summary>The targets of a frame, gathered by its camp (<see cref="TargetCamps"/>); <paramref name="pl2"/> is the
    /// other piece of the event or the player's choice. A frame without a camp has none.</summary>
    public static List<PiecesLogic> getSkillTarget(PiecesLogic pluser, SkillFrameConfig sfc, PiecesLogic? pl2)
    {
        // A camp with no registered handler yields an empty list, which handleSkillData then
        // ignores.
        if (TargetCamps.Find(sfc.m_targetCamp) is not { } camp) return [];
        var list = camp.Gather(pluser, (TargetCondition)sfc.m_targetCondition, (int)sfc.m_targetConditionValue, pl2, sfc);
        // The camp decides whether piece types count, so a camp that is not TypeFiltered keeps its
        // targets whatever m_targetType says.
        if (camp.TypeFiltered) TypeFilter(list, sfc);
        return list;
    }

    // ---- parameters ----

    static float ParamFloat(OrderedDictionary<string, object>? map, string key, float def)
    {
        if (map == null || !map.TryGetValue(key, out object? o)) return def;
        // Values are boxed, so only a float or an int is recognised; a double, a string or
        // anything else falls back to the default.
        return o switch { float f => f, int i => i, _ => def };
    }

    static bool HasParam(OrderedDictionary<string, object>? map, string key) => map != null && map.ContainsKey(key);

    /// <summary>The effect parameter at a level: base plus increment times the level, or the default when absent.</summary>
    public static float getEffectParamValue(SkillFrameConfig sfc, int skillLevel, string key, float defaultval)
    {
        // The base key decides: without it the default is returned even if an increment exists.
        // With base 10 and increment 5, level 0 gives 10 and level 2 gives 20; a missing increment
        // counts as 0.
        if (!HasParam(sfc.m_effectParam, key)) return defaultval;
        return ParamFloat(sfc.m_effectParam, key, 0f) + ParamFloat(sfc.m_effectParamUp, key, 0f) * skillLevel;
    }

    /// <summary>The roll of a rate: 1 to 99 from the battle's random source.</summary>
    internal static int Roll() => GameRandom.Range(1, 100);

    // ---- effects ----

    public void handleSkillDataByEvent(int triggerRet, SkillFrameConfig sfc, int skillLevel, PiecesLogic pluser, PiecesLogic? pl2)
    {
        // Set before the targets are gathered, so it names this frame even when no target is
        // found. The aura methods call handleSkillData directly and leave it alone.
        mCurActiveSkill = sfc;
        handleSkillData(triggerRet, sfc, skillLevel, pluser, getSkillTarget(pluser, sfc, pl2), false);
    }

    /// <summary>Applies the frame's effect to each target in order: the effect kind its "effectType" names
    /// (<see cref="SkillKinds.Effects"/>) does the work.</summary>
    public void handleSkillData(int triggerRet, SkillFrameConfig sfc, int skillLevel, PiecesLogic pluser, List<PiecesLogic> targets, bool isAura)
    {
        if (targets.Count == 0) return;
        // The firing gets its own copy of the list, so changes to the caller's list while the
        // effect runs do not alter whom it reaches.
        var firing = new SkillFiring(this, triggerRet, sfc, skillLevel, pluser, targets.ToList(), isAura);
        // An effect type without a registered kind does nothing.
        SkillKinds.Effects.Find((EffectType)sfc.m_effectType)?.Apply(firing);
    }

    /// <summary>A skill attack: the computer player's driver waits until its end callback runs.</summary>
    internal void SkillAttack(PiecesLogic u, PiecesLogic t, Action after)
    {
        // Null when the battle has no computer driver; the attack then runs without any pausing.
        var ai = u.mBattle.Computer;
        if (ai != null) ai.pause = true;
        u.triggerAttack(t, () =>
        {
            // The pause is lifted before the continuation runs, so whatever that starts finds the
            // driver free, and a further skill attack can pause it again.
            if (ai != null) ai.pause = false;
            after();
        }, true);
    }

    // ---- attribute queries ----

    /// <summary>The skill part of an attribute of a piece against another; the delegate of every formula chain.</summary>
    public float piecesAttributeValue(FormulaType ft, PiecesLogic pltarget, PiecesLogic? pl2, float curvalue)
    {
        // init registers this method for formula types 0 to 30, so kinds not listed here must
        // still get a neutral answer, the 0 of the default case. Percent kinds are stored in
        // points and divided by 100 (25 becomes 0.25), while the critical and miss rates stay in
        // points.
        switch (ft)
        {
            case FormulaType.Formula_atkValue: return getSkillVal(pltarget, Effect_Attribute.Attribute_atkValue, valueType.valueType_num, pl2);
            case FormulaType.Formula_atkPercent: return getSkillVal(pltarget, Effect_Attribute.Attribute_atkPercent, valueType.valueType_num, pl2) / 100f;
            case FormulaType.Formula_defValue: return getSkillVal(pltarget, Effect_Attribute.Attribute_defValue, valueType.valueType_num, pl2);
            case FormulaType.Formula_defPercent: return getSkillVal(pltarget, Effect_Attribute.Attribute_defPercent, valueType.valueType_num, pl2) / 100f;
            case FormulaType.Formula_damageValue: return getSkillVal(pltarget, Effect_Attribute.Attribute_damageValue, valueType.valueType_num, pl2);
            case FormulaType.Formula_damageAddPercent: return getSkillVal(pltarget, Effect_Attribute.Attribute_damageAddPercent, valueType.valueType_num, pl2) / 100f;
            case FormulaType.Formula_damageReducePercent: return getSkillVal(pltarget, Effect_Attribute.Attribute_damageReducePercent, valueType.valueType_num, pl2) / 100f;
            case FormulaType.Formula_CriticalRate:
                // The roles are swapped here: the question is whether the other piece holds the
                // function against this one. If so, the forced rate replaces the whole sum instead
                // of being added to it.
                if (pl2 != null && hasSkillFunction(pl2, pltarget, FunctionKind.NeverCritical.Function)) return FunctionKind.NeverCritical.ForcedRate;
                return getSkillVal(pltarget, Effect_Attribute.Attribute_CriticalRate, valueType.valueType_num, pl2);
            case FormulaType.Formula_CriticalVal: return getSkillVal(pltarget, Effect_Attribute.Attribute_CriticalVal, valueType.valueType_num, pl2) / 100f;
            // A multiplier, not an addition: a sum of 20 gives 1.2, and a piece without such
            // skills gives 1, which changes nothing.
            case FormulaType.Formula_damageRate: return (getSkillVal(pltarget, Effect_Attribute.Attribute_damageRate, valueType.valueType_num, pl2) + 100f) / 100f;
            case FormulaType.Formula_moveValue: return getSkillVal(pltarget, Effect_Attribute.Attribute_moveValue, valueType.valueType_num, pl2);
            case FormulaType.Formula_AtkDistance: return getSkillVal(pltarget, Effect_Attribute.Attribute_AtkDistance, valueType.valueType_num, pl2);
            case FormulaType.Formula_MissRate: return getSkillVal(pltarget, Effect_Attribute.Attribute_MissRate, valueType.valueType_num, pl2);
            case FormulaType.Formula_Vision: return getSkillVal(pltarget, Effect_Attribute.Attribute_Vision, valueType.valueType_num, pl2);
            case FormulaType.Formula_maxHpPercent: return 1f;
            default: return 0f;
        }
    }

    /// <summary>The sum of the attribute over every skill of the piece that may act now.</summary>
    public static float getSkillVal(PiecesLogic pl, Effect_Attribute attriType, valueType type, PiecesLogic? pl2)
    {
        // A piece that stands on no tile gets nothing from skills; the sources below are not even
        // read.
        if (pl.BoardTileLogic == null) return 0f;
        float sum = 0f;
        // Adds one skill with the piece as both owner and receiver. An unknown id is logged and
        // counts as 0, so one bad entry does not spoil the rest of the sum.
        float One(int id, int lv, bool checkUse)
        {
            if (!GameConfigData.mSkillConfig.TryGetValue(id, out SkillConfig? sc))
            {
                Log.Error("skillId:" + id + " is not exist");
                return 0f;
            }
            // A use condition other than -1 marks a skill that must be released first; it counts
            // only while existUsedMainSkill confirms it.
            if (checkUse && sc.m_useCondition != -1 && !existUsedMainSkill(pl, sc)) return 0f;
            return getSkillValById(pl, pl, attriType, type, id, lv, pl2);
        }
        // Each source below is summed on its own, so an id that occurs in two of them counts
        // twice.
        foreach (var kv in pl.PiecesData.addSkillDic.ToList()) sum += One(kv.Key, kv.Value, true);
        // Base skills count at level 0. Negative ids are skipped before the lookup, so they do not
        // reach the error log.
        if ((pl.HasConfig ? pl.ConfigData.skillIdxs : null) is { } baseSkills)
            foreach (int id in baseSkills) if (id >= 0) sum += One(id, 0, true);
        var gIds = pl.getGeneralSkillIds();
        var gLv = pl.getGeneralSkillLevels();
        // The level list may be shorter than the id list; a skill without an entry counts at level
        // 0.
        for (int i = 0; i < gIds.Count; i++) sum += One(gIds[i], i < gLv.Count ? gLv[i] : 0, true);
        // Presence in curMainSkillDic already shows that the skill is in effect, so the release
        // check is turned off. onTurnEnd empties this dictionary.
        foreach (var kv in pl.PiecesData.curMainSkillDic.ToList()) sum += One(kv.Key, kv.Value, false);
        var tIds = pl.getPiecesSkillIds();
        // Only a piece with a positive TroopId has troop levels. With three ids and two levels,
        // the third skill counts at level 0.
        var tLv = pl.TroopId > 0 ? pl.getTroopData()?.getSkillIdListLv() : null;
        for (int i = 0; i < tIds.Count; i++)
        {
            int lv = tLv is { Count: > 0 } && i < tLv.Count ? tLv[i] : 0;
            sum += One(tIds[i], lv, true);
        }
        return sum;
    }

    /// <summary>
    /// Sums what one skill of pluser gives to target. The release and piece type tests are made
    /// here too, so callers other than getSkillVal get the same gate; an unknown id gives 0 without
    /// a log entry.
    /// </summary>
    public static float getSkillValById(PiecesLogic target, PiecesLogic pluser, Effect_Attribute attriType, valueType type, int skillId, int skillLevel, PiecesLogic? pl2)
    {
        if (!GameConfigData.mSkillConfig.TryGetValue(skillId, out SkillConfig? sc)) return 0f;
        // A skill in curMainSkillDic passes without existUsedMainSkill, matching the unchecked
        // call in getSkillVal.
        if (sc.m_useCondition != -1 && !pluser.PiecesData.curMainSkillDic.ContainsKey(skillId) && !existUsedMainSkill(pluser, sc)) return 0f;
        if (!sc.canPiecesUseAble(pluser.getPieceType())) return 0f;
        float sum = 0f;
        // Aura frames are left out because they are handed out through handlePiecesAuraSkill and
        // handleWhoHasAura.
        foreach (var frame in sc.m_frameList)
            if (!frame.isAura()) sum += getSkillValByData(target, pluser, attriType, type, frame, skillLevel, pl2);
        return sum;
    }

    /// <summary>
    /// The common gate of attribute and function queries: piece type, trigger, effect trigger, camp
    /// and range must all pass. n receives the trigger result that ChainValue later uses; it is -1
    /// when the type test fails, and any negative value means the trigger is not met.
    /// </summary>
    bool FrameApplies(PiecesLogic target, PiecesLogic user, SkillFrameConfig frame, int L, PiecesLogic? pl2, bool attribute, out int n)
    {
        n = -1;
        if (frame.m_targetType is { Count: > 0 } && !frame.m_targetType.Contains(pieces_type.pieces_type_none) && !TargetTypeMatches(target, frame))
            return false;
        n = isSkillTriggerCmpt(frame, user, pl2, L);
        if (n < 0 || !isSkillEffectTriggerCmpt(frame, user, effectTrigger.effectTrigger_none, pl2)) return false;
        if (!TargetCamps.Admits(frame, target, user, pl2, attribute)) return false;
        // The limit is inclusive: with a value of 2, a target at distance 2 passes and one at
        // distance 3 does not.
        if (frame.m_targetCondition == (int)TargetCondition.TargetCondition_range
            && Distance(target, user) > frame.m_targetConditionValue) return false;
        return true;
    }

    /// <summary>The attribute one frame gives to <paramref name="target"/> when <paramref name="user"/> owns it: its
    /// effect kind says what it adds to the attribute's chain.</summary>
    public static float getSkillValByData(PiecesLogic target, PiecesLogic user, Effect_Attribute attriType, valueType type, SkillFrameConfig sfc, int skilllevel, PiecesLogic? pl2)
    {
        // Without a skill engine on the battle the answer is 0, as it is for an effect type with
        // no registered kind.
        var sm = user.mBattle.Skills;
        if (sm == null || !sm.FrameApplies(target, user, sfc, skilllevel, pl2, true, out int n)) return 0f;
        return SkillKinds.Effects.Find((EffectType)sfc.m_effectType)?.ChainValue(sfc, attriType, skilllevel, n) ?? 0f;
    }

    /// <summary>Whether one frame gives <paramref name="target"/> the skill function when <paramref name="user"/>
    /// owns it: its effect kind says whether it answers for the function.</summary>
    public static bool frameGivesFunction(PiecesLogic target, PiecesLogic user, Effect_Function fType, SkillFrameConfig sfc, int skilllevel, PiecesLogic? pl2)
    {
        // The trigger result is dropped, since a function is either given or not and has no
        // amount.
        var sm = user.mBattle.Skills;
        if (sm == null || !sm.FrameApplies(target, user, sfc, skilllevel, pl2, false, out _)) return false;
        return SkillKinds.Effects.Find((EffectType)sfc.m_effectType)?.GivesFunction(sfc, fType) == true;
    }

    // ---- function queries ----

    static IEnumerable<(int id, int lv)> GeneralAndTroopPairs(PiecesLogic p)
    {
        // Pairs each skill with a level for the function queries. Troop skills come at level 0, as
        // do general skills beyond the end of the level list.
        var ids = p.getGeneralSkillIds();
        var lvs = p.getGeneralSkillLevels();
        for (int i = 0; i < ids.Count; i++) yield return (ids[i], i < lvs.Count ? lvs[i] : 0);
        foreach (int id in p.getPiecesSkillIds()) yield return (id, 0);
    }

    /// <summary>
    /// Asks three sources in turn: the target's own skills, the auras of registered pieces, then
    /// the skills of pl2. The first yes ends the search and leaves the granting frame in
    /// mCurActiveSkill, so the order decides which frame is named when several would answer; a no
    /// leaves that field unchanged.
    /// </summary>
    public bool hasSkillFunction(PiecesLogic target, PiecesLogic? pl2, Effect_Function ef)
    {
        foreach (var (id, lv) in GeneralAndTroopPairs(target))
            if (checkSkillFunctionById(target, target, ef, id, lv, pl2)) return true;
        // Only pieces registered through checkAddRangeSkillPieces are searched, so an aura bearer
        // missing from this list gives no function here.
        foreach (var r in mWithRangeSkillPieces.ToList())
        {
            foreach (var (id, lv) in GeneralAndTroopPairs(r))
            {
                if (!GameConfigData.mSkillConfig.TryGetValue(id, out SkillConfig? sc)) continue;
                if (sc.m_useCondition != -1 && !existUsedMainSkill(r, sc)) continue;
                if (!sc.canPiecesUseAble(r.getPieceType())) continue;
                foreach (var frame in sc.getAuraList())
                {
                    if (sc.m_useCondition != -1 && !canSkillFrameUseAbleInTurn(sc, frame, r)) continue;
                    // An aura frame answers here only if it lists performer types and its
                    // performers are chosen by range.
                    if (frame.m_performerType == null || frame.m_performerCondition != (int)PerformerCondition.PerformerCondition_range) continue;
                    // The bearer only supplies the frame and its level. Each fitting performer
                    // around it is then tried as the frame's user, so triggers, camp and distance
                    // are judged from the performer.
                    foreach (var user in TargetCamps.PerformersAround(frame, r))
                    {
                        if (!TypeMatches(user.getPieceType(), frame.m_performerType.Select(x => (int)x))) continue;
                        if (frameGivesFunction(target, user, ef, frame, lv, pl2))
                        {
                            mCurActiveSkill = frame;
                            return true;
                        }
                    }
                }
            }
        }
        // Skills of the other piece can put a function on the target, so pl2 is passed as the
        // owner and the target as the piece facing it.
        if (pl2 != null)
            foreach (var (id, lv) in GeneralAndTroopPairs(pl2))
                if (checkSkillFunctionById(target, pl2, ef, id, lv, target)) return true;
        return false;
    }

    /// <summary>
    /// Tests the non-aura frames of one skill of pluser. A skill with a use condition must pass
    /// existUsedMainSkill, and each of its frames must also be usable in this turn; an unknown id
    /// answers false.
    /// </summary>
    public static bool checkSkillFunctionById(PiecesLogic target, PiecesLogic pluser, Effect_Function ef, int skillId, int skillLevel, PiecesLogic? pl2)
    {
        if (!GameConfigData.mSkillConfig.TryGetValue(skillId, out SkillConfig? sc)) return false;
        if (sc.m_useCondition != -1 && !existUsedMainSkill(pluser, sc)) return false;
        if (!sc.canPiecesUseAble(pluser.getPieceType())) return false;
        foreach (var frame in sc.m_frameList)
        {
            if (frame.isAura()) continue;
            if (sc.m_useCondition != -1 && !canSkillFrameUseAbleInTurn(sc, frame, pluser)) continue;
            if (frameGivesFunction(target, pluser, ef, frame, skillLevel, pl2))
            {
                // Even this static query writes state: the frame that says yes becomes the active
                // one of the owner's battle.
                if (pluser.mBattle.Skills is { } sm) sm.mCurActiveSkill = frame;
                return true;
            }
        }
        return false;
    }

    // ---- auras ----

    /// <summary>The aura-bearing skills of a piece with the level their aura frames use.</summary>
    List<(SkillConfig sc, int lv)> AuraSkills(PiecesLogic p)
    {
        var result = new List<(SkillConfig, int)>();
        // Skills that are unknown, not yet released or unfit for the piece type are dropped here,
        // so the aura methods need to test only the turn of each frame.
        void Add(int id, int lv)
        {
            if (!GameConfigData.mSkillConfig.TryGetValue(id, out SkillConfig? sc)) return;
            if (sc.m_useCondition != -1 && !existUsedMainSkill(p, sc)) return;
            if (!sc.canPiecesUseAble(p.getPieceType())) return;
            result.Add((sc, lv));
        }
        int gid = p.GeneralIdx;
        if (gid >= 0)
        {
            var gm = GeneralManager.Instance;
            // A general held by the manager brings its own skills and levels; otherwise the
            // general table decides, by unlock level.
            if (gm.hasGeneral(gid) && gm.getGeneralById(gid) is { } g)
            {
                int n = g.getSkillNum();
                for (int i = 0; i < n; i++)
                {
                    int id = g.getSkillIdxBySortIdx(i);
                    // Levels are shifted down by one: level 1 becomes 0, for which
                    // getEffectParamValue returns the bare base value, and level 3 becomes 2.
                    if (id >= 0) Add(id, g.getSkillLevelBySkillId(id) - 1);
                }
            }
            else if (GameConfigData.mGeneralDatas.TryGetValue(gid, out GeneralData? gd) && gd.m_skillIds != null)
            {
                for (int i = 0; i < gd.m_skillIds.Count; i++)
                {
                    // A missing unlock entry counts as 0. A skill with unlock level 5 is left out
                    // at general level 4 and included from 5 on.
                    int unlock = gd.m_skillUnlockLevel != null && i < gd.m_skillUnlockLevel.Count ? gd.m_skillUnlockLevel[i] : 0;
                    if (unlock <= p.GeneralLevel) Add(gd.m_skillIds[i], 0);
                }
            }
        }
        foreach (int id in p.getPiecesSkillIds()) if (id >= 0) Add(id, 0);
        foreach (var kv in p.PiecesData.addSkillDic.ToList()) Add(kv.Key, kv.Value);
        return result;
    }

    /// <summary>The aura owner <paramref name="pl"/> gives its auras to <paramref name="target"/> and the pieces around.</summary>
    public void handlePiecesAuraSkill(PiecesLogic? pl, PEvent mEvent, PiecesLogic? target)
    {
        // An owner whose skills are being handled by handlePiecesSkill is skipped, which keeps
        // nested events from entering it again.
        if (pl == null || mCurHandleSkillPieces.Contains(pl)) return;
        foreach (var (sc, lv) in AuraSkills(pl))
            foreach (var frame in sc.getAuraList())
            {
                if (sc.m_useCondition != -1 && !canSkillFrameUseAbleInTurn(sc, frame, pl)) continue;
                var targets = getSkillTarget(pl, frame, target);
                // Receivers are noted before the effect runs, without duplicates, because
                // handleWhoHasAura and onPiecesDie use this list to clear the aura buffs. The
                // entry is made even when no target was found.
                if (!auraDic.TryGetValue(pl, out var given)) auraDic[pl] = given = new List<PiecesLogic>();
                foreach (var t in targets) if (!given.Contains(t)) given.Add(t);
                handleSkillData(1, frame, lv, target ?? pl, targets, true);
            }
    }

    /// <summary>The aura owner clears what it gave and gives its auras again around where it stands now.</summary>
    public void handleWhoHasAura(PiecesLogic pl)
    {
        // Works only for an owner that handlePiecesAuraSkill has already entered in auraDic.
        if (!auraDic.TryGetValue(pl, out var given) || mCurHandleSkillPieces.Contains(pl)) return;
        // Old buffs go first; clearing after the loop below would wipe out what it has just given.
        foreach (var q in given.ToList()) q.bufflogic?.clearAuraBuffDic(q);
        foreach (var (sc, lv) in AuraSkills(pl))
            foreach (var frame in sc.getAuraList())
            {
                if (sc.m_useCondition != -1 && !canSkillFrameUseAbleInTurn(sc, frame, pl)) continue;
                // No other piece is passed, so the targets are gathered from the owner's present
                // position alone.
                var targets = getSkillTarget(pl, frame, null);
                if (!given.Contains(pl))
                    foreach (var t in targets) if (!given.Contains(t)) given.Add(t);
                handleSkillData(1, frame, lv, pl, targets, true);
            }
    }

    // ---- move again, attack again ----

    public System.Collections.IEnumerator setTargetPiecesMoveAgain(PiecesLogic target)
    {
        // Gives way once before testing, so the checks below see the piece as it is on resuming;
        // it may have died or left the battle meanwhile. Computer pieces are skipped as well.
        yield return null;
        if (!PieceExists(target) || target.State == pieces_state.pieces_state_die || target.IsAi) yield break;
        target.IsMoved = false;
        target.MoveFlag?.SetActive(true);
        var board = mBoardLogic;
        // The right to move is already restored at this point; while the board handles an event,
        // only the new selection is left out.
        if (board == null || board.mCurrentState == gameState.gameState_handleEvent) yield break;
        // The old selection is dropped before the piece's tile is selected, and the piece then
        // rejoins those that can still act.
        board.unSelectedCurrentTile("");
        if (target.BoardTileLogic != null) board.setCurSelectTile(target.BoardTileLogic, false);
        board.addUnUsedPieces(target);
    }

    /// <summary>
    /// The counterpart for attacks: it resets IsAttacked but not IsMoved, so a piece that has moved
    /// does not regain its move. It waits once before its checks, like setTargetPiecesMoveAgain.
    /// </summary>
    public System.Collections.IEnumerator setTargetPiecesCanAtkAgain(PiecesLogic target)
    {
        yield return null;
        if (!PieceExists(target) || target.State == pieces_state.pieces_state_die || target.IsAi) yield break;
        target.IsAttacked = false;
        target.MoveFlag?.SetActive(true);
        var board = mBoardLogic;
        if (board == null || board.mCurrentState == gameState.gameState_handleEvent) yield break;
        // Selects through the piece itself, without clearing the board's selection first; a piece
        // on no tile is left unselected.
        if (target.BoardTileLogic != null) target.selected(target.BoardTileLogic, false);
    }
}
