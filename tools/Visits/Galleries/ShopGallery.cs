using System.Collections;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The shop's screenshots for the dialog gallery (its "shop" mode): each page of the shop, a sold-out item, the
/// local store, a grant with the bars refreshed, the little shops and the Chinese texts.
/// </summary>
public static class ShopGallery
{
    public static readonly string[] Shots =
    [
        "shop-01-offers.png", "shop-02-generals.png", "shop-03-medals.png", "shop-04-money.png", "shop-05-local-store.png",
        "shop-06-granted.png", "shop-07-sold-out.png", "shop-08-little-money.png", "shop-09-little-medals.png",
        "shop-10-offers-zh.png",
    ];

    /// <summary>Runs the shots; <paramref name="shot"/> saves the next frame under a file name.</summary>
    public static IEnumerator Run(Func<string, IEnumerator> shot, ScriptedInputSource? input, UIManager manager)
    {
        foreach (var name in ConstantData.BroadcastNamesInRegistrationOrder) BroadcastCenter.registerBroadcast(name);
        GameLoader.parserConfig();
        PlayerData.Money = 12850;
        PlayerData.Medal = 340;
        yield return Wait.Frames(2);

        var shop = ui_shop.showDialog(new uiParam().PutIntValue("pageIdx", 0))!;
        yield return Wait.Seconds(0.6f);
        yield return shot(Shots[0]);
        for (int page = 1; page <= 3; page++)
        {
            shop.keyPage(page, true);
            yield return Wait.Seconds(0.3f);
            yield return shot(Shots[page]);
        }

        // A real-money pack through the local store, then the grant and the refreshed bars.
        shop.keyPage((int)ShopPage.page_medal, false);
        shop.keyBuy(GameConfigData.mShopData[107]);
        yield return Wait.Seconds(0.3f);
        yield return shot(Shots[4]);
        var store = Scenes.FindGlobal("ui_localStore(Clone)");
        if (store != null && input != null)
        {
            store.Name += "#gallery";
            input.Tap(store.Name + "/Canvas/bg/btn_pay");
        }
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[5]);
        yield return CloseTop(manager, (int)View_Id.ui_itemGet);

        // A single-purchase pack already bought shows sold out.
        ShopItemGrant.markBought(14);
        shop.keyPage((int)ShopPage.page_general, false);
        shop.initDataList();
        shop.updateRightPanel();
        yield return Wait.Seconds(0.3f);
        yield return shot(Shots[6]);
        yield return CloseAll(manager);

        ui_LittleShop.showLack(RewardType.TYPE_MONEY);
        yield return Wait.Seconds(0.7f);
        yield return shot(Shots[7]);
        yield return CloseAll(manager);
        ui_LittleShop.showLack(RewardType.TYPE_MEDAL);
        yield return Wait.Seconds(0.7f);
        yield return shot(Shots[8]);
        yield return CloseAll(manager);

        PlayerData.mUserSettingSystemLanguage = Language.ChineseSimplified;
        GameLoader.parserConfig();
        PlayerData.m_boughtShopItem = 0;
        ui_shop.showDialog(new uiParam().PutIntValue("pageIdx", 0));
        yield return Wait.Seconds(0.6f);
        yield return shot(Shots[9]);
        yield return CloseAll(manager);
        PlayerData.mUserSettingSystemLanguage = -1;
    }

    static IEnumerator CloseTop(UIManager manager, int id)
    {
        foreach (var v in manager.m_views.ToArray())
            if (v.m_uiId == id) UIManager.DestroyView(v);
        yield return Wait.Seconds(0.7f);
    }

    static IEnumerator CloseAll(UIManager manager)
    {
        while (manager.m_views.Count > 0) UIManager.DestroyView(manager.m_views[^1]);
        yield return Wait.Seconds(0.7f);
    }
}
