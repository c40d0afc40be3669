/*
 * Plays a timed banner for a released skill. showDialog and showView load the view by id and hand
 * it the skill, level, general and legion flag through Set. initView looks up the nodes, fills in
 * the sprites and name from GameConfigData, hides the four parts and starts Play, which queues all
 * tweens at once with delays measured from the same moment. The last step destroys the view.
 * initView reads the fields once, so a value set after it has run does not change the banner.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The banner of a released strategy skill: the legion's badge pops in, the general's portrait sweeps across a dark
/// band while the skill's icon and name show, and the banner closes itself after about three seconds.
/// </summary>
public class StrategySkillReleasePanel : BaseUI
{
    public int mGeneralId = 123;
    public int mSkillId = 11;
    public int mSkillLevel;
    public string legionFlag = "";

    /// <summary>
    /// Any of these may be null; Play then skips that part's animation and the others still run.
    /// </summary>
    Node? mRoot, trs_generalImg, trs_legionicon, trs_skillicon, trs_skillname;

    /// <summary>The whole timeline ends (and the banner closes) this many seconds after it starts.</summary>
    public const float Lifetime = 3f;

    public static StrategySkillReleasePanel? showDialog(int skillId, int skillLevel, int generalId, string flag, int viewId = (int)View_Id.StrategySkillReleasePanel)
    {
        // A view of another type becomes null here, so nothing is set and the caller gets null.
        var v = UIManager.LoadDialog(viewId, null) as StrategySkillReleasePanel;
        if (v != null) v.Set(skillId, skillLevel, generalId, flag);
        return v;
    }

    public static StrategySkillReleasePanel? showView(int skillId, int skillLevel, int generalId, string flag, int viewId = (int)View_Id.StrategySkillReleasePanel)
    {
        var v = UIManager.loadView(viewId, null) as StrategySkillReleasePanel;
        if (v != null) v.Set(skillId, skillLevel, generalId, flag);
        return v;
    }

    void Set(int skillId, int skillLevel, int generalId, string flag)
    {
        mSkillId = skillId;
        mSkillLevel = skillLevel;
        mGeneralId = generalId;
        legionFlag = flag;
    }

    public override void initView(uiParam? param)
    {
        base.initView(param);
        mRoot = Find(Node, "Canvas/Panel/bg");
        trs_generalImg = Find(mRoot, "general_0");
        trs_legionicon = Find(mRoot, "legionicon");
        trs_skillicon = Find(mRoot, "img_skillparent");
        trs_skillname = Find(mRoot, "text_skillname");
        if (Find<Image>(trs_legionicon, "legionBadge") is { } badge) badge.Sprite = "UI/common/troop_c/badge_" + legionFlag;
        var portrait = trs_generalImg?.Get<Image>();
        // An unknown general id leaves the portrait's existing sprite in place.
        if (portrait != null && GameConfigData.mGeneralDatas.TryGetValue(mGeneralId, out var gd)) portrait.Sprite = gd.m_icon;
        GameConfigData.mSkillConfig.TryGetValue(mSkillId, out var sc);
        var icon = Find<Image>(trs_skillicon, "skill");
        if (icon != null && sc != null) icon.Sprite = sc.getIcon();
        var name = trs_skillname?.Get<Text>();
        if (name != null) name.Value = sc?.m_name ?? "";
        // All parts start hidden because Play shows each one at its own time.
        trs_generalImg?.SetActive(false);
        trs_legionicon?.SetActive(false);
        trs_skillicon?.SetActive(false);
        trs_skillname?.SetActive(false);
        Play(portrait, icon, name);
    }

    void Play(Image? portrait, Image? icon, Text? name)
    {
        if (trs_legionicon != null)
        {
            var badge = trs_legionicon;
            badge.SetActive(true);
            // The From tween grows from 0 to the scale held at this point, so it has to be one
            // first.
            badge.LocalScale = System.Numerics.Vector3.One;
            Tweens.Scale(badge, 0f, 1 / 6f).From().OnStart(() => badge.SetActive(true));
        }
        if (trs_generalImg != null && portrait != null)
        {
            var g = trs_generalImg;
            g.Rect.AnchoredPosition = g.Rect.AnchoredPosition with { X = -700 };
            portrait.Color = portrait.Color.WithAlpha(0);
            Tweens.Alpha(portrait, 1f, 2 / 15f).SetDelay(0.2f).OnStart(() => g.SetActive(true));
            // Slides in from 0.2 s to 0.33 s, drifts to 30 until 2.67 s, then leaves and fades by
            // 2.83 s.
            Tweens.MoveAnchoredX(g, 0, 2 / 15f).SetDelay(0.2f).OnComplete(() =>
                Tweens.MoveAnchoredX(g, 30, 7 / 3f).SetEase(Ease.Linear).OnComplete(() =>
                {
                    Tweens.MoveAnchoredX(g, 664, 1 / 6f);
                    Tweens.Alpha(portrait, 0f, 1 / 6f);
                }));
        }
        if (trs_skillicon != null)
        {
            var s = trs_skillicon;
            s.LocalScale = System.Numerics.Vector3.Zero;
            s.SetActive(true);
            // Full size at 0.5 s, a pause of 1/6 s, then a slide ending at 0.83 s, just as the
            // name begins to fade in.
            Tweens.Scale(s, 1f, 0.1f).SetDelay(0.4f).OnComplete(() =>
                Tweens.MoveAnchoredX(s, -232.5f, 1 / 6f).SetDelay(1 / 6f));
            if (icon != null) Tweens.Alpha(icon, 0f, 1 / 6f).SetDelay(17 / 6f);
        }
        if (trs_skillname != null && name != null)
        {
            name.Color = name.Color.WithAlpha(0);
            trs_skillname.SetActive(true);
            Tweens.Alpha(name, 1f, 1 / 6f).SetDelay(5 / 6f);
            // Starts at 2.83 s and ends at 3 s, matching Lifetime; its completion closes the
            // banner.
            Tweens.Alpha(name, 0f, 1 / 6f).SetDelay(17 / 6f).OnComplete(() => UIManager.DestroyView(this));
        }
        else executeDelayTime(Lifetime, () => UIManager.DestroyView(this));
    }
}
