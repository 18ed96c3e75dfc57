using System;

namespace HollowOfThorns.Match.Net;

/// <summary>The match's goal as the match synchronises it: the goal, the campfires still to light and the campfires to light.</summary>
public readonly struct NetGameplayInfoDto : IEquatable<NetGameplayInfoDto>
{
    public NetGameplayInfoDto(GameplayGoal goal, byte restCampfires, byte campfireGoal)
    {
        Goal = goal;
        RestCampfires = restCampfires;
        CampfireGoal = campfireGoal;
    }

    public GameplayGoal Goal { get; }

    public byte RestCampfires { get; }

    public byte CampfireGoal { get; }

    /// <summary>The campfires lit so far: the goal less the rest, as an unsigned byte.</summary>
    public byte AlreadyFiredCampfireCount => unchecked((byte)(CampfireGoal - RestCampfires));

    /// <summary>A copy with a new goal and rest; the campfire goal stays.</summary>
    public NetGameplayInfoDto GoalUpdated(GameplayGoal goal, byte restCampfires) => new(goal, restCampfires, CampfireGoal);

    public static bool operator ==(NetGameplayInfoDto left, NetGameplayInfoDto right) => left.Equals(right);

    public static bool operator !=(NetGameplayInfoDto left, NetGameplayInfoDto right) => !left.Equals(right);

    public bool Equals(NetGameplayInfoDto other) =>
        Goal == other.Goal && RestCampfires == other.RestCampfires && CampfireGoal == other.CampfireGoal;

    public override bool Equals(object? obj) => obj is NetGameplayInfoDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Goal, RestCampfires, CampfireGoal);

    public override string ToString() => $"{Goal}: {RestCampfires} of {CampfireGoal} left";
}
