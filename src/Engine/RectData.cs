using System.Numerics;

namespace Hexfront.Engine;

/// <summary>
/// The UI rectangle of a node in y-up local units. <see cref="Size"/> is the size beyond the span of the anchors:
/// with AnchorMin == AnchorMax it is the rectangle's size; with stretched anchors (0,0)-(1,1) a size of (0,0)
/// fills the parent. The widget layer turns these numbers into screen rectangles.
/// </summary>
public sealed class RectData
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 Size = new(100, 100);

    internal void CopyFrom(RectData o)
    {
        AnchorMin = o.AnchorMin; AnchorMax = o.AnchorMax; Pivot = o.Pivot;
        AnchoredPosition = o.AnchoredPosition; Size = o.Size;
    }

    /// <summary>Sets the edges as insets from the parent's stretched anchors (left, top, right, bottom).</summary>
    public void SetInsets(float left, float top, float right, float bottom)
    {
        var offsetMin = new Vector2(left, bottom);
        var offsetMax = new Vector2(-right, -top);
        Size = offsetMax - offsetMin;
        AnchoredPosition = offsetMin + Size * Pivot;
    }
}
