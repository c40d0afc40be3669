using System.Collections;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;

namespace vrx.UI;

/// <summary>
/// The guide overlay ("Prefabs/teachPanel"): a <see cref="GuideHighlightMask"/> on its own node, a clip node that
/// makes the hole, an arrow, a text panel, a pulsing "next" text and a close button. It frames a target control,
/// shrinks the hole onto it, moves the arrow to it, and holds every touch until both motions have ended.
/// Children looked up: "clip", "arrow", "txtPanel", "txtPanel/Text", "txt_next", "btn_close".
/// </summary>
public class GuideView : Behaviour, IFrameUpdate
{
    public Node? mArrow;
    public Text? mDescribe;
    public Node? mTxtPanel;
    public Node? mClip;
    public GuideHighlightMask? mMaskPanel;
    public Node? mTarget;
    public Node? mMaskTarget;
    public Canvas? m_Canvas;
    public bool mUpdateclip;
    public float delayTime = 0.01f;
    bool m_showAnimation = true;
    bool mShowMaskAnima = true;
    public bool mBackTouchVal;
    public bool maskTweenerCmpt;
    public bool handTweenerCmpt;
    public Action? mExitClicked;

    public bool ShowAnimation { get => m_showAnimation; set => m_showAnimation = value; }
    /// <summary>The arrow points up at its target from below (where the space above holds what the player reads).</summary>
    public bool ArrowFromBelow { get; set; }
    public bool ShowMaskAnima { get => mShowMaskAnima; set => mShowMaskAnima = value; }

    /// <summary>The hole animation starts this many times the target's size.</summary>
    public const float HoleStartScale = 30f;

    protected override void OnCreate()
    {
        mMaskPanel = Node.Get<GuideHighlightMask>();
        mArrow ??= Node.Find("arrow");
        mTxtPanel ??= Node.Find("txtPanel");
        mDescribe ??= mTxtPanel?.Find("Text")?.Get<Text>();
        mClip ??= Node.Find("clip");
    }

    protected override void OnStart()
    {
        var next = Node.Find("txt_next");
        if (next?.Get<FadeGroup>() is { } nextGroup) Tweens.Alpha(nextGroup, 0f, 2f).SetLoops(-1, LoopKind.Yoyo);
        else if (next?.Get<Text>() is { } nextText) Tweens.Alpha(nextText, 0f, 2f).SetLoops(-1, LoopKind.Yoyo);
        var close = Node.Find("btn_close")?.Get<Button>();
        close?.OnClick.AddListener(keyExit);
        // Both sit 10 units below the top edge of the canvas; the button 50 units in from the right edge.
        var canvasSize = m_Canvas != null ? m_Canvas.Size : UIRects.SizeOf(Node, ScreenSize);
        var viewSize = UIRects.SizeOf(Node, ScreenSize);
        float dy = (canvasSize.Y - viewSize.Y) / 2 - 10;
        PlaceTapHint();
        if (close != null) close.Node.Rect.AnchoredPosition = new Vector2((canvasSize.X - viewSize.X) / 2 - 50, dy);
    }

    protected override void OnUpdate()
    {
        PlaceTapHint();
        if (mUpdateclip) mMaskPanel?.setUpdateClip();
    }

    Vector2 ScreenSize => UISystem.Current.ScreenSize;

    /// <summary>The window-pixel rect of a node (its four corners, min bottom-left).</summary>
    public Rect2 getWorldRect(Node node)
    {
        var r = UIRects.ScreenRectOf(node, ScreenSize);
        return new Rect2(r.Min, new Vector2(r.XMax, r.YMax));
    }

    public void setTargetObject(Node? handObj, Node? maskObj, Canvas? canvas, bool tween)
    {
        m_Canvas = canvas;
        mTarget = handObj;
        mMaskTarget = maskObj;
        maskTweenerCmpt = false;
        handTweenerCmpt = false;
        bool handMoving = handObj != null && Tweens.IsTweening(handObj);
        if (mMaskPanel != null)
        {
            mBackTouchVal = mMaskPanel.disTouch;
            mMaskPanel.disTouch = true;
            mMaskPanel.TouchClip = handObj;
        }
        if (tween || handMoving)
        {
            mMaskPanel?.setClip(mClip, false);
            return;
        }
        Place(true);
    }

    /// <summary>Places the hole and the arrow again on the stored targets (a target that moved).</summary>
    public void updateClip()
    {
        if (mTarget == null && mMaskTarget == null) return;
        Place(false);
    }

