/*
 * Pins down the timing of two reload handlers: the client one follows the engine clock moved by
 * host.Step, the server one a delegate that reads a local variable. Both are ready only when the
 * clock is strictly past the availability time. Restart sets that time to the current clock plus
 * the duration, and Reset makes the handler ready at once.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Core;

public sealed class ReloadHandlerTests
{
    [Fact]
    public void Client_handler_is_ready_once_the_clock_passes_zero_and_not_at_the_exact_availability_time()
    {
        using var host = new HeadlessHost();
        var handler = new ClientReloadHandler(0.5f);
        Assert.False(handler.IsReady()); // engine time is still 0

        host.Step(0.25f);
        Assert.True(handler.IsReady());

        handler.Restart(); // available after 0.75
        host.Step(0.25f);
        Assert.False(handler.IsReady());
        host.Step(0.25f);
        Assert.False(handler.IsReady()); // exactly 0.75
        host.Step(0.25f);
        Assert.True(handler.IsReady());

        handler.Restart();
        Assert.False(handler.IsReady());
        handler.Reset();
        Assert.True(handler.IsReady());
    }

    [Fact]
    public void Server_handler_follows_network_time_and_takes_the_initial_value_as_an_instant()
    {
        double now = 3;
        // The initial value 5 is a point on the clock, not a delay from now; as a delay it would
        // block until 3 + 5 = 8.
        var handler = new ServerReloadHandler(() => now, 2, initialValue: 5);
        Assert.False(handler.IsReady());
        now = 5;
        Assert.False(handler.IsReady());
        now = 5.001;
        Assert.True(handler.IsReady());

        handler.Restart(); // available after 7.001
        now = 7.001;
        Assert.False(handler.IsReady());
        now = 7.5;
        Assert.True(handler.IsReady());

        handler.Restart();
        handler.Reset();
        Assert.True(handler.IsReady());
    }

    [Fact]
    public void Server_handler_without_initial_value_is_ready_as_soon_as_network_time_passes_zero()
    {
        double now = 0;
        // The duration of 10 has no effect before the first Restart.
        var handler = new ServerReloadHandler(() => now, 10);
        Assert.False(handler.IsReady());
        now = 0.01;
        Assert.True(handler.IsReady());
    }
}
