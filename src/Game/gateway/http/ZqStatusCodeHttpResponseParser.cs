using System.Net.Http;

namespace HollowOfThorns.Gateway;

/// <summary>Reads the status code; 0 without a response.</summary>
public sealed class ZqStatusCodeHttpResponseParser : IZqHttpResponseParser<int>
{
    public IZqWebResponseData<int> Read(HttpResponseMessage? response) => new ZqParsedWebResponseData<int>(response == null ? 0 : (int)response.StatusCode);
}
