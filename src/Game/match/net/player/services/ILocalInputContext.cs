using System.Numerics;

namespace HollowOfThorns.Match.Net;

/// <summary>The local player's movement input.</summary>
public interface ILocalInputContext
{
    Vector2 MovementDirection { get; }
}
