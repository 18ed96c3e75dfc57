/*
 * Shows one upgrade node on an additive screen and runs its purchase. Initialization gives the
 * variants container an exit action and the purchase callback; attaching then looks up the
 * character's upgrade interaction and asks the container for the card that suits the node. A
 * confirmed price comes back through OnPurchaseAsync, which awaits the node's reward claim and
 * then closes the screen. The character index and node are read from the parameters both at attach
 * and during the claim.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;
using NavigationMode = HollowOfThorns.Navigation.Navigation.NavigationMode;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// Explains one path node over the characters screen and claims it: the confirmed price is shown as spent, the
/// claim goes to the server behind the loading cover, a success plays the upgrade sound, a refusal or an error
/// gives the shown price back with one error toast; the screen closes after every attempt. Main thread only.
/// </summary>
public sealed class CharacterUpgradeNodeInfoScreenController : BaseNavigationScreenController<CharacterUpgradeNodeInfoScreen, CharacterUpgradeNodeInfoScreenParameters>
{
    public const string ErrorToastKey = "Error";
    public const float ErrorToastDurationSec = 2f;

    private readonly IUserContext _userContext;
    private readonly ILoadingCoverController _loadingCoverController;
    private readonly IMenuTutorialManager _menuTutorialManager;
    /// <summary>
    /// Null is allowed here and for the sounds: the shared instances are then looked up at the
    /// moment of use.
    /// </summary>
    private readonly IToastManager? _toasts;
    private readonly ISoundSectionAudioManager? _sounds;

    public CharacterUpgradeNodeInfoScreenController(
        IUserContext userContext,
        ILoadingCoverController loadingCoverController,
        IMenuTutorialManager menuTutorialManager,
        IToastManager? toasts = null,
        ISoundSectionAudioManager? sounds = null)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _loadingCoverController = loadingCoverController ?? throw new ArgumentNullException(nameof(loadingCoverController));
        _menuTutorialManager = menuTutorialManager ?? throw new ArgumentNullException(nameof(menuTutorialManager));
        _toasts = toasts;
        _sounds = sounds;
    }

    public override NavigationMode NavigationMode => NavigationMode.Additive;

    protected override Task OnInitializeAsync()
    {
        View.Variants.Initialize(() => Exit(), OnPurchaseAsync, _userContext);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Lookup and display share one try block, so a failure in either ends in a toast and an exit.
    /// </summary>
    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        try
        {
            ICharacterUpgradeInteraction interaction = _userContext.Upgrades.GetCharacterUpgradeInteraction(Parameters.CharacterIndex);
            View.Variants.ShowSuited(Parameters.Node, interaction);
        }
        catch (Exception e)
        {
            Logger.LogError("Failed to show the upgrade node", e);
            ShowErrorToast();
            Exit();
        }

        // Also reached after a failed show, because the catch block neither returns nor rethrows.
        _menuTutorialManager.Run(TutorialType.None);
    }

    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        View.Variants.Hide();
    }

    /// <summary>Claims the node after its price was confirmed; the handle gives the shown price back on failure.</summary>
    internal async Task OnPurchaseAsync(PriceUsageHandler priceUsage)
    {
        try
        {
            bool claimed;
            // The cover is disposed before the result is handled, even when the claim throws, so
            // toast and sound come after it.
            using (_loadingCoverController.Show())
            {
                // With no cancellation token, leaving the screen does not cancel a claim already
                // sent.
                claimed = await Parameters.Node.Reward.ClaimAsync(CancellationToken.None);
            }

            // A refusal arrives as false without an exception, so the log entry carries the two
            // indexes that identify the node.
            if (!claimed)
            {
                priceUsage.Cancel();
                Logger.LogError("Failed to claim upgrade node reward", null, () => new Dictionary<string, object?>
                {
                    ["CharacterIndex"] = Parameters.CharacterIndex.ToString(CultureInfo.InvariantCulture),
                    ["NodePositionalIndex"] = Parameters.Node.PositionalIndex.ToString(CultureInfo.InvariantCulture),
                });
                ShowErrorToast();
            }
            else
            {
                (_sounds ?? ZqAudioManager.Instance?.Sounds)?.PlayOneShot(AudioLibrary.Instance.Sounds.Shared.CharacterUpgrade);
            }
        }
        catch (Exception e)
        {
            priceUsage.Cancel();
            Logger.LogError("Failed to claim upgrade node reward", e);
            ShowErrorToast();
        }
        finally
        {
            // Runs after the branches above, so the shown price is already restored when the
            // screen closes.
            Exit();
        }
    }

    /// <summary>
    /// The injected manager takes precedence; the key and duration constants apply to it alone, and
    /// with no shared instance either, nothing is shown.
    /// </summary>
    private void ShowErrorToast()
    {
        if (_toasts != null)
        {
            _toasts.Show(ErrorToastKey, ErrorToastDurationSec);
        }
        else
        {
            ToastManager.Instance?.ShowError();
        }
    }
}
