/*
 * Builds a self-contained board scene from fixed data and noise, then lets two dialog buttons act
 * on it. Build is the way in: it makes the event system, board, units and camera, and last the
 * optional dialog, whose button handlers use what came before. TileCentre is the one mapping from
 * tile to world position, shared by tiles, labels, units, markers and the burst. Attack reads the
 * Units list that BuildUnits fills and the Camera node, and both buttons end in Toast, which
 * reuses a single node of the dialog.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;

namespace Hexfront;

/// <summary>
/// The demonstration scene: a hex board of mixed terrain seen through the tilted camera, unit counters of two
/// nations, town names and a flag, and the orders dialog with a scrolling list, a slider and two buttons. The
/// "Attack" button changes the dialog, plays a burst over the target and moves the camera.
/// </summary>
public sealed class DemoScene
{
    public const float HexRadius = 1f;
    /// <summary>
    /// Width across the flat sides, about 1.732 for radius 1, which is also the distance between
    /// neighbouring centres in a row.
    /// </summary>
    static readonly float HexWidth = MathF.Sqrt(3) * HexRadius;

    public Node Board { get; private set; } = null!;
    public Node Camera { get; private set; } = null!;
    /// <summary>
    /// Stays null after Build with dialog false. Attack and Toast read it unchecked, which holds
    /// because only BuildDialog wires them up.
    /// </summary>
    public Node Dialog { get; private set; } = null!;
    public List<Figure> Units { get; } = new();
    public int AttackCount { get; private set; }

    static readonly Color Ardenia = Color.Parse("#3F5F86");
    static readonly Color Varsk = Color.Parse("#A8432F");
    /// <summary>
    /// The names double as the last part of figure and icon paths. "building" must stay last,
    /// because the random draw in BuildUnits leaves out the final entry.
    /// </summary>
    static readonly string[] Arms = { "infantry", "armour", "artillery", "air", "navy", "building" };

    /// <summary>The world position of the centre of tile (q, r) (odd rows shifted right).</summary>
    public static Vector3 TileCentre(int q, int r) => new(HexWidth * (q + (r & 1) * 0.5f), 0, 1.5f * HexRadius * r);

    /// <summary>Builds the scene in the current host: a width x height board with the given number of units.</summary>
    public static DemoScene Build(int width = 30, int height = 20, int units = 12, bool dialog = true)
    {
        var scene = new DemoScene();
        new Node("EventSystem").Add<EventSystem>();
        scene.BuildBoard(width, height);
        scene.BuildUnits(width, height, units);
        scene.BuildCamera();
        if (dialog) scene.BuildDialog();
        return scene;
    }

    /// <summary>
    /// The first matching test wins, so the order is part of the map. For tile (12, 6) the river
    /// line works out at about 6.36, near enough to count as river, yet the tile stays a town
    /// because towns are tested earlier.
    /// </summary>
    static string TerrainAt(int q, int r, int width, int height)
    {
        // The river's row as a function of the column: two sine waves keep it between 4.7 and
        // 12.3, whatever the board's height.
        float river = 8.5f + 3f * MathF.Sin(q * 0.35f) + 0.8f * MathF.Sin(q * 1.1f);
        // Columns 0 and 1 are sea throughout; columns 2 and 3 only in the last five rows, 15 to 19
        // on a board 20 high.
        if (q < 2 || (q < 4 && r > height - 6)) return "sea";
        if ((q, r) is (12, 6) or (20, 12) or (7, 13) or (25, 4) or (15, 16)) return "town";
        // The band is 1.1 rows tall, so it covers at least one whole row number in a column and
        // the river has no gaps. A line at 6.5 takes both rows 6 and 7.
        if (MathF.Abs(r - river) < 0.55f) return "river";
        float n = Noise(q * 0.33f, r * 0.33f);
        // Must precede the hills test, which the same value would also pass. Up to column 18 such
        // peaks fall through to hills.
        if (n > 0.72f && q > 18) return "mountains";
        if (n > 0.68f) return "hills";
        // The offset and the finer step read another region of the noise, so forests don't follow
        // the outline of the hills.
        if (Noise(q * 0.5f + 40, r * 0.5f + 11) > 0.62f) return "forest";
        return "plains";
    }

    /// <summary>Smooth deterministic value noise in 0..1.</summary>
    static float Noise(float x, float y)
    {
        // Hashes a lattice point to a repeatable value from 0 to 1. It relies on integer products
        // wrapping on overflow, as they do in C#'s default unchecked context.
        static float H(int i, int j)
        {
            uint h = (uint)(i * 374761393 + j * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            return (h ^ (h >> 16)) / (float)uint.MaxValue;
        }
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        // Eases the weights so the slope is zero at lattice lines and no creases show there: 0.25
        // becomes about 0.156, while 0, 0.5 and 1 stay put.
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        float a = H(xi, yi), b = H(xi + 1, yi), c = H(xi, yi + 1), d = H(xi + 1, yi + 1);
        // Bilinear blend of the four corners; with both weights at 1 the terms cancel down to d.
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    void BuildBoard(int width, int height)
    {
        Board = new Node("Board");
        for (int r = 0; r < height; r++)
        for (int q = 0; q < width; q++)
        {
            var tile = new Node($"point:{q}_{r}", Board) { LocalPosition = TileCentre(q, r) };
            var s = tile.Add<Sprite>();
            s.Facing = Facing.Flat;
            s.Static = true;
            s.SortingLayer = "Ground";
            s.SortOrder = -1;
            // The box around a hexagon with a corner pointing along z. Rows are 1.5 apart and the
            // box is 2 deep, so neighbouring rows overlap by 0.5.
            s.Size = new Vector2(HexWidth, 2 * HexRadius);
            s.Picture = "terrain/" + TerrainAt(q, r, width, height);
            var c = tile.Add<Collider>();
            c.Shape = ColliderShape.Hexagon;
            c.Radius = HexRadius;
            c.Layer = "tile";
        }
        // These tiles repeat the town list in TerrainAt, so change both together. A board needs at
        // least 26 by 17 tiles to have ground under all the labels.
        foreach (var (name, q, r) in new[] { ("Karsk", 12, 6), ("Doleny", 20, 12), ("Vell", 7, 13), ("Ostrava", 25, 4), ("Marren", 15, 16) })
        {
            var label = new Node("town_" + name, Board) { LocalPosition = TileCentre(q, r) + new Vector3(0, 0.05f, -0.95f) };
            var t = label.Add<WorldText>();
            t.Value = name;
            t.FontSize = 20;
            t.CharacterSize = 0.22f;
            t.SortingLayer = "UI";
            t.SortOrder = 100;
            t.Color = Color.Parse("#F6EFDC");
        }
        var flag = new Node("flag_Karsk", Board) { LocalPosition = TileCentre(12, 6) + new Vector3(0.45f, 0, 0.2f) };
        var ff = flag.Add<Figure>();
        ff.Source = "figures/demo/flag";
        ff.Tint = Varsk;
        ff.Play("standby", true);
    }

    void BuildUnits(int width, int height, int count)
    {
        var units = new Node("Units");
        // The fixed seed repeats the same extra units on each run.
        var rnd = new Random(7);
        var used = new HashSet<(int, int)>();
        // A few hand-placed units near the camera, then more spread over the board.
        var placed = new List<(int q, int r, string arm, bool ours)>
        {
            (9, 4, "infantry", true), (10, 3, "armour", true), (8, 5, "artillery", true), (11, 2, "air", true),
            (13, 7, "armour", false), (14, 6, "infantry", false), (12, 8, "artillery", false), (3, 12, "navy", true),
            (16, 5, "infantry", false), (6, 3, "building", true), (7, 6, "infantry", true), (15, 8, "armour", false),
        };
        // Runs only when more than the twelve hand-placed units are asked for.
        for (int i = 0; placed.Count < count && i < 10000; i++)
        {
            int q = rnd.Next(2, width), r = rnd.Next(0, height);
            // The upper bound of Next is exclusive, so indexes 0 to 4 are drawn and never
            // "building". The western half belongs to Ardenia.
            placed.Add((q, r, Arms[rnd.Next(Arms.Length - 1)], q < width / 2));
        }
        for (int i = 0; i < Math.Min(count, placed.Count); i++)
        {
            var (q, r, arm, ours) = placed[i];
            // A tile holds one unit and the earlier entry keeps it, so Units can end up shorter
            // than count.
            if (!used.Add((q, r))) continue;
            var n = new Node($"unit{i}_{arm}", units) { LocalPosition = TileCentre(q, r) + new Vector3(0, 0, 0.15f) };
            var f = n.Add<Figure>();
            f.Source = "figures/demo/" + arm;
            f.Tint = ours ? Ardenia : Varsk;
            f.Play("standby", true);
            n.Add<WorldSorting>().Size = 1.05f;
            Units.Add(f);
        }
        // The selected unit: a ring under it and the tiles it may move to.
        var sel = TileCentre(9, 4);
        var ring = new Node("select", units) { LocalPosition = sel + new Vector3(0, 0.01f, 0) };
        var rs = ring.Add<Sprite>();
        rs.Facing = Facing.Flat; rs.Picture = "markers/select"; rs.Size = new Vector2(1.5f, 1.5f); rs.SortingLayer = "Ground";
        foreach (var (dq, dr) in new[] { (1, 0), (-1, 0), (0, 1), (1, 1), (0, -1), (1, -1) })
        {
            var m = new Node("move", units) { LocalPosition = TileCentre(9 + dq, 4 + dr) + new Vector3(0, 0.01f, 0) };
            var ms = m.Add<Sprite>();
            ms.Facing = Facing.Flat; ms.Picture = "markers/move"; ms.Size = new Vector2(1.6f, 1.85f); ms.SortingLayer = "Ground";
        }
        // The same tile as the first hand-placed enemy and as the burst in Attack; move all three
        // together.
        var t = new Node("target", units) { LocalPosition = TileCentre(13, 7) + new Vector3(0, 0.01f, 0) };
        var ts = t.Add<Sprite>();
        ts.Facing = Facing.Flat; ts.Picture = "markers/attack"; ts.Size = new Vector2(1.6f, 1.85f); ts.SortingLayer = "Ground";
    }

    void BuildCamera()
    {
        // Pitched 57 degrees down from height 11.5, the view's centre meets the ground about 7.5
        // further along z, near column 12 between rows 4 and 5.
        Camera = new Node("Main Camera")
        {
            LocalPosition = new Vector3(21f, 11.5f, -0.5f),
            LocalEuler = new Vector3(57, 0, 0),
        };
        var cam = Camera.Add<WorldCamera>();
        cam.FieldOfView = 45;
        cam.Background = Color.Parse("#20292E");
    }

    void BuildDialog()
    {
        Dialog = Content.Instantiate("Prefabs/demo/DemoDialog");
        var content = Dialog.Find("Panel/List/Viewport/Content")!;
        var names = new[]
        {
            ("1st Rifle Brigade", "infantry", 0.9f), ("4th Armoured", "armour", 0.75f), ("Field Artillery 12", "artillery", 0.6f),
            ("Air Wing Kestrel", "air", 1f), ("Coastal Flotilla", "navy", 0.5f), ("Depot Vell", "building", 0.8f),
            ("2nd Rifle Brigade", "infantry", 0.45f), ("7th Armoured", "armour", 0.3f), ("Mountain Guns", "artillery", 0.85f),
            ("Air Wing Heron", "air", 0.65f), ("River Patrol", "navy", 0.7f), ("Engineers 3", "building", 0.55f),
        };
        foreach (var (name, arm, strength) in names)
        {
            var row = Content.Instantiate("Prefabs/demo/DemoRow", content);
            // Each arm occurs twice in the list, so row names are not unique.
            row.Name = "row_" + arm;
            row.Find("txt_name")!.Get<Text>()!.Value = name;
            row.Find("icon")!.Get<Image>()!.Sprite = "UI/icon/" + arm;
            var fill = row.Find("bar_bg/bar_fill")!;
            fill.LocalScale = new Vector3(strength, 1, 1);
            // Strictly below half: 0.45 and 0.3 change picture, while 0.5 keeps the prefab's.
            if (strength < 0.5f) fill.Get<Image>()!.Sprite = "UI/bar_fill";
        }
        var panel = Dialog.Find("Panel")!;
        // Read before the shift below, since the slide-in has to end at the prefab's own position.
        var home = panel.Rect.AnchoredPosition;
        panel.Rect.AnchoredPosition = home + new Vector2(520, 0);
        Tweens.MoveAnchored(panel, home, 0.6f).SetEase(Ease.OutBack);
        var group = panel.Get<FadeGroup>()!;
        group.Alpha = 0;
        Tweens.Alpha(group, 1, 0.4f);

        var slider = Dialog.Find("Panel/Supply/Slider")!.Get<Slider>()!;
        var value = Dialog.Find("Panel/Supply/txt_value")!.Get<Text>()!;
        // Runs only on a change, so the prefab's text stands until the slider moves; 0.456 then
        // reads 46%.
        slider.OnValueChanged.AddListener(v => value.Value = ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%");

        Dialog.Find("Panel/btn_attack")!.Get<Button>()!.OnClick.AddListener(Attack);
        Dialog.Find("Panel/btn_hold")!.Get<Button>()!.OnClick.AddListener(() => Toast("The line holds at Karsk."));
    }

    void Attack()
    {
        AttackCount++;
        var header = Dialog.Find("Panel/txt_header")!.Get<Text>()!;
        header.Value = "Attack ordered!";
        header.Color = Color.Parse("#E8B35A");
        Dialog.Find("Panel/txt_msg")!.Get<Text>()!.Value =
            "The 4th Armoured crosses at dawn. <color=#E0604A>Varsk armour</color> is engaged east of <color=#C8963E>Karsk</color>; artillery gives cover.";
        // Nothing here enables the button again, so one click is all it takes and the camera shift
        // below doesn't add up.
        Dialog.Find("Panel/btn_attack")!.Get<Button>()!.Interactable = false;
        // Matches the arm in the node name given by BuildUnits, normally "unit1_armour". With
        // fewer than two units there is none, and the animation is skipped.
        var attacker = Units.FirstOrDefault(u => u.Node.Name.Contains("armour"));
        attacker?.Play("attack", false);
        attacker?.Queue("standby", true);
        var burst = new Node("burst") { LocalPosition = TileCentre(13, 7) + new Vector3(0, 0.6f, 0) };
        var bf = burst.Add<Figure>();
        bf.Source = "figures/demo/burst";
        bf.Play("animation", false);
        burst.Add<WorldSorting>().Size = 2.4f;
        burst.Get<WorldSorting>()!.SortingLayer = "Effect";
        burst.Destroy(1.5f);
        Tweens.CameraMove(Camera, Camera.LocalPosition + new Vector3(1.2f, -0.8f, 0.9f), 0.5f);
        Toast("Artillery opens fire on Karsk.");
    }

    void Toast(string message)
    {
        var toast = Dialog.Find("Toast")!;
        toast.SetActive(true);
        toast.Find("txt_toast")!.Get<Text>()!.Value = message;
        var g = toast.Get<FadeGroup>()!;
        // Clears what an earlier toast left running on this group, so old and new fades don't both
        // drive its alpha.
        Tweens.Kill(g);
        g.Alpha = 0;
        var seq = Tweens.Sequence();
        seq.Append(Tweens.Alpha(g, 1, 0.25f));
        seq.AppendInterval(2f);
        seq.Append(Tweens.Alpha(g, 0, 0.4f));
        // The node is switched off once the fades and the pause are over, 2.65 seconds after the
        // start.
        seq.OnComplete(() => toast.SetActive(false));
    }
}
