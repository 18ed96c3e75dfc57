using System.Threading.Tasks;

namespace HollowOfThorns.Match.Server;

/// <summary>Where a match server listens.</summary>
public interface IGameServerHostConfiguration
{
    int ListeningPort { get; }
}

/// <summary>Gives the configuration a match server starts with.</summary>
public interface IGameServerHostConfigurationProvider
{
    Task<IGameServerHostConfiguration> GetAsync();
}

/// <summary>A start-up step run before the server starts.</summary>
public interface INetworkManagerServerRunnerInitializer
{
    Task InitializeAsync();
}

public sealed class GameServerHostConfiguration : IGameServerHostConfiguration
{
    public GameServerHostConfiguration(int listeningPort) => ListeningPort = listeningPort;

    public int ListeningPort { get; }
}
