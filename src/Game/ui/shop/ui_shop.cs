/*
 * Draws the shop page by page and routes clicks on its cells to an offer dialog or straight to a
 * purchase. initDataList groups the item ids by page into m_pageDataDic, keyPage switches the tab,
 * and updateRightPanel rebuilds the row from that page's list, with setItemData filling each cell.
 * OnStart needs the lists before the first keyPage call, and a buy-success broadcast repeats the
 * grouping and the rebuild. OnUpdate keeps a countdown running in freshtimetxt, a label found
 * during the rebuild. keyReturn closes the shop, by a different path for a dialog than for a full
 * view.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The shop: page tabs on the left, a row of item cells on the right, the currency bar on top. Items are bought by
/// the purchase rules of <see cref="ShopBuy"/>; a "buy_success" rebuilds the page and says so.
/// </summary>
public class ui_shop : BaseUI, IFrameUpdate
{
    public static readonly Color shopPageNoSelectedColor = new(1f, 0.89411765f, 0.6901961f, 1f);
    public static readonly Color shopPageSelectedColor = new(0.45490196f, 0.36862746f, 0.34901962f, 1f);
    public const int PageCount = 4;

    protected Node? m_root, m_leftPanel, m_rightPanel;
    public ui_topComp? ui_TopComp;
    public CloseEvent? closeEvent;
    /// <summary>
    /// Starts as page_none so that the first keyPage call is not mistaken for the page already
    /// shown.
    /// </summary>
    public ShopPage curSelectPageIdx = ShopPage.page_none;
    public readonly Dictionary<ShopPage, List<int>> m_pageDataDic = new();
    public string ICON_FRONT_PATH = "";
    /// <summary>
    /// Null while the page shown has no countdown. It points into a cell, so updateRightPanel
    /// clears it whenever the cells are destroyed.
    /// </summary>
    protected Text? freshtimetxt;

    /// <summary>Seconds of a fade-in when the shop starts (the currency bar opens it so); 0 for none.</summary>
    public float FadeInOnStart;

    /// <summary>
    /// Holds the delegate that OnStart registers, so that OnDestroyed can hand the same one over
    /// for removal.
    /// </summary>
    readonly Action<string, DataBundle?> m_refresh;
    /// <summary>
    /// Set by the first keyReturn and not reset, so a second click during the fade cannot start
    /// another close.
    /// </summary>
    bool m_closing;

    public ui_shop() => m_refresh = refreshPanel;

    public static ui_shop? showDialog(uiParam? param, int viewid = (int)View_Id.ui_shop)
    {
        Global.OnEventTDU("tap_shop", "param,1");
        return UIManager.LoadDialog(viewid, param) as ui_shop;
    }

    /// <summary>Opens the shop as a full view; the parameter is not passed on (the first page is the offers).</summary>
    public static ui_shop? showView(uiParam? param, int viewid = (int)View_Id.ui_shop)
    {
        Global.OnEventTDU("tap_shop", "param,1");
        return UIManager.loadView(viewid, null) as ui_shop;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Has to exist before OnStart, which adds the caller's callback to it without a null test.
        closeEvent = new CloseEvent();
    }

    protected override void OnStart()
    {
        base.OnStart();
        ICON_FRONT_PATH = ShopCell.IconFrontPath;
        // Walks three first children down and tests the count at each level, so a shallower tree
        // gives null instead of a child that does not exist.
        m_root = Node.ChildCount > 0 && Node.GetChild(0).ChildCount > 0 && Node.GetChild(0).GetChild(0).ChildCount > 0
            ? Node.GetChild(0).GetChild(0).GetChild(0) : null;
        m_leftPanel = Find(m_root, "leftPanel/selectPanel");
        m_rightPanel = Find(m_root, "rightPanel");
        ui_TopComp = Find<ui_topComp>(m_root, "ui_topComp");
        if (ui_TopComp != null)
        {
            ui_TopComp.setTextTitle(Msg.getMsgByKey("key_shop"));
            // Inside the shop the currency bar's medal and money actions turn to the matching page
            // instead of opening another shop.
            ui_TopComp.keyMedal = () => keyPage((int)ShopPage.page_medal, false);
            ui_TopComp.keyMoney = () => keyPage((int)ShopPage.page_coin, false);
        }
        if (Find<Button>(m_root, "ui_topComp/btn_close") is { } close)
        {
            close.OnClick.RemoveAllListeners();
            close.OnClick.AddListener(keyReturn);
        }
        int page = 0;
        if (m_paramSession != null)
        {
            page = m_paramSession.GetIntValue("pageIdx", 0);
            closeEvent!.AddListener(m_paramSession.getValue<Action?>("closeCallback", null));
        }
        // The lists come first, because keyPage draws from them at once.
        initDataList();
        initBtnEvent();
        keyPage(page, false);
        var ads = Find(m_root, "adsTip");
        // The tip needs both conditions: more than seven days since the last purchase and no
        // monthly card. A purchase six days ago hides it, and so does a card.
        ads?.SetActive(WallClock.Now > PlayerData.mLastPurchaseTime.AddDays(7) && !PlayerData.isBuyMonthlyCard());
        BroadcastCenter.addListener(ConstantData.BUY_SUCCESS, m_refresh);
        if (FadeInOnStart > 0) fadeIn(FadeInOnStart, (Action?)null);
    }

    /// <summary>Groups the listed items by page in table order, then sorts each page by its sort field.</summary>
    public void initDataList()
    {
        m_pageDataDic.Clear();
        foreach (var (id, sd) in GameConfigData.mShopData)
        {
            // A negative page keeps an item out of the shop's lists.
            if (sd.m_pageIdx < 0) continue;
            var page = (ShopPage)sd.m_pageIdx;
            // The list is made before the country test, so a page whose items all belong to
            // another country still gets an empty list; updateRightPanel then draws no cells.
            if (!m_pageDataDic.TryGetValue(page, out var list)) m_pageDataDic[page] = list = new List<int>();
            // A camp of -1 fits any country; another value has to equal the country now selected.
            if (sd.m_camp != (CountryType)(-1) && sd.m_camp != Global.m_curSelectCountry) continue;
            list.Add(id);
        }
        foreach (var list in m_pageDataDic.Values)
            if (list.Count > 0) ShopSortComparer.Sort(list);
    }

    void initBtnEvent()
    {
        var content = Find(m_leftPanel, "Content");
        if (content == null) return;
        for (int k = 0; k < PageCount && k < content.ChildCount; k++)
        {
            // A copy for the handler, since k is shared by all of them: with four tabs, each click
            // would otherwise ask for page 4.
            int page = k;
            var button = content.GetChild(k).Get<Button>();
            if (button == null) continue;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("click_button");
                keyPage(page, true);
            });
        }
    }

    Node? Tab(int page)
    {
        var content = Find(m_leftPanel, "Content");
        return content != null && page >= 0 && page < content.ChildCount ? content.GetChild(page) : null;
    }

    /// <summary>
    /// Turns to a page: the old tab loses its highlight, the new one gains it, and the row is
    /// rebuilt. Asking for the page already shown does nothing, so a refresh in place has to call
    /// updateRightPanel.
    /// </summary>
    public void keyPage(int idx, bool showAnim)
    {
        if ((int)curSelectPageIdx == idx) return;
        var row = Find(m_rightPanel, "Content");
        if (row?.Get<HorizontalLayout>() is { } layout) layout.Spacing = idx is 2 or 3 ? 20 : 15;
        if (curSelectPageIdx != ShopPage.page_none && Tab((int)curSelectPageIdx) is { } old)
        {
            if (Find<Text>(old, "Text") is { } t) t.Color = shopPageNoSelectedColor;
            Find(old, "img_icon")?.SetActive(false);
        }
        // Set before the rebuild, because updateRightPanel picks its list by this field.
        curSelectPageIdx = (ShopPage)idx;
        if (Tab(idx) is { } tab)
        {
            if (Find<Text>(tab, "Text") is { } t) t.Color = shopPageSelectedColor;
            Find(tab, "img_icon")?.SetActive(true);
        }
        if (row != null)
        {
            // Puts the row back at its start; otherwise the new page would open at the scroll
            // position of the last one.
            row.LocalPosition = Vector3.Zero;
            row.Rect.AnchoredPosition = Vector2.Zero;
        }
        updateRightPanel();
    }

    /// <summary>The shop ids of the page shown, in the order the cells are drawn.</summary>
    public IReadOnlyList<int> ShownIds => m_pageDataDic.TryGetValue(curSelectPageIdx, out var l) ? l : Array.Empty<int>();

    public void updateRightPanel()
    {
        var row = Find(m_rightPanel, "Content");
        if (row == null) return;
        // Counting down keeps the remaining indices valid even when a destroyed child leaves the
        // row at once.
        for (int i = row.ChildCount - 1; i >= 0; i--) row.GetChild(i).Destroy();
        freshtimetxt = null;
        if (!m_pageDataDic.TryGetValue(curSelectPageIdx, out var list) || list.Count == 0) return;
        // The removals edit the stored list itself, so ShownIds agrees with the cells drawn.
        // initDataList fills the lists afresh after a purchase, and the rules are then applied
        // again. Item 133 stays only while the Easter activity has started and is not over.
        if (!Global.IsEasterActivityStart || Global.IsEasterActivityOver) list.RemoveAll(id => id == 133);
        // These are the same three ids that supply the countdown label in setItemData, so while
        // the star gift icon shows there is neither offer nor countdown.
        if (PlayerData.IsShowStarGiftIcon) list.RemoveAll(id => id is 1 or 2 or 13);
        if (list.Contains(ShopItemGrant.OptionalGiftId) && GameConfigData.mShopData.ContainsKey(ShopItemGrant.OptionalGiftId)
            && Global.isGainAllTroopInOptionalGiftCard())
            list.RemoveAll(id => id == ShopItemGrant.OptionalGiftId);
        foreach (int id in list)
        {
            var sd = GameConfigData.mShopData[id];
            // The style decides first: item 0 gets the VIP template only when its style is not the
            // normal one.
            string template = sd.m_style == ShopStyle.type_normal ? ShopCell.ShopItemTemplate
                : id == 0 ? ShopCell.VipItemTemplate : ShopCell.GiftItemTemplate;
            var cell = ShopCell.MakeCell(template, row);
            setItemData(cell, id);
        }
    }

    /// <summary>
    /// Fills a new cell in layers: common content, the icon's click, the sold-out state, and last
    /// the branches by id. The branches replace the button's text and click and hide the old price,
    /// so they have to stay after the general steps.
    /// </summary>
    void setItemData(Node cell, int id)
    {
        var sd = GameConfigData.mShopData[id];
        // Falls back to the label found earlier, so a cell without one does not wipe it. If
        // several cells have a label, the last one keeps the time.
        if (!PlayerData.IsShowStarGiftIcon && id is 1 or 2 or 13) freshtimetxt = Find<Text>(cell, "txt_freshtime") ?? freshtimetxt;
        // The level badge is for an item whose whole content is one known general; a pack with a
        // general and something else gets none.
        if (sd.m_rewardTypes.Count == 1 && sd.m_rewardTypes[0] == RewardType.TYPE_GENERAL && sd.m_rewardIds.Count == 1
            && GameConfigData.mGeneralDatas.TryGetValue(RewardItemData.ParseId(RewardType.TYPE_GENERAL, sd.m_rewardIds[0]), out var general))
        {
            ShopCell.Show(cell, "lv_bg", true);
            ShopCell.SetText(cell, "lv_bg/Text", ShopCell.GeneralLevelText(general.minLevel));
        }
        ShopCell.FillCommon(cell, sd, ICON_FRONT_PATH, true);

        bool packPage = sd.m_pageIdx is 2 or 3;
        if (!packPage)
        {
            ShopCell.Bind(cell, "img_icon", () =>
            {
                AudioManager.playAudio("click_button");
                OpenOffer(sd, false);
            });
        }
        else
        {
            ShopCell.Show(cell, "img_hasbuy", false);
            ShopCell.Show(cell, "img_soldout", false);
            // On pages 2 and 3 the icon opens an offer only if the item has a gift picture and its
            // id lies outside 105 to 110: 104 and 111 can open, 105 and 110 cannot. For the others
            // Bind is given null.
            bool opens = sd.m_giftIcon.Length > 0 && (id < 105 || id > 110);
            ShopCell.Bind(cell, "img_icon", opens ? () =>
            {
                AudioManager.playAudio("click_button");
                OpenOffer(sd, true);
            } : null);
        }
        ShopCell.FillPackLight(cell, sd, ICON_FRONT_PATH);

        if (ShopCell.IsBoughtInShop(sd))
        {
            // Item 3 stands for the star gift, whose second track is item 4. Buying item 3 alone
            // therefore hides both marks instead of showing it as sold out; the branch below turns
            // the cell off once both are bought.
            if (id == 3)
            {
                ShopCell.Show(cell, "img_hasbuy", false);
                ShopCell.Show(cell, "img_soldout", false);
            }
            else ShopCell.ShowSoldOut(cell);
        }
        else ShopCell.ShowForSale(cell);
        if (cell.Find("btn_buy") is { } buy) buy.LocalScale = new Vector3(0.9f, 0.9f, 1f);

        string activate = Msg.getMsgByKey("key_Activate");
        if (id == ShopItemGrant.OptionalGiftId)
        {
            if (cell.Find("img_icon")?.Get<Image>() is { } icon)
            {
                icon.SetNativeSize();
                // The shift is relative, so it relies on a freshly made cell; applied again to the
                // same cell it would add up.
                icon.Node.LocalPosition += new Vector3(-10, -3, 0);
            }
            ShopCell.SetText(cell, "btn_buy/txt_num", Msg.getMsgByKey("key_Enlist"));
            ShopCell.Show(cell, "txt_pseudo", false);
            ShopCell.Show(cell, "btn_buy/img_coin", false);
            ShopCell.Bind(cell, "btn_buy", () => OpenWithSound((int)View_Id.ui_giftOptional, new uiParam().PutIntValue("shopIdx", id)));
        }
        else if (id == 3)
        {
            if (PlayerData.hasBoughtShopItem(3) && PlayerData.hasBoughtShopItem(4)) ShopCell.TurnOff(cell);
            ShopCell.SetText(cell, "btn_buy/txt_num", activate);
            ShopCell.Show(cell, "txt_pseudo", false);
            ShopCell.Show(cell, "btn_buy/img_coin", false);
            ShopCell.Bind(cell, "btn_buy", () => OpenWithSound((int)View_Id.ui_starGift, null));
        }
        else if (id == 0)
        {
            ShopCell.Show(cell, "img_gifttitle", true);
            // Both the VIP flag and the monthly card are needed to turn the cell off; either one
            // alone leaves it on.
            if (PlayerData.m_isVip && PlayerData.isBuyMonthlyCard()) ShopCell.TurnOff(cell);
            ShopCell.SetText(cell, "btn_buy/txt_num", activate);
            ShopCell.Show(cell, "txt_pseudo", false);
            ShopCell.Show(cell, "btn_buy/img_coin", false);
            ShopCell.Bind(cell, "btn_buy", () => OpenWithSound((int)View_Id.ui_weekvipDialog, new uiParam()));
        }
        else if (sd.mSlaveID != Global.invalid)
        {
            // Repeatable packs stay on sale: the offer goes only when both packs are sold out.
            if (ShopCell.IsBoughtInShop(sd)) ShopCell.TurnOff(cell);
            ShopCell.SetText(cell, "btn_buy/txt_num", activate);
            ShopCell.Show(cell, "txt_pseudo", false);
            ShopCell.Show(cell, "btn_buy/img_coin", false);
            ShopCell.Bind(cell, "btn_buy", () => OpenWithSound((int)View_Id.ui_doubleGift, new uiParam().PutIntValue("shopIdx", id)));
        }
        else
        {
            // Items without a dialog of their own are bought straight from the cell.
            ShopCell.Bind(cell, "btn_buy", () => keyBuy(sd));
        }
    }

    static void OpenWithSound(int viewId, uiParam? param)
    {
        AudioManager.playAudio("click_button");
        UIManager.LoadDialog(viewId, param);
    }

    /// <summary>The offer dialog of an item: the double gift, the star gift, the weekly pass, the optional gift or the gift pack.</summary>
    static void OpenOffer(ShopData sd, bool packPage)
    {
        int id = sd.m_id;
        // The slave pack is tested first, so an item that has one opens the double gift whatever
        // its id.
        if (sd.mSlaveID != Global.invalid) UIManager.LoadDialog((int)View_Id.ui_doubleGift, new uiParam().PutIntValue("shopIdx", id));
        else if (id == 3) UIManager.LoadDialog((int)View_Id.ui_starGift, null);
        else if (id == 0) UIManager.LoadDialog((int)View_Id.ui_weekvipDialog, new uiParam());
        else if (id == ShopItemGrant.OptionalGiftId && !packPage)
            UIManager.LoadDialog((int)View_Id.ui_giftOptional, new uiParam().PutIntValue("shopIdx", id));
        else UIManager.LoadDialog((int)View_Id.ui_giftDialog, new uiParam().PutIntValue("shopIdx", id));
    }

    /// <summary>Buys an item by the purchase rules; a medal shortage turns to the medal packs.</summary>
    public BuyOutcome keyBuy(ShopData sd) =>
        ShopBuy.keyBuy(sd, this, lack =>
        {
            // Only a medal shortage turns the page, and keyPage does nothing if the medal page is
            // already shown.
            if (lack == RewardType.TYPE_MEDAL) keyPage((int)ShopPage.page_medal, false);
            return false;
        });

    /// <summary>On "buy_success": rebuild the lists, redraw the page and say so.</summary>
    public void refreshPanel(string? name, DataBundle? bundle)
    {
        if (IsDestroyed) return;
        // Regrouping has to come first: it restores the ids that updateRightPanel removed from the
        // lists, so that they are judged by the new state.
        initDataList();
        updateRightPanel();
        ShowToast(Msg.getMsgByKey("key_buySuccess"));
    }

    public void keyReturn()
    {
        if (m_closing) return;
        AudioManager.playAudio("click_off");
        if (mViewType == viewType.viewType_dialog)
        {
            m_closing = true;
            // Close normally runs at the end of the fade. A null result is taken to mean that no
            // fade began, so Close is called directly; otherwise the dialog would stay open with
            // m_closing set.
            if (fadeOut(0.3f, Close) == null) Close();
            return;
        }
        m_closing = true;
        // A full view is not closed through Close, so closeEvent is raised on the dialog path
        // only.
        UIManager.loadViewWithFade((int)View_Id.bigMap, (int)View_Id.ui_troop, this, 0.3f, null);
    }

    void Close()
    {
        closeEvent?.Invoke();
        UIManager.DestroyView(this);
    }

    protected override void OnUpdate()
    {
        // Runs on each frame, so the plain tests come before the date is parsed. The label may
        // belong to a cell destroyed since the last rebuild, hence the IsDestroyed test.
        if (PlayerData.IsShowStarGiftIcon || freshtimetxt == null || freshtimetxt.IsDestroyed || string.IsNullOrEmpty(PlayerData.SevenDaysTime)) return;
        if (!DateTime.TryParse(PlayerData.SevenDaysTime, System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out var end)) return;
        var left = end - WallClock.Now;
        // Once the end has passed the label stays at zero instead of showing a negative time.
        freshtimetxt.Value = Global.timeFormat(left < TimeSpan.Zero ? TimeSpan.Zero : left);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Global.isShowCoin = false;
        BroadcastCenter.removeAllListenersByActions(m_refresh);
    }
}
