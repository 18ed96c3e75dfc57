/*
 * Casts abilities that leave an object in the world (smoke clouds, electric fields, bushes and air
 * walls) and checks the placed object, the buffs around it and its return to the pool. A test
 * builds an AbilityObjectsWorld, adds players, starts a controller with a config, casts through
 * TryProcessAsync and then steps frames until the expected state is reached. The pool's Out count
 * tells how many objects stand, and the last entry of Created is the one placed latest. The sound
 * test instead calls the client callbacks of the objects directly and listens through
 * RecordingAudio.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Impl;

/// <summary>
/// Simulated time moves only when a test steps the world. An assertion right after a cast or a stop
/// therefore checks what that call did by itself, and one after a step checks what followed in
/// later frames. Reading Result blocks the test, so a cast has to finish without waiting for
/// another frame.
/// </summary>
public sealed class AbilityObjectTests
{
    [Fact]
    public void An_escapee_leaving_one_of_two_overlapping_clouds_stays_hidden_until_he_leaves_the_last()
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        // The 30 s lifetime keeps both clouds standing for the whole test, so a change in hiding
        // comes from the owner's movement and not from a cloud running out.
        SmokeCloudAbilityController smoke = world.Start<SmokeCloudAbilityController, IEmptyAbilityParameters, SmokeCloudAbilityConfigPresentation>(owner, Smoke(lifetime: 30));

        Assert.True(smoke.TryProcessAsync(default, CancellationToken.None).Result);
        world.StepUntil(() => owner.Buff.IsActive(BuffType.InsideSmoke), "hidden by the first cloud");
        // The first cloud stands around x = 0. At x = 3 the owner is out of it, which also puts
        // the second cloud far enough away for the two to overlap only in part.
        world.Move(owner, new Vector3(3, 0, 0));
        Assert.False(owner.Buff.IsActive(BuffType.InsideSmoke));
        // The first cast used up the charge, so the second has to wait for it to return.
        world.StepUntil(() => owner.SyncData.Ability.Value.CurrentChargeCount == 1, "the charge comes back");
        Assert.True(smoke.TryProcessAsync(default, CancellationToken.None).Result);
        world.StepUntil(() => owner.Buff.IsActive(BuffType.InsideSmoke), "hidden by the second cloud");

        // In both clouds, then in the first one only.
        world.Move(owner, new Vector3(1.5f, 0, 0));
        // At x = 1.5 he is 1.5 from both centres, 0 and 3, so he is counted twice. The count is
        // what lets one cloud be left without ending the hiding that the other still gives.
        Assert.Equal(2, SmokeHiding.CountOf(owner));
        // At x = -1 he is 1 from the first centre but 4 from the second, so just one of the two
        // counts is given back and the buff has to stay.
        world.Move(owner, new Vector3(-1, 0, 0));
        world.Step(3);
        Assert.Equal(1, SmokeHiding.CountOf(owner));
        Assert.True(owner.Buff.IsActive(BuffType.InsideSmoke));

        world.Move(owner, new Vector3(-9, 0, 0));
        // The cap of 20 frames ends far short of the 30 s lifetime, so the wait cannot be met by
        // the clouds expiring.
        world.StepUntil(() => !owner.Buff.IsActive(BuffType.InsideSmoke), "visible outside every cloud", maxFrames: 20);
        Assert.Equal(0, SmokeHiding.CountOf(owner));
    }

    [Fact]
    public void Each_cloud_keeps_its_own_lifetime_and_the_server_stop_removes_the_rest_and_shows_the_hidden()
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        SmokeCloudAbilityController smoke = world.Start<SmokeCloudAbilityController, IEmptyAbilityParameters, SmokeCloudAbilityConfigPresentation>(owner, Smoke(lifetime: 2));

        Assert.True(smoke.TryProcessAsync(default, CancellationToken.None).Result);
        // Each cast has its own start time, because the clouds are placed one second apart and
        // their lifetimes are measured separately.
        double first = world.Now;
        world.StepSeconds(1);
        Assert.True(smoke.TryProcessAsync(default, CancellationToken.None).Result);
        double second = world.Now;
        Assert.Equal(2, world.Pool.Out);

        // The clouds go about one second apart, at 2 s and 3 s after the first cast, so the count
        // passes through 1 before it reaches 0. A shared timer would take both at once or stretch
        // the life of the first.
        world.StepUntil(() => world.Pool.Out == 1, "the first cloud goes");
        // The upper bound leaves room for the frame in which the expiry is noticed; the lower one
        // catches a cloud that goes too early.
        Assert.InRange(world.Now - first, 1.99, 2.1);
        world.StepUntil(() => world.Pool.Out == 0, "the second cloud goes");
        Assert.InRange(world.Now - second, 1.99, 2.1);

        // A standing cloud and its hidden escapee at the controller's stop.
        Assert.True(smoke.TryProcessAsync(default, CancellationToken.None).Result);
        world.StepUntil(() => owner.Buff.IsActive(BuffType.InsideSmoke), "hidden");
        // No frame is stepped after the stop, so both the return to the pool and the end of the
        // hiding must happen inside this call.
        smoke.OnServerStop();
        Assert.Equal(0, world.Pool.Out);
        Assert.False(owner.Buff.IsActive(BuffType.InsideSmoke));
    }

    [Fact]
    public void Two_electric_fields_keep_their_own_lifetimes_the_owner_is_slowed_by_the_latest_and_a_match_end_empties_the_pool()
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        // The lifetime of the object (2 s) and the Duration (1 s) differ on purpose in value, so
        // the two cannot be mixed up unnoticed. The Radius of 2 comes back below as a scale of 2
        // on each axis.
        var config = new ElectraFieldAbilityConfigPresentation { ObjectLifetime = TimeSpan.FromSeconds(2), Radius = 2f, Duration = TimeSpan.FromSeconds(1) };
        ElectraFieldAbilityController field = world.Start<ElectraFieldAbilityController, IEmptyAbilityParameters, ElectraFieldAbilityConfigPresentation>(owner, config);

        Assert.True(field.TryProcessAsync(default, CancellationToken.None).Result);
        NetElectraFieldAbilityObject placed = Assert.IsType<NetElectraFieldAbilityObject>(world.Pool.Created[^1]);
        // The field is parented to the owner's networked object, and this is what makes it follow
        // him in the move below.
        Assert.Same(owner.NetworkedObject, placed.Parent);
        Assert.Equal(new Vector3(2, 2, 2), placed.Transform.LocalScale);
        Assert.True(owner.Buff.IsActive(BuffType.OwnerSlowdownByElectraField));

        // The field walks with its owner.
        world.Move(owner, new Vector3(2, 0, 1));
        Assert.Equal(new Vector3(2, 0, 1), placed.Transform.Position);

        world.StepSeconds(1);
        Assert.True(field.TryProcessAsync(default, CancellationToken.None).Result);
        // The first field is due 2 s after its cast and the second 1 s later, so one is left here.
        // Removing the older field must not take away the slowdown that the newer cast gave.
        world.StepUntil(() => world.Pool.Out == 1, "the first field goes");
        Assert.True(owner.Buff.IsActive(BuffType.OwnerSlowdownByElectraField));

        // The second field still has about a second to live at this point; ending the match
        // cancels the match token, and the field is expected to go with it.
        world.Match.End();
        world.StepUntil(() => world.Pool.Out == 0, "the match end takes the second field", maxFrames: 20);
        // The controller keeps its own count of standing objects, which has to agree with the
        // empty pool.
        Assert.Equal(0, field.StandingObjects);
    }

    [Fact]
    public void A_second_bush_removes_the_first_at_once_and_the_stop_removes_the_last()
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(new Vector3(1, 0.5f, 1));
        var config = new PlantingBushConfigPresentation { ObjectLifetime = TimeSpan.FromSeconds(20), ObjectLength = 2, ObjectWidth = 3 };
        PlantingBushAbilityController bush = world.Start<PlantingBushAbilityController, IEmptyAbilityParameters, PlantingBushConfigPresentation>(owner, config);

        Assert.True(bush.TryProcessAsync(default, CancellationToken.None).Result);
        // Position and scale are copied as values, since the pool may hand the same instance out
        // again for the second bush and move it.
        NetDynamicObjectSnapshot first = new(world.Pool.Created[^1].Transform.Position, world.Pool.Created[^1].Transform.LocalScale);
        // The owner stands at height 0.5 but the bush is set at height 0. ObjectLength 2 becomes
        // the x scale and ObjectWidth 3 the z scale, with a y scale of 0.
        Assert.Equal(new NetDynamicObjectSnapshot(new Vector3(1, 0, 1), new Vector3(2, 0, 3)), first);
        world.Step();
        Assert.True(bush.TryProcessAsync(default, CancellationToken.None).Result);
        // With a lifetime of 20 s the first bush could not have expired yet, so a count of 1
        // instead of 2 shows that the second cast replaced it.
        Assert.Equal(1, world.Pool.Out);

        bush.OnServerStop();
        Assert.Equal(0, world.Pool.Out);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_catcher_in_an_electric_field_is_pushed_away_and_micro_stunned_unless_disguised_or_stunned_already(bool disguised, bool stunned, bool affected)
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        // One metre from the owner is inside the field's radius of 2, so an unaffected catcher is
        // spared because of his state and not because of his distance.
        NetCatcherPlayer catcher = world.Catcher(new Vector3(1f, 0, 0));
        if (disguised)
        {
            // The disguise must be set before the field is placed, as the field may affect him in
            // the first frames after the cast.
            catcher.BaseSyncData.Mimicry.SetFromServer(NetMimicryStateDto.CreateTurned(owner.NetId));
        }

        using IDisposable? stun = stunned ? catcher.Action.SetNew(ActionType.Stunned) : null;

        // The shipped record gives the field no duration: the micro-stun then lasts as long as the push.
        ElectraFieldAbilityController field = world.Start<ElectraFieldAbilityController, IEmptyAbilityParameters, ElectraFieldAbilityConfigPresentation>(owner, Field(duration: 0));
        Assert.True(field.TryProcessAsync(default, CancellationToken.None).Result);
        world.Step(3);

        Assert.Equal(affected, catcher.Buff.IsActive(BuffType.MicroStunnedByElectraField));
        if (affected)
        {
            // The push moves him along x away from the owner at the origin, from 1 to beyond 1.5.
            // The position is waited for because the push takes several frames.
            world.StepUntil(() => catcher.Transform.Position.X > 1.5f, "the catcher is pushed away from the owner", maxFrames: 60);
        }
        else
        {
            world.Step(10);
            // Ten more frames give a wrongly applied push time to show; he must still stand at x =
            // 1, to three decimals.
            Assert.Equal(1f, catcher.Transform.Position.X, 3);
        }
    }

    [Theory]
    [InlineData(null, 11f)]
    [InlineData(3f, 11f * 3f / 15f)]
    [InlineData(7f, 11f)]
    public void An_obstacle_within_half_the_strength_weakens_the_fields_push_by_its_distance(float? obstacleAt, float strength)
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        // At x = 9 the catcher is behind the obstacle in both rows that have one, as those boxes
        // span 3 to 4 and 7 to 8.
        NetCatcherPlayer catcher = world.Catcher(new Vector3(9f, 0, 0));
        if (obstacleAt is { } at)
        {
            var wall = new SceneObject("obstacle") { Layer = (int)LayerType.StaticObstacle };
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 4f);
            // The box is 1 m thick and placed by its centre, so the added 0.5 puts the face turned
            // to the field exactly at the given distance.
            wall.Transform.Position = new Vector3(at + 0.5f, 0, 0);
            // The wall was moved after its collider was added and no frame is stepped before the
            // strength is asked for, so the physics world has to be told of the new position here.
            PhysicsWorld.For(wall.Host).SyncTransforms();
        }

        ElectraFieldAbilityController field = world.Start<ElectraFieldAbilityController, IEmptyAbilityParameters, ElectraFieldAbilityConfigPresentation>(owner, Field(duration: 1));
        Assert.True(field.TryProcessAsync(default, CancellationToken.None).Result);
        NetElectraFieldAbilityObject placed = Assert.IsType<NetElectraFieldAbilityObject>(world.Pool.Created[^1]);

        // Half of the strength 11 is 5.5. An obstacle at 3 is nearer than that and gives 11 * 3 /
        // 15 = 2.2; one at 7 is farther and leaves the full 11, as does having none.
        Assert.Equal(strength, placed.GetRepulseStrengthFor(catcher.Transform), 3);
    }

    [Fact]
    public void An_air_wall_keeps_its_escapees_sped_up_and_pushes_out_and_micro_stuns_the_catcher_again_after_each_stun()
    {
        using var world = new AbilityObjectsWorld();
        // The owner stands 2 m behind the origin and casts along +Z with a Distance of 2, which
        // puts the wall at the origin, between the other escapee at x = 0.5 and the catcher at x =
        // -0.5.
        NetEscapeePlayer owner = world.Escapee(new Vector3(0, 0, -2f));
        NetEscapeePlayer inside = world.Escapee(new Vector3(0.5f, 0, 0));
        NetCatcherPlayer catcher = world.Catcher(new Vector3(-0.5f, 0, 0));
        var config = new FayWallAbilityConfigPresentation
        {
            ObjectLifetime = TimeSpan.FromSeconds(10),
            Duration = TimeSpan.FromSeconds(0.5),
            ObjectLength = 4f,
            ObjectWidth = 1f,
            Distance = 2f,
            CatcherRepulseStrength = 6f,
            CatcherRepulseDuration = TimeSpan.FromSeconds(0.2),
        };
        FayWallAbilityController wall = world.Start<FayWallAbilityController, IDirectionInputAbilityParameters, FayWallAbilityConfigPresentation>(owner, config);
        owner.Transform.Rotation = Quaternion.Identity;

        Assert.True(wall.TryProcessAsync(new GenericAbilityInputParameters(Vector3.UnitZ), CancellationToken.None).Result);
        NetFayWallAbilityObject placed = Assert.IsType<NetFayWallAbilityObject>(world.Pool.Created[^1]);

        // The object reads its ability's record; the shipped one gives the wall no duration, so the speed-up needs its own.
        JObject records = JObject.Parse(ConfigTestContent.ReadText("game-config/gameplay_classic.json"));
        records["abilities"]!["fayWall"]!["duration"] = 500;
        // The changed record must be injected before the first step, because the object was
        // already spawned by the cast and meets the players in the frames that follow.
        placed.SharedInject(new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(ConfigTestContent.Parse<ServerGameplayModelConfig>(records.ToString())));
        world.Step(3);
        Assert.True(inside.Buff.IsActive(BuffType.FayWallSpeedUp));
        Assert.True(catcher.Buff.IsActive(BuffType.MicroStunnedByFayWall));
        // The value is a squared distance: 16 stands for a radius of 4.
        Assert.Equal(16f, placed.GetRepulseSqrRadius(), 3);

        // The catcher is pushed away; back in after his stun has run out, the wall stuns him again. The escapee's speed-up is renewed.
        world.StepUntil(() => Vector3.Distance(catcher.Transform.Position, placed.Transform.Position) > 1.5f, "the catcher is pushed out", maxFrames: 60);
        // He is taken 8 m away so that the stun can run out without the wall renewing it.
        world.Move(catcher, placed.Transform.Position + new Vector3(0, 0, 8f));
        world.StepUntil(() => !catcher.Buff.IsActive(BuffType.MicroStunnedByFayWall), "the stun ends", maxFrames: 60);
        // The position is set directly and the frames are stepped afterwards; entering the wall
        // again has to count as a new contact and stun him a second time.
        catcher.Transform.Position = placed.Transform.Position;
        world.Step(3);
        Assert.True(catcher.Buff.IsActive(BuffType.MicroStunnedByFayWall));
        // The escapee has not moved. The wait of 0.8 s is longer than the half second of Duration
        // in the config, so a speed-up given just once on entry would have ended.
        world.StepSeconds(0.8);
        Assert.True(inside.Buff.IsActive(BuffType.FayWallSpeedUp));
    }

    [Theory]
    [InlineData(DynamicObjectType.ElectraField, NetElectraFieldAbilityObject.IdleSound)]
    [InlineData(DynamicObjectType.AbilityWall, NetFayWallAbilityObject.IdleSound)]
    [InlineData(DynamicObjectType.SmokeCloud, NetSmokeCloudDynamicAbilityObject.IdleSound)]
    [InlineData(DynamicObjectType.EntBush, null)]
    [InlineData(DynamicObjectType.TeleportationMark, null)]
    public void An_ability_object_loops_its_sound_on_a_client_from_its_start_to_its_stop(DynamicObjectType type, string? sound)
    {
        using var world = new AbilityObjectsWorld();
        var root = new SceneObject(type.ToString());
        root.AddComponent<NetworkedObject>();
        var audio = new RecordingAudio();
        // The last arm serves the teleportation mark, the one type in the data rows without an arm
        // of its own. Each object receives the recording audio before its client start, which is
        // where the sound is asked for.
        NetDynamicObject created = type switch
        {
            DynamicObjectType.ElectraField => Listening(root.AddComponent<NetElectraFieldAbilityObject>(), audio),
            DynamicObjectType.AbilityWall => Listening(root.AddComponent<NetFayWallAbilityObject>(), audio),
            DynamicObjectType.SmokeCloud => Listening(root.AddComponent<NetSmokeCloudDynamicAbilityObject>(), audio),
            DynamicObjectType.EntBush => Listening(root.AddComponent<NetEntBushAbilityObject>(), audio),
            _ => Listening(root.AddComponent<NetTeleportationMarkAbilityObject>(), audio),
        };

        // The object is never spawned here; its client callbacks are called by hand, twice for the
        // start, to check that a repeated start does not leave a loop running.
        created.OnStartClient();
        created.OnStartClient();
        created.OnStopClient();

        if (sound == null)
        {
            // A silent type must not even request a handler, so an unplayed one would fail here
            // too.
            Assert.Empty(audio.Handlers);
            return;
        }

        // A second start gives up the first loop; the stop ends the one playing. Each follows the object.
        Assert.Equal(2, audio.Handlers.Count);
        Assert.All(audio.Handlers, h => Assert.Equal((sound, created.Transform, 1, 1), (h.Sound, h.Parent, h.Plays, h.Disposals)));
    }

    /// <summary>
    /// Accepts any ability object whatever its config type and returns it as the common base, which
    /// gives the switch arms one result type. The compiler infers TConfig from the component passed
    /// in.
    /// </summary>
    private static NetDynamicObject Listening<TConfig>(NetAbilityDynamicObject<TConfig> created, IZqAudioManager audio)
        where TConfig : BaseAbilityConfigPresentation
    {
        created.Audio = audio;
        return created;
    }

    /// <summary>
    /// Takes the duration in seconds because tests differ in it: zero makes the push length of 0.35
    /// s decide the micro-stun. The strength of 11 is the base value that the obstacle test
    /// calculates from.
    /// </summary>
    private static ElectraFieldAbilityConfigPresentation Field(double duration) => new()
    {
        ObjectLifetime = TimeSpan.FromSeconds(10),
        Radius = 2f,
        Duration = TimeSpan.FromSeconds(duration),
        RepulseDuration = TimeSpan.FromSeconds(0.35),
        RepulseStrength = 11f,
        RepulseRadius = 4f,
    };

    private static SmokeCloudAbilityConfigPresentation Smoke(double lifetime) =>
        new() { ObjectLifetime = TimeSpan.FromSeconds(lifetime), ScaleFactor = 2f };

    /// <summary>Hands out sound handlers that count their plays and disposals; nothing else plays.</summary>
    private sealed class RecordingAudio : IZqAudioManager, ISoundSectionAudioManager
    {
        /// <summary>
        /// Kept in the order of the requests and never cleared, so handlers that were given up can
        /// still be checked.
        /// </summary>
        public List<RecordingHandler> Handlers { get; } = new();

        public IMusicSectionAudioManager Music => throw new NotSupportedException();

        public ISoundSectionAudioManager Sounds => this;

        /// <summary>
        /// Members that the sound test does not expect to be used throw, which turns an unplanned
        /// audio call into a failure.
        /// </summary>
        public ISnapshotsSectionAudioManager Snapshots => throw new NotSupportedException();

        public IDisposable PauseAudio() => throw new NotSupportedException();

        public void SetGlobalParameterValue(string parameterName, float value) => throw new NotSupportedException();

        public void PlayOneShot(SoundEventIdentifier identifier, Transform? parent = null) => throw new NotSupportedException();

        public void PlayOneShot(SoundEventIdentifier identifier, Vector3 position) => throw new NotSupportedException();

        public void PlayOneShot(SoundEventIdentifier identifier, NetGamePlayer player) => throw new NotSupportedException();

        /// <summary>
        /// A new handler is made for each request, even for the same sound and parent, so that two
        /// loops of one object are counted apart.
        /// </summary>
        public IClientAudioInstanceHandler GetHandler(SoundEventIdentifier identifier, Transform? parent = null)
        {
            var handler = new RecordingHandler(identifier.Id, parent);
            Handlers.Add(handler);
            return handler;
        }

        public IClientAudioInstanceHandler GetHandler(SoundEventIdentifier identifier, Vector3 position) => throw new NotSupportedException();

        public IClientAudioInstanceHandler GetHandler(SoundEventIdentifier identifier, NetGamePlayer player) => throw new NotSupportedException();
    }

    private sealed class RecordingHandler(string sound, Transform? parent) : IClientAudioInstanceHandler
    {
        public string Sound { get; } = sound;

        public Transform? Parent { get; } = parent;

        public int Plays { get; private set; }

        /// <summary>
        /// A count and not a flag, so that a handler disposed twice is told from one disposed once.
        /// </summary>
        public int Disposals { get; private set; }

        public void Play() => Plays++;

        public void Dispose() => Disposals++;

        public void Stop(AudioStopMode mode) => throw new NotSupportedException();

        /// <summary>
        /// True from the first Play until the first Dispose; a handler cannot be brought back after
        /// that.
        /// </summary>
        public bool IsPlaying() => Plays > 0 && Disposals == 0;

        public void ChangeParameter(string parameterName, float value, bool ignoreSeekSpeed) => throw new NotSupportedException();

        public void ChangeParameter(string parameterName, int value, bool ignoreSeekSpeed) => throw new NotSupportedException();

        public void ChangeParameter(string parameterName, bool value, bool ignoreSeekSpeed) => throw new NotSupportedException();

        public void ConvertToOneShot() => throw new NotSupportedException();
    }

    /// <summary>
    /// As a record struct it compares by value, so one assertion covers both vectors, and exactly,
    /// without a tolerance.
    /// </summary>
    private readonly record struct NetDynamicObjectSnapshot(Vector3 Position, Vector3 Scale);
}
