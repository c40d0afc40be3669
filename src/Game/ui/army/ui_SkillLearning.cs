namespace vrx.UI;

/// <summary>An empty screen with the base view behaviour only.</summary>
public class ui_SkillLearning : BaseUI
{
    public static ui_SkillLearning? showView(int viewId = (int)View_Id.ui_SkillLearning) => UIManager.loadView(viewId, null) as ui_SkillLearning;
    public static ui_SkillLearning? showDialog(int viewId = (int)View_Id.ui_SkillLearning) => UIManager.LoadDialog(viewId, null) as ui_SkillLearning;
}
