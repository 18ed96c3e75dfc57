using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.World.Cage;

public sealed class CageAnimationEventListenerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_swing_event_is_relayed_at_most_once_per_delay_and_only_while_somebody_listens()
    {
        CageAnimationEventListenerComponent listener = new SceneObject("cage model").AddComponent<CageAnimationEventListenerComponent>();
        var swings = 0;
        _host.Step(0.05f); // the relay lets an event through only once the game clock is past its last pause

        listener.EmitSwing(); // nobody listens: dropped, and no pause starts
        IDisposable subscription = listener.SubscribeOnSwing(() => swings++);
        ((IAnimationEventReceiver)listener).OnAnimationEvent(new AnimationEvent { Function = CageAnimationEventListenerComponent.SwingEventName }, "swing");
        ((IAnimationEventReceiver)listener).OnAnimationEvent(new AnimationEvent { Function = "EmitStep" }, "swing");
        Assert.Equal(1, swings);

        _host.Step(0.1f);
        listener.EmitSwing();
        Assert.Equal(1, swings); // within 0.2 s of the last one

        _host.Step(0.15f);
        listener.EmitSwing();
        Assert.Equal(2, swings);

        subscription.Dispose();
        subscription.Dispose();
        _host.Step(0.3f);
        listener.EmitSwing();
        Assert.Equal(2, swings);
    }
}
