/*
 * Stands in for navigation in tests, recording requests and answering them without showing
 * anything. NavigateAsync logs the request, asks Answer and returns a finished task: a closed
 * screen, or a fault if the answer is an exception. NavigateDeferredAsync only queues; each
 * PumpDeferred call handles at most the head and passes it to NavigateAsync, so a deferred request
 * reaches Requests only then. The queue and Requests have separate locks.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.App.Services;

/// <summary>
/// A navigation that records every request and closes each screen at once with the exit data that
/// <see cref="Answer"/> gives for it (dialogs: the answer for their id). Deferred requests wait in a queue until
/// <see cref="PumpDeferred"/> finds their condition true (kept on false, dropped on no value).
/// </summary>
internal sealed class ScriptedNavigation : INavigation
{
    /// <summary>
    /// First in, first out: additions go to the end and index 0 is the head. The list also serves
    /// as its own lock.
    /// </summary>
    private readonly List<(Type Screen, Func<bool?>? Condition, object? Parameters, TaskCompletionSource<INavigationNodeHandler> Done)> _deferred = new();

    public List<(Type Screen, object? Parameters)> Requests { get; } = new();

    /// <summary>The exit data of a request; by default none.</summary>
    public Func<Type, object?, object?> Answer { get; set; } = (_, _) => null;

    public IZqChangeableObject<Canvas?> Canvas { get; } = new ZqChangeableObject<Canvas?, Canvas?>(null);

    public IZqChangeableObject<Canvas?> LoadingCanvas { get; } = new ZqChangeableObject<Canvas?, Canvas?>(null);

    public bool IsReady { get; set; } = true;

    /// <summary>
    /// Exposes the changeable type so that a test can set the node; NavigateAsync does not change
    /// it.
    /// </summary>
    public ZqChangeableObject<INavigationNode?, INavigationNode?> Current { get; } = new(null);

    public IZqChangeableObject<INavigationNode?> CurrentNode => Current;

    public IZqChangeableObject<INavigationNode?> PreviousNode { get; } = new ZqChangeableObject<INavigationNode?, INavigationNode?>(null);

    public int DeferredCount
    {
        get
        {
            lock (_deferred)
            {
                return _deferred.Count;
            }
        }
    }

    /// <summary>The dialog ids requested so far, in order.</summary>
    public List<string> DialogIds()
    {
        var ids = new List<string>();
        lock (Requests)
        {
            foreach ((Type _, object? parameters) in Requests)
            {
                if (parameters is DialogScreenParameters dialog)
                {
                    ids.Add(dialog.Id);
                }
            }
        }

        return ids;
    }

    public Canvas? FindLayer(NavigationLayer layer) => null;

    public Task PreloadScreenAsync<TScreen>(object? parameters)
        where TScreen : BaseNavigationScreen => Task.CompletedTask;

    public Task<INavigationNodeHandler> NavigateAsync(Type screenType, object? parameters, INavigationScope? scope)
    {
        lock (Requests)
        {
            Requests.Add((screenType, parameters));
        }

        // Called after recording and outside the lock, so the callback already finds this request
        // in the list.
        object? exit = Answer(screenType, parameters);
        return exit is Exception failure
            ? Task.FromException<INavigationNodeHandler>(failure)
            : Task.FromResult<INavigationNodeHandler>(new ClosedHandler(exit));
    }

    public Task<INavigationNodeHandler> NavigateDeferredAsync(Type screenType, Func<bool?>? condition, object? parameters, INavigationScope? scope)
    {
        // Keeps the waiting code from running inside PumpDeferred when the result is set.
        var done = new TaskCompletionSource<INavigationNodeHandler>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_deferred)
        {
            _deferred.Add((screenType, condition, parameters, done));
        }

        return done.Task;
    }

    /// <summary>Asks the head of the deferred queue, as the real queue does once per frame; true when it moved.</summary>
    public bool PumpDeferred()
    {
        (Type Screen, Func<bool?>? Condition, object? Parameters, TaskCompletionSource<INavigationNodeHandler> Done) head;
        lock (_deferred)
        {
            if (_deferred.Count == 0)
            {
                return false;
            }

            head = _deferred[0];
        }

        // Runs without the lock, so the condition may itself queue requests. A missing condition
        // counts as true.
        bool? answer = head.Condition == null ? true : head.Condition();
        if (answer == false)
        {
            return false;
        }

        lock (_deferred)
        {
            // Additions go to the end, so index 0 is still the head that was asked, provided only
            // one caller pumps at a time.
            _deferred.RemoveAt(0);
        }

        // No value drops the request: nothing is recorded, but the waiter still gets a handler and
        // is not left hanging.
        if (answer == null)
        {
            head.Done.SetResult(EmptyNavigationNodeHandler.Instance);
            return true;
        }

        // The result is handed over on the default scheduler, so the waiter's task may still be
        // open when this method returns true.
        NavigateAsync(head.Screen, head.Parameters, null).ContinueWith(
            task =>
            {
                if (task.IsFaulted)
                {
                    // Passing the inner exceptions lets the waiter see the original error, not one
                    // wrapped in another AggregateException.
                    head.Done.SetException(task.Exception!.InnerExceptions);
                }
                else
                {
                    head.Done.SetResult(task.Result);
                }
            },
            TaskScheduler.Default);
        return true;
    }

    public IDisposable SetScreenLayerTemporarly(BaseNavigationScreen screen, NavigationLayer layer) => throw new NotSupportedException();

    public void RemoveFromHistory(Type screenType) => throw new NotSupportedException();

    private sealed class ClosedHandler : INavigationNodeHandler
    {
        private readonly object? _exit;

        public ClosedHandler(object? exit)
        {
            _exit = exit;
        }

        public void ForceExit()
        {
        }

        public Task WaitExitAsync() => Task.CompletedTask;

        /// <summary>
        /// Exit data that is null or of another type gives the default value, not a cast error.
        /// </summary>
        public Task<T?> WaitExitAsync<T>() => Task.FromResult(_exit is T value ? value : default);
    }
}
