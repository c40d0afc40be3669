/*
 * Runs a piece's main skills from offer to expiry: it lists what the piece may release, checks a
 * release, applies the skill's frames and keeps the record of what is still in effect.
 * handlerMainSkillSelected is the centre: it calls readyUseMainSkill, then branches on the action
 * type. Attacks and player-placed units finish later, in a tile callback, while the other kinds
 * act at once. Uses are written to the piece's data by round, and lasting skills also go into the
 * battle's UsedMainSkills, which onNewTurnStart must prune each turn. Legion skills take a shorter
 * path straight to the frames, and a ring attack helper chains strikes through callbacks.
 */
using Hexfront.Engine.Services;

namespace vrx;

/// <summary>Main skills a piece releases, their checks, their release kinds and cooldowns; the legion skill.</summary>
public sealed partial class SkillManager
{
    /// <summary>
    /// A battle without a skill manager or board counts as round 0, so the turn arithmetic below
    /// still gets a number.
    /// </summary>
    static int Round(Battle battle) => battle.Skills?.mBoardLogic?.RoundCount ?? 0;

    /// <summary>
    /// Condition 0 marks the legion skill, which HandlerLegionSkill releases, and
    /// existUsedMainSkill never counts -1 as in effect, so neither value is offered as a main
    /// skill.
    /// </summary>
    static bool IsMainSkill(SkillConfig sc) => sc.m_useCondition != -1 && sc.m_useCondition != 0;

    /// <summary>
    /// A negative mNeedAction keeps the skill on offer after the piece has both moved and attacked;
    /// any other value needs at least one of the two still unspent.
    /// </summary>
    static bool Offered(PiecesLogic pl, SkillConfig sc)
        => IsMainSkill(sc) && (sc.mNeedAction < 0 || !(pl.IsMoved && pl.IsAttacked)) && sc.canPiecesUseAble(pl.getPieceType());

    /// <summary>
    /// Gathers from three sources in a fixed order: general, special troop, base troop. Ids missing
    /// from the skill table are passed over, and an id present in two sources is listed twice,
    /// since nothing removes duplicates.
    /// </summary>
    static List<(SkillConfig sc, int lv)> MainSkills(PiecesLogic pl)
    {
        var result = new List<(SkillConfig, int)>();
        if (pl.mBoardLogic == null || pl.PlayerId != pl.mBoardLogic.getUserPlayerId()) return result;
        var gIds = pl.getGeneralSkillIds();
        var gLv = pl.getGeneralSkillLevels();
        // Ids and levels are parallel lists matched by index; a level list that is too short gives
        // level 0 instead of failing.
        for (int i = 0; i < gIds.Count; i++)
            if (GameConfigData.mSkillConfig.TryGetValue(gIds[i], out SkillConfig? sc) && Offered(pl, sc))
                result.Add((sc, i < gLv.Count ? gLv[i] : 0));
        var tIds = pl.getPiecesSkillIds();
        var tLv = pl.getSpecialTroopSkillLevels();
        var unlock = (pl.HasConfig ? pl.ConfigData.mAcetroopSkillUnlock : null);
        for (int i = 0; i < tIds.Count; i++)
        {
            int rank = unlock != null && i < unlock.Count ? unlock[i] : 0;
            // The unlock table counts ranks one higher than m_rank: an entry of 3 needs m_rank 2
            // or more. A missing entry reads as 0, which asks for no rank.
            if (rank - 1 > pl.PiecesData.m_rank) continue;
            if (GameConfigData.mSkillConfig.TryGetValue(tIds[i], out SkillConfig? sc) && Offered(pl, sc))
                result.Add((sc, i < tLv.Count ? tLv[i] : 0));
        }
        // Base troop skills come without a level list, so they enter at level 0.
        foreach (int id in pl.getbaseTroopSkillList())
            if (GameConfigData.mSkillConfig.TryGetValue(id, out SkillConfig? sc) && Offered(pl, sc))
                result.Add((sc, 0));
        return result;
    }

