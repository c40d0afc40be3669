/*
 * Presents a shop pack as a choice of troops and starts the purchase of the chosen one. OnStart
 * reads the shop id from the session parameters, gathers the pack's troop rewards into mTroopList
 * and draws the panels. From then on mSelectedTroop is the state the panels are drawn from: arrows
 * and cells change it and call Redraw, while a buy-success broadcast redraws with it unchanged.
 * keyBuy publishes the chosen index in Global.mOptionalGiftRewardIndex before it starts the
 * payment. The broadcast listener added at the end of OnStart is removed in OnDestroyed.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The optional gift: the player chooses one of the pack's troops, sees it at its highest level, and buys only that
/// one. The buy button is off while the chosen troop is already owned.
/// </summary>
public class ui_giftOptional : BaseUI
{
    public const string CellTemplate = "Prefabs/Item/giftOptCell";
    public int mShopId = Global.invalid;
    public Node? mRoot, mOptTroopList, mPanelLeft, m_skillInfo;
    readonly SkillInfoBubble m_skillBubble;
    public readonly List<int> mTroopList = new();
    /// <summary>
    /// Index into mTroopList, not a troop id; SelectedTroopId turns it into one.
    /// </summary>
    public int mSelectedTroop = 1;
    public string SHOP_LAN_IMG_PATH = "";
    public bool mIsTriggerPop;
    /// <summary>
    /// Paired with mTroopList by position, so the order here has to follow the order of the troop
    /// rewards in the pack: the first troop offered shows "optional_troops4", the second
    /// "optional_troops1".
    /// </summary>
    public readonly string[] mTroopImgName = ["optional_troops4", "optional_troops1", "optional_troops5", "optional_troops3", "optional_troops2"];
    static readonly Color mSelectTroopItemNameClr = new(232 / 255f, 209 / 255f, 176 / 255f, 1f);
    static readonly Color mUnSelectTroopItemNameClr = new(148 / 255f, 129 / 255f, 101 / 255f, 1f);
    static readonly Color mGrayColor = new(204 / 255f, 204 / 255f, 204 / 255f, 1f);
    static readonly Vector3 mSelectTroopItemScale = new(1.2f, 1.2f, 1f), mUnSelectTroopItemScale = Vector3.One;
    ShopData? m_pack;
    /// <summary>
    /// True only between the end of OnStart and OnDestroyed, so a view destroyed before it started
    /// removes no listener.
    /// </summary>
    bool m_listening;

    public ui_giftOptional() => m_skillBubble = new SkillInfoBubble(() => m_skillInfo, -50, 70);

    public static ui_giftOptional? showDialog(uiParam? param, int viewid = (int)View_Id.ui_giftOptional) =>
        UIManager.LoadDialog(viewid, param) as ui_giftOptional;

    public static ui_giftOptional? showView(int viewid = (int)View_Id.ui_giftOptional) => UIManager.loadView(viewid, null) as ui_giftOptional;

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the number before the first '|', or the whole text when there is no bar: "12|3" and
    /// "12" both give 12, while "x|3" or an empty text gives -1.
    /// </summary>
    static int ConfigId(string rewardId)
    {
        int bar = rewardId.IndexOf('|');
        var head = bar >= 0 ? rewardId[..bar] : rewardId;
        return int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : -1;
    }

    /// <summary>
    /// Gives -1 when the list is empty or the index lies outside it, so callers need no range check
    /// of their own; keyBuy refuses a negative id.
    /// </summary>
    public int SelectedTroopId => mSelectedTroop >= 0 && mSelectedTroop < mTroopList.Count ? mTroopList[mSelectedTroop] : -1;

    public static bool Owned(int troopId) => SpecialTroopManager.Instance.hasTroopPieces(troopId);

    protected override void OnStart()
    {
        base.OnStart();
        mIsTriggerPop = m_paramSession?.GetBoolValue("isTriggerPop", false) ?? false;
        SHOP_LAN_IMG_PATH = Global.isUseChinesePicture() ? "UI/zh_CN/shop_c/" : "UI/en/shop_c/";
        mShopId = m_paramSession?.GetIntValue("shopIdx", Global.invalid) ?? Global.invalid;
        // Any id but the optional gift's, or one missing from the table, leaves m_pack null and
        // the troop list empty, which leads to the "offers no troops" branch below.
        if (mShopId == ShopItemGrant.OptionalGiftId && GameConfigData.mShopData.TryGetValue(mShopId, out var sd))
        {
            m_pack = sd;
            // Types and ids are parallel lists, and the loop ends with the shorter one. Rewards of
            // other types are skipped, so positions in mTroopList count troops only.
            for (int i = 0; i < sd.m_rewardTypes.Count && i < sd.m_rewardIds.Count; i++)
                if (sd.m_rewardTypes[i] == RewardType.TYPE_TROOP) mTroopList.Add(ConfigId(sd.m_rewardIds[i]));
        }
        // The choice starts at the second troop; a shorter offer starts at its first.
        mSelectedTroop = Math.Min(1, Math.Max(0, mTroopList.Count - 1));
        mRoot = Node.Find("Canvas/Panel/bg");
        mOptTroopList = Find(mRoot, "Troop/panel_selectlist/optTroopList");
        mPanelLeft = Find(mRoot, "Troop/panel_leftPart");
        m_skillInfo = Find(mRoot, "Troop/panel_rightPart/SkillInfo");
        Find<Button>(mRoot, "btn_close")?.OnClick.AddListener(() =>
        {
            AudioManager.playAudio("click_off");
            UIManager.DestroyView(this);
        });
        Find<Button>(mRoot, "Troop/panel_selectlist/leftBtn")?.OnClick.AddListener(() => changeSelectTroop(true));
        Find<Button>(mRoot, "Troop/panel_selectlist/rightBtn")?.OnClick.AddListener(() => changeSelectTroop(false));
        m_skillInfo?.Get<Button>()?.OnClick.AddListener(disSkillPanel);
        if (m_pack != null)
        {
            if (Find<Image>(mRoot, "giftBg") is { } bg) bg.Sprite = "UI/common/shop_c/" + m_pack.m_giftIcon;
            if (Find<Image>(mRoot, "giftTitle") is { } title)
            {
                title.Node.SetActive(m_pack.m_giftTitleIcon.Length > 0);
                title.Sprite = SHOP_LAN_IMG_PATH + m_pack.m_giftTitleIcon;
            }
        }
        // With nothing to choose there is nothing to price, so the button and the old price are
        // hidden and the drawing steps are skipped. The close button already works, because it was
        // wired above.
        if (mTroopList.Count == 0)
        {
            Log.Error($"optional gift: shop item {mShopId} offers no troops");
            Find(mRoot, "btn_buy")?.SetActive(false);
            Find(mRoot, "txt_pseudo")?.SetActive(false);
        }
        else
        {
            // Passing false marks the first build, in which cells also get their figure and
            // starting position; Redraw passes true.
            showSelectTroopList(false);
            setSelectedTroop();
            showTroopAttribute();
            showTroopSkill();
            refreshBuy();
        }
        // This is reached for an empty offer too, which is why refreshPanel tests the count before
        // it redraws.
        BroadcastCenter.addListener(ConstantData.BUY_SUCCESS, refreshPanel);
        m_listening = true;
    }

    /// <summary>
    /// Moves one place without wrapping round: at index 0 the left arrow does nothing, and so does
    /// the right arrow on the last troop.
    /// </summary>
    public void changeSelectTroop(bool isMoveFront)
    {
        int next = isMoveFront ? mSelectedTroop - 1 : mSelectedTroop + 1;
        if (next < 0 || next >= mTroopList.Count) return;
        mSelectedTroop = next;
        Redraw();
    }

    /// <summary>
    /// Choosing the troop already shown returns early, so a click on it neither restarts its figure
    /// nor closes an open skill description.
    /// </summary>
    public void changeSelectTroop(int nSelect)
    {
        if (nSelect == mSelectedTroop || nSelect < 0 || nSelect >= mTroopList.Count) return;
        mSelectedTroop = nSelect;
        Redraw();
    }

    /// <summary>
    /// A purchase changes what is owned, not what is chosen; the redraw greys the bought troop's
    /// cell and turns the buy button off.
    /// </summary>
    public void refreshPanel(string name, DataBundle? bundle)
    {
        if (mTroopList.Count > 0) Redraw();
    }

    /// <summary>
    /// Redraws what depends on the choice or on ownership. The skill bubble is closed as well,
    /// since its text belongs to a skill of the troop shown before.
    /// </summary>
    void Redraw()
    {
        setSelectedTroop();
        showSelectTroopList(true);
        showTroopAttribute();
        showTroopSkill();
        refreshBuy();
        disSkillPanel();
    }

    void showSelectTroopList(bool refresh)
    {
        if (mOptTroopList == null) return;
        for (int k = 0; k < mTroopList.Count; k++)
        {
            Node cell;
            // Children are reused by position and only missing ones are created, so repeated calls
            // do not lengthen the row.
            if (k < mOptTroopList.ChildCount) cell = mOptTroopList.GetChild(k);
            else
            {
                cell = Content.Instantiate(CellTemplate, mOptTroopList);
                cell.Name = "cell" + Num(k);
            }
            // When known is false pc holds no usable record, so both uses of it below are guarded
            // by known.
            bool known = GameConfigData.mPiecesConfig.TryGetValue(mTroopList[k], out var pc);
            bool owned = Owned(mTroopList[k]);
            var fig = Find<Figure>(cell, "img_unit");
            if (!refresh)
            {
                cell.LocalPosition = Vector3.Zero;
                cell.LocalScale = Vector3.One;
                // The figure is loaded and started on the first build only, so a later refresh
                // does not restart the animation. "troop2" is preferred where the figure has that
                // clip.
                if (fig != null && known && FigureSource.CopyFrom(fig, pc.mIcon)) fig.Play(fig.HasClip("troop2") ? "troop2" : "troop1", true);
            }
            // The loop variable is shared by the handlers made here. Without this copy a click
            // would pass its final value, mTroopList.Count, which changeSelectTroop rejects.
            int pos = k;
            if (Find<Button>(cell, "unit_bg") is { } b)
            {
                // Cells outlive a redraw, so the old handler goes first; otherwise handlers would
                // pile up and one click would run several.
                b.OnClick.RemoveAllListeners();
                b.OnClick.AddListener(() => changeSelectTroop(pos));
            }
            if (fig != null) fig.Tint = owned ? mGrayColor : Color.White;
            if (Find<Image>(cell, "unit_bg") is { } bgImg) bgImg.Color = owned ? mGrayColor : Color.White;
            bool chosen = k == mSelectedTroop;
            cell.LocalScale = chosen ? mSelectTroopItemScale : mUnSelectTroopItemScale;
            var le = cell.Get<LayoutElement>() ?? cell.Add<LayoutElement>();
            // The room kept in the row matches the drawn size: 100 at scale 1, and 100 x 1.2 = 120
            // for the chosen cell.
            le.MinWidth = le.MinHeight = chosen ? 120 : 100;
            if (Find<Text>(cell, "name") is { } name)
            {
                name.Value = known ? pc.mName : "";
                name.Color = chosen ? mSelectTroopItemNameClr : mUnSelectTroopItemNameClr;
            }
            Find(cell, "sellOut")?.SetActive(owned);
        }
    }

    void setSelectedTroop()
    {
        // A troop missing from the config leaves the left panel as it was.
        if (!GameConfigData.mPiecesConfig.TryGetValue(SelectedTroopId, out var pc)) return;
        if (Find<Figure>(mPanelLeft, "img_unit") is { } fig && FigureSource.CopyFrom(fig, pc.mIcon)) fig.Play("troop1", true);
        // The name picture is found by position, so a troop past the end of mTroopImgName changes
        // no picture; the text name below is set regardless.
        if (Find<Image>(mPanelLeft, "nameImg") is { } img && mSelectedTroop < mTroopImgName.Length)
            img.Sprite = SHOP_LAN_IMG_PATH + mTroopImgName[mSelectedTroop];
        if (Find<Text>(mPanelLeft, "txt_name") is { } t) t.Value = pc.mName;
    }

    /// <summary>
    /// Attack and defence are worked out by SpecialTroop for the highest troop level and rounded
    /// up, so 12.1 shows as 13. Movement, range and sight come straight from the config; a range of
    /// 1 to 2 reads "1-2".
    /// </summary>
    void showTroopAttribute()
    {
        if (!GameConfigData.mPiecesConfig.TryGetValue(SelectedTroopId, out var pc)) return;
        int max = GameConfigData.maxTroopLevel();
        var calc = new SpecialTroop();
        var a = Find(mRoot, "Troop/panel_rightPart/panel_ability");
        Set(a, "atk/value", Num((int)MathF.Ceiling(calc.getAtkOfConfigData(pc, max, -1))));
        Set(a, "def/value", Num((int)MathF.Ceiling(calc.getDefOnConfig(pc, max, -1))));
        Set(a, "move/value", Num(pc.mMoveDistance));
        Set(a, "range/value", Num(pc.m_minAtkDis) + "-" + Num(pc.mAttackDistance));
        Set(a, "view/value", Num(pc.mSight));
    }

    static void Set(Node? root, string path, string text)
    {
        if (Find<Text>(root, path) is { } t) t.Value = text;
    }

    void showTroopSkill()
    {
        var list = Find(mRoot, "Troop/panel_rightPart/panel_troopskill");
        if (list == null || !GameConfigData.mPiecesConfig.TryGetValue(SelectedTroopId, out var pc)) return;
        // The next troop may have fewer skills than the last, so all cells are hidden first and
        // only those needed are shown again.
        foreach (var c in list.Children) c.SetActive(false);
        var skills = new List<int>();
        // skillIdxs may be null. The ace troop skills are appended after it, so they take the last
        // cells.
        if (pc.skillIdxs != null) skills.AddRange(pc.skillIdxs);
        skills.AddRange(pc.mAcetroopSkill);
        for (int n = 0; n < skills.Count; n++)
        {
            var cell = n < list.ChildCount ? list.GetChild(n) : Content.Instantiate(ui_troopPage.SkillCellTemplate, list);
            cell.SetActive(true);
            if (!GameConfigData.mSkillConfig.TryGetValue(skills[n], out var sc)) continue;
            if (cell.Get<Image>() is { } img) img.Sprite = sc.getIcon();
            Find(cell, "lock")?.SetActive(false);
            if (Find<Image>(cell, "img_skilllv") is { } lv)
            {
                lv.Sprite = "UI/common/skill_c/skill_lv" + Num(sc.m_maxLv);
                lv.Node.SetActive(true);
            }
            // Read now rather than in the handler: by the time of a click, n has run past the end
            // of the list.
            int id = skills[n];
            if (cell.Get<Button>() is { } b)
            {
                b.OnClick.RemoveAllListeners();
                b.OnClick.AddListener(() =>
                {
                    AudioManager.playAudio("click_button");
                    showSkillInfoPanel(cell, id);
                });
            }
        }
    }

    void refreshBuy()
    {
        if (m_pack == null) return;
        Set(mRoot, "btn_buy/txt_num", ShopCell.PriceText(m_pack.Price));
        // The result of the parse can be ignored, because a failed parse sets was to 0, and that
        // hides the old price just as a real 0 does.
        decimal.TryParse(m_pack.m_pseudoPrice, NumberStyles.Number, CultureInfo.InvariantCulture, out var was);
        var pseudo = Find(mRoot, "txt_pseudo");
        pseudo?.SetActive(was > 0);
        if (was > 0) Set(mRoot, "txt_pseudo", ShopCell.PriceText(was));
        var buy = Find(mRoot, "btn_buy");
        var button = buy?.Get<Button>();
        bool owned = Owned(SelectedTroopId);
        if (buy?.Get<Image>() is { } face) face.Sprite = owned ? SubscriptionOffer.OffPicture : SubscriptionOffer.OnPicture;
        if (button == null) return;
        // This runs on each redraw, so the handler is cleared and added again only for a troop not
        // yet owned. The handler takes no index; keyBuy reads the choice at the time of the click.
        button.OnClick.RemoveAllListeners();
        button.Interactable = !owned;
        if (!owned) button.OnClick.AddListener(() => keyBuy(m_pack));
    }

    /// <summary>Buys the pack for the chosen troop; a refused or failed payment leaves no choice behind.</summary>
    public void keyBuy(ShopData sd)
    {
        // Only packs paid in real currency pass. Ownership is tested again here because the method
        // is public and can be called without the button.
        if (sd.m_payType != PayType.TYPE_DOLLAR || SelectedTroopId < 0 || Owned(SelectedTroopId)) return;
        AudioManager.playAudio("click_button");
        if (mIsTriggerPop) Global.OnEventTDU("buy_popup", "id," + Num(sd.m_id));
        // purchaseByTap receives just the shop id, so the chosen index has to be in place before
        // the call.
        Global.mOptionalGiftRewardIndex = mSelectedTroop;
        ShopItemGrant.purchaseByTap(sd.m_id, result =>
        {
            if (result != PurchaseResult.Success) Global.mOptionalGiftRewardIndex = Global.invalid;
        });
    }

    public void showSkillInfoPanel(Node anchor, int skillId)
    {
        if (m_skillInfo == null || !GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) return;
        // The bubble opens 300 units above the skill cell's anchored position, and the text
        // describes the skill at its highest level.
        var at = anchor.Rect.AnchoredPosition;
        m_skillBubble.OpenAt(new Vector3(at.X, at.Y + 300, 0));
        m_skillBubble.Describe("bg/txt", sc.getGreenDescription(sc.m_maxLv, true));
    }

    /// <summary>Closes the skill's description, unless it is still coming in or going out.</summary>
    public void disSkillPanel()
    {
        if (!m_skillBubble.Moving) m_skillBubble.Close();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Global.isShowCoin = false;
        if (m_listening) BroadcastCenter.removeListener(ConstantData.BUY_SUCCESS, refreshPanel);
        m_listening = false;
    }
}
