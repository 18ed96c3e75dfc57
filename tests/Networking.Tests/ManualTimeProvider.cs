namespace HollowOfThorns.Networking.Tests;

/// <summary>A clock that moves only when told, in milliseconds.</summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private long _ticks;

    public override long TimestampFrequency => 1000;

    public override long GetTimestamp() => _ticks;

    public void Advance(long milliseconds) => _ticks += milliseconds;
}