    /// <summary>The ids of the main skills the piece offers now; empty for a piece not of the user's player.</summary>
    public static List<int> getMainSkillList(PiecesLogic pl) => MainSkills(pl).Select(x => x.sc.m_id).ToList();

    /// <summary>The main skills the piece offers now, as records.</summary>
    public static List<SkillConfig> getMainSkillConfigs(PiecesLogic pl) => MainSkills(pl).Select(x => x.sc).ToList();

    /// <summary>
    /// Runs parallel to getMainSkillList, as both project the same gathered list. Each call gathers
    /// afresh, so read the two without changing the piece in between, or the indexes may no longer
    /// match.
    /// </summary>
    public static List<int> getMainSkillLevelList(PiecesLogic pl) => MainSkills(pl).Select(x => x.lv).ToList();

    /// <summary>
    /// Works on a copy, so the filtering leaves the piece's own attack list alone. The first frame
    /// alone decides which targets count; a skill without frames has no tiles and so fails the
    /// target check.
    /// </summary>
    static List<BoardTileLogic> AttackTiles(PiecesLogic user, SkillConfig sc, bool findAgain)
    {
        var tiles = user.getAttackAbleList(findAgain).ToList();
        var first = sc.m_frameList.Count > 0 ? sc.m_frameList[0] : null;
        if (first == null) return new List<BoardTileLogic>();
        var types = first.m_targetType;
        // A missing or empty type list, or one holding the none type, means no restriction.
        if (types == null || types.Count == 0 || types.Contains(pieces_type.pieces_type_none)) return tiles;
        // With a restriction in force, a tile without a piece in slot 0 is dropped as well as one
        // whose piece has the wrong type.
        tiles.RemoveAll(t => t.getPiecesLogic(0) is not { } p || !TargetTypeMatches(p, first));
        return tiles;
    }

    /// <summary>The checks before a release, in order: cooldown or once, targets, action left.</summary>
    public static MainSkillCheckResult readyUseMainSkill(PiecesLogic user, SkillConfig sc)
    {
        // The used turn is negative until a first use, hence the tests for 0 or more: without them
        // an unused skill could be refused.
        int used = user.PiecesData.getMainSkillUsedTurn(sc.m_id);
        // With a cooldown of 3 and a use in round 5, rounds 5, 6 and 7 are refused and round 8
        // passes.
        if (sc.m_useCondition == 2 && used >= 0 && Round(user.mBattle) - used < sc.m_coolDown)
            return MainSkillCheckResult.MainSkillCheckResult_failedAsInCd;
        if (sc.m_useCondition == 1 && used >= 0)
            return MainSkillCheckResult.MainSkillCheckResult_failedAsUsed;
        var kind = (MainSkillActionType)sc.mActionType;
        if (kind == MainSkillActionType.MainSkillActionType_attack)
        {
            var tiles = AttackTiles(user, sc, true);
            // The check is not a pure query: for an attack skill it also shows the attack path,
            // even when no tile qualifies.
            user.showAttackAblePath();
            if (tiles.Count == 0) return MainSkillCheckResult.MainSkillCheckResult_failedAsNoneEnemy;
        }
        // Skills that need no action skip the tests on spent moves and attacks, but have already
        // passed the cooldown and target tests.
        if (sc.mNeedAction < 0) return MainSkillCheckResult.MainSkillCheckResult_success;
        if (kind == MainSkillActionType.MainSkillActionType_attack && user.IsAttacked)
            return MainSkillCheckResult.MainSkillCheckResult_Attacked;
        // These two kinds are refused when both move and attack are spent; an attack skill above
        // is refused as soon as the attack alone is spent.
        if ((kind == MainSkillActionType.MainSkillActionType_recovery || kind == MainSkillActionType.MainSkillActionType_changeAttribute)
            && user.IsAttacked && user.IsMoved)
            return MainSkillCheckResult.MainSkillCheckResult_NoRightOfAction;
        return MainSkillCheckResult.MainSkillCheckResult_success;
    }

