/*
 * Shows one pack from the shop table, picked by the "shopIdx" parameter, and starts its purchase
 * or claim. OnStart fills the price first, then chooses one of FillTroop, FillGold and FillPack
 * for the content, and adds FillGeneral when the sole reward is a general. A purchase is just
 * started here: its success returns as the BUY_SUCCESS broadcast, and buySuccess then closes the
 * dialog. Closing by purchase, claim or close button ends in close, where m_closed makes sure that
 * closeEvent is invoked and the view destroyed once.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The dialog of one gift pack: a single troop, a gold pack, or the pack's own picture with its rewards, plus the
/// abilities and skills of a single general; its price and a buy button. The first-charge gift's button claims its
/// reward instead. It closes on any purchase announced while it is open.
/// </summary>
public class ui_giftDialog : BaseUI
{
    public const string PackFolder = "Prefabs/gift/en/";
    public const string GoldTemplate = "gift_gold";
    /// <summary>The layout used for a pack whose own picture template is not in the content.</summary>
    public const string PlainPackTemplate = "gift_pack";

    public Node? m_root, mTroopPanel, m_skillInfo;
    readonly SkillInfoBubble m_skillBubble;
    public readonly CloseEvent closeEvent = new();
    public readonly string ICON_FRONT_PATH = "UI/common/shop_c/";
    /// <summary>
    /// Depends on the picture language, so OnStart sets it before the Fill methods build title
    /// paths from it.
    /// </summary>
    public string TITLE_FRONT_PATH = "";
    public int GloShopid = -1;
    public bool mIsTriggerPop, mIsFirstChargeGift, mIsGoldGift;
    /// <summary>The pack's content node (the gift template), when one was made.</summary>
    public Node? PackNode;
    bool m_closed, m_listening;

    /// <summary>
    /// The bubble gets a function and not the node, as m_skillInfo is still null here and is found
    /// later in OnStart.
    /// </summary>
    public ui_giftDialog() => m_skillBubble = new SkillInfoBubble(() => m_skillInfo, -60, 60);

    public static ui_giftDialog? showDialog(uiParam? param, int viewid = (int)View_Id.ui_giftDialog) =>
        UIManager.LoadDialog(viewid, param) as ui_giftDialog;

    public static ui_giftDialog? showView(int viewid = (int)View_Id.ui_giftDialog) => UIManager.loadView(viewid, null) as ui_giftDialog;

    /// <summary>
    /// Both ends count: 105 and 110 are gold packs, 104 and 111 are not.
    /// </summary>
    public static bool IsGoldId(int id) => id >= 105 && id <= 110;

    public static int FirstChargeGiftId => (int)Global.GetScatterParamValue(ScatterParamType.first_charge_gift_id);

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        base.OnStart();
        TITLE_FRONT_PATH = Global.isUseChinesePicture() ? "UI/zh_CN/shop_c/" : "UI/en/shop_c/";
        m_root = FirstChildDown(3);
        mTroopPanel = Find(m_root, "troopPanel");
        mIsTriggerPop = m_paramSession?.GetBoolValue("isTriggerPop", false) ?? false;
        if (m_paramSession?.GetObjectValue("closeEvent", null) is Action onClose) closeEvent.AddListener(onClose);
        Find(m_root, "btn_getTroop")?.SetActive(false);
        m_skillInfo = Find(m_root, "SkillInfo");
        m_skillInfo?.Get<Button>()?.OnClick.AddListener(disSkillPanel);
        Find<Button>(m_root, "btn_close")?.OnClick.AddListener(keyExit);

        GloShopid = m_paramSession?.GetIntValue("shopIdx", -1) ?? -1;
        mIsGoldGift = IsGoldId(GloShopid);
        // A missing or negative id closes the view without a message, while an id from 0 up that
        // is not in the table is logged as well.
        if (GloShopid < 0 || !GameConfigData.mShopData.TryGetValue(GloShopid, out var sd))
        {
            if (GloShopid >= 0) Log.Error($"gift dialog: no shop item {GloShopid}");
            // With this set, close and keyExit do nothing, so closeEvent is not invoked for a
            // dialog that showed no pack.
            m_closed = true;
            UIManager.DestroyView(this);
            return;
        }
        // Must come before FillPrice, which picks the button's text and action by this flag.
        mIsFirstChargeGift = sd.m_id == FirstChargeGiftId;
        FillPrice(sd);
        SetText(m_root, "title_bg/txt_name", sd.m_name);
        if (!mIsGoldGift)
        {
            var small = Find<Image>(m_root, "giftSmallTitleImg");
            if (small != null)
            {
                small.Node.SetActive(sd.m_giftSmallTitleIcon.Length > 0);
                if (sd.m_giftSmallTitleIcon.Length > 0) SetPicture(small, TITLE_FRONT_PATH + sd.m_giftSmallTitleIcon, true);
            }
        }
        else Find(m_root, "giftSmallTitleImg")?.SetActive(false);

        int rewards = Math.Min(sd.m_rewardTypes.Count, sd.m_rewardIds.Count);
        // A single troop is tested before the gold ids, so such a pack gets the troop panel even
        // with an id from 105 to 110.
        if (rewards == 1 && sd.m_rewardTypes[0] == RewardType.TYPE_TROOP) FillTroop(sd);
        else if (mIsGoldGift) FillGold(sd);
        else FillPack(sd);
        if (rewards == 1 && sd.m_rewardTypes[0] == RewardType.TYPE_GENERAL)
        {
            // The pack moves aside for the general's abilities and skills.
            if (PackNode != null)
            {
                PackNode.Rect.AnchoredPosition += new Vector2(-200, 0);
                PackNode.LocalScale = new Vector3(0.75f, 0.75f, 1f);
            }
            FillGeneral(ConfigId(sd.m_rewardIds[0]));
        }
        else
        {
            Find(m_root, "part_abilityWords")?.SetActive(false);
            Find(m_root, "GeneralSkill")?.SetActive(false);
        }

        BroadcastCenter.addListener(ConstantData.BUY_SUCCESS, buySuccess);
        m_listening = true;
        // This comes after FillPrice, which may have shown the old price of pack 0 again.
        if (sd.m_id == 0 && PlayerData.m_isVip)
        {
            Find(m_root, "txt_pseudo")?.SetActive(false);
            Find(m_root, "btn_buy")?.SetActive(false);
        }
        // The tip needs both: more than seven full days since the last purchase and no monthly
        // card. At exactly seven days it is still hidden.
        bool lapsed = WallClock.Now > PlayerData.mLastPurchaseTime.AddDays(7) && !PlayerData.isBuyMonthlyCard();
        Find(m_root, "adsTip")?.SetActive(lapsed);
    }

    /// <summary>
    /// Reads the part before the first bar as the table id: "204|2" gives 204. Text without a
    /// number gives -1, the same value as the id "-1".
    /// </summary>
    static int ConfigId(string rewardId)
    {
        int bar = rewardId.IndexOf('|');
        var head = bar >= 0 ? rewardId[..bar] : rewardId;
        return int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : -1;
    }

    static void SetPicture(Image img, string sprite, bool nativeSize)
    {
        // The sprite goes in first, since the native size is taken from it.
        img.Sprite = sprite;
        if (nativeSize) img.SetNativeSize();
    }

    void FillPrice(ShopData sd)
    {
        var pseudoNode = Find(m_root, "txt_pseudo");
        // Hidden first and shown again just for a price above 0; a text that cannot be parsed
        // leaves pseudo at 0.
        pseudoNode?.SetActive(false);
        decimal.TryParse(sd.m_pseudoPrice, NumberStyles.Number, CultureInfo.InvariantCulture, out var pseudo);
        // Packs 1, 2 and 13 show no old price while IsShowStarGiftIcon is set.
        bool starHidden = sd.m_id is 1 or 2 or 13 && PlayerData.IsShowStarGiftIcon;
        if (pseudo > 0 && !starHidden && pseudoNode != null)
        {
            pseudoNode.SetActive(true);
            if (pseudoNode.Get<Text>() is { } pt) pt.Value = ShopCell.PriceText(pseudo);
        }
        if (mIsFirstChargeGift)
            SetText(m_root, "btn_buy/txt_num", Msg.getMsgByKey(PlayerData.IsCanGetFirstChargeGift ? "key_GetTask" : "key_Obtain"));
        else SetText(m_root, "btn_buy/txt_num", ShopCell.PriceText(sd.Price));
        // The first-purchase gift says which purchase opens it: one priced in real money, not in money or medals.
        if (Find(m_root, "txt_firstChargeTip") is { } tip)
        {
            tip.SetActive(mIsFirstChargeGift);
            if (mIsFirstChargeGift)
                SetText(m_root, "txt_firstChargeTip", Msg.getMsgByKey(PlayerData.IsCanGetFirstChargeGift ? "key_firstChargeReady" : "key_firstChargeTip"));
        }
        if (Find<Button>(m_root, "btn_buy") is { } buy)
        {
            // The button gets one action, claim or buy; clearing first keeps a second call from
            // adding another.
            buy.OnClick.RemoveAllListeners();
            if (mIsFirstChargeGift) buy.OnClick.AddListener(() => keyGetFirstChargeGift(sd));
            else buy.OnClick.AddListener(() => keyBuy(sd));
        }
    }

    /// <summary>
    /// i must lie inside both reward lists; FillTroop passes 0 for its one reward and FillPack an
    /// index below the shortest list's length.
    /// </summary>
    void OpenDetail(ShopData sd, int i)
    {
        ui_troopgeneralDetail.showDialog(new uiParam().setValue("rewardType", sd.m_rewardTypes[i]).PutStringValue("rewardId", sd.m_rewardIds[i]));
    }

    /// <summary>
    /// OnStart calls this when the pack has exactly one reward, a troop, so index 0 exists here.
    /// </summary>
    void FillTroop(ShopData sd)
    {
        Find(m_root, "img_icon")?.SetActive(false);
        if (mTroopPanel == null) return;
        mTroopPanel.SetActive(true);
        int id = ConfigId(sd.m_rewardIds[0]);
        // A pack without a picture or title of its own leaves the place empty.
        if (Find<Image>(mTroopPanel, "img_icon_b") is { } big)
        {
            big.Node.SetActive(sd.m_giftIcon.Length > 0);
            // A value of 1 in m_disDialogbg shows the picture at its own size, and the step at the
            // end hides the panel's two backgrounds.
            SetPicture(big, "UI/common/shop/" + sd.m_giftIcon, sd.m_disDialogbg == 1);
        }
        if (Find<Image>(mTroopPanel, "img_title") is { } title)
        {
            title.Node.SetActive(sd.m_giftTitleIcon.Length > 0);
            title.Sprite = ICON_FRONT_PATH + sd.m_giftTitleIcon;
        }
        if (GameConfigData.mPiecesConfig.TryGetValue(id, out var pc))
        {
            SetText(mTroopPanel, "Text", pc.mName);
            if (Find<Figure>(mTroopPanel, "sp_icon_s") is { } fig)
            {
                // The figure comes from the piece's prefab, or from its icon if that gives none;
                // without either, no clip is played.
                if (FigureSource.CopyFrom(fig, "Prefabs/Pieces/" + pc.mPrefabPath) || FigureSource.CopyFrom(fig, pc.mIcon))
                    // The list figures of our pieces stand in "troop1" when they have no standing clip of their own.
                    fig.Play(fig.HasClip("standby_ui") ? "standby_ui" : fig.HasClip("standby1") ? "standby1" : "troop1", true);
                fig.Node.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            }
        }
        else Log.Error($"gift dialog: pack {sd.m_id} offers troop {id}, which is not in the tables");
        if (Find<Button>(mTroopPanel, "img_iconbg") is { } bg) bg.OnClick.AddListener(() => OpenDetail(sd, 0));
        if (sd.m_disDialogbg == 1)
        {
            Find(mTroopPanel, "bg2")?.SetActive(false);
            Find(mTroopPanel, "bg1")?.SetActive(false);
        }
    }

    /// <summary>
    /// Makes the named layout under m_root, or the plain one if the name has none. Returns null
    /// when loading fails, and the callers then leave the pack's content unfilled.
    /// </summary>
    Node? MakePack(string name)
    {
        var path = PackFolder + name;
        if (!Content.IsSafePath(path) || !Content.Exists(path))
        {
            Log.Info($"gift dialog: no pack layout \"{path}\"; the plain layout stands in");
            path = PackFolder + PlainPackTemplate;
        }
        try
        {
            return Content.Instantiate(path, m_root);
        }
        catch (ContentException e)
        {
            Log.Error("gift dialog: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Uses the fixed gold layout, so m_giftIcon chooses just the picture here, not the layout as
    /// in FillPack.
    /// </summary>
    void FillGold(ShopData sd)
    {
        mTroopPanel?.SetActive(false);
        PackNode = MakePack(GoldTemplate);
        if (PackNode == null) return;
        PackNode.SetSiblingIndex(0);
        if (Find<Image>(PackNode, "cutOff") is { } off)
        {
            off.Node.SetActive(sd.m_offIcon.Length > 0);
            off.Sprite = TITLE_FRONT_PATH + sd.m_offIcon;
        }
        // A gold pack without a picture of its own shows its shop picture.
        if (Find<Image>(PackNode, "btn0") is { } icon) icon.Sprite = sd.m_giftIcon.Length > 0 ? ICON_FRONT_PATH + sd.m_giftIcon : sd.m_icon;
        if (Find<Image>(PackNode, "btn0/titleIcon") is { } t)
        {
            t.Node.SetActive(sd.m_giftSmallTitleIcon.Length > 0);
            t.Sprite = TITLE_FRONT_PATH + sd.m_giftSmallTitleIcon;
        }
        // The amount of gold is the pack's first count.
        if (sd.m_rewardNums.Count > 0) SetText(PackNode, "btn0/Text", Num(sd.m_rewardNums[0]));
    }

    /// <summary>
    /// Uses m_giftIcon twice: as the name of the layout and as the name of the picture inside it.
    /// With the plain layout, a packIcon node can still be given the pack's own picture.
    /// </summary>
    void FillPack(ShopData sd)
    {
        mTroopPanel?.SetActive(false);
        PackNode = MakePack(sd.m_giftIcon);
        if (PackNode == null) return;
        PackNode.SetSiblingIndex(0);
        if (PackNode.Get<Image>() is { } own) own.Sprite = ICON_FRONT_PATH + sd.m_giftIcon;
        if (Find<Image>(PackNode, "packIcon") is { } packIcon) packIcon.Sprite = ICON_FRONT_PATH + sd.m_giftIcon;
        int n = Math.Min(sd.m_rewardTypes.Count, Math.Min(sd.m_rewardIds.Count, sd.m_rewardNums.Count));
        for (int m = 0; m < n; m++)
        {
            var cell = Find(PackNode, "btn" + Num(m), true);
            if (cell == null)
            {
                Log.Error($"gift dialog: the layout of pack {sd.m_id} has no place for reward {m}");
                // Drawing stops at the first missing place; the price and the buy button are not
                // affected.
                break;
            }
            cell.SetActive(true);
            // A for loop has one m for all its rounds, so a listener using it would read its last
            // value, past the rewards drawn. The copy gives each listener its own index.
            int i = m;
            if (sd.m_rewardIds[m] != "-1" && cell.Get<Button>() is { } button)
                button.OnClick.AddListener(() => OpenDetail(sd, i));
            string? text = sd.m_rewardTypes[m] switch
            {
                RewardType.TYPE_MONEY or RewardType.TYPE_MEDAL => Num(sd.m_rewardNums[m]),
                RewardType.TYPE_GENERAL => GameConfigData.mGeneralDatas.TryGetValue(ConfigId(sd.m_rewardIds[m]), out var g) ? g.m_name : null,
                RewardType.TYPE_TROOP => GameConfigData.mPiecesConfig.TryGetValue(ConfigId(sd.m_rewardIds[m]), out var p) ? p.mName : null,
                _ => null,
            };
            // A reward with no text here, such as an unknown general, keeps what the layout shows.
            if (text != null) SetText(cell, "Text", text);
            if (Find<Image>(cell, "img") is { } img) img.Sprite = RewardPicture(sd.m_rewardTypes[m], sd.m_rewardIds[m]);
        }
        var title = Find<Image>(PackNode, "giftTitleImg");
        if (title != null)
        {
            title.Node.SetActive(sd.m_giftTitleIcon.Length > 0);
            if (sd.m_giftTitleIcon.Length > 0) SetPicture(title, TITLE_FRONT_PATH + sd.m_giftTitleIcon, true);
        }
    }

    /// <summary>The picture of a reward in the plain layout.</summary>
    static string RewardPicture(RewardType type, string id) => type switch
    {
        RewardType.TYPE_MONEY => "UI/common/icon/resource_silver",
        RewardType.TYPE_MEDAL => "UI/common/icon/resource_cash",
        RewardType.TYPE_GENERAL when GameConfigData.mGeneralDatas.TryGetValue(ConfigId(id), out var g) => g.m_icon,
        RewardType.TYPE_TROOP => TroopPicture(id),
        _ => "UI/icon/star",
    };

    /// <summary>A troop reward's picture: the recruit counter with the mark of the troop's own kind (the last part of
    /// its type mark, "unittype_air" giving "icon_recruit_air"), the infantry counter for a piece without one.</summary>
    public static string TroopPicture(string id)
    {
        const string Plain = "UI/common/shop_c/icon_recruit";
        // Covers a piece missing from the table as well as a null or empty mark list.
        if (!GameConfigData.mPiecesConfig.TryGetValue(ConfigId(id), out var pc) || pc.mTypeBgAndIcon is not { Count: > 0 } marks) return Plain;
        string mark = marks[^1];
        int at = mark.LastIndexOf("unittype_", StringComparison.Ordinal);
        // What follows "unittype_" becomes the suffix, whatever stands before it: "a/unittype_sea"
        // gives "icon_recruit_sea". A mark without that word gives the plain picture.
        return at < 0 ? Plain : Plain + "_" + mark[(at + "unittype_".Length)..];
    }

    /// <summary>
    /// Shows abilities at the highest general level and skills at their own top level. A general
    /// missing from the table leaves both panels as they are.
    /// </summary>
    void FillGeneral(int generalId)
    {
        if (!GameConfigData.mGeneralDatas.TryGetValue(generalId, out var gd))
        {
            Log.Error($"gift dialog: no general {generalId}");
            return;
        }
        int max = GameConfigData.maxGeneralLevel();
        var words = Find(m_root, "part_abilityWords");
        words?.SetActive(true);
        for (int a = 0; a < 5 && words != null && a < words.ChildCount; a++)
        {
            var row = words.GetChild(a);
            int shown = gd.getStarNum(a, max);
            // With shown = 3, stars 0 to 2 turn on and 3 to 5 off; further stars are left alone.
            if (Find(row, "star_bg") is { } stars)
                for (int s = 0; s < stars.ChildCount && s < 6; s++) stars.GetChild(s).SetActive(s < shown);
            // The cast drops the fraction, so 12.7 is shown as "+12%".
            SetText(row, "txt_bonus/txt_num", "+" + Num((int)gd.getAbilityVal(a, max)) + "%");
        }
        var part = Find(m_root, "GeneralSkill");
        if (part == null) return;
        part.SetActive(true);
        // All places start hidden; the loop then turns on those with a known skill.
        foreach (var c in part.Children) c.SetActive(false);
        bool legion = gd.hasLegionSkill();
        var legionBg = Find(part, "legionSkillBg");
        var skills = gd.m_skillIds ?? new List<int>();
        for (int i = 0; i < skills.Count; i++)
        {
            legionBg?.SetActive(legion);
            // A legion skill, when there is one, is skill 0 and takes the place inside
            // legionSkillBg; skills 1 and 2 take children 1 and 2. Without one, skill 0 moves to
            // child 1 and skill 1 to child 2, so child 0 is not used as a skill's place in either
            // case.
            int s = legion ? i : i + 1;
            var slot = s == 0 ? Find(legionBg, "legionSkill") : (s < part.ChildCount ? part.GetChild(s) : null);
            if (slot == null)
            {
                Log.Error($"gift dialog: general {generalId} has more skills than the panel has places");
                break;
            }
            int skillId = skills[i];
            // A skipped skill keeps its place hidden, and the skills after it do not move up.
            if (skillId <= 0 || !GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) continue;
            slot.SetActive(true);
            if (slot.Get<Image>() is { } img) img.Sprite = sc.getIcon();
            if (Find<Image>(slot, "img_level/num") is { } lv) lv.Sprite = "UI/common/skill_c/skill_lv" + Num(sc.m_maxLv);
            // The legion place lies one level deeper, and showSkillInfoPanel reads the anchor's
            // own position, so the background stands in for it.
            var anchor = s == 0 && legionBg != null ? legionBg : slot;
            if (slot.Get<Button>() is { } button)
            {
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() =>
                {
                    AudioManager.playAudio("click_button");
                    showSkillInfoPanel(anchor, skillId);
                });
            }
        }
    }

    /// <summary>Shows the skill's description above <paramref name="anchor"/>.</summary>
    public void showSkillInfoPanel(Node anchor, int skillId)
    {
        if (m_skillInfo == null || !GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) return;
        var at = anchor.Rect.AnchoredPosition;
        // An anchor at (120, -300) puts the bubble at (120, 100).
        m_skillBubble.OpenAt(new Vector3(at.X, at.Y + 400, 0));
        // The text describes the skill at its top level, matching the level picture on its button.
        m_skillBubble.Describe("bg/txt", sc.getGreenDescription(sc.m_maxLv, true));
    }

    /// <summary>Closes the skill's description, unless it is still coming in or going out.</summary>
    public void disSkillPanel()
    {
        if (!m_skillBubble.Moving) m_skillBubble.Close();
    }

    /// <summary>Buys the pack through the purchase service; the dialog closes when the purchase is announced.</summary>
    public void keyBuy(ShopData sd)
    {
        // Packs with another pay type are left alone. Nothing closes in this method, so the dialog
        // stays open if no purchase is announced.
        if (sd.m_payType != PayType.TYPE_DOLLAR) return;
        AudioManager.playAudio("click_button");
        if (mIsTriggerPop) Global.OnEventTDU("buy_popup", "id," + Num(sd.m_id));
        ShopItemGrant.purchaseByTap(sd.m_id);
    }

    /// <summary>Claims the first-charge gift once something was bought (and only once); before that, opens the shop.</summary>
    public void keyGetFirstChargeGift(ShopData sd)
    {
        AudioManager.playAudio("click_button");
        if (PlayerData.IsCanGetFirstChargeGift)
        {
            if (ShopItemGrant.claimFirstChargeReward(sd) == null) Log.Warn("gift dialog: the first-charge gift was already claimed");
        }
        else ui_shop.showView(new uiParam().PutIntValue("pageIdx", 0));
        close();
    }

    public void buySuccess(string name, DataBundle? bundle) => close();

    public void close()
    {
        if (m_closed) return;
        // Set before closeEvent runs, so a listener that calls close again returns at once.
        m_closed = true;
        closeEvent.Invoke();
        UIManager.DestroyView(this);
    }

    public void keyExit()
    {
        if (m_closed) return;
        AudioManager.playAudio("click_off");
        if (m_root == null)
        {
            close();
            return;
        }
        // m_closed is not set here, because close would then do nothing when the shrink ends. If a
        // purchase closes the dialog during those 0.3 s, the late call finds m_closed set and
        // returns.
        Tweens.Scale(m_root, Vector3.Zero, 0.3f).OnComplete(close);
    }

    protected override void OnDestroyed()
    {
        if (m_listening) BroadcastCenter.removeListener(ConstantData.BUY_SUCCESS, buySuccess);
        m_listening = false;
        base.OnDestroyed();
    }
}
