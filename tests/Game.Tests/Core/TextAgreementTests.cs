using System.Xml.Linq;
using Hexfront.Game.Tests.Config;
using vrx.Common;

namespace Hexfront.Game.Tests.Core;

/// <summary>The shipped texts in both languages: a count of one reads in the singular, a button names the screen it
/// opens, one setting has one name wherever it is shown, and an offer says what it gives.</summary>
public class TextAgreementTests
{
    static string MsgFile(string language) => Path.Combine(TableScope.ShippedResources, "xmlData", $"msg_{language}.txt");

    static Dictionary<string, string> Texts(string language) =>
        File.ReadAllLines(MsgFile(language)).Where(l => l.Contains('=') && !l.StartsWith('#'))
            .Select(l => (k: l[..l.IndexOf('=')], v: l[(l.IndexOf('=') + 1)..]))
            .GroupBy(p => p.k).ToDictionary(g => g.Key, g => g.Last().v);

    static XElement ShopItem(string language, int id) =>
        XDocument.Load(Path.Combine(TableScope.ShippedResources, "xmlData", language, "shop.xml")).Root!
            .Elements("Info").Single(e => (string?)e.Attribute("ID") == id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static TheoryData<string, string, int, string> Counts => new()
    {
        { "en", "key_exitTurnTips", 1, "1 unit has not acted yet. End the turn anyway?" },
        { "en", "key_exitTurnTips", 3, "3 units have not acted yet. End the turn anyway?" },
        { "en", "key_DailyTaskDes", 1, "Weekly chest resets in 1 day" },
        { "en", "key_DailyTaskDes", 6, "Weekly chest resets in 6 days" },
        { "zh_CN", "key_exitTurnTips", 1, "还有1支部队未行动。仍要结束回合吗？" },
        { "zh_CN", "key_exitTurnTips", 2, "还有2支部队未行动。仍要结束回合吗？" },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_count_of_one_reads_in_the_singular(string language, string key, int count, string expected)
    {
        Msg.ReadResourceText = p => p == "xmlData/msg_" + language ? File.ReadAllText(MsgFile(language)) : null;
        try
        {
            Msg.reload("xmlData/msg_" + language);
            Assert.Equal(expected, Msg.getCountMsg(key, count));
        }
        finally
        {
            Msg.ReadResourceText = Msg.DefaultReader;
            Msg.reload("xmlData/msg_en");
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh_CN")]
    public void One_thing_has_one_name_wherever_it_is_shown(string language)
    {
        var t = Texts(language);
        // The title's button opens the screen of that name.
        Assert.Equal(t["key_serviceTitle"], t["key_cover_service"]);
        // The effects volume has one name in the settings and in the pause panel.
        Assert.Equal(t["key_Sound"], t["key_setting_sound"]);
        // The monthly offer is named alike in its reward calendar and in the shop.
        Assert.Equal((string)ShopItem(language, 2).Attribute("name")!, t["key_monthreward"]);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh_CN")]
    public void Quick_funds_says_what_it_gives(string language)
    {
        var item = ShopItem(language, 50);
        Assert.Contains((string)item.Attribute("rewardNums")!, (string)item.Attribute("describe")!);
    }
}
