using System.Linq;
using System.Threading.Tasks;
using HollowOfThorns.Game.Tests.Match.Client.Audio;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Client.Animation;

/// <summary>A step of the stand-in animator reaching the body sounds of a real player in a hosted match.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HostedFootstepTests
{
    private const string RabSteps = "sfx_character_movement_rab_footsteps";

    [Fact]
    public async Task A_moving_model_steps_through_the_players_view_and_each_step_plays_the_characters_footstep()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null, "the context is ready");
        NetGamePlayer local = context.Player!;
        HollowOfThorns.Match.Net.GameplayCharacterView? view = local.CharacterView.ClientView;
        Assert.NotNull(view);

        // A model under the player's view with the stand-in animator, as the animation handler fits one; no model yet
        // means no listener, and the step processor stays silent.
        Assert.False(local.CharacterView.Client_TryGetAnimationEventListener(out _));
        var model = new SceneObject("model", view.Transform);
        Animator animator = model.AddComponent<Animator>();
        Assert.True(MatchAnimatorStandIn.Fit(animator));
        var driver = new PlayerAnimatorDriver();
        driver.SetModel(animator, _ => 1f);
        driver.SetAnimation(CharacterAnimationType.Idle);
        Assert.True(local.CharacterView.Client_TryGetAnimationEventListener(out ICharacterAnimationEventListener? listener));
        Assert.Same(model.GetComponent<CharacterAnimationEventListenerComponent>(), listener);

        // The match's audio listener hears from the local player, as the audio system sets it.
        var audio = new MatchAudioBed();
        audio.Listener.SetAttenuationTarget(local.SceneObject);
        var steps = new StepAnimationEventsAudioClientSystemProcessor(new ClientAudioSystemProcessorContext(context, bed.Input, null, audio.Manager));
        steps.Execute();
        try
        {
            bed.Frames(10);
            Assert.DoesNotContain(RabSteps, audio.Started);

            animator.SetFloat(AnimationMapper.Instance.MovementSpeedHash, 6f);
            bed.StepUntil(() => audio.Started.Count(id => id == RabSteps) >= 2, "two footsteps play");
        }
        finally
        {
            steps.Exit();
        }

        // Once the processor is gone the model's steps play nothing more.
        int played = audio.Started.Count(id => id == RabSteps);
        int before = audio.Middleware.Instances.Count;
        bed.Frames(60);
        Assert.Equal(played, audio.Started.Count(id => id == RabSteps));
        Assert.Equal(before, audio.Middleware.Instances.Count);
    }
}
