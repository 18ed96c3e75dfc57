using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Tutorial;

/// <summary>Tutorial tips shown until the caller lets them go.</summary>
public static class TutorialTipsManagerExtensions
{
    private static readonly PointerTutorialTipAnimationType[] _fingerAnimations =
    [
        PointerTutorialTipAnimationType.Bubbles,
        PointerTutorialTipAnimationType.TappingFinger,
    ];

    /// <summary>
    /// A tapping finger with bubbles on the target that stays until the token is cancelled; a token already cancelled
    /// shows nothing and completes at once.
    /// </summary>
    public static Task ShowFingerAsync(this ITutorialTipsManager manager, RectTransform targetRectTransform, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (cancellationToken.IsCancellationRequested)
        {
            return Task.CompletedTask;
        }

        var completion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        // Lives as long as the token: the finger goes when the caller's token is cancelled, not before.
        cancellationToken.Register(() => completion.TrySetResult());
        var pointer = new PointerTutorialTipParameters(targetRectTransform, _fingerAnimations);
        var supply = new SupplyTutorialTipParameters(completion);
        return manager.ShowAsync(pointer, CancellationToken.None, supply);
    }
}
