/*
 * Checks the camera's conversions between screen points, rays and the ground plane at height 0,
 * and ray casts against colliders. Each test places a tilted camera above the ground, runs a
 * frame, then compares results with trigonometry or sends a point there and back. Screen
 * coordinates grow upwards from the bottom left of a 1280 by 720 screen.
 */
using System.Numerics;
using Hexfront.Engine.World;

namespace Hexfront.Engine.Tests.UI;

public class CameraTests : UIFixture
{
    /// <summary>
    /// A positive tilt in degrees turns the view downwards; fov is the full vertical angle, so 40
    /// means 20 up and 20 down from the centre.
    /// </summary>
    WorldCamera MakeCamera(Vector3 position, float tilt, float fov = 40)
    {
        var n = new Node("Main Camera");
        n.LocalPosition = position;
        n.LocalEuler = new Vector3(tilt, 0, 0);
        var cam = n.Add<WorldCamera>();
        cam.FieldOfView = fov;
        return cam;
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(0f, 0f)]
    [InlineData(1280f, 720f)]
    [InlineData(200f, 600f)]
    [InlineData(1000f, 50f)]
    public void AScreenPointGoesToTheGroundAndBack(float x, float y)
    {
        var cam = MakeCamera(new Vector3(3, 10, -2), 75);
        Frames(1);
        // With tilt 75 even the middle of the top edge points 55 degrees below the horizon, so the
        // rows of this theory, corners included, meet the ground.
        Assert.True(cam.ScreenToGround(new Vector2(x, y), out var ground));
        Assert.Equal(0, ground.Y, 4);
        var back = cam.WorldToScreen(ground);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.True(back.Z > 0);
    }

    [Fact]
    public void TheTiltLooksDownAndTheScreenTopIsFartherAway()
    {
        var cam = MakeCamera(new Vector3(0, 10, 0), 75);
        Frames(1);
        var centre = cam.ScreenToRay(new Vector2(640, 360));
        Assert.Equal(cam.Forward, centre.Direction);
        Assert.Equal(-MathF.Sin(75 * MathF.PI / 180), cam.Forward.Y, 5);
        cam.ScreenToGround(new Vector2(640, 360), out var mid);
        // The centre ray drops 10 units at 75 degrees and so lands 10 / tan 75°, about 2.68, in
        // front of the camera.
        Assert.Equal(10 / MathF.Tan(75 * MathF.PI / 180), mid.Z, 4);
        cam.ScreenToGround(new Vector2(640, 700), out var top);
        cam.ScreenToGround(new Vector2(640, 20), out var bottom);
        Assert.True(top.Z > mid.Z && mid.Z > bottom.Z);
        cam.ScreenToGround(new Vector2(1200, 360), out var right);
        Assert.True(right.X > 0);
        // Half the field of view up from the centre lies on the top edge.
        float a = (75 - 20) * MathF.PI / 180;
        var edge = new Vector3(0, 0, 10 / MathF.Tan(a));
        Assert.Equal(720, cam.WorldToScreen(edge).Y, 1);
    }

    [Fact]
    public void ARayCastFindsTheTileUnderThePointerOnItsLayerOnly()
    {
        var cam = MakeCamera(new Vector3(0, 8, -3), 70);
        var board = new Node("board");
        for (int q = 0; q < 4; q++)
        for (int r = 0; r < 4; r++)
        {
            var tile = new Node($"point:{q}_{r}", board);
            // Hexagons of radius 1 are 2 × 0.866 wide and their rows 1.5 apart, with odd rows
            // shifted half a tile. Tile 2_1 is therefore centred at x = 4.33, z = 1.5.
            tile.LocalPosition = new Vector3(q * 0.866f * 2 + (r % 2) * 0.866f, 0, r * 1.5f);
            var c = tile.Add<Collider>();
            c.Shape = ColliderShape.Hexagon;
            c.Radius = 1;
            c.Layer = "tile";
        }
        var blocker = new Node("blocker");
        blocker.LocalPosition = new Vector3(0, 1, 0);
        blocker.Add<Collider>().Layer = "Default";
        Frames(1);
        // The offset from the tile's centre makes the test check the real point of impact, not
        // just the node's position.
        var target = board.Find("point:2_1")!.Position + new Vector3(0.3f, 0, -0.2f);
        var screen = cam.WorldToScreen(target);
        var ray = cam.ScreenToRay(new Vector2(screen.X, screen.Y));
        Assert.True(Physics.Raycast(ray, 100, "tile", out var hit));
        Assert.Equal("point:2_1", hit.Node.Name);
        Assert.Equal(target.X, hit.Point.X, 3);
        Assert.False(Physics.Raycast(ray, 1, "tile", out _));       // too short
        var onBlocker = cam.WorldToScreen(blocker.Position);
        var toBlocker = cam.ScreenToRay(new Vector2(onBlocker.X, onBlocker.Y));
        // A null layer accepts colliders of different layers and returns the nearest, here the
        // blocker one unit above the board. Asking for "tile" looks past it.
        Assert.Equal("blocker", Physics.Raycast(toBlocker, 100, null)!.Value.Node.Name);
        Assert.StartsWith("point:", Physics.Raycast(toBlocker, 100, "tile")!.Value.Node.Name);
    }
}
