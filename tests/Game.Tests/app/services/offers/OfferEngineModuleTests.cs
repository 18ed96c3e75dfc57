/*
 * Checks the app's offers module through a real container: each test binds the services by hand,
 * lets the module register into the same builder, builds the scope and resolves from it. The first
 * test goes through the trigger and expiration factories, the templates and the integration, while
 * the second follows a changed user model to the favourite character. The using declarations
 * dispose in reverse order, so the scope goes before the user and the host its services may still
 * use.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.Services.Offers;

public sealed class OfferEngineModuleTests
{
    /// <summary>
    /// The app's offers module over only what the app container holds anyway: every kind of trigger and expiration
    /// the configuration can name resolves, the integration is made and initialised, and the view templates load.
    /// </summary>
    [Fact]
    public async Task The_app_module_resolves_every_configured_kind_and_the_integration_from_the_app_services_alone()
    {
        await using var fixture = new OfferFixture();
        using var host = new HeadlessHost();
        (UserContext created, FakeMetaApi api) = UserContexts.ForFixture("veteran");
        using UserContext user = created;
        var builder = new DiBuilder();
        builder.Bind<IZqThornhollowMetaApi>().FromInstance(api);
        builder.Bind<IUserContext>().FromInstance(user);
        builder.Bind<ILocalSave>().FromMethod(_ => new LocalSave(null, new PlayerPrefs(Path.Combine(host.DataPath, "offers.prefs.json")), null)).AsSingle();
        // The fixture made this store and disposes it in its own DisposeAsync, which runs last
        // here because the fixture was declared first.
        builder.Bind<IZqUserRecordStore>().FromInstance(fixture.NewStore());
        builder.Bind<INavigation>().FromInstance(new OfferIntegrationTests.FakeNavigation());
        // The module adds its bindings to the same builder, so this has to run before Build turns
        // them into a scope.
        new OfferEngineModule(null).RegisterComponents(builder);
        using DiScope scope = builder.Build();

        var triggers = scope.Resolve<IZqOfferActivationTriggerFactoryProxy>();
        // The Not and Group records hold other records, so creating them also has to create
        // triggers for the inner ones. A new kind needs an entry here to be covered.
        IOfferActivationTriggerClientIntegration[] records =
        {
            new MatchOfferActivationTriggerClientIntegration(3),
            new SessionOfferActivationTriggerClientIntegration(2),
            new OpenedPerkCountOfferActivationTriggerClientIntegration(1),
            new PurchasedOfferProductOfferActivationTriggerClientIntegration("starter_pack"),
            new AlwaysFiredOfferActivationTriggerClientIntegration(),
            new NotOfferActivationTriggerClientIntegration(new AlwaysFiredOfferActivationTriggerClientIntegration()),
            new GroupOfferActivationTriggerClientIntegration(
                GroupOfferActivationTriggerClientIntegration.ConnectionType.Or,
                new MatchOfferActivationTriggerClientIntegration(3),
                new SessionOfferActivationTriggerClientIntegration(2)),
        };
        foreach (IOfferActivationTriggerClientIntegration record in records)
        {
            // The record's type name is the failure message, so a failing run tells which kind
            // could not be created.
            Assert.True(triggers.TryCreate(record, out IZqOfferActivationTrigger? trigger), record.GetType().Name);
            trigger!.Dispose();
        }

        var expirations = scope.Resolve<IZqOfferExpirationFactoryProxy>();
        // The clock is the fixture's stepped one, so the 60 given to the timed expiration below is
        // not measured against real time.
        var context = new ZqOfferExpirationContext(() => null, fixture.Clock);
        Assert.True(expirations.TryCreate(new NeverOfferExpirationClientIntegration(), context, out _));
        Assert.True(expirations.TryCreate(new TimeOfferExpirationClientIntegration(60), context, out _));

        Assert.NotNull(scope.Resolve<IOfferFavoriteCharacterProvider>());
        // The same design is looked up in two ways: the definition by the placement word "menu"
        // with the placement first, the template by "fullscreen" with the design first.
        Assert.True(scope.Resolve<IZqOfferDesignDefinitionFactory>().TryGet("menu", "starter_rare", out _));
        Assert.True(scope.Resolve<IZqOfferTemplateLoader>().TryLoad("starter_rare", "fullscreen", out _));

        IZqOfferIntegration integration = scope.Resolve<IZqOfferIntegration>();
        // Getting one object from two resolves shows that the scope shares a single integration.
        Assert.Same(integration, scope.Resolve<IZqOfferIntegration>());
        Assert.NotNull(integration.Initializer);
    }

    /// <summary>
    /// A player who has played no match yet gets, from the provider the app module binds, a character of the client
    /// repository the player owns: this one owns only Sup, so Sup it is, not the fallback Golem.
    /// </summary>
    [Fact]
    public void The_bound_favourite_of_a_player_without_matches_is_a_character_the_player_owns()
    {
        using var host = new HeadlessHost();
        (UserContext created, FakeMetaApi api) = UserContexts.ForFixture("newcomer");
        using UserContext user = created;
        ClientRepositoryProvider repository = LoadedClientRepository.Install();
        // Single throws unless exactly one character has this id, so a changed repository fails
        // here and not in the later assertions.
        CharacterEntity sup = repository.Repository.Entities.Escapees.Single(character => character.EntityId == "sup");
        UserDataClientIntegration model = api.User.Value;
        // The set is replaced, not added to, which leaves one owned character and so only one
        // right answer.
        model.Progress!.Entities = new HashSet<string>(StringComparer.Ordinal) { sup.EntityId };
        // The changed model is handed back through the api before the scope is built, so the
        // provider is resolved after the change.
        api.SetUser(model);
        var builder = new DiBuilder();
        builder.Bind<IZqThornhollowMetaApi>().FromInstance(api);
        builder.Bind<IUserContext>().FromInstance(user);
        builder.Bind<IClientRepositoryProvider>().FromInstance(repository);
        builder.Bind<INavigation>().FromInstance(new OfferIntegrationTests.FakeNavigation());
        new OfferEngineModule(null).RegisterComponents(builder);
        using DiScope scope = builder.Build();

        Assert.Empty(user.Matchmaking.GetLastPlayedCharacters());
        // If Sup had the fallback's index, the last assertion would pass even for a provider that
        // ignores what the player owns.
        Assert.NotEqual(OfferFavoriteCharacterProvider.GolemCharacterIndex, sup.CharacterIndex);
        Assert.Equal(sup.CharacterIndex, scope.Resolve<IOfferFavoriteCharacterProvider>().GetCharacterIndex());
    }
}
