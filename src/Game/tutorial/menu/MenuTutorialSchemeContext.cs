using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Tutorial;

/// <summary>What every menu tutorial scheme works with; one instance is shared by all schemes of a manager.</summary>
public sealed class MenuTutorialSchemeContext
{
    /// <param name="localSave">The tutorials' device-local records, when the scene has a local save.</param>
    /// <param name="trackEvent">Sends one telemetry event (category, action, extras); the telemetry hub when none is given.</param>
    public MenuTutorialSchemeContext(
        IUserContext userContext,
        ITutorialTipsManager tipsManager,
        INavigation navigation,
        Func<Type?> getLastScreenRequest,
        Action<string, string, IReadOnlyDictionary<string, string>>? trackEvent = null,
        IMenuTutorialLocalSave? localSave = null)
    {
        LocalSave = localSave;
        UserContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        TipsManager = tipsManager ?? throw new ArgumentNullException(nameof(tipsManager));
        Navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        GetLastScreenRequest = getLastScreenRequest ?? throw new ArgumentNullException(nameof(getLastScreenRequest));
        TrackEvent = trackEvent ?? ((category, action, extras) => ZqTelemetryIntegration.Instance.TrackEvent(category, action, extras));
    }

    public IUserContext UserContext { get; }

    public ITutorialTipsManager TipsManager { get; }

    public INavigation Navigation { get; }

    /// <summary>The view type of the screen that was current at the manager's latest <c>Run</c>, or none.</summary>
    public Func<Type?> GetLastScreenRequest { get; }

    public Action<string, string, IReadOnlyDictionary<string, string>> TrackEvent { get; }

    /// <summary>The tutorials' device-local records; none in a scene without a local save.</summary>
    public IMenuTutorialLocalSave? LocalSave { get; }
}
