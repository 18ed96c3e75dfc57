/*
 * Checks how a MiniGamesContainer turns start and stop notices into view launches and into results
 * sent to the server. A Bed raises the notices through two observables and collects what the
 * container sends in a list, while a fake factory and fake views count creations, launches and
 * cleanups. A test raises notices, may let a fake view report a result, then compares the sent
 * list and the counters. The container reacts to notices between its Setup and its Cleanup, and
 * the Bed's constructor has already called Setup.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.Match.Client.MiniGames;

public sealed class MiniGamesContainerTests
{
    [Fact]
    public void Each_launch_is_answered_with_its_index_and_type_until_the_stop_notice()
    {
        var bed = new Bed();
        bed.Start(7, MiniGameType.Campfire);
        FakeView campfire = bed.Factory.Views[MiniGameType.Campfire];
        Assert.Equal(1, campfire.Launches);
        campfire.Report(GenericMiniGameResult.PerfectSuccess);
        campfire.Report(GenericMiniGameResult.Fail); // a second answer goes too; the server keeps the first

        bed.Stop(7, MiniGameType.Campfire);
        campfire.Report(GenericMiniGameResult.Success); // after the stop notice: nothing
        bed.Container.Cleanup(); // no open launch: nothing

        Assert.Equal(
            [new NetRequestMiniGameResultFromClient(7, MiniGameType.Campfire, GenericMiniGameResult.PerfectSuccess), new NetRequestMiniGameResultFromClient(7, MiniGameType.Campfire, GenericMiniGameResult.Fail)],
            bed.Sent);
        // The stop notice and the later container cleanup together clean the view up just once.
        Assert.Equal(1, campfire.Cleanups);
    }

    [Fact]
    public void A_new_start_cleans_up_the_playing_view_without_answering_it_and_views_are_reused()
    {
        var bed = new Bed();
        bed.Start(1, MiniGameType.Campfire);
        bed.Start(2, MiniGameType.Campfire); // the same type again: launched afresh
        FakeView campfire = bed.Factory.Views[MiniGameType.Campfire];
        // Two launches but one cleanup: the second start ended the first launch, and the second is
        // still open.
        Assert.Equal((2, 1), (campfire.Launches, campfire.Cleanups));

        bed.Start(3, MiniGameType.Cage); // the other type: both views exist
        Assert.Equal(2, campfire.Cleanups);
        Assert.Same(bed.Factory.Views[MiniGameType.Cage], bed.Container.ActiveView);
        // Created is checked because Views is keyed by type: a second campfire view would
        // overwrite the first there and go unnoticed.
        Assert.Equal(2, bed.Factory.Created);
        // Launches 1 and 2 were displaced by a newer start, which sends no Ignore, unlike a
        // cleanup of the container.
        Assert.Empty(bed.Sent);

        bed.Stop(3, MiniGameType.Cage);
        bed.Start(4, MiniGameType.Campfire);
        Assert.Equal(2, bed.Factory.Created);
    }

    [Fact]
    public void A_cleanup_during_an_open_launch_answers_it_with_ignore_once_and_stops_listening()
    {
        var bed = new Bed();
        bed.Start(5, MiniGameType.Cage);
        bed.Container.Cleanup();
        bed.Start(6, MiniGameType.Cage); // not listening any more

        Assert.Equal([new NetRequestMiniGameResultFromClient(5, MiniGameType.Cage, GenericMiniGameResult.Ignore)], bed.Sent);
        Assert.Null(bed.Container.OpenLaunch);
        Assert.Equal(1, bed.Factory.Views[MiniGameType.Cage].Cleanups);

        bed.Container.Setup(); // listening again, with the same view
        bed.Start(8, MiniGameType.Cage);
        // The two launches are those of indexes 5 and 8; index 6 came while the container was not
        // listening.
        Assert.Equal(2, bed.Factory.Views[MiniGameType.Cage].Launches);
    }

    [Fact]
    public void A_start_the_factory_cannot_serve_leaves_the_launch_open_for_the_cleanup_to_answer()
    {
        var bed = new Bed();
        bed.Start(9, MiniGameType.None); // the notice's observable logs the factory's error
        // The launch is recorded even though the factory threw, so its index and type are still
        // there for the cleanup to answer with.
        Assert.Equal(9, bed.Container.OpenLaunch?.LaunchIndex);
        Assert.Null(bed.Container.ActiveView);
        bed.Container.Cleanup();
        Assert.Equal([new NetRequestMiniGameResultFromClient(9, MiniGameType.None, GenericMiniGameResult.Ignore)], bed.Sent);
    }

    /// <summary>
    /// Placement takes the type as an argument, so the answer does not follow the generic
    /// arguments: the class closed over the cage configuration also answers for Campfire and None.
    /// </summary>
    [Theory]
    [InlineData(MiniGameType.Campfire, "campfire")]
    [InlineData(MiniGameType.Cage, "cage")]
    [InlineData(MiniGameType.None, "unknown")]
    public void Results_are_tracked_under_the_placement_of_their_type(MiniGameType type, string placement) =>
        Assert.Equal(placement, MiniGameView<CageMiniGameConfigPresentation, NetEscapeePlayer>.Placement(type));

    private sealed class Bed
    {
        private readonly ZqObservable<NetMiniGameStartEvent> _started = new();
        private readonly ZqObservable<NetMiniGameStopEvent> _stopped = new();

        /// <summary>
        /// Field and property initializers run before this body, so Factory, Sent and both
        /// observables exist when the container is wired to them. The fakes make no use of the
        /// player or the configuration, which are null here.
        /// </summary>
        public Bed()
        {
            Container = new MiniGamesContainer(null, Factory);
            Container.Initialize(null, null, new MiniGamePlayerLink(_started, _stopped, Sent.Add));
            Container.Setup();
        }

        public FakeFactory Factory { get; } = new();

        public MiniGamesContainer Container { get; }

        public List<NetRequestMiniGameResultFromClient> Sent { get; } = new();

        public void Start(int index, MiniGameType type) => _started.Invoke(new NetMiniGameStartEvent(index, type));

        public void Stop(int index, MiniGameType type) => _stopped.Invoke(new NetMiniGameStopEvent(index, type, GenericMiniGameResult.Success));
    }

    private sealed class FakeFactory : IMiniGameViewFactory
    {
        public Dictionary<MiniGameType, FakeView> Views { get; } = new();

        /// <summary>
        /// Counts views that were really made: the throw for None comes before the increment.
        /// </summary>
        public int Created { get; private set; }

        public IClientMiniGameView Create(RectTransform? parent, MiniGameType type, ILocalGameplayPlayer player, IServerGameplayConfig serverGameplayConfig, Action<GenericMiniGameResult> sendResultToServer)
        {
            if (type == MiniGameType.None)
            {
                throw new InvalidOperationException("No mini-game view template at 'MiniGames/None'");
            }

            Created++;
            var view = new FakeView(type);
            view.Initialize(player, serverGameplayConfig, sendResultToServer);
            Views[type] = view;
            return view;
        }
    }

    private sealed class FakeView(MiniGameType type) : IClientMiniGameView
    {
        private Action<GenericMiniGameResult>? _send;

        public MiniGameType MiniGameType => type;

        public int Launches { get; private set; }

        public int Cleanups { get; private set; }

        public void Initialize(ILocalGameplayPlayer player, IServerGameplayConfig serverGameplayConfig, Action<GenericMiniGameResult> sendResultToServer) =>
            _send = sendResultToServer;

        public void Launch() => Launches++;

        public void Cleanup() => Cleanups++;

        /// <summary>
        /// Calls the callback even after Cleanup, so when a late report sends nothing, it is the
        /// container that held it back. Initialize must have run first, otherwise _send is null and
        /// the call throws.
        /// </summary>
        public void Report(GenericMiniGameResult result) => _send!(result);
    }
}
