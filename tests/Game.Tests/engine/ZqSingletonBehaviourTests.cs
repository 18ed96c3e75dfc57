using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Engine;

[Collection(ProcessWideCollection.Name)]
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
        LogAssert.SingleError(capture, "Double initialization detected", "ZqSingletonBehaviour");

        first.SceneObject.Destroy();
        Assert.False(Probe.Initialized);
        Assert.Same(first, Probe.Instance);

        Probe.Initialize();
        Assert.NotSame(first, Probe.Instance);
        Assert.True(Probe.Initialized);
    }
}
