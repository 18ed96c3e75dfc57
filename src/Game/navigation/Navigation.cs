using System;
using System.Collections.Generic;
using System.Runtime.ExceptionServices;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation;

/// <summary>
/// The screen-navigation service. Requests are queued and started by the per-frame step, at most one per frame and
/// none while another is processed, so screens are created, initialized, attached and detached in a strict order.
/// Open screens form a history whose top is the current screen; an <see cref="NavigationMode.Exchange"/> screen
/// hides the screen below it, an <see cref="NavigationMode.Additive"/> one overlays it, and the screen below comes
/// back when the one above closes. The service follows the current scene: every new scene container gets fresh
/// layer canvases, and before each scene change the pool and history are emptied and requests held back until the
/// next container arrives. Whatever happens to a request, its handler is completed and the queue goes on.
/// Main thread only.
/// </summary>
public sealed class Navigation : INavigation, IZqEngineUpdateListener, IDisposable
{
    private static readonly HostLocal<INavigation> _instance = new();
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("Navigation");
    private readonly List<INavigationInterceptor> _interceptors;
    private readonly INavigationNodeFactory _nodeFactory;
    private readonly NavigationPool _pool;
    private readonly List<INavigationNode> _nodeStack = new();
    private readonly Queue<PendingNavigationNode> _pendingNavigationNodes = new();
    private readonly ConditionalQueue<PendingNavigationNode> _deferredNavigationNodes;
    private readonly ZqAtomicFlag _navigationBlocked = new();
    private readonly ZqChangeableObject<INavigationNode?, INavigationNode?> _currentNode = new(null);
    private readonly ZqChangeableObject<INavigationNode?, INavigationNode?> _previousNode = new(null);
    private readonly ZqChangeableObject<ZqNavigationLayerContainer?, ZqNavigationLayerContainer?> _layerContainer = new(null);
    private readonly Dictionary<INavigationNode, NavigationShowing> _showings = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<INavigationNode> _hiddenNodes = new(ReferenceEqualityComparer.Instance);
    private readonly IDisposable _sceneChangeSubscription;
    private readonly IDisposable _scopeSubscription;
    private CancellationTokenSource _sceneCancellation = new();
    private PendingNavigationNode? _processingNode;

    public Navigation(INavigationNodeFactory nodeFactory, INavigationSceneEvents sceneEvents, IEnumerable<INavigationInterceptor>? interceptors)
    {
        ArgumentNullException.ThrowIfNull(nodeFactory);
        ArgumentNullException.ThrowIfNull(sceneEvents);
        _nodeFactory = nodeFactory;
        _interceptors = interceptors == null ? new List<INavigationInterceptor>() : new List<INavigationInterceptor>(interceptors);
        _pool = new NavigationPool(nodeFactory);
        _deferredNavigationNodes = new ConditionalQueue<PendingNavigationNode>(OnDeferredRequestDropped);
        _sceneChangeSubscription = sceneEvents.BeforeSceneChange.Subscribe(OnBeforeSceneChange);
        OnBeforeSceneChange();
        _scopeSubscription = sceneEvents.CurrentScope.SubscribeAndFire(UpdateNavigationScope);
        _instance.Value = this;
        CurrentScreenNameSource.Install();
    }

    /// <summary>How a screen is shown over the screen below it.</summary>
    public enum NavigationMode
    {
        /// <summary>Replaces the screen below: a shown screen below is hidden as the new one is attached.</summary>
        Exchange = 0,

        /// <summary>Overlays the screen below, which stays shown.</summary>
        Additive = 1,
    }

    /// <summary>
    /// The service constructed last under the current engine host (the program has one), for code outside the
    /// container (the common log tracking).
    /// </summary>
    public static INavigation? Instance => _instance.ValueOrProcess;

    public IZqChangeableObject<Canvas?> Canvas => _layerContainer.Get(container => container?.GetLayer(NavigationLayer.Main));

    public IZqChangeableObject<Canvas?> LoadingCanvas => _layerContainer.Get(container => container?.GetLayer(NavigationLayer.Loading));

    public bool IsReady => _processingNode == null && _pendingNavigationNodes.Count == 0;

