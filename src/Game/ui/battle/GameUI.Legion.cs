/*
 * Builds the list of legion skills and releases a skill from it. OpenGeneralSkillList destroys the
 * old rows, adds one for each legion passed in and then one for each level legion led by a piece
 * of the user, and has setGeneralSkillDetail or setAiLegionSkillDetail fill them. A row ends up
 * ready, used or "Dead", and a ready row's button leads to ReleaseDeployedLegion or
 * ReleaseLevelLegion, which runs the skill, records its use and hides the list. Row states are
 * worked out only at opening, so a change shows at the next one. mainDictionary maps a level
 * legion to its general's id and must hold the legion before its row is filled.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>The legion skill list: one row per deployed legion and per level legion the player leads; each legion
/// releases its general's strategy skill once per battle, with a banner.</summary>
public partial class GameUI
{
    /// <summary>
    /// The tint of a deployed legion's row whose skill is used or cannot be released.
    /// </summary>
    static readonly Color UsedRow = new(0.678f, 0.611f, 0.611f, 1);
    public const string LegionRowTemplate = "Prefabs/uiPrefab/item_generalSkill";

    /// <summary>
    /// The list may sit under "box" or directly under the panel, so both paths are tried, "box"
    /// first.
    /// </summary>
    Node? LegionContent => Find(mGeneralSkillDetail, "box/Scroll View/Viewport/Content") ?? Find(mGeneralSkillDetail, "Scroll View/Viewport/Content");

    public void OpenGeneralSkillList(List<UseLegion> legions)
    {
        var content = LegionContent;
        if (mGeneralSkillDetail == null || content == null) return;
        // Goes from the last child to the first, so that removing a row does not shift the ones
        // still to be visited.
        for (int i = content.ChildCount - 1; i >= 0; i--) content.GetChild(i).Destroy();
        mGeneralSkillDetail.SetActive(true);
        foreach (var use in legions)
        {
            var row = Content.Instantiate(LegionRowTemplate, content);
            row.LocalScale = Vector3.One;
            setGeneralSkillDetail(use.m_idx, row);
        }
        // One close action, however often the list opens (a listener per opening would pile up).
        var close = Find<Button>(mGeneralSkillDetail, "btn_close");
        if (close != null)
        {
            close.OnClick.RemoveAllListeners();
            close.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("click_off");
                mGeneralSkillDetail.SetActive(false);
            });
        }
        var data = Data;
        if (data != null)
            for (int i = 0; i < data.GetAiLegionCount(); i++)
            {
                var legion = data.getLegionId(i);
                if (legion == null) continue;
                mLegionSkillBtn?.SetActive(true);
                // A legion enters the list while its leader can be found on the board and belongs
                // to the user, and its general's id is stored then. Later openings skip this
                // check, so the row remains after the leader is lost and can read "Dead".
                if (!mainDictionary.ContainsKey(legion))
                {
                    var leader = mBoardLogic?.mBattle.Pieces?.getPieceLogicByGuid(legion.mLeaderUnitGuid);
                    if (leader == null || leader.PlayerId != data.m_UserPlayerId) continue;
                    mainDictionary[legion] = leader.mPiecesData.m_GeneralId;
                }
                var row = Content.Instantiate(LegionRowTemplate, content);
                row.LocalScale = Vector3.One;
                setAiLegionSkillDetail(legion, row);
            }
        // While a lesson is running, scrolling is locked so the guide's target stays in place, and
        // the guide is moved to the canvas and pointed at "teachSkillBtn". ReleaseLevelLegion
        // turns vertical scrolling back on.
        if (mTeachPanel != null)
        {
            var scroll = Find<ScrollView>(mGeneralSkillDetail, "box/Scroll View");
            if (scroll != null) { scroll.Vertical = false; scroll.Horizontal = false; }
            mTeachPanel.SetParent(m_Canvas?.Node);
            mTeachPanel.LocalPosition = Vector3.Zero;
            mTeachPanel.LocalScale = Vector3.One;
            if (mTeachPanel.Get<GuideView>() is { } gv)
            {
                gv.hideTipInfo();
                gv.mTxtPanel?.SetActive(false);
                var target = Find(mGeneralSkillDetail, "teachSkillBtn");
                if (target != null) gv.setTargetObject(target, target, m_Canvas, false);
            }
        }
    }

    /// <summary>The strategy skill of a general at a level: the first skill of its list there with use condition 0.</summary>
    static SkillConfig? StrategySkill(IEnumerable<int> ids)
    {
        // The order of the ids decides: with use conditions 1, 0, 0 the second skill is taken. Ids
        // without a config are passed over, and null comes back when none fits.
        foreach (int id in ids)
            if (GameConfigData.mSkillConfig.TryGetValue(id, out var sc) && sc.m_useCondition == 0) return sc;
        return null;
    }

    public void setGeneralSkillDetail(int legionId, Node row)
    {
        var legion = LegionManager.Instance.GetLegionById(legionId);
        var general = legion == null ? null : GeneralManager.Instance.getGeneralById(legion.getMainGeneralId());
        SkillConfig? sc = null;
        // The skill is reached through a chain: legion, its main general, that general's config,
        // and the skill list for the general's level. A break at any link leaves it null, and the
        // row is hidden below.
        if (general != null && GameConfigData.mGeneralDatas.TryGetValue(general.m_idx, out var gd))
            sc = StrategySkill(gd.getSkillIdList(general.Level));
        if (sc != null && legion != null && general != null)
        {
            SetText(row, "text_skilldetail", sc.getDescription(general.getSkillLevelBySkillId(sc.m_id), false));
            if (Find<Image>(row, "image_legionicon") is { } badge) badge.Sprite = "UI/common/troop_c/badge_" + Num(legion.mFlag);
            SetText(row, "text_legionname", legion.mName);
            if (Find<Image>(row, "image_skillicon") is { } icon) icon.Sprite = sc.getIcon();
            SetText(row, "text_skillname", sc.m_name);
        }
        else row.SetActive(false);
        var data = Data;
        PiecesLogic? leading = null;
        // Looks among the legion's pieces for the one whose troop is the main special troop of its
        // legion. That piece releases the skill; if it is not found, the row falls to the last
        // case below.
        if (legion != null && data != null)
            foreach (var p in SkillManager.getSelfLegionTroop(mBoardLogic!.mBattle, data.m_UserPlayerId, legion.mId))
                if (LegionManager.Instance.GetLegionByIdx(p.LegionId) is { } home && p.TroopId == home.getMainSpecialTroopId())
                {
                    leading = p;
                    break;
                }
        var use = Find<Button>(row, "btn_use");
        var tips = Find<Text>(row, "text_tips");
        var rowImage = row.Get<Image>();
        // The used state is tested only while the leading piece exists, so a legion that used its
        // skill and then lost that piece reads "Dead", not used.
        if (leading != null && legion != null && data!.IsUseSkillLegionData(legion))
        {
            if (use != null) use.Interactable = false;
            use?.Node.SetActive(false);
            if (tips != null) { tips.Node.SetActive(true); tips.Value = Msg.getMsgByKey("key_legionSkillUsed"); }
            if (rowImage != null) rowImage.Color = UsedRow;
        }
        else if (leading != null && legion != null && general != null && sc != null)
        {
            if (use != null)
            {
                use.OnClick.RemoveAllListeners();
                use.Node.SetActive(true);
                use.Interactable = true;
                var piece = leading;
                use.OnClick.AddListener(() => ReleaseDeployedLegion(piece, legion, general, sc));
            }
            tips?.Node.SetActive(false);
        }
        else
        {
            if (use != null)
            {
                use.OnClick.RemoveAllListeners();
                use.Interactable = false;
                use.Node.SetActive(false);
            }
            if (rowImage != null) rowImage.Color = UsedRow;
            if (tips != null) { tips.Node.SetActive(true); tips.Value = "Dead"; }
        }
    }

    void ReleaseDeployedLegion(PiecesLogic piece, LegionData legion, General general, SkillConfig sc)
    {
        SkillManager.HandlerLegionSkill(piece, sc);
        // This record is what makes the row read as used at the next opening; without it the skill
        // could be released again.
        Data?.AddUseSkillLegionData(legion);
        mGeneralSkillDetail?.SetActive(false);
        AudioManager.playAudio("general_skillrelease");
        StrategySkillReleasePanel.showDialog(sc.m_id, general.getSkillLevelBySkillId(sc.m_id), piece.GeneralIdx, Num(legion.mFlag));
        // The use is counted for tasks only in battles whose setup allows it.
        if (Setup.CountsTowardTasks) BoundBattle.TaskCounters.collectUseLegionSkill();
    }

    public void setAiLegionSkillDetail(AiLegionData legion, Node row)
    {
        SkillConfig? sc = null;
        // Relies on OpenGeneralSkillList having stored the general; for a legion not in the
        // dictionary the id is 0. The skill is picked from the general's whole config list, not
        // from a list by level as for deployed legions.
        mainDictionary.TryGetValue(legion, out int generalId);
        if (GameConfigData.mGeneralDatas.TryGetValue(generalId, out var gd)) sc = StrategySkill(gd.m_skillIds ?? []);
        if (sc != null)
        {
            // A level legion has no general of the player's to take a skill level from, so the
            // text uses level 0, as does the banner at release.
            SetText(row, "text_skilldetail", sc.getDescription(0, false));
            if (Find<Image>(row, "image_legionicon") is { } badge) badge.Sprite = legion.mFlag;
            SetText(row, "text_legionname", legion.mName);
            if (Find<Image>(row, "image_skillicon") is { } icon) icon.Sprite = sc.getIcon();
            SetText(row, "text_skillname", sc.m_name);
        }
        else row.SetActive(false);
        var leader = mBoardLogic?.mBattle.Pieces?.getPieceLogicByGuid(legion.mLeaderUnitGuid);
        var use = Find<Button>(row, "btn_use");
        var tips = Find<Text>(row, "text_tips");
        // The loss of the leader is tested before the use of the skill, so a legion with both
        // reads "Dead".
        if (leader == null)
        {
            use?.OnClick.RemoveAllListeners();
            use?.Node.SetActive(false);
            if (tips != null) { tips.Node.SetActive(true); tips.Value = "Dead"; }
        }
        else if (Data?.IsNotPlayerUseSkillLegionData(legion) == true)
        {
            use?.Node.SetActive(false);
            if (tips != null) { tips.Node.SetActive(true); tips.Value = Msg.getMsgByKey("key_legionSkillUsed"); }
        }
        else if (use != null && sc != null)
        {
            use.OnClick.RemoveAllListeners();
            use.Node.SetActive(true);
            use.Interactable = true;
            use.OnClick.AddListener(() => ReleaseLevelLegion(leader, legion, generalId, sc));
            tips?.Node.SetActive(false);
        }
    }

    void ReleaseLevelLegion(PiecesLogic leader, AiLegionData legion, int generalId, SkillConfig sc)
    {
        // Releasing the skill completes the lesson: scrolling is freed, the guide panel is removed
        // and the next lesson starts, all before the skill itself runs.
        if (TeachMayShow && mTeachPanel != null)
        {
            var scroll = Find<ScrollView>(mGeneralSkillDetail, "box/Scroll View");
            if (scroll != null) scroll.Vertical = true;
            DestroyTeachPanel();
            TeachManager.toNextTeach(BoundBattle);
            Global.OnEventTDU("gui_2_6", "param,1");
        }
        SkillManager.HandlerLegionSkill(leader, sc);
        // Level legions have their own record of used skills, separate from deployed legions;
        // setAiLegionSkillDetail reads it at the next opening.
        Data?.AddNotPlayerUseSkillLegionData(legion);
        mGeneralSkillDetail?.SetActive(false);
        StrategySkillReleasePanel.showDialog(sc.m_id, 0, generalId, legion.mFlag);
        AudioManager.playAudio("general_skillrelease");
    }
}
