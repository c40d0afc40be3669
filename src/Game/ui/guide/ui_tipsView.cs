/*
 * Runs a guided tour over the controls of one view. showDialog creates the overlay and notes the
 * view; OnStart then finds the template's nodes, copies the view's tips and calls nextTips, which
 * takes the first tip whose control exists and passes it to ShowTip. ShowTip fills and places the
 * text panel, then goes through setTargetObject to Place, which animates the hole and the arrow
 * until clipScaleEnd. Each further call of nextTips, by click or from outside, uses up mItemList
 * until the overlay fades and destroys itself.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>How the player moves to the next tip.</summary>
public enum nextTipStyle
{
    nextTipStyle_none = -1,
    /// <summary>
    /// The one style in which the overlay listens for clicks itself; with the others, nextTips has
    /// to be called from elsewhere.
    /// </summary>
    click_tipView = 0,
    passive = 1,
    nextTipStyle_max = 2,
}

/// <summary>Listeners without arguments.</summary>
public sealed class tipsEvent
{
    /// <summary>
    /// Adding the same listener twice makes it run twice, and RemoveListener takes away one entry
    /// at a time.
    /// </summary>
    readonly List<Action> m_listeners = new();
    public void AddListener(Action a) => m_listeners.Add(a);
    public void RemoveListener(Action a) => m_listeners.Remove(a);
    public void Invoke()
    {
        // Runs over a copy because a listener may add or remove listeners; changing the list
        // during the loop would throw. One removed during the round is still called in that round.
        foreach (var a in m_listeners.ToArray()) a();
    }
}

/// <summary>Listeners told of each tip shown, with the overlay and the control.</summary>
public sealed class tipsStepEvent
{
    readonly List<Action<ui_tipsView, Node>> m_listeners = new();
    public void AddListener(Action<ui_tipsView, Node> a) => m_listeners.Add(a);
    public void RemoveListener(Action<ui_tipsView, Node> a) => m_listeners.Remove(a);
    public void Invoke(ui_tipsView v, Node n)
    {
        foreach (var a in m_listeners.ToArray()) a(v, n);
    }
}

/// <summary>
/// The tips overlay ("Prefabs/uiPrefab/ui_tipsView"): explains the controls of a view one after the other, each
/// with a text panel beside it, a hole of the mask closing in on it and an arrow; it destroys itself after the
/// last one. Not a view of the view manager.
/// </summary>
public class ui_tipsView : Behaviour, IFrameUpdate
{
    public const string TemplatePath = "Prefabs/uiPrefab/ui_tipsView";

    public Node? m_targetView;
    public View_Id mViewId;
    public List<TipItem>? mItemList;
    public Node? m_root;
    public Node? mArrow;
    public Text? mDescribe;
    public Image? mTxtPanel;
    public Node? mClip;
    public GuideHighlightMask? mMaskPanel;
    public Node? mTarget;
    public Canvas? m_Canvas;
    /// <summary>
    /// True from Place until clipScaleEnd. Meanwhile OnUpdate refreshes the mask each frame, and
    /// setDescrib waits a shorter time.
    /// </summary>
    public bool mUpdateclip;
    public float delayTime;
    public readonly tipsEvent mOnDestroyCallback = new();
    public readonly tipsStepEvent mStepInCallback = new();
    nextTipStyle m_nextStyle = nextTipStyle.click_tipView;
    /// <summary>
    /// Set once the tips have run out, so that clicks during the fade do not start the ending
    /// again.
    /// </summary>
    bool m_closing;

    /// <summary>
    /// Read only in OnStart; a change after that has no effect.
    /// </summary>
    public nextTipStyle NextStyle { get => m_nextStyle; set => m_nextStyle = value; }

    Vector2 Screen => UISystem.Current.ScreenSize;

    /// <summary>Opens the tips of a view; listeners and the style may be set before it starts (next frame).</summary>
    public static ui_tipsView? showDialog(View_Id viewId, Node viewObject) => showDialog((int)viewId, viewObject);

    /// <summary>
    /// Takes a plain int so that TipsManager.TechnologySecondSet, which is no view's id, can pick a
    /// tip set too. Returns null, with the new node destroyed, if the template lacks the component.
    /// </summary>
    public static ui_tipsView? showDialog(int viewId, Node viewObject)
    {
        var node = Content.Instantiate(TemplatePath);
        var view = node.Get<ui_tipsView>();
        if (view == null)
        {
            Log.Error($"\"{TemplatePath}\" has no tips overlay");
            node.Destroy();
            return null;
        }
        view.mViewId = (View_Id)viewId;
        view.m_targetView = viewObject;
        return view;
    }

    public void addDestroyListener(Action a) => mOnDestroyCallback.AddListener(a);
    public void removeDestroyListener(Action a) => mOnDestroyCallback.RemoveListener(a);
    public void setTargetView(Node? view) => m_targetView = view;

    protected override void OnStart()
    {
        m_root = Node.ChildCount > 0 && Node.GetChild(0).ChildCount > 0 && Node.GetChild(0).GetChild(0).ChildCount > 0
            ? Node.GetChild(0).GetChild(0).GetChild(0)
            : null;
        if (m_root == null)
        {
            Log.Error("tips overlay: the template has no content root");
            Node.Destroy();
            return;
        }
        mArrow = BaseUI.Find(m_root, "arrow", true);
        var panelNode = BaseUI.Find(m_root, "img_txtbg", true);
        mTxtPanel = panelNode?.Get<Image>();
        mDescribe = panelNode?.Find("Text")?.Get<Text>();
        mClip = BaseUI.Find(m_root, "clip", true);
        mMaskPanel = BaseUI.Find<GuideHighlightMask>(m_root, "maskPanel", true);

        BaseUI.Find<Button>(Node, "btn_close", true)?.OnClick.AddListener(keyReturn);
        var next = BaseUI.Find<Text>(Node, "txt_next", true);
        if (next != null) Tweens.Alpha(next, 0f, 2f).SetLoops(-1, LoopKind.Yoyo);

        var items = TipsManager.Instance.getViewItemData((int)mViewId);
        // Copied because ShowTip and nextTips remove entries; working on the manager's own list
        // would leave nothing for the next opening.
        mItemList = items != null ? new List<TipItem>(items) : null;

        if (m_nextStyle != nextTipStyle.click_tipView)
        {
            // The root image stops taking touches here, since no click on it is meant to advance
            // the tips.
            var image = m_root.Get<Image>();
            if (image != null) image.Touch = false;
        }
        else
        {
            m_root.Get<Button>()?.OnClick.AddListener(nextTips);
        }
        nextTips();
    }

    protected override void OnUpdate()
    {
        if (mUpdateclip) mMaskPanel?.setUpdateClip();
    }

    /// <summary>
    /// Reports the end of the tour however it comes: after the last tip, through keyReturn or on an
    /// early failure.
    /// </summary>
    protected override void OnDestroyed() => mOnDestroyCallback.Invoke();

    public void keyReturn() => Node.Destroy();

    /// <summary>Shows the next tip; after the last, fades out and destroys the overlay.</summary>
    public void nextTips()
    {
        if (m_closing) return;
        // Null means that the id has no tip list at all, and the overlay goes without a fade. An
        // empty list instead reaches the fade below.
        if (mItemList == null)
        {
            Node.Destroy();
            return;
        }
        // Each pass either drops a tip without a control or shows one and returns, so the loop
        // ends at the latest when the list is empty.
        while (mItemList.Count > 0)
        {
            var item = mItemList[0];
            var control = m_targetView != null && m_targetView.ChildCount > 0 ? m_targetView.GetChild(0).Find(item.m_path) : null;
            if (control == null)
            {
                // Nothing to point at: the tip is skipped.
                Log.Warn($"tips of view {(int)mViewId}: no control at \"{item.m_path}\"; tip skipped");
                mItemList.RemoveAt(0);
                continue;
            }
            ShowTip(item, control);
            return;
        }
        m_closing = true;
        if (mDescribe != null) Tweens.Alpha(mDescribe, 0f, 0.5f);
        // The node must outlive the fade, so it is destroyed on completion; without a panel there
        // is nothing to wait for.
        if (mTxtPanel != null) Tweens.Alpha(mTxtPanel, 0f, 0.5f).OnComplete(() => Node.Destroy());
        else Node.Destroy();
    }

    /// <summary>
    /// Expects the item to be first in mItemList and the target view to have a child, both of which
    /// nextTips has established.
    /// </summary>
    void ShowTip(TipItem item, Node control)
    {
        var canvasRect = m_targetView!.GetChild(0);
        if (mTxtPanel != null && mDescribe != null)
        {
            mTxtPanel.Color = new Color(1, 1, 1, 0);
            mDescribe.Color = new Color(1, 1, 1, 0);
            // The message texts hold line breaks as a backslash and an n, turned into real ones
            // here. This has to precede the height below, which depends on the text: a preferred
            // height of 90 makes the panel 110 high.
            mDescribe.Value = Msg.getMsgByKey("key_" + item.m_des).Replace("\\n", "\n");
            var size = mTxtPanel.Node.Rect.Size;
            mTxtPanel.Node.Rect.Size = new Vector2(size.X, mDescribe.PreferredHeight + 20);
        }
        // Sent before the control is measured below; keep this order if a listener shifts the
        // control.
        if (control.Name == "focusPos2") BroadcastCenter.BroadCast(ConstantData.TECH_HELP);

        if (mTxtPanel != null)
        {
            var panel = mTxtPanel.Node;
            var controlSize = UIRects.SizeOf(control, Screen);
            var o = TipItem.OffsetFromPivot(item.m_pos, controlSize, control.Rect.Pivot, panel.Rect.Size);
            var r = UIRects.ScreenRectOf(control, Screen);
            // The pivot as a pixel: a rectangle from (100, 200) of size (80, 40) with pivot (0, 1)
            // gives (100, 240). It must be the pivot, since OffsetFromPivot counts from there.
            var pivotPixel = r.Min + r.Size * control.Rect.Pivot;
            var at = ParentLocal(panel, pivotPixel);
            panel.LocalPosition = new Vector3(at + o + item.m_posOffset, 0);
            Tweens.Alpha(mTxtPanel, 1f, 1f);
            if (mDescribe != null) Tweens.Alpha(mDescribe, 1f, 1f);
        }
        setTargetObject(control, canvasRect, false);
        // Removed before the listeners run, so that one calling nextTips at once gets the
        // following tip and not this one again.
        mItemList!.RemoveAt(0);
        mStepInCallback.Invoke(this, control);
    }

    /// <summary>A window pixel as a local position of a node anchored at its parent's centre.</summary>
    Vector2 ParentLocal(Node node, Vector2 pixel)
    {
        var parent = node.Parent!;
        var local = UIRects.ScreenToLocal(parent, pixel, Screen);
        // The node's anchor point (its parent's centre) relative to the parent's pivot.
        var size = UIRects.SizeOf(parent, Screen);
        // For a parent of 1000 by 600 with its pivot at (0, 0) and the node anchored at (0.5, 0.5)
        // this is (500, 300); with a central pivot it is zero.
        var anchorFromPivot = (node.Rect.AnchorMin - parent.Rect.Pivot) * size;
        return local - anchorFromPivot - node.Rect.AnchoredPosition;
    }

    public void setTargetObject(Node control, Node canvasRect, bool tween)
    {
        m_Canvas = canvasRect.GetInParent<Canvas>() ?? canvasRect.GetInChildren<Canvas>(true);
        mTarget = control;
        if (mMaskPanel != null) mMaskPanel.disTouch = true;
        // A control in motion has no final place to close in on, so Place is not run here.
        // updateClip does that later, and disTouch stays set until the hole's animation has ended.
        if (tween || Tweens.IsTweening(control))
        {
            mMaskPanel?.setClip(mClip, false);
            return;
        }
        Place(HoleStartScale, true);
    }

    /// <summary>
    /// A multiple of the hole's final scale, not a scale itself: a control 200 wide over a clip 100
    /// wide ends at 2 and so starts at 60.
    /// </summary>
    public const float HoleStartScale = 30f;

    /// <summary>
    /// Aims again at the present target with half the starting factor, for a control that has moved
    /// or changed size; does nothing once the control is destroyed.
    /// </summary>
    public void updateClip()
    {
        if (mTarget == null || mTarget.IsDestroyed) return;
        Place(15f, false);
    }

    void Place(float factor, bool first)
    {
        if (mTarget == null) return;
        if (mClip != null)
        {
            var control = UIRects.SizeOf(mTarget, Screen);
            var clip = mClip.Rect.Size;
            // The scale at which the clip just covers the control; the test avoids dividing by a
            // zero size.
            var end = new Vector3(clip.X > 0 ? control.X / clip.X : 0, clip.Y > 0 ? control.Y / clip.Y : 0, 1);
            // Stops the previous tween first, or two would drive the same scale.
            Tweens.Kill(mClip);
            mClip.LocalScale = new Vector3(end.X * factor, end.Y * factor, factor);
            Tweens.Scale(mClip, end, 0.5f).SetDelay(delayTime).OnComplete(clipScaleEnd);
        }
        mUpdateclip = true;
        if (first) mMaskPanel?.setClip(mClip, true);
        else mMaskPanel?.SetDirty();

        var r = UIRects.ScreenRectOf(mTarget, Screen);
        if (mArrow != null)
        {
            // The arrow glides over from where the last tip left it, while the hole below jumps to
            // the control's centre at once and only its scale is animated.
            var goal = ParentLocal(mArrow, r.Center);
            Tweens.Kill(mArrow);
            Tweens.MoveLocal(mArrow, new Vector3(goal, 0), 0.5f).SetDelay(delayTime);
        }
        if (mClip != null) mClip.LocalPosition = new Vector3(ParentLocal(mClip, r.Center), 0);
    }

    public void setMaskColor(Color c)
    {
        if (mMaskPanel != null) mMaskPanel.Color = c;
    }

    /// <summary>
    /// Overrides the place ShowTip worked out, until the next tip sets it anew.
    /// </summary>
    public void setTextPanelPos(float x, float y)
    {
        if (mTxtPanel != null) mTxtPanel.Node.LocalPosition = new Vector3(x, y, 0);
    }

    /// <summary>
    /// Takes finished text, not a key, and leaves the panel's height as it is.
    /// </summary>
    public void setDescrib(string text, float delay)
    {
        if (mDescribe == null) return;
        mDescribe.Value = text;
        if (mTxtPanel == null) return;
        mTxtPanel.Node.LocalScale = new Vector3(1, 0, 1);
        // The panel unfolds from zero height after the hole has had its time. With delayTime 0 and
        // delay 0.2 the wait is 0.7 while the hole is closing and 1.2 otherwise.
        Tweens.ScaleY(mTxtPanel.Node, 1f, 0.3f).SetDelay(delayTime + 0.5f + delay + (mUpdateclip ? 0f : 0.5f));
    }

    public void clipScaleEnd()
    {
        mUpdateclip = false;
        if (mMaskPanel != null) mMaskPanel.disTouch = false;
    }
}
