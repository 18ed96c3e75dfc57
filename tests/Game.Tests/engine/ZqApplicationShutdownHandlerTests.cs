using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Engine;

[Collection(ProcessWideCollection.Name)]
public sealed class ZqApplicationShutdownHandlerTests
{
    [Fact]
    public void With_no_callbacks_the_application_quits_at_once()
    {
        using var host = new HeadlessHost();
        using var handler = new ZqApplicationShutdownHandler(null, host.Host);

        Task shutdown = handler.ShutdownAsync();

        host.StepUntil(() => shutdown.IsCompleted || host.Host.IsShutDown);
        Assert.True(host.Host.IsShutDown);
    }

    [Fact]
    public void Callbacks_run_one_after_another_a_failing_one_is_logged_and_the_application_then_quits()
    {
        using LogCapture capture = LogCapture.Start();
        using var host = new HeadlessHost();
        var order = new List<string>();
        var callbacks = new IZqAppShutdownCallback[]
        {
            new Callback(async () => { await Task.Delay(20).ConfigureAwait(false); lock (order) { order.Add("first"); } }),
            new Callback(() => throw new InvalidOperationException("second broke")),
            new Callback(() => { lock (order) { order.Add("third"); } return Task.CompletedTask; }),
        };
        using var handler = new ZqApplicationShutdownHandler(callbacks, host.Host);

        Task shutdown = handler.ShutdownAsync();
        host.StepUntil(() => host.Host.IsShutDown);

        Assert.Equal(new[] { "first", "third" }, order);
        IZqLogMessage logged = Assert.Single(capture.Where(ZqApplicationShutdownHandler.CallbackFailedMessage));
        Assert.Equal("second broke", logged.Exception?.Message);
    }

    [Fact]
    public void When_the_host_quits_by_other_means_the_callbacks_still_run_once()
    {
        using var host = new HeadlessHost();
        int runs = 0;
        using var handler = new ZqApplicationShutdownHandler(new[] { new Callback(() => { runs++; return Task.CompletedTask; }) }, host.Host);

        host.Host.Shutdown();
        handler.ShutdownAsync().Wait(TimeSpan.FromSeconds(5));

        Assert.Equal(1, runs);
    }

    private sealed class Callback : IZqAppShutdownCallback
    {
        private readonly Func<Task> _execute;

        public Callback(Func<Task> execute) => _execute = execute;

        public Task ExecuteAsync() => _execute();
    }
}
