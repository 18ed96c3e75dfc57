/*
 * Tests one character's CharacterUpgradeInteraction (state, leveling, trophies, level-ups, slot
 * lookups, disposal) and the upgrades section that creates and caches such interactions. A test
 * builds an UpgradesFixture, sometimes with an edited user or configuration, changes the model
 * through SetCharacter or SetUser, and checks that the interaction's values followed. Feature
 * access and ownership decide the state, and the state gates progress: a character not owned or
 * not available shows an empty record. The section tests cover one instance per index, also under
 * concurrent first calls, and the preload at start-up.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.MetaModel;
using static HollowOfThorns.Game.Tests.App.User.Upgrades.UpgradesFixture;

namespace HollowOfThorns.Game.Tests.App.User.Upgrades;

public sealed class CharacterUpgradeInteractionTests
{
    // The local backend's path tree: three level nodes, each 10 tokens past the trunks before it.
    private static int? Threshold(ICharacterPathTree tree, int level) =>
        level >= 1 && level <= tree.Configuration.LevelNodes.Count ? tree.Configuration.LevelNodes[level - 1].TokenThreshold : null;

    [Fact]
    public void An_owned_character_shows_its_path_level_tokens_and_trophies_and_follows_each_user_model()
    {
        using var fixture = new UpgradesFixture();
        CharacterUpgradeInteraction rab = fixture.Interaction(Escapee);
        Assert.Equal(CharacterInteractionState.Purchased, rab.State.Value);

        // The seed's path entry has level 0 and no tokens.
        Assert.Equal((0, 0, true, 0), (rab.Leveling.Value.CurrentLevel, rab.Leveling.Value.AbsoluteCurrentTokens, rab.Leveling.Value.IsUnlocked, rab.Trophies.Value));

        var seen = new List<LevelingInfo>();
        using IDisposable watching = rab.Leveling.Subscribe(seen.Add);
        // Three tokens above the level 2 threshold, so that progress inside the level can be told
        // apart from the absolute count.
        int tokens = Threshold(rab.PathTree, 2)!.Value + 3;
        fixture.SetCharacter(Escapee, e => With(e, path: new UserCharacterPathProgressTreeClientIntegration(2, 0, null, tokens), trophies: 40));

        LevelingInfo leveling = rab.Leveling.Value;
        Assert.Equal((2, tokens, 3, 40), (leveling.CurrentLevel, leveling.AbsoluteCurrentTokens, leveling.MaxLevel, rab.Trophies.Value));
        // CurrentTokens counts from the current level's threshold, (threshold + 3) − threshold =
        // 3, and TokensForLevelUp is the distance between two level thresholds.
        Assert.Equal(3, leveling.CurrentTokens);
        Assert.Equal(Threshold(rab.PathTree, 3) - Threshold(rab.PathTree, 2), leveling.TokensForLevelUp);

        // An equal record is set and heard again: every user model refreshes the value.
        fixture.SetCharacter(Escapee, e => e);
        Assert.Equal(2, seen.Count);
        Assert.Equal(seen[0], seen[1]);
    }

    /// <summary>
    /// Columns are a label for failures, whether the character is a catcher, whether catchers are
    /// unlocked, and the expected state. A locked side wins over a lacking purchase: the same
    /// unowned catcher is NotAvailable while locked and CanBePurchased once unlocked. The lock does
    /// not touch escapees.
    /// </summary>
    public static TheoryData<string, bool, bool, CharacterInteractionState> States() => new()
    {
        { "a catcher while catchers are locked", true, false, CharacterInteractionState.NotAvailable },
        { "a catcher not owned", true, true, CharacterInteractionState.CanBePurchased },
        { "an escapee not owned, catchers locked", false, false, CharacterInteractionState.CanBePurchased },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void A_character_not_owned_or_not_available_shows_the_empty_record_whatever_the_progress_holds(string what, bool catcher, bool catchersUnlocked, CharacterInteractionState expected)
    {
        UserDataClientIntegration user = UpgradesFixture.User();
        int index = catcher ? Catcher : Escapee;
        // Ownership is the entity's presence in the progress, so removing it makes the character
        // unowned.
        user.Progress!.Entities!.Remove(LocalMetaSeed.CharacterEntityIds[index]);
        user.FeatureAccess = new UserFeatureAccessClientIntegration(catchersUnlocked ? new[] { ThornhollowFeatureAccessType.Catcher } : Array.Empty<ThornhollowFeatureAccessType>());
        using var fixture = new UpgradesFixture(user);
        // Level 2, 50 tokens and 70 trophies are planted so that the zeros below show the progress
        // being ignored, not merely absent.
        fixture.SetCharacter(index, e => With(e, path: new UserCharacterPathProgressTreeClientIntegration(2, 1, null, 50), trophies: 70));

        CharacterUpgradeInteraction interaction = fixture.Interaction(index);
        Assert.True(expected == interaction.State.Value, what);
        Assert.Equal((0, 0, false, LevelingInfoStatus.Empty), (interaction.Leveling.Value.CurrentLevel, interaction.Leveling.Value.AbsoluteCurrentTokens, interaction.Leveling.Value.IsUnlocked, interaction.Leveling.Value.Status));
        Assert.Equal(0, interaction.Trophies.Value);
    }

    [Fact]
    public void A_newly_unlocked_feature_refreshes_the_state()
    {
        UserDataClientIntegration user = UpgradesFixture.User();
        user.FeatureAccess = new UserFeatureAccessClientIntegration(Array.Empty<ThornhollowFeatureAccessType>());
        using var fixture = new UpgradesFixture(user);
        // The seed user owns this catcher, so the lack of feature access is what makes it
        // NotAvailable. Granting access later must bring Purchased and an unlocked leveling to the
        // interaction already handed out.
        CharacterUpgradeInteraction goliath = fixture.Interaction(Catcher);
        Assert.Equal(CharacterInteractionState.NotAvailable, goliath.State.Value);

        user.FeatureAccess = new UserFeatureAccessClientIntegration(new[] { ThornhollowFeatureAccessType.Catcher });
        fixture.Api.SetUser(user);

        Assert.Equal(CharacterInteractionState.Purchased, goliath.State.Value);
        Assert.True(goliath.Leveling.Value.IsUnlocked);
    }

    [Fact]
    public void Without_a_path_entry_an_owned_character_is_at_level_1_and_a_tree_without_levels_tops_out_at_1()
    {
        using var fixture = new UpgradesFixture(edit: c => c.Upgrades = new UpgradesProfileClientIntegration(c.Upgrades!.Leveling, c.Upgrades.Perks, c.Upgrades.Trophies, new CharacterPathConfigClientIntegration(null, null, new List<CharacterPathClientIntegration>())));
        fixture.SetCharacter(Escapee, e => new UserCharacterProgressClientIntegration(null, e.Perks, null, null));

        CharacterUpgradeInteraction rab = fixture.Interaction(Escapee);
        Assert.Empty(rab.PathTree.AllNodes);
        // Having no path entry counts as level 1, unlike the seed's entry, which says level 0.
        // With no level nodes MaxLevel is also 1, so the character is already at the top, hence
        // Max.
        Assert.Equal((1, 0, 1, LevelingInfoStatus.Max), (rab.Leveling.Value.CurrentLevel, rab.Leveling.Value.CurrentTokens, rab.Leveling.Value.MaxLevel, rab.Leveling.Value.Status));
    }

    [Fact]
    public async Task A_level_up_asks_once_for_the_level_and_records_its_outcome()
    {
        using var fixture = new UpgradesFixture();
        CharacterUpgradeInteraction rab = fixture.Interaction(Escapee);
        fixture.Api.Sent.Clear();

        // Already there: nothing is sent.
        Assert.True(await rab.LevelUpAsync(rab.Leveling.Value.CurrentLevel));
        Assert.Empty(fixture.Api.Sent);

        Assert.True(await rab.LevelUpAsync(2));
        fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Error, null, null);
        Assert.False(await rab.LevelUpAsync(3));

        Assert.Equal(
            [(2, ZqApiGatewayCommandPriority.Immediate), (3, ZqApiGatewayCommandPriority.Immediate)],
            fixture.Api.Sent.Select(s => (Assert.IsType<CharacterLevelUpRequest>(s.Request).RequiredLevel, s.Priority)));
        Assert.All(fixture.Api.Sent, s => Assert.Equal(Escapee, ((CharacterLevelUpRequest)s.Request).CharacterIndex));
        // Both outcomes are recorded, with the status telling them apart, unlike perk level-ups,
        // where a refusal leaves no telemetry.
        Assert.Equal(
            [("node", "upgrade", "Rab", "True", "level_up_2"), ("node", "upgrade", "Rab", "False", "level_up_3")],
            fixture.Telemetry.Actions.Select(e => (e.Action, e.CategoryName, e.Extras["character"], e.Extras["status"], e.Extras["type"])));

        fixture.Api.Failure = new InvalidOperationException("meta down");
        // A refusal comes back as false, but a gateway exception reaches the caller, so callers
        // have to expect both.
        await Assert.ThrowsAsync<InvalidOperationException>(() => rab.LevelUpAsync(4));
    }

    [Fact]
    public void The_level_up_price_fills_the_configured_format_and_an_unknown_one_is_none()
    {
        using var fixture = new UpgradesFixture();
        CharacterUpgradeInteraction rab = fixture.Interaction(Escapee);
        Assert.Equal("character_level_4", rab.FindLevelUpPrice(4)!.PriceId);
        // A level without a configured price gives null instead of throwing, and so does a null
        // price id.
        Assert.Null(rab.FindLevelUpPrice(99));
        Assert.Null(fixture.Upgrades.CreationContext.FindPrice(null));
    }

    [Fact]
    public void Slot_lookups_by_id_log_an_unknown_slot()
    {
        using LogCapture logs = LogCapture.Start();
        using var fixture = new UpgradesFixture();
        CharacterUpgradeInteraction rab = fixture.Interaction(Escapee);

        Assert.True(rab.CheckPerkSlotSupportsRarity(3, PerkRarity.Legendary));
        Assert.False(rab.CheckPerkSlotSupportsRarity(2, PerkRarity.Legendary));
        // Checked before the next call to show that the message is not there yet, so the later
        // match comes from asking for slot 9. The false result alone would not tell the cases
        // apart, since slot 2 gives it for an unsupported rarity.
        Assert.Empty(logs.Where("Can't find slot for 9"));
        Assert.False(rab.CheckPerkSlotSupportsRarity(9, PerkRarity.Common));
        logs.WaitFor(m => m.Message == "Can't find slot for 9");

        Assert.True(rab.IsOwnerEscapee());
        Assert.False(fixture.Interaction(Catcher).IsOwnerEscapee());
        Assert.True(rab.IsThereAnyAvailableSlot());
    }

    [Fact]
    public void Disposing_tears_down_once_and_values_stop_following_the_user_model()
    {
        using var fixture = new UpgradesFixture();
        // Built directly and not taken from the section, which hands out a shared instance per
        // index, so this test owns it and can dispose it.
        var rab = new CharacterUpgradeInteraction(fixture.Upgrades.CreationContext, Escapee);
        _ = rab.Slots;
        rab.Dispose();
        rab.Dispose();

        fixture.SetCharacter(Escapee, e => With(e, trophies: 12));
        Assert.Equal(0, rab.Trophies.Value);
    }
}

public sealed class UserUpgradesSectionTests
{
    [Fact]
    public void The_profile_is_the_configuration_s_upgrades_and_each_index_gets_one_interaction()
    {
        using var fixture = new UpgradesFixture();
        Assert.Same(fixture.Api.Configuration!.Upgrades, fixture.Upgrades.Profile.Value);
        Assert.Same(fixture.Upgrades.GetCharacterUpgradeInteraction(Escapee), fixture.Upgrades.GetCharacterUpgradeInteraction(Escapee));
        Assert.Equal(Catcher, fixture.Upgrades.GetCharacterUpgradeInteraction(Catcher).CharacterIndex);
    }

    [Fact]
    public void Concurrent_first_requests_from_workers_and_the_main_thread_yield_one_interaction()
    {
        using var fixture = new UpgradesFixture();
        // The index must not be cached yet: the preload has already built some interactions, and a
        // cached one would leave nothing to race for.
        int index = CatalogueEscapee(fixture, other: true);
        // Five participants: four workers and the main thread, released together so that their
        // first requests overlap. The main thread has to signal too, or the workers would wait out
        // their 30 seconds.
        using var start = new Barrier(5);
        Task<ICharacterUpgradeInteraction>[] workers = Enumerable.Range(0, 4)
            .Select(_ => Task.Run(() =>
            {
                start.SignalAndWait(TimeSpan.FromSeconds(30));
                return fixture.Upgrades.GetCharacterUpgradeInteraction(index);
            }))
            .ToArray();
        start.SignalAndWait(TimeSpan.FromSeconds(30));
        ICharacterUpgradeInteraction onMain = fixture.Upgrades.GetCharacterUpgradeInteraction(index);

        Assert.All(workers, w => Assert.Same(onMain, fixture.Run(w)));
    }

    [Theory]
    [InlineData("nothing saved", false, false)]
    [InlineData("both saved", true, true)]
    [InlineData("only the escapee saved", false, true)]
    public void The_start_up_preload_builds_the_two_selected_characters_and_the_defaults_by_their_own_index(string what, bool catcherSaved, bool escapeeSaved)
    {
        // A saved character is the last of its side, which is not the default one.
        EntitiesPresentation entities = HollowOfThorns.Game.Tests.App.User.Catalogue.CatalogueFixture.Entities;
        int savedCatcher = entities.Catchers[^1].Index;
        int savedEscapee = entities.Escapees[^1].Index;
        // Guards the premise: were the last entity also the default, a saved and an unsaved
        // selection would expect the same index and the rows could not differ.
        Assert.False(entities.Catchers[^1].IsDefault || entities.Escapees[^1].IsDefault);
        // Index 0 in the selection stands for nothing saved, and that side then falls back to its
        // default.
        using var fixture = new UpgradesFixture(selection: (catcherSaved ? savedCatcher : 0, escapeeSaved ? savedEscapee : 0));

        int[] expected = [catcherSaved ? savedCatcher : entities.DefaultCatcher.Index, escapeeSaved ? savedEscapee : entities.DefaultEscapee.Index];
        // Both sequences are sorted, so the order of building does not matter, but an extra or
        // absent index fails.
        Assert.True(expected.Order().SequenceEqual(fixture.Upgrades.CachedIndexes.Order()), what + ": " + string.Join(",", fixture.Upgrades.CachedIndexes));
    }

    /// <summary>
    /// Picks the first escapee whose interaction is not cached when other is true, or is cached
    /// when it is false. First throws if there is none.
    /// </summary>
    private static int CatalogueEscapee(UpgradesFixture fixture, bool other) =>
        HollowOfThorns.Game.Tests.App.User.Catalogue.CatalogueFixture.Entities.Escapees
            .Select(e => e.Index)
            .First(i => !fixture.Upgrades.CachedIndexes.Contains(i) == other);
}
