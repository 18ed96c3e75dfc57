/*
 * Gives players a bush buff that follows the bush storage's reports. At launch the system builds
 * one processor per spawned player, initializes them all and then launches them all. A launched
 * processor subscribes to the storage for its player, and each report ends the buff activation it
 * holds and starts a new one if the player is inside. De-initialisation disposes the processors,
 * which drops both the subscriptions and the buffs.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>A per-player keeper of one kind of hiding.</summary>
public interface IPlayerVisibilityProcessor : IDisposable
{
    void Initialize();

    void Launch();
}

/// <summary>Keeps each spawned player's <see cref="BuffType.InsideBush"/> in step with the bushes it stands in.</summary>
public sealed class VisibilityGameplaySystem : AbstractMatchGameplaySystem
{
    private readonly List<IPlayerVisibilityProcessor> _processors = new();
    private readonly IBushTriggeredPlayerStorageReadOnly _bushStorage;

    public VisibilityGameplaySystem(MatchGameplaySystemContext context)
        : this(context, BushTriggeredPlayerStorage.ReadOnlyStorage)
    {
    }

    public VisibilityGameplaySystem(MatchGameplaySystemContext context, IBushTriggeredPlayerStorageReadOnly bushStorage)
        : base(context)
    {
        _bushStorage = bushStorage ?? throw new ArgumentNullException(nameof(bushStorage));
    }

    public override Task LaunchAsync(CancellationToken token)
    {
        // A second launch starts from nothing; without this, the earlier processors would stay
        // subscribed and their players would hold two buffs.
        DisposeProcessors();
        // Players are read once, so one who spawns after launch gets no processor until the next
        // launch.
        foreach (NetGamePlayer player in Context.Gameplay.Spawned.Players)
        {
            _processors.AddRange(CreateProcessors(player));
        }

        foreach (IPlayerVisibilityProcessor processor in _processors)
        {
            processor.Initialize();
        }

        // A separate loop, so that every processor is initialized before the first one can receive
        // a report.
        foreach (IPlayerVisibilityProcessor processor in _processors)
        {
            processor.Launch();
        }

        return Task.CompletedTask;
    }

    public override Task DeInitializeAsync()
    {
        DisposeProcessors();
        return Task.CompletedTask;
    }

    private IEnumerable<IPlayerVisibilityProcessor> CreateProcessors(NetGamePlayer player)
    {
        yield return new BushPlayerVisibilityProcessor(player, _bushStorage);
    }

    private void DisposeProcessors()
    {
        _processors.ForEachThenClear(processor => processor.Dispose());
    }
}

/// <summary>Holds one <see cref="BuffType.InsideBush"/> on its player exactly while the bush storage has it inside.</summary>
public sealed class BushPlayerVisibilityProcessor : IPlayerVisibilityProcessor
{
    private readonly NetGamePlayer _player;
    private readonly IBushTriggeredPlayerStorageReadOnly _bushStorage;
    private IDisposable? _playerBushTriggeredSubscription;
    private IDisposable? _buffActivation;
    private bool _disposed;

    public BushPlayerVisibilityProcessor(NetGamePlayer player, IBushTriggeredPlayerStorageReadOnly bushStorage)
    {
        _player = player ?? throw new ArgumentNullException(nameof(player));
        _bushStorage = bushStorage ?? throw new ArgumentNullException(nameof(bushStorage));
    }

    public void Initialize()
    {
    }

    public void Launch()
    {
        // Disposal is final, and a repeated launch keeps the existing subscription instead of
        // leaking it.
        if (_disposed || _playerBushTriggeredSubscription != null)
        {
            return;
        }

        // Firing at once gives the buff to a player who already stands in a bush at launch.
        _playerBushTriggeredSubscription = _bushStorage.SubscribeAndFire(_player, OnBushTriggered);
    }

    public void Dispose()
    {
        // Set before the subscription ends, so a report arriving during disposal cannot start a
        // buff that nobody would end.
        _disposed = true;
        _playerBushTriggeredSubscription?.Dispose();
        _playerBushTriggeredSubscription = null;
        EndBuff();
    }

    private void OnBushTriggered(bool inside)
    {
        // Ending the old activation first keeps at most one: reports of true, true, false activate
        // twice, end twice and leave none.
        EndBuff();
        if (inside && !_disposed)
        {
            _buffActivation = _player.Buff.Activate(BuffType.InsideBush);
        }
    }

    private void EndBuff()
    {
        IDisposable? activation = _buffActivation;
        // Cleared before disposal, so a nested call finds null and does not dispose the same
        // activation twice.
        _buffActivation = null;
        activation?.Dispose();
    }
}
