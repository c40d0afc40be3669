/*
 * Checks which custom skills a player can use, why the others are locked and how they are sold, by
 * driving ui_selectSkill against the loaded skill table. Each test opens a ShopHarness first,
 * because the helpers read static tables and player state that the test then changes. The first
 * test looks at the offer as a whole, the second meets one unlock rule at a time, and the third
 * buys a skill through the nodes of the screen.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Campaign;

/// <summary>
/// The skill choice before a battle on the shipped skill table: the custom skills 301-315 of the battle's skill slot,
/// in pages by type, each unlock rule, and the sale for money (302, 800) and for medals (303, 30 medals).
/// </summary>
public class SkillChoiceTests
{
    const int Slot = ui_missionDetail.BattleSkillSlot;
    const int ForMoney = 302, ForMedals = 303;

    static CustomSkillUnlockType TypeOf(int id) => (CustomSkillUnlockType)GameConfigData.mSkillConfig[id].m_customSkillUnlockType;

    /// <summary>
    /// Takes the rule from the table and has canUseSkill judge it at the moment of the call, so a
    /// test can ask for the same id before and after it changes the player's state.
    /// </summary>
    static bool Usable(int id) => ui_selectSkill.canUseSkill(id, TypeOf(id));

    /// <summary>
    /// Both lookups are taken as non-null, so a renamed node or a missing Text stops the test with
    /// an exception, not with a failed assertion.
    /// </summary>
    static string Label(Node root, string path) => root.Find(path)!.Get<Text>()!.Value;

    [Fact]
    public void The_battle_slot_offers_three_pages_with_every_unlock_rule_and_both_prices()
    {
        using var h = new ShopHarness();
        var offer = ui_selectSkill.offerFor(Slot);
        Assert.Equal([0, 1, 2], offer.Keys.Order());
        // Distinct is needed because a skill of two types sits on two pages and would otherwise
        // appear twice.
        var skills = offer.Values.SelectMany(l => l).Distinct().ToList();
        // Every rule a skill can be locked by, and the free one.
        for (var t = CustomSkillUnlockType.type_init; t < CustomSkillUnlockType.type_max; t++)
            Assert.Contains(skills, id => TypeOf(id) == t);
        // One unlock type covers both currencies: type_costMedal also marks the skills sold for
        // money, and only inMoney in the price tells them apart.
        var sold = skills.Where(id => TypeOf(id) == CustomSkillUnlockType.type_costMedal).Select(ui_selectSkill.unlockPrice).ToList();
        Assert.Contains(sold, p => p.inMoney);
        Assert.Contains(sold, p => !p.inMoney);
        // A skill of two types is on both pages.
        Assert.Contains(skills, id => offer.Count(p => p.Value.Contains(id)) == 2);
        // A fresh profile: the free skills are usable, every other one is locked with its reason in full.
        foreach (int id in skills)
        {
            var type = TypeOf(id);
            Assert.Equal(type == CustomSkillUnlockType.type_init, Usable(id));
            string reason = ui_selectSkill.getUnlockDes(id);
            // A skill for sale is locked too, but its reason is empty; the other locked types must
            // explain themselves.
            if (type is CustomSkillUnlockType.type_init or CustomSkillUnlockType.type_costMedal) Assert.Equal("", reason);
            else
            {
                Assert.False(string.IsNullOrWhiteSpace(reason), $"skill {id} has no lock reason");
                // A brace left in the text means a placeholder was not filled, and a double space
                // is what an empty value between two words would leave.
                Assert.DoesNotContain("{", reason);
                Assert.DoesNotContain("  ", reason);
            }
        }
        // The developer entry (no slot) lists the same skills.
        Assert.Equal(skills.Order(), ui_selectSkill.offerFor(-1).Values.SelectMany(l => l).Distinct().Order());
    }

    [Theory]
    [InlineData(304, "general 101")]
    [InlineData(305, "general 101 at level 5")]
    [InlineData(308, "level 105 won")]
    [InlineData(309, "a light tank")]
    [InlineData(310, "the instructor at level 3")]
    [InlineData(312, "three generals")]
    [InlineData(313, "two Commonwealth generals")]
    [InlineData(314, "three special troops")]
    [InlineData(315, "two Velanor special troops")]
    public void Each_locked_skill_opens_when_its_reason_is_met(int id, string requirement)
    {
        using var h = new ShopHarness();
        Assert.False(Usable(id));
        var gm = GeneralManager.Instance;
        // The country is fixed to Velanor, so the same helper serves the rule on troop count, the
        // rule on country and, with another piece, the rule on tanks.
        void Troops(int n, int piece = 1001)
        {
            for (int i = 0; i < n; i++) SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, "troop", piece, 1);
        }
        // Most cases stop one step short, assert that the skill is still locked and then take the
        // last step, which pins the threshold. A requirement that matches no case changes nothing
        // and fails at the final assertion.
        switch (requirement)
        {
            case "general 101": gm.addGeneral(101); break;
            case "general 101 at level 5":
                gm.addGeneral(101);
                gm.getGeneralById(101)!.Level = 4;
                Assert.False(Usable(id));
                gm.getGeneralById(101)!.Level = 5;
                break;
            case "level 105 won":
                // Progress is read from element 0: the value 4 leaves the skill locked and 5 opens
                // it.
                PlayerData.m_curOpenLevelIdx[0] = 4;
                Assert.False(Usable(id));
                PlayerData.m_curOpenLevelIdx[0] = 5;
                break;
            case "a light tank":
                // A troop of piece 1001 does not count as a light tank, while one of piece 1501
                // does.
                Troops(1);
                Assert.False(Usable(id));
                Troops(1, 1501);
                break;
            case "the instructor at level 3":
                gm.addGeneral(0);
                gm.getGeneralById(0)!.Level = 3;
                break;
            case "three generals":
                gm.addGeneral(101);
                gm.addGeneral(102);
                Assert.False(Usable(id));
                gm.addGeneral(103);
                break;
            case "two Commonwealth generals":
                // General 501 does not count for this rule: 101 and 501 together leave the skill
                // locked, and 102 brings the second match.
                gm.addGeneral(101);
                gm.addGeneral(501);
                Assert.False(Usable(id));
                gm.addGeneral(102);
                break;
            case "three special troops":
                Troops(2);
                Assert.False(Usable(id));
                Troops(1);
                break;
            case "two Velanor special troops":
                Troops(1);
                Assert.False(Usable(id));
                Troops(1);
                break;
        }
        Assert.True(Usable(id), $"skill {id} stays locked with {requirement}");
    }

    [Theory]
    [InlineData(ForMoney, 1, true)]
    [InlineData(ForMedals, 2, false)]
    public void The_screen_sells_a_skill_for_its_price_and_the_profile_keeps_it(int id, int position, bool inMoney)
    {
        using var h = new ShopHarness();
        var (priceInMoney, price) = ui_selectSkill.unlockPrice(id);
        Assert.Equal(inMoney, priceInMoney);
        // The profile is one short in the currency asked for and has plenty of the other, so a
        // sale that drew on the wrong one would show. At a price of 800 it holds 799 money and
        // 1000 medals.
        if (inMoney) { PlayerData.Money = price - 1; PlayerData.Medal = 1000; }
        else { PlayerData.Medal = price - 1; PlayerData.Money = 10_000; }
        var screen = ui_selectSkill.showDialog(new uiParam().PutIntValue("slot", Slot))!;
        h.Step(3);
        Assert.Equal(0, screen.CurrentPage);
        // The free skill first, then the locked ones in table order: 302 at 1, 303 at 2.
        screen.selectAt(position);
        h.Step();
        Assert.Equal(id, screen.SelectedSkill);
        var right = screen.Node.FindDeep("rightPanel")!;
        var unlock = right.Find("btn_unlock")!;
        Assert.True(unlock.ActiveSelf);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), Label(unlock, "txt_num"));
        // img_icon marks a price in money and img_coin a price in medals, so exactly one of the
        // two is shown.
        Assert.Equal(inMoney, unlock.Find("img_icon")!.ActiveSelf);
        Assert.Equal(!inMoney, unlock.Find("img_coin")!.ActiveSelf);

        // One short: a toast, nothing spent, nothing learned.
        h.TapNode(unlock);
        Assert.False(PlayerData.hasCustomSkill(id));
        Assert.Equal(price - 1, inMoney ? PlayerData.Money : PlayerData.Medal);
        Assert.Contains(inMoney ? "Not enough funds" : "Not enough medals", ShopHarness.Toasts(screen.Node));

        // Exactly the price is put in, so the balance after the purchase must be 0.
        if (inMoney) PlayerData.Money = price; else PlayerData.Medal = price;
        h.Run(2.5f);
        h.TapNode(unlock);
        Assert.True(PlayerData.hasCustomSkill(id));
        Assert.Equal(0, inMoney ? PlayerData.Money : PlayerData.Medal);
        Assert.True(Usable(id));
        Assert.True(right.Find("btn_use")!.ActiveSelf);
        Assert.False(unlock.ActiveSelf);

        // The bought skill is in the saved profile.
        PlayerData.loadFromFile();
        // The same check before the load could pass on state held in memory alone; here it holds
        // only if the purchase was saved.
        Assert.True(PlayerData.hasCustomSkill(id));
    }
}