    static void RecordUse(PiecesLogic user, SkillConfig sc) => user.PiecesData.addUsedMainSkill(sc.m_id, Round(user.mBattle));

    /// <summary>
    /// Closes a release. An mNeedAction of 1 costs the piece both its move and its attack; other
    /// values leave them as they were. The flags are set before the reselection so that it works
    /// from the new state.
    /// </summary>
    static void Finish(PiecesLogic user, SkillConfig sc)
    {
        if (sc.mNeedAction == 1)
        {
            user.IsMoved = true;
            user.IsAttacked = true;
        }
        Reselect(user);
    }

    /// <summary>
    /// Unselects and selects the piece on its own tile, so the selection is built again after its
    /// state has changed. A piece without a tile is left alone.
    /// </summary>
    static void Reselect(PiecesLogic user)
    {
        var tile = user.BoardTileLogic;
        if (tile == null) return;
        user.unSelected(tile);
        user.selected(tile, false);
    }

    /// <summary>Applies each frame that passes its tests, with its trigger count, to the frame's own targets.</summary>
    static void ApplyFrames(PiecesLogic user, SkillConfig sc, int level, bool selfOnly)
    {
        var sm = user.mBattle.Skills;
        if (sm == null) return;
        foreach (var frame in sc.m_frameList)
        {
            // A negative count means the trigger test failed; otherwise the count is handed on to
            // handleSkillData. Both tests come before mCurActiveSkill is set, so a failing frame
            // leaves that shared field untouched.
            int n = sm.isSkillTriggerCmpt(frame, user, null, level);
            if (n < 0 || !sm.isSkillEffectTriggerCmpt(frame, user, effectTrigger.effectTrigger_none, null)) continue;
            sm.mCurActiveSkill = frame;
            var targets = selfOnly ? new List<PiecesLogic> { user } : getSkillTarget(user, frame, null);
            sm.handleSkillData(n, frame, level, user, targets, false);
        }
    }

