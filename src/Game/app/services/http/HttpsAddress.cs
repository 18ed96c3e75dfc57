using System;

namespace HollowOfThorns.App.Services;

/// <summary>The rule for the addresses of the app's own HTTP clients.</summary>
public static class HttpsAddress
{
    /// <summary>
    /// Tests run against loopback listeners; everywhere else a base address must be https, so requests and their
    /// session header never travel in the clear.
    /// </summary>
    public static bool AllowPlainLoopback { get; set; }

    /// <summary>The address when it is absolute https (or plain http on loopback while tests allow it).</summary>
    /// <exception cref="ArgumentException">"Base address must use https".</exception>
    public static Uri Require(Uri address, string parameterName)
    {
        ArgumentNullException.ThrowIfNull(address, parameterName);
        if (address.IsAbsoluteUri && address.Scheme == Uri.UriSchemeHttps)
        {
            return address;
        }

        if (AllowPlainLoopback && address.IsAbsoluteUri && address.Scheme == Uri.UriSchemeHttp && address.IsLoopback)
        {
            return address;
        }

        throw new ArgumentException("Base address must use https: " + address.GetLeftPart(UriPartial.Authority), parameterName);
    }
}
