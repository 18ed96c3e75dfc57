/*
 * Answers whether the match's human player is there, where it stands and how far away, by asking
 * the bot's vision anew at each call. The position, distance and identity questions go through
 * RealPlayer, which treats a destroyed player as none.
 */
using System;
using System.Numerics;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Bots;

/// <summary>Questions about the match's human player as the bot's vision knows it.</summary>
public sealed class RealPlayerChecker
{
    private readonly BotVision _vision;

    public RealPlayerChecker(BotVision vision)
    {
        _vision = vision ?? throw new ArgumentNullException(nameof(vision));
    }

    public bool HasRealPlayer => RealPlayer != null;

    public NetGamePlayer? RealPlayer => _vision.RealPlayer is { IsDestroyed: false } player ? player : null;

    public float RealPlayerSqrRadius => _vision.RealPlayerSqrRadius;

    public bool IsPositionNearRealPlayer(Vector3 position) => IsPositionNearRealPlayer(position, RealPlayerSqrRadius);

    /// <summary>
    /// The radius is already squared and the bound is strict: with 9, a player exactly 3 units away
    /// is not near.
    /// </summary>
    public bool IsPositionNearRealPlayer(Vector3 position, float customSqrRadius) =>
        RealPlayer is { } player && Vector3.DistanceSquared(position, player.NetTransform.Position) < customSqrRadius;

    /// <summary>
    /// Without a real player the result is float.MaxValue, so a "closer than" test fails.
    /// </summary>
    public float GetSqrDistanceToRealPlayer(Vector3 position) =>
        RealPlayer is { } player ? Vector3.DistanceSquared(position, player.NetTransform.Position) : float.MaxValue;

    public float GetDistanceToRealPlayer(Vector3 position) =>
        RealPlayer is { } player ? Vector3.Distance(position, player.NetTransform.Position) : float.MaxValue;

    public Vector3? GetRealPlayerPosition() => RealPlayer?.NetTransform.Position;

    public bool IsPlayerRealPlayer(NetGamePlayer? player) => player != null && RealPlayer is { } real && ReferenceEquals(real, player);
}
