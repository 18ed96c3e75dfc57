using System.Threading;

namespace HollowOfThorns.Gateway;

/// <summary>A parsed value of a response.</summary>
public interface IZqWebResponseData<out T>
{
    T Parse(CancellationToken cancellationToken);
}
