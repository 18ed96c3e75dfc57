/*
 * Pins how the player's synced fields map to mask bits and bytes, and how a second copy reacts
 * when it reads them. Start must run first in a test, because field writes count only while a
 * server is active. NewPlayer then builds an unspawned player with its immediate data, and Write
 * serialises it either in full or as a change. Some tests feed that output straight into another
 * player's ReadSyncFields, so no connection is involved.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Net.Sync;

/// <summary>
/// The player's synced-data classes on their own: bits, wire forms and wake-up. A server without a transport runs
/// meanwhile, so writes to objects that are not spawned anywhere are taken as the server's.
/// </summary>
public sealed class PlayerSyncDataTests : IDisposable
{
    private HeadlessHost _headless = null!;
    private NetworkManager _server = default!;

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _headless = new HeadlessHost(autoSavePrefs: false);
        MatchWireRegistration.InitReadWriters();
        _server = new SceneObject("server").AddComponent<NetworkManager>();
        // The server gets an in-memory transport, and no client connects to it. It is there so
        // that a server counts as active.
        _server.Transport = new MemoryTransport();
        _server.StartServer();
    }

    public void Dispose()
    {
        // The server stops before its transport is disposed, and the engine host that carries both
        // goes last.
        _server.StopServer();
        _server.Transport!.Dispose();
        _headless.Dispose();
    }

    /// <summary>
    /// Each row holds a name for the failure message, one write and the bit it must set. The
    /// written value has to differ from the field's starting value, because an equal write marks
    /// nothing. Bits up to 22 belong to the shared player level, and the escapee's own fields begin
    /// at 23 with Elimination.
    /// </summary>
    public static TheoryData<string, Action<NetEscapeePlayerSyncData>, int> EscapeeBits() => new()
    {
        { "Mimicry", d => d.Mimicry.SetFromServer(NetMimicryStateDto.CreateTurned(4)), 0 },
        { "State", d => d.State.SetFromServer(GameplayPlayerState.IsWinner), 3 },
        { "MatchResult", d => d.MatchResult.SetFromServer(MatchResultType.Victory), 8 },
        { "InventoryItemSlot", d => d.InventoryItemSlot.SetFromServer(new InventoryItemSlot(InventoryItemType.TrapCatch)), 9 },
        { "Action", d => d.Action.SetFromServer(ActionType.Attack), 10 },
        { "Visibility", d => d.Visibility.SetFromServer(NetVisibilityStateDto.Visible.WithReason(NetInvisibilityReason.Bush)), 12 },
        { "PlayTimeSeconds", d => d.PlayTimeSeconds.SetFromServer(90), 18 },
        { "ActionChangeIndex", d => d.ActionChangeIndex.SetFromServer(1), 21 },
        { "CharacterView", d => d.CharacterView.SetFromServer(new CharacterViewIdentifier(101, "skin")), 22 },
        { "Elimination", d => d.Elimination.SetFromServer(new NetEscapeeEliminationDto(5, 3)), 23 },
        { "Medkit", d => d.Medkit.SetFromServer(new NetEscapeeMedkitDto(0f, 0f, 1, 2)), 24 },
        { "Health", d => d.Health.SetFromServer(new NetEscapeeHealthDto(2, 3, 3)), 25 },
        { "CageSelfRealising", d => d.CageSelfRealising.SetFromServer(new CageSelfRealisingDto(1, CageReleaseReason.Key)), 26 },
    };

    [Theory]
    [MemberData(nameof(EscapeeBits))]
    public void Each_escapee_field_has_its_bit(string field, Action<NetEscapeePlayerSyncData> write, int bit)
    {
        Start();
        var data = NewPlayer<NetEscapeePlayerSyncData>();
        write(data);
        // Comparing the whole mask also proves that the write touched no other field. For Health
        // the mask must be exactly 1 << 25, or 2000000 in the message.
        Assert.True(1UL << bit == data.SyncDirtyBits, $"{field}: mask {data.SyncDirtyBits:X}");
    }

    [Fact]
    public void The_catchers_fields_follow_the_players_and_the_immediate_data_starts_afresh()
    {
        Start();
        var catcher = NewPlayer<NetCatcherPlayerSyncData>();
        catcher.ReaperWeaponIsVisible.SetFromServer(true);
        catcher.AttackAllowed.SetFromServer(true);
        catcher.Immediate.MovementAuthority.SetFromServer(NetMovementAuthorityDto.CreateNonApproved(2, default, false));

        // The catcher's own fields continue after the shared ones, so they take 23 and 24, the
        // same numbers the escapee uses for its Elimination and Medkit. The two classes never
        // share an object here, so the numbers do not clash.
        Assert.Equal((1UL << 23) | (1UL << 24), catcher.SyncDirtyBits);
        // The immediate data is a component of its own with its own mask, so its first field is
        // bit 0 again.
        Assert.Equal(1UL, catcher.Immediate.SyncDirtyBits);
        Assert.Equal(0.05f, catcher.SyncInterval);
        // An interval of 0 sets the immediate data apart from the 0.05 seconds between sends of
        // the ordinary player data.
        Assert.Equal(0f, catcher.Immediate.SyncInterval);
    }

    [Fact]
    public void A_health_only_change_sends_an_empty_base_part_then_the_health()
    {
        Start();
        var data = NewPlayer<NetEscapeePlayerSyncData>();
        data.Health.SetFromServer(new NetEscapeeHealthDto(2, 3, 3));

        // Mask 1 << 25, no base field, the mask again, then current 2, max 3, previous 3.
        Assert.Equal("0000000200000000" + "0000000200000000" + "020003000300", Write(data, initialState: false));
    }

    [Fact]
    public void A_catcher_change_writes_each_levels_fields_after_the_shared_mask()
    {
        Start();
        var data = NewPlayer<NetCatcherPlayerSyncData>();
        data.Action.SetFromServer(ActionType.Attack);
        data.AttackAllowed.SetFromServer(true);

        // Mask (1 << 10) | (1 << 24): the action (2) in the base part, the attack flag in the catcher's.
        Assert.Equal("0004000100000000" + "02" + "0004000100000000" + "01", Write(data, initialState: false));
    }

    [Fact]
    public void The_immediate_data_writes_its_own_mask_and_the_authority_in_its_custom_form()
    {
        Start();
        var data = NewPlayer<NetEscapeePlayerSyncData>().Immediate;
        data.MovementAuthority.SetFromServer(NetMovementAuthorityDto.CreateNonApproved(5, new System.Numerics.Vector3(1.5f, -2f, 0.25f), false));

        // The mask 1 takes eight bytes, then comes the index 5 in one byte and the floats 1.5, -2
        // and 0.25. The false flag adds no byte of its own.
        Assert.Equal("0100000000000000" + "05" + "0000C03F000000C00000803E", Write(data, initialState: false));
        // The full state is the same value without the mask, since a full state always includes
        // the field.
        Assert.Equal("05" + "0000C03F000000C00000803E", Write(data, initialState: true));
    }

    [Fact]
    public void The_full_state_ends_with_the_escapee_fields_and_a_copy_hears_every_changed_field_in_bit_order()
    {
        Start();
        var source = NewPlayer<NetEscapeePlayerSyncData>();
        // The writes are deliberately out of bit order, with Health (25) before Action (10), so
        // the order heard later cannot come from the order of writing.
        source.Health.SetFromServer(new NetEscapeeHealthDto(2, 3, 3));
        source.CharacterView.SetFromServer(new CharacterViewIdentifier(100, "a"));
        source.Action.SetFromServer(ActionType.Idle);
        source.ActionChangeIndex.SetFromServer(1);
        source.Elimination.SetFromServer(new NetEscapeeEliminationDto(0, 3));
        var full = Write(source, initialState: true);

        // Elimination (progress 0, delta 3), medkit (two times, count, max), health, cage self-release (keys, reasons).
        Assert.EndsWith("0003" + "00000000" + "00000000" + "0000" + "020003000300" + "00" + "00000000", full);

        var copy = NewPlayer<NetEscapeePlayerSyncData>();
        var order = new List<string>();
        copy.Action.Subscribe(_ => order.Add("Action"));
        copy.ActionChangeIndex.Subscribe(_ => order.Add("ActionChangeIndex"));
        copy.CharacterView.Subscribe(_ => order.Add("CharacterView"));
        // Health is subscribed before Elimination but must be heard after it, because
        // notifications follow the bits 10, 21, 22, 23, 25. Medkit is subscribed too and stays
        // silent, as its value arrives unchanged.
        copy.Health.Subscribe(_ => order.Add("Health"));
        copy.Elimination.Subscribe(_ => order.Add("Elimination"));
        copy.Medkit.Subscribe(_ => order.Add("Medkit"));
        var reader = new NetworkReader(Convert.FromHexString(full));
        copy.ReadSyncFields(reader, initialState: true);

        // Nothing may be left over: a reader that consumed fewer bytes than the writer produced
        // would misread whatever follows in a stream.
        Assert.Equal(0, reader.Remaining);
        Assert.Equal(new[] { "Action", "ActionChangeIndex", "CharacterView", "Elimination", "Health" }, order);
        Assert.Equal(new NetEscapeeHealthDto(2, 3, 3), copy.Health.Value);
    }

    [Fact]
    public void An_action_undone_between_two_sends_moves_only_the_change_index_on_a_client()
    {
        Start();
        var source = NewPlayer<NetEscapeePlayerSyncData>();
        var copy = NewPlayer<NetEscapeePlayerSyncData>();
        source.Action.SetFromServer(ActionType.Idle);
        // The copy takes the full state before anyone subscribes, so both sides hold Idle and the
        // list below records the later change alone.
        copy.ReadSyncFields(new NetworkReader(Convert.FromHexString(Write(source, initialState: true))), initialState: true);
        var heard = new List<string>();
        copy.Action.Subscribe(_ => heard.Add("Action"));
        copy.ActionChangeIndex.Subscribe((old, value) => heard.Add($"index {old}->{value}"));

        source.Action.SetFromServer(ActionType.Attack);
        // Adding to a byte gives an int, hence the cast back. Two increments take the index from 0
        // to 2.
        source.ActionChangeIndex.ChangeFromServer(i => (byte)(i + 1));
        source.Action.SetFromServer(ActionType.Idle);
        source.ActionChangeIndex.ChangeFromServer(i => (byte)(i + 1));
        // Both writes are sent as one change, in which the action is Idle again. The copy already
        // holds Idle and stays quiet, so the index is the only sign that an action took place in
        // between.
        copy.ReadSyncFields(new NetworkReader(Convert.FromHexString(Write(source, initialState: false))), initialState: false);

        Assert.Equal(new[] { "index 0->2" }, heard);
    }

    [Fact]
    public void Fields_made_early_are_not_made_again_at_wake_up_and_a_player_without_immediate_data_fails()
    {
        Start();
        var holder = new SceneObject("early");
        // While the object is inactive its components do not wake up, which leaves room to create
        // the fields by hand first.
        holder.SetActive(false);
        holder.AddComponent<NetGameplayPlayerImmediateSyncData>();
        var data = holder.AddComponent<NetEscapeePlayerSyncData>();
        data.TryInitializeFields();
        var early = data.Health;
        holder.SetActive(true);
        // The same instance must survive waking up, otherwise subscriptions made on the early
        // field would be lost.
        Assert.Same(early, data.Health);
        Assert.NotNull(data.Immediate);

        var lonely = new SceneObject("lonely");
        lonely.SetActive(false);
        var orphan = lonely.AddComponent<NetCatcherPlayerSyncData>();
        // Activation does not throw to the caller even though the component's wake-up fails, so
        // the failure has to be looked for in the engine log.
        lonely.SetActive(true);

        // The engine logs the failed wake-up; the fields were made before it failed.
        Assert.Contains(_headless.Log, l => l.ToString().Contains("NetCatcherPlayerSyncData.Awake failed", StringComparison.Ordinal)
            && l.ToString().Contains("Required component " + typeof(NetGameplayPlayerImmediateSyncData).FullName, StringComparison.Ordinal));
        Assert.NotNull(orphan.AttackAllowed);
    }

    /// <summary>
    /// The immediate data goes on before the player's data, which looks for it when it wakes up and
    /// fails if it is missing.
    /// </summary>
    private static T NewPlayer<T>()
        where T : NetGameplayPlayerSyncData, new()
    {
        var root = new SceneObject(typeof(T).Name);
        root.AddComponent<NetworkedObject>();
        root.AddComponent<NetGameplayPlayerImmediateSyncData>();
        return root.AddComponent<T>();
    }

    /// <summary>
    /// With initialState false the output starts with the change mask, while with true it holds the
    /// field values alone.
    /// </summary>
    private static string Write(NetGameplayObjectSyncData data, bool initialState)
    {
        var writer = new NetworkWriter();
        data.WriteSyncFields(writer, initialState);
        return Convert.ToHexString(writer.ToArray());
    }
}
