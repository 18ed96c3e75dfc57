/*
 * Presents a chain of input modifiers as one, under a Type the caller chooses, whatever kinds the
 * parts report. Initialize hands the same transform to each part.
 */
using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>Runs the input through its modifiers in order, each one's output the next one's input.</summary>
public sealed class CombinedInputModifier : IInputModifier
{
    private readonly IInputModifier[] _modifiers;

    public CombinedInputModifier(InputModificatorType type, params IInputModifier[]? modifiers)
    {
        Type = type;
        // A null array becomes an empty chain, whose Modify returns its input unchanged.
        _modifiers = modifiers ?? Array.Empty<IInputModifier>();
    }

    public InputModificatorType Type { get; }

    public void Initialize(Transform playerTransform)
    {
        foreach (IInputModifier modifier in _modifiers)
        {
            modifier.Initialize(playerTransform);
        }
    }

    public Vector2 Modify(Vector2 input)
    {
        foreach (IInputModifier modifier in _modifiers)
        {
            // Order matters: StoppedInputModifier before MaxMovementInputModifier gives the facing
            // at full length, the reverse order gives zero.
            input = modifier.Modify(input);
        }

        return input;
    }
}
