/*
 * Holds the game state that stays out of the saved profile, with small helpers for bit sets, time
 * texts and pop-up conditions. The static ref properties forward to fields of the private
 * ContextState object of the current GameContext, so a read or write touches that context's
 * values. The last battle's level, outcome and earlier highest level are kept here for the pop-up
 * conditions, which compare them with their own arguments. ClearAfterPopupTrigger wipes those
 * three values, so it has to run after the conditions have been checked. The day change, reward
 * and pop-up methods of this class share the same fields.
 */
using System.Globalization;
using vrx.Common;

namespace vrx
{
    /// <summary>The game context's state that is not part of the saved profile (kept per <see cref="GameContext"/>),
    /// and the shared game helpers.</summary>
    public static partial class Global
    {
        /// <summary>The marker for "no value" that ids are compared with.</summary>
        public const int invalid = -1;

        /// <summary>
        /// Returned by ref, so assignment, += and passing by ref act directly on the context's
        /// field. The context is looked up again on each access, whereas a ref local keeps pointing
        /// into the context it was taken from.
        /// </summary>
        public static ref bool m_initRes => ref GameContext.Of<ContextState>().m_initRes;
        /// <summary>
        /// HasMissionFile puts this straight in front of the file name, with no separator between
        /// them, so a non-empty path has to end with one.
        /// </summary>
        public static ref string mWritePath => ref GameContext.Of<ContextState>().mWritePath;
        public static ref channel m_currentChannel => ref GameContext.Of<ContextState>().m_currentChannel;
        public static ref game_ChapterState m_curSelectChapter => ref GameContext.Of<ContextState>().m_curSelectChapter;
        /// <summary>
        /// The value type_teach marks the training ground: battleCountsTowardTasks is then false
        /// and isCanShowInBattleTeach is true whatever the level.
        /// </summary>
        public static ref CountryType m_curSelectCountry => ref GameContext.Of<ContextState>().m_curSelectCountry;
        public static ref int m_curFightLevel => ref GameContext.Of<ContextState>().m_curFightLevel;
        public static ref GameMode mCurGameMode => ref GameContext.Of<ContextState>().mCurGameMode;
        public static ref int[] m_levelCount => ref GameContext.Of<ContextState>().m_levelCount;
        public static ref int[] m_maxLevel => ref GameContext.Of<ContextState>().m_maxLevel;
        /// <summary>
        /// Emblem ids that grantTroop draws from at random when a reward names none. While the list
        /// is empty it logs an error and uses emblem 0.
        /// </summary>
        public static ref List<int> m_medalIdList => ref GameContext.Of<ContextState>().m_medalIdList;
        public static ref int mMaxStarNum => ref GameContext.Of<ContextState>().mMaxStarNum;
        public static ref int mDefaultMoveCost => ref GameContext.Of<ContextState>().mDefaultMoveCost;
        public static ref int MaxRecoverTime => ref GameContext.Of<ContextState>().MaxRecoverTime;
        public static ref int m_TotalVipDay => ref GameContext.Of<ContextState>().m_TotalVipDay;
        public static ref int FB_MEDAL_NUM => ref GameContext.Of<ContextState>().FB_MEDAL_NUM;
        public static ref bool addTroopSlotByGift => ref GameContext.Of<ContextState>().addTroopSlotByGift;

