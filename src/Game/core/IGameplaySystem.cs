using System.Threading.Tasks;

namespace HollowOfThorns.Core;

/// <summary>A client gameplay system, driven through initialize, start and stop by its container.</summary>
public interface IGameplaySystem
{
    Task InitializeAsync();

    Task StartAsync();

    Task StopAsync();
}
