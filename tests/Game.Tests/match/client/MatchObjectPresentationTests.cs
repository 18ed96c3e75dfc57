/*
 * Drives the campfire, gate, obstacle, cage and projectiles of a hosted match through their
 * server-side states and waits for the sound, particle or turn each should produce on the client.
 * Both tests wait for the map objects, point MatchSounds.Source at a recording audio bed, call
 * MatchShapes.Decorate and only then change states. StepUntil runs the match on until its
 * condition holds, so most results are waited for rather than asserted at once. MatchSounds.Source
 * is static and outlives a test, so each test puts the earlier one back in a finally block.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Game.Tests.Match.Client.Audio;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;

namespace HollowOfThorns.Game.Tests.Match.Client;

/// <summary>
/// What the map objects and projectiles of a hosted match dressed as the app dresses it play and show as the server
/// puts them through their states: each sound where the object stands, the campfire's and gate's particle stages,
/// the raised barrier's hum for as long as it stands, the projectiles' ends.
/// </summary>
public sealed class MatchObjectPresentationTests
{
    /// <summary>
    /// One match serves the whole scenario and Started keeps what earlier stages played. A new
    /// stage must therefore wait for a sound not yet heard, or its condition holds before anything
    /// has happened.
    /// </summary>
    [Fact]
    public async Task Map_objects_and_projectiles_play_their_sounds_and_particles_through_their_states()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        var context = bed.Context;
        // The count checks guard the [0] lookups below, since map objects reach the client some
        // time after the match starts.
        bed.StepUntil(() => context.IsReady.Value && context.Player != null && context.Campfires.Count > 0 && context.Gates.Count > 0 && context.Cages.Count > 0, "the map objects");
        NetGamePlayer local = context.Player!;
        var audio = new MatchAudioBed();
        audio.Listener.SetAttenuationTarget(local.SceneObject);
        // Kept as the delegate itself, so the finally block restores the earlier lookup and not
        // merely the manager it returned at this moment.
        Func<HollowOfThorns.Ui.Kit.ISoundSectionAudioManager?> before = MatchSounds.Source;
        MatchSounds.Source = () => audio.Manager.Sounds;
        try
        {
            MatchShapes.Decorate(context);
            NetCampfire campfire = context.Campfires[0];
            NetGate gate = context.Gates[0];
            NetCage cage = context.Cages[0];
            // The obstacle is found by scanning everything the local client has spawned.
            // GetComponent gives null for other objects, and First throws if the map placed no
            // obstacle.
            NetObstacle obstacle = local.NetworkedObject!.Client!.Spawned.Values.Select(o => o.SceneObject.GetComponent<NetObstacle>()).First(o => o != null)!;
            bed.StepUntil(() => campfire.GetComponent<CampfireStandIn>() != null && obstacle.GetComponent<ObstacleStandIn>() != null, "the stand-ins");

            // The campfire: smoke and sparks while lit, then the lit sound, the big flame's swell and the lasting fire.
            NetCampfireClientParticleController particles = campfire.ClientParticleController!;
            // The host is server and client at once, so the state is set on the same campfire
            // object whose client particle controller is read.
            campfire.SetState(CampfireState.FireInProgress);
            bed.StepUntil(() => particles.SmokeParticleSystem!.SceneObject.ActiveSelf && particles.SparkleFireParticle!.IsPlaying, "smoke and sparks");
            // Checked without a further wait: the lasting fire must still be off while smoke and
            // sparks are on, which keeps this stage distinct from the burning one.
            Assert.False(particles.FireParticleSystem!.SceneObject.ActiveSelf);
            campfire.SetState(CampfireState.InFire);
            bed.StepUntil(() => audio.Started.Contains("sfx_character_interaction_bonfire_blaze"), "the lit sound");
            // Both halves matter. IsLighting alone could also be false before the swell begins,
            // while the lasting fire was shown to be off in the stage before.
            bed.StepUntil(() => !particles.IsLighting && particles.FireParticleSystem.SceneObject.ActiveSelf, "the big flame swells and sinks back");
            Assert.True(particles.LightedParticleSystem!.SceneObject.ActiveSelf);
            Assert.False(particles.SmokeParticleSystem!.SceneObject.ActiveSelf);
            // An exact comparison, so the big flame has to finish at zero scale and not merely
            // close to it.
            Assert.Equal(Vector3.Zero, particles.BigFireParticle!.Transform.LocalScale);
            // The failure is raised while the campfire stays InFire, so it is presented without
            // any change of state.
            campfire.TriggerMinigameFailed();
            bed.StepUntil(() => audio.Started.Contains("sfx_character_interaction_wrong_blaze") && particles.MinigameFailParticleSystem!.IsPlaying, "the failed game's sound and puff");

            // The gate: its portal once it may be opened, its opening sound and burst when it opens, and its leaves,
            // turned by its door animation, swinging from shut to a quarter turn open.
            NetGateClientVfxController stages = gate.ClientVfxController!;
            // Part throws when the leaf is missing, so the figure has to exist before it is
            // searched.
            bed.StepUntil(() => gate.GetComponent<GateStandIn>() != null, "the gate's figure");
            DoorAnimationComponent doors = gate.DoorAnimation!;
            Platform.Engine.Transform leaf = Part(gate, "leaf left");
            Assert.Equal(2, doors.Doors.Count);
            // Compared by reference, so the angles measured below belong to the very transform the
            // door animation turns and not to another of the same name.
            Assert.Contains(doors.Doors, d => ReferenceEquals(d.Transform, leaf));
            Assert.InRange(TurnDegrees(leaf), 0f, 0.5f);
            gate.SetActiveState(true);
            bed.StepUntil(() => stages.CurrentState == NetGateClientVfxController.State.WaitingToBeOpen && stages.TeleportGateState!.IsPlaying, "the portal");
            gate.SetOpenedState(true);
            bed.StepUntil(() => audio.Started.Contains(NetGate.OpenSound) && stages.CurrentState == NetGateClientVfxController.State.Open, "the opening");
            Assert.True(stages.Opens[0].IsPlaying);
            // The window between 5 and 85 degrees proves a swing: leaves that jumped straight from
            // 0 to 90 would never meet it.
            bed.StepUntil(() => TurnDegrees(leaf) is > 5f and < 85f, "the leaves on their way open");
            // TurnDegrees doubles the arccosine of the rotation's |W|. A quarter turn has W of
            // about 0.7071, whose arccosine is 45 degrees, giving 90. The absolute value drops the
            // direction, so either way of opening passes, and 89.5 leaves room for rounding.
            bed.StepUntil(() => TurnDegrees(leaf) > 89.5f, "the leaves open");

            // The obstacle hums exactly while it stands raised.
            var barrier = obstacle.GetComponent<ObstacleStandIn>()!;
            Platform.Engine.Transform obstacleLeaf = Part(obstacle, "gate leaf");
            Assert.Contains(obstacle.DoorAnimation!.Doors, d => ReferenceEquals(d.Transform, obstacleLeaf));
            // The obstacle works the other way round from the gate: its leaves are open while it
            // is merely Spawned and swing shut once it is Put.
            obstacle.SetState(ObstacleState.Spawned);
            bed.StepUntil(() => TurnDegrees(obstacleLeaf) > 89.5f, "the standing obstacle's leaves open");
            obstacle.SetState(ObstacleState.Put);
            bed.StepUntil(() => audio.Started.Contains(NetObstacle.PutSound) && barrier.IsHumming, "the raised barrier's sound and hum");
            bed.StepUntil(() => TurnDegrees(obstacleLeaf) is > 5f and < 85f, "the raised obstacle's leaves swinging shut");
            bed.StepUntil(() => TurnDegrees(obstacleLeaf) < 0.5f, "the raised obstacle's leaves shut");
            // Playing is asked here instead of Started, because the hum has to be still running
            // after the leaves have shut.
            Assert.Contains(NetObstacle.ActivatedSound, audio.Playing);
            obstacle.SetState(ObstacleState.Destroyed);
            bed.StepUntil(() => !barrier.IsHumming, "the broken barrier falls silent");
            Assert.DoesNotContain(NetObstacle.ActivatedSound, audio.Playing);

            // The cage's door opening.
            cage.SetStatus(CageStatus.IsClosed);
            // Gives the closed state a few frames to take effect, so that opening is a change from
            // closed and not two settings within one frame.
            bed.Frames(3);
            cage.SetStatus(CageStatus.IsOpen);
            bed.StepUntil(() => audio.Started.Contains(NetCage.OpenSound), "the cage's opening sound");

            // Projectiles: the fireball's end bursts and sounds, the rock's shatters and hides the stone.
            IDynamicSceneObjectFactory factory = local.ServerContext!.DynamicSceneObjectFactory!;
            FireballProjectile fireball = Fly<FireballProjectile>(factory, bed, local, DynamicObjectType.Fireball);
            RockProjectile rock = Fly<RockProjectile>(factory, bed, local, DynamicObjectType.Rock);
            // Fly returns without waiting, so the figures are awaited before the projectiles end.
            // The assertions below read Burst and Model from them.
            bed.StepUntil(() => fireball.GetComponent<ProjectileStandIn>() != null && rock.GetComponent<ProjectileStandIn>() != null, "the projectiles' figures");
            fireball.OnLifeEnd();
            rock.OnLifeEnd();
            bed.StepUntil(() => audio.Started.Contains(FireballProjectile.HitSound) && audio.Started.Contains(RockProjectile.HitSound), "the projectiles' end sounds");
            Assert.True(fireball.GetComponent<ProjectileStandIn>()!.Burst!.IsPlaying);
            Assert.False(rock.GetComponent<ProjectileStandIn>()!.Model!.ActiveSelf);
        }
        finally
        {
            MatchSounds.Source = before;
        }
    }

    /// <summary>
    /// The cage stays closed throughout and only the swinging flag changes, which ties both the
    /// motion and the knocking to that flag.
    /// </summary>
    [Fact]
    public async Task A_cage_swings_while_its_prisoner_plays_the_cage_game_knocking_with_the_self_rescue_sound_and_hangs_still_after()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        var context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null && context.Cages.Count > 0, "the cages");
        var audio = new MatchAudioBed();
        audio.Listener.SetAttenuationTarget(context.Player!.SceneObject);
        Func<HollowOfThorns.Ui.Kit.ISoundSectionAudioManager?> before = MatchSounds.Source;
        MatchSounds.Source = () => audio.Manager.Sounds;
        try
        {
            MatchShapes.Decorate(context);
            NetCage cage = context.Cages[0];
            bed.StepUntil(() => cage.GetComponent<CageStandIn>() != null, "the cage's figure");
            CageStandIn figure = cage.GetComponent<CageStandIn>()!;
            // Checked before the swing starts, so a missing animator or listener fails here by
            // itself and not later as a wait that runs out.
            Assert.NotNull(cage.Animator?.Controller);
            Assert.NotNull(cage.AnimationEventListener);

            cage.SetStatus(CageStatus.IsClosed);
            cage.SetIsSwinging(true);
            // The absolute value accepts a swing to either side.
            bed.StepUntil(() => MathF.Abs(figure.SwingAngle) > 1f, "the cage swings");
            bed.StepUntil(() => audio.Started.Contains(NetCage.SelfRescueSound), "the swing knocks");

            cage.SetIsSwinging(false);
            bed.StepUntil(() => figure.SwingAngle == 0f, "the cage hangs still");
            // Counted only once the cage is still, so a knock during the last of the swing is
            // allowed. If 4 were heard by now, there must still be 4 after the 60 frames.
            int knocks = audio.Started.Count(s => s == NetCage.SelfRescueSound);
            bed.Frames(60);
            Assert.Equal(knocks, audio.Started.Count(s => s == NetCage.SelfRescueSound));
            Assert.Equal(0f, figure.SwingAngle);
        }
        finally
        {
            MatchSounds.Source = before;
        }
    }

    /// <summary>The first part named <paramref name="name"/> under the owner's object, depth first.</summary>
    private static Platform.Engine.Transform Part(Platform.Engine.Component owner, string name)
    {
        var open = new Stack<Platform.Engine.Transform>();
        open.Push(owner.Transform);
        while (open.Count > 0)
        {
            Platform.Engine.Transform next = open.Pop();
            if (next.SceneObject.Name == name)
            {
                return next;
            }

            // Children are pushed last to first so that the first is popped first. For children A,
            // B, C the stack pops A, then everything under A, and only then B.
            for (int i = next.ChildCount - 1; i >= 0; i--)
            {
                open.Push(next.GetChild(i));
            }
        }

        // Throws with both names, so a renamed part is reported here and not as a null reference
        // in the caller.
        throw new InvalidOperationException($"'{owner.SceneObject.Name}' has no part named '{name}'");
    }

    /// <summary>How far a leaf stands turned from its shut rotation, in degrees.</summary>
    private static float TurnDegrees(Platform.Engine.Transform leaf) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Normalize(leaf.LocalRotation).W), 0f, 1f)) * (180f / MathF.PI);

    /// <summary>
    /// Creates a projectile through the server's factory, about 2.8 units from its owner. The type
    /// and T must agree: a mismatch is not caught here and would come back as null.
    /// </summary>
    private static T Fly<T>(IDynamicSceneObjectFactory factory, HostedMatchClientBed bed, NetGamePlayer owner, DynamicObjectType type)
        where T : NetworkedBehaviour
    {
        var placement = new SpatialParameter(owner.Transform.Position + new Vector3(2f, 0f, 2f), Quaternion.Identity, Vector3.One);
        NetDynamicObject created = factory.Create(MatchBinding.From(bed.Match.Context), type, placement, owner)!;
        return created.GetComponent<T>()!;
    }
}
