/*
 * Tests the life of a singleton behaviour through Probe, which records whether Awake ran before
 * AfterInitialize and how often the latter ran. The instance is static but lives on a host, so the
 * tests destroy the object or shut the host down and check that Initialize then makes a new one.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Engine;

public sealed class ZqSingletonBehaviourTests
{
    private sealed class Probe : ZqSingletonBehaviour<Probe>
    {
        public int AfterInitializeCalls { get; private set; }

        public bool AwakeBeforeAfterInitialize { get; private set; }

        private bool _awake;

        protected override void Awake() => _awake = true;

        protected override void AfterInitialize()
        {
            AwakeBeforeAfterInitialize = _awake;
            AfterInitializeCalls++;
        }
    }

    [Fact]
    public void Initialize_creates_one_kept_instance_that_wakes_before_its_after_step_and_can_come_back_after_destruction()
    {
        using LogCapture capture = LogCapture.Start();
        using var host = new HeadlessHost();
        Assert.False(Probe.Initialized);

        Probe.Initialize();
        Probe.Initialize();

        Probe first = Probe.Instance!;
        Assert.True(Probe.Initialized);
        Assert.Equal(1, first.AfterInitializeCalls);
        Assert.True(first.AwakeBeforeAfterInitialize);
        Assert.Single(host.Host.SceneLoader.KeptScene.GetRootObjects(), o => o.Name == nameof(Probe));
        // The second Initialize keeps the first instance and logs an error instead of throwing.
        LogAssert.SingleError(capture, "Double initialization detected", "ZqSingletonBehaviour");

        first.SceneObject.Destroy();
        Assert.False(Probe.Initialized);
        // Instance still returns the destroyed object, so Initialized, not a null check on
        // Instance, tells whether it is alive.
        Assert.Same(first, Probe.Instance);

        Probe.Initialize();
        Assert.NotSame(first, Probe.Instance);
        Assert.True(Probe.Initialized);
    }

    [Fact]
    public void An_instance_of_a_host_that_has_shut_down_is_gone_and_the_next_host_gets_its_own()
    {
        Probe old;
        using (var first = new HeadlessHost())
        {
            // Checked first because initializing twice logs an error.
            if (!Probe.Initialized)
            {
                Probe.Initialize();
            }

            old = Probe.Instance!;
            Assert.Same(first.Host, old.SceneObject.Host);
        }

        // Shutting the host down ends the instance without an explicit Destroy.
        Assert.False(Probe.Initialized);
        using var second = new HeadlessHost();
        Probe.Initialize();
        Assert.NotSame(old, Probe.Instance);
        Assert.Same(second.Host, Probe.Instance!.SceneObject.Host);
    }
}
