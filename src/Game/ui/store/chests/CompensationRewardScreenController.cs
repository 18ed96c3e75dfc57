using System;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Utils;
using NavigationMode = HollowOfThorns.Navigation.Navigation.NavigationMode;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// Shows one pending compensation and claims it: the request runs behind the loading cover and the screen exits with
/// whether the server accepted it. A refused or failed claim also closes the screen; the compensation then stays
/// pending. Main thread only.
/// </summary>
public sealed class CompensationRewardScreenController : BaseNavigationScreenController<CompensationRewardScreen>
{
    public const string ClaimFailedMessage = "Exception raised during claiming a reward";

    private readonly ILoadingCoverController _loadingCoverController;
    private CompensationRewardScreenParameters? _parameters;

    public CompensationRewardScreenController(ILoadingCoverController loadingCoverController)
    {
        _loadingCoverController = loadingCoverController ?? throw new ArgumentNullException(nameof(loadingCoverController));
    }

    public override NavigationMode NavigationMode => NavigationMode.Additive;

    /// <summary>The last claim, awaited by tests; the button starts it without waiting.</summary>
    public Task<bool>? LastClaim { get; private set; }

    public override void InjectParameters(object? parameters)
    {
        base.InjectParameters(parameters);

        // The reward presenter hands the pending compensation itself; the screen's own parameters are taken as well.
        _parameters = parameters switch
        {
            CompensationRewardScreenParameters given => given,
            IPendingCompensation compensation => new CompensationRewardScreenParameters(compensation),
            _ => null,
        };
        if (_parameters == null)
        {
            Logger.LogError("Compensation screen needs a pending compensation");
        }
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        if (_parameters is not { } parameters)
        {
            Exit(false);
            return;
        }

        View.Compensation?.Render(parameters.PendingCompensation);
        View.Rewards?.Render(parameters.PendingCompensation.Reward);
        if (View.ClaimButton != null)
        {
            DisposeOnDetach(View.ClaimButton.OnClick(() => LastClaim = ClaimAsync(parameters.PendingCompensation)));
        }
    }

    private async Task<bool> ClaimAsync(IPendingCompensation compensation)
    {
        bool claimed;
        try
        {
            using (_loadingCoverController.Show())
            {
                claimed = await compensation.ClaimAsync();
            }
        }
        catch (Exception e)
        {
            Logger.LogError(ClaimFailedMessage, e);
            claimed = false;
        }

        Exit(claimed);
        return claimed;
    }
}
