using System.Net.Sockets;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>A free UDP port for a match hosted in this process: 7778 when free, else one searched from a random start.</summary>
public sealed class OfflineGameServerHostConfigurationProvider : IGameServerHostConfigurationProvider
{
    public const int PreferredPort = 7778;
    public const int MinPort = 8000;

    public async Task<IGameServerHostConfiguration> GetAsync()
    {
        int port = await Task.Run(static () => ZqNetworkHelper.GetRandomAvailablePort(PreferredPort, MinPort, ZqNetworkHelper.MaxAvailablePort, ProtocolType.Udp));
        return new GameServerHostConfiguration(port);
    }
}
