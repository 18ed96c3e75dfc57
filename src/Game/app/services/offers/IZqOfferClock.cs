using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>The time the offers engine reads: Unix milliseconds, UTC.</summary>
public interface IZqOfferClock
{
    long GetCurrentTimestamp();
}

/// <summary>The offers engine's clock over <see cref="ZqClock"/>.</summary>
public sealed class ZqOfferSystemClock : IZqOfferClock
{
    public static ZqOfferSystemClock Instance { get; } = new();

    public long GetCurrentTimestamp() => ZqClock.GetCurrentTimestamp();
}

/// <summary>Conversions between the offer clock's timestamps and UTC date-times.</summary>
public static class ZqOfferClockExtensions
{
    public static DateTime GetUtcNow(this IZqOfferClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        return ZqClock.ConvertTimestampToDateTime(clock.GetCurrentTimestamp());
    }
}
