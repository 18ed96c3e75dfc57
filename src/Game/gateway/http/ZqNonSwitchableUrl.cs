using System;

namespace HollowOfThorns.Gateway;

/// <summary>One fixed address: <see cref="Switch"/> does nothing.</summary>
public sealed class ZqNonSwitchableUrl : IZqSwitchableUrl
{
    public ZqNonSwitchableUrl(Uri url)
    {
        Url = url ?? throw new ArgumentNullException(nameof(url));
    }

    public Uri Url { get; }

    public void Switch(Exception? exception = null)
    {
    }
}
