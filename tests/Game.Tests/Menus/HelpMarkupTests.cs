using vrx.UI;
using static vrx.UI.ui_help;

namespace Hexfront.Game.Tests.Menus;

public class HelpMarkupTests
{
    [Theory]
    [InlineData("one\n\\n\nthree", new[] { "one", "three" })]
    [InlineData("a\\nb", new[] { "ab" })]
    [InlineData("a\r\nb", new[] { "a", "b" })]
    [InlineData("\n\n", new string[0])]
    [InlineData("", new string[0])]
    public void Lines_are_cut_at_breaks_with_backslash_n_pairs_removed_and_empty_lines_dropped(string body, string[] lines) =>
        Assert.Equal(lines, SplitLines(body));

    [Theory]
    // text, tag-like text included
    [InlineData("Tap a unit", ContentItemType.type_txt, "Tap a unit", -1, -1)]
    [InlineData("<b>bold</b> words", ContentItemType.type_txt, "<b>bold</b> words", -1, -1)]
    // pictures: name, height, width in that order; a size is read only when its word is present
    [InlineData("<img src=\"pic_forest\" height=\"90\" width=\"120\"/>", ContentItemType.type_img, "pic_forest", 120, 90)]
    [InlineData("<img src=\"pic_forest\" height=\"90\"/>", ContentItemType.type_img, "pic_forest", -1, 90)]
    [InlineData("<img src=\"pic_forest\" height=\"0\"/>", ContentItemType.type_img, "pic_forest", -1, 0)]
    [InlineData("<img src=\"pic_medal\"/>", ContentItemType.type_img, "pic_medal", -1, -1)]
    // a picture then text on one line: only the picture is shown
    [InlineData("<img src=\"pic_town\"/>and then words", ContentItemType.type_img, "pic_town", -1, -1)]
    // text before a tag in the same segment makes the whole segment a tag
    [InlineData("Look: <img src=\"pic_town\"/>", ContentItemType.type_img, "pic_town", -1, -1)]
    // figures: the width is never read; the height is the third quoted value when "height" is present
    [InlineData("<spine name=\"infantry|move\" height=\"90\" width=\"300\"/>", ContentItemType.type_spine, "infantry|move", -1, 90)]
    [InlineData("<spine name=\"infantry|move\" width=\"300\"/>", ContentItemType.type_spine, "infantry|move", -1, -1)]
    [InlineData("<spine name=\"infantry|move\"/>", ContentItemType.type_spine, "infantry|move", -1, -1)]
    // a malformed tag: the missing or broken size is not given (logged), nothing is thrown
    [InlineData("<img src=\"pic_town\" width=\"12\"/>", ContentItemType.type_img, "pic_town", -1, -1)]
    [InlineData("<img src=\"pic_town\" height=\"tall\"/>", ContentItemType.type_img, "pic_town", -1, -1)]
    [InlineData("<img src>", ContentItemType.type_img, "", -1, -1)]
    public void A_line_shows_its_first_segment_parsed(string line, ContentItemType type, string content, int width, int height)
    {
        var item = ParseLine(line)!;
        Assert.Equal((type, content, width, height), (item.m_type, item.m_content, item.m_width, item.m_height));
    }

    [Fact]
    public void A_line_of_only_tag_ends_shows_nothing() => Assert.Null(ParseLine("/>/>"));

    [Fact]
    public void Later_segments_are_parsed_too() =>
        Assert.Equal(["type_img:a:-1x-1", "type_txt:tail:-1x-1"], ParseSegments("<img src=\"a\"/>tail").Select(i => i.ToString()));

    [Theory]
    [InlineData(0, 30)]
    [InlineData(819, 30)]
    [InlineData(820, 70)]
    [InlineData(1639.9f, 70)]
    [InlineData(1640, 105)]
    public void Text_line_height_counts_wraps_at_820(float width, int height) => Assert.Equal(height, TextLineHeight(width));
}
