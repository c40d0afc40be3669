using System.Globalization;
using vrx.Common;

namespace vrx
{
    /// <summary>Process-wide game state that is not part of the saved profile, and the shared game helpers.</summary>
    public static partial class Global
    {
        /// <summary>The marker for "no value" that ids are compared with.</summary>
        public const int invalid = -1;

        public static bool m_initRes = false;
        public static string mWritePath = "";
        public static channel m_currentChannel = channel.channel_googleplay;
        public static game_ChapterState m_curSelectChapter = game_ChapterState.game_ChapterOne;
        public static CountryType m_curSelectCountry = CountryType.type_Velanor;
        public static int m_curFightLevel = 0;
        public static GameMode mCurGameMode = GameMode.GAME_MODE_MISSION;
        public static int[] m_levelCount = new int[6];
        public static int[] m_maxLevel = new int[6];
        public static List<int> m_medalIdList = new();
        public static int mMaxStarNum = 3;
        public static int mDefaultMoveCost = 20;
        public static int MaxReCoverTime = 14400;
        public static int m_TotalVipDay = 7;
        public static int FB_MEDAL_NUM = 10;
        public static bool addTroopSlotByGift = true;

        /// <summary>The date the time server gave; the year 2000 means it is not known.</summary>
        public static DateTime m_serverTime = UnknownServerDate;
        public static DateTime EasterActivityStartTime = new(2021, 4, 1, 0, 0, 0);
        public static bool IsEasterActivityStart = false;
        public static bool IsEasterActivityOver = false;
        public static bool FirstEnterGameMarkForRoulette = false;
        public static bool isShowCoin = false;
        public static bool mWillPopRate = false;
        public static bool mWillPopDailySign = false;
        public static bool mIsWillTeachToNextChapter = false;
        public static bool mIsFirstFlushLevel = false;
        public static int mBeforeLevelFlushHighLevelId = invalid;
        public static int mLastFinishLevelId = invalid;
        public static int mLastFinishLevelWinState = 0;
        public static bool mIsFireBaseInitSuccess = false;
        public static DateTime lastUploadTime = DateTime.MinValue;

        // Flags of the battle flow and the shop that other screens leave for each other.
        public static int CanSpinCount = 0;
        public static bool IsReturnFromBigmap = false;
        public static int mOptionalGiftRewardIndex = invalid;

        /// <summary>The date that stands in when the server date is not known.</summary>
        public static DateTime UnknownServerDate => new(2000, 1, 1, 0, 0, 0);

        public static int CurfightLevel
        {
            get => m_curFightLevel;
            set => m_curFightLevel = value;
        }

        // ---- Bit sets: bit n lives in word n / 32, bit n mod 32. ----

        public static void setBit(int n, int[] words)
        {
            if (n == -1) return;
            words[n / 32] |= 1 << (n % 32);
        }

        public static void clearBit(int n, int[] words)
        {
            if (n == -1) return;
            words[n / 32] &= ~(1 << (n % 32));
        }

        public static bool haveBit(int n, int[] words) => (words[n / 32] & (1 << (n % 32))) != 0;

        // ---- Texts ----

        /// <summary>A remaining time: "1D 02:05" with days, "02:05" with hours, "00:05" with minutes, "" below a minute.</summary>
        public static string timeFormat(TimeSpan span)
        {
            var inv = CultureInfo.InvariantCulture;
            if (span.Days > 0)
                return span.Days.ToString(inv) + "D " + span.Hours.ToString("00", inv) + ":" + span.Minutes.ToString("00", inv);
            if (span.Hours > 0)
                return span.Hours.ToString("00", inv) + ":" + span.Minutes.ToString("00", inv);
            if (span.Minutes > 0)
                return "00:" + span.Minutes.ToString("00", inv);
            return "";
        }

        /// <summary>Hours, minutes and seconds of a number of seconds, two digits at least, joined by ":".</summary>
        public static string GetTime(float seconds)
        {
            var inv = CultureInfo.InvariantCulture;
            int hours = (int)MathF.Floor(seconds / 3600f);
            int minutes = (int)MathF.Floor(seconds / 60f - hours * 60);
            int secs = (int)MathF.Floor(seconds - minutes * 60 - hours * 3600);
            return hours.ToString("00", inv) + ":" + minutes.ToString("00", inv) + ":" + secs.ToString("00", inv);
        }

        public static string getDiffStr(game_DiffcultMode mode) => (int)mode switch
        {
            0 => "Easy",
            1 => "Normal",
            2 => "Hard",
            _ => "",
        };

        // ---- Small helpers ----

        public static int getGeneralUpgradeMoney(int level, int baseprice) => baseprice + 20 * level;

        public static float absF(float v) => MathF.Abs(v);

        public static int absInt(int v) => Math.Abs(v);

        /// <summary>Pop-up callback: true when <paramref name="win"/> is 2 (either outcome) or the last result.</summary>
        public static bool lastFinishLevelWinState(int win) => win == 2 || win == mLastFinishLevelWinState;

        public static bool compareLastFinishLevelState(int levelId, int win)
        {
            if (mLastFinishLevelId == invalid) return false;
            if (levelId != invalid && levelId != mLastFinishLevelId) return false;
            return lastFinishLevelWinState(win);
        }

        public static bool compareFirstFlushLevel(int first) => first == 2 || first == (mIsFirstFlushLevel ? 1 : 0);

        public static void ClearAfterPopupTrigger()
        {
            mLastFinishLevelWinState = 0;
            mLastFinishLevelId = invalid;
            mBeforeLevelFlushHighLevelId = invalid;
        }

        public static bool isNeedCheckRate() => mWillPopRate;
    }
}
