using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Bots;

/// <summary>The escapee form of the ability state, with the helpers its characters' states share.</summary>
public abstract class AbstractEscapeeUseAbilityBotState : AbstractUseAbilityBotState<NetEscapeePlayer, EscapeeBotVision, EscapeeBotMemory, EscapeeBotParameters, EscapeeBotConfiguration, EscapeeBotMoodController>
{
    private const float MinDirectionLength = 0.00001f;

    protected AbstractEscapeeUseAbilityBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected Vector3 CurrentPosition => Player.NetTransform.Position;

    /// <summary>The point one unit ahead of the bot.</summary>
    protected Vector3 PointAhead => Player.NetTransform.Position + Player.NetTransform.Forward;

    /// <summary>
    /// Whether <paramref name="t"/> lies on the far side from <paramref name="c"/> as seen from <paramref name="p"/>:
    /// the unit directions p→c and p→t point apart. A zero-length direction makes it false.
    /// </summary>
    public static bool IsAngleObtuse(Vector3 p, Vector3 c, Vector3 t) => Vector3.Dot(Unit(c - p), Unit(t - p)) < 0f;

    protected static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length <= MinDirectionLength ? Vector3.Zero : v / length;
    }

    protected float SqrDistanceTo(NetGamePlayer player) => Vector3.DistanceSquared(CurrentPosition, player.NetTransform.Position);

    /// <summary>Turns the bot to look along <paramref name="direction"/>, upright; nothing for a zero direction.</summary>
    protected void FaceDirection(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() <= MinDirectionLength * MinDirectionLength)
        {
            return;
        }

        Player.Transform.LookAt(Player.Transform.Position + flat);
    }

    /// <summary>Turns the bot towards a point at its own height.</summary>
    protected void FacePoint(Vector3 point) => FaceDirection(point - Player.Transform.Position);

    protected static bool IsHidden(NetGamePlayer player) => player.Visibility.Reason != NetInvisibilityReason.None;
}
