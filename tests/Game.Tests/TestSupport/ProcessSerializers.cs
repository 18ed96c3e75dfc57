using System.Runtime.CompilerServices;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Gateway;
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.Leaderboard;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.TestSupport;

/// <summary>
/// Every service serializer the tests talk through is registered in the process's registrar once, before any test
/// runs, as the program registers its services at start-up: the registrar refuses a registration once the default
/// options it built have served a formatter, and a name registers only once. Registered first, every later look finds
/// them.
/// </summary>
internal static class ProcessSerializers
{
    [ModuleInitializer]
    internal static void Register()
    {
        ZqBinarySerializerRegistrar registrar = ZqBinarySerializerRegistrar.Instance;
        registrar.Register(ZqApiGatewaySerializer.ServiceName, ZqApiGatewaySerializer.Instance, ZqApiGatewayResolver.Instance);
        ThornhollowMetaApiSerializer.Register(registrar);
        CoreEngineModule.SetupSerialization();
        ZqUserRelationshipSerializer.Register(registrar);
        ZqLeaderboardSerializer.Register(registrar);
        ZqMatchmakingSerializer.Register(registrar);
        ZqUserAnalyticsEngineModule.RegisterSerializer(registrar, ZqUserAnalyticsBinarySerializer.DefaultServiceName);
        ZqUserLoggingEngineModule.RegisterSerializer(registrar, ZqUserLoggingBinarySerializer.DefaultServiceName);
        ZqUserReportingEngineModule.RegisterSerializer(registrar, ZqUserReportingBinarySerializer.DefaultServiceName);
        registrar.Register(GatewayTestSupport.ToyServiceName, ToySerializer.Instance, null);
    }
}
