using System;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The tutorial manager while the scripted tutorial has no scheme yet: the tutorial match plays as a bot match, and
/// when it is over the side's tutorial is marked passed; where the match's finish screens are shown they lead out,
/// otherwise the player leaves it as after a forced exit. The exit marks the side's tutorial passed (so the menu's
/// Play leads to the ordinary road next time) and leaves to the main menu as after a finished match, with the user
/// updated; when that fails it goes straight to the main-menu scene.
/// </summary>
public sealed class StandInGameplayTutorialManager : IGameplayTutorialManager
{
    public const string ExitFailedMessage = "Tutorial exit failed; straight to the main menu";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(StandInGameplayTutorialManager));

    private readonly IMatchDisconnectionManager _disconnection;
    private readonly IThornhollowSceneManager _sceneManager;
    private readonly ILocalGameplayContext _context;
    private readonly IUserContext _userContext;
    private readonly DiScope _scope;
    private readonly bool _finishScreenLeaves;

    /// <param name="screen">The screen the match is played on; when its finish screens lead out of the match, the end only marks the tutorial passed.</param>
    public StandInGameplayTutorialManager(
        IMatchDisconnectionManager disconnection,
        IThornhollowSceneManager sceneManager,
        ILocalGameplayContext context,
        IUserContext userContext,
        DiScope scope,
        TutorialMatchScreen? screen = null)
    {
        _finishScreenLeaves = screen?.ShowsFinish == true;
        _disconnection = disconnection ?? throw new ArgumentNullException(nameof(disconnection));
        _sceneManager = sceneManager ?? throw new ArgumentNullException(nameof(sceneManager));
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _scope = scope ?? throw new ArgumentNullException(nameof(scope));
    }

    /// <summary>The tutorial a scheme teaches: the escapee's for the escapee scheme, the catcher's otherwise.</summary>
    public static TutorialType TutorialTypeOf(GameplaySchemeType scheme) => GameplayTutorialTypes.Of(scheme);

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>Leaves at once, as a forced exit does.</summary>
    public Task Debug_SkipAsync() => ForceExitAsync();

    /// <summary>Waits for the match to be over, then exits the tutorial.</summary>
    public async Task ExecuteAsync()
    {
        MatchSyncData data = _context.MatchSyncData ?? throw new InvalidOperationException("The tutorial match has no synchronised state");
        var over = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using (data.State.Subscribe(state =>
        {
            if (IsOver(state))
            {
                over.TrySetResult();
            }
        }))
        using (_finishScreenLeaves ? WatchOwnEnd(over) : null)
        {
            if (!IsOver(data.State.Value))
            {
                await over.Task;
            }
        }

        if (_finishScreenLeaves)
        {
            // The finish screens show the result and leave to the main menu, from the player's own end on (caught or
            // escaped) as well as from the match's: the tutorial counts as passed from then.
            await MarkPassedAsync();
            return;
        }

        // The server lets the players go once the match is over: that drop is no lost connection.
        _disconnection.DisableAutoLeave();
        await ForceExitAsync();
    }

    public async Task ForceExitAsync()
    {
        try
        {
            await MarkPassedAsync();
            await _disconnection.LeaveToMainMenuAsync(MatchDisconnectionReason.MatchOver, updateUser: true);
        }
#pragma warning disable CA1031 // Whatever stopped the leave, the player must reach the main menu.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError(ExitFailedMessage, e);
            await _sceneManager.TransitAsync(ThornhollowSceneType.MainMenu);
        }
    }

    /// <summary>Whether the local player's own part of the match is over: won or lost.</summary>
    public static bool IsOwnEnd(ActionType action) => action is ActionType.Win or ActionType.Lose;

    private IDisposable? WatchOwnEnd(TaskCompletionSource over)
    {
        if (_context.Player is not { } player)
        {
            return null;
        }

        if (IsOwnEnd(player.BaseSyncData.Action.Value))
        {
            over.TrySetResult();
            return null;
        }

        return player.BaseSyncData.Action.Subscribe(action =>
        {
            if (IsOwnEnd(action))
            {
                over.TrySetResult();
            }
        });
    }

    // The side is read here, not at construction: a scene without a side still gets its exit.
    private Task MarkPassedAsync() => _userContext.Tutorials.MarkPassedAsync(TutorialTypeOf(_scope.Resolve<GameplaySchemeType>()));

    private static bool IsOver(MatchStateType state) => (byte)state >= (byte)MatchStateType.FinishedAndReadyToDestroy;
}
