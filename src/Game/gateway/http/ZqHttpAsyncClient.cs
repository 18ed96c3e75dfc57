using System;
using System.Collections.Generic;
using System.Globalization;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>
/// One asynchronous send with client-wide options. Success is a status from 200 to 299, or 304; any
/// other answer becomes a <see cref="ZqHttpException"/> with the status code, status message and body.
/// An HTTP failure carries its status code in its data under "StatusCode". The client's own time-out is an
/// <see cref="HttpRequestException"/> without a status code ("StatusCode" 0) over a <see cref="TimeoutException"/>,
/// so it is told apart from a server that answers 408. Completions stay off the main loop.
/// </summary>
public sealed class ZqHttpAsyncClient : IDisposable
{
    private readonly HttpClient _client;

    public ZqHttpAsyncClient(ZqHttpAsyncClientOptions? options = null)
    {
        Options = options ?? new ZqHttpAsyncClientOptions();
        _client = new HttpClient(ZqHttpPlatform.CreateHandler(Options.ConnectTimeout), disposeHandler: true)
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    public ZqHttpAsyncClientOptions Options { get; }

    /// <summary>Sends one request; the caller owns and disposes the response.</summary>
    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, Uri url, IZqHttpContent? content, CancellationToken cancellationToken, IReadOnlyDictionary<string, string>? headers = null)
    {
        Ensure.NotNull(url, "url");
        if (Options.BaseAddress != null && !url.IsAbsoluteUri)
        {
            url = new Uri(Options.BaseAddress, url);
        }

        HttpResponseMessage? response = null;
        try
        {
            using (var request = new HttpRequestMessage(method, url))
            {
                Prepare(request, content, headers);
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
                timeout.CancelAfter(Options.Timeout);
                try
                {
                    response = await _client.SendAsync(request, HttpCompletionOption.ResponseContentRead, timeout.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException e) when (!cancellationToken.IsCancellationRequested)
                {
                    // No answer came, so there is no status code: a server's own 408 is a ZqHttpException instead.
                    throw new HttpRequestException("The request timed out", new TimeoutException(e.Message, e));
                }
            }

            int status = (int)response.StatusCode;
            if (status is < 200 or > 299 && status != 304)
            {
                string body = await response.Content.ReadAsStringAsync(CancellationToken.None).ConfigureAwait(false);
                throw new ZqHttpException(response.StatusCode, response.ReasonPhrase, body);
            }

            return response;
        }
        catch (Exception e)
        {
            response?.Dispose();
            if (e is HttpRequestException http)
            {
                http.SetData("StatusCode", ((int)(http.StatusCode ?? 0)).ToString(CultureInfo.InvariantCulture));
            }

            throw;
        }
    }

    public void Dispose() => _client.Dispose();

    private void Prepare(HttpRequestMessage request, IZqHttpContent? content, IReadOnlyDictionary<string, string>? headers)
    {
        var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (Options.DefaultRequestHeaders != null)
        {
            foreach (KeyValuePair<string, string> header in Options.DefaultRequestHeaders)
            {
                all[header.Key] = header.Value;
            }
        }

        if (content != null)
        {
            content.Populate(request);
            foreach (KeyValuePair<string, string> header in content.EnumerateRequestHeaders())
            {
                all[header.Key] = header.Value;
            }
        }

        if (headers != null)
        {
            foreach (KeyValuePair<string, string> header in headers)
            {
                all[header.Key] = header.Value;
            }
        }

        foreach (KeyValuePair<string, string> header in all)
        {
            if (!request.Headers.TryAddWithoutValidation(header.Key, header.Value))
            {
                request.Content ??= new ByteArrayContent(Array.Empty<byte>());
                request.Content.Headers.Remove(header.Key);
                request.Content.Headers.TryAddWithoutValidation(header.Key, header.Value);
            }
        }
    }
}
