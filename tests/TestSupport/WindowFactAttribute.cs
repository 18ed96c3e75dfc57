using System;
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
    public WindowFactAttribute()
    {
        if (!DisplayProbe.TryHoldDisplay(out var reason) && !IsDisplayRequired)
        {
            Skip = $"No display for the window test: {reason}";
        }
    }

    /// <summary>True when a missing display must fail window tests instead of skipping them.</summary>
    public static bool IsDisplayRequired => Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1";
}
