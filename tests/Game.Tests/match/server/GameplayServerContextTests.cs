/*
 * Checks how a match context files the map objects spawned for it, and how InteractionRepository
 * orders what players can do with them. The context tests spawn objects on a real fixture server
 * and read the typed lists and interactions back. The repository tests skip the server and
 * register hand-built objects, which is why those give explicit net ids. Probe stands in for an
 * interaction throughout, and its values must be set before its object is registered or spawned.
 */
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Match.Server;

public sealed class GameplayServerContextTests
{
    [Fact]
    public void Map_objects_are_filed_from_the_membership_notices_including_those_spawned_before_the_context()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        Guid matchId = Guid.NewGuid();
        // This campfire exists before the context does, so Create has to collect what is already
        // spawned, while the gate and teleport below arrive by later notices.
        NetCampfire early = Spawn<NetCampfire>(fixture, matchId, new Probe(InteractionType.LightCampfire, ZqMatchmakingTeamKind.Escapee, 1));
        var storage = new MatchSlotStorage(new ZqThornhollowGameModeSettingsDto(ZqThornhollowGameModeKind.Classic, 1, 4), []);

        IGameplaySpawnedServerContext spawned = fixture.Contexts.Create(matchId, new TestMap(), new SceneObject("data").AddComponent<MatchSyncData>(), storage).Spawned;
        NetGate gate = Spawn<NetGate>(fixture, matchId);
        // A gate of another match: if notices were not filtered by match id, Gates.Single() below
        // would find two.
        Spawn<NetGate>(fixture, Guid.NewGuid());
        NetTeleport teleport = Spawn<NetTeleport>(fixture, matchId, new Probe(InteractionType.Teleport, null, 5));

        Assert.Same(early, spawned.Campfires.Single());
        Assert.Same(gate, spawned.Gates.Single());
        Assert.Same(teleport, spawned.Teleports.Single());
        // The gate was spawned without a Probe, so the campfire and the teleport account for the
        // two interactions.
        Assert.Equal(2, spawned.Interactions.All.Count());
        // Priority 5 comes before priority 1. The teleport has no team, so it is offered to
        // escapees and catchers alike, while the campfire is missing from the catcher list.
        Assert.Equal(new[] { InteractionType.Teleport, InteractionType.LightCampfire }, spawned.Interactions.Get(ZqMatchmakingTeamKind.Escapee).Select(i => i.InteractionType));
        Assert.Equal(new[] { InteractionType.Teleport }, spawned.Interactions.Get(ZqMatchmakingTeamKind.Catcher).Select(i => i.InteractionType));
        Assert.Empty(spawned.Interactions.Get((ZqMatchmakingTeamKind)5));
        Assert.Same(fixture.Contexts.Get(matchId), fixture.Contexts.Get(matchId));

