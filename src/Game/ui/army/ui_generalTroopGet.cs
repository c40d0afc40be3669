/*
 * Shows one reward, a special troop or a general, on a card that fades in. OnStart reads the
 * reward's type and id from the session parameters, starts the fade, fills the card through
 * updatePanel and binds the button to closePanel. Closing starts a fade-out and a routine that
 * destroys the view one second later, with m_closing letting this happen only once.
 */
using System.Collections;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>A small card for a newly obtained general or special troop; it fades in, and fades out when closed.</summary>
public class ui_generalTroopGet : BaseUI
{
    public Node? m_root;
    /// <summary>
    /// Set by the first close and never reset, so further presses during the fade start no second
    /// routine.
    /// </summary>
    bool m_closing;

    public static ui_generalTroopGet? showView(int viewid = (int)View_Id.ui_generalTroopGet) =>
        UIManager.loadView(viewid, null) as ui_generalTroopGet;

    public static ui_generalTroopGet? showDialog(uiParam? param, int viewid = (int)View_Id.ui_generalTroopGet) =>
        UIManager.LoadDialog(viewid, param) as ui_generalTroopGet;

    /// <summary>The badge of a troop by the main type of its piece; null for none.</summary>
    public static string? TypeBadge(pieces_type mainType) => mainType switch
    {
        pieces_type.pieces_type_infantry => "UI/common/pic_skill/general_skill09",
        pieces_type.pieces_type_mountedUnit => "UI/common/pic_skill/general_skill010",
        pieces_type.pieces_type_rangedUnit => "UI/common/pic_skill/general_skill013",
        pieces_type.pieces_type_siegeMachine => "UI/common/pic_skill/general_skill012",
        pieces_type.pieces_type_navy => "UI/common/pic_skill/general_skill011",
        _ => null,
    };

    protected override void OnStart()
    {
        base.OnStart();
        var c = FirstChildDown(3);
        m_root = Find(c, "none");
        // Without parameters the type is none and the id -1; updatePanel then changes nothing and
        // the card keeps its prefab content.
        var type = m_paramSession?.getValue("rewardType", RewardType.TYPE_NONE) ?? RewardType.TYPE_NONE;
        int id = m_paramSession?.GetIntValue("rewardId", -1) ?? -1;
        openPanel();
        updatePanel(type, id);
        registerButtonEvent(m_root, "btn_get", closePanel);
    }

    public void openPanel() => fadeIn(1f, m_root);

    public void updatePanel(RewardType type, int rewardId)
    {
        if (type == RewardType.TYPE_TROOP)
        {
            // An unknown id is logged and the card left unfilled. The button is still bound
            // afterwards by OnStart, so the card can be closed.
            if (!GameConfigData.mPiecesConfig.TryGetValue(rewardId, out var pc))
            {
                Log.Error($"ui_generalTroopGet: no piece {rewardId}");
                return;
            }
            var icon = Find(m_root, "img_icon");
            if (icon != null)
            {
                // A troop is shown as an animated figure on the icon node, so the still image is
                // removed first. An existing figure is reused.
                icon.Get<Image>()?.Destroy();
                var figure = icon.Get<Figure>() ?? icon.Add<Figure>();
                FigureSource.CopyFrom(figure, "Prefabs/Pieces/" + pc.mPrefabPath);
                // Not every piece has the clip made for the interface, so the ordinary standby
                // clip is the fallback.
                figure.Play(figure.HasClip("standby_ui") ? "standby_ui" : "standby1", true);
            }
            Find(m_root, "img_other")?.SetActive(true);
            var badge = Find<Image>(m_root, "img_type");
            if (badge != null) badge.Sprite = TypeBadge(Global.getMainPieceType(pc.mType));
            var name = Find<Text>(m_root, "txt_name");
            if (name != null)
            {
                name.Value = pc.mName;
                // The shift is relative to the current position, so every troop fill lowers the
                // name by another 10 units.
                name.Node.LocalPosition -= new System.Numerics.Vector3(0, 10, 0);
            }
        }
        else if (type == RewardType.TYPE_GENERAL)
        {
            if (!GameConfigData.mGeneralDatas.TryGetValue(rewardId, out var gd))
            {
                Log.Error($"ui_generalTroopGet: no general {rewardId}");
                return;
            }
            var icon = Find<Image>(m_root, "img_icon");
            if (icon != null) icon.Sprite = gd.m_icon;
            var badge = Find<Image>(m_root, "img_type");
            if (badge != null)
            {
                // For a general the type badge holds the country's flag instead, at a fixed size
                // of 30 by 30. A country without configuration leaves it with no picture.
                badge.Node.Rect.Size = new System.Numerics.Vector2(30, 30);
                badge.Sprite = GameConfigData.mCountryConfig.TryGetValue(gd.m_countryId, out var cc) ? cc.mFlagTexture : null;
            }
            Find(m_root, "img_other")?.SetActive(false);
            var name = Find<Text>(m_root, "txt_name");
            if (name != null) name.Value = gd.m_name;
        }
    }

    public void closePanel()
    {
        if (m_closing) return;
        m_closing = true;
        fadeOut(1f, m_root);
        StartRoutine(CloseLater());
    }

    /// <summary>
    /// The wait is as long as the fade-out started in closePanel. Destroying the view sooner would
    /// cut the fade short, so the two durations must change together.
    /// </summary>
    IEnumerator CloseLater()
    {
        yield return Wait.Seconds(1f);
        UIManager.DestroyView(this);
    }
}
