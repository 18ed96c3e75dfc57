namespace HollowOfThorns.Game.Tests.TestSupport;

/// <summary>
/// Keeps background cycles inside their pause between steps for as long as a test holds them. With every cycle held
/// no step is under way, and a cycle chooses between its next step and its pause check only once its delay ends, so
/// a pause taken while they are held is in effect before any of them moves again.
/// </summary>
internal sealed class CycleHold
{
    private TaskCompletionSource? _gate;
    private int _held;

    /// <summary>A cycle's pause between steps: <paramref name="delay"/>, then the hold's gate while it is shut.</summary>
    public async Task DelayAsync(TimeSpan delay, CancellationToken token)
    {
        await Task.Delay(delay, token);
        TaskCompletionSource? gate = Volatile.Read(ref _gate);
        if (gate is not null)
        {
            Interlocked.Increment(ref _held);
            await gate.Task.WaitAsync(token);
        }
    }

    /// <summary>Shuts the gate: every cycle whose delay ends from now on waits at it.</summary>
    public void Hold()
    {
        Volatile.Write(ref _held, 0);
        Volatile.Write(ref _gate, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
    }

    /// <summary>Whether <paramref name="cycles"/> cycles reached the shut gate within <paramref name="limit"/>.</summary>
    public bool WaitHeld(int cycles, TimeSpan limit) =>
        SpinWait.SpinUntil(() => Volatile.Read(ref _held) >= cycles, limit);

    /// <summary>Opens the gate: the held cycles go on, and none waits again until the next hold.</summary>
    public void Release() => Interlocked.Exchange(ref _gate, null)?.TrySetResult();
}
