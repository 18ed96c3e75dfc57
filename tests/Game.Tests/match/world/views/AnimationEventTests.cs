/*
 * Exercises the throttling and subscriber counting of AnimationEventHandler, and the way
 * CharacterAnimationEventListenerComponent passes animation events on to two such handlers. The
 * handlers read the time through a delegate over the _now field, so a test moves the clock by hand
 * and nothing waits. xUnit creates a new instance of the class for each test case, so a changed
 * _now does not leak into the next one.
 */
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.World.Views;

public sealed class AnimationEventTests
{
    private float _now = 10f;

    [Fact]
    public void Without_subscribers_events_are_dropped_and_do_not_move_the_throttle()
    {
        var handler = new AnimationEventHandler(0.2f, () => _now);

        handler.TryRunHandler();

        // The clock stays at 10, so the second call below gets through only because the dropped
        // one used up no throttle time.
        Assert.Equal(0f, handler.AvailabilityTime);
        int calls = 0;
        using var subscription = handler.Subscribe(() => calls++);
        handler.TryRunHandler();
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// With a delay of 0.2 and a first event at 10, a second at 10.1 is dropped and one at 10.25
    /// passes. The middle row pins the edge: a gap equal to the delay is still too early.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.2f, 1)]
    [InlineData(0.25f, 2)]
    public void A_second_event_within_the_minimum_delay_is_dropped(float gap, int expected)
    {
        var handler = new AnimationEventHandler(0.2f, () => _now);
        int calls = 0;
        using var subscription = handler.Subscribe(() => calls++);

        handler.TryRunHandler();
        _now += gap;
        handler.TryRunHandler();

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Disposing_a_subscription_twice_counts_it_out_once()
    {
        var handler = new AnimationEventHandler(0f, () => _now);
        var first = handler.Subscribe(() => { });
        using var second = handler.Subscribe(() => { });

        first.Dispose();
        first.Dispose();

        // Two subscriptions minus one gives 1. If the repeated Dispose counted again, the total
        // would reach 0 while the second subscriber is still listening.
        Assert.Equal(1, handler.SubscriberCount);
        Assert.True(handler.CheckCanEmit());
    }

    [Fact]
    public void The_listener_relays_the_models_step_and_hit_events_each_through_its_own_throttle()
    {
        using var host = new HeadlessHost();
        var model = new SceneObject("model");
        var listener = model.AddComponent<CharacterAnimationEventListenerComponent>();
        listener.StepHandler = new AnimationEventHandler(0.2f, () => _now);
        listener.HitHandler = new AnimationEventHandler(0.2f, () => _now);
        int steps = 0;
        int hits = 0;
        using var onStep = listener.SubscribeOnStep(() => steps++);
        using var onHit = listener.SubscribeOnHit(() => hits++);
        IAnimationEventReceiver receiver = listener;

        receiver.OnAnimationEvent(new AnimationEvent { Function = CharacterAnimationEventListenerComponent.StepEvent }, "Run");
        receiver.OnAnimationEvent(new AnimationEvent { Function = CharacterAnimationEventListenerComponent.HitEvent }, "Attack");
        // The clock has not moved, so this step falls inside the delay of the first. The hit in
        // between passed at the same moment because it has its own handler.
        receiver.OnAnimationEvent(new AnimationEvent { Function = CharacterAnimationEventListenerComponent.StepEvent }, "Run");
        receiver.OnAnimationEvent(new AnimationEvent { Function = "EmitSomethingElse" }, "Run");

        Assert.Equal(1, steps);
        Assert.Equal(1, hits);
    }
}
