/*
 * Checks the identity number, age and name rules that ui_changeLanguage exposes as static methods.
 * Many numbers are built rather than typed in: WithCheck completes 17 digits so that the modulo 11
 * sum fits, which leaves only the region or date to fail a row, while WithRemainder spoils only
 * the sum. The age test also replaces the wall clock, because its result depends on the current
 * year.
 */
using Hexfront.Engine.Services;
using Hexfront.Game.Tests.Core;
using vrx.UI;

namespace Hexfront.Game.Tests.Menus;

public class RealNameCheckTests
{
    /// <summary>Makes a number with a correct check character from its first 17 digits.</summary>
    public static string WithCheck(string first17)
    {
        int sum = 0;
        // Position i weighs 2^(17-i) modulo 11, so the weights start 7, 9, 10, 5 and end with 2.
        // For 11010519491231002 the sum is 167.
        for (int i = 0; i < 17; i++) sum += (first17[i] - '0') * ((1 << (17 - i)) % 11);
        // a * w17 (w17 = 1) must bring the sum to 1 modulo 11
        int a = ((1 - sum) % 11 + 11) % 11;
        // For the sum 167, (1 - 167) % 11 is -1 in C#; the added 11 makes it 10, which does not
        // fit one digit and is written X.
        return first17 + (a == 10 ? "X" : a.ToString());
    }

    /// <summary>Replaces the check character so the weighted sum is the given remainder modulo 11.</summary>
    static string WithRemainder(string first17, int remainder)
    {
        // Remainder 1 is the valid one. With the sum of 167, remainder 0 gives the character 9 and
        // remainder 2 gives 0, both well formed but wrong.
        int sum = 0;
        for (int i = 0; i < 17; i++) sum += (first17[i] - '0') * ((1 << (17 - i)) % 11);
        int a = ((remainder - sum) % 11 + 11) % 11;
        return first17 + (a == 10 ? "x" : a.ToString());
    }

    public static TheoryData<string, bool> Numbers() => new()
    {
        { WithCheck("11010519491231002"), true },
        { WithCheck("44030419900101123"), true },
        { WithCheck("91000020000229000"), true },                  // 29 February of a leap year
        { WithCheck("11010519491231002").ToLowerInvariant(), true },
        { WithCheck("10010519491231002"), false },                 // region 10
        { WithCheck("16010519491231002"), false },                 // region 16
        { WithCheck("92010519491231002"), false },                 // region 92
        { WithCheck("99010519491231002"), false },
        { WithCheck("11010519491331002"), false },                 // month 13
        { WithCheck("11010519490230002"), false },                 // 30 February
        { WithCheck("11010519000229002"), false },                 // 1900 was no leap year
        { WithCheck("11010500000101002"), false },                 // year 0
        { WithRemainder("11010519491231002", 0), false },
        { WithRemainder("11010519491231002", 2), false },
        { "1101051949123100", false },                             // too short
        { "1101051949123100211", false },                          // too long
        { "11010519491231002Y", false },
        { "1101051949123100X2", false },                           // x only last
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Identity_numbers_are_checked_by_region_date_and_check_character(string number, bool valid) =>
        Assert.Equal(valid, ui_changeLanguage.checkIdNumber(number));

    [Fact]
    public void Both_cases_of_a_final_x_pass_when_the_sum_fits()
    {
        // find a prefix whose check character is x
        string? x = null;
        // Thirteen digits plus D4 make 17. Staying below 1000 keeps the first of the four a 0, so
        // the date stays 1949-12-30 and only the three digits after it change.
        for (int n = 0; n < 1000 && x == null; n++)
        {
            string c = WithCheck("1101051949123" + n.ToString("D4"));
            if (c.EndsWith('X')) x = c;
        }
        Assert.NotNull(x);
        Assert.True(ui_changeLanguage.checkIdNumber(x));
        Assert.True(ui_changeLanguage.checkIdNumber(x![..17] + "x"));
    }

    [Theory]
    [InlineData(2006, false)]  // 18 years back: an adult from 1 January, whatever the month
    [InlineData(2007, true)]   // 17 years back
    [InlineData(1949, false)]
    [InlineData(2024, true)]
    public void A_minor_is_younger_than_18_by_the_year_alone(int birthYear, bool minor)
    {
        using var host = Hexfront.Engine.EngineHost.CreateHeadless(new Hexfront.Engine.ManualClock());
        // Five minutes into 2024 a person born on 31 December 2006 is still 17 by date, yet 2024 -
        // 2006 = 18 already makes an adult.
        WallClock.Use(() => new DateTime(2024, 1, 1, 0, 5, 0));
        string number = WithCheck("110105" + birthYear + "1231002");
        Assert.True(ui_changeLanguage.checkIdNumber(number));
        Assert.Equal(minor, ui_changeLanguage.checkNonage(number));
    }

    /// <summary>
    /// One and seven characters fail, two and six pass, a Latin letter fails even at an allowed
    /// length, and null gives false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("王", false)]
    [InlineData("王五", true)]
    [InlineData("欧阳娜娜", true)]
    [InlineData("阿依·古丽", true)]
    [InlineData("一二三四五六", true)]
    [InlineData("一二三四五六七", false)]
    [InlineData("王A", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Names_are_two_to_six_ideographs_or_middle_dots(string? name, bool valid) =>
        Assert.Equal(valid, ui_changeLanguage.checkRealName(name));
}
