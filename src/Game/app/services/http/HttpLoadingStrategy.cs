using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Threading.Tasks;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>A pluggable way to fetch a resource by address into a <see cref="ZqHttpResponse"/>.</summary>
public interface IZqHttpLoadingStrategy
{
    /// <summary>Never fails: every error becomes a failed response.</summary>
    Task<ZqHttpResponse> LoadAsync(Uri uri);
}

/// <summary>Loads resources with a plain HTTP GET of an absolute http or https address.</summary>
public sealed class HttpLoadingStrategy : IZqHttpLoadingStrategy
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("HttpLoadingStrategy");
    private static readonly Lazy<HttpLoadingStrategy> _instance = new(() => new HttpLoadingStrategy(new HttpClient()));
    private readonly HttpClient _client;
    private readonly IZqLogger _log;

    internal HttpLoadingStrategy(HttpClient client, IZqLogger? logger = null)
    {
        _client = client ?? throw new ArgumentNullException(nameof(client));
        _log = logger ?? _logger;
    }

    public static HttpLoadingStrategy Instance => _instance.Value;

    public async Task<ZqHttpResponse> LoadAsync(Uri uri)
    {
        try
        {
            WebAddress.Require(uri, nameof(uri));
            byte[] body = await _client.GetByteArrayAsync(uri).ConfigureAwait(false);
            return ZqHttpResponse.BuildSuccess(body);
        }
        catch (HttpRequestException exception) when (exception.StatusCode == null || (int)exception.StatusCode == 0)
        {
            // No answer with a status: the device is offline, which is not worth an error report.
            return ZqHttpResponse.BuildFailed();
        }
        catch (Exception exception)
        {
            _log.LogError("Loading failed", exception, () => new Dictionary<string, object?> { ["Uri"] = uri?.ToString() });
            return ZqHttpResponse.BuildFailed();
        }
    }
}
