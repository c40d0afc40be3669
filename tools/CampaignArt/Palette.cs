/*
 * Fixed colours for the campaign pictures, parsed from hex text by Rgb.Hex when the class
 * initialises, and Land, which picks a four-step ramp by climate name. A climate other than
 * "steppe" or "winter" gets the temperate ramp, and each Land call builds a new array.
 */
namespace Hexfront.CampaignArt;

/// <summary>The muted mid-century print colours of the campaign pictures.</summary>
static class Palette
{
    /// <summary>
    /// Each string holds red, green and blue as pairs of hex digits, scaled to 0..1: EFE4C9 is 239,
    /// 228, 201, or about 0.94, 0.89, 0.79.
    /// </summary>
    public static readonly Rgb Paper = Rgb.Hex("EFE4C9");
    public static readonly Rgb PaperDark = Rgb.Hex("D9C9A6");
    public static readonly Rgb Ink = Rgb.Hex("3E3427");
    public static readonly Rgb SeaDeep = Rgb.Hex("86A5A6");
    public static readonly Rgb SeaShallow = Rgb.Hex("A8C2B9");
    public static readonly Rgb SeaInk = Rgb.Hex("4F6E72");
    public static readonly Rgb Sand = Rgb.Hex("E4D4AA");
    public static readonly Rgb River = Rgb.Hex("6C8E98");
    public static readonly Rgb Forest = Rgb.Hex("7F8B5C");
    public static readonly Rgb ForestShade = Rgb.Hex("5A6440");
    public static readonly Rgb Brick = Rgb.Hex("9C4A3A");
    public static readonly Rgb BrickLight = Rgb.Hex("C0705A");
    public static readonly Rgb Mustard = Rgb.Hex("D4A244");
    public static readonly Rgb Teal = Rgb.Hex("4D7A78");
    public static readonly Rgb Cream = Rgb.Hex("F4EAD2");
    public static readonly Rgb Slate = Rgb.Hex("5D6B73");

    /// <summary>Land colours from low to high ground, by climate: temperate, steppe or winter.</summary>
    public static Rgb[] Land(string climate) => climate switch
    {
        "steppe" => [Rgb.Hex("D8CE98"), Rgb.Hex("CDBE85"), Rgb.Hex("BBA571"), Rgb.Hex("9C8460")],
        "winter" => [Rgb.Hex("ECEAE2"), Rgb.Hex("DEDDD5"), Rgb.Hex("C9C8C1"), Rgb.Hex("A2A6A6")],
        _ => [Rgb.Hex("CFC89E"), Rgb.Hex("BEB786"), Rgb.Hex("B19C6E"), Rgb.Hex("967F60")],
    };
}
