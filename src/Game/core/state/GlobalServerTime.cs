using System.Globalization;
using Hexfront.Engine.Services;
using vrx.Common;
using vrx.services;

namespace vrx
{
    public static partial class Global
    {
        /// <summary>Receives the server-time reply: stage 1 with "year,month-from-0,day", anything else a failure.
        /// A failure sets the unknown date (2000-01-01); a malformed reply changes nothing.</summary>
        public static void timeCallBack(int stage, string data)
        {
            if (stage != 1)
            {
                m_serverTime = UnknownServerDate;
                return;
            }
            if (!tryParseServerDate(data, out var date))
            {
                CoreLog.Warn("server time reply rejected: " + HttpUtils.Cap(data ?? ""));
                return;
            }
            m_serverTime = date;
            if (m_serverTime >= new DateTime(2021, 4, 1) && m_serverTime <= new DateTime(2021, 4, 13)) IsEasterActivityStart = true;
            DailyRewardInit();
        }

        /// <summary>Reads "y,m,d" with a month counted from 0; false unless three integers make a real date.</summary>
        public static bool tryParseServerDate(string? data, out DateTime date)
        {
            date = default;
            if (string.IsNullOrEmpty(data)) return false;
            string[] parts = data.Split(',');
            if (parts.Length < 3) return false;
            var inv = CultureInfo.InvariantCulture;
            if (!int.TryParse(parts[0], NumberStyles.AllowLeadingSign, inv, out int y)
                || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, inv, out int m)
                || !int.TryParse(parts[2], NumberStyles.AllowLeadingSign, inv, out int d)) return false;
            if (y < 1 || y > 9999 || m < 0 || m > 11 || d < 1 || d > DateTime.DaysInMonth(y, m + 1)) return false;
            date = new DateTime(y, m + 1, d, 0, 0, 0);
            return true;
        }

        /// <summary>Evaluates a known server date: the Easter window, then the day change when the calendar date
        /// is later than that of the last day change.</summary>
        public static void DailyRewardInit()
        {
            if (m_serverTime.Year == 2000) return;
            double d = (m_serverTime - EasterActivityStartTime).TotalDays;
            if (d > 9) IsEasterActivityOver = true;
            else if ((d > 0 && d <= 9) || (d == 0 && m_serverTime.Date == new DateTime(2021, 4, 1))) IsEasterActivityOver = false;

            if (m_serverTime > PlayerData.m_lastGetDailySignTime && m_serverTime.Date != PlayerData.m_lastGetDailySignTime.Date)
                dealAcrossDay();
        }

        // ---- Random pick ----

        /// <summary>A weighted pick over percentages (changed in place): weights summing below 100 are topped up
        /// evenly, the remainder on the last; then r in 1..99 picks the first index whose running total exceeds it
        /// (-1 when none does).</summary>
        public static int AverageRandom(List<int> weights)
        {
            if (weights.Count == 0) throw new ArgumentException("AverageRandom needs at least one weight", nameof(weights));
            int sum = 0;
            foreach (int w in weights) sum += w;
            if (sum < 100)
            {
                int n = weights.Count;
                int share = (100 - sum) / n;
                for (int i = 0; i < n; i++) weights[i] += share;
                weights[n - 1] += (100 - sum) % n;
            }
            int r = GameRandom.Range(1, 100);
            int total = 0;
            for (int i = 0; i < weights.Count; i++)
            {
                total += weights[i];
                if (total > r) return i;
            }
            return -1;
        }

        // ---- Analytics forwarding ----

        /// <summary>Passes an event to the analytics wrapper when it exists; otherwise nothing.</summary>
        public static void OnEventTDU(string key, string param)
        {
            TalkingDataUtils.m_Instance?.OnEvent(key, param);
        }

        /// <summary>Logs a named event on the push-and-analytics platform once it has started.</summary>
        public static void onFireBaseEvent(string eName)
        {
            if (mIsFireBaseInitSuccess) PushPlatform.LogEvent(eName);
        }

        public static void fireBaseMarkClickPurchaseBtn()
        {
            if (PlayerData.mClickPurchaseBtnTimes == 2) onFireBaseEvent("f_tap_buy2");
        }

        public static void fireBaseMarkClickBuySilver()
        {
            if (PlayerData.mClickBuySilverTimes == 3) onFireBaseEvent("f_buy_coins_3");
        }

        // Hooks the screens call; they have no effect.
        public static void ChargeRequestTDU(params object?[] args) { }
        public static void ChargeSuccessTDU(params object?[] args) { }
        public static void onPurchaseTDU(string item, int count, float price) { }
        public static void onMissionBeginTDU(params object?[] args) { }
        public static void onMissionSuccessTDU(params object?[] args) { }
        public static void onMissionFailedTDU(params object?[] args) { }
        public static void adjustMarkWatchVideo() { }
        public static void adjustMarkClickPurchaseBtn() { }
        public static void adjustMarkClickBuySilver() { }
        public static void adjustMarkWin() { }
    }
}
