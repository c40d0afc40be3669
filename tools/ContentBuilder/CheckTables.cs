/*
 * Tests whether the loaded configuration tables agree with each other: ids must lead to existing
 * records, lists read side by side must match in length, and some tables must hold certain rows.
 * All runs the tests table by table over GameConfigData and reports through CheckContext.Fault,
 * mostly going on after a fault so that one run shows many problems. CheckReward, ScienceProblem,
 * CheckChain and CountPlaceholders serve it with rules that need more than a lookup. RecordIds
 * stands apart and lists the ids of the loaded language for comparison with another. The tables
 * must be loaded before either entry point is called.
 */
using vrx;
using vrx.UI;

namespace Hexfront.ContentBuilder;

/// <summary>Reference checks over the loaded configuration store.</summary>
internal static class CheckTables
{
    /// <summary>
    /// The language goes into the labels only, so GameConfigData must already hold that language's
    /// tables. The sections share the lookups and local helpers set up at the top but not each
    /// other's results, apart from the level ids, which are gathered just before the levels are
    /// tested.
    /// </summary>
    public static void All(CheckContext ctx, string lang)
    {
        // Builds the label for tables kept per language, such as xmlData/en/skill for en. Tables
        // shared by the languages, such as xmlData/exp, are written out as plain strings further
        // down.
        string L(string name) => $"xmlData/{lang}/{name}";
        var pieces = GameConfigData.mPiecesConfig;
        var types = GameConfigData.mTypeChain;
        var skills = GameConfigData.mSkillConfig;

        // The value none counts as valid here because the field is then simply unset. Where a type
        // is compulsory, as for a piece's own type, the code asks the tree directly instead.
        bool TypeOk(pieces_type t) => t == pieces_type.pieces_type_none || types.ContainsKey(t);
        // A null list means the record sets no types and is passed over. Otherwise each unknown
        // entry gets its own fault, so a repeated bad type is reported repeatedly.
        void Types(string file, string rec, string what, IEnumerable<pieces_type>? list)
        {
            if (list == null) return;
            foreach (var t in list)
                if (!TypeOk(t)) ctx.Fault(file, rec, $"{what} names the piece type {(int)t}, which the type tree (xmlData/TypeGroup) lacks");
        }
        // Takes null as an absent list, like Types, but has no value for "none": an entry of -1 is
        // looked up like any other id and faulted if the skill table lacks it.
        void Skills(string file, string rec, string what, IEnumerable<int>? list)
        {
            if (list == null) return;
            foreach (var id in list)
                if (!skills.ContainsKey(id)) ctx.Fault(file, rec, $"{what} names the skill {id}, which {L("skill")} lacks");
        }
        // Also used for single ids wrapped in a one-element list. It knows no "none" value, so
        // callers with an optional id must test for -1 first.
        void Pieces(string file, string rec, string what, IEnumerable<int>? list)
        {
            if (list == null) return;
            foreach (var id in list)
                if (!pieces.ContainsKey(id)) ctx.Fault(file, rec, $"{what} names the piece {id}, which {L("pieces")} lacks");
        }

        // Type tree and pieces.
        foreach (var (id, pc) in pieces)
        {
            string rec = $"piece id={id}";
            string f = L("pieces");
            // Asks the tree directly rather than through TypeOk, so a piece whose type is none
            // gets no exemption.
            if (!types.ContainsKey(pc.mType)) ctx.Fault(f, rec, $"its Type {(int)pc.mType} is missing from the type tree (xmlData/TypeGroup)");
            Types(f, rec, "movelimit", pc.m_moveLimit);
            Skills(f, rec, "skill", pc.skillIdxs);
            Skills(f, rec, "acetroopSkill", pc.mAcetroopSkill);
            // Skills and unlock levels are paired by position, so the counts must be equal in both
            // directions: three skills with two levels is a fault, and so is the reverse.
            if (pc.mAcetroopSkill.Count != pc.mAcetroopSkillUnlock.Count)
                ctx.Fault(f, rec, $"acetroopSkill has {pc.mAcetroopSkill.Count} skills but acetroopSkill_unlock {pc.mAcetroopSkillUnlock.Count} levels");
            Pieces(f, rec, "product", pc.m_producedIdx);
            Pieces(f, rec, "shipType", pc.mShipPieceId);
            // The value -1 means the piece has no higher rank and must not reach Pieces, which
            // would report it as an unknown piece.
            if (pc.mRankupPieceId != -1) Pieces(f, rec, "rankupType", [pc.mRankupPieceId]);
            if (pc.m_materials.Count != pc.m_materialsNum.Count) ctx.Fault(f, rec, "material: the ids and the amounts differ in length");
            if (pc.m_country != -1 && !GameConfigData.mCountryConfig.ContainsKey(pc.m_country))
                ctx.Fault(f, rec, $"countryId {pc.m_country} is not in {L("country")}");
            // This is a minimum, as is the one for atked_effect below; longer lists pass.
            if (pc.mTypeBgAndIcon.Count < 2) ctx.Fault(f, rec, "typeIcon needs two entries (frame, icon)");
            if (pc.mAtkedEffect.Count < 3) ctx.Fault(f, rec, "atked_effect needs three entries (land, ship, building)");
            // Pieces under the map type may leave the prefab empty; all others must name one.
            if (GameConfigData.isPieceTypeOf(pieces_type.pieces_type_map, pc) == false && pc.mPrefabPath.Length == 0)
                ctx.Fault(f, rec, "prefabs is empty");
        }
        // The rule concerns the table as a whole, so it is tested once after the loop and reported
        // under "table" instead of a piece id.
        if (!pieces.Values.Any(p => p.mType == pieces_type.piece_type_land))
            ctx.Fault(L("pieces"), "table", "no plains piece (Type 11) sets the default move cost");

        // Skills.
        foreach (var (id, sc) in skills)
        {
            string rec = $"skill ID={id}";
            string f = L("skill");
            Types(f, rec, "selfType", sc.m_selfType);
            // Raised at the top of the loop, so frames count from 1 and carry the same labels as
            // the faults from CheckSkills.
            int frame = 0;
            foreach (var fr in sc.m_frameList)
            {
                frame++;
                Types(f, rec + $" frame {frame}", "PerformerType", fr.m_performerType);
                Types(f, rec + $" frame {frame}", "targetType", fr.m_targetType);
            }
            // The text needs as many values as its highest placeholder index plus one. A text with
            // {0} and {2} needs three entries, so two are a fault, while four pass.
            int placeholders = CountPlaceholders(sc.m_des);
            if (sc.m_desVal.Count < placeholders)
                ctx.Fault(f, rec, $"describe has {placeholders} placeholders but describeValue only {sc.m_desVal.Count} entries");
            // A null price list means there is nothing to compare. One price per level is the
            // minimum: four prices for five levels is a fault, six are accepted.
            if (sc.m_upgradePrice != null && sc.m_upgradePrice.Count < sc.m_maxLv)
                ctx.Fault(f, rec, $"UpgradePrice has {sc.m_upgradePrice.Count} prices for {sc.m_maxLv} levels");
            // Builds the description once only to see whether it can be formatted; the text is
            // thrown away. Only FormatException becomes a fault, and any other exception leaves
            // All and ends the remaining tests.
            try { sc.getDescription(0, true); }
            catch (FormatException) { ctx.Fault(f, rec, "describe is not a valid format text (stray braces)"); }
        }

        // Buffs that grant skills.
        foreach (var (id, b) in GameConfigData.mBuffConfig)
            foreach (var fr in b.BuffFrameConfigList)
                if (fr.Effect == 100 && fr.EffectValue is { } v && v.StartsWith("skillID=", StringComparison.Ordinal)
                    && int.TryParse(v["skillID=".Length..], out int sid) && !skills.ContainsKey(sid))
                    ctx.Fault(L("buff"), $"buff id={id}", $"grants the skill {sid}, which {L("skill")} lacks");

        // Generals.
        foreach (var (id, g) in GameConfigData.mGeneralDatas)
        {
            string rec = $"general ID={id}";
            string f = L("general");
            // The continue is needed because the lines below read the list's count and entries. It
            // also skips the country and shop tests of this general, so those faults appear only
            // once the skills are corrected.
            if (g.m_skillIds == null) { ctx.Fault(f, rec, "skill holds fewer than two skill ids"); continue; }
            Skills(f, rec, "skill", g.m_skillIds);
            // Levels belong to skills by position, so a missing list and any difference in length
            // are both faults.
            if (g.m_skillUnlockLevel == null || g.m_skillUnlockLevel.Count != g.m_skillIds.Count)
                ctx.Fault(f, rec, "skillUnlock must give one level per skill");
            if (g.m_skillIds.Count > 5) ctx.Fault(f, rec, "a general has at most five skills");
            // A skill with use condition 0 is a legion skill. Ids missing from the skill table are
            // not counted, since Skills has reported them already, and an id listed twice counts
            // twice.
            int legion = g.m_skillIds.Count(s => skills.TryGetValue(s, out var sc) && sc.m_useCondition == 0);
            if (legion > 1) ctx.Fault(f, rec, $"{legion} legion skills; a general has at most one");
            if (!GameConfigData.mCountryConfig.ContainsKey(g.m_countryId)) ctx.Fault(f, rec, $"country {g.m_countryId} is not in {L("country")}");
            // A negative shop id means the general is not tied to a shop item, and only ids from 0
            // up are looked up.
            if (g.m_Shopid >= 0 && !GameConfigData.mShopData.ContainsKey(g.m_Shopid))
                ctx.Fault(f, rec, $"unlockshopIdx {g.m_Shopid} is not in {L("shop")}");
        }

        // Levels.
        var levelIds = new HashSet<int>();
        // All level ids are gathered before any level is tested, because enemyLevel and
        // unlockCondition may point to a level of a chapter that comes later in the loop.
        foreach (var list in GameConfigData.mLevelDatas.Values) foreach (var ld in list) levelIds.Add(ld.mId);
        foreach (var (chapter, list) in GameConfigData.mLevelDatas)
        {
            // Reported once per chapter, and the levels of that chapter are still tested below.
            if (!GameConfigData.mChapterData.ContainsKey((int)chapter))
                ctx.Fault(L("level"), $"chapter {(int)chapter}", $"levels name a chapter that {L("chapter")} does not show");
            foreach (var ld in list)
            {
                string rec = $"level id={ld.mId}";
                string f = L("level");
                foreach (var t in ld.mTaskIds)
                    if (!GameConfigData.mLevelTasks.ContainsKey(t)) ctx.Fault(f, rec, $"task id {t} is not in {L("levelTask")}");
                // Teaching tasks are optional, so the list may be null, and they are looked up in
                // the same table as the ordinary tasks.
                if (ld.m_GameTeachTask != null)
                    foreach (var t in ld.m_GameTeachTask)
                        if (!GameConfigData.mLevelTasks.ContainsKey(t)) ctx.Fault(f, rec, $"teaching task id {t} is not in {L("levelTask")}");
                // Each task needs a medal entry; three tasks with two entries is a fault, while
                // surplus entries are accepted.
                if (ld.mMedalBonus.Count < ld.mTaskIds.Count)
                    ctx.Fault(f, rec, $"medalReward has {ld.mMedalBonus.Count} entries for {ld.mTaskIds.Count} tasks");
                // The loading general and the country are compulsory: unlike endCinema, enemyLevel
                // and unlockCondition below, they have no -1 that means "none".
                if (!GameConfigData.mGeneralDatas.ContainsKey(ld.mLoadingGeneral))
                    ctx.Fault(f, rec, $"loading_general {ld.mLoadingGeneral} is not in {L("general")}");
                if (!GameConfigData.mCountryConfig.ContainsKey((int)ld.m_country))
                    ctx.Fault(f, rec, $"country {(int)ld.m_country} is not in {L("country")}");
                // Here -1 stands for no closing cinema and is not looked up. The next two tests
                // treat -1 the same way but search the level ids gathered above.
                if (ld.mEndCinema != -1 && !GameConfigData.mCinema.ContainsKey(ld.mEndCinema))
                    ctx.Fault(f, rec, $"endCinema {ld.mEndCinema} is not in {L("cinema")}");
                if (ld.mEnemyLevel != -1 && !levelIds.Contains(ld.mEnemyLevel))
                    ctx.Fault(f, rec, $"enemyLevel {ld.mEnemyLevel} is not a level");
                if (ld.mUnlockCondition != -1 && !levelIds.Contains(ld.mUnlockCondition))
                    ctx.Fault(f, rec, $"unlockCondition {ld.mUnlockCondition} is not a level");
                // An empty prefab is refused before the path test is asked, so the fault does not
                // depend on how IsSafePath treats an empty text.
                if (ld.mPrefab.Length == 0 || !Hexfront.Engine.Content.IsSafePath(ld.mPrefab))
                    ctx.Fault(f, rec, $"prefab \"{ld.mPrefab}\" is not a content path");
            }
        }

        // Experience chains.
        CheckChain(ctx, "xmlData/exp", "general", GameConfigData.mGeneralExpData.Select(kv => (kv.Key, kv.Value.m_nextExp)).ToList());
        // Both chains are reported under the same file, and only the word "general" or "troop"
        // tells them apart. The rows are passed in the table's own order, which CheckChain tests
        // as well.
        CheckChain(ctx, "xmlData/exp", "troop", GameConfigData.mTroopExpData.Select(kv => (kv.Key, kv.Value.m_nextExp)).ToList());

        // Medals, sciences, computer sciences.
        if (!GameConfigData.mMedalData.Values.Any(m => m.m_type == 1))
            ctx.Fault("xmlData/medal", "table", "no medal of type 1: a newly granted troop draws its badge from them");
        // Prerequisites, type and effect are tested independently, so a science can get several
        // faults here, though at most one from ScienceProblem.
        foreach (var (id, s) in GameConfigData.mScienceData)
        {
            // An entry of -1 means no prerequisite and is skipped; the others must be ids of this
            // same table.
            foreach (var pre in s.m_preId)
                if (pre != -1 && !GameConfigData.mScienceData.ContainsKey(pre))
                    ctx.Fault(L("Science"), $"science ID={id}", $"needTech {pre} is not a science");
            if (!TypeOk(s.m_piecesType)) ctx.Fault(L("Science"), $"science ID={id}", $"troopType {(int)s.m_piecesType} is not in the type tree");
            // ScienceProblem gives null when nothing is wrong, and the pattern matches only a real
            // text, which is used as the fault message unchanged.
            if (ScienceProblem(s) is { } problem) ctx.Fault(L("Science"), $"science ID={id}", problem);
        }
        if (!GameConfigData.mAiScienceConfig.ContainsKey(0))
            ctx.Fault("xmlData/aiScience", "table", "set 0 is missing: every computer player asks for it");
        foreach (var (id, a) in GameConfigData.mAiScienceConfig)
            foreach (var s in a.mScienceIdList)
                if (!GameConfigData.mScienceData.ContainsKey(s))
                    ctx.Fault("xmlData/aiScience", $"item id={id}", $"science {s} is not in {L("Science")}");

        // Tuning parameters.
        foreach (var p in Enum.GetValues<ScatterParamType>())
            if (!GameConfigData.mScatterParamConfig.ContainsKey(p))
                ctx.Fault("xmlData/scatterParam", $"param id={(int)p}", $"the parameter {p} is missing");

        // Daily and seven-day tasks.
        var taskIds = GameConfigData.mDailyTaskConfig.Keys.OrderBy(k => k).ToList();
        // The ids are sorted first, so the order in the table is free and only gaps or a wrong
        // start count. With ids 0, 1, 3 the third place holds 3 instead of 2 and is reported. The
        // break matters because every id after a gap is out of place too.
        for (int i = 0; i < taskIds.Count; i++)
            if (taskIds[i] != i) { ctx.Fault(L("dailyTask"), $"task id={taskIds[i]}", $"daily task ids must run 0..{taskIds.Count - 1} without gaps"); break; }
        if (!GameConfigData.mDailyTaskConfig.Values.Any(t => t.mTaskType == DailyTaskType.weekReward))
            ctx.Fault(L("dailyTask"), "table", "no weekly chest task (type 0)");
        foreach (var (id, t) in GameConfigData.mSevenDayConfig)
        {
            if (t.mDay < 1 || t.mDay > 7) ctx.Fault(L("7DayQuest"), $"task id={id}", $"date {t.mDay} is outside days 1 to 7");
            // The reward id is already a number here, so it goes straight to Pieces, whereas the
            // shop, sign-in and star gift rewards below are texts and need CheckReward.
            if (t.mRewardType == RewardType.TYPE_TROOP) Pieces(L("7DayQuest"), $"task id={id}", "rewardID", [t.mRewardId]);
            if (t.mRewardType == RewardType.TYPE_GENERAL && !GameConfigData.mGeneralDatas.ContainsKey(t.mRewardId))
                ctx.Fault(L("7DayQuest"), $"task id={id}", $"rewardID {t.mRewardId} is not a general");
        }

        // Rewards of the shop, sign-in and star gifts.
        foreach (var (id, s) in GameConfigData.mShopData)
        {
            string rec = $"shop ID={id}";
            // The three lists describe one reward per position. Any difference in length gives a
            // single fault, and the entries are still tested below.
            if (s.m_rewardTypes.Count != s.m_rewardIds.Count || s.m_rewardTypes.Count != s.m_rewardNums.Count)
                ctx.Fault(L("shop"), rec, "rewardTypes, rewardIds and rewardNums differ in length");
            // The bound is the shorter of the two lists, so a mismatch just reported cannot cause
            // an index error: with three types and two ids, positions 0 and 1 are tested.
            for (int i = 0; i < Math.Min(s.m_rewardTypes.Count, s.m_rewardIds.Count); i++)
                CheckReward(ctx, L("shop"), rec, s.m_rewardTypes[i], s.m_rewardIds[i], L);
            foreach (var r in s.m_relativeGift)
                if (!GameConfigData.mShopData.ContainsKey(r)) ctx.Fault(L("shop"), rec, $"relativeGift {r} is not a shop item");
            // The value -1 means no linked item; anything else must be an id in this same shop
            // table.
            if (s.mSlaveID != -1 && !GameConfigData.mShopData.ContainsKey(s.mSlaveID))
                ctx.Fault(L("shop"), rec, $"slaveID {s.mSlaveID} is not a shop item");
        }
        foreach (var (gid, g) in GameConfigData.mDailyReward)
            foreach (var it in g.m_itemList)
                CheckReward(ctx, L("dailyReward"), $"group {gid} item id={it.m_id}", it.m_rewardType, it.m_rewardId, L);
        foreach (var (id, s) in GameConfigData.mStarGiftConfig)
            CheckReward(ctx, "xmlData/starGift", $"gift id={id}", s.mRewardType, s.mRewardId, L);

        // Production, formations, terrain.
        foreach (var (id, p) in GameConfigData.mProductConfig)
            foreach (var (t, list) in p.productList)
            {
                // The type none is accepted as a production key here, while the terrain test below
                // asks the tree directly and gives it no exemption.
                if (!TypeOk(t)) ctx.Fault("xmlData/product", $"plan id={id}", $"productType {(int)t} is not in the type tree");
                Pieces("xmlData/product", $"plan id={id}", "productList", list);
            }
        foreach (var id in GameConfigData.mPieceFormationPosConfig.Keys)
            if (!pieces.ContainsKey(id)) ctx.Fault("xmlData/formationPos", $"piece id={id}", $"is not in {L("pieces")}");
        foreach (var id in GameConfigData.mTerrainAffect.Keys)
            if (!types.ContainsKey((pieces_type)id)) ctx.Fault("xmlData/terrainAffect", $"item id={id}", "is not in the type tree");
        foreach (var (id, c) in GameConfigData.mCinema)
            if (c.mFrames.Count == 0) ctx.Fault(L("cinema"), $"cinema id={id}", "has no frame");
    }

