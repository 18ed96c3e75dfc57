/*
 * Feeds hand-made reward records to UserRewardFactory and checks the reward that comes out, the
 * error logged when none does, and whether the fixture's user can still get it. Build serves as
 * the path into the factory: it wraps a dictionary as the record lookup, and packs find their
 * items through that same dictionary. Availability depends on the user model, so tests choose the
 * owned entities when building the fixture or push a new model with Api.SetUser. The last test
 * leaves the factory aside and follows the reward history of the user context.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.User.Catalogue;

/// <summary>Building rewards from the configuration's records, and which of them the user can still get.</summary>
public sealed class UserRewardsTests
{
    /// <summary>
    /// An id that is not in the dictionary reads as null instead of throwing, so the factory's own
    /// handling of a missing record is what gets tested. Each call runs the factory again, so a
    /// test that needs one instance over time must keep it in a local.
    /// </summary>
    private static IZqUserReward? Build(CatalogueFixture fixture, string id, Dictionary<string, IRewardParametersClientIntegration> records) =>
        UserRewardFactory.CreateOrDefault(id, key => records.TryGetValue(key, out IRewardParametersClientIntegration? r) ? r : null, CatalogueFixture.Chests(), fixture.Billing);

    /// <summary>
    /// One record of each supported kind, with differing values so that a mix-up between kinds or
    /// arguments would show.
    /// </summary>
    [Fact]
    public void Each_record_kind_builds_its_reward_with_its_values()
    {
        using var fixture = new CatalogueFixture();
        var records = new Dictionary<string, IRewardParametersClientIntegration>
        {
            ["gold"] = new GoldRewardParametersClientIntegration(100, "rewards/gold"),
            ["gems"] = new GemRewardParametersClientIntegration(7, null),
            ["sup"] = new EntityRewardParametersClientIntegration("sup", "c/sup"),
            ["chest"] = new ChestRewardParametersClientIntegration("gold", null),
            ["perk"] = new ParametrizedPerkTokenRewardParametersClientIntegration(PerkRarity.Epic, 3, null),
            ["tokens"] = new ParameterizedCharacterTokenRewardParametersClientIntegration(20, null),
            ["mystery"] = new MysteryCharacterTokenRewardParametersClientIntegration(9, null, MysteryCharacterTokenRewardType.Random, new[] { 7, 9 }),
            ["auto"] = new MysteryCharacterTokenRewardParametersClientIntegration(4, null, MysteryCharacterTokenRewardType.Random, Array.Empty<int>()),
            ["pro"] = new SeasonPassProRewardParametersClientIntegration("rewards/pro"),
            ["xp"] = new SeasonPassXpRewardParametersClientIntegration(5, null),
            ["emoji"] = new EmojiRewardParametersClientIntegration(EmojiType.Joy, null),
            ["feature"] = new FeatureAccessRewardParametersClientIntegration(ThornhollowFeatureAccessType.Shop, null),
        };

        Assert.Equal(100, Assert.IsType<GoldUserReward>(Build(fixture, "gold", records)).Value);
        Assert.Equal("rewards/gold", Build(fixture, "gold", records)!.ContentPath);
        Assert.Equal(7, Assert.IsType<GemUserReward>(Build(fixture, "gems", records)).Value);
        // The reward must point at the catalogue's own entity object, hence Same and not Equal.
        Assert.Same(CatalogueFixture.Entities.FindEntity("sup"), Assert.IsType<EntityUserReward>(Build(fixture, "sup", records)).Entity);
        Assert.Equal("gold", Assert.IsType<ChestUserReward>(Build(fixture, "chest", records)).ChestDefinition.ContentPath);
        // The "is var" pattern matches whatever it is given, so it just names the typed reward for
        // reading two values in one assertion. The default branch is not reached.
        Assert.Equal((3, PerkRarity.Epic), Assert.IsType<ParametrizedPerkTokenReward>(Build(fixture, "perk", records)) is var perk ? (perk.Tokens, perk.Rarity) : default);
        Assert.Equal(20, Assert.IsType<ParametrizedCharacterTokenReward>(Build(fixture, "tokens", records)).Tokens);
        var mystery = Assert.IsType<CharacterTokenReward>(Build(fixture, "mystery", records));
        // The character index 7 is the first entry of the record's list. The 9 tokens come from
        // the record's first argument, not from the 9 in that list.
        Assert.Equal((7, 9), (mystery.CharacterIndex, mystery.Tokens));
        // Same record class and same type value as "mystery", but with an empty character list.
        // That alone turns the result into the automatic kind.
        Assert.Equal(4, Assert.IsType<AutoCharacterTokenReward>(Build(fixture, "auto", records)).Tokens);
        Assert.Equal(string.Empty, Assert.IsType<SeasonPassProUserReward>(Build(fixture, "pro", records)).ContentPath);
        Assert.Equal(EmojiType.Joy, Assert.IsType<EmojiUserReward>(Build(fixture, "emoji", records)).EmojiType);
        // The id of a reward is the key it was looked up by, not a value in its record. This pass
        // also builds "xp" and "feature", which have no assertion of their own above.
        Assert.All(records.Keys, id => Assert.Equal(id, Build(fixture, id, records)!.Id));
    }

    /// <summary>
    /// Every case must return null and log one failure instead of throwing to the caller. The id
    /// "missing" is left out of the dictionary on purpose.
    /// </summary>
    [Theory]
    [InlineData("missing", "Reward integration not found")]
    [InlineData("ghost_entity", "Entity not found")]
    [InlineData("unknown_chest", "Broken chest reward")]
    [InlineData("no_chest_type", "Broken chest reward")]
    [InlineData("zero_xp", "Season pass xp amount must be greater than 0")]
    [InlineData("zero_tokens", "[true]\n[tokens > 0]\nobjects are not equal")]
    [InlineData("no_rarity", "[true]\n[rarity != 0]\nobjects are not equal")]
    [InlineData("empty_pack", "Empty or null pack reward")]
    [InlineData("null_pack", "Empty or null pack reward")]
    [InlineData("other_kind", "Unknown reward integration")]
    [InlineData("fixed_character_tokens", "Unknown reward integration")]
    public void A_broken_record_gives_nothing_and_logs_why(string id, string error)
    {
        using LogCapture log = LogCapture.Start();
        using var fixture = new CatalogueFixture();
        // Each record breaks one rule and is otherwise usable, so the expected message can come
        // from just that rule. In "no_rarity" the literal 0 converts to the rarity enum while the
        // token count is a valid 5. "fixed_character_tokens" is fully filled in, yet the factory
        // has no reward for that kind and treats it like "other_kind".
        var records = new Dictionary<string, IRewardParametersClientIntegration>
        {
            ["ghost_entity"] = new EntityRewardParametersClientIntegration("nobody", null),
            ["unknown_chest"] = new ChestRewardParametersClientIntegration("diamond", null),
            ["no_chest_type"] = new ChestRewardParametersClientIntegration("", null),
            ["zero_xp"] = new SeasonPassXpRewardParametersClientIntegration(0, null),
            ["zero_tokens"] = new ParameterizedCharacterTokenRewardParametersClientIntegration(0, null),
            ["no_rarity"] = new ParametrizedPerkTokenRewardParametersClientIntegration(0, 5, null),
            ["empty_pack"] = new PackRewardParametersClientIntegration(new List<string>(), null),
            ["null_pack"] = new PackRewardParametersClientIntegration(null, null),
            ["other_kind"] = new OtherReward(),
            ["fixed_character_tokens"] = new CharacterTokenRewardParametersClientIntegration(15, "t", 102),
        };

        Assert.Null(Build(fixture, id, records));

        IZqLogMessage failure = Assert.Single(log.Where("Reward creation failed"));
        Assert.Contains(error, failure.Exception!.Message, StringComparison.Ordinal);
        // The reward id is attached to failures of type ArgumentException or derived from it.
        // Other exception types are checked by message alone.
        if (failure.Exception is ArgumentException)
        {
            Assert.Equal(id, failure.Exception.Data[ZqExceptionExtensions.GenerateKey("RewardId")]);
        }

        // For an unknown kind the exception also names the record's runtime type, for example
        // OtherReward. Both ids that expect this message are in the dictionary, so the lookup by
        // id cannot fail here.
        if (error == "Unknown reward integration")
        {
            Assert.IsType<ArgumentException>(failure.Exception);
            Assert.Equal(records[id].GetType().Name, failure.Exception.Data[ZqExceptionExtensions.GenerateKey("RewardType")]);
        }
    }

    /// <summary>
    /// The records are shared by four packs: one repeats an item, one mixes two kinds, one has an
    /// item without a record, and one contains itself.
    /// </summary>
    [Fact]
    public void A_pack_builds_its_items_in_order_and_one_bad_item_drops_the_whole_pack_logged_twice()
    {
        using LogCapture log = LogCapture.Start();
        using var fixture = new CatalogueFixture();
        var records = new Dictionary<string, IRewardParametersClientIntegration>
        {
            ["gold"] = new GoldRewardParametersClientIntegration(10, null),
            ["gems"] = new GemRewardParametersClientIntegration(1, null),
            ["twice"] = new PackRewardParametersClientIntegration(new List<string> { "gold", "gold" }, null),
            ["mixed"] = new PackRewardParametersClientIntegration(new List<string> { "gems", "gold" }, null),
            ["bad"] = new PackRewardParametersClientIntegration(new List<string> { "gold", "missing" }, null),
            ["loop"] = new PackRewardParametersClientIntegration(new List<string> { "gold", "loop" }, null),
        };

        var twice = Assert.IsType<PackUserReward>(Build(fixture, "twice", records));
        // Listing "gold" twice builds two separate rewards, not one shared object.
        Assert.NotSame(twice.Items[0], twice.Items[1]);
        // A pack whose items are all the same reward can be shown as one item with a count: here
        // the first gold and 2. The mixed pack below has no such single item and must answer
        // false.
        Assert.True(twice.TryGetSingle(out IZqUserReward? single, out int count));
        Assert.Same(twice.Items[0], single);
        Assert.Equal(2, count);
        var mixed = Assert.IsType<PackUserReward>(Build(fixture, "mixed", records));
        Assert.Equal(["gems", "gold"], mixed.Items.Select(i => i.Id));
        Assert.False(mixed.TryGetSingle(out _, out _));

        Assert.Null(Build(fixture, "bad", records));
        // One entry is for the item without a record and one for the pack that came out short.
        // This count has to be taken before the "loop" pack is built, since a refused pack may log
        // as well.
        Assert.Equal(2, log.Where("Reward creation failed").Count);
        Assert.Contains(log.Where("Reward creation failed"), m => m.Exception!.Message == "Pack reward mismatch");

        // A pack that lists itself is refused instead of building forever.
        Assert.Null(Build(fixture, "loop", records));
    }

    /// <summary>
    /// Order matters for skins. With nothing owned, "sup" followed by "sup_winter" is available
    /// because the character comes first, while the reverse order is not. "rab" does not unlock a
    /// skin of "sup". A character already owned makes the pack unavailable, and so does an xp,
    /// feature or nested pack item even next to available gold.
    /// </summary>
    [Theory]
    [InlineData(new[] { "sup", "sup_winter" }, new string[0], true)]
    [InlineData(new[] { "sup", "sup_winter" }, new[] { "sup" }, false)]
    [InlineData(new[] { "sup_winter", "sup" }, new string[0], false)]
    [InlineData(new[] { "sup_winter" }, new string[0], false)]
    [InlineData(new[] { "rab", "sup_winter" }, new string[0], false)]
    [InlineData(new[] { "gold", "sup" }, new string[0], true)]
    [InlineData(new[] { "gold", "xp" }, new string[0], false)]
    [InlineData(new[] { "gold", "feature" }, new string[0], false)]
    [InlineData(new[] { "gold", "inner" }, new string[0], false)]
    public void A_pack_is_available_while_its_items_are_and_a_skin_only_after_its_own_character(string[] items, string[] owned, bool available)
    {
        using var fixture = new CatalogueFixture(user: CatalogueFixture.User(0, 0, owned));
        // All cases share these records and differ in the list given to "pack". Records that the
        // list does not name play no part in the result.
        var records = new Dictionary<string, IRewardParametersClientIntegration>
        {
            ["gold"] = new GoldRewardParametersClientIntegration(10, null),
            ["sup"] = new EntityRewardParametersClientIntegration("sup", null),
            ["rab"] = new EntityRewardParametersClientIntegration("rab", null),
            ["sup_winter"] = new EntityRewardParametersClientIntegration("sup_winter", null),
            ["xp"] = new SeasonPassXpRewardParametersClientIntegration(5, null),
            ["feature"] = new FeatureAccessRewardParametersClientIntegration(ThornhollowFeatureAccessType.Shop, null),
            ["inner"] = new PackRewardParametersClientIntegration(new List<string> { "gold" }, null),
            ["pack"] = new PackRewardParametersClientIntegration(items.ToList(), null),
        };

        // If the pack failed to build, the call on null would throw. An expected false therefore
        // means a pack that was built but is not available.
        Assert.Equal(available, Build(fixture, "pack", records)!.IsAvailable());
    }

    /// <summary>
    /// The same rule without a pack around it: a skin needs its character to be owned already, as
    /// there is no earlier item that could supply it. Owning the entity itself ends its
    /// availability.
    /// </summary>
    [Theory]
    [InlineData("sup", new string[0], true)]
    [InlineData("sup", new[] { "sup" }, false)]
    [InlineData("sup_winter", new string[0], false)]
    [InlineData("sup_winter", new[] { "sup" }, true)]
    [InlineData("sup_winter", new[] { "sup", "sup_winter" }, false)]
    public void An_entity_is_available_until_owned_and_a_skin_only_with_its_character(string entity, string[] owned, bool available)
    {
        using var fixture = new CatalogueFixture(user: CatalogueFixture.User(0, 0, owned));
        // The entity id doubles as the record key, so one parameter selects both.
        var records = new Dictionary<string, IRewardParametersClientIntegration> { [entity] = new EntityRewardParametersClientIntegration(entity, null) };

        Assert.Equal(available, Build(fixture, entity, records)!.IsAvailable());
    }

    [Fact]
    public void The_golden_pass_reward_is_available_until_the_model_reports_the_pass_active_and_tokens_are_always()
    {
        using var fixture = new CatalogueFixture();
        var records = new Dictionary<string, IRewardParametersClientIntegration>
        {
            ["pass"] = new GoldenPassRewardParametersClientIntegration(null),
            ["tokens"] = new ParameterizedCharacterTokenRewardParametersClientIntegration(5, null),
            ["emoji"] = new EmojiRewardParametersClientIntegration(EmojiType.Joy, null),
            ["fixed"] = new MysteryCharacterTokenRewardParametersClientIntegration(5, null, MysteryCharacterTokenRewardType.RandomEscapee, new[] { 102 }),
        };
        // Built once, before the model changes, and asked again afterwards. A reward that stored
        // the pass state when it was built would fail the second check.
        IZqUserReward pass = Build(fixture, "pass", records)!;
        Assert.True(pass.IsAvailable());

        UserDataClientIntegration user = CatalogueFixture.User(0, 0);
        user.Billing = new UserBillingClientIntegration(new UserGoldenPassClientIntegration(true), null);
        fixture.Api.SetUser(user);

        Assert.False(pass.IsAvailable());
        // The reward turned unavailable together with the billing state that the fixture hands to
        // the factory.
        Assert.True(fixture.Billing.GoldenPassState.IsActive.Value);
        // These are built after the pass became active. Parametrized tokens are available although
        // no character has been chosen, while the emoji and the tokens bound to character 102 are
        // not available to this user, who owns no entities.
        Assert.True(Build(fixture, "tokens", records)!.IsAvailable());
        Assert.False(Build(fixture, "emoji", records)!.IsAvailable());
        Assert.False(Build(fixture, "fixed", records)!.IsAvailable());
    }

    /// <summary>
    /// The character is chosen after the reward is built, so these rewards have a state without one
    /// and must handle it.
    /// </summary>
    [Fact]
    public void A_parametrized_reward_needs_its_character_and_a_pack_passes_it_down()
    {
        using var fixture = new CatalogueFixture();
        var records = new Dictionary<string, IRewardParametersClientIntegration>
        {
            ["gold"] = new GoldRewardParametersClientIntegration(10, null),
            ["tokens"] = new ParameterizedCharacterTokenRewardParametersClientIntegration(5, null),
            ["perks"] = new ParametrizedPerkTokenRewardParametersClientIntegration(PerkRarity.Rare, 2, null),
            ["pack"] = new PackRewardParametersClientIntegration(new List<string> { "gold", "tokens", "perks" }, null),
        };
        var tokens = Assert.IsType<ParametrizedCharacterTokenReward>(Build(fixture, "tokens", records));
        // Reading the index too early throws instead of returning 0, which could be taken for a
        // real choice.
        Assert.Equal("Character index must be set before usage", Assert.Throws<InvalidOperationException>(() => tokens.CharacterIndex).Message);
        // Index 0 is refused as a choice.
        Assert.Throws<EnsureException>(() => tokens.SetCharacter(0));

        IZqUserReward pack = Build(fixture, "pack", records)!;
        // Gold takes no character, so the check answers false and sets its out value to 0.
        Assert.False(Build(fixture, "gold", records).CheckCharacterParametrized(out int none));
        Assert.Equal(0, none);
        // Setting twice shows that a later choice replaces the earlier one: 105 is gone and 106 is
        // reported. The pack accepts the call even though its gold item has no use for a
        // character.
        pack.SetCharacter(105);
        pack.SetCharacter(106);
        Assert.True(pack.CheckCharacterParametrized(out int chosen));
        Assert.Equal(106, chosen);
        // The type filter passes over the gold item, leaving the token and perk rewards, which
        // must both have received 106 from the pack.
        Assert.All(((PackUserReward)pack).Items.OfType<ICharacterParametrizedReward>(), r => Assert.Equal(106, r.CharacterIndex));
    }

    /// <summary>
    /// Four models give two notifications. Last timestamp 100 is new, the second model still ends
    /// in 100 although it has one record more, the third brings no history, and the fourth ends in
    /// 200.
    /// </summary>
    [Fact]
    public void The_history_notifies_only_when_the_last_record_s_timestamp_changes()
    {
        using var fixture = new CatalogueFixture();
        var seen = new List<UserRewardHistoryClientIntegration>();
        using IDisposable watching = fixture.Context.Rewards.History.Subscribe(seen.Add);
        // Before a history arrives the value is an empty history, not null, so readers can use
        // Records at once.
        Assert.Empty(fixture.Context.Rewards.History.Value.Records);

        fixture.Api.SetUser(WithHistory(100));
        fixture.Api.SetUser(WithHistory(50, 100));
        fixture.Api.SetUser(new UserDataClientIntegration());
        fixture.Api.SetUser(WithHistory(100, 200));

        // Reading the last record of each notified history would throw on an empty one, so this
        // also shows that neither the initial value nor the model without history was passed on.
        Assert.Equal([100L, 200L], seen.Select(h => h.Records[^1].Timestamp));
        Assert.Equal(2, fixture.Context.Rewards.History.Value.Records.Count);
    }

    /// <summary>
    /// The records differ in nothing but their timestamps and keep the order given, so the last
    /// argument is the one that decides whether subscribers are told.
    /// </summary>
    private static UserDataClientIntegration WithHistory(params long[] timestamps) => new()
    {
        RewardHistory = new UserRewardHistoryClientIntegration(timestamps.Select(t => new UserRewardHistoryRecordClientIntegration(RewardSource.Shop, 1, 0, null, null, null, t, 0)).ToList()),
    };

    /// <summary>
    /// A record kind that the factory does not know, used to reach its fallback for unknown types.
    /// </summary>
    private sealed class OtherReward : IRewardParametersClientIntegration
    {
        public string? ContentPath => null;
    }
}
