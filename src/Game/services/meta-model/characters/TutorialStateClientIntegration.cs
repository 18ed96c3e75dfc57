using System;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A tutorial step the user has passed; two states are equal when their ids are.</summary>
[MessagePackObject]
public sealed class TutorialStateClientIntegration : IEquatable<TutorialStateClientIntegration>
{
    public TutorialStateClientIntegration(string? id)
    {
        Id = id;
    }

    /// <summary>The step's id: the client's tutorial kind name in invariant lower case.</summary>
    [Key(0)]
    public string? Id { get; }

    public bool Equals(TutorialStateClientIntegration? other) => other is not null && string.Equals(Id, other.Id, StringComparison.Ordinal);

    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (obj is not null && obj.GetType() == typeof(TutorialStateClientIntegration) && Equals((TutorialStateClientIntegration)obj));

    public override int GetHashCode() => Id == null ? 0 : StringComparer.Ordinal.GetHashCode(Id);
}
