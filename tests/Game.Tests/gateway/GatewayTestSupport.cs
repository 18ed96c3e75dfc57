/*
 * Builds what the gateway tests run on: registered serializers with a running worker, a client
 * wired to fake session, token and engine objects, and a toy service with a tiny text format. A
 * toy request travels as bare UTF-8 text, ToyService answers it with "status:text", and
 * ToySerializer reads that into a ToyResponse. EnsureReady must run before anything is serialized,
 * and both RegisterToyService and Client call it. Client only constructs; the caller still has to
 * await InitializeAsync. RecordingHandler gathers pushed events for tests to poll with WaitUntil.
 */
using System.Text;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Gateway;

/// <summary>Shared set-up of the gateway tests: "agw" registered once, the serialization worker running, toy services.</summary>
internal static class GatewayTestSupport
{
    public const string Bearer = "0123456789ABCDEF0123456789ABCDEF";
    public const string AccessToken = "test-access-token";

    /// <summary>
    /// Guards _ready and also the check and start of the worker, so two callers cannot both find it
    /// stopped and start it twice.
    /// </summary>
    private static readonly object _lock = new();
    private static bool _ready;

    /// <summary>
    /// May be called any number of times. The registration is done once, but the worker is checked
    /// on each call, so it is started again if something stopped it in between.
    /// </summary>
    public static void EnsureReady()
    {
        lock (_lock)
        {
            if (!_ready)
            {
                // The registrar is shared by the process, so the name may already be taken by a
                // registration made elsewhere.
                if (!ZqBinarySerializerRegistrar.Instance.TryGetSerializer(ZqApiGatewaySerializer.ServiceName, out _))
                {
                    ZqBinarySerializerRegistrar.Instance.Register(ZqApiGatewaySerializer.ServiceName, ZqApiGatewaySerializer.Instance, ZqApiGatewayResolver.Instance);
                }

                ZqBinarySerializerRegistrar.Instance.GetSerializer(ZqApiGatewaySerializer.ServiceName);
                // Set last: if the registration throws, the flag stays false and the next call
                // tries again.
                _ready = true;
            }

            if (!ZqSerializationManager.IsRunning)
            {
                ZqSerializationManager.Start();
            }
        }
    }

    /// <summary>The toy service's name, registered with <see cref="ToySerializer"/> before any test runs.</summary>
    public const string ToyServiceName = "toy";

    /// <summary>The toy service's name, with the gateway ready; each test serves it from a server of its own.</summary>
    public static string RegisterToyService()
    {
        EnsureReady();
        return ToyServiceName;
    }

    /// <summary>A service that answers "status:text" for each toy request text.</summary>
    public static LocalGatewayService ToyService(string name, Func<string, (int Status, string Text)> answer) =>
        new(name, (call, _) =>
        {
            (int status, string text) = answer(Encoding.UTF8.GetString(call.Payload));
            // Status 1 with "THORN" gives "1:THORN". The gateway's own answer is Ok even for
            // status 0, so a toy failure is a refusal by the service and not a gateway error.
            return Task.FromResult(LocalGatewayAnswer.Ok(Encoding.UTF8.GetBytes(status + ":" + text)));
        });

    /// <summary>
    /// The same fixed address fills both URL settings, so whichever the client reads leads to the
    /// test's server.
    /// </summary>
    public static ZqApiGatewayConfiguration Configuration(Uri url, bool compression = false) =>
        new(new ZqChangeableObject<IZqSwitchableUrl, IZqSwitchableUrl>(new ZqNonSwitchableUrl(url)), new ZqChangeableObject<IZqSwitchableUrl, IZqSwitchableUrl>(new ZqNonSwitchableUrl(url)), Bearer)
        {
            CompressionEnabled = compression,
        };

