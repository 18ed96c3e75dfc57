using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Client.Audio;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Animation;

namespace HollowOfThorns.Game.Tests.Match.Client.Animation;

/// <summary>A step of the stand-in animator reaching the body sounds of a real player in a hosted match.</summary>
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
        GameplayCharacterView? view = local.CharacterView.ClientView;
        Assert.NotNull(view);

        // The player's view shows the model of his skin; the match's animation system gives its animator the stand-in
        // match animator, and the model's listener is the one the step processor hears.
        bed.StepUntil(() => view.ActivePresenter.Value?.Animator?.Controller == MatchAnimatorStandIn.Shared, "the view's model plays the match animator");
        Animator animator = view.ActivePresenter.Value!.Animator!;
        Assert.True(local.CharacterView.Client_TryGetAnimationEventListener(out ICharacterAnimationEventListener? listener));
        Assert.Same(animator.SceneObject.GetComponent<CharacterAnimationEventListenerComponent>(), listener);

        // The match's audio listener hears from the local player, as the audio system sets it.
        var audio = new MatchAudioBed();
        audio.Listener.SetAttenuationTarget(local.SceneObject);
        var steps = new StepAnimationEventsAudioClientSystemProcessor(new ClientAudioSystemProcessorContext(context, bed.Input, null, audio.Manager));
        steps.Execute();
        context.Spectating.SpectateMainPlayer();
        bed.StepUntil(() => local.BaseSyncData.Action.Value.HasPermission(ActionPermissions.Walk) && MovementClientSystem.HoldsMovementAuthority(local), "the player may walk");

        // The match starts now. Its start lies a few seconds ahead on the network clock, which runs in real time while
        // the frames here are stepped as fast as they go: a warm process would walk the player into a wall before
        // then, and until the start the host's player (whose server agent is on) animates no speed.
        MatchSyncData sync = context.MatchSyncData!;
        sync.Timing.SetFromServer(new NetMatchTimingDto(local.NetworkTime, sync.Timing.Value.EndTime));
        bed.StepUntil(() => local.NetworkTime > sync.Timing.Value.StartTime, "the match has started");
        try
        {
            // Standing still takes no steps; walking with the stick does.
            bed.Frames(10);
            Assert.DoesNotContain(RabSteps, audio.Started);

            bed.Stick.Push(Vector2.UnitX);
            bed.StepUntil(() => audio.Started.Count(id => id == RabSteps) >= 2, "two footsteps play");
        }
        finally
        {
            steps.Exit();
        }

        // Once the processor is gone the model's steps play nothing more, though he walks on.
        int played = audio.Started.Count(id => id == RabSteps);
        int before = audio.Middleware.Instances.Count;
        bed.Frames(60);
        bed.Stick.Push(Vector2.Zero);
        Assert.Equal(played, audio.Started.Count(id => id == RabSteps));
        Assert.Equal(before, audio.Middleware.Instances.Count);
    }
}
