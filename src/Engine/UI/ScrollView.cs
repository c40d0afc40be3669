/*
 * Turns pointer drags, wheel steps and elapsed time into changes of a content node's anchored
 * position, measured in canvas units. Drag and wheel handlers and the per-frame update work out a
 * wanted position, ask CalculateOffset how far it lies outside the view, and assign the result to
 * ContentPosition, which drops locked axes and raises OnValueChanged. OnBeginDrag has to run
 * before OnDrag, because a drag is measured from the start points it stores. While a drag lasts
 * OnUpdate samples Velocity; afterwards it spends that speed on gliding or springing back.
 */
using System.Numerics;

namespace Hexfront.Engine.UI;

/// <summary>
/// Unrestricted skips the edge correction altogether. Elastic lets a drag pass the edge against
/// growing resistance and springs back in OnUpdate. Clamped cuts the movement off at the edge.
/// </summary>
public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// Scrolls a content node inside a viewport that clips it: drag and wheel, elastic or clamped edges, inertia
/// that glides after a drag, begin and end drag hooks, and a stop. Content smaller than the viewport stays put
/// around its pivot (centred for a centre pivot). Defaults: the child "Viewport" and its child "Content".
/// </summary>
[TemplateName("ScrollView")]
public sealed class ScrollView : Behaviour, IBeginDrag, IDrag, IEndDrag, IPotentialDrag, IScroll, IFrameUpdate, ITemplateConfigurable
{
    public void Configure(IReadOnlyDictionary<string, string> a) => TemplateProps.Apply(this, a, (k, v) =>
    {
        // Keys arrive lower-cased from TemplateProps.Apply, so the cases must be lower case.
        // Returning false sends the key on to the lookup of public properties.
        switch (k)
        {
            case "deceleration": DecelerationRate = TemplateProps.Float(v); return true;
            case "sensitivity": ScrollSensitivity = TemplateProps.Float(v); return true;
            default: return false;
        }
    });

    public Node? Content { get; set; }
    public Node? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds the content takes to spring back inside.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    public Vector2 Velocity { get; set; }
    public bool IsDragging { get; private set; }

    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();
    public UIEvent<PointerEvent> OnBeginDragEvent { get; private set; } = new();
    public UIEvent<PointerEvent> OnEndDragEvent { get; private set; } = new();

    /// <summary>
    /// The two start points are fixed when a drag begins; _prevPosition is refreshed by each
    /// OnUpdate that has content and a positive time step, and gives the drag speed.
    /// </summary>
    Vector2 _pointerStart, _contentStart, _prevPosition;
    bool _hasPrev;

    protected internal override void OnCloned(Behaviour original)
    {
        // Fresh event objects keep the clone's listeners apart from the original's, and the
        // cleared nodes make OnCreate search the clone's own hierarchy.
        OnValueChanged = new UIEvent<Vector2>();
        OnBeginDragEvent = new UIEvent<PointerEvent>();
        OnEndDragEvent = new UIEvent<PointerEvent>();
        Content = Viewport = null;
    }

    protected override void OnCreate()
    {
        // Nodes assigned beforehand win over the lookup by name. Content may still end up null, in
        // which case the handlers and OnUpdate return early; a null Viewport makes this node the
        // view.
        Viewport ??= Node.Find("Viewport");
        Content ??= Viewport?.Find("Content") ?? Node.Find("Content") ?? (Viewport ?? Node).Children.FirstOrDefault();
    }

