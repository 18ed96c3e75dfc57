using Xunit;

namespace HollowOfThorns.TestSupport;

/// <summary>A table of window tests; skipped or failed without a display as <see cref="WindowFactAttribute"/> says.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.SkipReason();
}