    /// <summary>
    /// The integration and its WebSocket sender get the same configuration and token provider, so
    /// both see one set of credentials. Without a webSocketConfig the sender is given null and no
    /// FastConfig time-outs apply.
    /// </summary>
    public static ZqApiGatewayIntegration Client(
        ZqApiGatewayConfiguration configuration,
        string token = AccessToken,
        Func<Uri, ZqWebSocketConfig>? webSocketConfig = null,
        IZqApiGatewayMessageListener? messageListener = null,
        IZqApiGatewayReconnectionListener? reconnectionListener = null)
    {
        EnsureReady();
        // A new session id for each client, so clients in one process do not share a session.
        var session = new ZqChangeableObject<IZqUserSession, IZqUserSession>(new FakeSession(Guid.NewGuid()));
        var provider = new FixedTokenProvider(token);
        return new ZqApiGatewayIntegration(
            configuration,
            provider,
            messageListener,
            reconnectionListener,
            listener => new ZqApiGatewayCommandSenderWebSocket(configuration, provider, new FakeEngineContext(), listener, session, webSocketConfig));
    }

    /// <summary>
    /// A client config that reconnects quickly; its request and connect time-outs run on the wall clock, so unless a
    /// test gives the one it tests (on a server that stays silent or refuses), each is the <see cref="Hang"/> limit.
    /// </summary>
    public static ZqWebSocketConfig FastConfig(Uri url, double? requestTimeoutSeconds = null, double? connectTimeoutSeconds = null) =>
        new(
            url,
            TimeSpan.FromMilliseconds(100),
            null,
            requestTimeoutSeconds is double request ? TimeSpan.FromSeconds(request) : Hang.Limit,
            connectTimeoutSeconds is double connect ? TimeSpan.FromSeconds(connect) : Hang.Limit);

    public static void WaitUntil(Func<bool> condition) => Wait.Until(condition);

    /// <summary>
    /// Sends at High priority, which the test of the error log expects to find in the tracking
    /// data. With untilSuccess the task ends only on a usable answer, a cancellation or the
    /// client's disposal.
    /// </summary>
    public static Task<IZqApiGatewayResponseContainer<ToyPayload>> SendToyAsync(this ZqApiGatewayIntegration client, string service, string text, bool untilSuccess = false, CancellationToken token = default) =>
        client.SendRequestAsync<ToyRequest, ToyPayload>(new ToyRequest(text), new ZqApiGatewayRequestMetadata(service), ZqApiGatewayCommandPriority.High, token, untilSuccess);

    public sealed class FakeSession : IZqUserSession
    {
        public FakeSession(Guid id)
        {
            Id = id;
        }

        public Guid Id { get; }
    }

    /// <summary>
    /// Hands out its token at once and ignores cancellation. An empty token is passed through as it
    /// is, which the test of failing initialization depends on.
    /// </summary>
    public sealed class FixedTokenProvider : IZqApiGatewayUserAccessTokenProvider
    {
        private readonly string _token;

        public FixedTokenProvider(string token)
        {
            _token = token;
        }

        public Task<string?> GetAsync(CancellationToken cancellationToken) => Task.FromResult<string?>(_token);
    }

    /// <summary>
    /// The device and application values below are compared literally by the handshake test, so a
    /// change here needs the same change there.
    /// </summary>
    public sealed class FakeEngineContext : IZqEngineContext
    {
        public string PersistentDataPath => string.Empty;

        public bool IsEditor => true;

        public HollowOfThorns.Platform.Services.SystemLanguage SystemLanguage => default;

        public IZqEngineDeviceInfo DeviceInfo { get; } = new FakeDevice();

        public IZqEngineApplicationInfo ApplicationInfo { get; } = new FakeApplication();

        public HollowOfThorns.Platform.Services.NetworkReachability InternetReachability => default;

        public ZqEngineConnectivityMonitor.NetStatus NetStatus => default;

        public void GdprAccepted()
        {
        }
    }

    private sealed class FakeDevice : IZqEngineDeviceInfo
    {
        public float BatteryLevel => 1;

        public HollowOfThorns.Platform.Services.BatteryStatus BatteryStatus => default;

        public string DeviceModel => "Desktop x64";

        public string DeviceName => "test-machine";

        public string DeviceUniqueId => "device-1";

        public string OperatingSystem => "TestOS 1";
    }

