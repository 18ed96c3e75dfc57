using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;

namespace HollowOfThorns.App.Services;

/// <summary>
/// Closes a popup on any release of the primary pointer. It listens from the frame after it was started, so the
/// release of the click that opened the popup does not close it again at once.
/// </summary>
public sealed class StandardPopupCloser : IPopupCloser
{
    private readonly FrameInput _input;
    private readonly CancellationTokenSource _stop = new();
    private bool _started;

    /// <param name="input">The pointer input of the frame loop the popup lives in.</param>
    public StandardPopupCloser(FrameInput input) => _input = input ?? throw new ArgumentNullException(nameof(input));

    public void StartListening(Action onTrigger)
    {
        ArgumentNullException.ThrowIfNull(onTrigger);
        if (_started || _stop.IsCancellationRequested)
        {
            return;
        }

        _started = true;
        _ = ListenAsync(onTrigger, _stop.Token);
    }

    public void Dispose()
    {
        if (!_stop.IsCancellationRequested)
        {
            _stop.Cancel();
        }
    }

    private async Task ListenAsync(Action onTrigger, CancellationToken token)
    {
        try
        {
            // A frame's continuations run before its input is read: the first resume still sees the input of the
            // frame in which the popup opened, the release of the click that opened it among it.
            await Frame.NextAsync(token);
            while (true)
            {
                await Frame.NextAsync(token);
                if (_input.WasReleased(PointerButton.Left))
                {
                    onTrigger();
                    return;
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
