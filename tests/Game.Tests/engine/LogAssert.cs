using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Engine;

internal static class LogAssert
{
    /// <summary>Exactly one error with <paramref name="message"/> on the logger of <paramref name="category"/>.</summary>
    public static IZqLogMessage SingleError(LogCapture capture, string message, string category) =>
        Assert.Single(capture.Where(message), m => m.Category == category && m.Level == ZqLogMessageLevel.Error);
}
