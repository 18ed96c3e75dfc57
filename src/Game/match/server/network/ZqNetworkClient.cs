using System;
using System.Threading.Tasks;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The client side of this process's match networking: whether it runs, its shutdown, and one request answered by the
/// next message of the response type over the match connection, given up after 10 s of scaled game time.
/// Main thread only.
/// </summary>
public sealed class ZqNetworkClient
{
    /// <summary>How long a request waits for its answer, in scaled game seconds.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    private ZqNetworkClient()
    {
    }

    public static ZqNetworkClient Instance { get; } = new();

    /// <summary>True while the process's network manager has a client connecting or connected.</summary>
    public bool IsActive => Client?.IsActive == true;

    private static NetworkClient? Client => ThornhollowNetworkManager.Singleton?.Client;

    /// <summary>Stops the client when it runs; nothing otherwise.</summary>
    public void Shutdown()
    {
        if (IsActive)
        {
            ThornhollowNetworkManager.Singleton!.StopClient();
        }
    }

    /// <summary>
    /// Sends <paramref name="request"/> and gives the first <typeparamref name="TResponse"/> that arrives afterwards.
    /// A handler already registered for the response type is replaced, and none is left once the wait ends.
    /// </summary>
    /// <exception cref="InvalidOperationException">No client runs.</exception>
    /// <exception cref="TimeoutException">No answer within <see cref="RequestTimeout"/> of game time; a time scale of 0 stops the count.</exception>
    public async Task<TResponse> SendRequestAsync<TRequest, TResponse>(TRequest request, int channelId, bool requireAuthentication)
        where TRequest : struct, INetworkMessage
        where TResponse : struct, INetworkMessage
    {
        NetworkClient client = Client ?? throw new InvalidOperationException("No match client runs");
        var answer = new TaskCompletionSource<TResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        client.RegisterHandler<TResponse>(message => answer.TrySetResult(message), requireAuthentication);
        client.Send(request, (Channel)channelId);
        try
        {
            double waited = 0;
            while (!answer.Task.IsCompleted)
            {
                if (waited >= RequestTimeout.TotalSeconds)
                {
                    throw new TimeoutException(
                        $"No {typeof(TResponse).Name} within {RequestTimeout.TotalSeconds:0} s of game time");
                }

                await Frame.NextAsync();
                waited += Time.DeltaTime;
            }

            return await answer.Task;
        }
        finally
        {
            client.UnregisterHandler<TResponse>();
        }
    }
}
