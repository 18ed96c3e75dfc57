/*
 * Drives campfires, gates, obstacles, chests and teleports through their server-side calls and
 * checks what the server, the host's own client and remote clients make of them. A test calls
 * Start first, which registers the templates and builds the scope with the factories; it then
 * starts the managers, takes objects from the pools with Take and steps the network until a change
 * arrives. Nothing works before Start, since the host and the scope are null until then. Matches
 * share pools and physics, so the tests look at what keeps them apart: visibility by match and
 * collision groups.
 */
using System.Numerics;
using HollowOfThorns.TestSupport.Match;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Game.Tests.Match.Net.Sync;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Match.World.Objects;

/// <summary>
/// Map objects over KCP on loopback: a host whose own client sits in one match and a remote client in another, both
/// matches on one map instance (one physics world). Objects come from the pools of the match's factories.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MapObjectLoopbackTests : IDisposable
{
    /// <summary>
    /// Each path serves twice, as the key of the registered template and as the TemplatePath of its
    /// networked object. The two have to agree, because clients register their spawn handlers under
    /// the template's path.
    /// </summary>
    private const string CampfireTemplate = "world-loopback/campfire";
    private const string GateTemplate = "world-loopback/gate";
    private const string ObstacleTemplate = "world-loopback/obstacle";
    private const string ChestTemplate = "world-loopback/chest";
    private const string TeleportTemplate = "world-loopback/teleport";

    /// <summary>
    /// Null until Start has run, and so is the scope; the test body sets them, not the constructor.
    /// </summary>
    private SyncNetworkHost _net = default!;
    private DiScope _scope = default!;
    private readonly MatchStub _first = new(Guid.NewGuid());
    private readonly MatchStub _second = new(Guid.NewGuid());

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        // Readers and writers for the match's types have to be registered before the first message
        // is written or read.
        MatchWireRegistration.InitReadWriters();
        _net = new SyncNetworkHost("world-loopback/player", root =>
        {
            // Every seated player is a catcher.
            root.Layer = (int)LayerType.CatcherPlayer;
            AddMover(root);
            // The probe ties the player to a match and counts its trigger contacts, which the
            // obstacle test reads.
            root.AddComponent<MatchMemberProbe>();
        });
        Template campfire = _net.Host.Templates.Register(CampfireTemplate, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = CampfireTemplate;
            root.AddComponent<NetCampfire>();
        });
        Template gate = _net.Host.Templates.Register(GateTemplate, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = GateTemplate;
            NetGate added = root.AddComponent<NetGate>();
            added.DoorAnimation = root.AddComponent<DoorAnimationComponent>();
        });
        Template obstacle = _net.Host.Templates.Register(ObstacleTemplate, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = ObstacleTemplate;
            NetObstacle added = root.AddComponent<NetObstacle>();
            // The blocker is 0.4 thick along x and starts 1 long along z; setting the distance
            // between the totems changes that length.
            NetObstacle.AddCatcherBlocker(added, new Vector3(0.4f, 3f, 1f));
            ObstacleTextureReplacerComponent replacer = root.AddComponent<ObstacleTextureReplacerComponent>();
            replacer.Renderers.Add(new SceneObject("leaf", root.Transform).AddComponent<MeshRenderer>());
            replacer.ResourceLoader = new ChestMaterials();
            added.TextureReplacer = replacer;
            var barrier = new SceneObject("barrier", root.Transform);
            added.BlockVisualizationParticleSystem = barrier.AddComponent<HollowOfThorns.Platform.Particles.ParticleSystem>();
            // The effect must not start by itself when the barrier is switched on, because the
            // obstacle test checks the delay before it plays.
            added.BlockVisualizationParticleSystem.PlayOnAwake = false;
            barrier.SetActive(false);
        });
        Template chest = _net.Host.Templates.Register(ChestTemplate, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = ChestTemplate;
            NetInventoryChest added = root.AddComponent<NetInventoryChest>();
            var body = new SceneObject("body", root.Transform);
            // The size is neither 1 nor the same on each axis, so a test can tell scaling relative
            // to the body's own size from setting a fixed scale.
            body.Transform.LocalScale = new Vector3(2f, 1f, 2f);
            added.Renderers.Add(body.AddComponent<MeshRenderer>());
            added.ScaleTransform = body.Transform;
            added.ScaleOutInSeconds = 2.5f;
            added.ResourceLoader = new ChestMaterials();
        });
        Template teleport = _net.Host.Templates.Register(TeleportTemplate, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = TeleportTemplate;
            NetTeleport added = root.AddComponent<NetTeleport>();
            added.AvailableIndicator = new SceneObject("indicator", root.Transform);
        });
        // The scope links each object type to its template and holds the pools for both matches,
        // which is why an object given up by one match can turn up in the other. No dynamic
        // objects are needed, so their table is empty.
        _scope = new DiBuilder()
            .BindSceneObjectFactories(
                new Dictionary<NetSceneObjectType, Template>
                {
                    [NetSceneObjectType.CampFire] = campfire,
                    [NetSceneObjectType.Gate] = gate,
                    [NetSceneObjectType.Obstacle] = obstacle,
                    [NetSceneObjectType.Chest] = chest,
                    [NetSceneObjectType.Teleport] = teleport,
                },
                new Dictionary<DynamicObjectType, Template>())
            .Build();
    }

    public void Dispose()
    {
        // Both may be null if a test fails before or inside Start. The scope goes first, while the
        // frame host is still there.
        _scope?.Dispose();
        _net?.Dispose();
    }

    [Fact]
    public void A_campfire_given_up_by_one_match_and_taken_by_the_other_is_seen_only_by_the_second_matchs_client()
    {
        Start();
        MatchTestHarness.SeatingManager host = StartBothMatches();
        MatchTestHarness.SeatingManager remote = StartClient(host, "remote");

        NetCampfire campfire = Take<NetCampfire>(host, NetSceneObjectType.CampFire, _first, Vector3.Zero);
        // The id is kept as a number because the same instance is spawned again later under the
        // second match.
        uint firstId = campfire.NetId;
        _net.StepUntil(() => host.Client.Spawned.ContainsKey(firstId), "the first match's client sees the campfire");
        campfire.SetState(CampfireState.InFire);

        // The first match ends: its objects go back to their pools, then the match is unspawned, which resets them.
        campfire.Dispose();
        host.Server.UnspawnMatch(_first.Id);
        // Unspawning the match has put the state back from InFire, so the next match does not
        // inherit a burning fire.
        Assert.Equal(CampfireState.Extinguished, campfire.State.Value);
        _net.StepUntil(() => !host.Client.Spawned.ContainsKey(firstId), "the first match's client lets the campfire go");

        NetCampfire again = Take<NetCampfire>(host, NetSceneObjectType.CampFire, _second, new Vector3(3, 0, 3));
        // The same instance comes back, so what follows tests a reused object and not a fresh one.
        Assert.Same(campfire, again);
        Assert.Equal(_second.Id, again.MatchId);
        again.SetState(CampfireState.FireInProgress);
        uint secondId = again.NetId;
        _net.StepUntil(() => remote.Client.Spawned.ContainsKey(secondId), "the second match's client sees the campfire");

        NetCampfire onRemote = remote.Client.Spawned[secondId].SceneObject.GetComponent<NetCampfire>()!;
        _net.StepUntil(() => onRemote.State.Value == CampfireState.FireInProgress, "the state reaches the second match's client");
        Assert.Equal(new Vector3(3, 0, 3), onRemote.Transform.Position);
        // That something does not arrive cannot be waited for, so the network runs on for a while
        // to let a wrongly sent spawn reach the host's client.
        _net.StepFor(TimeSpan.FromMilliseconds(150));
        Assert.False(host.Client.Spawned.ContainsKey(secondId));
    }

    [Fact]
    public void A_raised_obstacle_stops_only_its_own_matchs_catcher_and_only_he_touches_its_trigger()
    {
        Start();
        MatchTestHarness.SeatingManager host = StartBothMatches();
        MatchTestHarness.SeatingManager remote = StartClient(host, "remote");
        SceneObject firstCatcher = host.Client.LocalPlayer!.SceneObject;
        // The server has two connections, its own client's and the remote one, so the one that is
        // not local belongs to the second match.
        SceneObject secondCatcher = host.Server.Connections.Values.Single(c => !c.IsLocal).PlayerObject!.SceneObject;
        // Each catcher is tied to its own match; the different outcomes at the blocker and the
        // trigger below rest on this.
        firstCatcher.GetComponent<MatchMemberProbe>()!.SetMatchContext(_first);
        secondCatcher.GetComponent<MatchMemberProbe>()!.SetMatchContext(_second);
        var escapee = new SceneObject("first match's escapee") { Layer = (int)LayerType.EscapeePlayer };
        CharacterMover escapeeMover = AddMover(escapee);
        // The escapee shares the first match's collision group, so his walking through the blocker
        // is due to his layer and not to his match.
        CollisionGroups.Apply(escapee, CollisionGroups.FromId(_first.Id));

        var at = new Vector3(20f, 0f, 0f);
        NetObstacle obstacle = Take<NetObstacle>(host, NetSceneObjectType.Obstacle, _first, at);
        _net.StepUntil(() => host.Client.Spawned.ContainsKey(obstacle.NetId), "the host's own client has the obstacle");
        obstacle.SetDistanceBetweenTotems(4f);
        obstacle.SetState(ObstacleState.Spawned);
        obstacle.SetState(ObstacleState.Put);
        // A gap of 4 between the totems makes the blocker 5 long, 1 more than the gap.
        Assert.Equal(5f, obstacle.CatcherMovementBlocker!.Transform.LocalScale.Z, 4);
        Assert.True(obstacle.CatcherMovementBlocker.ActiveInHierarchy);

        // The three start side by side, 1 m apart along z. With a radius of 0.4 they do not touch
        // each other, and all three lanes lie within the blocker's length of 5.
        firstCatcher.Transform.Position = at + new Vector3(-3f, 0f, -1f);
        secondCatcher.Transform.Position = at + new Vector3(-3f, 0f, 0f);
        escapee.Transform.Position = at + new Vector3(-3f, 0f, 1f);
        // The positions were written straight to the transforms, so the physics world has to take
        // them over before the movers test for collisions.
        PhysicsWorld.For(_net.Host).SyncTransforms();

        firstCatcher.GetComponent<CharacterMover>()!.Move(new Vector3(6f, 0f, 0f));
        // Starting 3 m before the blocker and moving 3 m, the second catcher ends right in its
        // middle; the other two are sent 6 m to get past it.
        secondCatcher.GetComponent<CharacterMover>()!.Move(new Vector3(3f, 0f, 0f));
        escapeeMover.Move(new Vector3(6f, 0f, 0f));

        // Half the blocker's thickness, 0.2, and the mover's radius of 0.4 stop the catcher about
        // 0.6 m before the middle.
        Assert.InRange(firstCatcher.Transform.Position.X, at.X - 1f, at.X - 0.5f);
        Assert.Equal(at.X, secondCatcher.Transform.Position.X, 3);
        Assert.Equal(at.X + 3f, escapee.Transform.Position.X, 3);

        // The second match's catcher now stands inside the first match's blocker and trigger, the first one at its edge.
        MatchMemberProbe firstProbe = firstCatcher.GetComponent<MatchMemberProbe>()!;
        MatchMemberProbe secondProbe = secondCatcher.GetComponent<MatchMemberProbe>()!;
        _net.StepUntil(() => firstProbe.TriggerEnters > 0, "the first match's catcher touches the obstacle's trigger");
        // Once the first contact is known to have come through, this gives the second catcher time
        // to receive one by mistake.
        _net.StepFor(TimeSpan.FromMilliseconds(100));
        Assert.Equal(0, secondProbe.TriggerEnters);
        Assert.False(remote.Client.Spawned.ContainsKey(obstacle.NetId));

        // Destroyed, it stops nobody.
        obstacle.SetState(ObstacleState.Destroyed);
        firstCatcher.GetComponent<CharacterMover>()!.Move(new Vector3(3f, 0f, 0f));
        // From about 0.6 m before the middle, a free move of 3 m ends about 2.4 m beyond it, while
        // a blocked one would not get past.
        Assert.True(firstCatcher.Transform.Position.X > at.X + 1f);
    }

    [Fact]
    public void A_client_joining_while_the_gate_is_open_replays_the_opening()
    {
        Start();
        // Each connection sits in the first match here, so the late client is allowed to see the
        // gate.
        MatchTestHarness.SeatingManager host = RegisterClientTemplates(_net.StartServer(_ => _first.Id, host: true));
        NetGate gate = Take<NetGate>(host, NetSceneObjectType.Gate, _first, Vector3.Zero);
        gate.SetActiveState(true);
        gate.SetOpenedState(true);
        _net.StepUntil(() => gate.DoorAnimation!.TargetOpen == true, "the host's own client shows the gate open");

        MatchTestHarness.SeatingManager late = StartClient(host, "late");
        _net.StepUntil(() => late.Client.Spawned.ContainsKey(gate.NetId), "the late client sees the gate");
        NetGate onLate = late.Client.Spawned[gate.NetId].SceneObject.GetComponent<NetGate>()!;

        // The values are checked without stepping further once the gate appears, so they have to
        // come with the spawn and the door has to be driven by these first values.
        Assert.True(onLate.IsActive.Value);
        Assert.True(onLate.IsOpened.Value);
        Assert.True(onLate.DoorAnimation!.TargetOpen);

        // Once the host's own client has the gate, the host runs the change steps at the write.
        gate.SetOpenedState(false);
        Assert.False(gate.DoorAnimation!.TargetOpen);
        // The remote client has its own copy of the gate, which follows only when the change has
        // crossed the network.
        _net.StepUntil(() => onLate.DoorAnimation.TargetOpen == false, "the closing reaches the late client");
    }

    [Fact]
    public void A_chest_shows_the_local_players_chances_and_shrinks_away_once_opened_also_for_a_client_joining_later()
    {
        Start();
        MatchTestHarness.SeatingManager host = RegisterClientTemplates(_net.StartServer(_ => _first.Id, host: true));
        NetInventoryChest chest = Take<NetInventoryChest>(host, NetSceneObjectType.Chest, _first, Vector3.Zero);
        _net.StepUntil(() => host.Client.Spawned.ContainsKey(chest.NetId), "the host's own client has the chest");
        Transform body = chest.ScaleTransform!;
        Renderer renderer = chest.Renderers[0];

        // A closed chest the local player cannot use is 0.8 of its size in the "unavailable" material; back to full.
        chest.Client_SetAvailable(false);
        Assert.Equal(new Vector3(1.6f, 0.8f, 1.6f), body.LocalScale);
        Assert.Equal("gameplay/chest/unavailable", renderer.SharedMaterial!.Name);
        chest.Client_SetAvailable(true);
        Assert.Equal(new Vector3(2f, 1f, 2f), body.LocalScale);
        Assert.Equal("gameplay/chest/available", renderer.SharedMaterial!.Name);

        // Opened, it shrinks from its full size to nothing over the shrink time; marking it changes nothing then.
        chest.Client_SetAvailable(false);
        chest.Open();
        Assert.Equal(new Vector3(2f, 1f, 2f), body.LocalScale);
        _net.StepFrames(30);
        Assert.True(body.LocalScale.X is > 0f and < 2f, "half-way: " + body.LocalScale);
        // A mark that still worked would snap the body to 0.8 of its size in the middle of the
        // shrink.
        chest.Client_SetAvailable(false);
        Assert.NotEqual(new Vector3(1.6f, 0.8f, 1.6f), body.LocalScale);
        _net.StepUntil(() => body.LocalScale == Vector3.Zero, "the opened chest is gone");

        // A client joining after the opening shrinks its copy from full size as well.
        MatchTestHarness.SeatingManager late = StartClient(host, "late");
        _net.StepUntil(() => late.Client.Spawned.ContainsKey(chest.NetId), "the late client sees the chest");
        NetInventoryChest onLate = late.Client.Spawned[chest.NetId].SceneObject.GetComponent<NetInventoryChest>()!;
        Assert.True(onLate.IsOpened.Value);
        Transform lateBody = onLate.ScaleTransform!;
        // The bound is 1.5 and not 2 because some frames of the shrink may have run before the
        // wait returns.
        Assert.True(lateBody.LocalScale.X > 1.5f, "starts whole: " + lateBody.LocalScale);
        _net.StepUntil(() => lateBody.LocalScale == Vector3.Zero, "the late copy shrinks away");
    }

    [Fact]
    public void A_teleports_indicator_grows_while_charged_and_shrinks_away_while_it_rests_also_for_a_client_joining_later()
    {
        Start();
        MatchTestHarness.SeatingManager host = RegisterClientTemplates(_net.StartServer(_ => _first.Id, host: true));
        NetTeleport teleport = Take<NetTeleport>(host, NetSceneObjectType.Teleport, _first, Vector3.Zero);
        _net.StepUntil(() => host.Client.Spawned.ContainsKey(teleport.NetId), "the host's own client has the teleport");
        SceneObject indicator = teleport.AvailableIndicator!;
        // The indicator has to finish growing first, so that the shrinking below starts from a
        // known full size.
        _net.StepUntil(() => indicator.ActiveSelf && indicator.Transform.LocalScale == Vector3.One, "the charged indicator at full size");

        // Spent: it shrinks for half a second, then goes off; charged again before that, it stays up and grows back.
        teleport.UpdateActivationState(false);
        // Few enough frames to catch the indicator in the middle of its half second, where it is
        // smaller but still switched on.
        _net.StepFrames(15);
        Assert.True(indicator.ActiveSelf);
        Assert.True(indicator.Transform.LocalScale.X is > 0f and < 1f, "shrinking: " + indicator.Transform.LocalScale);
        // The recharge comes during the shrink. If the pending switch-off were not dropped, the
        // indicator would be off after the 40 frames.
        teleport.UpdateActivationState(true);
        _net.StepFrames(40);
        Assert.True(indicator.ActiveSelf);
        Assert.Equal(Vector3.One, indicator.Transform.LocalScale);
        teleport.UpdateActivationState(false);
        _net.StepUntil(() => !indicator.ActiveSelf, "the spent indicator goes off");
        Assert.Equal(Vector3.Zero, indicator.Transform.LocalScale);

        // A client joining while it rests shrinks its copy's indicator away as well.
        MatchTestHarness.SeatingManager late = StartClient(host, "late");
        _net.StepUntil(() => late.Client.Spawned.ContainsKey(teleport.NetId), "the late client sees the teleport");
        // The late client never saw the teleport charged, so its copy has to get from the
        // template's state to the resting one by the spawned value alone.
        SceneObject lateIndicator = late.Client.Spawned[teleport.NetId].SceneObject.GetComponent<NetTeleport>()!.AvailableIndicator!;
        _net.StepUntil(() => !lateIndicator.ActiveSelf, "the late copy's indicator goes off");
    }

    [Fact]
    public void An_obstacle_wears_its_open_material_while_standing_and_its_closed_one_raised_with_the_barrier_effect_a_second_later()
    {
        Start();
        MatchTestHarness.SeatingManager host = RegisterClientTemplates(_net.StartServer(_ => _first.Id, host: true));
        NetObstacle obstacle = Take<NetObstacle>(host, NetSceneObjectType.Obstacle, _first, Vector3.Zero);
        _net.StepUntil(() => host.Client.Spawned.ContainsKey(obstacle.NetId), "the host's own client has the obstacle");
        Renderer leaf = obstacle.TextureReplacer!.Renderers[0];
        HollowOfThorns.Platform.Particles.ParticleSystem barrier = obstacle.BlockVisualizationParticleSystem!;

        obstacle.SetState(ObstacleState.Spawned);
        // There is no step between the write and the check: the host's client has the obstacle, so
        // the change is applied during the write.
        Assert.Equal("gameplay/obstacle/open", leaf.SharedMaterial!.Name);
        Assert.False(barrier.SceneObject.ActiveSelf);

        obstacle.SetState(ObstacleState.Put);
        Assert.Equal("gameplay/obstacle/closed", leaf.SharedMaterial!.Name);
        // The barrier object is switched on at once, and only the effect on it waits.
        Assert.True(barrier.SceneObject.ActiveSelf);
        // This stays within the one second of delay, so an effect that began with the raising
        // would be caught.
        _net.StepFrames(30);
        Assert.False(barrier.IsPlaying, "the barrier's effect waits a second");
        _net.StepUntil(() => barrier.IsPlaying, "the barrier's effect plays a second after the raising");

        obstacle.SetState(ObstacleState.Destroyed);
        Assert.False(barrier.SceneObject.ActiveSelf);
    }

    /// <summary>A host whose own connection sits in the first match; every later connection in the second.</summary>
    private MatchTestHarness.SeatingManager StartBothMatches()
    {
        var seated = 0;
        // The counter is raised after the comparison: the host's own connection, the first to be
        // seated, sees 0 and gets the first match, and later ones see 1 or more and get the
        // second. The lambda captures the counter, so it lives as long as the server asks for
        // seats.
        return RegisterClientTemplates(_net.StartServer(_ => seated++ == 0 ? _first.Id : _second.Id, host: true));
    }

    private MatchTestHarness.SeatingManager StartClient(MatchTestHarness.SeatingManager server, string name) =>
        RegisterClientTemplates(_net.StartClient(server, name));

    /// <summary>As the match's network manager does: the client takes its copies from the pools and gives them back.</summary>
    private MatchTestHarness.SeatingManager RegisterClientTemplates(MatchTestHarness.SeatingManager manager)
    {
        // This runs right after a manager has started and before the network is stepped, so the
        // handlers are in place when the first spawn arrives.
        foreach (IClientNetworkTemplateRegistrationRecord record in _scope.ResolveAll<IClientNetworkTemplateRegistrationRecord>())
        {
            manager.Client.RegisterSpawnHandler(record.Template.Path, record.SpawnHandler!, record.UnSpawnHandler);
        }

        return manager;
    }

    /// <summary>What the spawning system does: take the object from its pool for the match, then spawn it.</summary>
    private T Take<T>(MatchTestHarness.SeatingManager server, NetSceneObjectType type, MatchStub match, Vector3 position)
        where T : NetInteractableSceneObject
    {
        // The factory ties the object to the match before it is spawned. That order matters,
        // because the match decides which clients are sent the object.
        NetInteractableSceneObject created = _scope.Resolve<NetInteractableSceneObjectFactory>()
            .Create(match.Binding, type, position, Quaternion.Identity, Vector3.One);
        server.Server.Spawn(created.SceneObject);
        // IsType accepts only the exact class, so a type linked to the wrong template fails here
        // and not later in the test.
        return Assert.IsType<T>(created);
    }

    private static CharacterMover AddMover(SceneObject root)
    {
        var mover = root.AddComponent<CharacterMover>();
        // The obstacle test counts on this radius, both for the lanes between the players and for
        // the place where the blocker stops a catcher.
        mover.Radius = 0.4f;
        mover.Height = 2f;
        return mover;
    }

    /// <summary>The chest's two materials, named after the path they are loaded from.</summary>
    private sealed class ChestMaterials : HollowOfThorns.Game.Tests.TestSupport.UnsupportedResourceLoader
    {
        /// <summary>
        /// The path parts are joined with slashes into the material's name, so a test can tell
        /// which material was asked for without loading an asset. The obstacle's texture replacer
        /// uses this loader too.
        /// </summary>
        public override Material? LoadMaterialOrNull(params string[] materialPaths) =>
            new(ShaderNames.Unlit, string.Join("/", materialPaths));
    }

    /// <summary>A match member on the player that counts the triggers it touches.</summary>
    private sealed class MatchMemberProbe : NetworkGameplayMatchObject, ITriggerListener
    {
        public int TriggerEnters { get; private set; }

        /// <summary>
        /// Each entry counts whatever collider it was, so a count of 0 means that the player
        /// touched no trigger at all.
        /// </summary>
        public void OnTriggerEnter(Collider other) => TriggerEnters++;

        protected override void OnMatchStarted()
        {
        }

        protected override void OnMatchStopped()
        {
        }
    }
}
