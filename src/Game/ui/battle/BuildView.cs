/*
 * Runs the recruit menu of a producer, from the offered piece ids to the finished order.
 * setEnableIdxs must supply the ids before the node is enabled, because OnEnable works out the
 * unlocked pieces and the pages from them and opens the first page's tab. Selecting a tab destroys
 * the old cells and builds new ones, keyCell records the chosen cell, and keyBuild checks and
 * carries out the order for it before keyExit hides the menu. m_tabIndex ties this together: it is
 * at once the index into m_tabs, the index into the sprite lists and the page value, so the tabs
 * must stand in the order of the page enum.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>The piece configuration id of one cell of the build menu.</summary>
public class cellData : Behaviour
{
    public int m_piecesIdx;
}

/// <summary>
/// The build menu on the panel "buildPanel": a producer's offer sorted onto pages by unit kind, one cell per piece
/// with its three costs, the chosen piece's description, and the recruit button that checks the costs and the
/// population, produces the piece (or lets a builder place it) and charges the materials.
/// </summary>
public class BuildView : Behaviour
{
    /// <summary>
    /// The numbers are used as tab indexes and cast back from m_tabIndex, so they cannot be
    /// reordered without reordering the tab nodes and sprite lists. max is both the loop bound and
    /// the answer for "no page".
    /// </summary>
    public enum page
    {
        page_infantry = 0,
        page_cavalry = 1,
        page_archer = 2,
        page_siege = 3,
        page_build = 4,
        page_navy = 5,
        page_air = 6,
        max = 7,
    }

    /// <summary>The pages of units, shown side by side (each locked when the producer offers none of its kind);
    /// the building page is shown alone.</summary>
    public static readonly page[] UnitPages = [page.page_infantry, page.page_cavalry, page.page_archer, page.page_air, page.page_siege, page.page_navy];

    /// <summary>The pages a piece may fall on by its type tree, in the order they are tried (aircraft, which the type
    /// tree files under the ranged units, have a page of their own, tried first).</summary>
    static readonly page[] TreePages = [page.page_infantry, page.page_cavalry, page.page_archer, page.page_siege, page.page_build, page.page_navy];

    static readonly Color CostOk = new(0.27f, 0.19f, 0.17f, 1);
    static readonly Color Short = new(1, 0, 0, 1);

    public HorizontalLayout? m_layoutGroup;
    /// <summary>The cell template (template attribute "cellPrefab").</summary>
    public string cellPrefab = "Prefabs/uiPrefab/build_cell";
    public string[] m_spriteNormal = [];
    public string[] m_spritePressed = [];
    /// <summary>
    /// Holds the live cells by page. OnCreate gives each page a list, so the code that builds cells
    /// can index it without a check.
    /// </summary>
    public readonly Dictionary<page, List<Node>> m_listCell = new();
    /// <summary>
    /// Set only by keyCell for an unlocked piece and cleared on a tab change. A cell may be
    /// destroyed while still referenced, hence the IsDestroyed checks where it is read.
    /// </summary>
    public Node? m_curSelectedCell;
    public Button? m_curSelectedTab;
    public Button?[] m_tabs = [];
    public List<int> m_buildPiecesIdxs = new();
    /// <summary>
    /// The order matters: the first entry is the tab opened by OnEnable, and keyBuild looks at it
    /// to tell a building menu from a unit menu.
    /// </summary>
    public readonly List<page> mEnablePage = new();
    public int m_tabIndex;
    public Text? m_textDescription, m_txtAtk, m_txtmorale, m_txtSight, m_txthp, m_txtdef, m_txtmovedis, m_txtatkdis;
    public Node? m_skillPanel;
    public BoardLogic? mBoardLogic;
    public GameUI? mGameUI;
    public Node? mTeachPanel;
    public Node? mGameUI_Canvas;
    /// <summary>
    /// Recomputed each time the menu is enabled, so a change in the sciences shows at the next
    /// opening.
    /// </summary>
    public List<int> mUnlockPieces = new();
    public PiecesLogic? mProducer;

    /// <summary>
    /// The visible panel that keyExit slides and fades. It is separate from the view's own node,
    /// which is switched off when the slide is done.
    /// </summary>
    Node? m_bg;

    /// <summary>Template attribute: the tab sprites in their normal state, by tab index, separated by commas.</summary>
    public string tabNormal { set => m_spriteNormal = value.Split(',', StringSplitOptions.TrimEntries); }

    /// <summary>Template attribute: the tab sprites in their pressed state.</summary>
    public string tabPressed { set => m_spritePressed = value.Split(',', StringSplitOptions.TrimEntries); }

    public BoardLogic? boardLogic { set => mBoardLogic = value; }

    /// <summary>The country the user plays in the battle this view belongs to.</summary>
    CountryType Country => (mBoardLogic?.mBattle?.Setup ?? Battle.Current.Setup).Country;

    /// <summary>The pieces of a page's type tree.</summary>
    public static pieces_type PageType(page p) => p switch
    {
        page.page_infantry => pieces_type.pieces_type_infantry,
        page.page_cavalry => pieces_type.pieces_type_mountedUnit,
        page.page_archer => pieces_type.pieces_type_rangedUnit,
        page.page_siege => pieces_type.pieces_type_siegeMachine,
        page.page_navy => pieces_type.pieces_type_navy,
        page.page_air => pieces_type.pieces_type_skirmisher,
        _ => pieces_type.pieces_type_building,
    };

    /// <summary>The page of a piece: its arm's. Aircraft (the type itself or below it) go to the air page; every
    /// other piece to the first page whose type is an ancestor of its own; none (max) when no page takes it.</summary>
    public static page PageOf(PiecesConfig pc)
    {
        // The air test must precede the loop, since an aircraft's ancestors include the ranged
        // type and the loop would file it under archers.
        if (pc.mType == pieces_type.pieces_type_skirmisher || typeOf(pc, pieces_type.pieces_type_skirmisher)) return page.page_air;
        foreach (var p in TreePages)
            if (typeOf(pc, PageType(p))) return p;
        // Reached when the piece's ancestors include no page type. EnabledPages ignores such a
        // piece, and createCells matches it to no tab, so it does not appear in the menu.
        return page.max;
    }

    /// <summary>The kind icon of a page's cells: the icon of the page's type.</summary>
    public static string TypeIcon(page p) => "UI/common/troop_c/troop_icon_" + Num((int)PageType(p));

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
    static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    protected override void OnCreate()
    {
        for (var p = page.page_infantry; p < page.max; p++) m_listCell[p] = new List<Node>();
        m_bg = Node.Find("bg");
        m_layoutGroup = Node.Find("bg/list/Viewport/Content")?.Get<HorizontalLayout>();
        var tabs = Node.Find("bg/tabs");
        var list = new List<Button?>();
        for (int i = 0; tabs != null && i < tabs.ChildCount; i++)
        {
            var b = tabs.GetChild(i).Get<Button>();
            // A child without a button is still added, as null, so that a position in m_tabs stays
            // equal to the child's index and thus to the page number.
            list.Add(b);
            if (b == null) continue;
            var obj = b.Node;
            b.OnClick.AddListener(() => keySelectedTab(obj));
        }
        m_tabs = list.ToArray();
        m_textDescription = Node.Find("bg/panel_unitWords/txt_describ")?.Get<Text>();
        var stats = Node.Find("bg/panel_unitWords/stats");
        m_txtAtk = stats?.FindDeep("txt_atk")?.Get<Text>();
        m_txtdef = stats?.FindDeep("txt_def")?.Get<Text>();
        m_txthp = stats?.FindDeep("txt_hp")?.Get<Text>();
        m_txtmovedis = stats?.FindDeep("txt_movedis")?.Get<Text>();
        m_txtatkdis = stats?.FindDeep("txt_atkdis")?.Get<Text>();
        m_txtSight = stats?.FindDeep("txt_sight")?.Get<Text>();
        m_txtmorale = stats?.FindDeep("txt_morale")?.Get<Text>();
        Node.Find("bg/btn_recruit")?.Get<Button>()?.OnClick.AddListener(keyBuild);
        Node.Find("bg/btn_exit")?.Get<Button>()?.OnClick.AddListener(keyExit);
    }

    public void setEnableIdxs(List<int> ids, PiecesLogic? producer)
    {
        // Keeps the caller's list itself, not a copy, so later changes to that list are seen when
        // cells are next built.
        m_buildPiecesIdxs = ids;
        mProducer = producer;
    }

    public void setEnableTypes(List<int> ids, PiecesLogic? producer)
    {
        m_buildPiecesIdxs = new List<int>();
        mProducer = producer;
    }

    /// <summary>Whether an ancestor of the configuration's type (not the type itself) is <paramref name="type"/>.</summary>
    public static bool typeOf(PiecesConfig pc, pieces_type type)
    {
        // Climbs the type chain one parent at a time. For a chain A, B, C, where C is the top, a
        // piece of type A matches B on the first step and C on the second, but does not match A.
        var t = pc.mType;
        // The limit of 64 steps ends the climb if the configured chain loops back on itself.
        for (int guard = 0; guard < 64; guard++)
        {
            if (!GameConfigData.mTypeChain.TryGetValue(t, out var chain)) return false;
            var parent = chain.previous;
            // A negative parent marks the top of the chain.
            if ((int)parent < 0) return false;
            if (parent == type) return true;
            t = parent;
        }
        return false;
    }

    /// <summary>The pages a list of offered pieces enables, in order of discovery: each piece adds the first page
    /// of its kinds that is not there yet.</summary>
    public static List<page> EnabledPages(IEnumerable<int> ids)
    {
        var pages = new List<page>();
        foreach (int id in ids)
        {
            // Ids without configuration are skipped. Two infantry pieces followed by a cavalry
            // piece give infantry, cavalry: a page already found is not added again.
            if (!GameConfigData.mPiecesConfig.TryGetValue(id, out var pc)) continue;
            var p = PageOf(pc);
            if (p != page.max && !pages.Contains(p)) pages.Add(p);
        }
        return pages;
    }

    protected override void OnEnable()
    {
        // Hexfront's sciences unlock the ranks above the first; first-rank pieces need no science.
        mUnlockPieces = ScienceManager.getUnlockPieceIdListWithFirstRank(m_buildPiecesIdxs);
        mEnablePage.Clear();
        // All tabs are hidden first; then either the building tab alone or the unit tabs are shown
        // again.
        foreach (var t in m_tabs) t?.Node.SetActive(false);
        mEnablePage.AddRange(EnabledPages(m_buildPiecesIdxs));
        if (mEnablePage.Contains(page.page_build))
        {
            // Index 4 is page_build.
            if (Tab(4) is { } b4)
            {
                b4.Node.SetActive(true);
                b4.Interactable = true;
                b4.Node.Find("bg_lock")?.SetActive(false);
            }
        }
        else
        {
            foreach (var p in UnitPages)
            {
                if (Tab((int)p) is not { } b) continue;
                b.Node.SetActive(true);
                // A unit page without offered pieces keeps its tab visible but locked and not
                // clickable, so the row of tabs looks the same for different producers.
                bool on = mEnablePage.Contains(p);
                b.Interactable = on;
                b.Node.Find("bg_lock")?.SetActive(!on);
                if (b.Node.Find("img_box")?.Get<Image>() is { } box) box.Color = Color.White.WithAlpha(0.4f);
            }
            Tab(4)?.Node.SetActive(false);
        }
        // Opening the first enabled page also builds its cells and chooses a piece, so the menu is
        // ready to use at once. With no enabled page no tab is opened.
        if (mEnablePage.Count > 0 && Tab((int)mEnablePage[0]) is { } first) keySelectedTab(first.Node);
        AudioManager.playAudio("ui_msg");
    }

    /// <summary>
    /// Returns null for an index outside the tabs as well as for a tab without a button, so callers
    /// need one check for both.
    /// </summary>
    Button? Tab(int i) => i >= 0 && i < m_tabs.Length ? m_tabs[i] : null;

    /// <summary>
    /// Remembers the guide panel and points it at the recruit button. The stored panel is used
    /// again by keySelectedTab, which repeats the aiming, and by keyExit, which destroys it and
    /// moves the tutorial on.
    /// </summary>
    public void showTeach(Node panel, Node? canvas, bool ignored = false)
    {
        mTeachPanel = panel;
        mGameUI_Canvas = canvas;
        if (panel.Get<GuideView>() is not { } gv) return;
        gv.hideTipInfo();
        gv.mTxtPanel?.SetActive(false);
        gv.setMaskColor(new Color(0, 0, 0, 0));
        var target = Node.Find("bg/btn_recruit");
        if (target != null) gv.setTargetObject(target, target, canvas?.Get<Canvas>(), false);
    }

    public void keySelectedTab(Node obj)
    {
        if (mTeachPanel?.Get<GuideView>() is { } gv)
        {
            gv.hideTipInfo();
            gv.mTxtPanel?.SetActive(false);
            gv.setMaskColor(new Color(0, 0, 0, 0));
            var target = Node.Find("bg/btn_recruit");
            if (target != null) gv.setTargetObject(target, target, mGameUI_Canvas?.Get<Canvas>(), false);
        }
        // The old tab must be restored before m_tabIndex changes below, because m_tabIndex still
        // names the old tab's normal sprite and, a few lines on, the list of old cells.
        if (m_curSelectedTab != null)
        {
            if (m_curSelectedTab.Node.Get<Image>() is { } img && m_tabIndex < m_spriteNormal.Length) img.Sprite = m_spriteNormal[m_tabIndex];
            if (m_curSelectedTab.Node.Find("img_box")?.Get<Image>() is { } box) box.Color = Color.White.WithAlpha(0.4f);
        }
        AudioManager.playAudio("click_button");
        if (m_listCell.TryGetValue((page)m_tabIndex, out var old))
        {
            foreach (var c in old) c.Destroy();
            old.Clear();
        }
        // The chosen cell has just been destroyed, so the choice and its details are emptied
        // before new cells are made.
        m_curSelectedCell = null;
        showDetails(null);
        m_curSelectedTab = obj.Get<Button>();
        if (obj.Find("img_box")?.Get<Image>() is { } nb) nb.Color = Color.White;
        // IndexOf gives -1 for a button that is not among the tabs; m_tabIndex then keeps its
        // value.
        int at = Array.IndexOf(m_tabs, m_curSelectedTab);
        if (at >= 0) m_tabIndex = at;
        if (m_curSelectedTab?.Node.Get<Image>() is { } pressed && m_tabIndex < m_spritePressed.Length) pressed.Sprite = m_spritePressed[m_tabIndex];
        createCells();
    }

    public void createCells()
    {
        if (m_tabIndex < 0 || m_tabIndex >= (int)page.max) return;
        var p = (page)m_tabIndex;
        var ids = new List<int>();
        // Keeps the producer's order, so the first offered piece of this page becomes the first
        // cell and the one chosen below.
        foreach (int id in m_buildPiecesIdxs)
            if (GameConfigData.mPiecesConfig.TryGetValue(id, out var pc) && PageOf(pc) == p) ids.Add(id);
        createCellbyIdx(ids);
        // If the first piece is locked, keyCell shows its toast and returns without choosing
        // anything.
        if (m_listCell[p].Count > 0) keyCell(m_listCell[p][0]);
        // Needed although keyCell refreshes too: with an empty page or a locked first piece,
        // keyCell does not get that far, and the button would keep its previous state.
        refreshRecruit();
    }

    /// <summary>The chosen piece's own description and values; with none chosen, empty values.</summary>
    void showDetails(PiecesConfig? chosen)
    {
        // keySelectedTab passes null to blank the panel between pages.
        if (chosen is not { } pc)
        {
            Set(Find<Text>(Node, "bg/panel_unitWords/Text_name"), "");
            Set(m_textDescription, "");
            foreach (var t in new[] { m_txtatkdis, m_txtSight, m_txthp, m_txtdef, m_txtmovedis, m_txtAtk }) Set(t, "-");
            return;
        }
        Set(Find<Text>(Node, "bg/panel_unitWords/Text_name"), string.IsNullOrEmpty(pc.m_typeName) ? pc.mName : pc.mName + "-" + pc.m_typeName);
        Set(m_textDescription, pc.mDescription);
        // A piece that deals no damage shows "-" for range and attack. Otherwise a least distance
        // of 1 and a greatest of 3 read "1-3".
        Set(m_txtatkdis, pc.mDamage > 0 ? Num(pc.m_minAtkDis) + "-" + Num(pc.mAttackDistance) : "-");
        Set(m_txtSight, Num(pc.mSight));
        Set(m_txthp, Num(pc.mHp));
        Set(m_txtdef, Num(pc.mDefense));
        Set(m_txtmovedis, pc.mMoveDistance == 0 ? "-" : Num(pc.mMoveDistance));
        Set(m_txtAtk, pc.mDamage > 0 ? Num(pc.mDamage) : "-");
    }

    /// <summary>Why the recruit button does nothing now, or none when a piece is chosen: no piece of the page
    /// is unlocked ("key_technology_limit"), or one is but none is chosen ("key_buildChooseUnit").</summary>
    public string? RecruitBlocked()
    {
        // A chosen cell counts only while it is alive and carries cellData, the same component
        // keyBuild needs for the piece id.
        if (m_curSelectedCell is { IsDestroyed: false } c && c.Get<cellData>() != null) return null;
        // Looks at the current page alone, so an unlocked piece on another tab does not change the
        // reason given here.
        bool anyUnlocked = m_tabIndex >= 0 && m_tabIndex < (int)page.max && m_listCell.TryGetValue((page)m_tabIndex, out var cells)
            && cells.Any(x => !x.IsDestroyed && x.Get<cellData>() is { } d && mUnlockPieces.Contains(d.m_piecesIdx));
        return anyUnlocked ? "key_buildChooseUnit" : "key_technology_limit";
    }

    /// <summary>The recruit button works only with a piece chosen; otherwise it is greyed and the reason shows
    /// above it.</summary>
    void refreshRecruit()
    {
        // The button and the reason text are both set from this one answer, so they cannot
        // disagree. keyBuild asks RecruitBlocked again before acting.
        string? why = RecruitBlocked();
        if (Node.Find("bg/btn_recruit")?.Get<Button>() is { } b) b.Interactable = why == null;
        if (Node.Find("bg/txt_recruitReason") is { } reason)
        {
            reason.SetActive(why != null);
            if (why != null && reason.Get<Text>() is { } t) t.Value = Msg.getMsgByKey(why);
        }
    }

    /// <summary>
    /// Adds a cell for each configured id to the current page's list; it does not remove old ones,
    /// which keySelectedTab has already done.
    /// </summary>
    public void createCellbyIdx(List<int> ids)
    {
        var row = m_layoutGroup?.Node;
        if (row == null) return;
        var p = (page)m_tabIndex;
        // Adds up each cell's width plus the spacing, so the row can be made wide enough for its
        // cells: three cells of 100 with a spacing of 10 give 330.
        float width = 0;
        foreach (int id in ids)
        {
            if (!GameConfigData.mPiecesConfig.TryGetValue(id, out var pc)) continue;
            var cell = Content.Instantiate(cellPrefab, row);
            Set(Find<Text>(cell, "img_nameBg/txt_unitName"), pc.mName);
            if (cell.Find("img_unit")?.Get<Figure>() is { } fig && FigureSource.CopyFrom(fig, pc.mIcon)) fig.Play("troop3", true);
            var pop = cell.Find("UI_Population");
            if (pc.m_populace > 0)
            {
                pop?.SetActive(true);
                var t = Find<Text>(pop, "txt_Number");
                if (t != null)
                {
                    t.Value = Num(pc.m_populace);
                    // Red when the population has no room for the piece. Without a board the call
                    // yields null, which is not false, so the number stays white.
                    t.Color = mBoardLogic?.canBuildPieces(id) != false ? Color.White : Short;
                }
            }
            else pop?.SetActive(false);
            // The box names do not match what they show: "UI_Oil" holds the wood cost and
            // "UI_Iron" the steel cost. The names must stay as they are, since they are node paths
            // in the cell template.
            Cost(cell, "UI_Oil", pc.mBuildCostWood, materials.materials_wood);
            Cost(cell, "UI_Gold", pc.mCostMoney, materials.materials_gold);
            Cost(cell, "UI_Iron", pc.mCostSteel, materials.materials_steel);
            var c = cell;
            cell.Get<Button>()?.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("click_select");
                keyCell(c);
            });
            cell.Find("selected")?.SetActive(false);
            if (cell.Find("img_unittype")?.Get<Image>() is { } type)
            {
                type.Sprite = TypeIcon(p);
                type.Color = Color.White.WithAlpha(0.3f);
            }
            cell.Find("img_lock")?.SetActive(!mUnlockPieces.Contains(id));
            // A locked cell stays clickable so that keyCell can tell the player why the piece
            // cannot be chosen.
            if (cell.Get<Button>() is { } b) b.Interactable = true;
            m_listCell[p].Add(cell);
            // keyCell, RecruitBlocked and keyBuild read the piece id from this component, so a
            // cell without it cannot be chosen or recruited.
            cell.Add<cellData>().m_piecesIdx = id;
            cell.LocalScale = Vector3.One;
            width += cell.Rect.Size.X + m_layoutGroup!.Spacing;
        }
        row.Rect.Size = row.Rect.Size with { X = width };
    }

    void Cost(Node cell, string box, int cost, materials kind)
    {
        // The cost box may sit under "costs" or directly in the cell; the first path that leads to
        // a text is used.
        var t = Find<Text>(cell, "costs/" + box + "/txt_Number") ?? Find<Text>(cell, box + "/txt_Number");
        if (t == null) return;
        t.Value = Num(cost);
        // Without a board the stock counts as 0, so a cost above 0 turns red. A cost equal to the
        // stock is not short, in agreement with RecruitRefusal.
        int stock = mBoardLogic?.getMaterialNum(kind) ?? 0;
        t.Color = cost > stock ? Short : CostOk;
    }

    static T? Find<T>(Node? root, string path) where T : Behaviour => root?.Find(path)?.Get<T>();

    static void Set(Text? t, string value)
    {
        if (t != null) t.Value = value;
    }

    /// <summary>
    /// Adds placeholder cells to the current page. They get no cellData, so keyCell ignores them
    /// and RecruitBlocked does not count them as pieces.
    /// </summary>
    public void createDefaultCell(int num)
    {
        var row = m_layoutGroup?.Node;
        if (row == null) return;
        var p = (page)m_tabIndex;
        float width = 0;
        for (int i = 0; i < num; i++)
        {
            var cell = Content.Instantiate(cellPrefab, row);
            cell.Find("costs")?.SetActive(false);
            cell.Find("UI_Population")?.SetActive(false);
            Set(Find<Text>(cell, "img_nameBg/txt_unitName"), "");
            var unit = cell.Find("img_unit");
            if (unit != null)
            {
                // The building page has its own empty picture; on other pages the player's country
                // decides. For a country not listed the result is null and the template's image is
                // left alone.
                string? empty = p == page.page_build ? "UI/common/produce/produce_emptyslot_bulid"
                    : Country == CountryType.type_Velanor ? "UI/common/turn/turn_empty_axis"
                    : Country is CountryType.type_Samnium or CountryType.type_teach ? "UI/common/turn/turn_empty_allies" : null;
                if (empty != null)
                {
                    var img = unit.Get<Image>() ?? unit.Add<Image>();
                    img.Sprite = empty;
                    img.SetNativeSize();
                }
                unit.LocalScale = new Vector3(0.7f);
                unit.LocalPosition = Vector3.Zero;
            }
            if (cell.Get<Image>() is { } bg) bg.Touch = false;
            cell.Find("selected")?.SetActive(false);
            if (cell.Find("img_unittype")?.Get<Image>() is { } type)
            {
                type.Sprite = TypeIcon(p);
                type.Color = Color.White.WithAlpha(0.3f);
            }
            m_listCell[p].Add(cell);
            width += cell.Rect.Size.X + m_layoutGroup!.Spacing;
        }
        // With four placeholders the row is set to their width; with another number their width is
        // added to what the row already has. Two cells of 100 with a spacing of 10 added to a row
        // of 220 give 440.
        row.Rect.Size = row.Rect.Size with { X = num == 4 ? width : row.Rect.Size.X + width };
    }

    public void keyCell(Node cell)
    {
        var data = cell.Get<cellData>();
        if (data == null) return;
        // The lock is tested before the old choice is touched, so tapping a locked piece leaves
        // the earlier choice in force.
        if (!mUnlockPieces.Contains(data.m_piecesIdx))
        {
            Toast("key_technology_limit");
            return;
        }
        // Undoes the highlight of the previous cell. This comes before the new cell is marked, so
        // choosing the same cell twice still ends with it highlighted.
        if (m_curSelectedCell != null && !m_curSelectedCell.IsDestroyed)
        {
            m_curSelectedCell.Find("selected")?.SetActive(false);
            if (m_curSelectedCell.Find("img_unittype")?.Get<Image>() is { } t0) t0.Color = Color.White.WithAlpha(0.3f);
        }
        m_curSelectedCell = cell;
        cell.Find("selected")?.SetActive(true);
        if (cell.Find("img_unittype")?.Get<Image>() is { } t1) t1.Color = Color.White;
        showDetails(GameConfigData.mPiecesConfig.TryGetValue(data.m_piecesIdx, out var pc) ? pc : null);
        refreshRecruit();
    }

    void Toast(string key) => ToastText(Msg.getMsgByKey(key));

    /// <summary>
    /// Shows nothing when mGameUI is not set. The toast is placed on the panel, or on the view's
    /// own node if the panel was not found.
    /// </summary>
    void ToastText(string text)
    {
        var area = m_bg ?? Node;
        mGameUI?.ShowToast(area, text, Color.White, "UI/common/box_c/box_bg01", 20, false, false, 0);
    }

    /// <summary>The words of a refusal: a population over the cap says so with its figures, since the top bar's
    /// figure alone does not tell the player why a unit that needs population cannot be had.</summary>
    public static string RefusalText(string key, BoardLogic board) =>
        key == "key_populationMax" && board.PopulationOverCap
            ? Msg.getMsgByKey("key_populationOver", board.mPlayerPopulaceNum.ToString(CultureInfo.InvariantCulture),
                board.mPlayerPopulaceNumMax.ToString(CultureInfo.InvariantCulture))
            : Msg.getMsgByKey(key);

    /// <summary>The check of a recruit, in order: gold, wood, iron, then population; the text key of the first that
    /// fails, none when the piece can be had.</summary>
    public static string? RecruitRefusal(PiecesConfig pc, Func<materials, int> stock, bool populationFree)
    {
        // Only the first shortage is reported. With gold 100 against a cost of 100 and wood 30
        // against 40, gold passes, as equal is enough, and the answer is "key_trs_morewood". The
        // stock comes in as a function, so the check itself needs no board.
        if (stock(materials.materials_gold) < pc.mCostMoney) return "key_trs_morefund";
        if (stock(materials.materials_wood) < pc.mBuildCostWood) return "key_trs_morewood";
        if (stock(materials.materials_steel) < pc.mCostSteel) return "key_trs_moresteel";
        if (!populationFree) return "key_populationMax";
        return null;
    }

    /// <summary>
    /// Carries out the order for the chosen cell. A blocked or refused order shows a toast and
    /// leaves the menu open, so the player can choose again.
    /// </summary>
    public void keyBuild()
    {
        if (RecruitBlocked() is { } why)
        {
            Toast(why);
            return;
        }
        if (m_curSelectedCell == null || mBoardLogic == null) return;
        AudioManager.playAudio("click_button");
        var data = m_curSelectedCell.Get<cellData>();
        if (data == null || !GameConfigData.mPiecesConfig.TryGetValue(data.m_piecesIdx, out var pc)) return;
        int id = data.m_piecesIdx;
        // Stock and population are read afresh here, since the colours on the cells date from when
        // the cells were built.
        var refusal = RecruitRefusal(pc, k => mBoardLogic.getMaterialNum(k), mBoardLogic.canBuildPieces(id));
        if (refusal != null)
        {
            ToastText(RefusalText(refusal, mBoardLogic));
            return;
        }
        // Buildings, and pieces from a producer that is not itself a building, need a tile picked
        // on the map first, so the order is handed to the board and nothing is charged in this
        // method. Otherwise the piece is produced right away.
        if ((mEnablePage.Count > 0 && mEnablePage[0] == page.page_build) || (mProducer != null && !mProducer.typeOf(pieces_type.pieces_type_building)))
        {
            mBoardLogic.showBuildTileByMovePieces(id);
        }
        else
        {
            var pl = mBoardLogic.BuildPlayerPieces(id);
            // Charging and counting wait until the piece exists, so a null result costs the player
            // nothing.
            if (pl != null)
            {
                // The science value for the piece's type is added to the rank it was made with:
                // rank 1 and a value of 2 give 3.
                pl.setRank(pl.Rank + ScienceManager.getScienceLevelVal(pl.getPieceType()));
                // Costs are booked as negative amounts, the same three that RecruitRefusal has
                // just checked, and flushMaterial follows once all are booked.
                mBoardLogic.addMaterial(materials.materials_gold, -pc.mCostMoney);
                mBoardLogic.addMaterial(materials.materials_wood, -pc.mBuildCostWood);
                mBoardLogic.addMaterial(materials.materials_steel, -pc.mCostSteel);
                mBoardLogic.flushMaterial();
                mBoardLogic.ProcessWork(reSelectedTileDelay());
                AudioManager.playAudio(VoiceOf(pl));
                if (mBoardLogic.mBoardData is { } bd)
                {
                    bd.m_curProductOrBuildNum++;
                    bd.mCurProductCount++;
                }
                var battle = mBoardLogic.mBattle;
                battle.ProducedPieces++;
                // Reported only for the first three levels of chapter one. Level is counted from
                // 0, so Level 0 sends "troproduce_1v1" and Level 2 sends "troproduce_1v3", with
                // the running number of pieces produced in this battle.
                if (battle.Setup is { Chapter: game_ChapterState.game_ChapterOne, Level: >= 0 and <= 2 } setup)
                    Global.OnEventTDU("troproduce_1v" + Num(setup.Level + 1), "count," + Num(battle.ProducedPieces));
            }
        }
        AudioManager.playAudio("product_unit");
        keyExit();
    }

    /// <summary>
    /// The kinds are tested in this order and the first match decides the voice; a piece of no
    /// listed kind gets an empty name.
    /// </summary>
    static string VoiceOf(PiecesLogic pl)
    {
        if (pl.typeOf(pieces_type.pieces_type_infantry)) return "voice_infantry_select1";
        if (pl.typeOf(pieces_type.pieces_type_mountedUnit)) return "voice_armoredforces_select1";
        if (pl.typeOf(pieces_type.pieces_type_rangedUnit)) return "voice_artillery_select1";
        if (pl.typeOf(pieces_type.pieces_type_siegeMachine)) return "voice_airforce_select1";
        if (pl.typeOf(pieces_type.pieces_type_navy)) return "voice_navy_select1";
        return "";
    }

    /// <summary>
    /// The single yield puts the reselection off to the next step of whatever runs the enumerator.
    /// </summary>
    System.Collections.IEnumerator reSelectedTileDelay()
    {
        yield return null;
        mBoardLogic?.reselectCurrentTile();
    }

    /// <summary>
    /// Closes the menu, both from the exit button and at the end of keyBuild.
    /// </summary>
    public void keyExit()
    {
        AudioManager.playAudio("click_off");
        if (m_bg != null)
        {
            // The node is switched off only when the slide ends, so IsOpen still reads true during
            // the 0.1 of closing.
            Tweens.MoveLocalY(m_bg, 250, 0.1f).OnComplete(() => Node.SetActive(false));
            var g = m_bg.Get<FadeGroup>() ?? m_bg.Add<FadeGroup>();
            g.Alpha = 1;
            // The fade group is removed once the fade is done; left in place, its alpha of 0 would
            // keep the panel invisible at the next opening.
            Tweens.Alpha(g, 0f, 0.1f).OnComplete(() => { if (!g.IsDestroyed) g.Destroy(); });
        }
        else Node.SetActive(false);
        // Closing the menu also completes a tutorial step. The panel reference is cleared here and
        // in the game UI before the next step starts, so neither keeps hold of the destroyed
        // panel.
        if ((mBoardLogic?.mBattle?.Setup ?? Battle.Current.Setup).TeachMayShow && mTeachPanel != null)
        {
            if (!mTeachPanel.IsDestroyed) mTeachPanel.Destroy();
            mTeachPanel = null;
            mGameUI?.ForgetTeachPanel();
            TeachManager.toNextTeach((mBoardLogic?.mBattle ?? Battle.Current));
        }
    }

    /// <summary>Whether the menu is open (and not closing).</summary>
    public bool IsOpen => Node.ActiveSelf;
}

