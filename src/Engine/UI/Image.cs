using System.Numerics;

namespace Hexfront.Engine.UI;

/// <summary>A picture (by resource path) or a flat colour filling the node's rect.</summary>
[TemplateName("Image")]
public sealed class Image : Graphic
{
    bool _nativeOnCreate;

    protected override bool ConfigureAlias(string key, string value)
    {
        switch (key)
        {
            case "native": _nativeOnCreate = TemplateProps.Bool(value); return true;
            case "slice": Sliced = TemplateProps.Float(value); return true;
            default: return false;
        }
    }

    protected override void OnCreate()
    {
        if (_nativeOnCreate) SetNativeSize();
    }

    /// <summary>The picture's resource path ("UI/common/button01"); null or empty draws the colour alone.</summary>
    public string? Sprite { get; set; }
    /// <summary>Border in units kept unscaled when the picture is stretched (0: stretch the whole picture).</summary>
    public float Sliced { get; set; }
    /// <summary>Keeps the picture's aspect inside the rect.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the node to the picture's own size.</summary>
    public void SetNativeSize()
    {
        if (string.IsNullOrEmpty(Sprite)) return;
        var size = UISystem.Of(Host).Pictures.SizeOf(Sprite);
        var r = Node.Rect;
        r.AnchorMax = r.AnchorMin;
        r.Size = size;
    }

    internal override void Paint(IUIPainter painter, in PaintContext ctx, Color tint) =>
        painter.DrawPicture(this, ctx, tint);
}

/// <summary>A text in the node's rect: size, colour, alignment, wrapping and &lt;color=#RRGGBB&gt; runs.</summary>
[TemplateName("Text")]
public sealed class Text : Graphic, ITextTarget
{
    string ITextTarget.Text { get => Value; set => Value = value; }

    protected override bool ConfigureAlias(string key, string value)
    {
        switch (key)
        {
            case "text": Value = value.Replace("\\n", "\n"); return true;
            case "align": Align = TemplateProps.ParseAlign(value); return true;
            case "fontsize": Size = TemplateProps.Float(value); return true;
            default: return false;
        }
    }

    string _value = "";
    TextLayout _layout = new();

    /// <summary>A clone lays out its own text: the copy must not share the original's layout.</summary>
    internal void ResetForClone() => _layout = new();
    float _builtWidth = float.NaN, _builtSize, _builtSpacing;
    bool _builtWrap, _builtRich;
    string? _builtValue;
    int _builtGeneration = -1;
    IFontMetrics? _builtMetrics;

    public Text() => Touch = false;

    public string Value { get => _value; set => _value = value ?? ""; }
    public float Size { get; set; } = 24;
    public TextAlign Align { get; set; } = TextAlign.MiddleLeft;
    public bool Wrap { get; set; }
    public bool Rich { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;
    public bool Bold { get; set; }
    /// <summary>Draws a thin dark outline around the glyphs.</summary>
    public bool Outline { get; set; }

    /// <summary>The width of the text on one line (its widest line).</summary>
    public float PreferredWidth => Measure(0).Width;

    /// <summary>The height of the text wrapped at the node's current width (when wrapping).</summary>
    public float PreferredHeight
    {
        get
        {
            float w = Wrap ? UIRects.SizeOf(Node, UISystem.Of(Host).ScreenSize).X : 0;
            return Measure(w).Height;
        }
    }

    /// <summary>The layout of the text at a wrapping width (0: no wrapping); rebuilt only when something changed.</summary>
    public TextLayout Measure(float wrapWidth)
    {
        var metrics = UISystem.Of(Host).Metrics;
        if (_builtValue != _value || _builtSize != Size || _builtWrap != Wrap || _builtRich != Rich
            || _builtSpacing != LineSpacing || _builtWidth != wrapWidth || _builtMetrics != metrics
            || _builtGeneration != metrics.Generation)
        {
            _layout.Build(_value, Rich, metrics, Size, wrapWidth, LineSpacing);
            _builtValue = _value; _builtSize = Size; _builtWrap = Wrap; _builtRich = Rich; _builtSpacing = LineSpacing;
            _builtWidth = wrapWidth; _builtMetrics = metrics; _builtGeneration = metrics.Generation;
        }
        return _layout;
    }

    internal override void Paint(IUIPainter painter, in PaintContext ctx, Color tint)
    {
        if (_value.Length == 0) return;
        float units = ctx.PixelScale <= 0 ? 1 : ctx.PixelScale;
        var layout = Measure(Wrap ? ctx.Rect.W / units : 0);
        painter.DrawText(this, layout, ctx, tint);
    }
}

/// <summary>Where a text sits in its rect.</summary>
public enum TextAlign
{
    UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Triangles in window pixels with a colour per vertex, built by a <see cref="MeshGraphic"/>.</summary>
public sealed class UIMesh
{
    public readonly List<Vector2> Vertices = new();
    public readonly List<Color> Colors = new();
    public readonly List<int> Indices = new();

    public void Clear() { Vertices.Clear(); Colors.Clear(); Indices.Clear(); }

    public int AddVertex(Vector2 p, Color c) { Vertices.Add(p); Colors.Add(c); return Vertices.Count - 1; }

    public void AddTriangle(int a, int b, int c) { Indices.Add(a); Indices.Add(b); Indices.Add(c); }

    public void AddQuad(Vector2 min, Vector2 max, Color c)
    {
        int a = AddVertex(min, c), b = AddVertex(new Vector2(min.X, max.Y), c);
        int d = AddVertex(max, c), e = AddVertex(new Vector2(max.X, min.Y), c);
        AddTriangle(a, b, d); AddTriangle(a, d, e);
    }
}

/// <summary>
/// A graphic whose triangles come from code: override <see cref="BuildMesh"/> (or set <see cref="Build"/>),
/// and narrow its touches with <see cref="Graphic.TouchFilter"/> or an override of <see cref="AcceptsTouchAt"/>.
/// The mesh is rebuilt when the rect changes or <see cref="SetDirty"/> is called.
/// </summary>
[TemplateName("MeshGraphic")]
public class MeshGraphic : Graphic
{
    readonly UIMesh _mesh = new();
    ScreenRect _builtFor;
    bool _dirty = true;

    /// <summary>Builds the mesh for a rect in window pixels.</summary>
    public Action<UIMesh, ScreenRect>? Build { get; set; }

    public void SetDirty() => _dirty = true;

    /// <summary>Fills the mesh for a rect (window pixels); the default fills the rect with the colour.</summary>
    protected virtual void BuildMesh(UIMesh mesh, ScreenRect rect)
    {
        if (Build != null) { Build(mesh, rect); return; }
        mesh.AddQuad(rect.Min, new Vector2(rect.XMax, rect.YMax), Color.White);
    }

    /// <summary>Whether a touch at a window pixel inside the rect lands on this graphic.</summary>
    protected virtual bool AcceptsTouchAt(Vector2 screenPoint, ScreenRect rect) =>
        TouchFilter?.AcceptsTouch(screenPoint, rect) ?? true;

    internal override bool AcceptsTouch(Vector2 p, in ScreenRect rect) => AcceptsTouchAt(p, rect);

    public UIMesh Mesh => _mesh;

    internal override void Paint(IUIPainter painter, in PaintContext ctx, Color tint)
    {
        if (_dirty || ctx.Rect != _builtFor)
        {
            _mesh.Clear();
            BuildMesh(_mesh, ctx.Rect);
            _builtFor = ctx.Rect;
            _dirty = false;
        }
        painter.DrawMesh(this, _mesh, ctx, tint);
    }
}
