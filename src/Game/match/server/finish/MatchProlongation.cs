using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>Extends the planned end of a match, at most once per initialisation.</summary>
public interface IMatchProlongation : IDisposable
{
    void Initialize();
}

/// <summary>The once-only extension of the match's planned end time.</summary>
public abstract class MatchProlongation : IMatchProlongation
{
    private readonly ZqAtomicFlag _timeAdded = new();

    protected MatchProlongation(FinishCheckHandlerContext context)
    {
        Context = context ?? throw new ArgumentNullException(nameof(context));
    }

    protected FinishCheckHandlerContext Context { get; }

    public virtual void Initialize()
    {
        _timeAdded.TryReset();
        OnInitialize();
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);

    protected abstract void OnInitialize();

    /// <summary>Moves the planned end later by <paramref name="duration"/>; only the first call after initialisation counts.</summary>
    protected void AddTime(TimeSpan duration)
    {
        if (!_timeAdded.TrySet())
        {
            return;
        }

        double seconds = duration.TotalSeconds;
        Context.MatchSyncData.Timing.ChangeFromServer(timing => timing with { EndTime = timing.EndTime + seconds });
    }
}

/// <summary>Gives the match its extra time once the goal becomes the gate.</summary>
public sealed class MatchProlongationGateReady : MatchProlongation
{
    private IDisposable? _gameplayInfoSubscription;

    public MatchProlongationGateReady(FinishCheckHandlerContext context)
        : base(context)
    {
    }

    public override void Dispose()
    {
        _gameplayInfoSubscription?.Dispose();
        _gameplayInfoSubscription = null;
        base.Dispose();
    }

    protected override void OnInitialize()
    {
        _gameplayInfoSubscription?.Dispose();
        _gameplayInfoSubscription = Context.MatchSyncData.GameplayInfo.Subscribe((_, info) => OnGameplayInfoChanged(info));
        OnGameplayInfoChanged(Context.MatchSyncData.GameplayInfo.Value);
    }

    private void OnGameplayInfoChanged(Net.NetGameplayInfoDto info)
    {
        if (info.Goal == Net.GameplayGoal.Gate)
        {
            AddTime(Context.GameplayConfig.AdditionalDurationAfterGateReady);
        }
    }
}
