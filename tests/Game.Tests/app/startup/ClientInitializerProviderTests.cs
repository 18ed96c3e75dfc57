using System.Reflection;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.App.User;
using HollowOfThorns.Gateway;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Leaderboard;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Game.Tests.App.Startup;

public sealed class ClientInitializerProviderTests
{
    private static readonly string[] _sections =
    [
        "Preset", "Chests", "Billing", "Progress", "Upgrades", "Profile", "Rewards", "DailyBonus", "DailyQuests", "Tutorials",
        "Missions", "Stats", "Debug", "ExternalIntegration", "TrophyPath", "FeatureAccess", "Compensation",
        "ExperimentalFeature", "Emoji", "SeasonPass", "LoginBonus",
    ];

    private static string Label(IZqInitializer initializer, UserContext user)
    {
        if (initializer is JournalInitializer journal)
        {
            return journal.Name;
        }

        if (initializer is ZqInitializerWrapper wrapper)
        {
            return "wrapper " + wrapper.Name;
        }

        PropertyInfo? section = typeof(UserContext).GetProperties().FirstOrDefault(p => ReferenceEquals(p.GetValue(user), initializer));
        return section != null ? "section " + section.Name : initializer.GetType().Name;
    }

    /// <summary>Runs frames worth <paramref name="seconds"/> of game time, a tenth of a second each.</summary>
    private static void Steps(HeadlessHost host, float seconds)
    {
        for (int frame = 0; frame < (int)Math.Round(seconds * 10); frame++)
        {
            host.Step(0.1f);
        }
    }

    [Fact]
    public void The_order_expands_the_user_sections_where_they_stand_and_ends_with_the_two_steps()
    {
        var fixture = new StartupFixture();

        string[] labels = fixture.Provider.EnumerateInitializers().Select(i => Label(i, fixture.User)).ToArray();

        Assert.Equal(
            new[] { "ILocalSave", "IZqApiGatewayIntegration", "IZqUserAnalyticsApi", "IZqThornhollowMetaApi", "IClientRepositoryInitializer" }
                .Concat(_sections.Select(s => "section " + s))
                .Concat(new[]
                {
                    "ZqCloudCore", "ZqEngineServicesCore", "IZqAttributionIntegration", "IRewardPresenter", "IPerkIntegration",
                    "IAdvertisementIntegration", "IZqOfferIntegration", "IZqReviewManagerIntegration", "IZqUserRelationshipIntegration",
                    "IZqMatchmakingIntegration", "IZqLeaderboardIntegration", "ICharacterPathProvider", "IZqAudioIntegration",
                    "IZqHapticManager", "IEntityRendererRepositoryInitializer", "wrapper permissions", "wrapper logging",
                }),
            labels);
    }

    [Fact]
    public void Services_are_resolved_only_when_the_enumeration_reaches_them_and_the_steps_are_made_anew()
    {
        var fixture = new StartupFixture();

        using (IEnumerator<IZqInitializer> entries = fixture.Provider.EnumerateInitializers().GetEnumerator())
        {
            Assert.Empty(fixture.Resolved);
            entries.MoveNext();
            entries.MoveNext();
            Assert.Equal(["ILocalSave", "IZqApiGatewayIntegration"], fixture.Resolved);
        }

        ZqInitializerWrapper first = fixture.Provider.EnumerateInitializers().OfType<ZqInitializerWrapper>().Last();
        ZqInitializerWrapper second = fixture.Provider.EnumerateInitializers().OfType<ZqInitializerWrapper>().Last();
        Assert.NotSame(first, second);
    }

