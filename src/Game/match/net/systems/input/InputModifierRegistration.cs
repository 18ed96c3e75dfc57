using System;
using System.Collections.Generic;

namespace HollowOfThorns.Match.Net;

/// <summary>The input modifiers of the client gameplay container, in registration order.</summary>
public static class InputModifierRegistration
{
    /// <summary>The full match set: default, max movement, roll, inverse control, stopped, max movement inverse control.</summary>
    public static IReadOnlyList<Func<IInputModifier>> Match { get; } = new Func<IInputModifier>[]
    {
        () => new DefaultMinMagnitudeInputModifier(),
        () => new MaxMovementInputModifier(),
        () => new RollInputModifier(),
        () => new InverseControlInputModifier(),
        () => new StoppedInputModifier(),
        () => new MaxMovementInverseControl(),
    };

    /// <summary>The tutorial's set: the first four of the match set.</summary>
    public static IReadOnlyList<Func<IInputModifier>> Tutorial { get; } = new Func<IInputModifier>[]
    {
        () => new DefaultMinMagnitudeInputModifier(),
        () => new MaxMovementInputModifier(),
        () => new RollInputModifier(),
        () => new InverseControlInputModifier(),
    };
}
