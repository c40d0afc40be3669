using Hexfront.Engine;
using Hexfront.Engine.UI;

namespace vrx.UI;

/// <summary>
/// A button with press and release events beside the click: it drives the toolkit's <see cref="PressButton"/> on
/// the same node (made when the node has none). Pressing runs the button's own press handling, then
/// <see cref="onPointDown"/>; releasing runs its release handling, then <see cref="onPointUp"/>.
/// </summary>
[TemplateName("CustomButton")]
public class CustomButton : Behaviour
{
    public UIEvent onPointDown { get; private set; } = new();
    public UIEvent onPointUp { get; private set; } = new();

    PressButton? m_button;

    public PressButton? button => m_button;
    public UIEvent? onClick => m_button?.OnClick;

    public bool interactable
    {
        get => m_button?.Interactable ?? false;
        set { if (m_button != null) m_button.Interactable = value; }
    }

    protected override void OnCloned(Behaviour original)
    {
        onPointDown = new UIEvent();
        onPointUp = new UIEvent();
        m_button = null;
    }

    protected override void OnCreate()
    {
        m_button = Node.Get<PressButton>() ?? Node.Add<PressButton>();
        m_button.OnPress.AddListener(RaiseDown);
        m_button.OnRelease.AddListener(RaiseUp);
    }

    protected override void OnDestroyed()
    {
        if (m_button == null || m_button.IsDestroyed) return;
        m_button.OnPress.RemoveListener(RaiseDown);
        m_button.OnRelease.RemoveListener(RaiseUp);
    }

    void RaiseDown() { if (Enabled) onPointDown.Invoke(); }
    void RaiseUp() { if (Enabled) onPointUp.Invoke(); }
}
