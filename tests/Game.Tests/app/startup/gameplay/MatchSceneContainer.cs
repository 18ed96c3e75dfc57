using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Match.Client;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Tutorial;

namespace HollowOfThorns.Game.Tests.App.Startup.Gameplay;

/// <summary>
/// The match scene's container as the app builds it: the scene's installer over what the app's container gives it
/// (the shipped particle table and the bed's telemetry among them, or the particle table given), with the scene's networking being a hosted match bed's,
/// so that the scene's client injection meets the match's objects. The scene's networking sets the match clock to
/// its manager: tests that build it keep that clock as it was.
/// </summary>
internal static class MatchSceneContainer
{
    /// <summary>The particle table the app ships.</summary>
    public static ParticlesConfig ShippedParticles() =>
        ConfigAssets.Parse<ParticlesConfig>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", ParticlesConfig.ResourcePath + ".json")));

    public static DiScope Build(HostedMatchClientBed bed, IParticlesConfig? particles = null)
    {
        var builder = new DiBuilder();
        builder.Bind<IThornhollowSceneManager>().FromInstance(new ScriptedSceneManager(ThornhollowSceneType.Match));
        builder.Bind<ITutorialTipsLoader>().FromInstance(new TutorialTipsLoader((_, _) => null));
        builder.Bind<IGameplayNetworkFactory>().FromInstance(new BedNetwork(bed));
        builder.Bind<ILocalSave>().FromInstance(Stub<ILocalSave>.Create(_ => null));
        builder.Bind<IZqThornhollowMetaApi>().FromInstance(Stub<IZqThornhollowMetaApi>.Create(_ => null));
        builder.Bind<ILoadingScreenManager>().FromInstance(Stub<ILoadingScreenManager>.Create(_ => null));
        builder.Bind<IGameplayReconnectManager>().FromInstance(Stub<IGameplayReconnectManager>.Create(_ => null));
        builder.Bind<IZqMatchmakingIntegration>().FromInstance(Stub<IZqMatchmakingIntegration>.Create(_ => null));
        builder.Bind<IFriendPresenter>().FromInstance(Stub<IFriendPresenter>.Create(_ => null));
        builder.Bind<IUserContext>().FromInstance(Stub<IUserContext>.Create(_ => null));
        builder.Bind<IParticlesConfig>().FromInstance(particles ?? ShippedParticles());
        builder.Bind<IZqTelemetryIntegration>().FromInstance(bed.Telemetry);
        new GameplayInstaller().InstallBindings(builder);
        return builder.Build();
    }

    private sealed class BedNetwork(HostedMatchClientBed bed) : IGameplayNetworkFactory
    {
        public GameplayNetwork Create() => new(bed.Server.Network, bed.Server.Matches);
    }
}