    /// <summary>Releases a main skill; <paramref name="ac"/> is the battle screen's effect display or null.</summary>
    public static MainSkillCheckResult handlerMainSkillSelected(PiecesLogic user, SkillConfig sc, int skillLevel, Action<PiecesLogic, SkillConfig, Action?>? ac)
    {
        var check = readyUseMainSkill(user, sc);
        if (check != MainSkillCheckResult.MainSkillCheckResult_success) return check;
        var kind = (MainSkillActionType)sc.mActionType;
        // Kinds other than attack show their effect at once, with no continuation. An attack waits
        // for a tile and then passes its release as the continuation.
        if (kind != MainSkillActionType.MainSkillActionType_attack) ac?.Invoke(user, sc, null);
        var first = sc.m_frameList.Count > 0 ? sc.m_frameList[0] : null;
        switch (kind)
        {
            case MainSkillActionType.MainSkillActionType_attack:
            {
                var tiles = new List<BoardTileLogic>();
                foreach (var t in user.getAttackAbleList(false))
                    if (t.getAttackAblePieces(user) != null) tiles.Add(t);
                // Returning success for an attack means that the tiles are flagged, not that the
                // skill was released. No use is recorded and no action spent until the player
                // picks a tile.
                user.showFlagsTiles(tiles, vrx.Common.ConstantData.m_attackFlag, (pl, tile) =>
                {
                    pl.clearFlagList();
                    void Go() => ReleaseAttack(pl, sc, skillLevel, tile);
                    // With a display present, the release depends on the display calling Go; a
                    // display that drops the continuation leaves the skill unreleased.
                    if (ac != null) ac(pl, sc, Go);
                    else Go();
                });
                break;
            }
            case MainSkillActionType.MainSkillActionType_recovery:
                RecordUse(user, sc);
                ApplyFrames(user, sc, skillLevel, false);
                Finish(user, sc);
                break;
            case MainSkillActionType.MainSkillActionType_extraMove:
            {
                int v = 0, up = 0;
                if (first != null)
                {
                    // Both values are cut to whole numbers before the level is applied, so a step
                    // of 0.5 adds nothing at any level.
                    v = (int)SkillTableCheck.ExtraMove.Float(first, 0f);
                    up = (int)SkillTableCheck.ExtraMoveUp.Float(first, 0f);
                }
                int baseMove = user.getMoveDistance();
                // The stored value is the whole distance, base included: value 2, step 1, level 2
                // and base 3 give 2 + 2 * 1 + 3 = 7. It is set before Reselect so that the new
                // selection can take it into account.
                user.mSkillMoveDistance = v + skillLevel * up + baseMove;
                // The use is recorded when the extra move ends (the move-end intake), so cooldowns apply.
                user.mBattle.SkillState.ReadyMainSkill = sc;
                user.mBattle.SkillState.ReadyMainSkillPiece = user;
                Reselect(user);
                break;
            }
            case MainSkillActionType.MainSkillActionType_changeAttribute:
                RecordUse(user, sc);
                ApplyFrames(user, sc, skillLevel, true);
                Finish(user, sc);
                break;
            case MainSkillActionType.MainSkillActionType_product:
            case MainSkillActionType.MainSkillActionType_addGameRes:
                // When the first frame leaves the place to the player, the release moves into a
                // tile callback, and the immediate steps below are skipped.
                if (kind == MainSkillActionType.MainSkillActionType_product && first != null
                    && first.m_targetCondition == (int)TargetCondition.TargetCondition_playerChoose)
                {
                    ReleaseProductChoice(user, sc, skillLevel, first);
                    break;
                }
                // The skill is entered as used, and its round recorded, before any handling runs,
                // so that checks on used skills made during the handling find it.
                addUsedMainSkill(user, sc);
                RecordUse(user, sc);
                user.mBattle.Skills?.handlePiecesSkill(user, null);
                // The piece's skill handling passes over main skills, so the released skill's own frames are
                // applied here once, as a recovery applies them; else this release would do nothing at all.
                ApplyFrames(user, sc, skillLevel, false);
                // Without a positive duration in any frame nothing lasts beyond this release, so
                // the entry goes at once. Otherwise it stays until onNewTurnStart finds it has run
                // out.
                if (!sc.m_frameList.Any(f => f.m_turn != null && f.m_turn.Any(d => d > 0))) removeUsedMainSkill(user, sc);
                user.mBattle.SkillState.ReadyMainSkill = null;
                user.mBattle.SkillState.ReadyMainSkillPiece = null;
                break;
            default:
                return MainSkillCheckResult.MainSkillCheckResult_success;
        }
        user.flushSightAddVal();
        return MainSkillCheckResult.MainSkillCheckResult_success;
    }

    /// <summary>
    /// Runs from the tile callback once a target is picked. The skill's level is stored on the
    /// piece before the frames are applied, so it is already there while they take effect.
    /// </summary>
    static void ReleaseAttack(PiecesLogic user, SkillConfig sc, int level, BoardTileLogic tile)
    {
        var sm = user.mBattle.Skills;
        if (sm == null) return;
        user.PiecesData.curMainSkillDic[sc.m_id] = level;
        var chosen = tile.getPiecesLogic(0);
        foreach (var frame in sc.m_frameList)
        {
            var targets = getSkillTarget(user, frame, chosen);
            // Loops over a copy, because applying a frame may change the target list.
            foreach (var t in targets.ToList())
            {
                // The trigger count serves only as a pass test here; handleSkillData is given 1,
                // unlike in ApplyFrames.
                if (sm.isSkillTriggerCmpt(frame, user, t, level) < 0) continue;
                if (!sm.isSkillEffectTriggerCmpt(frame, user, effectTrigger.effectTrigger_none, null)) continue;
                sm.mCurActiveSkill = frame;
                sm.handleSkillData(1, frame, level, user, targets, false);
            }
        }
        Finish(user, sc);
        RecordUse(user, sc);
    }

