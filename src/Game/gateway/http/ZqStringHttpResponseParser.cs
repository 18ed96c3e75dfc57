using System.Net.Http;

namespace HollowOfThorns.Gateway;

/// <summary>Reads the body as text; empty without a response or body.</summary>
public sealed class ZqStringHttpResponseParser : IZqHttpResponseParser<string>
{
    public IZqWebResponseData<string> Read(HttpResponseMessage? response) => new ZqParsedWebResponseData<string>(ZqHttpResponseBody.Text(response));
}
