/*
 * Builds the mission screen from a few fields and rebuilds the affected nodes whenever one of them
 * changes. OnStart reads the opened level, sizes the slot array, finds the nodes and binds the
 * buttons, and only then fills the legion list, the country buttons, the missions and the slots. A
 * tap on a slot slides the legion list in or out, and a tap on a legion writes its id to or clears
 * it from selectLegionId, which updateUnitSlot then draws. Switching country changes
 * m_curSelectedLevel and runs refreshForLevel, where updateLevelInfo must come first because the
 * slots are drawn from the array it creates. isLeftPanelDoTween blocks another slide or a country
 * switch while the cells are moving.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The mission screen between the campaign map and a battle: the level's main mission and star tasks, the choice
/// of the paired level of the other country, the legion slots filled from the sliding legion list, the cure of a
/// legion's troops, and the Start, Continue and Restart buttons (ui_missionDetailStart.cs, ui_missionDetailCure.cs).
/// </summary>
public partial class ui_missionDetail : BaseUI, IPointerClick
{
    public const string SlotCellPath = "Prefabs/Item/LegionCell";
    public const string StarOn = "UI/common/combat_c/combat_star01";
    public const string StarOff = "UI/common/combat_c/combat_star02";
    public const string BadgePrefix = "UI/common/troop_c/badge_";
    /// <summary>
    /// How far to the right of its resting place the right panel starts its opening slide, in local
    /// units.
    /// </summary>
    const float PanelSlide = 400f;
    /// <summary>
    /// The distance a legion cell travels in the list's slide. Opening and closing must use the
    /// same value, since closing adds it back to restore the resting positions.
    /// </summary>
    const float CellWidth = 360f;

    public CloseEvent? closeEvent;
    Node? mCanvas;
    Node? m_root;
    Node? m_leftPanel;
    Node? m_leftCellList;
    Node? m_rightPanel;
    Button? m_startBtn, m_continueBtn, m_restartBtn, m_exitBtn;
    Node? mSelfBtn, mEnemyBtn;
    /// <summary>
    /// True while m_curSelectedLevel is the paired level; the two country handlers use it to ignore
    /// a tap on the country already chosen.
    /// </summary>
    bool isChange;
    /// <summary>
    /// Index of the paired level in the current chapter's list, not its level id. It is negative
    /// without a pair, which Level() answers with null.
    /// </summary>
    int enemyLevelIdx = -1;
    /// <summary>
    /// Holds a legion id despite its name: onLegionClick sets it and showIncombatDialog looks up
    /// the battle with it.
    /// </summary>
    int m_curSelectTroopId = -1;
    public static readonly Color unSelectedFontColor = new(152 / 255f, 134 / 255f, 108 / 255f, 1f);
    public static readonly Color SelectedFontColor = new(233 / 255f, 207 / 255f, 169 / 255f, 1f);
    /// <summary>
    /// Set from the start of a slide until its finish step. A country switch in between would
    /// destroy the cells being moved, so both country handlers check it.
    /// </summary>
    bool isLeftPanelDoTween;
    /// <summary>
    /// The level the screen was opened with. It stays put when the paired level is chosen, so
    /// keyOwnCountry can return to it.
    /// </summary>
    int m_selectLevel;
    int m_curSelectedLevel;
    int mMaxLegionNum;
    /// <summary>
    /// One entry per slot, a legion id or Global.invalid. Its length equals mMaxLegionNum, and
    /// updateLevelInfo replaces the whole array, dropping the choices made so far.
    /// </summary>
    int[] selectLegionId = Array.Empty<int>();
    game_ChapterState m_curChapter;
    List<LegionData> mLegion = new();
    Node? legionContent;
    bool mIsInLegionTeaching;
    /// <summary>
    /// Resting positions of the three start buttons. The raised positions are computed from these,
    /// never from the current ones, so repeated refreshes cannot add up.
    /// </summary>
    Vector3 mStartAreaPos, mContinuePos, mRestartPos;
    bool mStartAreaRaised;
    /// <summary>
    /// Cells whose selection effect is still running, so that a second one is not started on them.
    /// Entries leave when the effect ends, when the legion is taken out, or when the list is
    /// rebuilt.
    /// </summary>
    readonly HashSet<Node> mEffectPlaying = new();

    public static ui_missionDetail? showDialog(uiParam? param, int viewId = (int)View_Id.ui_MissionDetail) =>
        UIManager.LoadDialog(viewId, param) as ui_missionDetail;

    public static ui_missionDetail? showView(int viewId = (int)View_Id.ui_MissionDetail) =>
        UIManager.loadView(viewId, null) as ui_missionDetail;

    // ---------------------------------------------------------------- what tests and the guide read

    /// <summary>The level index chosen in the chapter's level list.</summary>
    public int ChosenLevel => m_curSelectedLevel;

    /// <summary>The legion id in each slot (-1 for an empty slot).</summary>
    public IReadOnlyList<int> SlotLegions => selectLegionId;

    /// <summary>The legions offered in the legion list.</summary>
    public IReadOnlyList<LegionData> Legions => mLegion;

    /// <summary>The cells of the legion list, in the order of <see cref="Legions"/>.</summary>
    public IReadOnlyList<Node> LegionCells => m_leftCellList?.Children.ToArray() ?? Array.Empty<Node>();

    /// <summary>Whether the legion list is shown.</summary>
    public bool IsLegionListShown => m_leftPanel?.ActiveSelf == true;

    /// <summary>Whether the legion list is sliding.</summary>
    public bool IsLegionListSliding => isLeftPanelDoTween;

    /// <summary>Whether the paired level of the other country is chosen.</summary>
    public bool IsOtherCountryChosen => isChange;

    /// <summary>The slot container in use (null with no slots).</summary>
    public Node? SlotContainer => mMaxLegionNum == 0 ? null : legionContent;

    /// <summary>The start area's buttons.</summary>
    public Button? StartButton => m_startBtn;
    public Button? ContinueButton => m_continueBtn;
    public Button? RestartButton => m_restartBtn;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Must exist before OnStart, which adds the caller's closeCallback through a
        // null-conditional call and would otherwise drop it silently.
        closeEvent = new CloseEvent();
    }

    protected override void OnStart()
    {
        base.OnStart();
        var param = m_paramSession;
        m_curChapter = Global.m_curSelectChapter;
        m_selectLevel = param?.GetIntValue("selectLevel", 0) ?? 0;
        m_curSelectedLevel = m_selectLevel;
        // Sizes selectLegionId for the level; updateUnitSlot below reads one entry per slot from
        // it.
        updateLevelInfo();
        if (param?.GetObjectValue("closeCallback", null) is Action close) closeEvent?.AddListener(close);
        mLegion = LegionManager.Instance.GetCanUseLegion();

        // The canvas and the root are taken by position, each as the first child, while everything
        // below them is found by name. Another node placed first in the template would break all
        // the lookups that follow.
        mCanvas = Node.ChildCount > 0 ? Node.GetChild(0) : null;
        m_root = mCanvas != null && mCanvas.ChildCount > 0 ? mCanvas.GetChild(0) : null;
        m_leftPanel = Find(m_root, "panel_leftPart");
        m_leftCellList = m_leftPanel?.Find("ScrollView/Content");
        m_rightPanel = Find(m_root, "panel_rightPart");
        m_startBtn = m_rightPanel?.Find("panel_unitSlot/btn_start")?.Get<Button>();
        m_continueBtn = m_rightPanel?.Find("panel_unitSlot/btn_continue")?.Get<Button>();
        m_restartBtn = m_rightPanel?.Find("panel_unitSlot/btn_restart")?.Get<Button>();
        m_exitBtn = m_root?.Find("Box_base/ui_topComp/btn_close")?.Get<Button>();
        mSelfBtn = m_rightPanel?.Find("btn01");
        mEnemyBtn = m_rightPanel?.Find("btn02");
        // Recorded before updateUnitSlot runs, as that may already raise the buttons for a level
        // without slots.
        if (m_startBtn != null) mStartAreaPos = m_startBtn.Node.LocalPosition;
        if (m_continueBtn != null) mContinuePos = m_continueBtn.Node.LocalPosition;
        if (m_restartBtn != null) mRestartPos = m_restartBtn.Node.LocalPosition;
        m_leftPanel?.SetActive(false);
        if (m_exitBtn != null)
        {
            m_exitBtn.OnClick.RemoveAllListeners();
            m_exitBtn.OnClick.AddListener(keyClose);
        }
        if (m_rightPanel != null)
        {
            var home = m_rightPanel.LocalPosition;
            // Starts the panel 400 units to the right and slides it back to its template position,
            // which therefore has to be read first.
            m_rightPanel.LocalPosition = home + new Vector3(PanelSlide, 0, 0);
            Tweens.MoveLocal(m_rightPanel, home, 0.5f).SetEase(Ease.OutBack);
        }
        updateLeftPanel();
        bind(m_startBtn, keyStart);
        bind(m_continueBtn, keyContinueGame);
        bind(m_restartBtn, keyRestartGame);
        bind(m_rightPanel?.Find("btn_skill")?.Get<Button>(), keySkill);
        gameAssetExists();
        updateChangeCountry();
        updateMission();
        updateUnitSlot();
        // Index 2 is the third level of the chapter, as the list counts from zero. The guide
        // starts last, when the slots and the list it can point at are built.
        if (m_curChapter == game_ChapterState.game_ChapterOne && m_curSelectedLevel == 2 && !PlayerData.isTeachPointChecked(GuideManager.LegionOn_Teach_End))
            GuideManager.Instance?.showGuide(GuideManager.LegionOn_Teach_Start, false);
    }

    /// <summary>The battle's skill slot, the slot the custom skills of the skill choice are offered for.</summary>
    public const int BattleSkillSlot = 0;

    /// <summary>Opens the skill choice for the battle's skill slot over the mission screen.</summary>
    public void keySkill()
    {
        AudioManager.playAudio("click_button");
        ui_selectSkill.showDialog(new uiParam().PutIntValue("slot", BattleSkillSlot));
    }

    /// <summary>
    /// Clears the button's listeners before adding the action, so binding the same button again
    /// does not make one click run its handler twice. A missing button is ignored.
    /// </summary>
    static void bind(Button? b, Action a)
    {
        if (b == null) return;
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(a);
    }

    /// <summary>
    /// Returns null for a chapter without levels and for an index outside its list, so callers may
    /// pass -1 for "no level".
    /// </summary>
    LevelData? Level(int index) =>
        GameConfigData.mLevelDatas.TryGetValue(m_curChapter, out var list) && index >= 0 && index < list.Count ? list[index] : null;

    LevelData? CurLevel => Level(m_curSelectedLevel);

    public void keyClose()
    {
        AudioManager.playAudio("click_off");
        // The callbacks run before the view is destroyed, so they still find it in place.
        closeEvent?.Invoke();
        UIManager.DestroyView(this);
    }

    // ---------------------------------------------------------------- level, missions

    public void updateLevelInfo()
    {
        // A missing level or a negative count gives zero slots, which updateUnitSlot treats as a
        // level without legions.
        mMaxLegionNum = Math.Max(0, CurLevel?.mMaxLegionNum ?? 0);
        selectLegionId = new int[mMaxLegionNum];
        // A new array holds zeros, which would read as legion id 0 in every slot;
        // getEmptySlotPosIdx finds only entries equal to Global.invalid. A level with three slots
        // starts as -1, -1, -1.
        Array.Fill(selectLegionId, Global.invalid);
    }

    public void updateRightPanel()
    {
        updateMission();
        updateUnitSlot();
    }

    public void updateMission()
    {
        var info = m_rightPanel?.Find("panel_missionInfo");
        if (info == null || CurLevel is not { } level) return;
        if (info.Find("txt_mainMission")?.Get<Text>() is { } main) main.Value = level.mName;
        // The number of rows comes from the template: the loop ends at the first missing "mission"
        // + i, so the row names must run from 0 without a gap. Rows beyond the level's tasks are
        // hidden, and tasks beyond the rows are not shown.
        for (int i = 0; ; i++)
        {
            var row = info.Find("list_passiveMission/mission" + i);
            if (row == null) break;
            bool has = i < level.mTaskIds.Count;
            row.SetActive(has);
            if (!has) continue;
            string text = GameConfigData.mLevelTasks.TryGetValue(level.mTaskIds[i], out var task) ? task.mDescribe : "";
            if (row.Find("txt_mission")?.Get<Text>() is { } t) t.Value = text;
            // The star is looked up by the task's position in the level, not by its task id, so
            // reordering mTaskIds would move earned stars to other tasks.
            if (row.Find("star")?.Get<Image>() is { } star)
                star.Sprite = PlayerData.isGetStar(m_curChapter, m_curSelectedLevel, i) ? StarOn : StarOff;
        }
        // Comes after the texts are set, because the row heights are measured from them.
        layOutTaskRows(info);
    }

    /// <summary>
    /// The panel's height before any growth, negative until the first layout measures it. Growth is
    /// added to this value, so switching between levels does not enlarge the panel step by step.
    /// </summary>
    float mMissionInfoHeight = -1;

    /// <summary>The most the goals panel grows to hold long star tasks (the gap above the legion slots).</summary>
    public const float MissionInfoGrowth = 26;

    /// <summary>
    /// Stacks the shown star task rows under the "Star tasks" label, each as tall as its wrapped text (a long task
    /// of two or three lines took the height of one and ran over the label above it); when they need more than the
    /// list's room the panel grows into the gap above the legion slots.
    /// </summary>
    void layOutTaskRows(Node info)
    {
        var list = info.Find("list_passiveMission");
        if (list == null) return;
        if (mMissionInfoHeight < 0) mMissionInfoHeight = info.Rect.Size.Y;
        // Undoes the growth of an earlier layout before the list's room is measured, so that each
        // level starts from the same room.
        info.Rect.Size = info.Rect.Size with { Y = mMissionInfoHeight };
        var screen = UISystem.Current.ScreenSize;
        float room = UIRects.SizeOf(list, screen).Y;
        float y = 0;
        foreach (var row in list.Children)
        {
            if (!row.ActiveSelf) continue;
            float h = row.Find("txt_mission")?.Get<Text>() is { } t ? t.PreferredHeight : 0;
            // At least 34 units, otherwise the text height rounded up plus 6. A text of 50.2 gives
            // 51 + 6 = 57, and the next row starts 4 units further down, at 61.
            float height = MathF.Max(34, MathF.Ceiling(h) + 6);
            row.Rect.AnchoredPosition = row.Rect.AnchoredPosition with { Y = -y };
            row.Rect.Size = row.Rect.Size with { Y = height };
            y += height + 4;
        }
        // Takes off the gap counted after the last row. Rows of 57 and 34 give y = 99 and use 95;
        // with room for 80 the panel grows by 15. Growth stops at MissionInfoGrowth, and with no
        // shown rows the result is not positive, so nothing changes.
        float need = y - 4 - room;
        if (need > 0) info.Rect.Size = info.Rect.Size with { Y = mMissionInfoHeight + MathF.Min(need, MissionInfoGrowth) };
    }

    // ---------------------------------------------------------------- the legion list

    public void updateLeftPanel()
    {
        // Rebuilds one cell per entry of mLegion, in the same order; clickLegion depends on this
        // to turn a legion's index into a child index.
        if (m_leftCellList == null) return;
        // Iterates over a copy, since destroying a cell can change the child list being walked.
        foreach (var old in m_leftCellList.Children.ToArray()) old.Destroy();
        mEffectPlaying.Clear();
        foreach (var legion in mLegion)
        {
            var cell = Content.Instantiate(ConstantData.LegionCellStr, m_leftCellList);
            cell.LocalScale = Vector3.One;
            cell.LocalPosition = Vector3.Zero;
            fillLegionCell(cell, legion);
        }
    }

    void fillLegionCell(Node cell, LegionData legion)
    {
        if (cell.Find("img_falg")?.Get<Image>() is { } flag) flag.Sprite = BadgePrefix + legion.mFlag;
        if (cell.Find("img_namebg/text_legionname")?.Get<Text>() is { } name) name.Value = legion.mName;
        var general = cell.Find("General");
        updateGeneralInfo(general?.Find("ui_generalCell0"), legion.getMainGeneralId(), legion.getMainSpecialTroopId());
        updateGeneralInfo(general?.Find("ui_generalCell1"), legion.getFirstViceGeneralId(), legion.getFirstViceSpecialTroopId());
        updateGeneralInfo(general?.Find("ui_generalCell2"), legion.getSecondViceGeneralId(), legion.getSecondViceSpecialTroopId());
        var combat = cell.Find("combat");
        var icon = cell.Find("combat/icon");
        // A legion already used in a battle shows the running combat icon. onLegionClick makes the
        // same test and opens a dialog for such a legion instead of giving it a slot.
        if (LegionManager.Instance.JudgeLegionIsUsed(legion.mId))
        {
            combat?.SetActive(true);
            icon?.SetActive(true);
            icon?.Get<Figure>()?.Play("animation2", true);
        }
        else icon?.SetActive(false);
        cell.Find("deployBtn")?.SetActive(false);
        cell.Find("selectedEff")?.SetActive(false);
        var restore = cell.Find("restore");
        var restoreBtn = restore?.Get<Button>();
        restoreBtn?.OnClick.RemoveAllListeners();
        // The restore button is offered only for a non-zero result. The listeners were cleared
        // above, so a hidden button keeps no handler.
        if (LegionManager.Instance.RecoverAllTroopInLegion(legion.mId) != 0)
        {
            restore?.SetActive(true);
            restoreBtn?.OnClick.AddListener(() => keyRestoreLegion(legion.mId, cell));
        }
        else restore?.SetActive(false);
        // Adds a button where the template has none, so the whole cell can be tapped.
        var button = cell.Get<Button>() ?? cell.Add<Button>();
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => onLegionClick(legion.mId, cell));
    }

    /// <summary>
    /// Fills one portrait cell. The troop and the general are handled apart: without a troop the
    /// health bar, quality and figure are hidden, while the general's portrait can still show, and
    /// the other way round.
    /// </summary>
    public void updateGeneralInfo(Node? cell, int generalId, int troopId)
    {
        if (cell == null) return;
        var hp = cell.Find("bg_hp");
        var quality = cell.Find("qualityBg");
        var anim = cell.Find("troopAnim");
        var troop = troopId == Global.invalid ? null : SpecialTroopManager.Instance.getTroopData(troopId);
        if (troop == null)
        {
            hp?.SetActive(false);
            quality?.SetActive(false);
            anim?.SetActive(false);
        }
        else
        {
            hp?.SetActive(true);
            quality?.SetActive(true);
            anim?.SetActive(true);
            // The bar is scaled along X by the share of health left, so 0.35 draws it at 35% of
            // its width. The clamp keeps odd values from turning it over or stretching it past its
            // frame.
            if (cell.Find("bg_hp/bg_hpcontent") is { } bar) bar.LocalScale = bar.LocalScale with { X = Math.Clamp(troop.getHpPercent(), 0f, 1f) };
            if (GameConfigData.mPiecesConfig.TryGetValue(troop.m_piecesId, out var pc))
            {
                if (anim?.Get<Figure>() is { } fig && FigureSource.CopyFrom(fig, pc.mIcon) && fig.HasClip("troop3")) fig.Play("troop3", true);
                // Needs a rank of zero or more and at least two sprites: the first becomes the
                // quality background, the second the unit type icon.
                if (pc.mQualityRank >= 0 && pc.mTypeBgAndIcon is { Count: >= 2 } bg)
                {
                    if (quality?.Get<Image>() is { } qi) qi.Sprite = bg[0];
                    if (cell.Find("qualityBg/image_unitType")?.Get<Image>() is { } ti) ti.Sprite = bg[1];
                }
            }
        }
        var unit = cell.Find("unit_bg/unit");
        // A general the table does not know (a damaged save or table) shows no portrait rather than stopping the screen.
        var g = generalId == Global.invalid || !GameConfigData.mGeneralDatas.ContainsKey(generalId) ? null : GeneralManager.Instance.getGeneralById(generalId);
        // Logged only for a real id that could not be resolved; an empty general's place is normal
        // and stays silent.
        if (generalId != Global.invalid && g == null) CampaignLog.Error($"ui_missionDetail: no general {generalId} for a legion's portrait");
        unit?.SetActive(g != null);
        if (g != null && unit?.Get<Image>() is { } portrait) portrait.Sprite = g.getIcon();
    }

    /// <summary>
    /// Toggles a legion in the slots. The checks run in order: all slots full, legion busy in a
    /// battle, main troop at zero health; only a legion that passes them is taken out of its slot
    /// or put into the first empty one.
    /// </summary>
    void onLegionClick(int legionId, Node cell)
    {
        // onSlotClick sets this flag in the teaching level, so the event is sent once, for the
        // first legion tapped after the slot.
        if (mIsInLegionTeaching)
        {
            mIsInLegionTeaching = false;
            Global.OnEventTDU("gui_3_2", "param,1");
        }
        AudioManager.playAudio("click_button");
        int inSlot = getTroopPosIdInSlot(legionId);
        // Full slots stop only a legion that is not yet chosen; one already in a slot must still
        // get through to be taken out.
        if (getEmptySlotPosIdx() == -1 && inSlot == -1)
        {
            ShowToast(Msg.getMsgByKey("key_haveDeployedEnoughLegions"));
            return;
        }
        // Set before the battle check, because showIncombatDialog reads the legion from this
        // field.
        m_curSelectTroopId = legionId;
        if (LegionManager.Instance.JudgeLegionIsUsed(legionId))
        {
            showIncombatDialog();
            return;
        }
        var legion = LegionManager.Instance.GetLegionById(legionId);
        var main = legion == null ? null : SpecialTroopManager.Instance.getTroopData(legion.getMainSpecialTroopId());
        // A legion whose main troop has no health left goes to recovery first. This same click is
        // passed along as the callback, so that the selection can be repeated with all its checks.
        if (main != null && main.getHpPercent() == 0f)
        {
            recoverLegion(legionId, cell.Find("General"), () => onLegionClick(legionId, cell));
            return;
        }
        if (inSlot != -1)
        {
            selectLegionId[inSlot] = Global.invalid;
            cell.Find("selectedEff")?.SetActive(false);
            cell.Find("combat/icon")?.SetActive(false);
            updateUnitSlot();
            mEffectPlaying.Remove(cell);
            return;
        }
        // An empty slot is certain here: the legion is in none, and the check above has returned
        // when all were filled.
        selectLegionId[getEmptySlotPosIdx()] = legionId;
        if (!mEffectPlaying.Contains(cell))
        {
            mEffectPlaying.Add(cell);
            var eff = cell.Find("selectedEff");
            eff?.SetActive(true);
            var fig = eff?.Get<Figure>();
            void done()
            {
                // The list may have been rebuilt while the effect ran, for example by a country
                // switch, and this cell destroyed with it.
                if (cell.IsDestroyed) return;
                eff?.SetActive(false);
                cell.Find("combat")?.SetActive(true);
                var icon = cell.Find("combat/icon");
                icon?.SetActive(true);
                icon?.Get<Figure>()?.Play("animation2", true);
                mEffectPlaying.Remove(cell);
            }
            // Without the clip Completed would not fire for it, so the final look is then applied
            // at once.
            if (fig != null && fig.HasClip("animation"))
            {
                // Removes the handler left by an earlier selection of the same cell; otherwise
                // each replay would run one more of them.
                fig.ClearListeners();
                fig.Completed += _ => done();
                fig.Play("animation", false);
            }
            else done();
        }
        // The slot is filled at once, without waiting for the effect on the list cell to end.
        updateUnitSlot();
    }

    /// <summary>The slot holding the legion, -1 when none does.</summary>
    public int getTroopPosIdInSlot(int legionId) => Array.IndexOf(selectLegionId, legionId);

    /// <summary>The first empty slot, -1 when every slot is filled.</summary>
    public int getEmptySlotPosIdx() => Array.IndexOf(selectLegionId, Global.invalid);

    /// <summary>Clicks the legion's cell as the player would (for the guide and the scripted tests).</summary>
    public void clickLegion(int legionId)
    {
        int at = mLegion.FindIndex(l => l.mId == legionId);
        // Does nothing for a legion that is not in the list or has no cell.
        if (at < 0 || m_leftCellList == null || at >= m_leftCellList.ChildCount) return;
        onLegionClick(legionId, m_leftCellList.GetChild(at));
    }

    // ---------------------------------------------------------------- the slots

    public void updateUnitSlot()
    {
        var slot = m_rightPanel?.Find("panel_unitSlot");
        var longList = slot?.Find("bg/troopList");
        var longContent = slot?.Find("bg/troopList/Content");
        var shortList = slot?.Find("bg/troopListLess");
        // Empties both containers, not just the one about to be used, since the previous level may
        // have used the other.
        foreach (var c in new[] { longContent, shortList })
            if (c != null) foreach (var old in c.Children.ToArray()) old.Destroy();
        int n = mMaxLegionNum;
        if (n == 0)
        {
            slot?.Find("bg")?.SetActive(false);
            legionContent = null;
            // With no slots the slot background is hidden and the start buttons move up 50 units
            // from their resting positions. The flag makes the move happen once and tells a later
            // level with slots to put them back.
            if (!mStartAreaRaised)
            {
                mStartAreaRaised = true;
                foreach (var (b, home) in new[] { (m_startBtn, mStartAreaPos), (m_continueBtn, mContinuePos), (m_restartBtn, mRestartPos) })
                    if (b != null) b.Node.LocalPosition = home + new Vector3(0, 50, 0);
            }
            return;
        }
        slot?.Find("bg")?.SetActive(true);
        if (mStartAreaRaised)
        {
            mStartAreaRaised = false;
            foreach (var (b, home) in new[] { (m_startBtn, mStartAreaPos), (m_continueBtn, mContinuePos), (m_restartBtn, mRestartPos) })
                if (b != null) b.Node.LocalPosition = home;
        }
        // Up to three slots go into the short list and four or more into the long one;
        // legionContent follows the choice, and SlotContainer hands it out.
        bool small = n <= 3;
        shortList?.SetActive(small);
        longList?.SetActive(!small);
        legionContent = small ? shortList : longContent;
        if (legionContent == null) return;
        for (int i = 0; i < n; i++)
        {
            var cell = Content.Instantiate(SlotCellPath, legionContent);
            cell.LocalScale = Vector3.One;
            cell.LocalPosition = Vector3.Zero;
            var button = cell.Get<Button>() ?? cell.Add<Button>();
            // The slots share one handler that does not know which was tapped: a slot only opens
            // or closes the list, and a legion goes into the first empty slot.
            button.OnClick.AddListener(onSlotClick);
            int id = selectLegionId[i];
            var flag = cell.Find("flag");
            var sp = cell.Find("sp");
            if (id == Global.invalid)
            {
                // An empty slot shows its "sp" node and has its own image made fully transparent
                // by alpha alone, keeping its colour.
                if (cell.Get<Image>() is { } img) img.Color = img.Color with { A = 0 };
                sp?.SetActive(true);
                flag?.SetActive(false);
            }
            else
            {
                sp?.SetActive(false);
                flag?.SetActive(true);
                if (flag?.Get<Image>() is { } fi) fi.Sprite = BadgePrefix + LegionManager.Instance.getLegionFlagById(id);
            }
        }
    }

    void onSlotClick()
    {
        // With a level record the slots do not react, so the legion choice cannot be changed from
        // here.
        if (hasLevelRecord()) return;
        if (m_curChapter == game_ChapterState.game_ChapterOne && m_curSelectedLevel == 2 && !PlayerData.isTeachPointChecked(401))
        {
            mIsInLegionTeaching = true;
            Global.OnEventTDU("gui_3_1", "param,1");
        }
        AudioManager.playAudio("click_button");
        // The reason is asked for only when opening; a list that is already shown can be closed
        // whatever it holds.
        if (!IsLegionListShown && noLegionReason() is { } why)
        {
            ShowToast(why);
            return;
        }
        troopPanelAnime(!IsLegionListShown);
    }

    /// <summary>Why the legion list would open empty: the legions are not open yet (the level of the first chapter to
    /// win first), or none is formed; null when a legion can go into a slot.</summary>
    string? noLegionReason()
    {
        if (mLegion.Count > 0) return null;
        int open = PlayerData.getOpenLevel(game_ChapterState.game_ChapterOne);
        return MapMenuRules.isUnlocked(MapMenuButton.Legions, open)
            ? Msg.getMsgByKey("key_legionSlotNoLegion")
            : Msg.getMsgByKey("key_legionSlotLocked", MapMenuRules.unlockLevel(MapMenuButton.Legions));
    }

    /// <summary>Taps a slot as the player would.</summary>
    public void clickSlot() => onSlotClick();

    /// <summary>
    /// Slides the legion list in or out, cell by cell. A call made during a slide is dropped, not
    /// queued.
    /// </summary>
    public void troopPanelAnime(bool isIn)
    {
        if (isLeftPanelDoTween || m_leftPanel == null) return;
        isLeftPanelDoTween = true;
        var cells = m_leftCellList?.Children.ToArray() ?? Array.Empty<Node>();
        void finish(bool shown)
        {
            m_leftPanel.SetActive(shown);
            m_leftPanel.LocalScale = Vector3.One;
            isLeftPanelDoTween = false;
        }
        // With no cells there is no tween whose completion could call finish, and the sliding flag
        // would stay set for good.
        if (cells.Length == 0)
        {
            finish(isIn);
            return;
        }
        if (isIn)
        {
            m_leftPanel.SetActive(true);
            // Active but squeezed to zero width, the panel is not seen until the delayed step has
            // the cells at their starting points.
            m_leftPanel.LocalScale = new Vector3(0, 1, 1);
            executeDelayTime(0.01f, () =>
            {
                m_leftPanel.LocalScale = Vector3.One;
                for (int i = 0; i < cells.Length; i++)
                {
                    var c = cells[i];
                    var home = c.LocalPosition;
                    c.LocalPosition = home - new Vector3(CellWidth, 0, 0);
                    // Each cell starts 0.1 s after the one before and moves for 0.3 s, so five
                    // cells take 0.4 + 0.3 = 0.7 s. The last cell has the longest delay and ends
                    // last, which is why it alone carries the completion.
                    var t = Tweens.MoveLocal(c, home, 0.3f).SetDelay(i * 0.1f);
                    if (i == cells.Length - 1) t.OnComplete(() => finish(true));
                }
            });
        }
        else
        {
            for (int i = 0; i < cells.Length; i++)
            {
                var c = cells[i];
                var home = c.LocalPosition;
                var t = Tweens.MoveLocal(c, home - new Vector3(CellWidth, 0, 0), 0.3f).SetDelay(i * 0.1f);
                if (i == cells.Length - 1)
                    t.OnComplete(() =>
                    {
                        // Puts the cells back at their resting positions before the panel is
                        // hidden. The next opening takes the current position as home, so without
                        // this the list would end 360 units further left after each closing.
                        foreach (var cc in cells) if (!cc.IsDestroyed) cc.LocalPosition += new Vector3(CellWidth, 0, 0);
                        finish(false);
                    });
            }
        }
    }

    public void OnPointerClick(PointerEvent e)
    {
        // A click on the screen closes the list, except while a guide is running (an id of zero or
        // more). With no guide manager the -1 stands for no guide.
        if ((GuideManager.Instance?.CurGuideId ?? -1) < 0 && IsLegionListShown) troopPanelAnime(false);
    }

    // ---------------------------------------------------------------- the country choice

    public void updateChangeCountry()
    {
        // Works from the level the screen was opened with, not the one chosen now, so the own and
        // the other country keep their buttons.
        if (Level(m_selectLevel) is not { } level) return;
        // mEnemyLevel is a level id and is turned into an index of this chapter. Without a pair,
        // or with a negative index, both buttons are hidden below.
        enemyLevelIdx = level.mEnemyLevel == -1 ? -1 : PlayerData.getLevelIndexInChapter(m_curChapter, level.mEnemyLevel);
        showCountry(mSelfBtn, level);
        if (Level(enemyLevelIdx) is { } paired) showCountry(mEnemyBtn, paired);
        if (level.mEnemyLevel == -1 || enemyLevelIdx < 0)
        {
            mSelfBtn?.SetActive(false);
            mEnemyBtn?.SetActive(false);
            return;
        }
        mSelfBtn?.SetActive(true);
        mEnemyBtn?.SetActive(true);
        if (mEnemyBtn?.Get<Image>() is { } ei) ei.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        bind(mEnemyBtn?.Get<Button>(), keyOtherCountry);
        bind(mSelfBtn?.Get<Button>(), keyOwnCountry);
        // Passes false because OnStart calls gameAssetExists itself just before this method.
        chosenLook(mSelfBtn, mEnemyBtn, false);
    }

    static void showCountry(Node? button, LevelData level)
    {
        // A country missing from the table leaves the button with the name and flag it had.
        if (button == null || !GameConfigData.mCountryConfig.TryGetValue((int)level.m_country, out var country)) return;
        if (button.Find("name")?.Get<Text>() is { } t) t.Value = country.mName;
        if (button.Find("flag")?.Get<Image>() is { } f) f.Sprite = country.mFlagTexture;
    }

    public void keyOtherCountry()
    {
        if (isLeftPanelDoTween || Level(enemyLevelIdx) is not { } paired) return;
        // The lock is checked before any state changes, so a refused switch leaves the current
        // level and the chosen legions as they were.
        if (!PlayerData.isOpenWithUnlockConditionLevelId(paired.mUnlockCondition))
        {
            ShowToast(Msg.getMsgByKey("key_levellock"));
            return;
        }
        if (isChange) return;
        isChange = true;
        // Set before refreshForLevel, whose steps read the level through CurLevel.
        m_curSelectedLevel = enemyLevelIdx;
        refreshForLevel();
        chosenLook(mEnemyBtn, mSelfBtn, true);
    }

    public void keyOwnCountry()
    {
        if (isLeftPanelDoTween || !isChange) return;
        isChange = false;
        m_curSelectedLevel = m_selectLevel;
        refreshForLevel();
        chosenLook(mSelfBtn, mEnemyBtn, true);
    }

    /// <summary>
    /// Redraws the screen for m_curSelectedLevel. updateLevelInfo empties the slots first, so
    /// legions chosen for the other country are dropped, and the rebuilt list cells lose their
    /// selection marks to match.
    /// </summary>
    void refreshForLevel()
    {
        updateLevelInfo();
        updateMission();
        updateUnitSlot();
        updateLeftPanel();
    }

    /// <summary>
    /// Brightens the chosen country's button, dims the other and moves the chosen one behind its
    /// siblings in child order. prepareStart is true only for a switch by the player, which needs
    /// gameAssetExists to run again for the new level.
    /// </summary>
    void chosenLook(Node? chosen, Node? other, bool prepareStart)
    {
        if (chosen == null || other == null) return;
        if (chosen.Get<Image>() is { } ci) ci.Color = Color.White;
        if (other.Get<Image>() is { } oi) oi.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        if (chosen.Find("name")?.Get<Text>() is { } cn) cn.Color = SelectedFontColor;
        if (other.Find("name")?.Get<Text>() is { } on) on.Color = unSelectedFontColor;
        if (chosen.Find("flag")?.Get<Image>() is { } cf) cf.Color = cf.Color with { A = 1f };
        if (other.Find("flag")?.Get<Image>() is { } of) of.Color = of.Color with { A = 0.6f };
        chosen.SetAsLastSibling();
        other.SetSiblingIndex(1);
        if (prepareStart) gameAssetExists();
    }

    // ---------------------------------------------------------------- a legion still fighting elsewhere

    public void showIncombatDialog()
    {
        var use = LegionManager.Instance.GetAllUseLegion(m_curSelectTroopId);
        // No battle is found for the legion, so there is nothing to cancel.
        if (use == null) return;
        var p = new uiParam()
            .PutIntValue("troopId", use.m_idx)
            .setValue("state", use.State)
            .PutIntValue("level", use.m_levelId)
            .PutObjectValue("closeCallback", (Action)(() =>
            {
                // Deletes the save of the battle that holds the legion, then rebuilds the list,
                // since each cell asks again whether its legion is used and the combat mark would
                // otherwise stay.
                deleteSavedFile(use.State, use.m_levelId);
                updateLeftPanel();
            }));
        ui_cancelFight.showDialog(p);
    }

    public void keyToShop(int page)
    {
        var shop = UIManager.LoadDialog((int)View_Id.ui_shop, new uiParam().PutIntValue("pageIdx", page));
        shop?.fadeIn(0.3f, (Action?)null);
    }
}
