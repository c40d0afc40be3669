using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Hexfront.Game.Tests.Config;

/// <summary>Unit types a player must tell apart have their own Unit info picture and their own board counter, whose
/// mark is a whole symbol of its own rather than a small glyph in the counter's corner.</summary>
public class UnitPictureTests
{
    public static TheoryData<string, int, int> Pairs => new()
    {
        // language, two unit types of one arm
        { "en", 1601, 1801 }, { "en", 1901, 1902 }, { "en", 2601, 2801 }, { "en", 2901, 2902 },
        { "zh_CN", 1601, 1801 }, { "zh_CN", 1901, 1902 }, { "zh_CN", 2601, 2801 }, { "zh_CN", 2901, 2902 },
    };

    static XElement Unit(string language, int id) =>
        XDocument.Load(Path.Combine(TableScope.ShippedResources, "xmlData", language, "pieces.xml")).Root!
            .Elements("Item").Single(e => (string?)e.Attribute("id") == id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The board counter of a unit type: its figure file and the symbol its template draws.</summary>
    static (string Figure, string? Symbol) Counter(string prefab)
    {
        var text = File.ReadAllText(Path.Combine(TableScope.ShippedResources, "Prefabs", "Pieces", prefab + ".xml"));
        var figure = XDocument.Parse(text).Root!.Element("Figure")!;
        return ((string)figure.Attribute("source")!, (string?)figure.Attribute("symbol"));
    }

    /// <summary>The symbol a figure file draws by default.</summary>
    static string? FileSymbol(string figure) =>
        (string?)XDocument.Load(Path.Combine(TableScope.ShippedResources, figure + ".xml")).Root!.Attribute("symbol");

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_unit_types_of_one_arm_have_their_own_picture_and_counter(string language, int a, int b)
    {
        XElement ua = Unit(language, a), ub = Unit(language, b);
        Assert.NotEqual((string)ua.Attribute("Icon")!, (string)ub.Attribute("Icon")!);
        var ca = Counter((string)ua.Attribute("prefabs")!);
        var cb = Counter((string)ub.Attribute("prefabs")!);
        string sa = ca.Symbol ?? FileSymbol(ca.Figure)!, sb = cb.Symbol ?? FileSymbol(cb.Figure)!;
        Assert.NotEqual(sa, sb);
        // A whole symbol each: no "arm+mark" whose mark is a corner glyph.
        Assert.DoesNotContain('+', sa);
        Assert.DoesNotContain('+', sb);
        // The Unit info picture draws the same symbol as the board counter.
        var icon = (string)ua.Attribute("Icon")!;
        var iconFigure = Regex.Match(File.ReadAllText(Path.Combine(TableScope.ShippedResources, icon + ".xml")), "source=\"([^\"]+)\"").Groups[1].Value;
        Assert.Equal(sa, FileSymbol(iconFigure));
    }

    /// <summary>The shape a figure file gives its counter (none: the square card).</summary>
    static string? FileShape(string figure) =>
        (string?)XDocument.Load(Path.Combine(TableScope.ShippedResources, figure + ".xml")).Root!.Attribute("shape");

    [Theory]
    [InlineData("en")]
    [InlineData("zh_CN")]
    public void An_aircraft_is_drawn_as_an_aircraft_on_the_board_and_in_its_picture_and_no_ship_or_land_unit_is(string language)
    {
        const string aircraft = "350";
        var units = XDocument.Load(Path.Combine(TableScope.ShippedResources, "xmlData", language, "pieces.xml")).Root!.Elements("Item")
            .Where(e => ((string?)e.Attribute("prefabs") ?? "").Split('_')[0] is "air" or "navy" or "armour" or "artillery" or "infantry")
            .ToList();
        Assert.Contains(units, u => (string?)u.Attribute("Type") == aircraft);
        foreach (var u in units)
        {
            bool air = (string?)u.Attribute("Type") == aircraft;
            var (figure, _) = Counter((string)u.Attribute("prefabs")!);
            Assert.True((FileShape(figure) == "plane") == air, $"unit {(string?)u.Attribute("id")}: board counter shape {FileShape(figure) ?? "card"}");
            var icon = (string)u.Attribute("Icon")!;
            var iconFigure = Regex.Match(File.ReadAllText(Path.Combine(TableScope.ShippedResources, icon + ".xml")), "source=\"([^\"]+)\"").Groups[1].Value;
            Assert.True((FileShape(iconFigure) == "plane") == air, $"unit {(string?)u.Attribute("id")}: Unit info picture shape {FileShape(iconFigure) ?? "card"}");
        }
    }
}
