/*
 * Holds the records for shop items, sign-in and card rewards, star gifts, help pages, tasks and
 * inset pictures as plain data. The types check nothing: their properties pass values straight to
 * private fields, so whoever fills a record is responsible for its ranges and consistency. Group
 * types own a list of item objects, while the other records stand alone. Strings and lists start
 * empty rather than null when a constructor runs.
 */
using vrx.UI;

namespace vrx;

/// <summary>One shop item or gift pack.</summary>
public class ShopData
{
    public int m_id;
    public string m_name = "";
    public int m_MiniStoreId;
    public string m_des = "";
    public string m_sku = "";
    public PayType m_payType;
    private int m_price;
    public int m_pageIdx;
    public CountryType m_camp;
    private int m_price2;
    public string m_pseudoPrice = "";
    /// <summary>
    /// Types, ids and amounts sit in three separate lists whose lengths the class does not tie
    /// together; adding to one alone leaves them uneven.
    /// </summary>
    public List<RewardType> m_rewardTypes = new();
    public List<string> m_rewardIds = new();
    public List<int> m_rewardNums = new();
    public string m_icon = "";
    public string m_giftIcon = "";
    public string m_offIcon = "";
    public bool m_hotSale;
    public bool m_limitBuy;
    /// <summary>
    /// Holds 0 to 255; an unchecked cast of a larger number wraps, so 256 becomes 0.
    /// </summary>
    public byte m_sort;
    public ShopStyle m_style;
    public string m_titleIcon = "";
    public string m_giftTitleIcon = "";
    public string m_giftSmallTitleIcon = "";
    public List<int> m_relativeGift = new();
    public int m_disDialogbg;
    public ShopSaleState onSaleState;
    public int mSlaveID;

    /// <summary>The price (the first of two for a mixed payment).</summary>
    public int Price { get => m_price; set => m_price = value; }

    /// <summary>The second price of a mixed payment; 0 otherwise.</summary>
    public int Price2 { get => m_price2; set => m_price2 = value; }
}

/// <summary>A group of daily sign-in rewards.</summary>
public class DailyRewardGroupData
{
    public int m_groupId;
    public string m_groupName = "";
    public List<DailyRewardItemData> m_itemList = new();
}

/// <summary>
/// One entry of DailyRewardGroupData.m_itemList. It is a class, so the list holds references and a
/// change to an entry shows wherever that object is used.
/// </summary>
public class DailyRewardItemData
{
    public int m_id;
    public string m_name = "";
    public RewardType m_rewardType;
    public string m_rewardId = "";
    public int m_rewardNum;
    public string m_icon = "";
    public int m_quality;
}

/// <summary>A monthly-card reward; reward type and amount are text.</summary>
public class MonthlyCardRewardItemData
{
    public int m_id;
    public string m_name = "";
    public string m_rewardType = "";
    public string m_rewardid = "";
    /// <summary>
    /// Text, so a caller has to parse it before calculating with it, unlike the int amounts of the
    /// other reward records.
    /// </summary>
    public string m_rewardnum = "";
    public string m_IconPath = "";
    public int m_quality;
}

/// <summary>One step of a star-gift track. A value record.</summary>
public struct StarGiftConfig
{
    public int mId;
    public int mNeedStarNum;
    public RewardType mRewardType;
    public string mRewardId;
    public int mRewardNum;
    public string mRewardIcon;
    public WarPassType mWarPassType;
    public int mConvertMedal;

    /// <summary>
    /// Runs for new StarGiftConfig() but not for default(StarGiftConfig) or the elements of a new
    /// array, where both strings are null.
    /// </summary>
    public StarGiftConfig()
    {
        mRewardId = "";
        mRewardIcon = "";
    }
}

/// <summary>One help page.</summary>
public class HelpData
{
    public int m_id;
    public int m_groupId;
    public string m_tabName = "";
    public string m_des = "";
    public string m_title = "";
}

/// <summary>A daily or weekly task.</summary>
public class DailyTaskConfig
{
    public int mId;
    public string mDes = "";
    public DailyTaskType mTaskType;
    /// <summary>
    /// Keeps parameters in the order they were added; keys are case-sensitive and Add throws on a
    /// repeated one.
    /// </summary>
    public OrderedDictionary<string, string> mTypeParam = new();
    public int mPreLevel;
    public int mTargetNum;
    public RewardType mRewardType;
    public int mRewardId;
    public int mRewardNum;
    public bool mIsRandom;
}

/// <summary>A task of the seven-day activity.</summary>
public class SevenDayTaskConfig
{
    public int mId;
    public string mDescription = "";
    public int mDay;
    public SevenDayTaskType mType;
    private int m_targetValue;
    public OrderedDictionary<string, string> mCustomParam = new();
    public bool mTrace;
    public RewardType mRewardType;
    private int m_rewardNum;
    /// <summary>
    /// Starts at -1 so that an id left unset differs from id 0; DailyTaskConfig.mRewardId starts at
    /// 0 instead.
    /// </summary>
    public int mRewardId = -1;

    public int TargetValue { get => m_targetValue; set => m_targetValue = value; }

    public int RewardNum { get => m_rewardNum; set => m_rewardNum = value; }
}

/// <summary>A discarded daily task as the save file carries it.</summary>
public class DailyTaskDiscardData
{
    public int m_id;
    public int m_Curval;
    public bool m_hasGet;
    public bool m_isCanGet;
    public int m_Sort;

    /// <summary>
    /// Takes just the id; progress, flags and sort value stay 0 or false until the caller sets
    /// them. With this constructor declared, the class has no parameterless one.
    /// </summary>
    public DailyTaskDiscardData(int id)
    {
        m_id = id;
    }
}

/// <summary>
/// Groups InsetItemData entries under one id and name; each group creates its own list.
/// </summary>
public class InsetGroupData
{
    public int m_groupId;
    public string m_groupName = "";
    public List<InsetItemData> m_frameList = new();
}

public class InsetItemData
{
    public int m_id;
    public string m_name = "";
    public string m_imgPath = "";
    public string m_des = "";
}

/// <summary>
/// Has the same fields as DailyRewardItemData but no common base type, so code written for one does
/// not accept the other.
/// </summary>
public class GiftCardItemData
{
    public int m_id;
    public string m_name = "";
    public RewardType m_rewardType;
    public string m_rewardId = "";
    public int m_rewardNum;
    public string m_icon = "";
    public int m_quality;
}

/// <summary>Never filled: the recovery table's loader reads no attribute.</summary>
public class SpecialTroopRecoverConfig
{
    public int m_PiecesPreviousId;
    public string m_HpSection = "";
    public float m_hpcoe;
}
