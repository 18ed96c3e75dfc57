/*
 * Tests the timed routines, button click bindings and scene object helpers on a headless host
 * whose clock moves only when a test steps it. Routines belong to _owner, a behaviour made on the
 * host, so _host has to be created before it. Steps advances the engine by a number of equal
 * frames, which lets a test place a run or a click at an exact engine time and then count what
 * happened.
 */
using System.Numerics;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.Engine;

public sealed class ZqRoutineAndButtonExtensionsTests : IDisposable
{
    private readonly LogCapture _log = LogCapture.Start();
    private readonly HeadlessHost _host = new();
    private readonly Host _owner = new SceneObject("Owner").AddComponent<Host>();

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
    }

    private void Steps(int count, float delta)
    {
        for (int i = 0; i < count; i++)
        {
            _host.Step(delta);
        }
    }

    /// <summary>
    /// Has no behaviour of its own; it only gives the routines an owner that can be destroyed.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    [Fact]
    public void Every_n_seconds_runs_at_once_and_after_each_period_until_disposed()
    {
        int runs = 0;
        IDisposable handle = _owner.InvokeEveryNSeconds(() => runs++, 2f);
        _host.Step(0.25f);
        Assert.Equal(1, runs);

        // Twelve steps of 0.25 make 3 seconds in all: the first run came with the first step, the
        // second after the 2 second period, and a third is not due yet.
        Steps(11, 0.25f);
        Assert.Equal(2, runs);
        handle.Dispose();
        handle.Dispose();
        // Another 3 seconds is longer than one period, so a routine that survived disposal would
        // show here.
        Steps(12, 0.25f);

        Assert.Equal(2, runs);
    }

    [Fact]
    public void A_negative_delay_is_logged_and_shortened_and_a_destroyed_owner_makes_disposal_harmless()
    {
        int runs = 0;
        Assert.Throws<ArgumentNullException>(() => _owner.InvokeAfterDelay(null!, 1f));
        IDisposable handle = _owner.InvokeAfterDelay(() => runs++, -1f);
        _host.Step(0.1f);
        _host.Step(0.1f);

        Assert.Equal(1, runs);
        LogAssert.SingleError(_log, ZqRoutineExtensions.NegativeDelayMessage, nameof(ZqRoutineExtensions));

        // The owner is destroyed while this routine is still active, and the other one has already
        // finished; disposing either handle afterwards must not throw.
        IDisposable everyFrame = _owner.InvokeEveryFrame(() => runs++);
        _owner.SceneObject.Destroy();
        _host.Step();
        everyFrame.Dispose();
        handle.Dispose();
        Assert.True(ZqSceneObjectExtensions.IsDestroyed(_owner));
        Assert.True(ZqSceneObjectExtensions.IsDestroyed((SceneObject?)null));
    }

    /// <summary>The guard counts from engine time 0: in the first half second of the game a guarded click is ignored too.</summary>
    [Theory]
    [InlineData(true, 1.0f, 0.3f, 1)]
    [InlineData(true, 1.0f, 0.6f, 2)]
    [InlineData(false, 1.0f, 0.3f, 2)]
    [InlineData(true, 0f, 0.3f, 0)]
    [InlineData(true, 0f, 0.6f, 1)]
    [InlineData(false, 0f, 0.3f, 2)]
    public void The_guard_ignores_a_click_within_half_a_second_of_the_last_accepted_one_or_of_the_start_of_the_game(bool guarded, float before, float gap, int expected)
    {
        var button = RectTransform.Create("Button").SceneObject.AddComponent<Button>();
        int clicks = 0;
        using IDisposable binding = button.OnClick(() => clicks++, guarded);
        // Rounding keeps a float quotient just under a whole number from losing a step. With
        // before 1.0 and gap 0.3, the click at 1.0 counts and the one at 1.3 is ignored, giving 1;
        // with before 0 and gap 0.6, the click at 0 is ignored and the one at 0.6 counts.
        Steps((int)Math.Round(before / 0.1f), 0.1f);

        button.Click.Invoke();
        Steps((int)Math.Round(gap / 0.1f), 0.1f);
        button.Click.Invoke();

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Disposing_a_binding_removes_only_its_listener_and_a_failing_async_action_is_logged()
    {
        var button = RectTransform.Create("Button").SceneObject.AddComponent<Button>();
        int clicks = 0;
        IDisposable first = button.OnClick(() => clicks++);
        using IDisposable second = button.OnClick(() => throw new InvalidOperationException("async failed"));

        first.Dispose();
        // The remaining listener throws, yet Invoke returns normally: the binding catches the
        // exception and logs it.
        button.Click.Invoke();

        Assert.Equal(0, clicks);
        Assert.Single(_log.Where("Click action failed"));
    }

    [Fact]
    public void Required_components_and_global_scale()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(2f);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);

        // The parent scales by 2, so the local scale becomes the wanted global scale divided by 2:
        // (1, 2, 4) gives (0.5, 1, 2).
        child.Transform.SetGlobalScale(new Vector3(1f, 2f, 4f));

        Assert.Equal(new Vector3(0.5f, 1f, 2f), child.Transform.LocalScale);
        var error = Assert.Throws<InvalidOperationException>(() => child.GetComponentOrThrow<Button>());
        Assert.Equal("Required component " + typeof(Button).FullName, error.Message);
        Assert.Same(_owner, _owner.GetComponentOrThrow<Host>());
    }
}
