/*
 * Runs the object factories against a real server host and a container, following objects as they
 * are taken for one match, given back and taken again for another. Each test first calls
 * StartServer, which registers the templates. Most then call BuildScope, which looks those
 * templates up and binds them by kind, so the order cannot be swapped. MatchStub supplies the
 * match ids, and the scope is disposed before the host because using locals are released in
 * reverse order.
 */
using System.Numerics;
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

namespace HollowOfThorns.Game.Tests.Match.World.Objects;

/// <summary>The match's object factories over their template pools, with a server running so objects bind to matches.</summary>
public sealed class SceneObjectPoolTests
{
    /// <summary>
    /// Each path is used three ways: to register the template, as the TemplatePath on its networked
    /// object, and to find its client record. A template and its users must therefore share one
    /// constant.
    /// </summary>
    private const string CampfireTemplate = "world-pool/campfire";
    private const string ChestTemplate = "world-pool/chest";
    private const string FireballTemplate = "world-pool/fireball";

    [Fact]
    public void The_three_factories_are_single_instances_of_the_container()
    {
        using SyncNetworkHost net = StartServer();
        using DiScope scope = BuildScope(net);

        Assert.Same(scope.Resolve<NetInteractableSceneObjectFactory>(), scope.Resolve<NetInteractableSceneObjectFactory>());
        // The interface and the class must give the same instance, otherwise each would hold its
        // own pools and an object returned through one could not be reused through the other.
        Assert.Same(scope.Resolve<DynamicSceneObjectFactory>(), scope.Resolve<IDynamicSceneObjectFactory>());
        Assert.Same(scope.Resolve<IAbilityObjectFactory>(), scope.Resolve<AbilityObjectFactory>());
        Assert.Equal(2, scope.ResolveAll<NetInteractableSceneObject.Factory>().Count);
        // Sorting makes the check independent of binding order, so the expected kinds have to be
        // listed in enum order.
        Assert.Equal(
            [NetSceneObjectType.CampFire, NetSceneObjectType.Chest],
            [.. scope.ResolveAll<NetInteractableSceneObject.Factory>().Select(f => f.ObjectType).Order()]);
        Assert.Equal(DynamicObjectType.Fireball, Assert.Single(scope.ResolveAll<NetDynamicObject.Factory>()).ObjectType);
    }

    [Fact]
    public void A_map_object_given_back_by_one_match_is_taken_again_by_the_next_with_that_matchs_id_and_collision_group()
    {
        using SyncNetworkHost net = StartServer();
        using DiScope scope = BuildScope(net);
        var factory = scope.Resolve<NetInteractableSceneObjectFactory>();
        var first = new MatchStub(Guid.NewGuid());
        var second = new MatchStub(Guid.NewGuid());

        var campfire = (NetCampfire)factory.Create(first.Binding, NetSceneObjectType.CampFire, new Vector3(4, 0, 5), Quaternion.Identity, Vector3.One);
        Assert.Equal(first.Id, campfire.MatchId);
        Assert.Same(first, campfire.MatchContext);
        Assert.True(campfire.SceneObject.ActiveSelf);
        Assert.True(campfire.IsPooled);
        Assert.Equal(new Vector3(4, 0, 5), campfire.Transform.Position);
        // The single collider is the trigger box that StartServer puts on the campfire template; a
        // second collider there would fail this check. Passing true includes inactive objects in
        // the search.
        Assert.Equal(CollisionGroups.FromId(first.Id), Assert.Single(campfire.GetComponentsInChildren<Collider>(true)).Group);

        // Another kind comes from its own pool; the spawning system reaches the same pools.
        NetInteractableSceneObject chest = new PooledInteractableSceneObjectFactory(factory)
            .Create(first, NetSceneObjectType.Chest, Vector3.Zero, Quaternion.Identity, Vector3.One);
        Assert.IsType<NetInventoryChest>(chest);
        Assert.Equal(first.Id, chest.MatchId);

        campfire.Dispose();
        Assert.False(campfire.SceneObject.ActiveSelf);
        // IsPooled is true while a match holds the object and false once it has been given back,
        // not the other way round.
        Assert.False(campfire.IsPooled);
        Assert.Equal(NetInteractableSceneObject.ParkingPosition, campfire.Transform.Position);
        // The repeated call must do nothing. If it returned the campfire again, the pool would
        // hold it twice and could hand one object to two callers, which the last check of this
        // test would catch.
        campfire.Dispose();

        // Position, scale and match all differ from the first use, so any value left over from it
        // would show up below.
        NetInteractableSceneObject again = factory.Create(second.Binding, NetSceneObjectType.CampFire, new Vector3(-2, 0, 1), Quaternion.Identity, new Vector3(2, 2, 2));
        Assert.Same(campfire, again);
        Assert.Equal(second.Id, again.MatchId);
        Assert.Same(second, again.MatchContext);
        Assert.True(again.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(-2, 0, 1), again.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), again.Transform.LocalScale);
        Assert.Equal(CollisionGroups.FromId(second.Id), Assert.Single(again.GetComponentsInChildren<Collider>(true)).Group);

