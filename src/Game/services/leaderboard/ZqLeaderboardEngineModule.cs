using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Leaderboard;

/// <summary>
/// Registers the leaderboard options from <see cref="CreateOptions"/>, the client (also as a disposable), its command
/// sender, <typeparamref name="TLocalPlayerProvider"/> as the local player's card provider, and the serializer under
/// the service name.
/// </summary>
public class ZqLeaderboardEngineModule<TLocalPlayerProvider> : IZqDiModule
    where TLocalPlayerProvider : class, IZqLeaderboardLocalPlayerPublicInfoProvider
{
    public virtual void RegisterComponents(DiBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ZqLeaderboardIntegrationOptions options = CreateOptions();
        ZqLeaderboardSerializer.Register(ZqBinarySerializerRegistrar.Instance, options.ServiceName);
        builder.Bind<ZqLeaderboardIntegrationOptions>().FromInstance(options).AsSingle();
        builder.Bind<IZqLeaderboardLocalPlayerPublicInfoProvider>().To<TLocalPlayerProvider>().AsSingle();
        builder.Bind<ZqLeaderboardCommandSender>()
            .FromMethod(scope => new ZqLeaderboardCommandSender(scope.Resolve<IZqApiGatewayIntegration>(), scope.Resolve<ZqLeaderboardIntegrationOptions>()))
            .AsSingle();
        builder.Bind(typeof(IZqLeaderboardIntegration), typeof(IDisposable), typeof(ZqLeaderboardIntegration))
            .FromMethod(scope => new ZqLeaderboardIntegration(
                scope.Resolve<ZqLeaderboardIntegrationOptions>(),
                scope.Resolve<ZqLeaderboardCommandSender>(),
                scope.Resolve<IZqLeaderboardLocalPlayerPublicInfoProvider>()))
            .AsSingle();
    }

    /// <summary>The client's options: "leaderboard" and a 10-minute record lifetime unless a derived module says otherwise.</summary>
    protected virtual ZqLeaderboardIntegrationOptions CreateOptions() => new();
}
