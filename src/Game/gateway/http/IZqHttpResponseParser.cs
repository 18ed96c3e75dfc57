using System.Net.Http;

namespace HollowOfThorns.Gateway;

/// <summary>Turns a finished response (possibly none) into a typed value.</summary>
public interface IZqHttpResponseParser<T>
{
    IZqWebResponseData<T> Read(HttpResponseMessage? response);
}
