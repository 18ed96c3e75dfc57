using System;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// How many objects of each kind the server spawned for the match world; a client waits until it has registered
/// as many. Six bytes on the wire, in field order.
/// </summary>
public readonly struct NetMatchWorldDescriptionDto : IEquatable<NetMatchWorldDescriptionDto>
{
    public NetMatchWorldDescriptionDto(byte players, byte campfires, byte cages, byte obstacles, byte chests, byte interactions)
    {
        Players = players;
        Campfires = campfires;
        Cages = cages;
        Obstacles = obstacles;
        Chests = chests;
        Interactions = interactions;
    }

    public byte Players { get; }

    public byte Campfires { get; }

    public byte Cages { get; }

    public byte Obstacles { get; }

    public byte Chests { get; }

    public byte Interactions { get; }

    /// <summary>True once the world has players.</summary>
    public bool IsSet => Players != 0;

    public static bool operator ==(NetMatchWorldDescriptionDto left, NetMatchWorldDescriptionDto right) => left.Equals(right);

    public static bool operator !=(NetMatchWorldDescriptionDto left, NetMatchWorldDescriptionDto right) => !left.Equals(right);

    public bool Equals(NetMatchWorldDescriptionDto other) =>
        Players == other.Players
        && Campfires == other.Campfires
        && Cages == other.Cages
        && Obstacles == other.Obstacles
        && Chests == other.Chests
        && Interactions == other.Interactions;

    public override bool Equals(object? obj) => obj is NetMatchWorldDescriptionDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Players, Campfires, Cages, Obstacles, Chests, Interactions);

    public override string ToString() =>
        $"Players {Players}, campfires {Campfires}, cages {Cages}, obstacles {Obstacles}, chests {Chests}, interactions {Interactions}";
}
