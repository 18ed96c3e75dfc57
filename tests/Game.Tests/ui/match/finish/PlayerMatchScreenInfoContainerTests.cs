/*
 * Checks the per-player records that PlayerMatchScreenInfoContainer keeps for the finish screens.
 * The tests fill a FakeMatch, call TryStartCollecting to build the records, and then change
 * players or the match stage to see which changes still arrive. Records follow their players until
 * the collector locks, which happens at the end of the frame that brought a finish, on a direct
 * Lock call, or at once when the match was already finished. Players must be in the match before
 * collecting starts, as the tests add them, and the host's Step is what ends a frame.
 */
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Finish;

public sealed class PlayerMatchScreenInfoContainerTests
{
    /// <summary>
    /// The catcher is added second on purpose: it must still come last, while the escapees keep
    /// their order. A public id that was not given stays null and an empty one stays empty, so the
    /// two cases remain distinct.
    /// </summary>
    [Fact]
    public async Task Records_list_the_escapees_in_spawn_order_then_the_catcher_with_the_public_ids_as_the_match_gave_them()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var match = new FakeMatch();
        match.Escapee("first", publicId: "pub-1");
        match.Catcher("hunter", publicId: "pub-c");
        match.Escapee("me", isLocal: true);
        match.Escapee("bot", publicId: string.Empty);
        var container = new PlayerMatchScreenInfoContainer(match, () => ZqMatchmakingConnectionType.Solo, match);

        container.TryStartCollecting();
        // Starting again must not build the records twice, or the four names and the single
        // catcher below would be doubled.
        container.TryStartCollecting();

