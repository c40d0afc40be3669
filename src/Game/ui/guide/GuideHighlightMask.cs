using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;

namespace vrx.UI;

/// <summary>
/// The darkening of a guide: a graphic over its whole rect except a rectangular hole framed by a clip node, and a
/// touch filter that swallows touches (all of them, or those outside the touch clip) so that only the framed
/// control can be used. The toolkit tints the mesh by <see cref="Graphic.Color"/>, so the mesh's own vertex colour
/// is white (alpha 0 without a hole: nothing is drawn, touches are still filtered).
/// </summary>
[TemplateName("GuideHighlightMask")]
public class GuideHighlightMask : MeshGraphic, IFrameUpdate
{
    /// <summary>The node whose rect (with its scale) makes the hole; null: no hole.</summary>
    public Node? mrectclip;
    /// <summary>Rebuild the mesh every frame until the next hole build.</summary>
    public bool mNeedUpdate;
    /// <summary>Swallow every touch.</summary>
    public bool disTouch;
    Node? mTouchClip;

    /// <summary>Touches inside this node's rect pass through (when <see cref="disTouch"/> is off).</summary>
    public Node? TouchClip
    {
        get => mTouchClip;
        set => mTouchClip = value;
    }

    public void setClip(Node? clip, bool rebuildEveryFrame)
    {
        mrectclip = clip;
        SetDirty();
        if (rebuildEveryFrame) mNeedUpdate = true;
    }

    public void setUpdateClip() => mNeedUpdate = true;

    protected override void OnUpdate()
    {
        if (mNeedUpdate) SetDirty();
    }

    /// <summary>The framed control takes its own taps: a touch over a usable button of the touch clip (the clip's
    /// own button or one inside it) passes through even while every other touch is held, during the hole's and
    /// the arrow's motions too. The screen guide sets it, so that a tap on what its arrow points at presses it.</summary>
    public bool PassTarget;

    /// <summary>The decision of the touch filter at a window pixel: true when the mask takes the touch.</summary>
    public bool TakesTouchAt(Vector2 screenPoint)
    {
        if (PassTarget && TargetButtonAt(screenPoint) != null) return false;
        if (disTouch) return true;
        if (mTouchClip == null || mTouchClip.IsDestroyed) return false;
        var rect = UIRects.ScreenRectOf(mTouchClip, UISystem.Current.ScreenSize);
        return !rect.Contains(screenPoint);
    }

    /// <summary>The usable button of the touch clip (itself or inside it) under a window pixel, or null.</summary>
    public Button? TargetButtonAt(Vector2 screenPoint)
    {
        if (mTouchClip is not { IsDestroyed: false, ActiveInHierarchy: true } clip) return null;
        var size = UISystem.Current.ScreenSize;
        if (!UIRects.ScreenRectOf(clip, size).Contains(screenPoint)) return null;
        Button? found = null;
        foreach (var b in TargetButtons(clip))
        {
            if (!b.Node.ActiveInHierarchy || !b.IsInteractable() || !UIRects.ScreenRectOf(b.Node, size).Contains(screenPoint)) continue;
            found = b; // the deepest one drawn last wins, as the touch would reach it
        }
        return found;
    }

    /// <summary>The buttons a tap on the framed control can press: the control's own and those inside it.</summary>
    public static IEnumerable<Button> TargetButtons(Node control)
    {
        if (control.Get<Button>() is { Enabled: true } own) yield return own;
        foreach (var b in control.GetAllInChildren<Button>(false))
            if (b.Node != control && b.Enabled) yield return b;
    }

    protected override bool AcceptsTouchAt(Vector2 screenPoint, ScreenRect rect) => TakesTouchAt(screenPoint);

    /// <summary>Builds the mesh for the mask's rect (window pixels) into a mesh of the caller's.</summary>
    public void BuildFor(UIMesh mesh, ScreenRect rect)
    {
        mesh.Clear();
        BuildMesh(mesh, rect);
    }

    protected override void BuildMesh(UIMesh mesh, ScreenRect rect)
    {
        var size = new Vector2(rect.W, rect.H);
        var clip = mrectclip;
        bool hasCanvas = Node.GetInParent<Canvas>() != null;
        if (clip == null || clip.IsDestroyed || !hasCanvas || clip.LocalScale.LengthSquared() < 9.9999994e-11f)
        {
            AddPlainQuad(mesh, rect.Center, size, new Color(1, 1, 1, 0));
            return;
        }
        var clipRect = UIRects.ScreenRectOf(clip, UISystem.Current.ScreenSize);
        AddHole(mesh, rect.Center, size, clipRect.Center, clipRect.Size * 0.5f, Color.White);
        mNeedUpdate = false;
    }

    /// <summary>One quad over the mask (no hole): vertices top-left, top-right, bottom-right, bottom-left.</summary>
    public static void AddPlainQuad(UIMesh mesh, Vector2 centre, Vector2 size, Color color)
    {
        var h = size * 0.5f;
        mesh.AddVertex(new Vector2(centre.X - h.X, centre.Y + h.Y), color);
        mesh.AddVertex(new Vector2(centre.X + h.X, centre.Y + h.Y), color);
        mesh.AddVertex(new Vector2(centre.X + h.X, centre.Y - h.Y), color);
        mesh.AddVertex(new Vector2(centre.X - h.X, centre.Y - h.Y), color);
        mesh.AddTriangle(0, 1, 2);
        mesh.AddTriangle(2, 3, 0);
    }

    /// <summary>
    /// The mask with a hole: twelve vertices and eight triangles forming four bands (above across the full width,
    /// left, below across the full width, right). <paramref name="p"/> and <paramref name="maskSize"/> give the
    /// mask, <paramref name="c"/> and <paramref name="holeHalf"/> the hole (y up).
    /// </summary>
    public static void AddHole(UIMesh mesh, Vector2 p, Vector2 maskSize, Vector2 c, Vector2 holeHalf, Color color)
    {
        float left = p.X - maskSize.X / 2, right = p.X + maskSize.X / 2;
        float top = p.Y + maskSize.Y / 2, bottom = p.Y - maskSize.Y / 2;
        float holeTop = c.Y + holeHalf.Y, holeBottom = c.Y - holeHalf.Y;
        float holeLeft = c.X - holeHalf.X, holeRight = c.X + holeHalf.X;
        Vector2[] v =
        [
            new(left, top), new(right, top), new(right, holeTop), new(left, holeTop),
            new(holeLeft, holeTop), new(holeLeft, holeBottom), new(left, holeBottom), new(right, holeBottom),
            new(right, bottom), new(left, bottom), new(holeRight, holeTop), new(holeRight, holeBottom),
        ];
        foreach (var q in v) mesh.AddVertex(q, color);
        int[] tris = [0, 1, 2, 2, 3, 0, 3, 4, 5, 5, 6, 3, 6, 7, 8, 8, 9, 6, 10, 2, 7, 7, 11, 10];
        for (int i = 0; i < tris.Length; i += 3) mesh.AddTriangle(tris[i], tris[i + 1], tris[i + 2]);
    }

    /// <summary>A colour as four bytes: each channel clamped to 0..1, times 255, rounded half to even.</summary>
    public static (byte R, byte G, byte B, byte A) ToBytes(Color c)
    {
        static byte B(float v) => (byte)Math.Round(Math.Clamp((double)v, 0, 1) * 255.0, MidpointRounding.ToEven);
        return (B(c.R), B(c.G), B(c.B), B(c.A));
    }
}