    [Theory]
    [InlineData("IRewardPresenter", "IZqAttributionIntegration", "IPerkIntegration")]
    [InlineData("IZqOfferIntegration", "IAdvertisementIntegration", "IZqReviewManagerIntegration")]
    [InlineData("IZqReviewManagerIntegration", "IZqOfferIntegration", "IZqUserRelationshipIntegration")]
    [InlineData("IZqMatchmakingIntegration", "IZqUserRelationshipIntegration", "IZqLeaderboardIntegration")]
    [InlineData("IZqAudioIntegration", "ICharacterPathProvider", "IZqHapticManager")]
    [InlineData("IZqHapticManager", "IZqAudioIntegration", "IEntityRendererRepositoryInitializer")]
    public async Task A_service_that_is_not_bound_breaks_the_phase_at_its_place(string unbound, string before, string after)
    {
        var fixture = new StartupFixture(unbound: unbound);
        var telemetry = new RecordingTelemetry();

        await Assert.ThrowsAnyAsync<Exception>(() =>
            ZqAppInitializer.Create(fixture.Provider.EnumerateInitializers(), telemetry).LoadAsync(CancellationToken.None));

        Assert.Contains(before + ":load", fixture.Journal);
        Assert.DoesNotContain(after, fixture.Resolved);
        Assert.Empty(telemetry.Actions);
    }

    [Fact]
    public async Task A_service_that_cannot_be_made_breaks_the_phase_at_its_place()
    {
        var fixture = new StartupFixture(failing: "IPerkIntegration");
        var telemetry = new RecordingTelemetry();

        var error = await Assert.ThrowsAnyAsync<Exception>(() =>
            ZqAppInitializer.Create(fixture.Provider.EnumerateInitializers(), telemetry).LoadAsync(CancellationToken.None));

        Assert.Contains("perks cannot be made", error.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("IAdvertisementIntegration", fixture.Resolved);
        Assert.Contains("IZqAttributionIntegration:load", fixture.Journal);
        Assert.Empty(telemetry.Actions);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public async Task The_logging_step_runs_remote_logging_only_when_the_settings_ask_for_it(bool? errorTrackingEnabled, bool runs)
    {
        var fixture = new StartupFixture
        {
            Settings = errorTrackingEnabled is { } enabled ? new ZqThornhollowSettings(false, enabled, TimeSpan.Zero) : null,
        };
        ZqInitializerWrapper logging = fixture.Provider.EnumerateInitializers().OfType<ZqInitializerWrapper>().Single(w => w.Name == "logging");

        await logging.LoadAsync(CancellationToken.None);
        Assert.Empty(fixture.Logging.Calls);
        await logging.ConfigureAsync(CancellationToken.None);
        await logging.OnConfiguredAsync(CancellationToken.None);

        Assert.Equal([runs ? "run" : "interrupt"], fixture.Logging.Calls);
    }

    [Fact]
    public async Task The_permissions_step_activates_the_permissions_and_a_grant_without_a_message_tracks_the_launch_eight_seconds_later()
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        var fixture = new StartupFixture();
        ZqInitializerWrapper permissions = fixture.Provider.EnumerateInitializers().OfType<ZqInitializerWrapper>().Single(w => w.Name == "permissions");

        await permissions.ConfigureAsync(CancellationToken.None);
        Assert.Equal(0, fixture.Permissions.Activations);
        await permissions.OnConfiguredAsync(CancellationToken.None);

        Assert.Equal(1, fixture.Permissions.Activations);
        Assert.Equal(["init"], fixture.Telemetry.Actions.Select(a => a.Name));
        fixture.Notifications.Grant("device-token");
        Steps(host, 7.5f);
        Assert.Equal(["init", "grant"], fixture.Telemetry.Actions.Select(a => a.Name));

        host.StepUntil(() => fixture.Telemetry.Actions.Count == 3);
        TrackedAction launch = fixture.Telemetry.Actions[2];
        Assert.Equal("launch", launch.Name);
        Assert.Equal("false", launch.Extras["from"]);
        Assert.Equal("unknown", launch.Extras["placement"]);
        Assert.All(fixture.Telemetry.Actions, a =>
        {
            Assert.Equal("notification", a.CategoryName);
            Assert.Equal("notification", a.ObjectName);
            Assert.False(a.Immediately);
        });

        fixture.Notifications.Receive(new ZqNotificationMessage { Title = "Late", NotificationOpened = true });
        Assert.Equal(3, fixture.Telemetry.Actions.Count);
    }

    [Theory]
    [InlineData("Chest ready!", true, "true", "Chestready")]
    [InlineData("Сундук 2 готов", false, "false", "Сундук2готов")]
    [InlineData("!!! ...", true, "true", "")]
    [InlineData("", true, "true", "unknown")]
    [InlineData(null, false, "false", "unknown")]
    public void A_message_before_the_fallback_tracks_the_launch_once_with_its_placement(string? title, bool opened, string from, string placement)
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        var fixture = new StartupFixture();
        fixture.Provider.RegisterNotifications();

        fixture.Notifications.Grant("device-token");
        fixture.Notifications.Receive(new ZqNotificationMessage { Title = title, NotificationOpened = opened });
        fixture.Notifications.Receive(new ZqNotificationMessage { Title = "second" });
        Steps(host, 9f);

        TrackedAction launch = Assert.Single(fixture.Telemetry.Actions, a => a.Name == "launch");
        Assert.Equal(from, launch.Extras["from"]);
        Assert.Equal(placement, launch.Extras["placement"]);
    }

