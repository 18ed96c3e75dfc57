using System;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Client;

/// <summary>An interaction of a map object as the client registers it.</summary>
public interface ILocalInteraction
{
    uint NetId { get; }

    InteractionType InteractionType { get; }

    /// <summary>The world's interaction behind it.</summary>
    AbstractInteraction Interaction { get; }
}

/// <summary>An interaction's key on the client: its object's network id and its type.</summary>
public readonly record struct InteractionIdentifier(uint NetId, InteractionType Type)
{
    public static InteractionIdentifier Of(ILocalInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        return new InteractionIdentifier(interaction.NetId, interaction.InteractionType);
    }
}

/// <summary>The client's handle on one of the world's interactions.</summary>
public sealed class LocalInteraction(AbstractInteraction interaction) : ILocalInteraction
{
    public uint NetId => Interaction.NetId;

    public InteractionType InteractionType => Interaction.InteractionType;

    public AbstractInteraction Interaction { get; } = interaction ?? throw new ArgumentNullException(nameof(interaction));
}
