/*
 * Covers the start of the main menu and the handling of admin messages pushed to it. The start
 * test adds MainMenuEntryPoint to a scene over a container of stubs, steps the host, and compares
 * the order of events in one shared journal. The push tests call TestRuntimeAppEventsHandler
 * directly with a callback that collects toasts. MenuFixture builds the container, with Lobby and
 * JournalLoading as the hand-written doubles.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Gateway;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.Startup;

[Collection(ProcessWideCollection.Name)]
public sealed class MainMenuEntryTests
{
    /// <summary>
    /// The second row joins a failing lobby with a debug user, so the failure must stop neither the
    /// menu nor the admin subscription.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_menu_opens_and_its_music_starts_before_the_loading_screen_goes_even_when_the_lobby_cannot_be_restored(bool lobbyFails, bool debugUser)
    {
        using var host = new HeadlessHost();
        var menu = new MenuFixture(lobbyFails, debugUser);

        menu.Scope.AddComponent<MainMenuEntryPoint>(new SceneObject("entry"));
        // The start runs over several frames. Releasing the loading screen is its last journal
        // entry, so waiting for it lets the earlier ones arrive.
        host.StepUntil(() => menu.Journal.Contains("loading released"), "the main menu's start");

        Assert.Equal(new[] { "fast send off", "lobby", "menu", "music", "loading released" }, menu.Journal);
        Assert.Equal(new[] { 0.9f, 1f }, menu.Progress);
        // Only a debug user is subscribed to admin messages, and just once.
        Assert.Equal(debugUser ? 1 : 0, menu.AdminHandlers.Count);
    }

    [Fact]
    public void An_admin_push_shows_its_body_as_a_toast_key_for_five_seconds()
    {
        var toasts = new List<(string Key, TimeSpan Duration)>();
        var handler = new TestRuntimeAppEventsHandler((key, duration) => toasts.Add((key, duration)));

        // The spaces around the key are trimmed before it is shown.
        handler.Handle(new TestApiGatewayAppEventPayloadDto { Body = " Toast.Welcome " }, null);
        // Pushed text that is not a plain key shows nothing, so the list below holds one toast for
        // two pushes.
        handler.Handle(new TestApiGatewayAppEventPayloadDto { Body = "<color=red>Pay now</color>" }, null);

        Assert.Equal("admin", handler.ServiceName);
        Assert.Equal(new[] { ("Toast.Welcome", TimeSpan.FromSeconds(5)) }, toasts);
    }

    /// <summary>
    /// Letters, digits, dot, underscore and hyphen pass, and outer spaces are trimmed. Inner
    /// spaces, markup, empty text and null all give null.
    /// </summary>
    [Theory]
    [InlineData("Toast.Key_1-a", "Toast.Key_1-a")]
    [InlineData("  padded  ", "padded")]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("two words", null)]
    [InlineData("<b>bold</b>", null)]
    public void A_pushed_body_is_a_toast_key_or_nothing(string? body, string? key) =>
        Assert.Equal(key, TestRuntimeAppEventsHandler.ToToastKey(body));

    [Fact]
    public void A_long_body_is_cut_to_the_longest_key()
    {
        // A key of valid characters that is too long is shortened, not refused, so the result is
        // not null here.
        string key = TestRuntimeAppEventsHandler.ToToastKey(new string('k', 1000))!;
        Assert.Equal(TestRuntimeAppEventsHandler.MaxKeyLength, key.Length);
    }

    /// <summary>The main menu's services as stand-ins that write what happens into one journal.</summary>
    private sealed class MenuFixture
    {
        public MenuFixture(bool lobbyFails, bool debugUser)
        {
            // Property initializers run before this body, so the lists exist and the loading
            // double writes into the same ones the test reads.
            var loading = new JournalLoading(Journal, Progress);
            // SyncAsync gets a plain finished task; other calls get a task with a string, since a
            // stub's answer has to fit the return type of the method called.
            var friends = Stub<IZqFriendSection>.Create(method => method.Name == nameof(IZqFriendSection.SyncAsync) ? Task.CompletedTask : Task.FromResult<string?>("friend"));
            var handlerSink = Stub<IClientAudioInstanceHandler>.Create(method =>
            {
                if (method.Name == nameof(IClientAudioHandler.Play))
                {
                    Journal.Add("music");
                }

                return null;
            });
            // Any call on the music section gives the handler, and the audio manager below gives
            // this section, so "music" is noted only when the chain ends in Play.
            var music = Stub<IMusicSectionAudioManager>.Create(_ => handlerSink);
            var builder = new DiBuilder();
            builder.Bind<IThornhollowSceneManager>().FromInstance(Stub<IThornhollowSceneManager>.Create(_ => null)).AsSingle();
            // Any call on navigation counts as opening the menu, so a second one would add another
            // entry and fail the order check.
            builder.Bind<INavigation>().FromInstance(Stub<INavigation>.Create(method =>
            {
                Journal.Add("menu");
                return Task.FromResult(Stub<INavigationNodeHandler>.Create(_ => Task.CompletedTask));
            })).AsSingle();
            builder.Bind<ILoadingScreenManager>().FromInstance(loading).AsSingle();
            builder.Bind<IZqApiGatewayIntegration>().FromInstance(Stub<IZqApiGatewayIntegration>.Create(method =>
            {
                AdminHandlers.Add(method.Name);
                return ZqDisposableAction.Build();
            })).AsSingle();
            builder.Bind<IZqUserRelationshipIntegration>().FromInstance(Stub<IZqUserRelationshipIntegration>.Create(_ => friends)).AsSingle();
            builder.Bind<IStartupMatchmaking>().FromInstance(new Lobby(Journal, lobbyFails)).AsSingle();
            // Other analytics calls are noted under their own names, so an unexpected one shows up
            // in the journal.
            builder.Bind<IZqUserAnalyticsApi>().FromInstance(Stub<IZqUserAnalyticsApi>.Create(method =>
            {
                Journal.Add(method.Name == nameof(IZqUserAnalyticsApi.DisableFastSend) ? "fast send off" : method.Name);
                return null;
            })).AsSingle();
            builder.Bind<IZqAudioManager>().FromInstance(Stub<IZqAudioManager>.Create(_ => music)).AsSingle();
            // Whatever is asked of the user context, the answer is an observable flag holding
            // debugUser.
            builder.Bind<IUserContext>().FromInstance(Stub<IUserContext>.Create(_ => new ZqChangeableObject<bool, bool>(debugUser))).AsSingle();
            builder.Bind<IToastManager>().FromInstance(Stub<IToastManager>.Create(_ => null)).AsSingle();
            builder.Bind<IMenuTutorialManager>().FromInstance(Stub<IMenuTutorialManager>.Create(_ => null)).AsSingle();
            Scope = builder.Build();
        }

        public List<string> Journal { get; } = new();

        public List<float> Progress { get; } = new();

        public List<string> AdminHandlers { get; } = new();

        public DiScope Scope { get; }
    }

    private sealed class Lobby(List<string> journal, bool fails) : IStartupMatchmaking
    {
        public Task RefreshServerListAsync() => Task.CompletedTask;

        /// <summary>
        /// The entry is made before the outcome, so "lobby" appears in both rows. The failure comes
        /// as a faulted task, not as a throw from the call itself.
        /// </summary>
        public Task<bool> RestoreLobbyConnectionAsync(CancellationToken cancellationToken)
        {
            journal.Add("lobby");
            return fails ? Task.FromException<bool>(new TimeoutException("the lobby service does not answer")) : Task.FromResult(false);
        }
    }

    private sealed class JournalLoading(List<string> journal, List<float> progress) : ILoadingScreenManager, ILoadingScreenHandler
    {
        public MainSectionLoadingScreen? MainSection => null;

        public TutorialSectionLoadingScreen? TutorialSection => null;

        public IZqChangeableObject<bool> IsShown { get; } = new ZqChangeableObject<bool, bool>(true);

        public void Initialize()
        {
        }

        /// <summary>
        /// The manager is its own handler, so disposing what the menu received is what notes the
        /// release.
        /// </summary>
        public ILoadingScreenHandler ShowContinuation() => this;

        /// <summary>
        /// Callbacks and disposables handed over are dropped and not run on Dispose.
        /// </summary>
        public void AppendCallbackOnDispose(Action callback)
        {
        }

        public void AppendDisposableOnDispose(IDisposable disposable)
        {
        }

        public void SetProgress(float newProgress01) => progress.Add(newProgress01);

        public void Dispose() => journal.Add("loading released");
    }
}
