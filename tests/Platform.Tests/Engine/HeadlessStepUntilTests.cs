using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Tests.Engine;

/// <summary>
/// The headless host's stepping wait on a machine that steps slowly: a condition on the frames' own time is given that
/// time, however long the frames take in real time, and a condition that never holds still ends.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HeadlessStepUntilTests
{
    [Fact]
    public void A_condition_on_game_time_holds_even_when_the_frames_take_longer_than_the_limit_in_real_time()
    {
        using var test = new HeadlessHost();
        using var never = new ManualResetEventSlim();
        float start = Time.ScaledTime;

        // Each check stands in for a frame slowed by a busy machine: the eight frames of 0.1 s the condition needs take
        // at least 1.2 s of real time, more than the one-second limit, and 0.8 s of their own time.
        test.StepUntil(
            () =>
            {
                never.Wait(150);
                return Time.ScaledTime - start >= 0.75f;
            },
            "three quarters of a second of game time",
            TimeSpan.FromSeconds(1));

        Assert.InRange(Time.ScaledTime - start, 0.75f, 0.85f);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void A_condition_that_never_holds_ends_in_a_timeout_naming_what_was_awaited(float deltaSeconds)
    {
        using var test = new HeadlessHost();

        var error = Assert.Throws<TimeoutException>(() => test.StepUntil(() => false, "nothing", TimeSpan.FromSeconds(0.2), deltaSeconds));

        Assert.StartsWith("Not reached within 0.2 s (", error.Message, StringComparison.Ordinal);
        Assert.Contains("): nothing.", error.Message, StringComparison.Ordinal);
    }
}
