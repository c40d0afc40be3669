using System.Collections;
using System.Numerics;
using System.Text.RegularExpressions;
using Hexfront.Engine;
using Hexfront.Engine.UI;

namespace vrx.UI;

/// <summary>The unit types a player must tell apart, side by side, for the dialog gallery (its "counters" mode):
/// each one's board counter at the size the board draws it at the closest zoom and at 1x, in the player's and the
/// enemy's colour, and its Unit info picture.</summary>
public static partial class CounterGallery
{
    public static readonly string[] Shots = ["counters-01-side-by-side.png"];

    /// <summary>Unit types by their board template and their Unit info picture.</summary>
    static readonly (string Name, string Board, string Icon)[] Units =
    [
        ("Field Gun", "artillery_fieldgun", "Prefabs/figureIcon/artillery"),
        ("Howitzer", "artillery_howitzer", "Prefabs/figureIcon/howitzer"),
        ("Rocket Artillery", "artillery_rockets", "Prefabs/figureIcon/artillery"),
        ("Destroyer", "navy_destroyer", "Prefabs/figureIcon/destroyer"),
        ("Cruiser", "navy_cruiser", "Prefabs/figureIcon/cruiser"),
        ("Transport", "navy_transport", "Prefabs/figureIcon/navy"),
        ("Fighter", "air_air", "Prefabs/figureIcon/air"),
        ("Light Tank", "armour_lighttank", "Prefabs/figureIcon/armour"),
        ("Heavy Tank", "armour_medtank", "Prefabs/figureIcon/armour"),
    ];

    /// <summary>The gallery's columns, one per unit type, in the order above.</summary>
    public static int Columns => Units.Length;

    /// <summary>The column of a unit type by its name in the gallery.</summary>
    public static int Column(string name) => Array.FindIndex(Units, u => u.Name == name);

    [GeneratedRegex("<Figure source=\"([^\"]+)\"[^>]*?(?:symbol=\"([^\"]+)\")?\\s*/>")]
    private static partial Regex BoardFigure();

    public static IEnumerator Run(Func<string, IEnumerator> shot)
    {
        var root = new Node("counters", Scenes.Root);
        root.Add<Canvas>();
        var bg = Child(root, "bg", new Vector2(0, 0), new Vector2(1280, 720));
        bg.Add<Image>().Color = Color.Parse("#2B3138");
        float colW = 1280f / Units.Length;
        for (int i = 0; i < Units.Length; i++)
        {
            var (name, board, icon) = Units[i];
            float x = -640 + colW * (i + 0.5f);
            var label = Child(bg, "name" + i, new Vector2(x, 320), new Vector2(colW, 30)).Add<Text>();
            label.Value = name;
            label.Size = 18;
            label.Align = TextAlign.MiddleCenter;
            label.Color = Color.Parse("#F2EBDD");
            var (source, symbol) = BoardCounter(board);
            // The board at 1x draws a counter about 44 units wide; the pair below it shows it three times as large.
            for (int side = 0; side < 2; side++)
            {
                var colour = vrx.PiecesLogic.OwnerColours[side + 1];
                Counter(bg, source, symbol, colour, new Vector2(x + (side == 0 ? -26 : 26), 250), 44);
                Counter(bg, source, symbol, colour, new Vector2(x, side == 0 ? 140 : 10), 110);
            }
            var picture = Child(bg, "icon" + i, new Vector2(x, -170), new Vector2(140, 140)).Add<Figure>();
            FigureSource.CopyFrom(picture, icon);
            picture.Play("troop1", true);
            var caption = Child(bg, "cap" + i, new Vector2(x, -270), new Vector2(colW, 30)).Add<Text>();
            caption.Value = "Unit info";
            caption.Size = 14;
            caption.Align = TextAlign.MiddleCenter;
            caption.Color = Color.Parse("#B8B0A0");
        }
        yield return Wait.Seconds(0.5f);
        yield return shot(Shots[0]);
        root.Destroy();
    }

    static (string Source, string? Symbol) BoardCounter(string board)
    {
        var text = File.ReadAllText(Path.Combine(Content.ResourcesPath, "Prefabs", "Pieces", board + ".xml"));
        var m = BoardFigure().Match(text);
        return (m.Groups[1].Value, m.Groups[2].Success ? m.Groups[2].Value : null);
    }

    static void Counter(Node parent, string source, string? symbol, Color colour, Vector2 at, float size)
    {
        var f = Child(parent, "counter", at, new Vector2(size, size)).Add<Figure>();
        f.Source = source;
        f.Symbol = symbol;
        f.Tint = colour;
        f.Play("standby", true);
    }

    static Node Child(Node parent, string name, Vector2 at, Vector2 size)
    {
        var n = new Node(name, parent);
        n.Rect.AnchoredPosition = at;
        n.Rect.Size = size;
        return n;
    }
}
