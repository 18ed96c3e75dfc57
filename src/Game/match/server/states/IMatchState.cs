using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Match.Server;

/// <summary>One state of a match: what it publishes, whom it admits, and its three phases.</summary>
public interface IMatchState
{
    MatchStateType Type { get; }

    bool NewConnectionsAllowed { get; }

    bool ReconnectionAllowed { get; }

    Task InitializeAsync(CancellationToken token);

    Task RunAsync(CancellationToken token);

    Task StopAsync();
}
