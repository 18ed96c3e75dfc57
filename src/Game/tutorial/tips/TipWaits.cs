using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Tutorial;

/// <summary>The waits the tips share; each ends as cancelled when its token is cancelled.</summary>
internal static class TipWaits
{
    /// <summary>The next click of <paramref name="button"/>; without a button, only the token ends it.</summary>
    public static async Task NextClickAsync(Button? button, CancellationToken token)
    {
        var clicked = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using (button?.OnClick(() => clicked.TrySetResult()))
        using (token.Register(() => clicked.TrySetCanceled(token)))
        {
            await clicked.Task;
        }
    }

    /// <summary>The supplied source, or the token.</summary>
    public static Task SourceAsync(TaskCompletionSource source, CancellationToken token) => source.Task.WaitAsync(token);

    /// <summary>One frame loop wait.</summary>
    public static Task FrameAsync(CancellationToken token) => Frame.NextAsync(token);
}
