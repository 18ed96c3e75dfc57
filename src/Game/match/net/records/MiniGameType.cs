/*
 * Stores the mini-game kind in one byte, zero being the default.
 */
namespace HollowOfThorns.Match.Net;

/// <summary>The reaction mini-games.</summary>
public enum MiniGameType : byte
{
    None = 0,
    Campfire = 1,
    Cage = 2,
}
