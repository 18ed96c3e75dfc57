using System;
using System.Threading.Tasks;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// Makes sure the privacy policy and terms are accepted before sign-in: the consent screen opens once, on a launch
/// without a recorded acceptance, and closes itself when the player accepts. Main thread only.
/// </summary>
public sealed class ZqGdprIntegration : IZqGdprIntegration
{
    private readonly ZqGdprConsent _consent;
    private readonly Type _consentScreen;
    private readonly ZqObservable _consentAccepted = new();

    /// <param name="localSave">Where the acceptance is kept.</param>
    /// <param name="consentScreen">The consent screen's navigation type; the screens sit above start-up, so the wiring names it.</param>
    /// <param name="telemetry">The telemetry hub; null takes the process-wide one.</param>
    public ZqGdprIntegration(ILocalSave localSave, Type consentScreen, IZqTelemetryIntegration? telemetry = null)
    {
        ArgumentNullException.ThrowIfNull(consentScreen);
        if (!typeof(BaseNavigationScreen).IsAssignableFrom(consentScreen))
        {
            throw new ArgumentException("The consent screen must be a navigation screen", nameof(consentScreen));
        }

        _consent = new ZqGdprConsent(localSave, telemetry);
        _consentScreen = consentScreen;
    }

    public bool ConsentAccepted => _consent.Given;

    public async Task ProcessAsync(INavigation navigation)
    {
        ArgumentNullException.ThrowIfNull(navigation);
        if (!_consent.IsShowRequired())
        {
            return;
        }

        INavigationNodeHandler handler = await navigation.NavigateAsync(_consentScreen, null, null);
        _consent.MarkAsShown();
        await handler.WaitExitAsync();
        _consent.Give();
        _consentAccepted.Invoke();
    }

    public IDisposable SubscribeOnConsentAccepted(Action action)
    {
        if (ConsentAccepted)
        {
            action?.Invoke();
            return ZqDisposableAction.Empty;
        }

        return _consentAccepted.Subscribe(action);
    }
}
