using System.Text;
using HollowOfThorns.Services.Telemetry;
using MessagePack;
using MessagePack.Resolvers;

namespace HollowOfThorns.Game.Tests.Services.Telemetry;

/// <summary>The three record sets' options as the registrar composes them (standard resolver first), and byte helpers.</summary>
internal static class TelemetryWire
{
    public static readonly MessagePackSerializerOptions Options = MessagePackSerializerOptions.Standard.WithResolver(
        CompositeResolver.Create(StandardResolver.Instance, ZqUserAnalyticsResolver.Instance, ZqUserLoggingResolver.Instance, ZqUserReportingResolver.Instance));

    public static string Hex<T>(T value) => Convert.ToHexStringLower(MessagePackSerializer.Serialize(value, Options));

    public static T Read<T>(string hex) => MessagePackSerializer.Deserialize<T>(Convert.FromHexString(hex), Options);

    /// <summary>A MessagePack string of up to 255 characters, as hex.</summary>
    public static string Str(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        string header = bytes.Length < 32 ? (0xa0 | bytes.Length).ToString("x2") : "d9" + bytes.Length.ToString("x2");
        return header + Convert.ToHexStringLower(bytes);
    }

    /// <summary>The union key as the union formatters write it: a full 32-bit integer.</summary>
    public static string Key(int key) => "d2" + key.ToString("x8");

    /// <summary>The innermost error of a failed decode.</summary>
    public static Exception Innermost(Exception e)
    {
        while (e.InnerException != null)
        {
            e = e.InnerException;
        }

        return e;
    }
}
