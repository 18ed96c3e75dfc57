/*
 * Checks pure conversions that need no host: version text to an integer, a time zone to hours, and
 * a culture to a system language.
 */
using System.Globalization;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Services;

namespace HollowOfThorns.Game.Tests.Engine;

public sealed class ZqEngineContextTests
{
    /// <summary>
    /// "1.2.3" becomes (1 * 1000 + 2) * 1000 + 3 = 1,002,003. Missing parts are not filled in, so
    /// "2.1" is 2001 and ranks below "1.0.0". Spaces and a leading plus are accepted.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData("1.0.0", 1_000_000)]
    [InlineData("2.1", 2001)]
    [InlineData("1.2.3", 1_002_003)]
    [InlineData("1.2.3.4", 1_002_003_004)]
    [InlineData(" 1 .+2", 1002)]
    public void Dotted_versions_weigh_each_part_a_thousand_times_the_next(string version, int expected) =>
        Assert.Equal(expected, ZqEngineAppVersionParser.Parse(version));

    /// <summary>
    /// An empty part is a format error, while 99999999999 is a valid number too large for an int,
    /// whose maximum is 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData("1..2", typeof(FormatException))]
    [InlineData("", typeof(FormatException))]
    [InlineData("1.x", typeof(FormatException))]
    [InlineData("99999999999", typeof(OverflowException))]
    public void Versions_that_are_not_numbers_fail(string version, Type error) =>
        Assert.Throws(error, () => ZqEngineAppVersionParser.Parse(version));

    /// <summary>
    /// Half hours and negative offsets must survive; the custom zone has no daylight rules, so the
    /// current date does not affect the result.
    /// </summary>
    [Theory]
    [InlineData(5.5)]
    [InlineData(-3.5)]
    [InlineData(0)]
    public void The_time_zone_is_the_offset_in_hours(double hours)
    {
        TimeZoneInfo zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(hours), "test", "test");

        Assert.Equal((decimal)hours, ZqEngineContext.GetOffsetHours(zone, DateTime.UtcNow));
    }

    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("ru-RU", SystemLanguage.Russian)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("", SystemLanguage.Unknown)]
    public void The_system_language_follows_the_culture(string culture, SystemLanguage expected) =>
        Assert.Equal(expected, DeviceSystemInfo.FromCulture(CultureInfo.GetCultureInfo(culture)));
}
