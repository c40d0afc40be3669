/*
 * Lets the player choose, clear or buy a general for a troop. initView resolves the nodes, reads
 * the troop's current general and builds the list, where an owned general's cell calls Pick and
 * the others call ShowDetail. Pick, Clear and TroopBackGuide each add an exit listener and then
 * call keyReturn, so the opener is told as the view is left. closePanel tells keyReturn whether to
 * destroy the view or step back from the detail panel. mGeneralIdxs holds the sorted ids shared by
 * the cells and the arrows.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The troop general picker (view 59): the generals of the country being played, owned ones first, narrowed by
/// rank. A press on an owned general picks it; the removal cell clears the troop's general. The screen records
/// nothing itself: the opener's callbacks receive the result when the screen is destroyed. A general not owned
/// opens the detail panel, where it can be bought with medals and then picked.
/// </summary>
public class ui_troopBindgeneral : BaseUI
{
    public const string CellTemplate = "Prefabs/Item/generalSelectItem";
    public const string RemoveCellTemplate = "Prefabs/Item/RemovegeneralSelectItem";
    public const string FilteredRemoveCellTemplate = "Prefabs/Item/RemoveGeneralItem";
    /// <summary>
    /// Indexed by QualityIndex, as is NameBacks, so both need an entry for each of the indexes 0 to
    /// 2.
    /// </summary>
    public static readonly string[] Frames = ["UI/common/general/list_bg_06", "UI/common/general/list_bg_07", "UI/common/general/list_bg_10"];
    public static readonly string[] NameBacks = ["UI/common/general/list_bg_11", "UI/common/general/list_bg_12", "UI/common/general/list_bg_13"];

    public readonly GeneralUpEvent generalUpEvent = new();
    public readonly CloseEvent generalClose = new(), generalClose2 = new();
    /// <summary>
    /// Set by Pick and read by the exit listener that Pick adds. The guide's return passes 0
    /// directly and leaves this field alone.
    /// </summary>
    public int m_curSelectGeneralId = -1;
    /// <summary>
    /// The general in the detail panel, from which the arrows count. It is separate from the pick,
    /// so browsing commits to nothing.
    /// </summary>
    public int mCurSelectGeneralId2 = -1;
    public readonly List<int> mGeneralIdxs = new();
    /// <summary>
    /// True while the list shows. updateDetailPanel clears it, and Pick and TroopBackGuide set it
    /// again so that keyReturn closes the view even from the detail panel.
    /// </summary>
    public bool closePanel = true;
    public GuideView? mTeachPanel;
    /// <summary>
    /// The general the troop has now, or -1 for none, in which case the removal cell cannot be
    /// pressed.
    /// </summary>
    public int CurSelectTroopGeneralId = -1;

    Node? m_root, m_list, m_filter, m_detail, m_skillInfo, m_filterBtn;
    readonly Action<string, DataBundle?> m_guideListener;
    bool m_listening;

    public ui_troopBindgeneral() => m_guideListener = (_, _) => TroopBackGuide();

    public static ui_troopBindgeneral? showDialog(uiParam? param, int viewId = (int)View_Id.ui_troopBindgeneral) =>
        UIManager.LoadDialog(viewId, param) as ui_troopBindgeneral;

    public static ui_troopBindgeneral? showView(int viewId = (int)View_Id.ui_troopBindgeneral) =>
        UIManager.loadView(viewId, null) as ui_troopBindgeneral;

    static GeneralManager Generals => GeneralManager.Instance;
    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The cells under the list, in order (the removal cell first).</summary>
    public Node? ListContent => m_list;

    public override void initView(uiParam? param)
    {
        base.initView(param);
        // Must be read before updateListPanel runs below, since the removal cell depends on it.
        CurSelectTroopGeneralId = param?.GetIntValue("CurSelectTroopGeneralId", -1) ?? -1;
        m_root = Node.Find("Canvas/Panel/bg");
        m_list = Find(m_root, "panel_generalList")?.Find("Content");
        m_filter = Find(m_root, "panel_filter");
        m_detail = Find(m_root, "panel_generalDetail");
        m_skillInfo = Find(m_root, "panel_skillInfo");
        m_filterBtn = m_root?.Find("ui_title/filterBtn");
        mTeachPanel ??= Node.GetInChildren<GuideView>(true);

        Bind(m_skillInfo?.Find("bg/title_bg/btn_close")?.Get<Button>(), disSkillPanel);
        Bind(m_skillInfo?.Get<Button>(), disSkillPanel);
        Bind(m_root?.Find("ui_title/btn_close")?.Get<Button>(), () =>
        {
            AudioManager.playAudio("click_off");
            keyReturn();
        });
        Bind(m_filterBtn?.Get<Button>(), keyFilter);
        Bind(m_detail?.Find("btn_arrow_l")?.Get<Button>(), () => keyBtnArrow(true));
        Bind(m_detail?.Find("btn_arrow_r")?.Get<Button>(), () => keyBtnArrow(false));
        m_detail?.SetActive(false);
        updateListPanel(param);
        for (int q = -1; q <= 2; q++)
        {
            // The loop variable is shared by all the closures, which would see 3 once the loop has
            // ended. The copy gives each filter button its own rank.
            int quality = q;
            Bind(m_filter?.Find("Content/filter_item_" + Num(q))?.Get<Button>(), () => keyGeneralRankCheck((GeneralQuality)quality));
        }
        Bind(m_filter?.Find("btn_close_filter")?.Get<Button>(), () => m_filter?.SetActive(false));
        // The result of adding is kept, so OnDestroyed removes the listener only if it was really
        // added.
        m_listening = BroadcastCenter.addListener(ConstantData.TroopBack_Guide, m_guideListener);
    }

    protected override void OnDestroyed()
    {
        if (m_listening) BroadcastCenter.removeListener(ConstantData.TroopBack_Guide, m_guideListener);
        m_listening = false;
        base.OnDestroyed();
    }

    static Node? Deep(Node? root, string name) => root?.FindDeep(name);

    /// <summary>
    /// The owned general's own name comes first, then the configured one. The configuration is
    /// indexed directly, so an id absent from both would throw; callers check the id beforehand.
    /// IconOf works the same way.
    /// </summary>
    static string NameOf(int id) => Generals.getGeneralById(id)?.getGeneralName() ?? GameConfigData.mGeneralDatas[id].m_name;
    static string IconOf(int id) => Generals.getGeneralById(id)?.getIcon() ?? GameConfigData.mGeneralDatas[id].m_icon;

    static string? FlagOf(GeneralData data)
    {
        // While the teaching country is being played, every general shows the flag of country 4
        // instead of its own.
        int country = Global.m_curSelectCountry == CountryType.type_teach ? 4 : data.m_countryId;
        return GameConfigData.mCountryConfig.TryGetValue(country, out var c) ? c.mFlagTexture : null;
    }

    /// <summary>
    /// Keeps the index within the picture arrays: a quality of -1 becomes 0 and one above 2 becomes
    /// 2.
    /// </summary>
    static int QualityIndex(GeneralData data) => Math.Clamp((int)data.getQuality(), 0, 2);

    // ---------------------------------------------------------------- the list

    /// <summary>The country's owned generals, then the buyable ones the player does not own (table order).</summary>
    public void GatherGenerals(bool tutorialAlone)
    {
        mGeneralIdxs.Clear();
        var country = Global.m_curSelectCountry;
        // In the teaching country the first list holds general 0 alone, if it is configured. The
        // rank filter passes false and so skips this shortcut.
        if (tutorialAlone && country == CountryType.type_teach)
        {
            if (GameConfigData.mGeneralDatas.ContainsKey(0)) mGeneralIdxs.Add(0);
            return;
        }
        mGeneralIdxs.AddRange(Generals.getCountryGeneralList(country, -1));
        // Owned generals were added above, so the ownership test also keeps an id from appearing
        // twice.
        foreach (var kv in GameConfigData.mGeneralDatas)
            if (!Generals.hasGeneral(kv.Key) && kv.Value.m_canBuy && kv.Value.m_camp == (int)country) mGeneralIdxs.Add(kv.Key);
    }

    /// <summary>
    /// Gathers and sorts before making any cell, because cells are appended in list order. The
    /// removal cell is made first and therefore leads the list.
    /// </summary>
    public void updateListPanel(uiParam? param = null)
    {
        GatherGenerals(true);
        ClearCells();
        sortGeneralList();
        var remove = MakeCell(RemoveCellTemplate, "RemovegeneralSelectItem");
        var removeButton = remove?.Get<Button>();
        if (removeButton != null)
        {
            removeButton.Interactable = CurSelectTroopGeneralId != -1;
            Bind(removeButton, Clear);
        }
        for (int i = 0; i < mGeneralIdxs.Count; i++) setGeneralItemData(mGeneralIdxs[i], i);
    }

    void ClearCells()
    {
        if (m_list == null) return;
        // Runs backwards so that removing a child cannot shift those still to be destroyed.
        for (int i = m_list.ChildCount - 1; i >= 0; i--) m_list.GetChild(i).Destroy();
    }

    Node? MakeCell(string template, string name)
    {
        if (m_list == null) return null;
        var cell = Content.Instantiate(template, m_list);
        cell.Name = name;
        cell.LocalPosition = Vector3.Zero;
        cell.LocalScale = Vector3.One;
        return cell;
    }

    /// <summary>Owned generals first, senior to junior; then those not owned, junior to senior (a stable order).</summary>
    public void sortGeneralList()
    {
        // The first key separates owned from not owned, and the second is the quality, negated for
        // those not owned. Owned generals of quality 0 and 2 get (0, 0) and (0, 2), the others (1,
        // 0) and (1, -2). The order is thus owned 0, owned 2, not owned 2, not owned 0.
        var sorted = mGeneralIdxs
            .OrderBy(id => Generals.hasGeneral(id) ? 0 : 1)
            .ThenBy(id =>
            {
                int q = (int)GameConfigData.mGeneralDatas[id].getQuality();
                return Generals.hasGeneral(id) ? q : -q;
            })
            .ToList();
        // ToList has already run the query. Left lazy, it would read the list after this line had
        // emptied it.
        mGeneralIdxs.Clear();
        mGeneralIdxs.AddRange(sorted);
    }

    /// <summary>
    /// The index only goes into the cell's name; the position comes from the order of the calls. An
    /// id without configuration gets no cell.
    /// </summary>
    public void setGeneralItemData(int generalId, int index)
    {
        if (!GameConfigData.mGeneralDatas.TryGetValue(generalId, out var data)) return;
        var cell = MakeCell(CellTemplate, "generalSelectItem" + Num(index));
        if (cell == null) return;
        bool owned = Generals.hasGeneral(generalId);
        SetSprite(Deep(cell, "icon"), IconOf(generalId));
        var name = Deep(cell, "txt_name")?.Get<Text>();
        if (name != null)
        {
            name.Value = NameOf(generalId);
            name.Color = Color.White;
        }
        Deep(cell, "lock")?.SetActive(!owned);
        SetSprite(Deep(cell, "img_country"), FlagOf(data));
        var medal = Deep(cell, "img_medal");
        medal?.SetActive(true);
        SetSprite(medal, data.m_camp == 1 ? "UI/common/general/list_giftgeneral_02" : "UI/common/general/list_giftgeneral_01");
        int q = QualityIndex(data);
        SetSprite(Deep(cell, "frame"), Frames[q]);
        var back = Deep(cell, "img_name_bg");
        back?.SetActive(true);
        SetSprite(back, NameBacks[q]);
        // The template's marks for use, legion and retreat are all hidden, since this list sets
        // none of them.
        Deep(cell, "img_using")?.SetActive(false);
        Deep(cell, "img_LegionBadge")?.SetActive(false);
        Deep(cell, "img_retreated")?.SetActive(false);
        var button = cell.Get<Button>();
        // A press on an owned general picks it and closes the view at once, without passing
        // through the detail panel.
        if (owned) Bind(button, () => Pick(generalId));
        else Bind(button, () =>
        {
            // Not owned: the detail panel shows it with its medal price.
            AudioManager.playAudio("click_button");
            ShowDetail(generalId);
        });
    }

    /// <summary>Opens the detail panel on a general (the list and the filter button give way to it).</summary>
    public void ShowDetail(int generalId)
    {
        Find(m_root, "panel_generalList")?.SetActive(false);
        m_filter?.SetActive(false);
        m_filterBtn?.SetActive(false);
        m_detail?.SetActive(true);
        // Also sets closePanel to false, so the close button returns to the list from here.
        updateDetailPanel(generalId);
    }

    /// <summary>Picks a general: the opener's "generalUpCallback" receives it when the screen goes.</summary>
    public void Pick(int generalId)
    {
        m_curSelectGeneralId = generalId;
        var callback = m_paramSession?.getValue<Action<int>?>("generalUpCallback", null);
        if (callback != null) generalUpEvent.AddListener(callback);
        // Registered only now that a pick exists, so closing the view without picking or clearing
        // calls nobody back. It must come before keyReturn, which destroys the view.
        addExitListener(_ => generalUpEvent.Invoke(m_curSelectGeneralId));
        closePanel = true;
        m_detail?.SetActive(false);
        AudioManager.playAudio("general_deploy");
        keyReturn();
    }

    /// <summary>The removal cell: the troop's general is cleared; the opener hears of it when the screen goes.</summary>
    public void Clear()
    {
        AudioManager.playAudio("click_button");
        PlayerData.saveToFile();
        var first = m_paramSession?.getValue<Action?>("generalCloseCallback", null);
        var second = m_paramSession?.getValue<Action?>("generalCloseCallback2", null);
        generalClose.AddListener(first);
        addExitListener(_ => generalClose.Invoke());
        generalClose2.AddListener(second);
        addExitListener(_ => generalClose2.Invoke());
        // The removal cell lives in the list, where closePanel is true, so this call destroys the
        // view and the listeners added above report the clearing.
        keyReturn();
    }

    public void keyFilter() => m_filter?.SetActive(!(m_filter?.ActiveSelf ?? true));

    /// <summary>Shows the generals of one rank (every rank for -1), always from the country's generals.</summary>
    public void keyGeneralRankCheck(GeneralQuality quality)
    {
        for (int q = -1; q <= 2; q++) m_filter?.Find("Content/filter_item_" + Num(q) + "/check")?.SetActive(q == (int)quality);
        // Starts again from all the country's generals, so changing from one rank to another does
        // not filter what is already filtered.
        GatherGenerals(false);
        sortGeneralList();
        ClearCells();
        var remove = MakeCell(FilteredRemoveCellTemplate, "RemoveGeneralItem");
        var removeButton = remove?.Get<Button>();
        if (removeButton != null)
        {
            removeButton.Interactable = CurSelectTroopGeneralId != -1;
            Bind(removeButton, Clear);
        }
        // Counts only the cells made, so their names stay consecutive. mGeneralIdxs is not
        // narrowed, so the arrows still step through generals of other ranks.
        int shown = 0;
        foreach (int id in mGeneralIdxs)
            if (quality == GeneralQuality.GeneralQuality_none || GameConfigData.mGeneralDatas[id].getQuality() == quality)
                setGeneralItemData(id, shown++);
    }

    /// <summary>The return button: closes the screen, or from the detail panel goes back to the list.</summary>
    public void keyReturn()
    {
        if (closePanel)
        {
            UIManager.DestroyView(this);
            return;
        }
        Find(m_root, "panel_generalList")?.SetActive(true);
        m_detail?.SetActive(false);
        m_filterBtn?.SetActive(true);
        // Set before the list is rebuilt, so the next press closes the view. The rebuild shows all
        // ranks again and reflects any purchase.
        closePanel = true;
        updateListPanel();
    }

    /// <summary>The guide's return: the screen closes with general 0 as the pick.</summary>
    public void TroopBackGuide()
    {
        var callback = m_paramSession?.getValue<Action<int>?>("generalUpCallback", null);
        if (callback != null) generalUpEvent.AddListener(callback);
        addExitListener(_ => generalUpEvent.Invoke(0));
        // The guide may return while the detail panel is open; without this, keyReturn would only
        // go back to the list.
        closePanel = true;
        AudioManager.playAudio("general_deploy");
        keyReturn();
    }

    // ---------------------------------------------------------------- the detail panel

    public void updateDetailPanel(int generalId)
    {
        if (m_detail == null || !GameConfigData.mGeneralDatas.TryGetValue(generalId, out var data)) return;
        mCurSelectGeneralId2 = generalId;
        var general = Generals.getGeneralById(generalId);
        int level = general?.Level ?? 0;
        var photo = m_detail.Find("ui_generalPhoto");
        SetSprite(photo?.Find("img_general"), IconOf(generalId));
        SetSprite(photo?.Find("img_flag"), FlagOf(data));
        SetText(photo, "txt_name", NameOf(generalId));
        bool max = level >= GameConfigData.maxGeneralLevel();
        var caption = photo?.Find("txt_level");
        var ct = caption == null ? null : caption.Get<CustomText>() ?? caption.Add<CustomText>();
        ct?.flushTextKey(max ? "key_levelMax" : "key_Lv");
        SetText(photo, "txt_level/Text", max ? "" : Num(level));

        GeneralCard.FillAbilities(m_detail.Find("left_part/ui_generalAbility/part_abilityWords"), data, level);

        var slots = m_detail.Find("left_part/ui_generalSkill/img_skillPart");
        int shown = 0;
        int reached = general?.getCurLevelSkillNumMax() ?? 0;
        for (int i = 0; slots != null && i < slots.ChildCount && i < General.SlotCount; i++)
        {
            var slot = slots.GetChild(i);
            // A slot counts as learned when the general is owned, its level has opened the slot
            // and a skill really sits in it.
            bool learned = general != null && i < reached && general.getSkillIdxBySortIdx(i) >= 0;
            // A learned slot shows the general's own skill. Otherwise the configured skill at the
            // same position is previewed, or -1 when the list is missing or too short, which hides
            // the slot.
            int skill = learned ? general!.getSkillIdxBySortIdx(i) : data.m_skillIds != null && i < data.m_skillIds.Count ? data.m_skillIds[i] : -1;
            if (skill < 0 || !GameConfigData.mSkillConfig.TryGetValue(skill, out var sc))
            {
                slot.SetActive(false);
                continue;
            }
            slot.SetActive(true);
            shown++;
            SetSprite(slot, SkillBack(sc));
            var icon = slot.Find("img_icon")?.Get<Image>();
            if (icon != null)
            {
                icon.Sprite = sc.getIcon();
                // A skill not yet learned is drawn grey and partly transparent.
                icon.Color = learned ? new Color(1, 1, 1, 1) : new Color(0.5f, 0.5f, 0.5f, 0.6f);
            }
            int unlockAt = data.m_skillUnlockLevel != null && i < data.m_skillUnlockLevel.Count ? data.m_skillUnlockLevel[i] : 0;
            int id = skill;
            Bind(slot.Get<Button>(), () =>
            {
                AudioManager.playAudio("click_button");
                showSkillInfoPanelWithTween();
                if (learned) updateSkillInfoPanel(generalId, id);
                else showSkillInfByUnLock(id, unlockAt);
            });
        }
        // Shown only when no slot could be filled, for instance when the general has no configured
        // skills.
        m_detail.Find("left_part/ui_generalSkill/panel_noSkill")?.SetActive(shown == 0);

        photo?.Find("txt_level")?.SetActive(general != null);
        photo?.Find("img_EXP_bg")?.SetActive(general != null);
        if (general != null)
        {
            // At the top level the row before it is read, though the text and the bar then ignore
            // its value.
            var row = GameConfigData.mGeneralExpData.TryGetValue(max ? level - 1 : level, out var r) ? r : null;
            int need = row?.m_nextExp ?? 0;
            SetText(photo, "img_EXP_bg/txt_EXP_bar", max ? Msg.getMsgByKey("key_max") : Num(general.Exp) + " / " + Num(need));
            var bar = photo?.Find("img_EXP_bg/img_EXP_bar");
            if (bar != null)
            {
                // Full at the top level or when no need is known, which also avoids dividing by
                // zero. 50 of 200 experience gives 0.25.
                float f = max || need <= 0 ? 1f : Math.Min(1f, (float)general.Exp / need);
                bar.LocalScale = new Vector3(f, bar.LocalScale.Y, bar.LocalScale.Z);
            }
        }

        var up = m_detail.Find("btn_generalUp");
        if (mTeachPanel != null && up != null)
        {
            // The guide's hand and mask point at the pick button, without its tip text.
            mTeachPanel.hideTipInfo();
            mTeachPanel.setTargetObject(up, up, m_Canvas, false);
        }
        closePanel = false;
        var buy = m_detail.Find("img_buyGeneral");
        // Exactly one of the two buttons is shown: pick for an owned general, buy for the others.
        up?.SetActive(general != null);
        buy?.SetActive(general == null);
        if (general != null) Bind(up?.Get<Button>(), () => Pick(generalId));
        else
        {
            SetText(buy, "txt_num", Num(data.Price));
            Bind(buy?.Get<Button>(), () => BuyGeneral(generalId));
        }
    }

    /// <summary>
    /// The background follows the skill's use condition: 0 and -1 have their own pictures and any
    /// other value shares the third.
    /// </summary>
    static string SkillBack(SkillConfig sc) => sc.m_useCondition switch
    {
        0 => "UI/common/pic_skill/skill_st_bg",
        -1 => "UI/common/pic_skill/skill_p_bg",
        _ => "UI/common/pic_skill/skill_a_bg",
    };

    /// <summary>Buys a general with medals when the player has enough; otherwise only a refusal sound.</summary>
    public void BuyGeneral(int generalId)
    {
        // Indexed directly, so the id must be configured. The buy button meets this, as
        // updateDetailPanel has looked the id up before binding it.
        var data = GameConfigData.mGeneralDatas[generalId];
        if (Generals.hasGeneral(generalId) || PlayerData.Medal < data.Price)
        {
            AudioManager.playAudio("click_off");
            return;
        }
        GeneralCard.BuyWithMedals(generalId, data.Price);
        AudioManager.playAudio("click_button");
        // Ownership is read again, so the buy button is replaced by the pick button. Buying alone
        // does not pick the general.
        updateDetailPanel(generalId);
        Global.onPurchaseTDU("generalId=" + Num(generalId), 1, data.Price);
    }

    /// <summary>The next general before or after the shown one, wrapping, with the two portraits sliding.</summary>
    public void keyBtnArrow(bool isLeft)
    {
        AudioManager.playAudio("click_button");
        if (mGeneralIdxs.Count == 0) return;
        int at = mGeneralIdxs.IndexOf(mCurSelectGeneralId2);
        int n = mGeneralIdxs.Count;
        // Adding n before the remainder keeps it from going negative. With five generals, left
        // from index 0 gives (0 - 1 + 5) % 5 = 4, and right from 4 gives 10 % 5 = 0. An id not in
        // the list counts as index 0.
        int next = mGeneralIdxs[((at < 0 ? 0 : at) + (isLeft ? -1 : 1) + n) % n];
        var photo = m_detail?.Find("ui_generalPhoto");
        var portrait = photo?.Find("img_general");
        var tmp = photo?.Find("img_generalTmp");
        // Without both portraits there is nothing to slide, so the new general is shown straight
        // away.
        if (portrait == null || tmp == null)
        {
            updateDetailPanel(next);
            return;
        }
        // Ends earlier slides on both nodes before they are placed again, so two tweens do not
        // pull one portrait in different directions.
        Tweens.Kill(portrait, true);
        Tweens.Kill(tmp, true);
        SetSprite(tmp, IconOf(next));
        // The incoming portrait starts 400 units to one side, and the current one leaves by the
        // other. For the left arrow it enters from -400 while the old one moves to 400.
        tmp.Rect.AnchoredPosition = new Vector2(isLeft ? -400 : 400, tmp.Rect.AnchoredPosition.Y);
        tmp.SetActive(true);
        Tweens.MoveAnchoredX(tmp, 0, 0.3f);
        Tweens.MoveAnchoredX(portrait, isLeft ? 400 : -400, 0.3f).OnComplete(() =>
        {
            // The portrait returns to the centre, the temporary one is hidden and the new picture
            // is set in the same callback. Until then the panel's texts and buttons belong to the
            // previous general.
            portrait.Rect.AnchoredPosition = new Vector2(0, portrait.Rect.AnchoredPosition.Y);
            tmp.SetActive(false);
            updateDetailPanel(next);
        });
    }

    // ---------------------------------------------------------------- the skill panel

    public void showSkillInfoPanelWithTween()
    {
        var bg = m_skillInfo?.Find("bg");
        m_skillInfo?.SetActive(true);
        if (bg == null) return;
        // Stops a shrink or growth still running, so it does not work against the new one. The
        // panel then grows from zero scale.
        Tweens.Kill(bg);
        bg.LocalScale = new Vector3(0, 0, 1);
        Tweens.Scale(bg, 1f, 0.5f).SetEase(Ease.OutBack);
    }

    public void disSkillPanel()
    {
        var bg = m_skillInfo?.Find("bg");
        if (bg == null)
        {
            m_skillInfo?.SetActive(false);
            return;
        }
        Tweens.Kill(bg);
        // The panel stays active while it shrinks and is hidden only at the end; hiding it first
        // would leave the animation unseen.
        Tweens.Scale(bg, 0f, 0.5f).SetEase(Ease.InBack).OnComplete(() => m_skillInfo?.SetActive(false));
    }

    /// <summary>
    /// Shared by the learned and the locked view of a skill. The level selects the description,
    /// while the caption is passed separately because it counts from one.
    /// </summary>
    void FillSkill(SkillConfig sc, int level, string levelText)
    {
        var des = m_skillInfo?.Find("bg/panel_skillDes");
        SetText(des, "skill_level", levelText);
        SetText(des, "skill_name", sc.m_name);
        var text = des?.Find("bg_skill_des/skill_des")?.Get<Text>();
        if (text != null)
        {
            text.Rich = true;
            text.Value = sc.getDescription(level, true);
        }
        SetSprite(des?.Find("skill_icon"), sc.getIcon());
        SetSprite(des?.Find("skillbg"), SkillBack(sc));
    }

    public void updateSkillInfoPanel(int generalId, int skillId)
    {
        if (!GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) return;
        int k = Generals.getGeneralById(generalId)?.getSkillLevelBySkillId(skillId) ?? 0;
        // Skill levels count from 0 and are shown from 1, so a stored level of 2 reads "Lv.3". A
        // general not owned gives 0 and reads "Lv.1".
        FillSkill(sc, k, "Lv." + Num(k + 1));
        // The same panel serves locked skills, so the unlock tip one of them may have left must be
        // hidden.
        m_skillInfo?.Find("bg/panel_skillDes/txt_unlockLevel")?.SetActive(false);
    }

    public void showSkillInfByUnLock(int skillId, int unlockLevel)
    {
        if (!GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) return;
        // A locked skill is previewed at its first level, with the general level that opens it
        // named in the tip below.
        FillSkill(sc, 0, "Lv.1");
        var tip = m_skillInfo?.Find("bg/panel_skillDes/txt_unlockLevel");
        tip?.SetActive(true);
        var t = tip?.Get<Text>();
        if (t != null) t.Value = Msg.getMsgByKey("key_skillUnlock_tip", unlockLevel);
    }

    /// <summary>The unused reminder: after 1 s the "choose a general" toast.</summary>
    public System.Collections.IEnumerator delayshowtoast()
    {
        yield return Wait.Seconds(1f);
        ShowToast(Msg.getMsgByKey("key_tipsChooseGeneral"));
    }
}
