using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;

namespace vrx.UI;

/// <summary>The scroll axis of a list.</summary>
public enum Arrangement { Horizontal = 0, Vertical = 1 }

/// <summary>
/// A list of cells of varying size along one axis inside a scroll view on the same node. A cell is made (by the
/// cell callback) only when its span enters the visible area; cells that leave it are parked at
/// (100000, 100000) in a queue that the cell callback can take from with <see cref="dequeueCell"/>. Taps, presses,
/// drags and releases on cells are reported through the callbacks, which are multicast delegates: combine and
/// remove listeners with += and -=.
/// </summary>
public class TabviewView : Behaviour, IPointerDown, IPointerUp, IDrag
{
    public static readonly Vector3 ParkedPosition = new(100000, 100000, 0);

    public ScrollView? mScrollRect;
    public Node? mRectTransform;
    public Node? mTouchedRect;
    public Vector3 mSrcScale = Vector3.One;
    public Arrangement arrangement = Arrangement.Vertical;
    public float mTabViewWidth, mTabViewHeight;

    public Func<int, Vector2>? fCellSize;
    public Func<int>? fCellNumber;
    public Func<TabviewView, int, Node?>? fcellAtIndex;
    public Action<Node, int>? fcellTouched;
    public Action<Vector2, Vector2, Node, int>? fCellStartTouch;
    public Action<Vector2>? fCellDrag;
    public Action<Vector2, Vector2, Node?>? fCellEndTouch;

    public int mCellNum;
    public readonly SortedDictionary<int, Node> mCellList = new();
    public readonly Queue<Node> unUseItem = new();
    /// <summary>The visible area in window pixels (taken at creation, refreshed before each layout pass).</summary>
    public ScreenRect mScrollWorldRect;
    public bool mShowClickEft = true;
    public int mPointDownIdx = -1;

    readonly List<int> m_scratch = new();

    /// <summary>The node that holds the cells.</summary>
    public Node? ContentNode { get; private set; }

    public void setTableCellSizeDelegate(Func<int, Vector2> f) => fCellSize = f;
    public void setCellNumberDelegate(Func<int> f) => fCellNumber = f;
    public void setObjectCellAtIdxDelegate(Func<TabviewView, int, Node?> f) => fcellAtIndex = f;
    public void setOnTabCellTouchedDelegate(Action<Node, int> f) => fcellTouched = f;

    Vector2 Screen => UISystem.Current.ScreenSize;

    protected override void OnCreate()
    {
        mRectTransform = Node;
        mScrollRect ??= Node.Get<ScrollView>();
        mScrollRect?.OnValueChanged.RemoveAllListeners();
        mScrollRect?.OnValueChanged.AddListener(OnValueChanged);
        var size = UIRects.SizeOf(Node, Screen);
        mTabViewWidth = size.X;
        mTabViewHeight = size.Y;
        mScrollWorldRect = VisibleArea();
        ContentNode = mScrollRect?.Content ?? Node.Find("Viewport/Content") ?? Node.Find("Content");
        if (ContentNode == null) return;
        var r = ContentNode.Rect;
        if (arrangement == Arrangement.Vertical)
        {
            r.Pivot = new Vector2(0.5f, 1);
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
        }
        else
        {
            r.Pivot = new Vector2(0, 0.5f);
            r.AnchorMin = new Vector2(0, 0);
            r.AnchorMax = new Vector2(0, 1);
        }
        r.AnchoredPosition = Vector2.Zero;
        ContentNode.LocalPosition = Vector3.Zero;
    }

    protected override void OnStart()
    {
        if (fCellNumber != null) mCellNum = fCellNumber();
    }

    ScreenRect VisibleArea() => UIRects.ScreenRectOf(mScrollRect?.Viewport ?? Node, Screen);

    public void reloadData()
    {
        if (fCellNumber != null) mCellNum = fCellNumber();
        SetUpdateContentSize();
        createDefaultList();
    }

    float AxisSize(int i)
    {
        var s = fCellSize?.Invoke(i) ?? Vector2.Zero;
        return arrangement == Arrangement.Horizontal ? s.X : s.Y;
    }

    public void SetUpdateContentSize()
    {
        if (mCellNum < 1 || ContentNode == null) return;
        float sum = 0;
        for (int i = 0; i < mCellNum; i++) sum += AxisSize(i);
        var r = ContentNode.Rect;
        // Along the axis the anchors do not span, so the size is the length itself.
        r.Size = arrangement == Arrangement.Horizontal ? new Vector2(sum, r.Size.Y) : new Vector2(r.Size.X, sum);
    }

    public void createDefaultList()
    {
        foreach (var cell in mCellList.Values) cell.Destroy();
        if (ContentNode != null)
            for (int i = ContentNode.ChildCount - 1; i >= 0; i--) ContentNode.GetChild(i).Destroy();
        unUseItem.Clear();
        mCellList.Clear();
        updateCellMove();
    }

    /// <summary>Whether a span (window pixels) lies in the visible area. The same test decides parking and
    /// making, so a cell on an edge is not parked and made again on every pass.</summary>
    bool Visible(float start, float end)
    {
        var a = mScrollWorldRect;
        return arrangement == Arrangement.Horizontal
            ? end > a.X && start <= a.XMax
            : start <= a.YMax && end > a.Y;
    }

