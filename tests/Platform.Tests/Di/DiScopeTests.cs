/*
 * Pins down the rules of the dependency container: how bindings become instances, who owns them,
 * and in what order things run. Tests fill a DiBuilder, build a scope from it and resolve from
 * that scope or its children; BuildUnstarted splits this in two, so that services and callbacks
 * wait for Start. The small types at the end of the class serve as probes, recording their
 * creation, disposal or injection order for the assertions to read.
 */
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Tests.Di;

[Collection(ProcessWideCollection.Name)]
public sealed class DiScopeTests
{
    [Fact]
    public void One_single_instance_serves_every_contract_it_is_bound_under()
    {
        var builder = new DiBuilder();
        // One binding under three contracts shares one instance; three separate bindings would
        // each make their own.
        builder.Bind(typeof(IClock), typeof(ITicker), typeof(Clock)).To<Clock>().AsSingle();
        using var scope = builder.Build();

        var clock = scope.Resolve<IClock>();

        Assert.Same(clock, scope.Resolve<ITicker>());
        Assert.Same(clock, scope.Resolve<Clock>());
    }

    [Fact]
    public void A_collection_resolves_in_binding_order_across_modules()
    {
        var builder = new DiBuilder();
        builder.Bind<IPlugin>().FromInstance(new Plugin("a"));
        // Install adds the module's bindings at this point in the sequence, so b and c land
        // between a and d.
        builder.Install(new PluginModule("b", "c"));
        builder.Bind<IPlugin>().FromMethod(_ => new Plugin("d"));
        using var scope = builder.Build();

        var names = new List<string>();
        foreach (var plugin in scope.ResolveAll<IPlugin>())
        {
            names.Add(plugin.Name);
        }

        Assert.Equal(new[] { "a", "b", "c", "d" }, names);
    }

