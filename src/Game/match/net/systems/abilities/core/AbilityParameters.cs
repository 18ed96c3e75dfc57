using System.Numerics;

namespace HollowOfThorns.Match.Net;

/// <summary>The parameters of an ability that takes no aim.</summary>
public interface IEmptyAbilityParameters
{
}

/// <summary>The parameters of an aimed ability: the aim in world axes.</summary>
public interface IDirectionInputAbilityParameters
{
    Vector3 Direction { get; }
}

/// <summary>Builds the input record of a use command.</summary>
public static class AbilityParametersFactory
{
    /// <summary>The record of a button ability: direction (0, 0, 0).</summary>
    public static GenericAbilityInputParameters Empty() => new(Vector3.Zero);

    /// <summary>The record of an aimed ability: x and z as given (not normalised), y always 0.</summary>
    public static GenericAbilityInputParameters Directional(Vector3 xzDirection) => new(new Vector3(xzDirection.X, 0f, xzDirection.Z));
}