    public IZqChangeableObject<INavigationNode?> CurrentNode => _currentNode;

    public IZqChangeableObject<INavigationNode?> PreviousNode => _previousNode;

    public Canvas? FindLayer(NavigationLayer layer) => _layerContainer.Value?.GetLayer(layer);

    public Task<INavigationNodeHandler> NavigateAsync(Type screenType, object? parameters, INavigationScope? scope)
    {
        var request = new PendingNavigationNode(screenType, parameters, scope);
        _pendingNavigationNodes.Enqueue(request);
        return request.Handler.Task;
    }

    public Task<INavigationNodeHandler> NavigateDeferredAsync(Type screenType, Func<bool?>? condition, object? parameters, INavigationScope? scope)
    {
        var request = new PendingNavigationNode(screenType, parameters, scope);
        _deferredNavigationNodes.Enqueue(request, condition ?? (static () => true));
        return request.Handler.Task;
    }

    public async Task PreloadScreenAsync<TScreen>(object? parameters)
        where TScreen : BaseNavigationScreen
    {
        INavigationNode node = _pool.GetNode(typeof(TScreen), parameters);
        try
        {
            await node.Controller.PreloadAsync();
        }
        finally
        {
            node.Release();
        }
    }

    public IDisposable SetScreenLayerTemporarly(BaseNavigationScreen screen, NavigationLayer layer)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ZqNavigationLayerContainer container = _layerContainer.Value ?? throw new InvalidOperationException("No layer container");
        Transform? parent = screen.Transform.Parent;
        screen.Transform.SetParent(container.GetLayer(layer).Transform, keepWorld: false);
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (!screen.SceneObject.IsDestroyed && (parent == null || !parent.SceneObject.IsDestroyed))
            {
                screen.Transform.SetParent(parent, keepWorld: false);
            }
        });
    }

    public void RemoveFromHistory(Type screenType)
    {
        INavigationNode? found = null;
        foreach (INavigationNode node in _nodeStack)
        {
            if (node.View.GetType() == screenType)
            {
                found = node;
            }
        }

        if (found != null)
        {
            Pop(found);
        }
    }

    /// <summary>
    /// Closes <paramref name="node"/> (first the screens of its scope, newest first) and removes it from the history;
    /// a screen it had hidden comes back. The screen does not exit: its waiters get the default value.
    /// </summary>
    public void Pop(INavigationNode node)
    {
        if (_nodeStack.Count == 0 || IndexOf(node) < 0)
        {
            return;
        }

        INavigationScope scope = node.Controller.Scope;
        for (int round = 0; round < 10 && scope.Nodes.Count > 0; round++)
        {
            INavigationNode scoped = scope.Nodes[^1];
            scope.Nodes.RemoveAt(scope.Nodes.Count - 1);
            Pop(scoped);
        }

        if (scope.Nodes.Count > 0)
        {
            _logger.LogError("Circular scope usage detected", null, () => new Dictionary<string, object?>
            {
                ["ScreenType"] = node.View.GetType().Name,
            });
        }

        int index = IndexOf(node);
        if (index < 0)
        {
            return;
        }

        _nodeStack.RemoveAt(index);
        _hiddenNodes.Remove(node);
        INavigationNode? next = Top();
        _currentNode.Set(next);
        EndShowing(node, null);
        node.Detach(() =>
        {
            INavigationNode? to = Top();
            if (to != null && next != null && ReferenceEquals(to, next) && (_hiddenNodes.Contains(next) || !next.Controller.Shown.Value))
            {
                _hiddenNodes.Remove(next);
                to.Attach();
            }

            TriggerInterceptors(node, to);
            node.Release();
        });
    }

    public void OnUpdate(IZqEngineUpdateListenerContext context)
    {
        if (_navigationBlocked.IsSet || _processingNode != null)
        {
            return;
        }

        if (!_pendingNavigationNodes.TryDequeue(out PendingNavigationNode? request)
            && !_deferredNavigationNodes.TryDequeue(out request))
        {
            return;
        }

        _processingNode = request;
        _ = ProcessAsync(request!);
    }

    public void Dispose()
    {
        _scopeSubscription.Dispose();
        _sceneChangeSubscription.Dispose();
    }

    private static Task AwaitOrCancel(Task task, CancellationToken cancellationToken)
    {
        if (task.IsCompleted || !cancellationToken.CanBeCanceled)
        {
            return task;
        }

        return AwaitOrCancelSlow(task, cancellationToken);

        static async Task AwaitOrCancelSlow(Task task, CancellationToken cancellationToken)
        {
            var cancelled = new TaskCompletionSource();
            await using (cancellationToken.Register(static state => ((TaskCompletionSource)state!).TrySetResult(), cancelled))
            {
                if (await Task.WhenAny(task, cancelled.Task) != task)
                {
                    _ = task.ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
                    cancellationToken.ThrowIfCancellationRequested();
                }
            }

            await task;

            // A scene change while waiting ends the request, whichever of the two ended the wait first.
            cancellationToken.ThrowIfCancellationRequested();
        }
    }

    private async Task ProcessAsync(PendingNavigationNode request)
    {
        try
        {
            await NavigateAsyncInternal(request, _sceneCancellation.Token);
        }
        catch (Exception e)
        {
            LogRequestError("Processing node failed", e, request);
        }
        finally
        {
            request.Handler.TrySetResult(EmptyNavigationNodeHandler.Instance);
            if (ReferenceEquals(_processingNode, request))
            {
                _processingNode = null;
            }
        }
    }

    private async Task NavigateAsyncInternal(PendingNavigationNode request, CancellationToken cancellationToken)
    {
        INavigationNode? node = null;
        bool pushed = false;
        try
        {
            if (!await LeaveCurrentScreenAsync(request.ScreenType, cancellationToken))
            {
                request.Handler.TrySetResult(EmptyNavigationNodeHandler.Instance);
                return;
            }

            node = await CreateNodeAsync(request, cancellationToken);
            INavigationNode? from = ShownTop();
            NavigationShowing showing = WatchExit(node, request.Scope);
            Push(node);
            pushed = true;
            AttachOver(node, from);
            TriggerInterceptors(from, node);
            await AwaitShownAsync(node, showing, cancellationToken);
            request.Handler.TrySetResult(new NavigationNodeHandler(node, this, showing));
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            // The scene changed during a wait: the history and pool are gone, and so is this request's screen.
            _logger.LogDebug("Navigation cancelled by a scene change", () => new Dictionary<string, object?>
            {
                ["ScreenType"] = request.ScreenType.Name,
            });
            request.Handler.TrySetResult(EmptyNavigationNodeHandler.Instance);
        }
        catch (Exception e)
        {
            LogRequestError("Navigation failed with exception", e, request);
            request.Handler.TrySetResult(EmptyNavigationNodeHandler.Instance);
            if (node != null)
            {
                AbandonFailedNode(node, request.Scope, pushed);
            }
        }

        request.Handler.TrySetResult(EmptyNavigationNodeHandler.Instance);
    }

    /// <summary>
    /// Makes the current screen the previous one, after waiting out a current screen that lets nothing overlap it.
    /// False, with nothing changed, when the requested screen is the current one already.
    /// </summary>
    private async Task<bool> LeaveCurrentScreenAsync(Type screenType, CancellationToken cancellationToken)
    {
        INavigationNode? top = Top();
        if (top == null)
        {
            _previousNode.Set(null);
            return true;
        }

        if (top.View.GetType() == screenType)
        {
            return false;
        }

        // The wait ends when that screen exits, and also when it is closed without an exit.
        if (top.Controller.OverlappingDisabled && !top.Controller.Exited.Value && _showings.TryGetValue(top, out NavigationShowing? topShowing))
        {
            await AwaitOrCancel(topShowing.Ended, cancellationToken);
        }

        _previousNode.Set(top);
        return true;
    }

    /// <summary>Takes the requested screen from the pool, puts it in the request's scope and initializes it.</summary>
    private async Task<INavigationNode> CreateNodeAsync(PendingNavigationNode request, CancellationToken cancellationToken)
    {
        INavigationNode node = _pool.GetNode(request.ScreenType, request.Parameters);
        request.Scope?.Nodes.Add(node);
        await AwaitOrCancel(node.Controller.InitializeAsync(), cancellationToken);
        return node;
    }

    /// <summary>The current screen when it is shown; none otherwise, so a new screen has nothing to hide.</summary>
    private INavigationNode? ShownTop()
    {
        INavigationNode? top = Top();
        return top != null && top.Controller.Shown.Value ? top : null;
    }

    /// <summary>
    /// Starts the showing of <paramref name="node"/>: its exit ends the showing and closes the screen. Subscribed
    /// before the attach, so a screen that exits while it is being attached is still closed.
    /// </summary>
    private NavigationShowing WatchExit(INavigationNode node, INavigationScope? scope)
    {
        var showing = new NavigationShowing();
        showing.ExitSubscription = node.Controller.ExitObservable.SubscribeOnce(data => OnNodeExited(node, scope, showing, data));
        _showings[node] = showing;
        return showing;
    }

    private void Push(INavigationNode node)
    {
        _nodeStack.Add(node);
        _currentNode.Set(node);
    }

    /// <summary>
    /// Attaches <paramref name="node"/>: at once over nothing or as an overlay, otherwise once the shown screen
    /// <paramref name="from"/> has been hidden. An attach that fails inside the hide is rethrown here.
    /// </summary>
    private void AttachOver(INavigationNode node, INavigationNode? from)
    {
        if (from == null || node.Controller.NavigationMode == NavigationMode.Additive)
        {
            node.Attach();
            return;
        }

        Exception? attachFailure = null;
        _hiddenNodes.Add(from);
        from.Detach(() =>
        {
            try
            {
                node.Attach();
            }
            catch (Exception e)
            {
                attachFailure = e;
            }
        });
        if (attachFailure != null)
        {
            ExceptionDispatchInfo.Capture(attachFailure).Throw();
        }
    }

    /// <summary>Waits until the screen reports shown, or until its showing ends first (an exit or a close).</summary>
    private static async Task AwaitShownAsync(INavigationNode node, NavigationShowing showing, CancellationToken cancellationToken)
    {
        if (!showing.IsEnded)
        {
            node.MarkPending();
        }

        if (!node.Controller.Shown.Value && !showing.IsEnded)
        {
            Task shown = node.Controller.Shown.AwaitConcreteResult(true, cancellationToken);
            await AwaitOrCancel(Task.WhenAny(shown, showing.Ended), cancellationToken);
        }
    }

    /// <summary>Takes a screen whose request failed out of its scope and, once pushed, off the top, so the screen below comes back.</summary>
    private void AbandonFailedNode(INavigationNode node, INavigationScope? scope, bool pushed)
    {
        scope?.Nodes.Remove(node);
        if (pushed)
        {
            TryPop(node);
        }
    }

    private void TryPop(INavigationNode node)
    {
        try
        {
            Pop(node);
        }
        catch (Exception e)
        {
            _logger.LogError("Navigation failed with exception", e, () => new Dictionary<string, object?>
            {
                ["ScreenType"] = node.View.GetType().Name,
            });
            int index = IndexOf(node);
            if (index >= 0)
            {
                _nodeStack.RemoveAt(index);
                _currentNode.Set(Top());
            }

            EndShowing(node, null);
        }
    }

    /// <summary>
    /// Closes a screen that exited and only then ends its showing with the exit data. Waiters resume inside the end
    /// and often close or open screens at once (a dialog that closes itself once its result screen is gone): they
    /// have to find the history without the exited screen, or closing the screen below would attach it again.
    /// </summary>
    private void OnNodeExited(INavigationNode node, INavigationScope? scope, NavigationShowing showing, object? data)
    {
        if (_showings.TryGetValue(node, out NavigationShowing? current) && ReferenceEquals(current, showing))
        {
            _showings.Remove(node);
        }

        scope?.Nodes.Remove(node);
        try
        {
            Pop(node);
        }
        finally
        {
            showing.End(data);
        }
    }

    private void EndShowing(INavigationNode node, object? data)
    {
        if (_showings.Remove(node, out NavigationShowing? showing))
        {
            showing.End(data);
        }
    }

    private void OnDeferredRequestDropped(PendingNavigationNode request, Exception? error)
    {
        if (error != null)
        {
            LogRequestError("Processing node failed", error, request);
        }

        request.Handler.TrySetResult(EmptyNavigationNodeHandler.Instance);
    }

    private void OnBeforeSceneChange()
    {
        // First end the request under way, so nothing it awaits can go on into the scene being left.
        _navigationBlocked.TrySet();
        CancellationTokenSource cancellation = _sceneCancellation;
        _sceneCancellation = new CancellationTokenSource();
        cancellation.Cancel();
        cancellation.Dispose();
        try
        {
            _pool.Flush();
        }
        finally
        {
            _nodeStack.Clear();
            _hiddenNodes.Clear();
            _currentNode.Set(null);
            _previousNode.Set(null);
            foreach (NavigationShowing showing in new List<NavigationShowing>(_showings.Values))
            {
                showing.End(null);
            }

            _showings.Clear();
        }
    }

    private void UpdateNavigationScope(DiScope? newScope)
    {
        if (newScope == null)
        {
            return;
        }

        var container = new ZqNavigationLayerContainer(new ZqNavigationLayerFactory());
        _layerContainer.Set(container);
        _nodeFactory.UpdateContext(newScope, container);
        _navigationBlocked.TryReset();
    }

    private void TriggerInterceptors(INavigationNode? nodeFrom, INavigationNode? nodeTo)
    {
        foreach (INavigationInterceptor interceptor in _interceptors)
        {
            try
            {
                interceptor.OnTransition(nodeFrom, nodeTo);
            }
            catch (Exception e)
            {
                _logger.LogError("Interceptor trigger failed", e, () => new Dictionary<string, object?>
                {
                    ["Interceptor type"] = interceptor.GetType().Name,
                    ["From"] = nodeFrom?.View.GetType().Name,
                    ["To"] = nodeTo?.View.GetType().Name,
                });
            }
        }
    }

    private void LogRequestError(string message, Exception error, PendingNavigationNode request) =>
        _logger.LogError(message, error, () => new Dictionary<string, object?>
        {
            ["ScreenType"] = request.ScreenType?.Name,
        });

    private INavigationNode? Top() => _nodeStack.Count > 0 ? _nodeStack[^1] : null;

    private int IndexOf(INavigationNode node)
    {
        for (int i = 0; i < _nodeStack.Count; i++)
        {
            if (ReferenceEquals(_nodeStack[i], node))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// A first-in first-out queue whose head leaves only when its condition answers true: false keeps it (and those
    /// behind it) waiting, no value drops it. A head whose condition throws is dropped too; both drops are reported.
    /// </summary>
    public sealed class ConditionalQueue<T>
    {
        private readonly Queue<QueueItem> _queue = new();
        private readonly Action<T, Exception?>? _onDropped;

        /// <param name="onDropped">Told of every dropped item, with the error of a throwing condition (none otherwise).</param>
        public ConditionalQueue(Action<T, Exception?>? onDropped = null) => _onDropped = onDropped;

        public int Count => _queue.Count;

        public void Enqueue(T item, Func<bool?> condition) => _queue.Enqueue(new QueueItem(item, condition));

        /// <summary>Asks the head's condition once; true takes the head out.</summary>
        public bool TryDequeue(out T? item)
        {
            item = default;
            if (_queue.Count == 0)
            {
                return false;
            }

            QueueItem head = _queue.Peek();
            bool? answer;
            try
            {
                answer = head.Condition();
            }
            catch (Exception e)
            {
                _queue.Dequeue();
                if (_onDropped == null)
                {
                    throw;
                }

                _onDropped(head.Item, e);
                return false;
            }

            if (answer == true)
            {
                _queue.Dequeue();
                item = head.Item;
                return true;
            }

            if (answer == null)
            {
                _queue.Dequeue();
                _onDropped?.Invoke(head.Item, null);
            }

            return false;
        }

        public void Clear() => _queue.Clear();

        private sealed class QueueItem
        {
            public QueueItem(T item, Func<bool?> condition)
            {
                Item = item;
                Condition = condition;
            }

            public T Item { get; }

            public Func<bool?> Condition { get; }
        }
    }
}
