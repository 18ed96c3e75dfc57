using System.Numerics;

namespace HollowOfThorns.Match.Net;

/// <summary>The payload of a use-ability command: the direction the player aims in. Every controller takes it as its parameters.</summary>
public readonly record struct GenericAbilityInputParameters(Vector3 Direction) : IEmptyAbilityParameters, IDirectionInputAbilityParameters;
