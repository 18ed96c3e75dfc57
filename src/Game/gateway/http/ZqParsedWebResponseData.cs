using System.Threading;

namespace HollowOfThorns.Gateway;

/// <summary>A ready value.</summary>
public sealed class ZqParsedWebResponseData<T> : IZqWebResponseData<T>
{
    private readonly T _value;

    public ZqParsedWebResponseData(T value)
    {
        _value = value;
    }

    public T Parse(CancellationToken cancellationToken) => _value;
}
