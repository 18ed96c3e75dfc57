using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Client.Animation;

/// <summary>The stand-in match animator's footsteps and blows reaching the model's event listener.</summary>
public sealed class AnimationEventsTests
{
    // Steps follow the movement speed (0.5 a second per unit); attacks and interactions strike once per play.
    [Theory]
    [InlineData(CharacterAnimationType.Idle, 0f, 0, 0)]
    [InlineData(CharacterAnimationType.Idle, 0.05f, 0, 0)]
    [InlineData(CharacterAnimationType.Idle, 4f, 4, 0)]
    [InlineData(CharacterAnimationType.Idle, 6f, 6, 0)]
    [InlineData(CharacterAnimationType.Attack, 0f, 0, 1)]
    [InlineData(CharacterAnimationType.Interaction, 0f, 0, 2)]
    [InlineData(CharacterAnimationType.Caged, 4f, 0, 0)]
    public void The_stand_in_steps_while_moving_and_strikes_in_attacks_and_interactions(CharacterAnimationType type, float speed, int steps, int hits)
    {
        using var host = new HeadlessHost();
        var model = new SceneObject("model");
        Animator animator = model.AddComponent<Animator>();
        Assert.True(MatchAnimatorStandIn.Fit(animator));
        var listener = model.GetComponent<CharacterAnimationEventListenerComponent>()!;
        float now = 1f;
        // Both handlers read the time through the captured variable, so the loop has to move it by
        // the same amount as the animator. If it stood still, the handlers would see all events at
        // one moment.
        listener.StepHandler = new AnimationEventHandler(0.2f, () => now);
        listener.HitHandler = new AnimationEventHandler(0.2f, () => now);
        int stepCount = 0;
        int hitCount = 0;
        using var onStep = listener.SubscribeOnStep(() => stepCount++);
        using var onHit = listener.SubscribeOnHit(() => hitCount++);

        var driver = new PlayerAnimatorDriver();
        driver.SetModel(animator, _ => 1f);
        driver.SetAnimation(type);
        animator.SetFloat(AnimationMapper.Instance.MovementSpeedHash, speed);
        // Sixty frames of 2/60 s make 2 s. At half a step a second per unit, speed 4 gives 2 x 0.5
        // x 4 = 4 steps, while speed 0.05 gives 0.05 of a step and so none.
        for (int frame = 0; frame < 60; frame++)
        {
            now += 2f / 60f;
            animator.Step(2f / 60f);
        }

        // The first frame enters the state, which starts its step count afresh.
        Assert.InRange(stepCount, System.Math.Max(0, steps - 1), steps);
        Assert.Equal(hits, hitCount);
        // Fitting a second time reports false and adds no second listener, which would otherwise
        // double the events.
        Assert.False(MatchAnimatorStandIn.Fit(animator));
        Assert.Single(model.GetComponents<CharacterAnimationEventListenerComponent>());
    }
}
