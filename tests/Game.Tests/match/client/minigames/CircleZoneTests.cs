using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Client.MiniGames;

public sealed class CircleZoneTests
{
    [Theory]
    [InlineData(0.3f, 0.2f, 0.3f, true)] // the start is inside
    [InlineData(0.3f, 0.2f, 0.5f, true)] // and so is the end
    [InlineData(0.3f, 0.2f, 0.2999f, false)]
    [InlineData(0.3f, 0.2f, 0.5001f, false)]
    [InlineData(0.3f, 0.2f, 2.4f, true)] // two full turns and a bit: the fractional part hits
    [InlineData(0.9f, 0.2f, 0.95f, true)] // a zone past 1 is hit below 1 ...
    [InlineData(0.9f, 0.2f, 1.05f, false)] // ... and not where it would wrap
    [InlineData(0.9f, 0.2f, 0.05f, false)]
    public void A_zone_holds_its_closed_interval_without_wrapping(float offset, float size, float pointer, bool inside) =>
        Assert.Equal(inside, new ZoneReactionParameters(size, offset).IsPointerWithin(pointer));

    [Theory]
    [InlineData(0.35f, false)] // first half
    [InlineData(0.4f, false)] // the middle itself
    [InlineData(0.45f, true)]
    [InlineData(0.5f, false)] // the end
    public void The_middle_test_is_the_open_second_half(float pointer, bool expected) =>
        Assert.Equal(expected, new ZoneReactionParameters(0.2f, 0.3f).IsPointerInTheMiddle(pointer));

    [Theory]
    [InlineData(0.05f, 0.35f)] // inside the success zone: counted from its start
    [InlineData(0.5f, 0.45f)] // beyond the success end (0.5): pulled back 0.05 before it
    public void The_perfect_zone_is_counted_from_the_success_start_and_bounded_at_its_end(float perfectOffset, float expectedStart)
    {
        var success = new ZoneReactionParameters(0.2f, 0.3f);
        ZoneReactionParameters perfect = ZoneReactionParameters.BuildRandomPerfect(new Random(1), success, 0.5f, 0.5f, perfectOffset, perfectOffset);
        Assert.Equal(expectedStart, perfect.Offset01, 5);
        Assert.Equal(0.1f, perfect.Size01, 5);
    }

    [Theory]
    [InlineData(0.36f, GenericMiniGameResult.PerfectSuccess)]
    [InlineData(0.31f, GenericMiniGameResult.Success)]
    [InlineData(0.6f, GenericMiniGameResult.Fail)]
    public void A_tap_is_judged_perfect_first(float pointer, GenericMiniGameResult expected)
    {
        var zones = new ReactionMiniGameDrawerParameters(new ZoneReactionParameters(0.2f, 0.3f), new ZoneReactionParameters(0.1f, 0.35f));
        Assert.Equal(expected, zones.Judge(pointer));
    }

    [Theory]
    [InlineData(1, 0.2f, 0.4f, 0.35f, 0.2f)] // odd chunk: 0.25 + offset/2, size/2 fits
    [InlineData(1, 0.9f, 0.4f, 0.7f, 0.05f)] // odd chunk: the halved size is cut at 0.75
    [InlineData(0, 0.2f, 0.4f, 0.45f, 0.2f)] // even chunk: 0.75 − offset/2 − size/2
    [InlineData(0, 0.6f, 0.6f, 0.25f, 0.3f)] // even chunk: the start is raised to 0.25
    public void Cage_chunk_zones_are_halved_and_kept_on_the_lower_half(int chunk, float offset, float size, float expectedStart, float expectedSize)
    {
        var game = new CageMiniGame(MiniGameConfigs.Cage(successOffset: offset, successSize: size));
        ZoneReactionParameters success = game.BuildRandom(chunk).Success;
        Assert.Equal(expectedStart, success.Offset01, 4);
        Assert.Equal(expectedSize, success.Size01, 4);
    }

    [Theory]
    [InlineData(0f, 120f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, -120f)]
    [InlineData(1.5f, -120f)] // clamped
    public void The_needle_target_spans_plus_to_minus_120_degrees(float pointer, float angle) =>
        Assert.Equal(angle, CageProgressBar.TargetAngle(pointer), 3);

    [Theory]
    [InlineData(170f, 0f, 0.25f, 2f, 145f)] // half the gap to 120 (−50 → −25)
    [InlineData(-170f, 0f, 1f, 2f, -240f)] // the short way: from −170 to 120 is −70 across −180
    [InlineData(0f, 0.5f, 0.1f, 2f, 0f)]
    public void The_needle_turns_the_short_way_by_a_share_of_the_gap(float current, float pointer, float dt, float speed, float expected) =>
        Assert.Equal(expected, CageProgressBar.StepNeedle(current, pointer, dt, speed), 3);
}
