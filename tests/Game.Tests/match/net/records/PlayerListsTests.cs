/*
 * Checks the class that manages a player's perks, buffs and emoji slots on top of synced
 * collections. Server calls change the collections, and once OnClientStart has run, client copies
 * follow them and notify subscribers until OnClientStop. The server flag, client flag and clock
 * are read through delegates, so a test can switch sides or fix the time by setting a field. The
 * collections are fields too, which lets a test change them behind the manager's back.
 */
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking.Sync;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Match.Net.Records;

public sealed class PlayerListsTests
{
    private readonly SyncDictionary<PerkType, PerkDto> _perks = new();
    private readonly SyncList<NetAppliedBuffDto> _buffs = new();
    private readonly SyncList<EmojiType> _emojis = new();
    private readonly RecordingLogger _log = new();
    private readonly NetGameplayPlayerLists _lists;
    private bool _server = true;
    private bool _client;
    /// <summary>
    /// Timed buffs start at this value, so a two second buff must carry the times 10 and 12.
    /// </summary>
    private double _now = 10;

    public PlayerListsTests() =>
        _lists = new NetGameplayPlayerLists(_perks, _buffs, _emojis, () => _server, () => _client, () => _now, _log);

    [Fact]
    public void A_stacking_buff_gains_a_stack_per_application_and_loses_one_per_handle_in_any_order()
    {
        var handles = Enumerable.Range(0, 3).Select(_ => _lists.AddNewBuff(BuffType.CatcherRage, null, null)!).ToArray();

        // Three applications share one record with three stacks, and both times are -1 because no
        // duration was given.
        Assert.Equal(new NetAppliedBuffDto(1, BuffType.CatcherRage, -1, -1, 3), _buffs.Single());
        handles[1].Dispose();
        Assert.Equal(2, _buffs.Single().StackCount);
        // Disposing the same handle again must not take a second stack, as that stack belongs to
        // another handle.
        handles[1].Dispose();
        Assert.Equal(2, _buffs.Single().StackCount);
        handles[2].Dispose();
        Assert.Equal(1, _buffs.Single().StackCount);
        handles[0].Dispose();
        Assert.Empty(_buffs);
    }

    [Fact]
    public void A_second_application_of_another_kind_only_runs_its_completion()
    {
        var completions = new List<string>();
        var first = _lists.AddNewBuff(BuffType.Shock, TimeSpan.FromSeconds(2), () => completions.Add("first"))!;
        // Shock does not stack, so this call leaves the running record alone: the end stays at 12
        // and does not move to 15. Its handle owns no part of the record and on disposal just runs
        // its own completion, once.
        var second = _lists.AddNewBuff(BuffType.Shock, TimeSpan.FromSeconds(5), () => completions.Add("second"))!;

        second.Dispose();
        second.Dispose();

        Assert.Equal(new[] { "second" }, completions);
        Assert.Equal(new NetAppliedBuffDto(1, BuffType.Shock, 10, 12, 1), _buffs.Single());
        first.Dispose();
        Assert.Empty(_buffs);
        Assert.Equal(new[] { "second", "first" }, completions);
    }

    [Fact]
    public void A_handle_disposed_after_the_server_stopped_changes_nothing_but_still_completes()
    {
        var completed = 0;
        var handle = _lists.AddNewBuff(BuffType.Roll, TimeSpan.FromSeconds(1), () => completed++)!;
        var other = _lists.AddNewBuff(BuffType.Jump, null, null)!;

        // The flag is read at each call, so clearing it here acts as a server stop for handles
        // that already exist.
        _server = false;
        handle.Dispose();

        Assert.Equal(1, completed);
        Assert.Equal(new[] { BuffType.Roll, BuffType.Jump }, _buffs.Select(b => b.Type));
        Assert.Null(_lists.AddNewBuff(BuffType.Roll, null, null));
        Assert.Contains(_log.Lines, l => l == "[Server] function 'AddNewBuff' called when server was not active");
        _server = true;
        // This handle was first disposed after the server came back, so it removes its buff. The
        // Roll handle was used up while the server was down, which is why that record remains.
        other.Dispose();
        Assert.True(_lists.BuffIsApplied(BuffType.Roll));
        Assert.False(_lists.BuffIsApplied(BuffType.Jump));
    }

    [Fact]
    public void Buff_lookups_find_the_first_record_of_a_kind()
    {
        _lists.AddNewBuff(BuffType.Jump, null, null);
        _lists.AddNewBuff(BuffType.Roll, TimeSpan.FromSeconds(3), null);

        // The index is the place in the list, counted from 0, while the record's own first number
        // counts applications from 1; Roll therefore has index 1 and number 2.
        Assert.Equal(1, _lists.GetAppliedBuffIndex(BuffType.Roll));
        Assert.Equal(-1, _lists.GetAppliedBuffIndex(BuffType.Shock));
        Assert.True(_lists.TryGetAppliedBuff(BuffType.Roll, out var roll));
        Assert.Equal(new NetAppliedBuffDto(2, BuffType.Roll, 10, 13, 1), roll);
        Assert.False(_lists.TryGetAppliedBuff(BuffType.Shock, out var none));
        Assert.Equal(default, none);
        Assert.Equal(new[] { BuffType.Jump, BuffType.Roll }, _lists.EnumerateAppliedBuffs());
    }

