using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;
using NavigationMode = HollowOfThorns.Navigation.Navigation.NavigationMode;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// Shows the page of the unlocked feature over the screen below; the page closes the alert once its minimum show time
/// has passed. A page that cannot be shown is logged and closes the alert at once, so whoever waits for it goes on.
/// </summary>
public sealed class FeatureAccessAlertScreenController : BaseNavigationScreenController<FeatureAccessAlertScreen, FeatureAccessAlertScreenParameters>
{
    private readonly ILocalSave _localSave;
    private readonly IUserContext _userContext;
    private readonly IGameModesScreenPresenter _gameModesScreenPresenter;
    private readonly IZqTelemetryIntegration _telemetry;

    public FeatureAccessAlertScreenController(
        ILocalSave localSave,
        IUserContext userContext,
        IGameModesScreenPresenter gameModesScreenPresenter,
        IZqTelemetryIntegration telemetry)
    {
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _gameModesScreenPresenter = gameModesScreenPresenter ?? throw new ArgumentNullException(nameof(gameModesScreenPresenter));
        _telemetry = telemetry ?? throw new ArgumentNullException(nameof(telemetry));
    }

    public override NavigationMode NavigationMode => NavigationMode.Additive;

    protected override Task OnInitializeAsync()
    {
        View.PagesContainer?.Initialize(() => Exit(), _localSave, _userContext, _gameModesScreenPresenter, _telemetry);
        return Task.CompletedTask;
    }

    protected override void OnViewAttached()
    {
        try
        {
            if (View.PagesContainer == null)
            {
                throw new InvalidOperationException("The alert has no pages");
            }

            View.PagesContainer.Show(Parameters.FeatureAccessType);
        }
        catch (Exception exception)
        {
            Logger.LogError("Can't show feature alert screen", exception);
            Exit();
        }
    }

    protected override void OnViewDetached()
    {
        View.PagesContainer?.Cleanup();
        base.OnViewDetached();
    }
}
