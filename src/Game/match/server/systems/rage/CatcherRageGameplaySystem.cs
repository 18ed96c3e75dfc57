using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The catcher's rage: lit campfires, cage releases and match time add stacks, each stack one more
/// <see cref="BuffType.CatcherRage"/> on every catcher, never more than the configured maximum in a match.
/// </summary>
public sealed class CatcherRageGameplaySystem : AbstractMatchGameplaySystem
{
    private readonly List<CatcherRageServerProcessor> _processors = new();
    private ZqDisposableAction _rageBuffActivation = ZqDisposableAction.Build();
    private CatcherRageConfig? _config;
    private int _currentStackCount;

    public CatcherRageGameplaySystem(MatchGameplaySystemContext context)
        : base(context)
    {
    }

    /// <summary>The stacks added so far in this match.</summary>
    public int CurrentStackCount => _currentStackCount;

    public override Task LaunchAsync(CancellationToken token)
    {
        _config = Context.GameplayConfig.GetCatcherRageConfig();
        var context = new CatcherRageServerProcessorContext { GameplayContext = Context.Gameplay, Config = _config };
        _processors.AddRange(EnumerateProcessors(context));
        foreach (CatcherRageServerProcessor processor in _processors)
        {
            processor.Execute();
        }

        return Task.CompletedTask;
    }

    public override Task DeInitializeAsync()
    {
        _currentStackCount = 0;
        _processors.ForEachThenClear(processor => processor.Exit());
        _rageBuffActivation.Dispose();
        _rageBuffActivation = ZqDisposableAction.Build();
        _config = null;
        return Task.CompletedTask;
    }

    /// <summary>Adds up to <paramref name="count"/> stacks, cut to the room left below the maximum.</summary>
    public void AddRageStacks(int count)
    {
        if (count < 1 || _config == null || _currentStackCount >= _config.MaxRageCount)
        {
            return;
        }

        int room = _config.MaxRageCount - _currentStackCount;
        if (count > room)
        {
            count = room;
        }

        _currentStackCount += count;
        for (int i = 0; i < count; i++)
        {
            foreach (NetCatcherPlayer catcher in Context.Gameplay.Spawned.Catchers)
            {
                _rageBuffActivation.AppendDispose(catcher.Buff.Activate(BuffType.CatcherRage));
            }
        }
    }

    private IEnumerable<CatcherRageServerProcessor> EnumerateProcessors(ICatcherRageServerProcessorContext context)
    {
        yield return new CampfireCatcherRageServerProcessor(context, AddRageStacks);
        yield return new ReleaseFromCageCatcherRageServerProcessor(context, AddRageStacks);
        yield return new MatchTimeCatcherRageServerProcessor(context, AddRageStacks);
    }
}