    [Fact]
    public void Without_a_grant_only_init_is_tracked_until_a_message_arrives()
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        var fixture = new StartupFixture();
        fixture.Provider.RegisterNotifications();
        Steps(host, 9f);

        Assert.Equal(["init"], fixture.Telemetry.Actions.Select(a => a.Name));

        fixture.Notifications.Receive(new ZqNotificationMessage { Title = "Hi" });
        Assert.Equal(["init", "launch"], fixture.Telemetry.Actions.Select(a => a.Name));
    }

    [Fact]
    public void The_push_token_reaches_the_clipboard_only_in_a_debug_build_and_for_a_debug_user()
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        var fixture = new StartupFixture();
        var model = fixture.Api.User.Value;
        model.IsDebugUser = true;
        fixture.Api.SetUser(model);
        fixture.Provider.RegisterNotifications();

        fixture.Notifications.Grant("device-token");

#if DEBUG
        Assert.Equal(["device-token"], fixture.Clipboard.Texts);
#else
        Assert.Empty(fixture.Clipboard.Texts);
#endif
    }

    /// <summary>A container with a stand-in for every service of the start-up order.</summary>
    private sealed class StartupFixture
    {
        private readonly List<string> _resolved = new();
        private readonly DiScope _scope;

        public StartupFixture(string failing = "", string unbound = "")
        {
            (User, Api) = UserContexts.ForFixture("veteran");
            var model = Api.User.Value;
            model.IsDebugUser = false;
            Api.SetUser(model);

            var builder = new DiBuilder();
            Bind<ILocalSave>(builder, failing, unbound);
            Bind<IZqApiGatewayIntegration>(builder, failing, unbound);
            Bind<IZqUserAnalyticsApi>(builder, failing, unbound);
            Bind<IZqThornhollowMetaApi>(builder, failing, unbound);
            Bind<IClientRepositoryInitializer>(builder, failing, unbound);
            Bind<IZqAttributionIntegration>(builder, failing, unbound);
            Bind<IRewardPresenter>(builder, failing, unbound);
            Bind<IPerkIntegration>(builder, failing, unbound);
            Bind<IAdvertisementIntegration>(builder, failing, unbound);
            Bind<IZqOfferIntegration>(builder, failing, unbound);
            Bind<IZqReviewManagerIntegration>(builder, failing, unbound);
            Bind<IZqUserRelationshipIntegration>(builder, failing, unbound);
            Bind<IZqMatchmakingIntegration>(builder, failing, unbound);
            Bind<IZqLeaderboardIntegration>(builder, failing, unbound);
            Bind<ICharacterPathProvider>(builder, failing, unbound);
            Bind<IZqAudioIntegration>(builder, failing, unbound);
            Bind<IZqHapticManager>(builder, failing, unbound);
            Bind<IEntityRendererRepositoryInitializer>(builder, failing, unbound);

            builder.Bind<UserContext>().FromInstance(User);
            builder.Bind<IUserContext>().FromInstance(User);
            builder.Bind<IZqUserLoggingApi>().FromInstance(Logging);
            builder.Bind<IZqNativePermissionManager>().FromInstance(Permissions);
            builder.Bind<IZqNotificationIntegration>().FromInstance(Notifications);
            builder.Bind<IZqTelemetryIntegration>().FromInstance(Telemetry);
            builder.Bind<IZqClipboard>().FromInstance(Clipboard);
            _scope = builder.Build();
            Provider = new ClientInitializerProvider(_scope);
        }

        public UserContext User { get; }

        public FakeMetaApi Api { get; }

        public ClientInitializerProvider Provider { get; }

        public List<string> Journal { get; } = new();

        public IReadOnlyList<string> Resolved => _resolved;

        public ZqThornhollowSettings? Settings { get; set; }

        public RecordingLogging Logging { get; } = new();

        public RecordingPermissions Permissions { get; } = new();

        public ScriptedNotifications Notifications { get; } = new();

        public RecordingTelemetry Telemetry { get; } = new();

        public RecordingClipboard Clipboard { get; } = new();

        private void Bind<T>(DiBuilder builder, string failing, string unbound)
            where T : class
        {
            string name = typeof(T).Name;
            if (name == unbound)
            {
                return;
            }

            builder.Bind<T>().FromMethod(_ =>
            {
                _resolved.Add(name);
                if (name == failing)
                {
                    throw new InvalidOperationException("perks cannot be made");
                }

                return ServiceProxy.Create<T>(name, new JournalInitializer(name, Journal), () => Settings);
            }).AsSingle();
        }
    }

    /// <summary>Stands in for a service interface: it answers only what start-up asks of it.</summary>
    public class ServiceProxy : DispatchProxy
    {
        private string _name = "";
        private IZqInitializer? _initializer;
        private Func<ZqThornhollowSettings?> _settings = () => null;

        public static T Create<T>(string name, IZqInitializer initializer, Func<ZqThornhollowSettings?> settings)
            where T : class
        {
            T proxy = Create<T, ServiceProxy>();
            var self = (ServiceProxy)(object)proxy;
            self._name = name;
            self._initializer = initializer;
            self._settings = settings;
            return proxy;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod?.Name switch
        {
            "get_Initializer" => _initializer,
            "get_Settings" => _settings(),
            _ => throw new NotSupportedException(_name + "." + targetMethod?.Name),
        };
    }

    public sealed class RecordingLogging : IZqUserLoggingApi
    {
        public List<string> Calls { get; } = new();

        public Task RunAsync()
        {
            Calls.Add("run");
            return Task.CompletedTask;
        }

        public void Interrupt() => Calls.Add("interrupt");
    }

    public sealed class RecordingPermissions : IZqNativePermissionManager
    {
        public int Activations { get; private set; }

        public bool TryActivate()
        {
            Activations++;
            return Activations == 1;
        }

        public void Request(string permissionId, Action<ZqNativePermissionStatus>? callback) => throw new NotSupportedException();
    }

    public sealed class ScriptedNotifications : IZqNotificationIntegration
    {
        private Action<ZqGrantedNotificationState>? _onGranted;
        private Action<ZqNotificationMessage>? _onMessage;

        public ZqGrantedNotificationState? State { get; private set; }

        public void Initialize(Action<ZqGrantedNotificationState>? onGranted, Action<ZqNotificationMessage>? onMessageReceived)
        {
            _onGranted = onGranted;
            _onMessage = onMessageReceived;
        }

        public void Grant(string token)
        {
            State = new ZqGrantedNotificationState(token);
            _onGranted?.Invoke(State);
        }

        public void Receive(ZqNotificationMessage message) => _onMessage?.Invoke(message);
    }

    public sealed class RecordingClipboard : IZqClipboard
    {
        public List<string> Texts { get; } = new();

        public void SetText(string text) => Texts.Add(text);
    }
}
