using System;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>What a rage processor works with: the match's gameplay context and its rage configuration.</summary>
public interface ICatcherRageServerProcessorContext
{
    IGameplayServerContext GameplayContext { get; }

    CatcherRageConfig Config { get; }
}

/// <inheritdoc />
public sealed class CatcherRageServerProcessorContext : ICatcherRageServerProcessorContext
{
    public IGameplayServerContext GameplayContext { get; set; } = null!;

    public CatcherRageConfig Config { get; set; } = null!;
}

/// <summary>
/// One source of rage: runs between <see cref="Execute"/> and <see cref="Exit"/>; what it registers in
/// <see cref="DisposeOnExit"/> ends at exit.
/// </summary>
public abstract class CatcherRageServerProcessor
{
    private readonly Action<int> _applySpeedUp;
    private ZqDisposableAction? _disposeOnExit;

    protected CatcherRageServerProcessor(ICatcherRageServerProcessorContext context, Action<int> applySpeedUp)
    {
        Context = context ?? throw new ArgumentNullException(nameof(context));
        _applySpeedUp = applySpeedUp ?? throw new ArgumentNullException(nameof(applySpeedUp));
    }

    public ICatcherRageServerProcessorContext Context { get; }

    public abstract CatcherRageSource Source { get; }

    /// <summary>True between <see cref="Execute"/> and <see cref="Exit"/>.</summary>
    public bool IsRunning => _disposeOnExit != null;

    /// <summary>Released at exit; only while running.</summary>
    protected ZqDisposableAction DisposeOnExit => _disposeOnExit ?? throw new InvalidOperationException("The processor is not running");

    public void Execute()
    {
        if (_disposeOnExit != null)
        {
            return;
        }

        _disposeOnExit = ZqDisposableAction.Build();
        OnExecuted();
    }

    public void Exit()
    {
        ZqDisposableAction? bag = _disposeOnExit;
        if (bag == null)
        {
            return;
        }

        _disposeOnExit = null;
        bag.Dispose();
        OnExit();
    }

    /// <summary>Passes the configured points of this processor's source on.</summary>
    protected void IncreaseRage()
    {
        if (IsRunning)
        {
            _applySpeedUp(Context.Config.GetSourceScore(Source));
        }
    }

    protected abstract void OnExecuted();

    protected virtual void OnExit()
    {
    }
}
