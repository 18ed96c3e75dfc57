using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// Loads registered scenes one at a time. A load takes two frames: the first unloads the active scene (every root
/// not kept across scenes is destroyed), the second builds and activates the new one, then raises
/// <see cref="SceneChanged"/> and completes the task.
/// </summary>
public sealed class SceneLoader
{
    /// <summary>Name of the scene the host starts in.</summary>
    public const string StartupSceneName = "Startup";

    /// <summary>Name of the scene that holds objects kept across loads.</summary>
    public const string KeptSceneName = "KeepAcrossScenes";

    private readonly SceneRegistry _registry;
    private readonly Queue<LoadOperation> _queue = new();
    private LoadOperation? _current;

    internal SceneLoader(SceneRegistry registry)
    {
        _registry = registry;
        ActiveScene = new Scene(StartupSceneName);
        KeptScene = new Scene(KeptSceneName);
    }

    /// <summary>Raised on the main thread after a scene became active: (previous, current).</summary>
    public event Action<Scene, Scene>? SceneChanged;

    /// <summary>The scene new root objects go to.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The name of <see cref="ActiveScene"/>.</summary>
    public string ActiveSceneName => ActiveScene.Name;

    /// <summary>The scene of objects kept across loads.</summary>
    public Scene KeptScene { get; }

    /// <summary>True while a load is queued or running.</summary>
    public bool IsLoading => _current != null || _queue.Count > 0;

    /// <summary>
    /// Queues a load of scene <paramref name="name"/>. Progress goes from 0 to 1 on the main thread.
    /// The task fails when the scene's builder throws; the new scene stays active with what was built.
    /// </summary>
    /// <exception cref="ArgumentException">No scene of that name is registered.</exception>
    public Task LoadAsync(string name, IProgress<float>? progress = null, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_registry.TryGet(name, out var builder))
        {
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        }

        if (cancellationToken.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellationToken);
        }

        var operation = new LoadOperation(name, builder, progress, cancellationToken);
        _queue.Enqueue(operation);
        return operation.Completion.Task;
    }

    internal void Keep(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.IsDestroyed || root.Scene == KeptScene)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        KeptScene.AddRoot(root);
        SetSceneRecursive(root.Transform, KeptScene);
    }

    internal void Process()
    {
        if (_current == null)
        {
            while (_queue.Count > 0)
            {
                var next = _queue.Dequeue();
                if (next.Token.IsCancellationRequested)
                {
                    next.Completion.TrySetCanceled(next.Token);
                    continue;
                }

                _current = next;
                break;
            }

            if (_current == null)
            {
                return;
            }

            Report(_current, 0f);
            foreach (var root in ActiveScene.GetRootObjects())
            {
                root.Destroy();
            }

            Report(_current, 0.5f);
            return;
        }

        var operation = _current;
        _current = null;
        var previous = ActiveScene;
        ActiveScene = new Scene(operation.Name);
        Exception? failure = null;
        try
        {
            operation.Builder(ActiveScene);
        }
        catch (Exception e)
        {
            failure = e;
            EngineLog.Error($"Building scene '{operation.Name}' failed", e);
        }

        Report(operation, 1f);
        try
        {
            SceneChanged?.Invoke(previous, ActiveScene);
        }
        catch (Exception e)
        {
            EngineLog.Error("A scene-changed handler failed", e);
        }

        if (failure != null)
        {
            operation.Completion.TrySetException(failure);
        }
        else
        {
            operation.Completion.TrySetResult();
        }
    }

    internal void FailPending()
    {
        var pending = new List<LoadOperation>(_queue);
        _queue.Clear();
        if (_current != null)
        {
            pending.Add(_current);
            _current = null;
        }

        foreach (var operation in pending)
        {
            operation.Completion.TrySetCanceled();
        }
    }

    private static void SetSceneRecursive(Transform transform, Scene scene)
    {
        transform.SceneObject.Scene = scene;
        foreach (var child in transform.Children)
        {
            SetSceneRecursive(child, scene);
        }
    }

    private static void Report(LoadOperation operation, float value)
    {
        try
        {
            operation.Progress?.Report(value);
        }
        catch (Exception e)
        {
            EngineLog.Error($"A progress handler of scene '{operation.Name}' failed", e);
        }
    }

    private sealed class LoadOperation
    {
        public LoadOperation(string name, Action<Scene> builder, IProgress<float>? progress, CancellationToken token)
        {
            Name = name;
            Builder = builder;
            Progress = progress;
            Token = token;
        }

        public string Name { get; }

        public Action<Scene> Builder { get; }

        public IProgress<float>? Progress { get; }

        public CancellationToken Token { get; }

        public TaskCompletionSource Completion { get; } = new();
    }
}