        /// <summary>The date the time server gave; the year 2000 means it is not known.</summary>
        public static ref DateTime m_serverTime => ref GameContext.Of<ContextState>().m_serverTime;
        public static ref DateTime EasterActivityStartTime => ref GameContext.Of<ContextState>().EasterActivityStartTime;
        public static ref bool IsEasterActivityStart => ref GameContext.Of<ContextState>().IsEasterActivityStart;
        /// <summary>
        /// While this is false, each day change turns the Easter gift display on again.
        /// </summary>
        public static ref bool IsEasterActivityOver => ref GameContext.Of<ContextState>().IsEasterActivityOver;
        /// <summary>
        /// Set by the day change as well, so a session left running over midnight is treated like a
        /// fresh entry.
        /// </summary>
        public static ref bool FirstEnterGameMarkForRoulette => ref GameContext.Of<ContextState>().FirstEnterGameMarkForRoulette;
        public static ref bool isShowCoin => ref GameContext.Of<ContextState>().isShowCoin;
        public static ref bool mWillPopRate => ref GameContext.Of<ContextState>().mWillPopRate;
        /// <summary>
        /// isNeedCheckSign raises this once teach point 204 is checked and the day's reward is not
        /// taken, then returns it; a later call does not lower it.
        /// </summary>
        public static ref bool mWillPopDailySign => ref GameContext.Of<ContextState>().mWillPopDailySign;
        public static ref bool mIsWillTeachToNextChapter => ref GameContext.Of<ContextState>().mIsWillTeachToNextChapter;
        public static ref bool mIsFirstFlushLevel => ref GameContext.Of<ContextState>().mIsFirstFlushLevel;
        /// <summary>
        /// compareHighestOpenLevel uses this as its reference; when it is invalid, the profile's
        /// highest open level is used.
        /// </summary>
        public static ref int mBeforeLevelFlushHighLevelId => ref GameContext.Of<ContextState>().mBeforeLevelFlushHighLevelId;
        public static ref int mLastFinishLevelId => ref GameContext.Of<ContextState>().mLastFinishLevelId;
        public static ref int mLastFinishLevelWinState => ref GameContext.Of<ContextState>().mLastFinishLevelWinState;
        public static ref bool mIsFireBaseInitSuccess => ref GameContext.Of<ContextState>().mIsFireBaseInitSuccess;
        public static ref DateTime lastUploadTime => ref GameContext.Of<ContextState>().lastUploadTime;

        // Flags of the battle flow and the shop that other screens leave for each other.
        public static ref int CanSpinCount => ref GameContext.Of<ContextState>().CanSpinCount;
        public static ref bool IsReturnFromBigmap => ref GameContext.Of<ContextState>().IsReturnFromBigmap;
        public static ref int mOptionalGiftRewardIndex => ref GameContext.Of<ContextState>().mOptionalGiftRewardIndex;

        /// <summary>The date that stands in when the server date is not known.</summary>
        public static DateTime UnknownServerDate => new(2000, 1, 1, 0, 0, 0);

        /// <summary>
        /// Plain by-value access to the same storage as m_curFightLevel, so the two can't drift
        /// apart.
        /// </summary>
        public static int CurFightLevel
        {
            get => m_curFightLevel;
            set => m_curFightLevel = value;
        }

        // ---- Bit sets: bit n lives in word n / 32, bit n mod 32. ----

        public static void setBit(int n, int[] words)
        {
            // An id of -1 means there is no bit, so the call does nothing. Other values must lie
            // from 0 to 32 * words.Length - 1.
            if (n == -1) return;
            // For n = 37 the word is 37 / 32 = 1 and the bit is 37 % 32 = 5, so words[1] gains the
            // value 32.
            words[n / 32] |= 1 << (n % 32);
        }

        public static void clearBit(int n, int[] words)
        {
            if (n == -1) return;
            // The inverted mask has only the target bit at 0, so the word's other 31 bits are
            // kept.
            words[n / 32] &= ~(1 << (n % 32));
        }

        /// <summary>
        /// Compared with zero rather than tested for being positive, because bit 31 is the sign bit
        /// and makes the masked value negative. There is no skip for -1 here, so n must be a real
        /// bit number.
        /// </summary>
        public static bool haveBit(int n, int[] words) => (words[n / 32] & (1 << (n % 32))) != 0;

        // ---- Texts ----

        /// <summary>A remaining time: "1D 02:05" with days, "02:05" with hours, "00:05" with minutes, "" below a minute.</summary>
        public static string timeFormat(TimeSpan span)
        {
            var inv = CultureInfo.InvariantCulture;
            // The largest non-zero unit picks the format, so exactly one day gives "1D 00:00". A
            // negative span has no positive part and falls through to "".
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
            // Hours are not wrapped at 24: 90000 seconds give "25:00:00".
            int hours = (int)MathF.Floor(seconds / 3600f);
            int minutes = (int)MathF.Floor(seconds / 60f - hours * 60);
            // Whole hours and minutes are taken off first and a fraction of a second is dropped:
            // 3725.9 gives 1 hour, 2 minutes and 5 seconds, "01:02:05".
            int secs = (int)MathF.Floor(seconds - minutes * 60 - hours * 3600);
            return hours.ToString("00", inv) + ":" + minutes.ToString("00", inv) + ":" + secs.ToString("00", inv);
        }

