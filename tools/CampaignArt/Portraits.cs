/*
 * Reads the general table and paints one portrait per record, at two sizes, as PNG files. WriteAll
 * gets the sitters from Read, and Draw builds each picture back to front: plate, tunic, insignia,
 * head, face, headgear, then side hair. The title at the front of the name decides headgear and
 * stars, the country decides the main colour, and a noise generator seeded with the id decides the
 * rest. The same record therefore gives the same face in each run and at both sizes. Shapes are
 * placed in units of a 200-wide sheet and scaled to the real width.
 */
using System.Numerics;
using System.Xml;

namespace Hexfront.CampaignArt;

/// <summary>
/// A portrait for every general and commander of the general table: head and shoulders on a plate in the nation's
/// colour, with the headgear of the rank (peaked cap, admiral's cap, flying helmet, beret, campaign hat, steel
/// helmet, fur hat), hair, face and insignia chosen from the general's own record, so no two look alike. Written at
/// two sizes: UI/common/general_c/general_ID (200x240) and UI/common/general_tiny_c/general_ID (96x112).
/// </summary>
static class Portraits
{
    public sealed record Sitter(int Id, string FullName, int Country, bool Woman);

    /// <summary>
    /// The small portrait is drawn afresh, not shrunk from the large one; the two match because
    /// Draw takes its choices from the sitter alone. Files are named by id, so if an id occurs
    /// twice the later record overwrites the earlier.
    /// </summary>
    public static void WriteAll(string root)
    {
        var sitters = Read(root);
        foreach (var s in sitters)
        {
            Draw(s, 200, 240).SavePng(Path.Combine(root, "UI", "common", "general_c", $"general_{s.Id}.png"));
            Draw(s, 96, 112).SavePng(Path.Combine(root, "UI", "common", "general_tiny_c", $"general_{s.Id}.png"));
        }
        Console.WriteLine($"portraits written: {sitters.Count}");
    }

    /// <summary>The women among the generals, by id (the table does not say).</summary>
    static readonly HashSet<int> Women = [0, 104, 201, 502];

