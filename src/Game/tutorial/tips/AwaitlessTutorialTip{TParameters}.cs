using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// A tip shown until a source supplied from outside completes: without one it logs its own text and shows nothing.
/// </summary>
public abstract class AwaitlessTutorialTip<TParameters> : TutorialTip<TParameters>, IAwaitlessTutorialTip
    where TParameters : class, ITutorialTipParameters
{
    private TaskCompletionSource? _awaiter;

    /// <summary>What is logged when the tip is shown with no source supplied.</summary>
    protected abstract string NotSuppliedMessage { get; }

    public void SupplyAwait(SupplyTutorialTipParameters supplyParameters)
    {
        ArgumentNullException.ThrowIfNull(supplyParameters);
        _awaiter = supplyParameters.AwaitableTask;
    }

    protected sealed override async Task ExecuteAsync(CancellationToken token)
    {
        if (token.IsCancellationRequested || Parameters is not { } parameters)
        {
            return;
        }

        if (_awaiter == null)
        {
            Logger.LogError(NotSuppliedMessage);
            return;
        }

        await ShowUntilAsync(parameters, _awaiter, token);
    }

    /// <summary>Shows the tip with <paramref name="parameters"/> until <paramref name="source"/> completes.</summary>
    protected abstract Task ShowUntilAsync(TParameters parameters, TaskCompletionSource source, CancellationToken token);

    /// <summary>Drops the supplied source, so the next showing waits for a new one.</summary>
    protected void DropSource() => _awaiter = null;
}
