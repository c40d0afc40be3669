using System.Numerics;

namespace Hexfront.Engine.UI;

/// <summary>How a canvas is placed: over the screen, in front of a camera, or in the world (drawn like an overlay
/// here). Stored as the number the game writes.</summary>
public enum CanvasRenderMode { Overlay = 0, Camera = 1, World = 2 }

/// <summary>
/// A root of drawn widgets. Canvases draw in order of (sorting layer, sort order, hierarchy); a nested canvas with
/// <see cref="OverrideSorting"/> takes its own place in that order.
/// </summary>
[TemplateName("Canvas")]
public sealed class Canvas : Behaviour, ITemplateConfigurable
{
    public void Configure(IReadOnlyDictionary<string, string> a) => TemplateProps.Apply(this, a, (k, v) =>
    {
        switch (k)
        {
            case "mode": RenderMode = Enum.Parse<CanvasRenderMode>(v, true); return true;
            case "order": SortOrder = int.Parse(v, System.Globalization.CultureInfo.InvariantCulture); return true;
            case "layer": SortingLayer = v; return true;
            default: return false;
        }
    });

    public CanvasRenderMode RenderMode { get; set; }
    public string SortingLayer { get; set; } = "Default";
    public int SortOrder { get; set; }
    public bool OverrideSorting { get; set; }
    /// <summary>Distance of the plane in front of the camera for camera mode (kept for the game's reads).</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>The camera of a camera-mode canvas (kept for the game's conversions; drawing is the same).</summary>
    public World.WorldCamera? Camera { get; set; }

    /// <summary>The canvas's size in units (the window over the canvas scale for a root canvas).</summary>
    public System.Numerics.Vector2 Size => UIRects.SizeOf(Node, UISystem.Of(Host).ScreenSize);

    /// <summary>Window pixels per unit.</summary>
    public float ScaleFactor => UIRects.CanvasScale(UISystem.Of(Host).ScreenSize);

    /// <summary>Alias for <see cref="RenderMode"/> as a number (0 overlay, 1 camera, 2 world).</summary>
    public int RenderModeNumber { get => (int)RenderMode; set => RenderMode = (CanvasRenderMode)value; }

    /// <summary>True when this canvas draws in its own slot (a root canvas, or nested with override sorting).</summary>
    public bool IsSortingRoot => OverrideSorting || Node.Parent?.GetInParent<Canvas>() == null;

    protected override void OnEnable() => UISystem.Of(Host).Register(this);
    protected override void OnDisable() => UISystem.Of(Host).Unregister(this);
}

/// <summary>Sorting layers in drawing order; unknown names sort as "Default".</summary>
public static class SortingLayers
{
    static string[] _names = { "Default", "Ground", "Unit", "UI", "Effect", "Top" };

    public static IReadOnlyList<string> Names => _names;

    public static void Set(params string[] names) => _names = names.ToArray();

    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        int i = Array.IndexOf(_names, name);
        return i < 0 ? Math.Max(0, Array.IndexOf(_names, "Default")) : i;
    }
}

/// <summary>Subtree alpha and touch switches.</summary>
[TemplateName("FadeGroup")]
public sealed class FadeGroup : Behaviour, IAlphaTarget, ITemplateConfigurable
{
    public void Configure(IReadOnlyDictionary<string, string> a) => TemplateProps.Apply(this, a, (k, v) =>
    {
        if (k == "blocks") { BlocksTouches = TemplateProps.Bool(v); return true; }
        return false;
    });

    public float Alpha { get; set; } = 1f;
    /// <summary>When false, controls under the group ignore presses (they stay drawn).</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When false, nothing under the group catches touches; touches pass to what lies below.</summary>
    public bool BlocksTouches { get; set; } = true;
    /// <summary>When true, fade groups above this one do not apply.</summary>
    public bool IgnoreParentGroups { get; set; }
}

/// <summary>Clips the node's descendants to its rect. The node's own graphic is drawn unless
/// <see cref="ShowGraphic"/> is false.</summary>
[TemplateName("Mask")]
public sealed class Mask : Behaviour
{
    public bool ShowGraphic { get; set; } = true;
}

/// <summary>Decides whether a touch at a window pixel lands on a graphic (beyond its rect).</summary>
public interface ITouchFilter
{
    bool AcceptsTouch(Vector2 screenPoint, ScreenRect rect);
}

/// <summary>What a graphic is drawn with this frame.</summary>
public readonly struct PaintContext
{
    public readonly ScreenRect Rect;
    public readonly float Alpha;
    public readonly bool FlipX, FlipY;
    public readonly float Rotation;
    /// <summary>Window pixels per canvas unit at this graphic.</summary>
    public readonly float PixelScale;
    /// <summary>Drawn in the grey look (the graphic's own flag or a button that cannot be used).</summary>
    public readonly bool Grey;

    public PaintContext(ScreenRect rect, float alpha, bool flipX, bool flipY, float rotation, float pixelScale, bool grey = false)
    {
        Rect = rect; Alpha = alpha; FlipX = flipX; FlipY = flipY; Rotation = rotation; PixelScale = pixelScale; Grey = grey;
    }
}

/// <summary>Draws the widgets; the presenter implements it on the window, tests record the calls.
/// Rects are window pixels, y up.</summary>
public interface IUIPainter
{
    void SetClip(bool enabled, in ScreenRect clip);
    void DrawPicture(Image image, in PaintContext ctx, Color tint);
    void DrawText(Text text, TextLayout layout, in PaintContext ctx, Color tint);
    void DrawMesh(MeshGraphic graphic, UIMesh mesh, in PaintContext ctx, Color tint);
    /// <summary>A figure shown inside a widget rect (icons in lists and panels).</summary>
    void DrawFigure(Figure figure, in PaintContext ctx, Color tint);
}

/// <summary>Something the widget layer draws: images, texts and custom meshes.</summary>
public abstract class Graphic : Behaviour, IColorTarget, ITemplateConfigurable
{
    public void Configure(IReadOnlyDictionary<string, string> a) => TemplateProps.Apply(this, a, ConfigureAlias);

    /// <summary>Widget-specific attribute spellings; true when handled.</summary>
    protected virtual bool ConfigureAlias(string key, string value) => false;

    public Color Color { get; set; } = Color.White;
    /// <summary>Catches touches (a touch target).</summary>
    public bool Touch { get; set; } = true;
    /// <summary>Drawn in the grey look until code clears it.</summary>
    public bool Grey { get; set; }
    /// <summary>An extra filter for touches inside the rect.</summary>
    public ITouchFilter? TouchFilter { get; set; }

    public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }

    /// <summary>The rect this graphic was last drawn or hit-tested at (window pixels).</summary>
    public ScreenRect LastScreenRect { get; internal set; }

    internal abstract void Paint(IUIPainter painter, in PaintContext ctx, Color tint);

    internal virtual bool AcceptsTouch(Vector2 p, in ScreenRect rect) => TouchFilter?.AcceptsTouch(p, rect) ?? true;

}
