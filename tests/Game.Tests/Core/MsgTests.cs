/*
 * Checks the message table: how its text is split into keys, texts and notes, and how lookups
 * treat missing keys, arguments and line breaks. Parsing is tested on separate dictionaries, while
 * the lookup test loads the static table through a replaced reader and resets it afterwards.
 */
using vrx.Common;

namespace Hexfront.Game.Tests.Core;

public class MsgTests
{
    private static (Dictionary<string, string> table, Dictionary<string, string> notes) Parse(string text)
    {
        var table = new Dictionary<string, string>();
        var notes = new Dictionary<string, string>();
        Msg.parse(text, table, notes);
        return (table, notes);
    }

    /// <summary>
    /// Spaces belong to the key and the text. A "#" marks a comment only as the first character, so
    /// "  #x=y" is an ordinary entry.
    /// </summary>
    [Theory]
    [InlineData("a=b=c", "a", "b=c")]
    [InlineData("=x", "", "x")]
    [InlineData("a=", "a", "")]
    [InlineData(" k = v ", " k ", " v ")]
    [InlineData("  #x=y", "  #x", "y")]
    public void Line_splits_at_the_first_equals_without_trimming(string line, string key, string text)
    {
        var (table, _) = Parse(line);
        Assert.Equal(text, table[key]);
        Assert.Single(table);
    }

    [Fact]
    public void Comments_attach_to_the_next_content_line_across_blank_lines_only()
    {
        // The note "#first" crosses the blank line to reach k. "#second" is lost at the line
        // without an equals sign, and "#fourth" replaces "#third". Line feed, carriage return and
        // the pair of both end a line.
        var (table, notes) = Parse("#first\n\nk=v\r\n#second\nno equals here\nm=w\r#third\n#fourth\nz=1");
        Assert.Equal("#first", notes["k"]);
        Assert.False(notes.ContainsKey("m"));
        Assert.Equal("#fourth", notes["z"]);
        Assert.Equal(3, table.Count);
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_text()
    {
        var (table, _) = Parse("k=one\nk=two");
        Assert.Equal("one", table["k"]);
    }

    [Fact]
    public void Lookup_forms()
    {
        Msg.ResetForTests();
        // Before a table is loaded a lookup gives an empty text; afterwards a missing key gives
        // the key itself.
        Assert.Equal("", Msg.getMsgByKey("k"));
        Assert.False(Msg.hasKey("k"));

        Msg.ReadResourceText = p => p == "xmlData/msg_en" ? "br=one\\ntwo {0}\nrep={1}-{0}-{1}\nplain=a\\nb" : null;
        try
        {
            Msg.init("xmlData/msg_en");
            Assert.True(Msg.IsInit);
            Assert.Equal("one\ntwo {0}", Msg.getMsgByKey("br"));
            // Only the form without arguments turns backslash-n into a line break. With arguments,
            // even an empty array, the two characters remain.
            Assert.Equal("one\\ntwo 7", Msg.getMsgByKey("br", 7));
            Assert.Equal("y-x-y", Msg.getMsgByKey("rep", "x", "y"));
            Assert.Equal("a\\nb", Msg.getMsgByKey("plain", Array.Empty<object>()));
            Assert.Equal("missing_key", Msg.getMsgByKey("missing_key"));
            Assert.Equal("missing_key", Msg.getMsgByKey("missing_key", 1));
            Assert.Equal("key_branch_Occupy", Msg.getMsgByKey(Msg_Key.key_branch_Occupy));
            // addText refuses a key that exists. Loading the table again drops the texts added
            // since.
            Assert.False(Msg.addText("plain", "z"));
            Assert.True(Msg.addText("new", "z"));
            Msg.init("xmlData/msg_en");
            Assert.False(Msg.hasKey("new"));
            Assert.Equal("xmlData/msg_en", Msg.currentFileName());
        }
        finally
        {
            Msg.ReadResourceText = _ => null;
            Msg.ResetForTests();
        }
    }

    [Fact]
    public void Key_names_keep_their_numbers()
    {
        // Pins the numbers, as a name inserted earlier without an explicit value would shift those
        // after it.
        Assert.Equal(125, (int)Msg_Key.key_branch_Occupy);
        Assert.Equal(132, (int)Msg_Key.key_branch_lostLimitInTurn);
        Assert.Equal(626, (int)Msg_Key.key_branch_ProductUnitNumInTurn);
        Assert.Equal(649, Enum.GetValues<Msg_Key>().Length);
    }
}
