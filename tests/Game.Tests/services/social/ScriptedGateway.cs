/*
 * Stands in for the gateway client, so that tests can decide each response without a server.
 * SendRequestAsync records the payload and priority, asks the script for a response and wraps it
 * in a container, from which the caller takes a typed payload. While Closed is set the script is
 * not asked, and the container holds no response.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;

namespace HollowOfThorns.Game.Tests.Services.Social;

/// <summary>A gateway that answers each request payload from a script and keeps what was sent.</summary>
internal sealed class ScriptedGateway : IZqApiGatewayIntegration
{
    /// <summary>
    /// The script sees only the payload and may return null, which stands for a request left
    /// unanswered.
    /// </summary>
    private readonly Func<IZqCommandPayload?, IZqCommandResponse?> _answer;

    public ScriptedGateway(Func<IZqCommandPayload?, IZqCommandResponse?> answer)
    {
        _answer = answer;
    }

    public ConcurrentQueue<IZqCommandPayload?> Sent { get; } = new();

    /// <summary>The priority of each request, in the order sent.</summary>
    public ConcurrentQueue<ZqApiGatewayCommandPriority> Priorities { get; } = new();

    /// <summary>Answers every later request with nothing, as a gateway the app has closed does.</summary>
    public bool Closed { get; set; }

    public IZqInitializer Initializer => throw new NotSupportedException();

    /// <summary>
    /// The handler is not kept, so no pushed events reach it, and disposing the registration does
    /// nothing.
    /// </summary>
    public IDisposable RegisterHandler(IZqApiGatewayAppEventHandler appEventHandler) => new Registration();

    public Task<IZqApiGatewayResponseContainer<TResponsePayload>> SendRequestAsync<TRequest, TResponsePayload>(
        TRequest request,
        ZqApiGatewayRequestMetadata metadata,
        ZqApiGatewayCommandPriority priority,
        CancellationToken cancellationToken = default,
        bool untilSuccess = false)
        where TRequest : IZqCommandRequest
        where TResponsePayload : IZqCommandPayload
    {
        // Recorded before the answer is chosen, so requests sent while Closed is set are kept as
        // well.
        Sent.Enqueue(request.Payload);
        Priorities.Enqueue(priority);
        IZqCommandResponse? response = Closed ? null : _answer(request.Payload);
        // The task is already complete and the token is not looked at, so a cancelled caller still
        // gets a container.
        return Task.FromResult<IZqApiGatewayResponseContainer<TResponsePayload>>(new Container<TResponsePayload>(response, Closed));
    }

    private sealed class Registration : IDisposable
    {
        public void Dispose()
        {
        }
    }

    private sealed class Container<T> : IZqApiGatewayResponseContainer<T>
        where T : IZqCommandPayload
    {
        public Container(IZqCommandResponse? response, bool closed)
        {
            ServiceResponse = response;
            // The flag is copied at the time of the request; changing Closed later leaves earlier
            // containers as they were.
            IsGatewayClosed = closed;
        }

        public IZqCommandResponse? ServiceResponse { get; }

        public bool IsGatewayClosed { get; }

        public bool TryGetPayload([MaybeNullWhen(false)] out T payload)
        {
            // All three must hold: a response, a status other than 0, and a payload of type T.
            // Status 0 gives false even when the payload would fit.
            if (ServiceResponse is { StatusCode: not 0, Payload: T typed })
            {
                payload = typed;
                return true;
            }

            payload = default;
            return false;
        }
    }
}
