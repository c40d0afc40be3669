/*
 * Opens one named popup per run in a ShopHarness, presses Escape once, and checks that the popup
 * has gone while the screen under it is still there. Popups lists the names, and OpenPopup turns a
 * name into the calls and taps that bring that popup up. It returns the screen below and a
 * delegate made by Shown, Alive or a local lambda, which reads the live state at each call, so the
 * same delegate serves before and after the key press. Harness time has to run between the steps
 * so that views can appear before they are tapped or judged.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.UI;

/// <summary>Esc closes each popup of the army and shop screens, as its own close (or, where it has none, the tap
/// that closes it) does, and leaves the screen below it open.</summary>
public class ArmyShopKeyWalkTests
{
    /// <summary>
    /// The names steer OpenPopup by prefix as well as by full text: "troop", "legion" and "legion
    /// general" each choose a branch. The last arms of its switches take whatever is left, so a new
    /// name needs an arm of its own or it will open a different popup.
    /// </summary>
    public static TheoryData<string> Popups => new()
    {
        // the troop page
        "troop skill", "troop rank up", "troop purchase", "troop recovery cost", "troop general binding", "troop detail",
        // the legions
        "legion skill", "legion rename", "legion general picker", "legion general info", "legion general skill",
        "legion troop picker", "legion troop skill",
        // the generals and the sciences
        "generals", "general detail", "sciences",
        // the shop and its gifts
        "shop", "items received", "buy dialog", "reward card", "little shop", "mini shop", "gift pack", "gift pack skill",
        "optional gift", "double gift", "star gift", "monthly card", "weekly offers",
    };

    static SpecialTroop AddTroop(int pieceId) =>
        SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, GameConfigData.mPiecesConfig[pieceId].mName, pieceId, 1);

    /// <summary>
    /// For panels that belong to a screen and are judged by visibility, not by their lifetime. The
    /// null check runs when the delegate is made, so a wrong node path fails at once; the delegate
    /// also turns false when a parent of the node is hidden.
    /// </summary>
    static Func<bool> Shown(Node? node)
    {
        Assert.NotNull(node);
        return () => node!.ActiveInHierarchy;
    }

    /// <summary>
    /// For popups that are views of their own, where closing destroys the view. A null view fails
    /// here, before any key is pressed.
    /// </summary>
    static Func<bool> Alive(BaseUI? view)
    {
        Assert.NotNull(view);
        return () => !view!.IsDestroyed;
    }

    /// <summary>
    /// Taps the centre of the node's rectangle on the screen through the harness input, then runs
    /// 0.6 s so the result of the tap is in place when the caller goes on.
    /// </summary>
    static void Tap(ShopHarness h, Node? node)
    {
        Assert.NotNull(node);
        h.Input.Tap(UIRects.ScreenRectOf(node!, h.Input.ScreenSize).Center);
        h.Run(0.6f);
    }

    /// <summary>Opens the popup over its screen; gives the screen (null for a popup that stands alone) and whether
    /// the popup is still open.</summary>
    static (BaseUI? Below, Func<bool> Open) OpenPopup(ShopHarness h, string what)
    {
        PlayerData.Money = 5000;
        PlayerData.Medal = 300;
        // The troop and general 101 are added before any screen opens. The legion branch later
        // places this troop by its m_idx and the general by the same id.
        var rifles = AddTroop(1001);
        rifles.setLevel(3);
        rifles.setHpPercent(0.6f);
        GeneralManager.Instance.addGeneral(101);
        // Only names that begin with "troop" enter here: "legion troop picker" merely contains the
        // word and goes on to the legion branch.
        if (what.StartsWith("troop", StringComparison.Ordinal))
        {
            var page = ui_troopPage.showView()!;
            h.Run(1.2f);
            switch (what)
            {
                case "troop skill":
                    page.showSkillInfoPanel();
                    page.updateSkillInfoPanel(11, 0);
                    h.Run(0.5f);
                    return (page, Shown(page.Node.FindDeep("panel_skillInfo")));
                case "troop rank up":
                    page.ShowTroopUpGrade(0);
                    h.Run(0.5f);
                    return (page, Shown(page.Node.FindDeep("upGradePanel")));
                case "troop purchase":
                    page.openBuyTroopPanel();
                    h.Run(0.6f);
                    return (page, Shown(page.Node.FindDeep("mBuyPanel")));
                case "troop recovery cost":
                    var cost = ui_troopRecoveryCost.showDialog(new uiParam());
                    h.Run(0.8f);
                    return (page, Alive(cost));
                case "troop general binding":
                    var bind = page.openBindGeneral(0);
                    h.Run(0.8f);
                    return (page, Alive(bind));
                // Reached by "troop detail", the one troop name without a case of its own.
                default:
                    var detail = ui_troopgeneralDetail.showDialog(new uiParam().setValue("rewardType", RewardType.TYPE_TROOP).PutStringValue("rewardId", "1502|1|-1"));
                    h.Run(0.8f);
                    return (page, Alive(detail));
            }
        }
        if (what.StartsWith("legion", StringComparison.Ordinal))
        {
            var legions = LegionManager.Instance;
            legions.GetLegionByIdx(0);
            // General and troop both go to the main position before the screen is shown, because
            // the taps below are made on the panel of that position.
            legions.GoIntoBattleGeneral(0, LegionPosition.MainGeneralPos, 101);
            legions.GoIntoBattleTroop(0, LegionPosition.MainGeneralPos, rifles.m_idx);
            var screen = UI_Legion.showView()!;
            h.Run(1.2f);
            var main = screen.PositionPanel(LegionPosition.MainGeneralPos)!;
            switch (what)
            {
                case "legion skill":
                    Tap(h, main.Find("skillLv"));
                    return (screen, Shown(screen.m_skillInfo));
                case "legion rename":
                    screen.ChangeName(0);
                    h.Run(0.6f);
                    var panel = screen.mChangeNamePanel;
                    // The panel is captured at opening, so the popup counts as open only while the
                    // screen still holds that same panel, undestroyed and visible. A panel that
                    // was null from the start gives false, which the test reports as not opened.
                    return (screen, () => screen.mChangeNamePanel == panel && panel is { IsDestroyed: false, ActiveInHierarchy: true });
            }
            if (what.StartsWith("legion general", StringComparison.Ordinal))
            {
                Tap(h, main.Find("unit_mask/img_unit"));
                // A tap returns no view, so the picker is taken as the last of its type in the
                // manager's list; Last throws if the tap opened none.
                var picker = h.Manager.m_views.OfType<UI_LegionGeneral>().Last();
                // The picker is the popup here, over the legion screen. For the info and skill
                // names it becomes the screen below, which Escape must leave open.
                if (what == "legion general picker") return (screen, Alive(picker));
                picker.PopupSelectPanel(101);
                h.Run(0.6f);
                if (what == "legion general info")
                {
                    Tap(h, picker.mDetail!.Find("ui_generalPhoto/btn_changeInfo"));
                    return (picker, Shown(picker.mDetail!.Find("panel_generalInfo")));
                }
                var slot = picker.mDetail!.Find("left_part/ui_generalSkill/img_skillPart/legionSkillBg/legionSkill");
                Tap(h, slot);
                return (picker, Shown(picker.mDetail!.Find("left_part/ui_generalSkill/panel_skillInfo")));
            }
            Tap(h, main.Find("img_troop_change"));
            var troops = h.Manager.m_views.OfType<ui_LegionTroop>().Last();
            if (what == "legion troop picker") return (screen, Alive(troops));
            troops.PopupSelectPanel(0);
            h.Run(0.6f);
            var skills = troops.mInfo!.Find("bg/panel_rightPart/panel_troopskill")!;
            // The first visible child is taken because hidden ones cannot be tapped; First throws
            // if the troop shows no skill.
            Tap(h, skills.Children.First(c => c.ActiveSelf));
            return (troops, Shown(troops.mInfo!.Find("bg/panel_rightPart/skillPanel")));
        }
        // These three stand alone, so they return no screen below and the test skips its last
        // check for them.
        switch (what)
        {
            case "generals":
            case "general detail":
            case "sciences":
                BaseUI? view = what switch
                {
                    "generals" => ui_general.showView(),
                    "general detail" => ui_generalDetail.showDialog(new uiParam().PutIntValue("generalId", 101)),
                    _ => UI_TechnologyPanel.showView(),
                };
                h.Run(1.2f);
                return (null, Alive(view));
        }
        // The names that remain all start from an open shop. For "shop" itself the popup stays
        // null and the shop is what Escape has to close.
        var shop = ui_shop.showDialog(new uiParam().PutIntValue("pageIdx", 0))!;
        h.Run(0.8f);
        BaseUI? popup = what switch
        {
            "shop" => null,
            "items received" => ui_itemGet.showDialog(new uiParam().setValue("rewardItems",
                new List<RewardItemData> { new(RewardType.TYPE_MONEY, null, 500) })),
            "buy dialog" => BuyDialog.showDialog(),
            "reward card" => UI_RewardMsg.showDialog(new uiParam().setValue("type", RewardType.TYPE_GENERAL).PutIntValue("generalId", 104)),
            "little shop" => ui_LittleShop.showLack(RewardType.TYPE_MONEY),
            "mini shop" => ui_GameMinishop.showDialog(new uiParam().PutIntValue("Lacktype", 0)),
            "gift pack" => ui_giftDialog.showDialog(new uiParam().PutIntValue("shopIdx", 11)),
            "gift pack skill" => ui_giftDialog.showDialog(new uiParam().PutIntValue("shopIdx", 3)),
            "optional gift" => ui_giftOptional.showDialog(new uiParam().PutIntValue("shopIdx", ShopItemGrant.OptionalGiftId)),
            "double gift" => ui_doubleGift.showDialog(new uiParam().PutIntValue("shopIdx", 17)),
            "star gift" => ui_starGift.showDialog(null),
            "monthly card" => ui_MonthlyCard.showDialog(),
            _ => ui_weekvipDialog.showDialog(new uiParam()),
        };
        // The texts and cost are static fields of BuyDialog, filled in after showDialog but before
        // the next run of harness time, so the frames that follow find them set.
        if (what == "buy dialog")
        {
            BuyDialog.m_showMessage = "Cure the Rifle Guard to full strength?";
            BuyDialog.m_rewardType = RewardType.TYPE_MONEY;
            BuyDialog.m_costNum = 510;
        }
        h.Run(1f);
        if (what == "shop") return (null, Alive(shop));
        // The skill panel lies inside the gift dialog, so the dialog, not the shop, is the screen
        // that must survive.
        if (what == "gift pack skill")
        {
            var gift = (ui_giftDialog)popup!;
            Tap(h, gift.Node.FindDeep("legionSkill"));
            return (gift, Shown(gift.Node.FindDeep("SkillInfo")));
        }
        return (shop, Alive(popup));
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void Esc_closes_each_popup_of_the_army_and_shop_screens_and_leaves_the_screen_below(string what)
    {
        // Broadcasts are held statically and would carry over from an earlier test, so they are
        // cleared before the harness is built.
        BroadcastCenter.clearAllBroadCasts();
        using var h = new ShopHarness();
        var (below, open) = OpenPopup(h, what);
        // Without this check a popup that never appeared would pass as closed.
        Assert.True(open(), what + " did not open");
        h.Input.KeyPress(Key.Escape);
        // Three seconds give a popup time to finish closing before it is judged.
        h.Run(3f);
        Assert.False(open(), what + " is still open");
        // Needed beside the check above: if the key closed the screen as well, a panel inside it
        // would also read as closed.
        if (below != null) Assert.False(below.IsDestroyed, what + ": the screen below closed too");
    }
}
