/*
 * Leaves three lifecycle steps to subclasses; DisableAsync is not declared here, so
 * AbstractMatchGameplaySystem adds it to satisfy IMatchSystem.
 */
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Match.Server;

/// <summary>The steps every match system gives.</summary>
public abstract class AbstractMatchSystem
{
    public abstract Task InitializeAsync(CancellationToken token);

    public abstract Task LaunchAsync(CancellationToken token);

    public abstract Task DeInitializeAsync();
}
