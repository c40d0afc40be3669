using Hexfront.Engine.UI;

using vrx.Common;

namespace vrx.UI;

/// <summary>
/// Stands in for a screen that is not built yet: says so and closes on its button. Like every view it runs the
/// close callback it was opened with ("closeCallback", "closeCallBack" or "closeEvent"), once; opened as a full
/// view it hands the player back to the view queued behind it (the campaign map after its fade).
/// </summary>
public class ui_notBuilt : BaseUI
{
    /// <summary>Enter presses the notice's OK button, as Esc does.</summary>
    public override Button? enterKeyButton() => Find<Button>(Node, "Canvas/Panel/bg/btn_close");

    bool m_closed;

    protected override void OnStart()
    {
        base.OnStart();
        var title = Find<Hexfront.Engine.UI.Text>(Node, "Canvas/Panel/bg/txt_title");
        if (title != null && UIManager.m_viewDatas != null && UIManager.m_viewDatas.TryGetValue(m_uiId, out var data))
            title.Value = data.m_describe;
        Find<Button>(Node, "Canvas/Panel/bg/btn_close")?.OnClick.AddListener(keyClose);
    }

    /// <summary>The OK button: closes the notice and gives the opener its screen back.</summary>
    public void keyClose()
    {
        if (m_closed) return;
        m_closed = true;
        AudioManager.playAudio("click_off");
        int back = m_manager?.NextView ?? -1;
        if (mViewType != viewType.viewType_dialog && back != -1 && back != m_uiId)
        {
            UIManager.loadViewWithFade(back, m_uiId, this, 0.3f, null);
        }
        else
        {
            UIManager.DestroyView(this);
        }
        CloseCallback()?.Invoke();
    }

    Action? CloseCallback()
    {
        var p = m_paramSession;
        if (p == null) return null;
        foreach (var key in new[] { "closeCallback", "closeCallBack", "closeEvent" })
            if (p.getValue<Action?>(key, null) is { } action) return action;
        return null;
    }
}
