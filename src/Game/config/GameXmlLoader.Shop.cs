using vrx.UI;

namespace vrx;

public static partial class GameXmlLoader
{
    /// <summary>Loads the shop table "xmlData/&lt;code&gt;/shop".</summary>
    public static void ParserShopData(OrderedDictionary<int, ShopData> dic)
    {
        string path = LanguagePath("shop");
        dic.Clear();
        var root = LoadRoot(path, "Shop");
        foreach (var r in Records(root, "Info", path))
        {
            var s = new ShopData();
            s.m_id = r.Int("ID");
            s.m_MiniStoreId = r.Int("MineStore");
            s.m_name = r.Text("name");
            s.m_des = r.Text("describe");
            s.m_sku = r.Text("sku");
            s.m_payType = (PayType)r.Int("payType");
            s.m_pageIdx = r.Int("pageIdx");
            s.m_camp = (CountryType)r.Int("camp");
            string price = r.Text("price");
            if (s.m_payType == PayType.TYPE_MIX)
            {
                var both = r.ParseIntList(price, "price");
                if (both.Count < 2) throw r.Fail($"a mixed payment needs two prices in \"price\", found \"{price}\"");
                s.Price = both[0];
                s.Price2 = both[1];
            }
            else s.Price = r.ParseInt(price, "price");
            s.m_pseudoPrice = r.Text("pseudoPrice");
            s.m_rewardTypes = new List<RewardType>();
            foreach (var t in r.IntListOrEmpty("rewardTypes")) s.m_rewardTypes.Add((RewardType)t);
            string ids = r.Text("rewardIds");
            s.m_rewardIds = ids.Length == 0 ? new List<string>() : XmlRecord.SplitList(ids);
            s.m_rewardNums = r.IntListOrEmpty("rewardNums");
            s.m_icon = r.Text("icon");
            s.m_giftIcon = r.Text("giftIcon");
            s.m_offIcon = r.Text("offIcon");
            s.m_hotSale = r.Int("hotSale") == 1;
            s.m_limitBuy = r.Int("buyLimit") == 1;
            int sort = r.Int("sort");
            if (sort < 0 || sort > 255) throw r.Fail($"the attribute \"sort\" holds {sort}, outside 0..255");
            s.m_sort = (byte)sort;
            s.m_style = (ShopStyle)r.Int("style");
            s.m_titleIcon = r.Text("titleIcon");
            s.m_giftTitleIcon = r.Text("giftTitleIcon");
            s.m_giftSmallTitleIcon = r.Text("giftSmallTitleIcon");
            s.m_disDialogbg = r.Int("disdialogBg");
            s.m_relativeGift = r.IntListOrEmpty("relativeGift");
            s.onSaleState = (ShopSaleState)r.Int("onSale");
            s.mSlaveID = r.Int("slaveID");
            AddUnique(dic, s.m_id, s, r);
        }
    }

    /// <summary>Loads the daily sign-in reward groups.</summary>
    public static void ParserDailyRewardData(OrderedDictionary<int, DailyRewardGroupData> dic)
    {
        string path = LanguagePath("dailyReward");
        dic.Clear();
        var root = LoadRoot(path, "Reward");
        foreach (var r in Records(root, "Group", path))
        {
            var g = new DailyRewardGroupData { m_groupId = r.Int("groupId"), m_groupName = r.Text("groupName") };
            int n = 0;
            foreach (var e in Children(r.Element, "Item"))
            {
                var i = new XmlRecord(e, path, r.Index, $"record <Group> #{r.Index} groupId=\"{g.m_groupId}\", item {++n}");
                g.m_itemList.Add(new DailyRewardItemData
                {
                    m_id = i.Int("id"),
                    m_name = i.Text("name"),
                    m_rewardType = (RewardType)i.Int("rewardType"),
                    m_rewardId = i.Text("rewardId"),
                    m_rewardNum = i.Int("rewardNum"),
                    m_icon = i.Text("icon"),
                    m_quality = i.Int("quality"),
                });
            }
            AddUnique(dic, g.m_groupId, g, r);
        }
    }

