/*
 * Runs the shared part of an in-game HUD through a fixed life cycle. OnInitializeAsync builds the
 * system container, lets the virtual hooks register systems, input and indications, and
 * initialises the widgets; OnViewAttached and OnViewDetached then start and stop the same widgets
 * and systems in pairs. Clicks on the state row take their own path: OnPlayerStateClick asks the
 * static StateClickIndication for a type, and IndicatePlayer shows it through the local player's
 * indicator.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

using ILocalInputContext = HollowOfThorns.Match.Client.ILocalInputContext;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The in-game HUD that the match and the match tutorial share: registers the controls with the input context,
/// initialises the goal, the state row, the inventory and the controls once, sets them up on every attach and runs
/// the HUD's own client systems (the heartbeat here) while attached. A click on an escapee's state icon points the
/// team at that player for a few seconds.
/// </summary>
public abstract class InGameSubScreenController<TView> : NavigationScreenContainerSubController<TView>
    where TView : InGameSubScreenView
{
    /// <summary>How long an indication raised from a state icon lasts, whatever the indication's configured time.</summary>
    public static readonly TimeSpan StateClickIndicationDuration = TimeSpan.FromSeconds(4);

    private readonly DiScope _diScope;
    private readonly ILocalInputRegistrar _localInputRegistrar;
    private readonly IInticatorsRegistrar _indicatorsRegistrar;
    private readonly ILocalInputContext _localInputContext;
    /// <summary>
    /// Null until OnInitializeAsync creates it, which is why attach and detach reach it through a
    /// null check.
    /// </summary>
    private GameplaySystemContainer? _systems;

    protected InGameSubScreenController(
        DiScope diScope,
        ILocalInputRegistrar localInputRegistrar,
        IInticatorsRegistrar indicatorsRegistrar,
        ILocalGameplayContext gameplayContext,
        INavigation navigation,
        ILocalInputContext localInputContext,
        TView view)
        : base(view)
    {
        _diScope = diScope ?? throw new ArgumentNullException(nameof(diScope));
        _localInputRegistrar = localInputRegistrar ?? throw new ArgumentNullException(nameof(localInputRegistrar));
        _indicatorsRegistrar = indicatorsRegistrar ?? throw new ArgumentNullException(nameof(indicatorsRegistrar));
        GameplayContext = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));
        Navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _localInputContext = localInputContext ?? throw new ArgumentNullException(nameof(localInputContext));
        AbilityProgressProvider = new AbilityProgressProvider(gameplayContext);
    }

    public AbilityProgressProvider AbilityProgressProvider { get; }

    /// <summary>
    /// The context's player as it was during initialisation, possibly null; it is not refreshed
    /// later, so the click handlers read GameplayContext.Player instead.
    /// </summary>
    public ILocalGameplayPlayer? Player { get; private set; }

    public INavigation Navigation { get; }

    public ILocalGameplayContext GameplayContext { get; }

    /// <summary>
    /// The indication a click on a player's state icon raises for a local player of
    /// <paramref name="localTeam"/>; none when the click is ignored (own icon, the catcher, a finished escapee, or a
    /// free escapee for the catcher).
    /// </summary>
    public static IndicationType? StateClickIndication(
        uint localNetId, ZqMatchmakingTeamKind localTeam, uint clickedNetId, ZqMatchmakingTeamKind clickedTeam, ActionType clickedAction)
    {
        // Tested before the teams, so a caged player clicking their own icon gets nothing rather
        // than EscapeeCaged.
        if (clickedNetId == localNetId)
        {
            return null;
        }

        if (localTeam == ZqMatchmakingTeamKind.Escapee)
        {
            if (clickedTeam == ZqMatchmakingTeamKind.Catcher || clickedAction is ActionType.Lose or ActionType.Win)
            {
                return null;
            }

            // For an escapee, a caged teammate gives EscapeeCaged and a free one gives
            // EchoLocation.
            return clickedAction == ActionType.InCage ? IndicationType.EscapeeCaged : IndicationType.EchoLocation;
        }

        // The condition covers both tests: a catcher clicking a caged player gets EscapeeCaged, a
        // catcher clicking a free one gets null, and so does a local player of any other team.
        return localTeam == ZqMatchmakingTeamKind.Catcher && clickedAction == ActionType.InCage ? IndicationType.EscapeeCaged : null;
    }

    protected override async Task OnInitializeAsync()
    {
        await base.OnInitializeAsync();
        _systems = new GameplaySystemContainer(_diScope);
        Player = GameplayContext.Player;
        // Systems have to be registered before InitializeAsync runs on the container, so that it
        // has them to initialise. Player is set first, so an override of the hook can already read
        // it.
        RegisterSubsystems(_systems);
        await _systems.InitializeAsync();
        RegisterInput(_localInputRegistrar);
        RegisterIndications(_indicatorsRegistrar);
        InitializeGoal();
        InitializePlayerStates();
        View.InventoryView.Initialize(GameplayContext, _localInputContext);
        View.UseAbilityButton.Initialize(GameplayContext, AbilityProgressProvider);
        View.InteractButton.Initialize(GameplayContext, _localInputContext);
        View.MedkitButton.Initialize(GameplayContext, _localInputContext);
    }

    protected override void OnViewAttached()
    {
        // The ability button was given this provider at initialisation, so progress is running
        // before the button is set up; detach stops it first in the same way.
        AbilityProgressProvider.Start();
        View.PlayersStateViewsIndicator.Setup();
        // The spectator sub-screen may have left spectating on the ghost or another player, so
        // each attach brings it back to the local player.
        GameplayContext.Spectating.SpectateMainPlayer();
        // RegisterInput already did this once; the joystick is registered again on each attach,
        // while the buttons keep their single registration.
        _localInputRegistrar.RegisterJoystick(View.Joystick);
        View.UseAbilityButton.Setup();
        View.InteractButton.Setup();
        View.InventoryView.Setup();
        View.MedkitButton.Setup();
        // Attach is synchronous, so the start is not awaited: this method can return before the
        // systems are running. Forget receives the logger for the abandoned task.
        _systems?.StartAsync().Forget(Logger);
    }

    /// <summary>
    /// Mirrors OnViewAttached: a widget or system set up there needs its counterpart here, or it
    /// stays active while the view is detached. The systems' stop is not awaited either.
    /// </summary>
    protected override void OnViewDetached()
    {
        AbilityProgressProvider.Stop();
        View.PlayersStateViewsIndicator.Cleanup();
        View.UseAbilityButton.Cleanup();
        View.InteractButton.Cleanup();
        View.InventoryView.Cleanup();
        View.MedkitButton.Cleanup();
        _systems?.StopAsync().Forget(Logger);
    }

    /// <summary>
    /// An override can bind the row differently and still pass OnPlayerStateClick as the handler.
    /// </summary>
    protected virtual void InitializePlayerStates() => View.PlayersStateViewsIndicator.Initialize(GameplayContext.SpawnedPlayers, OnPlayerStateClick);

    /// <summary>
    /// Called once from OnInitializeAsync. An override that does not call the base leaves these
    /// controls unregistered, apart from the joystick, which attach registers too.
    /// </summary>
    protected virtual void RegisterInput(ILocalInputRegistrar inputRegistrar)
    {
        ArgumentNullException.ThrowIfNull(inputRegistrar);
        inputRegistrar.RegisterJoystick(View.Joystick);
        inputRegistrar.RegisterInteractionButton(View.InteractButton);
        // The goal display may come without a button, and then there is nothing to register for
        // it.
        if (View.GameplayGoalContainer.Button is { } goal)
        {
            inputRegistrar.RegisterGoalContainerButton(goal);
        }

        inputRegistrar.RegisterMedkitButton(View.MedkitButton);
        inputRegistrar.RegisterAbilityInput(View.UseAbilityButton);
    }

    protected virtual void RegisterIndications(IInticatorsRegistrar indicationRegistrar)
    {
        ArgumentNullException.ThrowIfNull(indicationRegistrar);
        indicationRegistrar.SetParentContainer(View.IndicatorsContainer);
    }

    protected virtual void RegisterSubsystems(GameplaySystemContainer systemContainer)
    {
        ArgumentNullException.ThrowIfNull(systemContainer);
        // The view's configuration object is taken here, so it must be assigned before
        // initialisation; replacing the view's property afterwards does not change these
        // parameters.
        systemContainer.Register<HeartbeatClientSystem>(new HeartbeatClientSystemParameters(View.HeartbeatConfiguration));
    }

    protected void InitializeGoal() => View.GameplayGoalContainer.Initialize(GameplayContext);

    protected void OnPlayerStateClick(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // Reads the current player on each click; before one exists there is no team to judge the
        // click by, so it is dropped.
        if (GameplayContext.Player is not { } local)
        {
            return;
        }

        IndicationType? indication = StateClickIndication(local.NetId, local.Team, player.NetId, player.Team, player.BaseSyncData.Action.Value);
        if (indication is { } type)
        {
            IndicatePlayer(player, type);
        }
    }

    protected void IndicatePlayer(NetGamePlayer player, IndicationType indicationType)
    {
        ArgumentNullException.ThrowIfNull(player);
        // Shown by the local player's indicator with the clicked player as its target, for the
        // fixed four seconds. Without a local player the call does nothing.
        GameplayContext.Player?.Indicator.ShowTemporary(indicationType, player.NetIdentity, StateClickIndicationDuration);
    }
}
