using System;
using System.Net.Http;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>Reads the body as JSON, decoded on <c>Parse</c>.</summary>
public sealed class ZqJsonHttpResponseParser<T> : IZqHttpResponseParser<T>
{
    private readonly IZqJsonSerializer _serializer;

    public ZqJsonHttpResponseParser()
        : this(ZqTextJsonSerializer.Default)
    {
    }

    public ZqJsonHttpResponseParser(IZqJsonSerializer serializer)
    {
        _serializer = serializer ?? throw new ArgumentNullException(nameof(serializer));
    }

    public IZqWebResponseData<T> Read(HttpResponseMessage? response) => new ZqJsonWebResponseData<T>(_serializer, ZqHttpResponseBody.Text(response));
}