    /// <summary>
    /// Flags the surrounding tiles that can take the unit and waits. Use, action and ready state
    /// change in the callback alone, so a choice never made costs the piece nothing.
    /// </summary>
    static void ReleaseProductChoice(PiecesLogic user, SkillConfig sc, int level, SkillFrameConfig first)
    {
        int unitId = TriggerAction.Product.Unit(first, level);
        if (!GameConfigData.mPiecesConfig.TryGetValue(unitId, out var pc)) return; // the table check names a missing unit
        var around = new List<BoardTileLogic>();
        user.getSurroundTile(around);
        var tiles = around.Where(t => t.canBuildByEvent(pc)).ToList();
        user.showFlagsTiles(tiles, vrx.Common.ConstantData.m_supplyFlag, (pl, tile) =>
        {
            var sm = pl.mBattle.Skills;
            pl.clearFlagList();
            foreach (var frame in sc.m_frameList)
                if (sm == null || sm.isSkillEffectTriggerCmpt(frame, pl, effectTrigger.effectTrigger_none, null))
                    pl.mBoardLogic?.BuildPieces(unitId, pl.CountryIdx, pl.PlayerId, tile, -1);
            RecordUse(pl, sc);
            pl.mBattle.SkillState.ReadyMainSkill = null;
            pl.mBattle.SkillState.ReadyMainSkillPiece = null;
            // The piece is spent whatever mNeedAction says, and is then unselected rather than
            // selected again as Finish would do.
            pl.IsMoved = true;
            pl.IsAttacked = true;
            if (pl.BoardTileLogic != null) pl.unSelected(pl.BoardTileLogic);
        });
    }

    /// <summary>
    /// A result without an entry, success among them, yields the empty text, so a new refusal code
    /// needs a key here for the player to see a reason.
    /// </summary>
    static readonly Dictionary<MainSkillCheckResult, string> ErrorKeys = new()
    {
        [MainSkillCheckResult.MainSkillCheckResult_failedAsUsed] = "key_mainskill_err_used",
        [MainSkillCheckResult.MainSkillCheckResult_failedAsHPLimit] = "key_mainskill_err_hplimit",
        [MainSkillCheckResult.MainSkillCheckResult_failedAsNonePerformer] = "key_mainskill_err_noneUser",
        [MainSkillCheckResult.MainSkillCheckResult_failedAsNoneEnemy] = "key_mainskill_err_noEnemy",
        [MainSkillCheckResult.MainSkillCheckResult_failedAsStrategyUsed] = "key_mainskill_err_usedStrategy",
        [MainSkillCheckResult.MainSkillCheckResult_failedAsNoneTile] = "key_mainskill_err_noneTile",
        [MainSkillCheckResult.MainSkillCheckResult_failedAsFullRes] = "key_mainskill_err_resfull",
        [MainSkillCheckResult.MainSkillCheckResult_failedAsInCd] = "key_mainskill_err_inCooldown",
        [MainSkillCheckResult.MainSkillCheckResult_Attacked] = "key_mainskill_err_attacked",
        [MainSkillCheckResult.MainSkillCheckResult_Moved] = "key_mainskill_err_moved",
    };

    /// <summary>The localised refusal text; the empty text for a result without one.</summary>
    public static string getMainSkillErrorMessage(MainSkillCheckResult ret)
        => ErrorKeys.TryGetValue(ret, out string? key) ? vrx.Common.Msg.getMsgByKey(key) : "";

