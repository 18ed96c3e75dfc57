using System.Net.Http;

namespace HollowOfThorns.Gateway;

/// <summary>A platform response with its parser; it owns the response.</summary>
public sealed class ZqHttpResponse<T> : IZqWebResponse<T>
{
    private readonly HttpResponseMessage? _response;
    private readonly IZqHttpResponseParser<T> _parser;

    public ZqHttpResponse(HttpResponseMessage? response, IZqHttpResponseParser<T> parser)
    {
        _response = response;
        _parser = parser;
    }

    public int StatusCode => _response == null ? 0 : (int)_response.StatusCode;

    public IZqWebResponseData<T> Read() => _parser.Read(_response);

    public void Dispose() => _response?.Dispose();
}
