/*
 * Opens the offer screens one after another and has each saved under its own file name. Run seeds
 * the static player data and parses the config, then for each state changes the data first, opens
 * the dialog, waits, takes the picture and calls CloseAll. Dialogs read shared state in PlayerData
 * and GameConfigData, so a state that must not reach later pictures is put back by hand, while the
 * purchases marked along the way stay for the rest of the run.
 */
using System.Collections;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Engine.Services;
using vrx.Common;

namespace vrx.UI;

/// <summary>The offer screens' screenshots for the dialog gallery (its "gifts" mode).</summary>
public static class GiftsGallery
{
    /// <summary>Runs the shots; <paramref name="shot"/> saves the next frame under a file name.</summary>
    public static IEnumerator Run(Func<string, IEnumerator> shot, ScriptedInputSource? input, UIManager manager)
    {
        foreach (var name in ConstantData.BroadcastNamesInRegistrationOrder) BroadcastCenter.registerBroadcast(name);
        GameLoader.parserConfig();
        PlayerData.Money = 12850;
        PlayerData.Medal = 340;
        yield return Wait.Frames(2);

        foreach (var (file, id) in new[] { ("gift-01-pack.png", 11), ("gift-02-gold.png", 107), ("gift-03-general.png", 3),
                     ("gift-04-first-charge.png", ui_giftDialog.FirstChargeGiftId) })
        {
            ui_giftDialog.showDialog(new uiParam().PutIntValue("shopIdx", id));
            yield return Wait.Seconds(0.7f);
            yield return shot(file);
            yield return CloseAll(manager);
        }
        // Rewrites the loaded entry 105 into a single troop reward. The three lists run in
        // parallel, so each gets one element: index 0 holds the type, the id and the count of the
        // same reward.
        var single = GameConfigData.mShopData[105];
        single.m_rewardTypes = [RewardType.TYPE_TROOP];
        single.m_rewardIds = ["1101|0"];
        single.m_rewardNums = [1];
        ui_giftDialog.showDialog(new uiParam().PutIntValue("shopIdx", 105));
        yield return Wait.Seconds(0.7f);
        yield return shot("gift-05-troop.png");
        yield return CloseAll(manager);
        // Parses the tables again, so that the edited entry 105 does not carry over to later
        // screens.
        GameLoader.parserConfig();

        ui_weekvipDialog.showDialog(new uiParam());
        yield return Wait.Seconds(0.7f);
        yield return shot("vip-01-offers.png");
        yield return CloseAll(manager);
        // The flag is raised only around the second picture; the first needs it down, and it is
        // lowered again afterwards.
        PlayerData.m_isVip = true;
        ui_weekvipDialog.showDialog(new uiParam());
        yield return Wait.Seconds(0.7f);
        yield return shot("vip-02-running.png");
        yield return CloseAll(manager);
        PlayerData.m_isVip = false;

        ui_MonthlyCard.showDialog();
        yield return Wait.Seconds(0.7f);
        yield return shot("card-01-offer.png");
        yield return CloseAll(manager);
        // A card on day 12 whose last claim was one day ago, so today's reward is still to be
        // claimed.
        PlayerData.CurMonthlyCardSignDay = 12;
        PlayerData.m_LastReceiveMonthlyCardRewardTime = WallClock.Now.AddDays(-1);
        ui_MonthlyCard.showDialog();
        yield return Wait.Seconds(0.7f);
        yield return shot("card-02-claim.png");
        // Moving the last claim to now turns the open dialog from claim to claimed. It is not
        // reopened, so flushBtns has to redraw its buttons; the dialog is found as the last entry
        // of m_views.
        PlayerData.m_LastReceiveMonthlyCardRewardTime = WallClock.Now;
        (manager.m_views[^1] as ui_MonthlyCard)?.flushBtns();
        yield return Wait.Frames(2);
        yield return shot("card-03-claimed.png");
        yield return CloseAll(manager);
        PlayerData.CurMonthlyCardSignDay = -1;

        // Gives the pass progress to show: 7 + 7 + 3 = 17 over three entries. The counts and the
        // pass bit must be in place before the dialog opens.
        PlayerData.startNum[90001] = 7;
        PlayerData.startNum[90002] = 7;
        PlayerData.startNum[90003] = 3;
        Global.setBit(0, PlayerData.mStarWarPass);
        ui_starGift.showDialog(null);
        yield return Wait.Seconds(0.7f);
        yield return shot("star-01-pass.png");
        yield return CloseAll(manager);
        // Has to come after the first star picture, which shows the track before it is bought;
        // nothing here takes the purchase back.
        ShopItemGrant.markBought(ui_starGift.TrackOneShopId);
        ui_starGift.showDialog(null);
        yield return Wait.Seconds(0.7f);
        yield return shot("star-02-officer-owned.png");
        yield return CloseAll(manager);

        ui_giftOptional.showDialog(new uiParam().PutIntValue("shopIdx", ShopItemGrant.OptionalGiftId));
        yield return Wait.Seconds(0.7f);
        yield return shot("optional-01-choose.png");
        yield return CloseAll(manager);

        ShopItemGrant.markBought(17);
        ui_doubleGift.showDialog(new uiParam().PutIntValue("shopIdx", 17));
        yield return Wait.Seconds(0.7f);
        yield return shot("double-01-main-bought.png");
        yield return CloseAll(manager);

        ui_GameMinishop.showDialog(new uiParam().PutIntValue("Lacktype", 0));
        yield return Wait.Seconds(0.7f);
        yield return shot("mini-01-money.png");
        yield return CloseAll(manager);
        ui_GameMinishop.showDialog(new uiParam().PutIntValue("Lacktype", 1).PutBoolValue("IsFromGameScene", true));
        yield return Wait.Seconds(0.7f);
        yield return shot("mini-02-medals.png");
        yield return CloseAll(manager);

        // The language is chosen before the config is parsed again, so the texts are loaded in
        // Chinese; the end of the method goes back in the same order, setting first and parse
        // second.
        PlayerData.mUserSettingSystemLanguage = Language.ChineseSimplified;
        GameLoader.parserConfig();
        ui_giftDialog.showDialog(new uiParam().PutIntValue("shopIdx", 14));
        yield return Wait.Seconds(0.7f);
        yield return shot("gift-06-pack-zh.png");
        yield return CloseAll(manager);
        ui_weekvipDialog.showDialog(new uiParam());
        yield return Wait.Seconds(0.7f);
        yield return shot("vip-03-offers-zh.png");
        yield return CloseAll(manager);
        PlayerData.mUserSettingSystemLanguage = -1;
        GameLoader.parserConfig();
    }

    /// <summary>
    /// Closes from the newest view to the oldest. The loop has no yield, so it ends only because
    /// DestroyView takes the view out of m_views at once; with no view open just the wait remains.
    /// </summary>
    static IEnumerator CloseAll(UIManager manager)
    {
        while (manager.m_views.Count > 0) UIManager.DestroyView(manager.m_views[^1]);
        yield return Wait.Seconds(0.5f);
    }
}
