/*
 * Runs two holiday gift panels against a dialog harness and checks the hidden egg, its wobble and
 * the language-dependent pictures. xUnit builds a new instance for each test case, so the
 * constructor and Dispose bracket each run: the constructor points the global write path at a
 * temporary directory and creates a canvas, and Dispose puts the globals back. Tests open a panel
 * through Show and then read the node tree, the preferences and the money, which are shared state
 * outside the panel.
 */
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.UI;

public class HolidayPackTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the harness already exists when the write path
    /// and the language are saved below; what gets restored is the state after its construction.
    /// </summary>
    readonly DialogHarness h = new();
    readonly string m_writeDir = Directory.CreateTempSubdirectory("hexpack").FullName;
    readonly string? m_oldWritePath = Global.mWritePath;
    readonly int m_oldLanguage = PlayerData.mUserSettingSystemLanguage;
    readonly Node m_canvas;

    public HolidayPackTests()
    {
        // FullName ends without a separator, hence the added slash.
        Global.mWritePath = m_writeDir + "/";
        m_canvas = new Node("PackCanvas", Scenes.Root);
        m_canvas.Add<Canvas>();
    }

    public void Dispose()
    {
        // The harness is disposed while the write path still points at the temporary directory, so
        // a save during teardown would land there. The directory is deleted last, after the path
        // has moved away from it.
        PlayerData.mUserSettingSystemLanguage = m_oldLanguage;
        h.Dispose();
        Global.mWritePath = m_oldWritePath!;
        Directory.Delete(m_writeDir, true);
    }

    Node Show(string pack)
    {
        // The prefab comes from the en folder whatever the language is, so a difference between
        // languages has to come from the panel's own behaviour during the two frames that follow.
        var panel = Content.Instantiate("Prefabs/gift/en/" + pack, m_canvas);
        h.Step(2);
        return panel;
    }

    /// <summary>
    /// The tween runs on the inner "egg" child, not on the clickable parent that is passed in.
    /// </summary>
    static bool Wobbles(Node egg) => Tweens.IsTweening(egg.Find("egg")!);

    [Fact]
    public void The_egg_grants_2000_money_exactly_once_per_installation()
    {
        PlayerData.Money = 300;
        var panel = Show("gift_EdictOfMilan");
        var egg = panel.Find("eggEn")!;
        Assert.True(egg.ActiveSelf);
        Assert.True(Wobbles(egg));

        h.Input.Tap(UIRects.ScreenRectOf(egg, h.Input.ScreenSize).Center);
        h.Step(2);
        // 300 at the start plus the egg's 2000.
        Assert.Equal(2300, PlayerData.Money);
        Assert.Equal(1, Prefs.GetInt(giftPack_EdictOfMilan.EggSetting, 0));
        Assert.False(egg.ActiveSelf);
        Assert.False(Wobbles(egg));
        Assert.Contains(ConstantData.REFRESH_REFRESH_MONEY, h.Broadcasts);
        var got = h.Manager.m_views.OfType<ui_itemGet>().Single();
        var reward = Assert.Single(got.m_rewardItemList);
        Assert.Equal((RewardType.TYPE_MONEY, 2000), (reward.m_rewardType, reward.m_rewardNum));
        Assert.True(File.Exists(PlayerData.SaveFilePath));   // the money is kept with the flag

        // A second showing that was already open when the egg was taken cannot grant it again.
        var stale = Show("gift_EdictOfMilan");
        // The flag is cleared just long enough for this panel to open with its egg available, then
        // set behind its back. The handler is called directly, so the unchanged 2300 shows that
        // the click itself checks the flag again.
        Prefs.SetInt(giftPack_EdictOfMilan.EggSetting, 0);
        var other = Show("gift_EdictOfMilan");
        Prefs.SetInt(giftPack_EdictOfMilan.EggSetting, 1);
        other.Get<giftPack_EdictOfMilan>()!.onClickEggEn();
        Assert.Equal(2300, PlayerData.Money);
        Assert.False(stale.Find("eggEn")!.ActiveSelf);

        var again = Show("gift_EdictOfMilan");
        Assert.False(again.Find("eggEn")!.ActiveSelf);
        Assert.False(again.Find("eggCn")!.ActiveSelf);
        Assert.False(Tweens.IsTweening(again.Find("eggEn/egg")!));
    }

    [Fact]
    public void The_wobble_rests_one_second_then_shakes_for_point_six()
    {
        var panel = Show("gift_EdictOfMilan");
        var shaker = panel.Find("eggEn/egg")!;
        // The waits add up to 0.9, 1.05, 1.3 and 1.65 s. One cycle is 1 s of rest plus 0.6 s of
        // shaking, so the last sample falls just after 1.6 s, in the next rest.
        h.Run(0.9f);
        Assert.Equal(0f, shaker.LocalEuler.Z, 3);
        h.Run(0.15f);   // into the first turn towards -15
        Assert.True(shaker.LocalEuler.Z < 0);
        h.Run(0.25f);   // the third turn, towards +15
        Assert.True(shaker.LocalEuler.Z > 0);
        h.Run(0.35f);   // resting again in the next cycle
        Assert.Equal(0f, shaker.LocalEuler.Z, 3);
    }

    /// <summary>
    /// German stands for a language without pictures of its own: it gets the English egg and the en
    /// folder.
    /// </summary>
    [Theory]
    [InlineData(Language.Chinese, "eggCn", "eggEn", "UI/zh_CN/shop_c/")]
    [InlineData(Language.English, "eggEn", "eggCn", "UI/en/shop_c/")]
    [InlineData(Language.German, "eggEn", "eggCn", "UI/en/shop_c/")]
    public void The_egg_and_the_pictures_follow_the_text_language(int language, string shown, string hidden, string folder)
    {
        PlayerData.mUserSettingSystemLanguage = language;
        var panel = Show("gift_EdictOfMilan");
        Assert.True(panel.Find(shown)!.ActiveSelf);
        Assert.False(panel.Find(hidden)!.ActiveSelf);
        Assert.Equal(folder + "shop_Edict_glory", panel.Find("giftInfoImg")!.Get<Image>()!.Sprite);
        Assert.Equal(folder, panel.Get<giftPack_EdictOfMilan>()!.TITLE_FRONT_PATH);

        var labour = Show("gift_Labourday");
        Assert.Equal(folder + "shop_infotitle_Labourday_01", labour.Find("giftTitleImg")!.Get<Image>()!.Sprite);
        Assert.Equal(folder + "shop_infotitle_Labourday_02", labour.Find("giftInfoImg")!.Get<Image>()!.Sprite);
    }
}