    public void updateCellMove()
    {
        if (mCellNum < 1 || ContentNode == null) return;
        mScrollWorldRect = VisibleArea();
        var screen = Screen;
        m_scratch.Clear();
        m_scratch.AddRange(mCellList.Keys);
        foreach (int idx in m_scratch)
        {
            var cell = mCellList[idx];
            if (cell.IsDestroyed) { mCellList.Remove(idx); continue; }
            var w = UIRects.ScreenRectOf(cell, screen);
            bool visible = arrangement == Arrangement.Horizontal ? Visible(w.X, w.XMax) : Visible(w.Y, w.YMax);
            if (visible) continue;
            cell.LocalPosition = ParkedPosition;
            unUseItem.Enqueue(cell);
            mCellList.Remove(idx);
        }

        var content = UIRects.ScreenRectOf(ContentNode, screen);
        var contentSize = UIRects.SizeOf(ContentNode, screen);
        // Content units to window pixels along the axis.
        float ppu = arrangement == Arrangement.Horizontal
            ? (contentSize.X > 0 ? content.W / contentSize.X : UIRects.CanvasScale(screen))
            : (contentSize.Y > 0 ? content.H / contentSize.Y : UIRects.CanvasScale(screen));
        float sum = 0;
        for (int i = 0; i < mCellNum; i++)
        {
            var size = fCellSize?.Invoke(i) ?? Vector2.Zero;
            float len = arrangement == Arrangement.Horizontal ? size.X : size.Y;
            if (!mCellList.ContainsKey(i))
            {
                bool show = arrangement == Arrangement.Horizontal
                    ? Visible(content.X + sum * ppu, content.X + (sum + len) * ppu)
                    : Visible(content.YMax - (sum + len) * ppu, content.YMax - sum * ppu);
                if (show) MakeCell(i, sum, size);
            }
            sum += len;
        }
    }

    void MakeCell(int i, float sum, Vector2 size)
    {
        var cell = fcellAtIndex?.Invoke(this, i);
        if (cell == null || cell.IsDestroyed) return;
        if (cell.Parent != ContentNode) cell.SetParent(ContentNode);
        if (!cell.ActiveSelf) cell.SetActive(true);
        var r = cell.Rect;
        cell.LocalPosition = Vector3.Zero;
        if (arrangement == Arrangement.Horizontal)
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0, 0.5f);
            // The cell's left edge sits at the running sum.
            r.AnchoredPosition = new Vector2(sum + size.X * r.Pivot.X, 0);
        }
        else
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1);
            // The cell's top edge sits at the running sum below the content's top.
            r.AnchoredPosition = new Vector2(0, -(sum + size.Y * (1 - r.Pivot.Y)));
        }
        mCellList[i] = cell;
    }

    void OnValueChanged(Vector2 _)
    {
        updateCellMove();
        mPointDownIdx = -1;
    }

    public void setOffSet(float offset)
    {
        if (ContentNode == null) return;
        var r = ContentNode.Rect;
        r.AnchoredPosition = arrangement == Arrangement.Horizontal
            ? new Vector2(offset, r.AnchoredPosition.Y)
            : new Vector2(r.AnchoredPosition.X, offset);
        updateCellMove();
    }

    public Node? getCellAtIdx(int idx) => mCellList.TryGetValue(idx, out var c) ? c : null;

    public Node? dequeueCell()
    {
        while (unUseItem.Count > 0)
        {
            var c = unUseItem.Dequeue();
            if (!c.IsDestroyed) return c;
        }
        return null;
    }

    public void disAbleScroll() { if (mScrollRect != null) mScrollRect.Enabled = false; }
    public void activeScroll() { if (mScrollRect != null) mScrollRect.Enabled = true; }
    public bool isScrollEnable() => mScrollRect != null && mScrollRect.Enabled;

    public static ScreenRect getWorldRect(Node area) => GuiUtils.getWorldRect(area);

    /// <summary>The first live cell (in index order) containing a window pixel, with the pixel in its local space.</summary>
    int CellAt(Vector2 pixel, out Node? cell, out Vector2 local)
    {
        var screen = Screen;
        foreach (var (idx, c) in mCellList)
        {
            if (c.IsDestroyed || !c.ActiveInHierarchy) continue;
            var p = UIRects.ScreenToLocal(c, pixel, screen);
            var size = UIRects.SizeOf(c, screen);
            if (MathF.Abs(p.X) <= size.X / 2 && MathF.Abs(p.Y) <= size.Y / 2)
            {
                cell = c;
                local = p;
                return idx;
            }
        }
        cell = null;
        local = Vector2.Zero;
        return -1;
    }

    public void OnPointerDown(PointerEvent e)
    {
        mPointDownIdx = -1;
        int idx = CellAt(e.PressPosition, out var cell, out var local);
        if (cell == null) return;
        mTouchedRect = cell;
        mSrcScale = cell.LocalScale;
        mPointDownIdx = idx;
        if (mShowClickEft) cell.LocalScale = mSrcScale * 0.9f;
        fCellStartTouch?.Invoke(e.Position, local, cell, idx);
    }

    public void OnDrag(PointerEvent e) => fCellDrag?.Invoke(e.Position);

    public void OnPointerUp(PointerEvent e)
    {
        if (mScrollRect != null && !mScrollRect.Enabled) mScrollRect.Enabled = true;
        if (mShowClickEft && mTouchedRect != null)
        {
            if (!mTouchedRect.IsDestroyed) mTouchedRect.LocalScale = mSrcScale;
            mTouchedRect = null;
        }
        int idx = CellAt(e.PressPosition, out var cell, out var local);
        fCellEndTouch?.Invoke(e.Position, local, cell);
        if (mPointDownIdx != -1 && mPointDownIdx == idx && cell != null) fcellTouched?.Invoke(cell, idx);
    }
}
