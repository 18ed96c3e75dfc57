using System;
using System.Threading;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Debug;

/// <summary>
/// Gives debug users the debug overlay: creates it (kept across scenes) when <see cref="IUserContext.IsDebugUser"/>
/// turns true and destroys it when the flag turns false; while the user is a debug user, five circles drawn in one
/// press bring the overlay back when it is gone. An error logged while the user is a debug user shows the toast
/// "Exception" at most once per <see cref="ErrorToastIntervalSec"/> seconds of frame time; the message itself is never
/// shown. Main thread, but for the log handler, which hands its work to the main thread.
/// </summary>
public sealed class ZqDebugIntegration : IZqDebugIntegration, IDisposable
{
    public const string DebugScreenTemplatePath = "Debug/DebugScreenController";

    /// <summary>The toast's key and seconds on screen.</summary>
    public const string ErrorToastKey = "Exception";

    public const float ErrorToastIntervalSec = 5f;

    private readonly IUserContext _userContext;
    private readonly Func<IDebugOverlay?> _createOverlay;
    private readonly Func<Action, IDisposable> _startGestureListener;
    private readonly Func<float> _frameTime;
    private readonly Action<Action> _toMainThread;
    private readonly Action<string, float> _toast;
    private readonly ZqCommonLogMessageHandler _logHandler;
    private IDebugOverlay? _screenController;
    private IDisposable? _debugUserSubscription;
    private IDisposable? _gestureListener;
    private float _lastLogErrorTime;
    private bool _hasShownErrorToast;
    private int _disposed;

    /// <summary>The app's own: the overlay from its template, the gesture from the window's pointer, the app's toasts.</summary>
    public ZqDebugIntegration(DiScope diScope)
        : this(
            (diScope ?? throw new ArgumentNullException(nameof(diScope))).Resolve<IUserContext>(),
            CreateOverlayFromTemplate,
            StartPointerGesture,
            static () => Time.ScaledTime,
            ZqMainThread.RunOnMainThread,
            static (key, seconds) => ToastManager.Instance?.Show(key, seconds),
            ZqLoggerFactory.RegisterHandler)
    {
    }

