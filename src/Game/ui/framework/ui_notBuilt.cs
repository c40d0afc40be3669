using Hexfront.Engine.UI;

using vrx.Common;

namespace vrx.UI;

/// <summary>Stands in for a screen that is not built yet: says so and closes on its button.</summary>
public class ui_notBuilt : BaseUI
{
    protected override void OnStart()
    {
        base.OnStart();
        var title = Find<Hexfront.Engine.UI.Text>(Node, "Canvas/Panel/bg/txt_title");
        if (title != null && UIManager.m_viewDatas != null && UIManager.m_viewDatas.TryGetValue(m_uiId, out var data))
            title.Value = data.m_describ;
        Find<Button>(Node, "Canvas/Panel/bg/btn_close")?.OnClick.AddListener(() =>
        {
            AudioManager.playAudio("click_off");
            UIManager.DestoryView(this);
        });
    }
}
