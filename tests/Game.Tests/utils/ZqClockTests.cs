/*
 * Pins down the time conversions, whose timestamps count milliseconds since the Unix epoch, and
 * the TryCancel extension, which returns true only when its own call requested the cancellation.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqClockTests
{
    /// <summary>
    /// The result is in milliseconds with the part below a second cut toward zero: 1900 gives 1000,
    /// and -1900 gives -1000 rather than -2000.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(999, 0)]
    [InlineData(1900, 1000)]
    [InlineData(61500, 61000)]
    [InlineData(-1900, -1000)]
    public void TimeSpanToTimestamp_keeps_whole_seconds(long milliseconds, long expected)
    {
        Assert.Equal(expected, ZqClock.TimeSpanToTimestamp(TimeSpan.FromMilliseconds(milliseconds)));
    }

    [Fact]
    public void Conversions_between_date_times_and_timestamps()
    {
        var utc = new DateTime(2024, 3, 1, 12, 0, 0, 250, DateTimeKind.Utc);
        long timestamp = ZqClock.ConvertToTimestamp(utc);
        Assert.Equal(1709294400250, timestamp);
        Assert.Equal(utc, ZqClock.ConvertTimestampToDateTime(timestamp));
        Assert.Equal(DateTimeKind.Utc, ZqClock.ConvertTimestampToDateTime(timestamp).Kind);

        DateTime local = utc.ToLocalTime();
        Assert.Equal(timestamp, ZqClock.ConvertToTimestamp(local));
        // A time of unspecified kind is taken as local, so it gives the same timestamp.
        Assert.Equal(timestamp, ZqClock.ConvertToTimestamp(DateTime.SpecifyKind(local, DateTimeKind.Unspecified)));

        // Reading the system time before and after brackets the current timestamp without assuming
        // how long the calls take.
        long before = ZqClock.ConvertToTimestamp(DateTime.UtcNow);
        long now = ZqClock.GetCurrentTimestamp();
        Assert.InRange(now, before, ZqClock.ConvertToTimestamp(DateTime.UtcNow));
    }

    [Fact]
    public void TryCancel_reports_whether_it_requested_cancellation()
    {
        Assert.False(((CancellationTokenSource?)null).TryCancel());

        using var source = new CancellationTokenSource();
        Assert.True(source.TryCancel());
        Assert.True(source.IsCancellationRequested);
        Assert.False(source.TryCancel());

        var disposed = new CancellationTokenSource();
        disposed.Dispose();
        Assert.False(disposed.TryCancel());

        using var throwing = new CancellationTokenSource();
        // Cancel wraps callback errors in an AggregateException; TryCancel lets it through instead
        // of returning false.
        throwing.Token.Register(() => throw new InvalidOperationException("callback"));
        Assert.Throws<AggregateException>(() => throwing.TryCancel());
    }
}