    /// <summary>
    /// Looks the id up in the table that fits the reward type; types other than general, troop and
    /// shop item pass untested. The label function is handed in from All so that the message names
    /// the table of the language being checked.
    /// </summary>
    static void CheckReward(CheckContext ctx, string file, string rec, RewardType type, string rewardId, Func<string, string> L)
    {
        // Only the part before the first bar is the id: "12|3" is looked up as 12, and a text
        // without a bar is taken whole. The message still shows the full text, as it stands in the
        // table.
        string head = rewardId.Split('|')[0];
        if (type == RewardType.TYPE_GENERAL)
        {
            // An id that is not a number and an id missing from the table give the same fault. The
            // troop and shop branches follow this pattern.
            if (!int.TryParse(head, out int g) || !GameConfigData.mGeneralDatas.ContainsKey(g))
                ctx.Fault(file, rec, $"the general reward {rewardId} is not in {L("general")}");
        }
        else if (type == RewardType.TYPE_TROOP)
        {
            if (!int.TryParse(head, out int p) || !GameConfigData.mPiecesConfig.ContainsKey(p))
                ctx.Fault(file, rec, $"the troop reward {rewardId} is not in {L("pieces")}");
        }
        else if (type == RewardType.TYPE_ShopId)
        {
            if (!int.TryParse(head, out int s) || !GameConfigData.mShopData.ContainsKey(s))
                ctx.Fault(file, rec, $"the shop reward {rewardId} is not in {L("shop")}");
        }
    }