    /// <summary>Loads the monthly-card rewards.</summary>
    public static void ParserMonthlyCardRewardData(OrderedDictionary<int, MonthlyCardRewardItemData> dic)
    {
        string path = LanguagePath("MonthReward");
        dic.Clear();
        var root = LoadRoot(path, "month");
        foreach (var r in Records(root, "Item", path))
        {
            var m = new MonthlyCardRewardItemData
            {
                m_id = r.Int("id"),
                m_name = r.Text("name"),
                m_rewardType = r.Text("rewardType"),
                m_rewardid = r.Text("rewardId"),
                m_rewardnum = r.Text("rewardNum"),
                m_IconPath = r.Text("icon"),
                m_quality = r.Int("quality"),
            };
            AddUnique(dic, m.m_id, m, r);
        }
    }

    /// <summary>Loads the star-gift tracks "xmlData/starGift".</summary>
    public static void ParserStarGift(OrderedDictionary<int, StarGiftConfig> dic)
    {
        const string path = "xmlData/starGift";
        dic.Clear();
        var root = LoadRoot(path, "starGift");
        foreach (var r in Records(root, "Info", path))
        {
            var s = new StarGiftConfig
            {
                mId = r.Int("id"),
                mNeedStarNum = r.Int("starNum"),
                mRewardType = (RewardType)r.Int("RewardType"),
                mRewardId = r.Text("RewardId"),
                mRewardNum = r.Int("RewardNum"),
                mRewardIcon = r.Text("RewardIcon"),
                mWarPassType = (WarPassType)r.Int("warPassType"),
                mConvertMedal = r.Int("ConvertMedal"),
            };
            AddUnique(dic, s.mId, s, r);
        }
    }

    /// <summary>Loads the help pages.</summary>
    public static void ParserHelpData(OrderedDictionary<int, HelpData> dic)
    {
        string path = LanguagePath("help");
        dic.Clear();
        var root = LoadRoot(path, "Help");
        foreach (var r in Records(root, "Item", path))
        {
            var h = new HelpData
            {
                m_id = r.Int("id"),
                m_groupId = r.Int("groupId"),
                m_tabName = r.Text("tabName"),
                m_des = r.Text("des"),
                m_title = r.Text("title"),
            };
            AddUnique(dic, h.m_id, h, r);
        }
    }

    /// <summary>Loads the daily and weekly tasks.</summary>
    public static void ParserDailyTask(OrderedDictionary<int, DailyTaskConfig> dic)
    {
        string path = LanguagePath("dailyTask");
        dic.Clear();
        var root = LoadRoot(path, "dailyTask");
        foreach (var r in Records(root, "Item", path))
        {
            var t = new DailyTaskConfig();
            t.mId = r.Int("id");
            t.mDes = r.Text("describe");
            t.mTaskType = (DailyTaskType)r.Int("type");
            ParseTextPairs(r, r.Text("typeParam"), "typeParam", t.mTypeParam);
            string pre = r.Text("preLevel");
            t.mPreLevel = pre.Length == 0 ? ConfigGlobals.Invalid : r.ParseInt(pre, "preLevel");
            t.mTargetNum = r.Int("targetNum");
            t.mRewardType = (RewardType)r.Int("rewardType");
            string rid = r.Text("rewardId");
            t.mRewardId = rid.Length == 0 ? -1 : r.ParseInt(rid, "rewardId");
            t.mRewardNum = r.Int("rewardNum");
            t.mIsRandom = r.Int("isRandom") == 1;
            AddUnique(dic, t.mId, t, r);
        }
    }

