using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Game.Tests.Core;

public sealed class GameplaySystemContainerTests
{
    [Fact]
    public async Task Each_phase_runs_every_system_in_order_and_a_failing_one_is_logged_without_stopping_the_others()
    {
        using var logs = LogCapture.Start();
        var journal = new Journal();
        var builder = new DiBuilder();
        builder.Bind<Journal>().FromInstance(journal).AsSingle();
        using DiScope scope = builder.Build();
        var container = new GameplaySystemContainer(scope);

        await container.StartAsync();
        Assert.Empty(logs.Messages);

        container.Register<First>();
        container.Register<Failing>();
        container.Register<WithParameters>(new Settings("third"));
        await container.InitializeAsync();
        await container.StartAsync();
        await container.StopAsync();

        Assert.Equal(
            new[] { "First init", "third init", "First start", "third start", "disposed", "First stop", "third stop" },
            journal.Lines);
        var error = Assert.Single(logs.Where("System execution failed"));
        Assert.Equal(typeof(Failing), error.Tracking!["SystemType"]);
        Assert.Equal("Start", error.Tracking["Method"]);
        Assert.ThrowsAny<Exception>(() => new GameplaySystemContainer(scope).Register<Unbuildable>());
    }

    [Fact]
    public async Task A_hook_that_waits_delays_the_next_system_and_stop_disposes_before_its_hook_once()
    {
        var journal = new Journal();
        var builder = new DiBuilder();
        builder.Bind<Journal>().FromInstance(journal).AsSingle();
        using DiScope scope = builder.Build();
        var container = new GameplaySystemContainer(scope);
        var gate = new TaskCompletionSource();
        container.Register<WithParameters>(new Settings("slow", gate.Task));
        container.Register<First>();

        Task init = container.InitializeAsync();
        Assert.Equal(new[] { "slow init" }, journal.Lines);
        gate.SetResult();
        await init;
        Assert.Equal(new[] { "slow init", "slow init done", "First init" }, journal.Lines);

        await container.StopAsync();
        await container.StopAsync();
        Assert.Single(journal.Lines, "disposed");

        using var logs = LogCapture.Start();
        new First(journal).SayHello();
        Assert.Equal("First", Assert.Single(logs.Where("hello")).Category);
    }

    public sealed class Journal
    {
        public List<string> Lines { get; } = new();
    }

    public sealed record Settings(string Name, Task? Wait = null);

    public sealed class First : GameplaySystem
    {
        private readonly Journal _journal;

        public First(Journal journal)
        {
            _journal = journal;
            DisposeOnExit(new Disposable(() => _journal.Lines.Add("disposed")));
        }

        public void SayHello() => HollowOfThorns.Utils.ZqLoggerExtensions.LogWarning(Logger, "hello");

        protected override Task OnInitializeAsync() => Log("init");

        protected override Task OnStartAsync() => Log("start");

        protected override Task OnStopAsync() => Log("stop");

        private Task Log(string what)
        {
            _journal.Lines.Add("First " + what);
            return Task.CompletedTask;
        }
    }

    public sealed class Failing : GameplaySystem
    {
        protected override Task OnStartAsync() => throw new InvalidOperationException("broken");
    }

    public sealed class WithParameters : GameplaySystem<Settings>
    {
        private readonly Journal _journal;

        public WithParameters(Settings parameters, Journal journal)
            : base(parameters) => _journal = journal;

        protected override async Task OnInitializeAsync()
        {
            _journal.Lines.Add(Parameters.Name + " init");
            if (Parameters.Wait != null)
            {
                await Parameters.Wait;
                _journal.Lines.Add(Parameters.Name + " init done");
            }
        }

        protected override Task OnStartAsync()
        {
            _journal.Lines.Add(Parameters.Name + " start");
            return Task.CompletedTask;
        }

        protected override Task OnStopAsync()
        {
            _journal.Lines.Add(Parameters.Name + " stop");
            return Task.CompletedTask;
        }
    }

    public sealed class Unbuildable : GameplaySystem
    {
        public Unbuildable(Uri missing) => _ = missing;
    }

    private sealed class Disposable : IDisposable
    {
        private readonly Action _action;

        public Disposable(Action action) => _action = action;

        public void Dispose() => _action();
    }
}
