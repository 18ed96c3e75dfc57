/*
 * Holds one mini-game launch as an immutable value whose equality, hash and text all come from the
 * same two properties, and which travels through WriteMiniGameStart and ReadMiniGameStart.
 */
using System;

namespace HollowOfThorns.Match.Net;

/// <summary>A mini-game launched for a player: the launch's index and the mini-game.</summary>
public readonly struct NetMiniGameStartEvent : IEquatable<NetMiniGameStartEvent>
{
    public NetMiniGameStartEvent(int launchIndex, MiniGameType miniGameType)
    {
        LaunchIndex = launchIndex;
        MiniGameType = miniGameType;
    }

    public int LaunchIndex { get; }

    public MiniGameType MiniGameType { get; }

    public static bool operator ==(NetMiniGameStartEvent left, NetMiniGameStartEvent right) => left.Equals(right);

    public static bool operator !=(NetMiniGameStartEvent left, NetMiniGameStartEvent right) => !left.Equals(right);

    /// <summary>
    /// Both fields must match, so launch 3 and launch 4 of the same mini-game are different events.
    /// </summary>
    public bool Equals(NetMiniGameStartEvent other) => LaunchIndex == other.LaunchIndex && MiniGameType == other.MiniGameType;

    public override bool Equals(object? obj) => obj is NetMiniGameStartEvent other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(LaunchIndex, MiniGameType);

    public override string ToString() => $"{MiniGameType} #{LaunchIndex}";
}
