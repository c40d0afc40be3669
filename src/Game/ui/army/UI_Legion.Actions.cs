using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The actions of a position panel of the legion screen: open the general or troop picker for that legion and
/// position (refused with a toast while the legion fights in a saved battle), tint the troop while it is pressed, and
/// show the main general's legion skill. Each binding keeps the ids of the drawing it was made for.
/// </summary>
public static class LegionPositionActions
{
    public static readonly Color PressedTint = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The portrait of a filled slot (the general standing there) or the add button (-1).</summary>
    public static void BindOpenGeneral(UI_Legion screen, Button? button, int legionId, LegionPosition pos, int generalId)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            if (screen.RefuseInUse(legionId)) return;
            UI_LegionGeneral.showDialog((int)View_Id.UI_LegionGeneral, new uiParam()
                .PutIntValue("LegionId", legionId)
                .PutObjectValue("GeneralPos", pos)
                .PutIntValue("GeneralId", generalId));
        });
    }

    /// <summary>The legion skill icon of the main position: fills and opens the skill panel; a tap on it closes it.</summary>
    public static void BindSkillInfo(UI_Legion screen, Button? button, int generalId, int skillId)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            screen.updateSkillInfoPanel(generalId, skillId);
            screen.showSkillInfoPanelWithTween(skillId);
        });
    }

    /// <summary>The troop controls of a panel: the troop itself when one stands there, else the add button.</summary>
    public static void BindTroop(UI_Legion screen, Node panel, int legionId, LegionPosition pos, int troopId)
    {
        var change = panel.Find("img_troop_change");
        var custom = change?.Get<CustomButton>();
        var changeClick = custom?.onClick ?? change?.Get<Button>()?.OnClick;
        changeClick?.RemoveAllListeners();
        custom?.onPointDown.RemoveAllListeners();
        custom?.onPointUp.RemoveAllListeners();
        var add = panel.Find("img_troop_add")?.Get<Button>();
        add?.OnClick.RemoveAllListeners();
        var figure = panel.Find("img_troop")?.Get<Figure>();

        if (troopId == Global.invalid)
        {
            add?.OnClick.AddListener(() =>
            {
                if (screen.RefuseInUse(legionId)) return;
                ui_LegionTroop.showDialog((int)View_Id.ui_LegionTroop, new uiParam()
                    .PutIntValue("LegionId", legionId)
                    .PutObjectValue("LegionPosition", pos)
                    .PutIntValue("TroopId", Global.invalid));
            });
            return;
        }

        changeClick?.AddListener(() =>
        {
            if (screen.RefuseInUse(legionId)) return;
            Action whiten = () => { if (figure != null) figure.Tint = Color.White; };
            var picker = ui_LegionTroop.showDialog((int)View_Id.ui_LegionTroop, new uiParam()
                .PutIntValue("LegionId", legionId)
                .PutObjectValue("LegionPosition", pos)
                .PutIntValue("TroopId", troopId)
                .PutObjectValue("closeCallBack", whiten));
            // Nothing opened (another picker is up): the press tint must not stay.
            if (picker == null) whiten();
        });
        if (!LegionManager.Instance.JudgeLegionIsUsed(legionId) && custom != null)
        {
            custom.onPointDown.AddListener(() => { if (figure != null) figure.Tint = PressedTint; });
            custom.onPointUp.AddListener(() => { if (figure != null) figure.Tint = Color.White; });
        }
    }
}
