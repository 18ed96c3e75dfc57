/*
 * Checks the desktop haptics device, which reports no motor and writes each request to the engine
 * log instead. The first test makes its calls under a headless host and reads the lines back from
 * that host's log. The second shows that unusable values raise an exception.
 */
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Haptics;

namespace HollowOfThorns.Platform.Tests.Haptics;

[Collection(ProcessWideCollection.Name)]
public sealed class DesktopHapticsTests
{
    [Fact]
    public void DesktopHasNoMotorAndLogsEveryCall()
    {
        using var test = new HeadlessHost();
        IHapticsDevice haptics = new DesktopHaptics();

        // The amplitude of 1.5 is above the range and is logged as 1: finite excess is clamped,
        // not refused.
        haptics.PlayConstant(1.5f, 0.25f, 0.1f);
        haptics.OutputEnabled = false;
        haptics.Stop();

        Assert.False(haptics.IsSupported);
        Assert.False(haptics.OutputEnabled);
        Assert.Contains(test.Log, line => line.Level == EngineLogLevel.Info && line.Message == "Haptics: constant vibration, amplitude 1, frequency 0.25, 0.1 s (not supported on this device)");
        Assert.Contains(test.Log, line => line.Message == "Haptics: output off");
        Assert.Contains(test.Log, line => line.Message == "Haptics: stop");
    }

    /// <summary>
    /// A duration must be finite and above zero, so 0 fails as well as -1. NaN cannot be clamped,
    /// so it is refused.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f)]
    [InlineData(0.5f, 0.5f, -1f)]
    [InlineData(float.NaN, 0.5f, 1f)]
    [InlineData(0.5f, 0.5f, float.PositiveInfinity)]
    public void BadVibrationsAreRefused(float amplitude, float frequency, float duration)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new DesktopHaptics().PlayConstant(amplitude, frequency, duration));
    }
}
