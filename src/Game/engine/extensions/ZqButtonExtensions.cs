using System;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;
using EngineTime = HollowOfThorns.Platform.Engine.Time;

namespace HollowOfThorns.Engine;

/// <summary>
/// Binds a callback to a button's click and returns the binding's undo. With the guard on, a click less than
/// 0.5 s of scaled time after the binding's last accepted click (the first counts from time 0) is ignored.
/// Each binding guards on its own. Main thread.
/// </summary>
public static class ZqButtonExtensions
{
    public const float MultiClickIntervalSeconds = 0.5f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqButtonExtensions));

    public static IDisposable OnClick(this Button button, Action? action, bool preventMultiClick = false)
    {
        ArgumentNullException.ThrowIfNull(button);
        return button.Click.ToDisposable(action, preventMultiClick);
    }

    /// <summary>As the other form; the task is started and left running, and its failure is logged.</summary>
    public static IDisposable OnClick(this Button button, Func<Task>? action, bool preventMultiClick = false)
    {
        ArgumentNullException.ThrowIfNull(button);
        return button.Click.ToDisposable(action, preventMultiClick);
    }

    public static IDisposable ToDisposable(this UiEvent clickEvent, Action? action, bool preventMultiClick = false)
    {
        ArgumentNullException.ThrowIfNull(clickEvent);
        var binding = new ClickBinding(preventMultiClick);
        void Listener()
        {
            if (binding.Accept())
            {
                action?.Invoke();
            }
        }

        clickEvent.AddListener(Listener);
        return ZqDisposableAction.Build().AppendCallback(() => clickEvent.RemoveListener(Listener));
    }

    public static IDisposable ToDisposable(this UiEvent clickEvent, Func<Task>? action, bool preventMultiClick = false)
    {
        ArgumentNullException.ThrowIfNull(clickEvent);
        return clickEvent.ToDisposable(action == null ? null : () => Run(action), preventMultiClick);
    }

    private static void Run(Func<Task> action)
    {
        Task task;
        try
        {
            task = action();
        }
        catch (Exception e)
        {
            _logger.LogError("Click action failed", e);
            return;
        }

        _ = task.ContinueWith(
            t => _logger.LogError("Click action failed", t.Exception),
            default,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private sealed class ClickBinding
    {
        private readonly bool _preventMultiClick;

        // Counts from engine time 0, so a guarded button also ignores clicks in the first half second of the game,
        // before any screen a player can reach is up.
        private float _lastClickTime;

        public ClickBinding(bool preventMultiClick)
        {
            _preventMultiClick = preventMultiClick;
        }

        public bool Accept()
        {
            if (!_preventMultiClick)
            {
                return true;
            }

            float now = EngineTime.ScaledTime;
            if (now - _lastClickTime < MultiClickIntervalSeconds)
            {
                return false;
            }

            _lastClickTime = now;
            return true;
        }
    }
}
