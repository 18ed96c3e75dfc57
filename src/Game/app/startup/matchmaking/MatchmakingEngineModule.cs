using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.App.Startup;

/// <summary>The matchmaking client with the app's match presenter, character selection and ping-ranked regions.</summary>
public sealed class MatchmakingEngineModule : ZqMatchmakingEngineModule<MatchmakingGeoProvider>
{
    /// <summary>The offline (bot) match is found after this much matching, give or take <see cref="OfflineMatchingOffset"/>.</summary>
    public static readonly TimeSpan OfflineMatchingDuration = TimeSpan.FromSeconds(3);

    public static readonly TimeSpan OfflineMatchingOffset = TimeSpan.FromSeconds(1);

    public override void RegisterComponents(DiBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Bind<IZqMatchmakingMatchPresenter>().To<MatchmakingMatchPresenter>().AsSingle();
        builder.Bind<IZqMatchmakingCharacterSelectionProvider>().To<MatchmakingCharacterSelectionProvider>().AsSingle();
        base.RegisterComponents(builder);
    }

    /// <summary>The "prod-tea" scope, the offline factory and a lobby restored at start-up; the rest at the client's defaults.</summary>
    public static ZqMatchmakingIntegrationOptions CreateDefaultOptions() => new(
        ThornhollowDiscovery.MatchmakingScope,
        new ZqMatchmakingOfflineConnectionParametersFactory(OfflineMatchingDuration, OfflineMatchingOffset),
        autoRestoreLobbyOnInit: true);

    protected override ZqMatchmakingIntegrationOptions CreateOptions() => CreateDefaultOptions();
}
