/*
 * Pins how compensations, external links, tutorial history, emoji, feature access and presets
 * decode and encode. Most tests read short hex through MetaWire and look at what missing or nil
 * elements turn into: several collections become empty, while the tutorial states stay null. The
 * rest fix equality rules, required strings and enum numbers that travel on the wire. Each test
 * builds its own records, so none depends on another.
 */
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Services.MetaModel;

public sealed class PresetsAndUserStateTests
{
    /// <summary>
    /// The pending list holds [0, [5, "r", "e"]] and [7, [1]]. Key 7 is unknown, so its entry
    /// becomes null but keeps its place, and the count stays 2. Code that walks the list has to
    /// allow for null entries.
    /// </summary>
    [Fact]
    public void Compensations_decode_unknown_kinds_as_null_entries()
    {
        var state = MetaWire.Read<UserCompensationStateClientIntegration>("91 92 92 00 93 05 a1 72 a1 65 92 07 91 01");

        Assert.Equal(2, state.Pending.Count);
        var entity = Assert.IsType<EntityUserCompensationItemClientIntegration>(state.Pending[0]);
        Assert.Equal((5, "r", "e"), (entity.Id, entity.RewardId, entity.EntityId));
        Assert.Null(state.Pending[1]);
        Assert.Empty(MetaWire.Read<UserCompensationStateClientIntegration>("91 c0").Pending);
    }

    /// <summary>
    /// The union writes key 0 in five-byte form before the three fields. An array with a key but no
    /// body is malformed and throws, unlike an unknown key, which gives null.
    /// </summary>
    [Fact]
    public void Compensation_union_bytes_and_malformed_form()
    {
        Assert.Equal("92 d2 00 00 00 00 93 05 a1 72 a1 65", MetaWire.Hex<IUserCompensationItemClientIntegration>(new EntityUserCompensationItemClientIntegration(5, "r", "e")));
        var error = Assert.ThrowsAny<Exception>(() => MetaWire.Read<IUserCompensationItemClientIntegration>("91 00"));
        Assert.Equal("Invalid Union data was detected. Type:global::" + MetaUnionTypeNames.UserCompensationItem, MetaWire.Innermost(error).Message);
    }

    /// <summary>
    /// Nil (c0) and the empty string (a0) are refused alike. The id is checked first: with three
    /// empty strings the error names id.
    /// </summary>
    [Theory]
    [InlineData("94 a2 69 64 a0 a1 75 c3", "displayName")]
    [InlineData("93 a0 a0 a0", "id")]
    [InlineData("93 c0 a1 6e a1 75", "id")]
    [InlineData("93 a2 69 64 a1 6e c0", "url")]
    public void External_links_require_id_name_and_address(string hex, string parameter)
    {
        // The formatter error arrives wrapped, so the innermost exception is inspected. IsType is
        // exact, which means a nil value must also raise a plain ArgumentException and not
        // ArgumentNullException.
        var error = Assert.IsType<ArgumentException>(MetaWire.Innermost(Assert.ThrowsAny<Exception>(() => MetaWire.Read<ExternalIntegrationParametersClientIntegration>(hex))));

        Assert.Equal(parameter, error.ParamName);
        Assert.StartsWith("Value cannot be null or empty.", error.Message);
    }

    /// <summary>
    /// The three elements are "id", "n" and "u"; the array ends before the enabled flag and the
    /// reward, which fall back to false and null.
    /// </summary>
    [Fact]
    public void External_link_with_three_fields_is_disabled_without_reward()
    {
        var link = MetaWire.Read<ExternalIntegrationParametersClientIntegration>("93 a2 69 64 a1 6e a1 75");

        Assert.False(link.Enabled);
        Assert.Null(link.RewardId);
        Assert.Empty(MetaWire.Read<ExternalIntegrationsConfigClientIntegration>("91 c0").Parameters);
        Assert.Empty(MetaWire.Read<ExternalIntegrationUserStateClientIntegration>("91 c0").PendingExternalIdsWithReward);
    }

    /// <summary>
    /// The list sent is a, a, b, and two states remain. Ids differ by case, so "A" is not found.
    /// </summary>
    [Fact]
    public void Tutorial_history_counts_each_step_once_and_matches_ids_exactly()
    {
        var history = MetaWire.Read<TutorialHistoryClientIntegration>("91 93 91 a1 61 91 a1 61 91 a1 62");

        Assert.Equal(2, history.States!.Count);
        Assert.True(history.HasStateId("a"));
        Assert.False(history.HasStateId("A"));
        // A history without states answers false and does not throw; a nil list also stays null
        // after decoding, so callers must check States.
        Assert.False(new TutorialHistoryClientIntegration(null).HasStateId("a"));
        Assert.Null(MetaWire.Read<TutorialHistoryClientIntegration>("91 c0").States);
    }

