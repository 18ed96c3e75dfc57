using System.Runtime.CompilerServices;
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.TestSupport;

/// <summary>
/// The gateway's and the meta service's serializers are registered in the process's registrar once, before any test
/// runs. Tests side by side and the server backend they start each need them, and a name registers only once: a look
/// for it followed by a registration, made by two of them at the same moment, had the second fail with "double
/// registration detected". Registered first, every later look finds them.
/// </summary>
internal static class ProcessSerializers
{
    [ModuleInitializer]
    internal static void Register()
    {
        ZqBinarySerializerRegistrar registrar = ZqBinarySerializerRegistrar.Instance;
        registrar.Register(ZqApiGatewaySerializer.ServiceName, ZqApiGatewaySerializer.Instance, ZqApiGatewayResolver.Instance);
        ThornhollowMetaApiSerializer.Register(registrar);
    }
}
