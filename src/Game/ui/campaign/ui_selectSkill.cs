/*
 * Lists the custom skills that fit one skill slot, shows the details of the selected one and sells
 * those unlocked by payment. OnStart reads the slot from the dialog's parameters, builds the page
 * dictionary once through offerFor and opens the default page with keyPage. Opening a page
 * rebuilds its cells in updateLeftPanel, and one frame later the cell at mDefaultSelectIdx selects
 * itself, which fills the right panel. Whether a skill is usable is worked out from the player's
 * data at each redraw and not stored here, so a change such as a purchase shows only after the
 * panel is updated again. The rule, price and purchase methods are static and need no open view.
 */
using System.Collections;
using System.Globalization;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>How a custom skill becomes usable.</summary>
public enum CustomSkillUnlockType
{
    /// <summary>
    /// The configuration's m_customSkillUnlockType is cast straight to these numbers, so a value
    /// must keep its meaning. A number without a case in canUseSkill, such as this one or type_max,
    /// leaves the skill locked.
    /// </summary>
    type_none = -1,
    type_init = 0,
    /// <summary>
    /// Covers payment in money as well as in medals: unlockPrice picks the currency from the unlock
    /// values.
    /// </summary>
    type_costMedal = 1,
    /// <summary>
    /// Tests the level of the general with id 0, not a mission level.
    /// </summary>
    type_customLevel = 2,
    type_getGeneral = 3,
    type_generalLevel = 4,
    type_passLevel = 5,
    type_getSpecialTroop = 6,
    type_generalNum = 7,
    type_campGeneralNum = 8,
    type_specialTroopNum = 9,
    type_campSpecialTroopNum = 10,
    type_max = 11,
}

/// <summary>
/// The custom skills of one skill slot, in pages by skill type: which may be used, why the others are locked,
/// and the sale of the skills unlocked by payment in money or medals.
/// </summary>
public class ui_selectSkill : BaseUI
{
    public const string CellTemplate = "Prefabs/Item/skillItem";
    public const string TabOn = "UI/common/general/general_btn_02";
    public const string TabOff = "UI/common/general/general_btn_03";

    Node? m_root, mCanvas, m_topPanel, m_leftPanel, m_cellParent, m_rightPanel;
    Button? m_useBtn, m_lockBtn, m_unlockBtn, m_takeOffBtn, m_upgradeBtn;
    Node? m_maxLevel;
    int m_curselectPage = -1;
    int m_curselectSkillId = -1;
    /// <summary>
    /// Page number to skill ids. A page without skills has no key at all, and keyPage and
    /// updateLeftPanel rely on that to detect it.
    /// </summary>
    Dictionary<int, List<int>> m_skillDic = new();
    int m_slotIdx = -1;
    public CloseEvent? closeEvent;
    /// <summary>
    /// Positions in mCells, which follow the display order (usable skills first) and not the order
    /// of the lists in m_skillDic; -1 means no cell.
    /// </summary>
    int m_curselectIdx = -1, m_preselectIdx = -1;
    /// <summary>
    /// mDefaultSelectIdx is more than a starting value: selectCell overwrites it, so each rebuild
    /// of the list selects the last chosen position again.
    /// </summary>
    public int mDefaultPage = -1, mDefaultSelectIdx = -1;
    readonly List<Node> mCells = new();

    public static ui_selectSkill? showView(int viewId = (int)View_Id.ui_selectSkill) => UIManager.loadView(viewId, null) as ui_selectSkill;

    public static ui_selectSkill? showDialog(uiParam? param, int viewId = (int)View_Id.ui_selectSkill) =>
        UIManager.LoadDialog(viewId, param) as ui_selectSkill;

    public int CurrentPage => m_curselectPage;
    public int SelectedSkill => m_curselectSkillId;
    public IReadOnlyDictionary<int, List<int>> Offer => m_skillDic;

