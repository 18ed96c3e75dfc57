using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// Runs its close action at every release of the primary pointer anywhere, from the frame after it was started (so
/// the release that opened a popup does not close it), until it is disposed. Main thread only.
/// </summary>
public sealed class AnyInputPopupCloser : IPopupCloser
{
    private readonly FrameInput _input;
    private readonly CancellationTokenSource _cts = new();
    private Action? _onTrigger;
    private bool _disposed;

    /// <param name="input">The pointer input of the frame loop the popup lives in.</param>
    public AnyInputPopupCloser(FrameInput input) => _input = input ?? throw new ArgumentNullException(nameof(input));

    public bool IsDisposed => _disposed;

    public void StartListening(Action onTrigger)
    {
        ArgumentNullException.ThrowIfNull(onTrigger);
        if (_disposed || _onTrigger != null)
        {
            return;
        }

        _onTrigger = onTrigger;
        _ = ListenAsync(_cts.Token);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _cts.Cancel();
        _cts.Dispose();
    }

    private async Task ListenAsync(CancellationToken token)
    {
        try
        {
            // A frame's continuations run before its input is read: the first resume still sees the input of the
            // frame in which the popup opened.
            await Frame.NextAsync(token);
            while (!token.IsCancellationRequested)
            {
                await Frame.NextAsync(token);
                if (!token.IsCancellationRequested && _input.WasReleased(PointerButton.Left))
                {
                    _onTrigger?.Invoke();
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
