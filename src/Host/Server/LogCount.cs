using System.Globalization;

namespace HollowOfThorns.Host.Server;

/// <summary>A count and its noun for the server's log lines: "1 match", "2 matches".</summary>
internal static class LogCount
{
    public static string Of(int count, string one, string many) =>
        count.ToString(CultureInfo.InvariantCulture) + " " + (count == 1 ? one : many);
}
