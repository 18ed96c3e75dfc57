using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Match.Server;

/// <summary>Builds the match's world when launched. Until the world builder lands it spawns nothing.</summary>
public sealed class SpawnGameplaySystem : AbstractMatchGameplaySystem
{
    public SpawnGameplaySystem(MatchGameplaySystemContext context)
        : base(context)
    {
    }

    public override Task LaunchAsync(CancellationToken token) => Task.CompletedTask;

    public override Task DeInitializeAsync() => Task.CompletedTask;
}
