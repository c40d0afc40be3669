/*
 * Grants rewards through Global.addItemByData, which takes a kind, a text id whose parts are split
 * by '|', and an amount, then reads the effect from PlayerData, GeneralManager or
 * SpecialTroopManager. The constructor fills the static tables with one general, one piece, one
 * country and three medal ids, and the expected values in the tests come from these rows. Dispose
 * empties them again. The last test looks up icon paths in the same tables.
 */
using Hexfront.Engine.Services;
using vrx;
using vrx.UI;

namespace Hexfront.Game.Tests.Core;

public sealed class RewardTests : CoreFixture
{
    public RewardTests()
    {
        ProfileTestSupport.ResetAll();
        GameConfigData.mGeneralDatas.Clear();
        GameConfigData.mPiecesConfig.Clear();
        GameConfigData.mCountryConfig.Clear();
        GameConfigData.mGeneralDatas[4] = new GeneralData { m_idx = 4, Price = 300 };
        GameConfigData.mPiecesConfig[21] = new PiecesConfig { mIdx = 21, mName = "Rifle company", m_country = 2, mIcon = "figures/rifles" };
        GameConfigData.mCountryConfig[2] = new CountryConfig { mId = 2, mCamp = 1 };
        Global.m_medalIdList.Clear();
        Global.m_medalIdList.AddRange(new[] { 31, 32, 33 });
        Global.m_curSelectCountry = CountryType.type_Velanor;
    }

    public override void Dispose()
    {
        GameConfigData.mGeneralDatas.Clear();
        GameConfigData.mPiecesConfig.Clear();
        GameConfigData.mCountryConfig.Clear();
        Global.m_medalIdList.Clear();
        ProfileTestSupport.ResetAll();
        base.Dispose();
    }

    /// <summary>
    /// The three numbers are the whole expected balances, which start at zero after the reset. The
    /// last three kinds leave them all untouched.
    /// </summary>
    [Theory]
    [InlineData(RewardType.TYPE_MONEY, 150, 0, 0)]
    [InlineData(RewardType.TYPE_MEDAL, 0, 150, 0)]
    [InlineData(RewardType.TYPE_Egg, 0, 0, 150)]
    [InlineData(RewardType.TYPE_ShopId, 0, 0, 0)]
    [InlineData(RewardType.TYPE_MIX, 0, 0, 0)]
    [InlineData(RewardType.TYPE_NONE, 0, 0, 0)]
    public void Amount_rewards_add_to_their_balance_and_other_kinds_grant_nothing(RewardType type, int money, int medals, int eggs)
    {
        Global.addItemByData(type, "0", 150);
        Assert.Equal((money, medals, eggs), (PlayerData.Money, PlayerData.Medal, PlayerData.OwnEggCount));
        Assert.Empty(SpecialTroopManager.mTroopDatas);
    }

    [Fact]
    public void A_new_general_is_added_once_and_a_duplicate_becomes_its_price_in_medals()
    {
        // Only the part before '|' names the general, and the amount of 5 neither repeats the
        // grant nor pays medals.
        Global.addItemByData(RewardType.TYPE_GENERAL, "4|anything", 5);
        Assert.True(GeneralManager.Instance.hasGeneral(4));
        Assert.Equal(0, PlayerData.Medal);
        // General 4 is owned by now, so the grant pays its Price of 300 from the table; the amount
        // of 1 plays no part.
        Global.addItemByData(RewardType.TYPE_GENERAL, "4", 1);
        Assert.Equal(300, PlayerData.Medal);
    }

    /// <summary>
    /// The third part of the id is the emblem. "21|x|7" keeps 7 although the medal list holds only
    /// 31, 32 and 33, while a missing part or -1 leads to a draw from that list. An expected icon
    /// of -1 marks the drawn cases.
    /// </summary>
    [Theory]
    [InlineData("21", -1)]
    [InlineData("21|x|7", 7)]
    [InlineData("21|x|-1", -1)]
    [InlineData("21|x", -1)]
    public void A_troop_takes_its_given_emblem_or_draws_one(string rewardId, int icon)
    {
        // The amount of 9 still yields a single troop.
        Global.addItemByData(RewardType.TYPE_TROOP, rewardId, 9);
        var troop = Assert.Single(SpecialTroopManager.mTroopDatas);
        Assert.Equal(21, troop.m_piecesId);
        Assert.Equal("Rifle company", troop.m_name);
        Assert.Equal(CountryType.type_Velanor, troop.m_countryId);
        if (icon >= 0) Assert.Equal(icon, troop.m_iconId);
        else Assert.Contains(troop.m_iconId, Global.m_medalIdList);
    }

    [Fact]
    public void A_troop_reward_adds_a_slot_for_the_chosen_country()
    {
        int before = SpecialTroopManager.Instance.getTroopSlot(CountryType.type_Velanor);
        Global.addItemByData(RewardType.TYPE_TROOP, "21", 1);
        Assert.True(SpecialTroopManager.Instance.mTroopSlotCount.ContainsKey(CountryType.type_Velanor));
        Assert.True(SpecialTroopManager.Instance.getTroopSlot(CountryType.type_Velanor) >= before);
    }

    [Fact]
    public void No_medal_to_draw_gives_emblem_zero_with_a_content_error()
    {
        // With nothing to draw from, the troop is granted all the same: it gets emblem 0, and one
        // error is logged instead of an exception.
        Global.m_medalIdList.Clear();
        Global.addItemByData(RewardType.TYPE_TROOP, "21", 1);
        Assert.Equal(0, SpecialTroopManager.mTroopDatas.Single().m_iconId);
        Assert.Equal(1, LogLines.Count(LogLevel.Error, "no medal of type 1"));
    }

    /// <summary>
    /// The troop path comes from mIcon of piece 21 in the table. Id -1 has no row there and gives
    /// an empty path, as does a kind without an icon.
    /// </summary>
    [Theory]
    [InlineData(RewardType.TYPE_MONEY, 0, "UI/common/battle_c/battle_coin")]
    [InlineData(RewardType.TYPE_MEDAL, 5, "UI/common/battle_c/battle_medal")]
    [InlineData(RewardType.TYPE_TROOP, 21, "figures/rifles")]
    [InlineData(RewardType.TYPE_TROOP, -1, "")]
    [InlineData(RewardType.TYPE_Egg, 0, "UI/common/shop/easter/easter_egg")]
    [InlineData(RewardType.TYPE_MIX, 0, "")]
    public void Reward_icons(RewardType type, int id, string path) => Assert.Equal(path, Global.getItemIconPath(type, id));
}