    protected override void OnDisable()
    {
        // With the flag cleared, later OnDrag and OnEndDrag calls do nothing until OnBeginDrag
        // runs again.
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    /// <summary>Stops gliding and springing.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    Vector2 Screen => UISystem.Of(Host).ScreenSize;
    float PixelsPerUnit => UIRects.CanvasScale(Screen);

    /// <summary>View and content bounds in units (window pixels over the canvas scale).</summary>
    void Bounds(out ScreenRect view, out ScreenRect content)
    {
        // Callers must have checked Content for null. CanvasScale returns at least 0.01, so the
        // divisions below never meet zero.
        float s = PixelsPerUnit;
        var v = UIRects.ScreenRectOf(Viewport ?? Node, Screen);
        var c = UIRects.ScreenRectOf(Content!, Screen);
        view = new ScreenRect(v.X / s, v.Y / s, v.W / s, v.H / s);
        content = new ScreenRect(c.X / s, c.Y / s, c.W / s, c.H / s);
        // Content smaller than the view counts as the view's size, placed around the content's pivot.
        var pivot = Content!.Rect.Pivot;
        float cx = content.X, cy = content.Y, cw = content.W, ch = content.H;
        // A view 300 wide with content 100 wide and pivot 0.5 moves the left edge out by 100 and
        // widens it to 300, so centred content yields no offset and no scroll range.
        if (view.W > cw) { cx -= (view.W - cw) * pivot.X; cw = view.W; }
        if (view.H > ch) { cy -= (view.H - ch) * pivot.Y; ch = view.H; }
        content = new ScreenRect(cx, cy, cw, ch);
    }

    /// <summary>How far the content must move (in units) to sit inside the view after moving by delta.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        if (Movement == ScrollMovement.Unrestricted || Content == null) return Vector2.Zero;
        Bounds(out var view, out var content);
        var min = content.Min + delta;
        var max = new Vector2(content.XMax, content.YMax) + delta;
        var offset = Vector2.Zero;
        // With a view from 0 to 100 and content that would span -250 to 50, the right edge falls
        // 50 short and the offset is +50. A locked axis keeps offset 0.
        if (Horizontal)
        {
            if (min.X > view.X) offset.X = view.X - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
            else if (min.Y > view.Y) offset.Y = view.Y - min.Y;
        }
        return offset;
    }

    Vector2 ContentPosition
    {
        get => Content!.Rect.AnchoredPosition;
        set
        {
            var p = Content!.Rect.AnchoredPosition;
            if (Horizontal) p.X = value.X;
            if (Vertical) p.Y = value.Y;
            // An unchanged position raises no event. Otherwise the position is stored first, so
            // listeners already read the new state.
            if (p == Content.Rect.AnchoredPosition) return;
            Content.Rect.AnchoredPosition = p;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>0..1 along each axis: 0 shows the left or bottom end of the content, 1 the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            Bounds(out var view, out var content);
            float hx = content.W - view.W, hy = content.H - view.H;
            // Content 300 wide at -50 in a view 100 wide at 0 has a range of 200 and gives 0.25.
            // The result is not clamped, so content stretched past an edge reads below 0 or above
            // 1.
            return new Vector2(hx <= 0 ? 0 : (view.X - content.X) / hx, hy <= 0 ? 0 : (view.Y - content.Y) / hy);
        }
        set
        {
            if (Content == null) return;
            Bounds(out var view, out var content);
            var delta = Vector2.Zero;
            float hx = content.W - view.W, hy = content.H - view.H;
            // Inverts the getter: 0.25 of a range of 200 puts the content's left edge 50 left of
            // the view's. An axis without range stays where it is.
            if (hx > 0) delta.X = (view.X - Math.Clamp(value.X, 0, 1) * hx) - content.X;
            if (hy > 0) delta.Y = (view.Y - Math.Clamp(value.Y, 0, 1) * hy) - content.Y;
            ContentPosition += delta;
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    public void OnPotentialDrag(PointerEvent e) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEvent e)
    {
        if (Content == null) return;
        IsDragging = true;
        Velocity = Vector2.Zero;
        _pointerStart = e.Position / PixelsPerUnit;
        _contentStart = ContentPosition;
        OnBeginDragEvent.Invoke(e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!IsDragging || Content == null) return;
        // Measuring from the drag's start instead of adding up steps keeps the content tied to the
        // pointer when it returns from beyond an edge.
        var pointerDelta = e.Position / PixelsPerUnit - _pointerStart;
        var position = _contentStart + pointerDelta;
        var offset = CalculateOffset(position - ContentPosition);
        position += offset;
        if (Movement == ScrollMovement.Elastic)
        {
            Bounds(out var view, out _);
            // At this point the position sits exactly on the edge. The offset points back inside,
            // so subtracting the damped amount lets the content out again by less than the pointer
            // moved.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.W);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.H);
        }
        ContentPosition = position;
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!IsDragging) return;
        IsDragging = false;
        OnEndDragEvent.Invoke(e);
    }

