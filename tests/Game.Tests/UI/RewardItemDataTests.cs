/*
 * Checks how a reward entry turns its id text into a number and in what order a mixed list is
 * presented. These are plain value tests with no harness or shared state: the constructor parses
 * the id, and SortForPresentation reorders the list in place.
 */
using vrx.UI;

namespace Hexfront.Game.Tests.UI;

public class RewardItemDataTests
{
    /// <summary>
    /// For generals and troops the text before the first bar is parsed, so "1001|1,2|-1" gives
    /// 1001; without a bar the whole text counts, sign included. A null id gives 0.
    /// </summary>
    [Theory]
    [InlineData(RewardType.TYPE_GENERAL, "101|3|x", 101)]
    [InlineData(RewardType.TYPE_TROOP, "1001|1,2|-1", 1001)]
    [InlineData(RewardType.TYPE_TROOP, "-7", -7)]
    [InlineData(RewardType.TYPE_MONEY, "500", 500)]
    [InlineData(RewardType.TYPE_MEDAL, null, 0)]
    public void Id_is_cut_at_the_bar_only_for_generals_and_troops(RewardType type, string? id, int expected)
    {
        Assert.Equal(expected, new RewardItemData(type, id, 1).m_rewardId);
    }

    /// <summary>
    /// Money ids are not cut, so "5|1" fails as a whole, while "abc|1" is cut and "abc" still
    /// fails. Empty text is an error, unlike null.
    /// </summary>
    [Theory]
    [InlineData(RewardType.TYPE_MONEY, "5|1")]
    [InlineData(RewardType.TYPE_GENERAL, "abc|1")]
    [InlineData(RewardType.TYPE_MEDAL, "")]
    public void A_non_number_id_is_an_error(RewardType type, string id)
    {
        Assert.Throws<FormatException>(() => new RewardItemData(type, id, 1));
    }

    [Fact]
    public void Presentation_order_puts_higher_kinds_first_but_a_general_before_a_troop()
    {
        var list = new List<RewardItemData>
        {
            new(RewardType.TYPE_MONEY, "0", 1), new(RewardType.TYPE_TROOP, "1", 1), new(RewardType.TYPE_MEDAL, "0", 2),
            new(RewardType.TYPE_GENERAL, "2", 1), new(RewardType.TYPE_Egg, "0", 1), new(RewardType.TYPE_MIX, "0", 1),
            new(RewardType.TYPE_ShopId, "0", 1), new(RewardType.TYPE_MEDAL, "0", 3),
        };
        RewardItemData.SortForPresentation(list);
        Assert.Equal(
            new[] { RewardType.TYPE_MIX, RewardType.TYPE_ShopId, RewardType.TYPE_Egg, RewardType.TYPE_GENERAL, RewardType.TYPE_TROOP,
                    RewardType.TYPE_MEDAL, RewardType.TYPE_MEDAL, RewardType.TYPE_MONEY },
            list.Select(r => r.m_rewardType));
        // Entries of equal kind keep their input order: the medal entry with 2 was listed before
        // the one with 3.
        Assert.Equal(new[] { 2, 3 }, list.Where(r => r.m_rewardType == RewardType.TYPE_MEDAL).Select(r => r.m_rewardNum));
    }
}
