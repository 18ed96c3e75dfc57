using System.Numerics;

namespace HollowOfThorns.Match.Net;

/// <summary>The payload of a use-ability command: the direction the player aims in.</summary>
public readonly record struct GenericAbilityInputParameters(Vector3 Direction);
