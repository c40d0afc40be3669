/*
 * Fills a card with one general's data when it opens and shows a skill's description when its slot
 * is tapped. OnStart finds the panels, reads "generalLevel" and "generalId" from the session and
 * passes the id to updateDetailPanel. That method prefers the player's own general and falls back
 * to the table and the passed level. GeneralCard draws the abilities and skills, and its tap
 * callback places the bubble before its text is set.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// A read-only card of one general: portrait, flag, name, level and experience, the five abilities and the skills
/// with a tap-to-read description. Works for the player's own generals and for others at a level the opener passes.
/// </summary>
public class ui_generalDetail : BaseUI
{
    public Node? m_root, m_skillInfo, m_detailPanel;
    /// <summary>
    /// The level used for a general the player does not own; 0 when the opener passes none.
    /// </summary>
    public int mDefaultGeneralLevel;
    readonly SkillInfoBubble m_skillBubble;

    /// <summary>
    /// The bubble gets a function and not the node, because m_skillInfo is still null here and is
    /// found in OnStart.
    /// </summary>
    public ui_generalDetail() => m_skillBubble = new SkillInfoBubble(() => m_skillInfo, -50, 50);

    public static ui_generalDetail? showView(int viewid = (int)View_Id.ui_generalDetail) =>
        UIManager.loadView(viewid, null) as ui_generalDetail;

    public static ui_generalDetail? showDialog(uiParam? param, int viewid = (int)View_Id.ui_generalDetail) =>
        UIManager.LoadDialog(viewid, param) as ui_generalDetail;

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        base.OnStart();
        m_root = FirstChildDown(3);
        m_detailPanel = Find(m_root, "panel_generalDetail");
        m_skillInfo = Find(m_detailPanel, "panel_skillInfo");
        Bind(m_skillInfo?.Get<Button>(), disSkillPanel);
        // Must be read before updateDetailPanel runs, which uses it for a general not owned.
        mDefaultGeneralLevel = m_paramSession?.GetIntValue("generalLevel", 0) ?? 0;
        int id = m_paramSession?.GetIntValue("generalId", -1) ?? -1;
        // Without an id the card keeps the template's contents, and the close button below is
        // still bound.
        if (id >= 0) updateDetailPanel(id);
        var btn = Find<Button>(m_root, "ui_title/btn_close");
        if (btn != null)
        {
            // Removes listeners already on the button, so that one press runs keyReturn once.
            btn.OnClick.RemoveAllListeners();
            btn.OnClick.AddListener(keyReturn);
        }
    }

    public void keyReturn()
    {
        AudioManager.playAudio("click_off");
        UIManager.DestroyView(this);
    }

    public void updateDetailPanel(int generalId)
    {
        if (!GameConfigData.mGeneralDatas.TryGetValue(generalId, out var gd))
        {
            Log.Error($"ui_generalDetail: no general {generalId}");
            return;
        }
        var owned = GeneralManager.Instance.getGeneralById(generalId);
        var photo = Find(m_detailPanel, "ui_generalPhoto");
        var img = Find<Image>(photo, "img_general");
        if (img != null) img.Sprite = owned?.getIcon() ?? gd.m_icon;
        var flag = Find<Image>(photo, "img_flag");
        if (flag != null && GameConfigData.mCountryConfig.TryGetValue(gd.m_countryId, out var country)) flag.Sprite = country.mFlagTexture;
        SetText(photo, "txt_name", owned?.getGeneralName() ?? gd.m_name);

        // For an owned general the real level wins over the one the opener passed.
        int level = owned?.Level ?? mDefaultGeneralLevel;
        int max = GameConfigData.maxGeneralLevel();
        var label = Find(photo, "txt_level");
        var ct = label == null ? null : label.Get<CustomText>() ?? label.Add<CustomText>();
        if (level < max)
        {
            SetText(label, "Text", Num(level));
            ct?.flushTextKey("key_Lv");
        }
        else
        {
            SetText(label, "Text", "");
            ct?.flushTextKey("key_levelMax");
        }
        Find<Figure>(photo, "bgSpine")?.Play(gd.getQuality() switch
        {
            GeneralQuality.GeneralQuality_Senior => "general3",
            GeneralQuality.GeneralQuality_Intermediate => "general2",
            _ => "general1",
        }, true);

        GeneralCard.FillAbilities(Find(m_detailPanel, "left_part/ui_generalAbility/part_abilityWords"), gd, level);

        FillSkills(gd, owned);

        label?.SetActive(true);
        var exp = Find(photo, "img_EXP_bg");
        exp?.SetActive(true);
        int cur = owned?.Exp ?? 0;
        int next;
        if (level < max)
        {
            // A general not owned has 0 experience, so its bar is empty. A level without a row
            // gives 0 as the goal, and the bar below is then drawn full.
            next = GameConfigData.mGeneralExpData.TryGetValue(level, out var row) ? row.m_nextExp : 0;
            SetText(exp, "txt_EXP_bar", Num(cur) + " / " + Num(next));
        }
        else
        {
            // The highest level borrows the row before it: with a highest level of 10, level 10
            // reads row 9. Setting cur to the same number fills the bar.
            next = GameConfigData.mGeneralExpData.TryGetValue(level - 1, out var row) ? row.m_nextExp : 0;
            cur = next;
            SetText(exp, "txt_EXP_bar", Msg.getMsgByKey("key_max"));
        }
        var bar = Find(exp, "img_EXP_bar");
        // The X scale is the share reached, cut at 1: 50 of 200 gives 0.25. The test for a goal
        // above 0 avoids a division by zero.
        if (bar != null) bar.LocalScale = bar.LocalScale with { X = next > 0 ? Math.Min((float)cur / next, 1f) : 1f };
    }

    /// <summary>
    /// Runs on a tap: the bubble is opened at the slot first, then filled with the text for the
    /// learned level, or for level 0 when the skill is not learned.
    /// </summary>
    void FillSkills(GeneralData gd, General? owned) =>
        GeneralCard.FillSkills(Find(m_detailPanel, "left_part/ui_generalSkill/img_skillPart"), gd, owned, (slot, place, skill, learned) =>
        {
            showSkillInfoPanelWithTween(slot, place);
            if (learned) updateSkillInfoPanel(gd.m_idx, skill);
            else showSkillInfByUnLock(skill, 0);
        });

    /// <summary>The offset of the description from its slot: right and up of the legion slot, above the others.</summary>
    public static Vector2 SkillInfoOffset(int sortIdx) => sortIdx == 0 ? new Vector2(125, 50.5f) : new Vector2(0, 120);

    public void showSkillInfoPanelWithTween(Node target, int sortIdx)
    {
        if (m_skillInfo == null) return;
        // The slot's place, carried into the panel's frame (rects are y-up canvas units).
        var shift = Vector2.Zero;
        // A slot without a parent has no frame to convert from, so the shift stays zero.
        if (target.Parent != null)
        {
            var screen = BaseUI.ScreenSize;
            float scale = UIRects.CanvasScale(screen);
            // Both centres are in screen pixels, and dividing by the canvas scale turns their
            // distance into canvas units. With centres at (600, 400) and (500, 350) and a scale of
            // 2, the shift is (50, 25). A slot at (10, 0) with the offset (0, 120) then puts the
            // bubble at (60, 145).
            shift = (UIRects.ScreenRectOf(target.Parent, screen).Center - UIRects.ScreenRectOf(m_skillInfo, screen).Center) / scale;
        }
        m_skillBubble.OpenAt(target.Rect.AnchoredPosition + SkillInfoOffset(sortIdx) + shift);
    }

    public void disSkillPanel() => m_skillBubble.Close();

    void SetDescription(string text) => m_skillBubble.Describe("bg/skill_des", text);

    public void showSkillInfByUnLock(int skillId, int unlockLevel)
    {
        m_skillInfo?.SetActive(true);
        if (GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) SetDescription(sc.getDescribe(0, true));
    }

    public void updateSkillInfoPanel(int generalId, int skillId)
    {
        m_skillInfo?.SetActive(true);
        if (!GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) return;
        // A general the player does not own has no skill levels, so the text for level 0 is used.
        int level = GeneralManager.Instance.getGeneralById(generalId)?.getSkillLevelBySkillId(skillId) ?? 0;
        SetDescription(sc.getDescribe(level, true));
    }
}