    [Fact]
    public void The_client_copy_of_the_buffs_carries_the_whole_list_once_per_operation()
    {
        // Adding a buff before the client starts shows that OnClientStart fills the copy from the
        // existing list.
        _lists.AddNewBuff(BuffType.Jump, null, null);
        _client = true;
        _lists.OnClientStart();
        var seen = new List<BuffType[]>();
        // Subscribing does not replay the current value: the first entry seen already holds the
        // rage buff added below.
        using var subscription = _lists.AppliedBuffList_ClientOnly!.Subscribe(list => seen.Add(list.Select(b => b.Type).ToArray()));
        Assert.Equal(new[] { BuffType.Jump }, _lists.AppliedBuffList_ClientOnly!.Value.Select(b => b.Type));

        var rage = _lists.AddNewBuff(BuffType.CatcherRage, null, null)!;
        _lists.AddNewBuff(BuffType.CatcherRage, null, null);
        rage.Dispose();
        // Removing straight from the synced list shows that the copy follows the list itself and
        // not just the manager's methods. It is the fourth operation after the add, the extra
        // stack and the lost stack, so four lists are expected.
        _buffs.RemoveAt(0);

        Assert.Equal(4, seen.Count);
        Assert.Equal(new[] { BuffType.Jump, BuffType.CatcherRage }, seen[0]);
        Assert.Equal(new[] { BuffType.CatcherRage }, seen[3]);
        _lists.OnClientStop();
        _lists.AddNewBuff(BuffType.Shock, null, null);
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void A_client_that_joins_with_perks_has_them_at_once_and_follows_their_changes()
    {
        _lists.AddPerk(PerkType.None, PerkDto.Default);
        _lists.AddPerk(PerkType.EscapeeAdrenaline, new PerkDto(true, 5));
        _client = true;

        _lists.OnClientStart();

        var perks = _lists.Perks_ClientOnly!;
        Assert.Equal(2, perks.Count);
        Assert.Equal(new PerkDto(true, 5), perks[PerkType.EscapeeAdrenaline].Value);
        var notified = new List<PerkDto>();
        using var subscription = perks[PerkType.EscapeeAdrenaline].Subscribe(notified.Add);
        _lists.SetPerkDto(PerkType.EscapeeAdrenaline, new PerkDto(false, 9));
        // Writing an equal value again still notifies, so subscribers must not take a notification
        // as proof of a change.
        _lists.SetPerkDto(PerkType.EscapeeAdrenaline, new PerkDto(false, 9));
        _perks.Remove(PerkType.None);

        Assert.Equal(new[] { new PerkDto(false, 9), new PerkDto(false, 9) }, notified);
        Assert.Equal(new[] { PerkType.EscapeeAdrenaline }, perks.Keys);
        // Adding a perk that is already there throws; changes to an existing perk go through
        // SetPerkDto.
        Assert.Throws<ArgumentException>(() => _lists.AddPerk(PerkType.EscapeeAdrenaline, PerkDto.Default));
        _lists.OnClientStop();
        // The dictionary fetched earlier is emptied in place, so a holder of the reference sees
        // the perks go.
        Assert.Empty(perks);
    }

    [Fact]
    public void Emoji_slots_are_replaced_in_order_and_the_lifecycle_empties_what_it_owns()
    {
        _lists.SetEmojiSlots(new[] { EmojiType.Cry, EmojiType.Applause });
        Assert.Equal(new[] { EmojiType.Cry, EmojiType.Applause }, _lists.EmojiSlotsReadOnly);
        _lists.SetEmojiSlots(Array.Empty<EmojiType>());
        Assert.Empty(_lists.EmojiSlotsReadOnly);

        _lists.SetEmojiSlots(new[] { EmojiType.Cry });
        _lists.AddNewBuff(BuffType.Jump, null, null);
        _lists.AddPerk(PerkType.EscapeeAdrenaline, PerkDto.Default);
        // Starting the server clears emojis and buffs but keeps perks, so perks may be added
        // before the start. Stopping it is what clears them.
        _lists.OnServerStart();
        Assert.Empty(_emojis);
        Assert.Empty(_buffs);
        Assert.Single(_perks);
        _lists.OnServerStop();
        Assert.Empty(_perks);
    }

    [Fact]
    public void Side_only_members_warn_and_answer_nothing_on_the_other_side()
    {
        // The client flag is false from the start, so both client copies answer null and log a
        // warning rather than throw.
        Assert.Null(_lists.Perks_ClientOnly);
        Assert.Null(_lists.AppliedBuffList_ClientOnly);
        _server = false;
        Assert.Null(_lists.Perks_ServerOnly);
        Assert.Empty(_lists.EnumerateAppliedBuffs());
        _lists.SetEmojiSlots(new[] { EmojiType.Cry });
        Assert.Empty(_emojis);

        Assert.Contains("[Client] function 'Perks_ClientOnly' called when client was not active", _log.Lines);
        Assert.Contains("[Server] function 'SetEmojiSlots' called when server was not active", _log.Lines);
    }

    /// <summary>
    /// Keeps the message text and drops level, exception and tracking data, so the tests can
    /// compare whole warning lines.
    /// </summary>
    private sealed class RecordingLogger : IZqLogger
    {
        public List<string> Lines { get; } = new();

        public void LogRaw(ZqLogMessageLevel level, string message, Exception? exception, Func<IReadOnlyDictionary<string, object?>?>? trackingFactory) =>
            Lines.Add(message);
    }
}
