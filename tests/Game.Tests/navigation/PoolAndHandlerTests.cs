/*
 * Drives pooled navigation nodes through their life cycle and checks the empty handler's answers.
 * Each pool test first gives the fixture's factory a scope and a layer container, then builds the
 * pool over that factory. Outcomes are read from the fixture: its journal holds the screens' life
 * cycle events, its logs hold the misuse messages.
 */
using HollowOfThorns.Navigation;

namespace HollowOfThorns.Game.Tests.Navigation;

public sealed class PoolAndHandlerTests
{
    [Fact]
    public void A_pooled_node_is_reused_once_free_and_a_double_release_or_prepare_is_only_logged()
    {
        using var f = new NavigationFixture();
        f.Factory.UpdateContext(f.Scope, new ZqNavigationLayerContainer(new ZqNavigationLayerFactory()));
        var pool = new NavigationPool(f.Factory);
        var first = (PooledNavigationNode)pool.GetNode(typeof(FakeAScreen), "p1");
        var second = (PooledNavigationNode)pool.GetNode(typeof(FakeAScreen), null);
        // The first node is still in use, so a second request for the same screen type must get a
        // controller of its own.
        Assert.NotSame(first.Controller, second.Controller);

        first.Release();
        first.Release();
        Assert.Single(f.Logs.Where("Already released"));
        Assert.False(first.Used);
        // Reuse goes by screen type and not by parameters: the node taken with "p1" comes back for
        // "p2".
        Assert.Same(first, pool.GetNode(typeof(FakeAScreen), "p2"));
        // GetNode hands out nodes already prepared, so this single extra call is enough to log.
        first.Prepare();
        Assert.Single(f.Logs.Where("Already prepared"));
    }

    [Fact]
    public void A_flush_de_initializes_every_node_and_detaches_only_the_shown_ones()
    {
        using var f = new NavigationFixture();
        f.Factory.UpdateContext(f.Scope, new ZqNavigationLayerContainer(new ZqNavigationLayerFactory()));
        var pool = new NavigationPool(f.Factory);
        INavigationNode shown = pool.GetNode(typeof(FakeAScreen), null);
        INavigationNode free = pool.GetNode(typeof(FakeBScreen), null);
        shown.Attach();
        free.Release();

        pool.Flush();
        Assert.Equal(new[] { "FakeAScreen.detached" }, f.Config.Journal.Where(e => e.EndsWith(".detached")).ToArray());
        Assert.Contains("FakeAScreen.deinitialized", f.Config.Journal);
        Assert.Contains("FakeBScreen.deinitialized", f.Config.Journal);
        // The flush also empties the pool: without it the released node would be handed out again
        // here.
        Assert.NotSame(free, pool.GetNode(typeof(FakeBScreen), null));
    }

    [Fact]
    public void A_flush_while_a_screen_is_hiding_detaches_it_once_and_the_finished_hide_adds_no_second_detach()
    {
        using var f = new NavigationFixture();
        f.Factory.UpdateContext(f.Scope, new ZqNavigationLayerContainer(new ZqNavigationLayerFactory()));
        var pool = new NavigationPool(f.Factory);
        INavigationNode node = pool.GetNode(typeof(FakeAScreen), null);
        node.Attach();

        // The scene changes while the screen's hide is still under way: the flush detaches, then the hide ends.
        node.Detach(null);
        pool.Flush();
        // These frames let the hide finish after the flush, when a second detach could appear.
        f.Frame(3);

        Assert.Equal(new[] { "FakeAScreen.detached" }, f.Config.Journal.Where(e => e.EndsWith(".detached")).ToArray());
        Assert.Empty(f.Logs.Where("Double detach detected"));
    }

    [Fact]
    public void The_empty_handler_ends_its_waits_at_once_and_logs_each_use()
    {
        using var f = new NavigationFixture();
        EmptyNavigationNodeHandler.Instance.ForceExit();
        Assert.True(EmptyNavigationNodeHandler.Instance.WaitExitAsync().IsCompletedSuccessfully);
        var wait = EmptyNavigationNodeHandler.Instance.WaitExitAsync<bool?>();
        Assert.True(wait.IsCompletedSuccessfully);
        // With bool? a default result is null, which can't be mistaken for an answer of false.
        Assert.Null(wait.Result);
        Assert.Single(f.Logs.Where("ForceExit unsupported"));
        Assert.Single(f.Logs.Where("WaitExitAsync unsupported"));
        Assert.Single(f.Logs.Where("WaitExitAsync<Nullable`1> unsupported"));
    }
}
