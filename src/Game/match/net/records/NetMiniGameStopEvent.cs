/*
 * Holds the end of one mini-game launch as an immutable value; equality, hash and text cover all
 * three properties, and WriteMiniGameStop and ReadMiniGameStop carry it. The launch index ties a
 * stop to the NetMiniGameStartEvent with the same index.
 */
using System;

namespace HollowOfThorns.Match.Net;

/// <summary>A mini-game ended for a player, with its result: the launch it belongs to, the mini-game and the result.</summary>
public readonly struct NetMiniGameStopEvent : IEquatable<NetMiniGameStopEvent>
{
    public NetMiniGameStopEvent(int launchIndex, MiniGameType miniGameType, GenericMiniGameResult result)
    {
        LaunchIndex = launchIndex;
        MiniGameType = miniGameType;
        Result = result;
    }

    public int LaunchIndex { get; }

    public MiniGameType MiniGameType { get; }

    public GenericMiniGameResult Result { get; }

    public static bool operator ==(NetMiniGameStopEvent left, NetMiniGameStopEvent right) => left.Equals(right);

    public static bool operator !=(NetMiniGameStopEvent left, NetMiniGameStopEvent right) => !left.Equals(right);

    /// <summary>
    /// The result counts too, so two stops of launch 3 with different results are unequal.
    /// </summary>
    public bool Equals(NetMiniGameStopEvent other) =>
        LaunchIndex == other.LaunchIndex && MiniGameType == other.MiniGameType && Result == other.Result;

    public override bool Equals(object? obj) => obj is NetMiniGameStopEvent other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(LaunchIndex, MiniGameType, Result);

    public override string ToString() => $"{MiniGameType} #{LaunchIndex}: {Result}";
}
