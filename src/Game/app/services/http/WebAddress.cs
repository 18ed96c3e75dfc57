using System;

namespace HollowOfThorns.App.Services;

/// <summary>The rule for the addresses of the app's own HTTP clients.</summary>
public static class WebAddress
{
    /// <summary>
    /// The address when it is absolute http or https. Any other scheme, and a relative address, is refused: an
    /// address that comes from outside must never turn a fetch into a read of a local file or another protocol.
    /// </summary>
    /// <exception cref="ArgumentException">"Address must be absolute http or https".</exception>
    public static Uri Require(Uri address, string parameterName)
    {
        ArgumentNullException.ThrowIfNull(address, parameterName);
        if (address.IsAbsoluteUri && (address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp))
        {
            return address;
        }

        string given = address.IsAbsoluteUri ? "scheme " + address.Scheme : "a relative address";
        throw new ArgumentException("Address must be absolute http or https, not " + given, parameterName);
    }
}