    /// <summary>
    /// What keeps a science from giving what it is researched for, or none. The battle reads a bonus only for pieces
    /// of exactly its troopType (a group such as infantry gives its members nothing) and only as a flat attack,
    /// defence or hit-point value; a rank science raises the starting rank of that exact type; an unlock opens the
    /// pieces of its type and rank; a page root (kind 3) gives nothing and must not carry a value.
    /// </summary>
    internal static string? ScienceProblem(ScienceData s)
    {
        var pieces = GameConfigData.mPiecesConfig.Values;
        // A type counts as shipped only if some piece has exactly this type and more than zero hit
        // points. Pieces of a subtype do not help, so a bonus for a group type is reported.
        bool typeShipped = pieces.Any(p => p.mType == s.m_piecesType && p.mHp > 0);
        string who = $"troopType {(int)s.m_piecesType}";
        switch (s.m_type)
        {
            case ScienceType.type_base:
                // The tests of a bonus run in order and the first failure is returned, so a
                // science with a wrong attribute and a value of 0 shows only the attribute until
                // that is corrected.
                if (s.m_effectType is not (Effect_Attribute.Attribute_atkValue or Effect_Attribute.Attribute_defValue or Effect_Attribute.Attribute_addMaxHP))
                    return $"a bonus of attributeType {(int)s.m_effectType}: the battle reads only 0 (attack), 2 (defence) and 16 (hit points) as flat values";
                if (s.m_attributeValue == 0) return "a bonus of attributeValue 0 gives nothing";
                if (!typeShipped) return $"a bonus for {who}, which no shipped piece has (a bonus reaches only pieces of exactly that type, never a group's members)";
                return null;
            case ScienceType.type_update_level:
                // The upgrade count is tested before the piece type, so a rank science failing on
                // both reports only the count.
                if (s.mUpgradeTimes < 1) return "a rank science with upgradeTimes below 1 can never be bought past its research";
                if (!typeShipped) return $"a rank science for {who}, which no shipped piece has (ranks reach only pieces of exactly that type)";
                return null;
            case ScienceType.type_piece:
                // One and the same piece must have both the type and the rank. A type that exists
                // at ranks 1 and 2 does not satisfy an unlock at rank 3. Hit points play no part
                // here, unlike in the tests of bonus and rank sciences.
                if (!pieces.Any(p => p.mType == s.m_piecesType && p.mQualityRank == s.m_unlockPiecesRank))
                    return $"unlocks {who} at troopRank {s.m_unlockPiecesRank}, which no shipped piece is";
                return null;
            case ScienceType.type_reform:
                // The test is reversed compared with a bonus: there a value of 0 is the fault,
                // here any other value is, negative ones included.
                if (s.m_attributeValue != 0) return $"a page root (techType 3) gives nothing, but attributeValue {s.m_attributeValue} promises a bonus";
                return null;
            default:
                return $"techType {(int)s.m_type} is not a kind of science (0 unlock, 1 bonus, 2 rank, 3 root)";
        }
    }

