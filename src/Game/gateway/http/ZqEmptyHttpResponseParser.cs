using System.Net.Http;

namespace HollowOfThorns.Gateway;

/// <summary>Reads nothing.</summary>
public sealed class ZqEmptyHttpResponseParser : IZqHttpResponseParser<ZqEmptyWebResponse>
{
    public IZqWebResponseData<ZqEmptyWebResponse> Read(HttpResponseMessage? response) => ZqEmptyWebResponse.Data;
}
