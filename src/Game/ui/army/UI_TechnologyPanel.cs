/*
 * Builds the science tree page by page and carries out the research or upgrade that the player
 * asks for. initView caches the nodes, sorts the science table into page lists and swaps the
 * layout placeholders for cells, and updatePanel then draws the current page. A cell click fills
 * the information panel through setInfoPanel, whose button leads to keyUnlock; that method checks,
 * charges, grants, saves and triggers the redraw. The selected id and its cell node, the animation
 * flag and the one-shot m_isOpenPanel flag are shared by these steps. Lists must be filled before
 * cells are drawn, because cell i stands for entry i of the page list.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The science tree: five pages (infantry, armour, artillery, heavy guns, navy) chosen by tabs, each science a cell
/// of the page's layout in table order. The player researches sciences with money and medals, and upgrades those
/// with levels; a researched science of the unit kind unlocks a rank of troops for purchase and rank-up.
/// </summary>
public class UI_TechnologyPanel : BaseUI
{
    /// <summary>What the player can do with a science.</summary>
    public enum unLockState
    {
        /// <summary>
        /// getTechUnlockStateWitId returns neither this value nor unLockState_max; it yields only
        /// the four states between them.
        /// </summary>
        unLockState_none = -1,
        /// <summary>
        /// Owned, with at least one of the two upgrade tests failing; FillInfo hides the research
        /// button for it.
        /// </summary>
        unLockState_unlocked = 0,
        /// <summary>
        /// Not owned and refused by IsPlayerCanUnlockScience. The button stays visible, and
        /// pressing it ends in the key_proLock message.
        /// </summary>
        unLockState_preLocked = 1,
        unLockState_unlockAble = 4,
        unLockState_canContinueUpgrade = 5,
        unLockState_max = 6,
    }

    /// <summary>
    /// DrawCell looks in this template for children named icon, iconbg, name and lock, and for a
    /// Button on its root.
    /// </summary>
    public const string CellTemplate = "Prefabs/Item/TechItemCell";
    public const string IconPrefix = "UI/common/science_c/";
    public const string TabOn = "UI/common/science_c/science_bth_01";
    public const string TabOff = "UI/common/science_c/science_bth_02";
    public static readonly Color OwnedName = new(1f, 0.984f, 0.816f, 1f);
    public static readonly Color OwnedLine = new(1f, 1f, 0.737f, 1f);
    public static readonly Color Dimmed = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// The five lists hold science ids and are reached by page index through PageList; initDataList
    /// refills them in place.
    /// </summary>
    public readonly List<int> mInfantryList = new();
    public readonly List<int> mMountedUnitList = new();
    public readonly List<int> mRangedUnitList = new();
    public readonly List<int> mSiegeMachineList = new();
    public readonly List<int> mNavyList = new();
    /// <summary>
    /// Serves both as the tab's child index under leftPanel and as the PageList index, so the tabs
    /// must stand in the same order as the lists.
    /// </summary>
    public int mCurPageIdx;
    /// <summary>
    /// -1 means no selection. It changes together with mCurSelectItem, since the node alone does
    /// not tell which science it shows.
    /// </summary>
    public int mCurSelectTechId = -1;
    public Node? mCurSelectItem;
    /// <summary>
    /// True from the payment until the redraw that follows it. Meanwhile cell clicks and
    /// setInfoPanel do nothing, so the effect stays on the cell it was started for.
    /// </summary>
    public bool mIsAnimPlaying;
    /// <summary>
    /// One-shot request for updatePanel to fill the information panel. It starts true for the first
    /// draw, keyTab raises it again, and updatePanel lowers it.
    /// </summary>
    public bool m_isOpenPanel = true;
    public readonly CloseEvent closeEvent = new();

    /// <summary>
    /// Kept from initView on, because MarkSelected moves m_selecting and m_eff out of Content and
    /// under a cell, where the first lookup path no longer reaches them.
    /// </summary>
    Node? m_root, m_left, m_main, m_content, m_common, m_navy, m_selecting, m_eff, m_info, m_topBar;
    ScrollView? m_scroll;
    /// <summary>
    /// The name colour each cell had before its first drawing, needed to restore the look of a
    /// science not owned when a cell is reused.
    /// </summary>
    readonly Dictionary<Node, Color> m_nameColours = new();

    /// <summary>
    /// The cast gives null when the loaded view is not of this type, so callers must allow for
    /// null.
    /// </summary>
    public static UI_TechnologyPanel? showView(int viewId = (int)View_Id.UI_TechnologyPanel) =>
        UIManager.loadView(viewId, null) as UI_TechnologyPanel;

    public static UI_TechnologyPanel? showDialog(int viewId = (int)View_Id.UI_TechnologyPanel) =>
        UIManager.LoadDialog(viewId, null) as UI_TechnologyPanel;

    /// <summary>The tree's content node (the page panels, the selection marker and the unlock effect).</summary>
    public Node? TreeContent => m_content;

    /// <summary>The page panel the current page is drawn on.</summary>
    public Node? PagePanel => mCurPageIdx == (int)pageType.type_mNavyForceList ? m_navy : m_common;

    public override void initView(uiParam? param)
    {
        base.initView(param);
        m_root = Node.Find("Canvas/Panel/bg");
        m_left = Find(m_root, "leftPanel");
        m_main = Find(m_root, "MainPanel");
        m_content = Find(m_main, "Content");
        m_common = Find(m_content, "commonPanel");
        m_navy = Find(m_content, "NavyPanel");
        m_selecting = Find(m_content, "selecting");
        m_eff = Find(m_content, "eff");
        m_info = Find(m_root, "InfoPanel");
        m_topBar = Find(m_root, "ui_topComp");
        m_scroll = m_main?.Get<ScrollView>();

        // The callback is optional; when given, it runs from keyReturn just before the map is
        // loaded.
        if (param?.HasKey("closeCallback") == true)
        {
            var callback = param.getValue<Action?>("closeCallback", null);
            if (callback != null) closeEvent.AddListener(callback);
        }
        Bind(Find<Button>(m_topBar, "btn_close"), keyReturn);
        Bind(Find<Button>(m_root, "btn_help"), keyHelp);
        if (m_left != null)
            for (int i = 0; i < m_left.ChildCount; i++)
            {
                // A copy for each pass: the lambda would otherwise share the loop variable, and
                // with five tabs every click would ask for page 5, which has an empty list.
                int page = i;
                Bind(m_left.GetChild(i).Get<Button>(), () => keyTab(page));
            }
        // The lists come first because initPanel ends with updatePanel(true), which reads them to
        // draw cells and choose the selection.
        initDataList();
        initPanel();
        if (m_left != null) SlideIn(m_left, new Vector3(-150, 0, 0));
        if (m_info != null) SlideIn(m_info, new Vector3(150, 0, 0));
        if (m_main != null) SlideIn(m_main, new Vector3(0, 50, 0));
    }

    static void SlideIn(Node part, Vector3 offset)
    {
        // The layout position is read before the offset is added, so the tween ends exactly where
        // the layout put the part; the left panel, for instance, starts 150 units to the left and
        // returns.
        var place = part.LocalPosition;
        part.LocalPosition = place + offset;
        Tweens.MoveLocal(part, place, 0.3f);
    }

    /// <summary>
    /// Null for an id missing from the table, which callers use to ignore unknown sciences.
    /// </summary>
    static ScienceData? Data(int id) => GameConfigData.mScienceData.TryGetValue(id, out var d) ? d : null;

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    // ---------------------------------------------------------------- lists and cells

    /// <summary>The science ids of a page, in table order.</summary>
    public List<int> PageList(int page) => page switch
    {
        0 => mInfantryList,
        1 => mMountedUnitList,
        2 => mRangedUnitList,
        3 => mSiegeMachineList,
        4 => mNavyList,
        _ => [],
    };

    public void initDataList()
    {
        // Emptying the lists first keeps a repeated call from entering each science twice.
        for (int p = 0; p < 5; p++) PageList(p).Clear();
        foreach (var kv in GameConfigData.mScienceData)
        {
            // A page value outside 0 to 4 leaves the science out of the tree. Within a page, the
            // table's enumeration order decides which cell a science gets.
            int page = (int)kv.Value.mPageId;
            if (page is >= 0 and <= 4) PageList(page).Add(kv.Key);
        }
    }

    /// <summary>Replaces each cell placeholder of both layouts by a science cell in its place.</summary>
    public void initPanel()
    {
        foreach (var panel in new[] { m_common, m_navy })
        {
            // The first child of a layout holds the placeholders; a layout without children is
            // passed over.
            var items = panel != null && panel.ChildCount > 0 ? panel.GetChild(0) : null;
            if (items == null) continue;
            for (int i = 0; i < items.ChildCount; i++)
            {
                var holder = items.GetChild(i);
                var cell = Content.Instantiate(CellTemplate, items);
                cell.Name = "cell" + Num(i);
                cell.Rect.AnchorMin = holder.Rect.AnchorMin;
                cell.Rect.AnchorMax = holder.Rect.AnchorMax;
                cell.Rect.Pivot = holder.Rect.Pivot;
                cell.Rect.AnchoredPosition = holder.Rect.AnchoredPosition;
                cell.LocalPosition = holder.LocalPosition;
                cell.LocalScale = Vector3.One;
                // The new cell takes the placeholder's index, so cell i still matches list entry i
                // and line group i. The loop re-reads ChildCount and advances by one, so it counts
                // on the placeholder leaving the child list before the next pass.
                cell.SetSiblingIndex(holder.SiblingIndex);
                holder.Destroy();
            }
        }
        updatePanel(true);
    }

    /// <summary>The cells of a layout, in cell order.</summary>
    static Node? CellsOf(Node? panel) => panel != null && panel.ChildCount > 0 ? panel.GetChild(0) : null;

    /// <summary>
    /// The second child holds the connecting lines, with group i belonging to cell i; null when the
    /// layout has none.
    /// </summary>
    static Node? LinesOf(Node? panel) => panel != null && panel.ChildCount > 1 ? panel.GetChild(1) : null;

    /// <summary>The state of a science for the player.</summary>
    public static unLockState getTechUnlockStateWitId(int id)
    {
        if (ScienceManager.IsPlayerHasScience(id))
        {
            // Both tests must pass: the player's science has to be of the levelled kind and still
            // open to a further upgrade.
            if (ScienceManager.isPlayerHaveCanContinueUpgradeScience(id) && ScienceManager.isScienceCanContinueUpgrade(id))
                return unLockState.unLockState_canContinueUpgrade;
            return unLockState.unLockState_unlocked;
        }
        return ScienceManager.IsPlayerCanUnlockScience(id) ? unLockState.unLockState_unlockAble : unLockState.unLockState_preLocked;
    }

    /// <summary>The first id of the list the player does not own, -1 when there is none.</summary>
    public static int getUnlockBaseId(List<int>? ids)
    {
        // A null list gives the same -1 as a fully owned one. The search follows list order,
        // whereas updatePanel chooses the lowest id not owned.
        if (ids == null) return -1;
        foreach (int id in ids)
            if (!ScienceManager.IsPlayerHasScience(id)) return id;
        return -1;
    }

    public void keyTab(int page)
    {
        AudioManager.playAudio("click_button");
        // Raised before the redraw so that updatePanel also shows the new page's default science
        // in the information panel.
        m_isOpenPanel = true;
        mCurPageIdx = page;
        updatePanel(true);
    }

    /// <summary>Redraws the current page; with <paramref name="isOpen"/> it also picks the page's default selection.</summary>
    public void updatePanel(bool isOpen)
    {
        // Dropping the old id matters because pages 0 to 3 reuse the same cell nodes for different
        // sciences.
        if (isOpen) mCurSelectTechId = -1;
        // Hides both layouts before one is shown again. The marker and effect are covered only
        // while they are still direct children of Content; once attached to a cell they follow
        // that cell.
        if (m_content != null)
            for (int i = 0; i < m_content.ChildCount; i++) m_content.GetChild(i).SetActive(false);
        if (m_left != null)
            for (int i = 0; i < m_left.ChildCount; i++)
            {
                var tab = m_left.GetChild(i);
                bool on = i == mCurPageIdx;
                var img = tab.Get<Image>();
                if (img != null) img.Sprite = on ? TabOn : TabOff;
                var icon = Find<Image>(tab, "icon");
                if (icon != null) icon.Color = new Color(1, 1, 1, on ? 1f : 0.4f);
            }
        var panel = PagePanel;
        panel?.SetActive(true);
        var cells = CellsOf(panel);
        var lines = LinesOf(panel);
        var list = PageList(mCurPageIdx);
        // A missing layout counts as zero cells, so the loops below do nothing and no selection is
        // made.
        int cellCount = cells?.ChildCount ?? 0;
        if (list.Count > cellCount)
            Log.Error($"science table: page {mCurPageIdx + 1} has {list.Count} sciences but its layout has {cellCount} cells; the rest are not shown");
        for (int i = 0; i < cellCount; i++)
        {
            var cell = cells!.GetChild(i);
            var group = lines != null && i < lines.ChildCount ? lines.GetChild(i) : null;
            // Cells past the end of the list are hidden along with their lines; with 9 sciences
            // and 12 cells, cells 9 to 11 disappear.
            bool used = i < list.Count && Data(list[i]) != null;
            cell.SetActive(used);
            group?.SetActive(used);
            if (used) DrawCell(cell, group, list[i]);
        }

        if (isOpen)
        {
            // Picks the lowest id not owned among the sciences that have a cell, whatever their
            // order. For ids 12, 10, 11 with only 12 owned, the pick is 10 at cell 1.
            int pick = -1, at = -1;
            int shown = Math.Min(list.Count, cellCount);
            for (int i = 0; i < shown; i++)
                if (!ScienceManager.IsPlayerHasScience(list[i]) && (pick == -1 || list[i] < pick)) { pick = list[i]; at = i; }
            // With every shown science owned, the first one is selected; with none shown, the id
            // stays -1 and the item becomes null.
            if (pick == -1 && shown > 0) { pick = list[0]; at = 0; }
            mCurSelectTechId = pick;
            mCurSelectItem = at >= 0 ? cells!.GetChild(at) : null;
        }
        // Redraws after a research skip this block, since keyUnlock has already refreshed the
        // information panel through FillInfo.
        if (m_isOpenPanel)
        {
            if (mCurSelectTechId != -1 && mCurSelectItem != null) setInfoPanel(mCurSelectTechId, mCurSelectItem);
            m_isOpenPanel = false;
        }
        if (mCurSelectItem != null) focusTo(mCurSelectItem, isOpen);
    }

    void DrawCell(Node cell, Node? group, int id)
    {
        // The caller must pass an id present in the table; updatePanel checks this before drawing.
        var d = Data(id)!;
        var icon = Find<Image>(cell, "icon");
        if (icon != null) icon.Sprite = IconPrefix + d.m_icon;
        var name = Find<Text>(cell, "name");
        if (name != null)
        {
            // TryAdd keeps only the first colour seen, taken before the name is recoloured below.
            // Storing it on each redraw would record OwnedName as the normal colour.
            m_nameColours.TryAdd(cell, name.Color);
            // A levelled science shows its progress after the name, so level 2 of 5 adds "(2/5)".
            name.Value = ScienceManager.isPlayerHaveCanContinueUpgradeScience(id)
                ? d.m_name + "(" + Num(ScienceManager.getCanContinueUpgradeScienceLevel(id)) + "/" + Num(d.mUpgradeTimes) + ")"
                : d.m_name;
        }
        var state = getTechUnlockStateWitId(id);
        Find(cell, "lock")?.SetActive(state == unLockState.unLockState_preLocked);
        bool owned = ScienceManager.IsPlayerHasScience(id);
        var iconBg = Find<Image>(cell, "iconbg");
        if (icon != null) icon.Color = owned ? Color.White : Dimmed;
        if (iconBg != null) iconBg.Color = owned ? Color.White : Dimmed;
        if (name != null) name.Color = owned ? OwnedName : m_nameColours[cell];
        if (group != null)
            foreach (var line in group.GetAllInChildren<Image>(true)) line.Color = owned ? OwnedLine : Dimmed;
        var button = cell.Get<Button>();
        // Bound at each redraw because the handler captures the id, and the same cell shows
        // another science after a change of page.
        Bind(button, () =>
        {
            AudioManager.playAudio("click_button");
            if (mIsAnimPlaying) return;
            mCurSelectTechId = id;
            mCurSelectItem = cell;
            setInfoPanel(id, cell);
        });
    }

    // ---------------------------------------------------------------- the information panel

    /// <summary>Shows a science in the information panel and marks its cell; nothing while the unlock effect plays.</summary>
    public void setInfoPanel(int id, Node cell)
    {
        // Checked before anything is filled, so the panel and the marker cannot move to another
        // science during the effect.
        if (mIsAnimPlaying) return;
        if (!FillInfo(id)) return;
        MarkSelected(cell);
    }

    /// <summary>The information panel's science, text, price and button for the science's state now.</summary>
    bool FillInfo(int id)
    {
        // An unknown id returns false before any node is touched, and setInfoPanel then leaves the
        // marker where it was.
        var d = Data(id);
        if (d == null) return false;
        var state = getTechUnlockStateWitId(id);
        var unlock = Find(m_info, "UnlockBtn");
        unlock?.SetActive(state is unLockState.unLockState_preLocked or unLockState.unLockState_unlockAble
            or unLockState.unLockState_canContinueUpgrade);
        Find(m_info, "lockTip")?.SetActive(state == unLockState.unLockState_preLocked);
        var icon = Find<Image>(m_info, "SelectIcon/icon");
        if (icon != null) icon.Sprite = IconPrefix + d.m_icon;
        var name = Find<Text>(m_info, "SelectIcon/name");
        if (name != null) name.Value = d.m_name;
        var des = Find<Text>(m_info, "Describe");
        // The table writes a line break as a backslash followed by the letter n; this turns that
        // pair into a real one.
        if (des != null) des.Value = d.m_describe.Replace("\\n", "\n");
        Bind(unlock?.Get<Button>(), () => keyUnlock(id));
        ShowPrice(unlock, d);
        var label = Find(unlock, "txt_upgrade");
        if (label != null)
            (label.Get<CustomText>() ?? label.Add<CustomText>())
                .flushTextKey(state == unLockState.unLockState_canContinueUpgrade ? "key_upgrade" : "key_unlock");
        return true;
    }

    void MarkSelected(Node cell)
    {
        if (m_selecting != null)
        {
            // Moving the marker under the cell makes it scroll and hide with the cell; scale and
            // position are then set afresh relative to the new parent.
            m_selecting.SetParent(cell);
            m_selecting.LocalScale = Vector3.One;
            m_selecting.LocalPosition = new Vector3(0, -8.5f, 0);
            m_selecting.Rect.AnchoredPosition = Vector2.Zero;
            m_selecting.SetActive(true);
            var figure = m_selecting.Get<Figure>();
            if (figure != null)
            {
                figure.Play("click", false);
                figure.Queue("standby", true);
            }
        }
        if (m_eff != null)
        {
            // The effect waits hidden on the selected cell, so playUnlockEffect only has to
            // activate it there.
            m_eff.SetParent(cell);
            m_eff.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            m_eff.LocalPosition = new Vector3(0, -8.5f, 0);
            m_eff.Rect.AnchoredPosition = Vector2.Zero;
            m_eff.SetActive(false);
        }
    }

    /// <summary>The places of the first price pair as the template sets them (they move left for a second price).</summary>
    Vector2? m_moneyIconPlace, m_moneyNumPlace, m_platePlace;

    /// <summary>How far left the first price moves when the medals of a price in both currencies stand beside it.</summary>
    public const float SecondPriceShift = 130f;

    /// <summary>
    /// The research price: the money cost with the money icon, or the medal cost with the medal icon when it costs no
    /// money; a science that costs both shows both, the money first, since the research takes both.
    /// </summary>
    void ShowPrice(Node? unlock, ScienceData d)
    {
        var moneyIcon = Find(unlock, "img_money");
        var moneyNum = Find(unlock, "txt_num");
        var medalIcon = Find(unlock, "img_medal");
        var medalNum = Find(unlock, "txt_medal_num");
        var plate = Find(unlock, "plate");
        // m_cost must hold at least two entries: money at index 0 and medals at index 1.
        int money = d.m_cost[0], medals = d.m_cost[1];
        // A cost of 500 and 20 shows both pairs, the first shifted left. A cost of 0 and 20 shows
        // the medal icon and 20 in the first pair only, and 0 and 0 shows the medal icon with 0.
        bool byMoney = money != 0, both = money != 0 && medals != 0;
        if (moneyIcon?.Get<Image>() is { } icon) icon.Sprite = byMoney ? ConstantData.moneyIcon : ConstantData.medalIcon;
        if (moneyNum?.Get<Text>() is { } price) price.Value = Num(byMoney ? money : medals);
        if (moneyIcon != null && moneyNum != null)
        {
            // The template position is stored once, before any shift, and each call starts from
            // it. Shifting the current position instead would move the price another 130 units
            // left each time.
            var iconAt = m_moneyIconPlace ??= moneyIcon.Rect.AnchoredPosition;
            var numAt = m_moneyNumPlace ??= moneyNum.Rect.AnchoredPosition;
            var shift = both ? new Vector2(-SecondPriceShift, 0) : Vector2.Zero;
            moneyIcon.Rect.AnchoredPosition = iconAt + shift;
            moneyNum.Rect.AnchoredPosition = numAt + shift;
            if (plate != null) plate.Rect.AnchoredPosition = (m_platePlace ??= plate.Rect.AnchoredPosition) + shift;
        }
        Find(unlock, "plate_medal")?.SetActive(both);
        medalIcon?.SetActive(both);
        medalNum?.SetActive(both);
        if (both && medalNum?.Get<Text>() is { } medalPrice) medalPrice.Value = Num(medals);
    }

    /// <summary>Scrolls the tree so that the cell comes to the vertical centre of the view (only when opening a page).</summary>
    public void focusTo(Node cell, bool isOpen)
    {
        if (!isOpen || m_scroll == null || m_content == null || m_main == null) return;
        // Elasticity is zero while the content jumps, and the delayed resetScroll puts 0.1 back.
        m_scroll.Elasticity = 0;
        var screen = UISystem.Current.ScreenSize;
        if (screen.X > 0 && screen.Y > 0)
        {
            float scale = UIRects.CanvasScale(screen);
            var view = UIRects.ScreenRectOf(m_main, screen);
            var at = UIRects.ScreenRectOf(cell, screen);
            // The distance is measured on screen and divided by the canvas scale to get layout
            // units. With the view centre at 400, the cell at 250 and a scale of 1.5, the content
            // moves by 100.
            float shift = (view.Center.Y - at.Center.Y) / scale;
            var p = m_content.Rect.AnchoredPosition;
            m_content.Rect.AnchoredPosition = new Vector2(p.X, p.Y + shift);
        }
        m_scroll.StopMovement();
        Invoke("resetScroll", 0.1f, resetScroll);
    }

    public void resetScroll()
    {
        if (m_scroll != null) m_scroll.Elasticity = 0.1f;
    }

    public void enableScroll()
    {
        if (m_scroll != null) m_scroll.Enabled = true;
    }

    public void disableScroll()
    {
        if (m_scroll != null) m_scroll.Enabled = false;
    }

    // ---------------------------------------------------------------- research

    void Toast(string key) =>
        ShowToast(Msg.getMsgByKey(key));

    /// <summary>The research button: refusals in a fixed order, then the payment and the research or upgrade.</summary>
    public void keyUnlock(int id)
    {
        AudioManager.playAudio("click_button");
        var d = Data(id);
        if (d == null) return;
        // Read before the grant, because addScience would make a first research look like an
        // upgrade to the code further down.
        bool owned = ScienceManager.IsPlayerHasScience(id);
        bool levelled = ScienceManager.isPlayerHaveCanContinueUpgradeScience(id);
        if (owned && !levelled) { Toast("key_hasunlock"); return; }
        // A science at its last level is refused: with mUpgradeTimes 5, level 4 passes this test
        // and level 5 does not.
        if (owned && ScienceManager.getCanContinueUpgradeScienceLevel(id) >= d.mUpgradeTimes) { Toast("key_upgradeHighest"); return; }
        // The level value for this piece type must be below the player's level, so a value of 10
        // at player level 10 is refused.
        if (owned && ScienceManager.getScienceLevelVal(d.m_piecesType) >= PlayerData.getPlayerLevel()) { Toast("key_limitTechUpdate"); return; }
        // This test applies to upgrades as well as to first research.
        if (!ScienceManager.IsPlayerCanUnlockScience(id)) { Toast("key_proLock"); return; }
        // An exact amount is enough. When both currencies fall short, only the money shop opens,
        // since this check comes first.
        if (PlayerData.Money < d.m_cost[0])
        {
            ui_LittleShop.showDialog(new uiParam().PutIntValue("Lacktype", 0), (int)View_Id.ui_LittleShop);
            return;
        }
        if (PlayerData.Medal < d.m_cost[1])
        {
            ui_LittleShop.showDialog(new uiParam().PutIntValue("Lacktype", 1), (int)View_Id.ui_LittleShop);
            return;
        }

        // All refusals lie above this point and leave the balances and the flag unchanged. From
        // here on, a path must clear the flag again or cell clicks stay ignored.
        mIsAnimPlaying = true;
        PlayerData.Money -= d.m_cost[0];
        PlayerData.Medal -= d.m_cost[1];
        // Sent after both deductions, so listeners that read the balances find the final amounts.
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        bool upgrade = owned;
        if (upgrade) ScienceManager.addScienceLevel(id);
        else
        {
            ScienceManager.addScience(id);
            SevenDayActivityManager.onUnLockTech();
            if (d.m_type == ScienceType.type_piece) SevenDayActivityManager.onUnLockEliteUnitTech();
            Global.OnEventTDU("tech_unlock", "id," + Num(id));
            // Only the medal cost is passed on, so a science bought with money alone reports 0.
            Global.onPurchaseTDU("unlockTech=" + Num(id), 1, d.m_cost[1]);
        }
        // Saved after both the payment and the grant, so the file does not hold one without the
        // other.
        PlayerData.saveToFile();
        // The panel shows the science as it is now: researched, it no longer offers the research and its price
        // (a science with levels offers its next upgrade); the button still acts on this science.
        FillInfo(id);
        if (upgrade)
        {
            // An upgrade plays no effect, so the flag is cleared here; the redraw then updates the
            // level count on the cell.
            mIsAnimPlaying = false;
            updatePanel(false);
        }
        else playUnlockEffect();
        AudioManager.playAudio("tech_unlock");
    }

    /// <summary>Plays the unlock effect on the selected cell, then redraws the page.</summary>
    public void playUnlockEffect()
    {
        // The lock is hidden at once, since the page is redrawn only when the effect has finished.
        if (mCurSelectItem != null) Find(mCurSelectItem, "lock")?.SetActive(false);
        var figure = m_eff?.Get<Figure>();
        // Without a figure no completion event would come, so the flag is cleared and the page
        // redrawn immediately.
        if (m_eff == null || figure == null)
        {
            mIsAnimPlaying = false;
            updatePanel(false);
            return;
        }
        m_eff.SetActive(true);
        // The same figure serves each unlock; clearing first keeps handlers of earlier unlocks
        // from piling up and running again.
        figure.ClearListeners();
        // Subscribed before Play, so that the end of the clip finds its handler, which hides the
        // effect, clears the flag and draws the science as owned.
        figure.Completed += _ =>
        {
            m_eff.SetActive(false);
            mIsAnimPlaying = false;
            updatePanel(false);
        };
        // A figure without a start clip falls back to "standby".
        string clip = string.IsNullOrEmpty(figure.StartClip) ? "standby" : figure.StartClip;
        figure.Play(clip, false);
    }

    public void keyHelp()
    {
        AudioManager.playAudio("click_button");
        GuideManager.Instance?.showGuide(GuideManager.TechnologyHelp_Start, true);
    }

    /// <summary>Leaves for the campaign map, however the panel was opened.</summary>
    public void keyReturn()
    {
        AudioManager.playAudio("click_off");
        if (PlayerData.getOpenLevel(game_ChapterState.game_ChapterOne) == 3 && PlayerData.isTeachPointChecked(204))
            Global.OnEventTDU("gui_3_10", "param,1");
        m_selecting?.SetActive(false);
        // Listeners run before the fade to the map begins, while this panel is still the view
        // being left.
        closeEvent.Invoke();
        UIManager.loadViewWithFade((int)View_Id.bigMap, (int)View_Id.UI_TechnologyPanel, this, 0.3f, null);
    }
}
