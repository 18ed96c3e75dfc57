using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The gateway's command sender: gathers the identity, builds the handshake headers once, builds and
/// connects the WebSocket stack, and carries each gateway request as one request frame. A failed
/// exchange never reaches the caller: it is logged (a cancellation, a time-out or the sender's own closing is
/// not) and the container comes back without a service response.
/// </summary>
public sealed class ZqApiGatewayCommandSenderWebSocket : IZqApiGatewayCommandSender
{
    /// <summary>The upgrade header with the Base64 handshake.</summary>
    public const string HandshakeHeader = "Zq-ApiGateway-Handshake";

    /// <summary>The upgrade header with the client access key.</summary>
    public const string BearerHeader = "Zq-Bearer";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqApiGatewayCommandSenderWebSocket");
    private static readonly string[] _nameParts = { "Zq", "Request", "Dto", "Command", "Payload" };

    private readonly IZqApiGatewayConfiguration _configuration;
    private readonly IZqApiGatewayUserAccessTokenProvider _accessTokenProvider;
    private readonly IZqEngineContext _engineContext;
    private readonly ZqApiGatewayAppEventListener _appEventListener;
    private readonly IZqChangeableObject<IZqUserSession> _session;
    private readonly Func<Uri, ZqWebSocketConfig> _webSocketConfigFactory;
    private readonly ZqAtomicFlag _disposed = new();
    private IZqWebSocketService? _webSocketService;

    /// <exception cref="KeyNotFoundException">No "agw" serializer was registered.</exception>
    public ZqApiGatewayCommandSenderWebSocket(
        IZqApiGatewayConfiguration configuration,
        IZqApiGatewayUserAccessTokenProvider accessTokenProvider,
        IZqEngineContext engineContext,
        ZqApiGatewayAppEventListener appEventListener,
        IZqChangeableObject<IZqUserSession> session)
        : this(configuration, accessTokenProvider, engineContext, appEventListener, session, null)
    {
    }

