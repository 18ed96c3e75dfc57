/*
 * Gathers one record per player of a match and freezes them when the match ends.
 * TryStartCollecting has the collector wrap each spawned player's score, statistics and state in
 * lockable observables, build the records from them, and then link catchers to the escapees they
 * count. While unlocked, changes flow from the networked player through the wrappers to the
 * records' readers. Lock cuts that flow by disposing each player's collector; it is reached from
 * the match state, from StopCollecting or from a failed build. The lists stay empty until
 * collecting has started.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The per-player records of a finished match, built once from what the match client sees (escapees in spawn order,
/// then catchers). The records follow the players live until they are locked: at the end of the frame that brought
/// the match's finish bits (so that the players' last states, applied in the same frame, are in) or when the finish
/// screen leaves its total page. From then on they keep their last values. Main thread only.
/// </summary>
public sealed class PlayerMatchScreenInfoContainer
{
    public const string NoLocalRecordMessage = "Failed to find local PlayerMatchScreenInfo";

    private readonly ILocalGameplayContext _context;
    private readonly IMatchScreenPlayerReader _reader;
    private readonly Func<ZqMatchmakingConnectionType?> _connectionType;
    private readonly List<CatcherPlayerMatchScreenInfo> _catchers = new();
    private readonly List<EscapeePlayerMatchScreenInfo> _escapees = new();
    private readonly InfoCollector _collector;
    /// <summary>
    /// Set once and never cleared, so one container serves one match.
    /// </summary>
    private bool _collectingStarted;

    /// <param name="connectionType">The connection type the match scene was entered with; none when unknown.</param>
    public PlayerMatchScreenInfoContainer(
        ILocalGameplayContext context,
        Func<ZqMatchmakingConnectionType?>? connectionType = null,
        IMatchScreenPlayerReader? reader = null)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _reader = reader ?? MatchScreenPlayerReader.Instance;
        _connectionType = connectionType ?? (static () => null);
        _collector = new InfoCollector(this);
    }

    public IReadOnlyList<CatcherPlayerMatchScreenInfo> Catchers => _catchers;

    public IReadOnlyList<EscapeePlayerMatchScreenInfo> Escapees => _escapees;

    public ZqMatchmakingConnectionType? MatchConnectionType { get; private set; }

    /// <summary>The collector, whose <see cref="InfoCollector.Lock"/> freezes every record.</summary>
    public InfoCollector Collector => _collector;

    /// <summary>Builds the records on the first call; later calls do nothing.</summary>
    public void TryStartCollecting()
    {
        if (_collectingStarted)
        {
            return;
        }

        // Set before the work, so a nested call returns at once and a build that threw is not
        // started again over half-filled lists.
        _collectingStarted = true;
        _collector.Initialize();
        MatchConnectionType = _connectionType();
    }

    public void StopCollecting() => _collector.Lock();

    /// <summary>The escapees in order, then the catchers.</summary>
    public IReadOnlyList<PlayerMatchScreenInfo> GetOrderedPlayers()
    {
        // A new list on each call, holding the same record objects: callers may reorder it without
        // touching the container's own lists.
        var players = new List<PlayerMatchScreenInfo>(_escapees.Count + _catchers.Count);
        players.AddRange(_escapees);
        players.AddRange(_catchers);
        return players;
    }

    /// <exception cref="InvalidOperationException">"Failed to find local PlayerMatchScreenInfo".</exception>
    public PlayerMatchScreenInfo GetLocal() =>
        (PlayerMatchScreenInfo?)_catchers.FirstOrDefault(static c => c.IsLocal)
        ?? _escapees.FirstOrDefault(static e => e.IsLocal)
        ?? throw new InvalidOperationException(NoLocalRecordMessage);

    /// <summary>Builds the records and locks them at the match's finish.</summary>
    public sealed class InfoCollector
    {
        private readonly PlayerMatchScreenInfoContainer _container;
        /// <summary>
        /// One per record, in spawn order with both roles mixed; Lock walks this list to freeze the
        /// records.
        /// </summary>
        private readonly List<PlayerCollector> _playerCollectors = new();
        private IDisposable? _matchStateSubscription;
        private IDisposable? _lockAtFrameEnd;
        /// <summary>
        /// True only while the first match state is being delivered, which tells an already
        /// finished match from one that finishes later.
        /// </summary>
        private bool _initializing;

        internal InfoCollector(PlayerMatchScreenInfoContainer container) => _container = container;

        /// <summary>Whether a lock waits for the end of the current frame.</summary>
        public bool LockPending => _lockAtFrameEnd != null;

        /// <summary>Freezes every record; harmless when repeated.</summary>
        public void Lock()
        {
            // The field is emptied before the disposal, so a repeated or nested Lock finds null.
            // When the frame-end system itself calls Lock, this also removes that system, so it
            // does not run again next frame.
            Interlocked.Exchange(ref _lockAtFrameEnd, null)?.Dispose();
            Interlocked.Exchange(ref _matchStateSubscription, null)?.Dispose();
            foreach (PlayerCollector collector in _playerCollectors)
            {
                collector.Dispose();
            }
        }

        public void Stop() => Lock();

        /// <summary>
        /// Works in three steps whose order matters: build all records, listen to the match state,
        /// then set up the links between records. Players spawned after this get no record.
        /// </summary>
        internal void Initialize()
        {
            try
            {
                // Iterates over a copy, so a change to the spawned players during the build cannot
                // break the loop. A player that is neither escapee nor catcher is skipped.
                foreach (NetGamePlayer player in _container._context.SpawnedPlayers.ToList())
                {
                    switch (player)
                    {
                        case NetEscapeePlayer escapee:
                            var escapeeCollector = new EscapeePlayerCollector(escapee, _container._reader);
                            _container._escapees.Add(escapeeCollector.Initialize());
                            _playerCollectors.Add(escapeeCollector);
                            break;
                        case NetCatcherPlayer catcher:
                            var catcherCollector = new CatcherPlayerCollector(catcher, _container._reader, _container);
                            _container._catchers.Add(catcherCollector.Initialize());
                            _playerCollectors.Add(catcherCollector);
                            break;
                    }
                }

                if (_container._reader.MatchState(_container._context) is { } state)
                {
                    // SubscribeAndFire calls OnMatchState with the current state before it
                    // returns. The flag makes a match that is already finished lock at once
                    // instead of waiting for the frame's end.
                    _initializing = true;
                    try
                    {
                        _matchStateSubscription = state.SubscribeAndFire(OnMatchState);
                    }
                    finally
                    {
                        _initializing = false;
                    }
                }

                // Runs after all records exist because a catcher may have spawned before some
                // escapees. If the state above already locked the records, the count is still
                // taken here, from their frozen states.
                foreach (PlayerCollector collector in _playerCollectors)
                {
                    collector.Setup();
                }
            }
            catch
            {
                // Ends the subscriptions of the collectors listed so far, so that a failed build
                // does not leave them following their players; the caller still gets the
                // exception.
                Lock();
                throw;
            }
        }

        private void OnMatchState(MatchStateType state)
        {
            // Either bit is enough, and other bits may be set beside it; a state with neither
            // leaves the records live.
            if (((byte)state & ((byte)MatchStateType.FinishedAndReadyToDestroy | (byte)MatchStateType.DestroyDueZeroPlayers)) == 0)
            {
                return;
            }

            // Records built after the finish already hold everything the match sent. A finish seen live arrives in
            // the middle of applying the frame's changes: the players' last states may come after it in that frame.
            if (_initializing || _lockAtFrameEnd != null || EngineHost.CurrentOrNull is not { IsShutDown: false } host)
            {
                // With a lock already pending, a second finish notification changes nothing.
                // Otherwise the build is still running or no usable engine host exists to run a
                // later phase, so the records are locked right away.
                if (_lockAtFrameEnd == null)
                {
                    Lock();
                }

                return;
            }

            // Keeping the registration marks the lock as pending and lets Lock remove it, whether
            // the system runs first or the screen calls StopCollecting earlier in the frame.
            _lockAtFrameEnd = host.RegisterSystem(FramePhase.LateUpdate, _ => Lock());
        }
    }

    /// <summary>Follows a source value until disposed; afterwards keeps the last value and notifies no more.</summary>
    public sealed class LockableChangeableObject<T> : IZqChangeableObject<T>, IDisposable
    {
        private readonly IZqChangeableObject<T> _source;
        private readonly ZqObservable<T> _observable = new();
        /// <summary>
        /// Doubles as the lock flag: null means that the value is frozen.
        /// </summary>
        private IDisposable? _subscription;
        private T _value;

        public LockableChangeableObject(IZqChangeableObject<T> source)
        {
            _source = source ?? throw new ArgumentNullException(nameof(source));
            // Takes the starting value itself, so Value is right even if the source never changes.
            _value = source.Value;
            _subscription = source.Subscribe(OnSourceChanged);
        }

        public T Value => _value;

        /// <summary>
        /// Subscribers attach to this object's own observable, not to the source. They can still
        /// subscribe after the lock, but then hear nothing and have to read Value.
        /// </summary>
        public IDisposable Subscribe(Action<T> action) => _observable.Subscribe(action);

        public void Dispose() => Interlocked.Exchange(ref _subscription, null)?.Dispose();

        private void OnSourceChanged(T _)
        {
            // Drops a notification that still arrives after disposal, for example when an earlier
            // subscriber of the same change caused the lock.
            if (_subscription == null)
            {
                return;
            }

            // Stored before notifying, so a subscriber that reads Value sees the new one.
            _value = _source.Value;
            _observable.Invoke(_value);
        }
    }

    private abstract class PlayerCollector : IDisposable
    {
        /// <summary>
        /// Called once all players' records exist; links that need other records belong here, not
        /// in Initialize.
        /// </summary>
        public abstract void Setup();

        public abstract void Dispose();
    }

    private abstract class PlayerCollector<TPlayer, TInfo> : PlayerCollector
        where TPlayer : NetGamePlayer
        where TInfo : PlayerMatchScreenInfo
    {
        /// <summary>
        /// Holds the wrappers made by GetContext; disposing it is what freezes this player's score,
        /// statistics and state.
        /// </summary>
        private readonly ZqDisposableAction _bag = ZqDisposableAction.Build();

        protected PlayerCollector(TPlayer player, IMatchScreenPlayerReader reader)
        {
            Player = player;
            Reader = reader;
        }

        public TPlayer Player { get; }

        protected IMatchScreenPlayerReader Reader { get; }

        public abstract TInfo Initialize();

        public override void Dispose() => _bag.Dispose();

        /// <summary>
        /// Score, statistics and state stay live through wrappers, while the MVP flag, names,
        /// levels, trophies and perks are read once here and keep these values even before the
        /// lock.
        /// </summary>
        protected PlayerMatchScreenInfoContext GetContext()
        {
            bool isLocal = Reader.IsLocal(Player);
            bool isMvp = Reader.IsMvp(Player);
            var score = new LockableChangeableObject<int>(Reader.Score(Player));
            var info = Reader.PublicInfo(Player);
            var stats = new LockableChangeableObject<IReadOnlyDictionary<int, int>>(Reader.Stats(Player));
            var state = new LockableChangeableObject<GameplayPlayerState>(Reader.State(Player));
            // Copied, so the record does not share a list with the reader.
            var perks = Reader.Perks(Player).ToArray();
            _bag.AppendDispose(stats).AppendDispose(state).AppendDispose(score);
            string nickname = info.Nickname ?? string.Empty;
            if (isLocal)
            {
                TPlayer player = Player;
                IMatchScreenPlayerReader reader = Reader;
                // The reward is passed as functions that ask the reader when called. The lock does
                // not cover them, so a reward written after the records froze can still be
                // received. Played time, in contrast, is fixed at this moment.
                return new LocalPlayerMatchScreenInfoContext(
                    isMvp, nickname, score, info.CharacterLevel, info.ProfileLevel, info.CharacterTrophies, stats, info.CharacterIdentifier, state, perks,
                    () => reader.WaitRewardAsync(player),
                    Reader.PlayedTime(Player),
                    onReward => reader.ListenReward(player, onReward));
            }

            return new PlayerMatchScreenInfoContext(
                isMvp, nickname, score, info.CharacterLevel, info.ProfileLevel, info.CharacterTrophies, stats, info.CharacterIdentifier, state, perks,
                info.PublicId ?? string.Empty);
        }
    }

    private sealed class EscapeePlayerCollector(NetEscapeePlayer player, IMatchScreenPlayerReader reader)
        : PlayerCollector<NetEscapeePlayer, EscapeePlayerMatchScreenInfo>(player, reader)
    {
        public override EscapeePlayerMatchScreenInfo Initialize() => new(GetContext());

        /// <summary>
        /// Nothing to link: an escapee's record depends on no other player.
        /// </summary>
        public override void Setup()
        {
        }
    }

    private sealed class CatcherPlayerCollector(NetCatcherPlayer player, IMatchScreenPlayerReader reader, PlayerMatchScreenInfoContainer container)
        : PlayerCollector<NetCatcherPlayer, CatcherPlayerMatchScreenInfo>(player, reader)
    {
        /// <summary>
        /// Handed to the record at creation with 0 and filled by Recount once the escapees are
        /// known.
        /// </summary>
        private readonly ZqChangeableObject<int, int> _eliminatedCount = new(0);
        private ZqDisposableAction? _playerStateSubscriptions;

        public override CatcherPlayerMatchScreenInfo Initialize() => new(GetContext(), _eliminatedCount);

        public override void Setup()
        {
            // Ends earlier subscriptions first, so a repeated setup would not count twice on each
            // change.
            _playerStateSubscriptions?.Dispose();
            _playerStateSubscriptions = ZqDisposableAction.Build();
            foreach (EscapeePlayerMatchScreenInfo escapee in container._escapees)
            {
                // Listens to the escapee record's wrapper rather than to the player, so the count
                // follows the same states that the records show and stops with them.
                _playerStateSubscriptions.AppendDispose(escapee.GameplayState.Subscribe(_ => Recount()));
            }

            // Subscribe only reports later changes as used here, so escapees that have already
            // lost are counted now.
            Recount();
        }

        public override void Dispose()
        {
            base.Dispose();
            // A last count from the states the escapee records hold now, taken before the
            // subscriptions go; afterwards the number stays.
            Recount();
            Interlocked.Exchange(ref _playerStateSubscriptions, null)?.Dispose();
        }

        private void Recount()
        {
            // Counted afresh each time instead of adding one, so an escapee that leaves the losing
            // state is taken off again. With three escapees in IsLoser, IsWinner and InGame the
            // result is 1; without escapees it is 0.
            int count = container._escapees.Count(static e => e.GameplayState.Value == GameplayPlayerState.IsLoser);
            _eliminatedCount.SetIfDistinct(count);
        }
    }
}
