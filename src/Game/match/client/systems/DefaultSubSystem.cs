using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// A piece of a larger gameplay system: executed once when its owner starts, it collects what it opens with
/// <see cref="DisposeOnExit"/> and releases all of it, in the order appended, when it is exited.
/// </summary>
public abstract class DefaultSubSystem
{
    private ZqDisposableAction? _disposeOnExit;

    public virtual void Execute()
    {
        _disposeOnExit = ZqDisposableAction.Build();
        OnExecuted();
    }

    public virtual void Exit()
    {
        _disposeOnExit?.Dispose();
        OnExit();
    }

    /// <summary>Released at the next <see cref="Exit"/>; appended after the exit it is logged and dropped.</summary>
    public void DisposeOnExit(IDisposable disposable)
    {
        ArgumentNullException.ThrowIfNull(disposable);
        (_disposeOnExit ?? throw new InvalidOperationException("A sub-system collects disposables only once it is executed"))
            .AppendDispose(disposable);
    }

    protected abstract void OnExecuted();

    protected abstract void OnExit();
}
