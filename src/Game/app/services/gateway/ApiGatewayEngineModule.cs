using System;
using HollowOfThorns.Gateway;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.App.Services;

/// <summary>
/// The application's gateway module: the endpoints of the deployment stack ("/ws" and "/runtime", each a fixed address),
/// the bearer key and compression on, every other setting at the client's default; on top of the client's own
/// registrations it binds the command and reconnection telemetry listeners.
/// </summary>
public sealed class ApiGatewayEngineModule : ZqApiGatewayEngineModule
{
    /// <param name="stack">The hosts of the deployment stack the build talks to.</param>
    /// <param name="bearer">The client's access key (a setting, never logged).</param>
    /// <exception cref="ArgumentNullException">No stack or no key ("accessToken").</exception>
    public ApiGatewayEngineModule(ApiGatewayStack stack, string bearer)
        : base(CreateConfiguration(stack, bearer))
    {
    }

    public override void RegisterComponents(DiBuilder builder)
    {
        base.RegisterComponents(builder);
        builder.Bind<IZqApiGatewayMessageListener>().To<ApiGatewayMessageListener>().AsSingle();
        builder.Bind<IZqApiGatewayReconnectionListener>().To<ApiGatewayReconnectionListener>().AsSingle();
    }

    /// <summary>The gateway settings of <paramref name="stack"/>.</summary>
    public static ZqApiGatewayConfiguration CreateConfiguration(ApiGatewayStack stack, string bearer)
    {
        ArgumentNullException.ThrowIfNull(stack);
        IZqSwitchableUrl url = new ZqNonSwitchableUrl(stack.GatewayUrl);
        IZqSwitchableUrl runtimeUrl = new ZqNonSwitchableUrl(stack.RuntimeUrl);
        return new ZqApiGatewayConfiguration(url.AsChangeable(), runtimeUrl.AsChangeable(), bearer)
        {
            CompressionEnabled = true,
        };
    }
}
