/*
 * Describes the optional tail of the player save as an ordered table of groups, each pairing a
 * writer with a reader. The inline delegates put only values in the stream, no name or length, so
 * a reader must take the same types in the same order as its writer, or later bytes are misread.
 * Readers assign straight into live player and manager state, so an exception midway leaves a
 * group partly loaded. Order matters between groups too: the fallback for the last purchase time
 * uses text loaded by an earlier group, and the troop generals need a troop list that is already
 * filled.
 */
namespace vrx;

public static partial class PlayerData
{
    /// <summary>
    /// One optional group of the save file. <see cref="Absent"/> is the rule for a file that ends before the group
    /// (its argument is true when the group was not read whole because the file is damaged); null keeps the fields.
    /// </summary>
    internal sealed record SaveGroup(string Name, Action<BinaryWriter> Write, Action<BinaryReader> Read, Action<bool>? Absent = null);

    /// <summary>Size of a discarded daily-task record of older files.</summary>
    private const int DiscardedTaskRecordBytes = 4 + 4 + 1 + 1 + 4;

    /// <summary>The 34 optional groups, in file order. Every save writes all of them.</summary>
    internal static readonly SaveGroup[] Groups = buildGroups();

    /// <summary>
    /// A group's place in this array is its place in the file, so a new group belongs at the end;
    /// put in the middle, it would consume older files' bytes meant for its successor. BinaryWriter
    /// picks the width from a field's declared type, so turning an int field into a long changes
    /// the format from 4 to 8 bytes.
    /// </summary>
    private static SaveGroup[] buildGroups() =>
    [
        new("new player", bw => bw.Write(mIsNewPlayer), br => mIsNewPlayer = br.ReadBoolean()),
        new("conscription taught", bw => bw.Write(mIsTeachConscript), br => mIsTeachConscript = br.ReadBoolean()),
        new("tutorial level", bw => bw.Write(mCompleteTeachLevel), br => mCompleteTeachLevel = br.ReadBoolean()),
        new("star pass", bw =>
        {
            // No count is written, so StarWarPassCount is itself part of the format: the reader
            // takes exactly that many ints, and another value would shift the start of the groups
            // after it in existing files.
            for (int i = 0; i < StarWarPassCount; i++) bw.Write(mStarWarPass[i]);
        }, br =>
        {
            for (int i = 0; i < StarWarPassCount; i++) mStarWarPass[i] = br.ReadInt32();
        }),
        new("reserved text", bw => bw.Write(mReservedText), br => mReservedText = br.ReadText("reserved text")),
        new("social reward", bw =>
        {
            bw.Write(m_isTheDayClickFaceBook);
            bw.Write(rewardFacebookOrInsOrTikCount);
        }, br =>
        {
            m_isTheDayClickFaceBook = br.ReadBoolean();
            rewardFacebookOrInsOrTikCount = br.ReadInt32();
        }),
        new("discarded daily tasks", bw =>
        {
            bw.Write(m_getDailyTaskDiscard);
            bw.Write(dailytaskdiscarddata.Count);
            foreach (var d in dailytaskdiscarddata)
            {
                // These five values must keep adding up to DiscardedTaskRecordBytes, 4 + 4 + 1 + 1
                // + 4 = 14, because the reader jumps over records by that size without parsing
                // them.
                bw.Write(d.m_id);
                bw.Write(d.m_Curval);
                bw.Write(d.m_hasGet);
                bw.Write(d.m_isCanGet);
                bw.Write(d.m_Sort);
            }
        }, br =>
        {
            m_getDailyTaskDiscard = br.ReadBoolean();
            // A count of 3 makes the seek below move 3 * 14 = 42 bytes, to the start of the next
            // group. The product is taken as long so that a large count does not overflow int.
            int n = br.ReadCount(DiscardedTaskRecordBytes, "discarded daily tasks");
            dailytaskdiscarddata.Clear();
            // Older files may hold records; they are read past and dropped.
            br.BaseStream.Seek((long)n * DiscardedTaskRecordBytes, SeekOrigin.Current);
            dailytaskdiscarddata.Clear();
        }),
        new("seven-day activity", SevenDayActivityManager.saveToStream, SevenDayActivityManager.initFromStream,
            damaged =>
            {
                // A damaged group may have been read in part, so its state is reset before
                // initData runs. When the file simply ends earlier, nothing was read and initData
                // works on the state as it stands.
                if (damaged) SevenDayActivityManager.ResetState();
                SevenDayActivityManager.initData();
            }),
        new("first times and star gift", bw =>
        {
            bw.Write(FirstInGameTime);
            bw.Write(SevenDaysTime);
            bw.Write(IsShowStarGiftIcon);
            bw.Write(IsGetTotalBigReward);
        }, br =>
        {
            // Kept as text, and needed later in the load: the last purchase group parses it as its
            // fallback date, so this group has to stay ahead of that one.
            FirstInGameTime = br.ReadText("first time in game");
            SevenDaysTime = br.ReadText("seven-day time");
            IsShowStarGiftIcon = br.ReadBoolean();
            IsGetTotalBigReward = br.ReadBoolean();
        }),
        new("star rewards", bw =>
        {
            bw.Write(IsGet25Reward);
            bw.Write(IsGet50Reward);
            bw.Write(IsGet75Reward);
        }, br =>
        {
            IsGet25Reward = br.ReadBoolean();
            IsGet50Reward = br.ReadBoolean();
            IsGet75Reward = br.ReadBoolean();
        }),
        new("first add", bw => bw.Write(m_isFirstClickAdd), br => m_isFirstClickAdd = br.ReadBoolean()),
        new("first charge gift", bw => bw.Write(IsCanGetFirstChargeGift), br => IsCanGetFirstChargeGift = br.ReadBoolean()),
        new("invitation", bw =>
        {
            bw.Write(mMyInviteCode);
            bw.Write(mReceivedInviteReward.Count);
            foreach (int v in mReceivedInviteReward) bw.Write(v);
            bw.WriteDate(mReceivedInviteStartTime);
            bw.Write(mInviteAccepted);
        }, br =>
        {
            mMyInviteCode = br.ReadText("invitation code");
            int n = br.ReadCount(4, "invitation rewards");
            for (int i = 0; i < n; i++) mReceivedInviteReward.Add(br.ReadInt32());
            // Taken before the text is read, so that the error names the byte where the bad value
            // starts.
            long at = br.BaseStream.Position;
            string text = br.ReadText("invitation start");
            // An empty text leaves mReceivedInviteStartTime as it was. Other text must parse, or
            // the load of this group stops with the exception and mInviteAccepted is not read.
            if (text.Length > 0)
            {
                if (!SaveBinary.TryParseDate(text, out DateTime t))
                    throw new SaveFileException($"invitation start: \"{text}\" at byte {at} is not a date and time");
                mReceivedInviteStartTime = t;
            }
            mInviteAccepted = br.ReadBoolean();
        }),
        new("first charge reward", bw => bw.Write(IsGetFirstChargeReward), br => IsGetFirstChargeReward = br.ReadBoolean()),
        new("execute once", bw =>
        {
            bw.Write(ExecuteOnce);
            bw.Write(IdType);
        }, br =>
        {
            ExecuteOnce = br.ReadBoolean();
            IdType = br.ReadInt32();
        }),
        new("monthly card", bw =>
        {
            bw.WriteDate(m_BuyMonthlyCardTime);
            bw.Write(CurMonthlyCardSignDay);
            bw.WriteDate(m_LastReceiveMonthlyCardRewardTime);
            bw.Write(mTroopFreeRecoveryNumByMonthly);
        }, br =>
        {
            m_BuyMonthlyCardTime = br.ReadDate("monthly card bought");
            CurMonthlyCardSignDay = br.ReadInt32();
            m_LastReceiveMonthlyCardRewardTime = br.ReadDate("last monthly card reward");
            // Only one byte is read, so the value ranges from 0 to 255 and the field must stay a
            // byte; a wider type would make the writer emit more bytes than are taken here.
            mTroopFreeRecoveryNumByMonthly = br.ReadByte();
        }),
        new("last purchase", bw => bw.WriteDate(mLastPurchaseTime), br => mLastPurchaseTime = br.ReadDate("last purchase"),
            _ =>
            {
                // The same rule serves a damaged and a shorter file. With m_payCount at 2 the
                // purchase counts as made now; with 0 the date of the first game is used, and if
                // that text is empty or does not parse, the field keeps its value. m_payCount must
                // therefore be loaded before this runs.
                if (m_payCount > 0)
                    mLastPurchaseTime = ProfileClock.Now;
                else if (FirstInGameTime.Length > 0 && SaveBinary.TryParseDate(FirstInGameTime, out DateTime t))
                    mLastPurchaseTime = t;
            }),
        new("roulette", bw =>
        {
            bw.WriteDate(LastSpinRouletteTime);
            bw.WriteDate(FirstSpinRouletteTime);
            bw.Write(SpinRouletteCount);
            bw.Write(RouletteNumList.Count);
            foreach (int v in RouletteNumList) bw.Write(v);
            bw.Write(IsGetRouletteReward);
        }, br =>
        {
            LastSpinRouletteTime = br.ReadDate("last roulette spin");
            FirstSpinRouletteTime = br.ReadDate("first roulette spin");
            SpinRouletteCount = br.ReadInt32();
            int n = br.ReadCount(4, "roulette results");
            RouletteNumList.Clear();
            for (int i = 0; i < n; i++) RouletteNumList.Add(br.ReadInt32());
            IsGetRouletteReward = br.ReadBoolean();
        }),
        new("roulette spins", bw => bw.Write(CanSpinRouletteCount), br => CanSpinRouletteCount = br.ReadInt32()),
        new("Easter event", bw =>
        {
            bw.Write(m_EasterActivityPayCount);
            bw.Write(IsShowEasterActivityGift);
            bw.Write(OwnEggCount);
            bw.Write(ExchangeCount.Count);
            foreach (int v in ExchangeCount) bw.Write(v);
            bw.Write(WatchAdsCanGetEggCount);
            bw.Write(WinCanGetEggCount);
            bw.Write(CumulativeChargeRewardState.Count);
            foreach (int v in CumulativeChargeRewardState) bw.Write(v);
            bw.Write(IsPayMoneyEnoughLevel1);
            bw.Write(IsPayMoneyEnoughLevel2);
            bw.Write(IsPayMoneyEnoughLevel3);
            bw.Write(IsPayMoneyEnoughLevel4);
            bw.Write(IsPayMoneyEnoughLevel5);
            bw.Write(IsShowEasterReddot);
            bw.WriteDate(lastFirstFightTime);
        }, br =>
        {
            m_EasterActivityPayCount = br.ReadInt32();
            IsShowEasterActivityGift = br.ReadBoolean();
            OwnEggCount = br.ReadInt32();
            int n = br.ReadCount(4, ExchangeItemCount, "exchange counts");
            // Values overwrite slots in place and do not grow the list, which must already hold n
            // entries. If the file has 2 counts, slots 0 and 1 change and the rest keep their
            // values.
            for (int i = 0; i < n; i++) ExchangeCount[i] = br.ReadInt32();
            WatchAdsCanGetEggCount = br.ReadInt32();
            WinCanGetEggCount = br.ReadInt32();
            n = br.ReadCount(4, CumulativeChargeRewardCount, "cumulative purchase rewards");
            // Filled in place like the exchange counts, so slots beyond n stay unchanged.
            for (int i = 0; i < n; i++) CumulativeChargeRewardState[i] = br.ReadInt32();
            IsPayMoneyEnoughLevel1 = br.ReadBoolean();
            IsPayMoneyEnoughLevel2 = br.ReadBoolean();
            IsPayMoneyEnoughLevel3 = br.ReadBoolean();
            IsPayMoneyEnoughLevel4 = br.ReadBoolean();
            IsPayMoneyEnoughLevel5 = br.ReadBoolean();
            IsShowEasterReddot = br.ReadBoolean();
            lastFirstFightTime = br.ReadDate("last first fight");
        }),
        new("seven-day counter", bw => bw.Write(getSevenDayTimes), br => getSevenDayTimes = br.ReadInt32()),
        new("weekly free recoveries", bw => bw.Write(mTroopFreeRecoverNumByWeekly), br => mTroopFreeRecoverNumByWeekly = br.ReadByte()),
        new("legions", bw => LegionManager.Instance.SaveToFile(bw), br => LegionManager.Instance.LoadFromFile(br)),
        new("tutorial points", bw =>
        {
            bw.Write(taughtPoint.Count);
            foreach (int v in taughtPoint) bw.Write(v);
        }, br =>
        {
            int n = br.ReadCount(4, "tutorial points");
            // The file's points replace the running ones (a restore reads over a running profile).
            taughtPoint.Clear();
            for (int i = 0; i < n; i++) taughtPoint.Add(br.ReadInt32());
        }),
        new("analytics counters", bw =>
        {
            bw.Write(mWatchVideoTimes);
            bw.Write(mClickPurchaseBtnTimes);
            bw.Write(mClickBuySilverTimes);
            bw.Write(mWinTimes);
        }, br =>
        {
            mWatchVideoTimes = br.ReadInt32();
            mClickPurchaseBtnTimes = br.ReadInt32();
            mClickBuySilverTimes = br.ReadInt32();
            mWinTimes = br.ReadInt32();
        }),
        new("head icon", bw => bw.Write(mPlayerHeadIconId), br => mPlayerHeadIconId = br.ReadInt32()),
        new("daily tasks", bw => DailyTaskManager.Instance.saveToStream(bw), br => DailyTaskManager.Instance.initFromStream(br),
            damaged =>
            {
                // The reset clears what a damaged group left half read. Both task calls then run
                // in either case, and they fetch Instance again after the reset instead of holding
                // one from before it.
                if (damaged) DailyTaskManager.ResetState();
                DailyTaskManager.Instance.bornFixTask();
                DailyTaskManager.Instance.bornRandomTask();
            }),
        new("social rewards", bw =>
        {
            bw.Write(m_isTheDayClickInstagram);
            bw.Write(m_isTheDayClickTiktok);
        }, br =>
        {
            m_isTheDayClickInstagram = br.ReadBoolean();
            m_isTheDayClickTiktok = br.ReadBoolean();
        }),
        new("seven-day rewards granted", bw => bw.Write(hadSevenDayTaskRewardAll), br => hadSevenDayTaskRewardAll = br.ReadInt32()),
        new("endless level", bw => bw.Write(mCurEndlessFightLevel), br => mCurEndlessFightLevel = br.ReadInt32()),
        new("backup sign-in", bw =>
        {
            bw.Write(isLoginWithGooglePlay);
            bw.Write(backUpPopupCount);
        }, br =>
        {
            isLoginWithGooglePlay = br.ReadBoolean();
            backUpPopupCount = br.ReadInt32();
        }),
        new("daily task refresh", bw => bw.Write(isRefreshDailyTask), br => isRefreshDailyTask = br.ReadBoolean()),
        new("real-name check", bw => bw.Write(mIsHadRealName), br => mIsHadRealName = br.ReadInt32()),
        new("troop generals", writeTroopGenerals, readTroopGenerals),
    ];

