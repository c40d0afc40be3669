using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// Shows one of the five general abilities with its icon and description, with cancel and confirm. Nothing sets
/// the ability it shows, so opened as it stands it closes at once.
/// </summary>
public class ui_generalAddPoint : BaseUI
{
    public static readonly string[] abilityTips = ["key_infantryForce", "key_armorForce", "key_ArtilleryForce", "key_NavyForce", "key_AirForce"];
    public static readonly string[] abilityIcons = ["general_buff_infantry", "general_buff_tank", "general_buff_gun", "general_buff_navy", "general_buff_airforce"];

    public Node? m_root;
    public int abilityIdx = -1;

    public static ui_generalAddPoint? showView(int viewid = (int)View_Id.ui_generalAddPoint) =>
        UIManager.loadView(viewid, null) as ui_generalAddPoint;

    protected override void OnStart()
    {
        base.OnStart();
        m_root = FirstChildDown(3);
        if (abilityIdx < 0 || abilityIdx >= abilityTips.Length)
        {
            if (abilityIdx >= abilityTips.Length) Log.Error($"ui_generalAddPoint: no ability {abilityIdx}");
            UIManager.DestroyView(this);
            return;
        }
        var icon = Find<Image>(m_root, "img_icon");
        if (icon != null) icon.Sprite = "UI/common/general/" + abilityIcons[abilityIdx];
        var text = Find<Text>(m_root, "txt_right");
        if (text != null) text.Value = Msg.getMsgByKey(abilityTips[abilityIdx]);
        registerButtonEvent(m_root, "btncancel", () => UIManager.DestroyView(this));
        registerButtonEvent(m_root, "btnok", () =>
        {
            AudioManager.playAudio("skill_get");
            PlayerData.saveToFile();
            UIManager.DestroyView(this);
        });
    }
}