    [Fact]
    public void A_factory_takes_runtime_arguments_and_gets_the_rest_from_the_scope()
    {
        var builder = new DiBuilder();
        // No lifetime is given, yet the last assertions expect one shared clock: a binding is
        // shared within its scope unless marked AsTransient.
        builder.Bind<IClock>().To<Clock>();
        builder.Bind<Greeter>().AsTransient();
        using var scope = builder.Build();

        // The factory type is never bound itself; the scope supplies it from the Greeter binding,
        // passing the string through and resolving the clock on its own.
        var factory = scope.Resolve<Func<string, Greeter>>();
        var first = factory("ann");
        var second = factory("bob");

        Assert.Equal("ann", first.Name);
        Assert.Equal("bob", second.Name);
        Assert.Same(scope.Resolve<IClock>(), first.Clock);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Build_callbacks_run_by_ascending_order_and_keep_registration_order_for_ties()
    {
        var order = new List<string>();
        var builder = new DiBuilder();
        // Registered as 5a, -1, 5b, 0 and run as -1, 0, 5a, 5b: lower orders go first, and the two
        // fives keep the order they were added in.
        builder.RegisterBuildCallback(_ => order.Add("5a"), 5);
        builder.RegisterBuildCallback(_ => order.Add("-1"), -1);
        builder.RegisterBuildCallback(_ => order.Add("5b"), 5);
        builder.RegisterBuildCallback(_ => order.Add("0"), 0);
        builder.Bind<Clock>().NonLazy();
        // With the highest possible order this callback runs last, and it expects a clock to have
        // been constructed by then.
        builder.RegisterBuildCallback(s => order.Add($"created:{Clock.Created > 0}"), int.MaxValue);

        using var scope = builder.Build();

        Assert.Equal(new[] { "-1", "0", "5a", "5b", "created:True" }, order);
        // Building closes the builder, so later bindings are refused instead of being silently
        // ignored.
        Assert.Throws<InvalidOperationException>(() => builder.Bind<IClock>());
    }

    [Fact]
    public void A_container_built_on_another_thread_makes_its_at_build_services_and_runs_its_callbacks_only_when_started()
    {
        var made = new List<int>();
        var builder = new DiBuilder();
        builder.Bind<Tracked>().FromMethod(_ =>
        {
            made.Add(Environment.CurrentManagedThreadId);
            return new Tracked();
        }).AsSingle().NonLazy();
        // The callback stores its thread id negated, so a single list shows both which thread ran
        // each step and which step came first.
        builder.RegisterBuildCallback(_ => made.Add(-Environment.CurrentManagedThreadId));

        // Building on a pool thread only prepares the container; neither the NonLazy factory nor
        // the callback may run there.
        DiUnstartedScope unstarted = System.Threading.Tasks.Task.Run(builder.BuildUnstarted).GetAwaiter().GetResult();
        Assert.Empty(made);

        using DiScope scope = unstarted.Start();
        int here = Environment.CurrentManagedThreadId;
        // Start creates the service first and then runs the callback, both on the thread that
        // called it. It works only once.
        Assert.Equal(new[] { here, -here }, made);
        Assert.Throws<InvalidOperationException>(() => unstarted.Start());

        // Disposing the unstarted handle after its start leaves the started scope alone.
        unstarted.Dispose();
        Assert.False(scope.Resolve<Tracked>().Disposed);
    }

    [Fact]
    public void A_container_never_started_is_disposed_without_making_anything()
    {
        var made = 0;
        var builder = new DiBuilder();
        builder.Bind<Tracked>().FromMethod(_ =>
        {
            made++;
            return new Tracked();
        }).AsSingle().NonLazy();

        DiUnstartedScope unstarted = builder.BuildUnstarted();
        // Disposing before Start ends the handle: the factory never runs, and a later Start throws
        // just as a second one would.
        unstarted.Dispose();

        Assert.Equal(0, made);
        Assert.Throws<InvalidOperationException>(() => unstarted.Start());
    }

    [Fact]
    public void A_child_scope_disposes_what_it_created_and_leaves_its_parent_and_given_instances_alone()
    {
        var given = new Tracked();
        var builder = new DiBuilder();
        // The id keeps this binding apart from the child's own Tracked, so both can be reached
        // from the same scope.
        builder.Bind<Tracked>().WithId("root");
        using var root = builder.Build();
        var rootTracked = root.ResolveKeyed<Tracked>("root");

        var child = root.CreateChildScope(b =>
        {
            b.Bind<Tracked>();
            // An instance handed in from outside still belongs to whoever made it, so the scope
            // must not dispose it.
            b.Bind<object>().FromInstance(given);
        });
        var childTracked = child.Resolve<Tracked>();
        var grandChild = child.CreateChildScope(b => b.Bind<Clock>());
        var grandChildClock = grandChild.Resolve<Clock>();
        // The lookup climbs two levels, from grandchild through child to root, and returns the
        // root's instance instead of making a new one.
        Assert.Same(rootTracked, grandChild.ResolveKeyed<Tracked>("root"));

        // Disposal goes downwards only: the grandchild and its clock end with the child, while the
        // root's instance lives on.
        child.Dispose();

        Assert.True(childTracked.Disposed);
        Assert.True(grandChild.IsDisposed);
        Assert.True(grandChildClock.Disposed);
        Assert.False(given.Disposed);
        Assert.False(rootTracked.Disposed);
        Assert.Throws<ObjectDisposedException>(() => child.Resolve<Tracked>());
    }

    [Fact]
    public void Factories_and_injected_scopes_receive_the_scope_that_built_them()
    {
        DiScope? seen = null;
        var builder = new DiBuilder();
        builder.Bind<Clock>().FromMethod(scope =>
        {
            seen = scope;
            return new Clock();
        });
        using var root = builder.Build();
        using var child = root.CreateChildScope(b => b.Bind<Tracked>().FromMethod(scope => new Tracked()));

        root.Resolve<Clock>();

        Assert.Same(root, seen);
        // A scope resolves DiScope to itself without a binding, and a child gives itself and not
        // its parent.
        Assert.Same(root, root.Resolve<DiScope>());
        Assert.Same(child, child.Resolve<DiScope>());
    }

    [Fact]
    public void Missing_bindings_fail_with_the_contract_named()
    {
        using var scope = new DiBuilder().Build();

        var error = Assert.Throws<DiResolutionException>(() => scope.Resolve<IClock>());

        Assert.Contains(typeof(IClock).FullName!, error.Message);
        // TryResolve reports the same missing binding by returning false, for callers that can do
        // without the service.
        Assert.False(scope.TryResolve<IClock>(out _));
    }

    [Fact]
    public void Inject_methods_fields_and_properties_are_filled_base_first_and_before_a_component_wakes()
    {
        // Scene objects and templates need a running engine host, even though the container itself
        // does not.
        using var test = new HeadlessHost();
        var builder = new DiBuilder();
        builder.Bind<IClock>().To<Clock>();
        using var scope = builder.Build();

        // The string goes to the constructor; the clock for the field, property and methods comes
        // from the scope.
        var direct = scope.Instantiate<Consumer>("extra");
        var component = scope.AddComponent<InjectedBehaviour>(new SceneObject("obj"));
        var template = test.Host.Templates.Register("Tests/Injected", root =>
        {
            root.AddComponent<InjectedBehaviour>();
            new SceneObject("child", root.Transform).AddComponent<InjectedBehaviour>();
        });
        var instance = scope.Instantiate(template);

        Assert.Equal(new[] { "base", "derived" }, direct.Calls);
        Assert.Equal("extra", direct.Extra);
        Assert.NotNull(direct.Field);
        Assert.NotNull(direct.Property);
        Assert.True(component.ClockSeenInAwake);
        Assert.All(instance.GetComponentsInChildren<InjectedBehaviour>(), b => Assert.True(b.ClockSeenInAwake));
        // Assert.All also passes on an empty list, so the count proves that both the root and its
        // child were checked.
        Assert.Equal(2, instance.GetComponentsInChildren<InjectedBehaviour>().Count);
    }

    /// <summary>
    /// The message must name the type and method being filled as well as the missing contract, so
    /// the failure can be traced to its inject point.
    /// </summary>
    [Fact]
    public void A_failing_inject_point_names_the_member_and_the_missing_contract()
    {
        using var scope = new DiBuilder().Build();

        var error = Assert.Throws<DiResolutionException>(() => scope.Inject(new NeedsClock()));

        Assert.Contains("NeedsClock.Construct", error.Message);
        Assert.Contains(nameof(IClock), error.Message);
    }

    public interface IClock
    {
    }

    public interface ITicker
    {
    }

    public interface IPlugin
    {
        string Name { get; }
    }

    public sealed class Clock : IClock, ITicker, IDisposable
    {
        public Clock() => Created++;

        /// <summary>
        /// The count is static and never reset, so it covers clocks made by earlier tests in the
        /// same process too.
        /// </summary>
        public static int Created { get; private set; }

        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    public sealed class Plugin : IPlugin
    {
        public Plugin(string name) => Name = name;

        public string Name { get; }
    }

    public sealed class Greeter
    {
        public Greeter(string name, IClock clock)
        {
            Name = name;
            Clock = clock;
        }

        public string Name { get; }

        public IClock Clock { get; }
    }

    public sealed class Tracked : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Holds the list that both the base and the derived inject method write to, which is how the
    /// base-first order becomes visible.
    /// </summary>
    public class ConsumerBase
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Being private, this method is not visible to Consumer, so injection has to look at the
        /// base type itself to find it.
        /// </summary>
        [Inject]
        private void ConstructBase(IClock clock) => Calls.Add("base");
    }

    public sealed class Consumer : ConsumerBase
    {
        public Consumer(string extra) => Extra = extra;

        public string Extra { get; }

        [Inject]
        public IClock? Field;

        [Inject]
        public IClock? Property { get; private set; }

        [Inject]
        public void Construct(IClock clock) => Calls.Add("derived");
    }

    public sealed class NeedsClock
    {
        [Inject]
        public void Construct(IClock clock)
        {
        }
    }

    /// <summary>
    /// Awake runs once and records whether the clock had arrived by then; an injection that came
    /// later would leave the flag false.
    /// </summary>
    public sealed class InjectedBehaviour : Behaviour
    {
        private IClock? _clock;

        public bool ClockSeenInAwake { get; private set; }

        [Inject]
        public void Construct(IClock clock) => _clock = clock;

        protected override void Awake() => ClockSeenInAwake = _clock != null;
    }

    private sealed class PluginModule : IDiModule
    {
        private readonly string[] _names;

        /// <summary>
        /// The names are bound in the order given, which the collection test relies on.
        /// </summary>
        public PluginModule(params string[] names) => _names = names;

        public void RegisterComponents(DiBuilder builder)
        {
            foreach (var name in _names)
            {
                builder.Bind<IPlugin>().FromInstance(new Plugin(name));
            }
        }
    }
}
