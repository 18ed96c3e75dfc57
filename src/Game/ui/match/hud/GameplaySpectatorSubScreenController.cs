/*
 * Chooses which spectator mode a caged or finished local player sees and keeps the spectated
 * object in step with it. Initialisation hands the gameplay context to the widgets; each attach
 * wires the buttons, subscribes to the player's action and runs ShowMostSuitableMode, which leads
 * to SwitchToSpectating or SwitchToGhost. Those two judge from Modes.LastModeType where the player
 * comes from, then call Modes.Select, so the selector holds the state that links one switch to the
 * next.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The spectator sub-screen: a caged escapee watches the others (or uses a key), an escapee out of play watches,
/// becomes a ghost or leaves for the results. The mode follows the local player's action.
/// </summary>
public sealed class GameplaySpectatorSubScreenController : NavigationScreenContainerSubController<GameplaySpectatorSubScreenView>
{
    private readonly ILocalGameplayContext _localGameplayContext;
    private readonly INavigation _navigation;
    private readonly ILocalInputRegistrar _localInputRegistrar;

    public GameplaySpectatorSubScreenController(
        ILocalGameplayContext localGameplayContext, INavigation navigation, ILocalInputRegistrar localInputRegistrar, GameplaySpectatorSubScreenView view)
        : base(view)
    {
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _localInputRegistrar = localInputRegistrar ?? throw new ArgumentNullException(nameof(localInputRegistrar));
    }

    private SpectateModeViewsSelector Modes => View.ModeSelector;

    protected override Task OnInitializeAsync()
    {
        View.GameplayGoalContainer.Initialize(_localGameplayContext);
        View.SpectateController.Initialize(_localGameplayContext);
        View.PlayersStateViewsIndicator.Initialize(_localGameplayContext.SpawnedPlayers, OnPlayerStateClick);
        Modes.InCage.Initialize(_localGameplayContext, _localInputRegistrar);
        Modes.Ghost.Initialize(_localGameplayContext, _localInputRegistrar);
        Modes.Finish.Initialize(_localGameplayContext);
        return Task.CompletedTask;
    }

    protected override void OnViewAttached()
    {
        DisposeOnDetach(View.SpectateController.Setup());
        DisposeOnDetach(View.PauseButton.OnClick(() => _navigation.Navigate<PauseScreen>()));
        DisposeOnDetach(Modes.Ghost.BackToSpectatingButton.OnClick(SwitchToSpectating));
        DisposeOnDetach(Modes.Ghost.ExitButton.OnClick(OnExitButtonClicked));
        DisposeOnDetach(Modes.Finish.ExitButton.OnClick(OnExitButtonClicked));
        DisposeOnDetach(Modes.Finish.BecomeGhostButton.OnClick(SwitchToGhost));
        View.PlayersStateViewsIndicator.Setup();
        // Without a player there is no action to follow; ShowMostSuitableMode then matches no case
        // and leaves the mode as it was.
        if (_localGameplayContext.Player is { } player)
        {
            DisposeOnDetach(player.BaseSyncData.Action.Subscribe((_, _) => ShowMostSuitableMode()));
        }

        // Picks the mode for the action the player already has, instead of waiting for its next
        // change.
        ShowMostSuitableMode();
    }

    protected override void OnViewDetached() => View.PlayersStateViewsIndicator.Cleanup();

    private void ShowMostSuitableMode()
    {
        switch (_localGameplayContext.Player?.BaseSyncData.Action.Value)
        {
            case ActionType.InCage:
                SwitchToSpectating();
                break;
            case ActionType.Lose or ActionType.Win:
                // The previous mode decides what a finished player gets. Caged and then Lose leads
                // to the ghost; Win with no earlier mode leads to SwitchToSpectating, which
                // selects Finish.
                Type? last = Modes.LastModeType;
                if (last == typeof(InCageSpectatorModeView) || last == typeof(GhostSpectatorModeView))
                {
                    SwitchToGhost();
                }
                else
                {
                    SwitchToSpectating();
                }

                break;
        }
    }

    /// <summary>
    /// Serves both action changes and the ghost's back button, so it reads the action again to
    /// choose between InCage and Finish.
    /// </summary>
    private void SwitchToSpectating()
    {
        Type? last = Modes.LastModeType;
        // A watching mode is already selected, so a repeated action does not restart spectating.
        if (last == typeof(InCageSpectatorModeView) || last == typeof(FinishSpectatorModeView))
        {
            return;
        }

        View.SpectateController.SceneObject.SetActive(true);
        // A destroyed engine object can still be a non-null reference, so both cases are ruled out
        // before the ghost is despawned.
        if (_localGameplayContext.Ghost is { } ghost && !ZqSceneObjectExtensions.IsDestroyed(ghost))
        {
            ghost.SetSpawnedStatus(false);
        }

        Modes.Select(_localGameplayContext.Player?.BaseSyncData.Action.Value == ActionType.InCage ? Modes.InCage : Modes.Finish);
        View.SpectateController.SpectateLastSpectated();
    }

    /// <summary>
    /// Turns player watching off and hands the view to the ghost; does nothing when ghost mode is
    /// already selected, so the ghost is not spawned twice.
    /// </summary>
    private void SwitchToGhost()
    {
        if (Modes.LastModeType == typeof(GhostSpectatorModeView))
        {
            return;
        }

        View.SpectateController.SceneObject.SetActive(false);
        Modes.Select(Modes.Ghost);
        // Without a live ghost the mode has still changed, but the spectated object stays what it
        // was.
        if (_localGameplayContext.Ghost is { } ghost && !ZqSceneObjectExtensions.IsDestroyed(ghost))
        {
            ghost.SetSpawnedStatus(true);
            _localGameplayContext.Spectating.UpdateSpectatedObject(ghost.Identity);
        }
    }

    private void OnExitButtonClicked() => _navigation.Navigate<MatchFinishScreen>();

    private void OnPlayerStateClick(NetGamePlayer player)
    {
        // Ghost mode ignores clicks because SwitchToGhost has turned the spectate controller's
        // object off; the catcher cannot be picked in any mode.
        if (Modes.LastModeType != typeof(GhostSpectatorModeView) && player.Team != ZqMatchmakingTeamKind.Catcher)
        {
            View.SpectateController.Spectate(player);
        }
    }
}
