/*
 * Checks how text is parsed, wrapped and measured, with fixed font metrics so that each width can
 * be worked out by hand. TextLayout.Build takes the text, the rich-text switch, the metrics, the
 * font size and the line width, where 0 means no wrapping. The layout tests look at its plain
 * text, colour runs and lines; the widget test then checks that Text reports matching preferred
 * sizes.
 */
using Hexfront.Engine.UI;

namespace Hexfront.Engine.Tests.UI;

public class TextLayoutTests
{
    static readonly IFontMetrics M = FixedFontMetrics.Instance; // Latin 0.5 em, space 0.25 em, CJK 1 em

    /// <summary>
    /// Turns each line back into a string. Start and Count index code points rather than UTF-16
    /// chars, so the text is rebuilt from Codepoints and not cut out of the input string.
    /// </summary>
    static string[] Lines(TextLayout t)
    {
        var cps = t.Codepoints;
        var result = new List<string>();
        foreach (var line in t.Lines)
        {
            var sb = new System.Text.StringBuilder();
            for (int i = line.Start; i < line.Start + line.Count; i++) sb.Append(char.ConvertFromUtf32(cps[i]));
            result.Add(sb.ToString());
        }
        return result.ToArray();
    }

    [Fact]
    public void ColourTagsBecomeRunsAndLeaveTheTextPlain()
    {
        var t = new TextLayout();
        t.Build("Take <color=#FF8800>3 towns</color> in <color=#00FF00AA>5</color> turns", true, M, 20, 0);
        Assert.Equal("Take 3 towns in 5 turns", t.PlainText());
        // A run holds start, length and RGBA colour, counted in the plain text: "Take " is 5 long,
        // "3 towns" fills 5..11 and "5" sits at 16. Six hex digits get an alpha of FF; eight keep
        // their own.
        Assert.Equal(new[] { new RichRun(5, 7, 0xFF8800FF), new RichRun(16, 1, 0x00FF00AA) }, t.Runs);
        Assert.True(t.IsTinted(5));
        Assert.Equal(0xFF8800FFu, t.ColorAt(11));
        Assert.False(t.IsTinted(12));
    }

    [Theory]
    [InlineData("a <color=#12>b</color>", "a <color=#12>b")]      // a broken colour stays as text; the end tag goes
    [InlineData("x < y and <b>bold</b>", "x < y and bold")]       // a lone "<" stays; bold tags are dropped
    [InlineData("<color=#FF0000>open", "open")]                    // an unclosed tag colours to the end
    [InlineData("<color=red>r</color><color=#0000FF>b", "rb")]
    public void OddTagsAreHandledWithoutLosingText(string input, string plain)
    {
        var t = new TextLayout();
        t.Build(input, true, M, 20, 0);
        Assert.Equal(plain, t.PlainText());
    }

    [Fact]
    public void NestedColoursRestoreTheOuterOne()
    {
        var t = new TextLayout();
        t.Build("<color=#FF0000>a<color=#00FF00>b</color>c</color>d", true, M, 20, 0);
        // Runs do not overlap: the outer colour is split around the inner one, and "d", after the
        // last end tag, has none.
        Assert.Equal(new[] { new RichRun(0, 1, 0xFF0000FF), new RichRun(1, 1, 0x00FF00FF), new RichRun(2, 1, 0xFF0000FF) }, t.Runs);
        Assert.False(t.IsTinted(3));
    }

    [Fact]
    public void WithoutRichTextTagsStayLiteral()
    {
        var t = new TextLayout();
        t.Build("<color=#FF0000>a</color>", false, M, 20, 0);
        Assert.Equal("<color=#FF0000>a</color>", t.PlainText());
        Assert.Empty(t.Runs);
    }

    /// <summary>
    /// At width 75, "aaa bbb" takes 30 + 5 + 30 = 65 and a third word would need 100. At 60 even
    /// two words are too wide. A CJK character is 20 wide, so three fill 60; at 40 the comma may
    /// not start a line, so it takes the character before it along.
    /// </summary>
    [Theory]
    // size 20: a letter is 10 wide, a space 5.
    [InlineData("aaa bbb ccc", 75f, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 60f, new[] { "aaa", "bbb", "ccc" })]
    [InlineData("aaaaaaaaaa", 45f, new[] { "aaaa", "aaaa", "aa" })]          // a word longer than the line breaks per letter
    [InlineData("one\ntwo three", 1000f, new[] { "one", "two three" })]
    [InlineData("攻占三座城市", 60f, new[] { "攻占三", "座城市" })]          // CJK breaks between any two characters
    [InlineData("攻占，城市。", 40f, new[] { "攻", "占，", "城", "市。" })]        // closing punctuation never starts a line
    [InlineData("Win 胜利 now", 50f, new[] { "Win", "胜利", "now" })]
    public void WrapsPerWordForLatinAndPerCharacterForCjk(string text, float width, string[] expected)
    {
        var t = new TextLayout();
        t.Build(text, true, M, 20, width);
        Assert.Equal(expected, Lines(t));
        // A line of one character cannot be broken further, so it alone may be wider than the
        // limit.
        foreach (var line in t.Lines) Assert.True(line.Width <= width || line.Count == 1, $"line width {line.Width}");
    }

    [Fact]
    public void PreferredSizeComesFromTheWidestLineAndTheLineCount()
    {
        var t = new TextLayout();
        t.Build("aaaa bb\n<color=#FF0000>cc</color>", true, M, 20, 0);
        Assert.Equal(65f, t.Width);              // "aaaa bb": 4*10 + 5 + 2*10
        Assert.Equal(2 * 25f, t.Height);         // two lines of 1.25 * 20
        // Building again on the same object must replace the earlier lines and sizes. "aaaa bb"
        // would need 65 of the 50 allowed, so "bb" moves down, and the width is the widest line,
        // 45, not the limit.
        t.Build("aaaa bb cc", true, M, 20, 50);
        Assert.Equal(2 * 25f, t.Height);          // "aaaa" / "bb cc"
        Assert.Equal(45f, t.Width);
    }
}

public class TextWidgetTests : UIFixture
{
    [Fact]
    public void TextPreferredSizesFollowItsWidthAndWrapFlag()
    {
        var canvas = MakeCanvas("c");
        var n = Box("t", canvas, 640, 360, 100, 50);
        var text = n.Add<Text>();
        text.Size = 20;
        text.Value = "aaaa bbbb cccc";
        // Three words of 40 and two spaces of 5 give 130, though the box is only 100 wide: the
        // preferred width ignores the box.
        Assert.Equal(130f, text.PreferredWidth);
        Assert.Equal(25f, text.PreferredHeight);   // no wrapping: one line
        text.Wrap = true;
        Assert.Equal(50f, text.PreferredHeight);   // "aaaa bbbb" fits in 100, "cccc" goes below
        n.Rect.Size = new System.Numerics.Vector2(40, 50);
        // Each word is exactly 40 wide and still fits, which gives three lines of 25. No frame
        // runs in between, so the sizes must follow a changed rectangle as soon as they are read.
        Assert.Equal(75f, text.PreferredHeight);
        Assert.False(text.Touch);
    }
}
