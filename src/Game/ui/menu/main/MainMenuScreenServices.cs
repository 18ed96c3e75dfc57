using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// What the whole main menu leans on: the local save, navigation, the user, the scene's scope (for the offer views),
/// toasts and the audio for the ambience. Made anew for every menu controller, from the scope that makes it.
/// </summary>
public sealed class MainMenuShellServices
{
    public MainMenuShellServices(
        ILocalSave localSave,
        INavigation navigation,
        IUserContext userContext,
        DiScope diScope,
        IToastManager toasts,
        IZqAudioManager audio)
    {
        LocalSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        Navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        UserContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        DiScope = diScope ?? throw new ArgumentNullException(nameof(diScope));
        Toasts = toasts ?? throw new ArgumentNullException(nameof(toasts));
        Audio = audio ?? throw new ArgumentNullException(nameof(audio));
    }

    public ILocalSave LocalSave { get; }

    public INavigation Navigation { get; }

    public IUserContext UserContext { get; }

    public DiScope DiScope { get; }

    public IToastManager Toasts { get; }

    public IZqAudioManager Audio { get; }
}

/// <summary>
/// What Play leads through: the tutorial match launch, matchmaking, the game modes presenter and the loading cover the
/// menu's matchmaking widget shows while a match starts.
/// </summary>
public sealed class MainMenuPlayRoadServices
{
    public MainMenuPlayRoadServices(
        ITutorialMatchLauncher tutorialMatchLauncher,
        IZqMatchmakingIntegration matchmaking,
        IGameModesScreenPresenter gameModesScreenPresenter,
        ILoadingCoverController loadingCover)
    {
        TutorialMatchLauncher = tutorialMatchLauncher ?? throw new ArgumentNullException(nameof(tutorialMatchLauncher));
        Matchmaking = matchmaking ?? throw new ArgumentNullException(nameof(matchmaking));
        GameModesScreenPresenter = gameModesScreenPresenter ?? throw new ArgumentNullException(nameof(gameModesScreenPresenter));
        LoadingCover = loadingCover ?? throw new ArgumentNullException(nameof(loadingCover));
    }

    public ITutorialMatchLauncher TutorialMatchLauncher { get; }

    public IZqMatchmakingIntegration Matchmaking { get; }

    public IGameModesScreenPresenter GameModesScreenPresenter { get; }

    public ILoadingCoverController LoadingCover { get; }
}

/// <summary>
/// What the menu presents on its own once attached: rewards and chests, suggestions, offers, the rate-app request and
/// the menu tutorials.
/// </summary>
public sealed class MainMenuPresentationServices
{
    public MainMenuPresentationServices(
        IRewardPresenter rewardPresenter,
        IChestInteraction chestInteraction,
        ISuggestionsManager suggestionsManager,
        IZqOfferIntegration offers,
        IZqReviewManagerIntegration reviewManager,
        IMenuTutorialManager menuTutorialManager)
    {
        RewardPresenter = rewardPresenter ?? throw new ArgumentNullException(nameof(rewardPresenter));
        ChestInteraction = chestInteraction ?? throw new ArgumentNullException(nameof(chestInteraction));
        SuggestionsManager = suggestionsManager ?? throw new ArgumentNullException(nameof(suggestionsManager));
        Offers = offers ?? throw new ArgumentNullException(nameof(offers));
        ReviewManager = reviewManager ?? throw new ArgumentNullException(nameof(reviewManager));
        MenuTutorialManager = menuTutorialManager ?? throw new ArgumentNullException(nameof(menuTutorialManager));
    }

    public IRewardPresenter RewardPresenter { get; }

    public IChestInteraction ChestInteraction { get; }

    public ISuggestionsManager SuggestionsManager { get; }

    public IZqOfferIntegration Offers { get; }

    public IZqReviewManagerIntegration ReviewManager { get; }

    public IMenuTutorialManager MenuTutorialManager { get; }
}

/// <summary>The menu's social side: friends and the lobby, the player's online placement, and the profile.</summary>
public sealed class MainMenuSocialServices
{
    public MainMenuSocialServices(
        IFriendPresenter friendPresenter,
        IZqUserRelationshipIntegration relationship,
        IProfilePresenter profilePresenter)
    {
        FriendPresenter = friendPresenter ?? throw new ArgumentNullException(nameof(friendPresenter));
        Relationship = relationship ?? throw new ArgumentNullException(nameof(relationship));
        ProfilePresenter = profilePresenter ?? throw new ArgumentNullException(nameof(profilePresenter));
    }

    public IFriendPresenter FriendPresenter { get; }

    public IZqUserRelationshipIntegration Relationship { get; }

    public IProfilePresenter ProfilePresenter { get; }
}
