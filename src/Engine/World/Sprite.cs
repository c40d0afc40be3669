using System.Numerics;
using Hexfront.Engine.UI;

namespace Hexfront.Engine.World;

/// <summary>How a world sprite is turned: towards the camera (pieces, markers) or lying on the ground.</summary>
public enum Facing { Camera, Flat }

/// <summary>Shared sorting settings of things drawn in the world.</summary>
public abstract class WorldDrawable : Behaviour, ITemplateConfigurable
{
    public void Configure(IReadOnlyDictionary<string, string> a) => TemplateProps.Apply(this, a, (k, v) =>
    {
        switch (k)
        {
            case "layer": SortingLayer = v; return true;
            case "order": SortOrder = int.Parse(v, System.Globalization.CultureInfo.InvariantCulture); return true;
            default: return ConfigureAlias(k, v);
        }
    });

    protected virtual bool ConfigureAlias(string key, string value) => false;

    string _layer = "Default";
    int _order;

    public string SortingLayer { get => _layer; set { _layer = value ?? "Default"; Changed(); } }
    public int SortOrder { get => _order; set { _order = value; Changed(); } }

    protected virtual void Changed() { }

    protected override void OnEnable() => WorldSystem.Of(Host).Add(this);
    protected override void OnDisable() => WorldSystem.Of(Host).Remove(this);
}

/// <summary>A picture in the world at its node's position, facing the camera or lying flat, <see cref="Size"/>
/// world units big (scaled by the node's scale). A static flat sprite (terrain) is drawn once into a cached
/// ground picture.</summary>
[TemplateName("Sprite")]
public sealed class Sprite : WorldDrawable, IColorTarget
{
    string? _picture;
    Color _color = Color.White;
    Vector2 _size = Vector2.One;
    Facing _facing = Facing.Camera;
    bool _static;
    float _rotation;

    public string? Picture { get => _picture; set { _picture = value; Changed(); } }
    public Color Color { get => _color; set { _color = value; if (IsBaked) Changed(); } }
    public float Alpha { get => _color.A; set => Color = _color.WithAlpha(value); }
    public Vector2 Size { get => _size; set { _size = value; Changed(); } }
    public Facing Facing { get => _facing; set { _facing = value; Changed(); } }
    /// <summary>Pivot inside the picture: (0.5, 0.5) centred, (0.5, 0) standing on its base.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public bool FlipX { get; set; }
    /// <summary>Rotation in degrees about the facing axis.</summary>
    public float Rotation { get => _rotation; set { _rotation = value; Changed(); } }
    /// <summary>Never moves: drawn into the cached ground (flat sprites only).</summary>
    public bool Static { get => _static; set { _static = value; Changed(); } }
    public bool Grey { get; set; }

    internal bool IsBaked => _static && _facing == Facing.Flat;

    bool _wasBaked;

    /// <summary>Only changes to ground sprites (or a sprite joining or leaving the ground) redraw the ground.</summary>
    protected override void Changed()
    {
        bool baked = IsBaked;
        if ((baked || _wasBaked) && Node != null && IsActiveAndEnabled) WorldSystem.Of(Host).StaticVersion++;
        _wasBaked = baked;
    }

    /// <summary>The size in world units including the node's scale.</summary>
    public Vector2 WorldSize => new(_size.X * MathF.Abs(Node.LocalScale.X), _size.Y * MathF.Abs(Node.LocalScale.Y));
}

/// <summary>Text in the world, facing the camera. <see cref="CharacterSize"/> world units per font-size unit.</summary>
[TemplateName("WorldText")]
public sealed class WorldText : WorldDrawable, IColorTarget, ITextTarget
{
    string ITextTarget.Text { get => Value; set => Value = value; }

    protected override bool ConfigureAlias(string key, string value)
    {
        switch (key)
        {
            case "text": Value = value; return true;
            case "align": Align = TemplateProps.ParseAlign(value); return true;
            case "charsize": CharacterSize = TemplateProps.Float(value); return true;
            default: return false;
        }
    }

    readonly TextLayout _layout = new();
    string? _built;
    float _builtSize;
    int _generation = -1;

    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 20;
    /// <summary>One em is FontSize * CharacterSize / 10 world units (20 and 0.2 give 0.4 units).</summary>
    public float CharacterSize { get; set; } = 0.2f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.MiddleCenter;
    public bool Bold { get; set; }
    public bool Outline { get; set; } = true;

    public TextLayout Layout
    {
        get
        {
            var m = UISystem.Of(Host).Metrics;
            if (_built != Value || _builtSize != FontSize || _generation != m.Generation)
            {
                _layout.Build(Value, true, m, FontSize, 0);
                _built = Value; _builtSize = FontSize; _generation = m.Generation;
            }
            return _layout;
        }
    }

    /// <summary>Height of the text in world units.</summary>
    public float PreferredHeight => Layout.Height * CharacterSize / 10f;
    public float PreferredWidth => Layout.Width * CharacterSize / 10f;
}

/// <summary>Sorting of a figure (or anything else drawn on the node) in the world; without one a figure sorts on
/// "Unit" at order 0.</summary>
[TemplateName("Sorting")]
public sealed class WorldSorting : Behaviour
{
    public string SortingLayer { get; set; } = "Unit";
    public int SortOrder { get; set; }
    /// <summary>World units of a figure's counter (its height).</summary>
    public float Size { get; set; } = 1f;
    /// <summary>Where the figure's foot stands from its node along the ground's z (negative: nearer the viewer), in
    /// world units: a counter stands in the near part of its tile so that it fits inside the tile.</summary>
    public float StandZ { get; set; }

    /// <summary>The point a figure on this node stands on.</summary>
    public static Vector3 StandPoint(Node node)
    {
        var s = node.Get<WorldSorting>();
        return s == null || s.StandZ == 0 ? node.Position : node.Position + new Vector3(0, 0, s.StandZ);
    }
}
