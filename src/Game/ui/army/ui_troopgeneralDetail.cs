/*
 * Shows a general or a troop type as it would be at the top level, so a reward can be judged
 * before it is taken. OnStart finds the nodes, starts the entrance animation, then reads the
 * reward type and id from the session parameters and hands the id to the matching panel method, or
 * destroys the view when either is missing. The panel methods read GameConfigData and wire skill
 * icons to showSkillInfoPanel, which drives one shared description bubble. keyClose plays the
 * entrance backwards and destroys the view when the fade ends.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// A read-only preview of a reward before it is bought or claimed: a general with its abilities and skills at the
/// highest general level, or a troop type with its values at the highest troop level and its skills.
/// </summary>
public class ui_troopgeneralDetail : BaseUI
{
    public Node? mRoot, mTroop, mGeneral, mSkillInfo;
    Image? m_dim;
    /// <summary>
    /// Set by the first keyClose and not reset, so further taps during the closing animation are
    /// ignored.
    /// </summary>
    bool m_closing;
    readonly SkillInfoBubble m_skillBubble;

    /// <summary>
    /// The bubble receives a function and not the node because mSkillInfo is still null during
    /// construction; the lambda reads the field when it is called, after OnStart has filled it.
    /// </summary>
    public ui_troopgeneralDetail() => m_skillBubble = new SkillInfoBubble(() => mSkillInfo, -50, 70);

    public static ui_troopgeneralDetail? showDialog(uiParam? param, int viewId = (int)View_Id.ui_troopgeneralDetail) =>
        UIManager.LoadDialog(viewId, param) as ui_troopgeneralDetail;

    public static ui_troopgeneralDetail? showView(int viewId = (int)View_Id.ui_troopgeneralDetail) =>
        UIManager.loadView(viewId, null) as ui_troopgeneralDetail;

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The node lookups come first because the entrance animation and both panel methods work on
    /// the fields they fill. A failed lookup leaves null, which the later steps tolerate by
    /// skipping that part.
    /// </summary>
    protected override void OnStart()
    {
        base.OnStart();
        mRoot = FirstChildDown(3);
        m_dim = mRoot?.Parent?.Get<Image>();
        mTroop = Find(mRoot, "Troop");
        mGeneral = Find(mRoot, "General");
        mSkillInfo = Find(mRoot, "SkillInfo");
        mSkillInfo?.Get<Button>()?.OnClick.AddListener(disSkillPanel);

        if (m_dim != null)
        {
            m_dim.Color = m_dim.Color.WithAlpha(0);
            Tweens.Alpha(m_dim, 0.5f, 0.1f);
        }
        if (mRoot != null)
        {
            // The resting place is saved before the panel is lifted by 150, so the tween can bring
            // it back to exactly where the layout had it.
            var place = mRoot.LocalPosition;
            mRoot.LocalPosition = place + new Vector3(0, 150, 0);
            Tweens.MoveLocal(mRoot, place, 0.1f);
            var group = mRoot.Get<FadeGroup>() ?? mRoot.Add<FadeGroup>();
            group.Alpha = 0;
            Tweens.Alpha(group, 1f, 0.1f);
        }
        Find<Button>(mRoot, "ui_title/btn_close")?.OnClick.AddListener(keyClose);

        // A missing parameter falls back to TYPE_NONE or "-1", the two values the check below
        // treats as nothing to show.
        var type = m_paramSession?.HasKey("rewardType") == true ? m_paramSession.getValue("rewardType", RewardType.TYPE_NONE) : RewardType.TYPE_NONE;
        string id = m_paramSession?.HasKey("rewardId") == true ? m_paramSession.GetStringValue("rewardId", "-1") ?? "-1" : "-1";
        if (type == RewardType.TYPE_NONE || id == "-1")
        {
            UIManager.DestroyView(this);
            return;
        }
        if (type == RewardType.TYPE_GENERAL)
        {
            mTroop?.SetActive(false);
            if (int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int gid)) updateGeneralPanel(gid);
            else Log.Error($"detail dialog: general id \"{id}\" is not a number");
        }
        else if (type == RewardType.TYPE_TROOP)
        {
            mGeneral?.SetActive(false);
            // A troop id may carry more after a bar, and the part before it is the piece id:
            // "12|5" gives 12. Without a bar, Split returns the whole text as its first element,
            // so a plain "12" works too.
            string head = id.Split('|')[0];
            if (int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out int pid)) updateTroopPanel(pid);
            else Log.Error($"detail dialog: troop id \"{id}\" is not a number");
        }
    }

    /// <summary>
    /// Closes the dialog once. With a root, the view must outlive the 0.1 animation, so it is
    /// destroyed in the fade's completion callback; without one there is nothing to animate and it
    /// goes at once.
    /// </summary>
    public void keyClose()
    {
        if (m_closing) return;
        m_closing = true;
        AudioManager.playAudio("Click_negative");
        if (m_dim != null) Tweens.Alpha(m_dim, 0f, 0.1f);
        if (mRoot == null)
        {
            UIManager.DestroyView(this);
            return;
        }
        Tweens.MoveLocal(mRoot, mRoot.LocalPosition + new Vector3(0, 150, 0), 0.1f);
        var group = mRoot.Get<FadeGroup>() ?? mRoot.Add<FadeGroup>();
        Tweens.Alpha(group, 0f, 0.1f).OnComplete(() => UIManager.DestroyView(this));
    }

    /// <summary>
    /// Titles are set by text key through CustomText, which is added when the title node has none.
    /// </summary>
    static void SetTitleKey(Node? root, string key)
    {
        var n = Find(root, "ui_title/txt_title");
        if (n != null) (n.Get<CustomText>() ?? n.Add<CustomText>()).flushTextKey(key);
    }

    public static string getAnimName(GeneralData gd) => getQuality(gd) switch
    {
        GeneralQuality.GeneralQuality_Senior => "general3",
        GeneralQuality.GeneralQuality_Intermediate => "general2",
        _ => "general1",
    };

    /// <summary>
    /// Quality is derived from the number of skills: 0 to 3 (a null list counts as 0) is junior,
    /// exactly 4 is intermediate, 5 or more is senior. getAnimName turns the result into the
    /// animation name.
    /// </summary>
    public static GeneralQuality getQuality(GeneralData gd)
    {
        int n = gd.m_skillIds?.Count ?? 0;
        if (n > 4) return GeneralQuality.GeneralQuality_Senior;
        if (n == 4) return GeneralQuality.GeneralQuality_Intermediate;
        return GeneralQuality.GeneralQuality_Junior;
    }

    /// <summary>
    /// Fills the general's side from its configuration, with abilities computed at maxGeneralLevel.
    /// An unknown id is logged and leaves the panel untouched.
    /// </summary>
    public void updateGeneralPanel(int generalId)
    {
        if (!GameConfigData.mGeneralDatas.TryGetValue(generalId, out var gd))
        {
            Log.Error($"detail dialog: no general {generalId}");
            return;
        }
        SetTitleKey(mRoot, "key_generalDetailInfo");
        Find(mRoot, "Maxtip")?.SetActive(true);
        var words = Find(mGeneral, "panel_rightPart/panel_ability/ability_words");
        words?.SetActive(true);
        GeneralCard.FillAbilities(words, gd, GameConfigData.maxGeneralLevel());
        var left = Find(mGeneral, "panel_leftPart");
        SetText(left, "txt_name", gd.m_name);
        var portrait = Find<Image>(left, "img_general");
        if (portrait != null) portrait.Sprite = gd.m_icon;
        var flag = Find<Image>(left, "flag");
        if (flag != null && GameConfigData.mCountryConfig.TryGetValue(gd.m_countryId, out var country)) flag.Sprite = country.mFlagTexture;
        left?.Get<Figure>()?.Play(getAnimName(gd), true);

        var part = Find(mGeneral, "panel_rightPart/panel_skill/img_skillPart");
        if (part == null) return;
        // All places are hidden first; FillSkillNode shows again the ones it fills, so unused
        // places stay hidden.
        foreach (var child in part.Children) child.SetActive(false);
        var skills = gd.m_skillIds ?? new List<int>();
        bool legion = gd.hasLegionSkill();
        // The legion background is found by name, or else taken to be the first child. It was
        // hidden by the loop above, so it has to be switched back on here when the general has a
        // legion skill.
        var legionBg = Find(part, "legionSkillBg") ?? (part.ChildCount > 0 ? part.GetChild(0) : null);
        legionBg?.SetActive(legion);
        for (int k = 0; k < skills.Count; k++)
        {
            Node? node;
            // Child 0 is kept out of the ordinary places. With a legion skill, skill 0 goes to
            // "legionSkill" and skills 1, 2, 3 go to children 1, 2, 3. Without one, the index
            // shifts by one, so skills 0, 1, 2 go to children 1, 2, 3.
            if (legion) node = k == 0 ? Find(legionBg, "legionSkill") : (k < part.ChildCount ? part.GetChild(k) : null);
            else node = k + 1 < part.ChildCount ? part.GetChild(k + 1) : null;
            if (node == null)
            {
                Log.Error($"detail dialog: general {generalId} has more skills than the panel has places");
                break;
            }
            FillSkillNode(node, skills[k], legion && k == 0, troop: false);
        }
    }

    void FillSkillNode(Node node, int skillId, bool legionSlot, bool troop)
    {
        // A negative or unconfigured id returns before the node is shown, so its place stays empty
        // and the following skills keep their own places.
        if (skillId < 0 || !GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) return;
        node.SetActive(true);
        var img = node.Get<Image>();
        if (img != null) img.Sprite = sc.getIcon();
        var lv = Find<Image>(node, "img_level/num");
        if (lv != null) lv.Sprite = "UI/common/skill_c/skill_lv" + Num(sc.m_maxLv);
        var button = node.Get<Button>();
        if (button == null) return;
        // The places belong to the panel and are reused, so old listeners are dropped first;
        // otherwise a second fill would open the bubble for the earlier skill as well.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            AudioManager.playAudio("click_button");
            showSkillInfoPanel(node, skillId, legionSlot, troop);
        });
    }

    public void updateTroopPanel(int pieceId)
    {
        if (!GameConfigData.mPiecesConfig.TryGetValue(pieceId, out var pc))
        {
            Log.Error($"detail dialog: no piece {pieceId}");
            return;
        }
        SetTitleKey(mRoot, "key_title_troop");
        int max = GameConfigData.maxTroopLevel();
        var calc = new SpecialTroop();
        var a = Find(mTroop, "panel_rightPart/panel_ability");
        // Attack and defence are calculated for the highest troop level and rounded up, so 12.1
        // shows as 13. The other values are taken directly from the piece's configuration.
        SetText(a, "atk/value", Num((int)MathF.Ceiling(calc.getAtkOfConfigData(pc, max, -1))));
        SetText(a, "def/value", Num((int)MathF.Ceiling(calc.getDefOnConfig(pc, max, -1))));
        SetText(a, "move/value", Num(pc.mMoveDistance));
        SetText(a, "range/value", Num(pc.m_minAtkDis) + "-" + Num(pc.mAttackDistance));
        SetText(a, "view/value", Num(pc.mSight));
        SetText(a, "hp/value", pc.mHp.ToString(CultureInfo.InvariantCulture));
        SetText(mTroop, "panel_leftPart/txt_type", string.IsNullOrEmpty(pc.m_typeName) ? pc.mName : pc.mName + "-" + pc.m_typeName);
        var figure = Find<Figure>(mTroop, "panel_leftPart/img_unit");
        if (figure != null)
        {
            figure.Tint = Color.White;
            if (FigureSource.CopyFrom(figure, pc.mIcon)) figure.Play("troop1", true);
        }
        var list = Find(mTroop, "panel_rightPart/panel_troopskill");
        if (list == null) return;
        // The two skill lists are joined in a new list, so the shared configuration lists are not
        // changed.
        var skills = new List<int>();
        if (pc.skillIdxs != null) skills.AddRange(pc.skillIdxs);
        skills.AddRange(pc.mAcetroopSkill);
        foreach (int id in skills)
        {
            if (!GameConfigData.mSkillConfig.TryGetValue(id, out var sc)) continue;
            var cell = Content.Instantiate(ui_troopPage.SkillCellTemplate, list);
            cell.LocalPosition = Vector3.Zero;
            cell.LocalScale = Vector3.One;
            var img = cell.Get<Image>();
            if (img != null) img.Sprite = sc.getIcon();
            Find(cell, "lock")?.SetActive(false);
            var lv = Find<Image>(cell, "img_skilllv");
            if (lv != null) lv.Sprite = "UI/common/skill_c/skill_lv" + Num(sc.m_maxLv);
            // The level box and number are shown only for a skill with more than one level.
            Find(cell, "skill_levelbox")?.SetActive(sc.m_maxLv > 1);
            lv?.Node.SetActive(sc.m_maxLv > 1);
            var button = cell.Get<Button>();
            int skill = id;
            button?.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("click_button");
                showSkillInfoPanel(cell, skill, false, true);
            });
        }
    }

    /// <summary>
    /// Opens the bubble beside the tapped icon. An unknown skill or a missing bubble node does
    /// nothing.
    /// </summary>
    public void showSkillInfoPanel(Node target, int skillId, bool legionSlot, bool troop)
    {
        if (mSkillInfo == null || !GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) return;
        Vector2 anchor = target.Rect.AnchoredPosition + new Vector2(target.LocalPosition.X, target.LocalPosition.Y);
        if (legionSlot)
        {
            // The legion icon sits inside its background, so its own position is relative to that
            // node; the position of the panel's first child, raised by 10, is used instead.
            var part = Find(mGeneral, "panel_rightPart/panel_skill/img_skillPart");
            if (part != null && part.ChildCount > 0) anchor = part.GetChild(0).Rect.AnchoredPosition + new Vector2(0, 10);
        }
        // The two panels need different offsets. From an anchor of (100, -50), a troop skill opens
        // at (84.5, 307) and a general's skill at (104, 350).
        m_skillBubble.OpenAt(troop ? new Vector2(anchor.X - 15.5f, anchor.Y - 43 + 400) : new Vector2(anchor.X + 4, anchor.Y + 400));
        m_skillBubble.Describe("bg/txt", sc.getDescribe(2, false));
    }

    public void disSkillPanel() => m_skillBubble.Close();
}