    protected override void OnCreate()
    {
        base.OnCreate();
        closeEvent = new CloseEvent();
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (m_paramSession?.GetObjectValue("closeEvent", null) is Action close) closeEvent?.AddListener(close);
        // Without a "slot" parameter the slot is -1, and then only skills whose slot list contains
        // -1 are offered.
        m_slotIdx = m_paramSession?.GetIntValue("slot", -1) ?? -1;
        mCanvas = Node.ChildCount > 0 ? Node.GetChild(0) : null;
        // The canvas and the root are found by child position, so the order of the first children
        // in the prefab matters; the panels below are found by name.
        m_root = mCanvas?.ChildCount > 0 && mCanvas.GetChild(0).ChildCount > 0 ? mCanvas.GetChild(0).GetChild(0) : null;
        m_topPanel = Find(m_root, "topPanel");
        m_leftPanel = Find(m_root, "leftPanel");
        m_cellParent = m_leftPanel?.Find("selectSkillPanel/Content");
        m_rightPanel = Find(m_root, "rightPanel");
        m_useBtn = Find<Button>(m_rightPanel, "btn_use");
        m_lockBtn = Find<Button>(m_rightPanel, "btn_lock");
        m_unlockBtn = Find<Button>(m_rightPanel, "btn_unlock");
        m_takeOffBtn = Find<Button>(m_rightPanel, "btn_takeOff");
        m_upgradeBtn = Find<Button>(m_rightPanel, "btn_upgrade");
        m_maxLevel = Find(m_rightPanel, "txt_maxLevel");
        if (Find<Button>(m_root, "btn_close") is { } closeBtn)
        {
            closeBtn.OnClick.RemoveAllListeners();
            closeBtn.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("click_button");
                // Listeners are told before the view is destroyed, so they run while it still
                // exists.
                closeEvent?.Invoke();
                UIManager.DestroyView(this);
            });
        }
        if (m_topPanel != null)
            for (int i = 0; i < m_topPanel.ChildCount; i++)
            {
                // A copy for each turn of the loop: the lambda would otherwise capture the shared
                // i, and each tab would open page ChildCount, the value i has when the loop ends.
                int page = i;
                if (m_topPanel.GetChild(i).Get<Button>() is { } tab)
                {
                    tab.OnClick.RemoveAllListeners();
                    tab.OnClick.AddListener(() => keyPage(page));
                }
            }
        // The dictionary must be filled before keyPage draws from it, and the right panel is
        // blanked first because nothing is selected until a frame after the cells are built.
        initDataList();
        clearRightPanel();
        // A default page that is already set is kept together with its mDefaultSelectIdx; if that
        // index is still -1, the page opens with no skill selected.
        if (mDefaultPage == -1)
        {
            mDefaultPage = 0;
            mDefaultSelectIdx = 0;
        }
        keyPage(mDefaultPage);
    }

    public override void initView(uiParam? param) => base.initView(param);

    /// <summary>The skills offered for a slot, by page (the skill types counted from 0).</summary>
    public static Dictionary<int, List<int>> offerFor(int slot)
    {
        var dic = new Dictionary<int, List<int>>();
        foreach (var (id, sc) in GameConfigData.mSkillConfig)
        {
            if (sc.m_customSkillSlot == null || !sc.m_customSkillSlot.Contains(slot) || sc.m_customSkillType == null) continue;
            foreach (int t in sc.m_customSkillType)
            {
                // Types count from 1 and pages from 0, so a skill with types 1 and 3 is listed on
                // pages 0 and 2.
                if (!dic.TryGetValue(t - 1, out var list)) dic[t - 1] = list = new List<int>();
                list.Add(id);
            }
        }
        return dic;
    }

    public void initDataList() => m_skillDic = offerFor(m_slotIdx);

    public void clearRightPanel()
    {
        foreach (var n in new[] { "txt_des", "txt_name", "txt_lv" }) setText(Find(m_rightPanel, n), "");
        Find(m_rightPanel, "img_icon")?.SetActive(false);
        Find(m_rightPanel, "skillbg")?.SetActive(false);
        foreach (var b in new[] { m_useBtn, m_lockBtn, m_takeOffBtn, m_upgradeBtn, m_unlockBtn }) b?.Node.SetActive(false);
        m_maxLevel?.SetActive(false);
    }

    static void setText(Node? n, string text)
    {
        if (n?.Get<Text>() is { } t) t.Value = text;
    }

    void showTab(int page, bool on)
    {
        if (m_topPanel == null || page < 0 || page >= m_topPanel.ChildCount) return;
        var tab = m_topPanel.GetChild(page);
        Find(tab, "mission_btnarrow")?.SetActive(on);
        // The open tab cannot be pressed again until another page replaces it.
        if (tab.Get<Button>() is { } b) b.Interactable = !on;
        if (tab.Get<Image>() is { } img) img.Sprite = on ? TabOn : TabOff;
    }

    public void keyPage(int page)
    {
        // The first opening skips the check for an empty page, so a default page without skills
        // still opens and shows "txt_empty". Later switches to such a page are refused with a
        // toast, and the current page stays.
        if (m_curselectPage < 0)
        {
            m_curselectPage = page;
            showTab(page, true);
            updateLeftPanel();
            return;
        }
        if (page == m_curselectPage) return;
        if (!m_skillDic.ContainsKey(page))
        {
            ShowToast(Msg.getMsgByKey("key_noSkill"));
            return;
        }
        if (mDefaultSelectIdx < 0) mDefaultSelectIdx = 0;
        // The old positions belong to cells that are about to be destroyed; if they were kept,
        // selectCell would clear the mark on an unrelated cell of the new page. mDefaultSelectIdx
        // is kept, so position 2 on the old page selects position 2 on the new one, or nothing if
        // the new list is shorter.
        m_curselectIdx = m_preselectIdx = m_curselectSkillId = -1;
        clearRightPanel();
        showTab(m_curselectPage, false);
        m_curselectPage = page;
        showTab(page, true);
        updateLeftPanel();
    }

    public void updateLeftPanel()
    {
        if (m_cellParent == null) return;
        // Loops over a copy, so that destroying children cannot disturb the enumeration.
        foreach (var old in m_cellParent.Children.ToArray()) old.Destroy();
        mCells.Clear();
        bool any = m_skillDic.TryGetValue(m_curselectPage, out var list) && list.Count > 0;
        Find(m_leftPanel, "txt_empty")?.SetActive(!any);
        if (!any || list == null) return;
        // Both filters keep the list's order: for ids 10, 11, 12 with only 11 usable, the cells
        // are 11, 10, 12 at positions 0, 1, 2.
        var usable = list.Where(id => canUseSkill(id, unlockTypeOf(id))).ToList();
        var locked = list.Where(id => !canUseSkill(id, unlockTypeOf(id))).ToList();
        int pos = 0;
        foreach (int id in usable.Concat(locked))
        {
            var cell = Content.Instantiate(CellTemplate, m_cellParent);
            cell.LocalScale = System.Numerics.Vector3.One;
            cell.LocalPosition = System.Numerics.Vector3.Zero;
            mCells.Add(cell);
            setItemData(cell, id, pos++);
        }
    }

    static CustomSkillUnlockType unlockTypeOf(int id) =>
        GameConfigData.mSkillConfig.TryGetValue(id, out var sc) ? (CustomSkillUnlockType)sc.m_customSkillUnlockType : CustomSkillUnlockType.type_none;

    /// <summary>
    /// A value missing from the configured list counts as 0, so rules that use one value need not
    /// list a second.
    /// </summary>
    static int value(SkillConfig sc, int i) => i < sc.m_customSkillUnlockValue.Count ? sc.m_customSkillUnlockValue[i] : 0;

    /// <summary>Whether the player may use a skill now, by its unlock rule.</summary>
    public static bool canUseSkill(int id, CustomSkillUnlockType type)
    {
        if (!GameConfigData.mSkillConfig.TryGetValue(id, out var sc)) return false;
        // The meaning of x and y depends on the rule. For type_generalLevel, values 12 and 5 ask
        // for general 12 at level 5 or above; for type_campGeneralNum, x is the country and y the
        // number of its generals.
        int x = value(sc, 0), y = value(sc, 1);
        var gm = GeneralManager.Instance;
        return type switch
        {
            CustomSkillUnlockType.type_init => true,
            CustomSkillUnlockType.type_costMedal => PlayerData.hasCustomSkill(id),
            CustomSkillUnlockType.type_customLevel => gm.getGeneralById(0) is { } g0 && g0.Level >= x,
            CustomSkillUnlockType.type_getGeneral => gm.hasGeneral(x),
            CustomSkillUnlockType.type_generalLevel => gm.getGeneralById(x) is { } g && g.Level >= y,
            // Mission x (chapter x / 100, level x % 100) is won: it holds a star, or a later level of its chapter is open.
            CustomSkillUnlockType.type_passLevel => levelPassed(x),
            // The player owns a special troop of piece x.
            CustomSkillUnlockType.type_getSpecialTroop => SpecialTroopManager.mTroopDatas.Any(t => t.m_piecesId == x),
            CustomSkillUnlockType.type_generalNum => gm.getGeneralList().Count >= x,
            CustomSkillUnlockType.type_campGeneralNum => gm.getCountryGeneralList((CountryType)x, -1).Count >= y,
            CustomSkillUnlockType.type_specialTroopNum => SpecialTroopManager.Instance.getAllTroopCount() >= x,
            CustomSkillUnlockType.type_campSpecialTroopNum => SpecialTroopManager.Instance.getTroopCountByCountry((CountryType)x) >= y,
            _ => false,
        };
    }

    /// <summary>Whether mission <paramref name="levelId"/> (chapter x 100 + level) has been won.</summary>
    public static bool levelPassed(int levelId)
    {
        // No entry, or an entry of 0 stars, does not settle it: the open level of the chapter
        // decides next.
        if (PlayerData.startNum != null && PlayerData.startNum.TryGetValue(levelId, out int stars) && stars != 0) return true;
        // 203 gives chapter 2, level 3, and counts as won once getOpenLevel(2) is 3 or more. The
        // mission's level counts from 1 while the open level counts from 0, so 3 there is the
        // fourth level. An id such as 200 has level 0 and can pass only by its stars.
        int chapter = levelId / 100, level = levelId % 100;
        return PlayerData.m_curOpenLevelIdx != null && chapter >= 1 && chapter <= PlayerData.m_curOpenLevelIdx.Count && level >= 1 && PlayerData.getOpenLevel(chapter) >= level;
    }

    /// <summary>Why a skill is locked, in the player's words (empty when there is nothing to say).</summary>
    public static string getUnlockDes(int id)
    {
        if (!GameConfigData.mSkillConfig.TryGetValue(id, out var sc)) return "";
        int x = value(sc, 0), y = value(sc, 1);
        // The three name lookups give an empty name for an id missing from its table, so the
        // sentence is still built, just without the name.
        string general(int g) => GameConfigData.mGeneralDatas.TryGetValue(g, out var gd) ? gd.m_name : "";
        string country(int c) => GameConfigData.mCountryConfig.TryGetValue(c, out var cc) ? cc.mName : "";
        string piece(int p) => GameConfigData.mPiecesConfig.TryGetValue(p, out var pc) ? pc.mName : "";
        string f(string key, params object[] args) => string.Format(CultureInfo.InvariantCulture, Msg.getMsgByKey(key), args);
        return (CustomSkillUnlockType)sc.m_customSkillUnlockType switch
        {
            // The rule is the instructor general's level; the text that names a first-chapter level (the map's lock
            // toast) would send the player the wrong way, so the general-level text names the instructor.
            CustomSkillUnlockType.type_customLevel => f("key_unlockWithGeneralLevel", general(0), x),
            CustomSkillUnlockType.type_getGeneral => f("key_unlockWithGetGeneral", general(x)),
            CustomSkillUnlockType.type_generalLevel => f("key_unlockWithGeneralLevel", general(x), y),
            CustomSkillUnlockType.type_passLevel => f("key_unlockWithPassLevel", x),
            CustomSkillUnlockType.type_getSpecialTroop => f("key_unlockWithGetSpecialTroop", piece(x)),
            CustomSkillUnlockType.type_generalNum => f("key_unlockWithGeneralNum", x),
            CustomSkillUnlockType.type_campGeneralNum => f("key_unlockWithCampGeneralNum", country(x), y),
            CustomSkillUnlockType.type_specialTroopNum => f("key_unlockWithSpecialTroopNum", x),
            CustomSkillUnlockType.type_campSpecialTroopNum => f("key_unlockWithCampSpecialTroop", country(x), y),
            _ => "",
        };
    }

    /// <summary>The price of a skill sold for payment: money when x is above 0, else y medals.</summary>
    public static (bool inMoney, int price) unlockPrice(int id)
    {
        if (!GameConfigData.mSkillConfig.TryGetValue(id, out var sc)) return (false, 0);
        int x = value(sc, 0);
        // Values 500 and 20 give 500 money, and the 20 is ignored; values 0 and 20 give 20 medals.
        return x > 0 ? (true, x) : (false, value(sc, 1));
    }

    public static string backgroundOf(int useCondition) => useCondition switch
    {
        0 => "UI/common/pic_skill/skill_st_bg",
        -1 => "UI/common/pic_skill/skill_p_bg",
        _ => "UI/common/pic_skill/skill_a_bg",
    };

    public void setItemData(Node cell, int id, int pos)
    {
        if (!GameConfigData.mSkillConfig.TryGetValue(id, out var sc)) return;
        bool usable = canUseSkill(id, unlockTypeOf(id));
        if (cell.Get<Image>() is { } bg) bg.Sprite = backgroundOf(sc.m_useCondition);
        if (cell.Find("img_icon")?.Get<Image>() is { } icon)
        {
            icon.Sprite = sc.getIcon();
            icon.Grey = !usable;
        }
        cell.Find("img_lock")?.SetActive(!usable);
        setText(cell.Find("txt_lv"), usable ? "Lv.1" : "");
        var button = cell.Get<Button>() ?? cell.Add<Button>();
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => selectCell(cell, id, pos));
        // Started for each cell, but only the one whose position equals mDefaultSelectIdx goes on
        // to select itself.
        StartRoutine(delaySelectItem(pos, cell, id));
    }

    IEnumerator delaySelectItem(int pos, Node cell, int id)
    {
        yield return Wait.Frames(1);
        // The page may have been rebuilt during the wait, which destroys this cell. The default
        // index is read after the wait, so a tap made meanwhile wins.
        if (!cell.IsDestroyed && mDefaultSelectIdx == pos) selectCell(cell, id, pos);
    }

    void selectCell(Node cell, int id, int pos)
    {
        AudioManager.playAudio("click_button");
        m_preselectIdx = m_curselectIdx;
        m_curselectIdx = pos;
        // The old mark is cleared before the new one is set, because both can be the same cell:
        // after a second tap on it, or a rebuild, it must end up marked.
        if (m_preselectIdx >= 0 && m_preselectIdx < mCells.Count) mCells[m_preselectIdx].Find("sp_select")?.SetActive(false);
        var sel = cell.Find("sp_select");
        sel?.SetActive(true);
        if (sel?.Get<Figure>() is { } fig && fig.HasClip("click"))
        {
            fig.Play("click", false);
            fig.Queue("standby", true);
        }
        mDefaultSelectIdx = pos;
        // Must be set before updateRightPanel, which takes the skill to show from this field.
        m_curselectSkillId = id;
        updateRightPanel();
    }

    /// <summary>Selects the cell at a list position as a tap would.</summary>
    public void selectAt(int pos)
    {
        if (pos < 0 || pos >= mCells.Count || !m_skillDic.TryGetValue(m_curselectPage, out _)) return;
        // Goes through the button's click event, so the sound, the mark and the right panel behave
        // as for a real tap. Positions outside the current cells are ignored.
        mCells[pos].Get<Button>()?.OnClick.Invoke();
    }

    public void updateRightPanel()
    {
        // With no selection (-1) or an unknown id the panel is left as it stands; clearRightPanel
        // is what empties it.
        if (!GameConfigData.mSkillConfig.TryGetValue(m_curselectSkillId, out var sc)) return;
        var bg = Find(m_rightPanel, "skillbg");
        bg?.SetActive(true);
        if (bg?.Get<Image>() is { } bgi) bgi.Sprite = backgroundOf(sc.m_useCondition);
        var icon = Find(m_rightPanel, "img_icon");
        icon?.SetActive(true);
        if (icon?.Get<Image>() is { } ii) ii.Sprite = sc.getIcon();
        setText(Find(m_rightPanel, "txt_name"), sc.m_name);
        setText(Find(m_rightPanel, "txt_des"), sc.getDescription(0, true));
        setText(Find(m_rightPanel, "txt_lv"), "Lv.1");
        foreach (var b in new[] { m_useBtn, m_lockBtn, m_takeOffBtn, m_upgradeBtn, m_unlockBtn })
        {
            b?.Node.SetActive(false);
            // The buttons are shared by all the skills and this method adds listeners on each
            // call. Without the removal, one press on the unlock button would also buy skills
            // viewed earlier.
            b?.OnClick.RemoveAllListeners();
        }
        m_maxLevel?.SetActive(false);
        // The buy handler captures this local copy, so it buys the skill whose price was shown
        // even if the selection field changes.
        int id = m_curselectSkillId;
        var type = unlockTypeOf(id);
        // One button at most is shown: use for a usable skill, unlock with its price for one on
        // sale, otherwise lock with the reason from getUnlockDes.
        if (canUseSkill(id, type))
        {
            m_useBtn?.Node.SetActive(true);
            m_useBtn?.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("click_button");
                PlayerData.saveToFile();
                updateLeftPanel();
                updateRightPanel();
            });
        }
        else if (type == CustomSkillUnlockType.type_costMedal && m_unlockBtn != null)
        {
            var (inMoney, price) = unlockPrice(id);
            m_unlockBtn.Node.SetActive(true);
            setText(Find(m_unlockBtn.Node, "txt_num"), price.ToString(CultureInfo.InvariantCulture));
            Find(m_unlockBtn.Node, "img_icon")?.SetActive(inMoney);
            Find(m_unlockBtn.Node, "img_coin")?.SetActive(!inMoney);
            if (inMoney && Find<Image>(m_unlockBtn.Node, "img_icon") is { } mi) mi.Sprite = "UI/common/produce/produce_money";
            if (!inMoney && Find<Image>(m_unlockBtn.Node, "img_coin") is { } ci) ci.Sprite = "UI/common/box/box_medal";
            m_unlockBtn.OnClick.AddListener(() => keyUnlock(id));
        }
        else if (m_lockBtn != null)
        {
            m_lockBtn.Node.SetActive(true);
            setText(Find(m_lockBtn.Node, "txt_reason"), getUnlockDes(id));
        }
    }

    /// <summary>Buys a skill for its price: false (nothing spent) when the balance is short.</summary>
    public static bool buySkill(int id)
    {
        var (inMoney, price) = unlockPrice(id);
        // A balance equal to the price is enough. The method tests only the balance, so its caller
        // chooses a skill that is on sale and not yet owned, as updateRightPanel does when it
        // shows the unlock button.
        if (inMoney ? PlayerData.Money < price : PlayerData.Medal < price) return false;
        if (inMoney) PlayerData.Money -= price;
        else PlayerData.Medal -= price;
        PlayerData.addCustomSkill(id);
        // Saved after both the payment and the new skill, so the profile is written with the two
        // together.
        PlayerData.saveToFile();
        // Only purchases in medals are reported.
        if (!inMoney) Global.onPurchaseTDU("unlockerSkill=" + id.ToString(CultureInfo.InvariantCulture), 1, price);
        return true;
    }

    public void keyUnlock(int id)
    {
        // Read before the sale because the currency also chooses the sound and the message, on
        // failure as well as on success.
        var (inMoney, _) = unlockPrice(id);
        if (!buySkill(id))
        {
            AudioManager.playAudio(inMoney ? "click_off" : "click_button");
            ShowToast(mCanvas ?? Node, Msg.getMsgByKey(inMoney ? "key_trs_morefund" : "key_trs_moreMedal"), Color.Black, 20);
            return;
        }
        // Runs after the purchase: canUseSkill now finds the skill owned, so the unlock button
        // gives way to the use button.
        updateRightPanel();
        if (inMoney) AudioManager.playAudio("skill_get");
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY);
        if (Find(m_rightPanel, "img_icon") is { } target) createUIEffect("ui_skill_unlocker", target, 0.4f, null, 1.8f, -41.1f);
        if (!inMoney) AudioManager.playAudio("skill_get");
    }

    public void toShop(int page)
    {
        // The page number reaches the shop as its "pageIdx" parameter; if no dialog is returned,
        // the fade is skipped.
        var shop = UIManager.LoadDialog((int)View_Id.ui_shop, new uiParam().PutIntValue("pageIdx", page));
        shop?.fadeIn(0.3f, (Action?)null);
    }
}
