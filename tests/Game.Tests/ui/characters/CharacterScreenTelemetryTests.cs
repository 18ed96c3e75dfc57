/*
 * Checks the events that CharacterScreenTelemetry sends for clicks and purchases. Telemetry()
 * builds the object over a recording sink and a recording logger, and Interaction() fakes the
 * character it reports on. xUnit creates a new instance of the class for each test case, so both
 * recorders start empty and the tests can compare complete lists of events and messages.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.Game.Tests.App.User.Tracks;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

public sealed class CharacterScreenTelemetryTests
{
    private readonly RecordingTelemetry _telemetry = new();
    private readonly RecordingLogger _log = new();

    /// <summary>
    /// The name is the text after the last underscore: "rab_event_2024_gold" gives "gold", and
    /// "plain", with no underscore, is used whole. When only nothing or spaces remain, as in "rab_
    /// ", there is no name.
    /// </summary>
    [Theory]
    [InlineData("rab_winter", "winter")]
    [InlineData("rab_event_2024_gold", "gold")]
    [InlineData("plain", "plain")]
    [InlineData("rab_", null)]
    [InlineData("", null)]
    [InlineData("rab_  ", null)]
    public void A_skin_click_names_the_last_part_of_the_id_and_a_blank_name_records_nothing(string skinId, string? expected)
    {
        Telemetry().TrackSkinClick(Interaction(101, CharacterInteractionState.Purchased), skinId);

        if (expected == null)
        {
            // A blank name replaces the event with a single log message that quotes the whole id,
            // not just its empty last part.
            Assert.Empty(_telemetry.Events);
            Assert.Equal(["Invalid skin id. Can't split string: '" + skinId + "'"], _log.Messages);
            return;
        }

        (string action, string? category, Dictionary<string, string?> extras) = Assert.Single(_telemetry.Events);
        Assert.Equal(("character_click", "userui"), (action, category));
        Assert.Equal(new Dictionary<string, string?> { ["type"] = "skin", ["character"] = "Rab", ["state"] = "unlocked", ["name"] = expected }, extras);
    }

    [Theory]
    [InlineData(CharacterInteractionState.Purchased, "unlocked")]
    [InlineData(CharacterInteractionState.CanBePurchased, "locked")]
    [InlineData(CharacterInteractionState.NotAvailable, "locked")]
    public void Clicks_name_the_character_s_type_and_its_state(CharacterInteractionState state, string expected)
    {
        CharacterScreenTelemetry telemetry = Telemetry();
        ICharacterUpgradeInteraction goliath = Interaction(52, state);

        telemetry.TrackCharacterClick(goliath);
        telemetry.TrackAbilityClick(goliath);
        telemetry.TrackPerkClick(goliath, PerkType.CatcherRage);
        // This call takes an index and no interaction, so its state is "comingsoon" in each row of
        // the theory, whatever state the faked Goliath has.
        telemetry.TrackComingSoonCharacterClick(101);

        // Events are compared in call order. GetValueOrDefault lets an event without a "name" key
        // compare as null, where the indexer would throw.
        Assert.Equal(
            [
                ("main", "Goliath", expected, null),
                ("ability", "Goliath", expected, null),
                ("perk", "Goliath", expected, "CatcherRage"),
                ("main", "Rab", "comingsoon", null),
            ],
            _telemetry.Events.ConvertAll(e => (e.Extras["type"], e.Extras["character"], e.Extras["state"], e.Extras.GetValueOrDefault("name"))));
    }

    [Fact]
    public void A_purchase_status_is_recorded_in_lower_case()
    {
        IZqUserProduct product = Fake<IZqUserProduct>.Create(null, ("Id", _ => "character_sup")).Proxy;

        Telemetry().TrackEntityPurchase(product, PurchaseStatus.NotEnoughCurrency);

        Assert.Equal("notenoughcurrency", Assert.Single(_telemetry.Events).Extras["status"]);
    }

    private CharacterScreenTelemetry Telemetry() => new(() => _telemetry, _log);

    /// <summary>
    /// Only the index and the state are set up. The index decides the reported character: 101 comes
    /// out as "Rab" and 52 as "Goliath".
    /// </summary>
    private static ICharacterUpgradeInteraction Interaction(int index, CharacterInteractionState state) =>
        Fake<ICharacterUpgradeInteraction>.Create(null, ("CharacterIndex", _ => index), ("State", _ => state.AsChangeable())).Proxy;
}
