/*
 * Wires the gateway client into the dependency container. RegisterComponents first fills two
 * process-wide registrars, for JSON types and for binary serializers, and then adds the container
 * bindings. Because "agw" can be registered just once, a second call in the same process throws
 * before it binds anything.
 */
using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>
/// Registers the gateway: the JSON test event type, the "agw" serializer with its resolver, the
/// configuration and the client. The application derives its own module, which binds the listeners.
/// </summary>
public abstract class ZqApiGatewayEngineModule : IZqDiModule
{
    protected ZqApiGatewayEngineModule(ZqApiGatewayConfiguration configuration)
    {
        Configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));
    }

    protected ZqApiGatewayConfiguration Configuration { get; }

    /// <exception cref="InvalidOperationException">"agw" is already registered ("double registration detected").</exception>
    public virtual void RegisterComponents(DiBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        RegisterTestEventType();
        ZqBinarySerializerRegistrar.Instance.Register(ZqApiGatewaySerializer.ServiceName, ZqApiGatewaySerializer.Instance, ZqApiGatewayResolver.Instance);
        builder.Bind<IZqApiGatewayConfiguration>().FromInstance(Configuration).AsSingle();
        // One instance answers for all three contracts. The first four arguments must be bound
        // elsewhere or resolving the client fails; the two listeners are optional and become null
        // when unbound.
        builder.Bind(typeof(IZqApiGatewayIntegration), typeof(IDisposable), typeof(ZqApiGatewayIntegration))
            .FromMethod(scope => new ZqApiGatewayIntegration(
                scope.Resolve<IZqApiGatewayConfiguration>(),
                scope.Resolve<IZqApiGatewayUserAccessTokenProvider>(),
                scope.Resolve<IZqEngineContext>(),
                scope.Resolve<IZqChangeableObject<IZqUserSession>>(),
                scope.TryResolve(out IZqApiGatewayMessageListener? messageListener) ? messageListener : null,
                scope.TryResolve(out IZqApiGatewayReconnectionListener? reconnectionListener) ? reconnectionListener : null))
            .AsSingle();
    }

    private static void RegisterTestEventType()
    {
        // The lookup serves as an existence test: a missing key surfaces as KeyNotFoundException,
        // and that alone leads to registration, so repeated calls don't register the type twice.
        try
        {
            ZqJsonInheritConverterRegistrar.GetType("testaem");
        }
        catch (System.Collections.Generic.KeyNotFoundException)
        {
            ZqJsonInheritConverterRegistrar.Register(typeof(TestApiGatewayAppEventPayloadDto));
        }
    }
}