    public void OnScroll(PointerEvent e)
    {
        if (Content == null) return;
        var d = e.ScrollDelta;
        // A view that scrolls on one axis also accepts wheel input from the other axis when its
        // own is zero.
        if (Vertical && !Horizontal && d.Y == 0) d.Y = d.X;
        if (Horizontal && !Vertical && d.X == 0) d.X = d.Y;
        var step = new Vector2(-d.X, -d.Y) * ScrollSensitivity;
        var position = ContentPosition + step;
        // Elastic views are held at the edge here too, so the wheel never stretches them.
        if (Movement != ScrollMovement.Unrestricted) position += CalculateOffset(position - ContentPosition);
        Velocity = Vector2.Zero;
        ContentPosition = position;
    }

    /// <summary>
    /// Resistance grows with distance and the result stays below viewSize: 100 units of overshoot
    /// in a view of 400 give about 48. The sign follows the input.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1, viewSize) + 1)) * viewSize * MathF.Sign(overStretching);

    protected override void OnUpdate()
    {
        if (Content == null) return;
        float dt = GameTime.UnscaledDelta;
        if (dt <= 0) return;
        var offset = CalculateOffset(Vector2.Zero);
        var position = ContentPosition;
        if (!IsDragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var v = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float vel = axis == 0 ? v.X : v.Y;
                float pos = axis == 0 ? position.X : position.Y;
                if (Movement == ScrollMovement.Elastic && off != 0)
                {
                    // The target is the nearest position inside the view, recomputed every frame
                    // from the current offset.
                    pos = SmoothDamp(pos, pos + off, ref vel, Elasticity, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the decay independent of frame rate: at 0.135,
                    // a speed of 1000 falls to 135 after one second, however many frames that
                    // took. Speeds below 1 unit per second are dropped so the glide ends.
                    vel *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                    pos += vel * dt;
                }
                else vel = 0;
                if (axis == 0) { v.X = vel; position.X = pos; } else { v.Y = vel; position.Y = pos; }
            }
            Velocity = v;
            if (Movement == ScrollMovement.Clamped)
            {
                // ContentPosition still holds the old value here, so the difference is this
                // frame's planned move. Hitting an edge stops that axis only.
                var fix = CalculateOffset(position - ContentPosition);
                position += fix;
                if (fix.X != 0) Velocity = Velocity with { X = 0 };
                if (fix.Y != 0) Velocity = Velocity with { Y = 0 };
            }
            ContentPosition = position;
        }
        if (IsDragging && Inertia && _hasPrev)
        {
            var newVelocity = (ContentPosition - _prevPosition) / dt;
            // Blending smooths out uneven pointer input: at 60 frames per second each new sample
            // weighs about one sixth. The blended value becomes the glide speed on release.
            Velocity = Vector2.Lerp(Velocity, newVelocity, MathF.Min(1, dt * 10));
        }
        // Stored outside drags as well, so the first frame of a drag has a recent position to
        // compare with.
        _prevPosition = ContentPosition;
        _hasPrev = true;
    }

    /// <summary>A critically damped spring toward a target (the usual game smoothing).</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e^-x without calling the exponential: smoothTime 0.1 and dt 1/60 give x =
        // 1/3 and about 0.717.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // Passing the target in this step would make the spring swing, so the result snaps to the
        // target and the speed becomes zero.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}
