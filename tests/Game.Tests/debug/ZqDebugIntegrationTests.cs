/*
 * Tests when the debug integration creates and removes its overlay, listens for the opening
 * gesture and shows error toasts. The integration receives its surroundings as delegates, so the
 * tests hold the clock, the main-thread queue, the gesture and the list of toasts in plain fields.
 * Changing _isDebugUser switches the overlay and the gesture on or off, and logging through _logs
 * drives the toasts.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Debug;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Debug;

public sealed class ZqDebugIntegrationTests : IDisposable
{
    private readonly ZqChangeableObject<bool, bool> _isDebugUser = new(false);
    private readonly List<FakeOverlay> _overlays = [];
    /// <summary>
    /// Work posted to the main thread only collects here; it takes effect when RunMainThread is
    /// called.
    /// </summary>
    private readonly List<Action> _mainThread = [];
    private readonly List<(string Key, float Seconds)> _toasts = [];
    private readonly ZqDebugIntegration _integration;
    private readonly ZqLoggerContext _logs = new("test", null);
    private Action? _gesture;
    /// <summary>
    /// Goes up on subscribing and down on disposing the subscription, so 0 or 1 also reveals a
    /// leaked or doubled listener.
    /// </summary>
    private int _listeners;
    private float _now = 100f;

    public ZqDebugIntegrationTests()
    {
        (IUserContext user, _) = Fake<IUserContext>.Create(null, ("IsDebugUser", _ => _isDebugUser));
        _integration = new ZqDebugIntegration(
            user,
            () =>
            {
                var overlay = new FakeOverlay();
                _overlays.Add(overlay);
                return overlay;
            },
            onGesture =>
            {
                _gesture = onGesture;
                _listeners++;
                return new Unsubscribe(() => _listeners--);
            },
            () => _now,
            _mainThread.Add,
            (key, seconds) => _toasts.Add((key, seconds)),
            _logs.RegisterHandler);
    }

    public void Dispose() => _integration.Dispose();

    [Fact]
    public void The_overlay_and_the_gesture_exist_exactly_while_the_user_is_a_debug_user()
    {
        Assert.Empty(_overlays);
        Assert.Equal(0, _listeners);

        _isDebugUser.Set(true);
        FakeOverlay first = Assert.Single(_overlays);
        Assert.Equal(1, first.Setups);
        Assert.Equal(1, _listeners);

        // With a living overlay the gesture must not create a second one.
        _gesture!();
        Assert.Single(_overlays);

        _isDebugUser.Set(false);
        Assert.True(first.IsGone);
        Assert.Equal(1, first.Cleanups);
        Assert.Equal(0, _listeners);

        _isDebugUser.Set(true);
        Assert.Equal(2, _overlays.Count);
    }

    [Fact]
    public void The_gesture_brings_back_an_overlay_the_engine_destroyed()
    {
        _isDebugUser.Set(true);
        // Marks the overlay as gone behind the integration's back while the user keeps the debug
        // right, so only the gesture can notice and replace it.
        _overlays[0].DestroyOverlay();

        _gesture!();

        Assert.Equal(2, _overlays.Count);
        Assert.Same(_overlays[1], _integration.Screen);
    }

    [Fact]
    public void Errors_give_at_most_one_toast_per_five_seconds_without_their_text_and_nothing_after_disposal()
    {
        // The clock starts at 100. The error at 100 gives a toast, the one at 103 falls within
        // five seconds, and the one at 106 gives the second. The gap counts from the last toast,
        // not the last error, which was just 3 seconds earlier.
        _isDebugUser.Set(true);
        Log(ZqLogMessageLevel.Error, "secret detail");
        _now += 3f;
        Log(ZqLogMessageLevel.Error, "another");
        Log(ZqLogMessageLevel.Warning, "a warning");
        _now += 3f;
        Log(ZqLogMessageLevel.Error, "third");
        RunMainThread();

        Assert.Equal([("Exception", 5f), ("Exception", 5f)], _toasts);

        _isDebugUser.Set(false);
        // Moves well past the five seconds, so the missing toasts below cannot be put down to the
        // time limit.
        _now += 10f;
        Log(ZqLogMessageLevel.Error, "not a debug user");
        _integration.Dispose();
        // Regaining the right after disposal must not bring the toasts back. The class's Dispose
        // then disposes the integration a second time, which has to be harmless.
        _isDebugUser.Set(true);
        Log(ZqLogMessageLevel.Error, "after disposal");
        RunMainThread();
        Assert.Equal(2, _toasts.Count);
    }

    private void Log(ZqLogMessageLevel level, string message)
    {
        _logs.LogRaw(level, "test", message, null, null, null);
        RunMainThread();
    }

    private void RunMainThread()
    {
        // Loops over a copy, because an action that posts another would change the list during
        // enumeration and make it throw.
        foreach (Action action in _mainThread.ToArray())
        {
            action();
        }

        _mainThread.Clear();
    }

    private sealed class FakeOverlay : IDebugOverlay
    {
        public bool IsGone { get; private set; }

        public int Setups { get; private set; }

        public int Cleanups { get; private set; }

        public void Setup() => Setups++;

        public void Cleanup() => Cleanups++;

        public void DestroyOverlay() => IsGone = true;
    }

    private sealed class Unsubscribe(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
