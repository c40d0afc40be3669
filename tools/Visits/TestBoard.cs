using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.World;
using vrx.Common;

namespace Hexfront;

/// <summary>A small hex field standing in for a level's board until the battle board exists: plains with a
/// river, a few woods and a town, a ground plane under it, and the map edges handed to the main camera.</summary>
public sealed class TestBoard : Behaviour, ITemplateConfigurable
{
    public const float HexRadius = 1f;
    private static readonly float HexWidth = MathF.Sqrt(3f) * HexRadius;

    public int Columns { get; set; } = 16;
    public int Rows { get; set; } = 12;

    public void Configure(IReadOnlyDictionary<string, string> attributes)
    {
        if (attributes.TryGetValue("Columns", out var c)) Columns = int.Parse(c, CultureInfo.InvariantCulture);
        if (attributes.TryGetValue("Rows", out var r)) Rows = int.Parse(r, CultureInfo.InvariantCulture);
    }

    public static Vector3 TileCentre(int q, int r) => new(HexWidth * (q + (r & 1) * 0.5f), 0f, 1.5f * HexRadius * r);

    /// <summary>The map corners: left-up, right-up, left-bottom, right-bottom.</summary>
    public (Vector3 lu, Vector3 ru, Vector3 lb, Vector3 rb) Edges()
    {
        Vector3 o = Node.Position;
        float left = o.X - HexWidth * 0.5f, right = o.X + HexWidth * (Columns - 0.5f) + HexWidth * 0.5f;
        float bottom = o.Z - HexRadius, top = o.Z + 1.5f * HexRadius * (Rows - 1) + HexRadius;
        return (new(left, 0, top), new(right, 0, top), new(left, 0, bottom), new(right, 0, bottom));
    }

    private static string TerrainAt(int q, int r)
    {
        if (Math.Abs(r - (5 + (q % 5 == 0 ? 1 : 0))) == 0 && q > 1) return "river";
        if ((q, r) is (4, 3) or (11, 8)) return "town";
        if ((q * 7 + r * 3) % 11 == 0) return "forest";
        if ((q * 5 + r * 13) % 17 == 0) return "hills";
        return "plains";
    }

    protected override void OnCreate()
    {
        var ground = new Node("ground", Node) { LocalPosition = new Vector3(0, -0.01f, 0) };
        ground.Add<Collider>().Shape = ColliderShape.Plane;
        for (int r = 0; r < Rows; r++)
        for (int q = 0; q < Columns; q++)
        {
            var tile = new Node($"point:{q * 1000 + r}", Node) { LocalPosition = TileCentre(q, r) };
            var s = tile.Add<Sprite>();
            s.Facing = Facing.Flat;
            s.Static = true;
            s.SortingLayer = "Ground";
            s.SortOrder = -1;
            s.Size = new Vector2(HexWidth, 2 * HexRadius);
            s.Picture = "terrain/" + TerrainAt(q, r);
        }
        HandEdgesToCamera();
    }

    protected override void OnEnable() => HandEdgesToCamera();

    /// <summary>Gives the main camera the map corners and centres its view on the board.</summary>
    public void HandEdgesToCamera()
    {
        var cam = WorldCamera.Main?.Node.Get<MainCamera>();
        if (cam == null) return;
        var (lu, ru, lb, rb) = Edges();
        cam.setCameraEdge(lu, ru, lb, rb);
        cam.setCameraPos((lu + rb) * 0.5f);
    }
}