    /// <summary>Cancels the main skill waiting for its piece in the battle.</summary>
    public static void MainSkillUnSelect(Battle battle)
    {
        var state = battle.SkillState;
        // Of the release kinds here, the extra move alone alters the piece's move distance, so it
        // alone is undone. This must happen before the references are cleared, since the piece is
        // reached through them.
        if (state.ReadyMainSkill != null && state.ReadyMainSkillPiece != null
            && state.ReadyMainSkill.mActionType == (int)MainSkillActionType.MainSkillActionType_extraMove)
            state.ReadyMainSkillPiece.mSkillMoveDistance = 0;
        state.ReadyMainSkill = null;
        state.ReadyMainSkillPiece = null;
    }

    public static void addUsedMainSkill(PiecesLogic pluser, SkillConfig sc)
    {
        var mCurUsedMainSkill = pluser.mBattle.SkillState.UsedMainSkills;
        if (!mCurUsedMainSkill.TryGetValue(pluser, out var list)) mCurUsedMainSkill[pluser] = list = new List<SkillConfig>();
        list.Add(sc);
    }

    public static void removeUsedMainSkill(PiecesLogic pluser, SkillConfig sc)
    {
        var mCurUsedMainSkill = pluser.mBattle.SkillState.UsedMainSkills;
        if (!mCurUsedMainSkill.TryGetValue(pluser, out var list)) return;
        list.Remove(sc);
        // An empty list must not stay behind: existUsedMainSkill takes the mere presence of the
        // key as a sign that a strategy skill's piece still has something in effect.
        if (list.Count == 0) mCurUsedMainSkill.Remove(pluser);
    }

    /// <summary>The skill is in effect for the piece.</summary>
    public static bool existUsedMainSkill(PiecesLogic pluser, SkillConfig sc)
    {
        if (sc.m_useCondition == -1) return false;
        var sm = pluser.mBattle.Skills;
        var mCurUsedMainSkill = pluser.mBattle.SkillState.UsedMainSkills;
        // The current strategy skill is not tied to the piece asked about: it is in effect for any
        // piece when no strategy piece is set, and otherwise as long as that piece has an entry.
        if (sc.m_useCondition == 0 && sm != null && sm.mCurUsedStrategySkill == sc)
            return sm.mCurStrategyPieces == null || mCurUsedMainSkill.ContainsKey(sm.mCurStrategyPieces);
        return mCurUsedMainSkill.TryGetValue(pluser, out var list) && list.Contains(sc);
    }

    /// <summary>The level of a skill for the turn rule: the owned general's slot level, else 0.</summary>
    static int TurnRuleLevel(PiecesLogic p, SkillConfig sc)
    {
        var gm = GeneralManager.Instance;
        return p.GeneralIdx >= 0 && gm.getGeneralById(p.GeneralIdx) is { } g ? g.getSkillLevelBySkillId(sc.m_id) : 0;
    }

    /// <summary>
    /// A single entry holds for every level. With several, the level is the index, held within the
    /// list: for 2, 3, 4, level 0 gives 2 and level 5 gives 4. False means the frame has no
    /// duration at all.
    /// </summary>
    static bool Duration(SkillFrameConfig sfc, int level, out int d)
    {
        d = 0;
        if (sfc.m_turn == null || sfc.m_turn.Count == 0) return false;
        d = sfc.m_turn.Count == 1 ? sfc.m_turn[0] : sfc.m_turn[Math.Clamp(level, 0, sfc.m_turn.Count - 1)];
        return true;
    }

    /// <summary>The frame of a used skill is still in effect.</summary>
    public static bool canSkillFrameUseAbleInTurn(SkillConfig sc, SkillFrameConfig sfc, PiecesLogic pluser)
    {
        if (!Duration(sfc, TurnRuleLevel(pluser, sc), out int d)) return false;
        int used = pluser.PiecesData.getMainSkillUsedTurn(sc.m_id);
        // The round of use counts as zero elapsed: a duration of 2 from round 5 holds in rounds 5,
        // 6 and 7. The caller must know that the skill was used, as a negative used turn is not
        // tested here.
        return d >= Round(pluser.mBattle) - used;
    }