    /// <summary>
    /// Two null ids are equal and hash to 0, which keeps such states usable in hash sets. A bare
    /// string is not equal to a state with the same id.
    /// </summary>
    [Fact]
    public void Tutorial_states_compare_by_id()
    {
        var none = new TutorialStateClientIntegration(null);

        Assert.True(none.Equals(new TutorialStateClientIntegration(null)));
        Assert.Equal(0, none.GetHashCode());
        Assert.False(none.Equals((object?)null));
        Assert.False(new TutorialStateClientIntegration("a").Equals((object)"a"));
        Assert.True(new TutorialStateClientIntegration("a").Equals((object)new TutorialStateClientIntegration("a")));
    }

    /// <summary>
    /// The second record sends purchased as 3, 3, 5 and equipped as 5; the repeated 3 collapses,
    /// leaving two purchased emoji.
    /// </summary>
    [Fact]
    public void Emoji_state_replaces_missing_collections_and_drops_duplicates()
    {
        var empty = MetaWire.Read<UserEmojiStateClientIntegration>("92 c0 c0");
        var owned = MetaWire.Read<UserEmojiStateClientIntegration>("92 93 03 03 05 91 05");

        Assert.Empty(empty.Purchased);
        Assert.Empty(empty.Equipped);
        Assert.Equal(new HashSet<EmojiType> { EmojiType.Applause, EmojiType.Bonfire }, owned.Purchased);
        Assert.Equal(new[] { EmojiType.Bonfire }, owned.Equipped);
        // The number is fixed because emoji are sent as their enum values; renumbering would
        // change what existing bytes mean.
        Assert.Equal(26, (int)EmojiType.Sad);
    }

    /// <summary>
    /// The values sent are 30 (1e) and then 2, so a decoder that sorted them would swap the two
    /// entries and fail here.
    /// </summary>
    [Fact]
    public void Feature_access_keeps_the_order_sent()
    {
        var access = MetaWire.Read<UserFeatureAccessClientIntegration>("91 92 1e 02");

        Assert.Equal(new[] { ThornhollowFeatureAccessType.ClassicGameMode, ThornhollowFeatureAccessType.Missions }, access.Unlocked);
        Assert.Empty(MetaWire.Read<UserFeatureAccessClientIntegration>("91 c0").Unlocked);
    }

    /// <summary>
    /// RoundTrip compares the two encodings; the assertions after it check that nested values, such
    /// as a camera offset Z of -5, also survive.
    /// </summary>
    [Fact]
    public void Preset_is_settable_and_round_trips()
    {
        var preset = new UserPresetClientIntegration
        {
            Name = "default",
            Gameplay = new PresetGameplayClientIntegration
            {
                AllowedTeam = TeamKind.Any,
                EscapeeCameraSettings = new PresetCameraSettingsClientIntegration { Offset = new ZqVector3(0, 10, -5), SmoothParameter = 0.25f },
                InitialCatcher = 51,
            },
            MatchmakingConfiguration = new PresetMatchmakingConfigurationClientIntegration { UseMatchmakingAfterNGames = 3, AutoAcceptEnabled = true },
            Tutorial = new PresetTutorialClientIntegration { GameplayShowCondition = PresetTutorialGameplayShowCondition.OnTutorialClick },
            Review = new PresetReviewManagerSettingsClientIntegration { MatchCountToShowRateApp = 5 },
            ExperimentalFeatures = new List<string> { "HealthBar" },
        };

        var back = MetaWire.RoundTrip(preset);

        Assert.Equal(-5f, back.Gameplay!.EscapeeCameraSettings!.Offset!.Z);
        Assert.Equal(PresetTutorialGameplayShowCondition.OnTutorialClick, back.Tutorial!.GameplayShowCondition);
        // 96 opens an array of six elements and a7 a string of seven bytes, the length of
        // "default"; the slice of five characters covers just these two bytes.
        Assert.Equal("96 a7", MetaWire.Hex(preset)[..5]);
        Assert.Equal("91 04", MetaWire.Hex(preset.Tutorial));
    }
}