    void Place(bool first)
    {
        if (mClip != null)
        {
            if (mMaskTarget != null && !mMaskTarget.IsDestroyed)
            {
                var r = UIRects.ScreenRectOf(mMaskTarget, ScreenSize);
                var a = UIRects.ScreenToLocal(Node, r.Min, ScreenSize);
                var b = UIRects.ScreenToLocal(Node, new Vector2(r.XMax, r.YMax), ScreenSize);
                mClip.Rect.AnchorMin = mClip.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
                mClip.Rect.Pivot = new Vector2(0.5f, 0.5f);
                mClip.Rect.AnchoredPosition = (a + b) * 0.5f;
                mClip.LocalPosition = Vector3.Zero;
                mClip.Rect.Size = new Vector2(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
                if (mShowMaskAnima)
                {
                    Tweens.Kill(mClip);
                    mClip.LocalScale = new Vector3(HoleStartScale);
                    Tweens.Scale(mClip, Vector3.One, 0.5f).SetDelay(delayTime).OnComplete(clipScaleEnd);
                }
                else
                {
                    mClip.LocalScale = Vector3.One;
                    MaskDone();
                }
            }
            else
            {
                mClip.LocalScale = Vector3.Zero;
                MaskDone();
            }
        }
        else
        {
            MaskDone();
        }

        mUpdateclip = true;
        if (first) mMaskPanel?.setClip(mClip, true);
        else mMaskPanel?.SetDirty();

        if (mTarget == null || mTarget.IsDestroyed || mArrow == null)
        {
            HandDone();
            return;
        }
        var target = UIRects.ScreenRectOf(mTarget, ScreenSize);
        var goal = UIRects.ScreenToLocal(Node, target.Center, ScreenSize);
        if (!float.IsFinite(goal.X) || !float.IsFinite(goal.Y))
        {
            Log.Warn("guide overlay: the target cannot be placed on the canvas");
            return;
        }
        AimArrow(goal, target);
        if (m_showAnimation)
        {
            var image = mArrow.GetInChildren<Image>(true);
            if (image != null)
            {
                image.Color = new Color(1, 1, 1, 0);
                Tweens.Alpha(image, 1f, 0.1f).SetDelay(0.5f);
            }
            Tweens.Kill(mArrow);
            Tweens.MoveLocal(mArrow, new Vector3(goal, 0), 0.5f).SetDelay(delayTime).OnComplete(handMoveEnd);
        }
        else
        {
            var image = mArrow.GetInChildren<Image>(true);
            if (image != null) image.Color = Color.White;
            mArrow.LocalPosition = new Vector3(goal, 0);
            HandDone();
        }
    }

    float m_arrowReach;

    /// <summary>
    /// The arrow's picture (its first child) points down at the target from above, its tip at the target's top edge;
    /// near the top edge of the screen, where it would leave the screen, it points up at the bottom edge from below.
    /// A target taller than the arrow's reach (a panel) is pointed at from the side, at its left (else right) edge.
    /// The arrow never lies over what the target shows.
    /// </summary>
    void AimArrow(Vector2 goal, ScreenRect target)
    {
        if (mArrow == null || mArrow.ChildCount == 0) return;
        var hand = mArrow.GetChild(0);
        if (m_arrowReach <= 0) m_arrowReach = MathF.Abs(hand.Rect.AnchoredPosition.Y);
        float reach = m_arrowReach;
        if (reach <= 0) return;
        var half = UIRects.SizeOf(Node, ScreenSize) / 2;
        float scale = UIRects.CanvasScale(ScreenSize);
        float targetHalfH = target.H / 2 / scale, targetHalfW = target.W / 2 / scale;
        var handHalf = hand.Rect.Size / 2;
        // The tip may reach a little into the target's edge, as on a button.
        const float Overlap = 8f;
        float upDown = MathF.Max(reach, targetHalfH + handHalf.Y - Overlap);
        float side = MathF.Max(reach, targetHalfW + handHalf.X - Overlap);
        bool fitsAbove = goal.Y + upDown + handHalf.Y <= half.Y, fitsBelow = goal.Y - upDown - handHalf.Y >= -half.Y;
        bool fitsLeft = goal.X - side - handHalf.X >= -half.X, fitsRight = goal.X + side + handHalf.X <= half.X;
        // A tall target (a panel) is pointed at from the side where there is room: above it, the arrow would stand
        // in the screen's top bar.
        bool tall = upDown > reach;
        Vector2 at;
        float turn;
        if (ArrowFromBelow && fitsBelow) (at, turn) = (new Vector2(0, -upDown), 180);
        else if (tall && fitsLeft) (at, turn) = (new Vector2(-side, 0), 90);
        else if (tall && fitsRight) (at, turn) = (new Vector2(side, 0), -90);
        else if (fitsAbove) (at, turn) = (new Vector2(0, upDown), 0);
        else if (fitsBelow) (at, turn) = (new Vector2(0, -upDown), 180);
        else if (fitsLeft) (at, turn) = (new Vector2(-side, 0), 90);
        else (at, turn) = (new Vector2(side, 0), -90);
        hand.Rect.AnchoredPosition = at;
        hand.LocalEuler = new Vector3(0, 0, turn);
    }

    /// <summary>"Tap to continue" stands just below the guide's text (above it where the screen ends), so it covers
    /// none of the screen's own controls; without a text it stands at the top of the screen.</summary>
    void PlaceTapHint()
    {
        var next = Node.Find("txt_next");
        if (next == null || !next.ActiveSelf) return;
        var half = UIRects.SizeOf(Node, ScreenSize) / 2;
        var size = next.Rect.Size;
        Vector2 at;
        if (mTxtPanel is { ActiveSelf: true } text)
        {
            var centre = text.Rect.AnchoredPosition;
            float textHalf = text.Rect.Size.Y / 2;
            // The hint hangs from its top edge.
            float below = centre.Y - textHalf - 8;
            at = below - size.Y >= -half.Y ? new Vector2(centre.X, below) : new Vector2(centre.X, centre.Y + textHalf + 8 + size.Y);
            at.X = Math.Clamp(at.X, -half.X + size.X / 2, half.X - size.X / 2);
        }
        else at = new Vector2(0, half.Y - 10);
        next.Rect.AnchoredPosition = at;
    }

    void MaskDone()
    {
        maskTweenerCmpt = true;
        if (handTweenerCmpt) tweenerEnd();
    }

    void HandDone()
    {
        handTweenerCmpt = true;
        if (maskTweenerCmpt) tweenerEnd();
    }

    public void setDescrib(string text, float delay)
    {
        if (mDescribe == null) return;
        mDescribe.Value = text;
        if (mTxtPanel == null) return;
        mTxtPanel.LocalScale = new Vector3(1, 0, 1);
        float wait = delayTime + 0.5f + delay + (mUpdateclip ? 0f : 0.5f);
        Tweens.ScaleY(mTxtPanel, 1f, 0.3f).SetDelay(wait);
    }

    public void setMaskColor(Color color)
    {
        if (mMaskPanel != null) mMaskPanel.Color = color;
    }

    public void showTipInfo()
    {
        m_showAnimation = false;
        Node.Find("txt_next")?.SetActive(true);
        Node.Find("btn_close")?.SetActive(true);
    }

    public void hideTipInfo()
    {
        Node.Find("txt_next")?.SetActive(false);
        Node.Find("btn_close")?.SetActive(false);
    }

    public void blockTouch()
    {
        mBackTouchVal = true;
        if (!isDOTweening() && mMaskPanel != null) mMaskPanel.disTouch = true;
    }

    public void resumeTouchFromBlock()
    {
        mBackTouchVal = false;
        if (!isDOTweening() && mMaskPanel != null) mMaskPanel.disTouch = false;
    }

    public bool isDOTweening() =>
        (mClip != null && Tweens.IsTweening(mClip)) || (mArrow != null && Tweens.IsTweening(mArrow));

    public void setTouchEnable(bool on)
    {
        if (mMaskPanel != null) mMaskPanel.Touch = on;
    }

    public void setTextPanelPos(float x, float y)
    {
        if (mTxtPanel != null) mTxtPanel.LocalPosition = new Vector3(x, y, 0);
    }

    public void setExitClickedCallback(Action? action) => mExitClicked = action;

    public void keyExit() => mExitClicked?.Invoke();

    public void clipScaleEnd()
    {
        mUpdateclip = false;
        MaskDone();
    }

    public void handMoveEnd() => HandDone();

    public void tweenerEnd()
    {
        if (mMaskPanel != null) mMaskPanel.disTouch = mBackTouchVal;
    }

    public Routine progressCoroutine(IEnumerator routine) => StartRoutine(routine);

    public void setArrowAnimation(string name) { }
}

/// <summary>A rectangle by its minimum and maximum corners.</summary>
public readonly record struct Rect2(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;
    public Vector2 Center => (Min + Max) * 0.5f;
}
