/*
 * Shows rewards by star step and track, sells the two paid tracks and pays out claimed rewards.
 * OnStart gathers the distinct star numbers into mConfigStarNumLs, makes one cell per step in the
 * same order, fills the cells and hangs the progress bar on the first of them. FillCell works out
 * a reward's state from the profile: stars, owned track and claimed flag. Claim tests the same
 * three again before it grants, then sets the flag, saves and refills the cells. A buy-success
 * broadcast refreshes the buy buttons and cells but not the bar, which depends only on stars.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The star gift: a pass of steps by campaign stars with a free track and two tracks bought in the shop (items 3
/// and 4). Each record's reward is claimed once; its claimed flag (one of 128) is kept in the profile.
/// </summary>
public class ui_starGift : BaseUI
{
    public const string CellTemplate = "Prefabs/Item/starGiftItem";
    public const int TrackOneShopId = 3, TrackTwoShopId = 4;
    /// <summary>
    /// Bar geometry: the first step's mark stands at 83 and each later one 212.6 further on, so the
    /// second is at 295.6 and the third at 508.2. BarEnd is the part of the background that the
    /// fill does not cover.
    /// </summary>
    public const float StepWidth = 212.6f, FirstStep = 83f, BarEnd = 27.86f;
    /// <summary>The type size of a reward's name on its cell (smaller for a name that would not fit).</summary>
    public const float NameSize = 17f;
    /// <summary>Claimed flags run from 0 to 127.</summary>
    public const int FlagCount = 128;

    public Node? mRoot, mItemContent, mStarBar;
    /// <summary>
    /// Ascending and without duplicates. m_cells runs parallel to it, so the same index means the
    /// same step in both.
    /// </summary>
    public readonly List<int> mConfigStarNumLs = new();
    /// <summary>
    /// The steps plus a closing entry ten stars above the last, used only for the bar: steps 5 and
    /// 10 give 5, 10, 20.
    /// </summary>
    public readonly List<int> mStepStarNum = new();
    public bool mIsTriggerPop;
    readonly List<Node> m_cells = new();
    bool m_listening;

    public static ui_starGift? showDialog(uiParam? param, int viewid = (int)View_Id.ui_starGift) =>
        UIManager.LoadDialog(viewid, param) as ui_starGift;

    public static ui_starGift? showView(int viewid = (int)View_Id.ui_starGift) => UIManager.loadView(viewid, null) as ui_starGift;

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The track is owned: the free track always, a paid track once its shop item is bought.</summary>
    public static bool IsOwned(WarPassType t) => t switch
    {
        WarPassType.free => true,
        WarPassType.pay_layer1 => PlayerData.hasBoughtShopItem(TrackOneShopId),
        WarPassType.pay_layer2 => PlayerData.hasBoughtShopItem(TrackTwoShopId),
        _ => false,
    };

    /// <summary>Whether a record's reward was claimed. Ids outside the 128 flags count as claimed: they can never be
    /// recorded, so granting them would repeat for ever.</summary>
    public static bool IsClaimed(int id) => id < 0 || id >= FlagCount || Global.haveBit(id, PlayerData.mStarWarPass);

    /// <summary>The first record, in the table's order, of a track at a step; <see cref="Global.invalid"/> when none.</summary>
    public static int getStarGiftItem(int needStar, WarPassType pt)
    {
        foreach (var kv in GameConfigData.mStarGiftConfig)
            if (kv.Value.mWarPassType == pt && kv.Value.mNeedStarNum == needStar) return kv.Key;
        return Global.invalid;
    }

    /// <summary>The bar's fill width for a number of stars, by the steps followed by the last step plus 10.</summary>
    public static float FillWidth(IReadOnlyList<int> stepStarNum, int stars, float full)
    {
        // Stays -1 when the stars exceed the last entry, and the bar is then full.
        int i = -1;
        // Finds the first step not below the stars. Equality counts, so standing exactly on a step
        // fills the bar up to that step's mark.
        for (int k = 0; k < stepStarNum.Count; k++)
            if (stepStarNum[k] >= stars) { i = k; break; }
        if (i < 0) return full;
        // Below the first step the fill grows over 83 units: 5 stars of 10 give 41.5. A first step
        // of zero or less gives 0, which also avoids a division by zero.
        if (i == 0) return stepStarNum[0] <= 0 ? 0 : Math.Min(full, (float)stars / stepStarNum[0] * FirstStep);
        // Full segments before this one, plus the share of the current one. With steps 10 and 20
        // and 15 stars, i is 1 and the width is 0 + 83 + 0.5 x 212.6 = 189.3. The list has to rise
        // strictly, or the divisor could be zero.
        float w = (i - 1) * StepWidth + FirstStep
                  + (float)(stars - stepStarNum[i - 1]) / (stepStarNum[i] - stepStarNum[i - 1]) * StepWidth;
        // The bar is drawn only half a segment past the last step, while the closing entry lies a
        // full segment away. The cap is therefore reached five stars past the last step.
        return Math.Min(w, full);
    }

    protected override void OnStart()
    {
        base.OnStart();
        mIsTriggerPop = m_paramSession?.GetBoolValue("isTriggerPop", false) ?? false;
        foreach (var s in GameConfigData.mStarGiftConfig.Values.Select(c => c.mNeedStarNum).Distinct().OrderBy(v => v))
            mConfigStarNumLs.Add(s);
        mStepStarNum.AddRange(mConfigStarNumLs);
        // An empty table has no last step to read, so the closing entry is skipped.
        if (mConfigStarNumLs.Count > 0) mStepStarNum.Add(mConfigStarNumLs[^1] + 10);

        mRoot = FirstChildDown(3);
        mItemContent = Find(mRoot, "centreContent/ScrollView/Viewport/Content");
        Find<Button>(mRoot, "btn_close")?.OnClick.AddListener(() =>
        {
            AudioManager.playAudio("click_off");
            UIManager.DestroyView(this);
        });
        if (Find<Text>(mRoot, "centreContent/totalTextBg/starText") is { } total) total.Value = Msg.getMsgByKey("key_totalReward");
        if (Find<Text>(mRoot, "leftContent/totalStarBg/starText") is { } stars) stars.Value = Num(PlayerData.getStarNum());

        for (int k = 0; k < 2; k++)
        {
            // Declared inside the loop, so each button's handler keeps its own shop id: button 0
            // sells item 3 and button 1 sells item 4.
            int shopId = k == 0 ? TrackOneShopId : TrackTwoShopId;
            var btn = Find(mRoot, "bottomContent/buyBtn" + Num(k));
            if (btn == null || !GameConfigData.mShopData.TryGetValue(shopId, out var sd)) continue;
            if (Find<Text>(btn, "Text") is { } price) price.Value = ShopCell.PriceText(sd.Price);
            btn.Get<Button>()?.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("Click_normal");
                if (mIsTriggerPop) Global.OnEventTDU("buy_popup", "id," + Num(shopId));
                ShopItemGrant.purchase(shopId);
            });
        }
        RefreshBuyButtons();

        if (mItemContent != null)
            foreach (int s in mConfigStarNumLs)
            {
                var cell = Content.Instantiate(CellTemplate, mItemContent);
                // CellOf finds a cell by this name, so the two have to change together.
                cell.Name = "step" + Num(s);
                m_cells.Add(cell);
            }
        RefillCells();

        // Adds up the medal value of each track over the steps, whether claimed or not. The index
        // is cast to WarPassType, so the enum's values 0 to 2 have to follow the order of the
        // column names below.
        var totals = new int[3];
        foreach (int s in mConfigStarNumLs)
            for (int t = 0; t < 3; t++)
            {
                int id = getStarGiftItem(s, (WarPassType)t);
                if (id != Global.invalid) totals[t] += GameConfigData.mStarGiftConfig[id].mConvertMedal;
            }
        string[] columns = ["citizen_r", "consul_r", "dictator_r"];
        for (int t = 0; t < 3; t++)
            if (Find<Text>(mRoot, "rightContent/" + columns[t] + "/medal") is { } m) m.Value = Num(totals[t]);

        // Has to come after the cells, because the bar is attached to the first one. It is called
        // once; a second call would clone the star marks again.
        BuildBar();
        BroadcastCenter.addListener(ConstantData.BUY_SUCCESS, OnBought);
        m_listening = true;
    }

    void BuildBar()
    {
        mStarBar = Find(mRoot, "bar");
        if (mStarBar == null || m_cells.Count == 0) return;
        // As a child of the first cell, the bar moves with the row when it is scrolled.
        mStarBar.SetParent(m_cells[0]);
        mStarBar.LocalPosition = Vector3.Zero;
        var barBg = Find(mStarBar, "barBg");
        var marker = Find(barBg, "star");
        if (barBg == null) return;
        // The bar spans every step: the fill meets step i at 83 + 212.6 i.
        barBg.Rect.Size = new Vector2(FirstStep + StepWidth * (mConfigStarNumLs.Count - 1) + StepWidth / 2 + BarEnd, barBg.Rect.Size.Y);
        if (marker != null)
        {
            for (int i = 0; i < mConfigStarNumLs.Count; i++)
            {
                // One copy of the mark is made for each step; the pattern itself is hidden
                // afterwards. Only the horizontal position changes, so the copies keep the height
                // set in the prefab.
                var m = marker.Clone(barBg);
                m.Name = "star" + Num(i);
                m.SetActive(true);
                m.Rect.AnchoredPosition = new Vector2(FirstStep + StepWidth * i, m.Rect.AnchoredPosition.Y);
                if (Find<Text>(m, "Text") is { } t) t.Value = Num(mConfigStarNumLs[i]);
            }
            marker.SetActive(false);
        }
        // Leaves out the uncovered end: with three steps the background is 642.36 wide and the
        // fill can reach 614.5.
        float full = barBg.Rect.Size.X - BarEnd;
        if (Find(barBg, "barValueImg") is { } fill)
            fill.Rect.Size = new Vector2(FillWidth(mStepStarNum, PlayerData.getStarNum(), full), fill.Rect.Size.Y);
    }

    /// <summary>The fill width the bar shows.</summary>
    public float BarFill => Find(mStarBar, "barBg/barValueImg")?.Rect.Size.X ?? 0;

    void RefreshBuyButtons()
    {
        Find(mRoot, "bottomContent/buyBtn0")?.SetActive(!PlayerData.hasBoughtShopItem(TrackOneShopId));
        Find(mRoot, "bottomContent/buyBtn1")?.SetActive(!PlayerData.hasBoughtShopItem(TrackTwoShopId));
    }

    void OnBought(string name, DataBundle? bundle)
    {
        RefreshBuyButtons();
        RefillCells();
    }

    /// <summary>The cell of a step, when there is one.</summary>
    public Node? CellOf(int stars) => m_cells.FirstOrDefault(c => c.Name == "step" + Num(stars));

    void RefillCells()
    {
        // With no content node there are no cells, and the double bound then ends the loop at
        // once.
        for (int i = 0; i < m_cells.Count && i < mConfigStarNumLs.Count; i++) FillCell(m_cells[i], mConfigStarNumLs[i]);
    }

    /// <summary>
    /// Brings one step's three layers up to date from the profile. It runs again after each claim
    /// and purchase, so it sets each state both ways instead of relying on how the prefab looks.
    /// </summary>
    void FillCell(Node cell, int step)
    {
        int stars = PlayerData.getStarNum();
        for (int t = 0; t < 3; t++)
        {
            var layer = Find(cell, "bg/itemLayer" + Num(t));
            if (layer == null) continue;
            int id = getStarGiftItem(step, (WarPassType)t);
            // A track without a record at this step hides its layer and leaves the other layers
            // alone.
            if (id == Global.invalid)
            {
                layer.SetActive(false);
                continue;
            }
            layer.SetActive(true);
            var rec = GameConfigData.mStarGiftConfig[id];
            bool claimed = IsClaimed(id), reached = stars >= step, owned = IsOwned((WarPassType)t);
            bool currency = rec.mRewardType is RewardType.TYPE_MONEY or RewardType.TYPE_MEDAL;
            var btn = Find<Button>(layer, "ItemBtn");
            if (btn != null)
            {
                // Money and medals can be clicked only when they can be claimed. A general or
                // troop stays clickable until claimed, because Claim opens its preview while it is
                // out of reach.
                btn.Interactable = currency ? reached && owned && !claimed : !claimed;
                // The cell is refilled many times, so the old handler is removed before the new
                // one is added.
                btn.OnClick.RemoveAllListeners();
                btn.OnClick.AddListener(() => Claim(id, step));
            }
            // The exact opposite of ready below: a layer is either dimmed or glowing.
            Find(layer, "mask")?.SetActive(claimed || !reached || !owned);
            // The three looks are switched off first, and the switch turns on the one that fits
            // the reward type.
            Find(layer, "moneyIcon")?.SetActive(false);
            Find(layer, "generalMask")?.SetActive(false);
            Find(layer, "troopMask")?.SetActive(false);
            var label = Find<Text>(layer, "ItemBtn/itemName");
            switch (rec.mRewardType)
            {
                case RewardType.TYPE_MONEY:
                case RewardType.TYPE_MEDAL:
                    if (label != null) GuiUtils.fitText(label, Num(rec.mRewardNum), NameSize, 11);
                    if (Find<Image>(layer, "moneyIcon") is { } mi)
                    {
                        mi.Sprite = rec.mRewardIcon;
                        mi.Node.SetActive(true);
                    }
                    break;
                case RewardType.TYPE_GENERAL:
                    if (GameConfigData.mGeneralDatas.TryGetValue(ConfigId(rec.mRewardId), out var gd))
                    {
                        if (label != null) GuiUtils.fitText(label, gd.m_name, NameSize, 11);
                        if (Find<Image>(layer, "generalMask/generalIcon") is { } gi) gi.Sprite = gd.m_icon;
                    }
                    Find(layer, "generalMask")?.SetActive(true);
                    break;
                case RewardType.TYPE_TROOP:
                    if (GameConfigData.mPiecesConfig.TryGetValue(ConfigId(rec.mRewardId), out var pc))
                    {
                        if (label != null) GuiUtils.fitText(label, pc.mName, NameSize, 11);
                        // The figure plays only after its source was copied in, with "troop2"
                        // preferred over "troop1" where that clip exists.
                        if (Find<Figure>(layer, "troopMask/troopIcon") is { } fig && FigureSource.CopyFrom(fig, pc.mIcon))
                            fig.Play(fig.HasClip("troop2") ? "troop2" : "troop1", true);
                    }
                    Find(layer, "troopMask")?.SetActive(true);
                    break;
            }
            Find(layer, "received")?.SetActive(claimed);
            var eff = Find(layer, "eff");
            bool ready = reached && owned && !claimed;
            eff?.SetActive(ready);
            if (ready && eff?.Get<Figure>() is { } glow && glow.HasClip("1")) glow.Play("1", true);
        }
    }

    /// <summary>
    /// Takes the number before the first '|', or the whole text without one: "7|2" gives 7, and
    /// text that is not a number gives -1.
    /// </summary>
    static int ConfigId(string rewardId)
    {
        int bar = rewardId.IndexOf('|');
        var head = bar >= 0 ? rewardId[..bar] : rewardId;
        return int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : -1;
    }

    /// <summary>Claims a record's reward once; a general or troop not yet claimable opens its preview instead.</summary>
    public void Claim(int id, int step)
    {
        // Tested here and not only through the button, so a repeated call for a claimed record
        // grants nothing.
        if (!GameConfigData.mStarGiftConfig.TryGetValue(id, out var rec) || IsClaimed(id)) return;
        bool ready = PlayerData.getStarNum() >= step && IsOwned(rec.mWarPassType);
        bool currency = rec.mRewardType is RewardType.TYPE_MONEY or RewardType.TYPE_MEDAL;
        if (!ready)
        {
            // A reward out of reach can be looked at if it is a general or troop; money and medals
            // have no preview, so the click ends here.
            if (!currency)
                ui_troopgeneralDetail.showDialog(new uiParam().setValue("rewardType", rec.mRewardType).PutStringValue("rewardId", rec.mRewardId));
            return;
        }
        // Currency carries its amount in count and "-1" as its id, so 50 medals become "-1" and
        // 50. A general or troop carries its own id with a count of 1.
        string rewardId = currency ? "-1" : rec.mRewardId;
        int count = currency ? rec.mRewardNum : 1;
        Global.addItemByData(rec.mRewardType, rewardId, count);
        ui_itemGet.showDialog(new uiParam().setValue("rewardItems", new List<RewardItemData> { new(rec.mRewardType, rewardId, count) }));
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        // Set after the grant and before the save, so that one save holds both. The refill
        // follows, because it reads this flag to show the reward as received.
        Global.setBit(id, PlayerData.mStarWarPass);
        PlayerData.saveToFile();
        RefillCells();
        // Sent last, so listeners run when the general is already granted, flagged and saved.
        if (rec.mRewardType == RewardType.TYPE_GENERAL)
            BroadcastCenter.BroadCast(ConstantData.GAIN_WAR_PASS_GENERAL, DataBundle.getDefaultBundle().setValue("generalId", ConfigId(rec.mRewardId)));
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // The flag is false for a view destroyed before OnStart finished, and then there is no
        // listener to remove.
        if (m_listening) BroadcastCenter.removeListener(ConstantData.BUY_SUCCESS, OnBought);
        m_listening = false;
    }
}
