using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Gateway;

/// <summary>A reusable request: method, switchable address, body and parser. A failure, except the caller's own cancellation, switches the address.</summary>
public sealed class ZqHttpRequestSender<T>
{
    private readonly HttpMethod _method;
    private readonly ZqHttpAsyncClient _client;
    private readonly IZqSwitchableUrl _url;
    private readonly IZqHttpResponseParser<T> _parser;
    private readonly IZqHttpContent? _content;

    public ZqHttpRequestSender(HttpMethod method, ZqHttpAsyncClient client, IZqSwitchableUrl switchableUrl, IZqHttpResponseParser<T>? responseParser = null, IZqHttpContent? httpContent = null)
    {
        _method = method;
        _client = client ?? throw new ArgumentNullException(nameof(client));
        _url = switchableUrl ?? throw new ArgumentNullException(nameof(switchableUrl));
        _parser = responseParser ?? ZqHttpResponseParsers<T>.Json;
        _content = httpContent;
    }

    /// <summary>Sends once; the caller disposes the response.</summary>
    public async Task<IZqWebResponse<T>> SendAsync(CancellationToken cancellationToken, IReadOnlyDictionary<string, string>? headers = null)
    {
        Uri url = _url.Url;
        HttpResponseMessage response;
        try
        {
            response = await _client.SendAsync(_method, url, _content, cancellationToken, headers).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e)
        {
            _url.Switch(e);
            throw;
        }

        return new ZqHttpResponse<T>(response, _parser);
    }
}
