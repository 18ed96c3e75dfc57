/*
 * Checks how MatchSlotStorage lays out a match's seats and who may take, keep or win back one. The
 * storage is built from the mode's settings and the expected players; a client with a ticket is
 * seated through TryConnect with anySlot false, a bot with anySlot true, and a seated player's
 * return goes through TryReconnect. The seating tests take real connections from a
 * MatchServerFixture, since takeover and disconnection depend on which connection sits in a slot.
 */
using HollowOfThorns.Match.Server;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Match.Server;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class and
/// MatchStateSequenceTests do not run their servers and log captures at the same time.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MatchSlotStorageTests
{
    private static readonly ZqThornhollowGameModeSettingsDto _settings = new(ZqThornhollowGameModeKind.Classic, catcherCount: 1, escapeeCount: 4);
    private static readonly Guid _a = Guid.NewGuid();
    private static readonly Guid _b = Guid.NewGuid();

    /// <summary>
    /// Reserved slots come first, in the order of the expected players, and unreserved ones then
    /// fill the escapees before the catchers: "e c" gives ER CR, then three more E to reach four. A
    /// player over a team's limit gets no slot and one logged error, so six escapees against a
    /// limit of 4 log two.
    /// </summary>
    public static TheoryData<string, string, string[]> SlotTables => new()
    {
        // expected players (e escapee, c catcher), the slots' teams with R for reserved, the errors logged
        { string.Empty, "E E E E C", [] },
        { "e c", "ER CR E E E", [] },
        { "c c", "CR E E E E", ["Catchers limit 1 exceeded"] },
        { "e e e e e e", "ER ER ER ER C", ["Escapees limit 4 exceeded", "Escapees limit 4 exceeded"] },
    };

    [Theory]
    [MemberData(nameof(SlotTables))]
    public void Slots_follow_the_expected_players_then_fill_each_team(string players, string slots, string[] errors)
    {
        using var logs = Utils.LogCapture.Start();
        var expected = players.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => new MatchPlayerConnectionInfo(Guid.NewGuid(), p == "c"))
            .ToList();

        var storage = new MatchSlotStorage(_settings, expected);

        Assert.Equal(slots, string.Join(" ", storage.All().Select(s => (s.Team == ZqMatchmakingTeamKind.Catcher ? "C" : "E") + (s.IsBotOnly ? string.Empty : "R"))));
        Assert.All(storage.All(), s => Assert.True(s.IsFree));
        Assert.Equal(errors, logs.Messages.Select(m => m.Message));
        // Waiting slots are the reserved ones without a player. When the method returns false, the
        // out value is ignored and 0 is compared instead.
        Assert.Equal(storage.All().Count(s => !s.IsBotOnly), storage.HasWaitingPlayerSlots(out int waiting) ? waiting : 0);
    }

    [Fact]
    public void Seating_needs_the_slot_of_the_ticket_and_of_the_clients_team()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        var storage = new MatchSlotStorage(_settings, [new MatchPlayerConnectionInfo(_a, false), new MatchPlayerConnectionInfo(_b, true)]);
        NetworkConnection connection = fixture.ConnectClient();

        // Ticket _a was expected as an escapee, so a catcher presenting it is refused by both
        // calls.
        Assert.False(storage.TryConnect(MatchServerFixture.Player(ZqMatchmakingTeamKind.Catcher, _a, connection), anySlot: false));
        Assert.False(storage.TryReconnect(MatchServerFixture.Player(ZqMatchmakingTeamKind.Catcher, _a, connection)));
        Assert.False(storage.TryConnect(MatchServerFixture.Player(ZqMatchmakingTeamKind.Escapee, Guid.NewGuid(), connection), anySlot: false));
        Assert.True(storage.FindByTicketId(_a)!.IsFree);

        Assert.True(storage.TryConnect(MatchServerFixture.Player(ZqMatchmakingTeamKind.Catcher, _b, connection), anySlot: false));
        Assert.True(storage.HasWaitingPlayerSlots(out int waiting));
        Assert.Equal(1, waiting);

        // A bot takes the first free slot of its team, reserved or not.
        Assert.True(storage.TryConnect(MatchServerFixture.Player(ZqMatchmakingTeamKind.Escapee, Guid.Empty, null), anySlot: true));
        Assert.False(storage.FindByTicketId(_a)!.IsFree);
        // The one catcher slot is held by the owner of _b, and anySlot does not push out a seated
        // player.
        Assert.False(storage.TryConnect(MatchServerFixture.Player(ZqMatchmakingTeamKind.Catcher, Guid.Empty, null), anySlot: true));
    }

    [Fact]
    public void A_ticket_presented_by_another_user_is_refused_and_the_seated_player_stays()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        var storage = new MatchSlotStorage(_settings, [new MatchPlayerConnectionInfo(_a, false)]);
        NetworkConnection first = fixture.ConnectClient();
        NetworkConnection intruder = fixture.ConnectClient();
        MatchClientInfo owner = MatchServerFixture.Player(ZqMatchmakingTeamKind.Escapee, _a, first, user: "alice");
        Assert.True(storage.TryConnect(owner, anySlot: false));

        // Ticket and team match and just the user differs, so the refusal rests on the user id.
        Assert.False(storage.TryConnect(MatchServerFixture.Player(ZqMatchmakingTeamKind.Escapee, _a, intruder, user: "mallory"), anySlot: false));
        Assert.False(storage.TryReconnect(MatchServerFixture.Player(ZqMatchmakingTeamKind.Escapee, _a, intruder, user: "mallory")));

        Assert.Same(owner, storage.FindByTicketId(_a)!.FindClient());
        Assert.False(first.IsDisconnected);
    }

    [Fact]
    public void The_same_user_taking_over_cuts_its_old_ready_connection_and_seats_the_new_one()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        var storage = new MatchSlotStorage(_settings, [new MatchPlayerConnectionInfo(_a, false)]);
        NetworkConnection first = fixture.ConnectClient();
        NetworkConnection second = fixture.ConnectClient();
        fixture.StepUntil(() => first.IsReady, "the first client is ready");
        Assert.True(storage.TryConnect(MatchServerFixture.Player(ZqMatchmakingTeamKind.Escapee, _a, first, user: "alice"), anySlot: false));
        MatchSlot slot = storage.FindByTicketId(_a)!;
        var reconnected = new List<MatchClientInfo?>();
        slot.OnReconnect.Subscribe(reconnected.Add);

        MatchClientInfo again = MatchServerFixture.Player(ZqMatchmakingTeamKind.Escapee, _a, second, user: "alice");
        // TryConnect refuses an occupied slot even to its own user; the takeover has to go through
        // TryReconnect.
        Assert.False(storage.TryConnect(again, anySlot: false));
        Assert.True(storage.TryReconnect(again));

        Assert.Same(again, slot.FindClient());
        Assert.Same(again, reconnected.Single());
        fixture.StepUntil(() => first.IsDisconnected, "the old connection is cut");
        // The end of the old connection can come frames after the takeover and must not free the
        // slot, which by then belongs to the new one.
        Assert.False(slot.IsFree);
    }

    [Fact]
    public void Disconnecting_frees_only_the_slot_of_that_connection_and_counts_it_as_waiting_again()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        var storage = new MatchSlotStorage(_settings, [new MatchPlayerConnectionInfo(_a, false)]);
        NetworkConnection player = fixture.ConnectClient();
        NetworkConnection stranger = fixture.ConnectClient();
        MatchClientInfo client = MatchServerFixture.Player(ZqMatchmakingTeamKind.Escapee, _a, player);
        Assert.True(storage.TryConnect(client, anySlot: false));
        Assert.True(storage.TryConnect(MatchServerFixture.Player(ZqMatchmakingTeamKind.Catcher, Guid.Empty, null), anySlot: true));
        var freed = new List<MatchClientInfo?>();
        foreach (MatchSlot slot in storage.All())
        {
            slot.OnDisconnect.Subscribe(freed.Add);
        }

        storage.Disconnect(stranger);
        Assert.Empty(freed);
        // The stranger's connection matches no slot, not even the bot's, which has none. The free
        // escapee slots are unreserved and do not count as waiting.
        Assert.False(storage.HasWaitingPlayerSlots(out _));

        storage.Disconnect(player);
        Assert.Same(client, freed.Single());
        Assert.True(storage.HasWaitingPlayerSlots(out int waiting));
        Assert.Equal(1, waiting);
        // The freed slot keeps its last client, so a non-null FindClient does not mean that the
        // slot is taken.
        Assert.Same(client, storage.FindByTicketId(_a)!.FindClient());
        Assert.True(storage.CanReconnect(_a, out ZqMatchmakingTeamKind team));
        Assert.Equal(ZqMatchmakingTeamKind.Escapee, team);
        // An unknown ticket also yields Escapee in the out value, so callers must go by the
        // returned bool.
        Assert.False(storage.CanReconnect(Guid.NewGuid(), out team));
        Assert.Equal(ZqMatchmakingTeamKind.Escapee, team);
    }
}
