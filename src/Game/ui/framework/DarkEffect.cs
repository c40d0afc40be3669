using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;

namespace vrx.UI;

/// <summary>
/// Darkens the screen except inside up to 9 soft round light holes, each centred on a target node (a widget, or a
/// world node seen through the main camera). Every frame it works out the shader values of the darkening
/// ("_SmoothLength", "_DarkColor", "_ItemCnt" and "_Item": window x, y (y up), radius) on <see cref="_mainMaterial"/>;
/// its <see cref="DarkMask"/> (on the same node, made when missing) draws them. Sizes are given for a screen
/// <see cref="TargetScreenHeight"/> pixels high and scale with the window.
/// </summary>
[TemplateName("DarkEffect")]
public class DarkEffect : Behaviour, IFrameUpdate
{
    public const string ShaderName = "Custom/MaskShader";
    public const int MaxItems = 9;

    public sealed class Item
    {
        public Node? target;
        public int radius;
    }

    public EffectMaterial? _mainMaterial;
    public int _smoothLength = 20;
    public Color _darkColor = new(0, 0, 0, 1);
    public readonly List<Item> _items = new();
    public int TargetScreenHeight = 540;
    public WorldCamera? _mainCamera;
    public Vector4[] _itemDatas = [];
    DarkMask? m_mask;
    Vector4[] m_sent = [];
    int m_sentCount = -1, m_sentSmooth = -1;
    Color m_sentColor;

    protected override void OnCreate()
    {
        m_mask = Node.Get<DarkMask>() ?? Node.Add<DarkMask>();
        m_mask.Effect = this;
    }

    protected override void OnEnable()
    {
        _mainMaterial ??= new EffectMaterial(ShaderName);
        _mainCamera ??= WorldCamera.Main;
    }

    public void addLightItem(Node target, int radius)
    {
        if (_items.Count > MaxItems - 1 || continuesLightItem(target)) return;
        _items.Add(new Item { target = target, radius = radius });
        // The count changed: assign the shader again so it takes effect.
        if (_mainMaterial != null) _mainMaterial.Shader = ShaderName;
        refresh();
    }

    public bool continuesLightItem(Node target) => _items.Exists(i => i.target == target);

    public void removeLightItem(Node target)
    {
        int i = _items.FindIndex(x => x.target == target);
        if (i >= 0) _items.RemoveAt(i);
        refresh();
    }

    public void removeLightItemById(string name)
    {
        _items.RemoveAll(x => x.target != null && x.target.Name == name);
        refresh();
    }

    public void clearLightItem()
    {
        _items.Clear();
        _darkColor = _darkColor.WithAlpha(0);
        refresh();
    }

    protected override void OnUpdate() => refresh();

