/*
 * Exercises three views from the game's UI: the general card, the ability dialog and the pop-up
 * for an obtained reward. Each test that opens a view creates its own ShopHarness, shows the view,
 * advances it with Step or Run, and then reads nodes by path or clicks their buttons. Steps are
 * needed before reading, since the views fill in and close while the harness runs. Expected values
 * come partly from GameConfigData and partly from literals that match the shipped tables, so a
 * change to those tables can break these tests.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Generals;

/// <summary>The general card, the ability dialog and the obtained pop-up, on the shipped tables.</summary>
public class GeneralDialogsTests
{
    const int Aric = 101, Ilse = 201;

    /// <summary>
    /// Throws if the path or its Text is missing, so a renamed node fails the test instead of
    /// yielding an empty label.
    /// </summary>
    static string Label(Node root, string path) => root.Find(path)!.Get<Text>()!.Value;

    static Node CardRoot(BaseUI view) => view.Node.Find("Canvas/Panel/root/panel_generalDetail")!;

    [Fact]
    public void A_general_not_owned_shows_the_level_passed_with_no_experience_and_every_skill_locked()
    {
        // Ilse is never added to GeneralManager here, so the card has only the passed level to go
        // by: level 4, no experience, and 850 points needed for the next level.
        using var h = new ShopHarness();
        var card = ui_generalDetail.showDialog(new uiParam().PutIntValue("generalId", Ilse).PutIntValue("generalLevel", 4))!;
        h.Step(3);
        var pane = CardRoot(card);
        var gd = GameConfigData.mGeneralDatas[Ilse];
        Assert.Equal("4", Label(pane, "ui_generalPhoto/txt_level/Text"));
        Assert.Equal("0 / 850", Label(pane, "ui_generalPhoto/img_EXP_bg/txt_EXP_bar"));
        Assert.Equal("Ilse Varga", Label(pane, "ui_generalPhoto/txt_name"));
        for (int i = 0; i < 5; i++)
        {
            var row = pane.Find("left_part/ui_generalAbility/part_abilityWords")!.GetChild(i);
            Assert.Equal(gd.getStarNum(i, 4), row.Find("star_bg")!.Children.Count(s => s.ActiveSelf));
        }
        var part = pane.Find("left_part/ui_generalSkill/img_skillPart")!;
        var shown = part.Children.Where(c => c.ActiveSelf).ToList();
        // The legion skill sits one level deeper, and its lock belongs to the inner node. The
        // background is therefore swapped for that node before the slots are counted and their
        // locks read. It goes to the end of the list, so the tap below lands on an ordinary slot
        // when there is one.
        if (gd.hasLegionSkill()) shown = shown.Where(c => c.Name != "legionSkillBg").Append(part.Find("legionSkillBg/legionSkill")!).ToList();
        Assert.Equal(gd.getSkillMax(), shown.Count);
        Assert.All(shown, s => Assert.True(s.Find("lock")!.ActiveSelf));

        // A tap on a slot shows its description; a tap on the description closes it.
        shown[0].Get<Button>()!.Click();
        h.Step();
        var info = pane.Find("panel_skillInfo")!;
        Assert.True(info.ActiveSelf);
        Assert.False(string.IsNullOrEmpty(Label(info, "bg/skill_des")));
        // The description panel is itself the button that closes it. It gets 0.2 seconds to
        // disappear, not a single step.
        info.Get<Button>()!.Click();
        h.Run(0.2f);
        Assert.False(info.ActiveSelf);
    }

    [Fact]
    public void An_owned_general_ignores_the_level_passed_and_shows_its_learned_skills()
    {
        using var h = new ShopHarness();
        GeneralManager.Instance.addGeneral(Aric);
        var aric = GeneralManager.Instance.getGeneralById(Aric)!;
        aric.Level = 1;
        aric.Exp = 60;
        // Must follow the assignment of Level, because the skills learned depend on the level
        // reached: at level 1 the first two slots open and the third stays locked.
        aric.learnUnlockedSkills();
        // The passed level 5 contradicts the owned level 1 on purpose; the labels must show 1 and
        // the experience 60 of 240.
        var card = ui_generalDetail.showDialog(new uiParam().PutIntValue("generalId", Aric).PutIntValue("generalLevel", 5))!;
        h.Step(3);
        var pane = CardRoot(card);
        Assert.Equal("1", Label(pane, "ui_generalPhoto/txt_level/Text"));
        Assert.Equal("60 / 240", Label(pane, "ui_generalPhoto/img_EXP_bg/txt_EXP_bar"));
        var part = pane.Find("left_part/ui_generalSkill/img_skillPart")!;
        bool legion = GameConfigData.mGeneralDatas[Aric].hasLegionSkill();
        // Maps a skill's index to its node. With a legion skill, index 0 is the nested node and
        // index k is child k; without one, index k is child k + 1. Child 0, the legion background,
        // is passed over either way.
        Node Slot(int k) => legion && k == 0 ? part.Find("legionSkillBg/legionSkill")! : part.GetChild(legion ? k : k + 1);
        Assert.False(Slot(0).Find("lock")!.ActiveSelf);
        Assert.False(Slot(1).Find("lock")!.ActiveSelf);
        Assert.True(Slot(2).Find("lock")!.ActiveSelf);
        Assert.Equal(!legion, !part.Find("legionSkillBg")!.ActiveSelf);

        card.Node.Find("Canvas/Panel/root/ui_title/btn_close")!.Get<Button>()!.Click();
        h.Step(2);
        Assert.True(card.IsDestroyed);
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(2, false)]
    public void The_ability_dialog_closes_at_once_without_an_ability_and_confirming_only_saves(int ability, bool closesAtOnce)
    {
        using var h = new ShopHarness();
        var view = ui_generalAddPoint.showView()!;
        // Set after the view is created but before the first step, so the view already finds it
        // when it starts to run. With -1 it closes within three steps; with 2 it stays open and
        // shows the artillery text and icon.
        view.abilityIdx = ability;
        h.Step(3);
        Assert.Equal(closesAtOnce, view.IsDestroyed);
        if (closesAtOnce) return;
        Assert.Equal(Msg.getMsgByKey("key_ArtilleryForce"), Label(view.m_root!, "txt_right"));
        Assert.Equal("UI/common/general/general_buff_gun", view.m_root!.Find("img_icon")!.Get<Image>()!.Sprite);
        view.m_root.Find("btnok")!.Get<Button>()!.Click();
        h.Step(2);
        Assert.True(view.IsDestroyed);
        Assert.True(File.Exists(Path.Combine(Global.mWritePath, "gamedata.assets")) || Directory.GetFiles(Global.mWritePath).Length > 0);
    }

    [Fact]
    public void The_obtained_pop_up_fades_in_over_a_second_and_out_over_a_second_before_it_closes()
    {
        using var h = new ShopHarness();
        var view = ui_generalTroopGet.showDialog(new uiParam().setValue("rewardType", RewardType.TYPE_GENERAL).PutIntValue("rewardId", Aric))!;
        h.Step(2);
        var root = view.m_root!;
        var icon = root.Find("img_icon")!.Get<Image>()!;
        Assert.Equal(GameConfigData.mGeneralDatas[Aric].m_icon, icon.Sprite);
        Assert.Equal("Aric Vale", Label(root, "txt_name"));
        Assert.False(root.Find("img_other")!.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(30, 30), root.Find("img_type")!.Rect.Size);
        // Sampled almost at the start of the fade, then after about 0.5 and 1.1 seconds: nearly
        // transparent, partly visible, fully opaque. The wide ranges leave room for the steps
        // already taken.
        Assert.InRange(icon.Color.A, 0f, 0.1f);
        h.Run(0.5f);
        Assert.InRange(icon.Color.A, 0.1f, 0.9f);
        h.Run(0.6f);
        Assert.Equal(1f, icon.Color.A, 2);

        root.Find("btn_get")!.Get<Button>()!.Click();
        h.Run(0.5f);
        Assert.InRange(icon.Color.A, 0.1f, 0.9f);
        Assert.False(view.IsDestroyed);
        // A second tap during the fade does not start another.
        root.Find("btn_get")!.Get<Button>()!.Click();
        // By now 1.1 seconds have passed since the first tap but only 0.6 since the second. Had
        // the second tap restarted the one-second fade, the view would still be open.
        h.Run(0.6f);
        Assert.True(view.IsDestroyed);
    }

    [Fact]
    public void Without_parameters_the_pop_up_keeps_its_template_and_still_closes()
    {
        using var h = new ShopHarness();
        var view = ui_generalTroopGet.showView()!;
        h.Step(2);
        // With no reward given there is nothing to look up, so the icon has no sprite. Closing
        // must work all the same and still takes the one-second fade, which the 1.1 seconds below
        // cover.
        Assert.Null(view.m_root!.Find("img_icon")!.Get<Image>()!.Sprite);
        view.closePanel();
        h.Run(1.1f);
        Assert.True(view.IsDestroyed);
    }

    /// <summary>
    /// TypeBadge is a plain static lookup and needs no harness. A type without a badge gives null,
    /// not an empty string.
    /// </summary>
    [Theory]
    [InlineData(pieces_type.pieces_type_infantry, "UI/common/pic_skill/general_skill09")]
    [InlineData(pieces_type.pieces_type_navy, "UI/common/pic_skill/general_skill011")]
    [InlineData(pieces_type.pieces_type_none, null)]
    public void A_troop_badge_follows_its_main_type(pieces_type type, string? sprite) =>
        Assert.Equal(sprite, ui_generalTroopGet.TypeBadge(type));

    [Fact]
    public void A_troop_shows_its_figure_name_and_badge()
    {
        using var h = new ShopHarness();
        var view = ui_generalTroopGet.showDialog(new uiParam().setValue("rewardType", RewardType.TYPE_TROOP).PutIntValue("rewardId", 1001))!;
        h.Step(2);
        var root = view.m_root!;
        // A troop replaces the Image on the icon node with a Figure, whereas a general keeps the
        // Image and sets its sprite.
        Assert.Null(root.Find("img_icon")!.Get<Image>());
        Assert.NotNull(root.Find("img_icon")!.Get<Figure>());
        Assert.True(root.Find("img_other")!.ActiveSelf);
        Assert.Equal(GameConfigData.mPiecesConfig[1001].mName, Label(root, "txt_name"));
        // The configured type is first reduced to its main type, since the badge is chosen by that
        // and not by the exact piece type.
        Assert.Equal(ui_generalTroopGet.TypeBadge(Global.getMainPieceType(GameConfigData.mPiecesConfig[1001].mType)),
            root.Find("img_type")!.Get<Image>()!.Sprite);
    }
}
