using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>
/// The per-frame event loop: calls every update listener once per frame, starting after the one called last, and
/// tells the pause listeners when the application is paused or resumed, holding the global pause of the background
/// cycles in between. Its listeners are fixed by <see cref="Inject"/>, before it wakes.
/// </summary>
public sealed class ZqEngineEventLoop : Behaviour, IZqEngineUpdateListenerContext
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqEngineEventLoop");

    private int _currentIndex;
    private IZqEngineUpdateListener[] _updateListeners = Array.Empty<IZqEngineUpdateListener>();
    private IZqEngineApplicationPauseListener[] _applicationPauseListeners = Array.Empty<IZqEngineApplicationPauseListener>();
    private IDisposable? _backgroundTaskCancellation;

    /// <summary>Takes the listeners in the order given; the container calls it when it creates the loop.</summary>
    [Inject]
    public void Inject(
        IEnumerable<IZqEngineUpdateListener> updateListeners,
        IEnumerable<IZqEngineApplicationPauseListener> applicationPauseListeners)
    {
        ArgumentNullException.ThrowIfNull(updateListeners);
        ArgumentNullException.ThrowIfNull(applicationPauseListeners);
        _updateListeners = updateListeners.ToArray();
        _applicationPauseListeners = applicationPauseListeners.ToArray();
        _currentIndex = 0;
    }

    protected override void Awake() => SceneObject.KeepAcrossScenes();

    protected override void Update()
    {
        int count = _updateListeners.Length;
        for (int i = 0; i < count; i++)
        {
            _currentIndex++;
            if (_currentIndex >= count)
            {
                _currentIndex = 0;
            }

            try
            {
                _updateListeners[_currentIndex].OnUpdate(this);
            }
            catch (Exception e)
            {
                // The next frame starts after the failing listener, so every listener still gets its turn.
                _logger.LogError("Failed to handle update event", e);
                return;
            }
        }

        _currentIndex = 0;
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        _backgroundTaskCancellation?.Dispose();
        if (pauseStatus)
        {
            _backgroundTaskCancellation = TaskRunner.PauseAllBackgroundTasks();
        }

        foreach (IZqEngineApplicationPauseListener listener in _applicationPauseListeners)
        {
            try
            {
                listener.HandleApplicationPause(pauseStatus);
            }
            catch (Exception e)
            {
                _logger.LogError(
                    "Failed to handle application pause",
                    e,
                    () => new Dictionary<string, object?> { ["ListenerType"] = listener.GetType().Name });
            }
        }
    }

    protected override void OnDestroy()
    {
        // The pause is process-wide: a loop that goes away must not leave the background cycles held.
        _backgroundTaskCancellation?.Dispose();
        _backgroundTaskCancellation = null;
    }
}
