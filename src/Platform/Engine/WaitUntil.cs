using System;

namespace HollowOfThorns.Platform.Engine;

/// <summary>Yielded from a routine: resumes in the first later frame in which the condition holds.</summary>
public sealed class WaitUntil
{
    /// <summary>Creates a wait for <paramref name="condition"/>.</summary>
    public WaitUntil(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    /// <summary>The condition, checked once per frame on the main thread.</summary>
    public Func<bool> Condition { get; }
}
