using System;

namespace HollowOfThorns.App.Services;

/// <summary>
/// The gateway and runtime hosts of one deployment stack. The production stack has a runtime host of its own; any
/// other stack serves both from its gateway host. The host names are deployment settings.
/// </summary>
public sealed class ApiGatewayStack
{
    /// <summary>The stack number of production; development is 0.</summary>
    public const int Production = 1;

    public const string GatewayPath = "/ws";
    public const string RuntimePath = "/runtime";

    /// <param name="gatewayHost">The gateway host address, e.g. wss://gateway.example; its path is replaced.</param>
    /// <param name="runtimeHost">The runtime host address; none: the gateway host.</param>
    public ApiGatewayStack(Uri gatewayHost, Uri? runtimeHost = null)
    {
        GatewayHost = gatewayHost ?? throw new ArgumentNullException(nameof(gatewayHost));
        RuntimeHost = runtimeHost ?? gatewayHost;
    }

    public Uri GatewayHost { get; }

    public Uri RuntimeHost { get; }

    /// <summary>The gateway endpoint: the gateway host with the path "/ws".</summary>
    public Uri GatewayUrl => WithPath(GatewayHost, GatewayPath);

    /// <summary>The runtime endpoint: the runtime host with the path "/runtime".</summary>
    public Uri RuntimeUrl => WithPath(RuntimeHost, RuntimePath);

    /// <summary>The stack of <paramref name="stack"/>: production for <see cref="Production"/>, development for any other value.</summary>
    public static ApiGatewayStack Select(int stack, ApiGatewayStack production, ApiGatewayStack development) =>
        stack == Production ? production ?? throw new ArgumentNullException(nameof(production)) : development ?? throw new ArgumentNullException(nameof(development));

    private static Uri WithPath(Uri host, string path) => new UriBuilder(host) { Path = path, Query = string.Empty, Fragment = string.Empty }.Uri;
}
