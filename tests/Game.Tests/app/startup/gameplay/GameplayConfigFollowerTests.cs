/*
 * Tests that GameplayConfigFollower passes changed records of one game mode into a holder and
 * keeps syncing its provider in the background. The nested Store plays both the config provider
 * and the delay function, so a test raises changes and ends waits by hand and no real ten minutes
 * pass. Store queues each wait the loop starts; NextDelay takes it and ElapseDelay then completes
 * it, so they are called in that order. Disposing the follower has to end both the change
 * subscription and the loop.
 */
using System.Collections.Concurrent;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.Game.Tests.App.Startup.Gameplay;

/// <summary>The match scene follows its gameplay record: a background sync every ten minutes, each change into the holder.</summary>
public sealed class GameplayConfigFollowerTests
{
    [Fact]
    public void A_changed_record_of_the_followed_mode_reaches_the_holder_on_the_main_thread_until_the_follower_is_disposed()
    {
        var store = new Store();
        var first = new ServerGameplayModelConfig();
        var holder = new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(first);
        // Callbacks queue here instead of running, which lets the test look at the holder between
        // a change and its delivery.
        var mainThread = new Queue<Action>();
        using GameplayConfigFollower follower = GameplayConfigFollower.Start(
            store, GameConfigIdentifiers.GameConfigTurbo, holder, mainThread.Enqueue, store.Delay);

        var changed = new ServerGameplayModelConfig();
        store.Raise(GameConfigIdentifiers.GameConfigTurbo, changed);
        // The follower was started for Turbo, so this Classic change must queue nothing: the
        // single queued action below is the Turbo one.
        store.Raise(GameConfigIdentifiers.GameConfigClassic, new ServerGameplayModelConfig());
        Assert.Same(first, holder.Value);
        Assert.Single(mainThread);
        mainThread.Dequeue()();
        Assert.Same(changed, holder.Value);

        follower.Dispose();
        store.Raise(GameConfigIdentifiers.GameConfigTurbo, new ServerGameplayModelConfig());
        Assert.Empty(mainThread);
    }

    [Fact]
    public void The_store_is_synchronised_after_every_ten_minutes_and_a_failed_run_is_logged_without_ending_the_loop()
    {
        using LogCapture logs = LogCapture.Start();
        // With FailSync at 1, run 1 faults and run 2 succeeds, so a second sync can only happen if
        // the loop outlives the failure.
        var store = new Store { FailSync = 1 };
        var holder = new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(new ServerGameplayModelConfig());
        GameplayConfigFollower follower = GameplayConfigFollower.Start(
            store, GameConfigIdentifiers.GameConfigClassic, holder, a => a(), store.Delay);

        Assert.Equal(TimeSpan.FromMinutes(10), store.NextDelay());
        // The first wait has begun and nothing has synced yet, which shows that the loop waits
        // before it syncs.
        Assert.Equal(0, store.Syncs);
        store.ElapseDelay();
        Assert.Equal(TimeSpan.FromMinutes(10), store.NextDelay());
        store.ElapseDelay();
        // The third wait starts only once the second sync is over, so Syncs can be read as 2
        // without a race.
        Assert.Equal(TimeSpan.FromMinutes(10), store.NextDelay());
        Assert.Equal(2, store.Syncs);
        Assert.Single(logs.Where(GameplayConfigFollower.SyncFailedMessage));

        follower.Dispose();
        Assert.True(follower.Loop.Wait(Hang.Limit), "the loop ends when the follower is disposed");
        Assert.Equal(2, store.Syncs);
    }

    private sealed class Store : IZqGameConfigProvider
    {
        private readonly ConcurrentDictionary<ZqGameConfigRecordIdentifier, List<Action<object>>> _listeners = new();
        private readonly BlockingCollection<(TimeSpan Delay, TaskCompletionSource Done)> _delays = new();
        private TaskCompletionSource? _current;
        private int _syncs;

        public int FailSync { get; init; }

        public int Syncs => Volatile.Read(ref _syncs);

        public Task Delay(TimeSpan delay, CancellationToken token)
        {
            // Without asynchronous continuations, SetResult in ElapseDelay could run the loop's
            // next round inline on the test's thread.
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            token.Register(() => done.TrySetCanceled(token));
            // The loop's token is kept out of Add, so a wait is queued even when that token is
            // already cancelled.
            _delays.Add((delay, done), CancellationToken.None);
            return done.Task;
        }

        /// <summary>The next wait the loop starts, taken once it has started.</summary>
        public TimeSpan NextDelay()
        {
            Assert.True(_delays.TryTake(out (TimeSpan Delay, TaskCompletionSource Done) next, Hang.Limit), "the loop waits again");
            _current = next.Done;
            return next.Delay;
        }

        public void ElapseDelay() => _current!.SetResult();

        public Task SyncAsync(bool immediate)
        {
            int run = Interlocked.Increment(ref _syncs);
            return run <= FailSync ? Task.FromException(new IOException("the meta service is away")) : Task.CompletedTask;
        }

        public void Raise(ZqGameConfigRecordIdentifier identifier, object record)
        {
            if (_listeners.TryGetValue(identifier, out List<Action<object>>? list))
            {
                // Iterating over a copy lets a listener unsubscribe during its own callback
                // without breaking the enumeration.
                foreach (Action<object> listener in list.ToArray())
                {
                    listener(record);
                }
            }
        }

        public IDisposable ListenChanges<T>(ZqGameConfigRecordIdentifier identifier, Action<T> callback)
        {
            Action<object> listener = record => callback((T)record);
            List<Action<object>> list = _listeners.GetOrAdd(identifier, _ => new List<Action<object>>());
            list.Add(listener);
            // Removal needs the wrapper delegate that was added; the caller's typed callback is
            // not in the list.
            return new Unsubscribe(() => list.Remove(listener));
        }

        public Task<T> LoadAsync<T>(ZqGameConfigRecordIdentifier identifier, CancellationToken cancellationToken) => throw new NotSupportedException();

        public Task ResetAsync() => Task.CompletedTask;

        private sealed class Unsubscribe(Action action) : IDisposable
        {
            public void Dispose() => action();
        }
    }
}
