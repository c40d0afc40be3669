/*
 * Sells packs from the shop table that give one lacking currency. OnStart reads the session
 * parameters, gathers the mini-store packs and builds one cell for each pack whose first reward is
 * the lacking type. FillCell draws a cell and ties its buttons to OpenOffer, which shows a detail
 * dialog, and KeyBuy, which charges and grants. KeyBuy settles money and medal prices here against
 * PlayerData, then saves and broadcasts the change; dollar prices go to ShopItemGrant instead.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The mini shop: the small-shop packs of the missing currency in a compact dialog that can stand above a battle.
/// Its cells are built once and not redrawn.
/// </summary>
public class ui_GameMinishop : BaseUI
{
    /// <summary>
    /// Holds every pack with a positive m_MiniStoreId, whatever it rewards; the filter by lacking
    /// currency is applied only when cells are made, so this list can be longer than what is on
    /// screen.
    /// </summary>
    public readonly List<ShopData> shoplist = new();
    public Node? mCanvas, mRoot;
    /// <summary>
    /// Read once in OnStart, false when the parameter is absent. It decides both the canvas sorting
    /// and how a medal purchase reports success.
    /// </summary>
    public bool IsFromGameScene;
    public string ICON_FRONT_PATH = "";

    public static ui_GameMinishop? showDialog(uiParam? param, int viewid = (int)View_Id.ui_GameMinishop) =>
        UIManager.LoadDialog(viewid, param) as ui_GameMinishop;

    public static ui_GameMinishop? showView(int viewid = (int)View_Id.ui_GameMinishop) => UIManager.loadView(viewid, null) as ui_GameMinishop;

    protected override void OnStart()
    {
        base.OnStart();
        ICON_FRONT_PATH = Global.isUseChinesePicture() ? "UI/zh_CN/shop/" : "UI/en/shop/";
        mRoot = Node.Find("Canvas/Panel/bg");
        mCanvas = Node.ChildCount > 0 ? Node.GetChild(0) : null;
        if (m_paramSession != null) IsFromGameScene = m_paramSession.GetBoolValue("IsFromGameScene", false);
        Find<Button>(mRoot, "btn_exit")?.OnClick.AddListener(KeyExit);
        // The flag must already be read here. The override puts this canvas in the Effect layer at
        // order 2 when the dialog is opened from a battle; otherwise its own sorting stays.
        if (IsFromGameScene && mCanvas?.Get<Canvas>() is { } canvas)
        {
            canvas.SortingLayer = "Effect";
            canvas.OverrideSorting = true;
            canvas.SortOrder = 2;
        }
        foreach (var sd in GameConfigData.mShopData.Values)
            if (sd.m_MiniStoreId > 0) shoplist.Add(sd);
        // Without a Lacktype parameter the value is -1 and the dialog keeps its text and gets no
        // cells. 0 stands for money and 1 for medals, matching the numeric values of RewardType
        // used in the filter below.
        int lack = m_paramSession?.GetIntValue("Lacktype", -1) ?? -1;
        if (lack == -1) return;
        var des = Find<CustomText>(mRoot, "txt_des");
        if (lack == 1) des?.flushTextKey("key_lackMedal");
        else if (lack == 0) des?.flushTextKey("key_lackMoney");
        var area = Find(mRoot, "img_bg");
        if (area == null) return;
        foreach (var sd in shoplist)
        {
            // Only the first reward type counts: a pack giving medals first and money second is
            // listed for lack 1, not for lack 0. The count is tested first because an empty list
            // has no element 0.
            if (sd.m_rewardTypes.Count == 0 || (int)sd.m_rewardTypes[0] != lack) continue;
            var cell = ShopCell.MakeCell(ShopCell.LittleShopItemTemplate, area);
            cell.Add<LittleShopCellTag>().ShopId = sd.m_id;
            FillCell(cell, sd);
        }
    }

    void OpenOffer(ShopData sd)
    {
        AudioManager.playAudio("click_button");
        // Id 0 has its own week VIP dialog; any other pack opens the gift dialog, which is told
        // the pack through shopIdx.
        if (sd.m_id == 0) ui_weekvipDialog.showDialog(new uiParam());
        else ui_giftDialog.showDialog(new uiParam().PutIntValue("shopIdx", sd.m_id));
    }

    /// <summary>
    /// Used for img_icon only and the same for every language, unlike the title and discount
    /// pictures, which come from ICON_FRONT_PATH.
    /// </summary>
    public const string MiniIconFolder = "UI/common/shop/";

    void FillCell(Node cell, ShopData sd)
    {
        ShopCell.Show(cell, "img_title", sd.m_titleIcon.Length > 0);
        if (sd.m_titleIcon.Length > 0)
        {
            ShopCell.SetPicture(cell, "img_title", ICON_FRONT_PATH + sd.m_titleIcon, true);
            if (cell.Find("img_title") is { } t) t.Rect.AnchoredPosition = Vector2.Zero;
        }
        ShopCell.SetText(cell, "txt_name", sd.m_name);
        ShopCell.Show(cell, "img_off", sd.m_offIcon.Length > 0);
        if (sd.m_offIcon.Length > 0) ShopCell.SetPicture(cell, "img_off", ICON_FRONT_PATH + sd.m_offIcon, false);
        // On pages 0 and 1 the icon opens the offer in any case. On other pages it does so only
        // when the pack has a gift icon; otherwise null is bound.
        if (sd.m_pageIdx is 0 or 1) ShopCell.Bind(cell, "img_icon", () => OpenOffer(sd));
        else
        {
            ShopCell.Show(cell, "img_hasbuy", false);
            ShopCell.Show(cell, "img_soldout", false);
            if (sd.m_rewardTypes.Count == 1 && cell.Find("img_coin") != null)
            {
                if (sd.m_rewardTypes[0] == RewardType.TYPE_MEDAL) ShopCell.SetPicture(cell, "img_coin", "UI/common/battle/resource_cash", false);
                else if (sd.m_rewardTypes[0] == RewardType.TYPE_MONEY) ShopCell.SetPicture(cell, "img_coin", "UI/common/battle/resource_silver", false);
            }
            ShopCell.Bind(cell, "img_icon", sd.m_giftIcon.Length > 0 ? () => OpenOffer(sd) : null);
        }
        ShopCell.FillPackLight(cell, sd, ShopCell.IconFrontPath);
        // The mini shop's own picture set; a pack of the normal style shows its picture at half its natural size.
        ShopCell.SetPicture(cell, "img_icon", MiniIconFolder + sd.m_icon, sd.m_style == ShopStyle.type_normal);
        // Halving works on the size the picture call above has just set, so it has to come after
        // it: 200 by 120 becomes 100 by 60.
        if (sd.m_style == ShopStyle.type_normal && cell.Find("img_icon") is { } icon) icon.Rect.Size *= 0.5f;
        ShopCell.Show(cell, "txt_pseudo", false);
        ShopCell.FillPrice(cell, sd);
        if (sd.m_id == 0)
        {
            ShopCell.Show(cell, "img_gifttitle", true);
            if (PlayerData.m_isVip) ShopCell.Show(cell, "btn_buy", false);
        }
        if (ShopCell.IsBoughtInLittleShop(sd)) ShopCell.ShowSoldOut(cell);
        else ShopCell.ShowForSale(cell);
        ShopCell.Bind(cell, "btn_buy", () => KeyBuy(sd));
        cell.LocalScale = new Vector3(0.6f, 0.6f, 1f);
    }

    void Toast(string key, bool onTop)
    {
        // The two areas differ: mCanvas is the first child of this view's node, m_Canvas is the
        // base class's canvas. Either falls back to the view's own node when missing.
        var area = onTop ? mCanvas ?? Node : m_Canvas?.Node ?? Node;
        ShowToast(area, Msg.getMsgByKey(key), Color.White, ToastBackground, 20, false, onTop, 0f);
    }

    /// <summary>Buys by the pay type; a shortage shows its toast and changes nothing.</summary>
    public void KeyBuy(ShopData sd)
    {
        // A case that breaks has already taken the price and goes on to the grant below; a case
        // that returns grants nothing here. The test is strictly less, so a balance of 100 buys a
        // pack priced 100 and leaves 0.
        switch (sd.m_payType)
        {
            case PayType.TYPE_MONEY:
                if (PlayerData.Money < sd.Price)
                {
                    AudioManager.playAudio("click_off");
                    Toast("key_trs_moreMoney", true);
                    return;
                }
                PlayerData.Money -= sd.Price;
                break;
            case PayType.TYPE_MEDAL:
            case PayType.TYPE_MIX:
                // TYPE_MIX is charged exactly like TYPE_MEDAL, wholly in medals.
                if (PlayerData.Medal < sd.Price)
                {
                    AudioManager.playAudio("click_off");
                    Toast("key_trs_moreMedal", false);
                    return;
                }
                PlayerData.Medal -= sd.Price;
                if (IsFromGameScene) Toast("key_buySuccess", true);
                else
                    ui_itemGet.showDialog(new uiParam().setValue("rewardItems",
                        new List<RewardItemData> { new(RewardType.TYPE_MONEY, "-1", sd.m_rewardNums.Count > 0 ? sd.m_rewardNums[0] : 0) }));
                break;
            case PayType.TYPE_DOLLAR:
                // ShopItemGrant takes over from here, so the deduction, grant, save and broadcast
                // of this method are all skipped.
                ShopItemGrant.purchaseByTap(sd.m_id);
                return;
            default:
                return;
        }
        // The three lists are read in parallel, so the shortest one sets the count: 3 types, 3 ids
        // and 2 amounts grant 2 rewards.
        int n = Math.Min(sd.m_rewardTypes.Count, Math.Min(sd.m_rewardIds.Count, sd.m_rewardNums.Count));
        for (int i = 0; i < n; i++) Global.addItemByData(sd.m_rewardTypes[i], sd.m_rewardIds[i], sd.m_rewardNums[i]);
        Toast("key_buySuccess", true);
        // Saving after both the deduction and the grant puts the price and the goods into the same
        // save; listeners are told of the new balance only afterwards.
        PlayerData.saveToFile();
        AudioManager.playAudio("click_button");
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
    }

    public void KeyExit()
    {
        AudioManager.playAudio("click_off");
        UIManager.DestroyView(this);
    }
}
