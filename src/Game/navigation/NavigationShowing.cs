using System;
using System.Threading.Tasks;

namespace HollowOfThorns.Navigation;

/// <summary>
/// One showing of a pooled screen, from its push to its end: its exit, or its closing without an exit (a pop, a forced
/// exit, a scene change). Waiters get the data of this showing only, never that of a later showing of the same
/// pooled controller.
/// </summary>
internal sealed class NavigationShowing
{
    private readonly TaskCompletionSource<object?> _end = new();

    public Task<object?> Ended => _end.Task;

    public bool IsEnded => _end.Task.IsCompleted;

    /// <summary>The subscription to the controller's exit for this showing.</summary>
    public IDisposable? ExitSubscription { get; set; }

    /// <summary>Ends the showing with <paramref name="exitData"/>; no effect once ended.</summary>
    public void End(object? exitData)
    {
        ExitSubscription?.Dispose();
        ExitSubscription = null;
        _end.TrySetResult(exitData);
    }
}
