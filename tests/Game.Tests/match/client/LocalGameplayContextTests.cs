/*
 * Checks how LocalGameplayContext keeps its interactions and players, and what it does before it
 * is initialised. Each test builds its context through NewContext, which passes fixed answers for
 * the server and client checks, and feeds it the small fakes at the end of the class.
 * FakeInteraction carries just a network id and a type, while FakePlayer carries three systems
 * that write their names to a list shared with the test. Errors the context is expected to swallow
 * are read back from a LogCapture, which is started before the context is made.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.App.User.Tracks;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Match.Client;

/// <summary>The registry side of the local gameplay context, without a network.</summary>
public sealed class LocalGameplayContextTests
{
    [Fact]
    public void A_duplicate_interaction_is_logged_and_not_appended_and_lookups_need_both_id_and_type()
    {
        using LogCapture logs = LogCapture.Start();
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var context = NewContext();
        var campfire = new FakeInteraction(7, InteractionType.LightCampfire);
        // Equal to the first in id and type but a separate object, so the Assert.Same below can
        // tell which of the two was kept.
        var copy = new FakeInteraction(7, InteractionType.LightCampfire);
        var other = new FakeInteraction(7, InteractionType.PutOutCampfire);

        context.RegisterInteraction(campfire);
        context.RegisterInteraction(copy);
        context.RegisterInteraction(other);

        // Of the three sharing id 7, the third stays because its type differs; the order is that
        // of registration.
        Assert.Equal(new ILocalInteraction[] { campfire, other }, context.Interactions);
        Assert.True(context.TryGetInteraction(7, InteractionType.LightCampfire, out var found));
        Assert.Same(campfire, found);
        // Id 7 is registered, but under other types, so a match on the id alone is not enough.
        Assert.False(context.TryGetInteraction(7, InteractionType.HealEscapeeTeammate, out _));
        IZqLogMessage error = Assert.Single(logs.Where(LocalGameplayContext.DuplicateInteractionMessage));
        Assert.Equal(ZqLogMessageLevel.Error, error.Level);
        Assert.Equal(7u, error.Tracking!["NetId"]);
    }

    /// <summary>
    /// The middle system of the first player throws, yet that player's third system and the whole
    /// second player must still be told.
    /// </summary>
    [Fact]
    public void Every_players_systems_hear_client_ready_in_order_even_after_one_fails()
    {
        using LogCapture logs = LogCapture.Start();
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var context = NewContext();
        var heard = new List<string>();
        FakePlayer first = FakePlayer.Create("first", heard, throwIn: "b");
        FakePlayer second = FakePlayer.Create("second", heard, throwIn: null);
        context.RegisterPlayer(first);
        context.RegisterPlayer(second);
        // Registering a player again must add nothing: the count below stays 2 and the first
        // player's systems are heard once.
        context.RegisterPlayer(first);

        context.TellClientReady();

        // The failing first.b is in the list because a fake system records its name before it
        // throws.
        Assert.Equal(new[] { "first.a", "first.b", "first.c", "second.a", "second.b", "second.c" }, heard);
        Assert.Equal(2, context.SpawnedPlayers.Count);
        IZqLogMessage failure = Assert.Single(logs.Where(LocalGameplayContext.ClientReadyFailedMessage));
        // The log names the failing system by its type, System, and not by the name first.b it was
        // given here.
        Assert.Equal(nameof(FakePlayer.System), failure.Tracking!["System"]);
        Assert.Equal("first", failure.Tracking["Player"]);
    }

    [Fact]
    public void Before_initialisation_the_populator_adds_nothing_and_a_context_with_no_match_view_answers_without_state()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var context = NewContext();
        // InitializeAsync has not been called on the context, so Populate must leave this new
        // builder without extras.
        var builder = new RecordingTelemetry.TrackedAction("populate", immediately: false);
        context.Populate(builder);
        Assert.Empty(builder.Extras);

        // This context answers the wait and the lookup harmlessly, the first with a completed task
        // and the second with false, while the members read after them throw.
        var none = new NotSupportedLocalGameplayContext();
        Assert.True(none.WaitReadyAsync(default).IsCompletedSuccessfully);
        Assert.False(none.TryGetInteraction(1, InteractionType.LightCampfire, out _));
        Assert.Throws<NotSupportedException>(() => none.IsReady);
        Assert.Throws<NotSupportedException>(() => ((ILocalGameplayContext)none).VignetteController);
        // The braces and the discard make the lambda an Action, so the exception has to come from
        // the call itself; a returned task that had failed would go unnoticed and the assertion
        // would not hold.
        Assert.Throws<NotSupportedException>(() => { _ = none.InitializeAsync(default); });
    }

    /// <summary>
    /// Reports a client without a server, with no network started.
    /// </summary>
    private static LocalGameplayContext NewContext() =>
        new(telemetry: new ZqTelemetryIntegration(), isServerActive: static () => false, isClientActive: static () => true);

    /// <summary>
    /// Interaction throws, so a test fails if the registry reaches past the id and the type.
    /// </summary>
    private sealed class FakeInteraction(uint netId, InteractionType type) : ILocalInteraction
    {
        public uint NetId => netId;

        public InteractionType InteractionType => type;

        public AbstractInteraction Interaction => throw new NotSupportedException();
    }

    // A player object with three systems of its own and nothing else.
    private sealed class FakePlayer : NetGamePlayer
    {
        /// <summary>
        /// Empty until Create fills it, as AddComponent takes no arguments through which the
        /// systems could be handed over.
        /// </summary>
        private List<IGameplayPlayerSystem> _own = new();

        public override ZqMatchmakingTeamKind Team => ZqMatchmakingTeamKind.Escapee;

        public override IBotBehaviour? BaseBotBehaviour => null;

        public override BaseGameplayStatisticsNetPlayerComponent BaseStatistics => throw new NotSupportedException();

        public override NetGameplayPlayerSyncData BaseSyncData => throw new NotSupportedException();

        public override BaseCharacterConfigPresentation? BaseServerConfig => null;

        /// <summary>
        /// Builds the scene object, its NetworkedObject and then the player. Create("first", heard,
        /// "b") gives first.a, first.b and first.c, of which first.b fails; a null throwIn equals
        /// none of the letters, so none fails.
        /// </summary>
        public static FakePlayer Create(string name, List<string> heard, string? throwIn)
        {
            var obj = new SceneObject(name);
            obj.AddComponent<NetworkedObject>();
            FakePlayer player = obj.AddComponent<FakePlayer>();
            player._own = new[] { "a", "b", "c" }.Select(s => (IGameplayPlayerSystem)new System(name + "." + s, heard, s == throwIn)).ToList();
            return player;
        }

        public override IReadOnlyList<IGameplayPlayerSystem> EnumerateSystems() => _own;

        /// <summary>
        /// Overridden without a call to the base, so the base player's own Awake work does not run
        /// on this bare object.
        /// </summary>
        protected override void Awake()
        {
        }

        protected override GameplayPlayerSystemContext CreateSystemContext() => throw new NotSupportedException();

        protected override IEnumerable<IGameplayPlayerSystem> CreateTeamSystems() => [];

        protected override void FetchTeamComponents()
        {
        }

        /// <summary>
        /// Within FakePlayer the plain name System means this class and not the namespace. Its
        /// other callbacks are empty, so the shared list holds client-ready calls and nothing else.
        /// </summary>
        internal sealed class System(string name, List<string> heard, bool fails) : IGameplayPlayerSystem
        {
            public void ClientReady()
            {
                // Recorded ahead of the throw; the other way round, a failing system would look as
                // if it had never been called.
                heard.Add(name);
                if (fails)
                {
                    throw new InvalidOperationException("not ready");
                }
            }

            public void Initialize(GameplayPlayerSystemContext context)
            {
            }

            public void ClientStart()
            {
            }

            public void ClientStop()
            {
            }

            public void ServerStart()
            {
            }

            public void ServerReady()
            {
            }

            public void ServerStop()
            {
            }

            public void ServerReconnected()
            {
            }
        }
    }
}