    /// <summary>For tests and other hosts: every engine service the integration uses, given.</summary>
    public ZqDebugIntegration(
        IUserContext userContext,
        Func<IDebugOverlay?> createOverlay,
        Func<Action, IDisposable> startGestureListener,
        Func<float> frameTime,
        Action<Action> toMainThread,
        Action<string, float> toast,
        Action<IZqLogMessageHandler>? registerLogHandler)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _createOverlay = createOverlay ?? throw new ArgumentNullException(nameof(createOverlay));
        _startGestureListener = startGestureListener ?? throw new ArgumentNullException(nameof(startGestureListener));
        _frameTime = frameTime ?? throw new ArgumentNullException(nameof(frameTime));
        _toMainThread = toMainThread ?? throw new ArgumentNullException(nameof(toMainThread));
        _toast = toast ?? throw new ArgumentNullException(nameof(toast));
        // The flag is read where the message is logged; the toast itself is decided on the main thread.
        _logHandler = new ZqCommonLogMessageHandler(
            ZqLogMessageLevel.Error,
            message => LogMessage(message, NotifyErrorMessage),
            level => (level & ZqLogMessageLevel.Error) != 0 && _userContext.IsDebugUser.Value);
        Initialize(registerLogHandler);
    }

    /// <summary>The overlay while it exists.</summary>
    public IDebugOverlay? Screen => _screenController is { IsGone: false } screen ? screen : null;

    /// <summary>True while the gesture is listened for (exactly while the user is a debug user).</summary>
    public bool IsListeningForGesture => _gestureListener != null;

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        _debugUserSubscription?.Dispose();
        _debugUserSubscription = null;
        _gestureListener?.Dispose();
        _gestureListener = null;
        DestroyDebugScreen();
    }

    /// <summary>The completed gesture: the overlay when there is none.</summary>
    public void OnGestureMade() => GetScreen();

    /// <summary>The message's text as the default log formatter writes it, handed to <paramref name="action"/>.</summary>
    public static void LogMessage(IZqLogMessage message, Action<string> action)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(action);
        action(ZqDefaultLogMessageFormatter.Instance.Format(message));
    }

    /// <summary>
    /// An error was logged (any thread): the throttled toast, decided on the main thread. The message's text is not
    /// shown: the toast only says that an error happened.
    /// </summary>
    public void NotifyErrorMessage(string message)
    {
        _ = message;
        if (Volatile.Read(ref _disposed) != 0)
        {
            return;
        }

        _toMainThread(() =>
        {
            if (Volatile.Read(ref _disposed) != 0)
            {
                return;
            }

            float now = _frameTime();
            if (_hasShownErrorToast && now - _lastLogErrorTime < ErrorToastIntervalSec)
            {
                return;
            }

            _hasShownErrorToast = true;
            _lastLogErrorTime = now;
            _toast(ErrorToastKey, ErrorToastIntervalSec);
        });
    }

    private void Initialize(Action<IZqLogMessageHandler>? registerLogHandler)
    {
        _debugUserSubscription = _userContext.IsDebugUser.Subscribe(OnDebugUserStateChanged);
        OnDebugUserStateChanged(_userContext.IsDebugUser.Value);
        registerLogHandler?.Invoke(_logHandler);
    }

    private void OnDebugUserStateChanged(bool isDebugUser)
    {
        if (Volatile.Read(ref _disposed) != 0)
        {
            return;
        }

        if (isDebugUser)
        {
            _gestureListener ??= _startGestureListener(OnGestureMade);
            GetScreen();
            return;
        }

        _gestureListener?.Dispose();
        _gestureListener = null;
        DestroyDebugScreen();
    }

    private IDebugOverlay? GetScreen()
    {
        if (_screenController is { IsGone: false } existing)
        {
            return existing;
        }

        _screenController = _createOverlay();
        _screenController?.Setup();
        return _screenController;
    }

    private void DestroyDebugScreen()
    {
        if (_screenController is { IsGone: false } screen)
        {
            screen.Cleanup();
            screen.DestroyOverlay();
        }

        _screenController = null;
    }

    private static IDebugOverlay? CreateOverlayFromTemplate()
    {
        EngineHost host = EngineHost.Current;
        if (!host.Templates.TryGet(DebugScreenTemplatePath, out Template? template) || template == null)
        {
            ZqLoggerFactory.CreateLogger(nameof(ZqDebugIntegration)).LogError("Can't load debug screen '" + DebugScreenTemplatePath + "'");
            return null;
        }

        SceneObject root = template.Instantiate(host, null, null);
        root.SetActive(true);
        return root.GetComponent<DebugScreen>();
    }

    private static IDisposable StartPointerGesture(Action onGestureMade)
    {
        var holder = new SceneObject("DebugGestureListener");
        holder.KeepAcrossScenes();
        var listener = holder.AddComponent<GestureListener>();
        listener.Input = UiSystem.For(holder.Host).Input;
        listener.ScreenSize = () => UiSystem.For(holder.Host).ScreenSize;
        listener.OnGestureMade = onGestureMade;
        return new DisposableAction(() =>
        {
            if (!holder.IsDestroyed)
            {
                holder.Destroy();
            }
        });
    }

    /// <summary>Feeds the primary pointer to the circle gesture once per frame.</summary>
    public sealed class GestureListener : Behaviour
    {
        private readonly DebugCircleGesture _gesture = new();

        public FrameInput? Input { get; set; }

        public Func<System.Numerics.Vector2>? ScreenSize { get; set; }

        public Action? OnGestureMade { get; set; }

        protected override void Update()
        {
            if (Input == null || ScreenSize == null)
            {
                return;
            }

            if (_gesture.Step(Input.IsHeld(PointerButton.Left), Input.WasReleased(PointerButton.Left), Input.PointerPosition, ScreenSize()))
            {
                OnGestureMade?.Invoke();
            }
        }
    }

    private sealed class DisposableAction(Action action) : IDisposable
    {
        private Action? _action = action;

        public void Dispose() => Interlocked.Exchange(ref _action, null)?.Invoke();
    }
}
