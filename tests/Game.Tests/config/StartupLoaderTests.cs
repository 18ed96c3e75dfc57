/*
 * Checks how start-up data gets from a configuration store into the client repository and the perk
 * catalogue, and which record each typed load asks for. ScriptedStore replaces the real store: a
 * test queues records or exceptions with Then, and each load takes the next one in order. The
 * tests can then compare the requested identifiers and the number of synchronisations with what
 * the loader should have done. Constructing a provider or a catalogue also sets its static
 * Instance, so the class belongs to the collection for process-wide state. The last tests leave
 * the store aside and check the character interactions and rewards derived from a converted client
 * record.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Config;

/// <summary>The start-up loaders of the client repository and the perk catalogue, and the typed record loads.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class StartupLoaderTests
{
    private static readonly EntitiesFactory _version123 = new(EntitiesFactory.ParseVersionNumber("1.2.3"));

    private static ClientRepositoryDto AuthoredClient() => ConfigTestContent.Read<ClientRepositoryDto>("game-config/Client.json");

    [Fact]
    public async Task The_client_repository_loads_in_its_initialize_phase_only()
    {
        var store = new ScriptedStore().Then(AuthoredClient());
        var provider = new ClientRepositoryProvider(store, _version123);
        // The constructor publishes the new provider as the static Instance, before anything has
        // been loaded.
        Assert.Same(provider, ClientRepositoryProvider.Instance);
        Assert.Same(provider, provider.Initializer);

        await provider.LoadAsync(CancellationToken.None);
        // LoadAsync completes without filling the repository, and reading it too early throws
        // instead of returning null.
        Assert.Equal("Repository is not loaded", Assert.Throws<InvalidOperationException>(() => provider.Repository).Message);

        await provider.InitializeAsync(CancellationToken.None);
        Assert.NotEmpty(provider.Repository.Entities.AllCharacters);
        Assert.Equal(0, store.Syncs);
        // One identifier for both phases together shows that LoadAsync asked the store for
        // nothing.
        Assert.Equal(new[] { GameConfigIdentifiers.Client }, store.Loaded);
    }

    [Fact]
    public async Task A_first_failure_is_mended_by_an_immediate_sync_and_logged_once()
    {
        using LogCapture log = LogCapture.Start();
        // The script follows the recovery path: the first load fails, a synchronisation runs, and
        // the second load finds a good record.
        var store = new ScriptedStore().Then(new InvalidOperationException("Failed to load game config Client.PROD")).Then(AuthoredClient());
        var provider = new ClientRepositoryProvider(store, _version123);

        await provider.InitializeAsync(CancellationToken.None);

        Assert.NotEmpty(provider.Repository.Entities.Escapees);
        Assert.Equal(1, store.Syncs);
        Assert.True(store.LastSyncImmediate);
        IZqLogMessage fixedLine = Assert.Single(log.Where("Client repository initialization fixed after sync"));
        // The recovery is still logged as an error and carries the exception of the first attempt,
        // so the cause is not lost when the retry succeeds.
        Assert.Equal(ZqLogMessageLevel.Error, fixedLine.Level);
        Assert.Equal("ClientRepositoryProvider", fixedLine.Category);
        Assert.Equal("Failed to load game config Client.PROD", fixedLine.Exception!.Message);
    }

    [Fact]
    public async Task A_record_that_never_converts_is_logged_with_its_text_and_leaves_the_repository_unloaded()
    {
        using LogCapture log = LogCapture.Start();
        ClientRepositoryDto broken = AuthoredClient();
        // The record still loads, but it can no longer be converted to its presentation form, so
        // the failure comes after the store has answered.
        broken.GameModes = null;
        // Two answers are needed: one for the first attempt and one for the attempt after the
        // synchronisation.
        var store = new ScriptedStore().Then(broken).Then(broken);
        var provider = new ClientRepositoryProvider(store, _version123);

        // Completes without throwing even though both attempts fail; the failure shows in the log
        // and in the unloaded repository.
        await provider.InitializeAsync(CancellationToken.None);

        IZqLogMessage failed = Assert.Single(log.Where("Failed to initialize client repository"));
        // The text of the record travels in the exception's Data dictionary, under the key
        // generated for "raw".
        string raw = Assert.IsType<string>(failed.Exception!.Data[ZqExceptionExtensions.GenerateKey("raw")]);
        Assert.Contains("\"entities\"", raw, StringComparison.OrdinalIgnoreCase);
        Assert.Empty(log.Where("Client repository initialization fixed after sync"));
        Assert.Throws<InvalidOperationException>(() => provider.Repository);
    }

    [Fact]
    public async Task A_failing_sync_fails_the_phase()
    {
        // One answer is enough, because no second load may follow a failed synchronisation. A
        // further load would find the queue empty and throw an InvalidOperationException too, so
        // the message is compared and not just the type.
        var store = new ScriptedStore { SyncFailure = new InvalidOperationException("sync down") }.Then(new InvalidOperationException("no copy"));
        var provider = new ClientRepositoryProvider(store, _version123);

        Assert.Equal("sync down", (await Assert.ThrowsAsync<InvalidOperationException>(() => provider.InitializeAsync(CancellationToken.None))).Message);
    }

    [Fact]
    public async Task The_perk_catalogue_answers_configs_and_details_after_it_has_loaded()
    {
        using LogCapture log = LogCapture.Start();
        var display = new FakeDisplayRepository();
        var catalogue = new PerkIntegration(new ScriptedStore().Then(ConfigTestContent.Read<PerksConfigDto>("game-config/Perks.json")), display);
        Assert.Same(catalogue, PerkIntegration.Instance);
        // Before loading, the catalogue answers null, unlike the client repository provider, which
        // throws.
        Assert.Null(catalogue.FindConfig(PerkType.EscapeeSurvivor));

        await catalogue.Initializer.InitializeAsync(CancellationToken.None);

        Assert.Equal(PerkType.EscapeeSurvivor, catalogue.FindConfig(PerkType.EscapeeSurvivor)!.Type);
        IPerkDetails details = catalogue.FindDetails(PerkType.EscapeeSurvivor, PerkRarity.Epic)!;
        // The details hold the catalogue's own configuration object, not a copy.
        Assert.Same(catalogue.FindConfig(PerkType.EscapeeSurvivor), details.Config);
        Assert.Equal("Epic", details.PerkDisplayInfo.Name);

        // No configuration: none, silently. No factory: logged. A failing factory: its message, with the perk and rarity.
        Assert.Null(catalogue.FindDetails(PerkType.EscapeeHearing, PerkRarity.Epic));
        // Checked at this point because the next two lookups are meant to log.
        Assert.Empty(log.Messages);
        Assert.Null(catalogue.FindDetails(PerkType.EscapeeAdrenaline, PerkRarity.Common));
        Assert.Single(log.Where("Factory not found EscapeeAdrenaline"));
        // The factory is found here but its Create throws. The catalogue catches that, logs it and
        // answers null, so one broken display does not reach the caller as an exception.
        Assert.Null(catalogue.FindDetails(PerkType.EscapeeAdrenaline, PerkRarity.Legendary));
        IZqLogMessage broke = Assert.Single(log.Where("display broke"));
        Assert.Equal(PerkType.EscapeeAdrenaline, broke.Tracking!["PerkType"]);
        Assert.Equal(PerkRarity.Legendary, broke.Tracking["Rarity"]);
    }

    [Fact]
    public async Task A_perk_record_that_cannot_be_had_fails_the_phase_and_the_catalogue_stays_empty()
    {
        var catalogue = new PerkIntegration(new ScriptedStore().Then(new InvalidOperationException("Failed to load game config Perks.PROD")), new FakeDisplayRepository());

        // The exception leaves InitializeAsync, whereas the client repository provider logs a
        // record it cannot convert and completes.
        await Assert.ThrowsAsync<InvalidOperationException>(() => catalogue.InitializeAsync(CancellationToken.None));
        Assert.Null(catalogue.FindConfig(PerkType.EscapeeSurvivor));
    }

    /// <summary>
    /// The names do not follow from the enum members: Tutorial has a version suffix and VudavIdoro
    /// loads gameplay_crazy_turbo. The same name serves as the file name of the test content and as
    /// the record name.
    /// </summary>
    [Theory]
    [InlineData(ZqThornhollowGameModeKind.Tutorial, "gameplay_tutorial_v2")]
    [InlineData(ZqThornhollowGameModeKind.Classic, "gameplay_classic")]
    [InlineData(ZqThornhollowGameModeKind.Turbo, "gameplay_turbo")]
    [InlineData(ZqThornhollowGameModeKind.VudavIdoro, "gameplay_crazy_turbo")]
    public async Task Each_game_mode_loads_its_own_gameplay_record(ZqThornhollowGameModeKind mode, string name)
    {
        var store = new ScriptedStore().Then(ConfigTestContent.Read<ServerGameplayModelConfig>($"game-config/{name}.json"));

        Assert.NotNull(await store.LoadGameplayAsync(mode, CancellationToken.None));
        Assert.Equal(new ZqGameConfigRecordIdentifier(name, "PROD"), Assert.Single(store.Loaded));
    }

    [Fact]
    public async Task The_typed_loads_ask_for_their_records_and_an_unknown_mode_asks_for_nothing()
    {
        // Answers are given in queue order and cast to the requested type, so they must be queued
        // in the order of the two loads below.
        var store = new ScriptedStore()
            .Then(ConfigTestContent.Read<PerksConfigDto>("game-config/Perks.json"))
            .Then(ConfigTestContent.Read<HapticConfig>("game-config/Haptic.json"));

        await store.LoadPerkAsync(CancellationToken.None);
        await store.LoadHapticAsync(CancellationToken.None);
        // The exception comes from the call itself and not from a returned task, so nothing is
        // awaited. The block body with a discard makes the lambda an Action, which the synchronous
        // Throws needs.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => { _ = store.LoadGameplayAsync((ZqThornhollowGameModeKind)4, CancellationToken.None); });

        Assert.Equal("gameMode", error.ParamName);
        // Still two entries, so the rejected mode never reached the store.
        Assert.Equal(new[] { GameConfigIdentifiers.Perks, GameConfigIdentifiers.Haptic }, store.Loaded);
        Assert.All(store.Loaded, identifier => Assert.Equal("PROD", identifier.Preset));
    }

    [Fact]
    public void Character_interactions_are_asked_for_lazily_escapees_first()
    {
        EntitiesPresentation entities = AuthoredClient().ToPresentation(_version123).Entities;
        var upgrades = new FakeUpgrades();

        // Building the sequence must not ask for any interaction; the requests start when it is
        // enumerated.
        IEnumerable<ICharacterUpgradeInteraction> all = entities.EnumerateAllCharacterInteractions(upgrades);
        Assert.Empty(upgrades.Asked);

        // Enumerating gives one interaction per character, in the order of AllCharacters.
        Assert.Equal(entities.AllCharacters.Select(c => c.Index), all.Select(i => i.CharacterIndex));
        Assert.Equal(entities.Escapees.Select(c => c.Index), entities.EnumerateEscapeeInteractions(upgrades).Select(i => i.CharacterIndex));
        Assert.Equal(entities.Catchers.Select(c => c.Index), entities.EnumerateCatcherInteractions(upgrades).Select(i => i.CharacterIndex));
    }

    [Fact]
    public void Characters_and_skins_give_entity_rewards_grouped_by_their_character()
    {
        EntitiesPresentation entities = AuthoredClient().ToPresentation(_version123).Entities;
        CharacterEntity character = entities.DefaultEscapee;
        SkinEntity skin = character.DefaultSkin;

        Assert.True(entities.TryGetRewardParameters(character.EntityId, out IRewardParameters? forCharacter));
        Assert.Same(character, Assert.IsType<EntityRewardParameters>(forCharacter).Entity);
        // A character reward has the largest possible weight, so no other int weight can exceed
        // it.
        Assert.Equal(int.MaxValue, forCharacter.Weight);

        Assert.True(entities.TryGetRewardParameters(skin.EntityId, out IRewardParameters? forSkin));
        // A skin is grouped under the index of the character it belongs to, which gives it the
        // same group as the reward for the character itself.
        Assert.Equal(new CharacterRewardGroupIdentifier(character.Index), forSkin.Group);
        Assert.Equal(forCharacter.Group, forSkin.Group);

        // An unknown id answers false with a null result and does not throw.
        Assert.False(entities.TryGetRewardParameters("no-such-entity", out IRewardParameters? none));
        Assert.Null(none);
    }

    /// <summary>A store that answers loads from a script, in order, and counts synchronisations.</summary>
    private sealed class ScriptedStore : IZqGameConfigProvider
    {
        /// <summary>
        /// Holds records and exceptions alike; LoadAsync decides by type whether to return an
        /// answer or throw it.
        /// </summary>
        private readonly Queue<object> _answers = new();

        public List<ZqGameConfigRecordIdentifier> Loaded { get; } = new();

        public int Syncs { get; private set; }

        public bool LastSyncImmediate { get; private set; }

        /// <summary>
        /// When set, SyncAsync returns a task that failed with this exception; when null,
        /// synchronising succeeds.
        /// </summary>
        public Exception? SyncFailure { get; init; }

        /// <summary>
        /// Returns the store itself so that answers can be chained in the order they will be used.
        /// </summary>
        public ScriptedStore Then(object answer)
        {
            _answers.Enqueue(answer);
            return this;
        }

        /// <summary>
        /// Task.Yield makes the caller receive an unfinished task, as with a real load. The
        /// identifier is noted before the answer is taken, so failed loads are listed in Loaded
        /// too. A load beyond the end of the script throws from Dequeue, and an answer of the wrong
        /// type fails in the cast.
        /// </summary>
        public async Task<T> LoadAsync<T>(ZqGameConfigRecordIdentifier identifier, CancellationToken cancellationToken)
        {
            await Task.Yield();
            Loaded.Add(identifier);
            object answer = _answers.Dequeue();
            return answer is Exception error ? throw error : (T)answer;
        }

        /// <summary>
        /// The call is counted before its outcome is decided, and a failure is delivered through
        /// the task instead of being thrown directly.
        /// </summary>
        public Task SyncAsync(bool immediate)
        {
            Syncs++;
            LastSyncImmediate = immediate;
            return SyncFailure == null ? Task.CompletedTask : Task.FromException(SyncFailure);
        }

        /// <summary>
        /// Changes are not simulated: the callback is dropped and the caller gets an empty
        /// disposable.
        /// </summary>
        public IDisposable ListenChanges<T>(ZqGameConfigRecordIdentifier identifier, Action<T> callback) => ZqDisposableAction.Empty;

        public Task ResetAsync() => Task.CompletedTask;
    }

    /// <summary>Common rarity has no factory; Legendary's factory fails; others show the rarity's name.</summary>
    private sealed class FakeDisplayRepository : IPerkDisplayRepository
    {
        public IPerkContentFactory? FindFactory(PerkType perkType, PerkRarity rarity) =>
            rarity == PerkRarity.Common ? null : new Factory(rarity);

        private sealed class Factory : IPerkContentFactory
        {
            private readonly PerkRarity _rarity;

            public Factory(PerkRarity rarity) => _rarity = rarity;

            /// <summary>
            /// Fails on creation and not on lookup, so the catalogue gets past FindFactory before
            /// the error appears. Other rarities use their own name as the display name, which lets
            /// a test see which rarity was passed on.
            /// </summary>
            public IPerkDisplayInfo Create(IPerkConfig config) =>
                _rarity == PerkRarity.Legendary
                    ? throw new InvalidOperationException("display broke")
                    : new PerkDisplayInfo(new PerkLazyContent(() => null, () => null)) { Name = _rarity.ToString() };
        }
    }

    /// <summary>
    /// Notes each character index when it is asked for, which is how the laziness test tells
    /// building a sequence from enumerating it.
    /// </summary>
    private sealed class FakeUpgrades : IUserUpgradesSection
    {
        public List<int> Asked { get; } = new();

        public HollowOfThorns.Observable.IZqChangeableObject<HollowOfThorns.Services.MetaModel.UpgradesProfileClientIntegration?> Profile => throw new NotSupportedException();

        public ICharacterUpgradeInteraction GetCharacterUpgradeInteraction(int characterIndex)
        {
            Asked.Add(characterIndex);
            return new Interaction(characterIndex);
        }

        /// <summary>
        /// Carries the character index alone. The other members throw, so a test fails if the
        /// enumeration starts to depend on them.
        /// </summary>
        private sealed record Interaction(int CharacterIndex) : ICharacterUpgradeInteraction
        {
            public ICharacterUpgradeInteractionPerkSection Perks => throw new NotSupportedException();

            public HollowOfThorns.Observable.IZqChangeableObject<int> Trophies => throw new NotSupportedException();

            public HollowOfThorns.Observable.IZqChangeableObject<HollowOfThorns.App.User.Upgrades.LevelingInfo> Leveling => throw new NotSupportedException();

            public System.Collections.Generic.IReadOnlyList<HollowOfThorns.App.User.Upgrades.ICharacterSlotIntegration> Slots => throw new NotSupportedException();

            public HollowOfThorns.Observable.IZqChangeableObject<HollowOfThorns.App.User.Upgrades.CharacterInteractionState> State => throw new NotSupportedException();

            public HollowOfThorns.App.User.Upgrades.ICharacterPathTree PathTree => throw new NotSupportedException();
        }
    }
}
