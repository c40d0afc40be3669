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
        Make("tile", new Vector3(0, 0, 2), "Ground", -1, ground: true);
        var figureNode = new Node("figure") { LocalPosition = new Vector3(1, 0, 2) };
        figureNode.Add<Figure>();
        int version = Layer.World.StaticVersion;
        Frames(1);
        var names = Layer.World.Items.Select(i => i.Drawable.Node.Name).ToArray();
        Assert.Equal(new[] { "far", "figure", "near", "front", "effect" }, names);
        Assert.Equal("tile", Assert.Single(Layer.World.BakedSprites).Node.Name);

        // Moving a unit or changing its picture does not touch the ground cache; changing a ground tile does.
        Layer.World.Items[0].Drawable.Node.LocalPosition += Vector3.One;
        ((Sprite)Layer.World.Items[0].Drawable).Picture = "units/other";
        Frames(1);
        Assert.Equal(version, Layer.World.StaticVersion);
        Layer.World.BakedSprites[0].Picture = "terrain/forest";
        Assert.NotEqual(version, Layer.World.StaticVersion);
    }
}

public class VisibilityTests : UIFixture
{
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
        unit.LocalPosition = new Vector3(500, 0, 1);
        Frames(2);
        unit.LocalPosition = new Vector3(0, 0, 1);
        Frames(1);
        unit.SetActive(false);
        Frames(1);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, w.Seen);
    }
}
