/*
 * Runs the in-game part of the tutorial HUD, adding a pooled task panel, mini-games and a state
 * row for a single escapee to its base controller. Initialization hands the panel its pool, and
 * InitializePlayerStates picks the escapee through the static ChooseEscapee. Attaching sets up the
 * panel and then the mini-games, the latter only when a local player and a gameplay config are
 * both there. Detaching cleans up in the reverse order, with a flag carrying over whether the
 * mini-games were ever initialized.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Match;

using ILocalInputContext = HollowOfThorns.Match.Client.ILocalInputContext;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>
/// The tutorial's in-game sub-screen: the shared in-game HUD, its task panel (its lines from the scene's pool) and
/// mini-games, and a state row that shows one escapee: the first one for the catcher tutorial, the first bot escapee
/// for the escapee tutorial.
/// </summary>
public sealed class TutorialGameplayInGameSubScreenController : InGameSubScreenController<TutorialGameplayInGameSubScreenView>
{
    private readonly GameplaySchemeType _schemeType;
    private readonly TutorialTask.Factory _tasksFactory;
    private readonly IZqChangeableObject<IServerGameplayConfig>? _serverGameplayConfig;
    /// <summary>
    /// Set only after Initialize has returned, so an attach without a player or config leaves it
    /// false and the next attach tries again.
    /// </summary>
    private bool _miniGamesInitialized;

    public TutorialGameplayInGameSubScreenController(
        DiScope diScope,
        ILocalInputRegistrar localInputRegistrar,
        IInticatorsRegistrar indicatorsRegistrar,
        ILocalGameplayContext gameplayContext,
        INavigation navigation,
        ILocalInputContext localInputContext,
        GameplaySchemeType schemeType,
        TutorialTask.Factory tasksFactory,
        IZqChangeableObject<IServerGameplayConfig>? serverGameplayConfig,
        TutorialGameplayInGameSubScreenView view)
        : base(diScope, localInputRegistrar, indicatorsRegistrar, gameplayContext, navigation, localInputContext, view)
    {
        _schemeType = schemeType;
        _tasksFactory = tasksFactory ?? throw new ArgumentNullException(nameof(tasksFactory));
        _serverGameplayConfig = serverGameplayConfig;
    }

    /// <summary>The one escapee the state row shows; none before initialization or when there is none.</summary>
    public NetGamePlayer? Escapee { get; private set; }

    /// <summary>The escapee the state row shows for a side.</summary>
    public static NetGamePlayer? ChooseEscapee(GameplaySchemeType schemeType, System.Collections.Generic.IEnumerable<NetGamePlayer> spawned) => schemeType switch
    {
        GameplaySchemeType.Catcher => spawned.FirstOrDefault(p => p.Team == ZqMatchmakingTeamKind.Escapee),
        GameplaySchemeType.Escapee => spawned.FirstOrDefault(p => p.Team == ZqMatchmakingTeamKind.Escapee && p.IsBot()),
        _ => throw new ArgumentOutOfRangeException(nameof(schemeType), schemeType, null),
    };

    protected override async Task OnInitializeAsync()
    {
        // The panel gets its pool before the base initialization is awaited, so it already holds
        // it if that work yields.
        View.TasksContainer?.Initialize(_tasksFactory);
        await base.OnInitializeAsync();
    }

    protected override void InitializePlayerStates()
    {
        // Picks from the players spawned at this moment; a later spawn changes neither Escapee nor
        // the row until this method runs again.
        Escapee = ChooseEscapee(_schemeType, GameplayContext.SpawnedPlayers);
        View.PlayersStateViewsIndicator.Initialize(Escapee == null ? [] : [Escapee], OnPlayerStateClick);
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        View.TasksContainer?.Setup();
        // The injected config's current value wins; the local player's own config stands in when
        // the object or its value is null.
        IServerGameplayConfig? config = _serverGameplayConfig?.Value ?? GameplayContext.Player?.GameplayConfig?.Value;
        if (View.MiniGamesContainer != null && GameplayContext.Player is { } player && config != null)
        {
            // Later attachments skip Initialize, so the container keeps the player and config of
            // the first successful one and only Setup repeats.
            if (!_miniGamesInitialized)
            {
                View.MiniGamesContainer.Initialize(player, config);
                _miniGamesInitialized = true;
            }

            View.MiniGamesContainer.Setup();
        }
    }

    protected override void OnViewDetached()
    {
        // A container that never got its player and config is not cleaned up.
        if (_miniGamesInitialized)
        {
            View.MiniGamesContainer?.Cleanup();
        }

        View.TasksContainer?.Cleanup();
        base.OnViewDetached();
    }
}