        // Disposing the first use twice gave it back once: the next take makes a new copy.
        NetInteractableSceneObject fresh = factory.Create(second.Binding, NetSceneObjectType.CampFire, Vector3.Zero, Quaternion.Identity, Vector3.One);
        Assert.NotSame(campfire, fresh);
    }

    [Fact]
    public void A_dynamic_object_given_back_is_taken_again_by_another_match_without_its_old_owner()
    {
        using SyncNetworkHost net = StartServer();
        using DiScope scope = BuildScope(net);
        var dynamic = scope.Resolve<IDynamicSceneObjectFactory>();
        var abilities = scope.Resolve<IAbilityObjectFactory>();
        var first = new MatchStub(Guid.NewGuid());
        var second = new MatchStub(Guid.NewGuid());
        var placement = new SpatialParameter(new Vector3(1, 1, 1), Quaternion.Identity, Vector3.One);
        var holder = new SceneObject("holder");
        // The holder is switched off before the player component is added, since the player serves
        // here only as an owner reference.
        holder.SetActive(false);
        NetGamePlayer owner = holder.AddComponent<NetEscapeePlayer>();

        NetDynamicObject fireball = dynamic.Create(first.Binding, DynamicObjectType.Fireball, placement, owner)!;
        Assert.Equal(first.Id, fireball.MatchId);
        Assert.Same(owner, fireball.Owner);
        Assert.True(fireball.SceneObject.ActiveSelf);

        fireball.Dispose();
        Assert.False(fireball.SceneObject.ActiveSelf);
        // The owner is cleared on return and not just on the next take, so an idle fireball keeps
        // no hold on a player.
        Assert.Null(fireball.Owner);

        // Taken through the other factory interface, yet the same fireball comes back, so both
        // draw on one pool.
        NetDynamicObject again = abilities.Create<NetDynamicObject>(second.Binding, DynamicObjectType.Fireball, placement, owner: null)!;
        Assert.Same(fireball, again);
        Assert.Equal(second.Id, again.MatchId);
        Assert.Null(again.Owner);
        // Asking for a type that the template does not carry throws instead of returning null.
        Assert.Throws<InvalidCastException>(() => abilities.Create<NetCampfire>(second.Binding, DynamicObjectType.Fireball, placement, owner: null));
    }

    [Fact]
    public void Two_templates_bound_for_one_kind_fail_the_factory_over_them()
    {
        using SyncNetworkHost net = StartServer();
        Template campfire = net.Host.Templates.TryGet(CampfireTemplate, out Template? t) ? t! : throw new KeyNotFoundException(CampfireTemplate);
        using DiScope scope = new DiBuilder()
            .BindSceneObjectFactories(new Dictionary<NetSceneObjectType, Template> { [NetSceneObjectType.CampFire] = campfire }, new Dictionary<DynamicObjectType, Template>())
            .BindSceneObjectFactories(new Dictionary<NetSceneObjectType, Template> { [NetSceneObjectType.CampFire] = campfire }, new Dictionary<DynamicObjectType, Template>())
            .Build();

        // Binding the kind twice and building the container both succeed; the clash appears only
        // when the factory is resolved. The container may wrap the error, so the innermost
        // exception is checked, and types derived from ArgumentException also pass.
        Exception failure = Assert.ThrowsAny<Exception>(() => scope.Resolve<NetInteractableSceneObjectFactory>());
        Assert.IsType<ArgumentException>(failure.GetBaseException(), exactMatch: false);
    }

    [Fact]
    public void A_client_spawn_takes_its_copy_from_the_pool_of_the_matching_kind_and_an_unspawn_gives_it_back()
    {
        using SyncNetworkHost net = StartServer();
        using DiScope scope = BuildScope(net);
        var records = new Dictionary<string, IClientNetworkTemplateRegistrationRecord>();
        foreach (IClientNetworkTemplateRegistrationRecord record in scope.ResolveAll<IClientNetworkTemplateRegistrationRecord>())
        {
            // Add throws on a repeated key, so this loop also requires a separate record for each
            // template path.
            records.Add(record.Template.Path, record);
        }

        var spawn = new HollowOfThorns.Networking.Messages.SpawnMessage { Position = new Vector3(3, 0, 3), Rotation = Quaternion.Identity, Scale = Vector3.One };
        SceneObject chest = records[ChestTemplate].SpawnHandler!(spawn)!;
        Assert.NotNull(chest.GetComponent<NetInventoryChest>());
        Assert.Equal(new Vector3(3, 0, 3), chest.Transform.Position);

        records[ChestTemplate].UnSpawnHandler!(chest.GetComponent<NetworkedObject>()!);
        Assert.False(chest.ActiveSelf);
        // The same spawn message gets the same chest back, which shows that unspawning returned it
        // to the pool and did not destroy it.
        Assert.Same(chest, records[ChestTemplate].SpawnHandler!(spawn));
        Assert.NotNull(records[FireballTemplate].SpawnHandler!(spawn)!.GetComponent<NetDynamicObject>());
    }

    [Fact]
    public void Binding_from_the_objects_record_fails_for_a_template_that_is_not_registered()
    {
        using SyncNetworkHost net = StartServer();
        // The random suffix makes sure that no template is registered under this path.
        var objects = new NetSceneObjectsConfig
        {
            Interactable = new() { [NetSceneObjectType.Gate] = new NetSceneObjectConfigItem { Name = "gate", Prefab = "world-pool/missing-" + Guid.NewGuid().ToString("N") } },
        };

        // The failure comes from the binding call itself, before any container is built or factory
        // resolved.
        var missing = Assert.Throws<KeyNotFoundException>(() => new DiBuilder().BindSceneObjectFactories(net.Host.Templates, objects));
        Assert.Contains("missing-", missing.Message, StringComparison.Ordinal);
    }

    private static SyncNetworkHost StartServer()
    {
        // Message readers and writers are set up first, ahead of the server start at the end of
        // this method.
        MatchWireRegistration.InitReadWriters();
        var net = new SyncNetworkHost("world-pool/player", _ => { });
        net.Host.Templates.Register(CampfireTemplate, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = CampfireTemplate;
            root.AddComponent<NetCampfire>();
            // This box is the only collider among the three pooled templates, and the campfire's
            // collision group is read from it.
            var trigger = root.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
        });
        net.Host.Templates.Register(ChestTemplate, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = ChestTemplate;
            root.AddComponent<NetInventoryChest>();
        });
        net.Host.Templates.Register(FireballTemplate, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = FireballTemplate;
            root.AddComponent<NetDynamicObject>();
        });
        net.StartServer(_ => Guid.Empty);
        return net;
    }

    private static DiScope BuildScope(SyncNetworkHost net)
    {
        // Throws with the path when a template is missing, so a broken set-up fails here and not
        // later inside a factory.
        Template Get(string path) => net.Host.Templates.TryGet(path, out Template? t) ? t! : throw new KeyNotFoundException(path);
        // Two interactable kinds and one dynamic kind are bound; the container test counts exactly
        // these, so adding a kind here means updating it.
        return new DiBuilder()
            .BindSceneObjectFactories(
                new Dictionary<NetSceneObjectType, Template> { [NetSceneObjectType.CampFire] = Get(CampfireTemplate), [NetSceneObjectType.Chest] = Get(ChestTemplate) },
                new Dictionary<DynamicObjectType, Template> { [DynamicObjectType.Fireball] = Get(FireballTemplate) })
            .Build();
    }
}
