using System.Globalization;
using Hexfront.Engine.Services;
using vrx.Common;

namespace vrx.UI;

/// <summary>The buttons of the campaign map's bottom bar that progress in chapter one opens.</summary>
public enum MapMenuButton
{
    Generals = 1,
    Troops = 2,
    Legions = 3,
    Sciences = 4,
}

/// <summary>Which of the two holiday gift buttons the right bar offers, and for which shop offer.</summary>
public readonly record struct HolidayGift(string Shown, string Hidden, int Offer, string ClickedSetting, bool Visible, bool RedPoint);

/// <summary>
/// The campaign map menu's rules, apart from any drawing: which buttons chapter one's progress opens, the
/// rewarded advertisement's daily cap and cool-down, the daily red dot, the holiday gift button, the daily
/// weekly-VIP and monthly-card grants and the tutorial the map starts for a new player.
/// </summary>
public static class MapMenuRules
{
    /// <summary>Shop offer whose rewards the weekly VIP grants each day.</summary>
    public const int VipDailyOffer = 0;
    /// <summary>Shop offer whose rewards the monthly card grants each day.</summary>
    public const int MonthlyCardDailyOffer = 2;
    public const int HolidayOffer = 11;
    public const int FrontOffer = 14;
    public const int DoubleGiftOffer = 17;
    public const int DoubleGiftSlaveOffer = 18;

    public const string DoubleGiftClicked = "hadClickGiftBtn17";
    public const string HolidayClicked = "hadClickLabGiftBtn";
    public const string FrontClicked = "hadClickEnemyForVelanorBtn";
    public const string AdTimeSetting = "preWatchAdTime";

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The level of chapter one to finish before a button opens (the number its lock toast names).</summary>
    public static int unlockLevel(MapMenuButton button) => button switch
    {
        MapMenuButton.Generals => 1,
        MapMenuButton.Troops or MapMenuButton.Legions => 2,
        _ => 3,
    };

    /// <summary>Whether a button is open at chapter one's open level <paramref name="o1"/>.</summary>
    public static bool isUnlocked(MapMenuButton button, int o1) => o1 >= unlockLevel(button);

    /// <summary>The troop button's lock also goes once chapter two has a finished level (its tap still follows o1).</summary>
    public static bool showsLock(MapMenuButton button, int o1, int o2) =>
        !isUnlocked(button, o1) && !(button == MapMenuButton.Troops && o2 > 0);

    // ---------------------------------------------------------------- rewarded advertisement

    /// <summary>Rewarded advertisements a day (scatter parameter 52).</summary>
    public static int adDailyCap() => Scatter(ScatterParamType.ad_watch_count_per_day, 0);

    /// <summary>Medals per rewarded advertisement (scatter parameter 51).</summary>
    public static int adReward() => Scatter(ScatterParamType.ad_watch_reward, 0);

    /// <summary>The offer of the first-purchase button (scatter parameter 53).</summary>
    public static int firstChargeOffer() => Scatter(ScatterParamType.first_charge_gift_id, -1);

    static int Scatter(ScatterParamType type, int fallback) =>
        GameConfigData.mScatterParamConfig.TryGetValue(type, out var p) ? (int)p.mParamValue : fallback;

    /// <summary>Whether the advertisement button is shown: below the cap and not on the channel without ads.</summary>
    public static bool showsAdButton() => PlayerData.mAdsCount < adDailyCap() && Global.m_currentChannel != channel.channel_amazon;

    /// <summary>"HH:MM:SS" with hours, "MM:SS" with minutes, else "00:SS" (60 s is "01:00").</summary>
    public static string TimeFormat(int seconds)
    {
        if (seconds < 0) seconds = 0;
        int h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        if (h > 0) return h.ToString("00", Inv) + ":" + m.ToString("00", Inv) + ":" + s.ToString("00", Inv);
        if (m > 0) return m.ToString("00", Inv) + ":" + s.ToString("00", Inv);
        return "00:" + s.ToString("00", Inv);
    }

    /// <summary>The countdown after the last advertisement: null once the cool-down is over, else its text.</summary>
    public static string? adCountdown(DateTime lastWatched, DateTime now)
    {
        double t = (now - lastWatched).TotalSeconds;
        if (t > ConstantData.Ads_Time) return null;
        return TimeFormat(ConstantData.Ads_Time - (int)Math.Floor(t));
    }

    /// <summary>
    /// A watched advertisement: its medals, the day's count, the daily task, the profile and the time of watching
    /// (kept in the profile and in the settings as invariant date text).
    /// </summary>
    public static int grantAdReward(DateTime now)
    {
        int reward = adReward();
        PlayerData.Medal += reward;
        PlayerData.mAdsCount++;
        DailyTaskManager.Instance.addAdsTypeValue();
        PlayerData.saveToFile();
        PlayerData.m_preWatchAdTime = now;
        Prefs.SetString(AdTimeSetting, SaveBinary.FormatDate(now));
        Prefs.Save();
        return reward;
    }