    /// <summary>The troops that have a general: their count, then each troop's index and general id.</summary>
    private static void writeTroopGenerals(BinaryWriter bw)
    {
        var troops = SpecialTroopManager.mTroopDatas;
        // This test must stay the exact opposite of the skip in the loop, or the count and the
        // number of pairs disagree. General ids -1, 7, -1, 0 give the count 2, then the pairs (1,
        // 7) and (3, 0); id 0 is a real general.
        bw.Write(troops.Count(t => t.m_generalId >= 0));
        for (int i = 0; i < troops.Count; i++)
        {
            if (troops[i].m_generalId < 0) continue;
            // The index is a position in mTroopDatas, so loading must rebuild that list in the
            // same order before this group is read, or generals land on other troops.
            bw.Write(i);
            bw.Write(troops[i].m_generalId);
        }
    }

    /// <summary>An entry for a troop the file does not hold is skipped.</summary>
    private static void readTroopGenerals(BinaryReader br)
    {
        int n = br.ReadCount(8, "troop generals");
        var troops = SpecialTroopManager.mTroopDatas;
        for (int i = 0; i < n; i++)
        {
            // Both ints, the 8 bytes given to ReadCount, are read before the index is checked, so
            // a skipped entry still leaves the stream at the next pair.
            int index = br.ReadInt32();
            int id = br.ReadInt32();
            // With 4 troops, index 5 is ignored. Any negative id, such as -3, is stored as -1, the
            // single mark for no general. Troops not listed keep the id they had, and if an index
            // occurs twice the later entry wins.
            if (index >= 0 && index < troops.Count) troops[index].m_generalId = id >= 0 ? id : -1;
        }
    }
}
