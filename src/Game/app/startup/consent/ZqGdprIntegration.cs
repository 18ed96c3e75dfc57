using System;
using System.Threading.Tasks;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// Makes sure the privacy policy and terms are accepted before sign-in: the consent screen opens once, on a launch
/// without a recorded acceptance, and closes itself when the player accepts. Main thread only.
/// </summary>
public sealed class ZqGdprIntegration : IZqGdprIntegration
{
    private readonly ZqGdprConsent _consent;
    private readonly ZqObservable _consentAccepted = new();

    public ZqGdprIntegration(ILocalSave localSave)
        : this(localSave, null)
    {
    }

    public ZqGdprIntegration(ILocalSave localSave, IZqTelemetryIntegration? telemetry)
    {
        _consent = new ZqGdprConsent(localSave, telemetry);
    }

    public bool ConsentAccepted => _consent.Given;

    public async Task ProcessAsync(INavigation navigation)
    {
        ArgumentNullException.ThrowIfNull(navigation);
        if (!_consent.IsShowRequired())
        {
            return;
        }

        INavigationNodeHandler handler = await navigation.NavigateAsync<GdprAcceptScreen>();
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
