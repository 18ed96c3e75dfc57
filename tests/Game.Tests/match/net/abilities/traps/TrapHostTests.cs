/*
 * Traps run here on a server with connected clients, from being laid until their objects are back
 * in the pool. Each test places the players, and Place takes an object from TrapPool, binds a
 * controller to it and launches it; where the client side matters, SeenOn waits for the client's
 * copy. Stepping the host then drives the phases, while the assertions compare server state
 * (phase, buffs, pool counts) with what the client's copy raised or displayed. Player positions
 * decide who is taken, so the order of placing and stepping is part of each scenario.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transforms;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Traps;

public sealed class TrapHostTests
{
    /// <summary>
    /// The phases are awaited one by one because each check belongs to one of them: no buff yet at
    /// Activated, the buff at Exploded, the object back in the pool at Removed.
    /// </summary>
    [Fact]
    public void A_slow_down_trap_installs_arms_takes_the_escapee_at_its_edge_after_the_delay_and_goes_back_to_its_pool()
    {
        using var host = new AbilityNetworkHost(() => new FireballAbilityController());
        var pool = new TrapPool(host.Catcher.SceneObject.Host);
        host.Place(host.Catcher, Vector3.Zero, Vector3.UnitZ);
        // At 6 from the trap the escapee is out of its range, so the trap can arm and stay armed
        // until he is moved.
        host.Place(host.HostEscapee, new Vector3(6, 0.05f, 0), Vector3.UnitZ);
        host.Place(host.RemoteEscapee, new Vector3(-20, 0, 0), Vector3.UnitZ);
        var config = (SlowDownTrapConfigPresentation)host.Config.TrapsConfig.Get(InventoryItemType.TrapSlowDown);

        TrapController<SlowDownTrapConfigPresentation> trap = Place(host, pool, new TrapSlowDownController());
        // The client's copy has to exist before handlers can be attached, and they are attached
        // before the escapee comes near, so the activation cannot slip past them.
        NetTrap onClient = SeenOn(host, host.EscapeeClient, pool.Last!);
        var clientEvents = new List<string>();
        onClient.ClientActivated += () => clientEvents.Add("activate");
        using IDisposable exploded = onClient.OnExplode.Subscribe(() => clientEvents.Add("explode"));

        host.StepUntil(() => trap.Phase == TrapPhase.Armed, "the trap is armed");
        Assert.Equal(InventoryItemType.TrapSlowDown, onClient.TrapType);

        // The catcher stands on his own trap and never sets it off.
        host.StepFor(20);
        Assert.Equal(TrapPhase.Armed, trap.Phase);

        // Exactly on the radius, the trap lying 0.05 above the ground: inside.
        host.Place(host.HostEscapee, new Vector3(config.Radius, 0.05f, 0), Vector3.UnitZ);
        // Escapee and trap are at the same height, so their distance is the radius itself; a range
        // check that left out its border would never get past this wait.
        host.StepUntil(() => trap.Phase == TrapPhase.Activated, "the escapee sets the trap off");
        // Setting the trap off and taking the escapee are separate steps: during the delay he
        // carries no debuff.
        Assert.False(host.HostEscapee.Buff.IsActive(BuffType.TrapSlowDown));
        host.StepUntil(() => trap.Phase == TrapPhase.Exploded, "the trap explodes after the delay");

        Assert.True(host.HostEscapee.Buff.IsActive(BuffType.TrapSlowDown));
        Assert.False(host.Catcher.Buff.IsActive(BuffType.TrapSlowDown));
        Assert.False(host.RemoteEscapee.Buff.IsActive(BuffType.TrapSlowDown));
        host.StepUntil(() => clientEvents.Contains("explode"), "the explosion reaches the client");
        // The install call comes with the spawn, before the test could listen on the client: its radius stays.
        Assert.Equal(config.Radius, onClient.Radius);
        // The whole list is compared, so a repeated event or a reversed order fails as well as a
        // missing one.
        Assert.Equal(["activate", "explode"], clientEvents);

        host.StepUntil(() => trap.Phase == TrapPhase.Removed, "the trap is removed");
        // One object was built and one is free, so the trap's only object has been handed back.
        Assert.Equal((1, 1), pool.Count);
        host.StepUntil(() => !host.EscapeeClient.Client.Spawned.ContainsKey(onClient.NetId), "the clients drop the trap");
    }

    [Fact]
    public void An_escapee_who_leaves_during_the_delay_is_spared_and_stopping_at_the_match_end_fills_the_pool()
    {
        using var host = new AbilityNetworkHost(() => new FireballAbilityController());
        var pool = new TrapPool(host.Catcher.SceneObject.Host);
        host.Place(host.Catcher, Vector3.Zero, Vector3.UnitZ);
        host.Place(host.HostEscapee, new Vector3(0.5f, 0, 0), Vector3.UnitZ);
        host.Place(host.RemoteEscapee, new Vector3(-20, 0, 0), Vector3.UnitZ);

        TrapController<CatchTrapConfigPresentation> caught = Place(host, pool, new TrapCatchController());
        // The escapee stands 0.5 from the centre before the trap is armed and does not move, so
        // being in range is enough; he need not cross the edge.
        host.StepUntil(() => caught.Phase == TrapPhase.Activated, "the waiting escapee sets the trap off once it is armed");
        // Whoever set the trap off is not remembered as its victim: range counts again at the
        // explosion, and 8 is outside it.
        host.Place(host.HostEscapee, new Vector3(8, 0, 0), Vector3.UnitZ);
        host.StepUntil(() => caught.Phase == TrapPhase.Exploded, "the trap explodes");
        Assert.False(host.HostEscapee.Buff.IsActive(BuffType.TrapCatch));

        // A trap still lying when the match ends goes back to its pool with its routine stopped.
        host.Place(host.Catcher, new Vector3(0, 0, 10), Vector3.UnitZ);
        // The trap lies where the catcher stands, so he is moved first: from (0, 0, 10) to the
        // escapee at (8, 0, 0) is about 12.8, and nobody sets this one off. The first trap's
        // object is still out at Exploded, so the pool has to build a second.
        TrapController<ExplosionTrapConfigPresentation> lying = Place(host, pool, new TrapExplosionController());
        host.StepUntil(() => lying.Phase == TrapPhase.Armed, "the second trap is armed");
        caught.Stop();
        lying.Stop();
        // The second call on the same controller must change nothing.
        lying.Stop();

        // Two built and two free. Release pushes its object at each Dispose, so a repeated release
        // by the doubled Stop would show as three free.
        Assert.Equal((2, 2), pool.Count);
        // Further frames would let a routine that was still running move the phase on from
        // Removed.
        host.StepFor(10);
        Assert.Equal(TrapPhase.Removed, lying.Phase);
    }

    [Fact]
    public void A_client_grows_the_trap_to_its_radius_with_the_install_sounds_and_shrinks_it_with_its_explosion_sound()
    {
        using var host = new AbilityNetworkHost(() => new FireballAbilityController());
        // The separate template path keeps this template, with its model and presenter, apart from
        // the plain one that the other tests use. TrapPool runs the callback after it has added
        // the networking components.
        var pool = new TrapPool(host.Catcher.SceneObject.Host, "ability-tests/PresentedTrap", root =>
        {
            var model = new SceneObject("model", root.Transform);
            var presenter = root.AddComponent<TrapClientPresenter>();
            presenter.Model = model.Transform;
            presenter.Sounds = new HollowOfThorns.Game.Tests.Match.Client.Abilities.RecordingSounds();
        });
        host.Place(host.Catcher, Vector3.Zero, Vector3.UnitZ);
        host.Place(host.HostEscapee, new Vector3(20, 0, 0), Vector3.UnitZ);
        host.Place(host.RemoteEscapee, new Vector3(-20, 0, 0), Vector3.UnitZ);
        var config = (SlowDownTrapConfigPresentation)host.Config.TrapsConfig.Get(InventoryItemType.TrapSlowDown);

        TrapController<SlowDownTrapConfigPresentation> trap = Place(host, pool, new TrapSlowDownController());
        NetTrap onClient = SeenOn(host, host.EscapeeClient, pool.Last!);
        TrapClientPresenter presenter = onClient.SceneObject.GetComponent<TrapClientPresenter>()!;
        var sounds = (HollowOfThorns.Game.Tests.Match.Client.Abilities.RecordingSounds)presenter.Sounds!;
        Transform model = presenter.Model!;

        // The scale is followed by polling with a margin of 0.001, since a growing float need not
        // land exactly on the radius.
        host.StepUntil(() => model.LocalScale.X >= config.Radius - 1e-3f, "the model grows to the radius");
        Assert.Equal("sfx_character_interaction_install_trap_loop", Assert.Single(sounds.Loops).Id);
        host.StepUntil(() => trap.Phase == TrapPhase.Armed, "the trap is armed");
        host.StepUntil(() => sounds.Played.Exists(p => p.Id == "sfx_character_interaction_trap_installed"), "the installed sound");
        // The loop belongs to the installing phase only, so its handle must be released by the
        // time the installed sound has played.
        Assert.True(sounds.Loops[0].Disposed);

        // The escapee was kept 20 away until now, so that the install sounds could be checked
        // before anything set the trap off.
        host.Place(host.HostEscapee, new Vector3(0.5f, 0, 0), Vector3.UnitZ);
        host.StepUntil(() => sounds.Played.Exists(p => p.Id == "sfx_int_object_trap_freeze"), "the explosion sound");
        host.StepUntil(() => model.LocalScale.X <= 1e-3f, "the model shrinks away");
        host.StepUntil(() => !host.EscapeeClient.Client.Spawned.ContainsKey(onClient.NetId), "the clients drop the trap");
        // The shrink left the scale near 0; once the client has dropped the object, the model is
        // back at full scale and a later use does not start invisible.
        Assert.Equal(Vector3.One, model.LocalScale);
    }

    // What the match's trap spawner does: the object at the catcher's feet, owned by him, and the controller launched.
    private static TrapController<TConfig> Place<TConfig>(AbilityNetworkHost host, TrapPool pool, TrapController<TConfig> controller)
        where TConfig : TrapConfigPresentation
    {
        // The order matters: the object must be created and spawned before the holder can pair it
        // with its NetTrap, and the controller needs that holder, the match context and the
        // catcher before Launch.
        NetDynamicObject created = pool.Create(default, DynamicObjectType.Trap, SpatialParameter.FromPosition(TrapSpawner.GetSpawnPosition(host.Catcher)), host.Catcher)!;
        controller.Initialize(new HollowOfThorns.Match.Server.DynamicObjectHolder<NetTrap>(created, created.GetComponent<NetTrap>()!), host.Context, host.Config, host.Catcher);
        controller.Launch();
        return controller;
    }

    /// <summary>
    /// Finds the client's own copy of a server trap by their common net id, stepping the host until
    /// the client has spawned it. The result is a different object from the server's NetTrap.
    /// </summary>
    private static NetTrap SeenOn(AbilityNetworkHost host, NetworkManager client, NetDynamicObject trap)
    {
        NetTrap? seen = null;
        // The condition also stores what it finds, so the last evaluation, the one that ends the
        // wait, leaves the copy in the captured variable.
        host.StepUntil(
            () => (seen = client.Client.Spawned.TryGetValue(trap.NetworkedObject!.NetId, out NetworkedObject? o) ? o.SceneObject.GetComponent<NetTrap>() : null) != null,
            "the client sees the trap");
        return seen!;
    }

    /// <summary>The trap objects of the match: built from a registered template, spawned when taken and counted back.</summary>
    private sealed class TrapPool : IDynamicSceneObjectFactory
    {
        private readonly string _templatePath;
        private readonly EngineHost _host;
        private readonly Stack<NetDynamicObject> _free = new();
        private int _built;

        public TrapPool(EngineHost host, string templatePath = "ability-tests/Trap", Action<SceneObject>? extra = null)
        {
            _host = host;
            _templatePath = templatePath;
            // A path is registered once per engine host; a later pool with the same path reuses
            // that template, and its own extra callback is then not applied.
            if (!host.Templates.TryGet(_templatePath, out _))
            {
                host.Templates.Register(_templatePath, root =>
                {
                    root.AddComponent<NetworkedObject>().TemplatePath = _templatePath;
                    root.AddComponent<NetworkedTransform>();
                    root.AddComponent<NetDynamicObject>();
                    root.AddComponent<NetTrap>();
                    extra?.Invoke(root);
                });
            }
        }

        public NetDynamicObject? Last { get; private set; }

        /// <summary>
        /// Built only grows and Free follows the stack, so equal numbers mean that no trap object
        /// is still out.
        /// </summary>
        public (int Built, int Free) Count => (_built, _free.Count);

        /// <summary>
        /// Reuses a free object or builds one, then prepares it fully before spawning it. An owner
        /// is required although the parameter is nullable, because the match id and the server are
        /// taken from him.
        /// </summary>
        public NetDynamicObject? Create(MatchBinding match, DynamicObjectType type, ISpatialParameter spatialParameter, NetGamePlayer? owner)
        {
            Assert.Equal(DynamicObjectType.Trap, type);
            if (!_free.TryPop(out NetDynamicObject? created))
            {
                Assert.True(_host.Templates.TryGet(_templatePath, out Template? template));
                created = template!.Instantiate(_host, null, null).GetComponent<NetDynamicObject>()!;
                _built++;
            }

            // Handing over the Release ties the object's return to its own life cycle: disposing
            // it puts the object back on the stack, and the pool does not watch for it.
            created.OnSpawned(match, spatialParameter, new Release(_free, created));
            created.SetOwner(owner);
            NetworkedObject identity = created.NetworkedObject!;
            // The match id is set before Spawn, so the identity already belongs to the owner's
            // match when the server takes it up.
            identity.MatchId = owner!.MatchId;
            owner.NetworkedObject!.Server!.Spawn(identity);
            Last = created;
            return created;
        }

        private sealed class Release(Stack<NetDynamicObject> pool, NetDynamicObject item) : IDisposable
        {
            public void Dispose() => pool.Push(item);
        }
    }
}
