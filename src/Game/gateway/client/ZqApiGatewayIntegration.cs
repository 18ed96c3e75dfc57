/*
 * Sends typed service requests through a command sender and wraps each answer for the caller.
 * SendRequestAsync either makes one attempt through SendRequestInternalAsync or repeats it under a
 * retry handler until an answer yields a payload. The sender is built in the constructor around
 * the app-event listener, so pushed events reach handlers added through RegisterHandler.
 * InitializeAsync has to run before reconnection state can be observed, and Dispose cancels the
 * lifetime token that the repetitions and the closed flag of each answer depend on.
 */
using System;
using System.Diagnostics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The gateway client: serializes each service request with the serializer registered under its
/// service name, hands it to the command sender and returns the typed answer; repeats until success
/// on request (backoff 2 s doubling to 10 s, ± 10 %, no attempt limit, ended by disposal); forwards
/// pushed-event handlers to its app-event listener.
/// </summary>
public sealed class ZqApiGatewayIntegration : IZqApiGatewayIntegration, IZqInitializer, IDisposable
{
    private const string MetricPrefix = "ApiGateway.SendRequestInternalAsync|";

    private readonly IZqApiGatewayConfiguration _configuration;
    private readonly IZqApiGatewayCommandSender _sender;
    private readonly ZqApiGatewayMessageListenerCatchExceptionProxy? _messageListener;
    private readonly ZqApiGatewayReconnectionListenerCatchExceptionProxy _reconnectionListener;
    private readonly ZqApiGatewayAppEventListener _appEventListener;
    /// <summary>
    /// Cancelled by Dispose. It ends running repetitions through a linked token, and its state
    /// tells the response wrapper whether the client was already closed.
    /// </summary>
    private readonly CancellationTokenSource _lifetime = new();
    /// <summary>
    /// Stays null until InitializeAsync has completed, hence the null check in Dispose.
    /// </summary>
    private IDisposable? _reconnectionSubscription;

    public ZqApiGatewayIntegration(
        IZqApiGatewayConfiguration configuration,
        IZqApiGatewayUserAccessTokenProvider accessTokenProvider,
        IZqEngineContext engineContext,
        IZqChangeableObject<IZqUserSession> session,
        IZqApiGatewayMessageListener? messageListener = null,
        IZqApiGatewayReconnectionListener? reconnectionListener = null)
        : this(configuration, accessTokenProvider, messageListener, reconnectionListener, listener => new ZqApiGatewayCommandSenderWebSocket(configuration, accessTokenProvider, engineContext, listener, session))
    {
    }