        public static string getDiffStr(game_DifficultMode mode) => (int)mode switch
        {
            0 => "Easy",
            1 => "Normal",
            2 => "Hard",
            _ => "",
        };

        // ---- Small helpers ----

        public static int getGeneralUpgradeMoney(int level, int baseprice) => baseprice + 20 * level;

        public static float absF(float v) => MathF.Abs(v);

        /// <summary>
        /// Math.Abs throws an OverflowException for int.MinValue, which has no positive
        /// counterpart.
        /// </summary>
        public static int absInt(int v) => Math.Abs(v);

        /// <summary>Pop-up callback: true when <paramref name="win"/> is 2 (either outcome) or the last result.</summary>
        public static bool lastFinishLevelWinState(int win) => win == 2 || win == mLastFinishLevelWinState;

        /// <summary>
        /// With last level 12 and outcome 1, (12, 1), (12, 2) and (-1, 1) are true, while (12, 0)
        /// and (13, 2) are false.
        /// </summary>
        public static bool compareLastFinishLevelState(int levelId, int win)
        {
            // Checked first, so that even the wildcards match nothing when no finished level is
            // recorded.
            if (mLastFinishLevelId == invalid) return false;
            // An invalid levelId stands for whichever level was finished last.
            if (levelId != invalid && levelId != mLastFinishLevelId) return false;
            return lastFinishLevelWinState(win);
        }

        /// <summary>
        /// Here 1 asks for the flag set, 0 for it not set, and 2 accepts both.
        /// </summary>
        public static bool compareFirstFlushLevel(int first) => first == 2 || first == (mIsFirstFlushLevel ? 1 : 0);

        public static void ClearAfterPopupTrigger()
        {
            // 0 is also an outcome that a condition can ask for, so the cleared state is
            // recognised by the invalid level id below and not by this value.
            mLastFinishLevelWinState = 0;
            mLastFinishLevelId = invalid;
            mBeforeLevelFlushHighLevelId = invalid;
        }

        /// <summary>
        /// Only reads the flag; showConfigPopup lowers it after handling a rating pop-up, even when
        /// the player has already clicked to comment and no dialog opens.
        /// </summary>
        public static bool isNeedCheckRate() => mWillPopRate;

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public bool m_initRes = false;
            public game_ChapterState m_curSelectChapter = game_ChapterState.game_ChapterOne;
            public string mWritePath = "";
            public channel m_currentChannel = channel.channel_googleplay;
            public CountryType m_curSelectCountry = CountryType.type_Velanor;
            public int m_curFightLevel = 0;
            public GameMode mCurGameMode = GameMode.GAME_MODE_MISSION;
            /// <summary>
            /// Field initialisers run for each new ContextState, so contexts do not share these
            /// arrays or the medal list.
            /// </summary>
            public int[] m_levelCount = new int[6];
            public int[] m_maxLevel = new int[6];
            public List<int> m_medalIdList = new();
            public int mMaxStarNum = 3;
            public int mDefaultMoveCost = 20;
            public int MaxRecoverTime = 14400;
            public int m_TotalVipDay = 7;
            public int FB_MEDAL_NUM = 10;
            public bool addTroopSlotByGift = true;
            public DateTime m_serverTime = UnknownServerDate;
            public DateTime EasterActivityStartTime = new(2021, 4, 1, 0, 0, 0);
            public bool IsEasterActivityStart = false;
            public bool IsEasterActivityOver = false;
            public bool FirstEnterGameMarkForRoulette = false;
            public bool isShowCoin = false;
            public bool mWillPopRate = false;
            public bool mWillPopDailySign = false;
            public bool mIsWillTeachToNextChapter = false;
            public bool mIsFirstFlushLevel = false;
            public int mBeforeLevelFlushHighLevelId = invalid;
            public int mLastFinishLevelId = invalid;
            public int mLastFinishLevelWinState = 0;
            public bool mIsFireBaseInitSuccess = false;
            public DateTime lastUploadTime = DateTime.MinValue;
            public int CanSpinCount = 0;
            public bool IsReturnFromBigmap = false;
            public int mOptionalGiftRewardIndex = invalid;
        }
    }
}
