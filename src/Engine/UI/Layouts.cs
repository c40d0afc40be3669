/*
 * Lays out a node's children in a row, a column or a grid. Groups put themselves in the UI
 * system's list while enabled, and Arrange does the work of a pass: it resolves the group's size,
 * gathers the participating children, measures the content, optionally resizes the group, then
 * positions each child. Rows and columns measure children through ChildSize, which honours a
 * LayoutElement, while the grid gives them all one cell size. Fitting must come before alignment,
 * because the start offset is computed from the free space left in the updated size.
 */
using System.Globalization;
using System.Numerics;

namespace Hexfront.Engine.UI;

/// <summary>Sizes a child asks of a layout group, or leaves it out of the layout.</summary>
[TemplateName("LayoutElement")]
public sealed class LayoutElement : Behaviour, ITemplateConfigurable
{
    public void Configure(IReadOnlyDictionary<string, string> a) => TemplateProps.Apply(this, a, (k, v) =>
    {
        if (k == "ignore") { IgnoreLayout = TemplateProps.Bool(v); return true; }
        return false;
    });

    public bool IgnoreLayout { get; set; }
    /// <summary>
    /// Negative means "not set" for these four sizes: ChildSize applies values from 0 up, so 0 is a
    /// real request.
    /// </summary>
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
}

/// <summary>
/// Places the active children of its node, in sibling order, while enabled (disable it to let tweens move the
/// children). Children are anchored to the group's top-left corner. With <see cref="FitToChildren"/> the group
/// resizes itself along its axis (both axes for a grid) to hold them.
/// </summary>
public abstract class LayoutGroup : Behaviour, ITemplateConfigurable
{
    public void Configure(IReadOnlyDictionary<string, string> a) => TemplateProps.Apply(this, a, (k, v) =>
    {
        switch (k)
        {
            case "align": Alignment = TemplateProps.ParseAlign(v); return true;
            case "fit": FitToChildren = TemplateProps.Bool(v); return true;
            case "reverse": ReverseOrder = TemplateProps.Bool(v); return true;
            // The shared keys are matched first, so a subclass sees only keys other than align,
            // fit and reverse.
            default: return ConfigureAlias(k, v);
        }
    });

    protected virtual bool ConfigureAlias(string key, string value) => false;

    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public TextAlign Alignment { get; set; } = TextAlign.UpperLeft;
    public bool FitToChildren { get; set; }
    public bool ReverseOrder { get; set; }

    /// <summary>"left,right,top,bottom" or one number for all four.</summary>
    public string Padding
    {
        // Invariant culture keeps the decimal mark a point; a decimal comma would clash with the
        // separator when the text is parsed again.
        get => string.Join(",", new[] { PaddingLeft, PaddingRight, PaddingTop, PaddingBottom }.Select(f => f.ToString(CultureInfo.InvariantCulture)));
        set
        {
            // Parsing finishes before any assignment, so a bad number or a wrong count throws and
            // leaves the old padding intact. "8" sets all four sides; "4,4,2,2" sets left, right,
            // top, bottom.
            var p = value.Split(',').Select(s => float.Parse(s.Trim(), CultureInfo.InvariantCulture)).ToArray();
            if (p.Length == 1) PaddingLeft = PaddingRight = PaddingTop = PaddingBottom = p[0];
            else if (p.Length == 4) { PaddingLeft = p[0]; PaddingRight = p[1]; PaddingTop = p[2]; PaddingBottom = p[3]; }
            else throw new FormatException($"Padding wants 1 or 4 numbers: \"{value}\"");
        }
    }

    protected override void OnEnable() => UISystem.Of(Host).LayoutGroups.Add(this);
    protected override void OnDisable() => UISystem.Of(Host).LayoutGroups.Remove(this);

    /// <summary>
    /// Reused by each LayoutChildren call to avoid a new list per pass; a returned list holds good
    /// only until the next call on this group.
    /// </summary>
    readonly List<Node> _children = new();

    protected List<Node> LayoutChildren()
    {
        _children.Clear();
        foreach (var c in Node.Children)
        {
            if (!c.ActiveSelf) continue;
            var le = c.Get<LayoutElement>();
            // A disabled LayoutElement has no say, so its child is laid out even with IgnoreLayout
            // set.
            if (le is { Enabled: true, IgnoreLayout: true }) continue;
            _children.Add(c);
        }
        if (ReverseOrder) _children.Reverse();
        return _children;
    }

