/*
 * Gives telemetry tests a running loopback gateway and a client already connected to it.
 * `StartAsync` registers the serializers, starts the server with the caller's services, then
 * connects the client; disposing the result closes both.
 */
using HollowOfThorns.Game.Tests.Gateway;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Services.Telemetry;

/// <summary>A loopback gateway with the given services and a connected real gateway client; the telemetry serializers registered once.</summary>
internal sealed class TelemetryGateway : IAsyncDisposable
{
    /// <summary>
    /// Static because the registrar is shared by the whole process, while xUnit may run test
    /// classes in parallel.
    /// </summary>
    private static readonly object _lock = new();

    private TelemetryGateway(LocalGatewayServer server, ZqApiGatewayIntegration client)
    {
        Server = server;
        Client = client;
    }

    public LocalGatewayServer Server { get; }

    public ZqApiGatewayIntegration Client { get; }

    public static void EnsureSerializers()
    {
        GatewayTestSupport.EnsureReady();
        lock (_lock)
        {
            ZqBinarySerializerRegistrar registrar = ZqBinarySerializerRegistrar.Instance;
            // The analytics name stands for all three: they are registered together under the
            // lock, so finding it means there is nothing left to do. A serializer added here
            // relies on the same check.
            if (!registrar.TryGetSerializer(ZqUserAnalyticsBinarySerializer.DefaultServiceName, out _))
            {
                ZqUserAnalyticsEngineModule.RegisterSerializer(registrar, ZqUserAnalyticsBinarySerializer.DefaultServiceName);
                ZqUserLoggingEngineModule.RegisterSerializer(registrar, ZqUserLoggingBinarySerializer.DefaultServiceName);
                ZqUserReportingEngineModule.RegisterSerializer(registrar, ZqUserReportingBinarySerializer.DefaultServiceName);
            }
        }
    }

    public static async Task<TelemetryGateway> StartAsync(LocalGatewayOptions? options, params IZqLocalGatewayService[] services)
    {
        EnsureSerializers();
        // Given options replace the default entirely, so a caller that passes its own must also
        // set `Bearer`.
        LocalGatewayServer server = await LocalGatewayServer.StartAsync(options ?? new LocalGatewayOptions { Bearer = GatewayTestSupport.Bearer }, services);
        ZqApiGatewayIntegration client = GatewayTestSupport.Client(GatewayTestSupport.Configuration(server.WebSocketUrl), webSocketConfig: url => GatewayTestSupport.FastConfig(url));
        await client.InitializeAsync(CancellationToken.None);
        return new TelemetryGateway(server, client);
    }

    public async ValueTask DisposeAsync()
    {
        // The client closes first, so it does not see the server vanish and try to reconnect.
        Client.Dispose();
        await Server.DisposeAsync();
    }
}
