/*
 * Runs the troop page, where a troop is addressed by its index: the same number finds its data,
 * its list cell and its remembered skill effects. OnStart caches the nodes, binds the buttons and
 * builds the list; the first fill of cell 0 also draws the middle and right parts. From then on
 * selectTroop redraws the two affected cells, then the middle, then the right part, which ends by
 * rebuilding the skill row. The drawing methods read their values from the troop and config
 * managers each time, so they can be called again after a change in the data. The page itself
 * remembers the selected index, the index last drawn in the middle and in the skill row, and which
 * skill slots have played their effect.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The special-troop page: the owned troops on the left (in the order they were gained, then an "add" slot), the
/// chosen troop's figure, name, heal and rank-up in the middle, and its abilities, level upgrade, hit points,
/// experience and skills on the right. The troop operations and the purchase panel are in the other parts.
/// </summary>
public partial class ui_troopPage : BaseUI, IFrameUpdate
{
    public const string CellTemplate = "Prefabs/Item/ui_troopCell";
    public const string SkillCellTemplate = "Prefabs/Item/skillcell";
    public const string ButtonOn = "UI/common/box_c/button01";
    public const string ButtonOff = "UI/common/box_c/button02";
    public const string TroopIconPrefix = "UI/common/troop_c/troop_icon_";

    /// <summary>
    /// Index of the highlighted troop. RefreshLeftDetailInfo reads it to decide the highlight, so
    /// it must be set before a cell is redrawn.
    /// </summary>
    public int leftSelect;
    /// <summary>
    /// One-shot flag, cleared when cell 0 is first filled with a troop. Later rebuilds of the list
    /// therefore leave the middle and right parts as they are.
    /// </summary>
    public bool mIsFirstIn = true;
    /// <summary>
    /// Index last drawn in the middle part. The starting -1 equals no list index, so the first draw
    /// counts as a change of troop.
    /// </summary>
    public int preId = -1;
    /// <summary>
    /// True when the latest middle refresh moved to a different troop; it decides whether the
    /// figure slides in.
    /// </summary>
    public bool mClick;
    /// <summary>
    /// Index last drawn in the skill row. It is kept apart from preId because selectTroop refreshes
    /// the middle first, so by the time the skill row is rebuilt preId already holds the new index.
    /// </summary>
    public int mCurSelectTroopId = -1;
    /// <summary>
    /// Per troop index, one flag for each of six skill slots, set once the slot's effect has
    /// played. It is an instance field, so a new page starts with no flags set.
    /// </summary>
    public readonly Dictionary<int, bool[]> mCanShowUnlockEffectbyTroopID = new();
    public List<int> mUnlockPieces = new();
    public string unselectedColor = "#F5CA92";
    /// <summary>
    /// Seconds since the rank-up button's idle animation was last started.
    /// </summary>
    public float skelTime;

    Node? m_bg, m_left, m_listContent, m_mid, m_right, m_topBar, m_skillInfo, m_skillDes, m_upGradePanel, m_buyPanel;
    Figure? m_moveForwardEffect;
    /// <summary>
    /// Kept in a field so that OnStart registers and OnDestroyed removes the same delegate.
    /// </summary>
    readonly Action<string, DataBundle?> m_moneyListener;
    readonly SkillInfoBubble m_skillBubble;
    /// <summary>
    /// Holds what addListener returned, so OnDestroyed removes the listener just when the
    /// registration succeeded. It is still false if the page goes away before OnStart.
    /// </summary>
    bool m_listening;

    public ui_troopPage()
    {
        m_moneyListener = refreshBuyTroopCellCost;
        // The bubble gets a lambda rather than the node because m_skillInfo is still null here;
        // OnStart assigns it later.
        m_skillBubble = new SkillInfoBubble(() => m_skillInfo, -150, 150);
    }

    public static ui_troopPage? showView(int viewId = (int)View_Id.ui_troop) => UIManager.loadView(viewId, null) as ui_troopPage;
    public static ui_troopPage? showDialog(int viewId = (int)View_Id.ui_troop) => UIManager.LoadDialog(viewId, null) as ui_troopPage;

    SpecialTroopManager Troops => SpecialTroopManager.Instance;

    /// <summary>The list's cells, in order.</summary>
    public Node? ListContent => m_listContent;

    protected override void OnStart()
    {
        base.OnStart();
        m_bg = Node.Find("Canvas/bg");
        m_left = Find(m_bg, "panel_leftPart");
        m_listContent = Find(m_left, "ScrollView/Viewport/Content");
        m_mid = Find(m_bg, "panel_midPart");
        m_right = Find(m_bg, "panel_rightPart");
        m_topBar = Find(m_bg, "Box_base/ui_topComp");
        m_skillInfo = Find(m_bg, "panel_skillInfo");
        m_skillDes = Find(m_skillInfo, "bg/panel_skillDes");
        m_upGradePanel = Find(m_bg, "upGradePanel");
        m_buyPanel = Find(m_bg, "mBuyPanel");
        m_moveForwardEffect = Find<Figure>(m_mid, "btn_moveForward/effect");

        Bind(Find<Button>(m_topBar, "btn_close"), keyReturn);
        Bind(Find<Button>(m_bg, "btn_help"), keyHelp);
        Bind(Find<Button>(m_bg, "btn_tech"), keyTech);
        Bind(Find<Button>(m_skillInfo, "bg/title_bg/btn_close"), closeSkillInfoPanel);
        BindConfirmPanel();

        // As in the battle's build menu, first-rank troops need no science.
        mUnlockPieces = ScienceManager.getUnlockPieceIdListWithFirstRank(GameConfigData.getPieceIdsByCountry((int)CountryType.type_Velanor));
        // Needs m_listContent, m_mid and m_right to be found already, since filling cell 0 for the
        // first time also draws the other two parts.
        RefreshLeftContent();

        // The side panels come in from their own sides. With a wait of 0.1 s and a move of 0.2 s
        // they settle after about 0.3 s, while the top bar, which does not wait, settles after 0.2
        // s.
        if (m_left != null) SlideBack(m_left, new Vector3(-150, 0, 0), 0.1f);
        if (m_right != null) SlideBack(m_right, new Vector3(150, 0, 0), 0.1f);
        if (m_topBar != null)
        {
            // The resting position is read before the bar is moved, because it is the target of
            // the tween.
            var place = m_topBar.LocalPosition;
            m_topBar.LocalPosition = place + new Vector3(0, 50, 0);
            Tweens.MoveLocal(m_topBar, place, 0.2f);
        }
        playMoveForwardIdle();
        m_listening = BroadcastCenter.addListener(ConstantData.REFRESH_REFRESH_MONEY, m_moneyListener);
    }

    /// <summary>Puts a part off its place and brings it back over 0.2 s after a wait.</summary>
    void SlideBack(Node part, Vector3 offset, float wait)
    {
        var place = part.LocalPosition;
        // The offset is applied at once, not after the wait, so the part does not show at its
        // resting place and then jump away.
        part.LocalPosition = place + offset;
        StartRoutine(Delay(part, place, wait));
    }

    static IEnumerator Delay(Node part, Vector3 place, float wait)
    {
        yield return Wait.Seconds(wait);
        Tweens.MoveLocal(part, place, 0.2f);
    }

    protected override void OnUpdate()
    {
        // Replays the idle animation roughly every three seconds. playMoveForwardIdle sets the
        // counter to zero, so time beyond the three seconds is dropped, not carried into the next
        // round.
        skelTime += GameTime.Delta;
        if (skelTime > 3f) playMoveForwardIdle();
    }

    /// <summary>Restarts the idle animation of the rank-up button.</summary>
    public void playMoveForwardIdle()
    {
        m_moveForwardEffect?.Play("standby", false);
        skelTime = 0;
    }

    protected override void OnDestroyed()
    {
        // Without this the broadcast centre would go on holding a delegate to a destroyed page.
        // Clearing the flag afterwards makes a second call harmless.
        if (m_listening) BroadcastCenter.removeListener(ConstantData.REFRESH_REFRESH_MONEY, m_moneyListener);
        m_listening = false;
        base.OnDestroyed();
    }

    // ---------------------------------------------------------------- helpers

    static void SetKey(Node? node, string key)
    {
        if (node == null) return;
        // A node without a CustomText gets one here, so a text key can be put on a node whose
        // template did not include the component.
        var ct = node.Get<CustomText>() ?? node.Add<CustomText>();
        ct.flushTextKey(key);
    }

    /// <summary>
    /// The invariant culture keeps the sign and format the same whatever the system's regional
    /// settings.
    /// </summary>
    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Rounds up so that a small positive amount does not read as zero: 0.2 hit points show as 1.
    /// </summary>
    static int Ceil(float v) => (int)MathF.Ceiling(v);

    /// <summary>The unit category of a piece: the parent of its type in the type tree.</summary>
    public static int categoryOf(PiecesConfig pc) =>
        GameConfigData.mTypeChain.TryGetValue(pc.mType, out var chain) ? (int)chain.previous : -1;

    static bool TryPiece(int id, out PiecesConfig pc) => GameConfigData.mPiecesConfig.TryGetValue(id, out pc);

    /// <summary>The experience the level needs before the next, as a battle counts it; -1 at the last level.</summary>
    static int NeedExp(int level) => SpecialTroop.levelNeedExp(level);

    void Toast(string key) => ShowToast(Msg.getMsgByKey(key));

    /// <summary>The tint of a rank-up button that cannot act yet (its piece not researched).</summary>
    public static readonly Color LockedTint = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The refusal of a rank-up whose piece is not researched, naming the science that unlocks it.</summary>
    public static string RankUpLockedText(int rankUpPieceId)
    {
        // When no science is found for the piece the name becomes empty, so the message still
        // shows. Replace is used instead of string formatting, so any other braces in the message
        // are left alone and cannot throw.
        string science = ScienceManager.scienceUnlocking(rankUpPieceId)?.m_name ?? "";
        string text = Msg.getMsgByKey("key_TechNotUnlock");
        return text.Contains("{0}", StringComparison.Ordinal) ? text.Replace("{0}", science, StringComparison.Ordinal) : text;
    }

    /// <summary>A rank-up button looks usable only when the rank-up piece is researched; a tap on a locked one still
    /// says which science it waits for.</summary>
    static void ShowRankUpState(Node? button, bool unlocked)
    {
        if (button?.Get<Image>() is { } img) img.Color = unlocked ? Color.White : LockedTint;
    }

    // ---------------------------------------------------------------- the list

    /// <summary>Rebuilds the whole list: the owned troops, then the "add" slot, padded to five cells.</summary>
    public void RefreshLeftContent()
    {
        if (m_listContent == null) return;
        // The old cells are destroyed from the last to the first, so a removal does not shift the
        // ones still to be visited. The code below finds the new cells by child index from 0,
        // which relies on the old ones having left the child list by then.
        for (int i = m_listContent.ChildCount - 1; i >= 0; i--) m_listContent.GetChild(i).Destroy();
        int n = Troops.GetTroopDataCount();
        // Leaves room for the "add" slot in both cases: 0 troops give 5 cells, 4 troops give 4
        // plus "add", and 5 troops give 6 cells.
        int cells = n < 5 ? 5 : n + 1;
        for (int i = 0; i < cells; i++)
        {
            var cell = Content.Instantiate(CellTemplate, m_listContent);
            cell.Name = "cell" + i;
            cell.LocalPosition = Vector3.Zero;
            cell.LocalScale = Vector3.One;
        }
        // Goes from list position to the troop's own m_idx, which RefreshLeftDetailInfo uses both
        // to find the troop and to pick the cell. The list is complete as long as these indices
        // run from 0 to n - 1.
        for (int i = 0; i < n; i++) RefreshLeftDetailInfo(Troops.getTroopDataByIdx(i).m_idx);
        for (int i = n; i < cells; i++)
        {
            var cell = m_listContent.GetChild(i);
            // Starts at 1, so the first child keeps the state it has in the template. With 2
            // troops, cell 2 then becomes the "add" slot, while cells 3 and 4 show just the
            // background and have no tap action.
            for (int c = 1; c < cell.ChildCount; c++) cell.GetChild(c).SetActive(false);
            SetActive(cell, "bg", true);
            var button = cell.Get<Button>();
            button?.OnClick.RemoveAllListeners();
            if (i == n)
            {
                SetActive(cell, "addIcon", true);
                button?.OnClick.AddListener(openBuyTroopPanel);
            }
        }
    }

    /// <summary>Fills the list cell of a troop (the cell at the troop's index).</summary>
    public void RefreshLeftDetailInfo(int index)
    {
        // The range check is against the cells, which include padding; an index of a padding cell
        // passes here and is stopped by the missing troop on the next lines.
        if (m_listContent == null || index < 0 || index >= m_listContent.ChildCount) return;
        var troop = Troops.getTroopData(index);
        if (troop == null || !TryPiece(troop.m_piecesId, out var pc)) return;
        var cell = m_listContent.GetChild(index);
        SetActive(cell, "bg", false);
        SetActive(cell, "addIcon", false);
        SetActive(cell, "select", false);
        bool used = Troops.isTroopUsed(index);
        SetActive(cell, "img_using", used);
        // The two marks exclude each other: a wounded troop that is in use shows the "using" mark
        // alone.
        SetActive(cell, "img_needRestore", !used && troop.getHpPercent() < 1f);
        // Levels are stored from zero and shown from one, so a stored 0 reads as 1. The same shift
        // is made wherever a level is shown on this page.
        SetText(cell, "img_level/text_level", Num(troop.getLevel() + 1));
        ShowFigure(Find<Figure>(cell, "spin_unit/img_unit"), pc.mIcon, "troop3");
        var name = Find<Text>(cell, "txt_unitName");
        if (name != null)
        {
            // The value below carries a colour tag, which needs rich text switched on.
            name.Rich = true;
            name.Value = "<color=" + unselectedColor + ">" + pc.mName + "</color>";
        }
        var icon = Find<Image>(cell, "Image");
        if (icon != null)
        {
            icon.Sprite = TroopIconPrefix + Num(categoryOf(pc));
            icon.Color = index == leftSelect ? Color.White : Color.White.WithAlpha(0.3f);
        }
        if (index == leftSelect) SetActive(cell, "select", true);
        var button = cell.Get<Button>();
        if (button != null)
        {
            // The same cell is filled again on each selection. Without clearing, its button would
            // gather one more selectTroop call per refresh.
            button.OnClick.RemoveAllListeners();
            int at = index;
            button.OnClick.AddListener(() => selectTroop(at));
        }
        // Opens the page on the first troop. If no troop is owned, the flag stays true and this
        // runs when the first one gets its cell.
        if (index == 0 && mIsFirstIn)
        {
            mIsFirstIn = false;
            RefreshMiddleDetailInfo(0);
            RefreshRightPanelDetailInfo(0);
        }
    }

    /// <summary>A tap on a troop's cell.</summary>
    public void selectTroop(int index)
    {
        AudioManager.playAudio("click_button");
        // The old index is kept so that its cell can be redrawn without the highlight. Tapping the
        // selected troop again just fills the same cell twice.
        int old = leftSelect;
        leftSelect = index;
        RefreshLeftDetailInfo(old);
        RefreshLeftDetailInfo(index);
        RefreshMiddleDetailInfo(index);
        RefreshRightPanelDetailInfo(index);
    }

    // ---------------------------------------------------------------- middle part

    public void RefreshMiddleDetailInfo(int index)
    {
        // Besides the middle part this draws the restore button, the experience bar and the hit
        // point bar, although they hang under the right panel. Code that changes a troop's
        // experience or hit points has to call this method, as RefreshRightPanelDetailInfo does
        // not touch those bars.
        var troop = Troops.getTroopData(index);
        if (troop == null || !TryPiece(troop.m_piecesId, out var pc)) return;
        // Must be compared before preId is overwritten. Going from troop 0 to troop 2 gives true
        // and the figure slides in; refreshing troop 2 again, after a level-up for example, gives
        // false and the figure stays in place.
        mClick = index != preId;
        preId = index;
        SetActive(m_mid, "txt_CountDown", false);
        var restore = Find(m_right, "hp_bar/btn_restore");
        if (restore != null)
        {
            bool used = Troops.isTroopUsed(index);
            restore.SetActive(!used && troop.getHpPercent() < 1f);
            // A troop in use gets no new binding; the line above has hidden the button for it.
            if (!used) Bind(restore.Get<Button>(), () =>
            {
                AudioManager.playAudio("click_button");
                keyRecruit(index);
            });
        }
        SetText(m_mid, "txt_name", string.IsNullOrEmpty(pc.m_typeName) ? pc.mName + "  " : pc.mName + " - " + pc.m_typeName);
        RefreshGeneralButton(index);

        var unitNode = Find(m_mid, "img_unit");
        var unit = unitNode?.Get<Figure>();
        ShowFigure(unit, pc.mIcon, "troop1");
        if (mClick && unitNode != null && unit != null)
        {
            // Running tweens are finished before the position is read. If a tap came halfway
            // through a slide, the figure would still be 100 to the left, and that point would be
            // taken as its home, so quick taps would push it further left each time.
            Tweens.Complete(unitNode);
            Tweens.Complete(unit);
            var place = unitNode.LocalPosition;
            unitNode.LocalPosition = place - new Vector3(200, 0, 0);
            unit.Tint = unit.Tint.WithAlpha(0);
            Tweens.MoveLocal(unitNode, place, 0.3f);
            Tweens.Alpha(unit, 1f, 0.3f);
        }

        // The bar sets the experience gained inside the current level against what that level
        // needs: 30 of 120 shows "30 / 120" and a bar scaled to 0.25.
        int cur = Global.getCurLevelExp(troop.getExp());
        int need = NeedExp(troop.getLevel());
        var bar = Find(m_right, "exp_bar/img_EXP_bg/img_EXP_bar");
        var mark = Find(m_right, "exp_bar/txt_levelValueMark");
        var levelValue = Find(m_right, "exp_bar/txt_levelValue");
        // At the last level there is nothing to count towards, so the bar is full, the level
        // number is hidden and the texts say maximum.
        if (need == -1)
        {
            SetKey(mark, "key_levelMax");
            levelValue?.SetActive(false);
            SetText(m_right, "exp_bar/img_EXP_bg/txt_EXP_bar", Msg.getMsgByKey("key_max"));
            if (bar != null) bar.LocalScale = new Vector3(1, 1, 1);
        }
        else
        {
            SetKey(mark, "key_Lv");
            levelValue?.SetActive(true);
            SetText(m_right, "exp_bar/txt_levelValue", Num(troop.getLevel() + 1));
            SetText(m_right, "exp_bar/img_EXP_bg/txt_EXP_bar", Num(cur) + " / " + Num(need));
            // The cast avoids integer division, which would give 0 until the level is full. A need
            // of 0 gives an empty bar instead of a division by zero, and the clamp keeps the fill
            // inside its frame.
            if (bar != null) bar.LocalScale = new Vector3(need > 0 ? Math.Clamp((float)cur / need, 0f, 1f) : 0f, 1, 1);
        }

        float hp = troop.getHpPercent();
        var hpBar = Find(m_right, "hp_bar/img_HP_bg/img_HP_bar");
        if (hpBar != null) hpBar.LocalScale = new Vector3(Math.Clamp(hp, 0f, 1f), 1, 1);
        float baseHp = troop.getBaseHp();
        // Current hit points are a share of the base value, and both numbers are rounded up: half
        // of 75 shows as "38 / 75".
        SetText(m_right, "hp_bar/img_HP_bg/txt_HP_bar", Num(Ceil(hp * baseHp)) + " / " + Num(Ceil(baseHp)));
    }

    // ---------------------------------------------------------------- right part

    public void RefreshRightPanelDetailInfo(int index)
    {
        var troop = Troops.getTroopData(index);
        if (troop == null || !TryPiece(troop.m_piecesId, out var pc)) return;
        // One flag per skill slot; the length of six is also the limit that RefreshSkill puts on
        // the number of cells.
        if (!mCanShowUnlockEffectbyTroopID.ContainsKey(index)) mCanShowUnlockEffectbyTroopID[index] = new bool[6];

        var ability = Find(m_right, "panel_troopAbility/bg/panel_ability");
        SetText(ability, "txt_attackValue", Num(Ceil(troop.getBaseAtk())));
        SetText(ability, "txt_defendValue", Num(Ceil(troop.getBaseDef())));
        SetText(ability, "txt_moveValue", Num(pc.mMoveDistance));
        SetText(ability, "txt_rangeValue", Num(pc.m_minAtkDis) + "-" + Num(pc.mAttackDistance));
        SetText(ability, "txt_viewValue", Num(pc.mSight));

        var upgrade = Find(m_right, "btn_upgrade");
        bool last = NeedExp(troop.getLevel()) == -1;
        if (upgrade != null)
        {
            SetText(upgrade, "txt_num", last ? "" : Num(troop.nextLevelPrice()));
            SetSprite(m_right, "btn_upgrade", ButtonOn);
            SetActive(upgrade, "txt_upgrade", !last);
            SetActive(upgrade, "img_money", !last);
            SetActive(upgrade, "txt_num", !last);
            SetActive(upgrade, "txt_max", last);
        }
        // What the upgrade gives, as the rank-up panel shows what a rank-up gives: the next level's attack and
        // defence beside today's (the level raises both; strength stays).
        var preview = Find<Text>(m_right, "txt_upgradePreview");
        if (preview != null)
        {
            bool shown = !last && !Troops.isTroopUsed(index);
            preview.Node.SetActive(shown);
            if (shown)
            {
                int next = troop.getLevel() + 1;
                // The stored level is from zero, and so is the one given to the config lookups. A
                // troop stored at 3 is shown as level 4; next is then 4, and the text announces
                // level 5.
                preview.Value = Msg.getMsgByKey("key_upgradePreview", Num(next + 1),
                    Num(Ceil(troop.getBaseAtk())), Num(Ceil(troop.getAtkOfConfigData(pc, next, -1))),
                    Num(Ceil(troop.getBaseDef())), Num(Ceil(troop.getDefOnConfig(pc, next, -1))));
            }
        }
        var upgradeButton = upgrade?.Get<Button>();
        var restoreButton = Find<Button>(m_right, "hp_bar/btn_restore");
        var moveForward = Find(m_mid, "btn_moveForward");
        bool used = Troops.isTroopUsed(index);
        // A troop in use cannot be upgraded, so the button is hidden and the "using" image shown.
        // The rank-up button is not decided here; it stays visible for a troop in use and its tap
        // handler refuses instead.
        if (used)
        {
            upgrade?.SetActive(false);
            if (upgradeButton != null) upgradeButton.Interactable = false;
            SetActive(m_right, "img_using", true);
        }
        else
        {
            upgrade?.SetActive(true);
            if (upgradeButton != null) upgradeButton.Interactable = true;
            SetActive(m_right, "img_using", false);
            moveForward?.SetActive(true);
            if (restoreButton != null) restoreButton.Interactable = true;
            if (upgrade != null)
            {
                var img = upgrade.Get<Image>();
                if (img != null)
                {
                    img.Sprite = last ? ButtonOff : ButtonOn;
                    img.Touch = !last;
                }
                // Overrides the value set a few lines above, so the button of a troop at its last
                // level is shown but does not react.
                if (upgradeButton != null) upgradeButton.Interactable = !last;
            }
        }
        Bind(upgradeButton, () =>
        {
            // Checked at the tap, not when the page is drawn. The troop's shown level must be
            // below the player's: a troop shown at 5 is refused while the player is at 5 and
            // accepted once the player is at 6.
            if (troop.getLevel() + 1 < PlayerData.getPlayerLevel()) keyUpgrade(index);
            else
            {
                AudioManager.playAudio("click_button");
                Toast("key_level_limit");
            }
        });

        var moveButton = moveForward?.Get<Button>();
        // -1 marks a piece without a further rank. This block comes after the one for the used
        // state and has the last word, hiding a button that may have been switched on above.
        if (pc.mRankupPieceId == -1)
        {
            if (moveButton != null) moveButton.Interactable = false;
            SetActive(moveForward, "text_moveForward", false);
            SetActive(moveForward, "img_money", false);
            SetActive(moveForward, "txt_num", false);
            moveForward?.SetActive(false);
        }
        else if (moveForward != null)
        {
            if (moveButton != null) moveButton.Interactable = true;
            SetActive(moveForward, "text_moveForward", true);
            SetActive(moveForward, "img_money", true);
            SetActive(moveForward, "txt_num", true);
            SetActive(moveForward, "txt_max", false);
            SetText(moveForward, "txt_num", Num(pc.mMoveForwardCost));
            // Changes just the tint; the button stays interactable, so a tap on a locked rank-up
            // still reaches the handler below.
            ShowRankUpState(moveForward, ScienceManager.isPieceUnlocked(pc.mRankupPieceId));
            moveForward.SetActive(true);
            Bind(moveButton, () =>
            {
                AudioManager.playAudio("click_button");
                // Asks again at the tap, because the troop may have been put into use since the
                // page was drawn.
                if (Troops.isTroopUsed(index)) Toast("key_TroopInService");
                else ShowTroopUpGrade(index);
            });
        }
        RefreshSkill(index);
    }

    // ---------------------------------------------------------------- skill row

    /// <summary>The skill row's cells, in slot order.</summary>
    public Node? SkillList => Find(m_right, "panel_troopSkill/skillList");

    public void RefreshSkill(int index)
    {
        // The previous index must be taken before it is overwritten, as the comparison decides
        // which slots play their effect.
        int previous = mCurSelectTroopId;
        mCurSelectTroopId = index;
        var list = SkillList;
        var troop = Troops.getTroopData(index);
        if (list == null || troop == null) return;
        for (int i = list.ChildCount - 1; i >= 0; i--) list.GetChild(i).Destroy();
        if (!mCanShowUnlockEffectbyTroopID.TryGetValue(index, out var flags))
            mCanShowUnlockEffectbyTroopID[index] = flags = new bool[6];
        bool another = index != previous;

        var baseSkills = troop.GetBaseSkillList() ?? new List<int>();
        var ace = troop.getKingSkillList();
        var aceLevels = troop.getSkillIdListLv();
        var unlockAt = troop.GetAceSkillUnLockLv() ?? new List<int>();
        // Counts the cells actually made, over both loops. A skill id missing from the config is
        // skipped without leaving a gap, so slot can fall behind j. With two base and three ace
        // skills, the bases take slots 0 and 1 and the aces 2 to 4.
        int slot = 0;
        foreach (int skillId in baseSkills)
        {
            // Tested before the cell is made, since flags[slot] would otherwise run past its six
            // entries.
            if (slot >= flags.Length) { LogTooManySkills(troop); break; }
            if (!GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) continue;
            var cell = MakeSkillCell(list, sc, slot);
            SetActive(cell, "lock", false);
            SetActive(cell, "img_skilllv", false);
            SetActive(cell, "skill_levelbox", false);
            int id = skillId;
            Bind(cell.Get<Button>(), () =>
            {
                AudioManager.playAudio("click_button");
                showSkillInfoPanel();
                updateSkillInfoPanel(id, index);
            });
            // Base skills play their effect when the row changes to another troop, whatever the
            // flags say; a redraw of the same troop leaves them quiet.
            if (another) Flash(cell, slot, flags, "standby");
            slot++;
        }
        for (int j = 0; j < ace.Count; j++)
        {
            if (slot >= flags.Length) { LogTooManySkills(troop); break; }
            if (!GameConfigData.mSkillConfig.TryGetValue(ace[j], out var sc)) continue;
            var cell = MakeSkillCell(list, sc, slot);
            // Levels and unlock levels are matched to the ace skills by position. A missing level
            // counts as 0, which selects the sprite ending in "skill_lv1".
            int lv = j < aceLevels.Count ? aceLevels[j] : 0;
            SetSprite(cell, "img_skilllv", "UI/common/skill_c/skill_lv" + Num(lv + 1));
            // A missing unlock level becomes 0, which leaves the skill open, because the shown
            // troop level is at least 1.
            int u = j < unlockAt.Count ? unlockAt[j] : 0;
            // Copied into a local of this pass because the handlers run later. The loop shares one
            // j, which by then has moved on.
            int id = ace[j];
            var img = cell.Get<Image>();
            // Compares the shown level with the unlock level: with an unlock at 5, a troop stored
            // at 3 (shown as 4) sees the skill locked, and one stored at 4 sees it open.
            if (troop.getLevel() + 1 < u)
            {
                if (img != null) img.Color = new Color(0.5f, 0.5f, 0.5f, 0.7f);
                SetActive(cell, "lock", true);
                SetActive(cell, "skill_levelbox", false);
                SetActive(cell, "img_skilllv", false);
                Bind(cell.Get<Button>(), () =>
                {
                    AudioManager.playAudio("click_button");
                    showSkillInfoPanel();
                    showSkillInfByUnLock(id, u);
                });
            }
            else
            {
                if (img != null) img.Color = Color.White;
                SetActive(cell, "lock", false);
                SetActive(cell, "skill_levelbox", true);
                SetActive(cell, "img_skilllv", true);
                Bind(cell.Get<Button>(), () =>
                {
                    AudioManager.playAudio("click_button");
                    showSkillInfoPanel();
                    updateSkillInfoPanel(id, index);
                });
                // On a change of troop, each open skill plays its effect. On a redraw of the same
                // troop, just a slot not yet flagged does, which is how a newly unlocked skill
                // stands out: slot 3 is locked and unflagged, the troop levels up, the redraw
                // finds it open and plays the effect once, and later redraws stay silent.
                if (another) Flash(cell, slot, flags, "standby");
                else if (!flags[slot]) Flash(cell, slot, flags, null);
            }
            slot++;
        }
    }

    static void LogTooManySkills(SpecialTroop troop) =>
        Log.Error($"pieces table: piece {troop.m_piecesId} has more than six skills; the troop page shows six");

    Node MakeSkillCell(Node list, SkillConfig sc, int slot)
    {
        var cell = Content.Instantiate(SkillCellTemplate, list);
        cell.Name = "skill" + slot;
        cell.LocalPosition = Vector3.Zero;
        cell.LocalScale = Vector3.One;
        var img = cell.Get<Image>();
        if (img != null) img.Sprite = sc.getIcon();
        return cell;
    }

    void Flash(Node cell, int slot, bool[] flags, string? anim)
    {
        AudioManager.playAudio("skill_get");
        createUIEffect("ui_skill_unlocker", cell, 0.4f, null, 0, 0, anim);
        // Recorded here for each effect played; locked cells do not come through this method, so
        // their flag stays false until they open.
        flags[slot] = true;
    }

    // ---------------------------------------------------------------- skill information panel

    public void showSkillInfoPanel() => m_skillBubble.OpenAtHeight(150);

    public void closeSkillInfoPanel()
    {
        AudioManager.playAudio("click_button");
        m_skillBubble.Close();
    }

    /// <summary>
    /// Fills what the open and the locked view have in common. The level is counted from zero, so
    /// the locked view passes 0 to match its "Lv.1" text.
    /// </summary>
    void FillSkillHead(SkillConfig sc, int level)
    {
        SetText(m_skillDes, "skill_name", sc.m_name);
        var des = Find<Text>(m_skillDes, "bg_skill_des/skill_des");
        if (des != null)
        {
            des.Rich = true;
            des.Value = sc.getDescription(level, true);
        }
        SetSprite(m_skillDes, "skill_icon", sc.getIcon());
        SetSprite(m_skillDes, "skillbg", sc.m_useCondition switch
        {
            -1 => "UI/common/pic_skill/skill_p_bg",
            0 => "UI/common/pic_skill/skill_st_bg",
            _ => "UI/common/pic_skill/skill_a_bg",
        });
    }

    public void updateSkillInfoPanel(int skillId, int index)
    {
        var troop = Troops.getTroopData(index);
        if (troop == null || !GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) return;
        m_skillInfo?.SetActive(true);
        int l = troop.GetSkillLvBySkillId(skillId);
        // The panel is shared with showSkillInfByUnLock, which switches this line on, so it has to
        // be switched off again here.
        SetActive(m_skillDes, "txt_unlockLevel", false);
        SetText(m_skillDes, "skill_level", "Lv." + Num(l + 1));
        FillSkillHead(sc, l);
        SetSkillUpgradeButton(sc, skillId, index, l);
    }

    public void showSkillInfByUnLock(int skillId, int unlockLevel)
    {
        if (!GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) return;
        m_skillInfo?.SetActive(true);
        SetText(m_skillDes, "skill_level", "Lv.1");
        FillSkillHead(sc, 0);
        // A locked skill cannot be upgraded, so the price and button are hidden and the line
        // naming the required level takes their place.
        SetActive(m_skillDes, "price", false);
        SetActive(m_skillDes, "btn_upgrade", false);
        var tip = Find(m_skillDes, "txt_unlockLevel");
        tip?.SetActive(true);
        SetText(m_skillDes, "txt_unlockLevel", Msg.getMsgByKey("key_skillUnlock_tip_Troop", unlockLevel));
    }

    // ---------------------------------------------------------------- buttons

    public void keyHelp()
    {
        AudioManager.playAudio("click_button");
        GuideManager.Instance?.showGuide(GuideManager.TroopHelp_Start, true);
    }

    /// <summary>The troop's general button: the bound general's portrait and name, or "no general".</summary>
    public void RefreshGeneralButton(int index)
    {
        var button = Find(m_mid, "btn_general");
        var troop = Troops.getTroopData(index);
        if (button == null || troop == null) return;
        // Both tests matter: the id must be set and must exist in the config table. That is what
        // makes the direct lookups in the table below certain to find an entry.
        bool bound = troop.m_generalId >= 0 && GameConfigData.mGeneralDatas.ContainsKey(troop.m_generalId);
        var icon = Find<Image>(button, "icon");
        if (icon != null)
        {
            icon.Node.SetActive(bound);
            // Prefers the icon of the general held by the manager and falls back to the config
            // table when that gives none; the name below follows the same order.
            if (bound) icon.Sprite = GeneralManager.Instance.getGeneralById(troop.m_generalId)?.getIcon() ?? GameConfigData.mGeneralDatas[troop.m_generalId].m_icon;
        }
        SetText(button, "txt_name", bound
            ? GeneralManager.Instance.getGeneralById(troop.m_generalId)?.getGeneralName() ?? GameConfigData.mGeneralDatas[troop.m_generalId].m_name
            : Msg.getMsgByKey("key_troopNoGeneral"));
        Bind(button.Get<Button>(), () =>
        {
            AudioManager.playAudio("click_button");
            openBindGeneral(index);
        });
        SetText(m_mid, "txt_legionGeneral", LegionGeneralLine(troop));
    }

    /// <summary>
    /// The general the troop fights under: the one at its place in its legion, which the line above (the general
    /// bound on this page) is not.
    /// </summary>
    public static string LegionGeneralLine(SpecialTroop troop)
    {
        var legions = LegionManager.Instance;
        var place = legions.ChangeLegionTroop(troop.m_idx);
        // Three outcomes follow: no known legion gives the "no legion" text, a legion without a
        // general, or with one whose name cannot be found, gives the legion's name alone, and
        // otherwise both names are shown.
        if (place.LegionId == -1 || !legions.mLegionDic.TryGetValue(place.LegionId, out var legion)) return Msg.getMsgByKey("key_troopNoLegion");
        int general = legions.GetGeneralIdByTroopId(troop.m_idx);
        string? name = general < 0 ? null
            : GeneralManager.Instance.getGeneralById(general)?.getGeneralName()
              ?? (GameConfigData.mGeneralDatas.TryGetValue(general, out var data) ? data.m_name : null);
        return name == null
            ? Msg.getMsgByKey("key_troopLegionNoGeneral", legion.mName)
            : Msg.getMsgByKey("key_troopLegionGeneral", legion.mName, name);
    }

    /// <summary>
    /// Opens the general picker for a troop and records its answer: a picked general serves this troop alone (it
    /// leaves any other troop it served); a clearing leaves the troop without a general. The profile is saved.
    /// </summary>
    public ui_troopBindgeneral? openBindGeneral(int index)
    {
        var troop = Troops.getTroopData(index);
        if (troop == null) return null;
        var param = new uiParam()
            .PutIntValue("CurSelectTroopGeneralId", troop.m_generalId)
            .setValue<Action<int>>("generalUpCallback", id =>
            {
                // This loop also visits the chosen troop itself, so the assignment must come after
                // it. Picking general 7 for a troop that already has 7 first clears it to -1, and
                // the next statement puts it back; in the other order the troop would end up
                // without a general.
                foreach (var other in SpecialTroopManager.mTroopDatas)
                    if (other.m_generalId == id) other.m_generalId = -1;
                troop.m_generalId = id;
                PlayerData.saveToFile();
                // The answer may come after the page is gone. The choice is stored and saved in
                // any case, and just the redraw is skipped.
                if (!IsDestroyed) RefreshGeneralButton(index);
            })
            .setValue<Action>("generalCloseCallback", () =>
            {
                troop.m_generalId = -1;
                PlayerData.saveToFile();
                if (!IsDestroyed) RefreshGeneralButton(index);
            });
        return ui_troopBindgeneral.showDialog(param);
    }

    /// <summary>The sciences button: the science tree, which returns to the campaign map.</summary>
    public void keyTech()
    {
        AudioManager.playAudio("click_button");
        UIManager.loadViewWithFade((int)View_Id.UI_TechnologyPanel, (int)View_Id.ui_troop, this, 0.3f, null);
    }

    public void keyReturn()
    {
        AudioManager.playAudio("click_off");
        // This condition governs the event alone; the way back to the map is taken whether or not
        // it is sent.
        if (PlayerData.getOpenLevel(game_ChapterState.game_ChapterOne) == 2 && PlayerData.isTeachPointChecked(106)
            && !PlayerData.isTeachPointChecked(300))
            Global.OnEventTDU("gui_2_15", "param,1");
        UIManager.loadViewWithFade((int)View_Id.bigMap, (int)View_Id.ui_troop, this, 0.3f, null);
    }

    /// <summary>Shows a child, plays its figure once and hides it when the figure completes.</summary>
    public void playRetreatEffect(Node? effect) => PlayEffectOnce(effect, "standby");

    // ---------------------------------------------------------------- shop shortcuts (bound by templates only)

    public void toShop(int page) => keyToShop(page);

    public void keyToShop(int page)
    {
        var shop = UIManager.LoadDialog((int)View_Id.ui_shop, new uiParam().PutIntValue("pageIdx", page));
        shop?.fadeIn(0.3f, (Action?)null);
    }

    public void showNeedMoreFundDialog()
    {
        var dialog = MsgDialog.showDialog();
        if (dialog == null) return;
        // The fields are set after showDialog has returned, so the dialog must read them later
        // than its creation. Confirming leads to the shop at page index 3.
        dialog.m_showMessage = Msg.getMsgByKey("key_trs_moreMoney") + "," + Msg.getMsgByKey("key_trs_toshop");
        dialog.m_dialogType = DialogType.Choose;
        dialog.m_ClickOk = () => keyToShop(3);
    }
}
