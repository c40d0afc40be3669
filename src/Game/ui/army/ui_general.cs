/*
 * Shows the roster as a list of cells and swaps it for a detail pane when a cell is tapped.
 * OnStart looks up the nodes, wires the buttons and fills the list through showGeneralByFilter,
 * which stores the order in mGeneralIdxs. A tap, an arrow or the help leads to updateDetailPanel,
 * which records the general in mCurSelectGeneralId2 and clears closePanel. keyReturn reads
 * closePanel: from the pane it goes back to a rebuilt list, from the list it leaves the screen.
 * OnStart has to run first, since the other methods work on the nodes it finds.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The generals screen: every owned general and every general that can still be bought, a quality filter, and a
/// detail pane for one general with arrows to step through the roster. The pane's actions are in the other part.
/// </summary>
public partial class ui_general : BaseUI
{
    public enum openType { openFromNone = -1, openFromMap = 0, openFromList = 1, openFromDetail = 2, max = 3 }

    public const string CellTemplate = "Prefabs/Item/generalItem";
    static readonly Color NameColor = new(0.99607843f, 0.8509804f, 0.627451f, 1);
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);
    static readonly Color LockedSkill = new(0.5f, 0.5f, 0.5f, 0.6f);

    /// <summary>
    /// showGeneralByFilter fades the cells in just while this is openFromMap. keyReturn changes it
    /// to openFromDetail, so a list reached from the pane appears at once.
    /// </summary>
    public openType curOpenType = openType.openFromMap;
    public GeneralUpEvent2 generalUpEvent = new();
    public CloseEvent closeEvent = new();
    /// <summary>
    /// The exit listener set in OnStart passes this id to generalUpEvent; a negative value means
    /// there is nothing to report.
    /// </summary>
    public int m_curSelectGeneralId = -1;
    /// <summary>
    /// The general the pane showed last, or -1 before the first. It is kept when the list comes
    /// back, so updateDetailPanel can tell a refresh from a new general and DetailForGuide can
    /// reopen the same one.
    /// </summary>
    public int mCurSelectGeneralId2 = -1;
    /// <summary>
    /// True while the portraits slide after an arrow press; keyBtnArrow ignores presses until the
    /// slide has ended and cleared it.
    /// </summary>
    public bool isTranslate;
    public GeneralQuality curFilterRankId = GeneralQuality.GeneralQuality_none;
    /// <summary>
    /// The order the arrows step through. It holds the whole roster even under a quality filter,
    /// because the filter just decides which ids get a cell.
    /// </summary>
    public readonly List<int> mGeneralIdxs = new();
    /// <summary>
    /// Five flags per general, indexed by the skill's order k and not by its slot on the pane. A
    /// flag is set once the unlock effect of that skill has been created, so a refresh does not add
    /// it again.
    /// </summary>
    public readonly Dictionary<int, bool[]> mCanShowUnlockEffectbyGeneralID = new();
    /// <summary>
    /// True while the list shows, when the return button leaves the screen; updateDetailPanel
    /// clears it, and the next return then goes back to the list.
    /// </summary>
    public bool closePanel = true;
    public Color mFadeColor = new(1, 1, 1, 0);

    /// <summary>
    /// Looked up once in OnStart. A path the template lacks leaves null here, so code that uses
    /// these nodes has to accept null.
    /// </summary>
    Node? m_root, m_topComp, m_filterBtn, m_filterPanel, m_listPanel, m_listContent, m_detail, m_photo, m_left, m_info, m_skillInfo;
    /// <summary>
    /// Kept in fields so that OnDestroyed hands removeListener the same delegates that OnStart
    /// registered.
    /// </summary>
    readonly Action<string, DataBundle?> m_buyListener, m_warPassListener;
    /// <summary>
    /// Set after both listeners are registered. OnStart can return early without a root, and
    /// OnDestroyed then has nothing to remove.
    /// </summary>
    bool m_listening;

    public ui_general()
    {
        m_buyListener = CashBuyGeneral;
        m_warPassListener = refreshDetailPanel;
    }

    public static ui_general? showView(int viewid = (int)View_Id.ui_general) => UIManager.loadView(viewid, null) as ui_general;
    /// <summary>
    /// OnStart reads two optional callbacks from param: "closeCallback", an Action, and
    /// "generalUpCallback", an Action taking the general's id.
    /// </summary>
    public static ui_general? showDialog(uiParam? param, int viewid = (int)View_Id.ui_general) =>
        UIManager.LoadDialog(viewid, param) as ui_general;

    /// <summary>The cells of the list, in order.</summary>
    public Node? ListContent => m_listContent;
    public Node? Root => m_root;

    /// <summary>
    /// Node names are built from these digits, so they must not vary with the player's locale; a
    /// culture may write the minus of -1 with another character.
    /// </summary>
    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
    GeneralManager Generals => GeneralManager.Instance;

    protected override void OnStart()
    {
        base.OnStart();
        m_root = FirstChildDown(3);
        // Without a root no button is bound and no listener registered, and m_listening stays
        // false.
        if (m_root == null)
        {
            Log.Error("ui_general: the template has no root");
            return;
        }
        if (m_paramSession != null)
        {
            if (m_paramSession.getValue<Action?>("closeCallback", null) is { } close) closeEvent.AddListener(close);
            if (m_paramSession.getValue<Action<int>?>("generalUpCallback", null) is { } up) generalUpEvent.AddListener(up);
        }
        m_topComp = Find(m_root, "ui_topComp");
        m_filterBtn = Find(m_root, "bg_left_coner/filterBtn");
        m_filterPanel = Find(m_root, "panel_filter");
        m_listPanel = Find(m_root, "panel_generalList");
        m_listContent = Find(m_root, "panel_generalList/Content");
        m_detail = Find(m_root, "panel_generalDetail");
        m_photo = Find(m_detail, "ui_generalPhoto");
        m_left = Find(m_detail, "left_part");
        m_info = Find(m_root, "panel_generalInfo");
        m_skillInfo = Find(m_root, "panel_skillInfo");
        // The pane starts hidden to agree with closePanel, which starts true.
        m_detail?.SetActive(false);

        Bind(Find<Button>(m_topComp, "btn_close"), keyReturn);
        Bind(m_filterBtn?.Get<Button>(), keyFilter);
        Bind(Find<Button>(m_filterPanel, "btn_close_filter"), () =>
        {
            AudioManager.playAudio("click_button");
            m_filterPanel?.SetActive(false);
        });
        foreach (var q in new[] { GeneralQuality.GeneralQuality_none, GeneralQuality.GeneralQuality_Senior,
                     GeneralQuality.GeneralQuality_Intermediate, GeneralQuality.GeneralQuality_Junior })
        {
            var quality = q;
            // The item's name is built from the number of the enum value, so the names in the
            // template and the values of GeneralQuality have to change together.
            Bind(Find<Button>(m_filterPanel, "rank_content/filter_item_" + Num((int)q)), () =>
            {
                AudioManager.playAudio("click_button");
                keyGeneralRankCheck(quality);
            });
        }
        Bind(Find<Button>(m_detail, "btn_arrow_l"), () => keyBtnArrow(true));
        Bind(Find<Button>(m_detail, "btn_arrow_r"), () => keyBtnArrow(false));
        Bind(Find<Button>(m_photo, "desBtn"), () =>
        {
            AudioManager.playAudio("click_button");
            showIntroducePanel();
        });
        Bind(Find<Button>(m_info, "bg/title_bg/btn_close"), () => ClosePopPanel(m_info));
        Bind(Find<Button>(m_skillInfo, "bg/title_bg/btn_close"), () => ClosePopPanel(m_skillInfo));
        Bind(Find<Button>(m_root, "btn_help"), keyHelp);
        // The help's steps that point into the detail pane open it first (on the first general when the list shows).
        addExposeFun<Node?>(UpgradeGuideTarget, () => DetailForGuide("left_part/btn_generalUpgrade"));
        addExposeFun<Node?>(SkillsGuideTarget, () => DetailForGuide("left_part/ui_generalSkill"));
        addExposeFun<Node?>(ArrowGuideTarget, () => DetailForGuide("btn_arrow_r"));
        // closeEvent can be invoked here and in keyReturn; keyReturn empties it after its own
        // call, so its listeners are not called twice.
        addExitListener(_ =>
        {
            closeEvent.Invoke();
            if (m_curSelectGeneralId >= 0) generalUpEvent.Invoke(m_curSelectGeneralId);
        });

        curFilterRankId = GeneralQuality.GeneralQuality_none;
        // Exactly one mark may be lit at the start, because keyGeneralRankCheck switches off just
        // the mark of the filter it replaces.
        foreach (var q in new[] { 0, 1, 2 }) Find(m_filterPanel, "rank_content/filter_item_" + Num(q) + "/check")?.SetActive(false);
        Find(m_filterPanel, "rank_content/filter_item_-1/check")?.SetActive(true);
        showGeneralByFilter(GeneralQuality.GeneralQuality_none);
        SetText(m_skillInfo, "bg/panel_skillDes/skill_name", "");
        SetText(m_skillInfo, "bg/panel_skillDes/bg_skill_des/skillDes/Viewport/Content/skill_des", "");
        BroadcastCenter.addListener(ConstantData.BUY_SUCCESS, m_buyListener);
        BroadcastCenter.addListener(ConstantData.GAIN_WAR_PASS_GENERAL, m_warPassListener);
        m_listening = true;
        enterPanelAnim();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (!m_listening) return;
        BroadcastCenter.removeListener(ConstantData.BUY_SUCCESS, m_buyListener);
        BroadcastCenter.removeListener(ConstantData.GAIN_WAR_PASS_GENERAL, m_warPassListener);
        m_listening = false;
    }

    // ---------------------------------------------------------------- helpers

    static void SetKey(Node? node, string key)
    {
        if (node == null) return;
        (node.Get<CustomText>() ?? node.Add<CustomText>()).flushTextKey(key);
    }

    /// <summary>
    /// Null when the general's country is not in the country table.
    /// </summary>
    static string? FlagOf(GeneralData gd) =>
        GameConfigData.mCountryConfig.TryGetValue(gd.m_countryId, out var c) ? c.mFlagTexture : null;

    void Toast(string key)
    {
        // Without a canvas the message is shown on the screen's own node.
        var area = m_Canvas?.Node ?? Node;
        ShowToast(area, Msg.getMsgByKey(key));
    }

    static void SlideFrom(Node? part, Vector3 offset, float time)
    {
        if (part == null) return;
        // A slide still running is finished first, so that the position read next is the resting
        // place. Read halfway, it would become the new target and the part would drift a little
        // with each repeat.
        Tweens.Complete(part);
        var place = part.LocalPosition;
        part.LocalPosition = place + offset;
        Tweens.MoveLocal(part, place, time);
    }

    // ---------------------------------------------------------------- roster

    /// <summary>Owned generals first, then those for sale; each part by quality, senior first.</summary>
    public static int CompareRoster(int a, int b)
    {
        // Ownership outweighs quality: an owned junior general comes before a senior one still for
        // sale. Two generals alike in both compare as 0, which leaves their order to the caller's
        // sort.
        bool oa = GeneralManager.Instance.hasGeneral(a), ob = GeneralManager.Instance.hasGeneral(b);
        if (oa != ob) return oa ? -1 : 1;
        return ((int)General.getQuality(a)).CompareTo((int)General.getQuality(b));
    }

    /// <summary>The owned generals in roster order, then every buyable general not owned, in table order.</summary>
    /// <summary>The roster in the order the lists show it: unfiltered, owned generals first and equal generals in
    /// no set order (shuffled, then sorted stably); with a quality, the gathered order.</summary>
    public static List<int> ListedRoster(GeneralQuality quality)
    {
        var ids = GatherRoster();
        if (quality != GeneralQuality.GeneralQuality_none) return ids;
        // Swaps each place, from the last down to the second, with a random place at or before it.
        // Range must therefore give values from 0 to i, as i + 1 would run past the end on the
        // first step.
        for (int i = ids.Count - 1; i > 0; i--)
        {
            int j = ScreenRandom.Range(0, i + 1);
            (ids[i], ids[j]) = (ids[j], ids[i]);
        }
        // OrderBy keeps equal elements in their incoming order, so the shuffle survives inside
        // each group of equal ownership and quality. Each unfiltered rebuild can thus show equal
        // generals in a different order.
        return ids.OrderBy(id => id, Comparer<int>.Create(CompareRoster)).ToList();
    }

    public static List<int> GatherRoster()
    {
        var ids = new List<int>();
        // An owned id without a row in the general table is dropped, since there would be nothing
        // to draw for it.
        foreach (int id in GeneralManager.Instance.getGeneralList())
            if (GameConfigData.mGeneralDatas.TryGetValue(id, out var gd)) ids.Add(gd.m_idx);
        // The ownership test keeps a general already added above from being listed a second time
        // as one for sale.
        foreach (var gd in GameConfigData.mGeneralDatas.Values)
            if (!GeneralManager.Instance.hasGeneral(gd.m_idx) && gd.m_canBuy) ids.Add(gd.m_idx);
        return ids;
    }

    public void keyGeneralRankCheck(GeneralQuality rankCheckId)
    {
        // The old mark has to go off before curFilterRankId is overwritten, because its node is
        // found through the old value.
        Find(m_filterPanel, "rank_content/filter_item_" + Num((int)curFilterRankId) + "/check")?.SetActive(false);
        curFilterRankId = rankCheckId;
        Find(m_filterPanel, "rank_content/filter_item_" + Num((int)rankCheckId) + "/check")?.SetActive(true);
        showGeneralByFilter(rankCheckId);
    }

    public void showGeneralByFilter(GeneralQuality rankCheckId)
    {
        mGeneralIdxs.Clear();
        // The arrows use this same list, so stepping follows the order drawn here. Calling
        // ListedRoster again elsewhere could give another order.
        mGeneralIdxs.AddRange(ListedRoster(rankCheckId));
        // Runs from the last child to the first, so that removing one does not shift the indexes
        // still to be visited.
        if (m_listContent != null)
            for (int i = m_listContent.ChildCount - 1; i >= 0; i--) m_listContent.GetChild(i).Destroy();
        for (int i = 0; i < mGeneralIdxs.Count; i++)
        {
            int id = mGeneralIdxs[i];
            // Skips the cell but leaves the id in mGeneralIdxs.
            if (rankCheckId != GeneralQuality.GeneralQuality_none && General.getQuality(id) != rankCheckId) continue;
            var cell = setGeneralItemData(id);
            if (cell == null || curOpenType != openType.openFromMap) continue;
            var group = cell.Add<FadeGroup>();
            group.Alpha = 0;
            // The start is staggered by the place in the roster: index 0 begins at once, index 4
            // after 0.2 seconds. The fade group is needed for the fade alone and is removed when
            // it ends.
            Tweens.Alpha(group, 1f, 0.3f).SetDelay(0.05f * i).OnComplete(() => group.Destroy());
            cell.LocalScale = Vector3.Zero;
            Tweens.Scale(cell, 1f, 0.05f).SetDelay(0.05f * i).SetEase(Ease.OutBack);
        }
    }

    /// <summary>
    /// Builds one cell from the template and returns it, or null when there is no list or the id is
    /// not in the table. An owned general's own icon and name take precedence over those of the
    /// table.
    /// </summary>
    public Node? setGeneralItemData(int generalId)
    {
        if (m_listContent == null || !GameConfigData.mGeneralDatas.TryGetValue(generalId, out var gd)) return null;
        var cell = Content.Instantiate(CellTemplate, m_listContent);
        cell.Name = "general" + Num(generalId);
        cell.LocalScale = Vector3.One;
        cell.LocalPosition = Vector3.Zero;
        var frame = Find<Image>(cell, "bg/frame");
        if (frame != null)
        {
            // Grey is the state of a general not owned; the frame is turned white further down
            // when the player has it.
            frame.Color = Grey;
            frame.Sprite = gd.getGeneralFrame();
        }
        var owned = Generals.getGeneralById(generalId);
        var icon = Find<Image>(cell, "bg/mask/icon");
        if (icon != null)
        {
            icon.Sprite = owned?.getIcon() ?? gd.m_icon;
            if (owned != null) icon.Grey = false;
        }
        if (owned != null && frame != null) frame.Color = Color.White;
        Find(cell, "bg/lock")?.SetActive(owned == null);
        SetSprite(cell, "bg/img_country", FlagOf(gd));
        var name = Find<Text>(cell, "bg/txt_name");
        if (name != null)
        {
            name.Value = owned?.getGeneralName() ?? gd.m_name;
            name.Color = NameColor;
        }
        Find(cell, "bg/img_Incombat")?.SetActive(Generals.isGeneralUsed(generalId));
        var button = cell.Get<Button>();
        if (button != null)
        {
            button.Interactable = true;
            // The pane is switched on and filled before it slides in, so the slide already shows
            // the tapped general.
            Bind(button, () =>
            {
                AudioManager.playAudio("click_button");
                m_listPanel?.SetActive(false);
                m_detail?.SetActive(true);
                m_filterPanel?.SetActive(false);
                m_filterBtn?.SetActive(false);
                updateDetailPanel(generalId);
                enterDetailPanelAnim();
            });
        }
        return cell;
    }

    public void keyFilter()
    {
        AudioManager.playAudio("click_button");
        m_filterPanel?.SetActive(!(m_filterPanel.ActiveSelf));
    }

    /// <summary>The names under which the screen shows the help the controls of its detail pane.</summary>
    public const string UpgradeGuideTarget = "getUpgradeBtnForGuide", SkillsGuideTarget = "getSkillsForGuide",
        ArrowGuideTarget = "getArrowForGuide";

    /// <summary>A control of the detail pane for the help, with the pane open: the general shown, or the first of
    /// the roster when the list shows.</summary>
    Node? DetailForGuide(string path)
    {
        // Null tells the caller there is no control to point at. An empty roster gives null before
        // any panel is switched, so the list stays as it was.
        if (m_detail == null) return null;
        if (!m_detail.ActiveSelf)
        {
            if (mGeneralIdxs.Count == 0) return null;
            m_listPanel?.SetActive(false);
            m_detail.SetActive(true);
            m_filterPanel?.SetActive(false);
            m_filterBtn?.SetActive(false);
            // Prefers the general viewed last, provided the current roster still holds it. No
            // slide is played here, so the control returned below is not displaced by an opening
            // animation.
            updateDetailPanel(mCurSelectGeneralId2 >= 0 && mGeneralIdxs.Contains(mCurSelectGeneralId2) ? mCurSelectGeneralId2 : mGeneralIdxs[0]);
        }
        return Find(m_detail, path);
    }

    public void keyHelp()
    {
        AudioManager.playAudio("click_button");
        // The list being active selects its help; otherwise the help of the detail pane is shown.
        GuideManager.Instance?.showGuide(m_listPanel?.ActiveSelf == true ? GuideManager.GeneralListHelp_Start : GuideManager.GeneralDetailHelp_Start, true);
    }

    public void keyToShop(int page)
    {
        var shop = UIManager.LoadDialog((int)View_Id.ui_shop, new uiParam().PutIntValue("pageIdx", page));
        shop?.fadeIn(0.3f, (Action?)null);
    }

    public void enterPanelAnim()
    {
        SlideFrom(m_topComp, new Vector3(0, 50, 0), 0.2f);
        SlideFrom(m_listPanel, new Vector3(0, -500, 0), 0.2f);
    }

    public void enterDetailPanelAnim()
    {
        SlideFrom(m_photo, new Vector3(-150, 0, 0), 0.2f);
        SlideFrom(m_left, new Vector3(150, 0, 0), 0.2f);
    }

    public void showIntroducePanel() => OpenPopPanel(m_info);

    /// <summary>The pop-up of a panel (the skill's description, the biography): its box drops in from 150 above.</summary>
    static SkillInfoBubble PopUp(Node? panel) => new(() => panel, -150, 150);

    static void OpenPopPanel(Node? panel) => PopUp(panel).OpenAtHeight(150);

    /// <summary>
    /// PopUp builds a new bubble for each call, so the one that closes is not the one that opened.
    /// What closing needs has to come from the panel node itself.
    /// </summary>
    static void ClosePopPanel(Node? panel)
    {
        AudioManager.playAudio("click_off");
        PopUp(panel).Close();
    }

    public void keyReturn()
    {
        AudioManager.playAudio("click_off");
        if (PlayerData.getOpenLevel(game_ChapterState.game_ChapterOne) == 1 && PlayerData.isTeachPointChecked(8) && !PlayerData.isTeachPointChecked(100))
            Global.OnEventTDU("gui_1_33", "param,1");
        if (closePanel)
        {
            if (mViewType == viewType.viewType_dialog)
            {
                // Listeners hear of the closing at once, before the 0.3 second fade. Emptying the
                // event means that a later Invoke, like the one in the exit listener, reaches
                // nobody.
                closeEvent.Invoke();
                closeEvent.RemoveAllListeners();
                fadeOut(0.3f, () => UIManager.DestroyView(this));
            }
            else UIManager.loadViewWithFade((int)View_Id.bigMap, (int)View_Id.ui_general, this, 0.3f, null);
            return;
        }
        // From here the pane gives way to the list, and the next return leaves the screen.
        closePanel = true;
        m_listPanel?.SetActive(true);
        m_detail?.SetActive(false);
        m_filterBtn?.SetActive(true);
        // Must come before showGeneralByFilter, which reads it to decide whether the cells fade
        // in. The list is rebuilt because ownership may have changed while the pane was open.
        curOpenType = openType.openFromDetail;
        showGeneralByFilter(curFilterRankId);
        SetBuyLabels(-1);
        AudioManager.playAudio("click_off");
    }

    // ---------------------------------------------------------------- detail pane

    public void updateDetailPanel(int generalId)
    {
        // An unknown id is refused before any state changes, so the pane and closePanel stay as
        // they were.
        if (!GameConfigData.mGeneralDatas.TryGetValue(generalId, out var gd))
        {
            Log.Error($"ui_general: no general {generalId}");
            return;
        }
        closePanel = false;
        // Read before mCurSelectGeneralId2 is overwritten. Equal ids mean the same general is
        // drawn again, for instance after its level changed, and then just what is new gets an
        // effect.
        int prev = mCurSelectGeneralId2;
        mCurSelectGeneralId2 = generalId;
        bool reshow = prev == generalId;
        // FillSkills indexes this array without checking, so the entry has to exist before it is
        // called.
        if (!mCanShowUnlockEffectbyGeneralID.ContainsKey(generalId)) mCanShowUnlockEffectbyGeneralID[generalId] = new bool[5];
        var owned = Generals.getGeneralById(generalId);
        // A general not owned is shown as level 0, with the icon and name of the table.
        int level = owned?.Level ?? 0;
        string icon = owned?.getIcon() ?? gd.m_icon;
        string name = owned?.getGeneralName() ?? gd.m_name;

        SetText(m_info, "bg/txt_name", gd.m_fullName);
        // The table writes line breaks as a backslash and n, or as two backslashes and n. The
        // longer form goes first; the other way round, its second backslash and n would be
        // replaced and the first backslash left in the text.
        SetText(m_info, "bg/panel_Des/Viewport/bg_des/des", gd.m_describe.Replace("\\\\n", "\n").Replace("\\n", "\n"));

        SetSprite(m_photo, "img_general", icon);
        Find(m_photo, "desBtn")?.SetActive(!string.IsNullOrEmpty(gd.m_describe));
        SetSprite(m_photo, "img_flag", FlagOf(gd));
        SetText(m_photo, "txt_name", name);
        Find<Figure>(m_photo, "bgEff")?.Play(gd.getAnimName(), true);

        var words = Find(m_left, "ui_generalAbility/part_abilityWords");
        bool starEffect = false;
        for (int i = 0; i < 5 && words != null && i < words.ChildCount; i++)
        {
            var row = words.GetChild(i);
            int stars = gd.getStarNum(i, level);
            var bg = Find(row, "star_bg");
            for (int k = 0; bg != null && k < bg.ChildCount; k++)
            {
                var star = bg.GetChild(k);
                bool show = k < stars;
                // On a refresh, a star that should show but is still off has just been earned. If
                // a row goes from 2 stars to 3, the star at k = 2 gets the effect and the first
                // two do not.
                if (reshow && show && !star.ActiveSelf)
                {
                    var img = star.Get<Image>();
                    if (img != null) img.Color = new Color(1, 1, 1, 0);
                    // The star is transparent while the effect plays and turns white in its
                    // callback.
                    createUIEffect("star", star, 1f, () => { if (img != null) img.Color = Color.White; });
                    // With no effect prefab the star is turned white here, so it does not depend
                    // on the callback to become visible.
                    if (img != null && !Content.Exists("Prefabs/uiEffect/star")) img.Color = Color.White;
                    starEffect = true;
                }
                star.SetActive(show);
            }
            SetText(row, "txt_bonus/txt_num", GeneralCard.Bonus(gd, i, level));
        }
        // One sound for the whole refresh, however many stars were gained.
        if (starEffect) AudioManager.playAudio("levelup_star");

        FillSkills(gd, owned, reshow);
        updateGeneralExp(generalId);
        SetUpgradeAndBuy(gd, owned);

        bool used = Generals.isGeneralUsed(generalId);
        Find(m_left, "img_using")?.SetActive(used);
        if (used)
        {
            if (words != null) (words.Get<FadeGroup>() ?? words.Add<FadeGroup>()).Interactable = false;
            var change = Find<Button>(m_photo, "btn_changeInfo");
            if (change != null) change.Interactable = false;
        }
    }

    /// <summary>
    /// Draws the skills into the pane's slots and binds each button to its description. The flags
    /// are looked up by gd.m_idx but were created under the id given to updateDetailPanel, so the
    /// table key and m_idx must agree.
    /// </summary>
    void FillSkills(GeneralData gd, General? owned, bool reshow)
    {
        var part = Find(m_left, "ui_generalSkill/img_skillPart");
        if (part == null) return;
        // The slots are shared by all generals, so one with fewer skills must not keep those of
        // the general before it.
        foreach (var child in part.Children) child.SetActive(false);
        // k also indexes the five flags of the general, so SlotCount may not grow beyond 5 without
        // enlarging that array.
        int n = Math.Min(gd.getSkillMax(), General.SlotCount);
        bool legion = gd.hasLegionSkill();
        var flags = mCanShowUnlockEffectbyGeneralID[gd.m_idx];
        Find(m_left, "ui_generalSkill/legionSkillBg")?.SetActive(legion && n > 0);
        for (int k = 0; k < n; k++)
        {
            // Slot 0 is reserved for the legion skill. Three skills fill slots 0, 1 and 2 when the
            // general has one, and slots 1, 2 and 3 when it has not.
            int slot = legion ? k : k + 1;
            if (slot >= part.ChildCount)
            {
                Log.Error($"ui_general: general {gd.m_idx} has more skills than the pane has slots");
                break;
            }
            var node = part.GetChild(slot);
            node.SetActive(true);
            var img = node.Get<Image>();
            // Clears the tint that a locked skill may have left on this shared slot.
            if (img != null) img.Color = Color.White;
            // -1 marks a skill not learned, either because the general is not owned or because its
            // level does not reach skill k; the id then comes from the table instead.
            int learned = owned != null && k < owned.getCurLevelSkillNumMax() ? owned.getSkillIdxBySortIdx(k) : -1;
            bool unlocked = learned >= 0;
            int skill = unlocked ? learned : gd.m_skillIds![k];
            GameConfigData.mSkillConfig.TryGetValue(skill, out var sc);
            if (img != null && sc != null) img.Sprite = sc.getIcon();
            var button = node.Get<Button>();
            int pos = slot;
            if (!unlocked)
            {
                if (img != null) img.Color = LockedSkill;
                Find(node, "img_level")?.SetActive(false);
                Find(node, "lock")?.SetActive(true);
                // A missing or too short list of unlock levels counts as level 0.
                int unlockLevel = gd.m_skillUnlockLevel != null && k < gd.m_skillUnlockLevel.Count ? gd.m_skillUnlockLevel[k] : 0;
                Bind(button, () =>
                {
                    AudioManager.playAudio("click_button");
                    showSkillInfoPanel(pos);
                    showSkillInfByUnLock(skill, unlockLevel);
                });
                continue;
            }
            // A newly chosen general gets the effect on each learned skill, in its standby
            // animation. On a refresh a clear flag means the skill was locked until now, so that
            // slot alone gets the effect.
            if (!reshow || !flags[k])
            {
                if (!reshow) AudioManager.playAudio("skill_get");
                createUIEffect("ui_skill_unlocker", node, slot == 0 ? 0.6f : 0.5f, null, 0, 0, reshow ? null : "standby");
                flags[k] = true;
            }
            // owned cannot be null here, because learned stays at -1 without it.
            int lv = owned!.getSkillLevelBySkillId(skill);
            Find(node, "img_level")?.SetActive(true);
            // The pictures count from 1 and the levels from 0, so level 0 uses skill_lv1. The
            // level is capped first: with a highest level of 4, both 4 and 6 give skill_lv5.
            SetSprite(node, "img_level/num", "UI/common/skill_c/skill_lv" + Num(Math.Min(sc?.m_maxLv ?? 1, lv) + 1));
            Find(node, "lock")?.SetActive(false);
            int general = gd.m_idx;
            Bind(button, () =>
            {
                AudioManager.playAudio("click_button");
                showSkillInfoPanel(pos);
                updateSkillInfoPanel(general, skill);
            });
        }
    }

    /// <summary>The experience row of a level: the level itself, or the one before at the highest level.</summary>
    static int ExpRow(int level) => level >= GameConfigData.maxGeneralLevel() ? level - 1 : level;

    /// <summary>
    /// A level without a row gives 0, which updateGeneralExp draws as a full bar.
    /// </summary>
    static int NextExp(int level) =>
        GameConfigData.mGeneralExpData.TryGetValue(ExpRow(level), out var row) ? row.m_nextExp : 0;

    public void updateGeneralExp(int generalId)
    {
        var label = Find(m_left, "txt_level");
        var group = Find(m_left, "img_EXP_bg");
        var owned = Generals.getGeneralById(generalId);
        if (owned == null)
        {
            label?.SetActive(false);
            group?.SetActive(false);
            return;
        }
        label?.SetActive(true);
        group?.SetActive(true);
        int max = GameConfigData.maxGeneralLevel();
        int next = NextExp(owned.Level);
        // At the highest level the experience is set equal to the goal, so the bar comes out full.
        int exp = owned.Level >= max ? next : owned.Exp;
        if (owned.Level >= max)
        {
            SetText(group, "txt_EXP_bar", Msg.getMsgByKey("key_max"));
            SetText(label, "Text", "");
            SetKey(label, "key_levelMax");
        }
        else
        {
            SetKey(label, "key_Lv");
            SetText(group, "txt_EXP_bar", Num(exp) + " / " + Num(next));
            SetText(label, "Text", Num(owned.Level));
        }
        var bar = Find(group, "img_EXP_bar");
        // The bar is filled by its X scale: 30 of 120 gives 0.25, and a surplus is cut at 1. The
        // cast comes before the division, which would otherwise drop the fraction.
        if (bar != null) bar.LocalScale = bar.LocalScale with { X = next > 0 ? Math.Min((float)exp / next, 1f) : 1f };
    }

    // ---------------------------------------------------------------- arrows

    public void keyBtnArrow(bool isLeft)
    {
        if (isTranslate || mGeneralIdxs.Count == 0) return;
        isTranslate = true;
        AudioManager.playAudio("click_button");
        var now = Find(m_photo, "img_general");
        var next = Find(m_photo, "img_generalTmp");
        // Ends a tween still running on the portrait, so that the position saved below is its
        // resting place.
        if (now != null) Tweens.Complete(now);
        var part = Find(m_left, "ui_generalSkill/img_skillPart");
        // The unlock effects hang under slots that the next general will reuse, so they are
        // removed first. ToArray takes a copy, because destroying a child may change the
        // collection being walked.
        if (part != null)
            foreach (var slot in part.Children)
                foreach (var child in slot.Children.ToArray())
                    if (child.GetInChildren<Figure>(true) != null && child.Name.StartsWith("ui_skill_unlocker", StringComparison.Ordinal)) child.Destroy();

        int i = mGeneralIdxs.IndexOf(mCurSelectGeneralId2);
        // Wraps at both ends: with five generals, left from index 0 gives 4 and right from 4 gives
        // 0. If the current general is not in the list, i is -1, and left gives the last and right
        // the first.
        int j = isLeft ? (i - 1 < 0 ? mGeneralIdxs.Count - 1 : i - 1) : (i + 1 >= mGeneralIdxs.Count ? 0 : i + 1);
        int target = mGeneralIdxs[j];
        if (now != null)
        {
            var place = now.LocalPosition;
            var img = now.Get<Image>();
            // The portrait becomes transparent at once, because updateDetailPanel below already
            // gives it the target's icon. What the player sees sliding in is img_generalTmp.
            if (img != null) img.Color = new Color(1, 1, 1, 0);
            // When the slide ends, the portrait returns to its place with the new icon, the
            // temporary one is hidden, and the arrows work again.
            Tweens.MoveLocalX(now, isLeft ? 200 : -200, 0.5f).OnComplete(() =>
            {
                if (img != null) img.Color = Color.White;
                now.LocalPosition = place;
                next?.SetActive(false);
                isTranslate = false;
            });
            SetBuyLabels(target);
            if (next != null && GameConfigData.mGeneralDatas.TryGetValue(target, out var gd))
            {
                // Enters from the side opposite to the one the portrait leaves by, and ends at the
                // portrait's own X.
                next.LocalPosition = place with { X = isLeft ? -200 : 200 };
                var tmp = next.Get<Image>();
                next.SetActive(true);
                if (tmp != null)
                {
                    tmp.Sprite = Generals.getGeneralById(target)?.getIcon() ?? gd.m_icon;
                    tmp.Color = mFadeColor;
                    Tweens.Alpha(tmp, 1f, 0.5f);
                }
                Tweens.MoveLocalX(next, place.X, 0.5f);
            }
        }
        else
        {
            // With no portrait there is no slide whose end could release the arrows, so they are
            // released here.
            isTranslate = false;
            SetBuyLabels(target);
        }
        updateDetailPanel(target);
    }
}
