/*
 * Checks the container bindings that turn a template into a client registration record with spawn
 * and unspawn handlers. Each test gets a scope from Build, resolves the single record and calls
 * its handlers directly with a hand-made spawn message, so no connection is involved. The bindings
 * differ in what the handlers do: make and destroy copies, recycle them through a pool, or stay
 * null. Pooled counts its instances in a static property that Build resets, so these tests must
 * not run in parallel with each other.
 */
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Server.Di;

public sealed class DiContainerExtensionsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Template _template = new("Tests/Bindings/" + Guid.NewGuid().ToString("N"), root => root.AddComponent<Probe>());

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_spawn_message_places_the_factory_copy_by_its_position_rotation_and_scale_and_unspawn_destroys_it()
    {
        using DiScope scope = Build(b => b.BindNetworkingTemplate<Probe, ProbeFactory>(_template));
        IClientNetworkTemplateRegistrationRecord record = Assert.Single(scope.ResolveAll<IClientNetworkTemplateRegistrationRecord>());
        Quaternion rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);

        SceneObject spawned = record.SpawnHandler!(Message(new Vector3(1, 2, 3), rotation, new Vector3(2, 2, 2)))!;

        Assert.Same(_template, record.Template);
        Assert.Equal(new Vector3(1, 2, 3), spawned.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), spawned.Transform.LocalScale);
        // The dot product of two unit quaternions is close to 1 when they describe the same
        // rotation, which tolerates rounding where an exact comparison would not.
        Assert.True(Quaternion.Dot(rotation, spawned.Transform.Rotation) > 0.9999f);
        // The unspawn handler takes a NetworkedObject, which the template's root lacks, so one is
        // added to the copy just for this call.
        record.UnSpawnHandler!(spawned.AddComponent<NetworkedObject>());
        // The destruction is checked after a full frame, not straight after the handler returns.
        _host.Step();
        Assert.True(spawned.IsDestroyed);
    }

    [Fact]
    public void A_pooled_template_starts_empty_and_reuses_an_unspawned_copy()
    {
        using DiScope scope = Build(b => b.BindPooledNetworkingTemplate<Pooled, PooledFactory>(_pooledTemplate));
        IClientNetworkTemplateRegistrationRecord record = Assert.Single(scope.ResolveAll<IClientNetworkTemplateRegistrationRecord>());
        // Resolving the record must not create copies in advance; the count rises only with the
        // spawns below.
        Assert.Equal(0, Pooled.Created);

        SceneObject first = record.SpawnHandler!(Message(Vector3.One, Quaternion.Identity, Vector3.One))!;
        SceneObject second = record.SpawnHandler!(Message(Vector3.Zero, Quaternion.Identity, Vector3.One))!;
        Assert.NotSame(first, second);
        Assert.Equal(2, Pooled.Created);

        // Unspawning a pooled copy deactivates it instead of destroying it, which leaves it ready
        // for the next spawn.
        record.UnSpawnHandler!(first.AddComponent<NetworkedObject>());
        Assert.False(first.ActiveSelf);
        SceneObject again = record.SpawnHandler!(Message(new Vector3(5, 0, 5), Quaternion.Identity, Vector3.One))!;

        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 5), again.Transform.Position);
        Assert.Equal(2, Pooled.Created);
        // The reused copy was spawned twice, while the total of created instances stays at 2: one
        // for first, one for second.
        Assert.Equal(2, again.GetComponent<Pooled>()!.Spawns);
    }

    /// <summary>
    /// With both handlers null, the record carries only the template. The factory can still be
    /// resolved, and each Create call yields a new instance.
    /// </summary>
    [Fact]
    public void A_factory_only_binding_leaves_the_template_to_the_networking_layer()
    {
        using DiScope scope = Build(b => b.BindFactoryAndRegisterAsClientNetworkRegistrationRecord<Probe, ContextFactory>(_template));
        IClientNetworkTemplateRegistrationRecord record = Assert.Single(scope.ResolveAll<IClientNetworkTemplateRegistrationRecord>());

        Assert.Null(record.SpawnHandler);
        Assert.Null(record.UnSpawnHandler);
        Probe created = scope.Resolve<ContextFactory>().Create(null);
        Assert.NotSame(created, scope.Resolve<ContextFactory>().Create(null));
    }

    private readonly Template _pooledTemplate = new("Tests/Bindings/Pooled/" + Guid.NewGuid().ToString("N"), root => root.AddComponent<Pooled>());

    private static SpawnMessage Message(Vector3 position, Quaternion rotation, Vector3 scale) =>
        new() { Position = position, Rotation = rotation, Scale = scale };

    private static DiScope Build(Action<DiBuilder> bind)
    {
        // Reset before the bindings run, so that a copy made while binding or building would show
        // up in the count.
        Pooled.Created = 0;
        var builder = new DiBuilder();
        bind(builder);
        return builder.Build();
    }

    private sealed class Probe : Component
    {
    }

    /// <summary>
    /// Stands in the pool and records its own use: the constructor counts instances across the
    /// class, while Spawns counts how often this one was handed out.
    /// </summary>
    private sealed class Pooled : Component, IZqTemplatePoolMember
    {
        private IDisposable? _release;

        public Pooled() => Created++;

        public static int Created { get; set; }

        public int Spawns { get; private set; }

        public void OnSpawned(IMatchContext? matchContext, ISpatialParameter parameter, IDisposable release)
        {
            Spawns++;
            // Kept so that Dispose can give the copy back; before the first spawn it is null and
            // Dispose does nothing.
            _release = release;
        }

        public void Dispose() => _release?.Dispose();
    }

    private sealed class ProbeFactory : ZqTemplateFactory<IMatchContext?, ISpatialParameter, Probe>
    {
    }

    private sealed class PooledFactory : ZqTemplateFactory<IMatchContext?, ISpatialParameter, Pooled>
    {
    }

    /// <summary>
    /// Takes no spatial parameter, unlike the two factories above, so its Create needs only the
    /// match context, which may be null.
    /// </summary>
    private sealed class ContextFactory : ZqTemplateFactory<IMatchContext?, Probe>
    {
    }
}
