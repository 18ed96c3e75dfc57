using System;
using System.Numerics;

namespace HollowOfThorns.Match.Client;

/// <summary>What a release of the ability stick means.</summary>
public enum AbilityStickRelease : byte
{
    /// <summary>A release between the tap limit and the selection threshold, or after a touch that went further out: an aim cancelled.</summary>
    Nothing = 0,

    /// <summary>A release beyond the selection threshold: the ability is used in the stick's direction.</summary>
    Selection = 1,

    /// <summary>A release whose recorded positions all stayed inside the tap limit: automatic use.</summary>
    Tap = 2,
}

/// <summary>
/// The gesture rules of the ability stick for one touch. Each drag step records the direction the stick had before
/// that step, so the position reached by the final step never counts towards the tap limit. Time plays no part.
/// </summary>
public sealed class AbilityStickGesture
{
    /// <summary>The squared stick length a tap must stay below (about 0.173).</summary>
    public const float InteractionSqrMagnitude = 0.03f;

    /// <summary>The squared stick length beyond which a release aims (about 0.283).</summary>
    public const float SelectionSqrMagnitude = 0.08f;

    /// <summary>The largest squared length recorded during the touch.</summary>
    public float LastMaxPointerSqrMagnitude { get; private set; }

    /// <summary>True while the stick is held beyond the selection threshold (as of the last step).</summary>
    public bool IsInInteraction { get; private set; }

    /// <summary>A drag step; <paramref name="directionBeforeStep"/> is the stick's direction before it moves.</summary>
    public void Step(Vector2 directionBeforeStep)
    {
        float sqr = directionBeforeStep.LengthSquared();
        LastMaxPointerSqrMagnitude = Math.Max(LastMaxPointerSqrMagnitude, sqr);
        IsInInteraction = sqr > SelectionSqrMagnitude;
    }

    /// <summary>The release with the stick's final direction; the touch's record starts again.</summary>
    public AbilityStickRelease Release(Vector2 finalDirection)
    {
        IsInInteraction = false;
        AbilityStickRelease release = finalDirection.LengthSquared() > SelectionSqrMagnitude ? AbilityStickRelease.Selection
            : LastMaxPointerSqrMagnitude < InteractionSqrMagnitude ? AbilityStickRelease.Tap
            : AbilityStickRelease.Nothing;
        LastMaxPointerSqrMagnitude = 0f;
        return release;
    }

    /// <summary>A touch dropped without a release (the stick became non-interactable): only the aim flag clears.</summary>
    public void Drop() => IsInInteraction = false;
}
