/*
 * Holds the result a client reports for one mini-game launch as an immutable value, compared,
 * hashed and printed by its three properties. WriteMiniGameResult and ReadMiniGameResult carry it
 * in the same field order as NetMiniGameStopEvent, but it is a type of its own, registered
 * separately.
 */
using System;

namespace HollowOfThorns.Match.Net;

/// <summary>A client's answer to a launched mini-game: the launch it belongs to, the mini-game and the result.</summary>
public readonly struct NetRequestMiniGameResultFromClient : IEquatable<NetRequestMiniGameResultFromClient>
{
    public NetRequestMiniGameResultFromClient(int launchIndex, MiniGameType miniGameType, GenericMiniGameResult result)
    {
        LaunchIndex = launchIndex;
        MiniGameType = miniGameType;
        Result = result;
    }

    /// <summary>
    /// Names the launch being answered, since the mini-game type alone cannot tell two launches of
    /// the same mini-game apart.
    /// </summary>
    public int LaunchIndex { get; }

    public MiniGameType MiniGameType { get; }

    public GenericMiniGameResult Result { get; }

    public static bool operator ==(NetRequestMiniGameResultFromClient left, NetRequestMiniGameResultFromClient right) => left.Equals(right);

    public static bool operator !=(NetRequestMiniGameResultFromClient left, NetRequestMiniGameResultFromClient right) => !left.Equals(right);

    public bool Equals(NetRequestMiniGameResultFromClient other) =>
        LaunchIndex == other.LaunchIndex && MiniGameType == other.MiniGameType && Result == other.Result;

    public override bool Equals(object? obj) => obj is NetRequestMiniGameResultFromClient other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(LaunchIndex, MiniGameType, Result);

    public override string ToString() => $"{MiniGameType} #{LaunchIndex}: {Result}";
}
