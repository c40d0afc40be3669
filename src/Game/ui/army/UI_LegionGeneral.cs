/*
 * Drives one picker screen that switches between a list of generals and a detail view of one of
 * them. OnStart resolves the nodes, reads the session parameters and builds the list, and the
 * later steps rely on all three. A tap on an item goes through PopupSelectPanel to
 * updateDetailPanel, which redraws the detail view from GeneralManager and GameConfigData;
 * purchases, broadcasts and the arrows come back to that same method. mCurSelectGeneralId2 links
 * these calls, since only a redraw of the id shown last can play star and unlock effects.
 * closePanel records which view is up, so keyClose either returns to the list or takes the picker
 * down.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The general picker of a legion position: the owned generals and those still for sale, one general in detail,
/// buying a missing one for medals (or through its shop item), and deploy or remove. It never changes a legion: it
/// broadcasts "DeployGeneral" or "RemoveGeneral" and closes; the legion screen applies the change.
/// </summary>
public class UI_LegionGeneral : BaseUI
{
    public const string ItemTemplate = "Prefabs/Item/generalSelectItem";
    /// <summary>
    /// Frames, NameBacks and QualityClips are indexed by QualityIndex, so each needs three entries
    /// in the same quality order, senior first.
    /// </summary>
    static readonly string[] Frames = ["UI/common/general_c/list_bg_06", "UI/common/general_c/list_bg_07", "UI/common/general_c/list_bg_10"];
    static readonly string[] NameBacks = ["UI/common/general/list_bg_11", "UI/common/general/list_bg_12", "UI/common/general/list_bg_13"];
    public static readonly Color NameColor = new(254 / 255f, 217 / 255f, 160 / 255f, 1f);

    /// <summary>
    /// These three starting values last only until OnStart, which overwrites them from the session
    /// parameters. Without parameters they become 0, MainGeneralPos and 0, not -1 or Min.
    /// </summary>
    public int LegionId = -1;
    public LegionPosition GeneralPos = LegionPosition.Min;
    public int GeneralId = -1;
    /// <summary>
    /// Holds the gathered ids of every quality, even while a rank filter limits the items drawn.
    /// The arrows step through this list, not through the item nodes.
    /// </summary>
    public readonly List<int> mGeneralIdxs = new();
    public GeneralQuality curFilterRankId = GeneralQuality.GeneralQuality_none;
    /// <summary>
    /// The id drawn last in the detail view, -1 before the first one. Going back to the list does
    /// not reset it, so reopening the same general counts as a redraw of it.
    /// </summary>
    public int mCurSelectGeneralId2 = -1;
    /// <summary>
    /// True while the list is up, so the close button leaves the picker; updateDetailPanel sets it
    /// to false, which makes the next close return to the list first.
    /// </summary>
    public bool closePanel = true;
    /// <summary>
    /// True from an arrow tap until the portrait's slide completes; further arrow steps are refused
    /// meanwhile.
    /// </summary>
    public bool isTranslate;
    public readonly CloseEvent closeEvent = new();
    /// <summary>Per general, which skill slots have played their unlock effect while this picker lives.</summary>
    public readonly Dictionary<int, bool[]> mCanShowUnlockEffectbyGeneralID = new();
    public static readonly Color LockedSkillTint = new(0.5f, 0.5f, 0.5f, 0.6f);
    /// <summary>The animation behind the detail portrait, by quality (senior, intermediate, junior).</summary>
    static readonly string[] QualityClips = ["general3", "general2", "general1"];
    public readonly GeneralUpEvent2 generalUpEvent = new();
    /// <summary>Handed to <see cref="generalUpEvent"/> on exit when 0 or more; nothing in the picker sets it.</summary>
    public int m_curSelectGeneralId = -1;

    public Node? mRoot, mListContent, mDetail;
    /// <summary>
    /// Created once in the constructor, so that OnDestroyed removes the very delegates that OnStart
    /// added.
    /// </summary>
    readonly Action<string, DataBundle?> m_buyListener, m_warPassListener;
    /// <summary>
    /// m_listening tells OnDestroyed whether to unsubscribe and m_closing lets the closing run
    /// start only once. The two Bound flags keep handlers that are added with AddListener from
    /// piling up each time a panel is filled or opened.
    /// </summary>
    bool m_listening, m_closing, m_infoCloseBound, m_skillPanelBound;
    readonly SkillInfoBubble m_skillBubble;
    Vector3 m_restPlace;

    public UI_LegionGeneral()
    {
        // The panel is passed as a lambda because mDetail is still null here; SkillPanel can find
        // the node only after OnStart.
        m_skillBubble = new SkillInfoBubble(() => SkillPanel, -50, 50);
        m_buyListener = CashBuyGeneral;
        m_warPassListener = refreshDetailPanel;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The exposed strings are spelled differently from the methods they call, and whoever
        // calls by name has to use the strings.
        addExposeFun("findGeneraItemWithUnDeployForGuide", findGeneralItemWithUnDeployForGuide);
        addExposeFun("findGeneralDeloyBtnForGuide", findGeneralDeployBtnForGuide);
    }

    /// <summary>The list place of the first listed general that stands in no legion (0 when every one does).</summary>
    public int FirstUndeployedIndex()
    {
        for (int i = 0; i < mGeneralIdxs.Count; i++)
            if (!LegionManager.Instance.isGeneralInLegions(mGeneralIdxs[i])) return i;
        return 0;
    }

    /// <summary>Guide hook: the list item at the place of the first general that stands in no legion.</summary>
    public Node? findGeneralItemWithUnDeployForGuide()
    {
        if (mListContent == null) return null;
        // FirstUndeployedIndex gives 0 for an empty list too, so the place is checked against the
        // child count before the child is taken.
        int at = FirstUndeployedIndex();
        return at < mListContent.ChildCount ? mListContent.GetChild(at) : null;
    }

    /// <summary>Guide hook: the choose control of that same item.</summary>
    public Node? findGeneralDeployBtnForGuide() => findGeneralItemWithUnDeployForGuide()?.Find("SelectPanel/selectchoice");

    /// <summary>
    /// Returns null without loading anything when this dialog or the legion troop dialog is already
    /// open, so callers must expect null.
    /// </summary>
    public static UI_LegionGeneral? showDialog(int viewid, uiParam? param)
    {
        if (UIManager.hasDialog(viewid) || UIManager.hasDialog((int)View_Id.ui_LegionTroop)) return null;
        return UIManager.LoadDialog(viewid, param) as UI_LegionGeneral;
    }

    /// <summary>
    /// Opened this way the picker gets no parameters: OnStart falls back to its defaults, and
    /// keyClose takes the full-view branch instead of the dialog one.
    /// </summary>
    public static UI_LegionGeneral? showView(int viewid = (int)View_Id.UI_LegionGeneral) => UIManager.loadView(viewid, null) as UI_LegionGeneral;

    static GeneralManager Generals => GeneralManager.Instance;

    protected override void OnStart()
    {
        base.OnStart();
        mRoot = Node.Find("Canvas/Panel/bg");
        mListContent = Find(mRoot, "panel_generalList/Content");
        mDetail = Find(mRoot, "panel_generalDetail");
        var param = ParamSession;
        LegionId = param?.GetIntValue("LegionId", 0) ?? 0;
        GeneralPos = param?.getValue("GeneralPos", LegionPosition.MainGeneralPos) ?? LegionPosition.MainGeneralPos;
        GeneralId = param?.GetIntValue("GeneralId", 0) ?? 0;
        if (param?.HasKey("closeCallback") == true) closeEvent.AddListener(param.getValue<Action?>("closeCallback", null));
        if (param?.HasKey("generalUpCallback") == true) generalUpEvent.AddListener(param.getValue<Action<int>?>("generalUpCallback", null));

        Bind(Find<Button>(mRoot, "ui_title/btn_close"), keyClose);
        Bind(Find<Button>(mDetail, "btn_arrow_l"), () => keyBtnArrow(true));
        Bind(Find<Button>(mDetail, "btn_arrow_r"), () => keyBtnArrow(false));
        mDetail?.SetActive(false);
        curFilterRankId = GeneralQuality.GeneralQuality_none;
        // Has to follow the lookup of mListContent, without which no item is made, and the reading
        // of GeneralId, which decides the item that goes to the front.
        showGeneralByFilter(curFilterRankId);
        // Only the result of this first registration is kept, and OnDestroyed uses it to decide on
        // the removal of both listeners.
        m_listening = BroadcastCenter.addListener(ConstantData.BUY_SUCCESS, m_buyListener);
        BroadcastCenter.addListener(ConstantData.GAIN_WAR_PASS_GENERAL, m_warPassListener);

        if (mRoot != null)
        {
            // Enters from 100 above while fading in, both over 0.2 s.
            m_restPlace = mRoot.LocalPosition;
            mRoot.LocalPosition = m_restPlace + new Vector3(0, 100, 0);
            Tweens.MoveLocal(mRoot, m_restPlace, 0.2f);
            var fade = mRoot.Get<FadeGroup>() ?? mRoot.Add<FadeGroup>();
            fade.Alpha = 0f;
            Tweens.Alpha(fade, 1f, 0.2f);
        }
    }

    protected override void OnDestroyed()
    {
        // The broadcasts are dropped before the callbacks run. The close event is raised here and
        // not in the close handlers, so deploying, removing and closing all reach it through the
        // destruction of the view.
        if (m_listening)
        {
            BroadcastCenter.removeListener(ConstantData.BUY_SUCCESS, m_buyListener);
            BroadcastCenter.removeListener(ConstantData.GAIN_WAR_PASS_GENERAL, m_warPassListener);
        }
        m_listening = false;
        closeEvent.Invoke();
        if (m_curSelectGeneralId >= 0) generalUpEvent.Invoke(m_curSelectGeneralId);
        base.OnDestroyed();
    }

    /// <summary>
    /// The invariant form matters because these digits end up in node names, which ListedGenerals
    /// parses back, and in sprite paths.
    /// </summary>
    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Clamps to 0..2 so that a quality outside the three known ones still picks a valid array
    /// entry: 3 gives 2 and -1 gives 0.
    /// </summary>
    static int QualityIndex(int generalId) => Math.Clamp((int)General.getQuality(generalId), 0, 2);

    /// <summary>
    /// An owned general answers for its own name and the configuration serves for the rest. The
    /// indexer throws for an id that is neither owned nor configured, so callers pass configured
    /// ids; IconOf works the same way.
    /// </summary>
    static string NameOf(int id) =>
        Generals.getGeneralById(id)?.getGeneralName() ?? GameConfigData.mGeneralDatas[id].m_name;

    static string IconOf(int id) =>
        Generals.getGeneralById(id)?.getIcon() ?? GameConfigData.mGeneralDatas[id].m_icon;

    /// <summary>Ids of the listed generals, top to bottom.</summary>
    public List<int> ListedGenerals()
    {
        var ids = new List<int>();
        if (mListContent == null) return ids;
        // Reads the id back from the name given in setGeneralItemData: "item12" loses its first
        // four letters and yields 12, and anything from a '#' on is cut first. A change to that
        // name format must be made here too.
        for (int i = 0; i < mListContent.ChildCount; i++) ids.Add(int.Parse(mListContent.GetChild(i).Name.Split('#')[0][4..], CultureInfo.InvariantCulture));
        return ids;
    }

    /// <summary>
    /// Rebuilds the list: owned generals, then configured generals for sale; without a filter owned ones come first
    /// and each group runs senior, intermediate, junior (a stable order, so equal generals keep table order).
    /// </summary>
    public void showGeneralByFilter(GeneralQuality quality)
    {
        mGeneralIdxs.Clear();
        // Owned ids without a configuration row are dropped, since setGeneralItemData indexes
        // mGeneralDatas directly and would throw on them.
        mGeneralIdxs.AddRange(Generals.getGeneralList().Where(GameConfigData.mGeneralDatas.ContainsKey));
        // The second group takes only generals that are not owned and are marked as buyable, so no
        // id from the owned group is added again.
        foreach (var kv in GameConfigData.mGeneralDatas)
            if (Generals.getGeneralById(kv.Key) == null && kv.Value.m_canBuy) mGeneralIdxs.Add(kv.Key);
        if (mListContent != null)
            for (int i = mListContent.ChildCount - 1; i >= 0; i--) mListContent.GetChild(i).Destroy();
        // Sorting happens only without a filter. With owned 7 (quality 2), owned 3 (quality 0) and
        // unowned 5 (quality 0) the result is 3, 7, 5, because ownership is compared before
        // quality. Under a filter the ids keep the order in which they were gathered.
        if (quality == GeneralQuality.GeneralQuality_none)
        {
            var sorted = mGeneralIdxs
                .OrderBy(id => Generals.getGeneralById(id) == null ? 1 : 0)
                .ThenBy(id => (int)General.getQuality(id)).ToList();
            mGeneralIdxs.Clear();
            mGeneralIdxs.AddRange(sorted);
        }
        // The filter works here, on the items and not on mGeneralIdxs, which keeps the ids that
        // get no item.
        foreach (int id in mGeneralIdxs)
            if (quality == GeneralQuality.GeneralQuality_none || General.getQuality(id) == quality) setGeneralItemData(id);
    }

    public void keyGeneralRankCheck(int quality)
    {
        curFilterRankId = (GeneralQuality)quality;
        showGeneralByFilter(curFilterRankId);
    }

    public void setGeneralItemData(int generalId)
    {
        if (mListContent == null) return;
        var item = Content.Instantiate(ItemTemplate, mListContent);
        item.Name = "item" + Num(generalId);
        item.LocalPosition = Vector3.Zero;
        item.LocalScale = Vector3.One;
        // The general the picker was opened with moves to the front of the drawn list.
        // mGeneralIdxs is left as it is, so the order of the nodes and the order of the ids can
        // differ from here on.
        if (generalId == GeneralId) item.SetSiblingIndex(0);
        bool owned = Generals.getGeneralById(generalId) != null;
        int q = QualityIndex(generalId);
        SetSprite(item, "bg/frame", Frames[q]);
        var frame = Find<Image>(item, "bg/frame");
        if (frame != null) frame.Color = owned ? Color.White : new Color(0.5f, 0.5f, 0.5f, 1f);
        SetActive(item, "bg/lock", !owned);
        SetSprite(item, "bg/mask/icon", IconOf(generalId));
        // An owned general's portrait drops the template's grey material and draws in full colour.
        if (owned && Find<Image>(item, "bg/mask/icon") is { } portrait) portrait.Grey = false;
        SetText(item, "bg/txt_name", NameOf(generalId));
        var name = Find<Text>(item, "bg/txt_name");
        if (name != null) name.Color = NameColor;
        var data = GameConfigData.mGeneralDatas[generalId];
        if (GameConfigData.mCountryConfig.TryGetValue(data.m_countryId, out var country)) SetSprite(item, "bg/img_country", country.mFlagTexture);
        SetActive(item, "bg/img_medal", false);
        SetSprite(item, "bg/img_name_bg", NameBacks[q]);
        SetActive(item, "bg/img_name_bg", false);
        SetActive(item, "bg/img_using", Generals.isGeneralUsed(generalId));
        // -1 means that the general stands in no legion; the badge is then hidden and no flag is
        // looked up.
        int legion = LegionManager.Instance.isGeneralInLegion(generalId);
        SetActive(item, "bg/img_LegionBadge", legion != -1);
        if (legion != -1) SetSprite(item, "bg/img_LegionBadge", UI_Legion.BadgePrefix + Num(LegionManager.Instance.getLegionFlagById(legion)));
        Bind(item.Get<Button>(), () =>
        {
            AudioManager.playAudio("click_button");
            PopupSelectPanel(generalId);
        });
    }

    /// <summary>
    /// Swaps the views and then fills the detail. updateDetailPanel itself does not show mDetail or
    /// hide the list, so a way in from the list has to come through here.
    /// </summary>
    public void PopupSelectPanel(int generalId)
    {
        SetListScrolling(false);
        SetActive(mRoot, "panel_generalList", false);
        mDetail?.SetActive(true);
        updateDetailPanel(generalId);
    }

    public void updateDetailPanel(int generalId)
    {
        // An id without configuration leaves the view and the remembered id untouched, which lets
        // the broadcast handlers pass on ids they have not checked.
        if (mDetail == null || !GameConfigData.mGeneralDatas.TryGetValue(generalId, out var data)) return;
        closePanel = false;
        // The old id is saved before it is overwritten; comparing the two below tells a redraw,
        // for example after a purchase, from a switch to another general.
        int previous = mCurSelectGeneralId2;
        mCurSelectGeneralId2 = generalId;
        // Five flags, one for each slot that RefreshSkillSlots can fill; it indexes this entry
        // without a check, so the entry must exist before that call.
        if (!mCanShowUnlockEffectbyGeneralID.ContainsKey(generalId)) mCanShowUnlockEffectbyGeneralID[generalId] = new bool[5];
        var general = Generals.getGeneralById(generalId);
        // Level 0 stands for a general that is not owned, so the stars and bonuses below show its
        // values at level 0.
        int level = general?.Level ?? 0;

        var photo = Find(mDetail, "ui_generalPhoto");
        SetSprite(photo, "img_general", IconOf(generalId));
        SetText(photo, "txt_name", NameOf(generalId));
        if (GameConfigData.mCountryConfig.TryGetValue(data.m_countryId, out var country)) SetSprite(photo, "img_flag", country.mFlagTexture);
        Find<Figure>(photo, "img_qualityBg")?.Play(QualityClips[QualityIndex(generalId)], true);
        FillInfoPanel(data);
        bool same = previous == generalId;

        var words = Find(mDetail, "left_part/ui_generalAbility/part_abilityWords");
        bool starEffect = false;
        // Rows stop at five or at the number of row nodes, whichever is lower, and a missing
        // container skips the loop.
        for (int i = 0; words != null && i < words.ChildCount && i < 5; i++)
        {
            var row = words.GetChild(i);
            int stars = data.getStarNum(i, level);
            var starBg = row.Find("star_bg");
            for (int k = 0; starBg != null && k < starBg.ChildCount; k++)
            {
                var star = starBg.GetChild(k);
                bool show = k < stars;
                // Works on the nodes' present state, so it has to run before SetActive below. If
                // the same general goes from 2 stars to 3, stars 0 and 1 are already active and
                // only star 2 glints. After a switch to another general, same is false and the
                // stars change without an effect.
                if (same && show && !star.ActiveSelf)
                {
                    // A star the level has just gained: it starts clear, glints and then shows.
                    var img = star.Get<Image>();
                    if (img != null) img.Color = new Color(1, 1, 1, 0);
                    var fx = createUIEffect("star", star, 0.5f, () => { if (img != null) img.Color = Color.White; }, 0, -0.5f);
                    // Without an effect its completion callback never comes, so the star gets its
                    // colour back at once instead of staying clear.
                    if (fx == null && img != null) img.Color = Color.White;
                    starEffect = true;
                }
                star.SetActive(show);
            }
            SetText(row, "txt_bonus/txt_num", GeneralCard.Bonus(data, i, level));
        }
        // Played after the loops, so several new stars make one sound.
        if (starEffect) AudioManager.playAudio("levelup_star");

        SetActive(photo, "txt_level", general != null);
        SetActive(photo, "img_EXP_bg", general != null);
        if (general != null)
        {
            bool max = level >= GameConfigData.maxGeneralLevel();
            // At the top level the row below it is read, but need then has no visible effect,
            // since the text and the bar take their max branches. Below the top, a missing row
            // leaves need at 0.
            var rowExp = GameConfigData.mGeneralExpData.TryGetValue(max ? level - 1 : level, out var r) ? r : null;
            int need = rowExp?.m_nextExp ?? 0;
            var caption = Find(photo, "txt_level");
            var ct = caption == null ? null : caption.Get<CustomText>() ?? caption.Add<CustomText>();
            if (max)
            {
                SetText(photo, "img_EXP_bg/txt_EXP_bar", Msg.getMsgByKey("key_max"));
                ct?.flushTextKey("key_levelMax");
                SetText(photo, "txt_level/Text", "");
            }
            else
            {
                SetText(photo, "img_EXP_bg/txt_EXP_bar", Num(general.Exp) + " / " + Num(need));
                ct?.flushTextKey("key_Lv");
                SetText(photo, "txt_level/Text", Num(level));
            }
            var bar = Find(photo, "img_EXP_bg/img_EXP_bar");
            if (bar != null)
            {
                // Fills in proportion: 30 of 120 gives 0.25, and 150 of 120 is held at 1. A need
                // of 0 or less counts as full, which also avoids a division by zero.
                float f = max || need <= 0 ? 1f : Math.Min(1f, (float)general.Exp / need);
                bar.LocalScale = new Vector3(f, bar.LocalScale.Y, bar.LocalScale.Z);
            }
        }

        RefreshSkillSlots(generalId, general, data, same);

        var left = Find(mDetail, "left_part");
        var buy = Find(left, "img_buyGeneral");
        var deploy = Find(left, "img_Deploy");
        var remove = Find(left, "img_Remove");
        SetActive(left, "btn_generalUpgrade", false);
        if (general != null)
        {
            buy?.SetActive(false);
            // The general the picker was opened with can only be removed, and another owned one
            // can only be deployed.
            bool own = generalId == GeneralId;
            remove?.SetActive(own);
            deploy?.SetActive(!own);
            Bind(remove?.Get<Button>(), RemoveGeneral);
            Bind(deploy?.Get<Button>(), () => DeployGeneral(generalId));
        }
        else
        {
            deploy?.SetActive(false);
            remove?.SetActive(false);
            buy?.SetActive(true);
            SetBuyLayout(data);
            Bind(buy?.Get<Button>(), () => BuyGeneral(generalId));
        }
        // Runs after the ownership branches because it overrides them: a general reported as used
        // loses both deploy and remove, whatever was shown above.
        bool used = Generals.isGeneralUsed(generalId);
        if (used)
        {
            deploy?.SetActive(false);
            remove?.SetActive(false);
            // Never enabled again while the picker lives.
            var change = Find<Button>(photo, "btn_changeInfo");
            if (change != null) change.Interactable = false;
        }
        SetActive(left, "img_using", used);
    }

    /// <summary>The buy button's price: medals and the price for a general sold for medals; else the shop text,
    /// "not on sale" while its shop item is off sale.</summary>
    void SetBuyLayout(GeneralData? data)
    {
        var buy = Find(mDetail, "left_part/img_buyGeneral");
        // -1 in m_Shopid marks a price in medals. A null argument also gives the medal layout but
        // leaves the old number in place; keyClose uses that as a reset.
        bool medals = data == null || data.m_Shopid == -1;
        SetActive(buy, "img_money", medals);
        SetActive(buy, "txt_num", medals);
        SetActive(buy, "txt_cost", medals);
        SetActive(buy, "txt_cash_num", !medals);
        if (data == null) return;
        if (medals) SetText(buy, "txt_num", Num(data.Price));
        else
        {
            GeneralCard.ShowOfferText(buy, data, 22);
        }
    }

    /// <summary>The general information panel: the configured description; its close button shrinks it away
    /// (bound once); the photo's info button opens it.</summary>
    void FillInfoPanel(GeneralData data)
    {
        var info = Find(mDetail, "panel_generalInfo");
        if (info == null) return;
        // The doubled form, two backslashes and an n, must be replaced first. If the single form
        // went first, it would match the tail of the doubled one and leave a stray backslash
        // before the line break.
        SetText(info, "bg/panel_Des/bg_des/des", data.m_describe.Replace("\\\\n", "\n").Replace("\\n", "\n"));
        // The description above is refreshed for each general, while the handlers below are added
        // a single time because they do not depend on which one is shown.
        if (m_infoCloseBound) return;
        m_infoCloseBound = true;
        var bg = Find(info, "bg");
        var close = Find<Button>(info, "bg/title_bg/btn_close");
        close?.OnClick.AddListener(() =>
        {
            AudioManager.playAudio("click_off");
            if (bg == null) { info.SetActive(false); return; }
            Tweens.Scale(bg, 0f, 0.5f).SetEase(Ease.InBack).OnComplete(() => info.SetActive(false));
        });
        var open = Find<Button>(mDetail, "ui_generalPhoto/btn_changeInfo");
        open?.OnClick.AddListener(() =>
        {
            AudioManager.playAudio("click_button");
            if (bg != null)
            {
                // A shrink still running from the close button would work against the growth and
                // end by hiding the panel, so it is stopped before the scale restarts from zero.
                Tweens.Kill(bg);
                bg.LocalScale = Vector3.Zero;
                Tweens.Scale(bg, 1f, 0.3f).SetEase(Ease.OutBack);
            }
            info.SetActive(true);
        });
    }

    void SetListScrolling(bool on)
    {
        var scroll = Find<ScrollView>(mRoot, "panel_generalList");
        if (scroll != null) scroll.Enabled = on;
    }

    /// <summary>
    /// The skill slots: a general with a legion skill draws slot 0 in the legion-skill frame and slot k in child k;
    /// one without draws slot k in child k + 1. For the general shown already, a slot unlocked since plays its
    /// unlock sound and effect once while the picker lives.
    /// </summary>
    void RefreshSkillSlots(int generalId, General? general, GeneralData data, bool same)
    {
        var part = Find(mDetail, "left_part/ui_generalSkill/img_skillPart");
        if (part == null) return;
        part.SetActive(true);
        // Clears what the previous general left, since the next one may fill fewer slots; the loop
        // below switches on only the ones it uses.
        for (int i = 0; i < part.ChildCount; i++) part.GetChild(i).SetActive(false);
        var skills = data.m_skillIds ?? [];
        bool legion = data.hasLegionSkill();
        var legionBg = part.Find("legionSkillBg");
        legionBg?.SetActive(legion);
        var flags = mCanShowUnlockEffectbyGeneralID[generalId];
        for (int k = 0; k < skills.Count && k < 5; k++)
        {
            // With skills A, B, C and a legion skill, A goes to legionSkill and B and C to
            // children 1 and 2; without one, A, B and C go to children 1, 2 and 3. A slot whose
            // node does not exist is skipped.
            int place = legion ? k : k + 1;
            Node? slot = legion && k == 0 ? legionBg?.Find("legionSkill") : place < part.ChildCount ? part.GetChild(place) : null;
            if (slot == null) continue;
            slot.SetActive(true);
            var icon = slot.Get<Image>();
            var button = slot.Get<Button>();
            // The slot nodes are shared by all generals shown, so handlers from the last redraw
            // must go, or one tap would also open an earlier general's skill.
            button?.OnClick.RemoveAllListeners();
            var press = slot.Get<CustomButton>();
            press?.onPointDown.RemoveAllListeners();
            press?.onPointUp.RemoveAllListeners();
            if (icon != null) icon.Color = Color.White;
            // -1 marks a slot that is not unlocked: the general is not owned, or k is beyond the
            // number of skills its level allows. Such a slot takes the locked branch, as does an
            // owned skill without configuration.
            int owned = general != null && k < general.getCurLevelSkillNumMax() ? general.getSkillIdxBySortIdx(k) : -1;
            var at = slot;
            if (owned >= 0 && GameConfigData.mSkillConfig.TryGetValue(owned, out var sc))
            {
                if (icon != null) icon.Sprite = sc.getIcon();
                // The sprites count from 1 while the level counts from 0: level 0 shows skill_lv1,
                // and level 5 with a maximum of 3 shows skill_lv4.
                int lv = Math.Min(general!.getSkillLevelBySkillId(owned), sc.m_maxLv) + 1;
                SetActive(slot, "img_level", true);
                SetSprite(slot, "img_level", "UI/common/skill_c/skill_lv" + Num(lv));
                SetActive(slot, "lock", false);
                if (same && !flags[k])
                {
                    AudioManager.playAudio("skill_get");
                    createUIEffect("ui_skill_unlocker", slot, 0.4f, null);
                    // Set only once the effect has played, so later redraws in this picker stay
                    // quiet for this slot.
                    flags[k] = true;
                }
                int level = general.getSkillLevelBySkillId(owned);
                button?.OnClick.AddListener(() =>
                {
                    AudioManager.playAudio("click_button");
                    // place is a local of this pass, so each handler keeps its own. It is already
                    // 0 for the legion skill and at least 1 elsewhere, which selects the
                    // horizontal offset of the panel.
                    showSkillInfoPanelWithTween(at, legion && k == 0 ? 0 : place);
                    updateSkillInfoPanel(generalId, owned, level);
                });
            }
            else
            {
                // A locked slot previews the skill from the configuration, as the general has none
                // of its own there yet.
                int configured = skills[k];
                if (icon != null)
                {
                    if (GameConfigData.mSkillConfig.TryGetValue(configured, out var lc)) icon.Sprite = lc.getIcon();
                    icon.Color = LockedSkillTint;
                }
                SetActive(slot, "img_level", false);
                SetActive(slot, "lock", true);
                int unlockLevel = data.m_skillUnlockLevel != null && k < data.m_skillUnlockLevel.Count ? data.m_skillUnlockLevel[k] : 0;
                button?.OnClick.AddListener(() =>
                {
                    AudioManager.playAudio("click_button");
                    showSkillInfoPanelWithTween(at, legion && k == 0 ? 0 : place);
                    showSkillInfByUnLock(configured, unlockLevel);
                });
            }
        }
    }

    Node? SkillPanel => Find(mDetail, "left_part/ui_generalSkill/panel_skillInfo");

    /// <summary>The skill's description at its level (0 for a general not owned).</summary>
    public void updateSkillInfoPanel(int generalId, int skillId, int level)
    {
        int lv = Generals.getGeneralById(generalId) == null ? 0 : level;
        m_skillBubble.Describe("bg/skill_des", GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc) ? sc.getDescription(lv, true) : "");
    }

    /// <summary>A locked slot's skill, always at level 0 (the unlock level is taken and not shown).</summary>
    public void showSkillInfByUnLock(int skillId, int unlockLevel)
    {
        _ = unlockLevel;
        m_skillBubble.Describe("bg/skill_des", GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc) ? sc.getDescription(0, true) : "");
    }

    /// <summary>Opens the skill panel above a slot: placed at the slot plus its parent, x + 21 at the legion-skill
    /// place and + 67 elsewhere, y + 370; it drops 50 while fading in over 0.1 s. A tap on it closes it.</summary>
    public void showSkillInfoPanelWithTween(Node slot, int placeIndex)
    {
        var panel = SkillPanel;
        if (panel == null || Find(panel, "bg") == null) return;
        // Adding the parent's position carries the slot into the space one level up. A slot at
        // (10, -20) under a parent at (0, 5), away from the legion place, opens the panel at x 77
        // and y 355.
        m_skillBubble.OpenAt(slot.LocalPosition + (slot.Parent?.LocalPosition ?? Vector3.Zero) + new Vector3(placeIndex == 0 ? 21 : 67, 370, 0));
        if (m_skillPanelBound) return;
        m_skillPanelBound = true;
        var button = panel.Get<Button>() ?? panel.Add<Button>();
        button.OnClick.AddListener(() =>
        {
            AudioManager.playAudio("click_button");
            disSkillPanel();
        });
    }

    /// <summary>Closes the skill panel: it rises 50 and hides while fading out over 0.1 s.</summary>
    public void disSkillPanel() => m_skillBubble.Close();

    /// <summary>Steps to the previous or next listed general, wrapping; a tap during the 0.5 s slide only clicks.
    /// The shown portrait slides out while the next one slides in from the other side.</summary>
    public void keyBtnArrow(bool isLeft)
    {
        disSkillPanel();
        AudioManager.playAudio("click_button");
        if (isTranslate || mGeneralIdxs.Count == 0) return;
        isTranslate = true;
        var part = Find(mDetail, "left_part/ui_generalSkill/img_skillPart");
        if (part != null)
            foreach (var fx in part.GetAllInChildren<Figure>(true).Where(f => f.Node.Name.EndsWith("(Clone)", StringComparison.Ordinal)).ToList())
                fx.Node.Destroy();
        // IndexOf gives -1 when the shown general is not in the list, and the step then starts
        // from place 0.
        int at = Math.Max(0, mGeneralIdxs.IndexOf(mCurSelectGeneralId2));
        int n = mGeneralIdxs.Count;
        // Adding n before the remainder keeps the index from going negative: with three generals,
        // left from 0 gives 2 and right from 2 gives 0. With a single general the step lands on
        // itself.
        int next = mGeneralIdxs[isLeft ? (at - 1 + n) % n : (at + 1) % n];

        var portrait = Find(mDetail, "ui_generalPhoto/img_general");
        var second = Find(mDetail, "ui_generalPhoto/img_generalTmp");
        if (portrait != null)
        {
            var place = portrait.LocalPosition;
            var img = portrait.Get<Image>();
            // The real portrait turns clear at once, because updateDetailPanel below already gives
            // it the next icon. img_generalTmp slides in with that same icon meanwhile; at the end
            // the real one returns to its place, becomes visible and takes over.
            if (img != null) img.Color = new Color(1, 1, 1, 0);
            Tweens.MoveLocal(portrait, place + new Vector3(isLeft ? 200 : -200, 0, 0), 0.5f).OnComplete(() =>
            {
                portrait.LocalPosition = place;
                if (img != null) img.Color = Color.White;
                second?.SetActive(false);
                isTranslate = false;
            });
            if (second != null)
            {
                second.SetActive(true);
                var tmp = second.Get<Image>();
                if (tmp != null)
                {
                    tmp.Sprite = IconOf(next);
                    tmp.Color = new Color(1, 1, 1, 0);
                    Tweens.Alpha(tmp, 1f, 0.5f);
                }
                second.LocalPosition = place + new Vector3(isLeft ? -200 : 200, 0, 0);
                Tweens.MoveLocal(second, place, 0.5f);
            }
        }
        else isTranslate = false;
        SetBuyLayout(GameConfigData.mGeneralDatas.GetValueOrDefault(next));
        updateDetailPanel(next);
    }

    void ShowUnlockEffect()
    {
        var target = Find(mDetail, "left_part/img_EXP_bg");
        // Nothing plays when the node is missing; the last argument picks the Chinese or the
        // English version of the effect.
        if (target != null) createUIEffect("General_unlock", target, 0.5f, null, 0, 0, Global.isUseChinesePicture() ? "cn" : "en");
    }

    void Toast(string key) => ShowToast(Msg.getMsgByKey(key));

    public void BuyGeneral(int generalId)
    {
        AudioManager.playAudio("click_button");
        // Refuses a general that is owned already, so a second tap after a purchase cannot spend
        // medals again.
        if (Generals.getGeneralById(generalId) != null)
        {
            AudioManager.playAudio("click_off");
            return;
        }
        var data = GameConfigData.mGeneralDatas[generalId];
        if (data.m_Shopid == -1)
        {
            // A strict comparison: with a price of 100, 99 medals open the small shop and exactly
            // 100 go on to buy.
            if (PlayerData.Medal < data.Price)
            {
                AudioManager.playAudio("click_off");
                ui_LittleShop.showDialog(new uiParam().PutIntValue("Lacktype", (int)RewardType.TYPE_MEDAL).PutIntValue("RenderMode", 0));
                return;
            }
            GeneralCard.BuyWithMedals(generalId, data.Price);
            AudioManager.playAudio("get_item");
            Global.onPurchaseTDU("generalId=" + Num(generalId), 1, data.Price);
            // Has to come after the purchase, because it looks the general up again; finding it
            // owned is what replaces the buy button with deploy.
            updateDetailPanel(generalId);
            ShowUnlockEffect();
            UI_RewardMsg.showDialog(new uiParam().setValue("type", RewardType.TYPE_GENERAL).PutIntValue("generalId", generalId));
            return;
        }
        // Stands before the general shop branch, whose test the value 3 would pass too.
        if (data.m_Shopid == 3)
        {
            // Drawn as a screen overlay above this picker, whatever the shop item's state.
            var gift = UIManager.LoadDialog((int)View_Id.ui_starGift, null);
            if (gift != null)
            {
                gift.canvasRenderMode = 0;
                var canvas = gift.Node.Find("Canvas")?.Get<Canvas>();
                if (canvas != null) canvas.RenderModeNumber = 0;
                gift.Node.SetActive(false);
                gift.Node.SetActive(true);
            }
            return;
        }
        if (data.m_Shopid >= 0)
        {
            // Only a configured item that is marked NoSale is stopped here; an id without a shop
            // row goes on to the gift dialog.
            if (GameConfigData.mShopData.TryGetValue(data.m_Shopid, out var item) && item.onSaleState == ShopSaleState.NoSale)
            {
                Toast("key_holidayLimitTip");
                return;
            }
            // Redraws this general when the gift dialog raises its close event, so a purchase made
            // there shows up without reopening the detail view. Because the id is the same, newly
            // gained stars and skills can play their effects.
            var again = new CloseEvent();
            again.AddListener(() => updateDetailPanel(generalId));
            UIManager.LoadDialog((int)View_Id.ui_giftDialog, new uiParam().PutIntValue("shopIdx", data.m_Shopid).PutObjectValue("closeEvent", again));
        }
    }

    /// <summary>A general bought through a shop item that holds exactly one general is shown at once, unlocked.</summary>
    public void CashBuyGeneral(string name, DataBundle? bundle)
    {
        int shopId = bundle?.getValue("shopid", -1) ?? -1;
        // The purchase broadcast is not limited to generals, so each condition filters: a missing
        // bundle or shop id, an unknown item and a camp of -1 end here. A sole reward "12" is then
        // parsed to 12 and accepted only if a general 12 is configured.
        if (shopId < 0 || !GameConfigData.mShopData.TryGetValue(shopId, out var item) || (int)item.m_camp == -1) return;
        if (item.m_rewardIds == null || item.m_rewardIds.Count != 1) return;
        if (!int.TryParse(item.m_rewardIds[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) return;
        if (!GameConfigData.mGeneralDatas.ContainsKey(id)) return;
        updateDetailPanel(id);
        ShowUnlockEffect();
    }

    /// <summary>A general gained from the star pass is shown at once.</summary>
    public void refreshDetailPanel(string name, DataBundle? bundle)
    {
        int id = bundle?.getValue("generalId", -1) ?? -1;
        if (id >= 0) updateDetailPanel(id);
    }

    /// <summary>
    /// Both broadcasts carry the same three keys; removal puts Global.invalid where deployment puts
    /// the chosen id.
    /// </summary>
    static DataBundle Bundle(int legionId, LegionPosition pos, int generalId) =>
        DataBundle.getDefaultBundle().setValue("LegionId", legionId).setValue("LegionPosition", pos).setValue("GeneralId", generalId);

    public void DeployGeneral(int generalId)
    {
        AudioManager.playAudio("click_button");
        // The event is reported only while chapter one's open level is 2 and teach point 311 is
        // unchecked; the deployment goes ahead either way.
        if (PlayerData.getOpenLevel(game_ChapterState.game_ChapterOne) == 2 && !PlayerData.isTeachPointChecked(311))
            Global.OnEventTDU("gui_2_18", "param,1");
        // Sent before the view is destroyed, so the change is announced ahead of the close event
        // that OnDestroyed raises.
        BroadcastCenter.BroadCast(ConstantData.DeployGeneral, Bundle(LegionId, GeneralPos, generalId));
        UIManager.DestroyView(this);
    }

    public void RemoveGeneral()
    {
        AudioManager.playAudio("click_button");
        BroadcastCenter.BroadCast(ConstantData.RemoveGeneral, Bundle(LegionId, GeneralPos, Global.invalid));
        UIManager.DestroyView(this);
    }

    public void keyClose()
    {
        AudioManager.playAudio("click_off");
        // The first stage only leaves the detail view. The list is rebuilt with the filter still
        // in force, because a purchase may have changed ownership, order and badges, and the
        // picker stays open.
        if (!closePanel)
        {
            closePanel = true;
            disSkillPanel();
            SetActive(mRoot, "panel_generalList", true);
            mDetail?.SetActive(false);
            showGeneralByFilter(curFilterRankId);
            SetListScrolling(true);
            SetBuyLayout(null);
            return;
        }
        // Stops a second tap during the fade from starting another closing run; the flag is never
        // cleared, so the picker cannot be reused afterwards.
        if (m_closing) return;
        m_closing = true;
        if (mViewType != viewType.viewType_dialog)
        {
            // Opened as a full view: back to the campaign map, with the generals screen queued after it.
            UIManager.loadViewWithFade((int)View_Id.bigMap, (int)View_Id.ui_general, this, 0.3f, null);
            return;
        }
        // The close event fires once, when the picker is destroyed.
        if (mRoot == null)
        {
            UIManager.DestroyView(this);
            return;
        }
        var fade = mRoot.Get<FadeGroup>() ?? mRoot.Add<FadeGroup>();
        Tweens.Alpha(fade, 0f, 0.1f);
        // The view is destroyed only when the movement ends, so the close event comes about 0.1 s
        // after the tap, while deploy and remove destroy it without this fade.
        Tweens.MoveLocal(mRoot, mRoot.LocalPosition + new Vector3(0, 100, 0), 0.1f).OnComplete(() => UIManager.DestroyView(this));
    }

    public void keyToShop(int page)
    {
        var shop = UIManager.LoadDialog((int)View_Id.ui_shop, new uiParam().PutIntValue("pageIdx", page));
        shop?.fadeIn(0.3f, (Action?)null);
    }
}
