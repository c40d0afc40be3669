using System.Globalization;

namespace vrx.UI;

/// <summary>What a reward is: the kind of item it grants.</summary>
public enum RewardType
{
    TYPE_NONE = -1,
    TYPE_MONEY = 0,
    TYPE_MEDAL = 1,
    TYPE_GENERAL = 2,
    TYPE_TROOP = 3,
    TYPE_Egg = 5,
    TYPE_ShopId = 6,
    TYPE_MIX = 7,
    TYPE_MAX = 8,
}

/// <summary>One reward: what kind, which item, how many.</summary>
public class RewardItemData
{
    public RewardType m_rewardType;

    /// <summary>General id, piece configuration id, or the source's own id.</summary>
    public int m_rewardId;

    public int m_rewardNum;

    /// <summary>
    /// Builds a reward from table text. General and troop ids are written as "id|more fields"; only the part before
    /// the first "|" is the id. A missing id gives 0; an id that is not a number throws <see cref="FormatException"/>.
    /// </summary>
    public RewardItemData(RewardType type, string? id, int num)
    {
        m_rewardType = type;
        m_rewardNum = num;
        m_rewardId = ParseId(type, id);
    }

    public static int ParseId(RewardType type, string? id)
    {
        if (id == null) return 0;
        string text = id;
        if (type is RewardType.TYPE_GENERAL or RewardType.TYPE_TROOP)
        {
            int bar = text.IndexOf('|');
            if (bar >= 0) text = text[..bar];
        }
        return int.Parse(text.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Presentation order of the items-received dialog: mixed, shop item, egg, general, troop, medal, money.
    /// Lower rank comes first.
    /// </summary>
    public static int PresentationRank(RewardType type) => type switch
    {
        RewardType.TYPE_MIX => 0,
        RewardType.TYPE_ShopId => 1,
        RewardType.TYPE_Egg => 2,
        RewardType.TYPE_GENERAL => 3,
        RewardType.TYPE_TROOP => 4,
        RewardType.TYPE_MEDAL => 5,
        RewardType.TYPE_MONEY => 6,
        _ => 7,
    };

    /// <summary>Sorts a reward list in place into presentation order; entries of one kind keep their order.</summary>
    public static void SortForPresentation(List<RewardItemData> items)
    {
        var sorted = items.Select((r, i) => (r, i))
            .OrderBy(p => PresentationRank(p.r.m_rewardType)).ThenBy(p => p.i)
            .Select(p => p.r).ToList();
        items.Clear();
        items.AddRange(sorted);
    }

    public override string ToString() => $"{m_rewardType} {m_rewardId} x{m_rewardNum}";
}