    /// <summary>
    /// Keeps the order of the table. A missing or malformed file is not caught here, so the
    /// exception ends the run.
    /// </summary>
    static List<Sitter> Read(string root)
    {
        var list = new List<Sitter>();
        string file = Path.Combine(root, "xmlData", "en", "general.xml");
        var doc = new XmlDocument { XmlResolver = null };
        // With DTDs prohibited, a table that carries a DOCTYPE makes the load throw.
        using (var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit }))
            doc.Load(reader);
        foreach (XmlElement e in doc.GetElementsByTagName("Info"))
        {
            // A record without a numeric ID is skipped, since the id names the file. An unreadable
            // country only leaves 0, which Nation maps to its default slate.
            if (!int.TryParse(e.GetAttribute("ID"), out int id)) continue;
            int.TryParse(e.GetAttribute("country"), out int country);
            list.Add(new Sitter(id, e.GetAttribute("fullname"), country, Women.Contains(id)));
        }
        return list;
    }

    enum Headgear { PeakedCap, AdmiralCap, FlyingHelmet, Beret, CampaignHat, SteelHelmet, FurHat }

    /// <summary>
    /// Only the first word counts, and case matters: "Field Marshal" is looked up as "Field" and
    /// reaches the default. A name with no listed title also gets the peaked cap.
    /// </summary>
    static Headgear HeadgearOf(string fullName) => fullName.Split(' ')[0] switch
    {
        "Admiral" => Headgear.AdmiralCap,
        "Captain" => Headgear.FlyingHelmet,
        "Major" => Headgear.Beret,
        "Instructor" => Headgear.CampaignHat,
        "Warlord" => Headgear.FurHat,
        "General" => Headgear.SteelHelmet,
        _ => Headgear.PeakedCap, // Colonel, Marshal, Field Marshal
    };

    static Rgb Nation(int country) => country switch
    {
        1 => Rgb.Hex("3F5F86"),
        2 => Rgb.Hex("A8432F"),
        3 => Rgb.Hex("6B7340"),
        4 => Rgb.Hex("6D5E7A"),
        _ => Rgb.Hex("5D6B73"),
    };

    /// <summary>
    /// Draw picks from these arrays by scaled random number, so adding, removing or reordering
    /// entries changes the faces of existing generals.
    /// </summary>
    static readonly Rgb[] Skins = [Rgb.Hex("E8C4A0"), Rgb.Hex("D6A77E"), Rgb.Hex("B98560"), Rgb.Hex("F0D2B4")];
    static readonly Rgb[] Hairs = [Rgb.Hex("3B2A1E"), Rgb.Hex("7A5230"), Rgb.Hex("B8A07A"), Rgb.Hex("8E8A84"), Rgb.Hex("1E1A18")];
    static readonly Rgb Brass = Rgb.Hex("C8963E");
    static readonly Rgb Gold = Rgb.Hex("F4D27A");
    static readonly Rgb Ink = Rgb.Hex("1D2124");

    /// <summary>
    /// Gives n + 1 points from one angle to the other, both ends included. Y grows downwards, so 0
    /// to pi is the lower half and pi to tau the upper half; Layer.Polygon closes a partial arc
    /// with a straight chord.
    /// </summary>
    static Vector2[] Ellipse(float cx, float cy, float rx, float ry, float from = 0, float to = MathF.Tau, int n = 48)
    {
        var pts = new Vector2[n + 1];
        for (int k = 0; k <= n; k++)
        {
            float a = from + (to - from) * k / n;
            pts[k] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        return pts;
    }

    /// <summary>
    /// Walks the corners clockwise on screen from the top right, nine points each; the straight
    /// sides come from joining one corner's last point to the next one's first. The radius should
    /// not exceed half the shorter side, or the corners cross.
    /// </summary>
    static Vector2[] RoundedRect(float x, float y, float w, float h, float r)
    {
        var pts = new List<Vector2>();
        void Corner(float cx, float cy, float a0)
        {
            for (int k = 0; k <= 8; k++)
            {
                float a = a0 + MathF.PI / 2 * k / 8;
                pts.Add(new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
            }
        }
        Corner(x + w - r, y + r, -MathF.PI / 2);
        Corner(x + w - r, y + h - r, 0);
        Corner(x + r, y + h - r, MathF.PI / 2);
        Corner(x + r, y + r, MathF.PI);
        return pts.ToArray();
    }

    /// <summary>
    /// Each Fill paints over the earlier ones, so the order of the statements is the depth order
    /// and moving one changes what hides what.
    /// </summary>
    public static Raster Draw(Sitter s, int w, int h)
    {
        // The scale follows the width alone: 1 at 200 pixels and 0.48 at 96. Anything in sheet
        // units must be multiplied by k exactly once, either directly or through V.
        float k = w / 200f;
        // Starts fully transparent, so the area outside the rounded plate stays clear and the file
        // keeps its alpha channel.
        var img = new Raster(w, h, Rgb.Hex("222C30"), 0);
        var rnd = new Noise(s.Id * 31 + 7);
        // Returns 0 to n - 1. Rand can reach exactly 1, which would give n, and the remainder
        // folds that back to 0. Each feature has its own salt; sharing one would tie two features
        // together.
        int Pick(int n, int salt) => (int)(rnd.Rand(s.Id, salt) * n) % n;
        var nation = Nation(s.Country);
        var skin = Skins[Pick(Skins.Length, 1)];
        var hair = Hairs[Pick(Hairs.Length, 2)];
        var gear = HeadgearOf(s.FullName);
        // Two of the three outcomes give a moustache; a beard comes only with the fur hat.
        bool moustache = !s.Woman && Pick(3, 3) != 0;
        bool beard = !s.Woman && gear == Headgear.FurHat;
        // Half-width and half-height of the face, already in pixels: 30 units wide for women and
        // 33 to 36 otherwise, and 40 to 43 high.
        float faceW = (s.Woman ? 30 : 33 + Pick(4, 4)) * k, faceH = (40 + Pick(4, 5)) * k;
        // Every call uses a fresh layer. Shapes drawn in one call merge without doubling where
        // they overlap, while separate calls blend over each other, which shows when the opacity
        // is below 1.
        void Fill(Action<Layer> shape, Rgb c, float a = 1)
        {
            var l = new Layer(w, h);
            shape(l);
            img.Composite(l, c, a);
        }
        Vector2 V(float x, float y) => new(x * k, y * k);

        // The plate: the nation's colour darkening towards the bottom, a brass frame.
        Fill(l => l.Polygon(RoundedRect(2 * k, 2 * k, w - 4 * k, h - 4 * k, 16 * k)), Brass);
        Fill(l => l.Polygon(RoundedRect(6 * k, 6 * k, w - 12 * k, h - 12 * k, 13 * k)), nation.Mix(Rgb.Hex("1D2124"), 0.45f));
        // A paler, half-transparent disc that sets the head off from the plate.
        Fill(l => l.Disc(100 * k, 96 * k, 80 * k), nation.Mix(Rgb.Hex("F2EBDD"), 0.18f), 0.55f);

        // Shoulders and the tunic with its collar.
        var tunic = s.Country == 1 && gear == Headgear.AdmiralCap ? Rgb.Hex("1E2A3C") : nation.Scale(0.78f);
        // The tunic goes first, then shirt, tie and lapels, so that the lapels cut the shirt down
        // to a narrow opening.
        Fill(l => l.Polygon([V(18, 234), V(24, 196), V(52, 176), V(100, 170), V(148, 176), V(176, 196), V(182, 234)]), tunic);
        Fill(l => l.Polygon([V(78, 172), V(100, 206), V(122, 172), V(112, 166), V(88, 166)]), Rgb.Hex("EDE4CF"));
        Fill(l => l.Polygon([V(90, 172), V(100, 200), V(110, 172)]), Ink, 0.8f); // tie
        Fill(l => l.Polygon([V(60, 176), V(96, 212), V(90, 234), V(48, 234)]), tunic.Scale(1.15f));
        Fill(l => l.Polygon([V(140, 176), V(104, 212), V(110, 234), V(152, 234)]), tunic.Scale(1.15f));
        // Epaulettes, collar tabs and medals by rank.
        int stars = s.FullName.StartsWith("Field Marshal") || s.FullName.StartsWith("Marshal") ? 3 : s.FullName.StartsWith("General") || s.FullName.StartsWith("Warlord") ? 2 : 1;
        Fill(l => { l.Segment(V(34, 192), V(62, 180), 6 * k); l.Segment(V(166, 192), V(138, 180), 6 * k); }, Brass);
        // The left stars sit at 66, 75 and 84, and 200 - x mirrors them to 134, 125 and 116.
        for (int i = 0; i < stars; i++)
        {
            float x = 66 + i * 9;
            Fill(l => l.Disc(x * k, 190 * k, 3.2f * k), Gold);
            Fill(l => l.Disc((200 - x) * k, 190 * k, 3.2f * k), Gold);
        }
        // One to three medals, at 126, 137 and 148, with alternating red and blue ribbons.
        int medals = 1 + Pick(3, 6);
        for (int i = 0; i < medals; i++)
        {
            float x = 126 + i * 11;
            Fill(l => l.Polygon([V(x - 4, 204), V(x + 4, 204), V(x + 4, 212), V(x - 4, 212)]), i % 2 == 0 ? Rgb.Hex("A8432F") : Rgb.Hex("3F5F86"));
            Fill(l => l.Disc(x * k, 217 * k, 4 * k), Gold);
        }

        // Neck and head.
        Fill(l => l.Polygon([V(86, 150), V(114, 150), V(116, 176), V(84, 176)]), skin.Scale(0.88f));
        float cy = 118 * k;
        // The arc runs a little past the upper half on both sides, so the hair ends below the
        // middle of the face. It must come before the ears and face, which cover its centre. Under
        // a flying helmet it is left out.
        if (s.Woman && gear != Headgear.FlyingHelmet) // hair falling behind the face
            Fill(l => l.Polygon(Ellipse(100 * k, cy + 8 * k, faceW + 10 * k, faceH + 8 * k, MathF.PI * 0.9f, MathF.PI * 2.1f)), hair);
        Fill(l => { l.Disc(100 * k - faceW, cy + 4 * k, 7 * k); l.Disc(100 * k + faceW, cy + 4 * k, 7 * k); }, skin.Scale(0.92f)); // ears
        Fill(l => l.Polygon(Ellipse(100 * k, cy, faceW, faceH)), skin);
        Fill(l => l.Polygon(Ellipse(100 * k, cy + faceH * 0.55f, faceW * 0.8f, faceH * 0.45f, 0, MathF.PI)), skin.Scale(0.94f), 0.6f); // jaw shade
        // Eyes, brows, nose and mouth.
        float eyeY = cy - 2 * k, eyeDx = faceW * 0.42f;
        Fill(l => { l.Disc(100 * k - eyeDx, eyeY, 3.4f * k); l.Disc(100 * k + eyeDx, eyeY, 3.4f * k); }, Ink);
        // The tilt is -2.5, 0 or 2.5 units. A positive value lowers the outer ends and raises the
        // inner ones; a negative one pulls the inner ends down into a frown.
        float browTilt = (Pick(3, 7) - 1) * 2.5f * k;
        Fill(l =>
        {
            l.Segment(new Vector2(100 * k - eyeDx - 7 * k, eyeY - 9 * k + browTilt), new Vector2(100 * k - eyeDx + 7 * k, eyeY - 10 * k - browTilt), 1.8f * k);
            l.Segment(new Vector2(100 * k + eyeDx - 7 * k, eyeY - 10 * k - browTilt), new Vector2(100 * k + eyeDx + 7 * k, eyeY - 9 * k + browTilt), 1.8f * k);
        }, hair.Scale(0.8f));
        // The tip lands at 97, 98 or 99, so the nose leans slightly left by a varying amount.
        Fill(l => l.Segment(V(100, 116), V(97 + Pick(3, 8), 132), 2.2f * k), skin.Scale(0.7f));
        Fill(l => l.Segment(V(90, 144), V(110, 144), 1.8f * k), Rgb.Hex("8A4A3A"));
        if (moustache) Fill(l => l.Polygon([V(86, 141), V(100, 136), V(114, 141), V(110, 144), V(100, 141), V(90, 144)]), hair);
        if (beard) Fill(l => l.Polygon(Ellipse(100 * k, cy + faceH * 0.62f, faceW * 0.9f, faceH * 0.48f, 0, MathF.PI)), hair);
        if (Pick(4, 9) == 0 && !s.Woman) Fill(l => l.Segment(V(112, 108), V(120, 128), 1.4f * k), skin.Scale(0.6f)); // a scar

        // Headgear.
        float top = cy - faceH;
        // The cases place things from top, the crown of the head in pixels, so hats follow the
        // face height. V scales its arguments, hence top / k wherever a point goes through it.
        switch (gear)
        {
            case Headgear.PeakedCap:
            case Headgear.AdmiralCap:
            {
                var crown = gear == Headgear.AdmiralCap ? Rgb.Hex("F2EBDD") : nation.Scale(0.7f);
                Fill(l => l.Polygon([V(58, top / k + 14), V(64, top / k - 10), V(100, top / k - 20), V(136, top / k - 10), V(142, top / k + 14)]), crown);
                Fill(l => l.Polygon([V(64, top / k + 6), V(136, top / k + 6), V(136, top / k + 18), V(64, top / k + 18)]), Ink);
                Fill(l => l.Polygon(Ellipse(100 * k, top + 20 * k, 36 * k, 7 * k, 0, MathF.PI)), Ink);
                Fill(l => l.Disc(100 * k, top + 2 * k, 6 * k), Gold);
                // Looks for the word anywhere in the name, so both "Marshal" and "Field Marshal"
                // get the gold band.
                if (s.FullName.Contains("Marshal")) Fill(l => l.Segment(V(66, top / k + 12), V(134, top / k + 12), 2 * k), Gold);
                break;
            }
            case Headgear.FlyingHelmet:
                Fill(l => l.Polygon(Ellipse(100 * k, top + 18 * k, faceW + 4 * k, 30 * k, MathF.PI, MathF.Tau)), Rgb.Hex("6B4F2E"));
                Fill(l => { l.Segment(V(66, 120), V(70, 150), 6 * k); l.Segment(V(134, 120), V(130, 150), 6 * k); }, Rgb.Hex("6B4F2E"));
                // Goggles: the smaller, darker discs painted next leave a rim three units wide.
                Fill(l => { l.Disc(86 * k, top + 14 * k, 9 * k); l.Disc(114 * k, top + 14 * k, 9 * k); }, Rgb.Hex("9DB0AE"));
                Fill(l => { l.Disc(86 * k, top + 14 * k, 6 * k); l.Disc(114 * k, top + 14 * k, 6 * k); }, Rgb.Hex("4F6F8C"));
                Fill(l => l.Segment(V(95, top / k + 14), V(105, top / k + 14), 2 * k), Rgb.Hex("9DB0AE"));
                break;
            case Headgear.Beret:
                Fill(l => l.Polygon(Ellipse(96 * k, top + 6 * k, faceW + 12 * k, 16 * k)), nation.Scale(0.65f));
                Fill(l => l.Disc(76 * k, top + 4 * k, 5 * k), Gold);
                break;
            case Headgear.CampaignHat:
                Fill(l => l.Polygon(Ellipse(100 * k, top + 12 * k, 56 * k, 9 * k)), Rgb.Hex("8C7B52"));
                Fill(l => l.Polygon([V(74, top / k + 12), V(80, top / k - 14), V(100, top / k - 6), V(120, top / k - 14), V(126, top / k + 12)]), Rgb.Hex("9C8A5E"));
                Fill(l => l.Segment(V(76, top / k + 8), V(124, top / k + 8), 2.5f * k), Rgb.Hex("5A4A35"));
                break;
            case Headgear.SteelHelmet:
                Fill(l => l.Polygon(Ellipse(100 * k, top + 16 * k, faceW + 10 * k, 30 * k, MathF.PI, MathF.Tau)), nation.Mix(Rgb.Hex("5A5A50"), 0.5f));
                Fill(l => l.Segment(new Vector2(100 * k - faceW - 12 * k, top + 16 * k), new Vector2(100 * k + faceW + 12 * k, top + 16 * k), 3 * k), Ink, 0.7f);
                break;
            case Headgear.FurHat:
                Fill(l => l.Polygon(Ellipse(100 * k, top + 2 * k, faceW + 10 * k, 20 * k)), Rgb.Hex("5A4030"));
                // Nine tufts from 66 to 134; the odd ones hang two units lower, which makes the
                // edge uneven.
                for (int i = 0; i < 9; i++)
                    Fill(l => l.Disc((66 + i * 8.5f) * k, top + 14 * k + (i % 2) * 2 * k, 6 * k), Rgb.Hex("7A5A44"));
                break;
        }
        // The "or" joins the patterns after "is", so the test for a woman applies to all three
        // kinds of headgear. These locks come after the hat and lie over its edge.
        if (s.Woman && gear is Headgear.PeakedCap or Headgear.SteelHelmet or Headgear.Beret)
            Fill(l => { l.Disc(100 * k - faceW - 2 * k, cy + 20 * k, 8 * k); l.Disc(100 * k + faceW + 2 * k, cy + 20 * k, 8 * k); }, hair);
        // Sideburns, by the same pattern rule: men only, with a beret or steel helmet.
        if (!s.Woman && gear is Headgear.Beret or Headgear.SteelHelmet)
            Fill(l => { l.Segment(new Vector2(100 * k - faceW + 2 * k, cy - 18 * k), new Vector2(100 * k - faceW + 4 * k, cy + 2 * k), 3 * k);
                        l.Segment(new Vector2(100 * k + faceW - 2 * k, cy - 18 * k), new Vector2(100 * k + faceW - 4 * k, cy + 2 * k), 3 * k); }, hair);
        return img;
    }
}