    /// <summary>The user's turn start: old attack records go, skills that ran out stop, extra attacks reset.</summary>
    public void onNewTurnStart()
    {
        int round = CurrentRound;
        var mCurUsedMainSkill = mBattle.SkillState.UsedMainSkills;
        // In round 6, records from round 5 on are kept.
        mAtkInfos.RemoveAll(a => a.turnNum < round - 1);
        foreach (var (p, list) in mCurUsedMainSkill.ToList())
        {
            int used0;
            // Walks backwards so that removing an entry does not shift those still to be visited.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var sc = list[i];
                used0 = p.PiecesData.getMainSkillUsedTurn(sc.m_id);
                int lv = TurnRuleLevel(p, sc);
                // One frame still running keeps the whole skill. The limit agrees with
                // canSkillFrameUseAbleInTurn: used in round 5 with duration 2, it stays at round 7
                // (1 < 2) and goes at round 8 (2 < 2 fails).
                bool stays = sc.m_frameList.Any(f => Duration(f, lv, out int d) && round - used0 - 1 < d);
                if (!stays) list.RemoveAt(i);
            }
        }
        foreach (var p in mCurUsedMainSkill.Where(kv => kv.Value.Count == 0).Select(kv => kv.Key).ToList())
            mCurUsedMainSkill.Remove(p);
        plsusedExtraAtk.Clear();
    }

    /// <summary>Releases the legion skill of the piece's general. With <paramref name="shown"/>, the skill the legion
    /// list offered is the one released (a level's legion lists its general's skills of every level, so its leader's
    /// list at the general's level can lack it: the button would show the release and change nothing); it takes the
    /// piece's level for it, or 0.</summary>
    public static void HandlerLegionSkill(PiecesLogic user, SkillConfig? shown = null)
    {
        var ids = user.getGeneralSkillIds();
        var lvs = user.getGeneralSkillLevels();
        SkillConfig? legion = shown;
        int level = 0;
        // The loop does not stop at a match, so the last fitting skill wins. A shown skill absent
        // from the general's list stays selected at level 0.
        for (int i = 0; i < ids.Count; i++)
            if (GameConfigData.mSkillConfig.TryGetValue(ids[i], out SkillConfig? sc) && sc.m_useCondition == 0
                && (shown == null || sc.m_id == shown.m_id))
            {
                legion = sc;
                level = i < lvs.Count ? lvs[i] : 0;
            }
        if (legion == null)
        {
            Log.Error("The general skill table is broken");
            return;
        }
        // Applies the frames directly: no readiness check, no recorded use and no spent action, so
        // a caller that needs any of these must see to it.
        ApplyFrames(user, legion, level, false);
    }

    /// <summary>The pieces of a player in a legion, in registry order.</summary>
    public static List<PiecesLogic> getSelfLegionTroop(Battle battle, int playerid, int legionid)
        => battle.Pieces?.getPiecesByPlayerId(playerid).Where(p => p.LegionId == legionid).ToList() ?? [];

    /// <summary>The attacker strikes the ring of tiles one after another, from <paramref name="index"/> round to the start.</summary>
    public static void triggerAttackAround(BoardTileLogic start, List<BoardTileLogic> btls, int index, PiecesLogic attacker)
    {
        if (btls.Count == 0 || index < 0 || index >= btls.Count) return;
        // Each strike starts from the callback of the one before. In a ring of six started at
        // index 4, the order is 4, 5, 0, 1, 2, 3.
        attacker.triggerAttack(btls[index], () =>
        {
            var ai = attacker.mBattle.Computer;
            // The computer player is held while the chain runs and let go after the last strike,
            // so it does not act between strikes.
            if (attacker.IsAi && ai != null) ai.pause = true;
            int next = index + 1 >= btls.Count ? 0 : index + 1;
            // The start tile ends the chain, so it must be in the list; otherwise the strikes
            // would go round without end.
            if (btls[next] != start) triggerAttackAround(start, btls, next, attacker);
            else if (attacker.IsAi && ai != null) ai.pause = false;
        }, true);
    }
}
