using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The base of every server match gameplay system: a concrete system gives its launch and de-initialisation and
/// may give its initialisation and disabling, which otherwise complete at once.
/// </summary>
public abstract class AbstractMatchGameplaySystem : AbstractMatchSystem, IMatchGameplaySystem, IMatchSystem
{
    private IZqLogger? _logger;

    protected AbstractMatchGameplaySystem(MatchGameplaySystemContext context)
    {
        Context = context ?? throw new System.ArgumentNullException(nameof(context));
    }

    public MatchGameplaySystemContext Context { get; }

    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    public override Task InitializeAsync(CancellationToken token) => Task.CompletedTask;

    public virtual Task DisableAsync() => Task.CompletedTask;
}
