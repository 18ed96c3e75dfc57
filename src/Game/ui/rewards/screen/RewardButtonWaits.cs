/*
 * Turns the next click of a button into a task: a temporary listener completes it, a cancellation
 * cancels it, and either one removes the listener so that later clicks have no effect.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>Waits for the next click of a button; a requested cancellation ends the wait with a cancellation error.</summary>
internal static class RewardButtonWaits
{
    public static Task WaitForClickAsync(Button? button, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (cancellationToken.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellationToken);
        }

        // Continuations run asynchronously, so the awaiting code does not run inside the button's
        // click event or inside the call that cancels.
        var clicked = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        CancellationTokenRegistration registration = default;
        void OnClick()
        {
            button.Click.RemoveListener(OnClick);
            registration.Dispose();
            clicked.TrySetResult();
        }

        button.Click.AddListener(OnClick);
        registration = cancellationToken.Register(() =>
        {
            button.Click.RemoveListener(OnClick);
            clicked.TrySetCanceled(cancellationToken);
        });
        return clicked.Task;
    }
}