    /// <summary>
    /// Takes a factory instead of a finished sender because the sender needs the app-event
    /// listener, which is created here first.
    /// </summary>
    internal ZqApiGatewayIntegration(
        IZqApiGatewayConfiguration configuration,
        IZqApiGatewayUserAccessTokenProvider accessTokenProvider,
        IZqApiGatewayMessageListener? messageListener,
        IZqApiGatewayReconnectionListener? reconnectionListener,
        Func<ZqApiGatewayAppEventListener, IZqApiGatewayCommandSender> senderFactory)
    {
        _configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));
        ArgumentNullException.ThrowIfNull(accessTokenProvider);
        _appEventListener = new ZqApiGatewayAppEventListener();
        _sender = senderFactory(_appEventListener);
        // Without a message listener no proxy exists and the notifications are skipped; the
        // reconnection proxy is always created, since InitializeAsync subscribes its method
        // unconditionally.
        _messageListener = messageListener == null ? null : new ZqApiGatewayMessageListenerCatchExceptionProxy(messageListener);
        _reconnectionListener = new ZqApiGatewayReconnectionListenerCatchExceptionProxy(reconnectionListener);
    }

    public IZqInitializer Initializer => this;

    /// <summary>The sender's reconnecting flag; fails before initialization.</summary>
    public IZqChangeableObject<bool> IsReconnecting => _sender.IsReconnecting;

    internal IZqApiGatewayCommandSender Sender => _sender;

    /// <summary>The backoff of a repetition until success, fresh for every call.</summary>
    internal Func<ZqExponentialBackoff> UntilSuccessBackoffFactory { get; set; } = CreateUntilSuccessBackoff;

    public IDisposable RegisterHandler(IZqApiGatewayAppEventHandler appEventHandler) => _appEventListener.RegisterHandler(appEventHandler);

    /// <summary>
    /// The caller receives the wrapper even when it holds no usable payload, unless untilSuccess is
    /// set. Each repetition serializes the same request object again, so it must stay unchanged
    /// until the task ends.
    /// </summary>
    public async Task<IZqApiGatewayResponseContainer<TResponsePayload>> SendRequestAsync<TRequest, TResponsePayload>(
        TRequest request,
        ZqApiGatewayRequestMetadata metadata,
        ZqApiGatewayCommandPriority priority,
        CancellationToken cancellationToken = default,
        bool untilSuccess = false)
        where TRequest : IZqCommandRequest
        where TResponsePayload : IZqCommandPayload
    {
        if (!untilSuccess)
        {
            return await SendRequestInternalAsync<TRequest, TResponsePayload>(request, metadata, priority, cancellationToken);
        }

        // The repetition ends with the client: after disposal no attempt can succeed.
        using CancellationTokenSource linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, _lifetime.Token);
        var retryHandler = new ZqRetryHandler(UntilSuccessBackoffFactory());
        IZqApiGatewayResponseContainer<TResponsePayload>? stored = null;
        try
        {
            // The delegate leaves its answer in stored and the predicate then inspects it: a
            // missing answer, or one whose TryGetPayload fails, asks for another attempt. The
            // linked token lets either the caller or Dispose break the loop.
            await retryHandler.RetryTaskAsync(
                async (_, token) =>
                {
                    token.ThrowIfCancellationRequested();
                    IZqApiGatewayResponseContainer<TResponsePayload> answer = await SendRequestInternalAsync<TRequest, TResponsePayload>(request, metadata, priority, token).ConfigureAwait(false);

                    // An unusable answer that is replaced reaches no caller: release what it holds.
                    stored?.ServiceResponse?.Dispose();
                    // The earlier answer is released only once a newer one has arrived. If the
                    // send throws instead, stored still holds the old answer and the outer catch
                    // releases it.
                    stored = answer;
                },
                () => stored == null || !stored.TryGetPayload(out _),
                linked.Token);
        }
        catch
        {
            // The repetition failed or was cancelled: the last unusable answer is not handed out either.
            stored?.ServiceResponse?.Dispose();
            throw;
        }

        return stored!;
    }

    public Task LoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public async Task InitializeAsync(CancellationToken cancellationToken)
    {
        // The sender goes first because its reconnecting flag can't be read before it is
        // initialized.
        await _sender.InitializeAsync(cancellationToken);
        _reconnectionSubscription = _sender.IsReconnecting.SubscribeAndFireOnMainThread(_reconnectionListener.OnReconnectionStateChanged);
    }

    public Task ConfigureAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task OnConfiguredAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task ResetAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <summary>Drops the event handlers, the reconnection subscription and the sender; harmless twice.</summary>
    public void Dispose()
    {
        // Cancelling comes first, so repetitions are told to stop and late answers are marked as
        // closed before the listener and sender are torn down.
        _lifetime.TryCancel();
        _appEventListener.Dispose();
        _reconnectionSubscription?.Dispose();
        _sender.Dispose();
    }

    /// <summary>
    /// Nominal waits are 2, 4, 8, 10, 10 seconds and so on; with the 0.1 spread the first falls
    /// between 1.8 and 2.2 seconds.
    /// </summary>
    internal static ZqExponentialBackoff CreateUntilSuccessBackoff() => new(TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(10), 0.1);

    private async Task<IZqApiGatewayResponseContainer<TResponsePayload>> SendRequestInternalAsync<TRequest, TResponsePayload>(
        TRequest request,
        ZqApiGatewayRequestMetadata metadata,
        ZqApiGatewayCommandPriority priority,
        CancellationToken cancellationToken)
        where TRequest : IZqCommandRequest
        where TResponsePayload : IZqCommandPayload
    {
        if (request == null)
        {
            throw new ArgumentNullException(nameof(request));
        }

        ArgumentNullException.ThrowIfNull(metadata);
        // Announced before the serializer lookup, so a failed lookup, serialization or send leaves
        // this call without a matching OnCommandResult.
        _messageListener?.OnCommandRequested(request, metadata);
        // The serializer chosen by service name writes the request and also goes to the sender
        // with it. The gateway request created next is disposed when this method exits, which
        // returns the payload buffer; nothing may read those bytes afterwards.
        IZqBinarySerializer<object> serializer = ZqBinarySerializerRegistrar.Instance.GetSerializer(metadata.ServiceName);
        using ZqApiGatewayRequest gatewayRequest = CreateApiGatewayRequest(request, metadata, priority, serializer);
        ZqApiGatewayResponseContainerWrapper<TResponsePayload> wrapper;
        using (IZqTimeMetric metric = TrackMetric(gatewayRequest))
        {
            var stopwatch = Stopwatch.StartNew();
            ZqApiGatewayResponseContainer container = await _sender.SendRequestAsync(gatewayRequest, serializer, cancellationToken);
            // The lifetime flag is read after the await, so a disposal that happens during the
            // exchange is reflected in the wrapper.
            wrapper = new ZqApiGatewayResponseContainerWrapper<TResponsePayload>(container, gatewayClosed: _lifetime.IsCancellationRequested);
            // Stopped before the listener runs, so the reported milliseconds cover the exchange
            // without serialization or listener work. The metric's scope does include the listener
            // call.
            stopwatch.Stop();
            _messageListener?.OnCommandResult(request, metadata, wrapper, stopwatch.ElapsedMilliseconds);
        }

        return wrapper;
    }

    /// <summary>
    /// The name is the payload's runtime class name, or null without a payload. The serialized
    /// buffer passes to the returned request, whose disposal releases it.
    /// </summary>
    private static ZqApiGatewayRequest CreateApiGatewayRequest(IZqCommandRequest request, ZqApiGatewayRequestMetadata metadata, ZqApiGatewayCommandPriority priority, IZqBinarySerializer<object> serializer)
    {
        string? name = request.Payload?.GetType().Name;
        IZqArrayItem<byte> bytes = serializer.Serialize(request);
        return new ZqApiGatewayRequest(name, metadata, new ZqApiGatewayRequestMessage(bytes), priority);
    }

    /// <summary>
    /// A payload class named Foo is logged as "ApiGateway.SendRequestInternalAsync|Foo"; a null
    /// name leaves the bare prefix.
    /// </summary>
    private IZqTimeMetric TrackMetric(ZqApiGatewayRequest request) =>
        _configuration.MetricsEnabled ? ZqMetrics.CreateTimeLogger(MetricPrefix + request.Name) : ZqEmptyTimeMetric.Instance;
}
