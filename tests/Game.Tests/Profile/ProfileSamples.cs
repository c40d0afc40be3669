/*
 * Fills the whole game state with recognisable values and turns it into text that can be compared.
 * Populate writes the player fields and then goes through the managers for troops, generals,
 * sciences, legions and tasks; Describe reads the same places back into sorted key and value
 * lines, using Text for the values. Describing the state before a save and again after a load,
 * then passing both to Differences, shows what the file lost or changed. Populate expects the
 * tables of ProfileFixture and a freshly reset profile, since it uses their ids and counts on new
 * troops getting indexes 0 and 1.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using vrx;

namespace Hexfront.Game.Tests.Profile;

/// <summary>A fully populated profile, and a field-by-field description of everything a save file carries.</summary>
internal static class ProfileSamples
{
    /// <summary>Fields of <see cref="PlayerData"/> that the save file does not carry.</summary>
    internal static readonly HashSet<string> NotInFile =
    [
        "mPurchaseDoubleItem", "mShowGiftGerman", "mShowGiftAllies", "mIsFirstInGame", "DailyTaskCanGetNum",
        "m_musicVolume", "m_soundVolume", "m_popRateDialog", "m_clickRateDialogInSettlement", "m_hasRate",
        "m_hasRateToday", "m_rateLater", "m_hasClickCommentNow", "m_hasShopEvaluate", "m_hasClickNeverCom", "m_winNum",
        "m_clickSkip", "m_preWatchAdTime", "mUserSettingSystemLanguage", "mProfileProblem", "mSaveDamaged",
        "<ProcessStartTime>k__BackingField",
    ];

    /// <summary>Gives every saved field a value other than its default (times with a fraction of a second).</summary>
    internal static void Populate(DateTime now)
    {
        // Counts days back from now, so a negative argument gives a time ahead. With the fixture's
        // 456 milliseconds the result ends in 579, a fraction that Describe leaves out of its
        // text.
        DateTime t(int days) => now.AddDays(-days).AddMilliseconds(123);

        // One entry per chapter, matching the six chapters of the fixture.
        PlayerData.m_curOpenLevelIdx = [3, 1, 0, 0, 0, 0];
        PlayerData.mChapterUnlockState = [true, true, false, false, false, false];
        // Clearing first means the Add calls cannot meet rows that the reset left behind. The keys
        // are fixture level ids: 100 and 101 in chapter 1, 200 in chapter 2.
        PlayerData.startNum.Clear();
        PlayerData.startNum.Add(100, 7);
        PlayerData.startNum.Add(101, 0b1011);
        PlayerData.startNum.Add(200, 1);
        PlayerData.Money = 123456;
        PlayerData.Medal = 789;
        PlayerData.mAdsCount = 2;
        PlayerData.mIsTeachTroopView = true;
        PlayerData.mIsTeachGeneralView = true;
        PlayerData.mIsTeachScienceView = true;
        PlayerData.m_payCount = 4;
        // Sets the highest and two low bits of the 64, so cutting the value to 32 bits or losing
        // its sign would show. The constant does not fit a signed long, so the cast compiles only
        // as unchecked; the result is negative.
        PlayerData.m_boughtShopItem = unchecked((long)0x8000_0000_0000_0005UL);
        PlayerData.m_dailySignNum = 1;
        PlayerData.m_curDailySignDay = 9;
        PlayerData.m_isGetDailySignRew = true;
        PlayerData.m_lastGetDailySignTime = t(1);
        PlayerData.m_VipDayCount = 3;
        PlayerData.m_isVip = true;
        PlayerData.m_hasOpenQQ = true;
        PlayerData.m_hasOpenFB = true;
        PlayerData.m_hasOpenFBToday = true;
        PlayerData.m_showGrid = true;
        PlayerData.mIsTeachCustomGeneral = true;
        PlayerData.m_playTime = 12345.5f;
        PlayerData.m_learnSkillIds = [901, 905];
        PlayerData.m_preWeekVipGetTime = t(2);

        PlayerData.mIsNewPlayer = true;
        PlayerData.mIsTeachConscript = true;
        PlayerData.mCompleteTeachLevel = true;
        // A negative number and the largest int are included so that a narrower or unsigned
        // encoding would show.
        PlayerData.mStarWarPass = [1, -2, 3, int.MaxValue];
        // The accented letter takes two bytes in UTF-8, so the text has 11 characters but 12
        // bytes; mixing up the two lengths would spoil what is read after it.
        PlayerData.mReservedText = "kept \u00e9 text";
        PlayerData.m_isTheDayClickFaceBook = true;
        PlayerData.rewardFacebookOrInsOrTikCount = 14;
        PlayerData.m_getDailyTaskDiscard = true;
        // This time and the next pass through SaveBinary.FormatDate, whereas
        // m_lastGetDailySignTime above is assigned directly. The argument -7 puts the second one a
        // week ahead.
        PlayerData.FirstInGameTime = SaveBinary.FormatDate(t(30));
        PlayerData.SevenDaysTime = SaveBinary.FormatDate(t(-7));
        PlayerData.IsShowStarGiftIcon = true;
        PlayerData.IsGetTotalBigReward = true;
        PlayerData.IsGet25Reward = true;
        PlayerData.IsGet50Reward = true;
        PlayerData.IsGet75Reward = true;
        PlayerData.m_isFirstClickAdd = true;
        PlayerData.IsCanGetFirstChargeGift = true;
        PlayerData.mMyInviteCode = "AB12CD";
        PlayerData.mReceivedInviteReward = [3, 1];
        PlayerData.mReceivedInviteStartTime = t(5);
        PlayerData.mInviteAccepted = true;
        PlayerData.IsGetFirstChargeReward = true;
        PlayerData.ExecuteOnce = true;
        PlayerData.IdType = 2;
        PlayerData.m_BuyMonthlyCardTime = t(10);
        PlayerData.CurMonthlyCardSignDay = 10;
        PlayerData.m_LastReceiveMonthlyCardRewardTime = t(1);
        PlayerData.mTroopFreeRecoveryNumByMonthly = 200;
        PlayerData.mLastPurchaseTime = t(3);
        PlayerData.LastSpinRouletteTime = t(1);
        PlayerData.FirstSpinRouletteTime = t(4);
        PlayerData.SpinRouletteCount = 3;
        PlayerData.RouletteNumList = [4, 0, 9];
        PlayerData.IsGetRouletteReward = true;
        PlayerData.CanSpinRouletteCount = 2;
        PlayerData.m_EasterActivityPayCount = 5;
        PlayerData.IsShowEasterActivityGift = true;
        PlayerData.OwnEggCount = 77;
        PlayerData.ExchangeCount = [1, 2, 3, 4, 5, 6, 7];
        PlayerData.WatchAdsCanGetEggCount = 8;
        PlayerData.WinCanGetEggCount = 9;
        // Includes 0 and -1 beside positive states, so that a load cannot pass by treating them
        // alike.
        PlayerData.CumulativeChargeRewardState = [0, 1, -1, 2, 3];
        PlayerData.IsPayMoneyEnoughLevel1 = true;
        PlayerData.IsPayMoneyEnoughLevel2 = true;
        PlayerData.IsPayMoneyEnoughLevel3 = true;
        PlayerData.IsPayMoneyEnoughLevel4 = true;
        PlayerData.IsPayMoneyEnoughLevel5 = true;
        PlayerData.IsShowEasterReddot = true;
        PlayerData.lastFirstFightTime = t(6);
        PlayerData.getSevenDayTimes = 6;
        PlayerData.mTroopFreeRecoverNumByWeekly = 3;
        PlayerData.taughtPoint = [11, 12, 11];
        PlayerData.mWatchVideoTimes = 21;
        PlayerData.mClickPurchaseBtnTimes = 22;
        PlayerData.mClickBuySilverTimes = 23;
        PlayerData.mWinTimes = 24;
        PlayerData.mPlayerHeadIconId = 202;
        PlayerData.m_isTheDayClickInstagram = true;
        PlayerData.m_isTheDayClickTiktok = true;
        PlayerData.hadSevenDayTaskRewardAll = 1;
        PlayerData.mCurEndlessFightLevel = 1004;
        PlayerData.isLoginWithGooglePlay = true;
        PlayerData.backUpPopupCount = 1;
        PlayerData.isRefreshDailyTask = true;
        PlayerData.mIsHadRealName = 1;

        var troops = SpecialTroopManager.Instance;
        // This troop gets index 0 and the next one index 1. The used-troop marks and the legions
        // further down refer to them by these numbers.
        SpecialTroop a = troops.addSpecialTroop(CountryType.type_Velanor, "First Foot", 1001, 5);
        a.setLevel(2);
        // Level and experience must agree with the fixture's rows: level 2 runs from 300 up to
        // 600, so 350 lies inside it.
        a.setExp(350);
        a.setHpPercent(0.25f);
        // Skill 502 is one of the two ace skills of piece 1001 in the fixture, so the id must
        // change along with that table.
        a.SetSkillLvUp(502);
        a.RankExp = 40;
        // The value is thrown away, so the read counts only for what the getter itself does.
        // Removing it could change the state that is saved and described.
        _ = a.SortIdx;
        a.m_IsRecoverState = true;
        a.m_OnPressRecoverTime = SaveBinary.FormatDate(t(0));
        a.troopClass = TroopClass.Higher;
        a.MoveForward();
        SpecialTroop b = troops.addSpecialTroop(CountryType.type_Marius, "Bowmen \u00df", 1003, 6);
        b.m_RecoverTime = 999;
        b.m_CurRecoverTime = "7";
        // A static counter and not a field of one troop, which is why Describe gives it a line of
        // its own.
        SpecialTroop.m_saveID = 42;
        // One mark is made from the index alone and the other is built with an explicit country
        // and level, so both ways of adding are used.
        troops.addUsedTroop(0);
        troops.AddUseTroop(new UseTroop(1, CountryType.type_Marius, 2));
        troops.AddTroopSlot(CountryType.type_Velanor, 3);
        troops.AddTroopSlot(CountryType.type_Marius, 2);

        var generals = GeneralManager.Instance;
        // The generals must be added before the lookups below: the ! only silences the compiler,
        // and a missing general would throw.
        generals.addGeneral(201);
        generals.addGeneral(202);
        // By the fixture's rows, level 2 starts at 100 experience, so 130 is past the first step.
        // Skill 601 belongs to this general, and level 2 is within its maximum of 3.
        generals.getGeneralById(201)!.addExp(130);
        generals.getGeneralById(201)!.setSkillLevel(601, 2);
        generals.getGeneralById(202)!.addCommandKillNum(pieces_type.pieces_type_navy, 4);
        generals.addUsedGeneral(201, CountryType.type_Velanor, 1, game_ChapterState.game_ChapterTwo);

        ScienceManager.addScience(1);
        // Science 4 names science 1 as its predecessor and allows two upgrades, so 1 is added
        // first and the level is raised once.
        ScienceManager.addScience(4);
        ScienceManager.addScienceLevel(4);
        ScienceManager.addScience(8);

        var legions = LegionManager.Instance;
        // Called for its effect: the first request creates the legion that the placements below
        // need.
        legions.GetLegionByIdx(0);
        legions.GetLegionByIdx(1)!.mName = "Iron";
        legions.GoIntoBattleGeneral(0, LegionPosition.MainGeneralPos, 201);
        legions.GoIntoBattleTroop(0, LegionPosition.MainGeneralPos, 0);
        // Legion 1 has a troop in a vice slot and no general placed beside it, so a half-filled
        // legion goes through the save as well.
        legions.GoIntoBattleTroop(1, LegionPosition.SecondViceGeneralPos, 1);
        legions.AddUseLegion(0, game_ChapterState.game_ChapterTwo, 1);

        var daily = DailyTaskManager.Instance;
        // Cleared first so that the keys added below cannot already be present. Task 2 is given 5,
        // above the fixture's target of 3, and is also recorded as received.
        daily.mTaskValues.Clear();
        daily.mTaskValues.Add(0, 2);
        daily.mTaskValues.Add(1, 1);
        daily.mTaskValues.Add(2, 5);
        daily.mReceivedIdxs.Add(2);
        daily.mSustainDay = 9;
        daily.mWeekStartDay = 7;
        daily.mLastTime = t(0);

        SevenDayActivityManager.mLastTime = t(0);
        SevenDayActivityManager.mOpenDay = 3;
        // Unlike the daily values, these are not cleared here, so they must be empty when Populate
        // is called. The ids 0 and 1 are the fixture's two seven-day tasks.
        SevenDayActivityManager.mTaskValues.Add(0, 1);
        SevenDayActivityManager.mTaskValues.Add(1, 2);
        SevenDayActivityManager.mReceivedIdxs.Add(1);
    }

    /// <summary>Everything the save file carries, one line per field, times to the whole second.</summary>
    internal static SortedDictionary<string, string> Describe()
    {
        var d = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // The player's values are read from the state object that the game context holds for
        // PlayerData, so its instance fields can be listed by reflection.
        object profile = GameContext.StateOf(typeof(PlayerData))!;
        // Reflection picks up a newly added public field without a change here. A new field that
        // the file does not carry must be named in NotInFile, or a non-default value will show up
        // as a difference after a load.
        foreach (FieldInfo f in profile.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.IsLiteral || f.IsInitOnly || NotInFile.Contains(f.Name)) continue;
            d["PlayerData." + f.Name] = Text(f.GetValue(profile));
        }
        int i = 0;
        foreach (SpecialTroop t in SpecialTroopManager.mTroopDatas)
        {
            // The key holds the position in the list, so troops that come back in another order
            // show up as differences.
            string key = $"troop[{i++}].";
            // troopData is left out here because the loop below lists its fields one by one; as a
            // plain object it would only give its general text form.
            foreach (FieldInfo f in typeof(SpecialTroop).GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (f.Name is not ("m_iconId" or "mIsForEndLess" or "troopData")) d[key + f.Name] = Text(f.GetValue(t));
            foreach (FieldInfo f in typeof(TroopItem).GetFields(BindingFlags.Public | BindingFlags.Instance))
                d[key + "item." + f.Name] = Text(f.GetValue(t.troopData));
        }
        d["troop.saveID"] = Text(SpecialTroop.m_saveID);
        d["troop.used"] = string.Join(";", SpecialTroopManager.Instance.mUseTroopDatas.Select(u => $"{u.m_idx},{u.m_country},{u.m_levelId}"));
        d["troop.slots"] = Text(SpecialTroopManager.Instance.mTroopSlotCount);
        foreach (var kv in GeneralManager.mGeneralDatas)
        {
            General g = kv.Value;
            // The letters keep the parts of the line apart: level, experience, skill ids, skill
            // levels and kill counts.
            d[$"general[{kv.Key}]"] = $"{g.m_idx} L{g.Level} X{g.Exp} S{Text(g.m_skillDataId)} V{Text(g.m_skillDataLv)} K{Text(g.m_commandKillDic)}";
        }
        // The entries are joined in the order the collection yields them, so the same marks in
        // another order count as a change.
        d["general.used"] = string.Join(";", GeneralManager.mUseGeneralDatas.Select(kv =>
            $"{kv.Key}:{kv.Value.m_id},{kv.Value.m_country},{kv.Value.m_levelId},{kv.Value.m_chapter}"));
        d["science.list"] = Text(ScienceManager.m_playerScienceDic);
        d["science.levels"] = Text(ScienceManager.mLevelUpScienceDic);
        foreach (var kv in LegionManager.Instance.mLegionDic)
        {
            // The three positions are read through their getters, general first and troop second,
            // so an id that moved to another slot is noticed.
            LegionData l = kv.Value;
            d[$"legion[{kv.Key}]"] = $"{l.mId},{l.mFlag},{l.mName},{l.getMainGeneralId()},{l.getMainSpecialTroopId()}," +
                                     $"{l.getFirstViceGeneralId()},{l.getFirstViceSpecialTroopId()},{l.getSecondViceGeneralId()},{l.getSecondViceSpecialTroopId()}";
        }
        d["legion.used"] = string.Join(";", LegionManager.Instance.mUseLegionList.Select(u => $"{u.m_idx},{u.State},{u.m_levelId}"));
        DailyTaskManager daily = DailyTaskManager.Instance;
        d["daily"] = $"{Text(daily.mLastTime)} {daily.mSustainDay} {daily.mWeekStartDay} {Text(daily.mTaskValues)} {Text(daily.mReceivedIdxs)}";
        d["sevenDay"] = $"{Text(SevenDayActivityManager.mLastTime)} {SevenDayActivityManager.mOpenDay} " +
                        $"{Text(SevenDayActivityManager.mTaskValues)} {Text(SevenDayActivityManager.mReceivedIdxs)}";
        return d;
    }

    /// <summary>
    /// Turns a value into culture-free text and calls itself for the contents of collections. The
    /// order of the cases matters: strings and dictionaries are also IEnumerable, so they must be
    /// caught before that case.
    /// </summary>
    internal static string Text(object? v)
    {
        switch (v)
        {
            case null:
                return "null";
            case DateTime t:
                // The save file keeps whole seconds, so the fraction is dropped here too;
                // otherwise a correct load would differ from the state before the save.
                return SaveBinary.ToWholeSecond(t).ToString("O", CultureInfo.InvariantCulture);
            case float f:
                // The round-trip format gives different floats different text, so a small loss of
                // precision is not hidden by rounding.
                return f.ToString("R", CultureInfo.InvariantCulture);
            case string s:
                return "\"" + s + "\"";
            case IDictionary dict:
            {
                var sb = new StringBuilder("{");
                // Entries keep the dictionary's own order and each ends in a comma: the daily
                // values from Populate come out as {0=2,1=1,2=5,}.
                foreach (DictionaryEntry e in dict) sb.Append(Text(e.Key)).Append('=').Append(Text(e.Value)).Append(',');
                return sb.Append('}').ToString();
            }
            case IEnumerable e:
                // Casting to object lets lists of numbers and of nested collections pass through
                // the same method: [3, 1] becomes "[3,1]", with its order kept.
                return "[" + string.Join(",", e.Cast<object?>().Select(Text)) + "]";
            default:
                return Convert.ToString(v, CultureInfo.InvariantCulture) ?? "";
        }
    }

    /// <summary>The lines that differ between two descriptions.</summary>
    internal static List<string> Differences(SortedDictionary<string, string> expected, SortedDictionary<string, string> actual)
    {
        var diff = new List<string>();
        // Goes through the keys of both sides, so a line found in only one of them is reported as
        // well. An empty result means the descriptions are equal.
        foreach (string k in expected.Keys.Union(actual.Keys))
        {
            // A missing key leaves null, shown as (none). That stays distinct from a field whose
            // value is null, because Text writes that as the word null.
            expected.TryGetValue(k, out string? e);
            actual.TryGetValue(k, out string? a);
            if (e != a) diff.Add($"{k}: expected {e ?? "(none)"}, got {a ?? "(none)"}");
        }
        return diff;
    }
}
