/*
 * Exercises the track and emoji sections of a user context end to end, checking both what the
 * client shows and what the loopback service has stored. A test calls Start first, because
 * WithContext, Debug and the Run helpers work on the loopback and the counter that Start leaves in
 * the fields. WithContext then connects a client, finishes start-up and passes the client and
 * context to the test body. Requests pass through the counter before the inner service, so a
 * request failed on purpose is counted but changes nothing in the service.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.User.Tracks;

/// <summary>
/// The season pass, missions, login and daily bonus and emoji sections over the real meta client, the gateway client
/// and the loopback meta service, behind a gateway service that counts the meta commands and can fail some.
/// </summary>
public sealed class TracksLoopbackTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own token and
    /// with it a user of its own.
    /// </summary>
    private readonly string _token = "tracks-" + Guid.NewGuid().ToString("N");
    /// <summary>
    /// Null until Start runs; the helpers below have no loopback before that.
    /// </summary>
    private MetaLoopback _loop = null!;
    /// <summary>
    /// Set by the callback that Start hands to the loopback, so it must not be used before Start
    /// returns.
    /// </summary>
    private CountingMetaService _counting = null!;

    /// <summary>
    /// The service keeps users by id, so reading the stored user needs the id derived from the same
    /// token that the client connects with.
    /// </summary>
    private string UserId => LocalMetaUserIds.FromAccessToken(_token);

    [Fact]
    public void A_season_pass_whose_first_fetch_fails_turns_on_with_the_next_user_model_and_an_event_seen_before_is_not_fetched_again()
    {
        using MetaLoopback loop = Start();
        // Must be armed before WithContext, whose start-up can already lead to the first fetch.
        _counting.FailFirst<GetSeasonPassEventRequestDto>(1);
        WithContext((meta, context) =>
        {
            ISeasonPassInteraction pass = context.SeasonPass.Interaction!;
            // Collects availability changes from here on. The later check for a single true also
            // shows that subscribing does not replay the current false.
            var availability = new List<bool>();
            using IDisposable watch = pass.IsAvailable.Subscribe(availability.Add);
            // The counter goes up before the failure is returned, so a count of 1 means the
            // failing request has reached the gateway.
            _loop.Host.StepUntil(() => _counting.Count<GetSeasonPassEventRequestDto>() == 1, "the first fetch", TimeSpan.FromSeconds(90), 0.05f);

            // Any successful command that changes the user would do here: the new user model is
            // what makes the section ask for the event again.
            Debug(meta, DebugSimpleActionType.SeasonPassAddXp);
            _loop.Host.StepUntil(() => pass.IsAvailable.Value, "the pass turns on", TimeSpan.FromSeconds(90), 0.05f);

            // Exactly one change: the failed fetch published nothing, and the retry turned the
            // pass on once.
            Assert.Equal(new[] { true }, availability);
            Assert.Equal(LocalMetaSeed.SeasonPassEventId, pass.EventName);
            Assert.Equal(10, pass.Nodes.Count);
            Assert.Equal(1100, pass.InfiniteNode!.Threshold);
            Assert.Equal(SeasonPassNodeRewardStatus.AvailableToClaim, pass.Nodes[0].Default.Status.Value);

            // Each entry pairs the new status with whether the callback ran on the main thread, so
            // one comparison below covers the value, the thread and the number of notifications.
            var seen = new List<(SeasonPassNodeRewardStatus Status, bool OnMain)>();
            using IDisposable claimWatch = pass.Nodes[0].Default.Status.Subscribe(s => seen.Add((s, ZqMainThread.IsCurrent())));
            Assert.True(Run(pass.Nodes[0].Default.ClaimAsync()));

            // The node's status follows the user model, whose update may come by its own event just after the answer.
            _loop.Host.StepUntil(() => seen.Count > 0, "the claimed status", TimeSpan.FromSeconds(90), 0.05f);
            Assert.Equal(new[] { (SeasonPassNodeRewardStatus.Claimed, true) }, seen);

            Debug(meta, DebugSimpleActionType.SeasonPassAddXp);
            // The second xp command brings the total to 200. Waiting for it ensures another user
            // model has arrived before the fetches are counted.
            _loop.Host.StepUntil(() => pass.Progress.Value == 200, "the xp is applied", TimeSpan.FromSeconds(90), 0.05f);
            // One failed fetch plus one that succeeded. The claim and the second xp command both
            // brought new user data without a third fetch, since the event was already known.
            Assert.Equal(2, _counting.Count<GetSeasonPassEventRequestDto>());
        });
    }

    [Fact]
    public void Claiming_a_mission_a_login_item_and_the_daily_bonus_changes_their_statuses_on_the_main_thread_before_the_call_returns()
    {
        using MetaLoopback loop = Start();
        WithContext((meta, context) =>
        {
            // Taken before the mission is completed, so the test also shows that the same mission
            // object follows later user models.
            IUserMission mission = context.Missions.Interaction.CurrentPack.Value!.Missions[0];
            Debug(meta, DebugSimpleActionType.CompleteCurrentMission);
            // Checked with no stepping in between: the new state has to be in place by the time
            // the command's answer returns.
            Assert.Equal(MissionProgressState.Completed, mission.Progress.Value.State);
            var missionSeen = new List<(MissionProgressState State, bool OnMain)>();
            // The subscription spans the claim alone, so the list holds only the changes made
            // before ClaimReward completed.
            using (mission.Progress.Subscribe(p => missionSeen.Add((p.State, ZqMainThread.IsCurrent()))))
            {
                Assert.True(Run(mission.ClaimReward()));
            }

            // One entry is expected; a second notification or one from another thread would break
            // the equality.
            Assert.Equal(new[] { (MissionProgressState.RewardClaimed, true) }, missionSeen);

            ILoginBonusPathItem first = context.LoginBonus.Interaction!.CurrentPath.Value!.Items[0];
            ILoginBonusPathItem second = context.LoginBonus.Interaction.CurrentPath.Value.Items[1];
            // Only the first item is open at the start, which gives the later check of the second
            // item its meaning.
            Assert.Equal((LoginBonusItemState.AvailableToClaim, LoginBonusItemState.Locked), (first.State.Value, second.State.Value));
            var loginSeen = new List<(LoginBonusItemState State, bool OnMain)>();
            using (first.State.Subscribe(s => loginSeen.Add((s, ZqMainThread.IsCurrent()))))
            {
                Assert.True(Run(first.ClaimAsync()));
            }

            Assert.Equal(new[] { (LoginBonusItemState.Claimed, true) }, loginSeen);
            // Claiming the first item moves the streak to 1 but does not open the next one in the
            // same session.
            Assert.Equal(LoginBonusItemState.Locked, second.State.Value);
            Assert.Equal(1, context.LoginBonus.Interaction.Streak.Value);

            Assert.True(context.DailyBonus.Progress.Value.Available);
            var dailySeen = new List<(bool Available, bool OnMain)>();
            using (context.DailyBonus.Progress.Subscribe(p => dailySeen.Add((p.Available, ZqMainThread.IsCurrent()))))
            {
                Assert.True(Run(context.DailyBonus.TakeAsync()));
            }

            Assert.Equal(new[] { (false, true) }, dailySeen);
            // The bonus was used up by the call above, so a second take answers false rather than
            // throwing.
            Assert.False(Run(context.DailyBonus.TakeAsync()));

            // Reads the service's own copy, to prove that the claims were stored and not just
            // shown by the client.
            UserDataClientIntegration stored = _loop.Service.GetStoredUser(UserId)!;
            Assert.Equal(MissionProgressState.RewardClaimed, stored.MissionStorage!.Progresses![0].State);
            // The position counts claimed items: one claim moves it from the first item, 0, to 1.
            Assert.Equal(1, stored.LoginBonusState!.CurrentPathPosition);
        });
    }

    [Fact]
    public void A_burst_of_emoji_changes_sends_one_request_and_a_refused_one_is_sent_once_more()
    {
        using MetaLoopback loop = Start();
        WithContext((meta, context) =>
        {
            UserEmojiSection emojis = context.Emoji;
            // Slot 2 starts with Cry, the value the burst below passes through again on its way to
            // Anger.
            Assert.Equal(new[] { EmojiType.ThumbsUp, EmojiType.Joy, EmojiType.Cry }, emojis.Slots.Take(3).Select(s => s.EquippedEmoji.Value));

            // Three changes to slot 2 in a row: Anger, back to the stored Cry, then Anger again.
            // Each call succeeds without waiting for the service, which leaves room to merge them
            // into one request.
            Assert.True(Run(emojis.EquipAsync(EmojiType.Anger, 2, CancellationToken.None)));
            Assert.True(Run(emojis.EquipAsync(EmojiType.Cry, 2, CancellationToken.None)));
            Assert.True(Run(emojis.EquipAsync(EmojiType.Anger, 2, CancellationToken.None)));
            // Waits on the stored equipment rather than on the counter, because a counted request
            // may not have been handled yet.
            _loop.Host.StepUntil(() => _loop.Service.GetStoredUser(UserId)!.Emoji!.Equipped[2] == EmojiType.Anger, "the equipment is stored", TimeSpan.FromSeconds(90), 0.1f);
            Assert.Equal(1, _counting.Count<EmojiSyncEquipmentRequest>());
            // The request carries the whole row, so the other slots are compared too: they must
            // survive a change to slot 2.
            Assert.Equal(new[] { EmojiType.ThumbsUp, EmojiType.Joy, EmojiType.Anger, EmojiType.Anger, EmojiType.Blush, EmojiType.Handshake }, _loop.Service.GetStoredUser(UserId)!.Emoji!.Equipped);

            // The service refuses an emoji the user does not own.
            Assert.True(Run(emojis.EquipAsync(EmojiType.Ghost, 3, CancellationToken.None)));
            // One request from the burst plus two for the refused emoji, the first try and its
            // single repeat, make 3.
            _loop.Host.StepUntil(() => _counting.Count<EmojiSyncEquipmentRequest>() == 3, "the refused equipment is sent again", TimeSpan.FromSeconds(90), 0.1f);
            // Keeps the host going after the repeat, so that a further attempt would have time to
            // show up in the count.
            _loop.Host.StepFor(TimeSpan.FromSeconds(7), 0.1f);

            Assert.Equal(3, _counting.Count<EmojiSyncEquipmentRequest>());
            // After both refusals the client still shows Ghost in slot 3 while the service keeps
            // Anger, so the two sides differ here and nothing is rolled back.
            Assert.Equal(EmojiType.Ghost, emojis.Slots[3].EquippedEmoji.Value);
            Assert.Equal(EmojiType.Anger, _loop.Service.GetStoredUser(UserId)!.Emoji!.Equipped[3]);
        });
    }

    /// <summary>
    /// Fills both fields and returns the loopback so that the test can own and dispose it. The
    /// callback puts the counter in front of the meta service.
    /// </summary>
    private MetaLoopback Start() => _loop = new MetaLoopback(new[] { _token }, meta => _counting = new CountingMetaService(meta));

    /// <summary>
    /// Runs the test body against a started context. The context is declared after the client and
    /// is therefore disposed first, while its client still exists.
    /// </summary>
    private void WithContext(Action<ZqThornhollowMetaApi, UserContext> test)
    {
        using MetaLoopback.MetaClient client = _loop.Connect(_token);
        using UserContext context = UserContexts.Over(client.Meta);

        // The service stamps the first login item with the moment the user was made; a device clock a minute on
        // keeps the test away from that same millisecond.
        context.LoginBonus.LocalNow = () => ZqClock.UtcNow.ToLocalTime().AddMinutes(1);
        // Start-up has to finish before the body runs, since the tests read the sections'
        // interactions straight away.
        Run(UserContexts.RunStartUpAsync(context));
        test(client.Meta, context);
    }

    /// <summary>
    /// Sends a debug command and asserts its success, so a refused command fails here instead of as
    /// a confusing timeout later.
    /// </summary>
    private void Debug(ZqThornhollowMetaApi meta, DebugSimpleActionType action) =>
        Assert.Equal(ZqThornhollowResponseStatus.Success, Run(meta.SendRequestAsync<DebugSimpleActionResponse>(new DebugSimpleActionRequest { ActionType = action }, ZqApiGatewayCommandPriority.Immediate)).Status);

    private T Run<T>(Task<T> task) => _loop.Run(task);

    private void Run(Task task) => _loop.Run(task);

    /// <summary>The meta service behind a counter of its commands by type, failing the first few of a type at the gateway.</summary>
    private sealed class CountingMetaService(IZqLocalGatewayService inner) : IZqLocalGatewayService
    {
        /// <summary>
        /// Counts by the concrete type of the command payload. This dictionary is also the lock for
        /// both maps.
        /// </summary>
        private readonly Dictionary<Type, int> _counts = new();
        /// <summary>
        /// Failures still to hand out for each type; read and written only under the lock on the
        /// counts.
        /// </summary>
        private readonly Dictionary<Type, int> _failures = new();

        public string Name => inner.Name;

        /// <summary>
        /// Sets the number of coming failures for the type, replacing what was left of an earlier
        /// call instead of adding to it.
        /// </summary>
        public void FailFirst<T>(int count)
        {
            lock (_counts)
            {
                _failures[typeof(T)] = count;
            }
        }

        /// <summary>
        /// Includes the requests that were failed on purpose, and gives 0 for a type that never
        /// came.
        /// </summary>
        public int Count<T>()
        {
            lock (_counts)
            {
                return _counts.TryGetValue(typeof(T), out int count) ? count : 0;
            }
        }

        /// <summary>
        /// Decodes the payload to learn the command type, counts it, and then either fails it or
        /// passes the untouched call on.
        /// </summary>
        public Task<LocalGatewayAnswer> HandleAsync(LocalGatewayCall call, CancellationToken cancellationToken)
        {
            // Stays null when the payload is not a meta command request or carries no payload;
            // such a call is forwarded uncounted.
            Type? type = null;
            using (IZqArrayItem<byte> bytes = ZqArrayItemFactory.CreateReadOnlyFromMemory<byte>(call.Payload))
            {
                type = (ThornhollowMetaApiSerializer.Instance.Deserialize(bytes) as ThornhollowMetaCommandRequestDto)?.Payload?.GetType();
            }

            if (type != null)
            {
                lock (_counts)
                {
                    // Counted before the failure check, so that tests can wait for a failed
                    // attempt as well.
                    _counts[type] = (_counts.TryGetValue(type, out int count) ? count : 0) + 1;
                    if (_failures.TryGetValue(type, out int failures) && failures > 0)
                    {
                        // With FailFirst(1), the first call takes the number from 1 to 0 and
                        // fails, and the second finds 0 and goes through.
                        _failures[type] = failures - 1;
                        return Task.FromResult(LocalGatewayAnswer.Fail("Failed on purpose"));
                    }
                }
            }

            // Called outside the lock, so a slow command does not hold up the counter.
            return inner.HandleAsync(call, cancellationToken);
        }
    }
}
