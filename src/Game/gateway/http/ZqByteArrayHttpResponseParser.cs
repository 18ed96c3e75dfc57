using System.Net.Http;

namespace HollowOfThorns.Gateway;

/// <summary>Reads the body's bytes; empty without a response or body.</summary>
public sealed class ZqByteArrayHttpResponseParser : IZqHttpResponseParser<byte[]>
{
    public IZqWebResponseData<byte[]> Read(HttpResponseMessage? response) => new ZqParsedWebResponseData<byte[]>(ZqHttpResponseBody.Bytes(response));
}