    /// <summary>The window position (y up) of a target: its rect's centre for a widget, else through the camera.</summary>
    Vector2 ScreenPosition(Node target, Vector2 screen)
    {
        if (target.GetInParent<Canvas>() != null) return UIRects.ScreenRectOf(target, screen).Center;
        var cam = _mainCamera ?? WorldCamera.Main;
        if (cam == null) return Vector2.Zero;
        var p = cam.WorldToScreen(target.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Works out the shader values for this frame. With no item the count goes to 0 and the colour is
    /// sent as it stands, so a cleared effect shows nothing.</summary>
    public void refresh()
    {
        _mainMaterial ??= new EffectMaterial(ShaderName);
        _mainCamera ??= WorldCamera.Main;
        var screen = UISystem.Current.ScreenSize;
        float scale = screen.Y / Math.Max(1, TargetScreenHeight);
        _items.RemoveAll(i => i.target == null || i.target.IsDestroyed);
        if (_itemDatas.Length != _items.Count) _itemDatas = new Vector4[_items.Count];
        for (int i = 0; i < _items.Count; i++)
        {
            var p = ScreenPosition(_items[i].target!, screen);
            _itemDatas[i] = new Vector4(p.X, p.Y, scale * _items[i].radius, 0);
        }
        int smooth = (int)(scale * _smoothLength);
        bool same = m_sentCount == _items.Count && m_sentSmooth == smooth && m_sentColor == _darkColor &&
                    _itemDatas.AsSpan().SequenceEqual(m_sent.AsSpan(0, Math.Min(m_sent.Length, _itemDatas.Length)));
        if (same && m_sent.Length == _itemDatas.Length) return;
        m_sent = (Vector4[])_itemDatas.Clone();
        m_sentCount = _items.Count;
        m_sentSmooth = smooth;
        m_sentColor = _darkColor;
        _mainMaterial.SetInt("_SmoothLength", smooth);
        _mainMaterial.SetColor("_DarkColor", _darkColor);
        _mainMaterial.SetInt("_ItemCnt", _items.Count);
        _mainMaterial.SetVectorArray("_Item", _itemDatas);
        m_mask?.SetDirty();
    }
}

/// <summary>
/// Draws the darkening of a <see cref="DarkEffect"/> over its rect: dark colour everywhere, fading to clear inside
/// each light hole over the smoothing length. Flat-coloured cells, fine near the hole edges and merged where the
/// darkness is even. Touches pass through.
/// </summary>
[TemplateName("DarkMask")]
public class DarkMask : MeshGraphic
{
    public DarkEffect? Effect { get; set; }
    /// <summary>Cell size in pixels near the soft edges, and away from them.</summary>
    public float FineCell = 6, CoarseCell = 32;

    protected override void OnCreate() => Touch = false;

    /// <summary>The darkness (0..1 of the dark colour's alpha) at a window pixel.</summary>
    public static float Darkness(Vector2 p, ReadOnlySpan<Vector4> items, int count, float smooth)
    {
        float k = 1;
        for (int i = 0; i < count && i < items.Length; i++)
        {
            float d = Vector2.Distance(p, new Vector2(items[i].X, items[i].Y)) - items[i].Z;
            float t = smooth <= 0 ? (d <= 0 ? 0 : 1) : Math.Clamp(d / smooth, 0, 1);
            t = t * t * (3 - 2 * t);
            if (t < k) k = t;
        }
        return k;
    }

    /// <summary>The triangles this graphic draws over a rect (window pixels), built now.</summary>
    public UIMesh BuildPreview(ScreenRect rect)
    {
        var mesh = new UIMesh();
        BuildMesh(mesh, rect);
        return mesh;
    }

    protected override void BuildMesh(UIMesh mesh, ScreenRect rect)
    {
        var m = Effect?._mainMaterial;
        if (m == null) return;
        var dark = m.GetColor("_DarkColor");
        if (dark.A <= 0) return;
        var items = m.GetVectorArray("_Item");
        int count = Math.Min(m.GetInt("_ItemCnt"), items.Length);
        float smooth = m.GetInt("_SmoothLength");
        float coarse = MathF.Max(4, CoarseCell), fine = Math.Clamp(FineCell, 1, coarse);
        for (float y = rect.Y; y < rect.YMax; y += coarse)
        {
            float h = MathF.Min(coarse, rect.YMax - y);
            float runStart = rect.X;
            bool inRun = false;
            for (float x = rect.X; x < rect.XMax; x += coarse)
            {
                float w = MathF.Min(coarse, rect.XMax - x);
                var cell = new ScreenRect(x, y, w, h);
                int kind = Classify(cell, items, count, smooth);
                if (kind == 1)
                {
                    if (!inRun) { runStart = x; inRun = true; }
                    continue;
                }
                if (inRun) { mesh.AddQuad(new Vector2(runStart, y), new Vector2(x, y + h), dark); inRun = false; }
                if (kind == 2) Fine(mesh, cell, items, count, smooth, dark, fine);
            }
            if (inRun) mesh.AddQuad(new Vector2(runStart, y), new Vector2(rect.XMax, y + h), dark);
        }
    }

    /// <summary>1: fully dark, 0: fully inside a hole, 2: mixed.</summary>
    static int Classify(in ScreenRect cell, ReadOnlySpan<Vector4> items, int count, float smooth)
    {
        bool anyNear = false;
        for (int i = 0; i < count; i++)
        {
            var c = new Vector2(items[i].X, items[i].Y);
            float r = items[i].Z;
            var nearest = Vector2.Clamp(c, cell.Min, new Vector2(cell.XMax, cell.YMax));
            float dn = Vector2.Distance(nearest, c);
            float fx = MathF.Max(MathF.Abs(cell.X - c.X), MathF.Abs(cell.XMax - c.X));
            float fy = MathF.Max(MathF.Abs(cell.Y - c.Y), MathF.Abs(cell.YMax - c.Y));
            float df = MathF.Sqrt(fx * fx + fy * fy);
            if (df <= r) return 0;
            if (dn < r + smooth) anyNear = true;
        }
        return anyNear ? 2 : 1;
    }

    static void Fine(UIMesh mesh, in ScreenRect cell, ReadOnlySpan<Vector4> items, int count, float smooth, Color dark, float step)
    {
        for (float y = cell.Y; y < cell.YMax; y += step)
        {
            float h = MathF.Min(step, cell.YMax - y);
            for (float x = cell.X; x < cell.XMax; x += step)
            {
                float w = MathF.Min(step, cell.XMax - x);
                float k = Darkness(new Vector2(x + w / 2, y + h / 2), items, count, smooth);
                if (k <= 0.01f) continue;
                mesh.AddQuad(new Vector2(x, y), new Vector2(x + w, y + h), dark.WithAlpha(dark.A * k));
            }
        }
    }
}