    /// <summary>The size a child takes: its layout element's preferred or minimum size, else its rect's size.</summary>
    protected static Vector2 ChildSize(Node c, Vector2 groupSize)
    {
        var r = c.Rect;
        // The anchors' span of the group plus Size: anchors 0 to 1 in a 200 wide group with Size.X
        // -20 give 180. PlaceChild then collapses the anchors to a point, so later passes read the
        // width from Size alone.
        var size = new Vector2(groupSize.X * (r.AnchorMax.X - r.AnchorMin.X), groupSize.Y * (r.AnchorMax.Y - r.AnchorMin.Y)) + r.Size;
        var le = c.Get<LayoutElement>();
        if (le is { Enabled: true })
        {
            if (le.PreferredWidth >= 0) size.X = le.PreferredWidth;
            if (le.PreferredHeight >= 0) size.Y = le.PreferredHeight;
            // Minimums come after preferred sizes and therefore win: preferred 50 with minimum 80
            // gives 80.
            if (le.MinWidth >= 0) size.X = MathF.Max(size.X, le.MinWidth);
            if (le.MinHeight >= 0) size.Y = MathF.Max(size.Y, le.MinHeight);
        }
        return size;
    }

    /// <summary>Puts a child's rect at (x, y) from the group's top-left corner (y measured downwards).</summary>
    protected static void PlaceChild(Node c, float x, float yDown, Vector2 size)
    {
        var r = c.Rect;
        r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
        r.Size = size;
        // The position is that of the pivot, with y pointing up, hence the negation. A 100 by 40
        // child with a centred pivot placed at (10, 20) gets (60, -40).
        r.AnchoredPosition = new Vector2(x + size.X * r.Pivot.X, -yDown - size.Y * (1 - r.Pivot.Y));
    }

    protected static float AlignX(TextAlign a) => a switch
    {
        TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => 0.5f,
        TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => 1f,
        _ => 0f,
    };

    /// <summary>
    /// Share of the free height put above the content; 0 is the top because the layouts measure y
    /// downwards.
    /// </summary>
    protected static float AlignY(TextAlign a) => a switch
    {
        TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight => 0.5f,
        TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => 1f,
        _ => 0f,
    };

    /// <summary>Resizes the group along an axis, keeping its pivot in place.</summary>
    protected void FitSize(float? width, float? height)
    {
        var r = Node.Rect;
        var s = r.Size;
        // Only an axis whose anchors coincide is written, since with separated anchors Size is an
        // offset from their span and not the width itself. A null leaves its axis alone.
        if (width is { } w && r.AnchorMin.X == r.AnchorMax.X) s.X = w;
        if (height is { } h && r.AnchorMin.Y == r.AnchorMax.Y) s.Y = h;
        r.Size = s;
    }

    internal abstract void Arrange(Vector2 screen);
}

/// <summary>Children in a row, left to right, <see cref="Spacing"/> apart.</summary>
[TemplateName("HorizontalLayout")]
public sealed class HorizontalLayout : LayoutGroup
{
    public float Spacing { get; set; }
    /// <summary>Stretch each child to the group's height (less padding).</summary>
    public bool ControlChildHeight { get; set; }

    internal override void Arrange(Vector2 screen)
    {
        var size = UIRects.SizeOf(Node, screen);
        var kids = LayoutChildren();
        float inner = size.Y - PaddingTop - PaddingBottom;
        float total = PaddingLeft + PaddingRight;
        for (int i = 0; i < kids.Count; i++) total += ChildSize(kids[i], size).X + (i > 0 ? Spacing : 0);
        if (FitToChildren) { FitSize(total, null); size.X = total; }
        // Free width is shared out by alignment. Padding 10 and 10, children 50 and 30 and spacing
        // 5 total 105; centred in 205, the row starts at 60. When the content is too wide the free
        // width is negative, so centred or right-aligned rows start left of the padding.
        float x = PaddingLeft + (size.X - total) * AlignX(Alignment);
        foreach (var c in kids)
        {
            var cs = ChildSize(c, size);
            // Replaces even a LayoutElement's height, and leaves the vertical alignment nothing to
            // shift.
            if (ControlChildHeight) cs.Y = inner;
            float y = PaddingTop + (inner - cs.Y) * AlignY(Alignment);
            PlaceChild(c, x, y, cs);
            x += cs.X + Spacing;
        }
    }
}

