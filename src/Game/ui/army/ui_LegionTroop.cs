/*
 * Runs the two-mode picker: a list of troop cells, and a detail panel that takes its place.
 * OnStart reads the session parameters, binds the buttons and builds the cells; a cell click goes
 * through PopupSelectPanel to RefreshTroopInfo, which fills the panel and points its single action
 * button at DeployTroop or RemoveTroop. Two kinds of number run through the code and must not be
 * mixed: a position in the owned list (cell names, tempCurSelectId) and a troop id (m_idx,
 * paramSelectTroopId, mShownTroopId). The node fields stay null until OnStart has run, so other
 * methods test them first.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The troop picker of a legion position: every owned troop in a list (the position's own troop first), one troop in
/// detail, and deploy or remove. It never changes a legion: it broadcasts "DeployTroop" or "RemoveTroop" and closes;
/// the legion screen applies the change.
/// </summary>
public class ui_LegionTroop : BaseUI
{
    public const string CellTemplate = "Prefabs/uiPrefab/LegionTroopCell";

    public int paramLegionId;
    public LegionPosition paramLegionPos = LegionPosition.MainGeneralPos;
    /// <summary>
    /// A troop id, compared with m_idx: the matching troop goes to the top of the list and gets
    /// "remove" instead of "deploy" in the detail panel.
    /// </summary>
    public int paramSelectTroopId;
    /// <summary>
    /// A position in the owned list, not a troop id. PopupSelectPanel sets it and keyArrow steps
    /// it, so the arrows continue from the cell that was clicked.
    /// </summary>
    public int tempCurSelectId;
    public readonly CloseEvent closeEvent = new();

    /// <summary>The troop shown in the detail panel, -1 in list mode.</summary>
    public int mShownTroopId = -1;
    public Node? mRoot, mList, mListContent, mInfo;
    Vector3 m_restPlace;
    /// <summary>
    /// The running slide of the unit picture, kept so that keySwitchBtn can complete it before
    /// starting another.
    /// </summary>
    Tween? m_slide;
    readonly SkillInfoBubble m_skillBubble;

    /// <summary>
    /// The panel is handed over as a function because mInfo is still null during construction; it
    /// can only be found once OnStart has set mInfo.
    /// </summary>
    public ui_LegionTroop() => m_skillBubble = new SkillInfoBubble(() => Find(mInfo, "bg/panel_rightPart/skillPanel"), 35, 50);

    protected override void OnCreate()
    {
        base.OnCreate();
        // The strings are the names the hooks are registered under, and their spelling differs
        // from that of the methods. Renaming a method leaves them as they are; changing a string
        // changes the name a caller has to use.
        addExposeFun("getFreeTrooItemForGuide", getFreeTroopItemForGuide);
        addExposeFun("getFreeTrooItemDeployBtnForGuide", getFreeTroopItemDeployBtnForGuide);
    }

    /// <summary>Guide hook: the list item of the first owned troop, in list order, that stands in no legion (the
    /// item of list position 0 when every troop stands in one).</summary>
    public Node? getFreeTroopItemForGuide()
    {
        if (mListContent == null || Troops.GetTroopDataCount() == 0) return null;
        int position = 0;
        for (int i = 0; i < Troops.GetTroopDataCount(); i++)
            if (LegionManager.Instance.TroopIsInLegion(Troops.getTroopDataByIdx(i).m_idx) == -1) { position = i; break; }
        // Looks the cell up by name, not by child index, because CreateTroopItem moves the
        // position's own troop to the top. With that troop at list position 2, child 0 is "cell2".
        return mListContent.Find("cell" + Num(position));
    }

    /// <summary>Guide hook: the choose control of that same item.</summary>
    public Node? getFreeTroopItemDeployBtnForGuide() => getFreeTroopItemForGuide()?.Find("SelectPanel/selectchoice");

    public static ui_LegionTroop? showDialog(int viewid, uiParam? param)
    {
        // Returns null without loading anything if this dialog or the general picker of a legion
        // is already open, so the two are not stacked through this call.
        if (UIManager.hasDialog(viewid) || UIManager.hasDialog((int)View_Id.UI_LegionGeneral)) return null;
        return UIManager.LoadDialog(viewid, param) as ui_LegionTroop;
    }

    public static ui_LegionTroop? showView(int viewid = (int)View_Id.ui_LegionTroop) => UIManager.loadView(viewid, null) as ui_LegionTroop;

    static SpecialTroopManager Troops => SpecialTroopManager.Instance;

    protected override void OnStart()
    {
        base.OnStart();
        mRoot = Node.Find("Canvas/Panel/bg");
        mList = Find(mRoot, "panel_generalList");
        mListContent = Find(mList, "Content");
        mInfo = Find(mRoot, "infoturnpanel");
        var param = ParamSession;
        if (param != null)
        {
            paramLegionId = param.GetIntValue("LegionId", 0);
            paramLegionPos = param.getValue("LegionPosition", LegionPosition.MainGeneralPos);
            paramSelectTroopId = param.GetIntValue("TroopId", 0);
            if (param.HasKey("closeCallBack")) closeEvent.AddListener(param.getValue<Action?>("closeCallBack", null));
        }
        Bind(Find<Button>(mInfo, "bg/turn_left"), () => keyArrow(true));
        Bind(Find<Button>(mInfo, "bg/turn_right"), () => keyArrow(false));
        Bind(Find<Button>(mRoot, "ui_title/btn_close"), keyClose);
        // The screen starts in list mode; keyClose reads the active state of this panel to tell
        // the two modes apart.
        mInfo?.SetActive(false);
        CreateTroopItem();
        if (mRoot != null)
        {
            // The resting place must be stored before the root is shifted up by 250, since both
            // the slide-in here and the slide-out in keyClose are measured from it.
            m_restPlace = mRoot.LocalPosition;
            mRoot.LocalPosition = m_restPlace + new Vector3(0, 250, 0);
            Tweens.MoveLocal(mRoot, m_restPlace, 0.1f);
        }
    }

    /// <summary>
    /// Sets a bar's fill by its X scale alone. The clamp keeps a ratio such as 1.2 from drawing
    /// past the frame and a negative one from mirroring the bar.
    /// </summary>
    static void ScaleX(Node? node, float x)
    {
        if (node == null) return;
        var s = node.LocalScale;
        node.LocalScale = new Vector3(Math.Clamp(x, 0f, 1f), s.Y, s.Z);
    }

    /// <summary>
    /// Used for node names as well as labels. The invariant culture keeps names such as "cell12"
    /// the same on every system, which the lookup by name and the parsing in ListedTroops rely on.
    /// </summary>
    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Ids of the listed troops, top to bottom.</summary>
    public List<int> ListedTroops()
    {
        var ids = new List<int>();
        if (mListContent == null) return ids;
        // The number comes from the cell's name and is its position in the owned list: anything
        // from "#" on is dropped, then the four letters of "cell", so "cell12" gives 12. A child
        // with any other name form makes the parse throw, so only troop cells belong under this
        // node.
        for (int i = 0; i < mListContent.ChildCount; i++) ids.Add(int.Parse(mListContent.GetChild(i).Name.Split('#')[0][4..], CultureInfo.InvariantCulture));
        return ids;
    }

    public void CreateTroopItem()
    {
        if (mListContent == null) return;
        // Runs from the last child to the first, so the remaining indexes stay valid even if a
        // destroyed child leaves the list at once.
        for (int i = mListContent.ChildCount - 1; i >= 0; i--) mListContent.GetChild(i).Destroy();
        for (int i = 0; i < Troops.GetTroopDataCount(); i++)
        {
            var cell = Content.Instantiate(CellTemplate, mListContent);
            cell.Name = "cell" + Num(i);
            cell.LocalPosition = Vector3.Zero;
            cell.LocalScale = Vector3.One;
            RefreshTroopDataItem(cell, i);
            // Only the order on screen changes. The cell keeps its name and its click handler,
            // both of which hold the list position i.
            if (Troops.getTroopDataByIdx(i).m_idx == paramSelectTroopId) cell.SetSiblingIndex(0);
        }
    }

    void RefreshTroopDataItem(Node cell, int position)
    {
        var troop = Troops.getTroopDataByIdx(position);
        // A troop whose piece has no configuration leaves its cell unfilled and without a click
        // handler.
        if (!GameConfigData.mPiecesConfig.TryGetValue(troop.m_piecesId, out var piece)) return;
        SetText(cell, "nameBg/nameTxt", piece.mName);
        ShowFigure(Find<Figure>(cell, "bg/image_unit"), piece.mIcon, "troop3");
        // -1 means the troop stands in no legion; the badge is then hidden and no flag is looked
        // up.
        int legion = LegionManager.Instance.TroopIsInLegion(troop.m_idx);
        SetActive(cell, "img_LegionBadge", legion != -1);
        if (legion != -1)
        {
            var img = Find<Image>(cell, "img_LegionBadge");
            if (img != null) img.Sprite = UI_Legion.BadgePrefix + Num(LegionManager.Instance.getLegionFlagById(legion));
        }
        SetActive(cell, "img_using", Troops.isTroopUsed(troop.m_idx));
        ScaleX(Find(cell, "img_HP_bg/img_HP_bar"), troop.getHpPercent());
        // Levels are counted from 0 and shown from 1, here and in the detail panel.
        SetText(cell, "img_HP_bg/text_lv", Num(troop.getLevel() + 1));
        // The handler captures the list position, not the id, because PopupSelectPanel needs the
        // position as the starting point for the arrows.
        Bind(cell.Get<Button>(), () =>
        {
            AudioManager.playAudio("click_button");
            PopupSelectPanel(position);
        });
    }

    public void PopupSelectPanel(int position)
    {
        mList?.SetActive(false);
        tempCurSelectId = position;
        RefreshTroopInfo(Troops.getTroopDataByIdx(position).m_idx);
    }

    /// <summary>
    /// Fills the whole detail panel for one troop id, and is called again for each arrow step.
    /// Every part that depends on the troop has to be set in both directions, shown or hidden, or
    /// the previous troop's state would remain. An unknown troop or piece returns before anything
    /// is touched.
    /// </summary>
    public void RefreshTroopInfo(int troopId)
    {
        var troop = Troops.getTroopData(troopId);
        if (troop == null || mInfo == null || !GameConfigData.mPiecesConfig.TryGetValue(troop.m_piecesId, out var piece)) return;
        mShownTroopId = troopId;
        mInfo.SetActive(true);
        var ability = Find(mInfo, "bg/panel_rightPart/panel_ability");
        SetText(ability, "atk/value", Num((int)MathF.Ceiling(troop.getBaseAtk())));
        SetText(ability, "def/value", Num((int)MathF.Ceiling(troop.getBaseDef())));
        SetText(ability, "move/value", Num(piece.mMoveDistance));
        SetText(ability, "range/value", Num(piece.m_minAtkDis) + "-" + Num(piece.mAttackDistance));
        SetText(ability, "view/value", Num(piece.mSight));

        var choice = Find(mInfo, "bg/btn_choice");
        var choiceButton = choice?.Get<Button>();
        // One button serves all troops, so the old action has to go first; otherwise a click would
        // also deploy or remove the troops viewed before.
        choiceButton?.OnClick.RemoveAllListeners();
        var label = Find(choice, "Text");
        var key = label == null ? null : label.Get<CustomText>() ?? label.Add<CustomText>();
        if (troopId == paramSelectTroopId)
        {
            choiceButton?.OnClick.AddListener(() => RemoveTroop(troopId));
            key?.flushTextKey("key_remove");
        }
        else
        {
            choiceButton?.OnClick.AddListener(() => DeployTroop(troopId));
            key?.flushTextKey("key_deploy");
            AudioManager.playAudio("click_button");
        }

        var left = Find(mInfo, "bg/panel_leftPart");
        SetText(left, "txt_type", string.IsNullOrEmpty(piece.m_typeName) ? piece.mName : piece.mName + " - " + piece.m_typeName);
        ShowFigure(Find<Figure>(left, "img_unit"), piece.mIcon, "troop1");
        int level = troop.getLevel();
        SetActive(left, "img_lv", level >= 0);
        SetText(left, "img_lv/text_lv", Num(level + 1));

        int exp = Global.getCurLevelExp(troop.getExp());
        int need = SpecialTroop.levelNeedExp(level);
        // A need of 0 or less counts as the top level, which also keeps it out of the division
        // below. With 30 of 120 points the bar is at 0.25 and the text reads "30 / 120"; at the
        // top level the bar is full and the text is the "max" label.
        bool max = GameConfigData.isTroopLevelMax(level) || need <= 0;
        ScaleX(Find(mInfo, "bg/exp_bar/img_EXP_bg/img_EXP_bar"), max ? 1f : (float)exp / need);
        SetText(mInfo, "bg/exp_bar/img_EXP_bg/txt_EXP_bar", need == -1 || max ? Msg.getMsgByKey("key_max") : Num(exp) + " / " + Num(need));

        ScaleX(Find(mInfo, "bg/hp_bar/img_HP_bg/img_HP_bar"), troop.getHpPercent());
        // Both numbers are rounded up, so a troop with a little health left does not read 0: 1% of
        // 45 is 0.45 and shows as "1 / 45".
        float full = troop.getBaseHp();
        SetText(mInfo, "bg/hp_bar/img_HP_bg/txt_HP_bar",
            Num((int)MathF.Ceiling(troop.getHpPercent() * full)) + " / " + Num((int)MathF.Ceiling(full)));

        RefreshSkill(troopId);
        // A troop in use loses the action button altogether and shows the "using" mark instead, so
        // it can be neither deployed nor removed from here.
        bool used = Troops.isTroopUsed(troopId);
        choice?.SetActive(!used);
        SetActive(mInfo, "bg/img_using", used);
    }

    public const string SkillCellTemplate = "Prefabs/Item/skillcell";
    public static readonly Color LockedSkillTint = new(0.5f, 0.5f, 0.5f, 0.7f);
    /// <summary>
    /// Set once the skill panel has its closing click handler. The panel is reused, and binding at
    /// each opening would stack up handlers and play the sound several times.
    /// </summary>
    bool m_skillPanelBound;

    /// <summary>The base skills of the troop's type, then its ace skills (locked until their troop level).</summary>
    public void RefreshSkill(int troopId)
    {
        var troop = Troops.getTroopData(troopId);
        var holder = Find(mInfo, "bg/panel_rightPart/panel_troopskill");
        if (troop == null || holder == null || !GameConfigData.mPiecesConfig.TryGetValue(troop.m_piecesId, out var piece)) return;
        for (int i = holder.ChildCount - 1; i >= 0; i--) holder.GetChild(i).Destroy();
        holder.SetActive(true);
        foreach (int skill in piece.skillIdxs ?? [])
        {
            var cell = SkillCell(holder, skill, troopId);
            SetActive(cell, "lock", false);
            SetActive(cell, "img_skilllv", false);
            SetActive(cell, "skill_levelbox", false);
        }
        // Matched by index with the ace skills of the piece; a skill without an entry counts as
        // level 0.
        var levels = troop.getSkillIdListLv();
        for (int i = 0; i < piece.mAcetroopSkill.Count; i++)
        {
            var cell = SkillCell(holder, piece.mAcetroopSkill[i], troopId);
            // An ace skill with no unlock level listed gets the largest int and so stays locked.
            // Otherwise the shown level is compared: unlock level 3 opens at getLevel() 2, because
            // 2 + 1 >= 3.
            int unlock = i < piece.mAcetroopSkillUnlock.Count ? piece.mAcetroopSkillUnlock[i] : int.MaxValue;
            bool open = troop.getLevel() + 1 >= unlock;
            var icon = cell.Get<Image>();
            if (icon != null) icon.Color = open ? Color.White : LockedSkillTint;
            SetActive(cell, "lock", !open);
            SetActive(cell, "skill_levelbox", open);
            SetActive(cell, "img_skilllv", open);
            if (open)
            {
                var lv = Find<Image>(cell, "img_skilllv");
                // Sprite names count from 1, so a stored level of 0 picks "skill_lv1".
                if (lv != null) lv.Sprite = "UI/common/skill_c/skill_lv" + Num((i < levels.Count ? levels[i] : 0) + 1);
            }
        }
    }

    /// <summary>
    /// Builds the part shared by base and ace skills: name, icon and click. RefreshSkill then sets
    /// the lock and level nodes, which differ between the two kinds.
    /// </summary>
    Node SkillCell(Node holder, int skillId, int troopId)
    {
        var cell = Content.Instantiate(SkillCellTemplate, holder);
        cell.Name = "skill" + Num(skillId);
        cell.LocalScale = Vector3.One;
        var icon = cell.Get<Image>();
        if (icon != null && GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) icon.Sprite = sc.getIcon();
        Bind(cell.Get<Button>(), () =>
        {
            AudioManager.playAudio("click_button");
            showSkillInfo(cell, skillId, troopId);
        });
        return cell;
    }

    /// <summary>Opens the skill panel above a skill cell with the skill's description at the troop's level of it.</summary>
    public void showSkillInfo(Node cell, int skillId, int troopId)
    {
        var panel = m_skillBubble.Panel;
        if (panel == null || Find(panel, "bg") == null) return;
        int level = Troops.getTroopData(troopId)?.GetSkillLvBySkillId(skillId) ?? 0;
        m_skillBubble.Describe("bg/txt", GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc) ? sc.getDescription(level, true) : "");
        // Adds the holder's own offset to the cell's, since a local position counts from the
        // parent only, and then lifts the panel by 585.
        m_skillBubble.OpenAt(cell.LocalPosition + (cell.Parent?.LocalPosition ?? Vector3.Zero) + new Vector3(0, 585, 0));
        if (!m_skillPanelBound)
        {
            m_skillPanelBound = true;
            var button = panel.Get<Button>() ?? panel.Add<Button>();
            button.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("click_button");
                disSkillPanel();
            });
        }
    }

    public void disSkillPanel() => m_skillBubble.Close();

    /// <summary>The previous (left) or next troop of the owned list, wrapping at both ends.</summary>
    public void keyArrow(bool isLeft)
    {
        AudioManager.playAudio("click_button");
        int n = Troops.GetTroopDataCount();
        if (n == 0) return;
        if (isLeft)
        {
            // Stepping left from 0 first jumps to n, so with three troops 0 becomes 3 and then 2.
            // Stepping right from 2 gives 3, which the remainder below turns into 0.
            if (tempCurSelectId == 0) tempCurSelectId = n;
            tempCurSelectId--;
        }
        else tempCurSelectId++;
        // Also brings back a position that is out of range, for instance when the list has become
        // shorter since the cell was clicked.
        tempCurSelectId = ((tempCurSelectId % n) + n) % n;
        RefreshTroopInfo(Troops.getTroopDataByIdx(tempCurSelectId).m_idx);
        keySwitchBtn(isLeft);
        disSkillPanel();
    }

    void keySwitchBtn(bool isLeft)
    {
        var unit = Find(mInfo, "bg/panel_leftPart/img_unit");
        if (unit == null) return;
        // Completing the running slide comes before the position is read. Read in mid-slide, the
        // position would be taken as the resting place, and the picture would drift further with
        // each quick press.
        m_slide?.Complete();
        var place = unit.LocalPosition;
        unit.LocalPosition = place + new Vector3(isLeft ? 100 : -100, 0, 0);
        m_slide = Tweens.MoveLocal(unit, place, 0.5f);
    }

    static DataBundle Bundle(int legionId, int troopId, LegionPosition pos) =>
        DataBundle.getDefaultBundle().setValue("LegionId", legionId).setValue("TroopId", troopId).setValue("LegionPosition", pos);

    public void DeployTroop(int troopId)
    {
        AudioManager.playAudio("click_button");
        if (PlayerData.getOpenLevel(game_ChapterState.game_ChapterOne) == 2 && !PlayerData.isTeachPointChecked(311))
            Global.OnEventTDU("gui_2_19", "param,1");
        // The broadcast carries the legion, troop and position this screen was opened with, and
        // goes out before the view is destroyed.
        BroadcastCenter.BroadCast(ConstantData.DeployTroop, Bundle(paramLegionId, troopId, paramLegionPos));
        Finish();
    }

    public void RemoveTroop(int troopId)
    {
        AudioManager.playAudio("click_button");
        BroadcastCenter.BroadCast(ConstantData.RemoveTroop, Bundle(paramLegionId, troopId, paramLegionPos));
        Finish();
    }

    bool m_closed;

    /// <summary>
    /// Closes at once after a deploy or remove, without the slide-out that keyClose plays.
    /// </summary>
    void Finish()
    {
        RaiseClose();
        UIManager.DestroyView(this);
    }

    void RaiseClose()
    {
        closeEvent.Invoke();
    }

    public void keyClose()
    {
        AudioManager.playAudio("click_off");
        RaiseClose();
        disSkillPanel();
        // In detail mode the close button only goes back to the list; a second press, in list
        // mode, closes the screen.
        if (mInfo != null && mInfo.ActiveSelf)
        {
            mInfo.SetActive(false);
            mList?.SetActive(true);
            mShownTroopId = -1;
            return;
        }
        // Keeps further presses during the slide-out from starting a second slide and destroying
        // the view twice.
        if (m_closed) return;
        m_closed = true;
        if (mRoot == null)
        {
            UIManager.DestroyView(this);
            return;
        }
        // The view is destroyed only when the slide has ended, or the movement would not be seen.
        Tweens.MoveLocal(mRoot, m_restPlace + new Vector3(0, 500, 0), 0.1f).OnComplete(() => UIManager.DestroyView(this));
    }
}
