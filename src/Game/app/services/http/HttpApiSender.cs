/*
 * Sends a serialized request by HTTP PUT and repeats it until an attempt yields an accepted
 * response or the attempts run out. A derived class calls SendRequestAsyncInternal, which prepares
 * the request, hands it to SendHttpRequestAsync for one exchange and passes the decoded answer to
 * the derived ValidateResponse. An exception from an attempt goes to ShouldRetryException, whose
 * answer only decides on an extra pause. Calls on one instance share the HTTP client, its headers
 * and the id generator, while both attempt counters are local to a call.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Gateway;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>
/// The base of clients that send one backend request as a binary HTTP PUT instead of over the gateway, with an
/// attempt budget: every attempt of one call carries the same "Zq-MessageId", a failed attempt is followed by a
/// pause, and only cancellation reaches the caller as an error.
/// </summary>
public abstract class HttpApiSender<TBaseRequest, TBaseResponse> : IDisposable
    where TBaseRequest : class
    where TBaseResponse : class
{
    /// <summary>
    /// Applies to too-short bodies within one call: the first five get the extra pause, the sixth
    /// is logged as an error instead.
    /// </summary>
    protected const int MaxInvalidResponseAttemptCount = 5;
    private const string MessageIdHeader = "Zq-MessageId";

    private readonly ZqIdGenerator _idGenerator = new(200);
    private readonly IZqBinarySerializer<object?> _serializer;
    private readonly ZqHttpAsyncClient _httpClient;
    private readonly IZqValueContainer<IZqSwitchableUrl> _url;

    protected HttpApiSender(IZqValueContainer<IZqSwitchableUrl> url, IZqBinarySerializer<object?> serializer)
    {
        _url = url ?? throw new ArgumentNullException(nameof(url));
        _serializer = serializer ?? throw new ArgumentNullException(nameof(serializer));
        Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
        // Built once, so the random UserSessionIdentifier stays the same for all requests of this
        // instance and differs between instances.
        _httpClient = new ZqHttpAsyncClient(new ZqHttpAsyncClientOptions
        {
            Timeout = TimeSpan.FromSeconds(15),
            DefaultRequestHeaders = new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["Cache-Control"] = "no-cache, no-store, must-revalidate",
                ["Pragma"] = "no-cache",
                ["Expires"] = "-1",
                ["UserSessionIdentifier"] = Guid.NewGuid().ToString("D"),
            },
        });
    }

    protected IZqLogger Logger { get; set; }

    /// <summary>The pause after every failed attempt.</summary>
    protected virtual TimeSpan FailedRequestDelay => TimeSpan.FromSeconds(1.5);

    /// <summary>The extra pause first when the failure looks like a lost connection.</summary>
    protected virtual TimeSpan WaitConnectionRestorationDelay => TimeSpan.FromSeconds(1);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The HTTP client is created by this class and so is released here; the url container and the
    /// serializer come from the caller and are left alone.
    /// </summary>
    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            _httpClient.Dispose();
        }
    }

    /// <summary>
    /// Judges the decoded message, which may be null, whereas the static overload looks at the raw
    /// bytes. False uses up the attempt and leads to the normal pause without a log entry.
    /// </summary>
    protected abstract bool ValidateResponse(string requestName, TBaseResponse? response);

    /// <summary>A pause between attempts; on the frame loop's update timing.</summary>
    protected virtual Task PauseAsync(TimeSpan delay, CancellationToken cancellationToken) => ZqGatewayMainLoop.DelayAsync(delay, cancellationToken);

    /// <summary>
    /// The response of the first valid attempt; the last rejected response when the attempts ran out on one; none
    /// when the last attempt failed or <paramref name="attempts"/> is below 1.
    /// </summary>
    /// <exception cref="OperationCanceledException">The token was cancelled.</exception>
    protected async Task<TResponse?> SendRequestAsyncInternal<TRequest, TResponse>(
        TRequest request,
        Func<TRequest, Task>? prepareRequestAsync,
        int attempts,
        CancellationToken cancellationToken)
        where TRequest : TBaseRequest
        where TResponse : class, TBaseResponse
    {
        ArgumentNullException.ThrowIfNull(request);
        int messageId = _idGenerator.Generate();
        int invalidResponseAttempts = MaxInvalidResponseAttemptCount;
        string requestName = request.GetType().Name;
        while (attempts >= 1)
        {
            // Counted down before the work, so during the last attempt the value is already 0 and
            // the test after validation returns even a rejected response.
            attempts--;
            try
            {
                if (prepareRequestAsync != null)
                {
                    // Runs before each attempt and ahead of serialization, so changes it makes to
                    // the request are sent; an exception from it uses up the attempt.
                    await prepareRequestAsync(request).ConfigureAwait(false);
                }

                cancellationToken.ThrowIfCancellationRequested();
                TResponse? response = await SendHttpRequestAsync<TRequest, TResponse>(request, messageId).ConfigureAwait(false);
                // The exchange itself gets no token, so a cancellation during it is noticed only
                // once it has ended, and the response is then dropped.
                cancellationToken.ThrowIfCancellationRequested();
                if (ValidateResponse(requestName, response) || attempts < 1)
                {
                    return response;
                }
            }
            catch (Exception exception)
            {
                // The token decides, not the exception type: an OperationCanceledException raised
                // while this token is not cancelled counts as a failed attempt.
                if (cancellationToken.IsCancellationRequested)
                {
                    throw;
                }

                // False does not end the loop, it only skips the extra pause. With the default
                // delays a lost connection waits 1 + 1.5 = 2.5 seconds, other failures 1.5.
                if (ShouldRetryException(ref invalidResponseAttempts, requestName, exception))
                {
                    await PauseAsync(WaitConnectionRestorationDelay, cancellationToken).ConfigureAwait(false);
                }
            }

            // Also reached when the last attempt has thrown, so null is returned only after this
            // pause.
            await PauseAsync(FailedRequestDelay, cancellationToken).ConfigureAwait(false);
        }

        return null;
    }

    internal async Task<TResponse?> SendHttpRequestAsync<TRequest, TResponse>(TRequest request, int messageId)
        where TResponse : class
    {
        // Read again for each attempt, so a value replaced in the container is used by the next
        // one. A refused address throws and uses up an attempt like a network failure.
        IZqSwitchableUrl url = _url.Value;
        WebAddress.Require(url.Url, "url");
        IZqArrayItem<byte> buffer = _serializer.Serialize(request);
        var content = new ZqBinaryHttpContent(
            buffer,
            new[] { new KeyValuePair<string, string>(MessageIdHeader, messageId.ToString(CultureInfo.InvariantCulture)) });
        // Declared outside the try so that the finally block can release it, and it stays null
        // when sending throws.
        IZqWebResponse<byte[]>? response = null;
        try
        {
            var sender = new ZqHttpRequestSender<byte[]>(HttpMethod.Put, _httpClient, url, ZqHttpResponseParsers.Binary, content);
            response = await sender.SendAsync(CancellationToken.None).ConfigureAwait(false);
            EnsureSuccessStatusCode(response.StatusCode);
            byte[]? body = response.Read().Parse(CancellationToken.None);
            // Throws on null, which is what makes the body! uses below valid.
            ValidateResponse(body);
            using var item = new ZqArrayItem<byte>(body!, 0, body!.Length, isWritable: false);
            object? value = _serializer.Deserialize(item);
            // A message of another type fails the cast, and the retry loop logs that and counts it
            // as a failed attempt.
            return value == null ? null : (TResponse)value;
        }
        finally
        {
            response?.Dispose();
            content.Dispose();
        }
    }

    /// <summary>
    /// Tells whether the failure deserves the connection pause, and does the logging. The counter
    /// is passed by reference because each too-short body lowers the budget of the whole call.
    /// </summary>
    internal bool ShouldRetryException(ref int invalidResponseAttempts, string requestName, Exception exception)
    {
        switch (exception)
        {
            case HttpRequestException status:
                // No status means that no HTTP answer arrived. Neither outcome of this case is
                // logged.
                return status.StatusCode == null || (int)status.StatusCode == 0;
            case HttpInvalidResponseException when invalidResponseAttempts > 0:
                invalidResponseAttempts--;
                return true;
            case HttpInvalidResponseException:
                Logger.LogError(
                    string.Format(CultureInfo.InvariantCulture, "Max invalid response attempts exceeded '{0}' at '{1}'", MaxInvalidResponseAttemptCount, requestName),
                    exception);
                return false;
            default:
                Logger.LogError(exception);
                return false;
        }
    }

    internal static void ValidateResponse(byte[]? value)
    {
        // Three bytes are rejected, four are passed on to the serializer.
        if (value == null || value.Length <= 3)
        {
            throw new HttpInvalidResponseException("Received '" + (value == null ? "null" : value.Length.ToString(CultureInfo.InvariantCulture)) + "' response length");
        }
    }

    internal static void EnsureSuccessStatusCode(int statusCode)
    {
        // Other success codes, such as 204, are refused too, before the body is read.
        if (statusCode != 200)
        {
            throw new ZqHttpException((System.Net.HttpStatusCode)statusCode, "Unhandled invalid status code exception", "Random content");
        }
    }
}
