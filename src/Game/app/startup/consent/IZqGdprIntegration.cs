using System;
using System.Threading.Tasks;
using HollowOfThorns.Navigation;

namespace HollowOfThorns.App.Startup;

/// <summary>The privacy consent: shown once, on the first launch, and kept in the device-local save.</summary>
public interface IZqGdprIntegration
{
    /// <summary>Whether the consent is given, as the local save holds it now.</summary>
    bool ConsentAccepted { get; }

    /// <summary>Shows the consent screen when consent is still missing; completes once it is given.</summary>
    Task ProcessAsync(INavigation navigation);

    /// <summary>Calls <paramref name="action"/> at once when consent is given already, otherwise when it is given.</summary>
    IDisposable SubscribeOnConsentAccepted(Action action);
}
