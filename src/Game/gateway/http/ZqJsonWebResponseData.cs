using System.Threading;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>A JSON text decoded on <see cref="Parse"/>.</summary>
public sealed class ZqJsonWebResponseData<T> : IZqWebResponseData<T>
{
    private readonly IZqJsonSerializer _serializer;
    private readonly string _json;

    public ZqJsonWebResponseData(IZqJsonSerializer serializer, string json)
    {
        _serializer = serializer;
        _json = json;
    }

    public T Parse(CancellationToken cancellationToken) => _serializer.Deserialize<T>(_json);
}
