using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Social;

/// <summary>
/// Registers the relationship client (also as a disposable), its command sender, its options from
/// <see cref="CreateOptions"/> and its serializer under the service name. The app's non-success and invite listeners
/// are used when bound.
/// </summary>
public class ZqUserRelationshipEngineModule : IZqDiModule
{
    public virtual void RegisterComponents(DiBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ZqUserRelationshipIntegrationOptions options = CreateOptions();
        ZqUserRelationshipSerializer.Register(ZqBinarySerializerRegistrar.Instance, options.ServiceName);
        RegisterPushedPayloads();
        builder.Bind<ZqUserRelationshipIntegrationOptions>().FromInstance(options).AsSingle();
        builder.Bind<ZqUserRelationshipCommandSender>()
            .FromMethod(scope => new ZqUserRelationshipCommandSender(
                scope.Resolve<IZqApiGatewayIntegration>(),
                scope.Resolve<ZqUserRelationshipIntegrationOptions>(),
                scope.TryResolve(out IZqUserRelationshipNonSuccessResponseListener? listener) ? listener : null))
            .AsSingle();
        builder.Bind(typeof(IZqUserRelationshipIntegration), typeof(IDisposable), typeof(ZqUserRelationshipIntegration))
            .FromMethod(scope => new ZqUserRelationshipIntegration(
                scope.Resolve<IZqApiGatewayIntegration>(),
                scope.Resolve<ZqUserRelationshipIntegrationOptions>(),
                scope.Resolve<ZqUserRelationshipCommandSender>(),
                scope.TryResolve(out IZqFriendInGameFriendInviteListener? invites) ? invites : null))
            .AsSingle();
    }

    /// <summary>Registers the two pushed payloads' discriminators for the JSON event form, once per process.</summary>
    public static void RegisterPushedPayloads()
    {
        foreach (Type payload in new[] { typeof(ZqUserRelationshipSnapshotEventDto), typeof(ZqUserRelationshipOnlinePlacementEventDto) })
        {
            try
            {
                ZqJsonInheritConverterRegistrar.GetType(payload == typeof(ZqUserRelationshipSnapshotEventDto) ? "fc_relation" : "fc_onlinepla");
            }
            catch (System.Collections.Generic.KeyNotFoundException)
            {
                ZqJsonInheritConverterRegistrar.Register(payload);
            }
        }
    }

    /// <summary>The client's options; the service "relationship" unless a derived module names another.</summary>
    protected virtual ZqUserRelationshipIntegrationOptions CreateOptions() => new();
}
