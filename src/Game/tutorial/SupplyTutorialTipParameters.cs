using System;
using System.Threading.Tasks;

namespace HollowOfThorns.Tutorial;

/// <summary>The source a shown tip waits on instead of its own closing.</summary>
public sealed class SupplyTutorialTipParameters
{
    public SupplyTutorialTipParameters(TaskCompletionSource awaitableTask)
    {
        ArgumentNullException.ThrowIfNull(awaitableTask);
        AwaitableTask = awaitableTask;
    }

    public TaskCompletionSource AwaitableTask { get; }
}