    /// <summary>
    /// Accepts rows whose ids equal their positions and whose last next value is -1, for example
    /// (0, 100), (1, 250), (2, -1). An empty table or a wrong id ends the method with one fault,
    /// since the later tests rely on the rows being in order.
    /// </summary>
    static void CheckChain(CheckContext ctx, string file, string which, List<(int id, int next)> rows)
    {
        // The return is needed because rows[^1] below would throw on an empty list.
        if (rows.Count == 0) { ctx.Fault(file, which + " rows", "the experience table is empty"); return; }
        // The rows are compared as they come, without sorting, so 0, 2, 1 is faulted at the second
        // row although no id is missing. Only the first misplaced row is reported, as one shift
        // would put the following rows out of place too.
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].id != i) { ctx.Fault(file, $"row id={rows[i].id}", $"{which} levels must run 0..{rows.Count - 1} in order"); return; }
        // The last row closes the chain with -1. If the table ended in (2, 400), level 2 would ask
        // for a further level that has no row.
        if (rows[^1].next != -1)
            ctx.Fault(file, $"row id={rows[^1].id}", $"the {which} experience chain has no end row (the last row's next value must be -1)");
        // Stops before the last row, whose next value has been tested against -1 above. Each zero
        // gets its own fault.
        for (int i = 0; i < rows.Count - 1; i++)
            if (rows[i].next == 0) ctx.Fault(file, $"row id={rows[i].id}", $"the {which} row needs a positive next value");
    }

    /// <summary>
    /// Gives the number of values a text asks for, not how often it uses them: "{0} and {0}" gives
    /// 1, "{2}" alone gives 3, and a text without placeholders gives 0.
    /// </summary>
    static int CountPlaceholders(string format)
    {
        int max = -1;
        // The shortest placeholder takes three characters, so the scan stops where fewer remain.
        // This also keeps format[i + 1] in range, and texts shorter than three characters skip the
        // loop.
        for (int i = 0; i + 2 < format.Length; i++)
        {
            if (format[i] == '{' && char.IsDigit(format[i + 1]))
            {
                // Runs j past all the digits so that indexes of several digits are read whole. For
                // "{12}" at the start, j goes from 1 to 3, and the slice from 1 to 3 gives 12.
                int j = i + 1;
                while (j < format.Length && char.IsDigit(format[j])) j++;
                // The digits count only if the closing brace follows directly. The bound on j
                // comes first because the text may end in digits, as in "{12".
                if (j < format.Length && format[j] == '}') max = Math.Max(max, int.Parse(format[(i + 1)..j]));
            }
        }
        // Starting the maximum at -1 makes a text without placeholders come out as 0.
        return max + 1;
    }

    /// <summary>The record ids of each language table, in table order, to compare the languages.</summary>
    public static Dictionary<string, List<string>> RecordIds() => new()
    {
        ["pieces"] = GameConfigData.mPiecesConfig.Keys.Select(k => k.ToString()).ToList(),
        ["chapter"] = GameConfigData.mChapterData.Keys.Select(k => k.ToString()).ToList(),
        ["level"] = GameConfigData.mLevelDatas.Values.SelectMany(l => l).Select(l => l.mId.ToString()).ToList(),
        ["levelTask"] = GameConfigData.mLevelTasks.Keys.Select(k => k.ToString()).ToList(),
        ["general"] = GameConfigData.mGeneralDatas.Keys.Select(k => k.ToString()).ToList(),
        ["cinema"] = GameConfigData.mCinema.Keys.Select(k => k.ToString()).ToList(),
        ["country"] = GameConfigData.mCountryConfig.Keys.Select(k => k.ToString()).ToList(),
        ["Science"] = GameConfigData.mScienceData.Keys.Select(k => k.ToString()).ToList(),
        ["help"] = GameConfigData.mHelpData.Keys.Select(k => k.ToString()).ToList(),
        ["shop"] = GameConfigData.mShopData.Keys.Select(k => k.ToString()).ToList(),
        ["dailyReward"] = GameConfigData.mDailyReward.Keys.Select(k => k.ToString()).ToList(),
        ["MonthReward"] = GameConfigData.mMonthlyCardConfig.Keys.Select(k => k.ToString()).ToList(),
        ["skill"] = GameConfigData.mSkillConfig.Keys.Select(k => k.ToString()).ToList(),
        ["dailyTask"] = GameConfigData.mDailyTaskConfig.Keys.Select(k => k.ToString()).ToList(),
        ["7DayQuest"] = GameConfigData.mSevenDayConfig.Keys.Select(k => k.ToString()).ToList(),
        ["buff"] = GameConfigData.mBuffConfig.Keys.Select(k => k.ToString()).ToList(),
    };
}
