using System.Numerics;

namespace Hexfront.Engine;

/// <summary>Steps the top-level tweens of a host once a frame.</summary>
internal sealed class TweenRunner
{
    public readonly List<Tween> Live = new();

    public T Add<T>(T tween) where T : Tween
    {
        Live.Add(tween);
        return tween;
    }

    public void Tick(EngineHost host)
    {
        var list = Live;
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var t = list[r];
            if (!t.Dead && t.Parent is null) list[w++] = t;
        }
        list.RemoveRange(w, list.Count - w);
        var count = list.Count;
        var time = host.Time;
        for (var i = 0; i < count; i++) list[i].Tick(time);
    }
}

/// <summary>
/// Makes tweens on the current host. Each returns a <see cref="Tween"/> whose target is the node or object
/// given (what <see cref="Kill"/> and <see cref="IsTweening"/> match). Default ease: <see cref="Ease.OutQuad"/>.
/// </summary>
public static class Tweens
{
    private static TweenRunner R => EngineHost.Current.TweenRunner;

    private static Tween Node(TweenProp prop, Node node, Vector4 to, float duration, byte mask = 0xF) =>
        R.Add(new ValueTween(prop, node, to, duration, mask));

    private static Vector4 V(Vector3 v) => new(v, 0);
    private static Vector4 V(Vector2 v) => new(v, 0, 0);

    /// <summary>World position.</summary>
    public static Tween Move(Node node, Vector3 to, float duration) => Node(TweenProp.Position, node, V(to), duration);
    /// <summary>The camera's node to a world position (no snapping).</summary>
    public static Tween CameraMove(Node camera, Vector3 to, float duration) => Move(camera, to, duration);
    public static Tween MoveLocal(Node node, Vector3 to, float duration) => Node(TweenProp.LocalPosition, node, V(to), duration);
    public static Tween MoveLocalX(Node node, float x, float duration) => Node(TweenProp.LocalPosition, node, new(x, 0, 0, 0), duration, 1);
    public static Tween MoveLocalY(Node node, float y, float duration) => Node(TweenProp.LocalPosition, node, new(0, y, 0, 0), duration, 2);
    public static Tween MoveLocalZ(Node node, float z, float duration) => Node(TweenProp.LocalPosition, node, new(0, 0, z, 0), duration, 4);
    /// <summary>The rect's anchored position.</summary>
    public static Tween MoveAnchored(Node node, Vector2 to, float duration) => Node(TweenProp.Anchored, node, V(to), duration, 3);
    public static Tween MoveAnchoredX(Node node, float x, float duration) => Node(TweenProp.Anchored, node, new(x, 0, 0, 0), duration, 1);
    public static Tween MoveAnchoredY(Node node, float y, float duration) => Node(TweenProp.Anchored, node, new(0, y, 0, 0), duration, 2);
    /// <summary>The rect's size (width and height).</summary>
    public static Tween Size(Node node, Vector2 to, float duration) => Node(TweenProp.Size, node, V(to), duration, 3);
    public static Tween Width(Node node, float width, float duration) => Node(TweenProp.Size, node, new(width, 0, 0, 0), duration, 1);
    public static Tween Height(Node node, float height, float duration) => Node(TweenProp.Size, node, new(0, height, 0, 0), duration, 2);
    public static Tween Scale(Node node, Vector3 to, float duration) => Node(TweenProp.Scale, node, V(to), duration);
    public static Tween Scale(Node node, float to, float duration) => Scale(node, new Vector3(to), duration);
    public static Tween ScaleX(Node node, float x, float duration) => Node(TweenProp.Scale, node, new(x, 0, 0, 0), duration, 1);
    public static Tween ScaleY(Node node, float y, float duration) => Node(TweenProp.Scale, node, new(0, y, 0, 0), duration, 2);
    /// <summary>Local Euler angles in degrees (no wrapping: 0 to 360 turns once).</summary>
    public static Tween Rotate(Node node, Vector3 to, float duration) => Node(TweenProp.Euler, node, V(to), duration);

    public static Tween Color(IColorTarget target, Color to, float duration) =>
        R.Add(new ValueTween(TweenProp.Color, target, new Vector4(to.R, to.G, to.B, to.A), duration));
    /// <summary>The alpha of a coloured target's colour.</summary>
    public static Tween Alpha(IColorTarget target, float to, float duration) =>
        R.Add(new ValueTween(TweenProp.ColorAlpha, target, new Vector4(to, 0, 0, 0), duration, 1));
    /// <summary>The alpha of a fade group.</summary>
    public static Tween Alpha(IAlphaTarget target, float to, float duration) =>
        R.Add(new ValueTween(TweenProp.Alpha, target, new Vector4(to, 0, 0, 0), duration, 1));

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, handed to
    /// <paramref name="step"/> each frame (target: none unless set).</summary>
    public static Tween Number(float from, float to, float duration, Action<float> step) =>
        R.Add(new ValueTween(from, to, duration, step));

    /// <summary>Shows <paramref name="text"/> letter by letter (linear unless an ease is set).</summary>
    public static Tween Reveal(ITextTarget target, string text, float duration) =>
        R.Add(new ValueTween(target, text, duration)).SetEase(Ease.Linear);

    public static Sequence Sequence() => R.Add(new Sequence());

    /// <summary>Kills the live tweens whose target is <paramref name="target"/>; with
    /// <paramref name="complete"/> they first jump to their end and fire their callbacks. Returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        var list = R.Live;
        var count = list.Count;
        var killed = 0;
        for (var i = 0; i < count; i++)
        {
            var t = list[i];
            if (t.Dead || t.Parent != null || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Completes the live tweens of a target now (with callbacks).</summary>
    public static int Complete(object target) => Kill(target, true);

    public static bool IsTweening(object target)
    {
        foreach (var t in R.Live)
            if (!t.Dead && t.Parent is null && ReferenceEquals(t.Target, target) && !t.TargetGone) return true;
        return false;
    }
}
