/*
 * Drives the perk slots of one character's CharacterUpgradeInteraction through equips, server
 * models and simulated time. Start builds the fixture and installs an API answer that echoes a
 * snapshot's layout; a test then calls EquipPerk, steps the frame host until SlotSection has no
 * pending change, and inspects the recorded requests and the shown perks. A change shows at once
 * but is sent after a pause, and models arriving meanwhile do not overwrite it. Start must run
 * first in a test, because the helpers and Dispose use the fields it fills.
 */
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.MetaModel;
using static HollowOfThorns.Game.Tests.App.User.Upgrades.UpgradesFixture;

namespace HollowOfThorns.Game.Tests.App.User.Upgrades;

/// <summary>
/// Perk slots of the start escapee with slots 1 and 2 given and two unlocked perks. The frame host is the clock:
/// time moves only by the steps taken here.
/// </summary>
public sealed class CharacterPerkSlotTests : IDisposable
{
    private UpgradesFixture _fixture = null!;
    private CharacterUpgradeInteraction _rab = null!;

    /// <summary>Sets the fixture up inside the test, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _fixture = new UpgradesFixture();
        // In a layout 0 stands for an open, empty slot, while an absent key leaves the slot
        // locked; that is why slot 3 is locked until a model lists it.
        _fixture.SetCharacter(Escapee, e => With(e, perks: Layout(new() { [1] = 0, [2] = 0 })));
        _rab = _fixture.Interaction(Escapee);
        _fixture.Api.Sent.Clear();