    private sealed class FakeApplication : IZqEngineApplicationInfo
    {
        /// <summary>
        /// Reaches the handshake as the number 1,002,003.
        /// </summary>
        public string Version => "1.2.3";

        public string Identifier => "com.thorns.test";

        public HollowOfThorns.Platform.Services.RuntimePlatform Platform => default;
    }
}

/// <summary>A toy service request: its payload is one text.</summary>
internal sealed class ToyRequest : IZqCommandRequest
{
    public ToyRequest(string text)
    {
        Payload = new ToyPayload(text);
    }

    public IZqCommandRequestHeader Header { get; } = new ToyHeader();

    public IZqCommandPayload? Payload { get; }

    public void Dispose()
    {
    }
}

internal sealed class ToyHeader : IZqCommandRequestHeader
{
}

internal sealed class ToyPayload : IZqCommandPayload
{
    public ToyPayload(string text)
    {
        Text = text;
    }

    public string Text { get; }
}

/// <summary>
/// Exists to be the wrong type: a response holding it has a payload, yet not the ToyPayload that
/// callers ask for.
/// </summary>
internal sealed class OtherPayload : IZqCommandPayload
{
}

internal sealed class ToyResponse : IZqCommandResponse
{
    public int StatusCode { get; set; }

    public IZqCommandPayload? Payload { get; set; }

    public void Dispose()
    {
    }
}

/// <summary>Writes a toy request as its UTF-8 text and reads "status:text" into a toy response.</summary>
internal sealed class ToySerializer : IZqBinarySerializer<object>
{
    public static readonly ToySerializer Instance = new();

    /// <summary>
    /// Writes only the text; the header is not sent. A value other than a ToyRequest fails at the
    /// cast.
    /// </summary>
    public IZqArrayItem<byte> Serialize(object value) =>
        ZqArrayItemFactory.CreateReadOnly(Encoding.UTF8.GetBytes(((ToyPayload)((ToyRequest)value).Payload!).Text));

    /// <summary>
    /// Splits at the first colon, so "1:a:b" gives status 1 and the text "a:b". The text "other" is
    /// reserved and yields an OtherPayload. Input without a colon or with a status that is no
    /// number throws.
    /// </summary>
    public object Deserialize(IZqArrayItem<byte> value)
    {
        string text = Encoding.UTF8.GetString(value.Span);
        int colon = text.IndexOf(':');
        string body = text[(colon + 1)..];
        return new ToyResponse
        {
            StatusCode = int.Parse(text[..colon], System.Globalization.CultureInfo.InvariantCulture),
            Payload = body == "other" ? new OtherPayload() : new ToyPayload(body),
        };
    }
}

/// <summary>Collects the events a handler receives.</summary>
internal sealed class RecordingHandler : IZqApiGatewayAppEventHandler
{
    /// <summary>
    /// Also serves as the lock for its own access, since events arrive on the client's side while
    /// the test reads.
    /// </summary>
    private readonly List<(object Event, string? Error)> _events = new();

    public RecordingHandler(string serviceName, Action? onHandle = null)
    {
        ServiceName = serviceName;
        OnHandle = onHandle;
    }

    public string ServiceName { get; }

    public Action? OnHandle { get; }

    /// <summary>
    /// A field and not a property, because Interlocked.Increment needs a reference to it.
    /// </summary>
    public int Restored;

    /// <summary>
    /// Returns a copy made under the lock, so a test can go through it while further events arrive.
    /// </summary>
    public IReadOnlyList<(object Event, string? Error)> Events
    {
        get
        {
            lock (_events)
            {
                return _events.ToArray();
            }
        }
    }

    /// <summary>
    /// The callback runs before the event is stored and outside the lock. One that blocks does not
    /// stop readers of Events, and one that throws leaves the event unrecorded.
    /// </summary>
    public void Handle(object appEvent, string? error)
    {
        OnHandle?.Invoke();
        lock (_events)
        {
            _events.Add((appEvent, error));
        }
    }

    public void OnConnectionRestored() => Interlocked.Increment(ref Restored);
}
