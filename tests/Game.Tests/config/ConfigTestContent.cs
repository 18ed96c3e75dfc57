using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Config;

/// <summary>Reads the authored records shipped in the content folder beside the test binary.</summary>
internal static class ConfigTestContent
{
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static string ReadText(string relativePath) => File.ReadAllText(Path.Combine(ContentRoot, relativePath));

    public static T Read<T>(string relativePath) => ZqTextJsonSerializer.Default.Deserialize<T>(ReadText(relativePath));

    public static T Parse<T>(string json) => ZqTextJsonSerializer.Default.Deserialize<T>(json);
}