        // The service takes a snapshot and answers with the layout it now holds.
        _fixture.Api.Answer = request => request is PerkUsageSnapshotRequest snapshot
            ? (ZqThornhollowResponseStatus.Success, null, _fixture.WithCharacter(Escapee, e => With(e, perks: Layout(snapshot.PerkIdBySlotId!.ToDictionary(p => p.Key, p => (int)p.Value)))))
            : (ZqThornhollowResponseStatus.Success, null, null);
    }

    private ICharacterSlotIntegration Slot(int id) => _rab.Slots.Single(s => s.Id == id);

    /// <summary>
    /// Evaluated lazily over the requests sent so far, so it can be empty before a wait and hold a
    /// snapshot after it.
    /// </summary>
    private IEnumerable<PerkUsageSnapshotRequest> Snapshots => _fixture.Api.Sent.Select(s => s.Request).OfType<PerkUsageSnapshotRequest>();

    // The fixture's own clock: the process-wide current host can be another test's, still winding down.
    private double Now => _fixture.Host.Host.Clock.ScaledTimeAsDouble;

    private PerkType? Shown(int id) => Slot(id).EquippedPerk.Value?.Type;

    [Fact]
    public void Slots_follow_the_definitions_the_layout_and_the_leveling_sequence()
    {
        Start();
        // The tuple is id, level of availability, unlocked, empty. A locked slot such as 3 counts
        // as empty too.
        Assert.Equal([(1, 0, true, true), (2, 2, true, true), (3, 4, false, true)], _rab.Slots.Select(s => (s.Id, s.Availability.AvailableSinceLevel, s.Availability.IsUnlocked.Value, s.IsEmpty)));
        Assert.True(Slot(3).RarityIsSupported(PerkRarity.Legendary));
        Assert.False(Slot(2).RarityIsSupported(PerkRarity.Epic));

        _fixture.SetCharacter(Escapee, e => With(e, perks: Layout(new() { [1] = (int)PerkType.EscapeeFeeling, [2] = 0, [3] = 0 })));
        Assert.Equal(PerkType.EscapeeFeeling, Shown(1));
        Assert.True(Slot(3).Availability.IsUnlocked.Value);
    }

    [Fact]
    public void Two_changes_inside_the_pause_send_one_snapshot_three_seconds_after_the_second()
    {
        Start();
        Slot(1).EquipPerk(PerkType.EscapeeAdrenaline);
        Assert.Equal(PerkType.EscapeeAdrenaline, Shown(1));
        StepSeconds(2f);
        Slot(2).EquipPerk(PerkType.EscapeeFeeling);
        double second = Now;
        // This is 4.8 seconds past the first change but 2.8 past the second: a pause that did not
        // restart would have sent a snapshot by now.
        StepSeconds(2.8f);
        Assert.Empty(Snapshots);

        _fixture.Host.StepUntil(() => !_rab.SlotSection.HasPendingChange, "the snapshot is sent and answered", TimeSpan.FromSeconds(90), 0.1f);
        Assert.True(Now >= second + CharacterUpgradeInteractionSlotSection.SynchronizationDelaySeconds - 1e-5);
        PerkUsageSnapshotRequest snapshot = Assert.Single(Snapshots);
        Assert.Equal(new Dictionary<int, PerkType> { [1] = PerkType.EscapeeAdrenaline, [2] = PerkType.EscapeeFeeling }, snapshot.PerkIdBySlotId);
        var sent = _fixture.Api.Sent.Single(s => s.Request is PerkUsageSnapshotRequest);
        Assert.Equal((ZqApiGatewayCommandPriority.Low, true), (sent.Priority, sent.HadCallback));
        Assert.Equal(
            [("equip", "perk", "EscapeeAdrenaline", "Rab"), ("equip", "perk", "EscapeeFeeling", "Rab")],
            _fixture.Telemetry.Actions.Select(e => (e.Action, e.CategoryName!, e.Extras["type"]!, e.Extras["character"]!)));

        // The answer's layout applies, and the next model from the server does too.
        _fixture.SetCharacter(Escapee, e => With(e, perks: Layout(new() { [1] = 0, [2] = (int)PerkType.EscapeeFeeling })));
        Assert.Equal((null, PerkType.EscapeeFeeling), (Shown(1), Shown(2)));
    }

    [Fact]
    public void A_change_and_its_reverse_send_nothing_and_the_next_user_model_still_updates_the_slots()
    {
        Start();
        Slot(1).EquipPerk(PerkType.EscapeeAdrenaline);
        Slot(1).EquipPerk(null);
        double changed = Now;
        Assert.True(Slot(1).IsEmpty);
        Assert.True(Slot(1).Availability.IsUnlocked.Value);

        // Once the pause is over the layout is found equal to the server's: nothing is sent, nothing stays pending.
        _fixture.Host.StepUntil(() => !_rab.SlotSection.HasPendingChange, "the pending change ends", TimeSpan.FromSeconds(90), 0.1f);
        // Undoing the change does not cut the pause short: the pending state lasts at least the
        // full delay after the second call.
        Assert.True(Now >= changed + CharacterUpgradeInteractionSlotSection.SynchronizationDelaySeconds - 1e-5);
        Assert.Empty(Snapshots);
        _fixture.SetCharacter(Escapee, e => With(e, perks: Layout(new() { [1] = (int)PerkType.EscapeeFeeling, [2] = 0 })));
        Assert.Equal(PerkType.EscapeeFeeling, Shown(1));
    }

    [Fact]
    public void User_models_that_arrive_while_a_change_is_pending_do_not_overwrite_it()
    {
        Start();
        Slot(1).EquipPerk(PerkType.EscapeeAdrenaline);
        // The server model names another perk for slot 1 while the local choice is still unsent;
        // taking it over would lose that choice and send the wrong layout.
        _fixture.SetCharacter(Escapee, e => With(e, perks: Layout(new() { [1] = (int)PerkType.EscapeeFeeling, [2] = 0 })));
        Assert.Equal(PerkType.EscapeeAdrenaline, Shown(1));

        _fixture.Host.StepUntil(() => !_rab.SlotSection.HasPendingChange, "the snapshot is sent and answered", TimeSpan.FromSeconds(90), 0.1f);
        Assert.Equal(PerkType.EscapeeAdrenaline, Assert.Single(Snapshots).PerkIdBySlotId![1]);
        // The answer set in Start echoes the snapshot's layout, so the perk stays once the pending
        // change is gone.
        Assert.Equal(PerkType.EscapeeAdrenaline, Shown(1));
    }

    [Theory]
    [InlineData("refused or unanswered, no model")]
    [InlineData("thrown")]
    public void A_snapshot_the_server_did_not_take_lets_the_server_s_layout_show(string failure)
    {
        Start();
        // Replaces the echo from Start, so no new model arrives and the slot must fall back to the
        // last layout the server gave, where slot 2 is empty.
        _fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Error, null, null);
        if (failure == "thrown")
        {
            _fixture.Api.Failure = new InvalidOperationException("gateway down");
        }

        Slot(2).EquipPerk(PerkType.EscapeeFeeling);
        _fixture.Host.StepUntil(() => !_rab.SlotSection.HasPendingChange, "the failed snapshot ends the pending change", TimeSpan.FromSeconds(90), 0.1f);

        // The request is recorded even when the gateway throws, and the failure has led to no
        // second attempt by this point.
        Assert.Single(Snapshots);
        Assert.True(Slot(2).IsEmpty, failure);
        _fixture.Api.Failure = null;
        _fixture.SetCharacter(Escapee, e => With(e, perks: Layout(new() { [1] = 0, [2] = (int)PerkType.EscapeeAdrenaline })));
        Assert.Equal(PerkType.EscapeeAdrenaline, Shown(2));
    }

    [Fact]
    public void A_held_perk_the_catalogue_cannot_show_is_sent_back_as_held()
    {
        Start();
        _fixture.SetCharacter(Escapee, e => With(e, perks: Layout(new() { [1] = (int)UnknownPerk, [2] = 0 })));
        Assert.True(Slot(1).IsEmpty);
        Assert.True(Slot(1).Availability.IsUnlocked.Value);

        Slot(2).EquipPerk(PerkType.EscapeeFeeling);
        _fixture.Host.StepUntil(() => !_rab.SlotSection.HasPendingChange, "the snapshot is sent and answered", TimeSpan.FromSeconds(90), 0.1f);
        // Slot 1 shows as empty, yet its held perk id goes out unchanged. A snapshot built from
        // the shown perks would clear that slot on the server.
        Assert.Equal(new Dictionary<int, PerkType> { [1] = UnknownPerk, [2] = PerkType.EscapeeFeeling }, Assert.Single(Snapshots).PerkIdBySlotId);
    }

    [Fact]
    public void Locked_slots_and_unchanged_slots_take_nothing_and_record_nothing()
    {
        Start();
        using LogCapture logs = LogCapture.Start();
        Slot(3).EquipPerk(PerkType.EscapeeAdrenaline);
        // Both null and PerkType.None mean an empty slot, and slot 1 is empty already, so neither
        // counts as a change.
        Slot(1).EquipPerk(null);
        Slot(1).EquipPerk(PerkType.None);

        Assert.Null(Shown(3));
        Assert.False(_rab.SlotSection.HasPendingChange);
        Assert.Empty(_fixture.Telemetry.Actions);
        AssertLockedSlotFields(logs.WaitFor(m => m.Message == "Attempt to equip perk on locked slot"));
    }

    [Fact]
    public void Disposing_the_interaction_sends_a_pending_change_at_once()
    {
        Start();
        Slot(1).EquipPerk(PerkType.EscapeeAdrenaline);
        // No frame is stepped between the equip and this call, so the snapshot must come from the
        // disposal and not from the elapsed pause.
        _rab.Dispose();
        Assert.Equal(PerkType.EscapeeAdrenaline, Assert.Single(Snapshots).PerkIdBySlotId![1]);
    }

    /// <summary>
    /// xUnit creates a new instance of the class for a test case and disposes it afterwards, so a
    /// fixture serves one case.
    /// </summary>
    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Maps slot ids to perk ids as integers. Both perks get 5 tokens at level 1, which is enough
    /// to unlock them, so in these tests a refusal comes from the slot and not from the perk.
    /// </summary>
    private static UserCharacterPerkProgressionClientIntegration Layout(Dictionary<int, int> layout) =>
        Perks(layout, (PerkType.EscapeeAdrenaline, 5, 1), (PerkType.EscapeeFeeling, 5, 1));

    private static void AssertLockedSlotFields(HollowOfThorns.Utils.IZqLogMessage message)
    {
        IReadOnlyDictionary<string, object?> tracking = message.Tracking!;
        Assert.Equal(3, tracking["SlotId"]);
        Assert.Equal(PerkType.EscapeeAdrenaline, tracking["PerkType"]);
    }

    private void StepSeconds(float seconds)
    {
        // The 0.001 margin keeps rounding in the summed 0.1 steps from adding an extra one: 2
        // seconds take 20 steps and 2.8 take 28.
        for (float passed = 0; passed < seconds - 0.001f; passed += 0.1f)
        {
            _fixture.Host.Step(0.1f);
        }
    }
}
