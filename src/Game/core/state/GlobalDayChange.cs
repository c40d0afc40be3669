using Hexfront.Engine.Services;

namespace vrx
{
    public static partial class Global
    {
        /// <summary>The day change: sign-in day, the day's counters, free recoveries, the day of the activities and
        /// tasks, the Easter counters and the comment prompt; then the settings and the profile are saved.</summary>
        public static void dealAcrossDay()
        {
            // Sign-in: a taken reward moves to the next day; after day 14 the calendar starts again.
            if (PlayerData.m_isGetDailySignRew)
            {
                PlayerData.m_isGetDailySignRew = false;
                PlayerData.m_curDailySignDay += 1;
                if (PlayerData.m_curDailySignDay >= 15)
                {
                    PlayerData.m_dailySignNum = 1;
                    PlayerData.initDailySign(false);
                }
            }

            PlayerData.m_hasRateToday = false;
            Prefs.SetInt("rateToday", 0);
            PlayerData.m_winNum = 0;
            Prefs.SetInt("winNum", 0);
            PlayerData.m_rateLater = false;
            Prefs.SetInt("rateLater", 0);

            PlayerData.mAdsCount = 0;

            bool socialUsedUp = PlayerData.rewardFacebookOrInsOrTikCount >= 15;
            PlayerData.m_isTheDayClickFaceBook = socialUsedUp;
            PlayerData.m_isTheDayClickInstagram = socialUsedUp;
            PlayerData.m_isTheDayClickTiktok = socialUsedUp;
            PlayerData.m_hasOpenFBToday = false;

            if (PlayerData.m_curDailySignDay <= 14)
            {
                if (PlayerData.monthlyCardReceiveAble())
                    PlayerData.mTroopFreeRecoveryNumByMonthly = unchecked((byte)(int)GetScatterParamValue(ScatterParamType.svip_recovery));
                if (PlayerData.m_isVip)
                    PlayerData.mTroopFreeRecoverNumByWeekly = unchecked((byte)(int)GetScatterParamValue(ScatterParamType.vip_recovery));
            }

            PlayerData.m_lastGetDailySignTime = m_serverTime;

            DayChangeRefresh();

            PlayerData.WatchAdsCanGetEggCount = 0;
            PlayerData.WinCanGetEggCount = 0;
            if (!IsEasterActivityOver) PlayerData.IsShowEasterActivityGift = true;

            if (!PlayerData.m_hasClickCommentNow)
            {
                Prefs.SetInt("todayHadPopCom", 0);
                Prefs.SetInt("todayFlushLevelForPopCom", 0);
                Prefs.SetInt("hasNotClickCommentNowDay", Prefs.GetInt("hasNotClickCommentNowDay", 0) + 1);
                Prefs.SetInt("todayWinNumForCom", 0);
            }

            Prefs.Save();
            PlayerData.saveToFile();
        }

        /// <summary>Moves the seven-day activity and the daily tasks to the new day.</summary>
        private static void DayChangeRefresh()
        {
            SevenDayActivityManager.flushTime();
            DailyTaskManager.Instance.flushTime();
            // A new day brings the roulette's spin also to a game that was left running across midnight.
            FirstEnterGameMarkForRoulette = true;
            PlayerData.flushSevenDaySpin();
        }
    }
}
