/*
 * Draws the legions held by LegionManager and carries changes of generals and troops back to it.
 * OnStart finds the nodes, fills the left cells and the right part, and then subscribes to four
 * broadcasts. A tap on a position opens a picker through LegionPositionActions; the choice returns
 * as a broadcast, whose handler changes the store first and redraws the left cell and the right
 * part from it afterwards. One number serves as legion id, store index and cell suffix, so the
 * three must stay in step. Drawing also rebinds the buttons, so that they carry the ids now shown.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The legion formation screen: the legions on the left (one template cell each, with banner, name and the three
/// positions), the chosen legion on the right (general and troop of each position). The general and troop pickers
/// only announce the player's choice; this screen applies it to <see cref="LegionManager"/> and saves on close.
/// </summary>
public partial class UI_Legion : BaseUI
{
    /// <summary>
    /// The prefixes are completed with a number when a sprite or cell is looked up: flag 7 gives
    /// "badge_7", legion 1 gives "ui_legionCell1".
    /// </summary>
    public const string BadgePrefix = "UI/common/troop_c/badge_";
    public const string QualityFramePrefix = "UI/common/legion_c/legion_bg_";
    public const string EmptyPortrait = "UI/common/battle/battle_op_easter";
    public const string CellPrefix = "ui_legionCell";

    public game_ChapterState mCurChapterState;
    public ui_topComp? ui_TopComp;
    public Node? m_skillInfo;
    readonly SkillInfoBubble m_skillBubble;
    public Node? mRoot, mLeftPart, mLeftPartContent, mRightPart, mRightPartContent;

    /// <summary>The legion shown on the right.</summary>
    public int mCurLegionId;

    /// <summary>
    /// The four handlers are kept as fields so that OnDestroyed removes the very delegates that
    /// OnStart added.
    /// </summary>
    readonly Action<string, DataBundle?> m_deployGeneral, m_removeGeneral, m_deployTroop, m_removeTroop;
    /// <summary>
    /// True only between the subscription in OnStart and its removal, so a screen destroyed before
    /// it subscribed removes nothing.
    /// </summary>
    bool m_listening;
    /// <summary>
    /// Cells whose button already has its click handler; RefreshLeftContentInfo runs on each redraw
    /// and must not add a second one.
    /// </summary>
    readonly HashSet<Node> m_cellsBound = new();

    public UI_Legion()
    {
        // The bubble gets a function instead of the node because m_skillInfo is still null here;
        // OnStart finds it later.
        m_skillBubble = new SkillInfoBubble(() => m_skillInfo, 20, -20);
        m_deployGeneral = LegionGeneralDeploy;
        m_removeGeneral = LegionGeneralRemove;
        m_deployTroop = LegionTroopDeploy;
        m_removeTroop = LegionTroopRemove;
    }

    /// <summary>
    /// Both openers return null when the manager gives back no view or one of another type, so
    /// callers must check the result.
    /// </summary>
    public static UI_Legion? showView(int viewid = (int)View_Id.UI_Legion) => UIManager.loadView(viewid, null) as UI_Legion;
    public static UI_Legion? showDialog(int viewid = (int)View_Id.UI_Legion) => UIManager.LoadDialog(viewid, null) as UI_Legion;

    static LegionManager Legions => LegionManager.Instance;

    /// <summary>The number of legion cells the template holds.</summary>
    public int CellCount
    {
        get
        {
            if (mLeftPartContent == null) return 0;
            // Counts cells by name from 0 and stops at the first gap or at MaxLegionCount: with
            // cells 0, 1 and 3 the result is 2, and cell 3 is left out of the refresh loops.
            int n = 0;
            while (n < LegionManager.MaxLegionCount && mLeftPartContent.Find(CellPrefix + n) != null) n++;
            return n;
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        mRoot = Node.Find("Canvas/Panel/bg");
        mLeftPart = Find(mRoot, "leftPart");
        mLeftPartContent = Find(mLeftPart, "viewport/Content");
        mRightPart = Find(mRoot, "rightpart");
        mRightPartContent = Find(mRightPart, "content");
        m_skillInfo = Find(mRoot, "panel_skillInfo");
        var top = Find(mRoot, "Box_base/ui_topComp");
        ui_TopComp = top?.Get<ui_topComp>();

        Bind(Find<Button>(top, "btn_close"), keyClose);
        Legions.GetLegionByIdx(0);
        Legions.GetLegionByIdx(1);
        Bind(Find<Button>(mRoot, "btn_help"), keyHelp);

        mCurChapterState = Global.m_curSelectChapter;
        // A chapter missing from the table leaves the title as the top bar already has it.
        if (GameConfigData.mChapterData.TryGetValue((int)mCurChapterState, out var chapter))
            ui_TopComp?.setTextTitle(chapter.mName);

        RefreshLeftContent();
        enterPanelAnim();

        // Subscribing comes after the nodes are found and the first drawing is done, as the
        // handlers redraw both parts.
        BroadcastCenter.addListener(ConstantData.DeployGeneral, m_deployGeneral);
        BroadcastCenter.addListener(ConstantData.RemoveGeneral, m_removeGeneral);
        BroadcastCenter.addListener(ConstantData.RemoveTroop, m_removeTroop);
        BroadcastCenter.addListener(ConstantData.DeployTroop, m_deployTroop);
        m_listening = true;
    }

    protected override void OnDestroyed()
    {
        if (m_listening)
        {
            BroadcastCenter.removeListener(ConstantData.DeployGeneral, m_deployGeneral);
            BroadcastCenter.removeListener(ConstantData.RemoveGeneral, m_removeGeneral);
            BroadcastCenter.removeListener(ConstantData.RemoveTroop, m_removeTroop);
            BroadcastCenter.removeListener(ConstantData.DeployTroop, m_deployTroop);
            m_listening = false;
        }
        base.OnDestroyed();
    }

    /// <summary>The top bar slides down into place; the legion list scrolls once it has arrived.</summary>
    public void enterPanelAnim()
    {
        var scroll = mLeftPart?.Get<ScrollView>();
        if (scroll != null)
        {
            // The list's viewport is named in lower case; the scroll view is told which nodes to use.
            scroll.Viewport = Find(mLeftPart, "viewport");
            scroll.Content = mLeftPartContent;
            scroll.Enabled = false;
        }
        var top = Find(mRoot, "Box_base/ui_topComp");
        if (top == null)
        {
            // Without a top bar there is no tween whose end could switch scrolling back on, so it
            // is done at once.
            if (scroll != null) scroll.Enabled = true;
            return;
        }
        // The resting place is read before the bar is moved 50 units up, so that the tween ends
        // exactly where the template put it.
        var place = top.LocalPosition;
        top.LocalPosition = place + new Vector3(0, 50, 0);
        Tweens.MoveLocal(top, place, 0.2f).OnComplete(() =>
        {
            if (scroll != null) scroll.Enabled = true;
        });
    }

    // ---------------------------------------------------------------- helpers

    static void ScaleX(Node? node, float x)
    {
        if (node == null) return;
        var s = node.LocalScale;
        // Only X changes, and it is held within 0 to 1: a health share of 0.62 gives a bar of 62
        // percent, while 1.3 still gives a full one and never overflows the frame.
        node.LocalScale = new Vector3(Math.Clamp(x, 0f, 1f), s.Y, s.Z);
    }

    static bool TryTroop(int troopId, out SpecialTroop troop, out PiecesConfig piece)
    {
        // The out values are usable only when the method returns true. It fails when the troop is
        // not in the manager or its piece has no row in the table, and callers then draw the
        // position as empty; on failure troop is null in spite of its type.
        troop = null!;
        piece = default;
        var t = SpecialTroopManager.Instance.getTroopData(troopId);
        if (t == null || !GameConfigData.mPiecesConfig.TryGetValue(t.m_piecesId, out var pc)) return false;
        troop = t;
        piece = pc;
        return true;
    }

    void Toast(string key) => ShowToast(Msg.getMsgByKey(key));

    /// <summary>Plays the click and refuses (with the in-service toast) when the legion fights in a saved battle.</summary>
    public bool RefuseInUse(int legionId)
    {
        AudioManager.playAudio("click_button");
        if (!Legions.JudgeLegionIsUsed(legionId)) return false;
        Toast("key_TroopInService");
        return true;
    }

    public Node? LegionCell(int idx) => mLeftPartContent?.Find(CellPrefix + idx);
    /// <summary>
    /// The right part's panels are named by the number of the enum value, so renumbering
    /// LegionPosition would break this lookup.
    /// </summary>
    public Node? PositionPanel(LegionPosition pos) => mRightPartContent?.Find("bg" + (int)pos);

    // ---------------------------------------------------------------- the left part

    public void RefreshLeftContent()
    {
        // Redraws each cell that has legion data, then shows and marks legion 0, whichever legion
        // was chosen before.
        int n = CellCount;
        for (int i = 0; i < n; i++)
        {
            var data = Legions.GetLegionByIdx(i);
            if (data != null) RefreshLeftContentInfo(data, i);
        }
        RefreshRightPart(0);
        RefreshLeftSelectContent(0);
    }

    public void RefreshLeftContentInfo(LegionData data, int legionId)
    {
        var cell = LegionCell(legionId);
        if (cell == null) return;
        // Add returns true only the first time a cell is seen. Without this test each redraw would
        // stack another handler, and one tap would play the sound and redraw several times. The
        // handler keeps the legionId of that first call, which holds because a cell is found by
        // that same number.
        if (m_cellsBound.Add(cell))
        {
            var button = cell.Get<Button>();
            button?.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("click_button");
                RefreshRightPart(legionId);
                RefreshLeftSelectContent(legionId);
            });
        }
        SetSprite(cell, "img_falg", BadgePrefix + data.mFlag.ToString(CultureInfo.InvariantCulture));
        SetText(cell, "img_namebg/text_legionname", data.mName);
        RefreshLeftGeneralInfo(Find(cell, "General/ui_generalCell0"), data.getMainGeneralId(), data.getMainSpecialTroopId(), LegionPosition.MainGeneralPos);
        RefreshLeftGeneralInfo(Find(cell, "General/ui_generalCell1"), data.getFirstViceGeneralId(), data.getFirstViceSpecialTroopId(), LegionPosition.FirstViceGeneralPos);
        RefreshLeftGeneralInfo(Find(cell, "General/ui_generalCell2"), data.getSecondViceGeneralId(), data.getSecondViceSpecialTroopId(), LegionPosition.SecondViceGeneralPos);
    }

    public void RefreshLeftGeneralInfo(Node? cell, int generalId, int troopId, LegionPosition pos)
    {
        if (cell == null) return;
        // An empty position and a troop that can't be resolved look the same: health bar, frame
        // and figure are hidden. The portrait below is decided separately, so a general without a
        // troop still shows, and the reverse.
        if (troopId == Global.invalid || !TryTroop(troopId, out var troop, out var piece))
        {
            SetActive(cell, "bg_hp", false);
            SetActive(cell, "qualityBg", false);
            SetActive(cell, "troopAnim", false);
        }
        else
        {
            SetActive(cell, "bg_hp", true);
            // The frame needs entry 0 for the background and entry 1 for the unit type icon, so a
            // list with fewer than two entries, or a negative rank, hides it instead of reading
            // past the end.
            bool framed = piece.mQualityRank >= 0 && piece.mTypeBgAndIcon.Count >= 2;
            SetActive(cell, "qualityBg", framed);
            if (framed)
            {
                SetSprite(cell, "qualityBg", piece.mTypeBgAndIcon[0]);
                SetSprite(cell, "qualityBg/image_unitType", piece.mTypeBgAndIcon[1]);
            }
            var anim = Find(cell, "troopAnim");
            anim?.SetActive(true);
            ShowFigure(anim?.Get<Figure>(), piece.mIcon, "troop2");
            ScaleX(Find(cell, "bg_hp/bg_hpcontent"), troop.getHpPercent());
        }
        var portrait = Find(cell, "unit_bg/mask/unit");
        // The id is looked up only when it is set; a general the player doesn't own also gives
        // null and is drawn as no general.
        var general = generalId == Global.invalid ? null : GeneralManager.Instance.getGeneralById(generalId);
        if (general == null)
        {
            SetSprite(cell, "unit_bg/mask/unit", EmptyPortrait);
            portrait?.SetActive(false);
        }
        else
        {
            SetSprite(cell, "unit_bg/mask/unit", general.getIcon());
            portrait?.SetActive(true);
        }
    }

    public void RefreshLeftSelectContent(int selected)
    {
        // Goes over all the cells so that the former choice loses its mark: the chosen cell shows
        // "select_falg" and the others show "select_mask".
        int n = CellCount;
        for (int i = 0; i < n; i++)
        {
            var cell = LegionCell(i);
            SetActive(cell, "select_falg", i == selected);
            SetActive(cell, "select_mask", i != selected);
        }
    }

    // ---------------------------------------------------------------- the right part

    public void RefreshRightPart(int legionId)
    {
        var data = Legions.GetLegionByIdx(legionId);
        // An unknown legion leaves the right part and mCurLegionId as they were.
        if (data == null) return;
        mCurLegionId = legionId;
        for (var p = LegionPosition.MainGeneralPos; p < LegionPosition.Max; p++)
        {
            // General and troop are drawn independently, since a position may hold either one
            // alone. The loop ends before Max, and armyAt must give an entry for each position in
            // between.
            var army = data.armyAt(p)!;
            if (army.mGeneralId == Global.invalid) ClearRightPartGeneralInfo(legionId, p);
            else RefreshRightPartGeneralInfo(legionId, p, army.mGeneralId);
            if (army.mSpecialTroopId == Global.invalid) ClearRightPartTroopInfo(legionId, p);
            else RefreshRightPartTroopInfo(legionId, p, army.mSpecialTroopId);
        }
        // The recover, deploy and rename buttons are bound again on each drawing, because their
        // handlers keep the legion id; otherwise they would act on the legion shown before.
        BindRightButtons(legionId);
        // Also takes away the rename backdrop, so a redraw from any source, such as a picker's
        // broadcast, leaves it hidden.
        SetActive(mRoot, "panelchangename_bg", false);
        SetSprite(mRightPart, "img_title", BadgePrefix + data.mFlag.ToString(CultureInfo.InvariantCulture));
        SetText(mRightPart, "text_title", data.mName);
    }

    public void RefreshRightPartGeneralInfo(int legionId, LegionPosition pos, int generalId)
    {
        var panel = PositionPanel(pos);
        if (panel == null) return;
        var general = GeneralManager.Instance.getGeneralById(generalId);
        if (general == null)
        {
            // A general that is no longer owned shows as an empty slot (the legion still names it).
            ClearRightPartGeneralInfo(legionId, pos);
            return;
        }
        // The panel's own image is switched on for a general and off in ClearRightPartGeneralInfo;
        // both methods must set the same nodes, or a redraw would leave traces of the other state.
        var own = panel.Get<Image>();
        if (own != null) own.Enabled = true;
        SetText(panel, "text_unitname", general.getGeneralName());
        SetSprite(panel, "unit_mask/img_unit", general.getIcon());
        SetActive(panel, "unit_mask/img_unit", true);
        SetActive(panel, "no_unit", false);
        SetActive(panel, "bg_quality", true);
        // The frame number runs against the quality value: a quality of 1 gives "legion_bg_4" and
        // one of 4 gives "legion_bg_1".
        SetSprite(panel, "bg_quality", QualityFramePrefix + (5 - (int)General.getQuality(generalId)).ToString(CultureInfo.InvariantCulture));
        SetActive(panel, "img_unit_add", false);
        LegionPositionActions.BindOpenGeneral(this, Find<Button>(panel, "unit_mask/img_unit"), legionId, pos, generalId);

        int skill = general.getLegionSkillId();
        var skillLv = Find(panel, "skillLv");
        // The legion skill is shown and bound only in the main position. A vice general who has
        // one keeps it hidden, and "skillBg" is touched for the main position alone.
        if (skill == Global.invalid)
        {
            if (pos == LegionPosition.MainGeneralPos) SetActive(panel, "skillBg", false);
            skillLv?.SetActive(false);
        }
        else if (pos == LegionPosition.MainGeneralPos)
        {
            SetActive(panel, "skillBg", true);
            skillLv?.SetActive(true);
            if (GameConfigData.mSkillConfig.TryGetValue(skill, out var sc)) SetSprite(panel, "skillLv", sc.getIcon());
            SetText(panel, "skillLv/skillname", Msg.getMsgByKey("key_legionSkill"));
            // The binding keeps this general and skill, so a tap describes the skill of the
            // general now drawn; it has to be renewed when the general changes.
            LegionPositionActions.BindSkillInfo(this, skillLv?.Get<Button>(), generalId, skill);
        }
        else skillLv?.SetActive(false);
    }

    public void ClearRightPartGeneralInfo(int legionId, LegionPosition pos)
    {
        var panel = PositionPanel(pos);
        if (panel == null) return;
        var own = panel.Get<Image>();
        if (own != null) own.Enabled = false;
        SetText(panel, "text_unitname", "");
        SetActive(panel, "bg_quality", false);
        SetActive(panel, "unit_mask/img_unit", false);
        SetActive(panel, "no_unit", true);
        SetActive(panel, "skillLv", false);
        if (pos == LegionPosition.MainGeneralPos) SetActive(panel, "skillBg", false);
        SetActive(panel, "img_unit_add", true);
        // With Global.invalid as the general, the add button opens the same picker as a portrait
        // does, but with nobody standing there yet.
        LegionPositionActions.BindOpenGeneral(this, Find<Button>(panel, "img_unit_add"), legionId, pos, Global.invalid);
    }

    public void RefreshRightPartTroopInfo(int legionId, LegionPosition pos, int troopId)
    {
        var panel = PositionPanel(pos);
        if (panel == null) return;
        // A troop id that can't be resolved is drawn as an empty slot; the legion's own record is
        // not changed.
        if (!TryTroop(troopId, out var troop, out var piece))
        {
            ClearRightPartTroopInfo(legionId, pos);
            return;
        }
        bool framed = piece.mQualityRank >= 0 && piece.mTypeBgAndIcon.Count >= 2;
        SetActive(panel, "qualityBg", framed);
        if (framed)
        {
            SetSprite(panel, "qualityBg", piece.mTypeBgAndIcon[0]);
            SetSprite(panel, "qualityBg/image_unitType", piece.mTypeBgAndIcon[1]);
        }
        SetActive(panel, "img_troop_add", false);
        var figureNode = Find(panel, "img_troop");
        var figure = figureNode?.Get<Figure>();
        ShowFigure(figure, piece.mIcon, "troop1");
        // Clears the press tint that BindTroop's pointer handler may have left on the figure, so a
        // newly chosen troop is not drawn dark.
        if (figure != null) figure.Tint = Color.White;
        figureNode?.SetActive(true);
        SetActive(panel, "img_troop_change", true);
        SetActive(panel, "img_hpbg", true);
        SetActive(panel, "text_troopname", true);
        // Levels are stored from 0 and shown from 1: a stored 3 reads "4", and a stored -1 gives
        // 0, which hides the badge.
        int shown = troop.getLevel() + 1;
        SetActive(panel, "img_level", shown > 0);
        if (shown > 0) SetText(panel, "img_level/text_level", shown.ToString(CultureInfo.InvariantCulture));
        // Drops the handlers of the former troop and binds the change control to this one, in
        // place of the add button.
        LegionPositionActions.BindTroop(this, panel, legionId, pos, troopId);
        ScaleX(Find(panel, "img_hpbg/img_hp"), troop.getHpPercent());
        SetText(panel, "text_troopname", piece.mName);
    }

    public void ClearRightPartTroopInfo(int legionId, LegionPosition pos)
    {
        var panel = PositionPanel(pos);
        if (panel == null) return;
        SetActive(panel, "img_troop_add", true);
        SetActive(panel, "img_troop", false);
        SetActive(panel, "img_troop_change", false);
        SetActive(panel, "qualityBg", false);
        SetActive(panel, "img_hpbg", false);
        SetActive(panel, "text_troopname", false);
        SetActive(panel, "img_level", false);
        // Passing Global.invalid makes BindTroop strip the change control's handlers and give the
        // add button the picker.
        LegionPositionActions.BindTroop(this, panel, legionId, pos, Global.invalid);
    }

    // ---------------------------------------------------------------- the pickers' choices

    /// <summary>Places a general at a position; a general standing elsewhere leaves its former position first.</summary>
    public void GoToBattleGeneral(int legionId, LegionPosition pos, int generalId)
    {
        if (generalId != Global.invalid)
        {
            // The former position must be found and emptied before the general is placed, as a
            // search made afterwards could meet the new position. A LegionId of -1 means the
            // general stands nowhere. Only the former legion's left cell is redrawn here; the
            // caller redraws the target legion. Global.invalid skips the search and goes straight
            // to the store.
            var info = Legions.getLegionInfoByGeneral(generalId);
            if (info.LegionId != -1)
            {
                Legions.RemoveLegion(info.LegionId, info.Pos);
                RefreshCell(info.LegionId);
            }
        }
        Legions.GoIntoBattleGeneral(legionId, pos, generalId);
    }

    /// <summary>Places a troop at a position; a troop standing elsewhere leaves its former position first.</summary>
    public void GoToBattleTroop(int legionId, LegionPosition pos, int troopId)
    {
        if (troopId != Global.invalid)
        {
            // Same order as for generals: look up, empty the former position, then place. A troop
            // moved from legion 0 to legion 1 is thus never held by both.
            var info = Legions.ChangeLegionTroop(troopId);
            if (info.LegionId != -1)
            {
                Legions.RemoveTroop(info.LegionId, info.Pos);
                RefreshCell(info.LegionId);
            }
        }
        Legions.GoIntoBattleTroop(legionId, pos, troopId);
    }

    /// <summary>
    /// The position alone decides what is removed; troopId is not consulted.
    /// </summary>
    public void RemoveTroop(int legionId, LegionPosition pos, int troopId) => Legions.RemoveTroop(legionId, pos);

    void RefreshCell(int legionId)
    {
        // Redraws one left cell only and does nothing for an id the store doesn't have. The right
        // part needs its own call.
        var data = Legions.GetLegionById(legionId);
        if (data != null) RefreshLeftContentInfo(data, legionId);
    }

    /// <summary>
    /// Missing values fall back to legion 0 and the main position, and so does a null bundle; Known
    /// then checks the pair before it is used.
    /// </summary>
    static (int Legion, LegionPosition Pos) Target(DataBundle? bundle) =>
        (bundle?.getValue("LegionId", 0) ?? 0, bundle?.getValue("LegionPosition", LegionPosition.MainGeneralPos) ?? LegionPosition.MainGeneralPos);

    /// <summary>A legion id from a broadcast that names no legion of the store is ignored.</summary>
    bool Known(int legionId, LegionPosition pos) =>
        Legions.mLegionDic.ContainsKey(legionId) && pos > LegionPosition.Min && pos < LegionPosition.Max;

    public void LegionGeneralDeploy(string name, DataBundle? bundle)
    {
        // The store is changed before anything is drawn, since both redraws read from it. The
        // right part then turns to the legion named in the broadcast, even if another one was
        // shown.
        var (l, p) = Target(bundle);
        if (!Known(l, p)) return;
        GoToBattleGeneral(l, p, bundle?.getValue("GeneralId", 0) ?? 0);
        RefreshCell(l);
        RefreshRightPart(l);
    }

    /// <summary>
    /// Takes the same path as a deployment: the general id in the bundle decides what the position
    /// holds afterwards.
    /// </summary>
    public void LegionGeneralRemove(string name, DataBundle? bundle) => LegionGeneralDeploy(name, bundle);

    public void LegionTroopDeploy(string name, DataBundle? bundle)
    {
        var (l, p) = Target(bundle);
        if (!Known(l, p)) return;
        GoToBattleTroop(l, p, bundle?.getValue("TroopId", 0) ?? 0);
        RefreshCell(l);
        RefreshRightPart(l);
    }

    public void LegionTroopRemove(string name, DataBundle? bundle)
    {
        // Unlike the removal of a general, this empties the position through RemoveTroop and
        // doesn't go through the deploy handler.
        var (l, p) = Target(bundle);
        if (!Known(l, p)) return;
        RemoveTroop(l, p, bundle?.getValue("TroopId", 0) ?? 0);
        RefreshCell(l);
        RefreshRightPart(l);
    }

    // ---------------------------------------------------------------- legion skill panel

    public void updateSkillInfoPanel(int generalId, int skillId)
    {
        var general = GeneralManager.Instance.getGeneralById(generalId);
        // A general who is not owned counts as level 0, and a skill missing from the table gives
        // an empty text, so the panel can be filled in either case.
        int level = general?.getSkillLevelBySkillId(skillId) ?? 0;
        m_skillBubble.Describe("bg/skill_des", GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc) ? sc.getDescribe(level, true) : "");
    }

    public void showSkillInfoPanelWithTween(int slot)
    {
        // Call updateSkillInfoPanel first: this method only opens the bubble and makes a tap on it
        // close it, without setting the text.
        m_skillBubble.Open();
        Bind(m_skillInfo?.Get<Button>(), disSkillPanel);
    }

    public void disSkillPanel() => m_skillBubble.Close();

    // ---------------------------------------------------------------- buttons

    public void keyHelp()
    {
        AudioManager.playAudio("click_button");
        GuideManager.Instance?.showGuide(GuideManager.LegionHelp_Start, true);
    }

    public void keyClose()
    {
        if (PlayerData.getOpenLevel(game_ChapterState.game_ChapterOne) == 2 && PlayerData.isTeachPointChecked(311))
            Global.OnEventTDU("gui_2_17", "param,1");
        AudioManager.playAudio("click_off");
        FadeOut(mLeftPart);
        FadeOut(mRightPart);
        UIManager.loadViewWithFade((int)View_Id.bigMap, (int)View_Id.UI_Legion, this, 0.3f, null);
        // The activity gets the legion counts once, from the finished formation, instead of at
        // each edit; the profile is saved after that update.
        SevenDayActivityManager.onUpdateLegionTaskNum(Legions.getCanDeployLegionCount(), Legions.getFullLegionCount());
        PlayerData.saveToFile();
    }

    static void FadeOut(Node? part)
    {
        if (part == null) return;
        // A fade group already on the node is used again, so closing doesn't add a second one;
        // alpha starts from 1 whatever it was before.
        var fader = part.Get<FadeGroup>() ?? part.Add<FadeGroup>();
        fader.Alpha = 1f;
        Tweens.Alpha(fader, 0f, 0.15f);
    }

    public void toShop(int page)
    {
        var shop = UIManager.LoadDialog((int)View_Id.ui_shop, new uiParam().PutIntValue("pageIdx", page));
        // The dialog may fail to open, in which case there is nothing to fade in.
        shop?.fadeIn(0.3f, (Action?)null);
    }
}