/// <summary>Children in a column, top to bottom, <see cref="Spacing"/> apart.</summary>
[TemplateName("VerticalLayout")]
public sealed class VerticalLayout : LayoutGroup
{
    public float Spacing { get; set; }
    /// <summary>Stretch each child to the group's width (less padding).</summary>
    public bool ControlChildWidth { get; set; }

    internal override void Arrange(Vector2 screen)
    {
        var size = UIRects.SizeOf(Node, screen);
        var kids = LayoutChildren();
        float inner = size.X - PaddingLeft - PaddingRight;
        float total = PaddingTop + PaddingBottom;
        for (int i = 0; i < kids.Count; i++) total += ChildSize(kids[i], size).Y + (i > 0 ? Spacing : 0);
        if (FitToChildren) { FitSize(null, total); size.Y = total; }
        // With a group 300 high and a total of 200, lower alignment pushes the column down by 100,
        // middle by 50.
        float y = PaddingTop + (size.Y - total) * AlignY(Alignment);
        foreach (var c in kids)
        {
            var cs = ChildSize(c, size);
            if (ControlChildWidth) cs.X = inner;
            float x = PaddingLeft + (inner - cs.X) * AlignX(Alignment);
            PlaceChild(c, x, y, cs);
            y += cs.Y + Spacing;
        }
    }
}

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children in cells of <see cref="CellSize"/>, row by row from the top-left.</summary>
[TemplateName("GridLayout")]
public sealed class GridLayout : LayoutGroup
{
    protected override bool ConfigureAlias(string key, string value)
    {
        switch (key)
        {
            case "cell": CellSize = TemplateProps.Vec2(value); return true;
            // A single number applies to both axes: "4" gives (4, 4).
            case "spacing": Spacing = value.Contains(',') ? TemplateProps.Vec2(value) : new Vector2(TemplateProps.Float(value)); return true;
            case "count": ConstraintCount = int.Parse(value, CultureInfo.InvariantCulture); return true;
            default: return false;
        }
    }

    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    /// <summary>
    /// Read only by the two fixed constraints, which treat anything below 1 as 1.
    /// </summary>
    public int ConstraintCount { get; set; } = 2;

    /// <summary>
    /// Results of the last Arrange, both 0 before it. Columns may exceed the number of children.
    /// </summary>
    public int Columns { get; private set; }
    public int Rows { get; private set; }

    internal override void Arrange(Vector2 screen)
    {
        var size = UIRects.SizeOf(Node, screen);
        var kids = LayoutChildren();
        int n = kids.Count;
        // Flexible adds one spacing because n columns have n - 1 gaps: 320 wide with cells of 100
        // and spacing 10 gives 330 / 110 = 3, and the 0.001 stops rounding from losing an exact
        // fit. A fixed row count is an upper bound: 7 children in 3 rows need 3 columns, but 4
        // children get 2 columns and fill just 2 rows.
        int cols = Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount)),
            _ => Math.Max(1, (int)MathF.Floor((size.X - PaddingLeft - PaddingRight + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        Columns = cols; Rows = rows;
        // Counts only occupied columns, so a single short row is aligned by its real width; an
        // empty grid still measures one cell wide.
        int usedCols = Math.Min(cols, Math.Max(1, n));
        float blockW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        if (FitToChildren)
        {
            float w = PaddingLeft + PaddingRight + blockW, h = PaddingTop + PaddingBottom + blockH;
            // A flexible grid keeps its width, because the column count was derived from it.
            FitSize(Constraint == GridConstraint.Flexible ? null : w, h);
            if (Constraint != GridConstraint.Flexible) size.X = w;
            size.Y = h;
        }
        // The block is aligned as a whole, so a partly filled last row still starts at the block's
        // left edge.
        float x0 = PaddingLeft + (size.X - PaddingLeft - PaddingRight - blockW) * AlignX(Alignment);
        float y0 = PaddingTop + (size.Y - PaddingTop - PaddingBottom - blockH) * AlignY(Alignment);
        for (int i = 0; i < n; i++)
        {
            // With 3 columns, child 4 lands in column 1 of row 1, counting from 0.
            int col = i % cols, row = i / cols;
            PlaceChild(kids[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize);
        }
    }
}
