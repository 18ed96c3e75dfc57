/*
 * Checks when ZqFrameThrottler grants access, counted in frames of the HeadlessHost clock. Each
 * test creates the host before the throttler, then moves frames forward and asks. A refused
 * request does not restart the wait, while a grant or a Reset does.
 */
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Core.Extensions;

/// <summary>
/// The frame count is read from static Time, so classes in this collection must not run at the same
/// time as each other.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ZqFrameThrottlerTests
{
    [Fact]
    public void Spacing_zero_grants_the_first_request_of_every_frame_only()
    {
        using var host = new HeadlessHost();
        var throttler = new ZqFrameThrottler();
        for (var frame = 0; frame < 5; frame++)
        {
            host.Step(0.1f);
            Assert.True(throttler.TryRequestAccess());
            Assert.False(throttler.TryRequestAccess());
        }
    }

    [Fact]
    public void Spacing_twenty_after_reset_at_frame_50_refuses_until_frame_70()
    {
        using var host = new HeadlessHost();
        var throttler = new ZqFrameThrottler(20);
        host.Host.RunFrames(50, 0.1f);
        Assert.Equal(50, Time.FrameCount);
        throttler.Reset();

        // Reset acts like a grant at frame 50: 51 to 69 are refused and 70 is the first allowed.
        // That grant starts a new wait, so 71 is refused.
        for (var frame = 51; frame < 70; frame++)
        {
            host.Step(0.1f);
            Assert.False(throttler.TryRequestAccess(), $"frame {frame}");
        }

        host.Step(0.1f);
        Assert.True(throttler.TryRequestAccess());
        host.Step(0.1f);
        Assert.False(throttler.TryRequestAccess());
    }

    [Fact]
    public void New_throttler_with_spacing_refuses_until_that_frame_and_ready_to_request_forgets_the_last_grant()
    {
        using var host = new HeadlessHost();
        var throttler = new ZqFrameThrottler(3);
        host.Host.RunFrames(2, 0.1f);
        // The first wait is counted from frame 0, so spacing 3 refuses frame 2 and grants frame 3.
        Assert.False(throttler.TryRequestAccess());
        host.Step(0.1f);
        Assert.True(throttler.TryRequestAccess()); // frame 3

        host.Host.RunFrames(5, 0.1f);
        Assert.True(throttler.TryRequestAccess()); // frame 8
        host.Step(0.1f);
        Assert.False(throttler.TryRequestAccess());
        // Frame 9 is only one frame after the last grant; forgetting that grant allows access at
        // once, within the same frame.
        throttler.SetReadyToRequest();
        Assert.True(throttler.TryRequestAccess());
    }

    [Fact]
    public void Elapsed_is_the_last_frame_duration_even_when_refused()
    {
        using var host = new HeadlessHost();
        var throttler = new ZqFrameThrottler();
        host.Step(0.25f);
        Assert.True(throttler.TryRequestAccess(out var elapsed));
        Assert.Equal(0.25f, elapsed);
        Assert.False(throttler.TryRequestAccess(out elapsed));
        Assert.Equal(0.25f, elapsed);
        Assert.Equal(0.25f, throttler.Delay);
    }
}