        // The lists taken earlier stay readable after Destroy but stop following the match: the
        // new gate is not added, and looking the match up now throws with its id in the exception
        // data.
        fixture.Contexts.Destroy(matchId);
        Spawn<NetGate>(fixture, matchId);
        Assert.Single(spawned.Gates);
        var missing = Assert.Throws<InvalidOperationException>(() => fixture.Contexts.Get(matchId));
        Assert.Equal(matchId.ToString(), missing.Data[HollowOfThorns.Utils.ZqExceptionExtensions.GenerateKey("MatchId")]);
    }

    [Fact]
    public void An_unknown_interactable_kind_is_refused_after_its_interactions_are_registered()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        Guid matchId = Guid.NewGuid();
        var storage = new MatchSlotStorage(new ZqThornhollowGameModeSettingsDto(ZqThornhollowGameModeKind.Classic, 1, 4), []);
        IGameplaySpawnedServerContext spawned = fixture.Contexts.Create(matchId, new TestMap(), new SceneObject("data").AddComponent<MatchSyncData>(), storage).Spawned;

        // The hatch is not spawned through the server but handed straight to HandleIdentitySpawn,
        // so the exception reaches the test. Its own MatchId is empty; the id passed as an
        // argument is the one that selects the match.
        var hatch = new SceneObject("hatch");
        hatch.AddComponent<NetworkedObject>().MatchId = Guid.Empty;
        hatch.AddComponent<Hatch>();
        hatch.AddComponent<Probe>().Set(InteractionType.OpenChest, null, 1);
        var gameplay = (GameplayServerContext)fixture.Contexts.Get(matchId);
        var error = Assert.Throws<ArgumentException>(() => gameplay.HandleIdentitySpawn(matchId, hatch.GetComponent<NetworkedObject>()!));

        Assert.Equal("invalid interactable object type Hatch", error.Message);
        // Interactions are registered before the object's kind is examined, so the probe stays in
        // the repository although the hatch itself was filed nowhere.
        Assert.Single(spawned.Interactions.All);
        Assert.Empty(spawned.Campfires.Concat<NetInteractableSceneObject>(spawned.Cages).Concat(spawned.Gates));
    }

    [Fact]
    public void A_duplicate_interaction_identity_fails_that_objects_registration_whole()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        var repository = new InteractionRepository();
        var first = new SceneObject("first");
        first.AddComponent<NetworkedObject>();
        first.AddComponent<Probe>().Set(InteractionType.OpenGate, ZqMatchmakingTeamKind.Escapee, 1, netId: 9);
        // The first probe on this object is new and the second repeats net id 9 with OpenGate. An
        // interaction is identified by both values together, so sharing 9 alone is no clash.
        var second = new SceneObject("second");
        second.AddComponent<NetworkedObject>();
        second.AddComponent<Probe>().Set(InteractionType.PutObstacle, ZqMatchmakingTeamKind.Escapee, 1, netId: 9);
        second.AddComponent<Probe>().Set(InteractionType.OpenGate, ZqMatchmakingTeamKind.Escapee, 1, netId: 9);

        repository.Register(first.GetComponent<NetworkedObject>()!);
        Assert.Throws<ArgumentException>(() => repository.Register(second.GetComponent<NetworkedObject>()!));

        Assert.Single(repository.All);
        // PutObstacle was acceptable by itself, so its absence shows that registration is all or
        // nothing for an object.
        Assert.Null(repository.Find(9, InteractionType.PutObstacle));
        Assert.NotNull(repository.Find(9, InteractionType.OpenGate));
    }

    [Fact]
    public void Each_team_walks_its_interactions_from_the_highest_priority_they_had_when_their_objects_registered()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        var repository = new InteractionRepository();
        Probe gate = Register(repository, InteractionType.OpenGate, ZqMatchmakingTeamKind.Escapee, 10, 1);
        Probe cage = Register(repository, InteractionType.PutObstacle, null, 20, 2);
        Assert.Equal(new IInteraction[] { cage, gate }, repository.Get(ZqMatchmakingTeamKind.Escapee));

        // Raising the gate from 10 to 30 after it registered must not lift it above the cage at
        // 20. Registering the chest next would reveal a list that re-reads priorities on
        // insertion.
        gate.Set(InteractionType.OpenGate, ZqMatchmakingTeamKind.Escapee, 30, netId: 1);
        Probe chest = Register(repository, InteractionType.OpenChest, null, 5, 3);

        Assert.Equal(new IInteraction[] { cage, gate, chest }, repository.Get(ZqMatchmakingTeamKind.Escapee));
        Assert.Equal(new IInteraction[] { cage, chest }, repository.Get(ZqMatchmakingTeamKind.Catcher));
        // The cage is open to both teams, so removing its object has to clear it from both lists.
        repository.UnRegister(cage.SceneObject.GetComponent<NetworkedObject>()!);
        Assert.Equal(new IInteraction[] { gate, chest }, repository.Get(ZqMatchmakingTeamKind.Escapee));
        Assert.Equal(new IInteraction[] { chest }, repository.Get(ZqMatchmakingTeamKind.Catcher));
    }

    /// <summary>
    /// Sets the probe before registering, because the repository keeps the priority it sees at that
    /// moment. The explicit net id is needed since this object is not spawned by a server.
    /// </summary>
    private static Probe Register(InteractionRepository repository, InteractionType type, ZqMatchmakingTeamKind? team, int priority, uint netId)
    {
        var owner = new SceneObject(type.ToString());
        owner.AddComponent<NetworkedObject>();
        Probe probe = owner.AddComponent<Probe>();
        probe.Set(type, team, priority, netId);
        repository.Register(owner.GetComponent<NetworkedObject>()!);
        return probe;
    }

    [Fact]
    public void Interactions_are_offered_by_the_priority_they_were_registered_with_and_one_open_to_both_teams_is_in_both()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        var repository = new InteractionRepository();
        Probe high = Register(repository, "high", InteractionType.OpenGate, ZqMatchmakingTeamKind.Escapee, 10, netId: 1);
        Register(repository, "low", InteractionType.PutObstacle, ZqMatchmakingTeamKind.Escapee, 5, netId: 2);
        Register(repository, "both", InteractionType.Teleport, null, 3, netId: 3);

        // A priority read again later does not move what was queued.
        high.Set(InteractionType.OpenGate, ZqMatchmakingTeamKind.Escapee, 1, netId: 1);
        // The newcomer at 7 must slot in behind the gate's original 10 and ahead of 5 and 3,
        // giving ids 1, 4, 2, 3. Using the gate's new priority of 1 would put it last.
        Register(repository, "middle", InteractionType.LightCampfire, ZqMatchmakingTeamKind.Escapee, 7, netId: 4);

        Assert.Equal(new uint[] { 1, 4, 2, 3 }, repository.Get(ZqMatchmakingTeamKind.Escapee).Select(i => i.NetId));
        Assert.Equal(new uint[] { 3 }, repository.Get(ZqMatchmakingTeamKind.Catcher).Select(i => i.NetId));
        Assert.Empty(repository.Get((ZqMatchmakingTeamKind)7));
        // The interaction shared by both teams sits in two team lists but counts once here.
        Assert.Equal(4, repository.All.Count());
    }

    private static Probe Register(InteractionRepository repository, string name, InteractionType type, ZqMatchmakingTeamKind? team, int priority, uint netId)
    {
        var root = new SceneObject(name);
        var identity = root.AddComponent<NetworkedObject>();
        Probe probe = root.AddComponent<Probe>();
        probe.Set(type, team, priority, netId);
        repository.Register(identity);
        return probe;
    }

    /// <summary>
    /// Spawns an object of the given kind for a match. The probe passed in is a template that is
    /// not attached itself: its values go to a new Probe on the object, which then takes its net id
    /// from the NetworkedObject. Components are added before the server spawn, since the context
    /// files what it finds on the object at that point.
    /// </summary>
    private static T Spawn<T>(MatchServerFixture fixture, Guid matchId, Probe? interaction = null)
        where T : NetInteractableSceneObject, new()
    {
        var root = new SceneObject(typeof(T).Name);
        var identity = root.AddComponent<NetworkedObject>();
        identity.MatchId = matchId;
        identity.TemplatePath = "test/" + typeof(T).Name;
        T component = root.AddComponent<T>();
        if (interaction != null)
        {
            root.AddComponent<Probe>().Set(interaction.InteractionType, interaction.Team, interaction.Priority);
        }

        fixture.Server.Server.Spawn(root);
        return component;
    }

    /// <summary>
    /// A kind for which the context has no list, used to provoke the refusal; its type name appears
    /// in the error text.
    /// </summary>
    private sealed class Hatch : NetInteractableSceneObject
    {
    }

    private sealed class Probe : Behaviour, IInteraction
    {
        private uint? _netId;

        public Probe()
        {
        }

        public Probe(InteractionType type, ZqMatchmakingTeamKind? team, int priority) => Set(type, team, priority);

        public ZqMatchmakingTeamKind? Team { get; private set; }

        public int Priority { get; private set; }

        public InteractionType InteractionType { get; private set; }

        /// <summary>
        /// An explicit id wins. Without one the probe must sit on an object that has a
        /// NetworkedObject.
        /// </summary>
        public uint NetId => _netId ?? SceneObject.GetComponent<NetworkedObject>()!.NetId;

        /// <summary>
        /// Replaces every value, the net id included. Leaving netId out drops an earlier explicit
        /// id, so tests that change a priority after registering pass the same id again.
        /// </summary>
        public void Set(InteractionType type, ZqMatchmakingTeamKind? team, int priority, uint? netId = null)
        {
            InteractionType = type;
            Team = team;
            Priority = priority;
            _netId = netId;
        }
    }
}
