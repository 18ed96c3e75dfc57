/*
 * Pins the rounding of elapsed time into a unit and a number, which two separate pieces of code
 * compute. The theory feeds both the same pair of times and demands the same answer, and the fact
 * covers the populator's extra inputs, online and no time.
 */
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Game.Tests.Ui.Social.Friends;

public sealed class LastOnlineTests
{
    /// <summary>
    /// A constant local time passed in as now, so no result depends on the clock.
    /// </summary>
    private static readonly DateTime _now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Values are cut, not rounded: 59.9 seconds gives 59. Exactly 365 days is still Days, half a
    /// day more is LongTimeAgo, and a time in the future is Error with -1.
    /// </summary>
    [Theory]
    [InlineData(365.5 * 86400, TimeKeyType.LongTimeAgo, 365)]
    [InlineData(365.0 * 86400, TimeKeyType.Days, 365)]
    [InlineData(366.0 * 86400, TimeKeyType.LongTimeAgo, 366)]
    [InlineData(400.0 * 86400, TimeKeyType.LongTimeAgo, 400)]
    [InlineData(86400.0, TimeKeyType.Days, 1)]
    [InlineData(3599.0, TimeKeyType.Minutes, 59)]
    [InlineData(3600.0, TimeKeyType.Hours, 1)]
    [InlineData(59.9, TimeKeyType.Seconds, 59)]
    [InlineData(0.4, TimeKeyType.Seconds, 0)]
    [InlineData(0.0, TimeKeyType.Seconds, 0)]
    [InlineData(-60.0, TimeKeyType.Error, -1)]
    public void The_status_line_and_the_populator_put_the_elapsed_time_in_the_same_bucket(double elapsedSeconds, TimeKeyType expected, int value)
    {
        DateTime lastOnline = _now - TimeSpan.FromSeconds(elapsedSeconds);

        TimeKeyType key = FriendStatusView.TimeKeyProvider.GetOnline(lastOnline, _now, out int timeValue);
        LastOnlineType type = LastOnlineTextPopulator.Instance.Get(false, lastOnline, _now, out int populated);

        Assert.Equal((expected, value), (key, timeValue));
        // The two enums are different types, so they are matched by member name; renaming a member
        // in one breaks this.
        Assert.Equal(expected.ToString(), type.ToString());
        Assert.Equal(value, populated);
    }

    [Fact]
    public void The_populator_says_now_for_an_online_friend_and_error_without_a_last_online_time()
    {
        // The time lies five days ahead, which would be an error for an offline friend; online is
        // decided first and gives Now with 0.
        Assert.Equal(LastOnlineType.Now, LastOnlineTextPopulator.Instance.Get(true, _now.AddDays(5), _now, out int online));
        Assert.Equal(0, online);
        Assert.Equal(LastOnlineType.Error, LastOnlineTextPopulator.Instance.Get(false, null, _now, out int unknown));
        Assert.Equal(-1, unknown);
    }
}
