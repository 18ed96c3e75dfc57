using System;
using System.Globalization;
using System.Net;
using System.Threading.Tasks;
using HollowOfThorns.Networking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>What the match scene's client runner hands to the connector.</summary>
public sealed class GameplayMatchConnectionParameters
{
    public GameplayMatchConnectionParameters(ThornhollowAuthRequestDto authRequest, IPEndPoint endPoint)
    {
        AuthRequest = authRequest;
        EndPoint = endPoint ?? throw new ArgumentNullException(nameof(endPoint));
    }

    public ThornhollowAuthRequestDto AuthRequest { get; }

    public IPEndPoint EndPoint { get; }

    /// <summary>True when the end point's address is a loopback address.</summary>
    public bool IsLoopback => IPAddress.IsLoopback(EndPoint.Address);

    /// <summary>Four lines for logs: a heading, the request's text form (never the token) in quotes, an empty line and the end point.</summary>
    public override string ToString() =>
        "AuthRequest: " + Environment.NewLine
        + "'" + AuthRequest + "'" + Environment.NewLine
        + Environment.NewLine
        + string.Format(CultureInfo.InvariantCulture, "ConnectionEndPoint - '{0}'", EndPoint) + Environment.NewLine;
}

/// <summary>Enters and leaves the match connection.</summary>
public interface INetworkManagerConnector
{
    /// <summary>Completes once the server accepted the player; fails otherwise, with a cancellation when the program stopped meanwhile.</summary>
    Task ConnectAsync(GameplayMatchConnectionParameters parameters, bool remoteLocalhostAllowed);

    Task DisconnectAsync();
}

/// <summary>
/// The client's entry into a match: a remote game server, or a host started in the app for a loopback end point.
/// The authentication answer is watched from before anything starts, and the wait for it ends with the answer or with
/// the link's drop: the transport drops a link that stays silent for its time-out (or never opens), while a link the
/// server keeps alive is waited on however long a busy machine's server takes (its own user lookup is bounded and
/// then answers). Only a caller's own bound, when given, ends the wait sooner.
/// </summary>
public sealed class NetworkManagerConnector : INetworkManagerConnector
{
    public const string AlreadyActiveMessage = "NetworkClient already is active";
    public const string AuthenticationFailedMessage = "Authentication failed";

    private readonly INetworkManagerServerRunner _serverRunner;
    private readonly TimeSpan? _answerTimeout;
    private readonly TimeSpan? _transportTimeout;

    /// <param name="serverRunner">Starts the host for a loopback end point.</param>
    /// <param name="answerTimeout">
    /// How long to wait for the server's answer; by default no longer than the link lasts. A caller that bounds the
    /// whole connection itself (a test stepping frames to a deadline of its own) passes that bound.
    /// </param>
    /// <param name="transportTimeout">
    /// The transport time-out in place of the end point's own: how long the link may hear nothing before it drops.
    /// </param>
    public NetworkManagerConnector(INetworkManagerServerRunner serverRunner, TimeSpan? answerTimeout = null, TimeSpan? transportTimeout = null)
    {
        _serverRunner = serverRunner ?? throw new ArgumentNullException(nameof(serverRunner));
        if (answerTimeout is { } bound && bound <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(answerTimeout), "The answer time-out must be positive.");
        }

