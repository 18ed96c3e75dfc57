using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>Starts the server side of a network manager and returns once it is really up.</summary>
public interface INetworkManagerServerRunner
{
    Task RunAsync(NetworkManagerMode mode);
}

/// <summary>
/// Runs the start-up steps, takes the listening port from the host configuration, starts the server (with its own
/// client in host mode) and waits frame by frame, at most 15 s, until it is ready. A port another program takes
/// between its choice and the bind is chosen again, at most <see cref="PortAttempts"/> times; a configuration that
/// gives the same port again (a port set by the operator) fails at once, since that port stays taken.
/// </summary>
public sealed class NetworkManagerServerRunner : INetworkManagerServerRunner
{
    public const string NotSupportedMessage = "{0} '{1}' is not supported";
    public const string ReadyTimeoutMessage = "Server waiting ready timeout '{0}'s is exceeded";

    /// <summary>How many listening ports are tried when each chosen one is taken before the server binds it.</summary>
    public const int PortAttempts = 3;

    private static readonly TimeSpan _timeoutServerReady = TimeSpan.FromSeconds(15);
    private readonly IGameServerHostConfigurationProvider _configurationProvider;
    private readonly IReadOnlyList<INetworkManagerServerRunnerInitializer> _initializers;
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(NetworkManagerServerRunner));
    private readonly NetworkManager _networkManager;

    public NetworkManagerServerRunner(
        IGameServerHostConfigurationProvider configurationProvider,
        IEnumerable<INetworkManagerServerRunnerInitializer>? initializers,
        NetworkManager networkManager)
    {
        _configurationProvider = configurationProvider ?? throw new ArgumentNullException(nameof(configurationProvider));
        _initializers = initializers?.ToArray() ?? [];
        _networkManager = networkManager ?? throw new ArgumentNullException(nameof(networkManager));
    }

    public static TimeSpan TimeoutServerReady => _timeoutServerReady;

    public static void EnsureModeIsSupported(NetworkManagerMode mode)
    {
        if (mode is not (NetworkManagerMode.ServerOnly or NetworkManagerMode.Host))
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, NotSupportedMessage, nameof(NetworkManagerMode), mode));
        }
    }

    public async Task RunAsync(NetworkManagerMode mode)
    {
        EnsureModeIsSupported(mode);
        foreach (INetworkManagerServerRunnerInitializer initializer in _initializers)
        {
            await initializer.InitializeAsync();
        }

        IGameServerHostConfiguration configuration = await _configurationProvider.GetAsync();
        for (int attempt = 1; ; attempt++)
        {
            _networkManager.Port = configuration.ListeningPort;
            try
            {
                if (mode == NetworkManagerMode.Host)
                {
                    _networkManager.StartHost();
                }
                else
                {
                    _networkManager.StartServer();
                }

                break;
            }
            catch (InvalidOperationException error) when (attempt < PortAttempts && IsPortTaken(error))
            {
                // The port was free when it was chosen, and another program took it before the server bound it:
                // the server stopped itself, so a fresh choice can start it again. A configuration that gives the
                // same port again has no other to offer.
                int taken = configuration.ListeningPort;
                IGameServerHostConfiguration next = await _configurationProvider.GetAsync();
                if (next.ListeningPort == taken)
                {
                    throw;
                }

                int chosen = next.ListeningPort;
                _logger.LogWarning("The listening port was taken before the server bound it; another is chosen", () => new Dictionary<string, object?> { ["Port"] = taken, ["Chosen"] = chosen, ["Attempt"] = attempt });
                configuration = next;
            }
        }

        float waited = 0f;
        while (!IsNetworkReady(mode))
        {
            if (waited >= _timeoutServerReady.TotalSeconds)
            {
                var timeout = new TimeoutException(string.Format(CultureInfo.InvariantCulture, ReadyTimeoutMessage, _timeoutServerReady.TotalSeconds));
                _logger.LogError(timeout.Message, timeout, () => new Dictionary<string, object?>
                {
                    ["NetworkServerIsActive"] = _networkManager.Server.IsActive,
                    ["NetworkClientIsActive"] = _networkManager.Client.IsActive,
                    ["NetworkClientIsActiveIfHost"] = IsHostReady(mode),
                });
                throw timeout;
            }

            await Frame.NextAsync();
            waited += Time.DeltaTime;
        }

        Ensure.IsTrue(IsServerReady(), "NetworkServer.active");
        Ensure.IsTrue(IsHostReady(mode), "NetworkClient.active");
    }

    private static bool IsPortTaken(Exception error)
    {
        for (Exception? cause = error; cause != null; cause = cause.InnerException)
        {
            if (cause is System.Net.Sockets.SocketException { SocketErrorCode: System.Net.Sockets.SocketError.AddressAlreadyInUse })
            {
                return true;
            }
        }

        return false;
    }

    private bool IsServerReady() => _networkManager.Server.IsActive;

    private bool IsHostReady(NetworkManagerMode mode) => _networkManager.Client.IsActive ^ (mode != NetworkManagerMode.Host);

    private bool IsNetworkReady(NetworkManagerMode mode) => IsServerReady() && IsHostReady(mode);
}
