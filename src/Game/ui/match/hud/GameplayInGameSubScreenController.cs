/*
 * Drives the widgets that the match HUD adds to the shared in-game one. OnInitializeAsync hands
 * the widgets their data sources, OnViewAttached sets them up and binds the pause button, and
 * OnViewDetached cleans them up. RegisterSubsystems adds the client system that works with the
 * catcher rage indicator. Each override also calls its base version, so the shared HUD's own steps
 * still run.
 */
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Utils;

using ILocalInputContext = HollowOfThorns.Match.Client.ILocalInputContext;

namespace HollowOfThorns.Ui.Match;

/// <summary>The match's in-game HUD: the shared one plus perks, score, emoji, buffs, the catcher rage system and the pause button.</summary>
public sealed class GameplayInGameSubScreenController : InGameSubScreenController<GameplayInGameSubScreenView>
{
    private readonly IMatchTutorialContextRegistrar _matchTutorialContextRegistrar;
    /// <summary>
    /// This loader, the user context and the score storage may be null; they are passed on to the
    /// widgets as they are.
    /// </summary>
    private readonly IPerkContentLoader? _perkContentLoader;
    private readonly IUserContext? _userContext;
    private readonly IScoreRequestStorage? _scoreRequestStorage;

    public GameplayInGameSubScreenController(
        DiScope diScope,
        ILocalInputRegistrar localInputRegistrar,
        IInticatorsRegistrar indicatorsRegistrar,
        ILocalGameplayContext gameplayContext,
        INavigation navigation,
        IMatchTutorialContextRegistrar matchTutorialContextRegistrar,
        ILocalInputContext localInputContext,
        IPerkContentLoader? perkContentLoader,
        IUserContext? userContext,
        IScoreRequestStorage? scoreRequestStorage,
        GameplayInGameSubScreenView view)
        : base(diScope, localInputRegistrar, indicatorsRegistrar, gameplayContext, navigation, localInputContext, view)
    {
        // The only argument checked here, because OnInitializeAsync calls it without a null test.
        _matchTutorialContextRegistrar = matchTutorialContextRegistrar ?? throw new System.ArgumentNullException(nameof(matchTutorialContextRegistrar));
        _perkContentLoader = perkContentLoader;
        _userContext = userContext;
        _scoreRequestStorage = scoreRequestStorage;
    }

    protected override async Task OnInitializeAsync()
    {
        // Awaited first, so the shared initialization has finished before Player, GameplayContext
        // and AbilityProgressProvider are handed to the widgets.
        await base.OnInitializeAsync();
        View.PerksStatesContainer.Initialize(_userContext, Player, _perkContentLoader);
        View.Score.Initialize(GameplayContext, _scoreRequestStorage, Navigation);
        // Started but not awaited, so a slow emoji load does not hold up the rest of the HUD. It
        // may still be running when this method returns, and its task is passed to Forget together
        // with the logger.
        View.EmojiSelector.InitializeAsync(GameplayContext).Forget(Logger);
        View.BuffsContainer.Initialize(Player, AbilityProgressProvider);
        // The highlight container is optional; without one, the tutorial gets no goal icon to
        // register.
        if (View.GameplayGoalContainer.HighlightContainer is { } highlight)
        {
            _matchTutorialContextRegistrar.RegisterGameplayGoalIconContainer(highlight);
        }
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        View.EmojiSelector.Setup();
        View.PerksStatesContainer.Setup();
        View.BuffsContainer.Setup();
        // Bound on each attachment and released on detachment, so attaching again does not leave
        // two handlers that would both open the pause screen.
        DisposeOnDetach(View.PauseButton.OnClick(() => Navigation.Navigate<PauseScreen>(), preventMultiClick: true));
    }

    /// <summary>
    /// Undoes the three Setup calls of OnViewAttached in reverse order; a widget added there needs
    /// its Cleanup here.
    /// </summary>
    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        View.BuffsContainer.Cleanup();
        View.PerksStatesContainer.Cleanup();
        View.EmojiSelector.Cleanup();
    }

    protected override void RegisterSubsystems(GameplaySystemContainer systemContainer)
    {
        System.ArgumentNullException.ThrowIfNull(systemContainer);
        // The indicator is taken from the view at this moment, so the view must already have it
        // assigned. The rage system is registered ahead of the shared ones.
        systemContainer.Register<CatcherRageClientSystem>(new CatcherRageClientSystemParameters(View.CatcherRageIndicatorView));
        base.RegisterSubsystems(systemContainer);
    }
}