        if (transportTimeout is { } silence && silence <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(transportTimeout), "The transport time-out must be positive.");
        }

        _answerTimeout = answerTimeout;
        _transportTimeout = transportTimeout;
    }

    /// <summary>The process's network manager, or none.</summary>
    public static IMatchNetworkManagerClient? GetNetworkManager() => ThornhollowNetworkManager.Singleton;

    /// <exception cref="InvalidCastException">The manager's authenticator is of another kind.</exception>
    public static ThornhollowAuthenticator GetAuthenticator(IMatchNetworkManagerClient manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        return (ThornhollowAuthenticator)(manager.Authenticator ?? throw new InvalidOperationException("The network manager has no authenticator"));
    }

    /// <summary>The transport time-out: 10 minutes with the debug switch, 2 s on loopback, 30 s otherwise.</summary>
    public static TimeSpan GetConnectionTimeout(IPEndPoint endPoint)
    {
        ArgumentNullException.ThrowIfNull(endPoint);
        if (ZqDebugToggles.IsLongGameplayNetworkTimeoutEnabled)
        {
            return TimeSpan.FromMinutes(10);
        }

        return IPAddress.IsLoopback(endPoint.Address) ? TimeSpan.FromSeconds(2) : TimeSpan.FromSeconds(30);
    }

    /// <exception cref="NullReferenceException">No parameters ("parameters").</exception>
    public async Task ConnectAsync(GameplayMatchConnectionParameters parameters, bool remoteLocalhostAllowed)
    {
        if (parameters == null)
        {
            throw new NullReferenceException(nameof(parameters));
        }

        EnsureClientInactive();
        IMatchNetworkManagerClient manager = GetNetworkManager() ?? throw new InvalidOperationException("No network manager");
        ThornhollowAuthenticator authenticator = GetAuthenticator(manager);
        TimeSpan timeout = _transportTimeout ?? GetConnectionTimeout(parameters.EndPoint);
        bool host = parameters.IsLoopback && !remoteLocalhostAllowed;

        var answer = new TaskCompletionSource<ThornhollowAuthResponseDto>(TaskCreationOptions.RunContinuationsAsynchronously);
        using IDisposable answers = authenticator.AuthenticatedObservable.Subscribe(response => answer.TrySetResult(response));
        using IDisposable drops = manager.IsConnected.Subscribe(connected =>
        {
            if (!connected)
            {
                answer.TrySetResult(ThornhollowAuthResponseDto.Fail(ThornhollowAuthResponseType.Fail));
            }
        });

        if (host)
        {
            authenticator.Initialize(parameters.AuthRequest);
            await ConnectLocalhostAsync();
            ProgramStop.ThrowIfBegun();
        }
        else
        {
            manager.Initialize(parameters.EndPoint, timeout);
            authenticator.Initialize(parameters.AuthRequest);
            manager.StartClient();
        }

        if (authenticator.LastResponse is { } early)
        {
            answer.TrySetResult(early);
        }

        ThornhollowAuthResponseDto result = _answerTimeout is not { } bound || await Task.WhenAny(answer.Task, Task.Delay(bound)) == answer.Task
            ? await answer.Task
            : ThornhollowAuthResponseDto.Fail(ThornhollowAuthResponseType.Fail);

        // The program's stop takes the link down (which answers as a refusal) and the manager with it: whatever
        // came, nothing connects any more.
        ProgramStop.ThrowIfBegun();
        if (result.Type != ThornhollowAuthResponseType.Success)
        {
            var error = new InvalidOperationException(AuthenticationFailedMessage);
            error.Data["Endpoint"] = parameters.EndPoint.ToString();
            error.Data["Type"] = result.Type.ToString();
            throw error;
        }
    }

    /// <summary>Stops the client when it runs and removes the network manager (and with it a server this process hosted).</summary>
    /// <exception cref="InvalidOperationException">There is no network manager.</exception>
    public Task DisconnectAsync()
    {
        IMatchNetworkManagerClient manager = GetNetworkManager() ?? throw new InvalidOperationException("No network manager");
        if (ZqNetworkClient.Instance.IsActive)
        {
            manager.StopClient();
        }

        ((IDisposable)manager).Dispose();
        return Task.CompletedTask;
    }

    private static void EnsureClientInactive()
    {
        if (ZqNetworkClient.Instance.IsActive)
        {
            throw new InvalidOperationException(AlreadyActiveMessage);
        }
    }

    /// <summary>Starts the server and its local client in this process; the local client sends the stored request at once.</summary>
    private Task ConnectLocalhostAsync()
    {
        EnsureClientInactive();
        return _serverRunner.RunAsync(NetworkManagerMode.Host);
    }
}
