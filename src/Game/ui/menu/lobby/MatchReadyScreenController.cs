/*
 * Attaching the view resets the confirmation, starts the countdown and waits for a click or
 * auto-accept, both of which end in Confirm. Confirm calls the opener's callback once per
 * attachment and switches the view to waiting for the others. The click, timer and cancellation
 * registrations are handed to DisposeOnDetach, so they end with the view.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// Runs the countdown and the confirmation of the match ready screen; confirms at once with auto-accept on, and
/// closes when its opener cancels. Main thread only.
/// </summary>
public sealed class MatchReadyScreenController : BaseNavigationScreenController<MatchReadyScreen, MatchReadyScreenParameters>
{
    private readonly ILocalSave? _localSave;
    private readonly IUserContext? _userContext;
    private bool _confirmed;

    public MatchReadyScreenController(ILocalSave? localSave = null, IUserContext? userContext = null)
    {
        _localSave = localSave;
        _userContext = userContext;
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        _confirmed = false;
        View.Timer?.SceneObject.SetActive(true);
        if (View.ReadyClickedEvent is { } readyClicked)
        {
            DisposeOnDetach(readyClicked.ToDisposable(Confirm));
        }

        if (View.Timer is { } timer)
        {
            DisposeOnDetach(timer.Begin(Parameters.ReadyDuration));
        }

        DisposeOnDetach(Parameters.Cancellation.Token.Register(() =>
        {
            // The token can be cancelled when the screen is no longer shown, and Exit must not run
            // then.
            if (Shown.Value)
            {
                Exit();
            }
        }));
        View.Render(MatchReadyScreen.RenderMode.ReadyClickWaiting);
        bool autoAccept = _localSave?.Debug.AutoAcceptMatchmaking == true
                          || _userContext?.Preset.Value.Value?.MatchmakingConfiguration?.AutoAcceptEnabled == true;
        if (autoAccept)
        {
            // Runs after the waiting mode is rendered, so the mode set by Confirm is the one that
            // stays.
            Confirm();
        }
    }

    private void Confirm()
    {
        if (_confirmed)
        {
            return;
        }

        // Set before the callback, so a click that follows auto-accept returns early.
        _confirmed = true;
        Parameters.ReadyClickCallback();
        View.Render(MatchReadyScreen.RenderMode.OtherPlayersWaiting);
        View.Timer?.SceneObject.SetActive(false);
    }
}