        Assert.Equal(["first", "me", "bot", "hunter"], container.GetOrderedPlayers().Select(p => p.Nickname));
        Assert.Single(container.Catchers);
        Assert.Equal("me", container.GetLocal().Nickname);
        Assert.Null(container.GetLocal().PublicId);
        Assert.Equal(string.Empty, container.Escapees[2].PublicId);
        Assert.Equal(ZqMatchmakingConnectionType.Solo, container.MatchConnectionType);
        Assert.Equal(TimeSpan.FromSeconds(95), container.GetLocal().PlayedTime);
        // The played time can be read from the local record, but on another player's record both
        // it and the reward throw.
        Assert.Throws<NotSupportedException>(() => container.Escapees[0].PlayedTime);
        await Assert.ThrowsAsync<NotSupportedException>(() => container.Escapees[0].GetRewardAsync());
    }

    [Fact]
    public void Without_a_local_record_the_local_player_is_not_found()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var match = new FakeMatch();
        match.Escapee("other");
        var container = new PlayerMatchScreenInfoContainer(match, reader: match);
        // Collecting succeeds without a local player; it is the later lookup that throws.
        container.TryStartCollecting();

        var error = Assert.Throws<InvalidOperationException>(container.GetLocal);
        Assert.Equal("Failed to find local PlayerMatchScreenInfo", error.Message);
    }

    // The finish and the players' last states come in one frame, in no set order: what follows the finish in that
    // frame is kept, and nothing after the frame's end.
    [Theory]
    [InlineData(MatchStateType.InGame, true)]
    [InlineData(MatchStateType.FinishedAndReadyToDestroy, false)]
    [InlineData(MatchStateType.DestroyDueZeroPlayers, false)]
    [InlineData(MatchStateType.Finished, false)]
    public void Records_take_the_rest_of_the_frame_that_brought_the_finish_bits_then_lock(MatchStateType next, bool followsAfter)
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var match = new FakeMatch();
        FakePlayer me = match.Escapee("me", isLocal: true);
        FakePlayer bot = match.Escapee("bot");
        var container = new PlayerMatchScreenInfoContainer(match, reader: match);
        container.TryStartCollecting();
        PlayerMatchScreenInfo record = container.GetLocal();
        // The list receives changes only, not the score at the time of subscribing, which is why
        // the expected sequences start at 100 and not at 0.
        var seen = new List<int>();
        record.Score.Subscribe(seen.Add);

        me.Score.Set(100);
        match.Stage.Set(next);
        // These two changes come after the stage change but in the same frame, so they must reach
        // the records even when the stage was a finish.
        bot.State.Set(GameplayPlayerState.IsLoser);
        me.Score.Set(250);
        // A finish stage only marks the lock as pending. The step below ends the frame and carries
        // the lock out, which clears the mark; with InGame there was nothing pending.
        Assert.Equal(!followsAfter, container.Collector.LockPending);
        host.Step(1f / 60f);
        Assert.False(container.Collector.LockPending);
        me.Score.Set(300);
        me.State.Set(GameplayPlayerState.IsWinner);

        Assert.Equal(GameplayPlayerState.IsLoser, container.Escapees[1].GameplayState.Value);
        // After a finish the record stops at 250 and the later win is not seen, so its state is
        // still InGame. Without a finish, 300 and the win both arrive.
        Assert.Equal(followsAfter ? 300 : 250, record.Score.Value);
        Assert.Equal(followsAfter ? [100, 250, 300] : [100, 250], seen);
        Assert.Equal(followsAfter ? GameplayPlayerState.IsWinner : GameplayPlayerState.InGame, record.GameplayState.Value);
    }

    /// <summary>
    /// A direct lock replaces the pending one: the score of 50 is set in the same frame as the
    /// finish and would have been kept without it. The step then checks that the end of the frame
    /// neither reopens the records nor leaves a lock pending.
    /// </summary>
    [Fact]
    public void A_lock_by_the_finish_screen_before_the_frame_ends_is_final()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var match = new FakeMatch();
        FakePlayer me = match.Escapee("me", isLocal: true);
        var container = new PlayerMatchScreenInfoContainer(match, reader: match);
        container.TryStartCollecting();

        match.Stage.Set(MatchStateType.Finished);
        container.Collector.Lock();
        me.Score.Set(50);
        host.Step(1f / 60f);

        Assert.False(container.Collector.LockPending);
        Assert.Equal(0, container.GetLocal().Score.Value);
    }

    [Fact]
    public void A_lock_by_the_finish_screen_freezes_the_records_and_the_catchers_eliminated_count()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var match = new FakeMatch();
        FakePlayer a = match.Escapee("a");
        FakePlayer b = match.Escapee("b");
        FakePlayer c = match.Escapee("c");
        match.Catcher("hunter", isLocal: true);
        var container = new PlayerMatchScreenInfoContainer(match, reader: match);
        container.TryStartCollecting();
        var eliminated = container.Catchers[0].EliminatedCount;

        a.State.Set(GameplayPlayerState.IsLoser);
        b.State.Set(GameplayPlayerState.IsWinner);
        // One escapee lost and one won, and only the loser counts as eliminated.
        Assert.Equal(1, eliminated.Value);

        // The lock stops the count as well as the records: the third escapee's loss would
        // otherwise make it 2. Locking a second time is allowed and changes nothing.
        container.Collector.Lock();
        c.State.Set(GameplayPlayerState.IsLoser);
        a.Score.Set(999);
        container.Collector.Lock();

        Assert.Equal(1, eliminated.Value);
        Assert.Equal(0, container.Escapees[0].Score.Value);
        Assert.Equal(GameplayPlayerState.InGame, container.Escapees[2].GameplayState.Value);
    }

    /// <summary>
    /// The count must come from the states found while building, since no change arrives
    /// afterwards: two losers and one winner give 2. The first escapee is then turned into a winner
    /// without a frame step, and its record stays a loser, which shows that the lock did not wait
    /// for the frame's end.
    /// </summary>
    [Fact]
    public void Records_built_after_the_finish_are_locked_at_once_with_the_final_eliminations()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var match = new FakeMatch();
        FakePlayer a = match.Escapee("a");
        a.State.Set(GameplayPlayerState.IsLoser);
        FakePlayer b = match.Escapee("b");
        b.State.Set(GameplayPlayerState.IsLoser);
        match.Escapee("c").State.Set(GameplayPlayerState.IsWinner);
        match.Catcher("hunter", isLocal: true);
        match.Stage.Set(MatchStateType.Finished);
        var container = new PlayerMatchScreenInfoContainer(match, reader: match);

        container.TryStartCollecting();
        match[0].State.Set(GameplayPlayerState.IsWinner);

        Assert.Equal(2, container.Catchers[0].EliminatedCount.Value);
        Assert.Equal(GameplayPlayerState.IsLoser, container.Escapees[0].GameplayState.Value);
    }

    // The catcher's count and the total page's "Caught" count every escapee who lost, the clock's losers among them:
    // when the time runs out on free escapees, they count as caught as much as those a cage held.
    [Theory]
    [InlineData(new[] { GameplayPlayerState.IsLoser, GameplayPlayerState.IsLoser, GameplayPlayerState.IsLoser, GameplayPlayerState.IsLoser }, 4, "4", "0")]
    [InlineData(new[] { GameplayPlayerState.IsLoser, GameplayPlayerState.IsLoser, GameplayPlayerState.IsLoser, GameplayPlayerState.IsWinner }, 3, "3", "1")]
    [InlineData(new[] { GameplayPlayerState.IsWinner, GameplayPlayerState.InGame, GameplayPlayerState.InGame, GameplayPlayerState.IsLoser }, 1, "1", "1")]
    [InlineData(new[] { GameplayPlayerState.InGame, GameplayPlayerState.InGame, GameplayPlayerState.InGame, GameplayPlayerState.InGame }, 0, "0", "0")]
    public void Caught_and_the_catchers_count_are_the_escapees_who_lost(GameplayPlayerState[] states, int eliminated, string killedText, string escapedText)
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var match = new FakeMatch();
        // The array keeps the order of the theory's states, so the state at index i goes to the
        // escapee at index i.
        FakePlayer[] escapees = [match.Escapee("a", isLocal: true), match.Escapee("b"), match.Escapee("c"), match.Escapee("d")];
        match.Catcher("hunter");
        var container = new PlayerMatchScreenInfoContainer(match, reader: match);
        container.TryStartCollecting();
        var block = new SceneObject("team-result").AddComponent<TeamResultMatchFinishScreen>();
        block.EscapedCount = new SceneObject("escaped").AddComponent<ZqTextComponent>();
        block.KilledCount = new SceneObject("killed").AddComponent<ZqTextComponent>();
        block.Initialize(container, new ZqChangeableObject<MatchResultType, MatchResultType>(MatchResultType.InGame));
        // The block is rendered while everyone is still in the game, so the expected texts can
        // only come from updates that follow the state changes below.
        block.Render();

        for (var i = 0; i < escapees.Length; i++)
        {
            escapees[i].State.Set(states[i]);
        }

        // Escapees still in the game count on neither side: a winner, two in the game and a loser
        // give one caught and one escaped.
        Assert.Equal(eliminated, container.Catchers[0].EliminatedCount.Value);
        Assert.Equal((killedText, escapedText), (block.KilledCount.Text, block.EscapedCount.Text));
    }

    /// <summary>
    /// The order comes from a fixed list for each side, not from the dictionary: PerfectMiniGame is
    /// put in first but comes third. Counters are keyed by the enum's integer value, and one
    /// without an entry is listed with 0.
    /// </summary>
    [Fact]
    public void Sorted_stats_follow_the_sides_columns_and_count_a_missing_counter_as_zero()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var match = new FakeMatch();
        FakePlayer escapee = match.Escapee("me", isLocal: true);
        FakePlayer catcher = match.Catcher("hunter");
        escapee.Stats.Set(new Dictionary<int, int> { [(int)GameplayStatisticsType.PerfectMiniGame] = 3, [(int)GameplayStatisticsType.CampfireLit] = 2 });
        catcher.Stats.Set(new Dictionary<int, int> { [(int)GameplayStatisticsType.BrokeObstacle] = 5 });
        var container = new PlayerMatchScreenInfoContainer(match, reader: match);
        container.TryStartCollecting();

        Assert.Equal(
            [(GameplayStatisticsType.CampfireLit, 2), (GameplayStatisticsType.ReleasedFromCage, 0), (GameplayStatisticsType.PerfectMiniGame, 3), (GameplayStatisticsType.StunCatcherByObstacle, 0)],
            container.Escapees[0].GetSortedStats());
        Assert.Equal(
            [(GameplayStatisticsType.BrokeCampfire, 0), (GameplayStatisticsType.TeleportInCage, 0), (GameplayStatisticsType.HitEscapeeByAttack, 0), (GameplayStatisticsType.BrokeObstacle, 5)],
            container.Catchers[0].GetSortedStats());
    }

    [Fact]
    public void The_mvp_flag_is_read_once_when_the_record_is_built()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var match = new FakeMatch();
        FakePlayer me = match.Escapee("me", isLocal: true);
        me.IsMvp = true;
        var container = new PlayerMatchScreenInfoContainer(match, reader: match);
        container.TryStartCollecting();
        // Unlike the score and the state, the flag is not followed after the record is built, so
        // it has to be set before collecting starts.
        me.IsMvp = false;

        Assert.True(container.GetLocal().IsMvp);
    }
}