    // ---------------------------------------------------------------- red dots and gift buttons

    /// <summary>The daily button's red dot: a seven-day task to claim, roulette spins left, the final roulette
    /// reward waiting, or a daily task to claim (tested in that order).</summary>
    public static bool dailyRedDot()
    {
        if (SevenDayActivityManager.isHaveTaskCanReceive()) return true;
        int days = ConstantData.mRouletteDayCount;
        if (PlayerData.CanSpinRouletteCount >= 1 && !PlayerData.IsGetRouletteReward && PlayerData.SpinRouletteCount <= days) return true;
        if (!PlayerData.IsGetRouletteReward && PlayerData.SpinRouletteCount == days) return true;
        return DailyTaskManager.Instance.isHaveTaskCanReceive();
    }

    /// <summary>Offer 14 bought: the holiday button (offer 11) is the candidate; otherwise the front button (14).</summary>
    public static HolidayGift holidayGift()
    {
        bool frontBought = PlayerData.hasBoughtShopItem(FrontOffer);
        var (shown, hidden, offer, setting) = frontBought
            ? ("LabourdayBtn", "EnemyForVelanor", HolidayOffer, HolidayClicked)
            : ("EnemyForVelanor", "LabourdayBtn", FrontOffer, FrontClicked);
        return new HolidayGift(shown, hidden, offer, setting, !PlayerData.hasBoughtShopItem(offer), Prefs.GetInt(setting, 0) == 0);
    }

    /// <summary>The double gift button stays until both of its offers are sold out (repeatable packs never are).</summary>
    public static bool showsDoubleGift() => !(SoldOut(DoubleGiftOffer) && SoldOut(DoubleGiftSlaveOffer));

    static bool SoldOut(int shopId) =>
        GameConfigData.mShopData.TryGetValue(shopId, out var sd) ? ShopItemGrant.isSoldOut(sd) : PlayerData.hasBoughtShopItem(shopId);

    // ---------------------------------------------------------------- daily grants

    /// <summary>
    /// The weekly VIP's and the monthly card's daily rewards, granted at most once a calendar day each (the VIP
    /// ends after its seventh day). Returns what was granted, VIP rewards first; the caller saves and shows it.
    /// </summary>
    public static List<RewardItemData> vipRewardPerDay(DateTime now)
    {
        var list = new List<RewardItemData>();
        if (PlayerData.m_isVip && PlayerData.m_preWeekVipGetTime.Date != now.Date)
        {
            GrantOffer(VipDailyOffer, list);
            PlayerData.m_VipDayCount++;
            if (PlayerData.m_VipDayCount >= Global.m_TotalVipDay)
            {
                PlayerData.m_isVip = false;
                PlayerData.m_VipDayCount = 0;
            }
            PlayerData.m_preWeekVipGetTime = now;
        }
        if (PlayerData.isBuyMonthlyCard() && PlayerData.m_LastReceiveMonthlyCardRewardTime.Date != now.Date)
        {
            GrantOffer(MonthlyCardDailyOffer, list);
            PlayerData.CurMonthlyCardSignDay++;
            PlayerData.m_LastReceiveMonthlyCardRewardTime = now;
        }
        return list;
    }

    static void GrantOffer(int offer, List<RewardItemData> into)
    {
        if (!GameConfigData.mShopData.TryGetValue(offer, out var shop))
        {
            CampaignLog.Warn("campaign map: shop offer " + offer + " is missing; its daily reward is skipped");
            return;
        }
        int n = Math.Min(shop.m_rewardTypes.Count, Math.Min(shop.m_rewardIds.Count, shop.m_rewardNums.Count));
        for (int i = 0; i < n; i++)
        {
            var type = shop.m_rewardTypes[i];
            if (type == RewardType.TYPE_NONE) continue;
            Global.addItemByData(type, shop.m_rewardIds[i], shop.m_rewardNums[i]);
            into.Add(new RewardItemData(type, shop.m_rewardIds[i], shop.m_rewardNums[i]));
        }
    }

    // ---------------------------------------------------------------- tutorial

    /// <summary>The guide the map starts for a new player at chapter one's open level, or -1 (the first rule that applies).</summary>
    public static int tutorialGuide(int o1)
    {
        if (o1 == 1 && !PlayerData.isTeachPointChecked(GuideManager.General_Teach_End)) return GuideManager.General_Teach_Start;
        if (o1 == 2 && !PlayerData.isTeachPointChecked(GuideManager.Troop_Teach_End)) return GuideManager.Troop_Teach_Start;
        if (o1 == 2 && !PlayerData.isTeachPointChecked(GuideManager.Legion_Teach_End)) return GuideManager.Legion_Teach_Start;
        if (o1 == 3 && !PlayerData.isTeachPointChecked(GuideManager.Technology_Teach_End)) return GuideManager.Technology_Teach_Start;
        return -1;
    }
}