    /// <summary>Loads the seven-day activity's tasks.</summary>
    public static void ParserSevenDayTask(OrderedDictionary<int, SevenDayTaskConfig> dic)
    {
        string path = LanguagePath("7DayQuest");
        dic.Clear();
        var root = LoadRoot(path, "Quest");
        foreach (var r in Records(root, "Info", path))
        {
            var t = new SevenDayTaskConfig();
            t.mId = r.Int("id");
            t.mDescription = r.Text("describe");
            t.mDay = r.Int("date");
            t.mType = (SevenDayTaskType)r.Int("tasktype");
            t.TargetValue = r.Int("targetnum");
            ParseTextPairs(r, r.Text("param"), "param", t.mCustomParam);
            t.mTrace = r.Int("canReview") == 1;
            t.mRewardType = (RewardType)r.Int("rewardtype");
            string num = r.Text("rewardnum");
            if (num.Length > 0) t.RewardNum = r.ParseInt(num, "rewardnum");
            string? rid = r.OptText("rewardID");
            if (!string.IsNullOrEmpty(rid)) t.mRewardId = r.ParseInt(rid, "rewardID");
            AddUnique(dic, t.mId, t, r);
        }
    }

    /// <summary>Loads the inset pictures into the given dictionary without emptying it (no caller in the game).</summary>
    public static void ParserInsetData(OrderedDictionary<int, InsetGroupData> dic)
    {
        string path = LanguagePath("inset");
        var root = LoadRoot(path, "Inset");
        foreach (var r in Records(root, "Group", path))
        {
            var g = new InsetGroupData { m_groupId = r.Int("groupId"), m_groupName = r.Text("groupName") };
            int n = 0;
            foreach (var e in Children(r.Element, "Item"))
            {
                var i = new XmlRecord(e, path, r.Index, $"record <Group> #{r.Index}, item {++n}");
                g.m_frameList.Add(new InsetItemData
                {
                    m_id = i.Int("id"),
                    m_name = i.Text("name"),
                    m_imgPath = i.Text("imgPath"),
                    m_des = i.Text("des"),
                });
            }
            AddUnique(dic, g.m_groupId, g, r);
        }
    }

    /// <summary>Loads the gift-card rewards into the given dictionary without emptying it (no caller in the game).</summary>
    public static void ParserGiftCardData(OrderedDictionary<int, GiftCardItemData> dic)
    {
        const string path = "xmlData/giftCard";
        var root = LoadRoot(path, "Reward");
        foreach (var r in Records(root, "Item", path))
        {
            var g = new GiftCardItemData
            {
                m_id = r.Int("id"),
                m_name = r.Text("name"),
                m_rewardType = (RewardType)r.Int("rewardType"),
                m_rewardId = r.Text("rewardId"),
                m_rewardNum = r.Int("rewardNum"),
                m_icon = r.Text("icon"),
                m_quality = r.Int("quality"),
            };
            AddUnique(dic, g.m_id, g, r);
        }
    }

    /// <summary>Walks the special-troop recovery table without storing anything (no caller in the game).</summary>
    public static void ParserSpecialTroopRecover(OrderedDictionary<int, SpecialTroopRecoverConfig> dic)
    {
        const string path = "xmlData/Hpcoe";
        var root = LoadRoot(path, "Info");
        foreach (var _ in Records(root, "Item", path)) { }
    }

    /// <summary>"k=v|k2=v2" into a text map; an empty text adds nothing; a repeated key fails.</summary>
    internal static void ParseTextPairs(XmlRecord r, string text, string name, OrderedDictionary<string, string> map)
    {
        if (text.Length == 0) return;
        foreach (var pair in text.Split('|'))
        {
            int eq = pair.IndexOf('=');
            if (eq < 0) throw r.Fail($"the attribute \"{name}\" holds the pair \"{pair}\" without \"=\"");
            string key = pair[..eq];
            string value = pair[(eq + 1)..];
            int second = value.IndexOf('=');
            if (second >= 0) value = value[..second];
            if (!map.TryAdd(key, value)) throw r.Fail($"the attribute \"{name}\" repeats the key \"{key}\"");
        }
    }
}
