/*
 * Checks the world side of the widget layer: draw order and the cached ground, visibility events,
 * and canvases that stand in the scene. Each test places a camera at height 10 that looks down and
 * forward, adds nodes in front of it and runs frames, after which the layer's sorted items, the
 * events heard or the projected rectangles can be read.
 */
using System.Numerics;
using Hexfront.Engine.World;

namespace Hexfront.Engine.Tests.UI;

public class WorldTests : UIFixture
{
    [Fact]
    public void WorldThingsSortByLayerThenOrderThenFarthestFirstAndStaticGroundIsLeftToTheCache()
    {
        var cam = new Node("cam") { LocalPosition = new Vector3(0, 10, -5), LocalEuler = new Vector3(60, 0, 0) };
        cam.Add<WorldCamera>();
        Sprite Make(string name, Vector3 at, string layer, int order, bool ground = false)
        {
            var n = new Node(name) { LocalPosition = at };
            var s = n.Add<Sprite>();
            s.SortingLayer = layer;
            s.SortOrder = order;
            if (ground) { s.Facing = Facing.Flat; s.Static = true; }
            return s;
        }
        Make("near", new Vector3(0, 0, 0), "Unit", 0);
        Make("far", new Vector3(0, 0, 4), "Unit", 0);
        Make("front", new Vector3(0, 0, 6), "Unit", 5);
        Make("effect", new Vector3(0, 0, 8), "Effect", -3);
        // Flat and Static together send this sprite to BakedSprites, so it is missing from the
        // sorted Items.
        Make("tile", new Vector3(0, 0, 2), "Ground", -1, ground: true);
        var figureNode = new Node("figure") { LocalPosition = new Vector3(1, 0, 2) };
        figureNode.Add<Figure>();
        // Taken once the tile exists, so the later comparison covers the first frame as well as
        // the changes to the unit.
        int version = Layer.World.StaticVersion;
        Frames(1);
        var names = Layer.World.Items.Select(i => i.Drawable.Node.Name).ToArray();
        // Within "Unit", order 0 goes from far to near: z 4, 2, 0. "front" is farther away still
        // but has order 5, so it comes later, and "effect" is last because its layer outranks its
        // order of -3.
        Assert.Equal(new[] { "far", "figure", "near", "front", "effect" }, names);
        Assert.Equal("tile", Assert.Single(Layer.World.BakedSprites).Node.Name);

        // Moving a unit or changing its picture does not touch the ground cache; changing a ground tile does.
        Layer.World.Items[0].Drawable.Node.LocalPosition += Vector3.One;
        ((Sprite)Layer.World.Items[0].Drawable).Picture = "units/other";
        Frames(1);
        Assert.Equal(version, Layer.World.StaticVersion);
        // The version changes as soon as the picture is set; no frame runs before the check.
        Layer.World.BakedSprites[0].Picture = "terrain/forest";
        Assert.NotEqual(version, Layer.World.StaticVersion);
    }
}

public class VisibilityTests : UIFixture
{
    /// <summary>
    /// Sits on the same node as the sprite and keeps the notifications in the order they arrive.
    /// </summary>
    sealed class Watcher : Behaviour, IVisibilityListener
    {
        public readonly List<string> Seen = new();
        public void OnBecameVisible() => Seen.Add("visible");
        public void OnBecameInvisible() => Seen.Add("invisible");
    }

    [Fact]
    public void ListenersHearWhenTheirSpriteEntersAndLeavesTheView()
    {
        var cam = new Node("cam") { LocalPosition = new Vector3(0, 10, -5), LocalEuler = new Vector3(60, 0, 0) };
        cam.Add<WorldCamera>();
        var unit = new Node("unit") { LocalPosition = new Vector3(0, 0, 1) };
        unit.Add<Sprite>();
        var w = unit.Add<Watcher>();
        Frames(2);
        // 500 units to the side is far outside the view, so the sprite leaves it without being
        // switched off.
        unit.LocalPosition = new Vector3(500, 0, 1);
        Frames(2);
        unit.LocalPosition = new Vector3(0, 0, 1);
        Frames(1);
        unit.SetActive(false);
        Frames(1);
        // Three entries for four steps: switching the node off while it is in view adds no
        // "invisible", so a listener cannot count on that call for cleaning up.
        Assert.Equal(new[] { "visible", "invisible", "visible" }, w.Seen);
    }
}

public class WorldCanvasTests : UIFixture
{
    [Fact]
    public void AWorldCanvasStandsAtItsNodeFacingTheCameraAndCatchesTouchesThere()
    {
        var cam = new Node("cam") { LocalPosition = new Vector3(0, 10, -5), LocalEuler = new Vector3(60, 0, 0) };
        var camera = cam.Add<WorldCamera>();
        // At scale 0.01 the 100x20 rectangle set below becomes 1 by 0.2 world units.
        var bar = new Node("statusBar") { LocalPosition = new Vector3(2, 0.5f, 3), LocalScale = new Vector3(0.01f) };
        var canvas = bar.Add<Hexfront.Engine.UI.Canvas>();
        canvas.RenderMode = Hexfront.Engine.UI.CanvasRenderMode.World;
        bar.Rect.Size = new Vector2(100, 20);
        var fill = new Node("fill", bar);
        fill.Rect.AnchorMin = Vector2.Zero; fill.Rect.AnchorMax = Vector2.One; fill.Rect.Size = Vector2.Zero;
        // The image fills the whole bar and gives the button an area that can be touched.
        fill.Add<Hexfront.Engine.UI.Image>();
        var button = fill.Add<Hexfront.Engine.UI.Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Frames(1);
        var at = camera.WorldToScreen(bar.Position);
        // WorldToScreen returns the depth in Z, and PixelsPerUnit gives the pixels one world unit
        // covers at that depth. The expected values thus come from the camera itself and stay
        // right if its position is changed.
        float perUnit = camera.Projection.PixelsPerUnit(at.Z);
        var rect = Hexfront.Engine.UI.UIRects.ScreenRectOf(fill, new Vector2(1280, 720));
        Assert.Equal(at.X, rect.Center.X, 2);
        Assert.Equal(at.Y, rect.Center.Y, 2);
        Assert.Equal(perUnit, rect.W, 2);            // 100 units at scale 0.01 are one world unit wide
        // The tap goes to the projected centre of the bar, so a click arrives only if hit testing
        // uses the same projection as drawing.
        Input.Tap(new Vector2(at.X, at.Y));
        Play();
        Assert.Equal(1, clicks);
    }
}
