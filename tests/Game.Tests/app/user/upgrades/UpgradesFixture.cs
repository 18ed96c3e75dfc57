using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.App.User.Tracks;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Game.Tests.App.User.Upgrades;

/// <summary>
/// A user context over a fake meta client with the local backend's configuration (prices, perks, slots, leveling
/// sequences, three-level path trees), the shipped characters, real path trees, a perk catalogue that knows every
/// perk but <see cref="UnknownPerk"/>, recorded telemetry and a frame host whose thread is the main thread. Frames
/// move only when a test steps them, so the scaled frame time is the test's clock.
/// </summary>
internal sealed class UpgradesFixture : IDisposable
{
    public const PerkType UnknownPerk = PerkType.EscapeeSurvivor;

    public static readonly int Escapee = LocalMetaSeed.StartEscapee;
    public static readonly int Catcher = LocalMetaSeed.StartCatcher;

    public UpgradesFixture(UserDataClientIntegration? user = null, Action<GetConfigurationResponse>? edit = null, (int Catcher, int Escapee)? selection = null, bool startUp = true)
    {
        Host = new HeadlessHost();
        ZqMainThread.Initialize();
        GetConfigurationResponse configuration = LocalMetaSeed.CreateConfiguration();
        edit?.Invoke(configuration);
        Api = new FakeMetaApi(user ?? User()) { Configuration = configuration };
        (Context, Paths) = CreateContext(Api, selection == null ? null : SavedSelection(Host, selection.Value));
        Upgrades.CreationContext.Telemetry = Telemetry;
        Upgrades.CreationContext.PerkCatalogue = () => Catalogue;
        if (startUp)
        {
            StartUp();
        }
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// A user context over <paramref name="api"/> with real path trees (priced through its own billing section), the
    /// shipped characters and the stand-ins start-up needs; the path provider follows the user model once configured.
    /// </summary>
    public static (UserContext Context, CharacterPathProvider Paths) CreateContext(HollowOfThorns.Services.Meta.IZqThornhollowMetaApi api, HollowOfThorns.Match.Net.ILocalSave? save = null)
    {
        var builder = new DiBuilder();
        builder.Bind<IStorePurchaseService>().FromInstance(new CatalogueFixture.FakeStore());
        builder.Bind<IAdvertisementIntegration>().FromInstance(new ZqAdvertisementIntegration(new CatalogueFixture.FakeAdPlacement()));
        builder.Bind<ILoadingCoverController>().FromInstance(new CatalogueFixture.RecordingCover());
        UserContext? context = null;
        var paths = new CharacterPathProvider(new CharacterUpgradeTreeFactory(() => context!.Billing, api), api);
        context = new UserContext(api, builder.Build(), save ?? new NoSave(), new NoParser(), paths);
        context.Progress.EntitiesSource = () => CatalogueFixture.Entities;
        return (context, paths);
    }

    public FakeMetaApi Api { get; }

    public UserContext Context { get; }

    public CharacterPathProvider Paths { get; }

    public UserUpgradesSection Upgrades => Context.Upgrades;

    /// <summary>A device-local save in the host's data folder holding the given selection (0 for none).</summary>
    private static HollowOfThorns.App.Startup.LocalSave SavedSelection(HeadlessHost host, (int Catcher, int Escapee) selection)
    {
        var save = new HollowOfThorns.App.Startup.LocalSave(null, new PlayerPrefs(System.IO.Path.Combine(host.DataPath, "upgrades-" + Guid.NewGuid().ToString("N") + ".prefs.json")), null);
        save.Change(model =>
        {
            model.SelectedCatcherCharacterIndex = selection.Catcher;
            model.SelectedEscapeeCharacterIndex = selection.Escapee;
        });
        return save;
    }

    public RecordingTelemetry Telemetry { get; } = new();

    public FakePerkCatalogue Catalogue { get; } = new();

    /// <summary>The local backend's new user: the start escapee and catcher, slot 1 given, one token-less perk each.</summary>
    /// <summary>
    /// The seed user without a season pass: these tests count the requests they cause, and a season pass whose event
    /// has no settings here would fetch it again with every user model.
    /// </summary>
    public static UserDataClientIntegration User()
    {
        UserDataClientIntegration user = LocalMetaSeed.CreateUser("player-0001", false, 1_000_000);
        user.SeasonPass = null;
        return user;
    }

    public CharacterUpgradeInteraction Interaction(int index) => Upgrades.GetInteraction(index);

    public void StartUp()
    {
        Run(UserContexts.RunStartUpAsync(Context));
        Run(Paths.ConfigureAsync(default));
    }

    public void Run(Task task)
    {
        Host.StepUntil(() => task.IsCompleted, "the task ends", TimeSpan.FromSeconds(90), 0.05f);
        task.GetAwaiter().GetResult();
    }

    public T Run<T>(Task<T> task)
    {
        Host.StepUntil(() => task.IsCompleted, "the task ends", TimeSpan.FromSeconds(90), 0.05f);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>The current user model, changed in place: one character's progress entry replaced.</summary>
    public UserDataClientIntegration WithCharacter(int index, Func<UserCharacterProgressClientIntegration, UserCharacterProgressClientIntegration> change)
    {
        UserDataClientIntegration user = Api.User.Value;
        CharactersProgressionClientIntegration characters = user.Progress!.Upgrades!.Characters!;
        var byId = new Dictionary<int, UserCharacterProgressClientIntegration>(characters.CharacterProgressById)
        {
            [index] = change(characters.CharacterProgressById[index]),
        };
        user.Progress.Upgrades = new UserUpgradesClientIntegration(new CharactersProgressionClientIntegration(byId, characters.MaxUnlockedPerkSlotCount));
        return user;
    }

    /// <summary>Applies a new user model with one character's progress entry replaced, as an answer would.</summary>
    public void SetCharacter(int index, Func<UserCharacterProgressClientIntegration, UserCharacterProgressClientIntegration> change) =>
        Api.SetUser(WithCharacter(index, change));

#pragma warning disable CS0618 // The fixtures set the leveling progress the sequence reads.
    public static UserCharacterProgressClientIntegration With(
        UserCharacterProgressClientIntegration entry,
        UserCharacterLevelingProgressionClientIntegration? leveling = null,
        UserCharacterPerkProgressionClientIntegration? perks = null,
        UserCharacterPathProgressTreeClientIntegration? path = null,
        int? trophies = null) =>
        new(
            leveling ?? entry.Leveling,
            perks ?? entry.Perks,
            trophies is { } count ? new UserCharacterTrophyProgressionClientIntegration(count) : entry.Trophies,
            path ?? entry.CharacterPath);
#pragma warning restore CS0618

    public static UserCharacterPerkProgressionClientIntegration Perks(Dictionary<int, int> layout, params (PerkType Type, int Tokens, int Level)[] perks) =>
        new(perks.ToDictionary(p => p.Type, p => new UserCharacterPerkProgressClientIntegration(p.Tokens, p.Level)), new UserSlotPerkStorageClientIntegration(layout));

    public void Dispose()
    {
        Paths.Dispose();
        Context.Dispose();
        Host.Dispose();
    }

    private sealed class NoSave : HollowOfThorns.Match.Net.ILocalSave
    {
        public int DebugMmr => 0;
    }

    private sealed class NoParser : IUserMissionDefinitionParser
    {
        public UserMissionDefinitionLocalization Parse(IUserMissionDefinition definition) => new UserMissionDefinitionParser().Parse(definition);
    }
}

/// <summary>A perk catalogue that knows every perk but <see cref="UpgradesFixture.UnknownPerk"/>, each shown by its type's name.</summary>
internal sealed class FakePerkCatalogue : IPerkIntegration
{
    public IZqInitializer Initializer => throw new NotSupportedException();

    public IPerkConfig? FindConfig(PerkType perkType) => throw new NotSupportedException();

    public IPerkDetails? FindDetails(PerkType perkType, PerkRarity rarity) =>
        perkType == UpgradesFixture.UnknownPerk ? null : new PerkDetails(new Config(perkType), new Display(perkType.ToString()));

    private sealed record Config(PerkType Type) : IPerkConfig
    {
        public IReadOnlyList<IPerkSettings?> Settings => Array.Empty<IPerkSettings?>();

        public IPerkSettings? FindSettings(int levelNumber) => null;

        public bool IsSupported(int characterIndex) => true;
    }

    private sealed record Display(string Name) : IPerkDisplayInfo
    {
        public Sprite? Icon => null;

        public Sprite? Background => null;

        public string Description => Name + " description";

        public IReadOnlyList<string> UpgradeParameters => new[] { "1" };
    }
}
