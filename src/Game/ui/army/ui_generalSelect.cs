/*
 * Shows a list of generals and a detail panel, and reports the deployed general to the opener as
 * the view is left. The static openers hand over the board, OnStart resolves the nodes and builds
 * the list, and a pressed cell leads to updateDetailPanel, which binds either the deploy or the
 * buy button. closePanel decides what keyReturn does: destroy the view, or go back from the detail
 * panel to a rebuilt list. m_curSelectGeneralId stays -1 until keyDeploy sets it, and the exit
 * listener reads it. Purchases made elsewhere arrive as broadcasts and refill the detail panel.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// Picks a general for one of the player's troops during a battle: the owned generals and those for sale, a detail
/// panel, a deploy button for an owned general not yet serving in this battle and a buy button for the others.
/// The choice is handed back through "generalUpCallback" when the view closes; the battle binds the general.
/// </summary>
public class ui_generalSelect : BaseUI
{
    public const string CellTemplate = "Prefabs/Item/generalSelectItem";

    /// <summary>
    /// Gets its listener from the session's "generalUpCallback" in OnStart and is invoked from the
    /// exit listener with the deployed id.
    /// </summary>
    public GeneralUpEvent generalUpEvent = new();
    /// <summary>
    /// The general to hand back. It stays -1 until keyDeploy runs, so leaving by the close button
    /// reports nothing.
    /// </summary>
    public int m_curSelectGeneralId = -1;
    /// <summary>
    /// The general the detail panel shows, which is where the arrows start from. Browsing changes
    /// it without choosing anyone.
    /// </summary>
    public int mCurSelectGeneralId2 = -1;
    public BoardLogic? mBoardLogic;
    /// <summary>The battle's record of the generals already serving in it.</summary>
    public BoardData? mBoardData;
    /// <summary>Whether one of the player's pieces on the board carries a general; none when unset.</summary>
    public Func<int, bool>? mPlayerPieceCarries;
    /// <summary>
    /// General ids in the order of the cells. The arrows step through this same list, so list and
    /// detail panel agree on who comes next.
    /// </summary>
    public readonly List<int> mGeneralIdxs = new();
    /// <summary>The tutorial overlay has been made for this view (the add-general command opened it with "showTeach").</summary>
    public bool m_isTaughtGeneral;
    public Node? mTeachPanel;
    /// <summary>
    /// True while the list is showing, so that keyReturn destroys the view. updateDetailPanel sets
    /// it to false, which turns the next return into a step back to the list.
    /// </summary>
    public bool closePanel = true;
    /// <summary>
    /// True while the portraits slide. keyBtnArrow ignores presses until the slide's completion
    /// clears it.
    /// </summary>
    public bool isTranslate;

    Node? m_root, m_listPanel, m_detailPanel, m_buyBtn, m_generalUpBtn, m_cellParTransform, m_generalFilterPanel, m_skillInfo, m_photo;
    readonly SkillInfoBubble m_skillBubble;

    /// <summary>
    /// The delegates are kept in fields so that OnDestroyed removes the very instances that OnStart
    /// added.
    /// </summary>
    readonly Action<string, DataBundle?> m_buyListener, m_warPassListener;
    bool m_listening;

    public ui_generalSelect()
    {
        // The bubble takes a function rather than the node, because m_skillInfo is still null here
        // and is only found in OnStart.
        m_skillBubble = new SkillInfoBubble(() => m_skillInfo, -70, 70);
        m_buyListener = CashBuyGeneral;
        m_warPassListener = refreshDetailPanel;
    }

    /// <summary>
    /// The board is assigned after loadView returns, so OnStart can use it only when it runs later
    /// than this assignment. A null board leaves the battle marks off unless mBoardData was set by
    /// other means. The result is null when the loaded view is of another type.
    /// </summary>
    public static ui_generalSelect? showView(BoardLogic? boardLogic, int viewid = (int)View_Id.ui_generalSelect)
    {
        var v = UIManager.loadView(viewid, null) as ui_generalSelect;
        if (v != null) v.mBoardLogic = boardLogic;
        return v;
    }

    public static ui_generalSelect? showDialog(uiParam? param, BoardLogic? boardLogic, int viewid = (int)View_Id.ui_generalSelect)
    {
        var v = UIManager.LoadDialog(viewid, param) as ui_generalSelect;
        if (v != null) v.mBoardLogic = boardLogic;
        return v;
    }

    public Node? ListContent => m_cellParTransform;
    public Node? Root => m_root;
    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Without battle data no general counts as in use, so every cell can be pressed and an owned
    /// general can be deployed.
    /// </summary>
    bool InBattle(int id) => mBoardData?.isGeneralIsUsing(id) ?? false;

    protected override void OnStart()
    {
        base.OnStart();
        // In a battle the marks of the generals in use or retreated are read from the live board.
        if (mBoardLogic != null)
        {
            // Values already set on the view are kept; the board only fills the gaps.
            mBoardData ??= mBoardLogic.mBoardData;
            var battle = mBoardLogic.mBattle;
            // The pieces are looked up on each call and not stored, so a list rebuilt later sees
            // the board as it then stands.
            mPlayerPieceCarries ??= id => battle.Pieces?.getPlayerGeneralPieces(id) != null;
        }
        m_root = FirstChildDown(3);
        m_listPanel = Find(m_root, "panel_generalList");
        m_cellParTransform = Find(m_root, "panel_generalList/Content");
        m_detailPanel = Find(m_root, "panel_generalDetail");
        m_buyBtn = Find(m_detailPanel, "img_buyGeneral");
        m_generalUpBtn = Find(m_detailPanel, "btn_generalUp");
        m_generalFilterPanel = Find(m_root, "panel_filter");
        m_photo = Find(m_detailPanel, "ui_generalPhoto");
        m_skillInfo = Find(m_root, "panel_generalDetail/left_part/ui_generalSkill/panel_skillInfo");
        Bind(m_skillInfo?.Get<Button>(), disSkillPanel);
        Bind(Find<Button>(m_root, "ui_title/btn_close"), () =>
        {
            AudioManager.playAudio("click_off");
            keyReturn();
        });
        BroadcastCenter.addListener(ConstantData.BUY_SUCCESS, m_buyListener);
        BroadcastCenter.addListener(ConstantData.GAIN_WAR_PASS_GENERAL, m_warPassListener);
        // Tells OnDestroyed that the listeners were added. A view destroyed before OnStart has
        // nothing to remove.
        m_listening = true;
        Bind(Find<Button>(m_root, "ui_title/filterBtn"), keyFilter);
        Bind(Find<Button>(m_detailPanel, "btn_arrow_l"), () => keyBtnArrow(true));
        Bind(Find<Button>(m_detailPanel, "btn_arrow_r"), () => keyBtnArrow(false));
        if (m_paramSession?.getValue<Action<int>?>("generalUpCallback", null) is { } up) generalUpEvent.AddListener(up);
        // The id is read when the view exits, not now, so it carries whatever keyDeploy stored
        // last. General 0 is a valid choice, hence the test for zero or more.
        addExitListener(_ =>
        {
            if (m_curSelectGeneralId >= 0) generalUpEvent.Invoke(m_curSelectGeneralId);
        });
        // The view opens on the list. The detail panel stays hidden until a cell is pressed.
        m_detailPanel?.SetActive(false);
        keyGeneralRankCheck(GeneralQuality.GeneralQuality_none);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (!m_listening) return;
        BroadcastCenter.removeListener(ConstantData.BUY_SUCCESS, m_buyListener);
        BroadcastCenter.removeListener(ConstantData.GAIN_WAR_PASS_GENERAL, m_warPassListener);
        m_listening = false;
    }

    /// <summary>
    /// Maps quality to the frame picture; any quality other than senior or intermediate gets the
    /// last one, so a result is always returned. getGeneralNameBg and AnimOf fall back in the same
    /// way.
    /// </summary>
    public static string getGeneralFrame(GeneralData gd) => gd.getQuality() switch
    {
        GeneralQuality.GeneralQuality_Senior => "UI/common/general_c/list_bg_06",
        GeneralQuality.GeneralQuality_Intermediate => "UI/common/general_c/list_bg_07",
        _ => "UI/common/general_c/list_bg_10",
    };

    public static string getGeneralNameBg(GeneralData gd) => gd.getQuality() switch
    {
        GeneralQuality.GeneralQuality_Senior => "UI/common/general/list_bg_11",
        GeneralQuality.GeneralQuality_Intermediate => "UI/common/general/list_bg_12",
        _ => "UI/common/general/list_bg_13",
    };

    static string AnimOf(GeneralData gd) => gd.getQuality() switch
    {
        GeneralQuality.GeneralQuality_Senior => "general3",
        GeneralQuality.GeneralQuality_Intermediate => "general2",
        _ => "general1",
    };

    public void keyFilter() => m_generalFilterPanel?.SetActive(!m_generalFilterPanel.ActiveSelf);

    /// <summary>Rebuilds the list; the unfiltered list is sorted, a quality keeps the gathered order (it does not filter).</summary>
    public void keyGeneralRankCheck(GeneralQuality rankId)
    {
        mGeneralIdxs.Clear();
        mGeneralIdxs.AddRange(ui_general.ListedRoster(rankId));
        // Old cells go from last to first, so the indexes still to be visited stay valid even if
        // destroying a child shortens the list at once.
        if (m_cellParTransform != null)
            for (int i = m_cellParTransform.ChildCount - 1; i >= 0; i--) m_cellParTransform.GetChild(i).Destroy();
        foreach (int id in mGeneralIdxs) setGeneralItemData(id);
        // keyReturn comes through here again, so the flag keeps a second overlay from being laid
        // over the first.
        if (m_paramSession?.GetIntValue("showTeach", 0) == 1 && !m_isTaughtGeneral) ShowTeach();
    }

    /// <summary>The tutorial overlay over the list: its hand and mask on "panel_generalList_teach".</summary>
    void ShowTeach()
    {
        m_isTaughtGeneral = true;
        // The overlay goes under the view's first child when there is one, otherwise under the
        // view's own node.
        var canvas = Node.ChildCount > 0 ? Node.GetChild(0) : Node;
        mTeachPanel = Content.Instantiate("Prefabs/teachPanel", canvas);
        mTeachPanel.LocalPosition = Vector3.Zero;
        mTeachPanel.LocalScale = Vector3.One;
        if (mTeachPanel.Get<GuideView>() is { } gv)
        {
            gv.hideTipInfo();
            var target = Find(m_root, "panel_generalList_teach");
            // The same node serves as both targets here. Once a general is opened,
            // updateDetailPanel moves the guide on to the deploy button.
            if (target != null) gv.setTargetObject(target, target, m_Canvas, false);
            gv.mTxtPanel?.SetActive(false);
        }
        Global.OnEventTDU("gui_2_8", "param,1");
    }

    /// <summary>
    /// Builds one cell and returns it, or returns null when the list node is missing or the id has
    /// no configuration row. The id stays in mGeneralIdxs even when no cell was made.
    /// </summary>
    public Node? setGeneralItemData(int generalId)
    {
        if (m_cellParTransform == null || !GameConfigData.mGeneralDatas.TryGetValue(generalId, out var gd)) return null;
        var cell = Content.Instantiate(CellTemplate, m_cellParTransform);
        cell.Name = "general" + Num(generalId);
        cell.LocalScale = Vector3.One;
        var owned = GeneralManager.Instance.getGeneralById(generalId);
        Find(cell, "bg/lock")?.SetActive(owned == null);
        var flag = Find<Image>(cell, "bg/img_country");
        if (flag != null && GameConfigData.mCountryConfig.TryGetValue(gd.m_countryId, out var cc)) flag.Sprite = cc.mFlagTexture;
        var frame = Find<Image>(cell, "bg/frame");
        if (frame != null) frame.Sprite = getGeneralFrame(gd);
        var nameBg = Find<Image>(cell, "bg/img_name_bg");
        if (nameBg != null) nameBg.Sprite = getGeneralNameBg(gd);
        var icon = Find<Image>(cell, "bg/mask/icon");
        // An owned general supplies its own icon, and the configured one stands in when it has
        // none or is not owned. The name is chosen the same way.
        if (icon != null) icon.Sprite = owned?.getIcon() ?? gd.m_icon;
        SetText(cell, "bg/txt_name", owned?.getGeneralName() ?? gd.m_name);
        var button = cell.Get<Button>();
        // Both battle marks are switched off first, so at most one of them shows afterwards.
        Find(cell, "bg/img_using")?.SetActive(false);
        Find(cell, "bg/img_retreated")?.SetActive(false);
        if (InBattle(generalId))
        {
            // A general recorded in the battle is either still carried by one of the player's
            // pieces or has retreated. Without the lookup it is marked as retreated. In both cases
            // the cell cannot be pressed, so it cannot be deployed twice.
            bool carried = mPlayerPieceCarries?.Invoke(generalId) ?? false;
            Find(cell, carried ? "bg/img_using" : "bg/img_retreated")?.SetActive(true);
            if (button != null) button.Interactable = false;
        }
        else if (button != null)
        {
            button.Interactable = true;
            Bind(button, () =>
            {
                AudioManager.playAudio("click_button");
                // The panels are swapped before the fill. The fill itself sets closePanel to
                // false, which makes the return button lead back here.
                m_listPanel?.SetActive(false);
                m_detailPanel?.SetActive(true);
                updateDetailPanel(generalId);
            });
        }
        // -1 means no legion. The badge is also hidden when the legion's index yields no data.
        int legion = LegionManager.Instance.isGeneralInLegion(generalId);
        var badge = Find(cell, "bg/img_LegionBadge");
        if (legion != -1 && LegionManager.Instance.GetLegionByIdx(legion) is { } ld)
        {
            badge?.SetActive(true);
            var bi = badge?.Get<Image>();
            if (bi != null) bi.Sprite = "UI/common/troop_c/badge_" + Num(ld.mFlag);
        }
        else badge?.SetActive(false);
        return cell;
    }

    /// <summary>
    /// Fills the whole panel for one general and may be called again for the one already shown, as
    /// happens after a purchase. An unknown id leaves panel and state untouched.
    /// </summary>
    public void updateDetailPanel(int generalId)
    {
        if (!GameConfigData.mGeneralDatas.TryGetValue(generalId, out var gd)) return;
        mCurSelectGeneralId2 = generalId;
        var owned = GeneralManager.Instance.getGeneralById(generalId);
        var img = Find<Image>(m_photo, "img_general");
        if (img != null) img.Sprite = owned?.getIcon() ?? gd.m_icon;
        var spine = Find(m_photo, "bgSpine");
        spine?.SetActive(true);
        spine?.Get<Figure>()?.Play(AnimOf(gd), true);
        var flag = Find<Image>(m_photo, "img_flag");
        if (flag != null && GameConfigData.mCountryConfig.TryGetValue(gd.m_countryId, out var cc)) flag.Sprite = cc.mFlagTexture;
        SetText(m_photo, "txt_name", owned?.getGeneralName() ?? gd.m_name);
        // A general not owned counts as level 0 here, for the abilities as well; its level caption
        // and experience bar are hidden further down.
        int level = owned?.Level ?? 0;
        int max = GameConfigData.maxGeneralLevel();
        var label = Find(m_photo, "txt_level");
        // The caption needs a CustomText to take a text key, so one is added the first time if the
        // node lacks it.
        var ct = label == null ? null : label.Get<CustomText>() ?? label.Add<CustomText>();
        // At the top level the number is blank and the caption alone says so; below it the caption
        // is followed by the number.
        SetText(label, "Text", level < max ? Num(level) : "");
        ct?.flushTextKey(level < max ? "key_Lv" : "key_levelMax");

        GeneralCard.FillAbilities(Find(m_detailPanel, "left_part/ui_generalAbility/part_abilityWords"), gd, level);
        FillSkills(gd, owned);

        var exp = Find(m_photo, "img_EXP_bg");
        label?.SetActive(owned != null);
        exp?.SetActive(owned != null);
        if (owned != null)
        {
            int cur = owned.Exp, next;
            if (level >= max)
            {
                // At the top level the row before it is read and the experience is set equal to
                // the need, so the bar is full. With a maximum of 10, for example, row 9 is used.
                next = GameConfigData.mGeneralExpData.TryGetValue(level - 1, out var r) ? r.m_nextExp : 0;
                cur = next;
                SetText(exp, "txt_EXP_bar", Msg.getMsgByKey("key_max"));
            }
            else
            {
                next = GameConfigData.mGeneralExpData.TryGetValue(level, out var r) ? r.m_nextExp : 0;
                SetText(exp, "txt_EXP_bar", Num(cur) + " / " + Num(next));
            }
            var bar = Find(exp, "img_EXP_bar");
            // The fill is capped at 1 and a need of 0 gives a full bar, which avoids dividing by
            // zero. With 30 of 120 experience the scale is 0.25.
            if (bar != null) bar.LocalScale = bar.LocalScale with { X = next > 0 ? Math.Min((float)cur / next, 1f) : 1f };
        }
        if (mTeachPanel?.Get<GuideView>() is { } teach && m_generalUpBtn != null)
        {
            teach.hideTipInfo();
            teach.setTargetObject(m_generalUpBtn, m_generalUpBtn, m_Canvas, false);
        }
        closePanel = false;
        if (owned != null)
        {
            m_buyBtn?.SetActive(false);
            // An owned general already recorded in this battle shows neither button.
            m_generalUpBtn?.SetActive(!InBattle(generalId));
            Bind(m_generalUpBtn?.Get<Button>(), () => keyDeploy(generalId));
        }
        else
        {
            m_generalUpBtn?.SetActive(false);
            m_buyBtn?.SetActive(true);
            SetBuyLabels(gd);
            Bind(m_buyBtn?.Get<Button>(), () => keyBuy(generalId));
        }
    }

    /// <summary>
    /// A shop id of 0 or more shows the offer text and hides the medal price; a negative one does
    /// the reverse. Both sets are switched each time because the same button serves one general
    /// after another.
    /// </summary>
    void SetBuyLabels(GeneralData gd)
    {
        bool shop = gd.m_Shopid >= 0;
        Find(m_buyBtn, "img_money")?.SetActive(!shop);
        Find(m_buyBtn, "txt_num")?.SetActive(!shop);
        Find(m_buyBtn, "txt_cost")?.SetActive(!shop);
        Find(m_buyBtn, "txt_cash_num")?.SetActive(shop);
        SetText(m_buyBtn, "txt_num", Num(gd.Price));
        if (shop)
        {
            GeneralCard.ShowOfferText(m_buyBtn, gd, 20);
        }
    }

    /// <summary>
    /// Each slot's press opens the bubble first and then writes its text: at the general's own
    /// skill level when learned, at level 0 otherwise.
    /// </summary>
    void FillSkills(GeneralData gd, General? owned) =>
        GeneralCard.FillSkills(Find(m_detailPanel, "left_part/ui_generalSkill/img_skillPart"), gd, owned, (slot, place, skill, learned) =>
        {
            showSkillInfoPanelWithTween(slot, place);
            if (learned) updateSkillInfoPanel(gd.m_idx, skill);
            else showSkillInfByUnLock(skill, 0);
        });

    /// <summary>
    /// Adds the slot's position, its parent's position and an offset that differs for the first
    /// slot. A slot at (10, 0) under a parent at (100, -50) gives (137, 156.9) for index 0 and
    /// (110, 190) for any other.
    /// </summary>
    public void showSkillInfoPanelWithTween(Node target, int sortIdx)
    {
        var parentPos = target.Parent?.Rect.AnchoredPosition ?? Vector2.Zero;
        m_skillBubble.OpenAt(target.Rect.AnchoredPosition + parentPos + (sortIdx == 0 ? new Vector2(27, 206.9f) : new Vector2(0, 240)));
    }

    public void disSkillPanel() => m_skillBubble.Close();

    void SetDescription(string text) => m_skillBubble.Describe("bg/skill_des", text);

    public void showSkillInfByUnLock(int skillId, int unlockLevel)
    {
        if (GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) SetDescription(sc.getDescription(0, true));
    }

    /// <summary>
    /// The level comes from the owned general and falls back to 0 when the general is not owned. An
    /// unknown skill leaves the bubble's text as it was.
    /// </summary>
    public void updateSkillInfoPanel(int generalId, int skillId)
    {
        if (!GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) return;
        int level = GeneralManager.Instance.getGeneralById(generalId)?.getSkillLevelBySkillId(skillId) ?? 0;
        SetDescription(sc.getDescription(level, true));
    }

    public void keyBtnArrow(bool isLeft)
    {
        if (isTranslate || mGeneralIdxs.Count == 0) return;
        isTranslate = true;
        AudioManager.playAudio("click_button");
        int p = mGeneralIdxs.IndexOf(mCurSelectGeneralId2);
        // Wraps at both ends. With five generals, left from index 0 gives 4 and right from index 4
        // gives 0. If the shown id is not in the list, p is -1, so left gives the last entry and
        // right the first.
        int j = isLeft ? (p - 1 < 0 ? mGeneralIdxs.Count - 1 : p - 1) : (p < 0 || p + 1 >= mGeneralIdxs.Count ? 0 : p + 1);
        int target = mGeneralIdxs[j];
        var now = Find(m_photo, "img_general");
        var next = Find(m_photo, "img_generalTmp");
        if (now != null)
        {
            var place = now.LocalPosition;
            var img = now.Get<Image>();
            // The real portrait turns transparent and slides out unseen, while the temporary one
            // fades in from the opposite side.
            if (img != null) img.Color = new Color(1, 1, 1, 0);
            Tweens.MoveLocalX(now, place.X + (isLeft ? 100 : -100), 0.2f).OnComplete(() =>
            {
                // By now updateDetailPanel has put the new picture on the real portrait, so moving
                // it back and making it opaque replaces the temporary one without a visible
                // change.
                now.LocalPosition = place;
                if (img != null) img.Color = Color.White;
                next?.SetActive(false);
                isTranslate = false;
            });
            if (next != null && GameConfigData.mGeneralDatas.TryGetValue(target, out var gdn))
            {
                next.LocalPosition = place with { X = place.X + (isLeft ? -100 : 100) };
                next.SetActive(true);
                var tmp = next.Get<Image>();
                if (tmp != null)
                {
                    tmp.Sprite = GeneralManager.Instance.getGeneralById(target)?.getIcon() ?? gdn.m_icon;
                    tmp.Color = new Color(1, 1, 1, 0);
                    Tweens.Alpha(tmp, 1f, 0.2f);
                }
                Tweens.MoveLocalX(next, place.X, 0.2f);
            }
        }
        else isTranslate = false;
        // Runs at once, not after the slide, so the texts and buttons already belong to the new
        // general while the pictures move.
        updateDetailPanel(target);
    }

    public void keyReturn()
    {
        if (closePanel)
        {
            UIManager.DestroyView(this);
            return;
        }
        closePanel = true;
        m_listPanel?.SetActive(true);
        m_detailPanel?.SetActive(false);
        // Rebuilding the list lets a general bought in the detail panel appear without its lock.
        keyGeneralRankCheck(GeneralQuality.GeneralQuality_none);
        Find(m_buyBtn, "img_money")?.SetActive(true);
        Find(m_buyBtn, "txt_num")?.SetActive(true);
        Find(m_buyBtn, "txt_cost")?.SetActive(true);
        Find(m_buyBtn, "txt_cash_num")?.SetActive(false);
    }

    public void keyDeploy(int generalId)
    {
        if (mTeachPanel != null) Global.OnEventTDU("gui_2_9", "param,1");
        m_curSelectGeneralId = generalId;
        // Needed because the detail panel had set it to false; otherwise keyReturn would go back
        // to the list instead of closing and reporting the choice.
        closePanel = true;
        AudioManager.playAudio("general_deploy");
        keyReturn();
    }

    /// <summary>
    /// The shop id chooses the route: -1 buys with medals, 3 opens the star gift dialog, any other
    /// non-negative id opens the gift dialog if the item is on sale. Lower negative ids do nothing
    /// after the click sound.
    /// </summary>
    public void keyBuy(int generalId)
    {
        AudioManager.playAudio("click_button");
        if (!GameConfigData.mGeneralDatas.TryGetValue(generalId, out var gd)) return;
        int sid = gd.m_Shopid;
        if (sid == -1)
        {
            // Having exactly the price is enough. With fewer medals the little shop opens and
            // nothing is bought.
            if (PlayerData.Medal < gd.Price)
            {
                ui_LittleShop.showDialog(new uiParam().PutIntValue("Lacktype", 1).PutIntValue("RenderMode", 0));
                return;
            }
            GeneralCard.BuyWithMedals(generalId, gd.Price);
            Global.onPurchaseTDU("generalId=" + Num(generalId), 1, gd.Price);
            // Ownership is read again here, so the buy button gives way to the deploy button once
            // the general is owned.
            updateDetailPanel(generalId);
            UI_RewardMsg.showDialog(new uiParam().setValue("type", RewardType.TYPE_GENERAL).PutIntValue("generalId", generalId));
            return;
        }
        if (sid < 0) return;
        if (sid == 3)
        {
            UIManager.LoadDialog((int)View_Id.ui_starGift, null);
            return;
        }
        if (!GameConfigData.mShopData.TryGetValue(sid, out var item) || item.onSaleState == ShopSaleState.NoSale)
        {
            ShowToast(Msg.getMsgByKey("key_holidayLimitTip"));
            return;
        }
        // Handed to the gift dialog as its "closeEvent", so that the panel can show the general's
        // new state after the dialog.
        Action refill = () => updateDetailPanel(generalId);
        var gift = UIManager.LoadDialog((int)View_Id.ui_giftDialog, new uiParam().PutIntValue("shopIdx", sid).setValue("closeEvent", refill));
        gift?.setSortOrder(2);
    }

    /// <summary>
    /// Answers a completed shop purchase. Only an item with a camp and exactly one reward, which
    /// must resolve to a configured general, refills the panel; a missing bundle or shop id is
    /// ignored.
    /// </summary>
    public void CashBuyGeneral(string key, DataBundle? db)
    {
        int sid = db?.getValue("shopid", -1) ?? -1;
        if (sid < 0 || !GameConfigData.mShopData.TryGetValue(sid, out var item)) return;
        if (item.m_camp == CountryType.type_none || item.m_rewardIds.Count != 1) return;
        int g = ui_general.RewardGeneralId(item.m_rewardIds[0]);
        if (g != -1 && GameConfigData.mGeneralDatas.ContainsKey(g)) updateDetailPanel(g);
    }

    /// <summary>
    /// Answers the war pass broadcast in the same way, except that the bundle names the general
    /// directly.
    /// </summary>
    public void refreshDetailPanel(string key, DataBundle? db)
    {
        int g = db?.getValue("generalId", -1) ?? -1;
        if (g >= 0) updateDetailPanel(g);
    }
}
