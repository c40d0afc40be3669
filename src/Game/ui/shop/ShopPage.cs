namespace vrx.UI;

/// <summary>The pages of the shop (the page field of a shop item).</summary>
public enum ShopPage
{
    page_none = -1,
    page_sale = 0,
    page_general = 1,
    page_medal = 2,
    page_coin = 3,
}

/// <summary>Orders two shop ids by their items' sort field, ascending. Never reports equality.</summary>
public sealed class ShopSortComparer : IComparer<int>
{
    public static readonly ShopSortComparer Instance = new();

    public int Compare(int left, int right) =>
        GameConfigData.mShopData[left].m_sort > GameConfigData.mShopData[right].m_sort ? 1 : -1;

    /// <summary>
    /// Sorts a page's ids by the sort field. A comparer that never answers "equal" is not a consistent order for
    /// a general sort, so the order it describes is taken with a stable sort: equal sort values keep table order.
    /// </summary>
    public static void Sort(List<int> ids)
    {
        var sorted = ids.Select((id, i) => (id, i))
            .OrderBy(p => GameConfigData.mShopData[p.id].m_sort).ThenBy(p => p.i)
            .Select(p => p.id).ToList();
        ids.Clear();
        ids.AddRange(sorted);
    }
}
