using HollowOfThorns.Platform.Engine;
using Xunit;

namespace HollowOfThorns.TestSupport;

/// <summary>
/// A test that opens a real window. Without a display it is skipped with the reason, unless <c>REQUIRE_DISPLAY=1</c>
/// (continuous integration sets it): then it runs and fails with the reason the window could not open. The first
/// probe keeps its display connection for the whole test run, so the X server does not reset between two windows.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = SkipReason();

    /// <summary>True when a missing display must fail window tests instead of skipping them.</summary>
    public static bool IsDisplayRequired => Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1";

    /// <summary>Null when window tests run here; otherwise why they are skipped.</summary>
    internal static string? SkipReason() =>
        DisplayProbe.TryHoldDisplay(out var reason) || IsDisplayRequired ? null : $"No display for the window test: {reason}";
}
