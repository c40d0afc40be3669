/*
 * Pins the results of static helpers: two time formatters, bit operations that use an int array as
 * one long row of bits, and the tables that turn a numeric language into a text code and a picture
 * code.
 */
using vrx;

namespace Hexfront.Game.Tests.Core;

public class GlobalHelperTests
{
    /// <summary>
    /// Seconds are dropped, never rounded, so 3 h 7 min 59 s gives "03:07". The day prefix appears
    /// only from one day up, and a span under a minute gives an empty text instead of "00:00".
    /// </summary>
    [Theory]
    [InlineData(1, 2, 5, 0, "1D 02:05")]
    [InlineData(1, 0, 5, 0, "1D 00:05")]
    [InlineData(0, 3, 7, 59, "03:07")]
    [InlineData(0, 0, 5, 30, "00:05")]
    [InlineData(0, 0, 0, 45, "")]
    [InlineData(12, 23, 59, 59, "12D 23:59")]
    public void timeFormat_table(int d, int h, int m, int s, string expected)
        => Assert.Equal(expected, Global.timeFormat(new TimeSpan(d, h, m, s)));

    /// <summary>
    /// Fractions are cut off, and hours don't roll over into days: 360000 / 3600 gives "100:00:00".
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(59.9f, "00:00:59")]
    [InlineData(3661f, "01:01:01")]
    [InlineData(360000f, "100:00:00")]
    public void GetTime_table(float seconds, string expected) => Assert.Equal(expected, Global.GetTime(seconds));

    [Fact]
    public void Bit_sets_address_word_and_bit_and_ignore_minus_one()
    {
        var words = new int[2];
        Global.setBit(33, words);
        // Bit 33 is bit 1 of word 1, value 2; bit 31 is the sign bit of word 0, hence int.MinValue
        // below.
        Global.setBit(31, words);
        Global.setBit(-1, words);
        Assert.Equal(new[] { int.MinValue, 2 }, words);
        Assert.True(Global.haveBit(33, words));
        Assert.False(Global.haveBit(32, words));
        Global.clearBit(31, words);
        Global.clearBit(-1, words);
        Assert.Equal(new[] { 0, 2 }, words);
    }
}

public class LanguageTableTests
{
    /// <summary>
    /// Language 41 has its own text code yet takes English pictures; 23 is not in the table and
    /// gets "en" for both.
    /// </summary>
    [Theory]
    [InlineData(6, "zh_CN", "zh_CN")]
    [InlineData(40, "zh_CN", "zh_CN")]
    [InlineData(41, "zh_TW", "en")]
    [InlineData(10, "en", "en")]
    [InlineData(15, "de", "en")]
    [InlineData(22, "jp", "en")]
    [InlineData(23, "en", "en")]
    public void Codes_and_picture_codes(int language, string code, string pictureCode)
    {
        Assert.Equal(code, vrx.Common.Language.getLanguageCode(language));
        Assert.Equal(pictureCode, vrx.Common.CustomImage.getCurSpriteLanguageCode(language));
    }

    [Fact]
    public void The_table_keeps_its_order_and_unknown_languages_take_english()
    {
        Assert.Equal(new[] { 6, 40, 41, 10, 15, 22 }, vrx.Common.Language.getAllLanguageCode());
        Assert.Equal("英文", vrx.Common.Language.getLanguageName(99));
        Assert.Equal("en", vrx.Common.Language.getLanguageCode());
    }
}
