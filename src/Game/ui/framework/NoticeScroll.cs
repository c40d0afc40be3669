using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;

namespace vrx.UI;

/// <summary>On the notice's scroll view: a drag that leaves the child "Content" above 250 puts it back at its
/// resting place (-403, 101).</summary>
[TemplateName("NoticeScroll")]
public class NoticeScroll : Behaviour, IEndDrag
{
    public const float SnapAbove = 250;
    public static readonly Vector2 RestPosition = new(-403, 101);

    public void OnEndDrag(PointerEvent e) => snapBack();

    public void snapBack()
    {
        var content = Node.FindDeep("Content");
        if (content == null || content.Rect.AnchoredPosition.Y <= SnapAbove) return;
        // Stop the glide first, or the scroll view would carry the content on.
        Node.Get<ScrollView>()?.StopMovement();
        content.Rect.AnchoredPosition = RestPosition;
    }
}
