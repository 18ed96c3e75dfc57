/*
 * Proves that two differently built containers can supply the profile screen with pooled character
 * cards. One test builds the main menu scope from its installer over a few bound services, the
 * other takes the scope of a hosted match. Both hand their scope to TakesItsCardsBack, which
 * resolves the two card factories and runs cards through them. Templates have to be registered on
 * the host beforehand, because the pools build their cards from them.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.App.Startup;
using HollowOfThorns.Game.Tests.App.Startup.Gameplay;
using HollowOfThorns.Game.Tests.Match.Client;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Game.Tests.Ui.Social.Profile;

/// <summary>
/// The main menu's and the match scene's containers, over the templates the app registers, each hold one pool per
/// profile card kind, made empty, from which the profile screen's controller is made.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ProfileCardWiringTests
{
    [Fact]
    public void The_main_menu_gives_the_profile_screen_one_empty_pool_per_card_kind_that_takes_its_cards_back()
    {
        using var host = new HeadlessHost();
        ClientScreens.Register(host.Host.Templates);
        // A static that outlives the test, which is one reason for the class to run in the
        // process-wide collection.
        ZqEngineResourceIndex.Instance = new DesktopResourceIndex(host.Host.Resources);
        var builder = new DiBuilder();
        builder.Bind<IUserContext>().FromInstance(User());
        builder.Bind<INavigation>().FromInstance(Stub<INavigation>.Create(_ => null));
        builder.Bind<IZqUserRelationshipIntegration>().FromInstance(Stub<IZqUserRelationshipIntegration>.Create(_ => null));
        builder.Bind<IFriendPresenter>().FromInstance(Stub<IFriendPresenter>.Create(_ => null));
        using DiScope app = builder.Build();
        using DiScope menu = app.CreateChildScope(new MainMenuInstaller().InstallBindings);

        // Instantiate resolves the controller's dependencies from the menu scope, so a missing
        // binding fails here.
        Assert.NotNull(menu.Instantiate<UserProfileScreenController>());
        TakesItsCardsBack(menu);
    }

    [Fact]
    public void The_match_scene_whose_finish_popups_open_profiles_has_the_same_pools()
    {
        using var bed = new HostedMatchClientBed(systems: new HostedMatchClientBed.BaseSystems());
        // Saved before the scene is built and put back in finally. The scene's using sits inside
        // the try, so the scene is disposed before the old manager returns.
        NetworkManager? clock = NetworkTimeTimeProvider.Manager;
        try
        {
            ClientScreens.Register(bed.Headless.Host.Templates);
            using DiScope scene = MatchSceneContainer.Build(bed);
            TakesItsCardsBack(scene);
        }
        finally
        {
            // The scene's networking sets the match clock to its manager.
            NetworkTimeTimeProvider.Manager = clock;
        }
    }

    private static void TakesItsCardsBack(DiScope scene)
    {
        var unlocked = scene.Resolve<UnlockedCharacterCardUserProfile.Factory>();
        var locked = scene.Resolve<LockedCharacterCardUserProfile.Factory>();
        // Resolving twice must give the same factory; with one per request, a card handed back to
        // one would never be found by another.
        Assert.Same(unlocked, scene.Resolve<UnlockedCharacterCardUserProfile.Factory>());
        Assert.Same(locked, scene.Resolve<LockedCharacterCardUserProfile.Factory>());
        // Resolving alone makes no card: the pools start empty and fill on demand.
        Assert.Equal((0, 0), (unlocked.CreatedCount, locked.CreatedCount));

        CharacterCardUserProfile card = locked.Create(new LockedCharacterCardUserProfileParameters(101))!;
        Assert.IsType<LockedCharacterCardUserProfile>(card);
        Assert.True(card.IsSpawned && card.SceneObject.ActiveSelf);
        // Dispose returns the card instead of destroying it: it is despawned and inactive, but
        // still usable.
        card.Dispose();
        Assert.False(card.IsSpawned || card.SceneObject.ActiveSelf);
        // The same object comes back for character 102, so the new parameters must replace the old
        // index 101 while the created count stays at 1.
        Assert.Same(card, locked.Create(new LockedCharacterCardUserProfileParameters(102)));
        Assert.Equal((102, 1), (card.CharacterIndex, locked.CreatedCount));

        // The snapshot has no perks, so the first perk place must show None and locked, and its
        // trophy count 30 must reach the card's text.
        var snapshot = new UserProfileCharacterSnapshot(101, 2, 30, []);
        var owned = (UnlockedCharacterCardUserProfile)unlocked.Create(new UnlockedCharacterCardUserProfileParameters(snapshot, HollowOfThorns.App.Localization.LocalizationKeyProvider.Instance.GetForCharacter, _ => false))!;
        Assert.Equal("30", owned.TrophyText!.Text);
        Assert.Equal((PerkType.None, true), (owned.Perks[0].Parameters!.PerkType, owned.Perks[0].Parameters!.IsLocked));
    }

    /// <summary>
    /// The upgrades profile is null, as for a user whose data has not arrived; cards must spawn
    /// without it.
    /// </summary>
    private static IUserContext User()
    {
        var upgrades = Fake<IUserUpgradesSection>.Create(null, ("Profile", _ => new ZqChangeableObject<UpgradesProfileClientIntegration?, UpgradesProfileClientIntegration?>(null))).Proxy;
        return Fake<IUserContext>.Create(null, ("Upgrades", _ => upgrades)).Proxy;
    }
}
