using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Match.Server;

/// <summary>The four-step life of a match system: initialise, launch, disable, de-initialise.</summary>
public interface IMatchSystem
{
    Task InitializeAsync(CancellationToken token);

    Task LaunchAsync(CancellationToken token);

    Task DisableAsync();

    Task DeInitializeAsync();
}

/// <summary>Marks a server match gameplay system, the kind a match state builds.</summary>
public interface IMatchGameplaySystem
{
}
