/*
 * Builds the match's audio system on a scripted middleware, so tests can read by name which sounds
 * were made, started or are still playing. The constructor loads the real repository file and
 * registers each catalogue event with the middleware, keeping a reverse map from event to id for
 * the queries. Listener, manager, navigation and middleware are shared by the systems that one bed
 * creates. The gameplay context and views further down are small settable inputs for those
 * systems: tests choose the player, mode and map, and switch screens through the fake navigation.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Ui.Kit.Audio;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Match.Client.Audio;

/// <summary>
/// The shipped audio repository over a scripted middleware whose banks hold every event, with the event ids read
/// back from the instances the middleware made.
/// </summary>
internal sealed class MatchAudioBed
{
    /// <summary>
    /// Reverse of the repository's lookup. The middleware's instances carry just the event's Guid,
    /// and this turns it back into the id that tests compare with.
    /// </summary>
    private readonly Dictionary<Guid, string> _idByEvent = new();

    public MatchAudioBed()
    {
        var repository = ConfigAssets.Parse<AudioRepository>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "configs", "audio-repository.json")));
        foreach (string id in AudioLibraryTests.CatalogueIds())
        {
            // A catalogue id without a repository entry stops the bed at once and names the id,
            // instead of showing up later as a sound that never played.
            Guid eventId = repository.Find(id) ?? throw new InvalidOperationException(id + " is not in the repository");
            _idByEvent[eventId] = id;
            // Marks the event as present in the loaded banks.
            Middleware.Loaded.Add(eventId);
        }

        // The middleware comes from a property initializer, which runs before this constructor's
        // body, so it exists here. The listener has to be made before the manager that takes it.
        Listener = new AudioListenerController(Middleware);
        Manager = new ZqAudioManager(repository, Listener, Middleware);
    }

    public ScriptedAudioMiddleware Middleware { get; } = new();

    public AudioListenerController Listener { get; }

    public ZqAudioManager Manager { get; }

    public FakeNavigation Navigation { get; } = new();

    /// <summary>Every event instance made so far, by id, in order.</summary>
    public IReadOnlyList<string> Made => Middleware.Instances.Select(IdOf).ToList();

    /// <summary>The ids of the instances that were started.</summary>
    public IReadOnlyList<string> Started => Middleware.Instances.Where(i => i.Calls.Contains("start")).Select(IdOf).ToList();

    /// <summary>The instances still playing.</summary>
    public IReadOnlyList<string> Playing => Middleware.Instances.Where(i => i.PlaybackState == AudioPlaybackState.Playing && !i.Released).Select(IdOf).ToList();

    /// <summary>
    /// Evaluated lazily over the live instance list, so a result that is kept and enumerated again
    /// also contains instances made in the meantime.
    /// </summary>
    public IEnumerable<ScriptedAudioMiddleware.ScriptedInstance> InstancesOf(string id) => Middleware.Instances.Where(i => IdOf(i) == id);

    /// <summary>
    /// An event outside the catalogue is reported by its Guid text, so an unexpected sound still
    /// shows up in the lists rather than throwing.
    /// </summary>
    public string IdOf(ScriptedAudioMiddleware.ScriptedInstance instance) => _idByEvent.TryGetValue(instance.EventId, out string? id) ? id : instance.EventId.ToString();

    /// <summary>
    /// Returns a system that is neither initialized nor started; the test awaits InitializeAsync
    /// and then StartAsync itself. Each call makes a new system over the same listener, navigation
    /// and manager, so their sounds end up in the same lists.
    /// </summary>
    public AudioClientSystem System(ILocalGameplayContext context, HollowOfThorns.Match.Client.ILocalInputContext input, bool isTutorial = false) =>
        new(context, input, new AudioClientSystemParameters(isTutorial), Listener, Navigation, Manager);

    /// <summary>A navigation whose current node the test sets.</summary>
    internal sealed class FakeNavigation : INavigation
    {
        /// <summary>
        /// Starts as null, which stands for no screen being shown.
        /// </summary>
        private readonly ZqChangeableObject<INavigationNode?, INavigationNode?> _current = new(null);

        public IZqChangeableObject<Canvas?> Canvas => throw new NotSupportedException();

        public IZqChangeableObject<Canvas?> LoadingCanvas => throw new NotSupportedException();

        public bool IsReady => true;

        public IZqChangeableObject<INavigationNode?> CurrentNode => _current;

        public IZqChangeableObject<INavigationNode?> PreviousNode => throw new NotSupportedException();

        /// <summary>
        /// Wraps the view in a new node each time, so showing the same view object twice still sets
        /// a different node. Null clears the current node.
        /// </summary>
        public void Show(INavigationView? view) => _current.Set(view == null ? null : new Node(view));

        public Canvas? FindLayer(NavigationLayer layer) => null;

        public Task PreloadScreenAsync<TScreen>(object? parameters)
            where TScreen : BaseNavigationScreen => Task.CompletedTask;

        public Task<INavigationNodeHandler> NavigateAsync(Type screenType, object? parameters, INavigationScope? scope) => throw new NotSupportedException();

        public Task<INavigationNodeHandler> NavigateDeferredAsync(Type screenType, Func<bool?>? condition, object? parameters, INavigationScope? scope) =>
            throw new NotSupportedException();

        public IDisposable SetScreenLayerTemporarly(BaseNavigationScreen screen, NavigationLayer layer) => throw new NotSupportedException();

        public void RemoveFromHistory(Type screenType)
        {
        }

        private sealed class Node(INavigationView view) : INavigationNode
        {
            public INavigationScreenController Controller => throw new NotSupportedException();

            public INavigationView View { get; } = view;

            public void MarkPending()
            {
            }

            public void Attach()
            {
            }

            /// <summary>
            /// Runs the callback before returning, so a caller waiting for the detach to finish is
            /// not left hanging.
            /// </summary>
            public void Detach(Action? onComplete) => onComplete?.Invoke();

            public void Release()
            {
            }
        }
    }
}

/// <summary>A gameplay context of set parts: the team comes from the local player given, the rest is empty.</summary>
internal sealed class SetGameplayContext : NotSupportedLocalGameplayContext
{
    private readonly SpectatingClientHandler _spectating;

    public SetGameplayContext(NetGamePlayer? player = null, ZqThornhollowGameModeKind mode = ZqThornhollowGameModeKind.Classic, ZqThornhollowMap map = ZqThornhollowMap.BigDarkIsland)
    {
        LocalPlayer = player;
        Mode = mode;
        MapOfMatch = map;
        // The handler receives this context while it is still being constructed, so it is created
        // last, when player, mode and map are already set.
        _spectating = new SpectatingClientHandler(this);
    }

    /// <summary>
    /// May be changed during a test. Player and SpawnedPlayers read it on each access, so the next
    /// read sees the new value.
    /// </summary>
    public NetGamePlayer? LocalPlayer { get; set; }

    public ZqThornhollowGameModeKind Mode { get; set; }

    public ZqThornhollowMap MapOfMatch { get; set; }

    public override NetGamePlayer? Player => LocalPlayer;

    public override GhostPlayer? Ghost => null;

    public override ZqThornhollowMap Map => MapOfMatch;

    public override ZqThornhollowGameModeKind GameMode => Mode;

    public override MatchSyncData? MatchSyncData => null;

    public override ISpectatingClientHandler Spectating => _spectating;

    /// <summary>
    /// Follows the local player: one entry when there is one and an empty list when it is null, so
    /// the two properties cannot disagree.
    /// </summary>
    public override IReadOnlyList<NetGamePlayer> SpawnedPlayers => LocalPlayer == null ? [] : [LocalPlayer];

    public override IReadOnlyList<NetCampfire> Campfires => [];

    public override IReadOnlyList<NetGate> Gates => [];

    /// <summary>
    /// Exposed with its concrete type so that a test can raise a trap itself, while the system sees
    /// the same object through TrapSpawnEvent.
    /// </summary>
    public ZqObservable<INetTrapReadOnly> Traps { get; } = new();

    public override IZqObservable<INetTrapReadOnly> TrapSpawnEvent => Traps;
}

/// <summary>A navigation view of a chosen kind.</summary>
internal class SetView : INavigationView
{
    public void Initialize()
    {
    }

    public void Show()
    {
    }

    /// <summary>
    /// Completes the hide at once by calling back before it returns, as there is no animation to
    /// wait for.
    /// </summary>
    public void Hide(Action? onComplete) => onComplete?.Invoke();
}
