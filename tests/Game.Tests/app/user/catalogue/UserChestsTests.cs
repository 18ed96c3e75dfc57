/*
 * Checks how stored chest data and the chest configuration combine into the views a user sees, and
 * how the chest helpers name, weigh and time a chest. Model builds a user holding just the chest
 * parts a test names, and the fixture's configuration knows the kinds wooden, gold and fast, so
 * diamond serves as an unknown kind. Views fill after StartUp and follow each later SetUser. Time
 * checks pass in explicit moments, often one tick apart, so they do not depend on the clock.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.User.Catalogue;

/// <summary>The chest views, the chest actions and the chest name, weight and time rules.</summary>
public sealed class UserChestsTests
{
    /// <summary>
    /// Each call makes a new identifier, so two chests of one kind stay distinct; the reward is
    /// left null.
    /// </summary>
    private static UserPendingChestClientIntegration Chest(string type) => new(Guid.NewGuid(), type, null);

    /// <summary>
    /// Parts left out stay null in the model, which the views treat differently from a slot that is
    /// present but empty.
    /// </summary>
    private static UserDataClientIntegration Model(
        IList<UserPendingChestClientIntegration>? pending = null,
        IList<UserMatchChestSlotProgressClientIntegration>? slots = null,
        UserMvpChestSlotProgressClientIntegration? mvp = null,
        UserLoginChestSlotProgressClientIntegration? login = null) => new()
    {
        Chests = new UserChestsProgressClientIntegration(pending, login, mvp, new UserMatchChestSlotsProgressClientIntegration(slots)),
    };

    [Fact]
    public void Views_leave_out_unknown_kinds_keep_slot_positions_and_wait_for_the_configuration()
    {
        // The unknown kind sits in the middle of both lists, so dropping it would shift what
        // follows if positions were counted again.
        UserDataClientIntegration user = Model(
            pending: [Chest("gold"), Chest("diamond"), Chest("wooden")],
            slots: [new(null, 0), new(Chest("diamond"), 0), new(Chest("wooden"), 0)]);
        using var fixture = new CatalogueFixture(user: user);
        UserChestsSection chests = fixture.Context.Chests;
        // The user already has chests here, but without definitions they cannot be matched, so the
        // lists are empty rather than partly filled.
        Assert.Empty(chests.PendingChests.Value);
        Assert.Empty(chests.MatchChests.Value);
        Assert.False(chests.TryGetChestDefinition("wooden", out _));

        fixture.StartUp();

        Assert.Equal(["gold", "wooden"], chests.PendingChests.Value.Select(c => c.PendingChest.ChestType));
        // Slot 1 is dropped for its unknown kind, and the wooden chest keeps Index 2 although it
        // is now second in the list. The empty slot 0 stays, with a null type and the mysterious
        // name.
        Assert.Equal([0, 2], chests.MatchChests.Value.Select(s => s.Index));
        Assert.Null(chests.MatchChests.Value[0].ChestType);
        Assert.Equal(ChestExtensions.MysteriousChestName, chests.MatchChests.Value[0].ChestDefinition.GetChestName());
        Assert.Equal("wooden", chests.MatchChests.Value[1].ChestType);
        Assert.True(chests.TryGetChestDefinition("wooden", out _));
        // Kinds are matched by exact case.
        Assert.False(chests.TryGetChestDefinition("Wooden", out _));
        Assert.False(chests.TryGetChestDefinition("", out _));
    }

    [Fact]
    public void The_MVP_and_login_views_follow_the_slots_and_an_emptied_slot_offers_no_claimed_chest()
    {
        UserPendingChestClientIntegration mvpChest = Chest("gold");
        using var fixture = new CatalogueFixture(user: Model(mvp: new(5, 5, 1_000, mvpChest), login: new(2_000, Chest("wooden"))));
        UserChestsSection chests = fixture.Context.Chests;
        Assert.Null(chests.MvpChest.Value);
        fixture.StartUp();
        MvpChestSlotIntegration first = chests.MvpChest.Value!;
        // The view holds the model's own chest object, not a copy.
        Assert.Same(mvpChest, first.PendingChest);
        Assert.Equal(fixture.Api.ServerTimestampToLocalDateTime(1_000), first.AvailabilityTime);
        // The start of availability is inclusive: ready at that very tick, on cooldown one tick
        // before. Match slots differ, being ready strictly after their end.
        Assert.True(first.ReadyToOpen(first.AvailabilityTime));
        Assert.False(first.ReadyToOpen(first.AvailabilityTime.AddTicks(-1)));
        Assert.True(first.IsOnCooldown(first.AvailabilityTime.AddTicks(-1)));
        Assert.Equal(fixture.Api.ServerTimestampToLocalDateTime(2_000), chests.LoginChest.Value!.AvailabilityTime);

        // A chest of an unknown kind keeps the last view; a slot whose chest was claimed shows it empty.
        fixture.Api.SetUser(Model(mvp: new(5, 5, 1_000, Chest("diamond")), login: new(3_000, null)));
        // The same instance as before the update, so an unknown kind does not replace the view at
        // all.
        Assert.Same(first, chests.MvpChest.Value);
        Assert.Null(chests.LoginChest.Value!.PendingChest);
        Assert.Equal(ChestExtensions.MysteriousChestName, chests.LoginChest.Value.ChestDefinition.GetChestName());
        fixture.Api.SetUser(Model(mvp: new(1, 5, 1_000, null)));
        Assert.Null(chests.MvpChest.Value!.PendingChest);
        // Without a chest no moment is late enough, not even the greatest DateTime.
        Assert.False(chests.MvpChest.Value.ReadyToOpen(DateTime.MaxValue));
        // The last model has no login part. That leaves the earlier login view standing, unlike a
        // login slot whose chest is null, which empties it.
        Assert.NotNull(chests.LoginChest.Value);
    }

    [Fact]
    public void The_five_actions_send_their_requests_and_give_the_server_s_verdict()
    {
        // StartUp is not called: the actions send slot indexes and chest identifiers as given and
        // need no configuration.
        using var fixture = new CatalogueFixture();
        UserChestsSection chests = fixture.Context.Chests;
        Guid id = Guid.NewGuid();

        Assert.True(fixture.Run(chests.StartUnlockingMatchSlotAsync(2)));
        Assert.True(fixture.Run(chests.AccelerateUnlockingMatchSlotAsync(2)));
        Assert.True(fixture.Run(chests.InstantUnlockMatchSlotAsync(3)));
        Assert.True(fixture.Run(chests.ClaimChestRewardAsync(id)));
        // Set before the last action, so the four true results and the false one come from the
        // server's answer.
        fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Error, null, null);
        Assert.False(fixture.Run(chests.RerollChestRewardAsync(id)));

        List<ThornhollowCommandPayloadDto> sent = fixture.Api.Sent.Select(s => s.Request).ToList();
        Assert.Equal(
            [(MatchChestSlotActionType.StartUnlocking, 2), (MatchChestSlotActionType.AccelerateUnlocking, 2), (MatchChestSlotActionType.UnlockInstantly, 3)],
            sent.OfType<MatchChestSlotActionRequest>().Select(r => (r.ActionType, r.SlotIndex)));
        // The refused reroll is in the list too, so it was sent and then turned down, not stopped
        // on the client.
        Assert.Equal([(ChestActionType.Claim, id), (ChestActionType.Reroll, id)], sent.OfType<ChestActionRequest>().Select(r => (r.ActionType, r.ChestIdentifier)));
    }

    [Fact]
    public void Chest_names_and_weights_fall_back_to_mysterious_and_zero_with_a_log()
    {
        using LogCapture log = LogCapture.Start();

        Assert.Equal("Golden", new ChestDefinitionClientIntegration("gold", null, null).GetChestName());
        // The kind is matched by exact case, so Gold is as unknown as no definition at all. Both
        // give the mysterious name.
        Assert.Equal(ChestExtensions.MysteriousChestName, new ChestDefinitionClientIntegration("Gold", null, null).GetChestName());
        Assert.Equal(ChestExtensions.MysteriousChestName, ((ChestDefinitionClientIntegration?)null).GetChestName());
        // The reverse look-up, from shown name to kind. It is just as strict about case, but
        // answers null for a miss instead of a fallback.
        Assert.Equal("gold", ChestExtensions.GetChestResourceName("Golden"));
        Assert.Null(ChestExtensions.GetChestResourceName("golden"));
        Assert.Equal([0, 1, 2, 3, 4], new[] { "Wooden", "Golden", "Silver", "Epic", "Legendary" }.Select(ChestExtensions.GetChestWeight));
        // Weight 0 is shared by Wooden and the fallbacks, so the log, not the number, tells them
        // apart. The unknown-name entry carries the name that was passed in.
        Assert.Equal(0, ChestExtensions.GetChestWeight(ChestExtensions.MysteriousChestName));
        Assert.Equal(0, ChestExtensions.GetChestWeight(""));
        Assert.Equal(ChestExtensions.MysteriousChestName, Assert.Single(log.Where("Unknown chest name")).Tracking!["ChestName"]);
        Assert.Single(log.Where("Invalid chest name"));
    }

    [Theory]
    [InlineData("fast", 30)]
    [InlineData("wooden", 180 * 60)]
    [InlineData("unlisted", 2880 * 60)]
    public void The_open_time_is_fast_seconds_then_time_units_then_two_days(string chestType, int seconds)
    {
        using LogCapture log = LogCapture.Start();
        using var fixture = new CatalogueFixture();
        // The times come from the configuration, so they can be read after start-up alone.
        fixture.StartUp();

        // The kind fast also has 8 time units, but its 30 seconds come first. For wooden, 3 units
        // give 180 minutes, or 10,800 seconds. A kind in neither table gets 2,880 minutes, which
        // is two days, and is the one case that logs.
        Assert.Equal(TimeSpan.FromSeconds(seconds), new UserMatchChestSlotProgressClientIntegration(Chest(chestType), 0).GetMatchChestTotalOpenTime(fixture.Context));
        Assert.Equal(chestType == "unlisted" ? 1 : 0, log.Where("Time not setup for chest").Count);
    }

    [Fact]
    public void A_slot_is_ready_to_open_strictly_after_its_end_and_never_before_unlocking_starts()
    {
        using var fixture = new CatalogueFixture();
        // Shifts server time by 60,000 ms, so a stored end of 1,000,000 becomes 1,060,000 in local
        // terms.
        fixture.Api.TimeDelta = 60_000;
        var unlocking = new UserMatchChestSlotProgressClientIntegration(Chest("wooden"), 1_000_000);
        DateTime end = unlocking.GetEndUnlockingDateTime(fixture.Context);
        Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds(1_060_000).UtcDateTime.ToLocalTime(), end);

        // At the end itself the slot still counts as unlocking, and one tick later it is ready, so
        // the two states do not overlap at the boundary.
        Assert.False(unlocking.IsReadyToOpen(fixture.Context, end));
        Assert.True(unlocking.IsUnlockingInProgress(fixture.Context, end));
        Assert.True(unlocking.IsReadyToOpen(fixture.Context, end.AddTicks(1)));
        Assert.False(unlocking.IsUnlockingInProgress(fixture.Context, end.AddTicks(1)));
        // A timestamp of 0 means unlocking has not started. Taken as a real time it would lie far
        // in the past and make the slot ready, so both checks must be false even at the greatest
        // DateTime.
        var idle = new UserMatchChestSlotProgressClientIntegration(Chest("wooden"), 0);
        Assert.False(idle.IsReadyToOpen(fixture.Context, DateTime.MaxValue));
        Assert.False(idle.IsUnlockingInProgress(fixture.Context, DateTime.MaxValue));
    }
}
