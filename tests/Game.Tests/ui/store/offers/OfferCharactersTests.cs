/*
 * Checks the starter pack's default character lookup before and after a client repository is
 * loaded, for a known and an unknown index.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Store.Offers;

/// <summary>The starter pack's own character lookup, through the client repository the app's start-up loads.</summary>
public sealed class OfferCharactersTests
{
    [Fact]
    public void The_starter_packs_default_lookup_finds_a_shipped_character_and_nothing_for_an_unknown_index_or_an_unloaded_repository()
    {
        using var host = new HeadlessHost();
        var pack = new SceneObject("starter").AddComponent<StarterPackRewardsOfferComponent>();

        // Made for its side effect alone: the component is handed no provider, so it must reach
        // the repository through shared state, which holds nothing yet.
        _ = new ClientRepositoryProvider(Fake<IZqGameConfigProvider>.Create(null).Proxy);
        Assert.Null(pack.FindCharacter(101));

        // From here on the lookup has shipped entities to search.
        ClientRepositoryProvider loaded = LoadedClientRepository.Install();
        CharacterEntity rab = loaded.Repository.Entities.Escapees[0];
        Assert.Same(rab, pack.FindCharacter(rab.Index));
        Assert.Null(pack.FindCharacter(99999));
    }
}
