/*
 * Checks what the end of a match reports to telemetry: the text buckets for a duration and a
 * score, and the actions one tracker sends for a finish or an exit. The bucket theories call the
 * static converters directly. The other tests get their tracker from the Tracker helper, which
 * wires it to a fake match, a user with a chosen played count, a fixed clock and a recording
 * telemetry, and then they read the recorded actions back. Each of them opens a HeadlessHost
 * first, before the helper creates scene objects.
 */
using HollowOfThorns.Game.Tests.App.User.Tracks;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Finish;

public sealed class MatchFinishTelemetryTrackerTests
{
    /// <summary>
    /// An exact half minute belongs to the bucket below it: 270 seconds gives "4_00" and 271 gives
    /// "4_30". The last half-minute bucket, "10_30", still holds 659 seconds, and 660 is already
    /// "10plus".
    /// </summary>
    [Theory]
    [InlineData(0, "0_00")]
    [InlineData(4 * 60 + 30, "4_00")]
    [InlineData(4 * 60 + 31, "4_30")]
    [InlineData(10 * 60 + 59, "10_30")]
    [InlineData(11 * 60, "10plus")]
    public void Durations_fall_into_half_minute_buckets_up_to_ten_minutes(int seconds, string bucket) =>
        Assert.Equal(bucket, MatchFinishTelemetryTracker.ConvertMatchDurationToTelemetry(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// The lower bound of a bucket is inclusive and the upper one exclusive, so 299 gives "0_300"
    /// and 300 gives "300_800". A negative score falls into the first bucket instead of failing.
    /// </summary>
    [Theory]
    [InlineData(-20, "0_300")]
    [InlineData(299, "0_300")]
    [InlineData(300, "300_800")]
    [InlineData(1799, "1300_1800")]
    [InlineData(3299, "2800_3300")]
    [InlineData(3300, "3300plus")]
    public void Scores_fall_into_their_buckets(int score, string bucket) =>
        Assert.Equal(bucket, MatchFinishTelemetryTracker.ConvertScoreToTelemetry(score));

    /// <summary>
    /// The played count is the one before this match, so the number in match_finish is one higher:
    /// 4 played gives match_finish_5, and 5 played gives no conversion. The escapee winner's
    /// conversion needs a first match, the escapee side and a win together.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, new[] { "finish", "first_match_esc_winner", "match_finish_1" })]
    [InlineData(0, true, false, new[] { "finish", "match_finish_1" })]
    [InlineData(0, false, true, new[] { "finish", "match_finish_1" })]
    [InlineData(4, true, true, new[] { "finish", "match_finish_5" })]
    [InlineData(5, true, true, new[] { "finish" })]
    public void The_finish_brings_its_conversions_for_the_first_matches(int played, bool escapee, bool winner, string[] actions)
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var (tracker, telemetry, match) = Tracker(played, escapee);
        match.Local!.State.Set(winner ? GameplayPlayerState.IsWinner : GameplayPlayerState.IsLoser);

        tracker.TrackFinish();
        // The repeated call must add nothing, because the expected list below holds a single
        // finish.
        tracker.TrackFinish();

        Assert.Equal(actions, telemetry.Actions.Select(a => a.Action));
        Assert.Equal(["gmpl", .. Enumerable.Repeat("conversion", actions.Length - 1)], telemetry.Actions.Select(a => a.CategoryName));
    }

    /// <summary>
    /// The number is an index into the match in the order the players were added: 0 is the local
    /// player from the helper, 1 the catcher, 2 the other escapee. With -1 nobody gets the flag.
    /// </summary>
    [Theory]
    [InlineData(-1, "mvp_none")]
    [InlineData(0, "mvp_me")]
    [InlineData(1, "mvp_catcher")]
    [InlineData(2, "mvp_escapee")]
    public void The_finish_event_carries_its_extras_in_order_with_the_mvp_state(int mvp, string state)
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var (tracker, telemetry, match) = Tracker(31, escapee: true);
        match.Catcher("hunter");
        match.Escapee("mate");
        if (mvp >= 0)
        {
            match[mvp].IsMvp = true;
        }

        match.Local!.Score.Set(1250);

        tracker.TrackFinish();

        var finish = Assert.Single(telemetry.Named("finish"));
        // The keys are compared as a sequence, so reordering the extras fails the test as much as
        // dropping one. Of the values, 31 played gives "30plus", the score of 1250 gives
        // "800_1300", and "2_30" fits the helper's clock of 151 seconds.
        Assert.Equal(["winner", "team", "step", "status", "name", "placement", "character", "mmessage", "state", "action", "gamemode", "map", "type"], finish.Extras.Keys);
        Assert.Equal("False", finish.Extras["winner"]);
        Assert.Equal("escapee", finish.Extras["team"]);
        Assert.Equal("30plus", finish.Extras["step"]);
        Assert.Equal("2_30", finish.Extras["status"]);
        Assert.Equal("easy", finish.Extras["name"]);
        Assert.Equal("match", finish.Extras["placement"]);
        Assert.Equal(state, finish.Extras["state"]);
        Assert.Equal("800_1300", finish.Extras["action"]);
        Assert.Equal("classic", finish.Extras["gamemode"]);
        Assert.Equal("bigdarkisland", finish.Extras["map"]);
        Assert.Equal("online", finish.Extras["type"]);
    }

    [Fact]
    public void A_missing_snapshot_is_logged_and_spends_the_only_chance()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var (tracker, telemetry, _) = Tracker(0, escapee: true, snapshot: false);

        tracker.TrackFinish();
        tracker.TrackMatchExit();

        // The finish without a snapshot leaves no action, and the exit after it adds only its own
        // quit, not a late finish.
        Assert.Equal(["quit"], telemetry.Actions.Select(a => a.Action));
    }

    private static (MatchFinishTelemetryTracker Tracker, RecordingTelemetry Telemetry, FakeMatch Match) Tracker(int played, bool escapee, bool snapshot = true)
    {
        var match = new FakeMatch { SyncData = new SceneObject("match").AddComponent<MatchSyncData>() };
        if (escapee)
        {
            match.Escapee("me", isLocal: true);
        }
        else
        {
            match.Catcher("me", isLocal: true);
        }

        // The three leaves must not count as played matches: with played at 0 the finish is still
        // expected to report match_finish_1.
        var user = new FinishUser(FinishStats.Played(played, 0, leaves: 3));
        var scenes = Fake<IThornhollowSceneManager>.Create(null, ("Current", _ => ThornhollowSceneType.Match)).Proxy;
        var telemetry = new RecordingTelemetry();
        var tracker = new MatchFinishTelemetryTracker(
            user.Context, match, scenes, new HeldSnapshot(snapshot ? HeldSnapshot.Of() : null), telemetry, match, networkTime: () => 151d, isServerActive: () => false);
        return (tracker, telemetry, match);
    }
}
