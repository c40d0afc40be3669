using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;

namespace vrx.UI;

/// <summary>
/// Paging hooks for the scroll view on the same node: at the beginning of a drag <see cref="Action"/>, then
/// <see cref="StartAction"/> with the content's anchored x, then <see cref="OnStartDragHandler"/> with the pointer's
/// window position; at the end <see cref="EndAction"/> with the content's anchored x, then
/// <see cref="OnEndDragHandler"/> with the pointer position.
/// </summary>
public class CustomScrollRect : Behaviour
{
    public UIEvent<Vector2> OnStartDragHandler { get; private set; } = new();
    public UIEvent<Vector2> OnEndDragHandler { get; private set; } = new();
    public Action? Action;
    public Action<float>? StartAction;
    public Action<float>? EndAction;

    ScrollView? m_scroll;

    /// <summary>The scroll view these hooks sit on (made when the node has none).</summary>
    public ScrollView? Scroll => m_scroll;
    public Node? content => m_scroll?.Content;

    protected override void OnCloned(Behaviour original)
    {
        OnStartDragHandler = new UIEvent<Vector2>();
        OnEndDragHandler = new UIEvent<Vector2>();
        m_scroll = null;
    }

    protected override void OnCreate()
    {
        m_scroll = Node.Get<ScrollView>() ?? Node.Add<ScrollView>();
        m_scroll.OnBeginDragEvent.AddListener(BeginDrag);
        m_scroll.OnEndDragEvent.AddListener(EndDrag);
    }

    protected override void OnDestroyed()
    {
        if (m_scroll == null || m_scroll.IsDestroyed) return;
        m_scroll.OnBeginDragEvent.RemoveListener(BeginDrag);
        m_scroll.OnEndDragEvent.RemoveListener(EndDrag);
    }

    float ContentX => m_scroll?.Content?.Rect.AnchoredPosition.X ?? 0;

    void BeginDrag(PointerEvent e)
    {
        if (!Enabled) return;
        Action?.Invoke();
        StartAction?.Invoke(ContentX);
        OnStartDragHandler.Invoke(e.Position);
    }

    void EndDrag(PointerEvent e)
    {
        if (!Enabled) return;
        EndAction?.Invoke(ContentX);
        OnEndDragHandler.Invoke(e.Position);
    }
}
