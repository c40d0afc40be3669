using Hexfront.Engine;
using Hexfront.Engine.UI;

namespace vrx.UI;

/// <summary>Remembers whether a drag on its node (or on the scroll view there) is in progress.</summary>
public class ScrollLogic : Behaviour, IBeginDrag, IEndDrag
{
    public bool isTouching;

    public void OnBeginDrag(PointerEvent e) => isTouching = true;
    public void OnEndDrag(PointerEvent e) => isTouching = false;

    protected override void OnDisable() => isTouching = false;
}
