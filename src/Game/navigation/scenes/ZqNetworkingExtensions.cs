using System;
using System.Collections.Generic;
using System.Globalization;
using System.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>Parsing of game server addresses given as text ("address:port").</summary>
public static class ZqNetworkingExtensions
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqNetworkingExtensions");

    /// <summary>
    /// The end point of an IP address, a colon and a port; none for an absent or empty text (silently) or for a text
    /// that is not such an end point (logged).
    /// </summary>
    public static IPEndPoint? ToEndPoint(this string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return null;
        }

        try
        {
            string[] tokens = value.Split(':');
            if (tokens.Length != 2)
            {
                throw new FormatException("Tokens mismatch");
            }

            if (!IPAddress.TryParse(tokens[0], out IPAddress? address))
            {
                throw new FormatException("TryParse failed");
            }

            if (!int.TryParse(tokens[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int port))
            {
                throw new FormatException("Port parse failed");
            }

            return new IPEndPoint(address, port);
        }
        catch (Exception e)
        {
            _logger.LogError(e.Message, e, () => new Dictionary<string, object?> { ["Value"] = value ?? "null" });
            return null;
        }
    }
}
