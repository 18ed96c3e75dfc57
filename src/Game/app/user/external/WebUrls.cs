using System;

namespace HollowOfThorns.App.User;

/// <summary>The one rule for addresses from server data that may be opened: absolute https, nothing else.</summary>
public static class WebUrls
{
    public static bool IsWebUrl(Uri? url) =>
        url != null
        && url.IsAbsoluteUri
        && string.Equals(url.Scheme, Uri.UriSchemeHttps, StringComparison.Ordinal);
}
