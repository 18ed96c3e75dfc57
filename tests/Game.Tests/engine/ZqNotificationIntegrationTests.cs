/*
 * Drives the notification integration on a headless host, from the permission request to the
 * callbacks, with a scripted push service that raises messages and tokens on demand. A test calls
 * Start first; the container tests then wire the modules with Container and run Initialize, which
 * activates the permission manager and steps it through two updates. The callbacks fill _messages
 * and _granted, and the assertions read those lists, the subscriber count and the captured log.
 * The state behind ZqDiExtensions and ZqAndroidUtils is static, so it is reset or put back around
 * the tests.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Services;

namespace HollowOfThorns.Game.Tests.Engine;

[Collection(ProcessWideCollection.Name)]
public sealed class ZqNotificationIntegrationTests : IDisposable
{
    private readonly LogCapture _log = LogCapture.Start();
    /// <summary>
    /// Assigned by Start, not by the constructor, and Dispose uses it without a null check, so a
    /// test has to call Start before anything else.
    /// </summary>
    private HeadlessHost _host = null!;
    private ScriptedPushMessagingService _push = default!;
    private List<ZqNotificationMessage> _messages = default!;
    private List<ZqGrantedNotificationState> _granted = default!;

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _host = new HeadlessHost();
        _push = new ScriptedPushMessagingService();
        _messages = new List<ZqNotificationMessage>();
        _granted = new List<ZqGrantedNotificationState>();
        // Reset here as well as in Dispose, so static state left by another test in the process
        // does not reach this one.
        ZqDiExtensions.ResetForTests();
        ZqCoreEngineModule.Initialize();
    }

    public void Dispose()
    {
        ZqDiExtensions.ResetForTests();
        _host.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Passing null leaves INativePermissionPlatform unbound, which is the desktop case of the
    /// first test. Bindings go onto the builder, so they all come before builder.Build() makes the
    /// scope, and the caller disposes that scope.
    /// </summary>
    private DiScope Container(INativePermissionPlatform? platform)
    {
        var builder = new DiBuilder();
        builder.Install(new ZqNativePermissionEngineModule());
        builder.Install(new ZqNotificationEngineModule());
        builder.Bind<IPushMessagingService>().FromInstance(_push);
        if (platform != null)
        {
            builder.Bind<INativePermissionPlatform>().FromInstance(platform);
        }

        ZqDiExtensions.Build(builder);
        return builder.Build();
    }

    /// <summary>
    /// Activates the manager before the integration, so the start-up request is queued ahead of the
    /// integration's own and the two updates answer them in that order.
    /// </summary>
    private IZqNotificationIntegration Initialize(DiScope scope)
    {
        var manager = scope.Resolve<ZqNativePermissionManager>();
        var integration = scope.Resolve<IZqNotificationIntegration>();
        manager.TryActivate();
        integration.Initialize(_granted.Add, _messages.Add);

        // First frame: the request queued at start-up; second frame: the integration's own (answered from the cache).
        manager.OnUpdate(null!);
        manager.OnUpdate(null!);
        return integration;
    }

    [Fact]
    public void On_a_desktop_the_permission_counts_as_granted_and_the_same_message_reaches_the_callback_once()
    {
        Start();
        using DiScope scope = Container(null);
        IZqNotificationIntegration integration = Initialize(scope);
        Assert.Equal(2, _push.SubscriberCount);
        // A new id on each run means the duplicate check can match only the second raise of this
        // same message.
        string id = "message-" + Guid.NewGuid().ToString("N");

        var message = new PushMessage(id, new PushNotificationContent("Title", "Body"), notificationOpened: true);
        _push.RaiseMessage(message);
        _push.RaiseMessage(message);
        _push.RaiseMessage(null);
        _push.RaiseMessage(new PushMessage(null, null, false));

        // Four raises leave two messages, one with the id and one without. The other two show up
        // as the two log entries below, a duplicate and a handling failure, and neither throws out
        // of RaiseMessage.
        Assert.Equal(2, _messages.Count);
        Assert.Equal((id, "Title", "Body", true), (_messages[0].MessageId, _messages[0].Title, _messages[0].Body, _messages[0].NotificationOpened));
        Assert.Null(_messages[1].MessageId);
        LogAssert.SingleError(_log, "Duplicate data notification open", "ZqNotificationIntegration");
        Assert.Single(_log.Where("Message handling failed"));

        // A null token still reaches the callback, as UnknownToken. A later token calls it again
        // and replaces the one held in State.
        _push.RaiseToken(null);
        Assert.Equal(ZqGrantedNotificationState.UnknownToken, Assert.Single(_granted).DeviceToken);
        _push.RaiseToken("token-2");
        Assert.Equal("token-2", integration.State!.DeviceToken);
        Assert.Equal(2, _granted.Count);

        // Disposing the scope must drop both subscriptions. The using declaration disposes it
        // again at the end of the method, so a second disposal has to be harmless.
        scope.Dispose();
        Assert.Equal(0, _push.SubscriberCount);
    }

    [Fact]
    public void Over_the_desktop_permission_platform_the_notification_permission_is_granted()
    {
        Start();
        ZqAndroidUtils.SetBridge(new DesktopAndroidRuntimeBridge());
        using DiScope scope = Container(new DesktopNativePermissionPlatform());
        Initialize(scope);

        Assert.Equal(2, _push.SubscriberCount);
        _push.RaiseToken("token");
        Assert.Equal("token", Assert.Single(_granted).DeviceToken);
        Assert.DoesNotContain(_log.Messages, m => m.Exception != null);
    }

    [Fact]
    public void A_declined_permission_subscribes_nothing()
    {
        Start();
        var platform = new ScriptedNativePermissionPlatform();
        // The permission starts out not granted and one refusal is queued. The bridge reports SDK
        // 34 because Android asks for the notification permission at run time only from SDK 33 on.
        platform.SetGranted(ZqAndroidPostNotificationPermission.PermissionName, false);
        platform.EnqueueAnswer(NativePermissionAnswer.Denied);
        ZqAndroidUtils.SetBridge(new FixedSdkBridge(34));
        try
        {
            using DiScope scope = Container(platform);
            Initialize(scope);

            // Two updates ran but the platform was asked once, as the second request is answered
            // from the cache.
            Assert.Equal(1, platform.RequestCount);
            Assert.Equal(0, _push.SubscriberCount);
            _push.RaiseToken("token");
            Assert.Empty(_granted);
        }
        finally
        {
            // The bridge is static, so the desktop one is put back even when an assertion fails;
            // otherwise later tests would still see SDK 34.
            ZqAndroidUtils.SetBridge(new DesktopAndroidRuntimeBridge());
        }
    }

    [Fact]
    public void Disposing_an_integration_that_never_subscribed_does_nothing()
    {
        Start();
        // Built by hand and never initialized, so there is no state and no subscription for
        // Dispose to release.
        var integration = new ZqNotificationIntegration(new ZqNativePermissionManager(), _push);

        integration.Dispose();

        Assert.Null(integration.State);
        Assert.Equal(0, _push.SubscriberCount);
    }

    private sealed class FixedSdkBridge : IAndroidRuntimeBridge
    {
        private readonly int _sdk;

        public FixedSdkBridge(int sdk) => _sdk = sdk;

        public int Calls { get; private set; }

        public int GetSdkVersion()
        {
            Calls++;
            return _sdk;
        }

        public (int Current, int Max) GetMusicStreamVolume() => (3, 15);

        public string GetDefaultLocaleLanguage() => "en";
    }
}