    internal ZqApiGatewayCommandSenderWebSocket(
        IZqApiGatewayConfiguration configuration,
        IZqApiGatewayUserAccessTokenProvider accessTokenProvider,
        IZqEngineContext engineContext,
        ZqApiGatewayAppEventListener appEventListener,
        IZqChangeableObject<IZqUserSession> session,
        Func<Uri, ZqWebSocketConfig>? webSocketConfigFactory)
    {
        _configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));
        _accessTokenProvider = accessTokenProvider ?? throw new ArgumentNullException(nameof(accessTokenProvider));
        _engineContext = engineContext ?? throw new ArgumentNullException(nameof(engineContext));
        _appEventListener = appEventListener ?? throw new ArgumentNullException(nameof(appEventListener));
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _webSocketConfigFactory = webSocketConfigFactory ?? (url => new ZqWebSocketConfig(url));
        ZqBinarySerializerRegistrar.Instance.GetSerializer(ZqApiGatewaySerializer.ServiceName);
    }

    /// <exception cref="InvalidOperationException">"WebSocket service is not initialized".</exception>
    public IZqChangeableObject<bool> IsReconnecting =>
        (Volatile.Read(ref _webSocketService) ?? throw new InvalidOperationException("WebSocket service is not initialized")).IsReconnecting;

    internal IZqWebSocketService? WebSocketService => Volatile.Read(ref _webSocketService);

    /// <summary>The request name on the wire: every "Zq", "Request", "Dto", "Command" and "Payload" removed; none for an empty name.</summary>
    public static string? GetRequestName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        foreach (string part in _nameParts)
        {
            name = name.Replace(part, string.Empty, StringComparison.Ordinal);
        }

        return name;
    }

    /// <exception cref="InvalidOperationException">"Access token is null or empty".</exception>
    public async Task InitializeAsync(CancellationToken cancellationToken)
    {
        Guid sessionId = _session.Value.Id;
        ZqHeaderContext context = await GatherHeaderContextAsync(sessionId, cancellationToken);
        IReadOnlyDictionary<string, string> headers = await BuildHeadersAsync(context, cancellationToken);
        Uri url = _configuration.Url.Value.Url;
        ZqWebSocketConfig config = _webSocketConfigFactory(url);
        var codec = new ZqApiGatewayWebSocketSerializer(_configuration);
        IZqWebSocketService service = ZqWebSocketServiceFactory.Create(config, codec, _appEventListener);
        Volatile.Write(ref _webSocketService, service);
        if (_disposed.IsSet)
        {
            (service as IDisposable)?.Dispose();
            throw new ObjectDisposedException("ZqApiGatewayCommandSenderWebSocket");
        }

        await service.ConnectAsync(headers, cancellationToken);
    }

    public async Task<ZqApiGatewayResponseContainer> SendRequestAsync<T>(ZqApiGatewayRequest request, IZqBinarySerializer<T> serviceSerializer, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(serviceSerializer);
        bool onMainThread = ZqGatewayMainLoop.IsMainThread;
        IZqCommandResponse? serviceResponse = null;
        string? error = null;
        try
        {
            IZqWebSocketService service = _disposed.IsSet
                ? throw new ObjectDisposedException("ZqApiGatewayCommandSenderWebSocket")
                : Volatile.Read(ref _webSocketService) ?? throw new InvalidOperationException("WebSocket service is not initialized");
            var record = new ZqApiGatewayRequestPayloadDto(
                Guid.NewGuid(),
                request.Metadata.ServiceName,
                (request.Message.Payload ?? throw new ArgumentNullException("servicePayload")).Serialized(),
                GetRequestName(request.Name),
                ZqClock.GetCurrentTimestamp());
            ZqApiGatewayResponsePayloadDto? response = await service.SendRequestAsync<ZqApiGatewayRequestPayloadDto, ZqApiGatewayResponsePayloadDto>(
                record, (ZqRequestPriority)request.Priority, cancellationToken);
            try
            {
                if (response?.ServicePayload == null)
                {
                    throw new InvalidOperationException("Service payload is null");
                }

                if (!string.Equals(response.ServiceName, request.Metadata.ServiceName, StringComparison.Ordinal))
                {
                    string answeredBy = response.ServiceName;
                    _logger.LogWarning(
                        "Response service mismatch",
                        () => new Dictionary<string, object?> { ["Service"] = request.Metadata.ServiceName, ["ResponseService"] = answeredBy });
                }

                cancellationToken.ThrowIfCancellationRequested();
                await Platform.Engine.ThreadPoolSwitch.SwitchTo();
                object? decoded;
                try
                {
                    decoded = await serviceSerializer.DeserializeAsync(response.ServicePayload.Value).ConfigureAwait(false);
                }
                finally
                {
                    await ZqGatewayMainLoop.NextUpdate();
                }

                serviceResponse = decoded == null ? null : (IZqCommandResponse)decoded;

                // The text that came beside a service's answer says why it refused; an answer without a payload
                // ended above, its text unread.
                error = response.Error;
            }
            finally
            {
                response?.Dispose();
            }
        }
        catch (OperationCanceledException)
        {
            // A cancellation or the request time-out: no response, nothing to log.
        }
        catch (ObjectDisposedException) when (_disposed.IsSet)
        {
            // The gateway was closed (the app is stopping) while the request was on its way: it ends as a
            // cancellation does, with no response and nothing to report.
            _logger.LogDebug("The gateway is closed; the request is not answered", () => new Dictionary<string, object?> { ["RequestName"] = request.Name });
        }
        catch (Exception e)
        {
            _logger.LogError(
                e.Message,
                e,
                () => new Dictionary<string, object?>
                {
                    ["Service"] = request.Metadata.ServiceName,
                    ["RequestName"] = request.Name,
                    ["Priority"] = request.Priority,
                });
        }

        if (onMainThread && !ZqGatewayMainLoop.IsMainThread)
        {
            await ZqGatewayMainLoop.SwitchToMainThread();
        }

        return new ZqApiGatewayResponseContainer(request, serviceResponse, gatewayClosed: _disposed.IsSet, error: serviceResponse == null ? null : error);
    }

    /// <summary>Closes the WebSocket stack once.</summary>
    public void Dispose()
    {
        if (!_disposed.TrySet())
        {
            return;
        }

        (Volatile.Read(ref _webSocketService) as IDisposable)?.Dispose();
    }

    private async Task<ZqHeaderContext> GatherHeaderContextAsync(Guid sessionId, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        await ZqGatewayMainLoop.SwitchToMainThread();
        cancellationToken.ThrowIfCancellationRequested();
        IZqEngineApplicationInfo application = _engineContext.ApplicationInfo;
        IZqEngineDeviceInfo device = _engineContext.DeviceInfo;
        var context = new ZqHeaderContext
        {
            ProjectId = application.Identifier,
            AppVersion = ZqEngineAppVersionParser.Parse(application.Version),
            Session = new ZqApiGatewaySessionIdentity(sessionId, ZqClock.GetCurrentTimestamp()),
            Device = new ZqApiGatewayDeviceIdentity(device.DeviceUniqueId, device.DeviceModel, device.DeviceName, _engineContext.IsEditor, device.OperatingSystem),
        };
        string? token = await _accessTokenProvider.GetAsync(cancellationToken);
        if (string.IsNullOrEmpty(token))
        {
            throw new InvalidOperationException("Access token is null or empty");
        }

        context.AccessToken = token;
        return context;
    }

    private async Task<IReadOnlyDictionary<string, string>> BuildHeadersAsync(ZqHeaderContext context, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        ZqApiGatewayHandshakeDto handshake = context.CreateHandshake();
        IZqArrayItem<byte>? bytes = null;
        IZqArrayItem<char>? base64 = null;
        try
        {
            bytes = await ZqApiGatewayHandshakeSerializer.Instance.SerializeAsync(handshake);
            base64 = ZqBase64Converter.ToBase64(bytes.Span);
            return new Dictionary<string, string>
            {
                [HandshakeHeader] = new string(base64.Span),
                [BearerHeader] = _configuration.Bearer,
            };
        }
        finally
        {
            base64?.Dispose();
            bytes?.Dispose();
        }
    }

    /// <summary>The identity gathered for the handshake (it holds the access token: never log it).</summary>
    public sealed class ZqHeaderContext
    {
        public string? ProjectId { get; set; }

        public int AppVersion { get; set; }

        public ZqApiGatewaySessionIdentity? Session { get; set; }

        public ZqApiGatewayDeviceIdentity? Device { get; set; }

        public string? AccessToken { get; set; }

        public ZqApiGatewayHandshakeDto CreateHandshake() => new(AccessToken, ProjectId, AppVersion, Session, Device);
    }
}
